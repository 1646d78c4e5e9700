/*
 * Checks the battle waves that MissionDetails.GetMinions builds against the expectations in
 * WaveTableRules. The Table field loads one wave for each mission id in Rows, and the table tests
 * read it row by row, by area, by modifier code and in total. Those tests share the loaded waves,
 * so they must not change them. The lookup tests call GetMinions afresh, for ids without a row,
 * for negative zone block ids and to show that two results are independent. The last test compares
 * the committed table text with the generator's output.
 */
using Gravelume.Game.Missions;
using Gravelume.WaveTable;
using static Gravelume.WaveTable.WaveTableRules;

namespace Gravelume.Tests.Missions;

/// <summary>The whole battle wave table against every rule it keeps, then its lookups.</summary>
public class WaveTableTests
{
    /// <summary>
    /// Static initialisers run in textual order and Table reads this array, so it has to stay above
    /// Table.
    /// </summary>
    private static readonly int[] MissionIds = [.. Rows.Select(r => r.MissionID)];

    /// <summary>
    /// ToDictionary throws on a repeated key, so a mission id listed twice in Rows fails the whole
    /// class before any test body runs.
    /// </summary>
    private static readonly Dictionary<int, MissionWave> Table = MissionIds.ToDictionary(id => id, MissionDetails.GetMinions);

    private static IEnumerable<MissionMinion> All => Table.Values.SelectMany(w => w.minions);

    private static IEnumerable<(int Mission, MissionMinion Minion)> AllWithRow =>
        Table.OrderBy(t => t.Key).SelectMany(t => t.Value.minions.Select(m => (t.Key, m)));

    /// <summary>
    /// In the table 0 marks an empty slot, although GetModifierName reads code 0 as Bulky. Slots
    /// (9, 0) give [9] and (0, 0) give an empty list. A filled second slot returns both values;
    /// ModifiersKeepTheirPlaces makes sure that the first is then filled too.
    /// </summary>
    private static int[] CodesOf(MissionMinion m) => m.modifier2 != 0 ? [m.modifier1, m.modifier2] : m.modifier1 != 0 ? [m.modifier1] : [];

    /// <summary>
    /// Halves round up: 1 of 8 is 12.5 and gives 13, where the default rounding to even would give
    /// 12. Shares are rounded one by one, so three equal thirds add up to 99, not 100.
    /// </summary>
    private static int Percent(int part, int whole) => (int)Math.Round(100.0 * part / whole, MidpointRounding.AwayFromZero);

    [Fact]
    public void EveryRowMatchesItsLine()
    {
        foreach (var rule in Rows)
        {
            var wave = Table[rule.MissionID];
            string at = rule.MissionID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Assert.True is used with a message so that a failure names the mission and the
            // property that differs.
            Assert.True(rule.Time == wave.timeLimit, at + " time");
            Assert.True(rule.Entries == wave.minions.Length, at + " entries");
            Assert.True(rule.MinLevel == wave.minions.Min(m => m.level), at + " lowest level");
            Assert.True(rule.MaxLevel == wave.minions.Max(m => m.level), at + " highest level");
            // The index is taken before filtering, so a midboss is matched by its zero-based place
            // in the whole wave as well as by its id.
            var mids = wave.minions.Select((m, i) => (m, i)).Where(x => x.m.role == MissionMinion.MINION_ROLE_MIDBOSS).Select(x => (x.i, x.m.minionID!));
            var bosses = wave.minions.Select((m, i) => (m, i)).Where(x => x.m.role == MissionMinion.MINION_ROLE_BOSS).Select(x => (x.i, x.m.minionID!));
            Assert.True(rule.Midbosses.SequenceEqual(mids), at + " midbosses");
            Assert.True(rule.Bosses.SequenceEqual(bosses), at + " bosses");
            Assert.True(wave.minions.All(m => m.role is >= 0 and <= 2), at + " roles");
            var codes = wave.minions.SelectMany(CodesOf).Distinct().Order();
            // The wave's codes are made distinct but the rule's are not, so a code repeated in the
            // rule fails.
            Assert.True(rule.Codes.Order().SequenceEqual(codes), at + " modifier codes");
        }
    }

