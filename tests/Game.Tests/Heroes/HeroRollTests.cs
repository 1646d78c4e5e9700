/*
 * Plays the hero roll scene through a signed-in GameClient and checks what each opening reveals,
 * in which order, and what stays queued. A test fills the queue with Queue, enters the scene with
 * Open, lets Watch play one reveal and return its labels, then calls Next for the following id.
 * The queue and newRank belong to the HeroRollScript type, not to one scene object, so they carry
 * over when the scene is rebuilt or left. Game objects are read and changed inside Host.Run.
 */
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Heroes;

/// <summary>The roll scene revealing queued ids one opening at a time, on a signed-in client.</summary>
public sealed class HeroRollTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each case has its own client and a newly
    /// registered account, and lastScript starts as null.
    /// </summary>
    private readonly GameClient client = new();

    public HeroRollTests() => client.RegisterNewAccount("Revealer");

    public void Dispose() => client.Dispose();

    private MainThread Main => client.Main;

    /// <summary>
    /// A copy of the labels taken in one Host.Run, so that a test can still compare them after the
    /// scene has moved on.
    /// </summary>
    private sealed record Reveal(string State, string Name, string Rarity, bool Duplicate, string PuzzleLabel, string PuzzleText, bool Hero);

    private void Queue(params int[] ids) => client.Host.Run(() =>
    {
        foreach (var id in ids)
            HeroRollScript.AddHeroRoll(id);
    });

    private void Open() => client.Host.Run(() => Main.GoToLink(HeroRollScript.LINK));

    /// <summary>Waits for the scene's reveal to play to its end, as a player watches it.</summary>
    private Reveal Watch()
    {
        client.WaitForScene(HeroRollScript.LINK);
        HeroRollScript? script = null;
        // "next" builds the scene anew: wait for the new opening, not the one just left.
        client.WaitFor(() => (script = client.Host.Run(() => client.Host.FindObjectOfType<HeroRollScript>())) is not null
            && !ReferenceEquals(script, lastScript) && client.Host.Scenes.PendingLoad is null, "the roll scene");
        // Kept so that the next Watch can tell the rebuilt scene's script from this one; both
        // scenes have the same link, so the link alone would not show the change.
        lastScript = script;
        // Read before waiting for the reveal to end, because the start or replay state has to be
        // caught while the effect is beginning.
        string state = client.Host.Run(() => script!.heroRollExplosion.animator.CurrentState ?? "");
        // The group blocks raycasts once the effect is over, which is also when its buttons can be
        // clicked, so this wait is what makes a following Next possible.
        client.WaitFor(() => client.Host.Run(() => script!.uiGroup.BlocksRaycasts), "the end of the reveal", 10);
        client.Host.StepSeconds(0.7f);
        return client.Host.Run(() => new Reveal(state, script!.nameText.Text, script.rarityText.Text, script.duplicateBg.ActiveSelf,
            script.puzzleLabel.Text, script.puzzleText.Text, script.heroImage.GameObject.ActiveSelf));
    }

    private HeroRollScript? lastScript;

    private void Next() => client.Host.Click("NextButton");

    /// <summary>
    /// Gives null when the cache does not hold the hero, which keeps "not owned" apart from a hero
    /// held at rank 0.
    /// </summary>
    private int? Rank(int heroID) => client.Host.Run(() => Main.heroCache.Get(heroID)?.level);

    [Fact]
    public void ABatchOfThreeStartsOnceThenReplaysAndGoesBack()
    {
        // A hero, a resource pack and another hero: the first opening plays the start animation
        // and the two after it the replay. The pack shows no hero image and is not a duplicate.
        Queue(605, -10, 201);
        Open();
        var first = Watch();
        Assert.Equal((HeroRollExplosion.STATE_START, "Bellatrix", "Legendary Hero", false), (first.State, first.Name, first.Rarity, first.Duplicate));
        Next();
        var second = Watch();
        Assert.Equal((HeroRollExplosion.STATE_REPLAY, "+2 Gems", "Free Resources", false, false),
            (second.State, second.Name, second.Rarity, second.Duplicate, second.Hero));
        Next();
        var third = Watch();
        Assert.Equal((HeroRollExplosion.STATE_REPLAY, "Billy", "Rare Hero"), (third.State, third.Name, third.Rarity));
        // Counted before the last press, so the comparison below sees just the calls made once the
        // emptied queue sends the player back to the city.
        int heroReloads = client.Server.CallCount("get_heroes.php");
        Next();
        client.WaitForScene("urban_zone");
        Assert.True(client.Server.CallCount("get_heroes.php") > heroReloads);
        Assert.Empty(client.Host.Run(() => HeroRollScript.heroRolls.ToArray()));
    }

    [Fact]
    public void TheSameNewHeroTwiceIsNewThenADuplicate()
    {
        // The first reveal puts 606 in the cache at rank 1. The second finds it there, so it shows
        // as a duplicate worth +100 and leaves the rank at 1.
        Queue(606, 606);
        Open();
        var first = Watch();
        Assert.False(first.Duplicate);
        Assert.Equal(1, Rank(606));
        Next();
        var second = Watch();
        Assert.Equal((true, "Duplicate Hero", "+100"), (second.Duplicate, second.PuzzleLabel, second.PuzzleText));
        Assert.Equal(1, Rank(606));
    }

    /// <summary>
    /// Setting newRank turns the reveal of 605 into a promotion. A hero held at rank 4 shows RANK
    /// 5, and a hero not held at all (null) shows RANK 1; in both cases the duplicate panel carries
    /// the text and the cache ends at the new rank.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(null, 1)]
    public void APromotionShowsItsRankAndKeepsItInTheCache(int? heldRank, int newRank)
    {
        client.Host.Run(() =>
        {
            if (heldRank is { } r)
                Main.heroCache.Add(new Hero(605, r, 3));
            HeroRollScript.AddHeroRoll(605);
            HeroRollScript.newRank = newRank;
        });
        Open();
        var reveal = Watch();
        Assert.Equal((true, "Promoted To", "RANK " + newRank), (reveal.Duplicate, reveal.PuzzleLabel, reveal.PuzzleText));
        Assert.Equal(newRank, Rank(605));
    }

    [Fact]
    public void LeftoversAreRevealedAsThemselvesBeforeAPromotionOfAnotherHero()
    {
        client.Host.Run(() =>
        {
            Main.heroCache.Add(new Hero(202, 2, 3));
            Main.heroCache.Add(new Hero(605, 4, 3));
        });
        // Two ids left from a batch the player walked away from, then a promotion from the hero screen.
        Queue(201, 202);
        // newRank is set while 201 and 202 are still ahead in the queue, and neither may use it
        // up. So 201 enters as new at rank 1, 202 is a plain duplicate that stays at rank 2, and
        // 605 alone goes from 4 to 5.
        client.Host.Run(() =>
        {
            HeroRollScript.AddHeroRoll(605);
            HeroRollScript.newRank = 5;
        });
        Open();
        var first = Watch();
        Assert.Equal(("Billy", false), (first.Name, first.Duplicate));
        Next();
        var second = Watch();
        Assert.Equal((true, "Duplicate Hero", "+100"), (second.Duplicate, second.PuzzleLabel, second.PuzzleText));
        Next();
        var third = Watch();
        Assert.Equal(("Bellatrix", true, "Promoted To", "RANK 5"), (third.Name, third.Duplicate, third.PuzzleLabel, third.PuzzleText));
        Assert.Equal((1, 2, 5), (Rank(201), Rank(202), Rank(605)));
    }

    [Fact]
    public void BackMidBatchKeepsTheRestForTheNextOpening()
    {
        // An id leaves the queue when its opening begins, not when Next is pressed. Going back
        // during 201 therefore leaves 202 and 203, and the reveal of 202 later leaves just 203.
        Queue(201, 202, 203);
        Open();
        Watch();
        int heroReloads = client.Server.CallCount("get_heroes.php");
        client.Host.Click("BackButton");
        client.WaitForScene("urban_zone");
        Assert.Equal([202, 203], client.Host.Run(() => HeroRollScript.heroRolls.ToArray()));
        // The reload may come after the city scene is already up, so it is waited for instead of
        // being asserted at once.
        client.WaitFor(() => client.Server.CallCount("get_heroes.php") > heroReloads, "the session's reload");
        Open();
        var next = Watch();
        // Coming back to a batch already begun counts as going on with it, hence the replay state
        // although the scene was entered afresh.
        Assert.Equal(HeroRollExplosion.STATE_REPLAY, next.State);
        Assert.Equal([203], client.Host.Run(() => HeroRollScript.heroRolls.ToArray()));
    }

    [Fact]
    public void TheButtonsWaitForTheEndOfTheEffect()
    {
        Queue(201, 202);
        Open();
        client.WaitForScene(HeroRollScript.LINK);
        // Half a second in, the effect is still playing, so the click throws. The queue must still
        // hold 202, which shows that the early press did not skip a reveal.
        client.Host.StepSeconds(0.5f);
        Assert.Throws<InvalidOperationException>(() => client.Host.Click("NextButton"));
        Assert.Equal([202], client.Host.Run(() => HeroRollScript.heroRolls.ToArray()));
        // lastScript is still null here, so Watch accepts the opening already under way and plays
        // it to its end.
        Watch();
        Next();
        Assert.Equal(HeroRollExplosion.STATE_REPLAY, Watch().State);
    }

    [Fact]
    public void AnEmptyQueueLeavesAtOnce()
    {
        // Nothing is clicked: with no id to reveal, the scene itself must move on to the city.
        Open();
        client.WaitForScene(HeroRollScript.LINK);
        client.WaitForScene("urban_zone");
    }

    [Theory]
    [InlineData(1, "Common Hero", "4BB2FB", "heroRollBgCommon")]
    [InlineData(2, "Rare Hero", "246EFF", "heroRollBgRare")]
    [InlineData(3, "Epic Hero", "566000", "heroRollBgEpic")]
    [InlineData(4, "Legendary Hero", "BC24FF", "heroRollBgLegendary")]
    [InlineData(0, "Free Resources", "FFFFFF", "heroRollBgCommon")]
    [InlineData(9, "Free Resources", "FFFFFF", "heroRollBgCommon")]
    public void RarityLooks(int rarity, string text, string spark, string background)
    {
        // The pack just provides a finished, live scene; SetRarity is then called on it directly.
        // Rarities 0 and 9 lie outside 1 to 4 and share the Free Resources text, white sparks and
        // the common background.
        Queue(-9);
        Open();
        var reveal = Watch();
        Assert.Equal("+1 Gem", reveal.Name);
        client.Host.Run(() =>
        {
            var script = client.Host.FindObjectOfType<HeroRollScript>()!;
            script.SetRarity(rarity);
            Assert.Equal(text, script.rarityText.Text);
            Assert.Equal(background, script.rarityBg.Sprite!.Name);
            var colour = Gravelume.Game.UI.MathLibrary.HexToColor(spark);
            Assert.Equal(colour, script.heroRollExplosion.bigRing.Color);
            Assert.Equal(colour, script.heroRollExplosion.centerParticles.StartColorA);
            Assert.Equal(Color.Black, script.heroRollExplosion.spark1.StartColorB);
        });
    }

    [Fact]
    public void TheBurstThrowsFiftyParticles()
    {
        Queue(1);
        Open();
        client.WaitForScene(HeroRollScript.LINK);
        HeroRollExplosion? effect = null;
        client.WaitFor(() => (effect = client.Host.Run(() => client.Host.FindObjectOfType<HeroRollExplosion>())) is not null, "the effect");
        // OnExplode is called by hand, so the test need not wait for the animation to reach the
        // burst.
        client.Host.Run(() => effect!.OnExplode());
        Assert.Equal(HeroRollExplosion.BURST_PARTICLES, client.Host.Run(() => effect!.centerParticles.ParticleCount));
        // The line above compares against the constant and would pass with any value, so this one
        // pins the number itself.
        Assert.Equal(50, HeroRollExplosion.BURST_PARTICLES);
    }
}
