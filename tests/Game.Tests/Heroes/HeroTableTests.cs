/*
 * Checks HeroDetails and Hero as plain data and arithmetic, with no client or server. Most tests
 * look up a record by hero id and ask it for a power, a text or a cost at some rank; a few build a
 * HeroDetails by hand to reach skills that no suitable row offers. Ids, ranks, classes and skills
 * outside the table are covered too, because the lookups answer them with a fallback and do not
 * throw. Expected texts are written out with their sprite and colour tags, so a change of wording,
 * icon or number shows up here.
 */
using System.Text.RegularExpressions;
using Gravelume.Game.Heroes;

namespace Gravelume.Tests.Heroes;

/// <summary>The built-in hero table and its rules, checked against the worked examples and row by row.</summary>
public sealed class HeroTableTests
{
    [Fact]
    public void TheTableHoldsFortyFiveHeroesInFourRarityBands()
    {
        // The bands hold 6, 10, 12 and 17 ids, 45 in total. The comparison covers order as well as
        // content, so HeroIDs must list them ascending.
        int[] expected = [.. Enumerable.Range(1, 6), .. Enumerable.Range(201, 10), .. Enumerable.Range(401, 12), .. Enumerable.Range(601, 17)];
        Assert.Equal(expected, HeroDetails.HeroIDs);
        Assert.All(expected, id =>
        {
            var d = HeroDetails.Get(id);
            Assert.Equal(id, d.heroID);
            // The id alone tells the rarity: below 201 is 1, below 401 is 2, below 601 is 3, and
            // the rest 4. A new hero has to be numbered within its band.
            Assert.Equal(id < 201 ? 1 : id < 401 ? 2 : id < 601 ? 3 : 4, d.rarity);
            Assert.Equal(1, d.factionID);
            Assert.InRange(d.teamID, 1, 4);
            Assert.InRange(d.classID, 1, 4);
            Assert.Equal(d.powerBase, d.GetPower(1));
            // The parts item id must lead back to the same hero; two heroes sharing one parts item
            // would break this.
            Assert.Equal(id, HeroDetails.GetHeroID(HeroDetails.GetPartsItemID(id)));
        });
    }

    [Theory]
    [InlineData(609, 609, "Chisato", 4, 3, 4, 68, 38, 1014, 3, 1)]
    [InlineData(0, 1, "Dorozev", 1, 1, 1, 12, 6, 1, 12, 6)]
    [InlineData(7, 1, "Dorozev", 1, 1, 1, 12, 6, 1, 12, 6)]
    [InlineData(-4, 1, "Dorozev", 1, 1, 1, 12, 6, 1, 12, 6)]
    [InlineData(211, 1, "Dorozev", 1, 1, 1, 12, 6, 1, 12, 6)]
    [InlineData(405, 405, "Dr. Sly", 3, 2, 4, 54, 28, 109, 0.03, 0.01)]
    [InlineData(617, 617, "Arnold", 4, 3, 1, 65, 45, 1022, 1, 1)]
    [InlineData(6, 6, "Matilda", 1, 2, 4, 15, 7, 106, 0.05, 0.01)]
    public void RowsReadAsTheTableHasThem(int asked, int id, string name, int rarity, int team, int classID,
        double powerBase, double powerGrowth, int skill, double skillBase, double skillGrowth)
    {
        // Ids without a row give hero 1, not null or an exception. 7 and 211 sit just past the end
        // of a band, and 0 and -4 lie below the first one.
        var d = HeroDetails.Get(asked);
        Assert.Equal((id, name, rarity, team, classID), (d.heroID, d.name, d.rarity, d.teamID, d.classID));
        Assert.Equal((powerBase, powerGrowth, skill, skillBase, skillGrowth), (d.powerBase, d.powerGrowth, d.skillID, d.skillBase, d.skillGrowth));
        // Two lookups of the same id give separate objects, so callers cannot compare records by
        // reference.
        Assert.NotSame(HeroDetails.Get(asked), d);
    }

