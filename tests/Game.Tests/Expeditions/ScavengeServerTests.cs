/*
 * Checks the server's scavenge rules without a client: which kinds are offered, when offers are
 * rolled again, and what starting and collecting a hunt cost and pay. The constructor registers
 * one account, and its id and token sign the later requests. Tests fetch the board first, then
 * edit the stored state through With, send a request and read both the reply and the account. Time
 * stands still unless a test moves the shared clock field, so durations can be checked to the
 * second.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Expeditions;

namespace Gravelume.Tests.Expeditions;

/// <summary>The local server's scavenge board, called directly on a pinned clock.</summary>
public sealed class ScavengeServerTests
{
    private readonly LocalGameServer server = new();
    private double now = 1_800_000_000;
    private readonly string id;
    private readonly string token;

    public ScavengeServerTests()
    {
        // The server reads the field through this lambda, so adding to it takes effect on the next
        // call. It is set before registration so that the account is created on the pinned clock
        // too.
        server.Now = () => now;
        var reg = Call("register.php", ("did", "device-s"), ("p", "2"), ("u", "Scout"));
        id = ((long)reg["id"]!).ToString(CultureInfo.InvariantCulture);
        token = (string)reg["t"]!;
    }

    private long UserID => long.Parse(id, CultureInfo.InvariantCulture);

    /// <summary>
    /// Field names go into a dictionary, so passing the same name twice throws.
    /// </summary>
    private JsonObject Call(string endpoint, params (string Key, string Value)[] fields) =>
        (JsonObject)JsonNode.Parse(server.Call(endpoint, fields.ToDictionary(f => f.Key, f => f.Value)))!;

    private JsonObject Signed(string endpoint, params (string Key, string Value)[] fields) =>
        Call(endpoint, new[] { ("id", id), ("t", token) }.Concat(fields).ToArray());

    /// <summary>
    /// Hands over the account's board, stats and wallet state together, for a test to edit or to
    /// inspect between requests.
    /// </summary>
    private void With(Action<ScavengeState, StatsState, WalletState> change) =>
        server.WithAccount(UserID, a => change(a.State<ScavengeState>(ExpeditionsModule.STATE_KEY), a.State<StatsState>(EconomyAccounts.STATS_KEY),
            a.State<WalletState>(EconomyAccounts.WALLET_KEY)));

    /// <summary>
    /// The board travels as JSON text inside the JSON reply, so it needs a second parse.
    /// </summary>
    private static JsonObject Board(JsonObject reply) => JsonNode.Parse((string)reply["d"]!)!.AsObject();

    /// <summary>
    /// Kinds are grouped in hundreds, so integer division gives the tier: 108 / 100 = 1. Levels 9
    /// and 10 sit on either side of the first step.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(25, 2)]
    [InlineData(40, 3)]
    public void OffersComeFromTheTiersTheLevelOpens(int level, int topTier)
    {
        Assert.Equal(topTier, ExpeditionsModule.OpenKinds(level).Max() / 100);
        With((_, stats, _) => stats.Level = level);
        var board = Board(Signed("get_scavenge_missions.php"));
        var offers = board["am"]!.AsObject();
        Assert.Equal(12, offers.Count);
        foreach (var (_, kind) in offers)
            Assert.Contains(int.Parse((string)kind!, CultureInfo.InvariantCulture), ExpeditionsModule.OpenKinds(level));
    }

    [Fact]
    public void TheOffersAreReRolledEveryHalfHourOnTheSameGrid()
    {
        var first = Signed("get_scavenge_missions.php");
        Assert.Equal(now, (double)first["lr"]!);
        Assert.NotNull(first["us"]);
        now += 1799;
        Assert.Equal(1_800_000_000, (double)Signed("get_scavenge_missions.php")["lr"]!);
        // In total 1799 + 1 + 3600 + 100 = 5500 seconds have passed. The roll is stamped at 5400,
        // the third half-hour mark, and not at the moment of the request, so late visits don't
        // shift the grid.
        now += 1 + 1800 * 2 + 100;
        Assert.Equal(1_800_000_000 + 1800 * 3, (double)Signed("get_scavenge_missions.php")["lr"]!);
    }

    [Fact]
    public void AStartTakesTheMoraleFillsTheSlotAndEmptiesTheOffer()
    {
        Signed("get_scavenge_missions.php");
        // Kind 101 costs ten morale, which leaves 12 - 10 = 2 after the start.
        With((board, stats, _) => { board.Offers[4] = 101; stats.Morale = 12; });
        var reply = Signed("scavenge_mission_start.php", ("mi", "3"), ("ami", "4"), ("b", " 1"));
        Assert.Equal("", (string)reply["error"]!);
        Assert.Equal("101:1800000000:1", (string)Board(reply)["s3"]!);
        Assert.Equal("0", (string)Board(reply)["am"]!["am4"]!);
        Assert.Equal(2, UserStatsRecord.Parse((string)reply["us"]!).Morale);
        Assert.NotNull(reply["lr"]);
        Assert.NotNull(reply["st"]);
    }

    /// <summary>
    /// Besides the used slot and the empty offer, the rows go past the six slots and the twelve
    /// offers, and fall one short of the ten morale needed.
    /// </summary>
    [Theory]
    [InlineData("3", "4", 30, ExpeditionsModule.ERROR_NO_SUCH_SLOT)] // slot 3 in use
    [InlineData("1", "5", 30, ExpeditionsModule.ERROR_NO_SUCH_SLOT)] // offer 5 empty
    [InlineData("7", "4", 30, ExpeditionsModule.ERROR_NO_SUCH_SLOT)]
    [InlineData("1", "13", 30, ExpeditionsModule.ERROR_NO_SUCH_SLOT)]
    [InlineData("1", "4", 9, ExpeditionsModule.ERROR_NOT_ENOUGH)]
    public void AStartIsRefusedWithoutASlotAnOfferOrTheMorale(string mi, string ami, int morale, int error)
    {
        Signed("get_scavenge_missions.php");
        With((board, stats, _) =>
        {
            board.Offers[4] = 101;
            board.Offers[5] = 0;
            board.Slots[3] = "1:1800000000:0";
            stats.Morale = morale;
        });
        var reply = Signed("scavenge_mission_start.php", ("mi", mi), ("ami", ami), ("b", "0"));
        Assert.Equal(error.ToString(CultureInfo.InvariantCulture), (string)reply["error"]!);
        // A refused start must leave the morale as it was.
        With((_, stats, _) => Assert.Equal(morale, stats.Morale));
    }

    /// <summary>
    /// A finished hunt is free even when the speed-up is requested, and 600 seconds counts as
    /// finished. One second earlier it is refused with 52 without the speed-up and with 51 without
    /// the gem. A charge of -1 marks the refused rows, which end after the error check.
    /// </summary>
    [Theory]
    [InlineData(0, "0", 600, "", 0)]
    [InlineData(5, " 1", 600, "", 0)]
    [InlineData(0, "0", 599, "52", -1)]
    [InlineData(5, " 1", 0, "", 1)]
    [InlineData(0, " 1", 599, "51", -1)]
    public void ACollectionNeedsAFinishedHuntOrTheSpeedUpsGems(double gems, string su, double ago, string error, int charged)
    {
        Signed("get_scavenge_missions.php");
        // Kind 1 runs ten minutes.
        With((board, _, wallet) =>
        {
            board.Slots[2] = "1:" + (now - ago).ToString(CultureInfo.InvariantCulture) + ":0";
            wallet.Gems = gems;
        });
        var reply = Signed("scavenge_mission_collect.php", ("mi", "2"), ("su", su));
        Assert.Equal(error, (string)reply["error"]!);
        if (charged < 0)
            return;
        var paid = reply["r"]!.AsArray().Select(r => (string)r!).ToList();
        // The plans come first, followed by one entry from each of the two reward groups, which
        // makes three.
        Assert.Equal("8|20012|40", paid[0]);
        // Both groups of kind 1 come at 100 % with one entry each.
        Assert.Equal(3, paid.Count);
        Assert.Contains(paid[1], ScavengeMissionData.Get(1)!.reward1List!);
        Assert.Contains(paid[2], ScavengeMissionData.Get(1)!.reward2List!);
        Assert.Null(Board(reply)["s2"]);
        var w = WalletRecord.Parse((string)reply["w"]!);
        Assert.Equal(gems - charged, w.Gems);
        // The reply only reports the reward; this confirms that the plans reached the stored
        // items.
        server.WithAccount(UserID, a => Assert.Equal(40, a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[20012].Qty));
    }

    [Fact]
    public void AnEmptySlotOrAnUnknownKindPaysNothing()
    {
        Signed("get_scavenge_missions.php");
        Assert.Equal(ExpeditionsModule.ERROR_NO_SUCH_SLOT.ToString(CultureInfo.InvariantCulture),
            (string)Signed("scavenge_mission_collect.php", ("mi", "1"), ("su", "0"))["error"]!);
        // An unknown kind is collected without an error and pays nothing, so its slot is cleared
        // and does not stay blocked.
        With((board, _, _) => board.Slots[1] = "999:0:0");
        var reply = Signed("scavenge_mission_collect.php", ("mi", "1"), ("su", "0"));
        Assert.Equal("", (string)reply["error"]!);
        Assert.Empty(reply["r"]!.AsArray());
        Assert.Null(Board(reply)["s1"]);
    }
}