    [Fact]
    public void TheGivenRowsStandWordForWord()
    {
        foreach (var (id, entries) in Given)
        {
            var wave = Table[id];
            Assert.Equal(entries.Length, wave.minions.Length);
            for (int i = 0; i < entries.Length; i++)
            {
                var m = wave.minions[i];
                // Entries are compared by position, so swapping two minions of a wave fails even
                // when its contents stay the same.
                Assert.Equal(entries[i], new Entry(m.minionID!, m.level, m.role, m.modifier1, m.modifier2));
            }
        }
    }

    [Fact]
    public void EnemyIdsComeFromTheirAreasLists()
    {
        foreach (var area in Ids)
        {
            // The thousands of a mission id are its area: 5007 / 1000 is 5.
            var rows = Table.Where(t => t.Key / 1000 == area.Area).OrderBy(t => t.Key).ToList();
            var allowed = area.New.Select(n => n.Id).Concat(area.Earlier).ToHashSet();
            foreach (var (id, wave) in rows)
                Assert.All(wave.minions, m => Assert.Contains(m.minionID ?? "", allowed));
            foreach (var (id, first) in area.New)
            {
                // The first mission given for a new id must be exact: no lower mission in the
                // whole table may use the id, and that mission itself must.
                Assert.DoesNotContain(AllWithRow, x => x.Mission < first && x.Minion.minionID == id);
                Assert.Contains(Table[first].minions, m => m.minionID == id);
            }
            // Earlier ids must really return in this area, so the list cannot hold spare entries.
            foreach (var id in area.Earlier)
                Assert.Contains(rows.SelectMany(r => r.Value.minions), m => m.minionID == id);
        }
        var used = All.Select(m => m.minionID).Distinct().ToList();
        Assert.Equal(USED_IDS, used.Count);
        Assert.All(NeverUsed, id => Assert.DoesNotContain(id, used));
    }

    [Fact]
    public void ModifiersKeepTheirPlaces()
    {
        foreach (var m in All)
        {
            // Slots fill from the left, and one minion cannot carry the same code twice.
            if (m.modifier2 != 0)
            {
                Assert.NotEqual(0, m.modifier1);
                Assert.NotEqual(m.modifier1, m.modifier2);
            }
            // Midbosses and bosses need at least one modifier; a grunt may have none.
            if (m.role != MissionMinion.MINION_ROLE_GRUNT)
                Assert.NotEqual(0, m.modifier1);
            if (m.role == MissionMinion.MINION_ROLE_BOSS)
                Assert.DoesNotContain(CodesOf(m), IsBannedOnBoss);
            if (m.role != MissionMinion.MINION_ROLE_GRUNT)
                Assert.DoesNotContain(CodesOf(m), IsGruntOnly);
        }
        // The loop above has shown that a boss fills its first slot, so an empty second one means
        // exactly one modifier. Areas are not made distinct: an area with two such bosses appears
        // twice.
        var singleBosses = AllWithRow.Where(x => x.Minion.role == MissionMinion.MINION_ROLE_BOSS && x.Minion.modifier2 == 0)
            .Select(x => x.Mission / 1000).Order();
        Assert.Equal(SingleModifierBossAreas, singleBosses);
    }

    [Fact]
    public void EveryModifierCodeHasItsCounts()
    {
        // A minion with two codes adds two uses, so these counts can exceed the number of minions.
        var uses = AllWithRow.SelectMany(x => CodesOf(x.Minion).Select(c => (x.Mission, x.Minion.role, Code: c))).ToList();
        Assert.DoesNotContain(uses, u => Modifiers.All(m => m.Code != u.Code));
        foreach (var rule in Modifiers)
        {
            var mine = uses.Where(u => u.Code == rule.Code).ToList();
            string at = "code " + rule.Code.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(rule.Uses == mine.Count, at + " uses");
            Assert.True(rule.OnGrunts == mine.Count(u => u.role == 0), at + " on grunts");
            Assert.True(rule.OnMidbosses == mine.Count(u => u.role == 1), at + " on midbosses");
            Assert.True(rule.OnBosses == mine.Count(u => u.role == 2), at + " on bosses");
            // Min throws on an empty list, so a code listed in Modifiers needs at least one use in
            // the table.
            Assert.True(rule.FirstRow == mine.Min(u => u.Mission), at + " first row");
            Assert.True(rule.InAreas.SequenceEqual(mine.Select(u => u.Mission / 1000).Distinct().Order()), at + " areas");
        }
    }

