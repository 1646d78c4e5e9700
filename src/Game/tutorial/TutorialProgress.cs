using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Tutorial;

/// <summary>The tutorial's progress: one integer under "tutorial_done" in the local user data; 100 or more is finished.</summary>
public static class TutorialProgress
{
    public const string KEY = "tutorial_done";
    public const int FINISHED = 100;

    /// <summary>The step reached; 0 when the key is missing or holds no whole number.</summary>
    public static int Get(JsonObject userData) =>
        int.TryParse(ReplyReader.Text(userData, KEY).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var step) ? step : 0;

    public static bool IsFinished(JsonObject userData) => Get(userData) >= FINISHED;

    /// <summary>Stores the step as decimal text and saves at once, so a crash never replays a step.</summary>
    public static void Set(int step)
    {
        var main = MainThread.INSTANCE!;
        main.userData[KEY] = step.ToString(CultureInfo.InvariantCulture);
        main.SaveData();
    }
}
