/*
 * Composes the enemy entries of each mission row, with ids, levels, roles and up to two modifier
 * codes, so that they meet the counts in WaveTableRules. Compose copies the given rows, frames the
 * open ones, then fills the shared rows in stages: ids, levels, modifiers. Modifiers go to bosses,
 * then mid-bosses, then grunts, because each stage counts what the earlier ones placed. Each of
 * these stages states its limits as a BoundedFlow network and reads the codes off the solution.
 * Random choices come from one seeded generator, and a demand that cannot be met ends in an
 * exception.
 */
using static Gravelume.WaveTable.WaveTableRules;

namespace Gravelume.WaveTable;

/// <summary>
/// An entry under construction, changed in place by each stage. It must stay a class with reference
/// equality: slots serve as set members and dictionary keys, and two grunts with the same contents
/// must remain distinct.
/// </summary>
internal sealed class Slot
{
    /// <summary>
    /// Empty until an id is picked; the picking code finds free slots by this.
    /// </summary>
    public string Id = "";
    public int Level;
    /// <summary>
    /// 0 is a grunt, 1 a mid-boss and 2 a boss.
    /// </summary>
    public int Role;
    public readonly List<int> Codes = new();
    /// <summary>
    /// True for entries copied from a given row, which keep their codes in the stated order and
    /// count as already placed.
    /// </summary>
    public bool Fixed;
}

internal sealed class Composer
{
    private readonly Random rng;
    /// <summary>
    /// Given and open rows together, by mission ID. The ID divided by 1000 is taken as the area
    /// (2015 is in area 2), so it must agree with the Area of the row's rule.
    /// </summary>
    private readonly Dictionary<int, Slot[]> rows = new();
    private readonly Dictionary<int, RowRule> rules = Rows.ToDictionary(r => r.MissionID);

    public Composer(int seed) => rng = new Random(seed);

    public SortedDictionary<int, Entry[]> Compose()
    {
        // A given row needs a rule in Rows as well, since PickModifiers looks up each given ID in
        // the rows built here.
        foreach (var rule in Rows)
            rows[rule.MissionID] = Given.TryGetValue(rule.MissionID, out var given) ? Copy(given) : Frame(rule);
        PickGruntIds();
        PickLevels();
        PickModifiers();
        var result = new SortedDictionary<int, Entry[]>();
        foreach (var (id, slots) in rows)
        {
            result[id] = [.. slots.Select(s =>
            {
                // A coin toss decides the order of two codes on an open entry. The generator is
                // drawn on only when there is something to swap, so changing this condition shifts
                // the later draws for the same seed.
                var codes = s.Fixed || s.Codes.Count < 2 || rng.Next(2) == 0 ? s.Codes : [s.Codes[1], s.Codes[0]];
                // Missing codes are written as 0, which Copy in turn reads as no modifier.
                return new Entry(s.Id, s.Level, s.Role, codes.Count > 0 ? codes[0] : 0, codes.Count > 1 ? codes[1] : 0);
            })];
        }
        return result;
    }

    private static Slot[] Copy(Entry[] given) =>
    [.. given.Select(e =>
    {
        var s = new Slot { Id = e.Id, Level = e.Level, Role = e.Role, Fixed = true };
        if (e.Modifier1 != 0) s.Codes.Add(e.Modifier1);
        if (e.Modifier2 != 0) s.Codes.Add(e.Modifier2);
        return s;
    })];

    private static Slot[] Frame(RowRule rule)
    {
        // Slots that neither list below names stay grunts with an empty id. Positions count from
        // zero.
        var slots = Enumerable.Range(0, rule.Entries).Select(_ => new Slot()).ToArray();
        foreach (var (pos, id) in rule.Midbosses)
        {
            slots[pos].Id = id;
            slots[pos].Role = 1;
        }
        foreach (var (pos, id) in rule.Bosses)
        {
            slots[pos].Id = id;
            slots[pos].Role = 2;
        }
        return slots;
    }

