/*
 * Fills and drives the detail panel opened from the hero list. Build lays the widgets out once,
 * hidden behind no data of their own; SetData then fills them for one hero and must come before
 * Show, as the list's ShowHeroDetails does. The ids SetData stores are what the two buttons read
 * later: training follows a link made from the hero id, while assigning sends team, hero and seat
 * to the team cache. A successful assignment closes this popup and the list, then refreshes the
 * team editor.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// One hero of the roster with its power and skill, and the bar that trains it (its hero screen) or seats it in
/// the seat the roster was opened for.
/// </summary>
public sealed class HeroInfoPopup : MessagePopup
{
    public const string TITLE_ASSIGN = "Assign this hero to this Seat?";
    public const string TITLE_VIEW = "Viewing hero profile...";

    private static readonly Vector2 PORTRAIT_SIZE = new(300, 300);

    /// <summary>
    /// Null when the roster was opened without a team editor, in which case an assignment has no
    /// editor to refresh.
    /// </summary>
    public TeamEditScript? teamEditScript;
    public Label seatText = null!;
    public Image teamIcon = null!;
    public Label nameText = null!;
    public Image classIcon = null!;
    public Label classText = null!;
    public Label statsText = null!;
    public Label skillText = null!, skillDescText = null!;
    public HeroPortrait heroPortrait = null!;
    public HeroListPopup heroListPopup = null!;
    public BannerFX optionsBg = null!;
    public Button assignButton = null!;
    /// <summary>
    /// Written by SetData and read when a button is tapped. A seat of 0 means the hero is only
    /// being viewed.
    /// </summary>
    public int teamID, seat, heroID;

    /// <summary>
    /// Stores the ids before looking the hero up, so the buttons act on the new ids even when the
    /// hero is not in the cache; in that case the method returns early and the widgets keep their
    /// previous contents. With seat 2 the title asks for the assignment and the label reads "Seat
    /// #2"; with seat 0 the viewing title shows and the label is empty.
    /// </summary>
    public void SetData(int heroID, int teamID, int seat)
    {
        this.heroID = heroID;
        this.teamID = teamID;
        this.seat = seat;
        var hero = MainThread.INSTANCE?.heroCache.Get(heroID);
        if (hero is null)
            return;
        var details = HeroDetails.Get(heroID);
        titleText.Text = seat > 0 ? TITLE_ASSIGN : TITLE_VIEW;
        seatText.Text = HeroListPopup.SeatLabel(seat);
        // Uses the hero's own team, not the teamID passed in, which is 0 when the whole roster is
        // listed.
        teamIcon.Sprite = AssetManager.INSTANCE?.heroAssets.GetTeamIcon(details.rarity, details.teamID);
        nameText.Text = HeroAssets.GetRarityText(details.rarity, details.name);
        classIcon.Sprite = Survivor.GetIcon(details.classID);
        classText.Text = Survivor.GetClassName(details.classID);
        statsText.Text = HeroDetails.GetStat(details.classID, details.GetOverallPower());
        // Skill name and description depend on the level of the player's own copy, so they come
        // from the cached hero's level and not from the catalogue details alone.
        skillText.Text = "Special Skill: <color=#00FF00>" + details.GetSkillName(hero.level) + "</color>";
        skillDescText.Text = "<line-height=80%>" + details.GetSkillDesc(hero.level) + "</line-height>";
        heroPortrait.SetHeroID(heroID, hero.level);
    }

    public override void Show()
    {
        base.Show();
        optionsBg.Show();
    }

    /// <summary>
    /// Hero 609 gives the link "hero:609"; the invariant culture keeps the number's form
    /// independent of the device's language.
    /// </summary>
    public void OnTrain() => MainThread.INSTANCE?.GoToLink("hero:" + heroID.ToString(CultureInfo.InvariantCulture));

    public void OnAssign()
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        // The loading overlay goes up before the request, so it is already there whichever
        // callback answers.
        main.teamCache.Assign(teamID, heroID, seat, OnAssignSuccess, OnAssignFail);
        AssetManager.PlayMatsSFX();
    }

    /// <summary>
    /// The overlay is taken down before the alive check because it belongs to the main thread
    /// object and must go even if this popup was destroyed while the request was out. Past that
    /// check the popups can be touched.
    /// </summary>
    public void OnAssignSuccess()
    {
        MainThread.INSTANCE?.HideNowLoading();
        if (!this.IsAlive())
            return;
        OnClose();
        heroListPopup.OnClose();
        teamEditScript?.Refresh();
    }

    // A refusal means a team request is already out; the player keeps both popups and can tap again.
    public void OnAssignFail() => MainThread.INSTANCE!.ShowActionFailed();

    // ---- building ----

    public static HeroInfoPopup Build(GameObject parent, HeroListPopup heroListPopup, TeamEditScript? teamEditScript)
    {
        var popup = Create<HeroInfoPopup>(parent, "HeroInfoPopup", new Vector2(940, 1360));
        popup.heroListPopup = heroListPopup;
        popup.teamEditScript = teamEditScript;
        var c = popup.container;
        popup.messageText.GameObject.SetActive(false);
        popup.titleText.FontSize = 48;
        popup.buttonText.Text = "CLOSE";
        popup.seatText = UIBuild.Label(c, "SeatText", "", 44).Place(UIBuild.TOP, new Vector2(0, -140), new Vector2(840, 64));

        popup.teamIcon = UIBuild.Image(c, "TeamIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(40, -220), new Vector2(100, 100));
        popup.nameText = UIBuild.Label(c, "NameText", "", 60, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(160, -220), new Vector2(740, 100));
        popup.nameText.Bold = true;
        popup.nameText.ShrinkToFit = true;
        // The portrait's own team and class icons are left out because the panel shows both beside
        // it.
        popup.heroPortrait = HeroPortrait.Create(c, "HeroPortrait", PORTRAIT_SIZE, withTeamIcon: false, withClassIcon: false);
        popup.heroPortrait.Place(UIBuild.TOP_LEFT, new Vector2(50, -350), PORTRAIT_SIZE);
        popup.classIcon = UIBuild.Image(c, "ClassIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(390, -380), new Vector2(72, 72));
        popup.classText = UIBuild.Label(c, "ClassText", "", 46, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(478, -378), new Vector2(420, 76));
        UIBuild.Label(c, "PowerCaption", "Overall Power:", 38, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.TOP_LEFT, new Vector2(390, -480), new Vector2(500, 60));
        popup.statsText = UIBuild.Label(c, "StatsText", "", 52, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(390, -545), new Vector2(500, 80));

        UIBuild.Box(c, "SkillRule", new Color(1f, 0.78f, 0.35f, 0.35f), new Vector2(840, 4)).Place(UIBuild.TOP, new Vector2(0, -680), new Vector2(840, 4));
        popup.skillText = UIBuild.Label(c, "SkillText", "", 46, TextAlignment.MiddleLeft).Place(UIBuild.TOP, new Vector2(0, -700), new Vector2(840, 76));
        popup.skillText.ShrinkToFit = true;
        // Clear of the bar of buttons that slides in under it; a war hero's long skill shrinks to stay so.
        popup.skillDescText = UIBuild.Label(c, "SkillDescText", "", 38, TextAlignment.UpperLeft).Place(UIBuild.TOP, new Vector2(0, -785), new Vector2(840, 230));
        popup.skillDescText.WordWrap = true;
        popup.skillDescText.ShrinkToFit = true;

        // The bar of what can be done with the hero slides in over the bottom of the panel.
        var bar = UIBuild.Box(c, "OptionsBg", new Color(0, 0, 0, 0.35f), new Vector2(900, 150)).Place(UIBuild.BOTTOM, new Vector2(0, 185), new Vector2(900, 150)).GameObject;
        popup.optionsBg = bar.AddComponent<BannerFX>();
        popup.optionsBg.type = BannerFX.TYPE_FROM_BOTTOM;
        popup.optionsBg.displaceAmount = 120;
        popup.optionsBg.moveDuration = 0.3f;
        UIBuild.Button(bar, "TrainButton", "TRAIN", popup.OnTrain, new Vector2(400, 120), MathLibrary.HexToColor("0060C8"))
            .Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(400, 120));
        // The hero list keeps a reference to this button and makes it interactable only when its
        // seat is above 0, so browsing cannot send an assignment.
        popup.assignButton = UIBuild.Button(bar, "AssignButton", "ASSIGN", popup.OnAssign, new Vector2(400, 120), MathLibrary.HexToColor("2E8B2E"))
            .Place(UIBuild.RIGHT, new Vector2(-30, 0), new Vector2(400, 120));
        return popup;
    }
}
