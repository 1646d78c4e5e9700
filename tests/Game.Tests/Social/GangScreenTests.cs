/*
 * Plays the gangs screen and the city's gang popup from the player's side, from founding and
 * joining to rankings. OpenGangs enters from the city and waits for the expected section, after
 * which tests click, wait on the screen's state together with a label or the cache's busy flag,
 * and then assert. Player and Submit prepare the founding form, while GangSession reaches the
 * cache directly where the clicks are not what is being tested. Several tests clear
 * client.Http.Sent first, so that later counts cover only the requests their own clicks cause.
 */
using Gravelume.Game.Social;
using Gravelume.LocalServer.Social;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>The gangs screen and the city's gang popup, played headless against the local server.</summary>
public sealed class GangScreenTests
{
    /// <summary>
    /// The search can come back empty while a scene is loading, which is why waits that span a
    /// scene change or reload use ?. on the result despite the ! here. It is looked up afresh on
    /// each call, so no test holds on to a script from a scene that has gone.
    /// </summary>
    private static GangsScript Screen(GameClient client) => client.Host.FindObjectOfType<GangsScript>()!;

    /// <summary>
    /// The state must be the expected one and the cache idle as well, since the cache refuses a new
    /// request while another is running and the test's next click may send one.
    /// </summary>
    private static void OpenGangs(GameClient client, int state)
    {
        client.Host.Click("Link_gangs");
        client.WaitForScene(GangsScript.LINK);
        client.WaitFor(() => Screen(client)?.state == state && !client.Main.allianceCache.bHttpPost, "the gangs screen in state " + state);
        client.Host.StepSeconds(0.5f);
    }

    /// <summary>The client's own copy of level and gems as well as the server's, as a sign-in would bring them.</summary>
    private static void Player(GameClient client, int level, double gems)
    {
        GangSession.SetPlayer(client, level, gems);
        client.Host.Run(() =>
        {
            client.Main.userStats.level = level;
            client.Main.wallet.gems = gems;
        });
    }

    /// <summary>
    /// The description is three spaces on purpose: the request has to carry
    /// EditGangPopup.NO_DESCRIPTION instead of blank text.
    /// </summary>
    private static void Submit(GameClient client, string name)
    {
        client.Type("EditGangPopup/Container/GangNameInput", name);
        client.Type("EditGangPopup/Container/DescriptionInput", "   ");
        client.Host.Click("EditGangPopup/Container/OkButton");
    }

    /// <summary>
    /// Walks the refusals in the order the player meets them. The level is checked on the button,
    /// before the form opens; gems and then the name are checked on submitting.
    /// </summary>
    [Fact]
    public void CreatingAGangThroughTheForm()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Founder9");
        OpenGangs(client, GangsScript.STATE_CREATE);
        // "Rival Gangs" is 11 characters long, so the slice leaves out the date and countdown,
        // which depend on the current season.
        Assert.Equal("Rival Gangs", client.Host.LabelText("TimeLeftText")[..11]);
        Assert.Contains(" - Ends in: ", client.Host.LabelText("TimeLeftText"));

        Player(client, 9, 100);
        client.Host.Click("CreateGangButton");
        client.WaitForPopup("Cannot Create Gang Yet");
        Assert.Contains("Lv. 10", client.PopupMessage);
        client.ClickPopupButton();

        Player(client, 10, 29);
        client.Host.Click("CreateGangButton");
        client.Host.StepSeconds(0.5f);
        Assert.Equal(EditGangPopup.CREATE_TITLE, client.Host.LabelText("EditGangPopup/Container/TitleLabel"));
        // "Ugh" is refused as a name further down, yet here the gems popup appears, which shows
        // that gems are checked before the name.
        Submit(client, "Ugh");
        client.WaitForPopup("Not Enough Gems");
        client.ClickPopupButton();

        Player(client, 10, 30);
        Submit(client, "Ugh");
        client.WaitForPopup("Invalid Gang Name");
        client.ClickPopupButton();

