using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Raids;

/// <summary>
/// The raid fight screen's rules, each on the live screen of a player's own raid: the copies of the raid it is given
/// here are the shapes a server reply could bring.
/// </summary>
public sealed class RaidFightRulesTests : IDisposable
{
    private readonly RaidSession s = new("Raider01");
    private readonly RaidFightSteps f;
    private readonly RaidSummary mine;

    public RaidFightRulesTests()
    {
        f = new RaidFightSteps(s);
        mine = f.CreateRaid(1);
        f.Open(RaidFightSteps.LinkOf(mine));
    }

    public void Dispose() => s.Dispose();

    /// <summary>A raid as a reply could carry it, running a week from now unless told otherwise.</summary>
    private Raid MakeRaid(string data, int raidID = 1, int progress = 1, int sharing = Raid.SHARING_PRIVATE, string? owner = null,
        double dateCompleted = 0, int participants = 1) => s.Host.Run(() =>
        new Raid(owner ?? mine.userCode, raidID, mine.code, sharing, progress, 0, participants, data, RaidSession.START, RaidSession.START + 604800,
            dateCompleted, RaidSession.START, RaidSession.START));

    private static string Wave1(double hp = 1000) =>
        "{\"wave\":{\"1_zr1\":" + hp.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"1_zr2\":1000,\"1_zr3\":1000,\"1_zr4\":1000}}";

    /// <summary>Shows a raid copy on the screen as a details reply would, the player joined unless told otherwise.</summary>
    private void Show(Raid raid, bool joined = true) => s.Host.Run(() =>
    {
        var screen = f.Screen;
        screen.curRaid = null;
        screen.OnGetRaidDetailsSuccess(raid, joined ? new RaidUser(1, raid.raidID, 0, RaidUser.STATE_NOT_COLLECTED, "{\"ammoCost\":1}", 0) : null, "Raider01");
    });

    private List<(string Name, string Rank, string Points, Color Colour)> Board() => s.Host.Run(() =>
        f.Screen.raidSideBar.leaderboardSection.formItems.Cast<RaidSideBarLeaderboardItem>()
            .Select(r => (r.usernameText.PlainText, r.rankText.PlainText, r.pointsText.PlainText, r.container.Color)).ToList());

    // ---- the side bar ----

    [Fact]
    public void TheLeaderboardRanksByPointsAndKeepsTiesInTheirOrder()
    {
        string own = s.Code;
        Show(MakeRaid(Wave1()[..^1] + ",\"leaderboard\":{\"A\":900,\"B\":1000,\"" + own + "\":900},\"usernames\":{\"A\":\"Ann\",\"B\":\"Bo\",\""
            + own + "\":\"Raider01\"}}"));
        var board = Board();
        Assert.Equal([("Bo", "#1", "1,000 pts"), ("Ann", "#2", "900 pts"), ("Raider01", "#3", "900 pts")],
            board.Select(r => (r.Name, r.Rank, r.Points)).ToList());
        Assert.Equal(RaidSideBarLeaderboardItem.OWN_COLOR, board[2].Colour);
        Assert.Equal(RaidSideBarLeaderboardItem.OTHER_COLOR, board[0].Colour);
    }

    [Theory]
    [InlineData("{\"leaderboard\":{\"A\":12.5,\"B\":\"lots\",\"C\":7},\"usernames\":{\"C\":\"Cy\"}}", "Cy:#1:7 pts|A:#2:0 pts|B:#3:0 pts")]
    [InlineData("{\"usernames\":{\"A\":\"Ann\"}}", "")]
    [InlineData("{\"leaderboard\":{\"<i>k</i>\":5}}", "<i>k</i>:#1:5 pts")]
    public void ASideBarWithoutNamesOrWithOddPointsStillReads(string data, string expected)
    {
        Show(MakeRaid(data));
        var rows = Board().Select(r => r.Name + ":" + r.Rank + ":" + r.Points).ToList();
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|').ToList(), rows);
    }