    [Fact]
    public void EachAreaKeepsItsSizesLevelsSharesAndTimes()
    {
        foreach (var area in Areas)
        {
            var rows = Table.Where(t => t.Key / 1000 == area.Area).Select(t => t.Value).ToList();
            Assert.Equal(area.Rows, rows.Count);
            Assert.Equal(area.MinMinions, rows.Min(w => w.minions.Length));
            Assert.Equal(area.MaxMinions, rows.Max(w => w.minions.Length));
            Assert.Equal(area.MinLevel, rows.Min(w => w.minions.Min(m => m.level)));
            Assert.Equal(area.MaxLevel, rows.Max(w => w.minions.Max(m => m.level)));
            // Spread is the gap between the highest and lowest level within one wave: levels 10 to
            // 14 give 4.
            var spreads = rows.Select(w => w.minions.Max(m => m.level) - w.minions.Min(m => m.level)).ToList();
            Assert.Equal(area.MinSpread, spreads.Min());
            Assert.Equal(area.MaxSpread, spreads.Max());
            var entries = rows.SelectMany(w => w.minions).ToList();
            Assert.Equal(area.NoModifierPercent, Percent(entries.Count(m => m.modifier1 == 0), entries.Count));
            Assert.Equal(area.OneModifierPercent, Percent(entries.Count(m => m.modifier1 != 0 && m.modifier2 == 0), entries.Count));
            Assert.Equal(area.TwoModifierPercent, Percent(entries.Count(m => m.modifier2 != 0), entries.Count));
            // The pairs sort by time limit, so the rule has to list its limits in ascending order.
            var times = rows.GroupBy(w => (int)w.timeLimit).Select(g => (g.Key, g.Count())).Order();
            Assert.Equal(area.TimeLimits, times);
        }
    }

    [Fact]
    public void TheWholeTableHasItsTotals()
    {
        Assert.Equal(TOTAL_ROWS, Table.Count);
        Assert.Equal(TOTAL_ENTRIES, All.Count());
        Assert.Equal(TimeLimitTotals, Table.Values.GroupBy(w => (int)w.timeLimit).Select(g => (g.Key, g.Count())).Order());
        var byMidbosses = Table.Values.GroupBy(w => w.minions.Count(m => m.role == 1)).ToDictionary(g => g.Key, g => g.Count());
        // Position n holds the number of waves with n midbosses, for n from 0 to 4; a count that
        // does not occur becomes 0.
        Assert.Equal(RowsByMidbossCount, Enumerable.Range(0, 5).Select(n => byMidbosses.GetValueOrDefault(n)));
        Assert.Equal(ROWS_WITHOUT_BOSS, Table.Values.Count(w => w.minions.All(m => m.role != 2)));
        Assert.Equal(ROWS_WITH_BOSS_LAST, Table.Values.Count(w => w.minions[^1].role == 2));
        // Reading the second entry from the end needs waves of at least two minions; a shorter one
        // would throw here.
        var bossThenGrunt = Table.Where(t => t.Value.minions[^2].role == 2 && t.Value.minions[^1].role == 0).Select(t => t.Key).Order();
        Assert.Equal(BossBeforeLastGrunt, bossThenGrunt);
        Assert.Equal([TWO_BOSS_ROW], Table.Where(t => t.Value.minions.Count(m => m.role == 2) > 1).Select(t => t.Key));
        var two = Table[TWO_BOSS_ROW].minions;
        Assert.True(two[^1].role == 2 && two[^2].role == 2);
        foreach (var area in Areas)
        {
            // Area 1 ends its numbered run at 1013, the others at 15, such as 2015; that mission
            // must include a boss.
            int last = area.Area * 1000 + (area.Area == 1 ? 13 : 15);
            Assert.Contains(Table[last].minions, m => m.role == MissionMinion.MINION_ROLE_BOSS);
        }
    }

