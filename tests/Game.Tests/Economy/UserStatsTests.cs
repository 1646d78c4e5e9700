/*
 * Pins how UserStats reads its pipe-separated record, what its lookups answer, and its level-based
 * XP and reward text. Record is the shared sample: the load tests feed it whole or with a part
 * swapped, then read it back. Its numbers land in plain fields, while the JSON documents among
 * them are reached through getters such as GetAtk and GetTechLevel. A second class goes through
 * the full constructor and expects the same parsing.
 */
using Gravelume.Game.Economy;

namespace Gravelume.Tests.Economy;

public class UserStatsTests
{
    /// <summary>
    /// Ten numbers, three JSON documents, a time stamp and a fourth document. The document keys
    /// carry the lookup arguments: GetTechLevel(12) finds t12 and GetEquip(3, 2) finds 3-2. Several
    /// tests assert these exact values, so change both together.
    /// </summary>
    internal const string Record =
        "35.5|12|20|125|130|110|30|28|26|4|{}|{\"atk\":100,\"def\":50,\"spy\":40,\"maxHp\":130,\"food\":2,\"mats\":3,\"pop\":9,\"passives\":{\"1001\":5},\"epow\":[1,2,3,4,5,6]}|{\"t12\":3}|1700000000|{\"3-2\":40101}";

    [Fact]
    public void LoadReadsAllFifteenFields()
    {
        var us = new UserStats();
        // A sixteenth field is tolerated, whereas a record of only fourteen makes Load throw.
        us.Load(Record + "|ignored");
        Assert.Equal((35.5, 12, 20), (us.xp, us.level, us.morale));
        Assert.Equal((125, 130, 110, 30, 28, 26, 4), (us.statMaxGas, us.statMaxAmmo, us.statMaxHp, us.statAtk, us.statDef, us.statSpy, us.statPoints));
        Assert.Equal(1_700_000_000, us.lastUpdated);
        Assert.Equal((100, 50, 40, 130, 2, 3, 9), (us.GetAtk(), us.GetDef(), us.GetSpy(), us.GetMaxHp(), us.GetFood(), us.GetMats(), us.GetPop()));
        Assert.Equal(5, (int)us.GetPassives()!["1001"]!);
        Assert.Equal(6, us.GetEquipPower()!.Count);
        Assert.Equal(3, us.GetTechLevel(12));
        Assert.Equal(0, us.GetTechLevel(13));
        Assert.Equal(40101, us.GetEquip(3, 2));
        Assert.Equal(0, us.GetEquip(3, 1));
    }

    [Fact]
    public void TapBattleValues()
    {
        var us = new UserStats();
        us.Load(Record);
        Assert.Equal(410, us.GetTapDamage());
        Assert.Equal(538, us.GetIdleDamage());
        Assert.Equal(10, us.GetBonusTime());
    }

    [Fact]
    public void BeforeTheFirstLoadEveryLookupIsZero()
    {
        var us = new UserStats();
        Assert.Equal(0, us.GetAtk());
        Assert.Null(us.GetPassives());
        Assert.Equal(new[] { "0", "0", "0", "0", "0", "0" }, us.GetEquipPower()!.Select(n => (string)n!));
        Assert.Equal(16, us.versionTag);
    }

    /// <summary>
    /// Valid JSON of another type is no error: that one document becomes null and its lookups give
    /// 0, while the stats document beside it still parses. Broken JSON throws instead.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("7")]
    [InlineData("\"text\"")]
    public void ADocumentThatIsNotAnObjectReadsAsAbsent(string doc)
    {
        var us = new UserStats();
        us.Load(Record.Replace("{\"t12\":3}", doc));
        Assert.Null(us.parsedTechLevels);
        Assert.Equal(0, us.GetTechLevel(12));
        Assert.Equal(100, us.GetAtk());
    }