        Submit(client, "RUST saints");
        client.WaitForPopup("Gang Name Already Taken");
        client.ClickPopupButton();
        // The form has to survive the refusal, because the next Submit types into it without
        // opening it again.
        Assert.True(client.Host.IsActive("EditGangPopup"));

        // Clears the earlier attempts, so that First below can only find the create request of
        // this submit.
        client.Http.Sent.Clear();
        Submit(client, "Night Shift");
        client.WaitFor(() => Screen(client)?.state == GangsScript.STATE_YOUR_GANG && client.Host.LabelText("YourGangSection/Header/NameText") == "Night Shift", "the new gang's profile");
        var create = client.Http.Sent.First(s => s.Endpoint == "alliance_create.php").Fields;
        Assert.Equal(["id", "t", "n", "at", "d", "an", "lr"], create.Select(f => f.Name));
        // Skip(2) leaves out id and t and pins the other five values in the order they are sent.
        Assert.Equal(["Night Shift", "1", EditGangPopup.NO_DESCRIPTION, "No announcement.", "0"], create.Skip(2).Select(f => f.Text));
        // The player had exactly 30 gems, which is the price, so a successful founding leaves
        // zero.
        Assert.Equal(0, client.Main.wallet.gems);
        Assert.True(client.Host.IsActive("YourGangSection/Header/ManageButton"));
        Assert.True(client.Host.IsActive("YourGangSection/Header/LeaveButton"));
        Assert.False(client.Host.IsActive("YourGangSection/Header/JoinButton"));
        Assert.Equal("Leader", client.Host.LabelText("YourGangSection/MemberSection/GangMemberItem/RoleText"));

        // The leader edits the gang: a private gang for level 12 and up.
        client.Host.Click("YourGangSection/Header/ManageButton");
        client.Host.StepSeconds(0.5f);
        Assert.Equal(EditGangPopup.EDIT_TITLE, client.Host.LabelText("EditGangPopup/Container/TitleLabel"));
        // One click on the dropdown is enough to turn the public gang private; no option is picked
        // from a list.
        client.Host.Click("EditGangPopup/Container/GangTypeRow/GangTypeDropdown");
        client.Type("EditGangPopup/Container/ReqPlayerLevelInput", "12");
        client.Host.Click("EditGangPopup/Container/OkButton");
        client.WaitFor(() => Screen(client)?.state == GangsScript.STATE_YOUR_GANG && client.Host.LabelText("YourGangSection/Header/TypeText") == "Private Gang", "the edited gang");
        Assert.Equal("Lv. 12", client.Host.LabelText("YourGangSection/Header/MinLvReqText"));

