/*
 * Signs in twice against one local server and checks that settings changed in the first session
 * are found in the second. Both clients share the server, the folder and the preferences object,
 * which is what lets anything survive. The first client is disposed before the second starts.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.UI2;

/// <summary>A player opens the settings from the city on the real client against the local server.</summary>
public class SettingsFromTheCityTests
{
    [Fact]
    public void TheRetrievalCodeAndSwitchesSurviveASecondSignIn()
    {
        var preferences = new MemoryPreferences();
        var server = new Gravelume.LocalServer.LocalGameServer();
        server.Start();
        var folder = Directory.CreateTempSubdirectory("gravelume-ui2-").FullName;
        try
        {
            string code;
            using (var client = new GameClient(server, folder, preferences))
            {
                client.RegisterNewAccount("Tinker");
                client.Host.Click("SettingsButton");
                client.Host.StepSeconds(0.5f);
                Assert.True(client.Host.IsActive("SettingsPopup"));
                code = client.Host.LabelText("RetrievalCodeText");
                var main = client.Main;
                // The code is the user id text, a colon and at most eight characters of the token;
                // Math.Min keeps a shorter token from throwing.
                Assert.Equal(MainThread.UserIDText(main.userID) + ":" + main.token[..Math.Min(8, main.token.Length)], code);
                client.Host.Click("ExplicitToggle");
                client.Host.Click("SfxToggle");
                Assert.Equal("DISABLED", client.Host.LabelText("ExplicitStatusText"));
                client.Host.Click("OkButton");
                client.Host.StepSeconds(0.5f);
                Assert.False(client.Host.IsActive("SettingsPopup"));
            }
            using (var again = new GameClient(server, folder, preferences))
            {
                // No account is registered this time, so reaching the city shows that the stored
                // sign-in was used.
                again.WaitForScene("urban_zone");
                again.Host.Click("SettingsButton");
                again.Host.StepSeconds(0.5f);
                Assert.Equal(code, again.Host.LabelText("RetrievalCodeText"));
                Assert.Equal("DISABLED", again.Host.LabelText("ExplicitStatusText"));
                Assert.Equal("DISABLED", again.Host.LabelText("SfxStatusText"));
                // The music switch was never touched and guards against all switches being turned
                // off together.
                Assert.Equal("ENABLED", again.Host.LabelText("BgmStatusText"));
                Assert.False(again.Host.Run(() => AppDataScript.EXPLICIT_FILTER_ENABLED));
            }
        }
        finally
        {
            // The server is stopped before its folder is deleted, even when an assertion fails.
            server.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }
}
