using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The city's card of the raid the player pinned: its name, picture, time left and the boss's hit points left, or
/// an invitation to join a raid. A tap opens the raid hub. The pinned raid is looked up once found and kept for the
/// card's life, its countdown moving on the local clock without requests. A player in raids who pinned none is not
/// invited to join one: the card shows the raid still running (or with rewards waiting) that the list brought first,
/// without the pin.
/// </summary>
public sealed class PinnedRaidButton : StaticFormItem
{
    public const string JOIN_TEXT = "Join A Raid";
    public static readonly Color TINT_DONE = MathLibrary.HexToColor("#444444");

    public Image portrait = null!;
    public GameObject plusIcon = null!;
    public GameObject pinIcon = null!;
    public Label labelText = null!;
    public Image progressFillBar = null!;
    public Label timeLeftText = null!;
    public City.ZoneScript? zoneScript;
    public float counter;
    public RaidSummary? pinnedRaid;
    public double totalHp;
    /// <summary>The bar's dark track: it lies across the empty card's words, so it shows only with a raid.</summary>
    private GameObject progressBack = null!;
    private RaidSummary? shownRaid;
    private RaidDetails? shownDetails;
    private string shownName = "";
    /// <summary>Whether the label wears the empty card's look (see <see cref="Look(bool)"/>).</summary>
    private bool emptyLook;

    /// <summary>
    /// A raid's name, on up to two lines under the picture. The card is drawn at under a quarter of a pixel per unit
    /// on the 540x960 window, so its words are written at a size that reads there.
    /// </summary>
    private static readonly (float Size, Vector2 Position, Vector2 Box) NAME_LOOK = (54, new Vector2(0, 6), new Vector2(292, 122));

    /// <summary>The card in its own units; the deals bar draws it at the bar's width.</summary>
    public static readonly Vector2 SIZE = new(300, 400);
    /// <summary>The empty card's call: large, on two lines across the foot the time and the bar leave free, so it reads at the deals column's scale.</summary>
    private static readonly (float Size, Vector2 Position, Vector2 Box) EMPTY_LOOK = (64, new Vector2(0, 70), new Vector2(284, 158));

    /// <summary>The first raid of the player's list that still runs, else the first whose rewards wait; none without.</summary>
    public static RaidSummary? FindJoinedRaid(RaidCache cache) =>
        cache.currentRaidSummaries.FirstOrDefault(r => r.sharing < Raid.SHARING_COMPLETED && r.GetTimeLeft() > 0)
        ?? cache.currentRaidSummaries.FirstOrDefault(r => r.sharing == Raid.SHARING_COMPLETED && r.state == 1);

    public void Refresh()
    {
        var cache = MainThread.INSTANCE!.raidCache;
        pinnedRaid ??= cache.FindPinnedRaid();
        var raid = pinnedRaid ?? FindJoinedRaid(cache);
        if (raid != shownRaid)
        {
            shownRaid = raid;
            totalHp = 0;
            shownDetails = null;
        }
        if (raid == null)
        {
            plusIcon.SetActive(true);
            pinIcon.SetActive(false);
            portrait.GameObject.SetActive(false);
            Look(true);
            labelText.Text = JOIN_TEXT;
            timeLeftText.Text = "";
            progressFillBar.FillAmount = 0;
            progressBack.SetActive(false);
            return;
        }
        Look(false);
        progressBack.SetActive(true);
        plusIcon.SetActive(false);
        pinIcon.SetActive(raid == pinnedRaid);
        portrait.GameObject.SetActive(true);
        // The raid's record is built anew on every look-up; the card reads it once per raid it shows.
        if (shownDetails == null)
        {
            shownDetails = RaidDetails.Get(raid.raidID);
            shownName = "<line-height=70%>" + shownDetails.name + "</line-height>";
            portrait.Sprite = AssetManager.INSTANCE?.raidAssets.GetPinnedPortrait(raid.raidID);
        }
        labelText.Text = shownName;
        if (totalHp < 1)
            totalHp = Math.Max(0, shownDetails.ComputeTotalHp());
        double s = raid.GetTimeLeft();
        float f = totalHp > 0 ? (float)((totalHp - raid.damage) / totalHp) : 0;
        var (text, bTinted, fill) = Look(raid, s, f);
        timeLeftText.Text = text;
        portrait.Color = bTinted ? TINT_DONE : Color.White;
        progressFillBar.FillAmount = fill;
    }

