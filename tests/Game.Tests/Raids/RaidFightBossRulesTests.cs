/*
 * Drives the raid fight screen's boss layer and reads its state back, to pin where monsters stand,
 * how focus moves, which taps count and what an attack result draws. Most tests follow one path:
 * start from the base class's screen or put a made-up raid on it with Show, send a click, a swipe
 * or a direct call, step the host so that tweens and delays run, then assert. The stepped times
 * belong to the rules being tested, since reading too early sees a tween half way. Several tests
 * rely on the starting wave having four monsters with the first in focus.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Raids;

/// <summary>The raid fight screen's boss layer: the monsters, the swipes between them and the taps on them.</summary>
public sealed class RaidFightBossRulesTests : RaidFightRulesTestBase
{
    // ---- the boss layer ----

    [Theory]
    [InlineData(1, new float[] { 0 })]
    [InlineData(2, new float[] { -500, 500 })]
    [InlineData(3, new float[] { -1000, 0, 1000 })]
    [InlineData(4, new float[] { -1500, -500, 500, 1500 })]
    public void MonstersStandAThousandApartAroundTheMiddle(int n, float[] xs) =>
        Assert.Equal(xs, Enumerable.Range(0, n).Select(i => BossLayer.GetMonsterX(i, n)).ToArray());

    /// <summary>
    /// A lone monster stands at x 0, and neither an arrow nor a hint may suggest there is another
    /// one.
    /// </summary>
    [Fact]
    public void AWaveOfOneHasNoWhereToSwipe()
    {
        Show(MakeRaid("{\"wave\":{\"1_fc1\":5000}}", progress: 3));
        s.Host.StepSeconds(0.6f);
        Assert.Single(f.Read(r => r.bossLayer.monsters));
        Assert.Equal(0, f.Read(r => r.bossLayer.monsters[0].Transform.AnchoredPosition.X));
        Assert.False(s.Host.Run(() => f.Screen.bossLayer.nextButton.Interactable || f.Screen.bossLayer.prevButton.Interactable));
        Assert.False(s.Host.Run(() => f.Screen.bossLayer.leftSwipeHint.ActiveSelf || f.Screen.bossLayer.rightSwipeHint.ActiveSelf));
        // Direct calls go round the disabled buttons, so the index staying at 0 shows that the
        // layer keeps its own bounds.
        s.Host.Run(() => { f.Screen.bossLayer.SwipeLeft(); f.Screen.bossLayer.SwipeRight(); });
        Assert.Equal(0, f.Read(r => r.bossLayer.index));
    }

    /// <summary>
    /// Expected positions are offsets from the resting positions in the tween handlers, so moving
    /// the artwork in the layout does not break the test. The second of four monsters stands at
    /// -500, hence the layer has to travel +500 to bring it to the middle.
    /// </summary>
    [Fact]
    public void TheFocusMovesTheMonstersAndTheLandscapesAtTheirPaces()
    {
        var layer = s.Host.Run(() => f.Screen.bossLayer);
        var (container, land1, land2) = s.Host.Run(() => (layer.bossLayerTweenHandler.origPos.X, layer.landscapeLayer1TweenHandler!.origPos.X,
            layer.landscapeLayer2TweenHandler!.origPos.X));
        s.Host.Click("NextMonsterButton");
        // The slide must have ended before any position is read.
        s.Host.StepSeconds(0.7f);
        Assert.Equal(1, f.Read(r => r.bossLayer.index));
        Assert.Equal("1_zr2", f.Read(r => r.curRaidMonster!.GetMonsterID()));
        // Four monsters, the second in focus: the layer moves by +500, the landscapes by a quarter and a half of it.
        Assert.Equal(container + 500, s.Host.Run(() => layer.bossContainer.Transform.LocalPosition.X), 1);
        Assert.Equal(land1 + 125, s.Host.Run(() => layer.landscapeLayer1!.Transform.LocalPosition.X), 1);
        Assert.Equal(land2 + 250, s.Host.Run(() => layer.landscapeLayer2!.Transform.LocalPosition.X), 1);
        // The monster in focus grows to 1.5 and sorts one above its neighbours. The one that lost
        // focus must be back at scale 1 and order 10, or two monsters would look chosen after a
        // few swipes.
        Assert.Equal((1.5f, 11), s.Host.Run(() => (layer.monsters[1].Transform.LocalScale.X, layer.monsters[1].canvas.SortingOrder)));
        Assert.Equal((1f, 10), s.Host.Run(() => (layer.monsters[0].Transform.LocalScale.X, layer.monsters[0].canvas.SortingOrder)));
    }

    /// <summary>Each arrow reads as off exactly when it leads nowhere: its plate and its sign fade together.</summary>
    [Fact]
    public void AnArrowWithNowhereToGoIsDrawnOff()
    {
        (bool Usable, float SignAlpha, float PlateAlpha) Arrow(string name) => s.Host.Run(() =>
        {
            // All three values are taken inside one Run call, so they describe the arrow at the
            // same moment.
            var button = s.Host.Get(name).GetComponent<Button>()!;
            var sign = s.Host.Get(name + "/Label").GetComponent<Label>()!;
            // The plate's visible alpha is its own colour times the button's tint, so fading
            // either of them counts as drawn off.
            return (button.Interactable, sign.Color.A, button.TargetGraphic!.Color.A * button.TargetGraphic.Tint.A);
        });
        // The usable arrow is the yardstick: the other plate only has to be fainter than this one,
        // whatever the art's own alpha is.
        var shown = Arrow("NextMonsterButton");
        Assert.True(shown.Usable);
        Assert.Equal(1f, shown.SignAlpha);
        var first = Arrow("PrevMonsterButton");
        Assert.False(first.Usable);
        Assert.True(first.SignAlpha <= BossLayer.ARROW_OFF_ALPHA, "the \"<\" before the first monster still reads as a control");
        Assert.True(first.PlateAlpha < shown.PlateAlpha);

        int n = f.Read(r => r.bossLayer.monsters.Count);
        // The first monster is already in focus, so n - 1 clicks reach the last one; with four
        // monsters, three clicks lead to index 3.
        for (int i = 1; i < n; i++)
        {
            s.Host.Click("NextMonsterButton");
            s.Host.StepSeconds(0.7f);
        }
        Assert.Equal(n - 1, f.Read(r => r.bossLayer.index));
        var last = Arrow("NextMonsterButton");
        Assert.False(last.Usable);
        Assert.True(last.SignAlpha <= BossLayer.ARROW_OFF_ALPHA, "the \">\" on the last monster still reads as a control");
        Assert.Equal(1f, Arrow("PrevMonsterButton").SignAlpha);
        // One more click at the end must neither wrap round to the first monster nor run past the
        // list.
        s.Host.Click("NextMonsterButton");
        s.Host.StepSeconds(0.7f);
        Assert.Equal(n - 1, f.Read(r => r.bossLayer.index));
    }

    /// <summary>
    /// The three windows share one 9:16 shape and differ in scale alone. The same swipe lengths
    /// must give the same answer in each, which would fail if the distance were measured in window
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(270, 480)]
    [InlineData(1080, 1920)]
    public void ASwipeIsEightHundredLayoutUnitsAtEveryWindowSize(int width, int height)
    {
        s.Host.ScreenSize = new Vector2(width, height);
        // The new size needs frames to reach the layout before a swipe is measured against it.
        s.Host.StepFrames(2);
        // The two lengths bracket the limit: 790 falls 10 short and leaves the focus alone, 820
        // passes it and moves one monster on.
        f.Swipe(-790);
        Assert.Equal(0, f.Read(r => r.bossLayer.index));
        f.Swipe(-820);
        Assert.Equal(1, f.Read(r => r.bossLayer.index));
        Assert.False(s.Host.Run(() => s.Host.Get("RaidDragHotspot").GetComponent<RaidDragHotspot>()!.IsDragging()));
        // A drag to the right brings the monster on the left into focus.
        f.Swipe(820);
        Assert.Equal(0, f.Read(r => r.bossLayer.index));
    }

    /// <summary>
    /// Calls the hotspot with the offset itself, so no pointer steps or window scaling blur the
    /// limit. The first offset is about 854 long because of its 300 upwards, yet nothing moves: the
    /// sideways part alone counts. At -800 exactly the swipe happens, so the limit is inclusive.
    /// </summary>
    [Fact]
    public void TheThresholdIsExactlyEightHundred()
    {
        var hotspot = s.Host.Run(() => s.Host.Get("RaidDragHotspot").GetComponent<RaidDragHotspot>()!);
        s.Host.Run(() => hotspot.OnDragging(new Vector3(-799.9f, 300, 0)));
        Assert.Equal(0, f.Read(r => r.bossLayer.index));
        s.Host.Run(() => hotspot.OnDragging(new Vector3(-800, 0, 0)));
        Assert.Equal(1, f.Read(r => r.bossLayer.index));
    }

    /// <summary>
    /// Two separate reasons for ignoring a tap are tested in turn, and waits of 0.6 seconds keep
    /// the one from hiding the other. The request count is compared with its value at the start.
    /// </summary>
    [Fact]
    public void TapsAreSpacedHalfASecondAndNoneCountsRightAfterADrag()
    {
        s.Host.StepSeconds(0.6f);
        int before = s.Server.CallCount("raid_attack.php");
        s.Host.Click("RaidDragHotspot");
        // 0.3 seconds is inside the half second, so the next tap must be dropped.
        s.Host.StepSeconds(0.3f);
        // Wherever the overlay stands, the second tap meets the fighting area.
        s.Host.ClickAt(s.Host.Run(() => s.Host.Get("RaidDragHotspot").Transform.WorldRect.Center));
        s.Client.WaitFor(() => !f.Read(r => r.bAttackPending), "the attack's reply");
        // The extra frames give a wrongly accepted second tap time to show up in the count.
        s.Host.StepFrames(5);
        Assert.Equal(before + 1, s.Server.CallCount("raid_attack.php"));

        f.DismissPopups();
        // Longer than the tap spacing, so if the last tap is refused the drag must be the cause.
        s.Host.StepSeconds(0.6f);
        // 300 is too short to change the monster but is still a drag, and the tap 0.2 seconds
        // later must not attack.
        f.Swipe(-300);
        s.Host.StepSeconds(0.2f);
        s.Host.Click("RaidDragHotspot");
        s.Host.StepFrames(5);
        Assert.Equal(before + 1, s.Server.CallCount("raid_attack.php"));
    }

    /// <summary>
    /// Between 0 and 1 hit points the two answers differ: at 0.5 IsDead says true while
    /// GetMonsterHpLeft is still above zero. One cannot stand in for the other.
    /// </summary>
    [Fact]
    public void HalfAHitPointLeftIsDrawnDeadYetTheScreenWouldStillAttackIt()
    {
        Show(MakeRaid(Wave1(0.5)));
        Assert.True(f.Read(r => r.bossLayer.monsters[0].IsDead()));
        Assert.True(f.Read(r => r.curRaid!.GetMonsterHpLeft("1_zr1") > 0));
    }

    /// <summary>
    /// SetToDead and Init must undo each other on the same object, for both the materials and the
    /// animator.
    /// </summary>
    [Fact]
    public void ADeadMonsterIsGreyAtEveryDepthAndNormalAgainAfterInit()
    {
        var images = s.Host.Run(() =>
        {
            var monster = f.Screen.bossLayer.monsters[0];
            // Three images nested in one another, so that greying just the direct children of the
            // monster would fail here.
            var arm = UIBuild.Image(monster.GameObject, "Arm", null);
            var hand = UIBuild.Image(arm.GameObject, "Hand", null);
            var finger = UIBuild.Image(hand.GameObject, "Finger", null);
            return (monster, all: new[] { arm, hand, finger }.Concat(monster.GameObject.GetComponentsInChildren<Image>(true)).ToList());
        });
        s.Host.Run(() => images.monster.SetToDead());
        Assert.All(images.all, i => Assert.Equal(UIMaterial.Greyscale, i.Material));
        Assert.False(s.Host.Run(() => images.monster.animator.IsPlaying));
        s.Host.Run(() => images.monster.Init());
        Assert.All(images.all, i => Assert.Equal(UIMaterial.Normal, i.Material));
        Assert.True(s.Host.Run(() => images.monster.animator.IsPlaying));
    }

    /// <summary>
    /// Each wait is chosen against the twelve seconds: 11 is too short, 11 + 1.5 is enough, and 13
    /// would be enough if nothing held the hint back. The later stages therefore show that the
    /// leaderboard, or not having joined, is what keeps it hidden.
    /// </summary>
    [Fact]
    public void TheSwipeHintWaitsTwelveQuietSecondsAndOnlyForAJoinedPlayer()
    {
        s.Host.StepSeconds(11);
        Assert.False(f.Read(r => r.bossLayer.IsSwipeHintShown()));
        s.Host.StepSeconds(1.5f);
        Assert.True(f.Read(r => r.bossLayer.IsSwipeHintShown()));
        Assert.Equal(BossLayer.SWIPE_HINT_STATE, f.Read(r => r.bossLayer.swipeHintBg.CurrentState));
        // A refresh takes away a hint that is already showing.
        s.Host.Run(() => f.Screen.Refresh());
        s.Host.StepFrames(2);
        Assert.False(f.Read(r => r.bossLayer.IsSwipeHintShown()));

        // With the leaderboard slid over the monsters the hint keeps off it, and comes back after quiet seconds
        // with the monsters in view again.
        s.Host.Click("SideBarHandle");
        s.Host.StepSeconds(13);
        Assert.False(f.Read(r => r.bossLayer.IsSwipeHintShown()));
        s.Host.Click("SideBarHandle");
        s.Host.StepSeconds(BossLayer.SWIPE_HINT_DELAY + 0.5f);
        Assert.True(f.Read(r => r.bossLayer.IsSwipeHintShown()));

        Show(MakeRaid(Wave1()), joined: false);
        s.Host.StepSeconds(13);
        Assert.False(f.Read(r => r.bossLayer.IsSwipeHintShown()));
    }

    /// <summary>
    /// The reply carries a raid at progress 2 whose wave has three other monsters. The screen must
    /// keep the four it was showing, all dead, rather than lay out the new wave; a rebuilt layer
    /// would count three.
    /// </summary>
    [Fact]
    public void OtherPlayersFinishingTheWaveLeaveItsMonstersDeadUntilTheScreenOpensAgain()
    {
        s.Host.Run(() => f.Screen.OnAttackSuccess(MakeRaid("{\"wave\":{\"1_zd1\":900,\"1_zc1\":900,\"1_zd2\":900}}", progress: 2),
            new RaidUser(1, 1, 10, 1, "{\"ammoCost\":1}", 0), 10, 10, 1, 1, false, false, false, ""));
        Assert.Equal(4, f.Read(r => r.bossLayer.monsters.Count));
        Assert.All(f.Read(r => r.bossLayer.monsters.Select(m => m.IsDead()).ToList()), Assert.True);
        Assert.StartsWith(Gravelume.Game.Raids.RaidMonster.Get("zombie_nurse1", 1).name, f.Text("MonsterNameText"));
    }

    /// <summary>
    /// Six results arrive with no time stepped between them, the worst case for texts piling up.
    /// The huge figures make the text as wide as it is likely to get.
    /// </summary>
    [Fact]
    public void ResultTextsStayWholeOnTheScreenAndQuickAttacksSpreadThem()
    {
        var starts = new List<Vector2>();
        var screen = new RectF(0, 0, s.Host.ScreenSize.X, s.Host.ScreenSize.Y);
        for (int i = 0; i < 6; i++)
        {
            var (start, box) = s.Host.Run(() =>
            {
                f.Screen.OnAttackSuccess(MakeRaid(Wave1(500)), new RaidUser(1, 1, 10, 1, "{\"ammoCost\":1}", 0), 999_999_999, 999_999_999,
                    99_999, 999_999, false, false, false, "");
                // The newest text is taken as the last child, so this depends on new texts being
                // added at the end.
                var drop = f.Screen.statusContainer.GetComponentsInChildren<TextDropScript>().Last();
                return (drop.Transform.AnchoredPosition, Gravelume.Tests.Frame.TextFitAudit.TextBox(drop.itemText!));
            });
            starts.Add(start);
            // The overlap with the screen equals the box itself only when no edge sticks out.
            Assert.True(box.Intersect(screen) == box, $"result text {box} leaves the screen {screen}");
        }
        // One after another, each rises well above or below the last.
        for (int i = 1; i < starts.Count; i++)
            Assert.True(MathF.Abs(starts[i].Y - starts[i - 1].Y) >= 120, $"{starts[i - 1]} then {starts[i]}");
    }

    /// <summary>
    /// The third flag of the reply is what marks the hit as critical; the other tests here pass
    /// false for it.
    /// </summary>
    [Fact]
    public void ACriticalHitShakesTheLayer()
    {
        s.Host.Run(() => f.Screen.OnAttackSuccess(MakeRaid(Wave1(500)), new RaidUser(1, 1, 10, 1, "{\"ammoCost\":1}", 0), 50, 10, 1, 1,
            false, false, true, ""));
        Assert.Equal(BossLayer.TREMOR_STATE, f.Read(r => r.bossLayer.tremorFX.CurrentState));
        Assert.Contains(f.FloatingTexts(), t => t.Contains("Critical Hit!!"));
        int shots = s.Host.Run(() => f.Screen.fxContainer.GetComponentsInChildren<HitShot>().Count);
        // Three or four shots are both right, so no exact count is asserted.
        Assert.InRange(shots, 3, 4);
        // The shots must clear themselves away, or they would pile up in the container during a
        // long fight.
        s.Host.StepSeconds(1.3f);
        Assert.Equal(0, s.Host.Run(() => f.Screen.fxContainer.GetComponentsInChildren<HitShot>().Count));
    }
}
