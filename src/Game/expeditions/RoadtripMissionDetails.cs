using Gravelume.Game.Missions;

namespace Gravelume.Game.Expeditions;

/// <summary>
/// What one roadtrip mission is: its requirement, kind, gas cost, rewards, name and blurb. Every lookup builds new
/// objects, so a caller may keep or change what it gets. The battle waves, backgrounds and the roadtrips' own
/// stories are in the other parts of this class.
/// </summary>
public sealed partial class RoadtripMissionDetails
{
    /// <summary>The least completion, in percent, before a collect mission can be collected.</summary>
    public const int MINIMIM_COMPLETION_COLLECT = 20;

    /// <summary>
    /// Roadtrip times 1000 plus place, the form that Get takes apart again.
    /// </summary>
    public int missionID;
    /// <summary>
    /// The mission that comes before this one, or 0 where there is none, as for the first
    /// checkpoint and most mines.
    /// </summary>
    public int reqMissionID;
    /// <summary>
    /// One of RoadtripMission's TYPE values: normal for checkpoints and mining tunnels, collect for
    /// finales, event missions 13 and 14 and mine shafts.
    /// </summary>
    public int type;
    public int cost;
    public int completionPerJob;
    /// <summary>
    /// Reward texts for a single job, starting with XP and the plan item in each builder.
    /// </summary>
    public List<string> rewardsPerJob;
    /// <summary>
    /// Five reward texts in star order, the first star's at index 0. Moving an entry moves the
    /// reward to another star.
    /// </summary>
    public List<string> rewardsPerCompletion;
    public string name;
    public string blurb;
    /// <summary>
    /// The builders here use the shorter constructor, so it is 0 for the missions Get returns.
    /// </summary>
    public int reqItemID;

    /// <summary>
    /// Keeps the given lists without copying them. The builders pass fresh lists on each call,
    /// which is what lets a caller change them.
    /// </summary>
    public RoadtripMissionDetails(int missionID, int reqMissionID, int type, int cost, int completionPerJob,
        List<string> rewardsPerJob, List<string> rewardsPerCompletion, string name, string blurb, int reqItemID)
    {
        this.missionID = missionID;
        this.reqMissionID = reqMissionID;
        this.type = type;
        this.cost = cost;
        this.completionPerJob = completionPerJob;
        this.rewardsPerJob = rewardsPerJob;
        this.rewardsPerCompletion = rewardsPerCompletion;
        this.name = name;
        this.blurb = blurb;
        this.reqItemID = reqItemID;
    }

    public RoadtripMissionDetails(int missionID, int reqMissionID, int type, int cost, int completionPerJob,
        List<string> rewardsPerJob, List<string> rewardsPerCompletion, string name, string blurb)
        : this(missionID, reqMissionID, type, cost, completionPerJob, rewardsPerJob, rewardsPerCompletion, name, blurb, 0)
    {
    }

    /// <summary>The same content in the story record's shape, for the job popups the two kinds of mission share.</summary>
    public MissionDetails ToMissionDetails() =>
        new(missionID, reqMissionID, type, cost, completionPerJob, rewardsPerJob.ToArray(), rewardsPerCompletion.ToArray(), name, blurb, reqItemID);

    /// <summary>The row of a listed roadtrip mission, or null for any other id.</summary>
    public static RoadtripMissionDetails? Get(int missionID)
    {
        // For example, 80014 splits into roadtrip 80 and place 14.
        int rtID = missionID / 1000, n = missionID % 1000;
        // An unknown roadtrip has a count of 0, so any place fails the last test. 80014 passes
        // because the events hold 14 missions, while 60014 is null because roadtrip 60 ends at 13.
        // The builders rely on this check and do not repeat it.
        if (missionID <= 0 || n < 1 || n > MissionCount(rtID))
            return null;
        // Must come before the checkpoint test, since the places of the mines, 1 to 9, would pass
        // that one too.
        if (rtID == 67)
            return Mines(n);
        if (n <= 12)
            return Checkpoint(rtID, n);
        // Only places 13 and 14 get this far, and 14 exists for the event maps alone.
        return IsEventMap(rtID) ? EventCollect(rtID, n) : Finale(rtID);
    }