        client.Host.Click("YourGangSection/Header/LeaveButton");
        client.WaitForPopup("Gang Leader Can't Leave");
    }

    [Fact]
    public void SearchingJoiningAPublicGangAndLeavingIt()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Drifter1");
        Player(client, 20, 50);
        OpenGangs(client, GangsScript.STATE_CREATE);
        client.Http.Sent.Clear();
        client.Host.Click("FindGangsButton");
        client.WaitFor(() => client.Host.Find("FindGangsSection/GangItem") is not null && !client.Main.allianceCache.bHttpPost, "the gang list");
        Assert.Single(client.Http.Sent, s => s.Endpoint == "alliance_search.php");
        // Opening the list is itself a search, sent with an empty keyword.
        Assert.Equal("", client.Http.Sent.Single(s => s.Endpoint == "alliance_search.php").Fields.Single(f => f.Name == "k").Text);

        client.Host.Click("PublicOnlyButton");
        Assert.True(client.Host.IsActive("PublicOnlyCheckIcon"));
        // Ticking the box sends nothing by itself: the count is still one, and the choice travels
        // as "1" with the next search.
        Assert.Single(client.Http.Sent, s => s.Endpoint == "alliance_search.php");
        // The spaces around the keyword must be trimmed, as the request checked below carries
        // plain "ashen". The lower-case word still has to find "Ashen Wolves".
        client.Type("KeywordInput", "  ashen  ");
        client.Host.Click("SearchButton");
        client.WaitFor(() => client.Http.Sent.Count(s => s.Endpoint == "alliance_search.php") == 2 && !client.Main.allianceCache.bHttpPost, "the keyword search");
        Assert.Equal(["ashen", "1"], client.Http.Sent.Last(s => s.Endpoint == "alliance_search.php").Fields.Skip(2).Select(f => f.Text));
        client.Host.StepSeconds(0.3f);
        Assert.Equal("Ashen Wolves", client.Host.LabelText("FindGangsSection/GangItem/GangNameText"));
        Assert.Equal("---", client.Host.LabelText("FindGangsSection/GangItem/LevelReqText"));

        client.Host.Click("FindGangsSection/GangItem");
        // The full path singles out the popup's own header, because YourGangSection has a
        // Header/NameText too.
        client.WaitFor(() => client.Host.IsActive("GangDetailsPopup/Container/OkButton") && client.Host.LabelText("GangDetailsPopup/Container/ProfileArea/GangDetailsScroll/GangDetailsScrollContent/GangDetailsScrollLayout/GangProfile/Header/NameText") == "Ashen Wolves", "the gang's details");
        client.Host.StepSeconds(0.4f);
        client.Host.Click("GangProfile/Header/JoinButton");
        client.WaitFor(() => Screen(client)?.state == GangsScript.STATE_YOUR_GANG && client.Host.LabelText("YourGangSection/Header/NameText") == "Ashen Wolves", "the joined gang");
        client.Host.StepSeconds(0.4f);
        // 101 is the ID of Ashen Wolves, and 3 is the role of an ordinary member, which joining a
        // public gang gives at once.
        Assert.Equal((101, 3), (client.Main.allianceCache.allianceID, client.Main.allianceCache.allianceUser.role));
        Assert.False(client.Host.IsActive("YourGangSection/Header/ManageButton"));
        Assert.False(client.Host.IsActive("GangDetailsPopup/Container"));

        // Leaving takes two steps: this click only opens the confirmation, and the gang is left
        // after its OkButton.
        client.Host.Click("YourGangSection/Header/LeaveButton");
        client.Host.StepSeconds(0.4f);
        client.Host.Click("ConfirmPopup/Container/OkButton");
        client.WaitForPopup("You have Left the Gang");
        client.ClickPopupButton();
        client.WaitFor(() => Screen(client)?.state == GangsScript.STATE_CREATE && !client.Main.allianceCache.bHttpPost, "the create section again");
    }

    [Fact]
    public void AnApplicationIsApprovedAfterTheServerClockMoves()
    {
        using var client = new GameClient();
        double now = client.Server.Now();
        // The lambda reads the captured variable on each call, so the server's clock stands still
        // until the test raises now.
        client.Server.Now = () => now;
        client.RegisterNewAccount("Hopeful1");
        // The world's gangs ask for level 30 at most, so level 40 qualifies for whichever private
        // gang comes first.
        Player(client, 40, 50);
        var world = client.Server.Accounts.World;
        var gang = GangWorld.Gangs(world).First(g => g.Type == Alliance.TYPE_PRIVATE);
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.Join(gang.GangID, () => ok(), () => fail())));
        // Settles the outcome, which the test could not otherwise rely on. The seat exists only
        // once the application is in, so this has to follow the join.
        GangWorld.SeatOf(world, (long)client.Main.userID)!.Value.Member.WillAccept = true;
        // An applicant already lands in the own-gang section, not the create section, but sees
        // neither the leave nor the join button.
        OpenGangs(client, GangsScript.STATE_YOUR_GANG);
        Assert.Equal("Your application is currently pending...", client.Host.LabelText("YourGangSection/Header/PendingLabel"));
        Assert.False(client.Host.IsActive("YourGangSection/Header/LeaveButton"));
        Assert.False(client.Host.IsActive("YourGangSection/Header/JoinButton"));
        // One second past the longest decision time, so the answer is due. Moving the clock does
        // not tell the client anything; the reload that follows fetches the new role.
        now += GangWorld.DECIDE_MAX + 1;
        client.Host.Run(() => client.Main.historyTracker.Reload());
        // The state was STATE_YOUR_GANG while pending too, so the leave button is what tells a
        // member from an applicant.
        client.WaitFor(() => Screen(client)?.state == GangsScript.STATE_YOUR_GANG && client.Host.IsActive("YourGangSection/Header/LeaveButton"), "the approved membership");
        Assert.Equal(3, client.Main.allianceCache.allianceUser.role);
    }

    [Fact]
    public void BothRankingTabs()
    {
        using var client = GangSession.SignedIn("Ranker01", 20);
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.Join(101, () => ok(), () => fail())));
        OpenGangs(client, GangsScript.STATE_YOUR_GANG);
        client.Http.Sent.Clear();
        client.Host.Click("RankingsButton");
        client.WaitFor(() => Screen(client).state == GangsScript.STATE_RANKINGS && client.Host.IsActive("LeaderboardRewardSection"), "the reward tiers");
        Assert.Equal("Top #1 Gang", client.Host.LabelText("LeaderboardRewardSection/GangLeaderboardRewardRow/PlacementText"));
        client.Host.Click("LeaderboardButton");
        client.WaitFor(() => Screen(client).state == GangsScript.STATE_LEADERBOARD && client.Host.IsActive("TopPlayersSection"), "the leaderboard");
        Assert.Equal("Ashen Wolves", client.Host.LabelText("CurrentRankSection/GangLeaderboardItem/NameText"));
        // The own gang is marked where it stands above the table and where it stands in it; no other gang is.
        var rows = client.Host.Run(() => client.Host.Get("TopPlayersSection").GetComponentsInChildren<GangLeaderboardItem>()
            .Select(r => (r.nameText.PlainText, r.ownTag.GameObject.ActiveSelf)).ToList());
        Assert.True(client.Host.IsActive("CurrentRankSection/GangLeaderboardItem/OwnTag"));
        Assert.Equal(GangLeaderboardItem.OWN_TAG, client.Host.LabelText("CurrentRankSection/GangLeaderboardItem/OwnTag"));
        // The comparison works both ways: the tag must be on for the player's own gang and off for
        // every other row.
        Assert.All(rows, r => Assert.Equal(r.PlainText == "Ashen Wolves", r.ActiveSelf));
        client.Host.Click("RankingsButton");
        client.WaitFor(() => Screen(client).state == GangsScript.STATE_RANKINGS && !client.Main.allianceCache.bHttpPost, "the tiers again");
        client.Host.Click("LeaderboardButton");
        client.WaitFor(() => Screen(client).state == GangsScript.STATE_LEADERBOARD && !client.Main.allianceCache.bHttpPost, "the leaderboard again");
        client.Host.StepSeconds(0.3f);
        // Both tabs were opened twice. The reward tiers are fetched once and reused, while the
        // ranks are asked for on each visit.
        Assert.Single(client.Http.Sent, s => s.Endpoint == "alliance_rewards.php");
        Assert.Equal(2, client.Http.Sent.Count(s => s.Endpoint == "alliance_ranks.php"));
    }

    [Fact]
    public void TheCitysGangPopupButtonIsForMembersOnly()
    {
        using var client = GangSession.SignedIn("Citizen1", 20);
        client.Host.StepSeconds(1.5f);
        Assert.False(client.Host.IsActive("ChooseGangButton"));
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.Join(101, () => ok(), () => fail())));
        // The join went straight through the cache, without the city noticing. Reloading and then
        // entering the city again lets it decide afresh whether to show the button.
        GangSession.Reload(client);
        client.Host.Run(() => client.Main.GoToHome());
        client.WaitForScene("urban_zone");
        client.Host.StepSeconds(0.5f);
        Assert.True(client.Host.IsActive("ChooseGangButton"));
        client.Host.Click("ChooseGangButton");
        client.Host.StepSeconds(0.5f);
        // The world's gangs keep wars on, so joining one brings its next war.
        Assert.Equal("Prepare for Next War!!", client.Host.LabelText("ChooseGangPopup/Container/WarPanel/WarStatusText"));
        client.Host.Click("GoToGangsButton");
        client.WaitForScene(GangsScript.LINK);
    }
}
