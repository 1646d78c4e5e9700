/*
 * Shows one existing raid as a card and opens its fight screen on a tap. SetData copies the
 * summary into the labels, takes the time left and asks EndState how the raid stands, which sets
 * the stamped band, the portrait's material and the bar. Update then lowers the stored time about
 * once a second and rewrites only that line. LinkOf builds the link for OnTap, and CreateRaidPopup
 * uses it too for a raid just created.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// One raid card of the hub's lists: the raid's name, owner, portrait, the boss's hit points left, a ticking time
/// left, the raiders, and how it ended. The end state is decided when the card is filled; only the time-left line
/// moves between fillings.
/// </summary>
public sealed class RaidSummaryMenuItem : Component
{
    public static readonly Color COLOR_DONE = MathLibrary.HexToColor("676767");
    public static readonly Color COLOR_ALERT = MathLibrary.HexToColor("FFEC00");
    public static readonly Color BAND_COLOR = new(0.06f, 0.05f, 0.04f);

    /// <summary>
    /// These end-state texts are also shown by PinnedRaidButton on the city's card, so a change of
    /// wording appears in both places.
    /// </summary>
    public const string TEXT_COLLECTED = "RAID COLLECTED";
    public const string TEXT_COLLECT_NOW = "COLLECT NOW";
    public const string TEXT_FAILED = "RAID FAILED";
    /// <summary>A won raid whose rewards are neither waiting nor taken for this player, while its window is open.</summary>
    public const string TEXT_COMPLETED = "RAID COMPLETED";

    public Label raidNameText = null!;
    public Label usernameText = null!, usernameShadowText = null!;
    public Image portrait = null!;
    public Image progressFillBar = null!;
    public Label timeLeftText = null!;
    public Label participantsText = null!;
    public Label completedText = null!;
    /// <summary>The dark band the end state is stamped on, so its grey and yellow read over a greyed portrait.</summary>
    public GameObject completedBand = null!;
    public GameObject joinedCheck = null!, pinIcon = null!;
    public RaidSummary? summary;
    /// <summary>
    /// Seconds left, taken from the summary when the card is filled and then counted down here. The
    /// summary itself is not changed.
    /// </summary>
    public double timeLeft;
    public float counter;

    /// <summary>
    /// A null summary hides the card and leaves its old contents in place. A later summary shows it
    /// again and overwrites them.
    /// </summary>
    public void SetData(RaidSummary? summary, bool bShowJoinedCheck, bool bShowPinnedIcon)
    {
        this.summary = summary;
        if (summary == null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        var details = RaidDetails.Get(summary.raidID);
        raidNameText.Text = details.name;
        // Another player's name: shown as written, never read as markup.
        string owner = RichText.Escape(summary.username);
        usernameText.Text = owner;
        usernameShadowText.Text = owner;
        portrait.Sprite = RaidCardLook.Portrait(summary.raidID);
        timeLeft = summary.GetTimeLeft();
        participantsText.Text = Number(summary.participants) + " / " + Number(details.limit) + " Raiders";
        joinedCheck.SetActive(bShowJoinedCheck);
        // The pin and the check occupy the same corner, so the check wins. The cache is asked
        // about the pin only when the caller wants it shown and no check is.
        pinIcon.SetActive(!bShowJoinedCheck && bShowPinnedIcon
                          && MainThread.INSTANCE!.raidCache.IsPinnedRaid(summary.userCode, summary.raidID));
        // Needs timeLeft set above. Writing the line now avoids showing a previous raid's time
        // until the first tick.
        RefreshTimeLeft();
        double total = Math.Max(0, details.ComputeTotalHp());
        // The part of the boss's hit points still left: 1000 in total with 250 damage gives 0.75.
        // A total of 0 gives 0 instead of a division by zero.
        float share = total > 0 ? (float)((total - summary.damage) / total) : 0;
        var (text, color, bNormal, fill) = EndState(summary, timeLeft, share);
        completedBand.SetActive(text != null);
        completedText.GameObject.SetActive(text != null);
        if (text != null)
        {
            completedText.Text = text;
            completedText.Color = color;
        }
        portrait.Material = bNormal ? UIMaterial.Normal : UIMaterial.Greyscale;
        progressFillBar.FillAmount = fill;
    }

    /// <summary>The card's end-state label, its colour, whether the portrait keeps its colours, and the bar's fill.</summary>
    public static (string? Text, Color Color, bool Normal, float Fill) EndState(RaidSummary summary, double timeLeft, float share)
    {
        // A won raid is settled before the clock is looked at. Otherwise a collected raid whose
        // time has run out would be stamped as failed.
        if (summary.sharing == Raid.SHARING_COMPLETED)
        {
            // State 2 means the rewards were taken and state 1 that they still wait. Both leave
            // the bar empty, as the boss is dead.
            if (summary.state == 2)
                return (TEXT_COLLECTED, COLOR_DONE, false, 0);
            if (summary.state == 1)
                return (TEXT_COLLECT_NOW, COLOR_ALERT, false, 0);
            // With any other state the clock decides: at 0 seconds the card reads as failed and
            // keeps the remaining share, with time left it reads as completed with an empty bar.
            return timeLeft <= 0 ? (TEXT_FAILED, COLOR_ALERT, false, share) : (TEXT_COMPLETED, COLOR_ALERT, false, 0);
        }
        // A raid not marked as failed still counts as failed once its time is up, without waiting
        // for a new status.
        if (summary.sharing == Raid.SHARING_FAILED || timeLeft <= 0)
            return (TEXT_FAILED, COLOR_ALERT, false, share);
        // Still running: the null text hides the band, so the colour returned with it is not used.
        return (null, COLOR_ALERT, true, share);
    }

    public void RefreshTimeLeft() =>
        timeLeftText.Text = "<color=#FFFFFF>Time Left:</color> " + MathLibrary.formatTime(timeLeft);

    protected override void Update()
    {
        if (summary == null)
            return;
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            // Stops at 0, so 0.4 seconds left becomes 0 and not a negative time.
            if (timeLeft > 0)
                timeLeft = Math.Max(0, timeLeft - 1);
            RefreshTimeLeft();
        }
    }

    public void OnTap()
    {
        // An unfilled card has no raid to link to, so the tap does nothing.
        if (summary == null)
            return;
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading(0);
        main.GoToLink(LinkOf(summary));
    }

    /// <summary>The raid fight screen's link of a raid: its scene, owner's code, type and instance code.</summary>
    public static string LinkOf(RaidSummary summary) =>
        RaidDetails.GetSceneName(summary.raidID) + ":" + summary.userCode + ":" + Number(summary.raidID) + ":" + Number(summary.code);

    /// <summary>
    /// Invariant formatting keeps the numbers in links and raider counts the same whatever the
    /// device's language settings.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static RaidSummaryMenuItem Build(GameObject row, string name, int side)
    {
        // Captured by the tap handler before it is assigned. The handler reads it only when
        // tapped, after Build has set it.
        RaidSummaryMenuItem item = null!;
        var (card, portrait) = RaidCardLook.Card(row, name, side, () => item.OnTap());
        item = card.AddComponent<RaidSummaryMenuItem>();
        item.portrait = portrait;
        // A child of the portrait, so it stays centred on the picture, yet far wider: 1000 - 16 =
        // 984 units, the width of the card's inner plate.
        var band = UIBuild.Image(portrait.GameObject, "CompletedBand", null, BAND_COLOR)
            .Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(RaidCardLook.CARD_WIDTH - 16, 130));
        band.RaycastTarget = false;
        item.completedBand = band.GameObject;
        item.completedText = UIBuild.Label(band.GameObject, "CompletedText", "", 84, TextAlignment.MiddleCenter, COLOR_ALERT)
            .Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(RaidCardLook.CARD_WIDTH - 60, 120));
        item.completedText.Bold = true;
        item.completedText.ShrinkToFit = true;
        item.raidNameText = RaidCardLook.Text(card, "RaidNameText", "", -490, 70, UIBuild.TITLE_COLOR);
        item.raidNameText.Bold = true;
        // The shadow copy sits a little down and right under the name.
        item.usernameShadowText = RaidCardLook.Text(card, "UsernameShadowText", "", -580, 56, new Color(0, 0, 0, 0.8f));
        item.usernameShadowText.Transform.AnchoredPosition += new Vector2(4, -4);
        item.usernameText = RaidCardLook.Text(card, "UsernameText", "", -580, 56, Color.White);
        var barBack = UIBuild.Image(card, "ProgressBack", null, new Color(0.05f, 0.04f, 0.04f, 1))
            .Place(UIBuild.TOP, new Vector2(0, -660), new Vector2(860, 50));
        barBack.RaycastTarget = false;
        item.progressFillBar = UIBuild.Image(barBack.GameObject, "ProgressFillBar", null, MathLibrary.HexToColor("D8332A")).Fill(5, 5, 5, 5);
        item.progressFillBar.Type = ImageType.Filled;
        item.progressFillBar.FillMethod = FillMethod.Horizontal;
        item.progressFillBar.RaycastTarget = false;
        item.timeLeftText = RaidCardLook.Text(card, "TimeLeftText", "", -730, 54, MathLibrary.HexToColor("FF5A4A"));
        item.participantsText = RaidCardLook.Text(card, "ParticipantsText", "", -815, 50, MathLibrary.HexToColor("BBB3A6"));
        // The check and the pin are built at the same corner and offset. SetData must never show
        // both, or they would overlap.
        item.joinedCheck = RaidCardLook.Mark(card, "JoinedCheck", "iconCheck", UIBuild.TOP_RIGHT, new Vector2(-30, -30)).GameObject;
        item.pinIcon = RaidCardLook.Mark(card, "PinIcon", "iconPin", UIBuild.TOP_RIGHT, new Vector2(-30, -30)).GameObject;
        return item;
    }
}
