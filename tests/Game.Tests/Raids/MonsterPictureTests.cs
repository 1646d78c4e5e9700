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

    /// <summary>
    /// Two kinds of monster a raid sends at the player are never one picture in another shade: shrunk to a third, as
    /// a phone shows the fight, they differ in outline or hue over a twentieth of them at least. Alike kinds (a nurse
    /// and a cook) differ by little more than their hats, and that is enough.
    /// </summary>
    [Fact]
    public void TheMonstersOfARaidAreNotOnePictureInTwoShades()
    {
        var alike = new List<string>();
        foreach (var raidID in RaidAssets.PORTRAIT_RAID_IDS)
        {
            var types = RaidDetails.Get(raidID).waves.Values.SelectMany(w => w.Values).Distinct().ToList();
            var small = types.Select(t => Economy.PictureLikeness.Shrink(new PictureRole(t, VIEW, VIEW, c => MonsterPainter.Creature(c, t)).Render(), VIEW, VIEW / 3)).ToList();
            for (int i = 0; i < types.Count; i++)
                for (int j = i + 1; j < types.Count; j++)
                    if (Economy.PictureLikeness.ShapeDifference(small[i], small[j]) + Economy.PictureLikeness.HueDifference(small[i], small[j]) < 0.05f)
                        alike.Add($"raid {raidID}: {types[i]} / {types[j]}");
        }
        Assert.True(alike.Count == 0, "one picture in two shades: " + string.Join(", ", alike));
    }

    // The undead crows come as a flock, the undead crow alone.
    [Fact]
    public void AFlockShowsSeveralBirdsAndALoneBirdOne()
    {
        int Birds(string type)
        {
            var px = new PictureRole(type, VIEW, VIEW, c => MonsterPainter.Creature(c, type)).Render();
            // Each crow has one orange beak: count the beaks.
            var beak = new bool[VIEW * VIEW];
            for (int i = 0; i < beak.Length; i++)
                beak[i] = px[i * 4 + 3] > 200 && px[i * 4] > 200 && px[i * 4 + 1] > 120 && px[i * 4 + 1] < 210 && px[i * 4 + 2] < 120;
            int patches = 0;
            var seen = new bool[beak.Length];
            var stack = new Stack<int>();
            for (int i = 0; i < beak.Length; i++)
            {
                if (!beak[i] || seen[i])
                    continue;
                int size = 0;
                stack.Push(i);
                seen[i] = true;
                while (stack.Count > 0)
                {
                    int p = stack.Pop(), x = p % VIEW, y = p / VIEW;
                    size++;
                    foreach (var q in new[] { x > 0 ? p - 1 : -1, x < VIEW - 1 ? p + 1 : -1, y > 0 ? p - VIEW : -1, y < VIEW - 1 ? p + VIEW : -1 })
                        if (q >= 0 && beak[q] && !seen[q])
                        {
                            seen[q] = true;
                            stack.Push(q);
                        }
                }
                // A beak is a patch of a dozen pixels or more; a glint or an eye's glow is a few.
                if (size >= 12)
                    patches++;
            }
            return patches;
        }
        Assert.Equal(1, Birds("crows1"));
        Assert.Equal(3, Birds("crows2"));
    }

    /// <summary>
    /// Every monster is drawn whole inside its picture: nothing of it (an arm reaching out, the cleaver in its hand)
    /// runs past the picture's sides or top and is cut off there. The ground it stands on is the picture's bottom.
    /// </summary>
    [Fact]
    public void EveryMonsterFitsInsideItsPicture()
    {
        var cut = new List<string>();
        foreach (var type in RaidMonster.KnownTypes.Concat(ArtCatalog.MinionNames).Distinct())
        {
            var px = new PictureRole(type, VIEW, VIEW, c => MonsterPainter.Creature(c, type)).Render();
            bool Solid(int x, int y) => px[(y * VIEW + x) * 4 + 3] > 160;
            int left = 0, right = 0, top = 0;
            for (int i = 0; i < VIEW; i++)
            {
                left += Solid(0, i) ? 1 : 0;
                right += Solid(VIEW - 1, i) ? 1 : 0;
                top += Solid(i, 0) ? 1 : 0;
            }
            if (left + right + top > 0)
                cut.Add($"{type} ({left} px on the left, {right} on the right, {top} at the top)");
        }
        Assert.True(cut.Count == 0, "cut off at the picture's edge: " + string.Join("; ", cut));
    }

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
