/*
 * Plays the friends screen through a headless client, clicking and typing as a player does and
 * judging the outcome by labels, popups and the friend cache. xUnit builds a new instance for each
 * test, so no test shares its SocialSession with another, and Dispose closes it. A click merely
 * starts a request, so the tests call WaitIdle before they read what a reply changes. Server time
 * moves by hand through ServerTime, which is how a test lets simulated players act.
 */
using Gravelume.Game.Social;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>The friends screen played headless against the local server, as a player would.</summary>
public sealed class FriendsScreenTests : IDisposable
{
    private readonly SocialSession s = new("Screen01");

    public void Dispose() => s.Dispose();

    private void WaitIdle() => s.WaitFor(() => !s.Main.friendCache.bHttpPost && !s.Main.loadingScreen.ActiveSelf, "the friend request");

    /// <summary>
    /// The frames stepped before WaitIdle give the new scene time to send its first request;
    /// without them the wait could pass before anything had started.
    /// </summary>
    private void Open()
    {
        s.Host.CityClick("Link_" + FriendsScript.LINK);
        s.Client.WaitForScene(FriendsScript.LINK);
        s.Host.StepFrames(3);
        WaitIdle();
        s.Host.StepSeconds(0.5f);
    }

    [Fact]
    public void AnAddByCodeSendsARequestAndTheHeaderShowsTheCodeAndCount()
    {
        Open();
        Assert.Contains(s.Code, s.Host.LabelText("FriendCodeText"));
        Assert.Equal("0/200 Friends", s.Host.LabelText("TotalFriendsText"));
        Assert.True(s.Host.IsActive("AllFriendsPanel/EmptyText"));
        Assert.False(s.Host.IsActive("RequestsTabButton/NoticeBadge"));

        s.Client.Type("AddFriendCodeInput", s.SimulatedCode(7));
        s.Host.Click("AddFriendButton");
        s.Client.WaitForPopup("Failed to Add Friend");
        Assert.Equal("Friend request sent to " + s.SimulatedName(7) + ". You will be friends once they accept.", s.Client.PopupMessage);
        s.Client.ClickPopupButton();
        WaitIdle();
        s.Host.StepSeconds(1);
        WaitIdle();

        // A few minutes later the simulated player accepts, or never does; ask again after the clock moved.
        s.ServerTime += 600;
        s.Host.Click("AddFriendButton");
        s.Client.WaitFor(() => s.Client.PopupShown, "the second add");
        s.Host.StepSeconds(0.5f);
        // Whether the simulated player accepts is not fixed here, so the popup title decides which
        // count to expect: 1/200 after an acceptance, 0/200 otherwise.
        bool friends = s.Client.PopupTitle == "Added A New Friend";
        s.Client.ClickPopupButton();
        string count = friends ? "1/200 Friends" : "0/200 Friends";
        s.Client.WaitFor(() => s.Host.LabelText("TotalFriendsText") == count && s.Get(() => !s.Main.loadingScreen.ActiveSelf), "the fresh count");
        if (friends)
            Assert.Equal(s.SimulatedName(7), s.Host.LabelText("FriendMenuItem/UsernameText"));
    }

    [Fact]
    public void ASimulatedRequestIsAcceptedFromTheRequestsTab()
    {
        // A day must pass before the reload so that simulated requests are waiting; the test needs
        // two, one to accept and one that remains.
        s.ServerTime += 86_400;
        s.Do(() => s.Main.friendCache.Reload(null, null));
        WaitIdle();
        Open();
        Assert.True(s.Host.IsActive("RequestsTabButton/NoticeBadge"));
        s.Host.Click("RequestsTabButton");
        s.Host.StepSeconds(0.5f);
        // Read the name before accepting, because the accepted player leaves usersRequesting and
        // index 0 would then be someone else.
        string name = s.Get(() => s.Main.friendCache.usersRequesting[0].username);
        s.Host.Click("FriendMenuItem/AcceptButton");
        s.Client.WaitForPopup("Added A New Friend");
        Assert.Contains(name, s.Client.PopupMessage);
        s.Client.ClickPopupButton();
        WaitIdle();
        Assert.Equal("1/200 Friends", s.Host.LabelText("TotalFriendsText"));
        Assert.Single(s.Get(() => s.Main.friendCache.usersRequesting));

        s.Host.Click("AllFriendsTabButton");
        WaitIdle();
        s.Host.StepSeconds(0.5f);
        Assert.Equal(name, s.Host.LabelText("FriendMenuItem/UsernameText"));

        // A row opens the player's card by its code.
        s.Host.Click("FriendMenuItem/Container");
        s.WaitFor(() => s.Main.playerDetailsPopup.GameObject.ActiveSelf && !s.Main.allianceCache.bHttpPost, "the player card");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(name, s.Host.LabelText("PlayerDetailsPopup/Container/UsernameText"));
        s.Host.Click("PlayerDetailsPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);

        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
    }

    [Fact]
    public void AcceptingPastTwoHundredFriendsShowsTheLimitAndSendsNothing()
    {
        s.ServerTime += 86_400;
        s.Do(() => s.Main.friendCache.Reload(null, null));
        WaitIdle();
        Open();
        s.Host.Click("RequestsTabButton");
        s.Host.StepSeconds(0.5f);
        // Only the client's count is raised, while the server still holds no friends, so the limit
        // popup has to come from the client's own check.
        s.Do(() => s.Main.friendCache.numOfFriends = FriendCache.MAX_FRIENDS);
        // Opening the screen has already caused traffic; clearing the calls here makes the zero
        // below speak for the accept click alone.
        s.Server.ClearCalls();
        s.Host.Click("FriendMenuItem/AcceptButton");
        s.Client.WaitForPopup("Max Friends Reached");
        Assert.Equal("You have reached the maximum number of friends.", s.Client.PopupMessage);
        Assert.Equal(0, s.Server.CallCount("friend_request.php"));
    }
}
