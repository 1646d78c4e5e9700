/*
 * Pins down the fixed rules behind a citizen: level caps, training costs, stat sums, names, faces,
 * the text form and the list order. The tests pass plain numbers to Survivor and compare the
 * results with literals, so no server or scene is started. An instance is built just where a name,
 * the text form or sorting needs one. Class ids and star counts outside the known range fall back
 * to the first entry instead of throwing, and several tables carry rows for that.
 */
using Gravelume.Game.City;
using Gravelume.Game.Economy;

namespace Gravelume.Tests.City;

/// <summary>Citizens: classes, growth, training bands, names, faces and the list order.</summary>
public sealed class SurvivorTests
{
    /// <summary>
    /// The cap is known for 1 to 4 stars; 0, 5 and -1 get the one-star cap of 50.
    /// </summary>
    [Theory]
    [InlineData(0, 50)] [InlineData(1, 50)] [InlineData(2, 100)] [InlineData(3, 160)] [InlineData(4, 250)] [InlineData(5, 50)] [InlineData(-1, 50)]
    public void StarsCapTheLevel(int stars, int max) => Assert.Equal(max, Survivor.GetMaxLevel(stars));

    // every band at its first level and its last
    [Theory]
    [InlineData(1, 100)] [InlineData(2, 110)] [InlineData(4, 130)] [InlineData(5, 175)] [InlineData(9, 235)] [InlineData(10, 350)]
    [InlineData(19, 485)] [InlineData(20, 700)] [InlineData(29, 880)] [InlineData(30, 1400)] [InlineData(49, 1970)] [InlineData(50, 3150)]
    [InlineData(74, 4350)] [InlineData(75, 8200)] [InlineData(99, 10600)] [InlineData(100, 15750)] [InlineData(149, 23100)]
    [InlineData(150, 30850)] [InlineData(199, 40650)] [InlineData(200, 70920)] [InlineData(249, 88070)] [InlineData(250, 101000)]
    [InlineData(299, 120600)] [InlineData(300, 151200)] [InlineData(349, 175700)] [InlineData(350, 351500)] [InlineData(400, 401500)]
    public void TrainingCostsByBand(int level, double food) => Assert.Equal(food, Survivor.GetLevelUpCost(level));

    /// <summary>
    /// A level is priced by the level reached, not the one left: 4 to 6 adds the costs of 5 and 6,
    /// 175 + 190. From 1 to 11 the levels 2 to 11 are summed: 360 for 2 to 4, 1025 for 5 to 9, then
    /// 350 and 365, together 2100. A target at or below the start costs 0.
    /// </summary>
    [Theory]
    [InlineData(1, 11, 2100)] [InlineData(10, 10, 0)] [InlineData(12, 10, 0)] [InlineData(1, 2, 110)] [InlineData(4, 6, 175 + 190)]
    public void TrainingSeveralLevelsAddsTheirCosts(int from, int to, double food) => Assert.Equal(food, Survivor.GetTotalLevelUpCost(from, to));

    // class, level: ATK, DEF, SPY, MAX HP, food, mats
    [Theory]
    [InlineData(3, 10, 17, 7.5, 7.5, 7.5, 55, 110)]
    [InlineData(1, 1, 1.1, 1.1, 2.2, 12.5, 60, 10)]
    [InlineData(2, 1, 1.1, 12.5, 1.1, 1.1, 20, 60)]
    [InlineData(4, 2, 5.5, 2.4, 13, 1.2, 39, 39)]
    [InlineData(0, 1, 1.1, 1.1, 2.2, 12.5, 60, 10)]
    [InlineData(9, 1, 1.1, 1.1, 2.2, 12.5, 60, 10)]
    public void ACitizenAddsByClassAndLevel(int classID, int level, double atk, double def, double spy, double hp, double food, double mats)
    {
        // A stat is a rate times the level plus a constant, both chosen by class. A level 10
        // citizen of class 3 has 0.5 * 10 + 12 = 17 attack and 0.25 * 10 + 5 = 7.5 in the others.
        // Nine decimals are compared because rates such as 0.1 are not exact in a double.
        Assert.Equal(atk, Survivor.GetAtk(classID, level), 9);
        Assert.Equal(def, Survivor.GetDef(classID, level), 9);
        Assert.Equal(spy, Survivor.GetSpy(classID, level), 9);
        Assert.Equal(hp, Survivor.GetMaxHp(classID, level), 9);
        Assert.Equal(food, Survivor.GetFood(classID, level));
        Assert.Equal(mats, Survivor.GetMats(classID, level));
    }

