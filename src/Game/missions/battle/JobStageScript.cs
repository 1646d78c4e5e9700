/*
 * Runs a tap battle from set-up to the way out. Start calls SetUp, which works out the damage from
 * the player's stats and lets the fight's kind prepare it. From then on Update drives the clock
 * and idle damage through Advance, while presses arrive through OnTap. Hits go through DealDamage
 * and instant kills through KillCurrentTarget; both end in CheckMinion, which brings up the next
 * enemy or declares victory. Leaving STATE_ACTIVE, by victory or Surrender, stops taps, idle hits
 * and clock, and OnNext then passes the result to the kind.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// The tap battle ("fight:" + mission id): a wave of enemies as one in the centre and two rows beside it, taps on
/// the centre one, idle damage every ten seconds, a clock counting down, the enemies' modifiers, and on leaving a
/// win handed over or a loss reported. Story jobs, roadtrip jobs and city blocks all play it; what differs by kind
/// lives in <see cref="FightKind"/>.
/// </summary>
public sealed partial class JobStageScript : Component, IBackKeyScreen
{
    /// <summary>
    /// SetUp moves INIT to ACTIVE. From there CheckMinion leads to VICTORY or Surrender to DEFEAT,
    /// and both test for ACTIVE first, so neither overturns the other's result.
    /// </summary>
    public const int STATE_INIT = 0;
    public const int STATE_ACTIVE = 1;
    public const int STATE_VICTORY = 2;
    public const int STATE_DEFEAT = 3;
    /// <summary>
    /// Used twice: as the seconds between idle hits and as the seconds of damage each hit carries.
    /// Changing it alters the rhythm but not the damage per second.
    /// </summary>
    public const int GAME_TICK = 10;
    /// <summary>
    /// Limits each side row, despite the name. The waiting list queueMinions has no limit here.
    /// </summary>
    public const int MAX_MINIONS_IN_QUEUE = 8;
    public const float BASE_TAP_CRITICAL_CHANCE = 0.02f;
    public const int BASE_TAP_CRITICAL_DAMAGE = 5;
    public const int BASE_IDLE_CRITICAL_CHANCE = 0;
    public const int BASE_IDLE_CRITICAL_DAMAGE = 2;
    public const int DEFAULT_MISSION_ID = 1001;
    /// <summary>
    /// Seconds for which taps are blocked at the start. The clock and the idle damage already run
    /// during them.
    /// </summary>
    public const float READY_TIME = 1.5f;
    public const float TAP_GATE = 0.05f;
    /// <summary>
    /// Seconds after the end in which OnNext does nothing, so a press or back key still meant for
    /// the fight cannot skip the result.
    /// </summary>
    public const float END_LOCK = 2f;
    public const float REFRESH_INTERVAL = 0.3f;
    public const string TREMOR_STATE = "TremorFX";
    public const string RESUME_TEXT = "RESUME";

    /// <summary>The five weapon skills and the tech whose power adds each one's share of idle damage.</summary>
    private static readonly (int Skill, int MasteryTech)[] IDLE_MASTERIES = [(1, 3), (2, 303), (3, 603), (4, 1103), (5, 805)];
    /// <summary>
    /// The tech whose level SetUp copies into skillDB for each skill; skill 4, for example, takes
    /// the level of tech 1101.
    /// </summary>
    private static readonly (int Skill, int LevelTech)[] SKILL_LEVELS = [(1, 1), (2, 301), (3, 601), (4, 1101), (5, 803)];

    public int missionID = DEFAULT_MISSION_ID;
    public int state = STATE_INIT;
    public double dmgPerTap = 5;
    public double dmgPerSec = 1;
    public double tapCriticalChance, idleCriticalChance;
    public double tapCriticalDamage, idleCriticalDamage;
    public double timeLeft, timeLeftMax, timeBonus;
    /// <summary>
    /// Time since the last periodic Refresh. Starting at 1, above REFRESH_INTERVAL, it makes the
    /// first running frame refresh at once.
    /// </summary>
    public float counter = 1;
    public float tapCounter;
    public float winCounter;
    public float elapsed;
    public int totalEnemies;
    public bool bPaused;
    /// <summary>
    /// Worked out by Refresh from the centre enemy and read by DealDamage for the class bonus, so a
    /// change of centre enemy must be followed by a Refresh before the next hit.
    /// </summary>
    public int curMonsterClass;
    /// <summary>
    /// Null until the first AddMinion. After a win the last dead enemy stays here, so code that
    /// needs a living target has to look at curHp as well.
    /// </summary>
    public MinionScript? centerMinion;
    /// <summary>
    /// In both rows index 0 is the next to move into the centre, and the index also gives the place
    /// on screen.
    /// </summary>
    public readonly List<MinionScript> leftMinions = [];
    public readonly List<MinionScript> rightMinions = [];
    public readonly List<MissionMinion> queueMinions = [];
    public UserStats userStats = null!;
    public SkillDB skillDB = null!;
    public FightKind kind = new StoryFight();

    // ---- screen objects ----
    public GameObject minionContainer = null!;
    public GameObject tapButtonCanvas = null!;
    public GameObject fxContainer = null!;
    public GameObject skillContainer = null!;
    public HpBar hpBar = null!;
    public Label dmgPerTapText = null!, dmgPerSecText = null!, enemiesLeftText = null!, timeLeftText = null!;
    public Label stageNameText = null!, minionNameText = null!, minionHpLeftText = null!;
    public Image enemiesLeftFillBar = null!, timeLeftFillBar = null!, idleDmgFillBar = null!;
    public Image minionClassIcon = null!, roleIcon = null!, background = null!;
    public AspectRatioFitter aspectRatioFitter = null!;
    public JobMinionModifierScript modifierDetails1 = null!, modifierDetails2 = null!;
    public AnimationPlayer tremorFX = null!;
    public GameOverScript gameOverScript = null!;
    public BannerFX nextButtonBannerFX = null!;
    public MessagePopup pausePopup = null!;

    protected override void Start() => SetUp();

    // ---- 1. set-up ----

    public void SetUp()
    {
        var main = MainThread.INSTANCE!;
        userStats = main.userStats;
        // The idle masteries below take their share of tap damage with the tech and hero bonuses
        // in it but before rounding, so the order counts. With 100 base damage, a tech power of
        // 0.2 and a hero bonus of 0.1, they start from about 132.
        dmgPerTap = userStats.GetTapDamage() * (1 + P(801));
        dmgPerTap *= 1 + HeroTapBonus(main);
        dmgPerSec = userStats.GetIdleDamage() * (1 + P(903));
        timeBonus = userStats.GetBonusTime();
        foreach (var (skill, mastery) in IDLE_MASTERIES)
            dmgPerSec += GetIdleBonus(dmgPerTap, skill, mastery);
        dmgPerTap = Math.Ceiling(dmgPerTap);
        dmgPerSec = Math.Ceiling(dmgPerSec);
        // Chances are fractions that are multiplied by 100 when rolled. The critical damages are
        // multipliers: before any tech, 5 for a tap and 2 for an idle hit.
        tapCriticalChance = P(204) + BASE_TAP_CRITICAL_CHANCE;
        tapCriticalDamage = P(102) + BASE_TAP_CRITICAL_DAMAGE;
        idleCriticalChance = P(503) + BASE_IDLE_CRITICAL_CHANCE;
        idleCriticalDamage = P(504) + BASE_IDLE_CRITICAL_DAMAGE;

        skillDB = main.skillDB;
        // The database belongs to the main object and outlives a fight, so it is reset before this
        // fight's levels are written.
        skillDB.Reset();
        foreach (var (skill, tech) in SKILL_LEVELS)
            skillDB.SetSkillLevel(skill, userStats.GetTechLevel(tech));
        main.HideNowLoading();

        // A link without a readable number keeps the default mission. The kind is chosen from the
        // id, so this has to be settled first.
        missionID = DEFAULT_MISSION_ID;
        if (int.TryParse(main.historyTracker.GetCurrentLinkParam(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            missionID = id;
        kind = FightKind.For(missionID);
        // Init gets the stage with damage, time bonus and skill levels ready. If it declines, the
        // screen is left while the state is still INIT, so neither clock nor taps ever start.
        if (!kind.Init(this))
        {
            OnBack();
            return;
        }

        // Runs before the fight turns active because it also sets curMonsterClass, which the first
        // hit needs.
        Refresh();
        state = STATE_ACTIVE;
        gameOverScript.PlayReady();
        tapCounter = READY_TIME;
        main.SaveData();
        BGMManager.INSTANCE?.PlayBattle();
    }

    /// <summary>
    /// The power of a tech, used throughout as a fraction: 0.2 in 1 + P(801) adds 20 percent.
    /// </summary>
    private double P(int techID) => userStats.GetTechPower(techID);

    /// <summary>The hero skill "21" of team 1 raises base tap damage; any fault in reading it leaves it out.</summary>
    private static double HeroTapBonus(MainThread main)
    {
        try
        {
            var skills = main.teamCache.Get(1).GetSkills();
            // No skills or no entry "21" is the ordinary case of a team without the bonus: 0
            // leaves the damage as it is.
            if (skills is null || skills["21"] is not { } value)
                return 0;
            // The value may be a JSON number or a string such as "0.15"; both give 0.15, whatever
            // the device's language. Another kind of value makes GetValue throw, which ends in the
            // 0 below.
            return value.GetValueKind() == System.Text.Json.JsonValueKind.Number
                ? value.GetValue<double>()
                : double.Parse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or ArgumentException)
        {
            return 0;
        }
    }

    /// <summary>
    /// A skill's multiplier times the tap damage, cut to the mastery's share. A multiplier of 3, a
    /// tap of 100 and a power of 0.05 add 15 damage per second; without the mastery the power of 0
    /// adds nothing.
    /// </summary>
    public double GetIdleBonus(double dmgPerTap, int skillID, int masteryTechID) =>
        SkillData.GetMultiplier(skillID, userStats) * dmgPerTap * P(masteryTechID);

    public void SetBackground(MapBackground map)
    {
        // Sprite and ratio have to change together: the fitter sizes the image by the ratio alone,
        // so an old one would distort the new picture.
        background.Sprite = map.background;
        aspectRatioFitter.AspectRatio = map.aspectRatio;
    }

    // ---- 2. placing the wave ----

    public void AddMinion(MissionMinion m)
    {
        // Counts waiting enemies too and does not go down with a kill, as it is the total that the
        // enemies bar is measured against.
        totalEnemies++;
        // Fills the centre, then left and right in turn. When the left row reaches 8 the right one
        // has 7, and from there on enemies wait: a wave of 20 gives 1 in the centre, 8 left, 7
        // right and 4 in the queue.
        if (centerMinion == null)
            centerMinion = CreateMinion(m);
        else if (leftMinions.Count > MAX_MINIONS_IN_QUEUE - 1 || rightMinions.Count > MAX_MINIONS_IN_QUEUE - 1)
            queueMinions.Add(m);
        else if (leftMinions.Count <= rightMinions.Count)
            leftMinions.Add(CreateMinion(m));
        else
            rightMinions.Add(CreateMinion(m));
    }

    public MinionScript CreateMinion(MissionMinion m)
    {
        var minion = MinionScript.GetInstance();
        minion.GameObject.SetParent(minionContainer);
        // Enemies come from a pool, so parent, scale and data are all set again here. The stage's
        // own scale still applies through the container.
        minion.Transform.LocalScale = Vector3.One;
        minion.SetData(m.minionID, m.level, m.GetHp(), m.role, m.modifier1, m.modifier2);
        minion.SetPicture(MissionMinion.GetSprite(m.minionID));
        return minion;
    }

    // ---- 3. a tap ----

    /// <summary>A tap at the pointer's position over the tap area.</summary>
    public void OnTap() => OnTap(Host.Input.PointerPosition);

    public void OnTap(Vector2 screenPosition)
    {
        // tapCounter is counted down by FixedStep. While it is above 0 a tap is dropped, not
        // stored, which limits the rate to about one per TAP_GATE.
        if (state != STATE_ACTIVE || tapCounter > 0)
            return;
        tapCounter = TAP_GATE;
        double a = P(802);
        int b = MathLibrary.Randomize(0, 100);
        bool bMiss = false;
        // Rolls below 30 miss, so 29 misses and 30 hits; for the nimble modifier the limit is 60.
        // With both modifiers each rolls on its own, and one miss is enough.
        if (Has(MissionMinion.MODIFIER_AGILE) && MathLibrary.Randomize(1, 100) < 30)
            bMiss = true;
        if (Has(MissionMinion.MODIFIER_NIMBLE) && MathLibrary.Randomize(1, 100) < 60)
            bMiss = true;
        // A point that cannot be placed on the effect layer ends the tap without damage, though it
        // has already used up the tap gate.
        if (!fxContainer.Transform.ScreenToLocal(screenPosition, out var p))
            return;
        double damage = 0;
        bool bCritical = false;
        if (bMiss)
        {
            AssetManager.PlayMetalSFX();
            ShowText(fxContainer, p.X, p.Y, p.X, p.Y + 200, "<line-height=65%><color=#999999>Miss</color></line-height>");
        }
        else
        {
            // The roll has to be at or under the chance in percent: a chance of 0.5 succeeds on
            // rolls up to 50. An easy target adds 35 points.
            double chance = tapCriticalChance + (Has(MissionMinion.MODIFIER_EASY_TARGET) ? 0.35 : 0);
            if (chance * 100 >= MathLibrary.Randomize(1, 100))
            {
                bCritical = true;
                damage = Math.Ceiling(dmgPerTap * tapCriticalDamage);
                DealDamage(damage, true, false, 0);
                AssetManager.PlayMetal2SFX();
                Tremor();
            }
            else
            {
                // An ordinary hit varies only through tech 802. With its power a at 1 and a roll b
                // of 50, the factor is 1 + 0.1 + 0.075 = 1.175; with a at 0 it is exactly 1.
                damage = dmgPerTap * (1 + a * (0.1 + 0.15 * b / 100));
                DealDamage(damage, true, false, 0);
            }
        }
        // The circle appears on a miss as well. When the pool has none to give, the tap ends here
        // without a damage number, but the damage has been dealt.
        var circle = TapCircleScript.GetInstance();
        if (circle == null)
            return;
        circle.GameObject.SetParent(fxContainer);
        circle.Init(p.X, p.Y);
        // Damage is still 0 after a miss, which has shown its own text above.
        if (damage > 0)
        {
            if (!bCritical)
                AssetManager.PlayGunshot2SFX();
            ShowText(fxContainer, p.X, p.Y, p.X, p.Y + 200, "<line-height=65%>"
                + (bCritical ? "<size=60%><color=#FFFF00>Critical</color></size>\n" : "")
                + MathLibrary.formatLongCurrency(damage) + "</line-height>");
        }
    }

    private bool Has(int modifier) => centerMinion != null && centerMinion.HasModifier(modifier);

    /// <summary>A floating text under a layer of this screen; none when the pool cannot give one.</summary>
    public static TextDamageScript? ShowText(GameObject layer, float x, float y, float destX, float destY, string text)
    {
        var t = TextDamageScript.GetInstance();
        if (t == null)
            return null;
        // The start and end points are in this layer's units, so the text has to hang under it
        // before it is shown.
        t.GameObject.SetParent(layer);
        t.Transform.LocalScale = Vector3.One;
        t.Show(x, y, destX, destY, text);
        return t;
    }

    /// <summary>A press of the skill bar, for the weapon skill player under <see cref="skillContainer"/>.</summary>
    public void Perform(int skillID) => onPerform?.Invoke(skillID);

    /// <summary>The weapon skill player's entry; a stage without one ignores the skill bar.</summary>
    public Action<int>? onPerform;

    public void Tremor() => tremorFX.Play(TREMOR_STATE);

    // ---- 4. the clock ----

    protected override void Update() => Advance(Host.Time.DeltaTime);

    /// <summary>The back key pauses a running fight and works as NEXT once it has ended.</summary>
    public void OnBackKey()
    {
        if (state == STATE_ACTIVE)
            OnPause();
        else
            OnNext();
    }

    /// <summary>One frame of the fight's clock.</summary>
    public void Advance(float t)
    {
        if (bPaused || state != STATE_ACTIVE)
            return;
        skillDB.Tick(t);
        elapsed += t;
        // A long frame can hold several idle hits. With 9.5 seconds elapsed and a frame of 21, the
        // sum of 30.5 gives 3 hits and leaves 0.5 towards the next one. Tick checks the state
        // itself, so hits after a victory do nothing.
        if (elapsed >= GAME_TICK)
        {
            int n = (int)Math.Floor(elapsed / GAME_TICK);
            elapsed %= GAME_TICK;
            for (int i = 0; i < n; i++)
                Tick();
        }
        idleDmgFillBar.FillAmount = elapsed / GAME_TICK;
        // The time is taken after the idle hits, so a last enemy felled in the very frame the time
        // runs out still counts as a win: Surrender then finds the state changed and returns.
        timeLeft -= t;
        if (timeLeft <= 0)
        {
            Surrender();
            return;
        }
        timeLeftFillBar.FillAmount = (float)(timeLeft / timeLeftMax);
        counter += t;
        if (counter >= REFRESH_INTERVAL)
        {
            counter = 0;
            Refresh();
        }
    }

    protected override void FixedUpdate() => FixedStep(Host.Time.FixedDeltaTime);

    public void FixedStep(float step)
    {
        // Kept apart from Advance, which stops when the fight ends: winCounter has to run down
        // after that, or NEXT would stay locked.
        if (bPaused)
            return;
        if (tapCounter > 0)
            tapCounter -= step;
        if (winCounter > 0)
            winCounter -= step;
    }

    public void Tick()
    {
        if (state != STATE_ACTIVE)
            return;
        // Ten seconds of damage land as one hit: 50 per second gives 500, and a critical with the
        // base multiplier of 2 gives 1000.
        double damage = dmgPerSec * GAME_TICK;
        // Rolls start at 1, so the base chance of 0 gives no critical until a tech raises it.
        bool bCritical = idleCriticalChance * 100 >= MathLibrary.Randomize(1, 100);
        if (bCritical)
            damage = Math.Ceiling(damage * idleCriticalDamage);
        DealDamage(damage, false, false, 0);
        ShowText(fxContainer, 0, 0, 0, 200, "<line-height=65%><color=#40A8FF>" + (bCritical ? "<size=60%>Critical</size>\n" : "")
            + MathLibrary.formatLongCurrency(damage) + "</color></line-height>");
    }

    // ---- 5. and 6. hits and insta-kills ----

    public void DealDamage(double damage, bool bAnimate, bool bSpecialWeapon, int skillID)
    {
        var m = centerMinion;
        if (m != null)
        {
            // The health before the hit, which decides below whether this blow kills and so earns
            // the time changes.
            double h = m.curHp;
            if (m.HasModifier(MissionMinion.MODIFIER_THICKHIDE))
                damage *= 0.75;
            if (m.HasModifier(MissionMinion.MODIFIER_BOUNTY_HUNT) && damage >= h)
                IncreaseTime(MissionMinion.BOUNTY_POWER_SMALL, "Bounty");
            if (bSpecialWeapon)
            {
                if (m.HasModifier(MissionMinion.MODIFIER_SHIELD))
                    damage *= 0.7;
                if (m.HasModifier(MissionMinion.MODIFIER_PAYBACK) && damage >= h)
                    IncreaseTime(MissionMinion.PAYBACK_POWER, "Payback");
                if (damage >= h)
                    WeaponBounty(m, skillID);
            }
            // The class of the centre enemy picks the tech that strengthens hits against it; other
            // classes get no bonus.
            double power = curMonsterClass switch
            {
                1 => P(704),
                2 => P(804),
                3 => P(807),
                _ => 0,
            };
            // Applied last, on what the modifiers left over. A special weapon's 100 falls to 75 by
            // the thick hide and 52.5 by the shield; a power of 0.1 makes that 57.75, rounded up
            // to 58. Without a bonus fractions stay.
            if (power > 0)
                damage = Math.Ceiling(damage * (1 + power));
            m.Damage(damage, bAnimate);
        }
        // Also runs when there was no enemy to hit, since an empty field counts as won.
        CheckMinion();
    }

    private void WeaponBounty(MinionScript m, int skillID)
    {
        // Each weapon answers to one bounty modifier, with handgun and SMG sharing theirs. One
        // kill therefore earns at most one weapon bounty, whatever else the enemy carries.
        bool medium = skillID switch
        {
            SkillData.SKILL_ID_KATANA => m.HasModifier(MissionMinion.MODIFIER_SWORD_BOUNTY),
            SkillData.SKILL_ID_HANDGUN or SkillData.SKILL_ID_SMG => m.HasModifier(MissionMinion.MODIFIER_GUN_BOUNTY),
            SkillData.SKILL_ID_POISON_MIST => m.HasModifier(MissionMinion.MODIFIER_ACID_BOUNTY),
            _ => false,
        };
        if (medium)
            IncreaseTime(MissionMinion.BOUNTY_POWER_MEDIUM, "Bounty");
        else if (skillID == SkillData.SKILL_ID_ROCKET_LAUNCHER && m.HasModifier(MissionMinion.MODIFIER_RAID_BOUNTY))
            IncreaseTime(MissionMinion.BOUNTY_POWER_BIG, "Bounty");
    }

    public void KillCurrentTarget(string killText, int skillID)
    {
        var m = centerMinion;
        if (m != null)
        {
            // No damage is compared here, as the kill is certain: the modifiers alone decide on
            // the time changes. They are read before CheckMinion, which puts the next enemy in the
            // centre.
            m.Die(true);
            if (m.HasModifier(MissionMinion.MODIFIER_PAYBACK))
                IncreaseTime(MissionMinion.PAYBACK_POWER, "Payback");
            if (m.HasModifier(MissionMinion.MODIFIER_BOUNTY_HUNT))
                IncreaseTime(MissionMinion.BOUNTY_POWER_SMALL, "Bounty");
            WeaponBounty(m, skillID);
            ShowText(fxContainer, 0, 0, 0, MathLibrary.Randomize(400, 600), "<color=#FF00FF>" + killText + "</color>");
        }
        CheckMinion();
    }

    // ---- 7. turnover ----

    public void CheckMinion()
    {
        // Late hits, such as idle ticks left over from a long frame, must not bring on a second
        // victory.
        if (state != STATE_ACTIVE)
            return;
        if (centerMinion != null && centerMinion.curHp <= 0)
        {
            var dead = centerMinion;
            dead.OnDeath();
            // The longer row gives up its first enemy, the left one on a tie, which keeps the rows
            // even. If both are empty, the dead enemy stays in the centre and the victory test
            // below finds it.
            if (leftMinions.Count > 0 && leftMinions.Count >= rightMinions.Count)
            {
                centerMinion = leftMinions[0];
                leftMinions.RemoveAt(0);
            }
            else if (rightMinions.Count > 0)
            {
                centerMinion = rightMinions[0];
                rightMinions.RemoveAt(0);
            }
        }
        // Refilling starts once a row is down to 5 and adds at most one enemy per side and call.
        // Rows of 5 and 6 become 6 and 7. The right side checks the queue again because the left
        // may have taken the last one.
        if (queueMinions.Count > 0 && (leftMinions.Count <= 5 || rightMinions.Count <= 5))
        {
            if (leftMinions.Count <= 7)
                leftMinions.Add(CreateMinion(Dequeue()));
            if (queueMinions.Count > 0 && rightMinions.Count <= 7)
                rightMinions.Add(CreateMinion(Dequeue()));
        }
        if ((centerMinion == null || centerMinion.curHp <= 0) && leftMinions.Count == 0 && rightMinions.Count == 0)
        {
            // The state changes before the kind is told, so whatever OnVictory sets off already
            // sees a finished fight.
            state = STATE_VICTORY;
            gameOverScript.PlayVictory();
            nextButtonBannerFX.Show();
            winCounter = END_LOCK;
            kind.OnVictory(this);
        }
        Refresh();
    }

    private MissionMinion Dequeue()
    {
        var m = queueMinions[0];
        queueMinions.RemoveAt(0);
        return m;
    }

    /// <summary>
    /// The centre counts only while alive, because the last enemy stays there after death;
    /// otherwise a won fight would still show 1 left.
    /// </summary>
    public int GetEnemiesLeft() =>
        leftMinions.Count + rightMinions.Count + queueMinions.Count + (centerMinion != null && centerMinion.curHp > 0 ? 1 : 0);

    // ---- 8. the screen ----

    private readonly JoinedText nameText = new(), hpLeftText = new();
    /// <summary>
    /// The numbers now in the enemies text. At -1 they match no real count, so the first Refresh
    /// writes it.
    /// </summary>
    private int shownLeft = -1, shownTotal = -1;

    public void Refresh()
    {
        // Positions are handed out again on each refresh, so the rows close up after an enemy has
        // moved to the centre or joined from the queue.
        for (int i = 0; i < leftMinions.Count; i++)
            leftMinions[i].SetPos(MinionScript.ALIGN_LEFT, i);
        for (int i = 0; i < rightMinions.Count; i++)
            rightMinions[i].SetPos(MinionScript.ALIGN_RIGHT, i);
        int left = GetEnemiesLeft();
        var m = centerMinion;
        if (m != null)
        {
            // More than display: DealDamage takes its class bonus from this value.
            curMonsterClass = MissionMinion.GetClass(m.minionID);
            minionClassIcon.Sprite = MissionMinion.GetClassIcon(curMonsterClass);
            // Refreshed after every hit: the texts are joined again only when a part of them changed.
            minionNameText.Text = nameText.Of(MissionMinion.GetMinionName(m.minionID), " Lv.", MathLibrary.formatLongCurrency(m.level));
            minionHpLeftText.Text = hpLeftText.Of(MathLibrary.formatTinyCurrency(m.curHp), " HP Left");
            MissionMinion.SetRoleIcon(roleIcon, m.role);
            modifierDetails1.SetModifier(m.modifier1);
            modifierDetails2.SetModifier(m.modifier2);
            m.SetPos(MinionScript.ALIGN_CENTER, 0);
            hpBar.SetHealth(m.curHp, m.maxHp);
        }
        else
            hpBar.SetHealth(0, 1);
        dmgPerTapText.Text = MathLibrary.formatLongCurrency(dmgPerTap);
        dmgPerSecText.Text = MathLibrary.formatLongCurrency(dmgPerSec);
        if (left != shownLeft || totalEnemies != shownTotal)
        {
            shownLeft = left;
            shownTotal = totalEnemies;
            enemiesLeftText.Text = "<color=#FFFC00>Enemies Left:</color> " + left.ToString(CultureInfo.InvariantCulture) + " / " + totalEnemies.ToString(CultureInfo.InvariantCulture);
        }
        // A wave with no enemies gives an empty bar instead of a division by zero.
        enemiesLeftFillBar.FillAmount = totalEnemies > 0 ? (float)left / totalEnemies : 0;
        // The clock can pass below 0 within a frame, but the text stops at 0.
        timeLeftText.Text = MathLibrary.formatTinyTime(Math.Max(0, timeLeft));
    }

    // ---- 9. time changes ----

    public void IncreaseTime(int timeIncreased, string sourceName)
    {
        // Takes negative amounts too: 10 shows as "+10 secs", while -10 brings its own sign. The
        // text hangs under the clock's label and drifts 150 down from it.
        timeLeft += timeIncreased;
        var t = ShowText(timeLeftText.GameObject, -100, 0, -100, -150, "<size=50%><line-height=65%><color=#FF9900>" + sourceName + ": "
            + (timeIncreased < 0 ? "" : "+") + timeIncreased.ToString(CultureInfo.InvariantCulture) + " secs</color></line-height></size>");
        if (t?.tweenHandler != null)
            t.tweenHandler.moveDuration = 0.5f;
    }

    // ---- 10. and 11. losing and the controls ----

    public void Surrender()
    {
        if (state != STATE_ACTIVE)
            return;
        // Has to clear the pause first: the confirm question leaves bPaused set, and FixedStep
        // would then never run down winCounter, so NEXT would stay locked.
        Unpause();
        timeLeft = 0;
        state = STATE_DEFEAT;
        gameOverScript.PlayDefeat();
        nextButtonBannerFX.Show();
        winCounter = END_LOCK;
        Refresh();
    }

    public void OnPause()
    {
        if (state != STATE_ACTIVE)
            return;
        // Stops Advance and FixedStep alike, so a tap gate or countdown that is under way goes on
        // after the pause where it stood.
        bPaused = true;
        // The popup forgets its close action once used: every pause gives it again, so the back key resumes too.
        pausePopup.SetOnPopupClose(RESUME_TEXT, Unpause);
        pausePopup.Show();
    }

    public void Unpause()
    {
        // Reached both from the popup's own close action and from Surrender. A popup already
        // closing is left alone; one still open is closed here.
        if (pausePopup.GameObject.ActiveSelf && !pausePopup.IsClosing)
            pausePopup.OnClose();
        bPaused = false;
    }

    public void OnHowToPlay()
    {
        var help = MainThread.INSTANCE!.helpPopup;
        help.SetData(Tutorial.HelpPopup.TUTORIAL_JOB_FIGHT);
        help.Show();
    }

    /// <summary>
    /// Asks before giving up. The fight holds still while the question is open, so the clock and the enemies do not
    /// move on behind it; a cancel lets it go on where it stood.
    /// </summary>
    public void OnSurrender()
    {
        if (state != STATE_ACTIVE)
            return;
        // Remembered so that a cancel returns to what was before: a fight already paused stays
        // paused.
        bool wasPaused = bPaused;
        bPaused = true;
        var confirm = MainThread.INSTANCE!.confirmPopup;
        confirm.SetData("Confirm Surrender", "Do you really want to surrender?");
        confirm.onPopupConfirm = Surrender;
        // If the player confirmed, Surrender has already ended the fight and lifted the pause, so
        // there is nothing to restore when the state is no longer active.
        confirm.onPopupClose = () =>
        {
            if (state == STATE_ACTIVE && !wasPaused)
                bPaused = false;
        };
        confirm.Show();
    }

    // ---- 12. leaving ----

    public void OnNext()
    {
        // NEXT and the back key both come here, so the lock has to be tested here and not at the
        // button.
        if (state is not (STATE_VICTORY or STATE_DEFEAT) || winCounter > 0)
            return;
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading(0);
        if (state == STATE_DEFEAT)
        {
            // A loss keeps its fight mark until the server has answered the report.
            kind.ReportDefeat(this);
        }
        else
        {
            if (missionID >= 1)
                ClearActiveFight(main);
            kind.HandOverWin(this);
        }
    }

    private void ClearActiveFight(MainThread main)
    {
        // A roadtrip fight and a story job keep their marks in different caches. The story mark is
        // cleared only if it names this very mission, so another job under way keeps its mark.
        if (RoadtripCache.IsRoadtripMission(missionID))
            main.roadtripCache.SetActiveMissionID(-1);
        else if (main.missionCache.activeMissionID == missionID)
            main.missionCache.SetActiveMissionID(-1);
    }

    public void OnBack()
    {
        var main = MainThread.INSTANCE!;
        BGMManager.INSTANCE?.PlayNormal();
        main.historyTracker.Clear();
        kind.GoBack(this);
        // Comes last, once the kind has led away from the screen, because it destroys the pools
        // that the enemies and texts here were drawn from.
        CleanUp();
    }

    /// <summary>
    /// A reported loss has nothing to show, so both callbacks ignore the rewards they are given and
    /// simply leave.
    /// </summary>
    public void OnDefeatCallback(Mission m, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped) => OnBack();

    public void OnRoadtripDefeatCallback(RoadtripMission rm, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped) => OnBack();

    public static void CleanUp()
    {
        // The pools are static and would outlive this screen with their objects. A new pooled
        // effect for the fight needs its own line here.
        MinionScript.DestroyPool();
        TextDamageScript.DestroyPool();
        TapCircleScript.DestroyPool();
        HitShot.DestroyPool();
        MeteorFX.DestroyPool();
        MeteorFallFX.DestroyPool();
        PoisonFX.DestroyPool();
        HandgunFXScript.DestroyPool();
        SmgFXScript.DestroyPool();
        SwordSlashFX.DestroyPool();
    }
}
