using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Raids;
using Gravelume.LocalServer.Rewards;

namespace Gravelume.LocalServer.Raids;

// The boss run: one event always on, the three kinds in turn, two weeks each. Only the next open wave can be
// summoned; a summoned wave's raid is fought like any other, and its bounty is claimed once it is slain.
public sealed partial class RaidsModule
{
    public const double BOSS_RUN_DURATION = 14 * 86400;
    /// <summary>Monday 2026-01-05 00:00 UTC: the first event of the server's calendar.</summary>
    public const double BOSS_RUN_EPOCH = 1767571200;
    public const int BOSS_RUN_WAVES = 5;
    private const int BOSS_RUN_ID_BASE = 1000;

    private void RegisterBossRun(EndpointRegistry endpoints)
    {
        endpoints.Map("raid_boss_run.php", BossRun);
        endpoints.Map("raid_boss_run_create.php", BossRunCreate);
        endpoints.Map("raid_boss_run_claim.php", BossRunClaim);
    }

    /// <summary>The event running at a server time: its id, kind 1 to 3, and start.</summary>
    public static (int ID, int Kind, double Start) BossRunAt(double now)
    {
        long n = (long)Math.Floor((now - BOSS_RUN_EPOCH) / BOSS_RUN_DURATION);
        int kind = (int)(((n % 3) + 3) % 3) + 1;
        return ((int)(BOSS_RUN_ID_BASE + n), kind, BOSS_RUN_EPOCH + n * BOSS_RUN_DURATION);
    }

    /// <summary>
    /// The bounty of a wave: gems, a tech plan, hero tokens and a second plan, each growing with the wave; the
    /// kinds differ in which plans and how many gems.
    /// </summary>
    public static string[] BossRunBounty(int kind, int wave)
    {
        int gems = 20 * wave + 10 * (kind - 1);
        int plan = Item.ITEM_ID_GREEN_TECH_PLANS + (wave + kind - 2) % 4;
        int secondPlan = Item.ITEM_ID_GREEN_TECH_PLANS + (wave + kind - 1) % 4;
        int token = Item.ITEM_ID_HERO_TOKENS_BASIC + Math.Min(3, (wave - 1) / 2 + (kind == 3 && wave == 5 ? 1 : 0));
        int tokens = token == Item.ITEM_ID_HERO_TOKENS_BASIC ? 5 * wave : wave;
        return
        [
            new Resources(Resources.RESOURCES_GEMS, 0, gems).Serialize(),
            new Resources(Resources.RESOURCES_ITEM, plan, 2 * wave).Serialize(),
            new Resources(Resources.RESOURCES_ITEM, token, tokens).Serialize(),
            new Resources(Resources.RESOURCES_ITEM, secondPlan, wave).Serialize(),
        ];
    }

    private static Dictionary<string, int> Progress(EndpointCall call, int eventID)
    {
        var state = RaidWorld.StateOf(call.Account);
        string key = eventID.ToString(CultureInfo.InvariantCulture);
        if (!state.BossRunProgress.TryGetValue(key, out var progress))
            state.BossRunProgress[key] = progress = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!state.BossRunCodes.TryGetValue(key, out var codes))
            state.BossRunCodes[key] = codes = new Dictionary<string, int>(StringComparer.Ordinal);
        // A summoned wave counts as slain once its raid has been completed.
        foreach (var (wave, code) in codes)
        {
            if (progress.GetValueOrDefault("c" + wave) > 0)
                continue;
            var raid = state.Owned.FirstOrDefault(r => r.Code == code);
            if (raid is not null && raid.Sharing == Raid.SHARING_COMPLETED)
            {
                progress["c" + wave] = 1;
            }
        }
        return progress;
    }

    private JsonObject BossRun(EndpointCall call)
    {
        world.Simulate(call);
        var (id, kind, start) = BossRunAt(call.Now);
        var progress = Progress(call, id);
        var data = new JsonObject();
        for (int wave = 1; wave <= BOSS_RUN_WAVES; wave++)
            data["rl" + wave] = new JsonArray(BossRunBounty(kind, wave).Select(t => (JsonNode)JsonValue.Create(t)!).ToArray());
        var ud = new JsonObject();
        for (int wave = 1; wave <= BOSS_RUN_WAVES; wave++)
            foreach (var flag in new[] { "s", "c", "r" })
                ud[flag + wave] = progress.GetValueOrDefault(flag + wave);
        var reply = call.Ok();
        reply["rbrid"] = id;
        reply["rbrt"] = kind;
        reply["ds"] = start;
        reply["d"] = BOSS_RUN_DURATION;
        reply["dss"] = DateTimeOffset.FromUnixTimeSeconds((long)start).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        reply["da"] = data.ToJsonString();
        reply["ud"] = ud;
        return reply;
    }

    private JsonObject BossRunCreate(EndpointCall call)
    {
        int wave = call.Int("w");
        var (id, kind, _) = BossRunAt(call.Now);
        var progress = Progress(call, id);
        bool open = wave is >= 1 and <= BOSS_RUN_WAVES && progress.GetValueOrDefault("s" + wave) <= 0
            && (wave == 1 || progress.GetValueOrDefault("c" + (wave - 1)) > 0);
        if (!open)
            return Refuse(call);
        int raidID = kind switch { 2 => 110, 3 => 120, _ => 100 } + wave;
        // Only the summoner's gang may help, so the raid starts shared with it.
        var raid = TryCreate(call, raidID, Raid.SHARING_ALLIANCE);
        if (raid is null)
            return Refuse(call);
        progress["s" + wave] = 1;
        RaidWorld.StateOf(call.Account).BossRunCodes[id.ToString(CultureInfo.InvariantCulture)]
            [wave.ToString(CultureInfo.InvariantCulture)] = raid.Code;
        var reply = call.Ok();
        reply["r"] = RaidWorld.Summary(raid, Me(call));
        return reply;
    }

    private JsonObject BossRunClaim(EndpointCall call)
    {
        int wave = call.Int("w");
        var (id, kind, _) = BossRunAt(call.Now);
        var progress = Progress(call, id);
        if (wave is < 1 or > BOSS_RUN_WAVES || progress.GetValueOrDefault("c" + wave) <= 0 || progress.GetValueOrDefault("r" + wave) > 0)
            return Refuse(call);
        progress["r" + wave] = 1;
        SendBountyToInbox(call, BossRunBounty(kind, wave));
        return call.Ok();
    }

    /// <summary>A claimed bounty goes to the reward inbox, one entry a reward, in the bounty's order.</summary>
    public static void SendBountyToInbox(EndpointCall call, IEnumerable<string> rewards)
    {
        foreach (var text in rewards)
            RewardsAccounts.SendToInbox(call, Resources.Parse(text), BOUNTY_NOTES);
    }

    private const string BOUNTY_NOTES = "Boss run bounty";
}