    /// <summary>
    /// The figures fit powerBase * rank + powerGrowth * (rank - 1). Hero 1 (12 and 6) at rank 2
    /// gives 24 + 6 = 30, and hero 405 (54 and 28) at rank 3 gives 162 + 56 = 218. Rank 0 is not
    /// held at zero: it gives 0 - 6 = -6.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 12)]
    [InlineData(1, 2, 30)]
    [InlineData(1, 12, 210)]
    [InlineData(405, 3, 218)]
    [InlineData(601, 12, 1348)]
    [InlineData(1, 0, -6)]
    public void PowerByRank(int heroID, int rank, double power) => Assert.Equal(power, HeroDetails.Get(heroID).GetPower(rank));

    /// <summary>
    /// Skill powers can be fractions, and this 0.25 is what the description shows as +25%, so
    /// rounding to a whole number would lose it. Ten decimals leave room for binary error.
    /// </summary>
    [Fact]
    public void SkillPowerIsNotRounded() => Assert.Equal(0.25, HeroDetails.Get(210).GetSkillPower(3), 10);

    /// <summary>
    /// The argument is the rank to be reached, so a caller passes the held rank plus one. Anything
    /// outside 1 to 12 costs the same 1,500 as rank 12, so the cost alone does not say that a hero
    /// is at the maximum.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 150)]
    [InlineData(6, 375)]
    [InlineData(11, 1200)]
    [InlineData(12, 1500)]
    [InlineData(13, 1500)]
    [InlineData(0, 1500)]
    [InlineData(-1, 1500)]
    public void RankCosts(int level, int cost) => Assert.Equal(cost, HeroDetails.GetLevelUpCost(level));

    [Fact]
    public void EquipmentBoostEntriesKeepTheirOrderAndUnknownRaritiesAndClassesCountAsOne()
    {
        // The order of the keys matters, as the hero screen is expected to show them in its icons
        // in that order. Values are checked in the same order, so each boost stays with its item.
        Assert.Equal([40114, 40115, 40116, 40119], HeroDetails.GetEquipPowers(4, 3).Keys);
        Assert.Equal([0.01, 0.02, 0.1, 0.03], HeroDetails.GetEquipPowers(4, 3).Values);
        Assert.Equal([40004, 40005], HeroDetails.GetEquipPowers(7, 9).Keys);
        Assert.Equal([40070, 40071, 40072, 40118], HeroDetails.GetEquipPowers(3, 4).Keys);
        Assert.Equal([40032, 40033, 40034, 40117], HeroDetails.GetEquipPowers(2, 2).Keys);
    }

    [Fact]
    public void ClassGroupsFollowTheClassesExceptSixFourHundredNineAndSixSeventeen()
    {
        // The groups must stand in class order, since the loop below takes the index plus one as
        // the class id.
        var groups = new[] { HeroDetails.HERO_ID_HARVESTERS, HeroDetails.HERO_ID_BUILDERS, HeroDetails.HERO_ID_GUARDIANS, HeroDetails.HERO_ID_SCRAPPERS };
        var grouped = groups.SelectMany(g => g).ToList();
        Assert.Equal(grouped.Count, grouped.Distinct().Count());
        // Heroes 6, 409 and 617 are in no group although they have a class, so a hero's class
        // cannot stand in for membership of a group.
        Assert.Equal(HeroDetails.HeroIDs.Except([6, 409, 617]).Order(), grouped.Order());
        for (int c = 0; c < 4; c++)
            Assert.All(groups[c], id => Assert.Equal(c + 1, HeroDetails.Get(id).classID));
        // Hero 6 is of class 4, but being in no group it adds nothing to the scrappers, whose
        // count stays 0.
        var owned = new Dictionary<int, Hero> { [1] = new(1, 2, 1), [202] = new(202, 0, 1), [6] = new(6, 3, 1), [601] = new(601, 1, 1) };
        Assert.Equal(2, HeroDetails.GetHarvestersCount(owned));
        Assert.Equal(0, HeroDetails.GetScrappersCount(owned));
    }