    /// <summary>How many missions a roadtrip's table holds; 0 for an id that is no roadtrip.</summary>
    public static int MissionCount(int rtID) => rtID switch
    {
        >= 60 and <= 66 => 13,
        67 => 9,
        80 or 81 or 90 or 91 => 14,
        _ => 0,
    };

    /// <summary>Every roadtrip the table holds, in id order.</summary>
    public static readonly int[] ALL_RT_IDS = [60, 61, 62, 63, 64, 65, 66, 67, 80, 81, 90, 91];

    /// <summary>
    /// Covers both events, four maps in all, unlike IsEventRoadtrip, which is true for 80 and 81
    /// only.
    /// </summary>
    private static bool IsEventMap(int rtID) => rtID is 80 or 81 or 90 or 91;

    // ---- reward texts ----

    private const int XP = 1, FOOD = 2, MATS = 3, GEMS = 4, ITEM = 8, SP = 12;
    /// <summary>
    /// Item ids for use with I: I(T, 50) gives "8|30001|50".
    /// </summary>
    private const int T = 30001, E = 30002, S = 30003;

    /// <summary>
    /// For kinds that need no counter; the middle number is written as 0, so R(FOOD, 2500) gives
    /// "2|0|2500".
    /// </summary>
    private static string R(int kind, int qty) => R(kind, 0, qty);

    /// <summary>
    /// Numbers are written in the invariant culture so that the text does not vary with the
    /// player's language settings.
    /// </summary>
    private static string R(int kind, int counter, int qty) =>
        kind.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|" + counter.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + "|" + qty.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The item id goes into the middle place: I(10023, 30) gives "8|10023|30".
    /// </summary>
    private static string I(int itemID, int qty) => R(ITEM, itemID, qty);

    private static string Sp() => R(SP, 1);

    /// <summary>The roadtrip's tech-plan item.</summary>
    public static int GetPlanItemID(int rtID) => rtID switch
    {
        61 or 67 or 90 or 91 => 20012,
        62 or 64 => 20013,
        63 or 66 => 20014,
        _ => 20011,
    };

    // ---- checkpoints ----

    private static readonly int[] COST = [5, 6, 7, 8, 10, 10, 10, 10, 10, 10, 10, 10];
    /// <summary>
    /// Falls as the checkpoints get harder, so they need more jobs: at 12 a job 100 is reached with
    /// the ninth, at 7 with the fifteenth. Like the tables around it, it needs twelve entries, one
    /// for each checkpoint.
    /// </summary>
    private static readonly int[] COMPLETION = [12, 12, 12, 10, 10, 10, 8, 8, 8, 8, 8, 7];
    /// <summary>
    /// Quantities only; GetPlanItemID decides which plan item they count.
    /// </summary>
    private static readonly int[] PLANS = [5, 6, 7, 8, 15, 14, 12, 13, 15, 13, 15, 16];
    /// <summary>
    /// Paid where a job gives one resource, food or mats.
    /// </summary>
    private static readonly int[] SINGLE = [50, 60, 80, 100, 125, 130, 135, 140, 145, 150, 160, 200];
    /// <summary>
    /// Paid twice, once as food and once as mats, so each is about half of SINGLE: checkpoint 1
    /// gives 25 and 25 against 50, checkpoint 5 gives 60 and 60 against 125.
    /// </summary>
    private static readonly int[] FOOD_AND_MATS = [25, 30, 40, 50, 60, 65, 65, 70, 72, 75, 80, 100];

