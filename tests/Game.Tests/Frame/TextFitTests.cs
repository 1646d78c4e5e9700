using Gravelume.Engine;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.Frame;

/// <summary>
/// Every screen an established player opens, with the longest values the game allows, keeps each text inside
/// its box, whole, on the screen and off the controls beside it.
/// </summary>
public sealed class TextFitTests
{
    // The widest name registration lets through: eighteen of the widest letter.
    private const string LONGEST_NAME = "WWWWWWWWWWWWWWWWWW";

    private static readonly string[] Screens =
    [
        "urban_zone", "stats", "items", "store", "achievements", "inbox", "tech", "tribute", "scavenge", "roadtrips",
        "all_raids", "teams", "hero", "hero_packs", "pvp", "gangs", "friends", "messenger", "map1",
        "exchange_event", "flip_card_event", "raid_boss_run_event", "gather_event1", "scavenge_event1", "team_edit",
    ];

    /// <summary>The largest amounts a wallet shows in full before the short form: nine digits of each.</summary>
    internal static void GiveNineDigits(EconomySession s)
    {
        s.Server.WithAccount((long)s.Main.userID, a =>
        {
            var wallet = a.State<Gravelume.LocalServer.Economy.WalletState>(Gravelume.LocalServer.Economy.EconomyAccounts.WALLET_KEY);
            wallet.Food = wallet.Mats = wallet.Gems = wallet.Coins = 999_999_999;
        });
        bool done = false;
        s.Do(() => s.Main.wallet.Reload(() => done = true, () => done = true));
        s.WaitFor(() => done, "the wallet reload");
        foreach (var plans in new[] { 20011, 20012, 20013, 20014, 30001, 30002, 30003, 30004 })
            s.Do(() => s.Main.itemCache.Add(new Gravelume.Game.Economy.Item(plans, 999_999_999, 1)));
    }