    /// <summary>The card's time text, whether the picture is darkened, and the bar's fill.</summary>
    public static (string Text, bool Tinted, float Fill) Look(RaidSummary raid, double s, float f)
    {
        if (raid.sharing == Raid.SHARING_COMPLETED)
        {
            if (raid.state == 2)
                return (Alert(RaidSummaryMenuItem.TEXT_COLLECTED), true, 0);
            if (raid.state == 1)
                return (Alert(RaidSummaryMenuItem.TEXT_COLLECT_NOW), true, 0);
            return s <= 0 ? (Alert(RaidSummaryMenuItem.TEXT_FAILED), true, f) : (Alert(RaidSummaryMenuItem.TEXT_COMPLETED), true, 0);
        }
        if (raid.sharing == Raid.SHARING_FAILED || s <= 0)
            return (Alert(RaidSummaryMenuItem.TEXT_FAILED), true, f);
        return (MathLibrary.formatShortTime(s), false, f);
    }

    private static string Alert(string text) => "<color=#FFEC00>" + text + "</color>";

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            Refresh();
        }
    }

    public void OnTap()
    {
        if (zoneScript != null)
            zoneScript.GoToAllRaids();
        else
        {
            AssetManager.PlayClickSFX();
            MainThread.INSTANCE!.GoToLink(AllRaidsScript.LINK);
        }
    }

    private void Look(bool empty)
    {
        if (emptyLook == empty)
            return;
        emptyLook = empty;
        var (size, position, box) = empty ? EMPTY_LOOK : NAME_LOOK;
        labelText.FontSize = size;
        labelText.Transform.AnchoredPosition = position;
        labelText.Transform.SizeDelta = box;
    }

    public static PinnedRaidButton Build(GameObject parent, Vector2 position)
    {
        PinnedRaidButton card = null!;
        var button = UIBuild.Button(parent, "PinnedRaidButton", "", () => card.OnTap(), SIZE, RaidCardLook.PLATE_EDGE)
            .Place(UIBuild.MIDDLE, position, SIZE);
        button.GameObject.Find("Label")!.SetActive(false);
        var obj = button.GameObject;
        card = obj.AddComponent<PinnedRaidButton>();
        card.itemHeight = (int)SIZE.Y;
        UIBuild.Image(obj, "Plate", null, RaidCardLook.PLATE).Fill(6, 6, 6, 6).RaycastTarget = false;
        card.portrait = UIBuild.Image(obj, "Portrait", null, Color.White).Place(UIBuild.TOP, new Vector2(0, -8), new Vector2(124, 124));
        card.portrait.PreserveAspect = true;
        card.portrait.RaycastTarget = false;
        card.plusIcon = EconomyLook.Icon(obj, "PlusIcon", "iconPlus", Color.White).Place(UIBuild.TOP, new Vector2(0, -16), new Vector2(110, 110)).GameObject;
        var pin = EconomyLook.Icon(obj, "PinIcon", "iconPin", Color.White).Place(UIBuild.TOP_RIGHT, new Vector2(-6, -6), new Vector2(70, 70), UIBuild.TOP_RIGHT);
        pin.RaycastTarget = false;
        card.pinIcon = pin.GameObject;
        // Under the picture, from the top: the time left (on two lines when long, "10d 23h 59m"), the bar, the name.
        card.timeLeftText = UIBuild.Label(obj, "TimeLeftText", "", NAME_LOOK.Size).Place(UIBuild.BOTTOM, new Vector2(0, 146), new Vector2(292, 122));
        card.timeLeftText.Bold = true;
        card.timeLeftText.ShrinkToFit = true;
        var barBack = UIBuild.Image(obj, "ProgressBack", null, new Color(0.05f, 0.04f, 0.04f, 1)).Place(UIBuild.BOTTOM, new Vector2(0, 132), new Vector2(270, 12));
        barBack.RaycastTarget = false;
        card.progressBack = barBack.GameObject;
        card.progressFillBar = UIBuild.Image(barBack.GameObject, "ProgressFillBar", null, MathLibrary.HexToColor("D8332A")).Fill(2, 2, 2, 2);
        card.progressFillBar.Type = ImageType.Filled;
        card.progressFillBar.FillMethod = FillMethod.Horizontal;
        card.progressFillBar.RaycastTarget = false;
        card.labelText = UIBuild.Label(obj, "LabelText", "", NAME_LOOK.Size, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.BOTTOM, NAME_LOOK.Position, NAME_LOOK.Box);
        card.labelText.Bold = true;
        card.labelText.ShrinkToFit = true;
        return card;
    }
}
