/*
 * Pins down the built-in raid tables and the lookups over them, without a session or a server.
 * Raid rows tie waves, levels, reward tiers, trap items and pictures together by string keys and
 * numbers, so much of the checking is that a key used in one table exists in the next. Lookups
 * fall back to a default instead of failing, and the tests fix which default each one uses.
 * Several totals are asserted as exact numbers, so adding a row or a picture means updating them
 * here.
 */
using Gravelume.Game.Frame.Art;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Raids;

/// <summary>The built-in raid tables: monsters and their level scaling, raid types, waves, rewards, tiers and pictures.</summary>
public sealed class RaidContentTests
{
    /// <summary>
    /// The multiplier is 1 plus 0.05 per level, with the product held in single precision. At level
    /// 1 the step is a hair above 0.05, so 1300 gives 1365.000001 and rounds up to 1366. At level 7
    /// the product rounds to just under 0.35, so 1000 gives 1350; in double precision it would land
    /// just above and give 1351. Changing the number type therefore changes hit points.
    /// </summary>
    [Theory]
    [InlineData(0, 1300, 1300)]
    [InlineData(1, 1300, 1366)]
    [InlineData(1, 1000, 1051)]
    [InlineData(3, 2000, 2301)]
    [InlineData(3, 300, 346)]
    [InlineData(3, 100, 116)]
    [InlineData(5, 1000, 1250)]
    [InlineData(7, 1000, 1350)]
    [InlineData(10, 1000, 1500)]
    [InlineData(14, 1000, 1700)]
    [InlineData(125, 1000, 7250)]
    public void LevelsScaleInSinglePrecisionThenRoundUp(int level, double baseValue, double expected)
    {
        // The same base goes into all four scaled stats; the last argument, the points per damage,
        // must come through unscaled.
        var monster = RaidMonster.ApplyLevel(level, new RaidMonster("x", "X", 1, baseValue, baseValue, baseValue, baseValue, 2));
        Assert.Equal(expected, monster.maxHp);
        Assert.Equal(expected, monster.atk);
        Assert.Equal(2, monster.pointPerDamage);
    }

    [Fact]
    public void TheMultipliersOfTheWorkedLevels()
    {
        // The trailing digits are what single-precision 0.05 becomes when widened to double. At
        // levels 10 and 125 the products round to exactly 0.5 and 6.25.
        Assert.Equal(1.0500000007450581, RaidMonster.GetLevelMultiplier(1));
        Assert.Equal(1.5, RaidMonster.GetLevelMultiplier(10));
        Assert.Equal(7.25, RaidMonster.GetLevelMultiplier(125));
    }

    /// <summary>
    /// Codes are matched with case, and an unmatched one gets the corpse's stats under its own
    /// code, null turning into blank. The row "zombie_corpse", without a digit, matters in play: it
    /// is the type raid 1 lists for 1_zc1.
    /// </summary>
    [Theory]
    [InlineData("zombie_corpse1")]
    [InlineData("no_such_monster")]
    [InlineData("ZOMBIE_NURSE1")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("zombie_corpse")]
    public void UnknownCodesFightAsTheCorpseAndKeepTheirCode(string? code)
    {
        var m = RaidMonster.Get(code, 0);
        Assert.Equal(code ?? "", m.monsterType);
        Assert.Equal(("Zombie Corpse", 1, 300.0, 300.0, 100.0, 2000.0, 2.0), (m.name, m.monsterClass, m.atk, m.def, m.spy, m.maxHp, m.pointPerDamage));
        // The fallback scales like any monster: at level 3, 300 becomes 346, 100 becomes 116 and
        // 2000 becomes 2301.
        var three = RaidMonster.Get(code, 3);
        Assert.Equal((346.0, 346.0, 116.0, 2301.0, 2.0), (three.atk, three.def, three.spy, three.maxHp, three.pointPerDamage));
    }

