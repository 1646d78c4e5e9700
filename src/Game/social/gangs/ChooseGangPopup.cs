/*
 * Builds and runs the city popup that leads to the gangs screen and the war screen. Build wires
 * the controls once; OnOpen fills and shows them, and Update repeats Refresh about once a second
 * while the popup is active, so the countdown moves. Refresh reads the cached gang and its war
 * queue, has WarStatus turn the queue and the current time into texts and flags, then paints the
 * panel from them. Both link buttons end in GoTo, which prefers a live city zone to the session.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// The city's gang popup: the way to the gangs screen and the war screen, with the state of the gang's war. Its
/// opening control shows only for members, lieutenants and leaders.
/// </summary>
public sealed class ChooseGangPopup : MessagePopup
{
    public const string WAR_LINK = "war";
    public const string NO_WARS = "<color=#FFFF00>No Wars Scheduled</color>";
    public const string FINDING = "<color=#00FFFF>Finding a match...</color>";
    public const string PREPARE = "<color=#00FFFF>Prepare for Next War!!</color>";
    public const string IN_PROGRESS = "<color=#FF00FF>War In Progress!!</color>";
    public const string ENDED = "<color=#FF0000>Gang War Has Ended</color>";

    /// <summary>
    /// May be null: GoTo then takes the session's own link handling.
    /// </summary>
    public City.ZoneScript? zoneScript;
    public Image warBg = null!;
    public Button warButton = null!;
    public GameObject warNoticeBadge1 = null!, warNoticeBadge2 = null!;
    public Label warStatusText = null!, warTimeLeftText = null!;
    public GameObject chooseGangPopupButton = null!;
    /// <summary>
    /// The usual panel picture and the one for a running war; both stay null if Build finds no
    /// AssetManager.
    /// </summary>
    public Sprite? bg1, bg2;
    /// <summary>
    /// Time gathered since the last timed refresh.
    /// </summary>
    public float counter;

    /// <summary>The war panel's texts and state for a queue at a local time; wars are worked out on the queue's own clocks.</summary>
    public static (string Status, string TimeLeft, bool Grey, bool Running, bool Enabled) WarStatus(AllianceWarQueue queue, double now)
    {
        double start = MathLibrary.AdjustToLocalTime(queue.localTime, queue.systemTime, queue.warDate);
        // A date of 0 or less means the war is not completed, so it skips the clock adjustment:
        // shifted, it could turn positive and the tests below would take the war as finished.
        double done = queue.warDateCompleted > 0 ? MathLibrary.AdjustToLocalTime(queue.localTime, queue.systemTime, queue.warDateCompleted) : queue.warDateCompleted;
        static string Short(double s) => MathLibrary.formatTruncatedShortTime(s);
        if (!queue.bActive || queue.timeSlots == 0)
            return (NO_WARS, "Only gang officers can start wars", true, false, false);
        // && binds tighter than ||: either no war is matched, or a completed war's collection time
        // has run out. Testing this before the dates keeps a missing war's start date from being
        // read as a real one.
        if (queue.warID <= 0 || done > 0 && now > done + AllianceWar.COLLECTION_TIME)
            return (FINDING, "Prepare your teams for war", true, false, false);
        if (now < start)
            return (PREPARE, "Starts In: " + Short(start - now), false, false, false);
        // A war that starts at 1000 and is completed at 1050 is not running at 1100, even with
        // duration left; it falls to the next test, which counts the collection time from 1050.
        if (now < start + AllianceWar.DURATION_WAR && done < 1)
            return (IN_PROGRESS, "Ends In: " + Short(start + AllianceWar.DURATION_WAR - now), false, true, true);
        if (done > 0 && now < done + AllianceWar.COLLECTION_TIME)
            return (ENDED, "Collect Rewards: " + Short(done + AllianceWar.COLLECTION_TIME - now), false, false, true);
        // Serves a war without a completion date whose full duration has passed: collection is
        // counted from the planned end, start plus DURATION_WAR.
        if (now < start + AllianceWar.DURATION_WAR + AllianceWar.COLLECTION_TIME)
            return (ENDED, "Collect Rewards: " + Short(start + AllianceWar.DURATION_WAR + AllianceWar.COLLECTION_TIME - now), false, false, true);
        return (FINDING, "Prepare your teams for war", true, false, false);
    }

    /// <summary>
    /// Update does not call this while the popup is inactive, so a change of gang or role reaches
    /// the opening button only through another call.
    /// </summary>
    public void Refresh()
    {
        var cache = MainThread.INSTANCE!.allianceCache;
        if (cache.allianceID <= 0 || cache.allianceUser.role < AllianceUser.ROLE_MEMBER)
        {
            chooseGangPopupButton.SetActive(false);
            return;
        }
        chooseGangPopupButton.SetActive(true);
        // Back to the plain look first: the steps below only switch the grey material, badges and
        // war picture on, so a finished war would otherwise keep them.
        warNoticeBadge1.SetActive(false);
        warNoticeBadge2.SetActive(false);
        warBg.Sprite = bg1;
        warBg.Material = AssetManager.INSTANCE?.materialNormal ?? UIMaterial.Normal;
        var (status, timeLeft, grey, running, enabled) = WarStatus(cache.warQueue, LocalClock.GetNowInSeconds());
        warStatusText.Text = status;
        warTimeLeftText.Text = timeLeft;
        if (grey)
            warBg.Material = AssetManager.INSTANCE?.materialGrayscale ?? UIMaterial.Greyscale;
        if (running)
        {
            warNoticeBadge1.SetActive(true);
            warNoticeBadge2.SetActive(true);
            warBg.Sprite = bg2;
        }
        warButton.Interactable = enabled;
    }

    protected override void Update()
    {
        if (!GameObject.ActiveSelf)
            return;
        counter += Host.Time.DeltaTime;
        // The gathered time is dropped rather than carried over, so refreshes come slightly more
        // than 1 apart, which is enough for a countdown.
        if (counter > 1)
        {
            counter = 0;
            Refresh();
        }
    }

    public void OnOpen()
    {
        AssetManager.PlayClickSFX();
        Refresh();
        Show();
    }

    public void GoToGangs() => GoTo(GangsScript.LINK);

    public void GoToWar() => GoTo(WAR_LINK);

    private void GoTo(string link)
    {
        // The zone can be gone while the popup still holds it, hence the IsAlive test as well as
        // the null test. The click sound is played here only on the session path.
        if (zoneScript is not null && zoneScript.IsAlive())
            zoneScript.GoToLink(link);
        else
        {
            AssetManager.PlayClickSFX();
            MainThread.INSTANCE!.GoToLink(link);
        }
    }

    /// <summary>The popup under the city's root, opened by <paramref name="openButton"/>, which its refresh shows or hides.</summary>
    public static ChooseGangPopup Build(GameObject root, GameObject openButton, City.ZoneScript? zoneScript)
    {
        var popup = Create<ChooseGangPopup>(root, "ChooseGangPopup", new Vector2(960, 1180));
        popup.zoneScript = zoneScript;
        popup.chooseGangPopupButton = openButton;
        popup.titleText.Text = "Your Gang";
        popup.messageText.GameObject.SetActive(false);
        var assets = AssetManager.INSTANCE;
        // Both sprites are fetched before the panel is built, because WarBg takes bg1 as it is
        // created.
        popup.bg1 = assets?.GetSprite("backgroundCity");
        popup.bg2 = assets?.GetSprite("backgroundCity2");
        var size = new Vector2(760, 130);
        UIBuild.Button(popup.container, "GoToGangsButton", "GANG HQ", popup.GoToGangs, size).Place(UIBuild.TOP, new Vector2(0, -170), size);
        var panel = UIBuild.Node(popup.container, "WarPanel", new Vector2(860, 580)).Place(UIBuild.TOP, new Vector2(0, -330), new Vector2(860, 580));
        popup.warBg = UIBuild.Image(panel, "WarBg", popup.bg1);
        UIBuild.Panel(panel, "WarShade", new Color(0, 0, 0, 0.45f));
        popup.warStatusText = UIBuild.Label(panel, "WarStatusText", "", 50, TextAlignment.MiddleCenter, Color.White).Row(1, -40, 90, 30);
        popup.warStatusText.Bold = true;
        popup.warTimeLeftText = UIBuild.Label(panel, "WarTimeLeftText", "", 40, TextAlignment.MiddleCenter, Color.White).Row(1, -140, 80, 30);
        popup.warButton = UIBuild.Button(panel, "WarButton", "GANG WAR", popup.GoToWar, new Vector2(500, 130)).Place(UIBuild.BOTTOM, new Vector2(0, 50), new Vector2(500, 130));
        popup.warNoticeBadge1 = Badge(panel, "WarNoticeBadge1", new Vector2(-330, 115));
        popup.warNoticeBadge2 = Badge(panel, "WarNoticeBadge2", new Vector2(330, 115));
        popup.buttonText.Text = "CLOSE";
        return popup;
    }

    /// <summary>
    /// Starts hidden; Refresh turns both badges on only while a war is running.
    /// </summary>
    private static GameObject Badge(GameObject parent, string name, Vector2 at)
    {
        var badge = UIBuild.Box(parent, name, new Color(0.85f, 0.1f, 0.08f, 1f), new Vector2(80, 80)).Place(UIBuild.BOTTOM, at, new Vector2(80, 80));
        UIBuild.Label(badge.GameObject, "Mark", "!", 64, TextAlignment.MiddleCenter, Color.White).Bold = true;
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }
}
