using System.Text.Json.Nodes;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.City;

/// <summary>An account's tribute: when the last one was paid and the loyalty points with each guild.</summary>
public sealed class TributeState
{
    public double LastTribute { get; set; }
    public int[] Points { get; set; } = new int[6];
}

public sealed partial class CityModule
{
    public const string TRIBUTE_KEY = "city.tribute";

    /// <summary>Past the last milestone a tribute still pays something.</summary>
    public const int COINS_PAST_THE_TRACK = 500;

    private static TributeState TributeOf(EndpointCall call)
    {
        var state = call.Account.State<TributeState>(TRIBUTE_KEY);
        if (state.Points is not { Length: 6 })
            state.Points = new int[6];
        return state;
    }

    private static string TributeText(TributeState state) =>
        new Tribute(state.Points[0], state.Points[1], state.Points[2], state.Points[3], state.Points[4], state.Points[5],
            state.LastTribute, 0, 0).Serialize();

    /// <summary>Reloads the record, or with "fid" pays tribute to that guild once the 20 hours have passed.</summary>
    private static JsonObject OnTribute(EndpointCall call)
    {
        var state = TributeOf(call);
        string fid = call.Text("fid").Trim();
        JsonObject reply;
        if (fid.Length == 0)
        {
            reply = call.Ok();
        }
        else
        {
            int factionID = call.Int("fid");
            if (!Tribute.IsValidFactionID(factionID))
                return Refuse(call, ERROR_BAD_REQUEST);
            if (state.LastTribute > 0 && call.Now - state.LastTribute < Tribute.SECONDS_PER_TRIBUTE)
                return Refuse(call, ERROR_NOT_ALLOWED);
            reply = call.Ok();
            reply["r"] = PayTribute(call, state, factionID).Serialize();
        }
        reply["t"] = TributeText(state);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        return reply;
    }

    // The guild page counts points 0 and 1 alike as no loyalty and milestone k as claimed once the points pass k,
    // so the first tribute takes a guild from 0 to 2 points and pays milestone 1; each later one pays (points - 1).
    private static Resources PayTribute(EndpointCall call, TributeState state, int factionID)
    {
        int points = state.Points[factionID - 1];
        points = points < 2 ? 2 : points + Tribute.POINTS_PER_TRIBUTE;
        state.Points[factionID - 1] = points;
        state.LastTribute = call.Now;
        var stats = EconomyAccounts.GetStats(call);
        switch (factionID)
        {
            case Tribute.FACTION_GAS: stats.StatMaxGas++; break;
            case Tribute.FACTION_AMMO: stats.StatMaxAmmo++; break;
            case Tribute.FACTION_ATK: stats.StatAtk++; break;
            case Tribute.FACTION_DEF: stats.StatDef++; break;
            case Tribute.FACTION_SPY: stats.StatSpy++; break;
            default: stats.StatMaxHp++; break;
        }
        var reward = Tribute.GetExtraReward(factionID, points - 1) ?? new Resources(Resources.RESOURCES_COINS, 0, COINS_PAST_THE_TRACK);
        Rewards.RewardsAccounts.Pay(call, reward);
        EconomyAccounts.Touch(call);
        return reward;
    }
}
