/*
 * Lets the player choose how the citizen list looks and keeps the choices as whole numbers in the
 * app's stored data. Build makes the panel and ties each button to a setter. A setter writes its
 * preference, then Refresh reads all three back and colours the buttons, so what is lit is what
 * was really stored. The list reads nothing from this object's fields; it is told to reload
 * through RefreshList, and the static getters give the current choices to whoever asks.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>
/// The citizen list's options: small tiles or big rows, the order, and the class that comes first undimmed. The
/// three choices live in the preferences; the view switches at once, the order and class when the popup closes.
/// </summary>
public sealed class SurvivorSearchPopup : MessagePopup
{
    public const string SETTING_VIEW_MODE = "survivorListPopupBigMode";
    public const string SETTING_FILTER = "survivorListPopupClass";
    public const string SETTING_SORT = "survivorListPopupSort";
    public static readonly Color BUTTON_COLOR_ENABLED_START = MathLibrary.HexToColor("00AEFF");
    public static readonly Color BUTTON_COLOR_ENABLED_END = MathLibrary.HexToColor("005E95");
    public static readonly Color BUTTON_COLOR_DISABLED_START = MathLibrary.HexToColor("636363");
    public static readonly Color BUTTON_COLOR_DISABLED_END = MathLibrary.HexToColor("525252");

    public SurvivorListPopup survivorListPopup = null!;
    public Gradient smallViewButton = null!, bigViewButton = null!, recruitNumButton = null!, descLvButton = null!, ascLvButton = null!,
        allClassButton = null!, harvesterClassButton = null!, builderClassButton = null!, scrapperClassButton = null!, guardianClassButton = null!;

    private static int ReadInt(string key)
    {
        var text = AppDataScript.INSTANCE?.GetPData(key);
        // Missing or unreadable text counts as 0, so a fresh player gets small tiles and no class
        // filter: " 2 " gives 2, "abc" gives 0.
        return int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    private static void Write(string key, int value)
    {
        var app = AppDataScript.INSTANCE;
        // Without the app object the choice is dropped without an error, and the Refresh that
        // follows shows the old one again.
        if (app is null)
            return;
        app.SetPData(key, value.ToString(CultureInfo.InvariantCulture));
        app.TrySave();
    }

    public static int GetClassFilter() => ReadInt(SETTING_FILTER);

    public static int GetSort() => ReadInt(SETTING_SORT);

    /// <summary>
    /// Any number above 0 means big rows, though SetBigViewMode writes only 1 or 0.
    /// </summary>
    public static bool IsBigViewMode() => ReadInt(SETTING_VIEW_MODE) > 0;

    public void SetBigViewMode(bool bBigMode)
    {
        AssetManager.PlayClickSFX();
        Write(SETTING_VIEW_MODE, bBigMode ? 1 : 0);
        // Must come after Write, because Refresh takes the mode from the preferences and not from
        // the argument.
        Refresh();
        RefreshList();
    }

    public void SetSort(int sortMode)
    {
        AssetManager.PlayClickSFX();
        Write(SETTING_SORT, sortMode);
        // The list is not reloaded here; it picks up the new order through onPopupClose.
        Refresh();
    }

    public void SetClassFilter(int classID)
    {
        AssetManager.PlayClickSFX();
        Write(SETTING_FILTER, classID);
        Refresh();
    }

    public void Refresh()
    {
        bool big = IsBigViewMode();
        int sort = GetSort(), filter = GetClassFilter();
        SetGradient(smallViewButton, !big);
        SetGradient(bigViewButton, big);
        SetGradient(recruitNumButton, sort == Survivor.SORT_BY_RECRUIT_NUM);
        SetGradient(descLvButton, sort == Survivor.SORT_BY_LV_DESC);
        SetGradient(ascLvButton, sort == Survivor.SORT_BY_LV_ASC);
        // Class filter 0 stands for no preferred class and is what the ALL button stores.
        SetGradient(allClassButton, filter == 0);
        SetGradient(harvesterClassButton, filter == Survivor.CLASS_HARVESTER);
        SetGradient(builderClassButton, filter == Survivor.CLASS_BUILDER);
        SetGradient(guardianClassButton, filter == Survivor.CLASS_GUARDIAN);
        SetGradient(scrapperClassButton, filter == Survivor.CLASS_SCRAPPER);
    }

    public static void SetGradient(Gradient gradient, bool bEnabled)
    {
        if (bEnabled)
            gradient.SetGradientColors(BUTTON_COLOR_ENABLED_START, BUTTON_COLOR_ENABLED_END);
        else
            gradient.SetGradientColors(BUTTON_COLOR_DISABLED_START, BUTTON_COLOR_DISABLED_END);
        // Switched off and on again after the colours are set; the button ends up active whatever
        // it was before.
        gradient.GameObject.SetActive(false);
        gradient.GameObject.SetActive(true);
    }

    /// <summary>
    /// Hands the list its own zone again, which makes it load anew without changing what it shows.
    /// </summary>
    public void RefreshList() => survivorListPopup.SetData(survivorListPopup.zoneID);

    public override void Show()
    {
        base.Show();
        // Set on each Show, so closing the popup reloads the list even if nothing was changed.
        onPopupClose = RefreshList;
    }

    // ---- building ---------------------------------------------------------------------------------

    public static SurvivorSearchPopup Build(GameObject parent, SurvivorListPopup list)
    {
        var popup = Create<SurvivorSearchPopup>(parent, "SurvivorSearchPopup", new Vector2(960, 1180));
        popup.survivorListPopup = list;
        var c = popup.container;
        popup.titleText.Text = "SORT & FILTER";
        popup.messageText.GameObject.SetActive(false);
        // A running top edge shared by both local functions. Heading moves it down by 66, its own
        // 56 plus a gap of 10; Option leaves it alone, so buttons of one line share a height and
        // the caller steps down afterwards.
        float y = -160;
        void Heading(string text)
        {
            UIBuild.Label(c, text.Replace(" ", "", StringComparison.Ordinal) + "Heading", text, 38, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Row(1, y, 56, 50);
            y -= 66;
        }
        Gradient Option(string name, string caption, Action onClick, float x, float width)
        {
            var b = UIBuild.Button(c, name, caption, onClick, new Vector2(width, 100), Color.White, 36).Place(UIBuild.TOP, new Vector2(x, y), new Vector2(width, 100), UIBuild.TOP);
            return b.AddComponent<Gradient>();
        }
        Heading("VIEW");
        // Two buttons of 410 centred at -215 and 215 leave 20 between them; the lines of three use
        // 270 at a step of 285, which leaves 15.
        popup.smallViewButton = Option("SmallViewButton", "SMALL TILES", () => popup.SetBigViewMode(false), -215, 410);
        popup.bigViewButton = Option("BigViewButton", "BIG ROWS", () => popup.SetBigViewMode(true), 215, 410);
        y -= 130;
        Heading("ORDER");
        popup.recruitNumButton = Option("RecruitNumButton", "NUMBER", () => popup.SetSort(Survivor.SORT_BY_RECRUIT_NUM), -285, 270);
        popup.descLvButton = Option("DescLvButton", "LV. HIGH", () => popup.SetSort(Survivor.SORT_BY_LV_DESC), 0, 270);
        popup.ascLvButton = Option("AscLvButton", "LV. LOW", () => popup.SetSort(Survivor.SORT_BY_LV_ASC), 285, 270);
        y -= 130;
        Heading("CLASS FIRST");
        popup.allClassButton = Option("AllClassButton", "ALL", () => popup.SetClassFilter(0), -285, 270);
        popup.harvesterClassButton = Option("HarvesterClassButton", "HARVESTER", () => popup.SetClassFilter(Survivor.CLASS_HARVESTER), 0, 270);
        popup.builderClassButton = Option("BuilderClassButton", "BUILDER", () => popup.SetClassFilter(Survivor.CLASS_BUILDER), 285, 270);
        // One step less than before a heading: 120 puts the second line of classes 20 below the
        // first. The edges run -160, -226, -356, -422, -552, -618 and end at -738.
        y -= 120;
        popup.guardianClassButton = Option("GuardianClassButton", "GUARDIAN", () => popup.SetClassFilter(Survivor.CLASS_GUARDIAN), -145, 270);
        popup.scrapperClassButton = Option("ScrapperClassButton", "SCRAPPER", () => popup.SetClassFilter(Survivor.CLASS_SCRAPPER), 145, 270);
        popup.buttonText.Text = "DONE";
        return popup;
    }
}
