using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// What the tutorials remember for the running program and never reset, not even on log-out: which reward
/// popups were shown, whether the map's help was seen, whether a pack roll is the tutorial's. They belong to the
/// running game, so two games in one process keep their own.
/// </summary>
public sealed class TutorialFlags
{
    /// <summary>The host setting that, set to "off", keeps every tutorial out of the game (a player who finished it).</summary>
    public const string SETTING_KEY = "tutorial";

    public bool bReceivedGrayRadios;
    public bool bReceivedCoins;
    public bool bReceivedGreenPlans;
    public bool bReceivedBasicTokens;
    public bool bHasSeenHelpPopup;
    public bool bRolledFromTutorial;

    private static readonly TutorialFlags Detached = new();

    public static TutorialFlags Of(EngineHost? host)
    {
        if (host is null)
            return Detached;
        var flags = host.GetSingleton<TutorialFlags>();
        if (flags is null)
        {
            flags = new TutorialFlags();
            host.SetSingleton(flags);
        }
        return flags;
    }

    public static TutorialFlags Current => Of(EngineHost.Current);

    /// <summary>True when the deployment keeps the tutorials out.</summary>
    public static bool IsSwitchedOff(EngineHost host) =>
        host.Settings.TryGetValue(SETTING_KEY, out var value) && string.Equals(value, "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when the tutorials are on and the current link's parameter reads as that whole number.</summary>
    public static bool LinkParamIs(EngineHost host, int index, int value) =>
        !IsSwitchedOff(host)
        && int.TryParse(MainThread.INSTANCE!.historyTracker.GetCurrentLinkParam(index), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int read)
        && read == value;

    /// <summary>The guide says a line, in front of the screen, until the target shows up (or for a while without one).</summary>
    public static void Speak(MainThread main, string speech, GameObject? target)
    {
        var bubble = main.tutorialPopup;
        bubble.SetSpeech(speech, ScreenTutorial.SORT_ORDER, target);
        bubble.Show();
    }

    /// <summary>Opens a help set at its first page, with a close action when one is given.</summary>
    public static void OpenHelp(MainThread main, int tutorialID, UI.MessagePopup.OnPopupClose? onClose = null)
    {
        var help = main.helpPopup;
        help.SetData(tutorialID);
        if (onClose is not null)
            help.onPopupClose = onClose;
        help.Show();
    }

    /// <summary>Closes whatever the tutorials left up at once, without closing animations or close actions.</summary>
    public static void HideBubbleAndHelp(MainThread main)
    {
        main.tutorialPopup.HideUI();
        HideNow(main.helpPopup);
    }

    /// <summary>Takes a popup down at once, dropping its close action so it never runs later for another screen.</summary>
    public static void HideNow(UI.MessagePopup popup)
    {
        popup.Stop();
        popup.onPopupClose = null;
        if (popup is UI.ConfirmPopup confirm)
            confirm.onPopupConfirm = null;
        popup.HideUI();
    }
}
