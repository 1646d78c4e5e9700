using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The tutorial's progress: one integer under "tutorial_done" in the local user data, 0 to 13 objectives done or
/// 100 finished. The one reader and writer of the value; an absent key is told apart from 0, since the screen
/// tutorials stay off for a player the city tutorial has not taken in yet.
/// </summary>
public static class TutorialProgress
{
    public const string KEY = "tutorial_done";
    public const int FINISHED = 100;

    public static bool Has(JsonObject? userData) => userData is not null && userData.ContainsKey(KEY);

    /// <summary>The value stored; 0 when the key is missing or holds no whole number.</summary>
    public static int Get(JsonObject? userData) =>
        userData is not null && int.TryParse(ReplyReader.Text(userData, KEY).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var step)
            ? step
            : 0;

    /// <summary>True when the key is there and its value passes <paramref name="test"/>: how a screen tutorial decides to run.</summary>
    public static bool Passes(JsonObject? userData, Func<int, bool> test) => Has(userData) && test(Get(userData));

    public static bool IsFinished(JsonObject userData) => Get(userData) >= FINISHED;

    /// <summary>
    /// Stores the value as decimal text and saves at once: a handful of writes per account, and a crash loses none.
    /// </summary>
    public static void Set(MainThread main, int value)
    {
        main.userData[KEY] = value.ToString(CultureInfo.InvariantCulture);
        main.SaveData();
    }

    public static void Set(int value) => Set(MainThread.INSTANCE!, value);
}