    [Fact]
    public void AGroupAddsTheConstantOncePerCitizen()
    {
        // With a count given, the second argument is the sum of the group's levels, not the level
        // of one citizen: three Guardians with 30 levels between them give 15 + 36 = 51 attack.
        Assert.Equal(0.5 * 30 + 12 * 3, Survivor.GetAtk(3, 30, 3), 9);
        Assert.Equal(25 * 7 + 35 * 2, Survivor.GetFood(1, 7, 2));
    }

    [Theory]
    [InlineData(1, "<color=#2FDB3E>Harvester</color>", "<sprite=10>", "iconHarvester")]
    [InlineData(2, "<color=#4F8EF8>Builder</color>", "<sprite=11>", "iconBuilder")]
    [InlineData(3, "<color=#D44D4D>Guardian</color>", "<sprite=9>", "iconGuardian")]
    [InlineData(4, "<color=#F8C03C>Scrapper</color>", "<sprite=12>", "iconScrapper")]
    [InlineData(0, "<color=#2FDB3E>Harvester</color>", "<sprite=10>", "iconHarvester")]
    [InlineData(5, "<color=#2FDB3E>Harvester</color>", "<sprite=10>", "iconHarvester")]
    public void ClassesHaveTheirTexts(int classID, string name, string icon, string picture)
    {
        Assert.Equal((name, icon, picture), (Survivor.GetClassName(classID), Survivor.GetIconText(classID), Survivor.GetIconName(classID)));
    }

    [Theory]
    [InlineData(0, 1, "Asher Johnson", "A. Johnson")]
    [InlineData(7, 3, "Henry Anderson", "H. Anderson")]
    [InlineData(10, 1, "Amelia Thomas", "A. Thomas")]
    [InlineData(28, 5, "Nora Scott", "N. Scott")]
    [InlineData(49, 51, "Luna Smith", "L. Smith")]
    [InlineData(-9, 0, "Axel Simmons", "A. Simmons")]
    public void NamesComeFromProfileAndNumber(int profile, int number, string name, string shortName)
    {
        // Only the profile and the number vary here. Profile 49 with number 51 adds up to 100 and
        // gives Luna Smith, entry 0 of both lists, so the choice wraps round at the lists' ends.
        var s = new Survivor(100000, number, 1, profile, 1, 1, 0);
        Assert.Equal((name, shortName), (s.GetLongName(), s.GetShortName()));
    }

    [Fact]
    public void TheNameListsHoldTheirEntriesInOrder()
    {
        // Names are picked by position, so inserting, dropping or moving an entry would rename
        // citizens players already have. The lengths and the sampled entries guard against that.
        Assert.Equal((50, 50, 100), (Survivor.maleFirstNames.Length, Survivor.femaleFirstNames.Length, Survivor.lastNames.Length));
        Assert.Equal(("Milo", "John", "Luna", "Lilith", "Smith", "Hayes"), (Survivor.maleFirstNames[0], Survivor.maleFirstNames[49],
            Survivor.femaleFirstNames[0], Survivor.femaleFirstNames[49], Survivor.lastNames[0], Survivor.lastNames[99]));
        Assert.Equal(("Zachary", "Imogen", "Washington"), (Survivor.maleFirstNames[42], Survivor.femaleFirstNames[43], Survivor.lastNames[89]));
        Assert.Equal(200, Survivor.maleFirstNames.Concat(Survivor.femaleFirstNames).Concat(Survivor.lastNames).Count());
        Assert.Equal(50, Survivor.maleFirstNames.Distinct().Count());
    }

    [Theory]
    [InlineData(9, "survivorMan10")] [InlineData(10, "survivorWoman1")] [InlineData(17, "survivorWoman8")] [InlineData(18, "survivorMan1")]
    [InlineData(0, "survivorMan1")] [InlineData(-5, "survivorMan1")] [InlineData(29, "survivorWoman2")]
    public void FacesMatchTheNamesSex(int profile, string face)
    {
        // Faces repeat every 18 profiles: 0 to 9 are men 1 to 10, and 10 to 17 are women 1 to 8.
        // Profile 29 is 29 - 18 = 11, hence woman 2. A negative profile gets man 1.
        Assert.Equal(face, Survivor.GetFaceName(profile));
        var name = new Survivor(100000, 1, 1, profile, 1, 1, 0).GetLongName().Split(' ')[0];
        // Holds in both directions: a woman's face needs a first name from the female list, and a
        // man's face must not have one.
        Assert.Equal(face.StartsWith("survivorWoman"), Survivor.femaleFirstNames.Contains(name));
    }