    [Fact]
    public void EveryScreenKeepsItsTextsInsideTheirBoxes()
    {
        using var s = new EconomySession(LONGEST_NAME, ShippedFontMetrics.Measurer());
        GiveNineDigits(s);
        GiveWidestDailyGoals(s);
        var problems = new List<string>();
        foreach (var screen in Screens)
        {
            if (screen != "urban_zone")
            {
                s.Do(() => s.Main.GoToLink(screen));
                s.Client.WaitForScene(screen);
            }
            // The screen as it stands once its replies are in and drawn.
            s.Client.WaitForReplies();
            s.Host.StepSeconds(1f);
            s.Client.WaitForReplies();
            s.Host.StepSeconds(0.5f);
            problems.AddRange(TextFitAudit.Problems(s.Host, screen));
        }
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The day's goals are drawn by the server from the account and the date: the test holds the widest names and
    /// the widest descriptions of the table instead, each nearly done, so the screen is measured at its worst on
    /// every day.
    /// </summary>
    private static void GiveWidestDailyGoals(EconomySession s)
    {
        var font = ShippedFontMetrics.Measurer();
        var goals = Gravelume.Game.Economy.DailyAchievement.AllIDs.Where(id => !Gravelume.Game.Economy.DailyAchievement.IsTally(id)).ToList();
        var widest = goals.OrderByDescending(id => font.MeasureWidth(Gravelume.Game.Economy.DailyAchievement.GetName(id), 40)).Take(5)
            .Concat(goals.OrderByDescending(id => font.MeasureWidth(Gravelume.Game.Economy.DailyAchievement.GetDesc(id), 40)))
            .Distinct().Take(9)
            .Append(Gravelume.Game.Economy.DailyAchievement.DACH_ID_TALLY_1).Append(Gravelume.Game.Economy.DailyAchievement.DACH_ID_TALLY_2);
        s.Server.WithAccount((long)s.Main.userID, a =>
        {
            var daily = Gravelume.LocalServer.Rewards.RewardsAccounts.GetDaily(a, s.Server.Now());
            // Each one short of its target: the count beside the name at its widest.
            daily.Slots = widest.Select(id => new Gravelume.LocalServer.Rewards.DailySlot
            {
                DachID = id, Qty = Math.Max(0, Gravelume.Game.Economy.DailyAchievement.GetMax(id) - 1),
            }).ToList();
        });
    }

    /// <summary>The longest of a table's names, measured as the window draws them.</summary>
    private static T Widest<T>(IEnumerable<T> rows, Func<T, string> name)
    {
        var font = ShippedFontMetrics.Measurer();
        return rows.MaxBy(r => font.MeasureWidth(name(r), 40))!;
    }

    [Fact]
    public void TheDetailsPopupsFitTheLongestNamesAndAmounts()
    {
        using var s = new EconomySession(LONGEST_NAME, ShippedFontMetrics.Measurer());
        var problems = new List<string>();
        int item = Widest(Gravelume.Game.Economy.Item.NamedItemIDs, Gravelume.Game.Economy.Item.GetItemName);
        foreach (var reward in new[]
        {
            new Gravelume.Game.Economy.Resources(Gravelume.Game.Economy.Resources.RESOURCES_ITEM, item, 999_999_999),
            new Gravelume.Game.Economy.Resources(Gravelume.Game.Economy.Resources.RESOURCES_GEMS, 0, 999_999_999),
            new Gravelume.Game.Economy.Resources(Gravelume.Game.Economy.Resources.RESOURCES_CONSTRUCTIONS, 0, 999_999_999),
        })
        {
            s.Do(() => Gravelume.Game.Economy.RewardLook.ShowDetails(reward, "Reward"));
            s.Host.StepSeconds(0.6f);
            problems.AddRange(TextFitAudit.Problems(s.Host, "details of " + reward));
            s.Do(() => s.Main.itemDetailsPopup.HideUI());
            s.Host.StepSeconds(0.4f);
        }
        int hero = Widest(Gravelume.Game.Heroes.HeroDetails.HeroIDs, id => Gravelume.Game.Heroes.HeroDetails.Get(id).name);
        s.Do(() =>
        {
            s.Main.heroDetailsPopup.SetData(hero, 15, false);
            s.Main.heroDetailsPopup.Show();
        });
        s.Host.StepSeconds(0.6f);
        problems.AddRange(TextFitAudit.Problems(s.Host, "hero details"));
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }

    /// <summary>The heroes with the longest skill description and the longest story, at the top rank: the hero screen
    /// and the roster's info popup keep every line in its box.</summary>
    [Fact]
    public void TheHeroScreenAndTheInfoPopupFitTheLongestSkillAndStory()
    {
        using var s = new EconomySession(LONGEST_NAME, ShippedFontMetrics.Measurer());
        var ids = Gravelume.Game.Heroes.HeroDetails.HeroIDs;
        int longestSkill = Widest(ids, id => Gravelume.Game.Heroes.HeroDetails.Get(id).GetSkillDesc(12));
        int longestStory = Widest(ids, Gravelume.Game.Heroes.HeroDetails.GetProfileDesc);
        s.Server.WithAccount((long)s.Main.userID, a =>
        {
            Gravelume.Tests.Heroes.SeededPlayer.GiveHero(a, longestSkill, 12);
            Gravelume.Tests.Heroes.SeededPlayer.GiveHero(a, longestStory, 12);
        });
        bool loaded = false;
        s.Do(() => s.Main.heroCache.Reload(() => loaded = true, () => loaded = true));
        s.WaitFor(() => loaded, "the heroes");
        var problems = new List<string>();
        foreach (var hero in new[] { longestSkill, longestStory })
        {
            string link = "hero:" + hero.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.Do(() => s.Main.GoToLink(link));
            s.Client.WaitForScene("hero");
            s.Client.WaitForReplies();
            s.Host.StepSeconds(1f);
            problems.AddRange(TextFitAudit.Problems(s.Host, link));
        }
        s.Do(() => s.Main.GoToLink("teams"));
        s.Client.WaitForScene("teams");
        s.Client.WaitForReplies();
        s.Host.Click("RosterButton");
        s.Host.StepSeconds(0.6f);
        s.Do(() => s.Host.FindComponent<Gravelume.Game.Heroes.HeroInfoPopup>("HeroInfoPopup")!.SetData(longestSkill, 0, 0));
        s.Do(() => s.Host.FindComponent<Gravelume.Game.Heroes.HeroInfoPopup>("HeroInfoPopup")!.Show());
        s.Host.StepSeconds(0.8f);
        problems.AddRange(TextFitAudit.Problems(s.Host, "hero info"));
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }

    /// <summary>The messenger's list with a conversation from each of twenty players of the world: names, gangs and the
    /// unread badge keep inside the narrow rows.</summary>
    [Fact]
    public void TheMessengerListKeepsNamesAndGangsInsideItsRows()
    {
        using var s = new Gravelume.Tests.Social.SocialSession(LONGEST_NAME, ShippedFontMetrics.Measurer());
        TwentyFriendsWhoWrote(s);
        s.Host.CityClick("Link_" + Gravelume.Game.Social.MessengerScript.LINK);
        s.Client.WaitForScene(Gravelume.Game.Social.MessengerScript.LINK);
        s.Client.WaitForReplies();
        s.Host.StepSeconds(1f);
        Assert.True(s.Host.IsActive("DirectMessageConversationMenuItem"));
        var problems = TextFitAudit.Problems(s.Host, "messenger");
        // The unread badge sits in the row's corner, clear of the name.
        foreach (var row in s.Host.Run(() => s.Host.AllObjects().Where(o => o.ActiveInHierarchy && o.Name == "DirectMessageConversationMenuItem")
                     .Select(o => (Name: TextFitAudit.TextBox(o.Find("UsernameText")!.GetComponent<Gravelume.Engine.Label>()!),
                         Badge: o.Find("NoticeBadge") is { ActiveInHierarchy: true } b ? b.Transform.WorldRect : (Gravelume.Engine.RectF?)null)).ToList()))
            if (row.Badge is { } badge && badge.Intersect(row.Name) is { Width: > 2, Height: > 2 })
                problems.Add("messenger: the unread badge " + badge + " lies over the name " + row.Name);
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }

    /// <summary>Twenty players of the world, each a friend with a letter to the player.</summary>
    private static void TwentyFriendsWhoWrote(Gravelume.Tests.Social.SocialSession s)
    {
        var graph = s.Server.Accounts.World.SocialGraph;
        for (int i = 0; i < 20; i++)
        {
            string sim = s.SimulatedCode(i);
            graph.Friendships.Add(new Gravelume.LocalServer.Social.Friendship { A = s.Code, B = sim, Since = s.ServerTime });
            var conv = new Gravelume.LocalServer.Social.Conversation { User1 = sim, User2 = s.Code };
            Gravelume.LocalServer.Social.SocialSimulation.AddMessage(conv, sim, "Got spare ammo?", s.ServerTime - i);
            graph.Conversations.Add(conv);
        }
    }

    /// <summary>The friends list of twenty: each row's gang name stands apart from the level beside it.</summary>
    [Fact]
    public void TheFriendsListKeepsGangNamesApartFromTheLevels()
    {
        using var s = new Gravelume.Tests.Social.SocialSession(LONGEST_NAME, ShippedFontMetrics.Measurer());
        TwentyFriendsWhoWrote(s);
        s.Host.CityClick("Link_friends");
        s.Client.WaitForScene("friends");
        s.Client.WaitForReplies();
        s.Host.StepSeconds(1f);
        var problems = TextFitAudit.Problems(s.Host, "friends");
        var rows = s.Host.Run(() => s.Host.AllObjects().Where(o => o.ActiveInHierarchy && o.Find("GangNameText") is { } g && o.Find("LevelText") is { } l
                && g.GetComponent<Gravelume.Engine.Label>()!.PlainText.Length > 0)
            .Select(o => (Gang: TextFitAudit.TextBox(o.Find("GangNameText")!.GetComponent<Gravelume.Engine.Label>()!),
                Level: TextFitAudit.TextBox(o.Find("LevelText")!.GetComponent<Gravelume.Engine.Label>()!))).ToList());
        Assert.NotEmpty(rows);
        foreach (var (gang, level) in rows)
            if (level.XMin - gang.XMax < 8)
                problems.Add("friends: a gang name ends " + (level.XMin - gang.XMax) + " px before its level");
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void TheStoresDialogCoversWhatWaitsBehindIt()
    {
        using var s = new Gravelume.Tests.Store.StoreSession(LONGEST_NAME, textMeasurer: ShippedFontMetrics.Measurer());
        s.OpenGemsTab();
        s.Host.Click("GemPack3/BuyButton");
        s.WaitFor(() => s.Host.IsActive(Gravelume.Engine.Platform.SimulatedStore.DialogName), "the store's dialog");
        s.Host.StepSeconds(0.5f);
        var problems = TextFitAudit.Problems(s.Host, "store dialog");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The waiting text under the dialog is the one in the middle of the window, wholly behind the dialog.
        var dialog = s.Host.Run(() => s.Host.Get("Panel").Transform.WorldRect);
        var waiting = s.Host.Run(() => TextFitAudit.TextBox(s.Host.Get("NowLoadingText").GetComponent<Gravelume.Engine.Label>()!));
        Assert.True(s.Host.IsActive("NowLoadingText"));
        Assert.True(waiting.Intersect(dialog) == waiting, $"the waiting text {waiting} shows round the dialog {dialog}");
    }

    /// <summary>
    /// The inventory's equipment tab holding the piece with the longest description: each cell's words sit inside
    /// their box, under the count rather than over it or the name.
    /// </summary>
    [Fact]
    public void TheInventorysEquipmentCellsReadTheLongestDescriptionUnderTheCount()
    {
        using var s = new EconomySession(LONGEST_NAME, ShippedFontMetrics.Measurer());
        var equipment = Gravelume.Game.Economy.Item.NamedItemIDs.Where(Gravelume.Game.Economy.Item.IsHeroEquip).ToList();
        int longest = equipment.MaxBy(id => Gravelume.Game.Economy.Item.GetItemDesc(id).Length);
        s.Server.WithAccount((long)s.Main.userID, a =>
            a.State<Gravelume.LocalServer.Economy.ItemsState>(Gravelume.LocalServer.Economy.EconomyAccounts.ITEMS_KEY)
                .Stacks[longest] = new Gravelume.LocalServer.Economy.ItemStack { Qty = 1, LastUpdated = 4e9 });
        s.Do(() => s.Main.GoToLink("items"));
        s.Client.WaitForScene("items");
        s.Client.WaitForReplies();
        s.Host.StepSeconds(0.5f);
        s.Host.Click("EquipsButton");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("ViewItem" + longest));
        var problems = TextFitAudit.Problems(s.Host, "equipment");
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }

    /// <summary>The popups a player reads most: a mission's details with its story, and the arena's log of fights.</summary>
    [Fact]
    public void AMissionsDetailsAndTheArenasLogRead()
    {
        var problems = new List<string>();
        var client = new GameClient(textMeasurer: ShippedFontMetrics.Measurer());
        using (var s = new Gravelume.Tests.Missions.MissionSession(LONGEST_NAME, client))
        {
            s.Explore();
            if (s.Shown("StoryPopup"))
                s.Host.Click("StoryPopup/Container/OkButton");
            s.Host.StepSeconds(0.5f);
            s.Host.Click("Marker1001");
            s.Host.StepSeconds(0.6f);
            Assert.True(s.Shown("JobDetailsPopup"));
            problems.AddRange(TextFitAudit.Problems(s.Host, "mission details"));

            // A few fights, so the log holds the longest sentences: wins and losses against the world's players.
            string id = Gravelume.Game.Frame.MainThread.UserIDText(s.Main.userID), token = s.Host.Run(() => s.Main.token);
            var targets = System.Text.Json.Nodes.JsonNode.Parse(s.Server.Call("pvp_list.php", new Dictionary<string, string> { ["id"] = id, ["t"] = token }))!["t"]!.AsArray();
            foreach (var target in targets.Take(4))
                s.Server.Call("pvp_battle.php", new Dictionary<string, string> { ["id"] = id, ["t"] = token, ["tt"] = (string)target!["tt"]! });
            s.Host.Run(() => s.Main.GoToLink("pvp"));
            s.Client.WaitForScene("pvp");
            s.Client.WaitForReplies();
            s.Host.StepSeconds(1f);
            s.Host.Click("LogsButton");
            s.Client.WaitForReplies();
            s.Host.StepSeconds(1f);
            Assert.True(s.Host.IsActive("PvpLogPopup"));
            problems.AddRange(TextFitAudit.Problems(s.Host, "pvp logs"));
        }
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }

    /// <summary>The city's card of a raid the player is in, with the longest raid name: its name and time read.</summary>
    [Fact]
    public void ThePinnedRaidCardWritesALongRaidNameAndItsTimeReadably()
    {
        using var s = new Gravelume.Tests.Raids.RaidSession("Raider01", textMeasurer: ShippedFontMetrics.Measurer());
        // Of the raids a key opens (the event's own raids are summoned, not made).
        int raid = Widest(Gravelume.Game.Raids.RaidDetails.RaidIDs.Where(id => Gravelume.Game.Raids.RaidDetails.Get(id).reqItemID > 0),
            id => Gravelume.Game.Raids.RaidDetails.Get(id).name);
        s.Give(Gravelume.Game.Raids.RaidDetails.Get(raid).reqItemID, 1);
        s.Await<Gravelume.Game.Raids.RaidSummary>((ok, fail) => s.Main.raidCache.Create(raid, r => ok(r), () => fail()), "raid_create");
        s.Host.Run(() => s.Main.GoToLink(Gravelume.Game.Raids.AllRaidsScript.LINK));
        s.Client.WaitForScene(Gravelume.Game.Raids.AllRaidsScript.LINK);
        s.Client.WaitForReplies();
        s.Host.Run(() => s.Main.GoToHome());
        s.Client.WaitForScene("urban_zone");
        s.Client.WaitForReplies();
        s.Host.StepSeconds(1.5f);
        Assert.Equal(Gravelume.Game.Raids.RaidDetails.Get(raid).name, s.Host.LabelText("PinnedRaidButton/LabelText"));
        var problems = TextFitAudit.Problems(s.Host, "pinned raid").Where(p => p.Contains("PinnedRaidButton", StringComparison.Ordinal)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The city's deals bar with every countdown at its longest, "10d 23h 59m": each still reads, on two lines.</summary>
    [Fact]
    public void TheDealsBarsCountdownsReadAtTheirLongest()
    {
        using var s = new EconomySession(LONGEST_NAME, ShippedFontMetrics.Measurer());
        s.Client.WaitForReplies();
        s.Host.StepSeconds(1f);
        const double longest = 10 * 86400 + 23 * 3600 + 59 * 60 + 30;
        int shown = s.Host.Run(() =>
        {
            double now = Gravelume.Game.UI.MathLibrary.GetNowInSeconds();
            var objects = s.Host.AllObjects().Where(o => o.ActiveInHierarchy).ToList();
            foreach (var deal in objects.Select(o => o.GetComponent<Gravelume.Game.Market.SpecialDealsButton>()).OfType<Gravelume.Game.Market.SpecialDealsButton>())
            {
                deal.dateEndLocal = now + longest;
                deal.RefreshTimer();
            }
            var events = objects.Select(o => o.GetComponent<Gravelume.Game.Market.EventDealsButton>()).OfType<Gravelume.Game.Market.EventDealsButton>().ToList();
            foreach (var button in events)
                button.timeLeftText.Text = Gravelume.Game.UI.MathLibrary.formatShortTime(longest);
            return events.Count;
        });
        Assert.True(shown > 0);
        s.Host.StepFrame();
        var problems = TextFitAudit.Problems(s.Host, "deals bar").Where(p => p.Contains("DealsBar", StringComparison.Ordinal)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A raid's fight screen with its side bar open on the leaderboard.</summary>
    [Fact]
    public void ARaidsFightScreenAndItsSideBarRead()
    {
        using var s = new Gravelume.Tests.Raids.RaidSession(LONGEST_NAME, textMeasurer: ShippedFontMetrics.Measurer());
        var f = new Gravelume.Tests.Raids.RaidFightSteps(s);
        f.Open(Gravelume.Tests.Raids.RaidFightSteps.LinkOf(f.CreateRaid(1)));
        f.DismissPopups();
        // The side bar waits off the screen's edge until pulled out: the screen is read with it out.
        s.Host.Click("SideBarHandle");
        s.Host.StepSeconds(0.8f);
        s.Host.Click("LeaderboardButton");
        s.Client.WaitForReplies();
        s.Host.StepSeconds(0.8f);
        var problems = TextFitAudit.Problems(s.Host, "raid leaderboard");
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }

    /// <summary>A member's own gang: its profile, description and members, as a player sees it once in a gang.</summary>
    [Fact]
    public void AMembersGangReads()
    {
        using var s = new EconomySession(LONGEST_NAME, ShippedFontMetrics.Measurer());
        string id = Gravelume.Game.Frame.MainThread.UserIDText(s.Main.userID), token = s.Host.Run(() => s.Main.token);
        s.Server.Call("alliance_join.php", new Dictionary<string, string> { ["id"] = id, ["t"] = token,
            ["aid"] = Gravelume.LocalServer.Social.GangWorld.FIRST_GANG_ID.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        s.Do(() => s.Main.GoToLink("gangs"));
        s.Client.WaitForScene("gangs");
        s.Client.WaitForReplies();
        s.Host.StepSeconds(1f);
        s.Client.WaitForReplies();
        s.Host.StepSeconds(0.5f);
        Assert.NotEqual("", s.Host.LabelText("DescriptionText"));
        var problems = TextFitAudit.Problems(s.Host, "own gang");
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }

    /// <summary>An arena fight's battle log, opened from its result once the fight was skipped to the end.</summary>
    [Fact]
    public void AFightsBattleLogReads()
    {
        using var s = new EconomySession(LONGEST_NAME, ShippedFontMetrics.Measurer());
        s.Do(() => s.Main.GoToLink("teams"));
        s.Client.WaitForScene("teams");
        s.Client.WaitForReplies();
        s.Host.Click("BattleSelfButton");
        s.Client.WaitForScene("pvp_fight");
        s.Client.WaitFor(() => s.Host.FindComponent<Gravelume.Game.Pvp.PvpFightScript>("PvpFight")?.logNumber >= 0, "the replay");
        s.Host.Click("SkipButton");
        s.Client.WaitFor(() => s.Host.IsActive("VictoryPopup"), "the end of the fight");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("PopupLogsButton");
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Host.IsActive("LogPopup"));
        var problems = TextFitAudit.Problems(s.Host, "fight log");
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }

    /// <summary>Every page of the item pictures' gallery: each name under its picture whole and readable.</summary>
    [Fact]
    public void TheGalleryOfPicturesNamesEachOneReadably()
    {
        var host = new HeadlessHost(new EngineServices { TextMeasurer = ShippedFontMetrics.Measurer() });
        host.Scenes.Register("items", scene =>
        {
            Gravelume.Game.Frame.GameScenes.CreateSessionObjects(scene.Host);
            Gravelume.Game.Economy.ItemGallery.Build(Gravelume.Game.UI.UIBuild.Canvas(scene.Host, "Canvas"));
        });
        host.Scenes.Load("items");
        host.StepSeconds(0.2f);
        var problems = new List<string>();
        foreach (var (title, _) in Gravelume.Game.Economy.ItemGallery.Pages())
        {
            problems.AddRange(TextFitAudit.Problems(host, title));
            host.Click("NextButton");
            host.StepSeconds(0.1f);
        }
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }

    /// <summary>A fight's two badges with every modifier a monster can carry: each description whole in its plate.</summary>
    [Fact]
    public void TheFightsModifierBadgesHoldTheLongestDescriptions()
    {
        var client = new GameClient(textMeasurer: ShippedFontMetrics.Measurer());
        using var s = new Gravelume.Tests.Missions.MissionSession(LONGEST_NAME, client);
        s.Explore();
        if (s.Shown("StoryPopup"))
            s.Host.Click("StoryPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("Marker1001");
        s.Host.StepSeconds(0.3f);
        s.Host.Click("DoFightButton");
        s.Client.WaitForScene("fight");
        s.Host.StepSeconds(1f);
        var stage = s.Host.Run(() => s.Host.FindObjectOfType<Gravelume.Game.Missions.JobStageScript>()!);
        var problems = new List<string>();
        foreach (int id in Gravelume.Game.Missions.MissionMinion.ModifierIDs)
        {
            s.Host.Run(() =>
            {
                stage.modifierDetails1.SetModifier(id);
                stage.modifierDetails2.SetModifier(id);
            });
            s.Host.StepFrame();
            problems.AddRange(TextFitAudit.Problems(s.Host, "modifier " + Gravelume.Game.Missions.MissionMinion.GetModifierName(id))
                .Where(p => p.Contains("Modifier", StringComparison.Ordinal)));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Each story area with its way on reached: the sign to the next area names it beside its arrow, on the
    /// screen and clear of every mission marker.</summary>
    [Fact]
    public void TheSignToTheNextAreaKeepsItsNameOnTheMapAndOffTheMissions()
    {
        var client = new GameClient(textMeasurer: ShippedFontMetrics.Measurer());
        using var s = new Gravelume.Tests.Missions.MissionSession(LONGEST_NAME, client);
        var problems = new List<string>();
        for (int area = Gravelume.Game.Missions.Map.MapLayouts.FIRST_AREA; area < Gravelume.Game.Missions.Map.MapLayouts.LAST_AREA; area++)
        {
            s.Seed(Gravelume.Tests.Missions.MissionSession.AreaCleared(area, area == 1 ? 13 : 15));
            string scene = "map" + area.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.Host.Run(() => s.Main.GoToLink(scene));
            s.Client.WaitForScene(scene);
            s.Client.WaitForReplies();
            s.Host.StepSeconds(0.5f);
            Assert.True(s.Host.IsActive("NextAreaLabel"), scene + " shows no sign");
            problems.AddRange(TextFitAudit.Problems(s.Host, scene));
            var sign = s.Host.Run(() => TextFitAudit.TextBox(s.Host.Get("NextAreaLabel").GetComponent<Gravelume.Engine.Label>()!));
            foreach (var marker in s.Host.Run(() => s.Host.AllObjects()
                         .Where(o => o.ActiveInHierarchy && o.GetComponent<Gravelume.Game.Missions.Map.MissionMarker>() is not null)
                         .Select(o => (o.Name, o.Transform.WorldRect)).ToList()))
            {
                var meet = sign.Intersect(marker.WorldRect);
                if (meet.Width > 3 && meet.Height > 3)
                    problems.Add(scene + ": the sign's name " + sign + " lies over " + marker.Name);
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static bool Under(Gravelume.Engine.GameObject obj, string root)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.Name == root)
                return true;
        return false;
    }
}
