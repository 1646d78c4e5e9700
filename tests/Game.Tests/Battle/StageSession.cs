using Gravelume.Engine;
using Gravelume.Game.Missions;
using Gravelume.Tests.Frame;
using Gravelume.Tests.Missions;

namespace Gravelume.Tests.Battle;

/// <summary>Hands out the rolls a test asks for, in order; once they run out, the host's own generator again.</summary>
internal sealed class RollQueue(IRandomSource fallback) : IRandomSource
{
    private readonly Queue<int> rolls = new();

    /// <summary>The next roll of a whole-number draw between lo and hi comes out as the given value.</summary>
    public void Push(int lo, params int[] values)
    {
        foreach (int v in values)
            rolls.Enqueue(v - lo);
    }

    public int Left => rolls.Count;

    public int Next(int min, int maxExclusive) => rolls.Count > 0 ? rolls.Dequeue() : fallback.Next(min, maxExclusive);

    public double NextDouble() => fallback.NextDouble();
}

/// <summary>A new player on the tap battle of a link, with the host's random rolls under the test's control.</summary>
internal sealed class StageSession : IDisposable
{
    public MissionSession Missions { get; }
    public RollQueue Rolls { get; }

    public StageSession(string name, string link = "fight:1001") : this(new MissionSession(name), link)
    {
    }

    /// <summary>The fight of a link for a player already set up.</summary>
    public StageSession(MissionSession missions, string link)
    {
        Missions = missions;
        Rolls = new RollQueue(Host.Random);
        Host.Random = Rolls;
        Host.Run(() => Missions.Main.GoToLink(link));
        Missions.Client.WaitForScene("fight");
        Missions.WaitFor(() => Host.Run(() => Stage is { state: JobStageScript.STATE_ACTIVE }), "the fight to start");
    }

    public HeadlessHost Host => Missions.Host;

    public JobStageScript Stage => Host.FindObjectOfType<JobStageScript>()!;

    public T Run<T>(Func<JobStageScript, T> f) => Host.Run(() => f(Stage));

    public void Run(Action<JobStageScript> f) => Host.Run(() => f(Stage));

    /// <summary>Lets the ready banner's tap lock run out.</summary>
    public void PastReady() => Host.StepSeconds(1.6f);

    /// <summary>Replaces the wave on the stage with these enemies, laid out as set-up lays a wave out.</summary>
    public void Wave(params MissionMinion[] minions) => Run(stage =>
    {
        foreach (var m in stage.leftMinions.Concat(stage.rightMinions).Append(stage.centerMinion!))
            m?.HideUI();
        stage.leftMinions.Clear();
        stage.rightMinions.Clear();
        stage.queueMinions.Clear();
        stage.centerMinion = null;
        stage.totalEnemies = 0;
        foreach (var m in minions)
            stage.AddMinion(m);
        stage.Refresh();
    });

    /// <summary>A fight whose centre enemy cannot fall, with a second one behind it, past the ready banner.</summary>
    public static StageSession Standing(string name, MissionMinion centre)
    {
        var s = new StageSession(name);
        s.Wave(centre, new MissionMinion("zr1", 1, MissionMinion.MINION_ROLE_GRUNT, 0, 0));
        s.Run(st =>
        {
            st.timeLeft = st.timeLeftMax = 1e6;
            st.centerMinion!.curHp = st.centerMinion.maxHp = 1e12;
            st.Refresh();
        });
        s.PastReady();
        return s;
    }

    public void Dispose() => Missions.Dispose();

    /// <summary>On the fight screen: every enemy falls at one blow, then NEXT once it answers.</summary>
    public static void WinTheFight(GameClient client)
    {
        var host = client.Host;
        client.WaitForScene(JobStageScript.SCENE_NAME);
        client.WaitFor(() => host.Run(() => host.FindObjectOfType<JobStageScript>() is { state: JobStageScript.STATE_ACTIVE }), "the fight to start");
        host.Run(() =>
        {
            var stage = host.FindObjectOfType<JobStageScript>()!;
            while (stage.state == JobStageScript.STATE_ACTIVE)
                stage.DealDamage(1e15, true, false, 0);
        });
        host.StepSeconds(JobStageScript.END_LOCK + 0.1f);
        host.Click("NextButton");
    }
}
