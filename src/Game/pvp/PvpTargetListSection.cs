/*
 * Runs the tab where a player picks an opponent: it asks the pvp cache for a list, draws a row per
 * entry and keeps the price of a new list current. Show and OnRefreshTargetList both call
 * pvpCache.Reload and continue in OnReloadSuccess or OnReloadFail. Attack either opens the fight
 * or offers a token refill, which goes on through OnRefill and its two callbacks. Rank, tokens and
 * refresh times are read from the shared pvpCache, so this class keeps no copy of them. Build must
 * come first, since it fills the fields that the other methods use without null checks.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>The targets tab: the player's own standing, the refresh button and one row per opponent.</summary>
public sealed class PvpTargetListSection : Component
{
    public const string NOT_ENOUGH_GEMS_TITLE = "Not Enough Gems";
    public const string REFILL_TITLE = "Refill Pvp Tokens?";

    public PvpScript pvpScript = null!;
    public Label usernameText = null!, rankText = null!, bpText = null!, winStreakText = null!, refreshCounterText = null!, refreshCostText = null!;
    public Image rankIcon = null!;
    public GameObject timeLeftBg = null!;
    public Section targetsSection = null!;
    public ScrollRect scrollRect = null!;
    public BannerFX bannerFX = null!;
    /// <summary>
    /// Seconds gathered towards the next tick of Update. A Refresh called from elsewhere leaves it
    /// alone, so the ticks keep their own rhythm.
    /// </summary>
    public float counter;

    /// <summary>One opponent as the list reply gives it, read whole before any row changes.</summary>
    public readonly record struct Target(string Token, string Username, string UserCode, int Avatar, int Level, int Rank, int WinPoints, int LosePoints, string HeroLevels);

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        // Resetting to 0 drops the overshoot, so ticks come slightly more than a second apart. The
        // countdown doesn't drift, because Refresh works from the clock and not from the number of
        // ticks.
        if (counter > 1)
        {
            counter = 0;
            Refresh();
        }
    }

    /// <summary>Every showing asks for the list again, without a refresh.</summary>
    public void Show()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // The loading cover goes up before the request, because OnReloadSuccess is what takes it
        // down again.
        main.ShowNowLoading(0);
        main.pvpCache.Reload(false, false, OnReloadSuccess, OnReloadFail);
    }

    /// <summary>The list of targets read whole; a missing key or a bad number in any entry refuses the lot.</summary>
    public static List<Target> ReadTargets(JsonArray targets)
    {
        var list = new List<Target>(targets.Count);
        foreach (var node in targets)
        {
            if (node is not JsonObject t)
                throw new FormatException("A target is no object.");
            // The heroes come as pairs of whole numbers, such as "12:3;7:1". An empty string is
            // accepted as no pairs, but a trailing ";" leaves an empty entry that splits into one
            // part and throws. The pairs are only checked here; the row receives the string
            // unparsed.
            string hl = ReplyReader.Text(t, "hl");
            if (hl.Length > 0)
                foreach (var entry in hl.Split(';'))
                {
                    var parts = entry.Split(':');
                    if (parts.Length != 2)
                        throw new FormatException("A defence seat does not read.");
                    RecordText.ParseInt(parts[0]);
                    RecordText.ParseInt(parts[1]);
                }
            list.Add(new Target(Required(t, "tt"), ReplyReader.Text(t, "u"), ReplyReader.Text(t, "uc"), Int(t, "a"), Int(t, "l"), Int(t, "r"),
                Int(t, "wp"), Int(t, "lp"), hl));
        }
        return list;
    }

    /// <summary>
    /// The indexer gives null both for an absent key and for a JSON null, so either one throws here
    /// before the text is read.
    /// </summary>
    private static string Required(JsonObject o, string key) =>
        o[key] is null ? throw new FormatException("\"" + key + "\" is missing.") : ReplyReader.Text(o, key);

    private static int Int(JsonObject o, string key) => RecordText.ParseInt(Required(o, key));

    public void OnReloadSuccess(JsonArray targets)
    {
        // Reading comes before the first label is touched, so a list that doesn't read leaves the
        // old standing and rows as they were.
        if (!PvpLists.TryRead(this, () => ReadTargets(targets), OnReloadFail, out var list))
            return;
        var main = MainThread.INSTANCE!;
        var cache = main.pvpCache;
        // The name is chosen by a player and the label understands markup, so it is escaped to
        // keep tags in it from being applied.
        usernameText.Text = RichText.Escape(main.username);
        rankText.Text = "RANK " + cache.rank.ToString(CultureInfo.InvariantCulture);
        rankIcon.Sprite = PvpCache.GetRankIcon(cache.rank);
        bpText.Text = MathLibrary.formatLongCurrency(cache.battlePoints) + " BP";
        winStreakText.Text = cache.winStreak.ToString(CultureInfo.InvariantCulture) + "/" + PvpFightScript.WINS_FOR_STREAK_BONUS.ToString(CultureInfo.InvariantCulture) + " Win Streak";
        // The old rows go first; without this each reload would append its opponents below the
        // previous ones.
        targetsSection.Clear();
        foreach (var t in list)
        {
            // A row is filled before it is switched on, so it doesn't appear with empty or earlier
            // contents.
            var row = PvpTargetItem.GetInstance();
            row.SetData(this, t.Token, t.Username, t.Level, t.Rank, t.WinPoints, t.LosePoints, t.HeroLevels, t.UserCode, t.Avatar);
            row.GameObject.SetActive(true);
            targetsSection.Add(row);
        }
        // Brings the countdown and price in line with the reloaded cache at once, where waiting
        // for Update could leave them stale for about a second.
        Refresh();
        pvpScript.Refresh();
        PvpLists.Fit(scrollRect, targetsSection);
        bannerFX.Show();
        main.HideNowLoading();
    }

    public void OnReloadFail() => MainThread.INSTANCE!.ShowActionFailed(screen: this);

    /// <summary>The last refresh on the local clock, plus the wait before the next free one.</summary>
    public static double GetFreeAt(PvpCache cache) =>
        MathLibrary.AdjustToLocalTime(cache.lastReloadOn, cache.pvpSystemTime, cache.lastRefresh) + PvpFightScript.REFRESH_TIMEOUT;

    public void Refresh()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // Seconds until a refresh costs nothing. With 90 left the button shows the countdown and
        // the gem price; at exactly 0 or below it shows FREE, which agrees with the strict
        // comparison in OnRefreshTargetList.
        double left = GetFreeAt(main.pvpCache) - MathLibrary.GetNowInSeconds();
        if (left > 0)
        {
            refreshCounterText.Text = "FREE IN " + MathLibrary.formatTinyTime(left);
            refreshCostText.Text = PvpFightScript.REFRESH_COST.ToString(CultureInfo.InvariantCulture) + "<sprite=2>";
        }
        else
        {
            refreshCounterText.Text = "AVAILABLE NOW";
            refreshCostText.Text = "FREE";
        }
    }

    public void OnRefreshTargetList()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // The price is decided from the clock at the moment of the press, not from the label,
        // which may be up to a tick old.
        bool paid = MathLibrary.GetNowInSeconds() < GetFreeAt(main.pvpCache);
        // Gems matter only for a paid refresh, and a wallet holding exactly the cost passes. The
        // gems are not deducted here; the paid flag goes along with the request.
        if (paid && main.wallet.gems < PvpFightScript.REFRESH_COST)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(NOT_ENOUGH_GEMS_TITLE, "You don't have enough " + Resources.GetResourceText(Resources.RESOURCES_GEMS) + " to refresh your target list.",
                MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        main.ShowNowLoading(0);
        main.pvpCache.Reload(true, paid, OnReloadSuccess, OnReloadFail);
        AssetManager.PlayClickSFX();
    }

    public void Attack(string targetToken)
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // The token count is read only after Recompute, so the branch below rests on the
        // recomputed number.
        main.pvpCache.Recompute();
        if (main.pvpCache.tokens > 0)
        {
            AssetManager.PlayClickSFX();
            // The chosen opponent is handed over in a static field, so it has to be set before the
            // link to the fight screen is followed.
            PvpFightScript.TARGET_TOKEN = targetToken;
            main.GoToLink("pvp_fight");
            return;
        }
        main.HideNowLoading();
        AssetManager.PlayClickAltSFX();
        var confirm = main.confirmPopup;
        confirm.SetData(REFILL_TITLE, "You don't have enough <sprite=34> <color=#FFC88D>PVP Tokens</color> needed to attack.\n\n<color=#FFFF00>Would you like a full refill for "
            + Resources.GetResourceCounterText(Resources.RESOURCES_GEMS, PvpCache.COST_REFILL.ToString(CultureInfo.InvariantCulture)) + "?</color>");
        confirm.SetOnPopupClose(MessagePopup.DEFAULT_BUTTON_TEXT, null);
        // The popup is shared through MainThread, so its handlers are set for this question before
        // it is shown.
        confirm.onPopupConfirm = OnRefill;
        confirm.Show();
    }

    /// <summary>
    /// Runs once the popup is confirmed. The wallet is checked here, not in Attack, so the refill
    /// offer appears even to a player who can't pay for it.
    /// </summary>
    public void OnRefill()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        if (main.wallet.gems < PvpCache.COST_REFILL)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(NOT_ENOUGH_GEMS_TITLE, "You don't have enough " + Resources.GetResourceText(Resources.RESOURCES_GEMS) + " to buy a refill.",
                MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        main.ShowNowLoading(0);
        main.pvpCache.Refill(OnRefillSuccess, OnRefillFail);
    }

    /// <summary>
    /// The cover comes down even if this tab is gone by the time the reply arrives; only the
    /// screen's redraw needs the tab alive. The attack that led here is not resumed, so the player
    /// has to choose the opponent again.
    /// </summary>
    public void OnRefillSuccess()
    {
        AssetManager.PlaySuccessSFX();
        MainThread.INSTANCE?.HideNowLoading();
        if (this.IsAlive())
            pvpScript.Refresh();
    }

    public void OnRefillFail() => MainThread.INSTANCE!.ShowActionFailed(screen: this);

    // ---- building ----

    public static PvpTargetListSection Build(GameObject tabs, PvpScript screen)
    {
        // Creates the whole tab in code and returns it switched off. Show only requests data, so
        // the caller has to activate the object itself.
        var obj = UIBuild.Node(tabs, "PvpTargetList");
        obj.Fill();
        var section = obj.AddComponent<PvpTargetListSection>();
        section.pvpScript = screen;
        section.bannerFX = obj.AddComponent<BannerFX>();

        var standing = UIBuild.Box(obj, "Standing", PvpLists.BLOCK_COLOR, new Vector2(1040, 250)).Place(UIBuild.TOP, Vector2.Zero, new Vector2(1040, 250)).GameObject;
        section.rankIcon = UIBuild.Image(standing, "RankIcon", null).Place(UIBuild.LEFT, new Vector2(15, 0), new Vector2(200, 200));
        section.rankIcon.PreserveAspect = true;
        // The name has the block's whole width up to the REFRESH button; the lines under it keep left of the LOGS
        // button, which sits low in the block (from 540 in).
        section.usernameText = Text(standing, "UsernameText", new Vector2(230, -15), new Vector2(450, 70), 46, UIBuild.TITLE_COLOR);
        section.usernameText.Bold = true;
        // Rank ends at 230 + 135 = 365 and the points run from 385 to 535, while the streak line
        // ends at 525; all stay short of the LOGS button at 540.
        section.rankText = Text(standing, "RankText", new Vector2(230, -90), new Vector2(135, 60), 38, Color.White);
        section.bpText = Text(standing, "BpText", new Vector2(385, -90), new Vector2(150, 60), 38, Color.FromHex("#00FF00FF"));
        section.winStreakText = Text(standing, "WinStreakText", new Vector2(230, -160), new Vector2(295, 60), 36, Color.White);
        section.timeLeftBg = standing;

        var refresh = UIBuild.Button(standing, "RefreshButton", "", section.OnRefreshTargetList, new Vector2(330, 200), UIBuild.BUTTON_COLOR)
            .Place(UIBuild.RIGHT, new Vector2(-15, 0), new Vector2(330, 200));
        UIBuild.Label(refresh.GameObject, "RefreshLabel", "REFRESH", 42, TextAlignment.MiddleCenter, Color.White).Place(UIBuild.TOP, new Vector2(0, -10), new Vector2(310, 60)).Bold = true;
        section.refreshCounterText = UIBuild.Label(refresh.GameObject, "RefreshCounterText", "", 30, TextAlignment.MiddleCenter, Color.White)
            .Place(UIBuild.MIDDLE, new Vector2(0, -5), new Vector2(310, 50));
        section.refreshCostText = UIBuild.Label(refresh.GameObject, "RefreshCostText", "", 38, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(0, 10), new Vector2(310, 60));
        // Measured from the right edge of the 1040 wide block, LOGS covers 540 to 680, and REFRESH
        // begins at 1040 - 15 - 330 = 695.
        UIBuild.Button(standing, "LogsButton", "LOGS", screen.ShowLogs, new Vector2(140, 130), UIBuild.CANCEL_COLOR, 38)
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-360, 20), new Vector2(140, 130));

        // The inset of 270 clears the 250 high standing block and leaves a gap of 20 above the
        // list.
        var listBlock = UIBuild.Node(obj, "TargetsBlock").Fill(0, 0, 0, 270);
        (section.scrollRect, section.targetsSection) = PvpLists.Scroll<Section>(listBlock, "TargetsScroll");
        section.targetsSection.intervalYPadding = 0;
        obj.SetActive(false);
        return section;
    }

    private static Label Text(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = UIBuild.Label(parent, name, "", fontSize, TextAlignment.MiddleLeft, color).Place(UIBuild.TOP_LEFT, position, size);
        // Without wrapping, a long name or number shrinks within its box and doesn't spill onto
        // the line below.
        label.WordWrap = false;
        label.ShrinkToFit = true;
        return label;
    }
}