    [Fact]
    public void NamedMonstersAtTheirLevels()
    {
        Assert.Equal(1366, RaidMonster.Get("zombie_nurse1", 1).maxHp);
        var rex = RaidMonster.Get("dino5", 10);
        // The multiplier at level 10 is exactly 1.5, so a base of 10000 reads as 15000 with
        // nothing added by rounding up.
        Assert.Equal((15000.0, 15000.0, 15000.0, 150000.0, 2.0), (rex.atk, rex.def, rex.spy, rex.maxHp, rex.pointPerDamage));
        Assert.Equal("Dragon of Atlanta", RaidMonster.Get("mp3", 0).name);
        Assert.Equal("Zombie S.W.A.T. Member (Red)", RaidMonster.Get("zps1", 0).name);
        Assert.Equal(RaidMonster.CLASS_PLAGUE, RaidMonster.Get("gleech3", 0).monsterClass);
    }

    /// <summary>
    /// This lookup has a different default from RaidMonster.Get: an unknown ID, a wrong case or
    /// null gives the nurse here, not the corpse.
    /// </summary>
    [Theory]
    [InlineData("8_zpc1_19", "zpc1")]
    [InlineData("3_sb5", "sewer_beast1")]
    [InlineData("8_d3_18", "zombie_dog4")]
    [InlineData("8_d3_17", "zombie_dog3")]
    [InlineData("1_zc1", "zombie_corpse")]
    [InlineData("9_zz1", "zombie_nurse1")]
    [InlineData("8_ZPC1_19", "zombie_nurse1")]
    [InlineData(null, "zombie_nurse1")]
    public void MonsterTypesByID(string? monsterID, string type) => Assert.Equal(type, RaidDetails.GetMonsterType(monsterID));

    /// <summary>
    /// A class outside the three, such as 7, is shown as humanoid.
    /// </summary>
    [Theory]
    [InlineData(3, "<sprite=21> <color=#4EBF27>Plague Carriers</color>")]
    [InlineData(2, "<sprite=22> <color=#DB3CE7>Zombified Beasts</color>")]
    [InlineData(1, "<sprite=20> <color=#9951FF>Humanoid Zombies</color>")]
    [InlineData(7, "<sprite=20> <color=#9951FF>Humanoid Zombies</color>")]
    public void ClassNames(int monsterClass, string text) => Assert.Equal(text, RaidMonster.GetRaidMonsterClassName(monsterClass));