    [Fact]
    public void ANameThatLooksLikeMarkupShowsAsTypedInTheBoardAndTheLog()
    {
        string log = "[\"X:1:" + RaidSession.START.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":1_zr1:40\"]";
        Show(MakeRaid("{\"wave\":{\"1_zr1\":10},\"leaderboard\":{\"X\":40},\"usernames\":{\"X\":\"<b>Ace</b>\"},\"log\":" + log + "}"));
        Assert.Equal("<b>Ace</b>", Board().Single().Name);
        Assert.Contains("<b>Ace</b> attacked", f.Text("LogText"));
    }

    [Fact]
    public void TheLogShowsTheFirstTwentyEntriesNewestFirst()
    {
        Show(MakeRaid(Wave1()));
        Assert.Equal(RaidSideBar.NO_ACTIVITY_TEXT, f.Text("LogText"));
        string start = RaidSession.START.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var entries = Enumerable.Range(0, 25).Select(i => "\"X:1:" + start + ":1_zr1:" + (100 + i) + "\"");
        Show(MakeRaid("{\"wave\":{\"1_zr1\":10},\"usernames\":{\"X\":\"Ann\"},\"log\":[" + string.Join(",", entries) + "]}"));
        string text = f.Text("LogText");
        Assert.Contains("for 119 damage", text);
        Assert.DoesNotContain("for 120 damage", text);
        Assert.True(text.IndexOf("for 119 damage", StringComparison.Ordinal) < text.IndexOf("for 100 damage", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoQuickTogglesBringTheSideBarBack()
    {
        var rest = s.Host.Run(() => f.Screen.raidSideBar.Transform.LocalPosition);
        s.Host.Click("SideBarHandle");
        s.Host.StepSeconds(0.4f);
        Assert.Equal(rest.X - RaidSideBar.SLIDE_DISTANCE, s.Host.Run(() => f.Screen.raidSideBar.Transform.LocalPosition.X), 1);
        s.Host.Click("SideBarHandle");
        s.Host.StepFrames(2);
        s.Host.Click("SideBarHandle");
        s.Host.StepFrames(2);
        s.Host.Click("SideBarHandle");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(rest.X, s.Host.Run(() => f.Screen.raidSideBar.Transform.LocalPosition.X), 1);
    }

    // ---- the attack strengths ----

    [Theory]
    [InlineData(30, "Standard Attack", "30<sprite=7>")]
    [InlineData(7, "Weak Attack", "1<sprite=7>")]
    [InlineData(120, "All-Out Attack", "120<sprite=7>")]
    [InlineData(0, "Weak Attack", "1<sprite=7>")]
    public void AStoredCostSelectsItsStrength(int cost, string label, string costText)
    {
        s.Host.Run(() => f.Screen.attackControls.SetAmmoCost(cost));
        Assert.Equal(label, f.Text("AttackNameText"));
        Assert.Equal(costText, f.Markup("AttackCostText"));
    }

    [Fact]
    public void TheArrowsStopAtTheEndsAndAnOddPickChangesNothing()
    {
        s.Host.Click("PrevAttackButton");
        Assert.Equal("Weak Attack", f.Text("AttackNameText"));
        for (int i = 0; i < 7; i++)
            s.Host.Click("NextAttackButton");
        Assert.Equal("All-Out Attack", f.Text("AttackNameText"));
        Assert.Equal(RaidAttackControls.AMMO_COSTS_LABEL, s.Host.Run(() => f.Screen.attackControls.attackOptionNameTexts.Select(l => l.PlainText).ToArray()));
        s.Host.Run(() => f.Screen.attackControls.attackEditPopup.Show());
        s.Host.StepSeconds(0.5f);
        s.Host.Run(() => f.Screen.attackControls.SetAmmoCostIndex(6));
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Host.IsActive("AttackEditPopup"));
        Assert.Equal("All-Out Attack", f.Text("AttackNameText"));
        // A refresh goes back to the strength the server keeps for the player.
        s.Host.Run(() => f.Screen.Refresh());
        Assert.Equal("Weak Attack", f.Text("AttackNameText"));
    }

    [Theory]
    [InlineData(false, "<line-height=60%><color=#FF0000>1,234 Damage</color><size=80%>\n<color=#00FFFF>+56 pts</color>\n")]
    [InlineData(true, "<line-height=60%><size=140%><color=#FF0000>1,234 Damage</color></size><size=80%>\n<color=#FFFF00>Critical Hit!!</color>\n<color=#00FFFF>+56 pts</color>\n")]
    public void TheResultTextOfAnAttack(bool critical, string start)
    {
        string text = s.Host.Run(() => RaidScript.GetResultText(1234, 56, 5, 5, critical));
        Assert.StartsWith(start, text);
        Assert.EndsWith("</color></size></line-height>", text);
        Assert.Contains("-5", text);
        Assert.Contains("<sprite=7>", text);
    }

    // ---- the boss layer ----

    [Theory]
    [InlineData(1, new float[] { 0 })]
    [InlineData(2, new float[] { -500, 500 })]
    [InlineData(3, new float[] { -1000, 0, 1000 })]
    [InlineData(4, new float[] { -1500, -500, 500, 1500 })]
    public void MonstersStandAThousandApartAroundTheMiddle(int n, float[] xs) =>
        Assert.Equal(xs, Enumerable.Range(0, n).Select(i => BossLayer.GetMonsterX(i, n)).ToArray());

    [Fact]
    public void AWaveOfOneHasNoWhereToSwipe()
    {
        Show(MakeRaid("{\"wave\":{\"1_fc1\":5000}}", progress: 3));
        s.Host.StepSeconds(0.6f);
        Assert.Single(f.Read(r => r.bossLayer.monsters));
        Assert.Equal(0, f.Read(r => r.bossLayer.monsters[0].Transform.AnchoredPosition.X));
        Assert.False(s.Host.Run(() => f.Screen.bossLayer.nextButton.Interactable || f.Screen.bossLayer.prevButton.Interactable));
        Assert.False(s.Host.Run(() => f.Screen.bossLayer.leftSwipeHint.ActiveSelf || f.Screen.bossLayer.rightSwipeHint.ActiveSelf));
        s.Host.Run(() => { f.Screen.bossLayer.SwipeLeft(); f.Screen.bossLayer.SwipeRight(); });
        Assert.Equal(0, f.Read(r => r.bossLayer.index));
    }

    [Fact]
    public void TheFocusMovesTheMonstersAndTheLandscapesAtTheirPaces()
    {
        var layer = s.Host.Run(() => f.Screen.bossLayer);
        var (container, land1, land2) = s.Host.Run(() => (layer.bossLayerTweenHandler.origPos.X, layer.landscapeLayer1TweenHandler!.origPos.X,
            layer.landscapeLayer2TweenHandler!.origPos.X));
        s.Host.Click("NextMonsterButton");
        s.Host.StepSeconds(0.7f);
        Assert.Equal(1, f.Read(r => r.bossLayer.index));
        Assert.Equal("1_zr2", f.Read(r => r.curRaidMonster!.GetMonsterID()));
        // Four monsters, the second in focus: the layer moves by +500, the landscapes by a quarter and a half of it.
        Assert.Equal(container + 500, s.Host.Run(() => layer.bossContainer.Transform.LocalPosition.X), 1);
        Assert.Equal(land1 + 125, s.Host.Run(() => layer.landscapeLayer1!.Transform.LocalPosition.X), 1);
        Assert.Equal(land2 + 250, s.Host.Run(() => layer.landscapeLayer2!.Transform.LocalPosition.X), 1);
        Assert.Equal((1.5f, 11), s.Host.Run(() => (layer.monsters[1].Transform.LocalScale.X, layer.monsters[1].canvas.SortingOrder)));
        Assert.Equal((1f, 10), s.Host.Run(() => (layer.monsters[0].Transform.LocalScale.X, layer.monsters[0].canvas.SortingOrder)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(270, 480)]
    [InlineData(1080, 1920)]
    public void ASwipeIsEightHundredLayoutUnitsAtEveryWindowSize(int width, int height)
    {
        s.Host.ScreenSize = new Vector2(width, height);
        s.Host.StepFrames(2);
        f.Swipe(-790);
        Assert.Equal(0, f.Read(r => r.bossLayer.index));
        f.Swipe(-820);
        Assert.Equal(1, f.Read(r => r.bossLayer.index));
        Assert.False(s.Host.Run(() => s.Host.Get("RaidDragHotspot").GetComponent<RaidDragHotspot>()!.IsDragging()));
        // A drag to the right brings the monster on the left into focus.
        f.Swipe(820);
        Assert.Equal(0, f.Read(r => r.bossLayer.index));
    }

    [Fact]
    public void TheThresholdIsExactlyEightHundred()
    {
        var hotspot = s.Host.Run(() => s.Host.Get("RaidDragHotspot").GetComponent<RaidDragHotspot>()!);
        s.Host.Run(() => hotspot.OnDragging(new Vector3(-799.9f, 300, 0)));
        Assert.Equal(0, f.Read(r => r.bossLayer.index));
        s.Host.Run(() => hotspot.OnDragging(new Vector3(-800, 0, 0)));
        Assert.Equal(1, f.Read(r => r.bossLayer.index));
    }

    [Fact]
    public void TapsAreSpacedHalfASecondAndNoneCountsRightAfterADrag()
    {
        s.Host.StepSeconds(0.6f);
        int before = s.Server.CallCount("raid_attack.php");
        s.Host.Click("RaidDragHotspot");
        s.Host.StepSeconds(0.3f);
        // Wherever the overlay stands, the second tap meets the fighting area.
        s.Host.ClickAt(s.Host.Run(() => s.Host.Get("RaidDragHotspot").Transform.WorldRect.Center));
        s.Client.WaitFor(() => !f.Read(r => r.bAttackPending), "the attack's reply");
        s.Host.StepFrames(5);
        Assert.Equal(before + 1, s.Server.CallCount("raid_attack.php"));

        f.DismissPopups();
        s.Host.StepSeconds(0.6f);
        f.Swipe(-300);
        s.Host.StepSeconds(0.2f);
        s.Host.Click("RaidDragHotspot");
        s.Host.StepFrames(5);
        Assert.Equal(before + 1, s.Server.CallCount("raid_attack.php"));
    }

    [Fact]
    public void HalfAHitPointLeftIsDrawnDeadYetTheScreenWouldStillAttackIt()
    {
        Show(MakeRaid(Wave1(0.5)));
        Assert.True(f.Read(r => r.bossLayer.monsters[0].IsDead()));
        Assert.True(f.Read(r => r.curRaid!.GetMonsterHpLeft("1_zr1") > 0));
    }

    [Fact]
    public void ADeadMonsterIsGreyAtEveryDepthAndNormalAgainAfterInit()
    {
        var images = s.Host.Run(() =>
        {
            var monster = f.Screen.bossLayer.monsters[0];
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

    [Fact]
    public void TheSwipeHintWaitsTwelveQuietSecondsAndOnlyForAJoinedPlayer()
    {
        s.Host.StepSeconds(11);
        Assert.False(f.Read(r => r.bossLayer.IsSwipeHintShown()));
        s.Host.StepSeconds(1.5f);
        Assert.True(f.Read(r => r.bossLayer.IsSwipeHintShown()));
        Assert.Equal(BossLayer.SWIPE_HINT_STATE, f.Read(r => r.bossLayer.swipeHintBg.CurrentState));
        s.Host.Run(() => f.Screen.Refresh());
        s.Host.StepFrames(2);
        Assert.False(f.Read(r => r.bossLayer.IsSwipeHintShown()));

        Show(MakeRaid(Wave1()), joined: false);
        s.Host.StepSeconds(13);
        Assert.False(f.Read(r => r.bossLayer.IsSwipeHintShown()));
    }

    [Fact]
    public void OtherPlayersFinishingTheWaveLeaveItsMonstersDeadUntilTheScreenOpensAgain()
    {
        s.Host.Run(() => f.Screen.OnAttackSuccess(MakeRaid("{\"wave\":{\"1_zd1\":900,\"1_zc1\":900,\"1_zd2\":900}}", progress: 2),
            new RaidUser(1, 1, 10, 1, "{\"ammoCost\":1}", 0), 10, 10, 1, 1, false, false, false, ""));
        Assert.Equal(4, f.Read(r => r.bossLayer.monsters.Count));
        Assert.All(f.Read(r => r.bossLayer.monsters.Select(m => m.IsDead()).ToList()), Assert.True);
        Assert.StartsWith(Gravelume.Game.Raids.RaidMonster.Get("zombie_nurse1", 1).name, f.Text("MonsterNameText"));
    }

    [Fact]
    public void ACriticalHitShakesTheLayer()
    {
        s.Host.Run(() => f.Screen.OnAttackSuccess(MakeRaid(Wave1(500)), new RaidUser(1, 1, 10, 1, "{\"ammoCost\":1}", 0), 50, 10, 1, 1,
            false, false, true, ""));
        Assert.Equal(BossLayer.TREMOR_STATE, f.Read(r => r.bossLayer.tremorFX.CurrentState));
        Assert.Contains(f.FloatingTexts(), t => t.Contains("Critical Hit!!"));
        int shots = s.Host.Run(() => f.Screen.fxContainer.GetComponentsInChildren<HitShot>().Count);
        Assert.InRange(shots, 3, 4);
        s.Host.StepSeconds(1.3f);
        Assert.Equal(0, s.Host.Run(() => f.Screen.fxContainer.GetComponentsInChildren<HitShot>().Count));
    }

    // ---- refusals ----

    [Fact]
    public void WithNoAmmoATapOpensTheAmmoRefill()
    {
        s.Host.Run(() => s.Main.wallet.ammo = 0);
        s.Host.StepSeconds(0.6f);
        s.Host.Click("RaidDragHotspot");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("RefillPopup"));
        Assert.Equal("Running low on ammo? Choose an Ammo Refill...", f.Text("RefillPopup/Container/TitleLabel"));
        Assert.Equal(0, s.Server.CallCount("raid_attack.php"));
    }

    [Fact]
    public void AnotherPlayersRaidIsJoinedFromTheScreen()
    {
        var list = s.Await<List<RaidSummary>>((ok, fail) => s.Main.raidCache.GetPublicRaids(1, l => ok(l), () => fail()), "public raids")!;
        var theirs = list.First(r => r.userCode != s.Code);
        f.Open(RaidFightSteps.LinkOf(theirs));
        Assert.True(s.Host.IsActive("JoinButton"));
        Assert.False(s.Host.IsActive("AttackControls"));
        Assert.False(s.Host.IsActive("PinButton"));
        s.Host.StepSeconds(0.6f);
        s.Host.Click("RaidDragHotspot");
        s.Host.StepFrames(5);
        Assert.Equal(0, s.Server.CallCount("raid_attack.php"));
        Assert.Empty(f.FloatingTexts());

        s.Host.Click("JoinButton");
        s.Client.WaitFor(() => f.Read(r => r.curRaidUser != null), "the join");
        s.Host.StepFrames(3);
        Assert.False(s.Host.IsActive("JoinButton"));
        Assert.True(s.Host.IsActive("AttackControls"));
        Assert.True(s.Host.IsActive("PinButton"));
        Assert.Contains(f.FloatingTexts(), t => t == "<color=#FF0000>Successfully Joined Raid</color>");
    }

    [Fact]
    public void AFullRaidIsRefused()
    {
        Show(MakeRaid(Wave1(), participants: 25), joined: false);
        s.Host.Click("JoinButton");
        s.Client.WaitForPopup("Max Participants Reached");
        Assert.Equal("This raid has full participants. Please join a different raid instead.", s.Client.PopupMessage);
        Assert.Equal(0, s.Server.CallCount("raid_join.php"));
    }

    [Fact]
    public void SixtyRaidsAreRefused()
    {
        s.Host.Run(() => s.Main.raidCache.currentRaidSummaries = Enumerable.Range(0, 60).Select(_ => s.Main.raidCache.currentRaidSummaries.FirstOrDefault()
            ?? RaidSummaryOf()).ToList());
        Show(MakeRaid(Wave1()), joined: false);
        s.Host.Click("JoinButton");
        s.Client.WaitForPopup("Max Raids Reached");
        Assert.Equal(0, s.Server.CallCount("raid_join.php"));
    }

    private RaidSummary RaidSummaryOf() =>
        s.Await<List<RaidSummary>>((ok, fail) => s.Main.raidCache.GetRaids(l => ok(l), () => fail()), "my raids")!.First();

    [Fact]
    public void AFailedDetailsReplyShowsTheErrorAndLeavesForTheHub()
    {
        s.Server.Faults.Arm("get_raid_details.php", Fault.Drop);
        s.Host.Run(() => s.Main.historyTracker.Reload());
        s.Client.WaitForPopup(MessagePopupTitle);
        s.Client.ClickPopupButton();
        s.Client.WaitForScene(AllRaidsScript.LINK);
    }

    private const string MessagePopupTitle = MessagePopup.SERVER_ERROR_TITLE;

    [Theory]
    [InlineData("drop")]
    [InlineData("error")]
    [InlineData("empty")]
    public void AFailedAttackShowsTheErrorAndChangesNothing(string kind)
    {
        var fault = kind switch { "drop" => Fault.Drop, "error" => Fault.Error(1), _ => Fault.EmptyBody };
        s.Server.Faults.Arm("raid_attack.php", fault);
        var shown = f.Read(r => r.curRaid);
        s.Host.StepSeconds(0.6f);
        s.Host.Click("RaidDragHotspot");
        s.Client.WaitForPopup(MessagePopupTitle);
        Assert.Same(shown, f.Read(r => r.curRaid));
        Assert.False(f.Read(r => r.bAttackPending));
        Assert.Equal("0 pts", f.Text("PointsText"));
        s.Client.ClickPopupButton();
        s.Host.StepSeconds(0.6f);
        f.Attack();
        Assert.NotSame(shown, f.Read(r => r.curRaid));
    }

    // ---- traps ----

    [Fact]
    public void TheTrapPopupByTier()
    {
        Show(MakeRaid(Wave1()));
        s.Host.Run(() => f.Screen.cripplePopup.Refresh());
        Assert.Equal("Trap Item #1 of 5", f.Text("ItemNumberText"));
        Assert.Equal("Current: No Bonus\nNext: +20% Damage", f.Text("CripplePopup/Container/DescText"));
        Show(MakeRaid(Wave1()[..^1] + ",\"cripple\":{\"l\":2,\"q\":4,\"p\":40}}"));
        s.Host.Run(() => f.Screen.cripplePopup.Refresh());
        Assert.Equal("Trap Item #3 of 5", f.Text("ItemNumberText"));
        Assert.Equal("4 / 10 Used", f.Text("CripplePopup/Container/QtyText"));
        Assert.Equal("Current: +40% Bonus\nNext: +60% Damage", f.Text("CripplePopup/Container/DescText"));
        Assert.Equal(10011, f.Read(r => r.cripplePopup.itemID));
        Assert.Equal("+40% Damage", f.Text("DebuffText"));
        Show(MakeRaid(Wave1()[..^1] + ",\"cripple\":{\"l\":5,\"q\":0,\"p\":100}}"));
        s.Host.Run(() => f.Screen.cripplePopup.Refresh());
        Assert.Equal("Trap Item #5 of 5", f.Text("ItemNumberText"));
        Assert.Equal("5 / 5 Used", f.Text("CripplePopup/Container/QtyText"));
        Assert.Equal("Current: +100% Damage\nMaxed Out", f.Text("CripplePopup/Container/DescText"));
        Assert.Equal(10012, f.Read(r => r.cripplePopup.itemID));
        Assert.Equal("MAX", f.Text("TrapButton/TrapItemQtyText"));
    }

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(4, 5, false)]
    [InlineData(0, 1, false)]
    public void UsingTrapItemsNeedsThatMany(int owned, int use, bool sent)
    {
        s.Host.Run(() => s.Main.itemCache.Add(new Gravelume.Game.Economy.Item(10039, owned, 0)));
        s.Host.Run(() => { f.Screen.cripplePopup.Refresh(); f.Screen.cripplePopup.UseItem(use); });
        if (sent)
            s.Client.WaitFor(() => s.Server.CallCount("raid_cripple.php") == 1, "the trap request");
        else
        {
            s.Client.WaitForPopup("Not Enough Items");
            Assert.Equal(0, s.Server.CallCount("raid_cripple.php"));
        }
    }

    [Fact]
    public void ATrapAgainstADeadTargetIsRefused()
    {
        Show(MakeRaid(Wave1(0)));
        s.Host.Run(() => s.Main.itemCache.Add(new Gravelume.Game.Economy.Item(10039, 5, 0)));
        s.Host.Run(() => { f.Screen.cripplePopup.Refresh(); f.Screen.cripplePopup.UseItem(1); });
        s.Client.WaitForPopup("Target Already Dead");
        Assert.Equal("This target is already dead. Please choose a different target.", s.Client.PopupMessage);
    }

    [Theory]
    [InlineData(true, true, true, "The Raid Is Over")]
    [InlineData(false, true, true, "Damage Bonus Maxed Out")]
    [InlineData(false, false, true, "Allies Have Laid Traps")]
    public void ATrapReplyTellsOneOutcomeFirstFlagFirst(bool dead, bool maxed, bool changed, string title)
    {
        var raid = MakeRaid(Wave1());
        s.Host.Run(() => f.Screen.cripplePopup.OnCrippleSuccess(raid, new RaidUser(1, 1, 0, 1, "{}", 0), 10039, 1, 200, dead, maxed, changed, true));
        s.Client.WaitForPopup(title);
        Assert.False(s.Host.IsActive("CrippleResultsPopup"));
    }

    [Theory]
    [InlineData(1, false, 0, "You have used 1 trap item", "<line-height=70%>Current damage bonus is at:</line-height>", "<color=#AAAAAA>No Damage Bonus</color>")]
    [InlineData(2, true, 20, "You have used 2 trap items",
        "<line-height=70%><color=#FF00FF>Current trap items needed have been met! All enemies have been weakened!</color></line-height>", "+20% Damage Bonus")]
    public void TheTrapResults(int qty, bool met, int power, string results, string output, string debuff)
    {
        var raid = MakeRaid(Wave1()[..^1] + ",\"cripple\":{\"l\":1,\"q\":0,\"p\":" + power + "}}");
        s.Host.Run(() => f.Screen.cripplePopup.OnCrippleSuccess(raid, new RaidUser(1, 1, 0, 1, "{}", 0), 10039, qty, 400, false, false, false, met));
        s.Host.StepSeconds(1.5f);
        Assert.True(s.Host.IsActive("CrippleResultsPopup"));
        Assert.Equal(results, f.Text("ResultsText"));
        Assert.Equal(output, f.Markup("OutputText"));
        Assert.Equal(debuff, f.Markup("CrippleResultsPopup/Container/DebuffText"));
        Assert.Equal("+400 pts", f.Text("CrippleResultsPopup/Container/PointsText"));
    }

    [Fact]
    public void TheTrapListShowsTheNineItemsAndSpendsOnlyTheAskedOne()
    {
        Show(MakeRaid(Wave1()[..^1] + ",\"cripple\":{\"l\":2,\"q\":0,\"p\":40}}"));
        s.Host.Run(() => s.Main.itemCache.Add(new Gravelume.Game.Economy.Item(10011, 3, 0)));
        s.Host.Run(() => f.Screen.cripplePopup.Refresh());
        s.Host.Run(() => f.Screen.cripplePopup.ShowTrapList());
        s.Host.StepSeconds(0.6f);
        var rows = s.Host.Run(() => f.Screen.cripplePopup.crippleSection.formItems.Cast<CrippleMenuItem>().ToList());
        Assert.Equal(CrippleSection.ITEM_IDS, rows.Select(r => r.itemID).ToArray());
        var poison = rows.Single(r => r.itemID == 10011);
        var darts = rows.Single(r => r.itemID == 10015);
        Assert.True(s.Host.Run(() => poison.useButton.Interactable));
        Assert.False(s.Host.Run(() => darts.useButton.Interactable));
        Assert.Equal((CrippleMenuItem.BUTTON_COLOR_DISABLED_START, CrippleMenuItem.BUTTON_COLOR_DISABLED_END),
            s.Host.Run(() => (darts.useButtonGradient.StartColor, darts.useButtonGradient.EndColor)));
        Assert.Equal("x 0", s.Host.Run(() => darts.qtyText.PlainText));
        Assert.Equal(CrippleMenuItem.BUTTON_COLOR_ENABLED_START, s.Host.Run(() => poison.useButtonGradient.StartColor));
        Assert.EndsWith("against " + Gravelume.Game.Raids.RaidMonster.GetRaidMonsterClassName(3) + ".</line-height>", CrippleMenuItem.GetDescription(10015));
        s.Host.Run(() => darts.OnUseItem());
        s.Host.StepFrames(3);
        Assert.Equal(0, s.Server.CallCount("raid_cripple.php"));
    }

    // ---- sharing ----

    public static TheoryData<int, bool, int, string, string> SharingCases => new()
    {
        // sharing, owner, raid type, the three texts (gang|allies|public), the enabled controls
        { Raid.SHARING_PRIVATE, true, 1, "No|No|No", "gang allies public" },
        { Raid.SHARING_PRIVATE, false, 1, "No|No|No", "" },
        { Raid.SHARING_ALLIANCE, true, 1, "Yes|No|No", "allies public" },
        { Raid.SHARING_FRIENDS, true, 1, "Yes|Yes|No", "public" },
        { Raid.SHARING_PUBLIC, true, 1, "Yes|Yes|Yes", "" },
        { Raid.SHARING_COMPLETED, true, 1, "No|No|No", "" },
        { Raid.SHARING_FAILED, true, 1, "No|No|No", "" },
        { Raid.SHARING_PRIVATE, true, 101, "No|N/A|N/A", "gang" },
    };

    [Theory]
    [MemberData(nameof(SharingCases))]
    public void TheInfoPopupShowsWithWhomTheRaidIsShared(int sharing, bool owner, int raidID, string texts, string enabled)
    {
        var raid = MakeRaid("{}", raidID: raidID, sharing: sharing, owner: owner ? null : "SOMEONE");
        var (shown, controls) = s.Host.Run(() =>
        {
            var popup = f.Screen.raidInfoPopup;
            popup.SetData(raid);
            var t = popup.shareToGangText.PlainText + "|" + popup.shareToAlliesText.PlainText + "|" + popup.shareToPublicText.PlainText;
            var c = string.Join(" ", new[] { ("gang", popup.shareToGangButton), ("allies", popup.shareToAlliesButton), ("public", popup.shareToPublicButton) }
                .Where(b => b.Item2.Interactable).Select(b => b.Item1));
            return (t, c);
        });
        Assert.Equal(texts, shown);
        Assert.Equal(enabled, controls);
    }

    [Fact]
    public void TheRewardListHoldsEveryPossibleRewardTwoToARow()
    {
        s.Host.Click("InfoButton");
        s.Host.StepSeconds(0.6f);
        int rewards = Gravelume.Game.Raids.RaidDetails.Get(1).GetAllRewards().Count;
        int rows = s.Host.Run(() => f.Screen.raidInfoPopup.raidDropSection.formItems.Count);
        Assert.Equal((rewards + 1) / 2, rows);
    }

    [Fact]
    public void TheShareTakesTheLevelTheServerReturns()
    {
        s.Server.Faults.Arm("raid_share.php", Fault.Reply("{\"error\":\"\",\"s\":3,\"st\":1798243200}"));
        s.Host.Click("InfoButton");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("ShareToGangButton");
        s.Host.StepSeconds(0.6f);
        Assert.Equal("Share Raid To Gang?", f.Text("ConfirmPopup/Container/TitleLabel"));
        s.Host.Click("ConfirmPopup/Container/OkButton");
        s.Client.WaitFor(() => f.Read(r => r.curRaid!.sharing) == Raid.SHARING_FRIENDS, "the returned sharing");
        Assert.Equal("Yes|Yes|No", s.Host.Run(() => f.Screen.raidInfoPopup.shareToGangText.PlainText + "|"
            + f.Screen.raidInfoPopup.shareToAlliesText.PlainText + "|" + f.Screen.raidInfoPopup.shareToPublicText.PlainText));
    }
}