    [Theory]
    [InlineData(1, "bgSpriteCommon")] [InlineData(2, "bgSpriteRare")] [InlineData(3, "bgSpriteEpic")] [InlineData(4, "bgSpriteLegendary")] [InlineData(0, "bgSpriteCommon")]
    public void FramesFollowTheStars(int stars, string frame) => Assert.Equal(frame, Survivor.GetFrameName(stars));

    [Theory]
    [InlineData(1, Item.ITEM_ID_RADIO_BLUE, Item.ITEM_ID_RADIO_GRAY)]
    [InlineData(2, Item.ITEM_ID_RADIO_YELLOW, Item.ITEM_ID_RADIO_BLUE)]
    [InlineData(3, Item.ITEM_ID_RADIO_SUPER, Item.ITEM_ID_RADIO_YELLOW)]
    [InlineData(4, 0, Item.ITEM_ID_RADIO_SUPER)]
    [InlineData(0, Item.ITEM_ID_RADIO_BLUE, Item.ITEM_ID_RADIO_GRAY)]
    [InlineData(7, Item.ITEM_ID_RADIO_BLUE, Item.ITEM_ID_RADIO_GRAY)]
    public void RadiosPayForPromotionsAndJobChanges(int stars, int promote, int job)
    {
        // A promotion takes the radio one tier above that of a job change at the same stars. At 4
        // stars there is no further promotion, and its radio id is 0.
        Assert.Equal((promote, job), (Survivor.GetPromoteRadio(stars), Survivor.GetJobChangeRadio(stars)));
    }

    [Fact]
    public void TheTextFormRoundTripsAndABrokenOneFails()
    {
        var s = new Survivor(100000, 3, 2, 27, 14, 2, 1766000000.5);
        Assert.Equal("100000|3|2|27|14|2|1766000000.5", s.Serialize());
        Assert.Equal(s.Serialize(), Survivor.Parse(s.Serialize()).Serialize());
        // Refused in turn: six fields instead of seven, a class that is no number, and a record
        // with a blank before the 3 and a letter after 5.5.
        Assert.Throws<FormatException>(() => Survivor.Parse("100000|3|2|27|14|2"));
        Assert.Throws<FormatException>(() => Survivor.Parse("100000|3|x|27|14|2|5"));
        Assert.Throws<FormatException>(() => Survivor.Parse("100000| 3|2|27|14|2|5.5x"));
    }

    [Fact]
    public void TheListOrderSortsByModeThenNumber()
    {
        Survivor S(int id, int cls, int level) => new(100000, id, cls, 0, level, 1, 0);
        Survivor[] list = [S(4, 1, 10), S(2, 3, 5), S(1, 1, 10), S(3, 3, 20), S(5, 2, 1)];
        string Order(int mode, int filter)
        {
            // Sort reorders the array it is given, so each call works on a copy and starts from
            // the same mixed order. Citizen 4 stands before 1 at equal level there, which shows
            // that ties are settled by number and not by input order.
            var copy = list.ToArray();
            Survivor.Sort(copy, mode, filter);
            return string.Join(",", copy.Select(s => s.survivorID));
        }
        Assert.Equal("1,2,3,4,5", Order(Survivor.SORT_BY_RECRUIT_NUM, 0));
        Assert.Equal("3,1,4,2,5", Order(Survivor.SORT_BY_LV_DESC, 0));
        Assert.Equal("5,2,1,4,3", Order(Survivor.SORT_BY_LV_ASC, 0));
        // The filter drops nobody: citizens of that class come first, the rest follow, and both
        // parts keep the chosen order. With class 3 and falling levels, 3 and 2 lead, then 1, 4
        // and 5.
        Assert.Equal("3,2,1,4,5", Order(Survivor.SORT_BY_LV_DESC, 3));
        Assert.Equal("2,3,5,1,4", Order(Survivor.SORT_BY_LV_ASC, 3));
    }
}