    /// <summary>Every row against the table's own rules, so a mistyped row fails the build.</summary>
    [Fact]
    public void TheWholeRaidTableHoldsTogether()
    {
        // Shared by the whole loop, because monster IDs must be unique across all raids:
        // GetMonsterType finds a type by the ID alone, without the raid.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var viewNames = new HashSet<string>(RaidAssets.MONSTER_VIEW_NAMES);
        Assert.Equal(65, viewNames.Count);
        foreach (var raidID in RaidDetails.RaidIDs)
        {
            var d = RaidDetails.Get(raidID);
            Assert.Equal(raidID, d.raidID);
            // Waves must be numbered from 1 without gaps and stored in that order, so that the
            // count is also the number of the last wave.
            Assert.Equal(Enumerable.Range(1, d.waves.Count), d.waves.Keys);
            var keys = d.waves.Values.SelectMany(w => w.Keys).ToList();
            // Levels must cover exactly the monsters that stand in the waves, with none left over
            // on either side.
            Assert.Equal(keys.Order(), d.levels.Keys.Order());
            foreach (var (_, wave) in d.waves)
                foreach (var (key, type) in wave)
                {
                    Assert.True(seen.Add(key), key + " is in two waves");
                    Assert.StartsWith(raidID + "_", key);
                    Assert.Equal(type, RaidDetails.GetMonsterType(key));
                    Assert.Contains(RaidAssets.GetMonsterViewName(type), viewNames);
                }
            // Compared with its own sorted copy: the point thresholds must already be stored in
            // rising order.
            Assert.Equal(d.pointReqs.Keys.Order(), d.pointReqs.Keys);
            Assert.DoesNotContain("uncommon", d.rewards.Keys);
            string[] ranks = ["sure", "common", "rare", "epic", "unique"];
            var tiers = d.pointReqs.Values.Select(t => t["tier"]).ToList();
            // A raid may have fewer tiers but may not skip one: three thresholds have to be sure,
            // common and rare, in that order.
            Assert.Equal(ranks.Take(tiers.Count), tiers);
            foreach (var tier in d.pointReqs.Values)
            {
                Assert.True(d.rewards.ContainsKey(tier["tier"]), raidID + " lacks " + tier["tier"]);
                // A chance belongs to the unique tier and to no other.
                Assert.Equal(tier["tier"] == "unique", tier.ContainsKey("chance"));
            }
            // The first number of each trap row is its item ID.
            Assert.All(d.crippleReqs, t => Assert.True(RaidDetails.IsRaidItem(t[0])));
            Assert.NotEmpty(d.GetAllRewards());
        }
        Assert.Equal(151, seen.Count);
        Assert.Equal(72, RaidMonster.KnownTypes.Count);
        // Together with the count of 151, this shows that no monster ID is known to the lookup
        // without standing in some raid.
        Assert.Equal(seen.Order(), RaidDetails.KnownMonsterIDs.Order());
        Assert.Equal("zombie_corpse", RaidDetails.Get(1).waves[2]["1_zc1"]);
    }

    /// <summary>
    /// Every number here gets the row of raid 1, including its raidID. The record returned can thus
    /// carry another ID than the one asked for.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(106)]
    [InlineData(110)]
    [InlineData(116)]
    [InlineData(120)]
    [InlineData(126)]
    public void NumbersWithoutARowReadAsTypeOne(int raidID)
    {
        var d = RaidDetails.Get(raidID);
        Assert.Equal((1, "Mob of the Undead", 18101), (d.raidID, d.name, d.reqItemID));
        Assert.Equal(3, d.GetTotalWaves());
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(6, 5)]
    [InlineData(7, 6)]
    [InlineData(8, 5)]
    [InlineData(100, 1)]
    [InlineData(101, 1)]
    [InlineData(125, 1)]
    public void WaveCounts(int raidID, int waves) => Assert.Equal(waves, RaidDetails.Get(raidID).GetTotalWaves());

    [Fact]
    public void RowsAsTheScreensReadThem()
    {
        var tutorial = RaidDetails.Get(RaidDetails.TUTORIAL_RAID_ID);
        Assert.Equal((0, 10, 0, 1209600.0), (tutorial.reqItemID, tutorial.limit, tutorial.maxDamagePerAmmo, tutorial.duration));
        // GetWave counts from 1, and the tutorial's single wave holds a single monster.
        Assert.Equal(["100_fc1"], tutorial.GetWave(1).Keys);
        Assert.Equal(1, tutorial.levels["100_fc1"]);
        Assert.Equal(3, tutorial.pointReqs.Count);
        Assert.False(tutorial.rewards.ContainsKey("epic") || tutorial.rewards.ContainsKey("unique"));

        // Not alphabetical, so the order under test is the one the table lists.
        Assert.Equal(["2_c1", "2_zr1", "2_zr2", "2_c2"], RaidDetails.Get(2).GetWave(1).Keys);
        Assert.Equal(["1_zr1", "1_zr2", "1_zr3", "1_zr4"], RaidDetails.Get(1).GetWave(1).Keys);
        Assert.Equal("Dragon Of Atlanta", RaidDetails.Get(7).name);
        var wave3 = RaidDetails.Get(8).GetWave(3);
        Assert.Equal(("zombie_dog3", "zombie_dog4"), (wave3["8_d3_17"], wave3["8_d3_18"]));
        // A wave past the end, or wave 0, is an empty wave and not null or an error.
        Assert.Empty(RaidDetails.Get(2).GetWave(99));
        Assert.Empty(RaidDetails.Get(2).GetWave(0));
        Assert.Equal(["8|41027|1", "8|41028|1", "8|41030|1"], RaidDetails.Get(103).rewards["unique"]);
        Assert.Equal(5, RaidDetails.Get(125).rewards["unique"].Length);
        Assert.Equal(RaidDetails.Get(7).rewards["epic"], RaidDetails.Get(115).rewards["epic"]);
        // The chance is stored as text and varies by raid at the same threshold: 5 for raid 112,
        // 10 for raid 2.
        Assert.Equal("5", RaidDetails.Get(112).pointReqs[80000]["chance"]);
        Assert.Equal("10", RaidDetails.Get(2).pointReqs[80000]["chance"]);
    }