    /// <summary>
    /// Get calls this with n from 1 to 12 and any roadtrip but the mines, which keeps the table
    /// index in range.
    /// </summary>
    private static RoadtripMissionDetails Checkpoint(int rtID, int n)
    {
        int i = n - 1;
        int cost = COST[i];
        // The XP of a job equals its gas cost, so a change to COST changes both.
        var perJob = new List<string> { R(XP, cost), I(GetPlanItemID(rtID), PLANS[i]) };
        if (rtID == 61)
            perJob.Add(R(MATS, SINGLE[i]));
        else if (rtID is >= 62 and <= 66)
        {
            // Roadtrips 62 to 66 pay both resources. The last branch, food alone, serves roadtrip
            // 60 and the four event maps.
            perJob.Add(R(FOOD, FOOD_AND_MATS[i]));
            perJob.Add(R(MATS, FOOD_AND_MATS[i]));
        }
        else
            perJob.Add(R(FOOD, SINGLE[i]));
        // Chains the checkpoints: 62005 requires 62004, and 62001 requires 0, since the plain sum
        // would name 62000, which is no mission.
        return new RoadtripMissionDetails(rtID * 1000 + n, n == 1 ? 0 : rtID * 1000 + n - 1, RoadtripMission.TYPE_NORMAL, cost, COMPLETION[i],
            perJob, CheckpointStars(rtID, n), CheckpointName(rtID, n), CheckpointBlurb(rtID));
    }

    private static List<string> CheckpointStars(int rtID, int n)
    {
        // Event checkpoints pay the event's token for all five stars, the same amounts at each
        // checkpoint, so n plays no part here.
        if (IsEventMap(rtID))
        {
            int token = rtID < 90 ? 18206 : 18207;
            // Even ids are the easy maps and odd ids the hard ones. Star 1 of any checkpoint on
            // map 80 gives "8|18206|100", on map 81 "8|18206|300".
            int[] qty = (rtID % 2 == 0) ? [100, 200, 300, 400, 500] : [300, 400, 500, 600, 800];
            return qty.Select(q => I(token, q)).ToList();
        }
        if (rtID is 60 or 61)
            return FoodOrMatsStars(rtID, n);
        // Only roadtrips 62 to 66 are left at this point, which are the ones TokenStars lists.
        var (a, b, c) = TokenStars(rtID, n);
        // Puts food and mats between the three special rewards. For 62001 the stars are
        // "8|30001|50", "2|0|2500", "8|30001|50", "3|0|2500" and "12|0|1".
        return [a, R(FOOD, 2500), b, R(MATS, 2500), c];
    }

    /// <summary>The food and mats roadtrips share one pattern: R the resource, X the trophy, G the refill, P the plans.</summary>
    private static List<string> FoodOrMatsStars(int rtID, int n)
    {
        // Any id but 60 counts as the mats roadtrip, so callers must pass 60 or 61.
        int kind = rtID == 60 ? FOOD : MATS;
        string X = I(rtID == 60 ? 10068 : 10069, 1), G = I(rtID == 60 ? 20008 : 20009, 1);
        string P(int q) => I(GetPlanItemID(rtID), q);
        string Rq(int q) => R(kind, q);
        // The last arm is the finale's row: Checkpoint stops at 12, and Finale passes 13. It does
        // not follow the shared pattern, so each roadtrip has its own list there.
        return n switch
        {
            1 => [Rq(2000), Rq(2500), Rq(3000), Rq(3500), Sp()],
            2 => [Rq(2000), Rq(2500), Rq(3000), Rq(3500), Rq(4000)],
            3 => [Rq(2000), Rq(2500), Rq(3000), Rq(3500), P(1500)],
            4 => [Rq(2000), Rq(2500), Rq(3000), Rq(3500), Rq(4000)],
            5 => [Rq(2000), Rq(2500), Rq(3000), Rq(3500), P(2500)],
            6 => [Sp(), Rq(2500), X, Rq(3500), Sp()],
            7 => [Rq(2500), Rq(3000), Rq(3500), Rq(4500), Rq(4500)],
            8 => [Rq(2500), Rq(3000), Rq(3500), Rq(4000), P(2500)],
            9 => [Rq(2500), Rq(3000), Rq(3500), Rq(4000), Rq(4500)],
            10 => [Rq(3000), Rq(3500), Rq(4000), Rq(4500), P(2500)],
            11 => [X, Rq(3500), Rq(4000), Rq(4500), Rq(5000)],
            12 => [Sp(), Rq(3500), G, Rq(5000), Sp()],
            _ => rtID == 60
                ? [R(FOOD, 10000), I(20005, 1), I(10047, 1), I(10068, 1), I(10057, 1)]
                : [R(MATS, 10000), I(10025, 30), I(10026, 20), I(10069, 1), I(20006, 1)],
        };
    }

