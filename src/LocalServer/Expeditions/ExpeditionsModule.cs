using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.Expeditions;

/// <summary>
/// Scavenge expeditions: a board of six slots and twelve offers per account, the offers re-rolled every half hour
/// from the kinds the player's level opens; a start spends morale, a collection pays the kind's plans and rolls
/// its reward groups, and a speed-up spends the gems the client shows.
/// </summary>
public sealed partial class ExpeditionsModule : IEndpointModule
{
    public const string STATE_KEY = "expeditions.scavenge";

    /// <summary>The slot or the offer is not there (a slot in use, an empty offer, a number out of range).</summary>
    public const int ERROR_NO_SUCH_SLOT = 50;
    /// <summary>Not enough morale for the start, or gems for the speed-up.</summary>
    public const int ERROR_NOT_ENOUGH = 51;
    /// <summary>The hunt is still running and no speed-up was asked for.</summary>
    public const int ERROR_NOT_FINISHED = 52;

    /// <summary>The level from which each tier of kinds is offered.</summary>
    private static readonly int[] TIER_LEVELS = [1, 10, 25, 40];

    private readonly int seed;
    private readonly Random rewards;

    /// <summary>The seed picks both the boards and the rewards, so a test sees the same ones on every run.</summary>
    public ExpeditionsModule(int? seed = null)
    {
        this.seed = seed ?? 0;
        rewards = seed is { } s ? new Random(s) : new Random();
    }

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_scavenge_missions.php", OnReload);
        endpoints.Map("scavenge_mission_start.php", OnStart);
        endpoints.Map("scavenge_mission_collect.php", OnCollect);
        RegisterRoadtrips(endpoints);
    }

    // ---- the board ----

    /// <summary>The account's board, its offers rolled again once the half hour since the last roll has passed.</summary>
    public ScavengeState GetState(EndpointCall call)
    {
        var state = call.Account.State<ScavengeState>(STATE_KEY);
        if (state.LastRefresh <= 0 || call.Now >= state.LastRefresh + ScavengeMission.REFRESH_TIMEOUT)
        {
            // Re-rolls stay on the half-hour grid of the first one, however long the player was away.
            state.LastRefresh = state.LastRefresh <= 0 || call.Now - state.LastRefresh > 1e9
                ? call.Now
                : call.Now - (call.Now - state.LastRefresh) % ScavengeMission.REFRESH_TIMEOUT;
            Roll(call, state);
        }
        return state;
    }

    /// <summary>The kinds a player of that level may be offered.</summary>
    public static int[] OpenKinds(int level) =>
        ScavengeMissionData.ALL_IDS.Where(id => level >= TIER_LEVELS[Math.Clamp(id / 100, 0, TIER_LEVELS.Length - 1)]).ToArray();

    private void Roll(EndpointCall call, ScavengeState state)
    {
        var kinds = OpenKinds(EconomyAccounts.GetStats(call).Level);
        var random = new Random(unchecked(seed * 7919 + (int)call.Account.UserID * 104729 + (int)(state.LastRefresh / ScavengeMission.REFRESH_TIMEOUT)) & 0x7FFFFFFF);
        state.Offers = new();
        for (int n = 1; n <= ScavengeMission.MAX_AVAILABLE_MISSIONS; n++)
            state.Offers[n] = kinds[random.Next(kinds.Length)];
    }

    public static string BoardText(ScavengeState state)
    {
        var board = new JsonObject();
        foreach (var (slot, text) in state.Slots.OrderBy(s => s.Key))
            board["s" + I(slot)] = text;
        var offers = new JsonObject();
        foreach (var (n, kind) in state.Offers.OrderBy(o => o.Key))
            offers["am" + I(n)] = I(kind);
        board["am"] = offers;
        return board.ToJsonString();
    }

    private static JsonObject BoardReply(EndpointCall call, ScavengeState state)
    {
        var reply = call.Ok();
        reply["d"] = BoardText(state);
        reply["lr"] = state.LastRefresh;
        return reply;
    }

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool Flag(EndpointCall call, string name) => call.Text(name).Trim() == "1";

    /// <summary>The running hunt of a slot, or null for an empty or unreadable one.</summary>
    public static ScavengeMissionEntry? Entry(ScavengeState state, int slot)
    {
        if (!state.Slots.TryGetValue(slot, out var text))
            return null;
        var parts = text.Split(':');
        if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind) || kind <= 0
            || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var start))
            return null;
        return new ScavengeMissionEntry(kind, start, parts[2] == "1");
    }

    // ---- endpoints ----

    private JsonObject OnReload(EndpointCall call)
    {
        var state = GetState(call);
        var reply = BoardReply(call, state);
        reply["us"] = EconomyAccounts.StatsRecord(call);
        return reply;
    }

    private JsonObject OnStart(EndpointCall call)
    {
        var state = GetState(call);
        int slot = call.Int("mi");
        int offer = call.Int("ami");
        if (slot is < 1 or > ScavengeMission.MAX_MISSIONS || offer is < 1 or > ScavengeMission.MAX_AVAILABLE_MISSIONS
            || Entry(state, slot) is not null)
            return call.Error(ERROR_NO_SUCH_SLOT);
        var kind = ScavengeMissionData.Get(state.Offers.GetValueOrDefault(offer));
        if (kind is null)
            return call.Error(ERROR_NO_SUCH_SLOT);
        var stats = EconomyAccounts.GetStats(call);
        if (stats.Morale < kind.cost)
            return call.Error(ERROR_NOT_ENOUGH);
        stats.Morale -= kind.cost;
        Rewards.RewardsAccounts.OnScavengeStarted(call, kind.cost);
        state.Slots[slot] = I(kind.smID) + ":" + RecordText.FormatDouble(Math.Floor(call.Now)) + ":" + (Flag(call, "b") ? "1" : "0");
        state.Offers[offer] = 0;
        EconomyAccounts.Touch(call);
        var reply = BoardReply(call, state);
        reply["us"] = EconomyAccounts.StatsRecord(call);
        return reply;
    }

    private JsonObject OnCollect(EndpointCall call)
    {
        var state = GetState(call);
        int slot = call.Int("mi");
        if (slot is < 1 or > ScavengeMission.MAX_MISSIONS || !state.Slots.ContainsKey(slot))
            return call.Error(ERROR_NO_SUCH_SLOT);
        // A slot the board cannot read is cleared like a finished hunt that pays nothing.
        var entry = Entry(state, slot);
        double left = entry is null ? 0 : ScavengeMission.GetTimeLeft(entry, call.Now);
        var wallet = EconomyAccounts.GetWallet(call);
        if (left >= 1)
        {
            if (!Flag(call, "su"))
                return call.Error(ERROR_NOT_FINISHED);
            double price = ScavengeMission.GetSpeedUpCost(left);
            if (wallet.Gems < price)
                return call.Error(ERROR_NOT_ENOUGH);
            wallet.Gems -= price;
        }
        var paid = new JsonArray();
        if (ScavengeMissionData.Get(entry?.smID ?? 0) is { } kind)
        {
            foreach (var reward in RollRewards(kind))
            {
                Pay(call, wallet, reward);
                paid.Add(reward.Serialize());
            }
            Rewards.RewardsAccounts.OnScavengeClaimed(call);
        }
        state.Slots.Remove(slot);
        var reply = BoardReply(call, state);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["r"] = paid;
        return reply;
    }

    /// <summary>The kind's plans, then per group with its chance its count of entries drawn from its list.</summary>
    public List<Resources> RollRewards(ScavengeMissionData kind)
    {
        var list = new List<Resources> { kind.GetTechPlanReward() };
        lock (rewards)
        {
            foreach (var (entries, chance, count) in new[]
                     {
                         (kind.reward1List, kind.reward1Chance, kind.reward1Qty),
                         (kind.reward2List, kind.reward2Chance, kind.reward2Qty),
                         (kind.reward3List, kind.reward3Chance, kind.reward3Qty),
                     })
            {
                if (entries is null || entries.Length == 0 || rewards.Next(100) >= chance)
                    continue;
                for (int k = 0; k < count; k++)
                    list.Add(Resources.Parse(entries[rewards.Next(entries.Length)]));
            }
        }
        return list;
    }

    private static void Pay(EndpointCall call, WalletState wallet, Resources reward)
    {
        switch (reward.resourcesID)
        {
            case Resources.RESOURCES_FOOD:
                wallet.Food += reward.qty;
                break;
            case Resources.RESOURCES_MATS:
                wallet.Mats += reward.qty;
                break;
            case Resources.RESOURCES_GEMS:
                wallet.Gems += reward.qty;
                break;
            case Resources.RESOURCES_ITEM:
                EconomyAccounts.GiveItem(call, reward.counter, (int)reward.qty);
                break;
        }
    }
}