    [Fact]
    public void EachLookupBuildsARecordOfItsOwn()
    {
        var a = RaidDetails.Get(3);
        // Changes a dictionary, a reward array and a trap row in place. If lookups shared any of
        // these, the second record would show the damage, and so would later tests.
        a.waves[1].Clear();
        a.rewards["sure"][0] = "changed";
        a.crippleReqs[0][1] = 999;
        var b = RaidDetails.Get(3);
        Assert.Equal(3, b.GetWave(1).Count);
        Assert.Equal("8|18003|1", b.rewards["sure"][0]);
        Assert.Equal(20, b.crippleReqs[0][1]);
    }

    [Fact]
    public void HitPointsOfWholeRaids()
    {
        Assert.Equal(RaidMonster.Get("fat_chopper1", 1).maxHp, RaidDetails.Get(100).ComputeTotalHp());
        // The total takes every monster at its own level; raid 111 is four spiders at level 25.
        Assert.Equal(4 * RaidMonster.Get("ss_spider_1", 25).maxHp, RaidDetails.Get(111).ComputeTotalHp());
    }

    [Fact]
    public void AllRewardsComeRarestFirst()
    {
        // Rewards run from the rarest tier down. The tutorial has no epic or unique tier, so its
        // list starts lower than those of raids 1 and 2.
        var tutorial = RaidDetails.Get(100).GetAllRewards();
        Assert.Equal(12, tutorial.Count);
        Assert.Equal("8|40001|1", tutorial[0].Serialize());
        Assert.Equal("8|40017|1", tutorial[^1].Serialize());
        Assert.Equal("3|0|500", tutorial[7].Serialize());
        var birds = RaidDetails.Get(2).GetAllRewards();
        Assert.Equal(42, birds.Count);
        Assert.Equal("8|40031|1", birds[0].Serialize());
        var mob = RaidDetails.Get(1).GetAllRewards();
        Assert.Equal(("8|10044|1", "8|40018|1", "8|18001|1"), (mob[0].Serialize(), mob[1].Serialize(), mob[^1].Serialize()));
    }

    [Fact]
    public void TrapTiers()
    {
        var mob = RaidDetails.Get(1);
        Assert.Equal(5, mob.GetCrippleTotalItems());
        Assert.Equal(11, RaidDetails.Get(8).GetCrippleTotalItems());
        Assert.Equal((10012, 5, 100), (mob.GetCrippleItemID(4), mob.GetCrippleMax(4), mob.GetCripplePower(4)));
        // Trap tiers are indexed from 0, so with five of them 4 is the last. Index 5 and index -1
        // give -1 instead of throwing.
        Assert.Equal((-1, -1, -1), (mob.GetCrippleItemID(5), mob.GetCrippleMax(5), mob.GetCripplePower(5)));
        Assert.Equal(-1, mob.GetCrippleItemID(-1));
        Assert.True(RaidDetails.IsRaidItem(10039));
        Assert.Equal(200, RaidDetails.GetRaidItemPoints(10039));
        // Points are given even for an item that is not a raid item: 10020 reads as 200, the same
        // as 10039. A caller has to ask IsRaidItem and cannot judge by the points.
        Assert.False(RaidDetails.IsRaidItem(10020));
        Assert.Equal(200, RaidDetails.GetRaidItemPoints(10020));
        Assert.Equal((600, 1500, 200), (RaidDetails.GetRaidItemPoints(10011), RaidDetails.GetRaidItemPoints(10017), RaidDetails.GetRaidItemPoints(10018)));
        Assert.Equal("raid1", RaidDetails.GetSceneName(125));
    }

