/*
 * Checks MissionMinion: health by level, the catalogue of kinds, pictures, role badges and
 * modifier texts. Tests that need pictures or image objects share one AssetHostFixture, which
 * xUnit builds once for the class, while the test class itself is built anew for each case. Sprite
 * lookups and badge changes run inside Host.Run, and the pictures are compared by reference with
 * those of the fixture's AssetManager. The remaining tests call MissionMinion directly and compare
 * plain values.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;

namespace Gravelume.Tests.Missions;

/// <summary>A host with the asset holder, shared by the tests that look pictures up.</summary>
public sealed class AssetHostFixture
{
    public HeadlessHost Host { get; } = new();
    public AssetManager Assets { get; }

    /// <summary>
    /// The Host initialiser runs before the constructor body, so the host already exists when
    /// Create is run on it.
    /// </summary>
    public AssetHostFixture() => Assets = Host.Run(() => AssetManager.Create(Host));
}

public class MissionMinionTests : IClassFixture<AssetHostFixture>
{
    private readonly AssetHostFixture fixture;

    public MissionMinionTests(AssetHostFixture fixture) => this.fixture = fixture;

    /// <summary>
    /// Health here is (level - 1) * base / 2 + base: level 10 on 1200 gives 9 * 600 + 1200 = 6600.
    /// Levels 0 and -3 count like level 1 and give the plain base. At level 40 the line gives
    /// 24600, still above the 8% growth curve, which reaches about 24138.
    /// </summary>
    [Theory]
    [InlineData(1200, 0, 1200)]
    [InlineData(1200, -3, 1200)]
    [InlineData(1200, 1, 1200)]
    [InlineData(1200, 2, 1800)]
    [InlineData(1200, 10, 6600)]
    [InlineData(1200, 40, 24600)]
    [InlineData(12000, 0, 12000)]
    [InlineData(12000, 1, 12000)]
    [InlineData(12000, 2, 18000)]
    [InlineData(12000, 10, 66000)]
    [InlineData(12000, 40, 246000)]
    public void HealthFollowsTheLinearTermUpToLevelForty(double baseHp, int level, double hp) =>
        Assert.Equal(hp, MissionMinion.GetHp(baseHp, level));

    /// <summary>
    /// At level 41 the curve overtakes the line: 1200 * 1.08^40 is about 26069 against 25200. Both
    /// terms scale with the base, so the crossing falls at the same level for 12000.
    /// </summary>
    [Theory]
    [InlineData(1200, 41)]
    [InlineData(1200, 50)]
    [InlineData(12000, 41)]
    [InlineData(12000, 50)]
    public void FromLevelFortyOneTheSinglePrecisionGrowthWins(double baseHp, int level)
    {
        // The float nearest to 1.08 lies slightly above it, and the power magnifies that
        // difference before Math.Ceiling rounds up, so the expected value must widen the same
        // float.
        double growth = (double)1.08f;
        Assert.Equal(Math.Ceiling(baseHp * Math.Pow(growth, level - 1)), MissionMinion.GetHp(baseHp, level));
        Assert.True(MissionMinion.GetHp(baseHp, level) > (level - 1) * baseHp / 2 + baseHp);
    }

    /// <summary>
    /// With a double factor the product is about 52112.903 and rounds up to 52113. The widened
    /// float adds about 0.1, which passes 52113 and gives 52114, so changing the factor's precision
    /// in GetHp fails here.
    /// </summary>
    [Fact]
    public void AtLevelFiftyTheWidenedFactorGivesOneMoreThanExactGrowth()
    {
        double exact = Math.Ceiling(1200 * Math.Pow(1.08, 49));
        Assert.Equal(exact + 1, MissionMinion.GetHp(1200, 50));
    }

    [Fact]
    public void ARecordsHealthUsesItsKindAndLevel()
    {
        Assert.Equal(18000, new MissionMinion("gl3", 2).GetHp());
        // Two fallbacks meet: an unknown id takes the base of 1200, and level -5 counts like level
        // 1.
        Assert.Equal(1200, new MissionMinion("nobody", -5).GetHp());
        // Role and modifiers are filled in to show that they leave health alone; it still follows
        // from base and level.
        Assert.Equal(MissionMinion.GetHp(6000, 77), new MissionMinion("sb1", 77, 2, 1, 4).GetHp());
    }

    [Fact]
    public void ConstructorsAndSetDataFillTheFiveFields()
    {
        var a = new MissionMinion("zr1", 3);
        var b = new MissionMinion("d1", 4, MissionMinion.MINION_ROLE_MIDBOSS);
        var c = new MissionMinion("ch1", 5, MissionMinion.MINION_ROLE_BOSS, 2);
        var d = new MissionMinion("be1", 6, MissionMinion.MINION_ROLE_BOSS, 1, 101);
        Assert.Equal(("zr1", 3, 0, 0, 0), (a.minionID, a.level, a.role, a.modifier1, a.modifier2));
        Assert.Equal(("d1", 4, 1, 0, 0), (b.minionID, b.level, b.role, b.modifier1, b.modifier2));
        Assert.Equal(("ch1", 5, 2, 2, 0), (c.minionID, c.level, c.role, c.modifier1, c.modifier2));
        Assert.Equal(("be1", 6, 2, 1, 101), (d.minionID, d.level, d.role, d.modifier1, d.modifier2));
        // SetData replaces the five values together, so the boss role 2 drops back to 0 and no old
        // modifier lingers.
        d.SetData("zn", 140, 0, 9, 8);
        Assert.Equal(("zn", 140, 0, 9, 8), (d.minionID, d.level, d.role, d.modifier1, d.modifier2));
    }

    /// <summary>
    /// The id is the key, not the name: l1, l2 and l3 are called Parasitic Leeches alike but have
    /// 2400, 4000 and 6000 base health.
    /// </summary>
    [Theory]
    [InlineData("b1", 3400, "Vampire Bats", 2)]
    [InlineData("bk5", 12000, "Rinkhal Pack Leader", 1)]
    [InlineData("gl3", 12000, "Test Subject No. 6", 3)]
    [InlineData("ir1", 12000, "Infected Raptor", 1)]
    [InlineData("l1", 2400, "Parasitic Leeches", 3)]
    [InlineData("l2", 4000, "Parasitic Leeches", 3)]
    [InlineData("l3", 6000, "Parasitic Leeches", 3)]
    [InlineData("mp2", 9000, "Two-headed Mutant Plant", 2)]
    [InlineData("s2", 3300, "Buzzing Swarm", 3)]
    [InlineData("zc1", 1850, "Zombie Cook", 1)]
    [InlineData("zps1", 7600, "Zombie S.W.A.T. Member (Red)", 1)]
    [InlineData("zps2", 8000, "Zombie S.W.A.T. Member (Blue)", 1)]
    [InlineData("zr2", 2500, "Crimson Roamer", 1)]
    public void TheCatalogueKnowsEachKind(string id, double baseHp, string name, int monsterClass)
    {
        Assert.Equal(baseHp, MissionMinion.GetBaseHp(id));
        Assert.Equal(name, MissionMinion.GetMinionName(id));
        Assert.Equal(monsterClass, MissionMinion.GetClass(id));
    }

    /// <summary>
    /// Matching is exact, so another letter case or a trailing space makes an id unknown, and null
    /// is answered instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("ZR1")]
    [InlineData("B1")]
    [InlineData("zr1 ")]
    [InlineData("dino6")]
    public void UnknownIdsReadAsARoamer(string? id)
    {
        Assert.Equal(1200, MissionMinion.GetBaseHp(id));
        Assert.Equal("Zombie Roamer", MissionMinion.GetMinionName(id));
        Assert.Equal(1, MissionMinion.GetClass(id));
        // GetSprite is given no asset holder, so getting this very object back shows that it
        // reaches the fixture's AssetManager by itself.
        fixture.Host.Run(() => Assert.Same(fixture.Assets.raidAssets.minionZombieRoamer1, MissionMinion.GetSprite(id)));
    }

    [Fact]
    public void PicturesComeFromTheRaidHoldersFields()
    {
        var raid = fixture.Assets.raidAssets;
        fixture.Host.Run(() =>
        {
            Assert.Same(raid.minionLeech1, MissionMinion.GetSprite("l1"));
            Assert.Same(raid.minionLeech3, MissionMinion.GetSprite("l3"));
            Assert.Same(raid.minionLeechMother, MissionMinion.GetSprite("gl3"));
            Assert.Same(raid.minionPoliceMan, MissionMinion.GetSprite("zpm"));
            Assert.Same(raid.minionZombieNecker, MissionMinion.GetSprite("zn"));
            Assert.NotSame(MissionMinion.GetSprite("l1"), MissionMinion.GetSprite("l2"));
            Assert.NotSame(fixture.Assets.MissingSprite, MissionMinion.GetSprite("b2"));
            Assert.Same(raid.classHumanoid, MissionMinion.GetClassIcon(0));
            Assert.Same(raid.classHumanoid, MissionMinion.GetClassIcon(1));
            Assert.Same(raid.classBeast, MissionMinion.GetClassIcon(2));
            Assert.Same(raid.classPlague, MissionMinion.GetClassIcon(3));
            // Class 7, like class 0 above, lies outside 1 to 3 and falls back to the humanoid
            // icon.
            Assert.Same(raid.classHumanoid, MissionMinion.GetClassIcon(7));
        });
    }

    [Fact]
    public void EveryRaidPictureIsANamedPictureOfItsOwn()
    {
        var raid = fixture.Assets.raidAssets;
        // Reflection gathers the public properties typed exactly Sprite, so a picture added to
        // RaidAssets is checked without editing this test.
        var sprites = typeof(Gravelume.Game.Raids.RaidAssets).GetProperties().Where(p => p.PropertyType == typeof(Sprite))
            .ToDictionary(p => p.Name, p => (Sprite)p.GetValue(raid)!);
        // Assert.All passes on an empty collection, so this floor of 91 stops the checks below
        // from succeeding on too few pictures.
        Assert.True(sprites.Count >= 22 + 58 + 8 + 3);
        Assert.All(sprites, s => Assert.NotSame(fixture.Assets.MissingSprite, s.Value));
        // Property names are unique, so one picture shared by two properties would fail for at
        // least one of them.
        Assert.All(sprites, s => Assert.Equal(s.Key, s.Value.Name));
        Assert.Equal(512, raid.backgroundStreets1.Width);
        Assert.Equal(64, raid.classBeast.Width);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, true)]
    [InlineData(3, false, false)]
    public void TheRoleBadgeShowsForMidbossesAndBossesOnly(int role, bool startShown, bool shown)
    {
        fixture.Host.Run(() =>
        {
            // The host is shared between cases, so a fresh image keeps an earlier case's state out
            // of this one.
            var image = fixture.Host.CreateObject("RoleIcon").AddComponent<Image>();
            // Role 0 starts visible, so SetRoleIcon has to switch the badge off itself rather than
            // merely leave it alone.
            image.GameObject.SetActive(startShown);
            MissionMinion.SetRoleIcon(image, role);
            Assert.Equal(shown, image.GameObject.ActiveSelf);
            if (role == 1)
                Assert.Same(fixture.Assets.labelMidboss, image.Sprite);
            if (role == 2)
                Assert.Same(fixture.Assets.labelBoss, image.Sprite);
        });
    }

    /// <summary>
    /// Unlisted codes read as code 0, with its name and the first group's colour. Thus 207 is Bulky
    /// in group 1, although its neighbour 206 belongs to group 3.
    /// </summary>
    [Theory]
    [InlineData(0, "Bulky", 1)]
    [InlineData(150, "Bulky", 1)]
    [InlineData(-4, "Bulky", 1)]
    [InlineData(2, "Agile", 1)]
    [InlineData(9, "Shield", 1)]
    [InlineData(101, "Sword Weakness", 2)]
    [InlineData(105, "Easy Target", 2)]
    [InlineData(106, "Fragile", 2)]
    [InlineData(201, "Payback", 3)]
    [InlineData(206, "Air Raid Bounty", 3)]
    [InlineData(207, "Bulky", 1)]
    public void ModifiersHaveNamesAndGroupColours(int modifierID, string name, int group)
    {
        Assert.Equal(name, MissionMinion.GetModifierName(modifierID));
        var (colour, gradient) = group switch
        {
            2 => (MissionMinion.MODIFIER_COLOR_2, MissionMinion.MODIFIER_GRADIENT_2),
            3 => (MissionMinion.MODIFIER_COLOR_3, MissionMinion.MODIFIER_GRADIENT_3),
            _ => (MissionMinion.MODIFIER_COLOR_1, MissionMinion.MODIFIER_GRADIENT_1),
        };
        Assert.Equal(colour, MissionMinion.GetModifierColor(modifierID));
        Assert.Equal(gradient, MissionMinion.GetModifierGradient(modifierID));
    }

    [Fact]
    public void ColoursAndGradientsAreTheGroupColourOverWhite()
    {
        Assert.Equal(new Color(0, 1, 0, 1), MissionMinion.MODIFIER_COLOR_1);
        // 0x99 is 153, so green is 153 / 255 = 0.6; without the f suffix the integer division
        // would give 0.
        Assert.Equal(new Color(1, 0x99 / 255f, 0, 1), MissionMinion.MODIFIER_COLOR_2);
        Assert.Equal(new Color(1, 0, 1, 1), MissionMinion.MODIFIER_COLOR_3);
        Assert.Equal(new TextGradient(MissionMinion.MODIFIER_COLOR_2, Color.White), MissionMinion.MODIFIER_GRADIENT_2);
        Assert.Equal(Color.White, MissionMinion.MODIFIER_GRADIENT_3.Bottom);
        Assert.Equal(MissionMinion.MODIFIER_COLOR_1, MissionMinion.MODIFIER_GRADIENT_1.Top);
    }

    [Theory]
    [InlineData(0, "This monster has an increased amount of health.")]
    [InlineData(105, "Your taps have a higher chance of dealing critical damage against this monster")]
    [InlineData(201, "If this monster is killed by a special weapon, reduce time left by -20 secs.")]
    [InlineData(202, "If this monster is killed, increase time left by +10 secs.")]
    [InlineData(203, "If this monster is killed by your special weapon Katana, increase time left by +15 secs.")]
    [InlineData(204, "If this monster is killed by your special weapon Handgun or SMG, increase time left by +15 secs.")]
    [InlineData(205, "If this monster is killed by your special weapon Poison Mist, increase time left by +15 secs.")]
    [InlineData(206, "If this monster is killed by your special weapon Air Raid, increase time left by +20 secs.")]
    public void DescriptionsStateTheirNumbers(int modifierID, string desc) =>
        Assert.Equal(desc, MissionMinion.GetModifierDesc(modifierID));

    [Fact]
    public void TheTimeGroupIsBuiltFromItsConstants()
    {
        // The penalty is stored negative and brings its own minus sign into the text, while the
        // bounties are stored positive and are shown with a plus.
        Assert.Equal(-20, MissionMinion.PAYBACK_POWER);
        Assert.Equal((10, 15, 20), (MissionMinion.BOUNTY_POWER_SMALL, MissionMinion.BOUNTY_POWER_MEDIUM, MissionMinion.BOUNTY_POWER_BIG));
        Assert.EndsWith("by -20 secs.", MissionMinion.GetModifierDesc(MissionMinion.MODIFIER_PAYBACK), StringComparison.Ordinal);
    }
}