    // ---- Lookups ----

    [Theory]
    [InlineData(1014)]
    [InlineData(2016)]
    [InlineData(0)]
    [InlineData(9001)]
    [InlineData(1015)]
    [InlineData(60005)]
    [InlineData(-101000)]
    [InlineData(-102999)]
    public void IdsWithoutARowFightTheFirstRow(int missionID)
    {
        // An id without a row gets the wave of mission 1001 rather than null or an exception.
        // Negative ids need an exact match: -102000 has a mission, but -102999 falls back.
        var wave = MissionDetails.GetMinions(missionID);
        Assert.Equal(300, wave.timeLimit);
        Assert.Equal(Given[1001], wave.minions.Select(m => new Entry(m.minionID!, m.level, m.role, m.modifier1, m.modifier2)));
    }

    [Theory]
    [InlineData(-102000, 1006, 26, 240)]
    [InlineData(-113000, 4005, 26, 240)]
    [InlineData(-115000, 4015, 30, 300)]
    [InlineData(-116000, 5004, 34, 240)]
    [InlineData(-122000, 6011, 20, 360)]
    public void ZoneBlockFightsPlayTheirMissionsWave(int blockFight, int missionID, int entries, int seconds)
    {
        var wave = MissionDetails.GetMinions(blockFight);
        var expected = MissionDetails.GetMinions(missionID);
        Assert.Equal(entries, wave.minions.Length);
        Assert.Equal(seconds, wave.timeLimit);
        Assert.Equal(expected.minions.Select(m => (m.minionID, m.level, m.role, m.modifier1, m.modifier2)),
            wave.minions.Select(m => (m.minionID, m.level, m.role, m.modifier1, m.modifier2)));
    }

    [Fact]
    public void TheZoneBlockMapTakesTwentyOneExactIds()
    {
        // The 22 ids run from -101000 to -122000. A wave of 8 entries and 300 seconds is taken as
        // the fallback, which is what -101000 receives, leaving 21 mapped. Changing a mapped
        // mission to that same size and time would alter the count.
        int mapped = Enumerable.Range(101, 22).Select(b => -b * 1000)
            .Count(id => MissionDetails.GetMinions(id).minions.Length != 8 || MissionDetails.GetMinions(id).timeLimit != 300);
        Assert.Equal(21, mapped);
    }

    [Fact]
    public void EveryCallBuildsAWaveOfItsOwn()
    {
        var first = MissionDetails.GetMinions(5007);
        // ToArray copies the levels now; a lazy query would be read after AddLevel and show the
        // raised values.
        var levels = first.minions.Select(m => m.level).ToArray();
        first.AddLevel(10);
        first.minions[0].minionID = "zr1";
        // The first wave has been changed in both level and id, so any array or minion shared
        // between calls would show up in this one.
        var second = MissionDetails.GetMinions(5007);
        Assert.NotSame(first.minions, second.minions);
        Assert.Equal(levels, second.minions.Select(m => m.level));
        Assert.Equal(levels.Select(l => l + 10), first.minions.Select(m => m.level));
        Assert.NotEqual("zr1", second.minions[0].minionID);
        Assert.Equal(46, second.minions.Length);
        Assert.Equal(7, MissionDetails.GetMinions(1003).minions.Length);
        Assert.Equal(420, MissionDetails.GetMinions(7008).timeLimit);
    }

    [Fact]
    public void TheCommittedTableIsWhatTheGeneratorWrites()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // The search climbs from the test's output folder to the one holding the solution file,
        // and dir becomes null once the root is passed.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Gravelume.slnx")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        // Line endings are normalised so that a checkout with CRLF still matches.
        string committed = File.ReadAllText(Path.Combine(dir.FullName, Program.OUTPUT)).Replace("\r\n", "\n", StringComparison.Ordinal);
        // The text must match exactly, so a hand edit of the table, or a generator change without
        // writing the file again, fails here.
        Assert.Equal(Program.Generate(), committed);
    }
}