    /// <summary>
    /// Waves outside a raid still get a backdrop, as with wave 0 of raid 2 and wave 7 of raid 100,
    /// which has one wave. Raid 106 has no row and still resolves.
    /// </summary>
    [Theory]
    [InlineData(8, 4, "backgroundCity2", 2.0f)]
    [InlineData(8, 5, "backgroundSafehouseAlt", 1.8f)]
    [InlineData(106, 1, "backgroundSafehouse", 1.8f)]
    [InlineData(2, 0, "backgroundSideroad", 1.8f)]
    [InlineData(2, 3, "backgroundForest2", 2.0f)]
    [InlineData(4, 9, "backgroundBeeHive2", 2.0f)]
    [InlineData(100, 7, "backgroundStreets1", 1.8f)]
    [InlineData(103, 1, "backgroundMuseum2", 2.0f)]
    [InlineData(114, 1, "backgroundCave3", 1.8f)]
    [InlineData(121, 1, "backgroundMistyForest3", 2.0f)]
    public void RaidBackdrops(int raidID, int wave, string name, float ratio)
    {
        Assert.Equal((name, ratio), RaidDetails.GetLandscapeName(raidID, wave));
        // The name is only text until a painter is registered for it, so each expected backdrop is
        // also looked up in the catalogue.
        Assert.True(ArtCatalog.Landscapes.ContainsKey(name), name + " has no painter");
    }

    /// <summary>
    /// Raids without a portrait, here 106 and 0, borrow both pictures of raid 1.
    /// </summary>
    [Theory]
    [InlineData(106, "raidPortrait1", "raidPortraitPinned1")]
    [InlineData(0, "raidPortrait1", "raidPortraitPinned1")]
    [InlineData(125, "raidPortrait125", "raidPortraitPinned125")]
    [InlineData(100, "raidPortrait100", "raidPortraitPinned100")]
    public void PortraitsByRaid(int raidID, string portrait, string pinned)
    {
        Assert.Equal(portrait, RaidAssets.GetPortraitName(raidID));
        Assert.Equal(pinned, RaidAssets.GetPinnedPortraitName(raidID));
    }

    /// <summary>
    /// View names do not follow the type's digits: zombie_dog3 is shown by zombieDog1, and
    /// fat_chopper2 by a view with no number. Null falls back to the corpse.
    /// </summary>
    [Theory]
    [InlineData("zombie_dog3", "zombieDog1")]
    [InlineData("fat_chopper2", "fatChopper")]
    [InlineData("mp3", "mutantPlant3")]
    [InlineData("zombie_corpse", "zombieCorpse1")]
    [InlineData(null, "zombieCorpse1")]
    public void MonsterViewsByType(string? type, string view) => Assert.Equal(view, RaidAssets.GetMonsterViewName(type));

