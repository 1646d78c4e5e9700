/*
 * Runs the city home screen once its parts have been built. Start registers the screen with the
 * main thread, fills the display and picks up a block claim carried by the current link; Update
 * then drives the clocks, the chat polling and the retries. Refresh copies the wallet, stats and
 * zone from the shared caches into the labels and bars. Securing a block goes from
 * OnTryZoneBlockUnlock through the fight's link, and UnlockZoneBlock later sends the claim.
 * zoneBlockIDAttempt ties those steps together: it holds the block being claimed, and 0 when there
 * is none.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Social;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>
/// The city home screen: the urban zone's blocks and lots, the head-up display with its badges, and a way to
/// every other screen. It refreshes its display once a minute, runs the gas and ammo countdowns every frame,
/// polls the gang chat less and less often while the chat stays closed, and secures new blocks by a fight.
/// </summary>
public sealed partial class ZoneScript : Component, IBackKeyScreen
{
    public const float CHECK_CHAT_EVERY_SECS = 15.0f;
    /// <summary>
    /// Limits the extra delay and not the whole wait: the longest time between two checks is 45 +
    /// 15 = 60 seconds.
    /// </summary>
    public const float CHECK_CHAT_MAX_DELAY = 45.0f;
    public const float RECHECK_SECS = 60f;
    public const string NEW_AREA_TITLE = "New Area Unlocked";
    public const string NEW_AREA_MESSAGE = "You have secured a new area within your city. Now, you have access to more buildings that can be repaired.";
    public const string SUPPORT_SUBJECT = "TECH SUPPORT: Gravelume 2 #";
    public const string SUPPORT_BODY = "Enter message here.\n\nNOTE: Please keep the subject the same so we can track your account properly. Thanks!";

    public int zoneID = Zone.ZONE_ID_URBAN_ZONE;
    public int zoneBlockIDAttempt;
    /// <summary>
    /// Counts up to RECHECK_SECS, while the other counters of this class count down to 0.
    /// </summary>
    public float recheckCounter;
    /// <summary>
    /// Starts at 1, so the first chat check comes about a second after the screen opens and not
    /// after a full interval.
    /// </summary>
    public float chatCounter = 1;
    public int chatCounterDelay;
    /// <summary>
    /// Blocks and lots are keyed by their IDs, so the refresh loops run in ascending ID order, and
    /// adding an ID again replaces the earlier entry.
    /// </summary>
    public readonly SortedDictionary<int, ZoneBlock> zoneBlocks = new();
    public readonly SortedDictionary<int, Lot> lots = new();

    /// <summary>
    /// The null! fields from here on are filled by Build before the component is attached. Methods
    /// use them without checks.
    /// </summary>
    public Flasher flasher = null!;
    public LotOptionsBar lotOptionsBar = null!;
    public ReplaceBuildingPopup replaceBuildingPopup = null!;
    public CityMap cityMap = null!;
    public Image levelFillCircle = null!;
    public Label levelText = null!, usernameText = null!, foodText = null!, matsText = null!, gemsText = null!, popText = null!, constructionsText = null!;
    public Label gasText = null!, gasCounterText = null!, ammoText = null!, ammoCounterText = null!, moraleText = null!;
    public Image gasFillBar = null!, ammoFillBar = null!, moraleFillBar = null!;
    public MessagePopup moreOptionsPopup = null!;
    public GameObject statsNotice = null!, achievementNotice = null!, inboxNotice = null!, itemNotice = null!, friendsNotice = null!,
        tributesNotice = null!, moreNotice = null!, scavengeNotice = null!, dmNotice = null!;
    public GameObject pvpButton = null!, pvpNotice = null!;
    public Label pvpNoticeText = null!;
    public WatchAdPopup watchAdPopup = null!;
    public ConfirmPopup secureAreaPopup = null!;
    public GameObject chatButtonBg = null!;
    public ChatBar chatBar = null!;
    public NewsPopup newsPopup = null!;
    public MessagePopup chooseAdventrurePopup = null!;
    public ChooseGangPopup chooseGangPopup = null!;
    /// <summary>The control that opens the gang popup; the popup's refresh shows it to members only.</summary>
    public GameObject chooseGangPopupButton = null!;
    public PinchZoomHandler zoomHandler = null!;
    public MainObjectivesBar mainObjectivesBar = null!;
    public Market.DealsBar dealsBar = null!;
    public SettingsPopup settingsPopup = null!;
    public SurvivorListPopup survivorListPopup = null!;
    /// <summary>The pinned raid, where the deals bar will put it first.</summary>
    public Raids.PinnedRaidButton pinnedRaidButton = null!;
    public Tutorial.TutorialScript1 tutorialScript1 = null!;

    /// <summary>Seconds until the lots' timer texts are rewritten.</summary>
    private float timerCounter;

    /// <summary>Seconds until a refused unlock is asked again; 0 when none waits.</summary>
    private float unlockRetryCounter;

    /// <summary>
    /// Takes for granted that the main thread object exists. OnDestroy tests the instance itself
    /// instead, because it may be gone by then.
    /// </summary>
    private static MainThread Main => MainThread.INSTANCE!;

    // ---- registration and lots --------------------------------------------------------------------

    public void Add(ZoneBlock zoneBlock) => zoneBlocks[zoneBlock.zoneBlockID] = zoneBlock;

    public void Add(Lot lot) => lots[lot.lotID] = lot;

    public Lot? GetLot(int lotID) => lots.GetValueOrDefault(lotID);

    public void RefreshLot(int lotID) => GetLot(lotID)?.Refresh();

    public void RefreshLots()
    {
        foreach (var block in zoneBlocks.Values)
            block.Refresh();
        foreach (var lot in lots.Values)
            lot.Refresh();
        flasher.Refresh();
    }

    public void ShowLotDetails(Lot lot)
    {
        // A tap on a locked lot counts as a tap on the ground, so a lot selected earlier loses its
        // marker and its bar.
        if (Building.IsLotUnlocked(lot.lotID, Main.userStats.level, Main.zoneCache.Get(Building.GetZoneID(lot.lotID))))
        {
            AssetManager.PlayClickSFX();
            flasher.AddTo(lot);
            lotOptionsBar.Show(lot);
        }
        else
        {
            OnTapNothing();
        }
    }

    public void OnTapNothing()
    {
        flasher.Reset();
        lotOptionsBar.Hide();
    }

    /// <summary>The back key puts a selected lot's bar away, as a tap on the ground does; with none it goes back a link.</summary>
    public void OnBackKey()
    {
        if (lotOptionsBar.IsShown)
            OnTapNothing();
        else
            BackKeyHandler.GoBackALink(Host);
    }

    // ---- opening and the frame --------------------------------------------------------------------

    protected override void Start()
    {
        var main = Main;
        main.currentZoneScript = this;
        // The city is where a sign-in ends, so this is where the session starts its timers and first save.
        main.OnInitComplete();
        main.missionCache.ResolveActiveMission();
        main.roadtripCache.ResolveActiveMission();
        main.CheckForEvents();
        main.HideNowLoading();
        chooseGangPopup.Refresh();
        Refresh(false);
        RefreshLots();
        pinnedRaidButton.Refresh();
        WatchAdPopup.Check();
        cityMap.ShowFirstBlock();
        // Reads a block claim from the link, if it has one. Text that is no number is skipped, and
        // a value of 0 or less is stored but not sent. This must follow HideNowLoading above, or
        // the overlay that UnlockZoneBlock raises would be taken down at once.
        if (int.TryParse(main.historyTracker.GetCurrentLinkParam(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var blockID))
        {
            zoneBlockIDAttempt = blockID;
            if (zoneBlockIDAttempt > 0)
                UnlockZoneBlock();
        }
        int level = main.userStats.level;
        bool tutorialDone = Tutorial.TutorialProgress.IsFinished(main.userData);
        // Below level 10 or before the tutorial ends, the chat button goes, and the polling in
        // Update stops with it. The wider zoom is for levels above 50 with the tutorial done; from
        // 10 to 50 neither branch applies.
        if (level < 10 || !tutorialDone)
            chatButtonBg.SetActive(false);
        else if (level > 50)
            zoomHandler.SetZoom(0.65f);
        if (tutorialDone && level >= 10)
            newsPopup.Check();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here. A new city screen may have registered
        // itself before this one is destroyed, and it must stay registered.
        if (MainThread.INSTANCE is { } main && main.currentZoneScript == this)
            main.currentZoneScript = null;
    }

    protected override void Update()
    {
        float dt = Host.Time.DeltaTime;
        recheckCounter += dt;
        // A full refresh ends with RefreshTicks, so the clocks are written once per frame in
        // either branch.
        if (recheckCounter > RECHECK_SECS)
        {
            recheckCounter = 0;
            Refresh(false);
        }
        else
        {
            RefreshTicks();
        }
        if (chatButtonBg.ActiveSelf)
        {
            chatCounter -= dt;
            if (chatCounter <= 0)
            {
                // Uses the delay from before this check, then changes it for the next. With the
                // chat closed the waits are 15, 20, 25 and so on up to 60 seconds. If the chat is
                // open when the counter runs out after a long pause, that one wait is still long
                // and the following ones are 15.
                chatCounter = chatCounterDelay + CHECK_CHAT_EVERY_SECS;
                if (chatBar.GameObject.ActiveSelf)
                    chatCounterDelay = 0;
                else if (chatCounterDelay < CHECK_CHAT_MAX_DELAY)
                    chatCounterDelay += 5;
                chatBar.Check();
            }
        }
        timerCounter -= dt;
        // timerCounter begins at 0, so the lots get their times in the first frame and then about
        // once a second.
        if (timerCounter <= 0)
        {
            timerCounter = 1;
            foreach (var lot in lots.Values)
                lot.RefreshTimeLeft();
        }
        // Above 0 only after a refused claim. Reaching 0 sends the claim once more, and a further
        // refusal sets the counter again.
        if (unlockRetryCounter > 0)
        {
            unlockRetryCounter -= dt;
            if (unlockRetryCounter <= 0)
                UnlockZoneBlock();
        }
        // The wheel zooms the map only while nothing stands in front of it.
        zoomHandler.Enabled = !AnyPopupOpen();
    }

    /// <summary>The screen's own popups, which the map must not zoom behind.</summary>
    private MessagePopup[] popups = [];

    /// <summary>
    /// Looks through the screen's own popups and also those of the main thread, which lie outside
    /// this screen's tree and so are not in the array.
    /// </summary>
    private bool AnyPopupOpen()
    {
        foreach (var popup in popups)
            if (popup.GameObject.ActiveSelf)
                return true;
        return Main.IsMessageShown || Main.confirmPopup.GameObject.ActiveSelf || settingsPopup.GameObject.ActiveSelf;
    }

    // ---- display ----------------------------------------------------------------------------------

    public void Refresh() => Refresh(false);

    /// <summary>
    /// Rewrites the display from the caches. Lots are included only on request, but the open lot
    /// bar, the badges and the clocks are refreshed either way. It asks the server for nothing
    /// itself.
    /// </summary>
    public void Refresh(bool bIncludeLots)
    {
        var main = Main;
        var wallet = main.wallet;
        var stats = main.userStats;
        var zone = main.zoneCache.Get(zoneID);
        usernameText.Text = MainThread.DisplayName(main.username);
        levelText.Text = stats.level.ToString(CultureInfo.InvariantCulture);
        double xpRequired = UserStats.GetXpRequired(stats.level);
        // The ring's share is kept between 0 and 1: 150 of 600 points gives 0.25. A requirement of
        // 0 leaves the ring empty and avoids a division by zero.
        levelFillCircle.FillAmount = xpRequired > 0 ? (float)Math.Clamp(stats.xp / xpRequired, 0, 1) : 0;
        FrameUi.ShowBalances(wallet, foodText, matsText, gemsText);
        // While the zone is not in the cache, the text reads 0/4, and the constructions read 0/3.
        popText.Text = Int(zone?.GetPop() ?? 0) + "/" + Int(zone is null ? 4 : ZoneHelper.GetZoneMaxPop(zone));
        constructionsText.Text = Int(zone?.GetTotalConstructions() ?? 0) + "/" + "3";
        gasText.Text = Plain(wallet.gas) + "/" + Plain(wallet.maxGas);
        gasFillBar.FillAmount = Fraction(wallet.gas, wallet.maxGas);
        ammoText.Text = Plain(wallet.ammo) + "/" + Plain(wallet.maxAmmo);
        ammoFillBar.FillAmount = Fraction(wallet.ammo, wallet.maxAmmo);
        int maxMorale = ZoneHelper.GetOverallMaxMorale(stats);
        moraleText.Text = Int(stats.morale) + "/" + Int(maxMorale);
        moraleFillBar.FillAmount = Fraction(stats.morale, maxMorale);
        if (bIncludeLots)
            RefreshLots();
        lotOptionsBar.Refresh();
        RefreshBadges();
        RefreshTicks();
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds down, so 4.9 shows as 4 and a point appears only once it is whole. The bars use the
    /// exact value.
    /// </summary>
    private static string Plain(double value) => Math.Floor(value).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The filled share of a bar. An amount above the maximum, such as 12 of 10, gives a full bar,
    /// and a maximum of 0 gives an empty one.
    /// </summary>
    private static float Fraction(double value, double max) => max > 0 ? (float)Math.Clamp(value / max, 0, 1) : 0;

    public void RefreshBadges()
    {
        var main = Main;
        statsNotice.SetActive(main.userStats.statPoints > 0);
        achievementNotice.SetActive(main.achievementCache.bHasClaimable);
        inboxNotice.SetActive(main.wallet.bHasUnclaimedRewards);
        itemNotice.SetActive(main.itemCache.bHasUnlockableHero || main.itemCache.bHasRankUpHero);
        friendsNotice.SetActive(main.friendCache.usersRequesting.Count > 0);
        tributesNotice.SetActive(main.tributeCache.tribute.IsTributeAvailable());
        // The MORE button stands in for the five dots inside its popup, so this has to come after
        // they are set. A new dot in that popup must be added here.
        moreNotice.SetActive(statsNotice.ActiveSelf || inboxNotice.ActiveSelf || itemNotice.ActiveSelf || friendsNotice.ActiveSelf
            || tributesNotice.ActiveSelf);
        // Comparing with true makes a missing mission count as not completed.
        scavengeNotice.SetActive(main.scavengeMissionCache.scavengeMission?.HasCompleted() == true);
        dmNotice.SetActive(main.directMessageCache.bHasUnread);
        if (pvpButton.ActiveSelf)
        {
            pvpNotice.SetActive(main.pvpCache.tokens > 0);
            pvpNoticeText.Text = Int(main.pvpCache.tokens);
        }
        else
        {
            pvpNotice.SetActive(false);
            moreNotice.SetActive(false);
        }
    }

    /// <summary>
    /// Runs each frame. Gas and ammo share one refill time, so both lines show the same countdown
    /// until one of them is full.
    /// </summary>
    public void RefreshTicks()
    {
        var wallet = Main.wallet;
        string next = MathLibrary.formatNextIn(wallet.GetNextRefillIn());
        gasCounterText.Text = wallet.gas >= wallet.maxGas ? "MAXED OUT" : next;
        ammoCounterText.Text = wallet.ammo >= wallet.maxAmmo ? "MAXED OUT" : next;
    }

    // ---- securing a block -------------------------------------------------------------------------

    public void OnTryZoneBlockUnlock(int zoneBlockID)
    {
        AssetManager.PlayClickSFX();
        zoneBlockIDAttempt = zoneBlockID;
        // The block is noted before the popup opens, because FightUnlockZoneBlock takes no
        // argument and reads it from the field.
        secureAreaPopup.onPopupConfirm = FightUnlockZoneBlock;
        secureAreaPopup.Show();
    }

    public void FightUnlockZoneBlock()
    {
        AssetManager.PlayClickSFX();
        Main.ShowNowLoading(0);
        // The block's ID is sent negated: block 12 becomes "fight:-12". Start expects it back as a
        // positive number.
        Main.GoToLink("fight:" + (-zoneBlockIDAttempt).ToString(CultureInfo.InvariantCulture));
    }

    public void UnlockZoneBlock()
    {
        // Nothing is sent without a claim. Start, the retry counter and the "Retry" button all
        // come through here.
        if (zoneBlockIDAttempt <= 0)
            return;
        Main.zoneCache.UnlockZoneBlock(zoneBlockIDAttempt, OnZoneBlockUnlockSuccess, OnZoneBlockUnlockFail);
        // Tested again because a callback may already have run inside the call above. If it
        // settled the claim, the field is 0, and raising the overlay now would leave it up with no
        // answer to come.
        if (zoneBlockIDAttempt > 0)
            Main.ShowNowLoading(0);
    }

    /// <summary>
    /// The block's claim is settled: the current link no longer carries it, so going back here never sends it again.
    /// </summary>
    private void ForgetClaim()
    {
        zoneBlockIDAttempt = 0;
        var tracker = Main.historyTracker;
        // Swaps the newest history entry for the plain city link. A link without a parameter is
        // left as it is.
        if (tracker.GetCurrentLinkParam(1) is not null && tracker.History.Count > 0)
        {
            tracker.RemovePrevLinks(1);
            tracker.AddToHistory("urban_zone");
        }
    }

    public void OnZoneBlockUnlockSuccess()
    {
        // The answer can arrive after the player has left the city; the parts of a destroyed
        // screen must not be touched then.
        if (!this.IsAlive())
            return;
        ForgetClaim();
        // Lots are included, since the newly secured block changes which of them are unlocked.
        Refresh(true);
        AssetManager.PlaySuccess2SFX();
        Main.ShowMessage(NEW_AREA_TITLE, NEW_AREA_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
        Main.HideNowLoading();
    }

    public void OnZoneBlockUnlockFail()
    {
        if (!this.IsAlive())
            return;
        // Tested first, so that a mere wait for another request brings no failure sound and no
        // popup. The claim stays in the field, and Update sends it again.
        if (RequestRefusal.IsActive)
        {
            // Another zone request is on its way: ask again a moment later, the overlay staying up.
            unlockRetryCounter = 1;
            return;
        }
        AssetManager.PlayClickAltSFX();
        if (Main.zoneCache.lastUnlockAnswered)
        {
            // The server has answered: asking again would get the same answer, so the claim ends here.
            ForgetClaim();
            Main.ShowActionFailed();
            RefreshLots();
            return;
        }
        // The overlay makes way for the popup, or "Retry" could not be pressed; the retry puts it back.
        Main.HideNowLoading();
        // The claim is kept here, unlike after an answer, so "Retry" sends the same block again.
        Main.ShowServerConnectionError("Retry", UnlockZoneBlock);
    }

    // ---- buttons ----------------------------------------------------------------------------------

    /// <summary>Goes to a screen by its link.</summary>
    public void GoToLink(string link)
    {
        AssetManager.PlayClickSFX();
        Main.GoToLink(link);
    }

    public void GoToExplore() => GoToLink(Main.missionCache.GetLastMapPath());

    public void GoToAllRaids() => GoToLink(Raids.AllRaidsScript.LINK);

    public void GoToTechSupport()
    {
        AssetManager.PlayClickSFX();
        // A missing or zero-length setting falls back to the default address. The player's friend
        // code completes the subject, which is why the body asks to leave the subject unchanged.
        string address = Host.Settings.TryGetValue(GameSettings.SUPPORT_EMAIL_KEY, out var a) && a.Length > 0 ? a : GameSettings.DEFAULT_SUPPORT_EMAIL;
        AppDataScript.SendEmail(address, SUPPORT_SUBJECT + Main.friendCache.friendCode, SUPPORT_BODY);
    }

    public void ShowSurvivorList()
    {
        AssetManager.PlayClickSFX();
        // The list needs its zone before it is refreshed, and is refreshed before it is shown, so
        // it does not open with an older state.
        survivorListPopup.SetData(zoneID);
        survivorListPopup.Refresh();
        survivorListPopup.Show();
    }

    public void ShowMoreOptions()
    {
        AssetManager.PlayClickSFX();
        moreOptionsPopup.Show();
    }

    public void OnShowChooseAdventure()
    {
        AssetManager.PlayClickSFX();
        chooseAdventrurePopup.Show();
    }

    /// <summary>
    /// No click sound is played at this point, unlike in the neighbouring handlers; the rest is
    /// left to the popup's OnOpen.
    /// </summary>
    public void OnShowChooseGang() => chooseGangPopup.OnOpen();

    public void OnHowToPlay()
    {
        AssetManager.PlayClickSFX();
        var help = Main.helpPopup;
        help.SetData(Tutorial.HelpAssets.TUTORIAL_JOB_FIGHT);
        help.Show();
    }

    public void OnLogOut()
    {
        AssetManager.PlayClickAltSFX();
        LoadingScene.Logout();
    }

    public void OnSettings()
    {
        AssetManager.PlayClickSFX();
        settingsPopup.Show();
    }
}
