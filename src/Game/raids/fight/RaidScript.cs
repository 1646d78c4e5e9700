/*
 * Drives one raid fight. Start takes the raid's identity from the current history link and asks
 * the raid cache for it, and replies arrive through the success and fail callbacks. Those
 * callbacks keep the newest copies in curRaid and curRaidUser, and Refresh turns that shared state
 * into labels, bars and buttons. Attack sends a shot at one monster, and OnAttackSuccess plays its
 * result before storing the new raid and redrawing. Between replies, Update brings the time left
 * and the gauges up to date about once a second. curRaid is null until the first details reply is
 * accepted, so methods that need a raid test for it first.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Tutorial;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The raid fight screen ("raid1:" owner's code ":" raid type ":" code): one raid, its waves of monsters, the
/// player's join, attacks, traps, pin and collection. The server decides every outcome; the screen shows the copy
/// of the raid the last reply brought and animates the player's own results.
/// </summary>
public sealed partial class RaidScript : Component
{
    public const string SCENE_NAME = "raid1";
    public const string BACK_LINK = "all_raids";
    /// <summary>
    /// Starting size only: ShowText draws a text smaller when its widest line would not fit the
    /// area.
    /// </summary>
    public const int FX_FONT_SIZE = 120;
    public const int JOINED_FONT_SIZE = 72;
    public const float ATTACK_OVERLAY_DELAY = 0.3f;
    /// <summary>The fighting area's width less a margin: a floating text stays whole inside it.</summary>
    private const float FX_TEXT_WIDTH = 1020;
    /// <summary>
    /// Counts the attack results shown so far; its two lowest bits choose where the next one
    /// appears.
    /// </summary>
    private int resultSpot;

    /// <summary>
    /// These widgets are neither created nor null-checked here, so they must be assigned before the
    /// first reply arrives.
    /// </summary>
    public CollectPopup collectPopup = null!;
    public RaidInfoPopup raidInfoPopup = null!;
    public RaidAttackControls attackControls = null!;
    public Label raidNameText = null!, ownerNameText = null!, timeLeftText = null!;
    public Image progressFillBar = null!;
    public Label levelText = null!;
    public Image levelFillCircle = null!;
    public Label gasText = null!, gasCounterText = null!;
    public Image gasFillBar = null!;
    public Label ammoText = null!, ammoCounterText = null!;
    public Image ammoFillBar = null!;
    public Label moraleText = null!;
    public Image moraleFillBar = null!;
    public Label monsterNameText = null!;
    public Image monsterClassIcon = null!;
    public HpBar hpBar = null!;
    public Label debuffText = null!;
    public Image trapItemPortrait = null!;
    public Label trapItemQtyText = null!;
    public Label pointsText = null!;
    public BossLayer bossLayer = null!;
    public GameObject collectButton = null!, joinButton = null!, pinButton = null!, pinCheck = null!;
    public RaidSideBar raidSideBar = null!;
    public GameObject fxContainer = null!;
    public GameObject statusContainer = null!;
    public LevelUpPopup levelUpPopup = null!;
    public CripplePopup cripplePopup = null!;
    public TutorialScript11 tutorialScript11 = null!;

    /// <summary>
    /// The raid's identity, read from the link in Start. Requests made from a loaded raid may take
    /// the same values from curRaid instead.
    /// </summary>
    public string userCode = "";
    public int raidID;
    public int code;
    /// <summary>
    /// The copy from the last accepted reply. It is replaced whole, so a handler that compares old
    /// with new must do so before assigning it.
    /// </summary>
    public Raid? curRaid;
    /// <summary>
    /// Null means the player has not joined: the join button shows, and attacking, collecting and
    /// pinning are not offered.
    /// </summary>
    public RaidUser? curRaidUser;
    /// <summary>
    /// The monster last shown in the panel or attacked. An attack's reply does not name its target,
    /// so OnAttackSuccess reads it from here.
    /// </summary>
    public RaidMonsterScript? curRaidMonster;
    /// <summary>
    /// Seconds gathered since the last once-a-second update.
    /// </summary>
    public float counter;

    /// <summary>True from sending an attack until its reply: a tap then is ignored, so no ammo goes to a wave no longer shown.</summary>
    public bool bAttackPending;

    private static MainThread Main => MainThread.INSTANCE!;

    protected override void Start()
    {
        var history = Main.historyTracker;
        userCode = history.GetCurrentLinkParam(1) ?? "";
        raidID = ParseInt(history.GetCurrentLinkParam(2));
        code = ParseInt(history.GetCurrentLinkParam(3));
        // The overlay goes up before the request, because the reply handlers are what take it
        // down.
        Main.ShowNowLoading(0);
        Main.raidCache.GetRaidDetails(userCode, raidID, code, OnGetRaidDetailsSuccess, OnGetRaidDetailsFail);
    }

    /// <summary>
    /// Null, malformed or out-of-range text gives 0 instead of throwing: "12" gives 12, "12x" gives
    /// 0.
    /// </summary>
    private static int ParseInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    /// <summary>
    /// A reply for a screen already left: nothing of it is shown, but the overlay it asked for must not stay up over
    /// whatever screen came next.
    /// </summary>
    private bool Gone()
    {
        // Replies are callbacks, so one can arrive after this component has been destroyed.
        // Handlers test this before they touch a widget.
        if (this.IsAlive())
            return false;
        // Null-conditional, unlike Main, because a late reply may find no main object left.
        MainThread.INSTANCE?.HideNowLoading();
        return true;
    }

    /// <summary>
    /// A details or join reply: shown, unless it brings another wave or completion than the one on screen, which
    /// opens the screen anew. False when the reply shows nothing here.
    /// </summary>
    private bool TakeRaid(Raid raid, RaidUser? raidUser)
    {
        if (Gone())
            return false;
        // The first reply finds curRaid null and passes. Later, a raid at progress 3 arriving over
        // one at progress 2 reloads the screen, leaving curRaid and the overlay as they were.
        if (curRaid != null && (raid.progress != curRaid.progress || raid.dateCompleted != curRaid.dateCompleted))
        {
            Main.historyTracker.Reload();
            return false;
        }
        Main.HideNowLoading();
        curRaid = raid;
        curRaidUser = raidUser;
        return true;
    }

    public void OnGetRaidDetailsSuccess(Raid raid, RaidUser? raidUser, string ownerName)
    {
        if (!TakeRaid(raid, raidUser))
            return;
        joinButton.SetActive(curRaidUser == null);
        raidNameText.Text = raid.GetDetails().name;
        ownerNameText.Text = ownerName;
        // The layer is given the raid before Refresh, which goes on to call bossLayer.Refresh and
        // may mark the layer complete.
        bossLayer.ShowNewWave(raid);
        Refresh();
        tutorialScript11.Check();
    }

    public void OnGetRaidDetailsFail()
    {
        if (Gone())
            return;
        // With no raid loaded there is nothing to stay on, so OnBack is handed to the error
        // message; ShowRequestFailure passes no such callback.
        Main.ShowActionFailed(OnBack);
    }

    /// <summary>
    /// Redraws the screen from the stored raid, raid user, stats and wallet. Call it after changing
    /// any of them; the parts that need a raid or a raid user are skipped while that is null.
    /// </summary>
    public void Refresh()
    {
        var main = Main;
        var stats = main.userStats;
        var wallet = main.wallet;
        levelText.Text = stats.level.ToString(CultureInfo.InvariantCulture);
        levelFillCircle.FillAmount = Fraction(stats.xp, UserStats.GetXpRequired(stats.level));
        gasText.Text = Number(wallet.gas) + "/" + Number(wallet.maxGas);
        ammoText.Text = Number(wallet.ammo) + "/" + Number(wallet.maxAmmo);
        gasFillBar.FillAmount = Fraction(wallet.gas, wallet.maxGas);
        ammoFillBar.FillAmount = Fraction(wallet.ammo, wallet.maxAmmo);
        int maxMorale = ZoneHelper.GetOverallMaxMorale(stats);
        moraleText.Text = stats.morale.ToString(CultureInfo.InvariantCulture) + "/" + maxMorale.ToString(CultureInfo.InvariantCulture);
        moraleFillBar.FillAmount = Fraction(stats.morale, maxMorale);
        if (curRaidUser != null)
            pointsText.Text = MathLibrary.formatLongCurrency(curRaidUser.points) + " pts";
        if (curRaid != null)
        {
            var details = curRaid.GetDetails();
            double total = Math.Max(0, details.ComputeTotalHp());
            // The bar shows health left over the whole raid: 250 damage out of 1000 fills 0.75 of
            // it. Damage beyond the total leaves it empty, since Fraction clamps.
            progressFillBar.FillAmount = Fraction(total - curRaid.damage, total);
            ApplyRaidState(curRaid);
        }
        // A player who has not joined has no attack cost of their own, so the controls are set to
        // 1.
        attackControls.SetAmmoCost(curRaidUser?.GetAmmoCost() ?? 1);
        bossLayer.Refresh();
        if (curRaid != null)
        {
            timeLeftText.Text = MathLibrary.formatTime(Math.Max(0, curRaid.GetTimeLeft()));
            raidSideBar.SetData(curRaid);
        }
        RefreshTicks();
        pinButton.SetActive(curRaidUser != null);
        pinCheck.SetActive(main.raidCache.IsPinnedRaid(userCode, raidID));
    }

    /// <summary>The controls by the raid's state: fighting, over (collectable or collected), failed or timed out.</summary>
    private void ApplyRaidState(Raid raid)
    {
        // Joining and state are separate questions: a visitor sees the same outcome as a
        // participant, but gets neither attack controls nor a collect button.
        bool joined = curRaidUser != null;
        switch (raid.sharing)
        {
            case Raid.SHARING_FAILED:
                attackControls.GameObject.SetActive(false);
                collectButton.SetActive(false);
                bossLayer.SetToComplete(false);
                break;
            case Raid.SHARING_COMPLETED:
                attackControls.GameObject.SetActive(false);
                // Collecting needs a joined player whose state is not yet collected, so the button
                // goes away once a collect reply brings the new state.
                collectButton.SetActive(joined && curRaidUser!.state != RaidUser.STATE_COLLECTED);
                bossLayer.SetToComplete(raid.dateCompleted > 0);
                break;
            default:
                collectButton.SetActive(false);
                // The stored state can still say fighting after the clock has run out. Time left
                // of 0 or less is therefore drawn like a failed raid, without waiting for a reply.
                if (raid.GetTimeLeft() > 0)
                    attackControls.GameObject.SetActive(joined);
                else
                {
                    attackControls.GameObject.SetActive(false);
                    bossLayer.SetToComplete(false);
                }
                break;
        }
    }

    /// <summary>
    /// A share from 0 to 1 for a fill bar: 30 of 120 gives 0.25 and 150 of 120 gives 1. A maximum
    /// of 0 or less gives 0, which also avoids dividing by zero.
    /// </summary>
    private static float Fraction(double value, double max) => max > 0 ? (float)Math.Clamp(value / max, 0, 1) : 0;

    // The wallet's amounts as a plain number: no grouping, no decimals for whole amounts.
    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The gas and ammo gauges as of now, each second: a player waiting in a fight for ammo sees the unit that came in,
    /// and an amount never reads short of its maximum beside "MAXED OUT".
    /// </summary>
    public void RefreshTicks()
    {
        var wallet = Main.wallet;
        // Must run before the amounts are read, or the gauges would show the wallet as it last
        // stood.
        wallet.Recompute();
        // One waiting time serves both counters; each shows it only while its own amount is below
        // the maximum.
        double s = wallet.GetNextRefillIn();
        gasText.Text = Number(wallet.gas) + "/" + Number(wallet.maxGas);
        ammoText.Text = Number(wallet.ammo) + "/" + Number(wallet.maxAmmo);
        gasFillBar.FillAmount = Fraction(wallet.gas, wallet.maxGas);
        ammoFillBar.FillAmount = Fraction(wallet.ammo, wallet.maxAmmo);
        gasCounterText.Text = wallet.gas >= wallet.maxGas ? "MAXED OUT" : MathLibrary.formatNextIn(s);
        ammoCounterText.Text = wallet.ammo >= wallet.maxAmmo ? "MAXED OUT" : MathLibrary.formatNextIn(s);
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter < 1)
            return;
        // Set to zero rather than reduced by one, so a frame of 2.5 seconds causes one update, not
        // two. Nothing is lost, as the update shows current amounts instead of counting them down.
        counter = 0;
        if (curRaid != null)
            timeLeftText.Text = MathLibrary.formatTime(Math.Max(0, curRaid.GetTimeLeft()));
        RefreshTicks();
    }

    /// <summary>
    /// Fills the panel for one monster: name, level, health, damage bonus and trap. The wave is
    /// looked up by curRaid.progress, so curRaid must already be the raid this monster belongs to.
    /// </summary>
    public void SetMonsterData(RaidMonsterScript monster)
    {
        curRaidMonster = monster;
        if (curRaid == null)
            return;
        var details = curRaid.GetDetails();
        var wave = details.GetWave(curRaid.progress);
        string monsterID = monster.GetMonsterID();
        // A monster that is not in the current wave leaves the panel as it was, though it is still
        // remembered in curRaidMonster.
        if (!wave.TryGetValue(monsterID, out var monsterType))
            return;
        int level = details.levels.GetValueOrDefault(monsterID);
        var record = RaidMonster.Get(monsterType, level);
        double hp = curRaid.GetMonsterHpLeft(monsterID);
        monsterNameText.Text = record.name + " Lv." + MathLibrary.formatLongCurrency(level);
        monsterClassIcon.Sprite = Assets?.raidAssets.GetClassIcon(record.monsterClass);
        hpBar.SetHealth(hp, record.maxHp);
        // Reset runs only when the bar changes to a different monster, not when the same one is
        // shown again. The identifier is stored afterwards, so this test still sees the previous
        // one.
        if (hpBar.identifier != monsterID)
            hpBar.Reset();
        hpBar.identifier = monsterID;
        int p = curRaid.GetCripplePower();
        debuffText.Text = p > 0 ? "+" + p.ToString(CultureInfo.InvariantCulture) + "% Damage" : "";
        int n = details.GetCrippleTotalItems();
        int l = curRaid.GetCrippleLevel();
        int itemID;
        // Levels count from 0. With 3 trap items, levels 0 to 2 show that level's item and its
        // quantity, such as "4/10"; level 3 is past the end, so the last item, index 2, shows with
        // "MAX".
        if (l < n)
        {
            itemID = details.GetCrippleItemID(l);
            trapItemQtyText.Text = curRaid.GetCrippleQty().ToString(CultureInfo.InvariantCulture) + "/"
                + details.GetCrippleMax(l).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            itemID = details.GetCrippleItemID(n - 1);
            trapItemQtyText.Text = "MAX";
        }
        trapItemPortrait.Sprite = Item.GetSprite(itemID);
    }

    private AssetManager? Assets => Host.GetSingleton<AssetManager>();

    /// <summary>
    /// Checks locally what would make a shot pointless, then sends it. Results are drawn by
    /// OnAttackSuccess, so nothing is deducted here.
    /// </summary>
    public void Attack(RaidMonsterScript monster)
    {
        if (curRaidUser == null || curRaid == null || bAttackPending)
            return;
        // Judged by the stored copy of the raid, so a dead target costs no request.
        if (curRaid.GetMonsterHpLeft(monster.GetMonsterID()) <= 0)
        {
            AssetManager.PlayClickAltSFX();
            ShowText(0, 0, "<line-height=60%><color=#FFFF00>Target is already dead!</color></line-height>", FX_FONT_SIZE);
            return;
        }
        if (Main.wallet.ammo <= 0)
        {
            AssetManager.PlayClickAltSFX();
            Main.ShowRefillPopup(RefillPopup.TYPE_AMMO_REFILL, Refresh);
            return;
        }
        // Both are set before the request goes out: the reply needs the target, and the flag
        // blocks a second tap meanwhile.
        curRaidMonster = monster;
        bAttackPending = true;
        Main.ShowNowLoading(ATTACK_OVERLAY_DELAY);
        AssetManager.PlayGunfireSFX();
        // The current progress goes along with the shot, tying it to the wave the player was
        // looking at.
        Main.raidCache.Attack(curRaid.userCode, curRaid.raidID, monster.GetMonsterID(), attackControls.GetAmmoCost(), curRaid.progress,
            OnAttackSuccess, OnAttackFail);
    }

    public void OnAttackSuccess(Raid raid, RaidUser raidUser, int damage, int points, int ammoCost, int xpEarned, bool bMonsterIsDead,
        bool bHasLevelUp, bool bCriticalHit, string strEventItemDropped)
    {
        if (Gone())
            return;
        bAttackPending = false;
        if (bHasLevelUp)
            ShowLevelUp();
        PlayHitShots();
        if (bMonsterIsDead)
        {
            string monsterID = curRaidMonster?.GetMonsterID() ?? "";
            var details = raid.GetDetails();
            // Type and level are looked up from the monster's ID and the raid's details, so the
            // name does not depend on what the panel shows.
            var record = RaidMonster.Get(RaidDetails.GetMonsterType(monsterID), details.levels.GetValueOrDefault(monsterID));
            ShowText(MathLibrary.Randomize(-200, 200), -400, "<color=#FFFF00>" + record.name + " has been slain!</color>", FX_FONT_SIZE);
            // The last kill reopens the screen in its finished state. It returns before the damage
            // text and the redraw, which would belong to the screen being replaced.
            if (raid.dateCompleted > 0)
            {
                Main.historyTracker.Reload();
                return;
            }
            // Compares the old copy with the new one, so it must come before the assignment
            // further down. If another monster of the wave is still alive, progress is unchanged
            // and the layer is kept.
            if (curRaid == null || curRaid.progress != raid.progress)
            {
                // Stored before the new wave is shown, because SetMonsterData finds a monster's
                // wave through curRaid.
                curRaid = raid;
                bossLayer.ShowNewWave(raid);
            }
        }
        else
            curRaidMonster?.PlayHit();
        Main.HideNowLoading();
        // Each result rises in the next quarter of the area round, above and below the middle in turn, so quick
        // attacks do not pile their texts on one spot even when a long line leaves no room to the sides.
        int spot = resultSpot++ & 3;
        // Spots 0 and 1 take negative x, 2 and 3 positive; even spots take positive y, odd ones
        // negative. Four results in a row thus use four different quarters.
        float resultX = (spot < 2 ? -1 : 1) * MathLibrary.Randomize(40, 200);
        float resultY = (spot % 2 == 0 ? 1 : -1) * MathLibrary.Randomize(60, 200);
        ShowText(resultX, resultY, GetResultText(damage, points, ammoCost, xpEarned, bCriticalHit), FX_FONT_SIZE);
        curRaid = raid;
        curRaidUser = raidUser;
        if (bCriticalHit)
            bossLayer.Tremor();
        Refresh();
        // An empty string means nothing dropped.
        if (strEventItemDropped.Length > 0)
        {
            Resources? dropped = null;
            try
            {
                // Text that does not parse leaves dropped null, so the popup is skipped while the
                // attack's own result stays on screen.
                dropped = Resources.Parse(strEventItemDropped);
            }
            catch (FormatException)
            {
            }
            if (dropped != null)
                RewardLook.ShowDetails(dropped, "You have received the following:");
        }
    }

    /// <summary>The damage, critical mark, points, ammo spent and experience of one attack, as its floating text.</summary>
    public static string GetResultText(int damage, int points, int ammoCost, int xpEarned, bool bCriticalHit) =>
        "<line-height=60%>"
        + (bCriticalHit ? "<size=140%>" : "")
        + "<color=#FF0000>"
        + MathLibrary.formatLongCurrency(damage)
        + " Damage</color>"
        + (bCriticalHit ? "</size>" : "")
        + "<size=80%>"
        + (bCriticalHit ? "\n<color=#FFFF00>Critical Hit!!</color>" : "")
        + "\n<color=#00FFFF>+"
        + MathLibrary.formatLongCurrency(points)
        + " pts</color>\n"
        + Resources.GetResourceCounter(6, -ammoCost)
        + "</color>\n"
        + Resources.GetResourceCounter(1, xpEarned)
        + "</color></size></line-height>";

    /// <summary>Three or four flashes, a tenth of a second apart, with equal chance.</summary>
    private void PlayHitShots()
    {
        // Starting at 1 leaves out the flash with no delay: the three then play at 0.1, 0.2 and
        // 0.3 seconds, while four begin at 0.
        int r = MathLibrary.Randomize(0, 1);
        for (int i = r; i <= 3; i++)
        {
            var shot = HitShot.GetInstance();
            shot.GameObject.SetParent(fxContainer);
            // Scale is set after parenting, so the flash has its plain size under the container
            // whatever scale it had before.
            shot.Transform.LocalScale = System.Numerics.Vector3.One;
            shot.GameObject.SetActive(true);
            shot.Play(i * 0.1f);
        }
    }

    public void OnAttackFail()
    {
        // Cleared before anything else, so the player can attack again after an error.
        bAttackPending = false;
        ShowRequestFailure();
    }

    public void ShowLevelUp() => levelUpPopup.Show(Main.userStats.level);

    /// <summary>
    /// Measures the text, shrinks it if needed, moves it inside the area and then starts it.
    /// Position 0, 0 is the middle, and x may be changed to fit.
    /// </summary>
    private void ShowText(float x, float y, string text, int fontSize)
    {
        var drop = TextDropScript.GetInstance();
        drop.GameObject.SetParent(statusContainer);
        drop.Transform.LocalScale = System.Numerics.Vector3.One;
        // Each line whole and the block inside the area: a line too long for it is drawn smaller, and the block is
        // moved in from the edge it would cross ("1,555 Damage", never "1,555 Damag").
        var label = drop.itemText!;
        // With wrapping off, the preferred width is that of the longest unbroken line, which the
        // fitting below relies on.
        label.WordWrap = false;
        label.Text = text;
        label.FontSize = fontSize;
        float width = label.GetPreferredWidth();
        if (width > FX_TEXT_WIDTH)
        {
            // Scales by the overshoot: a width of 1360 at size 120 gives 120 * 1020 / 1360 = 90.
            // The cast rounds down, and the size never falls below 1.
            fontSize = Math.Max(1, (int)(fontSize * FX_TEXT_WIDTH / width));
            label.FontSize = fontSize;
            // Measured again, since the room to the sides depends on the width at the new size.
            width = label.GetPreferredWidth();
        }
        // Room is how far the middle may move to either side: a width of 620 leaves 200, so x =
        // -300 becomes -200. A text as wide as the area stays centred.
        float room = Math.Max(0, (FX_TEXT_WIDTH - width) / 2);
        x = Math.Clamp(x, -room, room);
        // The box spans the full width and grows in height to hold the text, but is not made lower
        // than it already was.
        drop.Transform.SizeDelta = new System.Numerics.Vector2(FX_TEXT_WIDTH, Math.Max(drop.Transform.SizeDelta.Y, label.GetPreferredHeight(FX_TEXT_WIDTH)));
        // Passes the reduced size, not the caller's, so the fitted size is the one shown.
        drop.Show(x, y, text, fontSize);
    }

    /// <summary>
    /// Tests the raid's participant limit first, then the player's own number of raids. Each
    /// refusal has its own message and sends no request.
    /// </summary>
    public void OnJoin()
    {
        if (curRaid == null)
            return;
        var main = Main;
        if (curRaid.participants < curRaid.GetDetails().limit)
        {
            if (main.raidCache.GetLastJoinedRaidCount() < Raid.MAX_RAIDS_JOINED)
            {
                main.ShowNowLoading(0);
                main.raidCache.JoinRaid(curRaid.userCode, curRaid.raidID, curRaid.code, OnJoinRaidSuccess, OnJoinRaidFail);
                AssetManager.PlayClickSFX();
            }
            else
            {
                AssetManager.PlayClickAltSFX();
                main.ShowMessage("Max Raids Reached",
                    "You have joined too many raids. Please wait after your previous raids have expired before joining a new one.",
                    MessagePopup.DEFAULT_BUTTON_TEXT, null);
            }
        }
        else
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Max Participants Reached", "This raid has full participants. Please join a different raid instead.",
                MessagePopup.DEFAULT_BUTTON_TEXT, null);
        }
    }

    public void OnJoinRaidSuccess(Raid raid, RaidUser? raidUser, string ownerName)
    {
        // Another wave or completion since the screen opened reloads it here, and the joined
        // message is then not shown.
        if (!TakeRaid(raid, raidUser))
            return;
        ShowText(0, 0, "<color=#FF0000>Successfully Joined Raid</color>", JOINED_FONT_SIZE);
        // A first setting by membership alone; Refresh below has the last word, and hides the
        // controls again if the raid is over or out of time.
        attackControls.GameObject.SetActive(raidUser != null);
        joinButton.SetActive(raidUser == null);
        ownerNameText.Text = ownerName;
        Refresh();
    }

    public void OnJoinRaidFail() => ShowRequestFailure();

    /// <summary>An attack, join or collect that failed: the error, and the screen stays as it was.</summary>
    private void ShowRequestFailure()
    {
        if (Gone())
            return;
        Main.ShowActionFailed();
    }

    public void OnCollect()
    {
        AssetManager.PlayClickSFX();
        Main.ShowNowLoading();
        Main.raidCache.Collect(userCode, raidID, OnCollectSuccess, OnCollectFail);
    }

    public void OnCollectSuccess(List<Resources> rewards, RaidUser raidUser)
    {
        if (Gone())
            return;
        var main = Main;
        main.HideNowLoading();
        main.itemCache.Reload(null, null);
        // Stored before Refresh, which decides from its state whether the collect button stays.
        curRaidUser = raidUser;
        AssetManager.PlaySuccessSFX();
        // Sorts a copy, so the list handed in by the caller keeps its order.
        var sorted = rewards.ToArray();
        Resources.Sort(sorted);
        collectPopup.SetData(sorted);
        collectPopup.Show();
        AssetManager.PlaySuccessSFX();
        Refresh();
    }

    public void OnCollectFail() => ShowRequestFailure();

    public void ShowRaidInfo()
    {
        if (curRaid == null)
            return;
        AssetManager.PlayClickSFX();
        // The popup draws from its own raid field, so that is set before its Refresh.
        raidInfoPopup.raid = curRaid;
        raidInfoPopup.Refresh();
        raidInfoPopup.Show();
    }

    public void ShowCripplePopup()
    {
        if (curRaid == null)
            return;
        AssetManager.PlayClickSFX();
        cripplePopup.Refresh();
        cripplePopup.Show();
    }

    public void OnCrippleSuccess(Raid raid, RaidUser raidUser)
    {
        AssetManager.PlayPowerDownSFX();
        // Both copies are replaced before the redraw, so the screen shows the raid as it stands
        // after the trap was used.
        curRaid = raid;
        curRaidUser = raidUser;
        Refresh();
    }

    public void OnShowHelp()
    {
        AssetManager.PlayClickSFX();
        var help = Main.helpPopup;
        help.SetData(HelpPopup.HELP_RAIDS);
        help.Show();
    }

    public void Pin()
    {
        // Matches Refresh, which shows the pin button only to a player who has joined.
        if (curRaidUser == null)
            return;
        AssetManager.PlayClickSFX();
        var main = Main;
        // The pin is set before SaveData, and before Refresh, which reads it back through
        // IsPinnedRaid to show the check mark.
        main.raidCache.SetPinnedRaid(userCode, raidID);
        main.SaveData();
        main.ShowMessage("Pinned This Raid Boss", "You have pinned this raid boss. It will show up in your city dashboard.",
            MessagePopup.DEFAULT_BUTTON_TEXT, null);
        Refresh();
    }

    public void OnBack()
    {
        AssetManager.PlayClickAltSFX();
        // Goes to the fixed raid list, not to the previous history entry, so the target is the
        // same however the player got here.
        Main.GoToLink(BACK_LINK);
    }
}