    [Fact]
    public void EveryRaidPictureIsDrawn()
    {
        var drawn = ArtCatalog.Pictures.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        // Gathers the names the game can ask for, from the same lists and name builders it uses,
        // so a name added there without a drawing fails here.
        var wanted = RaidAssets.PORTRAIT_RAID_IDS.SelectMany(id => new[] { RaidAssets.GetPortraitName(id), RaidAssets.GetPinnedPortraitName(id) })
            .Concat(RaidAssets.MONSTER_VIEW_NAMES.Select(RaidAssets.GetMonsterViewPictureName))
            .Concat(RaidAssets.OTHER_PICTURE_NAMES)
            .Concat(ArtCatalog.MinionNames)
            .Concat(ArtCatalog.Landscapes.Keys)
            .Concat(Enumerable.Range(1, 8).Select(a => "mapArea" + a + "MiniPortrait"))
            .Concat(["classHumanoid", "classPlague", "classBeast"]).ToList();
        Assert.Equal((24, 65, 60, 31), (RaidAssets.PORTRAIT_RAID_IDS.Length, RaidAssets.MONSTER_VIEW_NAMES.Length,
            ArtCatalog.MinionNames.Length, ArtCatalog.Landscapes.Count));
        Assert.All(wanted, name => Assert.Contains(name, drawn));
        // The set drops duplicates, so equal counts mean that no two pictures share a name.
        Assert.Equal(drawn.Count, ArtCatalog.Pictures.Count);
    }

    [Fact]
    public void TheSameNameAlwaysDrawsTheSameMonster()
    {
        var role = ArtCatalog.Pictures.Single(p => p.Name == "raidMonsterMutantPlant3");
        // Two renderings must match value for value, so a painter may not draw on unseeded
        // randomness. The next line makes sure that the name does change the result.
        Assert.Equal(role.Render(), role.Render());
        Assert.NotEqual(role.Render(), ArtCatalog.Pictures.Single(p => p.Name == "raidMonsterMutantPlant2").Render());
        // A picture with a body in it, not an empty sheet.
        Assert.True(role.Render().Where((_, i) => i % 4 == 3).Count(a => a > 200) > 2000);
    }

    /// <summary>
    /// The false rows lie just outside the boss-run blocks: 106 and 110 between the first two, 116
    /// and 120 between the next two, 126 past the last. Raid 100 is the tutorial.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(106, false)]
    [InlineData(110, false)]
    [InlineData(116, false)]
    [InlineData(120, false)]
    [InlineData(126, false)]
    [InlineData(101, true)]
    [InlineData(115, true)]
    [InlineData(121, true)]
    public void BossRunRaids(int raidID, bool bossRun) => Assert.Equal(bossRun, RaidBossRunEventCache.IsRaidBossRun(raidID));

    [Fact]
    public void BossRunTextsByKind()
    {
        // Kind 0 reads as kind 1 for the name, and below also for the description and the theme.
        Assert.Equal(RaidBossRunEventCache.GetEventName(1), RaidBossRunEventCache.GetEventName(0));
        Assert.Equal("Nightmare Museum Event", RaidBossRunEventCache.GetEventName(1));
        Assert.Equal("Spider Nightmares Event", RaidBossRunEventCache.GetEventName(2));
        Assert.Equal("Wild Things Event", RaidBossRunEventCache.GetEventName(3));
        Assert.Equal(RaidBossRunEventCache.GetDescription(1), RaidBossRunEventCache.GetDescription(0));
        Assert.Equal((Theme.THEME_GREEN, Theme.THEME_PURPLE, Theme.THEME_BLUE, Theme.THEME_GREEN),
            (RaidBossRunEventCache.GetTheme(1), RaidBossRunEventCache.GetTheme(2), RaidBossRunEventCache.GetTheme(3), RaidBossRunEventCache.GetTheme(0)));
        var spiders = RaidBossRunEventCache.GetDescription(2);
        Assert.StartsWith("<line-height=80%>Giant spiders have taken residence", spiders);
        // The description holds real line breaks and colour markup, so its text is compared in
        // pieces with the tags included.
        Assert.Contains("spider swarm...\n\nThis is a <color=#FFFFFF>Boss Run Event,</color>", spiders);
        Assert.EndsWith("<color=#FF9900>claim your bounty rewards.</color></line-height>", spiders);
    }
}
