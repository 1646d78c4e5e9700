/*
 * Asks the player to confirm a new raid and sends the creation request. SetData works out from the
 * raid cache how long the player must wait, Refresh shows the result, and Update counts the wait
 * down about once a second, refreshing until the button is enabled. OnCreate checks the
 * joined-raid limit, then calls one of two caches depending on the raid type. Both answer through
 * OnCreateSuccess, which opens the new raid, or OnCreateFail.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// Confirms starting a raid of a type: its time limit and, while the player's previous raid of the type is still
/// within its collection window, the wait before another may start, counted down on the popup until the create
/// button enables itself. The server decides whether the creation succeeds. Placed in the hub, the area maps and
/// the boss-run event screen.
/// </summary>
public sealed class CreateRaidPopup : MessagePopup
{
    public const string MAX_RAIDS_TITLE = "Max Raids Reached";
    public const string MAX_RAIDS_MESSAGE =
        "You have joined too many raids. Please wait after your previous raids have expired before joining a new one.";
    public const string TITLE = "START A RAID";
    public const string HINT_TEXT = "Your last raid of this boss is still fresh. Its trail runs cold 48 hours after it ended.";

    public Image portrait = null!;
    public Label raidNameText = null!;
    public Label timeLimitText = null!;
    public Label availableInText = null!;
    public Label hintText = null!;
    public Button createButton = null!;
    public int raidID;
    /// <summary>
    /// Seconds left to wait, never below 0. SetData computes it once, then Update lowers it without
    /// asking the cache again.
    /// </summary>
    public double availableInTime;
    public float counter;
    public bool bAvailable;
    /// <summary>The boss-run wave this popup summons; kept across fillings, read only for the boss-run raid types.</summary>
    public int wave;

    /// <summary>
    /// Entry point for boss-run raids. SetData leaves the wave alone, and OnCreate later passes it
    /// on in place of the raid ID.
    /// </summary>
    public void SetRaidBossRunEventData(int wave, int raidID)
    {
        this.wave = wave;
        SetData(raidID);
    }

    public void SetData(int raidID)
    {
        this.raidID = raidID;
        var details = RaidDetails.Get(raidID);
        portrait.Sprite = RaidCardLook.Portrait(raidID);
        timeLimitText.Text = "<color=#258BFF>Time Limit:</color> <color=#FF0000>" + MathLibrary.formatTime(details.duration) + "</color>";
        raidNameText.Text = details.name;
        var main = MainThread.INSTANCE!;
        var previous = main.raidCache.FindPreviousRaid(main.friendCache.friendCode, raidID);
        bAvailable = true;
        availableInTime = 0;
        // No previous raid, or an expired one, leaves the type available with a wait of 0.
        if (previous != null && !previous.IsExpired())
        {
            // The window opens when the raid really finished: at its completion date if it was
            // won, otherwise at its scheduled end.
            double reference = previous.sharing == Raid.SHARING_COMPLETED
                ? previous.GetDateCompletedLocalized()
                : previous.GetDateEndLocalized();
            // The window's close minus the present time. A window closing in 90 seconds gives 90;
            // one that closed 10 seconds ago gives -10, raised to 0, so the raid stays available.
            // The subtraction is done in double and only the small difference is narrowed to
            // float.
            availableInTime = Math.Max(0, (float)(reference + RaidDetails.COLLECTION_TIME - LocalClock.GetNowInSeconds()));
            if (availableInTime > 0)
                bAvailable = false;
        }
        // Starts a full second for the new wait, whatever the previous filling had accumulated.
        counter = 0;
        Refresh();
    }

    /// <summary>
    /// Draws the state held in bAvailable and availableInTime without changing it. Whoever changes
    /// either field must call this, or the button and the texts keep the old state.
    /// </summary>
    public void Refresh()
    {
        portrait.Material = bAvailable ? UIMaterial.Normal : UIMaterial.Greyscale;
        hintText.GameObject.SetActive(!bAvailable);
        availableInText.GameObject.SetActive(!bAvailable);
        if (!bAvailable)
            availableInText.Text = "<line-height=70%>Available In:\n" + MathLibrary.formatWordedTime(availableInTime) + "</line-height>";
        createButton.Interactable = bAvailable;
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter <= 1)
            return;
        counter = 0;
        // Once available there is nothing left to count, so the texts are not rebuilt each second.
        if (bAvailable)
            return;
        if (availableInTime > 0)
            availableInTime = Math.Max(0, availableInTime - 1);
        // Checked after the decrement, so the tick that reaches 0 also enables the button. From
        // 1.5 the ticks give 0.5, then 0 and available.
        if (availableInTime <= 0)
            bAvailable = true;
        Refresh();
    }

    public void OnCreate()
    {
        var main = MainThread.INSTANCE!;
        // The limit is tested against the local cache before the loading screen appears, so a
        // refused tap sends no request.
        if (main.raidCache.GetLastJoinedRaidCount() >= Raid.MAX_RAIDS_JOINED)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(MAX_RAIDS_TITLE, MAX_RAIDS_MESSAGE, DEFAULT_BUTTON_TEXT, null);
            return;
        }
        main.ShowNowLoading(0);
        // Boss-run types are created by wave through their event cache, the others by raid ID.
        // Both branches share the same callbacks.
        if (RaidBossRunEventCache.IsRaidBossRun(raidID))
            main.raidBossRunEventCache.Create(wave, OnCreateSuccess, OnCreateFail);
        else
            main.raidCache.Create(raidID, OnCreateSuccess, OnCreateFail);
        AssetManager.PlayClickSFX();
    }

    public void OnCreateSuccess(RaidSummary summary)
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading(0);
        main.GoToLink(RaidSummaryMenuItem.LinkOf(summary));
    }

    public void OnCreateFail() => MainThread.INSTANCE!.ShowActionFailed(screen: this);

    public static CreateRaidPopup Build(GameObject parent)
    {
        var popup = Create<CreateRaidPopup>(parent, "CreateRaidPopup", new Vector2(960, 1300));
        // The inherited message line is not used here; the popup's own labels take its place.
        popup.messageText.GameObject.SetActive(false);
        popup.titleText.Text = TITLE;
        var c = popup.container;
        var frame = UIBuild.Image(c, "PortraitFrame", null, RaidCardLook.PLATE_EDGE).Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(480, 480));
        UIBuild.Image(frame.GameObject, "PortraitBack", null, RaidCardLook.PLATE).Fill(8, 8, 8, 8);
        popup.portrait = UIBuild.Image(frame.GameObject, "Portrait", null, Color.White).Fill(16, 16, 16, 16);
        popup.portrait.PreserveAspect = true;
        popup.availableInText = UIBuild.Label(frame.GameObject, "AvailableInText", "", 52, TextAlignment.MiddleCenter, MathLibrary.HexToColor("FFEC00"))
            .Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(460, 200));
        popup.availableInText.Bold = true;
        popup.availableInText.ShrinkToFit = true;
        popup.raidNameText = UIBuild.Label(c, "RaidNameText", "", 52, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -670), new Vector2(880, 70));
        popup.raidNameText.Bold = true;
        popup.raidNameText.ShrinkToFit = true;
        popup.timeLimitText = UIBuild.Label(c, "TimeLimitText", "", 46).Place(UIBuild.TOP, new Vector2(0, -750), new Vector2(880, 64));
        popup.hintText = UIBuild.Label(c, "HintText", HINT_TEXT, 38, TextAlignment.MiddleCenter, MathLibrary.HexToColor("BBB3A6"))
            .Place(UIBuild.TOP, new Vector2(0, -840), new Vector2(860, 130));
        popup.createButton = UIBuild.Button(c, "CreateButton", "CREATE RAID", popup.OnCreate, new Vector2(380, 120), FrameUi.ButtonGreen)
            .Place(UIBuild.BOTTOM, new Vector2(200, 40), new Vector2(380, 120));
        popup.buttonText.Text = "CLOSE";
        // The inherited OK button becomes the CLOSE button, moved left to make room for the create
        // button on the right.
        c.Find("OkButton")!.Place(UIBuild.BOTTOM, new Vector2(-200, 40), new Vector2(360, 120));
        return popup;
    }
}