    private IEnumerable<RowRule> Open => Rows.Where(r => !Given.ContainsKey(r.MissionID));

    private List<T> Shuffled<T>(IEnumerable<T> items)
    {
        // Works on a copy, so the source keeps its order. Each item from the end back swaps with
        // one at or before it, possibly itself, which makes all orders equally likely for an ideal
        // generator.
        var list = items.ToList();
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // ---- Enemy ids ----

    private void PickGruntIds()
    {
        foreach (var area in Ids)
        {
            // The required ids are placed before the random fill, which takes up all the free
            // grunts that are left.
            var areaRows = Open.Where(r => r.Area == area.Area).ToList();
            // An id new to the area appears first in its row and never before it.
            foreach (var (id, first) in area.New)
            {
                // A first row that has no rule or is given cannot be changed here.
                if (!rules.ContainsKey(first) || Given.ContainsKey(first))
                    continue;
                var slots = rows[first];
                // The id may already stand in the row, for example as its boss, and then needs no
                // grunt.
                if (slots.Any(s => s.Id == id))
                    continue;
                FreeGrunt(slots).Id = id;
            }
            // Every id from earlier areas shows up at least once in this one.
            int turn = 0;
            foreach (var id in area.Earlier)
            {
                if (UsedInArea(area.Area, id))
                    continue;
                // Steps of seven spread the required ids over the area. With 10 rows the picks are
                // 3, 0, 7, 4 and so on. The turn advances only for ids that still need a place.
                var row = areaRows[(turn++ * 7 + 3) % areaRows.Count];
                FreeGrunt(rows[row.MissionID]).Id = id;
            }
            foreach (var rule in areaRows)
            {
                // A new id is allowed from its first row onwards: one with FirstRow 2005 can be
                // drawn in 2005 and 2006 but not in 2004.
                var allowed = area.New.Where(n => n.FirstRow <= rule.MissionID).Select(n => n.Id).Concat(area.Earlier).ToArray();
                foreach (var slot in rows[rule.MissionID].Where(s => s.Id.Length == 0))
                    slot.Id = allowed[rng.Next(allowed.Length)];
            }
        }
    }

    /// <summary>
    /// Returns the live slot for the caller to write the id into. It throws when the row is full,
    /// so that a required id is not silently dropped.
    /// </summary>
    private Slot FreeGrunt(Slot[] slots)
    {
        var free = slots.Where(s => s.Role == 0 && s.Id.Length == 0).ToList();
        if (free.Count == 0)
            throw new InvalidOperationException("no free grunt left for a required id");
        return free[rng.Next(free.Count)];
    }

    /// <summary>
    /// Looks at given rows and at bosses too, so an id seen there counts as shown.
    /// </summary>
    private bool UsedInArea(int area, string id) =>
        rows.Where(r => r.Key / 1000 == area).Any(r => r.Value.Any(s => s.Id == id));

    // ---- Levels ----

    private void PickLevels()
    {
        foreach (var rule in Open)
        {
            var slots = rows[rule.MissionID];
            int lo = rule.MinLevel, hi = rule.MaxLevel;
            foreach (var s in slots)
            {
                // Bosses and mid-bosses lean to the top of the band without always being its highest.
                int from = s.Role == 0 ? lo : lo + (hi - lo) / 2;
                // The upper end of Next is exclusive, hence hi + 1. For a band of 10 to 15 a grunt
                // draws from 10 to 15 and a boss from 12 to 15.
                s.Level = rng.Next(from, hi + 1);
            }
            // Two different slots are pinned to the ends of the band, so the row's lowest and
            // highest levels are exactly those of its rule. This overrides the draw above, even
            // for a boss, and needs at least two entries.
            var order = Shuffled(Enumerable.Range(0, slots.Length));
            slots[order[0]].Level = lo;
            slots[order[1]].Level = hi;
        }
    }

    // ---- Modifiers ----

    private static int Percent(int part, int whole) => (int)Math.Round(100.0 * part / whole, MidpointRounding.AwayFromZero);

    /// <summary>
    /// False when the share lies on a half, where the result would hang on the rounding mode: 1 of
    /// 8 is 12.5 percent and is refused, 1 of 3 is 33.33 and passes.
    /// </summary>
    private static bool Clear(int part, int whole)
    {
        double x = 100.0 * part / whole;
        return Math.Abs(x - Math.Floor(x) - 0.5) > 1e-6;
    }

    private sealed record Window(int None, int One, int Two);

    /// <summary>The (none, one, two) entry counts of an area that round to its stated shares, away from any half.</summary>
    private static List<Window> Windows(AreaRule area, int entries)
    {
        var list = new List<Window>();
        for (int two = 0; two <= entries; two++)
        for (int none = 0; none + two <= entries; none++)
        {
            int one = entries - none - two;
            // Several splits can fit, since the shares are whole percents: of 300 entries, 29, 30
            // and 31 all round to 10 percent. The choice among them is left to ChooseAreaCounts.
            if (Percent(none, entries) == area.NoModifierPercent && Percent(one, entries) == area.OneModifierPercent
                && Percent(two, entries) == area.TwoModifierPercent && Clear(none, entries) && Clear(one, entries) && Clear(two, entries))
                list.Add(new Window(none, one, two));
        }
        if (list.Count == 0)
            throw new InvalidOperationException($"no counts fit the shares of area {area.Area}");
        return list;
    }

    /// <summary>
    /// How many of each code are still to be placed on each role once the given rows are taken off.
    /// The fill stages read it but do not lower it.
    /// </summary>
    private readonly Dictionary<(int Code, int Role), int> remaining = new();

    private void PickModifiers()
    {
        foreach (var m in Modifiers)
        {
            remaining[(m.Code, 0)] = m.OnGrunts;
            remaining[(m.Code, 1)] = m.OnMidbosses;
            remaining[(m.Code, 2)] = m.OnBosses;
        }
        foreach (var id in Given.Keys)
            foreach (var s in rows[id])
                foreach (var c in s.Codes)
                    remaining[(c, s.Role)]--;

        var singleBosses = new HashSet<Slot>();
        // An area stands in the list once for each of its bosses that carries a single code, so an
        // area named twice gets two such bosses.
        foreach (var group in SingleModifierBossAreas.GroupBy(a => a))
        {
            var bosses = Shuffled(Open.Where(r => r.Area == group.Key).SelectMany(r => rows[r.MissionID].Where(s => s.Role == 2)));
            foreach (var b in bosses.Take(group.Count()))
                singleBosses.Add(b);
        }
        FillBosses(singleBosses);

        // The shares cover all entries of an area, so given rows are counted in the total.
        var windows = Areas.ToDictionary(a => a.Area, a => Windows(a, rows.Where(r => r.Key / 1000 == a.Area).Sum(r => r.Value.Length)));
        FillMidbosses(windows);
        var gruntSlots = ChooseAreaCounts(windows);
        FillGrunts(gruntSlots);
    }

    private IEnumerable<(RowRule Rule, Slot Slot)> OpenSlots(int role) =>
        Open.SelectMany(r => rows[r.MissionID].Where(s => s.Role == role).Select(s => (r, s)));

    /// <summary>
    /// The row must list the code. Bosses also refuse the codes banned on them, and grunt-only
    /// codes are closed to mid-bosses and bosses alike.
    /// </summary>
    private bool Allowed(int code, RowRule rule, int role) =>
        rule.Codes.Contains(code) && !(role == 2 && IsBannedOnBoss(code)) && !(role != 0 && IsGruntOnly(code));

    /// <summary>Codes to slots of one role: each slot takes a code at most once, every code its exact count.</summary>
    private sealed class RoleFlow
    {
        public readonly BoundedFlow Net = new();
        public readonly int Source, Sink;
        public readonly Dictionary<int, int> CodeNodes = new();
        /// <summary>
        /// The edges from a code to a slot; flow on one means the slot carries that code.
        /// </summary>
        public readonly List<(int Edge, Slot Slot, int Code)> Links = new();

        public RoleFlow()
        {
            Source = Net.AddNode();
            Sink = Net.AddNode();
        }

        public void Assign()
        {
            // Meaningful only after Solve has returned true. These edges hold at most 1, so a slot
            // gets a code once or not at all.
            foreach (var (edge, slot, code) in Links)
                if (Net.Flow(edge) > 0)
                    slot.Codes.Add(code);
        }
    }

    private RoleFlow CodesFor(int role)
    {
        var flow = new RoleFlow();
        foreach (var m in Modifiers)
        {
            int node = flow.Net.AddNode();
            flow.CodeNodes[m.Code] = node;
            int n = remaining[(m.Code, role)];
            // Equal bounds force the code's exact count. If the given rows already use more than
            // the total, n is negative and AddEdge throws.
            flow.Net.AddEdge(flow.Source, node, n, n);
        }
        return flow;
    }

    private void FillBosses(HashSet<Slot> singles)
    {
        // Flow runs from source to code to boss to sink. Slots and codes are added in shuffled
        // order because the solver takes the first path that works, so the edge order is what lets
        // the seed vary the result.
        var flow = CodesFor(2);
        foreach (var (rule, slot) in Shuffled(OpenSlots(2)))
        {
            int node = flow.Net.AddNode();
            foreach (var m in Shuffled(Modifiers))
                if (Allowed(m.Code, rule, 2))
                    flow.Links.Add((flow.Net.AddEdge(flow.CodeNodes[m.Code], node, 0, 1), slot, m.Code));
            // Exact bounds again: three bosses with one of them single need five boss codes in
            // all.
            int want = singles.Contains(slot) ? 1 : 2;
            flow.Net.AddEdge(node, flow.Sink, want, want);
        }
        if (!flow.Net.Solve(flow.Source, flow.Sink))
            throw new InvalidOperationException("the bosses' modifier counts cannot be met");
        flow.Assign();
    }

    private (int None, int One, int Two) Counted(int area, Func<Slot, bool> which)
    {
        // A slot that has not been filled yet would count as bare, so callers' filters must pick
        // only fixed slots and roles already done.
        var slots = rows.Where(r => r.Key / 1000 == area).SelectMany(r => r.Value).Where(which).ToList();
        return (slots.Count(s => s.Codes.Count == 0), slots.Count(s => s.Codes.Count == 1), slots.Count(s => s.Codes.Count == 2));
    }

    private void FillMidbosses(Dictionary<int, List<Window>> windows)
    {
        var flow = CodesFor(1);
        var areaNodes = new Dictionary<int, int>();
        foreach (var area in Areas)
        {
            // Mid-bosses and bosses never go bare, so they take from the area's one- and two-modifier counts.
            var done = Counted(area.Area, s => s.Fixed || s.Role == 2);
            int open = OpenSlots(1).Count(x => x.Rule.Area == area.Area);
            int maxTwo = windows[area.Area].Max(w => w.Two) - done.Two;
            int maxOne = windows[area.Area].Max(w => w.One) - done.One;
            // Each open mid-boss takes one code, and the doubles add one more each. With 6 open,
            // room for 4 singles and 3 doubles, at least 2 must be doubles, so the area takes 8 to
            // 9 codes. The room is the largest over all windows; the exact window is settled
            // later.
            int lo = open + Math.Max(0, open - maxOne), hi = open + Math.Min(open, maxTwo);
            int node = flow.Net.AddNode();
            areaNodes[area.Area] = node;
            flow.Net.AddEdge(node, flow.Sink, lo, hi);
        }
        foreach (var (rule, slot) in Shuffled(OpenSlots(1)))
        {
            int node = flow.Net.AddNode();
            foreach (var m in Shuffled(Modifiers))
                if (Allowed(m.Code, rule, 1))
                    flow.Links.Add((flow.Net.AddEdge(flow.CodeNodes[m.Code], node, 0, 1), slot, m.Code));
            // One or two codes for each mid-boss, collected at the area's node, where the limits
            // above apply.
            flow.Net.AddEdge(node, areaNodes[rule.Area], 1, 2);
        }
        if (!flow.Net.Solve(flow.Source, flow.Sink))
            throw new InvalidOperationException("the mid-bosses' modifier counts cannot be met");
        flow.Assign();
    }

    /// <summary>Per area, how many open grunts carry no, one and two modifiers, so that every share and the grunt total hold.</summary>
    private Dictionary<int, (int None, int One, int Two)> ChooseAreaCounts(Dictionary<int, List<Window>> windows)
    {
        int total = Modifiers.Sum(m => remaining[(m.Code, 0)]);
        var options = new List<List<(int None, int One, int Two)>>();
        foreach (var area in Areas)
        {
            var done = Counted(area.Area, s => s.Fixed || s.Role != 0);
            int grunts = OpenSlots(0).Count(x => x.Rule.Area == area.Area);
            var list = new List<(int, int, int)>();
            foreach (var w in windows[area.Area])
            {
                // Taking the filled slots off a window leaves the open grunts' part: (10, 20, 10)
                // less (0, 6, 4) is (10, 14, 6), which uses 14 + 2 * 6 = 26 codes. A negative part
                // means the window no longer fits.
                var g = (None: w.None - done.None, One: w.One - done.One, Two: w.Two - done.Two);
                if (g.None >= 0 && g.One >= 0 && g.Two >= 0 && g.None + g.One + g.Two == grunts)
                    list.Add(g);
            }
            // The search takes the first combination that fits, so shuffling here lets the seed
            // decide which one.
            options.Add(Shuffled(list));
        }
        // A small search over the areas for grunt slot totals that add up to the codes left for grunts.
        var chosen = new (int None, int One, int Two)[Areas.Length];
        bool Search(int i, int left)
        {
            if (i == Areas.Length)
                return left == 0;
            foreach (var g in options[i])
            {
                // Overwritten when the search backs up, so chosen is valid only once Search has
                // returned true.
                chosen[i] = g;
                if (Search(i + 1, left - g.One - 2 * g.Two))
                    return true;
            }
            return false;
        }
        if (!Search(0, total))
            throw new InvalidOperationException("no share of grunt modifiers fits the codes left for grunts");
        return Areas.Select((a, i) => (a.Area, chosen[i])).ToDictionary(x => x.Area, x => x.Item2);
    }

    private void FillGrunts(Dictionary<int, (int None, int One, int Two)> counts)
    {
        // Tries to keep each row within 35 percent of its fair share of codes, then 70, then drops
        // the share and keeps only the hard limits. Each try builds a new network, and slots are
        // not written until one is solved.
        foreach (double slack in new[] { 0.35, 0.7, double.PositiveInfinity })
        {
            if (TryFillGrunts(counts, slack))
                return;
        }
        throw new InvalidOperationException("the grunts' modifier counts cannot be met");
    }

    private bool TryFillGrunts(Dictionary<int, (int None, int One, int Two)> counts, double slack)
    {
        // Flow runs from code to a node for that code in one row, then to grunt, row, area and
        // sink, so that each level can carry its own bounds.
        var flow = CodesFor(0);
        var links = new List<(int Edge, Slot Slot, int Code)>();
        foreach (var area in Areas)
        {
            var (none, one, two) = counts[area.Area];
            int slots = one + 2 * two;
            int areaNode = flow.Net.AddNode();
            flow.Net.AddEdge(areaNode, flow.Sink, slots, slots);
            var areaRows = Open.Where(r => r.Area == area.Area).ToList();
            int grunts = areaRows.Sum(r => rows[r.MissionID].Count(s => s.Role == 0));
            // Indexed like areaRows, which is why the shuffled loop below carries the row's
            // original index along.
            var doubles = Apportion(two, areaRows.Select(r => rows[r.MissionID].Count(s => s.Role == 0)).ToArray());
            foreach (var (rule, rowIndex) in Shuffled(areaRows.Select((r, i) => (r, i))))
            {
                var slotsOfRow = rows[rule.MissionID];
                var rowGrunts = slotsOfRow.Where(s => s.Role == 0).ToList();
                // Each row carries about its share of the area's grunt modifiers, and room for its share
                // of doubles: at least two codes per double, and no more than one per grunt beyond them.
                double share = (double)slots * rowGrunts.Count / grunts;
                int t = doubles[rowIndex];
                // If an area has 30 codes for 40 grunts, a row of 8 has a share of 6, and slack
                // 0.35 gives 3 to 9. Two doubles raise the lower bound to 4, and the upper limit
                // of 8 + 2 leaves 9. Infinite slack is handled apart because it cannot be turned
                // into an integer bound.
                int lo = double.IsInfinity(slack) ? 0 : (int)Math.Floor(share * (1 - slack));
                int hi = double.IsInfinity(slack) ? 2 * rowGrunts.Count : (int)Math.Ceiling(share * (1 + slack));
                lo = Math.Max(lo, 2 * t);
                hi = Math.Min(hi, rowGrunts.Count + t);
                // The share and the doubles do not fit together at this slack, so the caller moves
                // on to a looser one.
                if (lo > hi)
                    return false;
                int rowNode = flow.Net.AddNode();
                flow.Net.AddEdge(rowNode, areaNode, lo, hi);
                var gruntNodes = new Dictionary<Slot, int>();
                foreach (var g in rowGrunts)
                {
                    int node = flow.Net.AddNode();
                    gruntNodes[g] = node;
                    // Where the area has no bare entries, every grunt carries a modifier.
                    flow.Net.AddEdge(node, rowNode, none == 0 ? 1 : 0, 2);
                }
                // Relies on bosses and mid-bosses having their codes by now.
                var shown = slotsOfRow.Where(s => s.Role != 0).SelectMany(s => s.Codes).ToHashSet();
                foreach (var m in Shuffled(Modifiers))
                {
                    if (!Allowed(m.Code, rule, 0))
                        continue;
                    // This node gathers one code's use within one row, so a lower bound of 1 on
                    // the edge into it makes the row show the code. The edges out of it hold 1
                    // each, which keeps the code from landing twice on a grunt.
                    int pair = flow.Net.AddNode();
                    // A code the row must show and its mid-bosses and bosses do not carry goes on a grunt.
                    flow.Net.AddEdge(flow.CodeNodes[m.Code], pair, shown.Contains(m.Code) ? 0 : 1, int.MaxValue / 4);
                    foreach (var g in rowGrunts)
                        links.Add((flow.Net.AddEdge(pair, gruntNodes[g], 0, 1), g, m.Code));
                }
            }
        }
        if (!flow.Net.Solve(flow.Source, flow.Sink))
            return false;
        foreach (var (edge, slot, code) in links)
            if (flow.Net.Flow(edge) > 0)
                slot.Codes.Add(code);
        // The flow fixes how many codes an area's grunts carry, but not how many grunts carry two,
        // so that is settled afterwards.
        foreach (var area in Areas)
            Rebalance(area.Area, counts[area.Area]);
        return true;
    }

    /// <summary>Splits a total over parts in proportion to their weights, largest remainders first.</summary>
    private static int[] Apportion(int total, int[] weights)
    {
        int sum = weights.Sum();
        // Splitting 5 over weights 3, 3 and 4 gives 1.5, 1.5 and 2, floored to 1, 1 and 2. The one
        // left over goes to the first of the tied parts, for 2, 1 and 2.
        var exact = weights.Select(w => sum == 0 ? 0 : (double)total * w / sum).ToArray();
        var parts = exact.Select(x => (int)Math.Floor(x)).ToArray();
        // The sort reads its keys before the first part is raised, so changing parts inside the
        // loop does not disturb the order.
        foreach (int i in Enumerable.Range(0, parts.Length).OrderByDescending(i => exact[i] - parts[i]).ThenBy(i => i).Take(total - parts.Sum()))
            parts[i]++;
        return parts;
    }

    /// <summary>
    /// Re-deals each row's grunt codes so that the area's counts of one- and two-modifier grunts hold.
    /// A row keeps the same codes, so every other count stays as the flow left it; it only changes how
    /// many of its grunts carry two of them (never the same code twice on one grunt).
    /// </summary>
    private void Rebalance(int area, (int None, int One, int Two) want)
    {
        var plans = new List<(Slot[] Grunts, List<int> Codes, int Lo, int Hi)>();
        foreach (var rule in Open.Where(r => r.Area == area))
        {
            var grunts = rows[rule.MissionID].Where(s => s.Role == 0).ToArray();
            var codes = grunts.SelectMany(s => s.Codes).ToList();
            int most = codes.Count == 0 ? 0 : codes.GroupBy(c => c).Max(g => g.Count());
            // Codes beyond one per grunt force doubles, and a double can hold only one copy of the
            // commonest code. For 5 grunts with codes A, A, A, A, B, C, at least 1 double is
            // needed, and at most min(3, 6 - 4) = 2 are possible.
            int lo = Math.Max(0, codes.Count - grunts.Length);
            int hi = Math.Min(codes.Count / 2, codes.Count - most);
            plans.Add((grunts, codes, lo, hi));
        }
        // Only the doubles need matching: with the area's code total fixed by the flow, the
        // singles and bare grunts follow from them.
        int left = want.Two - plans.Sum(p => p.Lo);
        if (left < 0 || left > plans.Sum(p => p.Hi - p.Lo))
            throw new InvalidOperationException($"the grunts of area {area} cannot be rebalanced");
        var doubles = plans.Select(p => p.Lo).ToArray();
        // Each pass gives a row at most one more double, in random order, so they spread out. The
        // check above guarantees enough room for the loop to end.
        while (left > 0)
        {
            foreach (int i in Shuffled(Enumerable.Range(0, plans.Count)))
            {
                if (left > 0 && doubles[i] < plans[i].Hi)
                {
                    doubles[i]++;
                    left--;
                }
            }
        }
        for (int i = 0; i < plans.Count; i++)
            Deal(plans[i].Grunts, plans[i].Codes, doubles[i]);
    }

    private void Deal(Slot[] grunts, List<int> codes, int doubles)
    {
        var counts = codes.GroupBy(c => c).ToDictionary(g => g.Key, g => g.Count());
        var order = Shuffled(grunts);
        foreach (var g in grunts)
            g.Codes.Clear();
        // The next grunt without a code, shared by both loops below. The doubles come first, and
        // the lower bound from Rebalance ensures enough grunts remain for the single codes.
        int at = 0;
        // Taking the two most plentiful codes for each double never leaves one code for a grunt twice.
        for (int d = 0; d < doubles; d++)
        {
            // With A four times and B and C once, two doubles become A+B and A+C, leaving A and A
            // for two single grunts. Ties go to the lower code.
            var top = counts.Where(c => c.Value > 0).OrderByDescending(c => c.Value).ThenBy(c => c.Key).Take(2).Select(c => c.Key).ToArray();
            foreach (var c in top)
            {
                order[at].Codes.Add(c);
                counts[c]--;
            }
            at++;
        }
        foreach (var (code, n) in counts.OrderBy(c => c.Key))
            for (int k = 0; k < n; k++)
                order[at++].Codes.Add(code);
    }
}