    /// <summary>
    /// The two texts differ in layout: GetStat puts the icon first and a space inside the colour
    /// tag, GetStatCounter puts the icon last without a space. Class 7, outside 1 to 4, gets icon
    /// 16 and its green, which other texts use for MAX HP.
    /// </summary>
    [Theory]
    [InlineData(2, 1500, "<sprite=14><color=#00DAFF> 1,500</color>", "<color=#00DAFF>1,500</color><sprite=14>")]
    [InlineData(3, 12, "<sprite=13><color=#FA0204> 12</color>", "<color=#FA0204>12</color><sprite=13>")]
    [InlineData(4, 68, "<sprite=15><color=#FFED00> 68</color>", "<color=#FFED00>68</color><sprite=15>")]
    [InlineData(7, 1500, "<sprite=16><color=#08FF00> 1,500</color>", "<color=#08FF00>1,500</color><sprite=16>")]
    public void StatTexts(int classID, double value, string stat, string counter)
    {
        Assert.Equal(stat, HeroDetails.GetStat(classID, value));
        Assert.Equal(counter, HeroDetails.GetStatCounter(classID, value));
    }

    [Fact]
    public void RosterSortGoesByRarityThenRankThenId()
    {
        // 612 leads by rarity in spite of its rank 1, and 201 follows by rarity 2. Heroes 6 and 5
        // tie on rarity and rank, so the higher id goes first. Sort reorders the array it is
        // given.
        Hero[] heroes = [new(5, 3, 1), new(612, 1, 1), new(6, 3, 1), new(201, 7, 1)];
        Hero.Sort(heroes);
        Assert.Equal([612, 201, 6, 5], heroes.Select(h => h.heroID));
    }

    [Fact]
    public void TheFiftySevenSkillsHaveNames()
    {
        Assert.Equal(57, HeroDetails.SkillIDs.Count);
        Assert.Equal("Fireball Lv.7", HeroDetails.Get(403).GetSkillName(7));
        // 999 has no entry among the skills, so the name falls back to Gas Up, with the level
        // still added after it.
        Assert.Equal("Gas Up Lv.3", new HeroDetails(1, 1, "x", 1, 1, 1, 1, 1, 999, 1, 1).GetSkillName(3));
    }

    /// <summary>
    /// Fractions in the record are shown as percentages: hero 6 has a skill base of 0.05 and reads
    /// +5% at rank 1, while hero 1 has 12 and reads +12. In PVP texts the percentage need not be
    /// the record's: 609 holds 3 and 1, yet reads 190% at rank 12.
    /// </summary>
    [Theory]
    [InlineData(210, 3, "In job fights, this hero increases your base tap damage by <color=#00FF00>+25%</color>.")]
    [InlineData(601, 2, "Increases your maximum <sprite=6> <color=#50d027>GAS</color> by <color=#00FF00>+3.5</color> for each <sprite=10><color=#2FDB3E>Harvester</color> hero in your collection.")]
    [InlineData(1, 1, "When assigned as an adviser, this hero increases your maximum <sprite=6> <color=#50d027>GAS</color> by <color=#00FF00>+12</color>.")]
    [InlineData(401, 3, "When assigned as an adviser, this hero increases your <sprite=14><color=#00DAFF>DEF</color> and <sprite=16><color=#08FF00>MAX HP</color> by <color=#00FF00>+200</color>.")]
    [InlineData(402, 1, "When assigned as an adviser, this hero increases your total <sprite=13><color=#FA0204>ATK</color> by <color=#00FF00>+3%</color>.")]
    [InlineData(410, 1, "You have a <color=#00FF00>+15%</color> chance to double all <sprite=29> <color=#2FDB3E>Green Tech Plans</color> received when you collect rewards from a scavenge hunt.")]
    [InlineData(6, 1, "In raids, you deal <color=#00FF00>+5%</color> more damage to <sprite=20> <color=#9951FF>Humanoid Zombies</color>.")]
    [InlineData(207, 2, "In raids, this hero will increase your <sprite=13><color=#FA0204>ATK</color> by <color=#00FF00>+75</color>.")]
    [InlineData(605, 1, "In PVP, deals damage based on <color=#00FF00>125%</color> of your <sprite=13><color=#FA0204>ATK</color> when activated. Then reduce the target's <sprite=14><color=#00DAFF>DEF</color> stat by 300.\n\nSkill CD is 4.")]
    [InlineData(609, 12, "In PVP, deals damage based on <color=#00FF00>190%</color> of your <sprite=14><color=#00DAFF>DEF</color> when activated. Then reduce the target's <sprite=13><color=#FA0204>ATK</color> stat by 1500.\n\nSkill CD is 3.")]
    [InlineData(203, 1, "In PVP, deals damage based on <color=#00FF00>80%</color> of your <sprite=15><color=#FFED00>SPY</color> when activated. Also deals <color=#00FF00>+3%</color> of target's <sprite=16><color=#08FF00>MAX HP</color> as bonus damage.\n\nSkill CD is 4.")]
    [InlineData(606, 2, "In PVP, hit the target 3 times, each dealing damage based on <color=#00FF00>70%</color> of your <sprite=14><color=#00DAFF>DEF</color>.\n\nSkill CD is 5.")]
    [InlineData(614, 1, "In PVP, increase your <sprite=16><color=#08FF00>MAX HP</color> equal to <color=#00FF00>5%</color> of your <sprite=16><color=#08FF00>MAX HP</color> when activated.\n\nSkill CD is 1.")]
    [InlineData(617, 1, "In PVP, deals damage based on <color=#00FF00>80%</color> of your <sprite=13><color=#FA0204>ATK</color> when activated.\n\nAdditionally, If you are participating in a gang war, you have a <color=#00FF00>15%</color> chance to gain <color=#00FF00>+1</color> <sprite=35><color=#FF6666>hearts</color> if you win offensively in battle.\n\nSkill CD is 4.")]
    public void SkillDescriptionsAtARank(int heroID, int rank, string expected) => Assert.Equal(expected, HeroDetails.Get(heroID).GetSkillDesc(rank));

