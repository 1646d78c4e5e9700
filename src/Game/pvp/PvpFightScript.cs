/*
 * Runs a fight from the request to the result popup. Start calls GetResponse, whose reply reaches
 * OnBattleSuccess; that reads all of it and then calls StartBattle, which resets the stage and
 * schedules ParseNextLog. ParseNextLog moves logNumber on by one, plays that line, and the line
 * itself arranges the next, by a timed Invoke, by a direct call or by handing control to a
 * fighter. A turn end whose state is no longer STATE_ACTIVE stops this chain and leads through
 * SetState to ShowResults and ShowVictoryPopup. The pending Invokes, logNumber and
 * replayGeneration are shared by the steps, so a restart must reset them together.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// The fight screen ("pvp_fight"): asks the server for a fight, then replays its battle log turn by turn with the
/// two teams, their bars and the skill effects, and shows the result. The war fight and the battle tester reuse it.
/// Each start, Replay and Skip begins a new replay generation: whatever an older one left running (a fighter's
/// continuation, an effect's damage moment) then moves no bar and reads no line.
/// </summary>
public partial class PvpFightScript : Component
{
    /// <summary>
    /// Used for display beside the turn number; the replay itself stops by the state in a turn end
    /// line, not by this count.
    /// </summary>
    public const int MAX_TURNS = 10;
    public const float MIN_HP_PERCENT_TO_SURRENDER = 0.3f;
    public const int WINS_FOR_STREAK_BONUS = 10;
    public const int REFRESH_COST = 1;
    public const int REFRESH_TIMEOUT = 300;
    public const int POINTS_OFFENSIVE_TKO_WIN = 80;

    /// <summary>
    /// The first field of a log line. Lines are parted by ';' and fields by '|', so "4|1200" is an
    /// attack by the player's team for 1200 damage. ParseNextLog and GenerateLogText both switch on
    /// these, so a new kind of line needs a case in each.
    /// </summary>
    public const int TOKEN_TURN_START = 1;
    public const int TOKEN_PLAYER_SKILL = 2;
    public const int TOKEN_ENEMY_SKILL = 3;
    public const int TOKEN_PLAYER_ATTACK = 4;
    public const int TOKEN_ENEMY_ATTACK = 5;
    public const int TOKEN_TURN_END = 6;
    public const int TOKEN_PLAYER_CDS = 7;
    public const int TOKEN_ENEMY_CDS = 8;

    /// <summary>
    /// Arrives as field 2 of a turn end line. SetState takes any value other than STATE_ACTIVE as
    /// the end of the fight.
    /// </summary>
    public const int STATE_ACTIVE = 1;
    public const int STATE_WIN = 2;
    public const int STATE_TKO_WIN = 3;
    public const int STATE_LOSS = 4;
    public const int STATE_DEFENSIVE_WIN = 5;
    public const int STATE_DEFENSIVE_LOSS = 6;
    public const int STATE_WIN_STREAK = 7;
    public const int STATE_NEW_SEASON_RESET = 8;

    /// <summary>How far numbers rise over the point they show at.</summary>
    public const float TEXT_RISE = 400;
    /// <summary>While the cache is busy with another request the screen asks again this often, for this long.</summary>
    public const float REFUSED_RETRY = 0.25f;
    /// <summary>
    /// Counted from the first ask, not from the latest one; at a retry each 0.25 seconds that
    /// allows about 80 asks.
    /// </summary>
    public const float REFUSED_GIVE_UP = 20f;

    public const string DROP_LABEL = "You have received the following:";

    /// <summary>Empty for a self battle, else the target token of the fight; kept per game, like the other single instances.</summary>
    public static string TARGET_TOKEN
    {
        get => HostToken<PvpFightScript>.Of(EngineHost.Current).token;
        set => HostToken<PvpFightScript>.Of(EngineHost.Current).token = value;
    }

    /// <summary>A fight's target kept per game (per host), one for each screen type that names it.</summary>
    protected sealed class HostToken<TScreen>
    {
        public string token = "";

        /// <summary>
        /// Stands in when there is no host, so that reading or setting the token then still works;
        /// it is one instance per screen type.
        /// </summary>
        private static readonly HostToken<TScreen> Detached = new();

        /// <summary>
        /// The type argument does nothing but keep instances apart: two screen types give two
        /// closed generic types, hence two singletons on the same host.
        /// </summary>
        public static HostToken<TScreen> Of(EngineHost? host) => host?.GetOrAddSingleton<HostToken<TScreen>>() ?? Detached;
    }

    public GameObject heroContainer = null!;
    public GameObject skillContainer = null!;
    /// <summary>
    /// Indexed by seat, 0 to 7, and holding hidden fighters too, unlike the target lists.
    /// </summary>
    public HeroPvpCharScript[] playerChars = new HeroPvpCharScript[8];
    public HeroPvpCharScript[] enemyChars = new HeroPvpCharScript[8];
    public CanvasGroup skillFader = null!;
    public Label turnText = null!;
    public Label turnText2 = null!;
    public BannerFX turnTextBannerFX = null!;
    public PvpPlayerStatsBar playerStatsBar = null!;
    public PvpPlayerStatsBar enemyStatsBar = null!;
    public Label statusText = null!;
    public BannerFX statusTextBannerFX = null!;
    public BannerFX controlsBgBannerFX = null!;
    /// <summary>The bars, banners and controls over the stage.</summary>
    public GameObject fightOverlay = null!;
    public BannerFX readyBgBannerFX = null!;
    public Sprite? victorySprite;
    public Sprite? defeatSprite;
    public Image statusIcon = null!;
    public MessagePopup victoryPopup = null!;
    public Label rewardText = null!;
    public Label logText = null!;
    public RectTransform logTextCanvas = null!;
    public MessagePopup logPopup = null!;
    public ScrollRect logScrollRect = null!;

    /// <summary>
    /// Rebuilt by Init without the hidden seats after the first, so positions here are not seat
    /// numbers: with seats 1, 3 and 4 shown, index 1 is seat 3. The index in a skill line counts in
    /// these lists.
    /// </summary>
    public List<HeroPvpCharScript> playerTargets = [];
    public List<HeroPvpCharScript> enemyTargets = [];
    /// <summary>
    /// The raw reply is kept because Init parses it again at each StartBattle, Replay included.
    /// </summary>
    public string battleResponse = "";
    public int state = STATE_ACTIVE;
    public int turn;
    public BattleStats playerBattleStats = new();
    public BattleStats enemyBattleStats = new();
    /// <summary>
    /// The line being played, or -1 before the first. ParseNextLog raises it before reading, and
    /// ShowAttackDamage reads the same line again later, so it must not move in between.
    /// </summary>
    public int logNumber = -1;
    public string[] logs = [];
    public string battleLog = "";
    public int pointsGained;
    public int pointsBonus;
    public int pointsWinStreak;
    public TweenHandler heroContainerTweenHandler = null!;
    public TweenHandler skillFaderTweenHandler = null!;

    /// <summary>Bumped by every start, Replay and Skip.</summary>
    public int replayGeneration;
    /// <summary>
    /// Negative means that nothing has been asked yet.
    /// </summary>
    private float requestStartedAt = -1;
    private bool bFailed;

    /// <summary>
    /// Work that outlives a step keeps the generation it began under and asks here before acting:
    /// one begun under 3 gets false once Replay has made it 4.
    /// </summary>
    public bool IsCurrent(int generation) => generation == replayGeneration;

    protected override void Start()
    {
        heroContainerTweenHandler = new TweenHandler(heroContainer);
        skillFaderTweenHandler = new TweenHandler(skillFader.GameObject);
        // Last, because the reply leads to StartBattle, which uses the handler made above.
        GetResponse();
    }

    protected override void FixedUpdate()
    {
        heroContainerTweenHandler?.Tick();
        skillFaderTweenHandler?.Tick();
    }

    protected override void Update()
    {
        // The back key is left to a shown message if there is one; without a MainThread it works
        // as usual.
        if (Host.Input.BackPressed && !(MainThread.INSTANCE?.IsMessageShown ?? false))
            OnBack();
    }

    // ---- the five operations the war fight and the tester change ----

    public virtual void GetResponse()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // A retry comes through this method as well, and MarkRequestStart keeps the first time, so
        // the limit is not pushed back by each new ask.
        MarkRequestStart();
        main.ShowNowLoading(0);
        if (TARGET_TOKEN.Length == 0)
            main.pvpCache.BattleSelf(OnBattleSuccess, OnRequestFail);
        else
            main.pvpCache.Battle(TARGET_TOKEN, OnBattleSuccess, OnRequestFail);
    }

    public virtual void OnBack() => Leave(AssetManager.PlayClickAltSFX);

    public virtual void OnNext() => Leave(AssetManager.PlayClickSFX);

    /// <summary>
    /// Runs from SetState after the bars hold the final HP. The sprite it sets also decides the
    /// title in ShowVictoryPopup, so it has to come before the popup.
    /// </summary>
    public virtual void ShowResults()
    {
        string streak = pointsWinStreak > 0 ? "\n<color=#FF4700>+" + I(pointsWinStreak) + " BP Win Streak Bonus!</color>" : "";
        switch (state)
        {
            case STATE_WIN:
                SetStatus("Time's up! Enemy team is <color=#ff871a>below 30% HP!</color>");
                statusIcon.Sprite = victorySprite;
                rewardText.Text = "<line-height=80%>The enemy team has surrendered!\n<color=#00FF00>You gained +" + I(pointsGained) + " BP</color></color>" + streak + "</line-height>";
                PlayLose(enemyTargets);
                break;
            case STATE_TKO_WIN:
                SetStatus("Enemy team <color=#ff871a>ran out of HP!</color>");
                statusIcon.Sprite = victorySprite;
                // pointsGained already contains the bonus, so it is taken out here and shown on
                // its own line: 80 gained with a bonus of 30 reads +50 and +30.
                rewardText.Text = "<line-height=80%>You achieved total Victory!\n<color=#00FF00>You gained +" + I(pointsGained - pointsBonus)
                    + " BP</color>\n<color=#FF4700>and +" + I(pointsBonus) + " BP T.K.O. Bonus!</color>" + streak + "</line-height>";
                PlayLose(enemyTargets);
                break;
            case STATE_LOSS:
                SetStatus(playerStatsBar.battleStats.hp <= 0 ? "Your team ran <color=#FF0000>out of HP!</color>" : "Your team ran <color=#FF0000>out of time...</color>");
                statusIcon.Sprite = defeatSprite;
                // Reuses the status just set above, so SetStatus must run first.
                rewardText.Text = "<line-height=80%>" + statusText.Text + "\n<color=#00FF00>You lost " + I(pointsGained) + " BP</color></line-height>";
                PlayLose(playerTargets);
                break;
        }
    }

    /// <summary>Reads the reply into the log, the points and both sides; a reply it cannot read throws.</summary>
    public virtual void ParseResponse()
    {
        if (!ReplyReader.TryParseObject(battleResponse, out var reply))
            throw new FormatException("The fight reply is no object.");
        battleLog = ReplyReader.Text(reply, "bl");
        pointsGained = ReplyReader.Int(reply, "p");
        pointsBonus = ReplyReader.Int(reply, "pb");
        pointsWinStreak = ReplyReader.Int(reply, "pws");
        // Both sides are replaced by new objects, so a bar keeps showing the former ones until
        // SetBattleStats hands it these.
        playerBattleStats = ReadSide(reply, "u", "l", "r", "php", "ph", "pmcd", "pcd");
        enemyBattleStats = ReadSide(reply, "eu", "el", "er", "ehp", "eh", "emcd", "ecd");
    }

    protected static BattleStats ReadSide(JsonObject reply, string u, string l, string r, string hp, string heroes, string maxCds, string cds)
    {
        // The reply gives one HP number per side, which serves as both the current and the maximum
        // HP at the start.
        int startHp = ReplyReader.Int(reply, hp);
        return new BattleStats
        {
            username = ReplyReader.Text(reply, u),
            level = ReplyReader.Int(reply, l),
            rank = ReplyReader.Int(reply, r),
            hp = startHp,
            maxHp = startHp,
            heroIDs = Seats(reply, heroes),
            maxCds = Seats(reply, maxCds),
            cds = Seats(reply, cds),
        };
    }

    /// <summary>Eight whole numbers, as numbers or numeric texts; fewer, or one that is no number, fails the reply.</summary>
    protected static List<int> Seats(JsonObject reply, string key)
    {
        // A missing key and a value of another kind both come out as null from the cast, and both
        // throw.
        var array = reply[key] as JsonArray ?? throw new FormatException("\"" + key + "\" is no list.");
        // Entries past the eighth are accepted and ignored.
        if (array.Count < 8)
            throw new FormatException("\"" + key + "\" has fewer than 8 seats.");
        var list = new List<int>(8);
        for (int i = 0; i < 8; i++)
        {
            if (!int.TryParse(ReplyReader.NodeText(array[i]).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                throw new FormatException("\"" + key + "\" has a seat that is no number.");
            list.Add(v);
        }
        return list;
    }

    // ---- the request ----

    /// <summary>The first ask of this screen starts the time a refused request may go on asking again.</summary>
    protected void MarkRequestStart()
    {
        if (requestStartedAt < 0)
            requestStartedAt = Host.Time.Time;
    }

    /// <summary>Reads the whole reply before anything starts; an unreadable one ends as a failed request would.</summary>
    public void OnBattleSuccess(string battleResponse)
    {
        this.battleResponse = battleResponse;
        try
        {
            // These three steps come before StartBattle so that a damaged reply or log fails while
            // the stage is still hidden. GenerateLogText needs the stats from the first and the
            // lines from the second.
            ParseResponse();
            logs = battleLog.Split(';');
            GenerateLogText();
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or System.Text.Json.JsonException)
        {
            Host.Log.Warn("The fight reply could not be read: " + e.Message);
            OnBattleFail();
            return;
        }
        StartBattle();
        MainThread.INSTANCE?.HideNowLoading();
        // Called from here and not from StartBattle, so a Replay does not add the item to the
        // backpack again.
        ShowEventDrop(battleResponse);
    }

    /// <summary>The event drop: the item goes into the backpack, the amount into the item details popup.</summary>
    private static void ShowEventDrop(string reply)
    {
        try
        {
            if (!ReplyReader.TryParseObject(reply, out var o))
                return;
            string ei = ReplyReader.Text(o, "ei").Trim();
            if (ei.Length == 0)
                return;
            var main = MainThread.INSTANCE;
            var item = Item.Parse(ei);
            string ein = ReplyReader.Text(o, "ein").Trim();
            // Parsed before the item is added, so an unreadable amount throws while the backpack
            // is still untouched.
            var drop = ein.Length > 0 ? Resources.Parse(ein) : null;
            main?.itemCache.Add(item);
            if (drop is not null)
                RewardLook.ShowDetails(drop, DROP_LABEL);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
        {
            // A damaged drop costs the player nothing of the fight; the next items reload brings the item in.
        }
    }

    /// <summary>A refusal (the cache busy with another request) asks again shortly; anything else failed.</summary>
    protected void OnRequestFail()
    {
        // Asks again only during a refusal and within 20 seconds of the first ask; at 20 or later,
        // or for another cause, the request counts as failed.
        if (RequestRefusal.IsActive && Host.Time.Time - requestStartedAt < REFUSED_GIVE_UP)
        {
            Invoke(nameof(GetResponse), REFUSED_RETRY);
            return;
        }
        OnBattleFail();
    }

    public void OnBattleFail()
    {
        // A second failure shows no second message, as the flag is set once and not cleared.
        if (bFailed)
            return;
        bFailed = true;
        // Without its fight the stage has nothing to play: a refusal leaves at once.
        MainThread.INSTANCE?.ShowActionFailed(OnBack, this, bLeavesOnRefusal: true);
    }

    private void Leave(Action sound)
    {
        BGMManager.INSTANCE?.PlayNormal();
        sound();
        var main = MainThread.INSTANCE;
        if (main is not null)
        {
            main.historyTracker.Clear();
            // A self battle, which has an empty token, returns to the teams screen and a fight
            // against a target to the pvp screen.
            main.GoToLink(TARGET_TOKEN.Length == 0 ? "teams" : "pvp");
        }
        Cleanup();
    }

    // ---- the replay ----

    /// <summary>
    /// The fighters, their bars and the controls stand only once a fight has been read: until then, and when the
    /// request fails, there is no fight to draw and the backdrop shows alone.
    /// </summary>
    public void ShowStage(bool on)
    {
        heroContainer.SetActive(on);
        fightOverlay.SetActive(on);
    }

    /// <summary>
    /// Puts the screen back to the first line, for a new fight and for a Replay alike. It relies on
    /// battleResponse holding a reply that has already been read once.
    /// </summary>
    public void StartBattle()
    {
        // The new generation and the cancelled Invokes belong together: the first disowns what
        // fighters and effects still have running, the second drops the lines and popups this
        // screen had scheduled.
        replayGeneration++;
        CancelInvoke();
        // Must precede the SetBattleStats calls below, since it creates the stats objects the bars
        // are given, and the PlayIdle loops, since it fills the target lists.
        Init();
        ShowStage(true);
        BGMManager.INSTANCE?.PlayBattle();
        controlsBgBannerFX.Show();
        // Starts flat, with a height of zero, and opens to full height in 0.25 seconds.
        heroContainerTweenHandler.SetScale(1, 0, 1);
        heroContainerTweenHandler.SetTargetScale(1, 1, 1, 0.25f);
        readyBgBannerFX.Show();
        Invoke(nameof(HideReadyBgBanner), 1f);
        turn = 1;
        SetTurnText(1);
        SetStatus("The Battle is about to Start!");
        playerBattleStats.hp = playerBattleStats.maxHp;
        enemyBattleStats.hp = enemyBattleStats.maxHp;
        playerStatsBar.SetBattleStats(playerBattleStats);
        enemyStatsBar.SetBattleStats(enemyBattleStats);
        playerStatsBar.bannerFX.Show();
        enemyStatsBar.bannerFX.Show();
        // Must be reset before the first line plays: a turn start line carries no state and passes
        // this one on, so a finished state left here would show the results at once.
        state = STATE_ACTIVE;
        logs = battleLog.Split(';');
        logNumber = -1;
        GenerateLogText();
        foreach (var f in playerTargets)
            f.PlayIdle();
        foreach (var f in enemyTargets)
            f.PlayIdle();
        // The ready banner is told to hide after 1 second, which leaves another second before the
        // first line.
        Invoke(nameof(ParseNextLog), 2f);
    }

    public void Init()
    {
        ParseResponse();
        for (int i = 0; i < 8; i++)
        {
            SetHero(playerChars[i], playerBattleStats.heroIDs[i]);
            SetHero(enemyChars[i], enemyBattleStats.heroIDs[i]);
        }
        // Shown looks at which fighters are active, so the lists come after the SetHero loop.
        enemyTargets = Shown(enemyChars);
        playerTargets = Shown(playerChars);
    }

    /// <summary>Seat 1, then the shown seats among 2 to 8.</summary>
    private static List<HeroPvpCharScript> Shown(HeroPvpCharScript[] side)
    {
        // Seat 1 is listed even when it is hidden, so the list is never empty and
        // SelectRandomTarget has something to pick.
        var list = new List<HeroPvpCharScript>(8) { side[0] };
        for (int i = 1; i < side.Length; i++)
            if (side[i].GameObject.ActiveSelf)
                list.Add(side[i]);
        return list;
    }

    public void SetHero(HeroPvpCharScript hero, int heroID)
    {
        // Ahead of the check for an empty seat, so that a fighter about to be hidden is stopped as
        // well.
        hero.StopForReplay();
        // -1 marks an empty seat, whose fighter is hidden; other ids are shown.
        if (heroID == -1)
        {
            hero.GameObject.SetActive(false);
            return;
        }
        hero.SetHeroID(heroID);
        hero.GameObject.SetActive(true);
    }

    /// <summary>
    /// Plays one line and arranges the next. Lines with something to watch wait on a timed Invoke,
    /// cooldown and unknown lines go straight on, and a skill line leaves the timing to its
    /// fighter.
    /// </summary>
    public void ParseNextLog()
    {
        // Drops what is still scheduled, so that a Skip or a fighter's call cannot leave two
        // chains reading lines side by side.
        CancelInvoke();
        logNumber++;
        // Past the last line nothing more is scheduled and the replay rests there.
        if (logNumber >= logs.Length || logNumber < 0)
            return;
        var tokens = logs[logNumber].Split('|');
        int token = HeroPvpCharScript.Value(tokens, 0);
        int Field(int i) => HeroPvpCharScript.Value(tokens, i);
        switch (token)
        {
            case TOKEN_TURN_START:
                SetState(Field(1), Field(2), Field(3), Field(4), Field(5));
                turnTextBannerFX.Show();
                Invoke(nameof(HideTurnText), 1f);
                Invoke(nameof(ParseNextLog), 1f);
                break;
            case TOKEN_PLAYER_SKILL or TOKEN_ENEMY_SKILL:
            {
                var side = token == TOKEN_PLAYER_SKILL ? playerTargets : enemyTargets;
                int index = Field(1);
                // A skill whose fighter is hidden or out of range is passed over by reading the
                // next line at once. Otherwise nothing is scheduled here, so the replay goes on
                // when the fighter's side calls ParseNextLog.
                if (index >= 0 && index < side.Count && side[index].GameObject.ActiveSelf)
                    side[index].PerformSkill(tokens);
                else
                    ParseNextLog();
                break;
            }
            case TOKEN_PLAYER_ATTACK or TOKEN_ENEMY_ATTACK:
            {
                bool bPlayer = token == TOKEN_PLAYER_ATTACK;
                var side = bPlayer ? playerTargets : enemyTargets;
                // The starts are staggered by 0.1 seconds: of eight fighters the last gets 0.7,
                // still before the damage shows at 0.75.
                for (int i = 0; i < side.Count; i++)
                    side[i].Attack(SelectRandomTarget(bPlayer), i * 0.1f);
                SetStatus((bPlayer ? "Your team attacked for <color=#FF0000>" : "The enemy attacked for <color=#FF0000>")
                    + MathLibrary.formatLongCurrency(Field(1)) + " Damage!</color>");
                // Has to fire before the next line at 1.5 seconds, because ShowAttackDamage takes
                // its numbers from the line logNumber points to.
                Invoke(nameof(ShowAttackDamage), 0.75f);
                Invoke(nameof(ParseNextLog), 1.5f);
                break;
            }
            case TOKEN_TURN_END:
                SetStatus("End of Turn <color=#00FFFF>" + I(turn) + " / " + I(MAX_TURNS) + "</color>");
                SetState(Field(1), Field(2), Field(3), Field(4), Field(5), Field(6));
                // When the fight is over no next line is scheduled; SetState has already set up
                // the results and the popup.
                if (state == STATE_ACTIVE)
                    Invoke(nameof(ParseNextLog), 2f);
                break;
            case TOKEN_PLAYER_CDS or TOKEN_ENEMY_CDS:
            {
                var bar = token == TOKEN_PLAYER_CDS ? playerStatsBar : enemyStatsBar;
                // Field 1 belongs to seat 0. The loop ends at the shorter of the line and the
                // cooldown list, so seats without a field keep their value.
                for (int i = 1; i < tokens.Length && i - 1 < bar.battleStats.cds.Count; i++)
                    bar.SetCd(i - 1, Field(i));
                ParseNextLog();
                break;
            }
            // A line with an unknown or unreadable token is skipped without a pause; as logNumber
            // rises each time, the calls end with the log.
            default:
                ParseNextLog();
                break;
        }
    }

    /// <summary>
    /// For turn start lines, which have no state field: the current state is passed on, so in an
    /// active fight no result is shown.
    /// </summary>
    public void SetState(int turn, int playerHp, int enemyHp, int playerMaxHp, int enemyMaxHp) =>
        SetState(turn, state, playerHp, enemyHp, playerMaxHp, enemyMaxHp);

    public void SetState(int turn, int state, int playerHp, int enemyHp, int playerMaxHp, int enemyMaxHp)
    {
        this.turn = turn;
        this.state = state;
        SetTurnText(turn);
        playerStatsBar.SetHp(playerHp);
        playerStatsBar.SetMaxHp(playerMaxHp);
        enemyStatsBar.SetHp(enemyHp);
        enemyStatsBar.SetMaxHp(enemyMaxHp);
        // After the bars, because ShowResults reads the player bar's HP to tell a loss by HP from
        // a loss by time. The popup follows 1.5 seconds later, leaving the losing side's animation
        // in view first.
        if (state != STATE_ACTIVE)
        {
            ShowResults();
            Invoke(nameof(ShowVictoryPopup), 1.5f);
        }
    }

    private void SetTurnText(int turn)
    {
        // Both labels need the same text, since turnText2 is the dark copy set 4 units off behind
        // turnText.
        string text = "TURN " + I(turn) + "/" + I(MAX_TURNS);
        turnText.Text = text;
        turnText2.Text = text;
    }

    /// <summary>
    /// bPlayer names the attacking side, so the target comes from the other one.
    /// </summary>
    public HeroPvpCharScript SelectRandomTarget(bool bPlayer)
    {
        var list = bPlayer ? enemyTargets : playerTargets;
        return list[MathLibrary.Randomize(0, list.Count - 1)];
    }

    public void ShowAttackDamage()
    {
        if (logNumber < 0 || logNumber >= logs.Length)
            return;
        var tokens = logs[logNumber].Split('|');
        int damage = HeroPvpCharScript.Value(tokens, 1);
        // The token tells who attacked; the bar and the place of the number belong to the opposite
        // team.
        bool bPlayer = HeroPvpCharScript.Value(tokens, 0) == TOKEN_PLAYER_ATTACK;
        var bar = bPlayer ? enemyStatsBar : playerStatsBar;
        var at = bPlayer ? HeroPvpCharScript.ENEMY_TEAM_POS : HeroPvpCharScript.PLAYER_TEAM_POS;
        bar.AddHp(-damage);
        var text = TextDamageScript.GetInstance();
        text.GameObject.SetParent(skillContainer);
        text.Show(at.X, at.Y, at.X, at.Y + TEXT_RISE, "<color=#FFFFFF>" + MathLibrary.formatLongCurrency(damage) + "</color>");
    }

    public void SetStatus(string status)
    {
        statusText.Text = status;
        statusTextBannerFX.Show();
    }

    public void ShowSkillFader()
    {
        // The shade inside the group is black at 0.55, so an alpha of 1 dims the stage by about
        // half and does not black it out.
        skillFaderTweenHandler.SetTargetAlpha(1, 0.15f);
        skillFader.GameObject.SetActive(true);
    }

    /// <summary>
    /// Fades only; the object stays active at an alpha of 0.
    /// </summary>
    public void HideSkillFader() => skillFaderTweenHandler.SetTargetAlpha(0, 0.15f);

    public void HideTurnText() => turnTextBannerFX.Hide();

    public void HideReadyBgBanner() => readyBgBannerFX.Hide();

    public void ShowVictoryPopup()
    {
        // The title is read off the icon ShowResults chose, not off state, so a change of sprite
        // there changes the title too.
        victoryPopup.titleText.Text = statusIcon.Sprite == victorySprite ? "VICTORY!" : "DEFEAT";
        victoryPopup.SetOnPopupClose("NEXT", OnNext);
        victoryPopup.Show();
    }

    public void Replay()
    {
        AssetManager.PlayClickSFX();
        StartBattle();
        if (victoryPopup.GameObject.ActiveSelf)
        {
            // Cleared before hiding so that closing the popup for a replay does not run OnNext,
            // which would leave the screen.
            victoryPopup.onPopupClose = null;
            victoryPopup.HideUI();
        }
    }

    public void Skip()
    {
        // Before a reply has been read there are no lines to jump to.
        if (logs.Length == 0)
            return;
        AssetManager.PlayClickSFX();
        replayGeneration++;
        logNumber = logs.Length - 2;
        ParseNextLog();
    }

    public void ShowLogs()
    {
        AssetManager.PlayClickSFX();
        logPopup.Show();
        Invoke(nameof(ResetLogScrollRect), 0.1f);
    }

    public void ResetLogScrollRect() => logScrollRect.VerticalNormalizedPosition = 1;

    /// <summary>
    /// The pools are reached through static calls, one per effect type, so an effect newly pooled
    /// for the fight needs its own line here to be released when the screen is left.
    /// </summary>
    public void Cleanup()
    {
        AllConsumingFireFX.DestroyPool();
        BlizzardFX.DestroyPool();
        BulletRainFX.DestroyPool();
        CorrodeFX.DestroyPool();
        FireballFX.DestroyPool();
        FirePunchFX.DestroyPool();
        HealFX.DestroyPool();
        IcePunchFX.DestroyPool();
        IceRaidFX.DestroyPool();
        IcicleFX.DestroyPool();
        LightningPunchFX.DestroyPool();
        MultiHitComboFX.DestroyPool();
        PoisonPunchFX.DestroyPool();
        ReticleFX.DestroyPool();
        SiphonCrashFX.DestroyPool();
        ThunderboltFX.DestroyPool();
        VineballFX.DestroyPool();
        TextDamageScript.DestroyPool();
        TextDropScript.DestroyPool();
        TapCircleScript.DestroyPool();
    }

    protected static void PlayLose(List<HeroPvpCharScript> side)
    {
        // Seat 1 can be in the list while hidden, hence the check.
        foreach (var f in side)
            if (f.GameObject.ActiveSelf)
                f.PlayLose();
    }

    /// <summary>
    /// The invariant culture keeps numbers the same whatever the device's language.
    /// </summary>
    protected static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
