/*
 * Drives the client as a player at a desktop would, with clicks, typed text and keys, and checks
 * what that player or a reader of the log gets to see: popups, labels, the clipboard, log lines
 * and the place of things on screen. Nearly all tests build a GameClient of their own and
 * alternate input with stepped time or a wait for a popup, scene or condition before they assert.
 * Calls to methods of the client's main object go through Host.Run. The table of server replies is
 * the exception: it needs no client and asks RequestOutcome directly.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

/// <summary>What a desktop player and a maintainer reading the log expect of the client.</summary>
public sealed class DesktopPolishTests
{
    [Fact]
    public void ALinkNothingCanOpenShowsItsAddressAndGoesToTheClipboard()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Reader01");
        var links = (RecordingLinkOpener)client.Host.Links;
        // The opener records an address even when it is told to fail, which is why Opened holds
        // one entry below.
        links.Succeeds = false;
        client.Host.Click("SettingsButton");
        client.Host.StepSeconds(0.5f);
        client.Host.Click("TermsButton");
        client.WaitForPopup(AppDataScript.LINK_FAILED_TITLE);
        // Also shows that one click made one attempt and that the failure was not retried.
        var address = Assert.Single(links.Opened);
        Assert.EndsWith("/terms", address);
        Assert.Contains(address, client.PopupMessage);
        Assert.Equal(address, client.Host.Clipboard.GetText());
        Assert.Contains(client.Log.Lines, l => l.StartsWith("INFO link: could not open " + address, StringComparison.Ordinal));

        // Where it opens, nothing is in the way and the log says so.
        client.ClickPopupButton();
        links.Succeeds = true;
        // The settings are still open under the closed message, so another link can be clicked at
        // once. Its address is the last in Opened, after the failed one.
        client.Host.Click("PrivacyButton");
        client.Host.StepSeconds(0.5f);
        Assert.False(client.PopupShown);
        Assert.Contains(client.Log.Lines, l => l == "INFO link: opened " + links.Opened[^1]);
    }

    [Fact]
    public void TappingTheRetrievalCodeCopiesIt()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Copier01");
        client.Host.Click("SettingsButton");
        client.Host.StepSeconds(0.5f);
        // Checked before the tap, so that the text found afterwards can only come from it.
        Assert.DoesNotContain("Copied", client.Host.LabelText("RetrievalCodeHint"));
        client.Host.Click("RetrievalCodeText");
        // The code is fetched from the client itself, then held against both the clipboard and the
        // label: what is copied must be what is shown.
        var code = client.Host.Run(() => client.Main.GetRetrievalCode());
        Assert.Equal(code, client.Host.Clipboard.GetText());
        Assert.Equal(client.Host.LabelText("RetrievalCodeText"), code);
        Assert.Contains("Copied to the clipboard", client.Host.LabelText("RetrievalCodeHint"));
    }

    /// <summary>
    /// One run passes through a failed request, a new account, a logout, a refused code and a
    /// successful link, so that the log has a line for each and the secrets had every chance to
    /// slip into it.
    /// </summary>
    [Fact]
    public void TheLogTellsTheRunsEventsAndNeverItsSecrets()
    {
        using var client = new GameClient();
        // Drops the first sign-in request, which yields the failure line looked for below; the
        // retry from the popup gets through.
        client.Server.Faults.Arm("auth.php", Fault.Drop);
        client.WaitForPopup(MainThread.SERVER_CONNECTION_ERROR_TITLE);
        client.ClickPopupButton();
        client.RegisterNewAccount("Logger01");
        // Noted while the player is signed in: the id and code are needed to link again after the
        // logout, and all three to search the log.
        var id = MainThread.UserIDText(client.Main.userID);
        var token = client.Main.token;
        var code = client.Host.Run(() => client.Main.GetRetrievalCode());
        client.Host.CityClick("LogoutButton");
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Click("LinkGameButton");
        // A code is the user id, a colon and a secret part. The id here is right and the secret
        // wrong, so it is the server that refuses it.
        client.Type("RetrievalCodeInput", id + ":badbadba");
        client.Host.Click("LinkButton");
        client.WaitForPopup("Invalid Retrieval Code");
        client.ClickPopupButton();
        // The field has the keys again: the code is fixed and sent with Enter alone.
        for (int i = 0; i < 8; i++)
            client.Host.PressKey(Key.Backspace);
        // The eight backspaces removed "badbadba" and left the id with its colon, so only the part
        // after the colon is typed.
        client.Host.TypeText(code.Split(':')[1]);
        client.Host.PressKey(Key.Enter);
        client.WaitForScene("urban_zone");

        var log = client.Log.Lines;
        Assert.Contains(log, l => l.StartsWith("INFO request auth.php failed: ", StringComparison.Ordinal));
        Assert.Contains("INFO account: the device has no account; showing the login choices", log);
        Assert.Contains("INFO account: created " + id, log);
        Assert.Contains("INFO account: signed in as " + id, log);
        Assert.Contains("INFO account: logged out of " + id, log);
        Assert.Contains("INFO account: the server refused the retrieval code", log);
        Assert.Contains("INFO account: linked by retrieval code to " + id, log);
        Assert.Contains("INFO screen: urban_zone", log);
        Assert.Contains("INFO screen: loading", log);
        Assert.Contains(log, l => l.StartsWith("INFO request retrieve.php failed: error code", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(token, StringComparison.Ordinal));
        // The secret part is also searched for alone, since a line could give it away without the
        // id in front.
        Assert.DoesNotContain(log, l => l.Contains(code, StringComparison.Ordinal) || l.Contains(code.Split(':')[1], StringComparison.Ordinal));
    }

    /// <summary>
    /// A null expectation means that the reply is no failure. An error counts as a number or as a
    /// string, but only at the top level and only when not empty. A JSON array is valid but
    /// unreadable as a reply, a status such as 503 decides before the body does, and a lost
    /// connection gives its own reason.
    /// </summary>
    [Theory]
    [InlineData("", true, 200, null)]
    [InlineData("{\"error\":\"\",\"w\":\"1|2\"}", true, 200, null)]
    [InlineData("{\"error\":4}", true, 200, "error code 4")]
    [InlineData("{\"error\":\"2\"}", true, 200, "error code 2")]
    [InlineData("{\"a\":{\"error\":5}}", true, 200, null)]
    [InlineData("   ", true, 200, "empty reply")]
    [InlineData("<html>oops</html>", true, 200, "unreadable reply")]
    [InlineData("{\"error\":", true, 200, "unreadable reply")]
    [InlineData("[1,2]", true, 200, "unreadable reply")]
    [InlineData("{}", true, 503, "HTTP status 503")]
    [InlineData("", false, 0, "timed out")]
    public void AFailedReplyIsDescribedInWordsWithoutItsBody(string body, bool connected, int status, string? expected)
    {
        var reply = connected ? new HttpReply(true, status, body) : HttpReply.Failed("timed out");
        // The first row lists null, which is replaced here: an empty body with status 200 is
        // expected to read as "empty reply".
        if (connected && status == 200 && body == "")
            expected = "empty reply";
        Assert.Equal(expected, RequestOutcome.FailureOf(reply));
    }

    [Fact]
    public void AfterAnInvalidNameTheFieldHasTheKeysAgainAndNineteenCharactersStayRefused()
    {
        using var client = new GameClient();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Click("CreateAccountButton");
        client.Host.StepSeconds(0.5f);
        // Nine characters, nine more and a final digit make 19. They are letters and digits only,
        // so nothing but the length can be refused.
        client.Host.TypeText("Nineteen0Character9");
        // The field takes all 19 characters and does not cut them off, so the refusal has to come
        // when Enter is pressed.
        Assert.Equal(19, client.Host.Run(() => client.Host.FindComponent<RegisterPopup>("RegisterPopup")!.usernameInput.Text.Length));
        client.Host.PressKey(Key.Enter);
        client.WaitForPopup(LoadingScene.INVALID_USERNAME_TITLE);
        // The client refuses the name on its own, before any request is sent.
        Assert.DoesNotContain("register.php", client.Http.Endpoints);
        client.ClickPopupButton();
        // Typed without clicking the field first. It takes off the final 9, and the remaining 18
        // characters are accepted.
        client.Host.PressKey(Key.Backspace);
        client.Host.PressKey(Key.Enter);
        client.WaitForScene("urban_zone");
        Assert.Equal("Nineteen0Character", client.Main.username);
    }

    [Fact]
    public void EscapeClosesTheMessagePopupAsItsButtonWouldAndDoesNothingOnTheLoginChoices()
    {
        using var client = new GameClient();
        // The fault strikes one request only, so the retry set off by the back key can succeed.
        client.Server.Faults.Arm("auth.php", Fault.Drop);
        client.WaitForPopup(MainThread.SERVER_CONNECTION_ERROR_TITLE);
        client.Host.PressBack();
        client.Host.StepSeconds(0.4f);
        Assert.False(client.PopupShown);
        // Its button was RETRY: the back key retried the sign-in, which now shows the login choices.
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.PressBack();
        client.Host.StepSeconds(0.5f);
        Assert.Equal("loading", client.Scene);
        Assert.True(client.Host.IsActive("LoginBg"));

        // A sign-in popup closes on Escape even with its field holding the keys.
        client.Host.Click("CreateAccountButton");
        client.Host.StepSeconds(0.5f);
        Assert.True(client.Host.IsActive("RegisterPopup"));
        client.Host.PressBack();
        client.Host.StepSeconds(0.5f);
        Assert.False(client.Host.IsActive("RegisterPopup"));
        Assert.True(client.Host.IsActive("LoginBg"));
    }

    [Fact]
    public void EscapeClosesTheTopmostPopupFirstThenTheScreenGoesBack()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Escaper1");
        client.Host.Click("RefillGasButton");
        client.Host.StepSeconds(0.5f);
        Assert.True(client.Host.IsActive("RefillPopup"));
        // Puts a second popup over the first. Each press may take away one layer only: the
        // message, then the refill, then nothing, as home is the last screen.
        client.Host.Run(() => client.Main.ShowMessage("ON TOP", "A message over the refill.", "OKAY", null));
        client.Host.StepSeconds(0.5f);
        client.Host.PressBack();
        client.Host.StepSeconds(0.5f);
        Assert.False(client.PopupShown);
        Assert.True(client.Host.IsActive("RefillPopup"));
        client.Host.PressBack();
        client.Host.StepSeconds(0.5f);
        Assert.False(client.Host.IsActive("RefillPopup"));
        Assert.Equal("urban_zone", client.Scene);

        // Home has nothing behind it.
        client.Host.PressBack();
        client.Host.StepSeconds(0.5f);
        Assert.Equal("urban_zone", client.Scene);

        // With no popup open, the same key leaves the screen, and stats leads back to home.
        client.Host.CityClick("Link_stats");
        client.WaitForScene("stats");
        client.Host.PressBack();
        client.WaitForScene("urban_zone");
    }

    [Fact]
    public void TheResultMessageIsNeverDrawnUnderTheOverlayItsReplyHid()
    {
        using var client = new GameClient();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        var main = client.Main;
        client.Host.Run(() => main.ShowNowLoading(0));
        client.Host.StepFrames(2);
        Assert.True(client.Host.IsActive("NowLoading"));
        // Hiding the overlay and showing the message happen in one call, as when a reply arrives.
        // No frame is stepped before the next check, so the overlay must be gone at once and not
        // after a fade.
        client.Host.Run(() =>
        {
            main.HideNowLoading();
            main.ShowMessage("Gas Has Been Refilled", "Your gas has been refilled.", "OKAY", null);
        });
        Assert.False(client.Host.IsActive("NowLoading"));

        // A message shown while a request is still on its way leaves the overlay where it is.
        client.WaitForPopup("Gas Has Been Refilled");
        client.ClickPopupButton();
        client.Host.Run(() =>
        {
            main.ShowNowLoading(0);
            main.ShowMessage("WAIT", "Still loading.", "OKAY", null);
        });
        // Nothing hid the overlay this time, and showing a message must not do so by itself.
        Assert.True(client.Host.IsActive("NowLoading"));
    }

    [Fact]
    public void TheQuickFaderCoversTheWholeWindowAtAScreenChange()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Fader001");
        client.Host.Run(() => client.Main.GoToLink("stats"));
        // A single frame only: the shade must cover the window from the start of the change, and a
        // longer step could run past it.
        client.Host.StepFrame();
        Assert.True(client.Host.IsActive("QuickLoaderShade"));
        var rect = client.Host.Run(() => client.Host.Get("QuickLoaderShade").Transform.WorldRect);
        // One pixel of slack allows for rounding when the layout is scaled to the window.
        Assert.True(rect.Width >= client.Host.ScreenSize.X - 1 && rect.Height >= client.Host.ScreenSize.Y - 1, "covers " + rect);
        // Size alone is not enough: a shade as large as the window but shifted by 100 pixels would
        // leave a strip bare.
        Assert.True(rect.X <= 0.5f && rect.Y <= 0.5f);
    }

    [Fact]
    public void InALandscapeWindowTheCornerButtonsStayInThePortraitLayout()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Wide0001");
        client.Host.ScreenSize = new System.Numerics.Vector2(1920, 1080);
        // Lets the layout take up the new window size before anything is measured.
        client.Host.StepFrame();
        // The portrait layout is 1080 by 1920 at the window's height: 607.5 pixels wide in the middle.
        float left = (1920 - 1080 * 1080 / 1920f) / 2, right = 1920 - left;
        RectF Rect(string name) => client.Host.Run(() => client.Host.Get(name).Transform.WorldRect);
        // Here left is (1920 - 607.5) / 2 = 656.25 and right is 1263.75. Both edges of the button
        // must lie between them, not out at the sides of the wide window.
        var settings = Rect("SettingsButton");
        Assert.InRange(settings.X, left, right);
        Assert.InRange(settings.X + settings.Width, left, right + 0.5f);

        client.Host.CityClick("Link_stats");
        client.WaitForScene("stats");
        var back = Rect("BackButton");
        // Being inside the layout is not enough for this button: it must sit in the corner, with X
        // from 656.25 to 716.25 and its far edge in Y within 60 pixels of 1080.
        Assert.InRange(back.X, left, left + 60);
        Assert.InRange(back.Y + back.Height, 1080 - 60, 1080.5f);
    }
}