    /// <summary>Stars 1, 3 and 5 of the story roadtrips' checkpoints; stars 2 and 4 are always food and mats.</summary>
    private static (string A, string B, string C) TokenStars(int rtID, int n)
    {
        string P(int q) => I(GetPlanItemID(rtID), q);
        // Texts used in many rows, built once per call; strings cannot change, so rows can share
        // them.
        string t = I(T, 50), e10 = I(E, 10), e15 = I(E, 15), e20 = I(E, 20), s10 = I(S, 10), sp = Sp();
        // The last arm is meant for (66, 12), but it takes any pair not listed. A new story
        // roadtrip without rows of its own would get these rewards at each checkpoint and no
        // error.
        return (rtID, n) switch
        {
            (62, 1) => (t, t, sp),
            (62, 2) => (t, t, e10),
            (62, 3) => (t, t, P(1500)),
            (62, 4) => (t, t, e10),
            (62, 5) => (t, e10, P(2500)),
            (62, 6) => (sp, t, sp),
            (62, 7) => (t, t, e10),
            (62, 8) => (t, e10, P(2500)),
            (62, 9) => (e10, t, e20),
            (62, 10) => (t, e10, P(2500)),
            (62, 11) => (e10, e15, s10),
            (62, 12) => (sp, s10, sp),

            (63, 1) => (I(10016, 1), I(10058, 1), sp),
            (63, 2) => (t, I(10016, 2), I(10057, 1)),
            (63, 3) => (P(1500), I(10066, 1), I(10058, 1)),
            (63, 4) => (t, I(10057, 1), I(10062, 1)),
            (63, 5) => (I(10016, 3), e10, I(10066, 1)),
            (63, 6) => (sp, t, sp),
            (63, 7) => (I(10057, 1), t, I(10058, 1)),
            (63, 8) => (t, I(10016, 2), P(2500)),
            (63, 9) => (I(10058, 1), I(10057, 1), e20),
            (63, 10) => (I(10062, 1), e10, I(10066, 1)),
            (63, 11) => (I(10058, 1), e15, I(10061, 1)),
            (63, 12) => (sp, I(10061, 1), sp),

            (64, 1) => (I(10012, 1), I(10051, 1), sp),
            (64, 2) => (t, I(10012, 2), I(10049, 1)),
            (64, 3) => (P(1500), I(10050, 1), I(10051, 1)),
            (64, 4) => (t, I(10049, 1), I(10048, 1)),
            (64, 5) => (I(10012, 3), e10, I(10050, 1)),
            (64, 6) => (sp, t, sp),
            (64, 7) => (I(10049, 1), t, I(10051, 1)),
            (64, 8) => (t, I(10012, 2), P(2500)),
            (64, 9) => (I(10051, 1), I(10049, 1), e20),
            (64, 10) => (I(10048, 1), e10, I(10050, 1)),
            (64, 11) => (I(10051, 1), e15, I(10065, 1)),
            (64, 12) => (sp, I(10065, 1), sp),

            (65, 1) => (I(10014, 1), I(10059, 1), sp),
            (65, 2) => (I(10040, 1), I(10014, 2), I(10047, 1)),
            (65, 3) => (P(1500), I(10052, 1), I(10059, 1)),
            (65, 4) => (I(40001, 1), I(10047, 1), I(10067, 1)),
            (65, 5) => (I(10014, 3), e10, I(10052, 1)),
            (65, 6) => (sp, I(40016, 1), sp),
            (65, 7) => (I(10047, 1), I(40021, 1), I(10059, 1)),
            (65, 8) => (t, I(10014, 2), P(2500)),
            (65, 9) => (I(10059, 1), I(10047, 1), e20),
            (65, 10) => (I(10067, 1), I(40024, 1), I(10052, 1)),
            (65, 11) => (I(10059, 1), e15, I(10054, 1)),
            (65, 12) => (sp, I(10054, 1), sp),

            (66, 1) => (I(10042, 1), I(10044, 1), sp),
            (66, 2) => (t, I(10042, 2), I(10043, 1)),
            (66, 3) => (P(1500), I(10035, 1), I(10044, 1)),
            (66, 4) => (t, I(10043, 1), I(10045, 1)),
            (66, 5) => (I(10042, 1), e10, I(10035, 1)),
            (66, 6) => (sp, t, sp),
            (66, 7) => (I(10043, 1), t, I(10044, 1)),
            (66, 8) => (I(40016, 1), I(10042, 2), P(2500)),
            (66, 9) => (I(10044, 1), I(10043, 1), e20),
            (66, 10) => (I(10045, 1), e10, I(40013, 1)),
            (66, 11) => (I(10044, 1), e15, I(10046, 1)),
            _ => (sp, I(10046, 1), sp),
        };
    }