    [Theory]
    [InlineData(1, " Has a chance to deal 2x or 3x damage.")]
    [InlineData(2, " Has a chance to deal 2x, 3x, or 4x damage.")]
    [InlineData(12, " Has a chance to deal 2x, 3x, 4x, or 5x damage.")]
    public void BulletRainNamesMoreMultipliersAtHigherRanks(int rank, string multipliers)
    {
        // The percentage grows by 15 a rank: 160 at rank 1, 175 at rank 2 and 325 at rank 12. The
        // cooldown is taken from GetMaxCd, so this test checks that the text uses it, and
        // Cooldowns checks the numbers.
        var d = HeroDetails.Get(611);
        Assert.Equal("In PVP, deals damage based on <color=#00FF00>" + (15 * rank + 145) + "%</color> of your <sprite=13><color=#FA0204>ATK</color> when activated."
            + multipliers + "\n\nSkill CD is " + HeroDetails.GetMaxCd(1020, rank) + ".", d.GetSkillDesc(rank));
    }

    [Theory]
    [InlineData(1013)]
    [InlineData(1017)]
    [InlineData(5000)]
    public void SkillsWithoutATextOfTheirOwnShowTheGasTextWithTheRecordsPower(int skillID)
    {
        // Built by hand to join a chosen skill id with known powers: at rank 2 the base of 40 plus
        // one growth of 10 gives the +50 in the text.
        var d = new HeroDetails(1, 1, "x", 1, 1, 1, 1, 1, skillID, 40, 10);
        Assert.Equal("When assigned as an adviser, this hero increases your maximum <sprite=6> <color=#50d027>GAS</color> by <color=#00FF00>+50</color>.", d.GetSkillDesc(2));
    }

    /// <summary>
    /// Cooldowns depend on skill and rank, and can be 0, as for 1009 at rank 9. Ranks of 0 and
    /// below are accepted, with 1001 giving 4 for both 0 and -3.
    /// </summary>
    [Theory]
    [InlineData(1009, 9, 0)]
    [InlineData(1012, 10, 0)]
    [InlineData(1021, 1, 1)]
    [InlineData(1001, 0, 4)]
    [InlineData(1001, -3, 4)]
    [InlineData(1006, 12, 2)]
    [InlineData(1014, 8, 3)]
    [InlineData(1018, 3, 4)]
    [InlineData(1019, 3, 2)]
    [InlineData(1020, 2, 2)]
    [InlineData(1007, 6, 1)]
    [InlineData(1008, 3, 2)]
    [InlineData(5, 7, 1)]
    public void Cooldowns(int skillID, int rank, int cd) => Assert.Equal(cd, HeroDetails.GetMaxCd(skillID, rank));