    /// <summary>
    /// The rows break on too few fields, a word as level, an empty document, cut-off JSON and a
    /// word as time stamp. That last fault sits near the end of the record, so nothing may stay
    /// assigned until every field has parsed.
    /// </summary>
    [Theory]
    [InlineData("|{}|{}|{}|0|{}")]
    [InlineData("1|1|1|1|1|1|1|1|1|1|{}|{}|{}|0")]
    [InlineData("1|x|1|1|1|1|1|1|1|1|{}|{}|{}|0|{}")]
    [InlineData("1|1|1|1|1|1|1|1|1|1|{}||{}|0|{}")]
    [InlineData("1|1|1|1|1|1|1|1|1|1|{}|{\"atk\":|{}|0|{}")]
    [InlineData("1|1|1|1|1|1|1|1|1|1|{}|{}|{}|soon|{}")]
    public void AMalformedRecordChangesNothing(string record)
    {
        var us = new UserStats();
        us.Load(Record);
        Assert.Throws<FormatException>(() => us.Load(record));
        Assert.Equal((35.5, 12, 4, 100), (us.xp, us.level, us.statPoints, us.GetAtk()));
        Assert.Equal(40101, us.GetEquip(3, 2));
    }

    /// <summary>
    /// The rows sit on both sides of several band edges, where the slope and offset change: 1 and 9
    /// fit 10 * level + 60 (70, 150), while 10 and 19 fit 15 * level + 100 (250, 385). The value
    /// can drop at an edge, from 12990 at 1199 to 10700 at 1200. The int.MaxValue row fails if the
    /// product is taken in int.
    /// </summary>
    [Theory]
    [InlineData(1, 70)]
    [InlineData(9, 150)]
    [InlineData(10, 250)]
    [InlineData(19, 385)]
    [InlineData(20, 400)]
    [InlineData(29, 490)]
    [InlineData(30, 600)]
    [InlineData(39, 708)]
    [InlineData(40, 750)]
    [InlineData(99, 1340)]
    [InlineData(100, 1500)]
    [InlineData(199, 2688)]
    [InlineData(200, 2750)]
    [InlineData(300, 3400)]
    [InlineData(400, 5300)]
    [InlineData(500, 5600)]
    [InlineData(600, 6100)]
    [InlineData(700, 7800)]
    [InlineData(800, 7300)]
    [InlineData(900, 9900)]
    [InlineData(1000, 11000)]
    [InlineData(1199, 12990)]
    [InlineData(1200, 10700)]
    [InlineData(1500, 16200)]
    [InlineData(1800, 21100)]
    [InlineData(2000, 25500)]
    [InlineData(2500, 34300)]
    [InlineData(3000, 43900)]
    [InlineData(4000, 62000)]
    [InlineData(0, 60)]
    [InlineData(int.MaxValue, 15.0 * int.MaxValue + 2000)]
    public void XpCurve(int level, double expected) => Assert.Equal(expected, UserStats.GetXpRequired(level));

    [Theory]
    [InlineData(2, "<line-height=80%><sprite=6> <color=#50d027>GAS</color> & <sprite=7> <color=#e85f21>AMMO</color> have been refilled!\nYou can build more buildings in your city.</line-height>")]
    [InlineData(3, "<line-height=80%><sprite=6> <color=#50d027>GAS</color> & <sprite=7> <color=#e85f21>AMMO</color> have been refilled!</line-height>")]
    public void LevelUpRewardText(int level, string expected) => Assert.Equal(expected, UserStats.GetLevelUpRewardText(level));
}

public class UserStatsConstructionTests
{
    [Fact]
    public void TheFullConstructorParsesItsDocuments()
    {
        // The empty array is valid JSON but not an object, so parsedEquips ends up null just as it
        // would after Load.
        var us = new UserStats(5, 3, 20, 120, 120, 100, 25, 25, 25, 2, "{}", "{\"atk\":40}", "{\"t7\":2}", 99, "[]");
        Assert.Equal((3, 40, 2), (us.level, us.GetAtk(), us.GetTechLevel(7)));
        Assert.Null(us.parsedEquips);
    }
}
