using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Pvp;

/// <summary>A fight screen that replays a hand-written reply instead of asking the server.</summary>
public sealed class ScriptedFight : PvpFightScript
{
    public string reply = "";

    public override void GetResponse() => OnBattleSuccess(reply);
}

/// <summary>The fight stage on a headless host, on the host's own game clock.</summary>
public sealed class FightStage
{
    public HeadlessHost Host { get; } = new(null, 1080, 1920);
    public ScriptedFight Screen { get; private set; } = null!;

    public FightStage(string reply)
    {
        Host.Scenes.Register("fight", scene =>
        {
            GameScenes.CreateSessionObjects(scene.Host);
            Screen = PvpFightScript.Build<ScriptedFight>(UIBuild.Canvas(scene.Host, "Fight"));
            Screen.reply = reply;
        });
        Host.Scenes.Load("fight");
        Host.StepFrame();
        StartedAt = Host.Time.Time;
    }

    /// <summary>Game time when the replay began (the screen starts on its first frame).</summary>
    public float StartedAt { get; }

    public float Elapsed => Host.Time.Time - StartedAt;

    /// <summary>Steps until <paramref name="seconds"/> after the replay began.</summary>
    public void StepTo(float seconds)
    {
        while (Elapsed < seconds)
            Host.StepFrame();
    }

    public T Run<T>(Func<ScriptedFight, T> read) => Host.Run(() => read(Screen));

    public int EnemyHp => Run(s => s.enemyStatsBar.battleStats.hp);
    public int PlayerHp => Run(s => s.playerStatsBar.battleStats.hp);
    public int PlayerMaxHp => Run(s => s.playerStatsBar.battleStats.maxHp);
    public int LogNumber => Run(s => s.logNumber);
    public bool PopupShown => Host.IsActive("VictoryPopup");

    public static JsonArray Seats(params int[] values)
    {
        var list = values.ToList();
        while (list.Count < 8)
            list.Add(-1);
        return new JsonArray([.. list.Select(v => (JsonNode)v)]);
    }

    /// <summary>A fight reply with the given log and seats (missing seats empty).</summary>
    public static string Reply(string log, int[]? ph = null, int[]? eh = null, int php = 1024, int ehp = 1000, int p = 80, int pb = 30, int pws = 0)
    {
        ph ??= [5];
        eh ??= [4, 204, 205];
        var reply = new JsonObject
        {
            ["error"] = "", ["bl"] = log, ["p"] = p, ["pb"] = pb, ["pws"] = pws,
            ["u"] = "Ashfang", ["l"] = 12, ["r"] = 2, ["php"] = php, ["ph"] = Seats(ph), ["pmcd"] = Seats(3, 3, 3, 3, 3, 3, 3, 3), ["pcd"] = Seats(3, 3, 3, 3, 3, 3, 3, 3),
            ["eu"] = "Grimcrow<b>", ["el"] = 11, ["er"] = 1, ["ehp"] = ehp, ["eh"] = Seats(eh), ["emcd"] = Seats(2, 2, 2, 2, 2, 2, 2, 2), ["ecd"] = Seats(2, 2, 2, 2, 2, 2, 2, 2),
            ["ein"] = "", ["ei"] = "",
        };
        return reply.ToJsonString();
    }
}
