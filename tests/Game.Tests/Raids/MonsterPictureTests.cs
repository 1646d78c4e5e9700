using Gravelume.Game.Frame.Art;
using Gravelume.Game.Raids;

namespace Gravelume.Tests.Raids;

/// <summary>A monster's picture reads as its kind, and a raid's portrait shows the monsters its name promises.</summary>
public sealed class MonsterPictureTests
{
    private const int VIEW = ArtCatalog.MONSTER_VIEW_SIZE;

    /// <summary>
    /// How many feet a creature stands on in its fight picture: the separate patches of it that reach down to the
    /// ground it is drawn on (its soft shadow is too faint to count). A hound on four legs shows three or four, its
    /// near and far legs partly behind each other; a fighter on two shows two; a flyer none.
    /// </summary>
    private static int FeetOnTheGround(string type)
    {
        var px = new PictureRole(type, VIEW, VIEW, c => MonsterPainter.Creature(c, type)).Render();
        int ground = (int)(VIEW * 0.93f);
        var touching = new bool[VIEW];
        for (int y = ground - VIEW / 20; y <= Math.Min(VIEW - 1, ground + 1); y++)
            for (int x = 0; x < VIEW; x++)
                touching[x] |= px[(y * VIEW + x) * 4 + 3] > 160;
        // A gap of a pixel or two is between the toes of one foot, not between two feet.
        int feet = 0, last = -VIEW;
        for (int x = 0; x < VIEW; x++)
            if (touching[x])
            {
                if (x - last > 3)
                    feet++;
                last = x;
            }
        return feet;
    }

    // The raptor that leads the birds' raid is a bird of prey and the dinosaurs stride on two legs, where all
    // three stood on the hounds' four.
    [Theory]
    [InlineData("zombie_dog1", 3, 4)]
    [InlineData("zombie_dog2", 3, 4)]
    [InlineData("infected_raptor1", 2, 2)]
    [InlineData("dino1", 2, 2)]
    [InlineData("dino5", 2, 2)]
    [InlineData("zombie_nurse1", 2, 2)]
    [InlineData("biker5", 2, 2)]
    [InlineData("crows1", 0, 0)]
    [InlineData("bats1", 0, 0)]
    [InlineData("dino3", 0, 0)]
    public void AMonsterStandsOnTheFeetOfItsKind(string type, int least, int most) =>
        Assert.InRange(FeetOnTheGround(type), least, most);

    [Theory]
    [InlineData("infected_raptor1", MonsterPainter.Plan.Bird)]
    [InlineData("minionInfectedRaptor1", MonsterPainter.Plan.Bird)]
    [InlineData("dino1", MonsterPainter.Plan.Theropod)]
    [InlineData("dino5", MonsterPainter.Plan.Theropod)]
    [InlineData("dino4", MonsterPainter.Plan.Reptile)]
    [InlineData("killer_croc1", MonsterPainter.Plan.Reptile)]
    [InlineData("zombie_dog1", MonsterPainter.Plan.Beast)]
    public void EveryNameOfAMonsterGivesItsOwnBody(string name, MonsterPainter.Plan plan) =>
        Assert.Equal(plan, MonsterPainter.LookOf(name).Plan);

    // Each raid's portrait shows its boss, and the kinds its name speaks of where its waves hold them.
    [Theory]
    [InlineData(2, "crow")]
    [InlineData(2, "raptor")]
    [InlineData(4, "bee")]
    [InlineData(5, "biker")]
    [InlineData(111, "spider")]
    [InlineData(121, "mushroom")]
    public void ARaidPortraitShowsWhatItsNameSpeaksOf(int raidID, string kind) =>
        Assert.Contains(ArtCatalog.RaidPortraitCast(raidID), type => type.Contains(kind, StringComparison.Ordinal));

    [Fact]
    public void ARaidPortraitLeadsWithItsBossAndShowsOnlyMonstersOfItsWaves()
    {
        foreach (var raidID in RaidAssets.PORTRAIT_RAID_IDS)
        {
            var cast = ArtCatalog.RaidPortraitCast(raidID);
            Assert.Equal(ArtCatalog.RaidBossType(raidID), cast[0]);
            var types = RaidDetails.Get(raidID).waves.Values.SelectMany(w => w.Values).ToHashSet();
            Assert.All(cast, type => Assert.Contains(type, types));
            Assert.Equal(cast.Length, cast.Distinct().Count());
        }
    }
}