    private static string CheckpointName(int rtID, int n)
    {
        // Roadtrips 63 to 66 share the "Area" name, so the names alone do not tell their
        // checkpoints apart.
        string prefix = rtID switch
        {
            60 => "Food Checkpoint #",
            61 => "Mats Checkpoint #",
            62 => "Tokens Checkpoint #",
            80 or 81 => "Monster-Dew Event Checkpoint #",
            90 or 91 => "Wings of the Eagle Event Checkpoint #",
            _ => "Area Checkpoint #",
        };
        return prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The last arm is reached by maps 90 and 91, and would also give any newly added roadtrip the
    /// eagle text.
    /// </summary>
    private static string CheckpointBlurb(int rtID) => rtID switch
    {
        60 => "Maybe we can find some leftover canned goods in this area? Just got to be careful of zombies hiding in the shadows...",
        61 => "Maybe we can find some scrap metal in this area? Just got to be careful of zombies hiding in the shadows...",
        62 => "The survivors are trapped somewhere in the sewer tunnels below, so we have to reach them before the sewer beasts do...",
        63 => "Keep the bikers busy out here while Jowy sneaks around the back to sabotage their fuel supply. Make as much noise as you can!",
        64 => "Hold the school gym and keep those giant bees off us until reinforcements arrive. Just a little longer...",
        65 => "Stay close together and keep the fire burning. We only have to make it through the night until sunrise...",
        66 => "Some of the sorority sisters wandered off across campus after they turned. Let's find them before anyone else gets bitten...",
        80 or 81 => "Collect bottle caps and trade them for items in the exchange event.",
        _ => "Collect eagle wings and trade them for items in the exchange event.",
    };

    // ---- finales ----

    private static RoadtripMissionDetails Finale(int rtID)
    {
        // Called for place 13 of roadtrips 60 to 66. The last arm in each switch below therefore
        // means 66.
        int plans = GetPlanItemID(rtID);
        var perJob = new List<string> { R(XP, 50), I(plans, 75) };
        // Follows the checkpoints' split: 1000 of one resource for 60 and 61, or 500 each of food
        // and mats.
        if (rtID == 60)
            perJob.Add(R(FOOD, 1000));
        else if (rtID == 61)
            perJob.Add(R(MATS, 1000));
        else
        {
            perJob.Add(R(FOOD, 500));
            perJob.Add(R(MATS, 500));
        }
        // For 60 and 61 the star rewards come from the shared checkpoint method, asked for its row
        // 13. The others have no fixed food and mats stars here, unlike their checkpoints.
        List<string> stars = rtID switch
        {
            60 or 61 => FoodOrMatsStars(rtID, 13),
            62 => [I(T, 100), I(T, 200), I(E, 10), I(50205, 30), I(50402, 30)],
            63 => [I(40003, 1), I(10016, 2), I(10061, 1), I(10058, 1), I(50401, 30)],
            64 => [I(40013, 1), I(10012, 2), I(10065, 1), I(10051, 1), I(50401, 30)],
            65 => [I(10014, 2), I(40035, 1), I(40021, 1), I(10054, 1), I(10059, 1)],
            _ => [I(10011, 2), I(10042, 2), I(10043, 1), I(10044, 1), I(50202, 30)],
        };
        var (name, blurb) = rtID switch
        {
            60 => ("The Chocolate Factory",
                "We finally made it to the old chocolate factory. The place looks abandoned, but the crates in the back were never opened. Let's see what's inside before something else finds us..."),
            61 => ("The Junkyard",
                "The junkyard is piled high with scrap metal, and with zombies. Keep an eye on the crows circling overhead, and on the hounds hiding between the wrecks..."),
            62 => ("Springfield Sewer Tunnels",
                "We found one of the survivors, but a sewer beast is right on his heels! Get him out of these tunnels and don't look back..."),
            63 => ("Rescue The Runaway Prisoners",
                "Jowy did it: the bikers' fuel is ruined and they won't be burning anything tonight. But they caught a group of runaway prisoners on their way out of town. Let's set them free before the Rinkhals come back."),
            64 => ("Set The \"Hive\" School On Fire",
                "The bees will never stop coming while their hive is standing. Soak the halls in fuel and set the whole school on fire. It's the only way we're getting out of here..."),
            65 => ("Shoot Down The Pack Leader",
                "The white malamute is leading the pack straight for our camp. Take down the pack leader and the rest of the zombie animals should scatter..."),
            _ => ("Daughters of the Sorority Mother",
                "The sorority mother has been hiding in the basement of the house with her leech brood. Mari says her sisters will never rest while she's still down there. Let's end this."),
        };
        // Opens after the last checkpoint: 64013 requires 64012. The cost of 50 matches the XP set
        // above, but the two are separate numbers and must be changed together.
        return new RoadtripMissionDetails(rtID * 1000 + 13, rtID * 1000 + 12, RoadtripMission.TYPE_COLLECT, 50, 10, perJob, stars, name, blurb);
    }

    // ---- the event roadtrips' collect missions ----

    private static string WarehouseBlurb(string soda) =>
        "This cola factory warehouse is still stacked to the ceiling with crates of " + soda
        + ". Let's search every shelf before the zombies hear us prying them open...";

    /// <summary>
    /// Builds places 13 and 14 of an event map. The switches spell out 13 and leave 14 to the wider
    /// arms.
    /// </summary>
    private static RoadtripMissionDetails EventCollect(int rtID, int n)
    {
        // Works because both event pairs put the hard map on the odd id, 81 and 91.
        bool hard = rtID % 2 == 1;
        int cost = (hard, n) switch { (false, 13) => 25, (false, _) => 50, (true, 13) => 30, _ => 60 };
        // Plans and food scale with the cost: hard place 14 costs 60 and pays 60 XP, 120 plans and
        // 1200 food per job, easy place 13 costs 25 and pays 25, 50 and 500.
        int plans = cost * 2;
        int food = cost * 20;
        var perJob = new List<string> { R(XP, cost), I(GetPlanItemID(rtID), plans), R(FOOD, food) };
        int token = rtID < 90 ? 18206 : 18207;
        int[] qty = (hard, n) switch
        {
            (false, 13) => [100, 150, 300, 500, 600],
            (false, _) => [300, 500, 1000, 1200, 1500],
            (true, 13) => [300, 500, 600, 800, 1200],
            _ => [800, 1000, 1500, 1800, 2000],
        };
        // The name counts the collect missions from 1, so place 13 shows "#1" and place 14 "#2".
        string number = n == 13 ? "1" : "2";
        // The cola pair shares one name and blurb, while 90 and 91 each have their own; the last
        // arm is 91.
        var (name, blurb) = rtID switch
        {
            80 or 81 => ("Monster-Dew Cola Factory #" + number, WarehouseBlurb("Monster-Dew Cola")),
            90 => ("Wings of the Eagle Cola Factory #" + number, WarehouseBlurb("Wings of the Eagle")),
            _ => ("Wings of the Eagle Hangar #" + number,
                "A small hangar stands at the edge of the old airfield, its doors half torn off. If the rumours are true, the jetpack schematics might still be locked away inside..."),
        };
        // The two do not depend on each other: 80013 requires checkpoint 80005, so it can open
        // halfway through, and 80014 requires the last checkpoint, 80012.
        return new RoadtripMissionDetails(rtID * 1000 + n, rtID * 1000 + (n == 13 ? 5 : 12), RoadtripMission.TYPE_COLLECT, cost, 10,
            perJob, qty.Select(q => I(token, q)).ToList(), name, blurb);
    }

    // ---- the mines ----

    private const string MINE_SHAFT_BLURB =
        "Nobody has worked this old mine shaft in years, and the lamps along the walls only flicker now and then... Who knows what's waiting down there in the dark?";

    /// <summary>
    /// Used for places 7 to 9, the fights, while the shaft text belongs to the collect missions
    /// before them.
    /// </summary>
    private const string MINING_TUNNELS_BLURB =
        "This part of the mine still has power. The old machines hum along the tunnels, and something down here is moving with them...";

    /// <summary>
    /// Called with n from 1 to 9, so the last arm is place 9.
    /// </summary>
    private static RoadtripMissionDetails Mines(int n)
    {
        // Each row gives type, required mission, cost, completion, XP, plans, resource and stars.
        // Type 2 is TYPE_COLLECT and 1 is TYPE_NORMAL. The shafts and the first tunnel require
        // nothing, then 67008 needs 67007 and 67009 needs 67008. Cost and XP stand apart because
        // shaft 6 costs 125 but pays 100. Shafts pay plans at 1.5 times the XP and resources at 10
        // times; tunnels pay them at 1 and 5 times.
        var (type, req, cost, completion, xp, plans, res, stars) = n switch
        {
            1 => (2, 0, 20, 10, 20, 30, 200, new[] { I(10023, 30), I(40001, 2), I(10035, 3), I(10041, 25), I(10041, 50) }),
            2 => (2, 0, 30, 10, 30, 45, 300, new[] { I(10023, 50), I(10024, 50), I(10024, 80), I(10025, 12), I(10025, 20) }),
            3 => (2, 0, 50, 10, 50, 75, 500, new[] { I(10023, 100), I(40002, 2), I(10055, 1), I(10026, 12), I(10026, 20) }),
            4 => (2, 0, 80, 10, 80, 120, 800, new[] { I(10023, 150), I(40003, 2), I(50203, 30), I(10027, 12), I(10027, 20) }),
            5 => (2, 0, 100, 10, 100, 150, 1000, new[] { I(10023, 200), I(40037, 1), I(10063, 1), I(10064, 1), R(GEMS, 1, 2) }),
            6 => (2, 0, 125, 10, 100, 150, 1000, new[] { I(10023, 300), I(10013, 10), I(40057, 1), I(10028, 12), I(10028, 20) }),
            7 => (1, 0, 5, 10, 5, 5, 25, new[] { I(10023, 20), I(10024, 25), I(30001, 50), I(10041, 50), Sp() }),
            8 => (1, 67007, 10, 9, 10, 10, 50, new[] { I(10025, 12), I(10026, 12), I(30002, 10), I(10013, 3), I(10063, 1) }),
            _ => (1, 67008, 20, 7, 20, 20, 100, new[] { I(10029, 1), I(10030, 1), I(10027, 6), I(10028, 3), Sp() }),
        };
        // res is paid twice, as food and as mats. The plan item is written out here and must stay
        // equal to what GetPlanItemID gives for 67.
        var perJob = new List<string> { R(XP, xp), I(20012, plans), R(FOOD, res), R(MATS, res) };
        // Tunnels are counted from 1 again: place 7 is "Mining Tunnels #1".
        string name = n <= 6
            ? "Mine Shaft #" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "Mining Tunnels #" + (n - 6).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new RoadtripMissionDetails(67000 + n, req, type, cost, completion, perJob, stars.ToList(), name, n <= 6 ? MINE_SHAFT_BLURB : MINING_TUNNELS_BLURB);
    }
}
