/*
 * Checks the arena's client-side cache: first its own rules, such as token regeneration and the
 * rank tables, and then its requests against a local server. The request tests register an
 * account, arm a fault for one endpoint where they need one, start the call inside Host.Run and
 * wait until a callback has noted its outcome. They rest on one rule: a request ends in a single
 * callback, success or failure, and bHttpPost is false again afterwards.
 */
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Pvp;

public sealed class PvpCacheTests
{
    /// <summary>
    /// A token comes each 360 seconds, up to 12. After 720.5 seconds two periods are over, so 5
    /// becomes 7 with 0.5 seconds kept towards the next. At 11 the cap stops the count at 12, and
    /// 15 is left as it is, yet the clock moves on in both cases: 1000 - 720 = 280. Exactly 360
    /// counts as a full period.
    /// </summary>
    [Theory]
    [InlineData(5, 359, 5, 359)]
    [InlineData(5, 720.5, 7, 0.5)]
    [InlineData(11, 720.5, 12, 0.5)]
    [InlineData(12, 1000, 12, 280)]
    [InlineData(15, 1000, 15, 280)]
    [InlineData(0, 360, 1, 0)]
    public void TokensRegenerateOnTheirPeriodClock(int tokens, double elapsed, int expected, double elapsedAfter)
    {
        double now = 10_000;
        var cache = new PvpCache(() => now) { tokens = tokens, lastTokenLocalized = now - elapsed };
        cache.Recompute();
        Assert.Equal(expected, cache.tokens);
        Assert.Equal(elapsedAfter, now - cache.lastTokenLocalized, 6);
    }

    /// <summary>
    /// Ranks 1 to 15 have their own title and icon; 0 and anything above 15 tested here fall back
    /// to those of rank 1.
    /// </summary>
    [Theory]
    [InlineData(0, "Meatshield", "pvpRank1")]
    [InlineData(1, "Meatshield", "pvpRank1")]
    [InlineData(10, "Lt. Colonel", "pvpRank10")]
    [InlineData(11, "Colonol", "pvpRank11")]
    [InlineData(15, "Overlord", "pvpRank15")]
    [InlineData(16, "Meatshield", "pvpRank1")]
    [InlineData(99, "Meatshield", "pvpRank1")]
    public void RankTitlesAndIcons(int rank, string title, string icon)
    {
        Assert.Equal(title, PvpCache.GetRankTitle(rank));
        Assert.Equal(icon, PvpCache.GetRankIconName(rank));
    }

    /// <summary>
    /// Rank 0 gets the rewards of rank 1. The entry starting with 4 comes last, after those
    /// starting with 8, and the joined string makes the order part of the check.
    /// </summary>
    [Theory]
    [InlineData(1, "4|0|5")]
    [InlineData(0, "4|0|5")]
    [InlineData(2, "8|30002|100;4|0|10")]
    [InlineData(4, "8|50602|5;8|30002|100;4|0|20")]
    [InlineData(7, "8|50602|10;8|30003|100;8|30002|100;4|0|35")]
    [InlineData(15, "8|50602|75;8|30003|100;8|30002|100;4|0|200")]
    public void RankRewardsComeInTheirColumnOrder(int rank, string rewards) =>
        Assert.Equal(rewards, string.Join(";", PvpCache.GetRankRewards(rank)));

    [Fact]
    public void RankWinsTable()
    {
        // The first number belongs to rank 1, so RANK_WINS is read from index 1 to 15 and its
        // entry 0 is not checked.
        int[] wins = [1, 100, 250, 500, 1000, 1500, 2000, 3000, 4000, 5000, 8000, 10000, 15000, 20000, 30000];
        Assert.Equal(wins, Enumerable.Range(1, 15).Select(r => PvpCache.RANK_WINS[r]));
    }