    /// <summary>
    /// Above 12 the figures fit 1500 + 300 * n: 13 gives 5,400, 16 gives 6,300 and 17 gives 6,600.
    /// That makes a jump from the 1,500 at 12, and 0 gives 1,500 too. The hero looked up is just an
    /// instance to call the method on.
    /// </summary>
    [Theory]
    [InlineData(1, 75)]
    [InlineData(5, 300)]
    [InlineData(12, 1500)]
    [InlineData(13, 5400)]
    [InlineData(16, 6300)]
    [InlineData(17, 6600)]
    [InlineData(0, 1500)]
    public void StatReduction(int n, int amount) => Assert.Equal(amount, HeroDetails.Get(1).GetSupportSkillStat(n));

    /// <summary>
    /// Id 0 is no hero of the table, yet it gets a title instead of an error.
    /// </summary>
    [Theory]
    [InlineData(0, "Video Blogger")]
    [InlineData(5, "D&D Player")]
    [InlineData(412, "Realty Estate")]
    [InlineData(609, "Lotus Ninja")]
    [InlineData(617, "Strong Man")]
    public void ProfileTitles(int heroID, string title) => Assert.Equal(title, HeroDetails.GetProfileName(heroID));

    /// <summary>
    /// A name such as Dr. Sly would otherwise count as a sentence end, a full stop followed by a
    /// capital. A new abbreviation in a biography belongs in this list.
    /// </summary>
    private static readonly string[] Abbreviations = ["Sgt.", "Dr.", "Rev.", "Lt."];

    private static int Sentences(string text)
    {
        var plain = Regex.Replace(text, "<[^>]+>", "");
        foreach (var a in Abbreviations)
            plain = plain.Replace(a, a.TrimEnd('.'), StringComparison.Ordinal);
        // Splits at white space that follows a full stop, exclamation or question mark and comes
        // before a capital or an apostrophe. The biography of 403 breaks after "benefits.", "own."
        // and "'em.", which makes four. The last full stop adds no empty piece, as the text is
        // trimmed first.
        return Regex.Split(plain.Trim(), @"(?<=[.!?])\s+(?=[A-Z'])").Length;
    }

    [Fact]
    public void EveryHeroHasABiographyOfTheirOwn()
    {
        var bios = HeroDetails.HeroIDs.Select(HeroDetails.GetProfileDesc).ToList();
        // Distinct texts must number as many as the heroes, so a hero falling back to another's
        // biography would be caught here.
        Assert.Equal(45, bios.Distinct().Count());
        foreach (var id in HeroDetails.HeroIDs)
        {
            var bio = HeroDetails.GetProfileDesc(id);
            // The biker's story is told of his gang, not by his name.
            if (id != 207)
                Assert.Contains(HeroDetails.Get(id).name, bio);
            Assert.InRange(Sentences(bio), 2, 6);
            Assert.DoesNotContain("|", bio);
            // An opening colour tag without its closing one would tint the text after it, so the
            // counts must match. Biographies without tags pass with 0 and 0.
            Assert.Equal(Regex.Matches(bio, "<color=").Count, Regex.Matches(bio, "</color>").Count);
        }
        // Shows that tags do occur in at least one biography, so the count above is not comparing
        // zeros throughout.
        Assert.Contains("<color=", HeroDetails.GetProfileDesc(602));
        // An unknown id reads as hero 1, the same fallback that Get uses.
        Assert.Equal(HeroDetails.GetProfileDesc(1), HeroDetails.GetProfileDesc(999));
        Assert.StartsWith("Being part of the Rinkhals Biker Gang, he is taking regular doses of Toxikonine", HeroDetails.GetProfileDesc(207));
        Assert.Equal("Being an athlete has its benefits. Bart has no problem dispatching one or two zombies on his own. Heck, he can probably even take on a dozen of 'em. So nowadays, he works as a bodyguard, trading his services for food and shelter.", HeroDetails.GetProfileDesc(403));
    }
}
