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
