using Gravelume.Engine;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The tutorial step that steers the player to open a first hero pack. While it runs, the pack roll asks the server
/// for the tutorial's hero. The flag belongs to the running game, so two games in one process keep their own.
/// </summary>
public sealed class TutorialScript7
{
    private bool rolledFromTutorial;

    private static TutorialScript7 Of(EngineHost? host)
    {
        if (host is null)
            return Detached;
        var state = host.GetSingleton<TutorialScript7>();
        if (state is null)
        {
            state = new TutorialScript7();
            host.SetSingleton(state);
        }
        return state;
    }

    private static readonly TutorialScript7 Detached = new();

    /// <summary>Set while the tutorial has the player open a pack; cleared once the first hero has arrived.</summary>
    public static bool bRolledFromTutorial
    {
        get => Of(EngineHost.Current).rolledFromTutorial;
        set => Of(EngineHost.Current).rolledFromTutorial = value;
    }
}