    [Fact]
    public void TheNextTokenIsAWholePeriodAwayRightAfterAReplyWhoseTickIsItsTime()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Tokens01");
        // A negative start marks that no answer has come yet, since the wait below ends at zero or
        // more.
        double next = -1;
        // An account entering the arena ticks at the moment of the reply itself.
        client.Server.WithAccount((long)client.Main.userID, a => a.State<Gravelume.LocalServer.Pvp.PvpState>(Gravelume.LocalServer.Pvp.PvpModule.PVP_KEY).LastToken = 0);
        // The time is read inside the callback, at the moment the reply is taken in, so no later
        // frame can eat into the full 360 seconds.
        client.Host.Run(() => client.Main.pvpCache.Reload(false, false, _ => next = client.Main.pvpCache.GetNextTokenIn(), null));
        client.WaitFor(() => next >= 0, "the list reply");
        Assert.Equal(360, next, 6);
        Assert.Equal(12, client.Main.pvpCache.tokens);
        Assert.True(client.Main.pvpCache.pvpEventID > 0);
        Assert.Equal(604800, client.Main.pvpCache.pvpDuration);
    }

    [Theory]
    [InlineData(true, false, "1", null)]
    [InlineData(true, true, "1", "1")]
    [InlineData(false, false, null, null)]
    public void AReloadSendsTheRefreshFieldsAskedFor(bool refresh, bool paid, string? r, string? p)
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Reload01");
        // Drops what the registration sent, so that Single below finds just the request of this
        // reload.
        client.Http.Sent.Clear();
        bool done = false;
        // Either callback ends the wait; a failed reload is then caught by the checks and not by a
        // timeout.
        client.Host.Run(() => client.Main.pvpCache.Reload(refresh, paid, _ => done = true, () => done = true));
        client.WaitFor(() => done, "the list reply");
        var fields = client.Http.Sent.Single(s => s.Endpoint == "pvp_list.php").Fields;
        // Compares names in order: a paid refresh has to send id, t, r, p, and a plain reload only
        // id and t.
        Assert.Equal(["id", "t", .. refresh ? new[] { "r" } : [], .. paid ? new[] { "p" } : []], fields.Select(f => f.Name));
        Assert.Equal(r, fields.Where(f => f.Name == "r").Select(f => f.Text).SingleOrDefault());
        Assert.Equal(p, fields.Where(f => f.Name == "p").Select(f => f.Text).SingleOrDefault());
    }

    [Fact]
    public void GetLogsWhileABattleIsInFlightPostsNothingAndEndsRefused()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Guard01");
        // Keeps the battle unanswered for a second, so that GetLogs is called while it is still in
        // flight.
        client.Server.Faults.Arm("pvp_self.php", Fault.Slow(TimeSpan.FromSeconds(1)));
        var outcome = new List<string>();
        client.Host.Run(() =>
        {
            client.Main.pvpCache.BattleSelf(_ => outcome.Add("battle"), () => outcome.Add("battle fail"));
            // RequestRefusal.IsActive is read within the fail callback, which is how a caller
            // tells a refusal from a lost request.
            client.Main.pvpCache.GetLogs((_, _) => outcome.Add("logs"), () => outcome.Add(RequestRefusal.IsActive ? "logs refused" : "logs fail"));
        });
        // Checked without stepping the host: the refusal has to arrive during the GetLogs call
        // itself, before the battle's answer.
        Assert.Equal(["logs refused"], outcome);
        client.WaitFor(() => outcome.Count == 2, "the battle reply");
        Assert.Equal(["logs refused", "battle"], outcome);
        Assert.DoesNotContain("pvp_logs.php", client.Http.Endpoints);
        Assert.False(client.Main.pvpCache.bHttpPost);
    }

    [Fact]
    public void ALostFightFailsOnceAndFreesTheCache()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Lost0001");
        client.Server.Faults.Arm("pvp_battle.php", Fault.Drop);
        var outcome = new List<string>();
        client.Host.Run(() => client.Main.pvpCache.Battle("abc", _ => outcome.Add("ok"), () => outcome.Add("fail")));
        client.WaitFor(() => outcome.Count > 0, "the lost fight");
        // One more second leaves time for a second callback, which would make the list longer than
        // the one "fail".
        client.Host.StepSeconds(1);
        Assert.Equal(["fail"], outcome);
        Assert.False(client.Main.pvpCache.bHttpPost);
    }

    [Fact]
    public void AThrowingSuccessCallbackIsLoggedAndNeverRunsTheFailPath()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Throw001");
        var outcome = new List<string>();
        // Notes "ok" before it throws, so the list shows that the callback ran, and a fail path
        // taken because of the exception would add "fail" behind it.
        client.Host.Run(() => client.Main.pvpCache.GetRewards((_, _) => { outcome.Add("ok"); throw new FormatException("bad entry"); }, () => outcome.Add("fail")));
        client.WaitFor(() => outcome.Count > 0, "the rewards reply");
        client.Host.StepSeconds(0.5f);
        Assert.Equal(["ok"], outcome);
        Assert.False(client.Main.pvpCache.bHttpPost);
        Assert.Contains(client.Log.Lines, l => l.Contains("request completion failed for pvp_rewards.php") && l.Contains("bad entry"));
    }

    /// <summary>
    /// The first body reports no error but its "w" cannot be read, the second carries an error and
    /// the last is empty. Each has to end in the fail callback.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":\"\",\"st\":100,\"w\":\"1|2|3\",\"bt\":12,\"lbt\":100}")]
    [InlineData("{\"error\":\"4\"}")]
    [InlineData("")]
    public void ARefillThatCannotBeReadWholeChangesNothing(string body)
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Refill01");
        // Set away from the 12 in the first body's "bt", so that a reply applied halfway would
        // show in the count.
        client.Host.Run(() => client.Main.pvpCache.tokens = 3);
        double gems = client.Main.wallet.gems;
        client.Server.Faults.Arm("pvp_refill.php", body.Length == 0 ? Fault.EmptyBody : Fault.Reply(body));
        var outcome = new List<string>();
        client.Host.Run(() => client.Main.pvpCache.Refill(() => outcome.Add("ok"), () => outcome.Add("fail")));
        client.WaitFor(() => outcome.Count > 0, "the refill reply");
        Assert.Equal(["fail"], outcome);
        Assert.Equal(3, client.Main.pvpCache.tokens);
        Assert.Equal(gems, client.Main.wallet.gems);
    }
}
