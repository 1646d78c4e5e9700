/*
 * Builds and runs the settings panel: three switches, a retrieval code that can be copied by
 * tapping, and three web links. Create lays out the controls and stores the labels that Refresh
 * later writes to, so it has to run before Show. The switch states live in AppDataScript's static
 * flags, not here; each toggle asks AppDataScript to change a flag, then Refresh reads the flags
 * back into the labels. The code comes from the MainThread session, and the links are joined to a
 * site address taken from the host's settings.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;

namespace Gravelume.Game.UI;

/// <summary>
/// Switches sound effects, music and the explicit-language filter, shows the retrieval code that
/// links the account on another device, and opens the terms, privacy and more-games pages.
/// </summary>
public sealed class SettingsPopup : MessagePopup
{
    public const string ENABLED_TEXT = "<color=#00FF00>ENABLED</color>";
    public const string DISABLED_TEXT = "<color=#FF0000>DISABLED</color>";

    /// <summary>Key of the maker's web site address in the host's settings.</summary>
    public const string WEB_URL_KEY = "web_url";
    public const string DEFAULT_WEB_URL = "https://www.gravelume.example";

    public static readonly Vector2 SIZE = new(940, 1320);

    public Label sfxStatusText = null!;
    public Label bgmStatusText = null!;
    public Label explicitStatusText = null!;
    public Label retrievalCodeText = null!;
    public Label retrievalCodeHint = null!;

    public const string CODE_HINT_TEXT = "Tap the code to copy it, then enter it on another device to continue your game there.";
    public const string CODE_COPIED_TEXT = "<color=#00FF00>Copied to the clipboard.</color> Enter it on another device to continue there.";

    public override void Show()
    {
        // The labels are filled before the base class shows the popup, so it opens with current
        // values even if a flag or the session changed while it was closed.
        Refresh();
        base.Show();
    }

    public void Refresh()
    {
        sfxStatusText.Text = StatusText(AppDataScript.SFX_ENABLED);
        bgmStatusText.Text = StatusText(AppDataScript.BGM_ENABLED);
        explicitStatusText.Text = StatusText(AppDataScript.EXPLICIT_FILTER_ENABLED);
        // With no session the code box is left blank; the three switch labels do not depend on a
        // session.
        var session = MainThread.INSTANCE;
        // The token comes from the server: show it as text, never as markup.
        retrievalCodeText.Text = session != null ? RichText.Escape(session.GetRetrievalCode()) : "";
        // Puts the instruction back each time, so a "Copied" message from an earlier tap goes away
        // on reopening or when a switch is pressed.
        retrievalCodeHint.Text = CODE_HINT_TEXT;
    }

    /// <summary>The player types the code on the other device, so it goes to the clipboard whole (and never to the log).</summary>
    public void CopyRetrievalCode()
    {
        // Without a session, or with a user ID of zero or less, the tap ends here: no click sound,
        // no clipboard change and no "Copied" message.
        if (MainThread.INSTANCE is not { } session || session.userID <= 0)
            return;
        AssetManager.PlayClickSFX();
        // Copies the code as the session gives it, not the label's text, which has been through
        // RichText.Escape and could differ from what must be typed.
        Host.Clipboard.SetText(session.GetRetrievalCode());
        retrievalCodeHint.Text = CODE_COPIED_TEXT;
        Host.Log.Info("settings: retrieval code copied to the clipboard");
    }

    public static string StatusText(bool on) => on ? ENABLED_TEXT : DISABLED_TEXT;

    public void ToggleSFX()
    {
        // If there is no AppDataScript instance the change is skipped, and Refresh shows the flag
        // as it still stands.
        AppDataScript.INSTANCE?.SetSFXEnabled(!AppDataScript.SFX_ENABLED);
        Refresh();
    }

    public void ToggleBGM()
    {
        AppDataScript.INSTANCE?.SetBGMEnabled(!AppDataScript.BGM_ENABLED);
        Refresh();
        var music = BGMManager.INSTANCE;
        if (music == null)
            return;
        // Reads the flag again after the setter has run, so playback follows the stored state
        // rather than the requested one. Testing it before the call would start and stop music the
        // wrong way round.
        if (AppDataScript.BGM_ENABLED)
            music.Play();
        else
            music.Stop();
    }

    public void ToggleExplicit()
    {
        AppDataScript.INSTANCE?.SetExplicitFilterEnabled(!AppDataScript.EXPLICIT_FILTER_ENABLED);
        Refresh();
    }

    public void GoToTOS() => OpenPage("terms");

    public void GoToPrivacy() => OpenPage("privacy");

    public void GoToMoreGames() => OpenPage("extras");

    /// <summary>The address of one of the maker's pages on the web site named in the settings.</summary>
    public string PageUrl(string page)
    {
        // A missing, empty or blank setting falls back to DEFAULT_WEB_URL, so the result has a
        // site part in each of these cases.
        string site = Host.Settings.TryGetValue(WEB_URL_KEY, out var s) && !string.IsNullOrWhiteSpace(s) ? s : DEFAULT_WEB_URL;
        // Trailing slashes are cut before one is added: a site ending in "/" or "//" and the page
        // "terms" both end in a single "/terms".
        return site.TrimEnd('/') + "/" + page;
    }

    private void OpenPage(string page)
    {
        AssetManager.PlayClickSFX();
        AppDataScript.OpenURL(PageUrl(page));
    }

    public override void OnCloseSFX() => AssetManager.PlayClickAltSFX();

    /// <summary>Builds the hidden popup under a screen's canvas; the screen shows it from its settings button.</summary>
    public static SettingsPopup Create(GameObject parent, string name = "SettingsPopup")
    {
        var popup = Create<SettingsPopup>(parent, name, SIZE);
        popup.titleText.Text = "SETTINGS";
        // The setting rows fill the panel's body, so the message label inherited from MessagePopup
        // is switched off.
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var panel = popup.container;

        // Keep the returned labels: Refresh writes to these three fields without a null check. The
        // rows step down by 140, from -190 to -470.
        popup.sfxStatusText = popup.SettingRow(panel, "Sfx", "SOUND EFFECTS", -190, popup.ToggleSFX);
        popup.bgmStatusText = popup.SettingRow(panel, "Bgm", "MUSIC", -330, popup.ToggleBGM);
        popup.explicitStatusText = popup.SettingRow(panel, "Explicit", "LANGUAGE FILTER", -470, popup.ToggleExplicit);

        UIBuild.Label(panel, "RetrievalCodeCaption", "RETRIEVAL CODE", 38, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -600, 60, 40);
        var codeBox = UIBuild.Box(panel, "RetrievalCodeBox", new Color(0, 0, 0, 0.35f), new Vector2(760, 100))
            .Place(UIBuild.TOP, new Vector2(0, -690), new Vector2(760, 100));
        popup.retrievalCodeText = UIBuild.Label(codeBox.GameObject, "RetrievalCodeText", "", 44);
        var copy = codeBox.GameObject.AddComponent<Button>();
        copy.TargetGraphic = codeBox;
        copy.OnClick.AddListener(popup.CopyRetrievalCode);
        popup.retrievalCodeHint = UIBuild.Label(panel, "RetrievalCodeHint", CODE_HINT_TEXT, 30).Row(1, -800, 70, 60);

        // Three buttons of 260 take 780 of the 840 width; placed left, middle and right, they
        // leave two gaps of 30.
        var links = UIBuild.Node(panel, "Links").Place(UIBuild.TOP, new Vector2(0, -920), new Vector2(840, 110));
        var size = new Vector2(260, 100);
        UIBuild.Button(links, "TermsButton", "TERMS", popup.GoToTOS, size, UIBuild.CANCEL_COLOR, 34).Place(UIBuild.LEFT, Vector2.Zero, size);
        UIBuild.Button(links, "PrivacyButton", "PRIVACY", popup.GoToPrivacy, size, UIBuild.CANCEL_COLOR, 34).Place(UIBuild.MIDDLE, Vector2.Zero, size);
        UIBuild.Button(links, "MoreGamesButton", "MORE GAMES", popup.GoToMoreGames, size, UIBuild.CANCEL_COLOR, 34).Place(UIBuild.RIGHT, Vector2.Zero, size);
        return popup;
    }

    /// <summary>
    /// Builds one caption, status and button row and returns the status label, which stays empty
    /// until Refresh fills it.
    /// </summary>
    private Label SettingRow(GameObject panel, string key, string caption, float y, Action toggle)
    {
        var row = UIBuild.Node(panel, key + "Row").Row(1, y, 120, 50);
        UIBuild.Label(row, key + "Caption", caption, 36, TextAlignment.MiddleLeft).Fill(right: 450);
        // Widths add up from the right edge: 200 for the button, a gap of 15, then 220 for the
        // status makes 435, and the caption stops at 450. Widening one part means moving the
        // others.
        var status = UIBuild.Label(row, key + "StatusText", "", 34).Place(UIBuild.RIGHT, new Vector2(-215, 0), new Vector2(220, 100));
        status.Bold = true;
        var size = new Vector2(200, 100);
        // The click sound is played here, not in the toggle methods, so calling ToggleSFX or its
        // siblings from code makes no click.
        UIBuild.Button(row, key + "Toggle", "SWITCH", () =>
        {
            AssetManager.PlayClickSFX();
            toggle();
        }, size, UIBuild.BUTTON_COLOR, 34).Place(UIBuild.RIGHT, Vector2.Zero, size);
        return status;
    }
}
