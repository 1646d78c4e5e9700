/*
 * Calls the pack endpoints with plain form fields and reads the JSON replies, without the client's
 * screens. The client is there to register the account and supply the id and token that go with
 * each call. Account state is set up and inspected through server.WithAccount. In a reply an empty
 * "error" means success and "1" a refusal, "hid" holds the rolled ids, "i" the changed item and
 * "w" the wallet. The module is seeded with 7, so equal sequences of calls roll equal heroes.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Heroes;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Heroes;

/// <summary>The local server's pack endpoints, called as the client calls them, with a seeded roll.</summary>
public sealed class HeroPacksServerTests : IDisposable
{
    private readonly LocalGameServer server = new();
    private readonly GameClient client;
    private readonly long userID;
    private readonly string token;

    /// <summary>
    /// The order matters: the seeded module is in place before the client is made, and id and token
    /// exist only after the registration.
    /// </summary>
    public HeroPacksServerTests()
    {
        server.Start();
        new HeroPacksModule(seed: 7).Register(server.Endpoints);
        client = new GameClient(server);
        client.RegisterNewAccount("Roller");
        userID = (long)client.Host.Run(() => client.Main.userID);
        token = client.Host.Run(() => client.Main.token);
    }

    public void Dispose()
    {
        client.Dispose();
        server.Stop();
    }

    /// <summary>
    /// Adds id and token to each call. A field of the same name given by the test replaces them,
    /// since the form is filled through the indexer.
    /// </summary>
    private JsonObject Call(string endpoint, params (string Name, string Value)[] fields)
    {
        var form = new Dictionary<string, string> { ["id"] = userID.ToString(System.Globalization.CultureInfo.InvariantCulture), ["t"] = token };
        foreach (var (name, value) in fields)
            form[name] = value;
        return (JsonObject)JsonNode.Parse(server.Call(endpoint, form))!;
    }

    private JsonObject Roll(int packID, string code, params (string, string)[] more) =>
        Call("tokens.php", [("pid", packID.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("pt", code), .. more]);

    /// <summary>
    /// Replaces the whole stack, so the quantity is set and not added to what the account had.
    /// </summary>
    private void SetTokens(int itemID, int qty) => server.WithAccount(userID, a =>
        a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[itemID] = new ItemStack { Qty = qty, LastUpdated = 1 });

    /// <summary>
    /// Relies on WithAccount running its callback before it returns; otherwise the state would
    /// still be null.
    /// </summary>
    private HeroesState Heroes()
    {
        HeroesState? state = null;
        server.WithAccount(userID, a => state = a.State<HeroesState>(HeroesAccounts.HEROES_KEY));
        return state!;
    }

    /// <summary>
    /// Ids 4 and -1 lie outside the catalogue. The codes fail for a token the pack does not take,
    /// an unknown prefix, a missing, zero or negative amount, or more than a new account's five
    /// tokens and 50 gems.
    /// </summary>
    [Theory]
    [InlineData(4, "bt1")]
    [InlineData(-1, "bt1")]
    [InlineData(0, "pt1")]
    [InlineData(0, "bt6")]
    [InlineData(0, "ge500")]
    [InlineData(0, "bt")]
    [InlineData(0, "xx1")]
    [InlineData(0, "bt0")]
    [InlineData(0, "bt-1")]
    [InlineData(0, "")]
    public void WhatCannotBePaidOrIsNoPackIsRefused(int packID, string code)
    {
        var reply = Roll(packID, code);
        Assert.Equal("1", reply["error"]!.ToString());
        Assert.Empty(Heroes().Heroes);
    }

    [Fact]
    public void ATokenRollTakesTheTokenAndGivesWhatItRolled()
    {
        var reply = Roll(0, "bt1");
        Assert.Equal("", reply["error"]!.ToString());
        var item = Game.Economy.Item.Parse(reply["i"]!.ToString());
        // Five starting tokens less the one spent.
        Assert.Equal((30001, 4), (item.itemID, item.qty));
        var ids = HeroPackHelper.ParseHeroIDs(reply["hid"]!.ToString())!;
        var pack = new HeroPackHelper().Get(0)!;
        // One token gives one id, and it may come from any of the pack's four lists.
        Assert.Contains(Assert.Single(ids), pack.lolist.Concat(pack.hilist).Concat(pack.f1list).Concat(pack.f2list));
        Assert.NotEmpty(reply["w"]!.ToString());
        Assert.True(reply.ContainsKey("st"));
    }

    [Fact]
    public void TenTokensRollTenTimesAndGemsOnce()
    {
        // A new account has no paragon tokens.
        SetTokens(30004, 10);
        var ten = Roll(3, "pt10");
        var ids = HeroPackHelper.ParseHeroIDs(ten["hid"]!.ToString())!;
        Assert.Equal(10, ids.Length);
        // This pack holds heroes only, so each of the ten results is either a new hero or a copy
        // turned into parts.
        Assert.All(ids, id => Assert.InRange(id, 601, 615));
        Assert.StartsWith("30004|0|", ten["i"]!.ToString());
        // Every hero came once at rank 1; each further copy became 100 of its parts.
        var held = Heroes().Heroes;
        Assert.Equal(ids.Distinct().Order(), held.Keys.Order());
        Assert.All(held.Values, h => Assert.Equal(1, h.Rank));
        // If ten rolls gave eight different heroes, two were copies, and the parts of all heroes
        // together must be twice DUPLICATE_PARTS.
        int copies = ids.Length - ids.Distinct().Count();
        int parts = ids.Distinct().Sum(id => EconomyQty(HeroDetails.GetPartsItemID(id)));
        Assert.Equal(copies * HeroPacksModule.DUPLICATE_PARTS, parts);

        // The number in a gem code is the price, not the count of rolls: "ge20" buys one roll and
        // takes the starting 50 gems to 30. No item changed, so "i" is empty.
        var gems = Roll(0, "ge20");
        Assert.Equal("", gems["i"]!.ToString());
        Assert.Single(HeroPackHelper.ParseHeroIDs(gems["hid"]!.ToString())!);
        Assert.Equal(30, Game.Economy.WalletRecord.Parse(gems["w"]!.ToString()).Gems, 0);
    }

    /// <summary>
    /// An item the account never had has no stack and counts as 0.
    /// </summary>
    private int EconomyQty(int itemID)
    {
        int qty = 0;
        server.WithAccount(userID, a => qty = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks.TryGetValue(itemID, out var s) ? s.Qty : 0);
        return qty;
    }

    [Fact]
    public void TheTutorialRollIsTheFirstHeroOnceAndThenAnOrdinaryRoll()
    {
        // Five tokens less two rolls gives the three expected at the end, so the tutorial roll
        // costs a token too.
        SetTokens(30001, 5);
        Assert.Equal("1", Roll(0, "bt1", ("tm", "1"))["hid"]!.ToString());
        Assert.Equal(1, Heroes().Heroes[1].Rank);
        // The lesson's roll is made: asked again, the pack rolls as it would without the tutorial, and still costs its token.
        var again = Roll(0, "bt1", ("tm", "1"));
        // Equal to the first roll of a server with the same seed, so the tutorial's fixed hero
        // used up nothing of the random sequence.
        Assert.Equal(OrdinaryFirstRoll(), again["hid"]!.ToString());
        Assert.StartsWith("30001|3|", again["i"]!.ToString());
    }

    [Fact]
    public void NoTutorialRollOnceTheTutorialIsOver()
    {
        // With the tutorial raid done, the "tm" field is ignored and the roll is an ordinary one.
        server.WithAccount(userID, a => a.State<LocalServer.Tutorial.TutorialState>(LocalServer.Tutorial.TutorialModule.TUTORIAL_KEY).TutorialRaid = true);
        Assert.Equal(OrdinaryFirstRoll(), Roll(0, "bt1", ("tm", "1"))["hid"]!.ToString());
    }

    /// <summary>What the first ordinary roll of the basic pack gives on a server of the same seed.</summary>
    private static string OrdinaryFirstRoll()
    {
        // The seed has to match the constructor's. A second server is used because asking the
        // first would advance its sequence.
        var other = new LocalGameServer();
        new HeroPacksModule(seed: 7).Register(other.Endpoints);
        var (id, t) = other.RegisterDirect("device-other", "Ordinary");
        return other.CallJson("tokens.php", ("id", id), ("t", t), ("pid", "0"), ("pt", "bt1"))["hid"]!.ToString();
    }

    /// <summary>
    /// The codes that sell are read from the popup's own table, so a price added there is tested
    /// against the server without a change here.
    /// </summary>
    public static TheoryData<int, string, bool> PayCodes
    {
        get
        {
            var data = new TheoryData<int, string, bool>();
            foreach (var (pack, codes) in new[] { (0, HeroPackInfoPopup.PAY_CODES[0]), (1, HeroPackInfoPopup.PAY_CODES[1]), (2, HeroPackInfoPopup.PAY_CODES[2]), (3, HeroPackInfoPopup.PAY_CODES[3]) })
                foreach (var code in codes)
                    data.Add(pack, code, true);
            // Payable, and refused: each pack sells for its own popup's prices alone.
            foreach (var (pack, code) in new[] { (3, "ge1"), (3, "bt1"), (3, "fo1"), (3, "ge20"), (0, "ge1"), (0, "ge500"), (0, "pt1"), (1, "bt1"), (2, "ge60"), (0, "fo1"), (0, "bt2") })
                data.Add(pack, code, false);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(PayCodes))]
    public void APackSellsOnlyForThePayCodesItsPopupOffers(int packID, string code, bool sold)
    {
        // Plenty of each token, and 1000 gems below, so a refusal can only come from the code and
        // never from the balance.
        foreach (var tokens in new[] { 30001, 30002, 30003, 30004 })
            SetTokens(tokens, 20);
        server.WithAccount(userID, a => a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems = 1000);
        var reply = Roll(packID, code);
        Assert.Equal(sold ? "" : "1", reply["error"]!.ToString());
        double gems = 0;
        server.WithAccount(userID, a => gems = a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems);
        if (!sold)
        {
            // A refused purchase must leave heroes, gems and tokens untouched.
            Assert.Empty(Heroes().Heroes);
            Assert.Equal(1000, gems);
            Assert.All(new[] { 30001, 30002, 30003, 30004 }, t => Assert.Equal(20, EconomyQty(t)));
        }
        else if (code.StartsWith("ge", StringComparison.Ordinal))
            Assert.Equal(1000 - int.Parse(code[2..], System.Globalization.CultureInfo.InvariantCulture), gems);
    }

    /// <summary>
    /// A label "1:n" weighs 1/n. An empty or unreadable one weighs 0 instead of failing, which
    /// suits the paragon pack, whose two lower tiers have empty labels.
    /// </summary>
    [Theory]
    [InlineData("1:2", 0.5)]
    [InlineData("1:10", 0.1)]
    [InlineData("", 0)]
    [InlineData("odd", 0)]
    public void OddsLabelsWeighTheTiers(string label, double weight) => Assert.Equal(weight, HeroPacksModule.Weight(label), 6);

    /// <summary>
    /// The weights are relative, not probabilities: 0.5, 0.25 and 0.1 add up to 0.85, so the low
    /// tier gets 0.5 / 0.85 of the rolls, about 588 in 1000 rather than 500.
    /// </summary>
    [Fact]
    public void TheTiersComeAtTheirOdds()
    {
        // A hundred calls of ten rolls need 1000 tokens, so the stack cannot run out on the way.
        SetTokens(30001, 5000);
        var pack = new HeroPackHelper().Get(0)!;
        int lo = 0, hi = 0, featured = 0;
        for (int i = 0; i < 100; i++)
            foreach (var id in HeroPackHelper.ParseHeroIDs(Roll(0, "bt10")["hid"]!.ToString())!)
            {
                if (pack.lolist.Contains(id)) lo++;
                else if (pack.hilist.Contains(id)) hi++;
                else featured++;
            }
        // 1/2 : 1/4 : 1/10 of 1000 rolls is about 588, 294 and 118.
        Assert.InRange(lo, 500, 680);
        Assert.InRange(hi, 220, 370);
        Assert.InRange(featured, 70, 170);
    }

    [Fact]
    public void AnOfferIdMustBeARunningOfferOfThatPack()
    {
        double now = server.Now();
        int running = 0, over = 0;
        server.WithAccount(userID, a =>
        {
            // One offer is under way and the other ended ten seconds ago, both for pack 0, so the
            // first two rolls below differ only in the offer's state.
            running = HeroPacksModule.PostOffer(a, 0, now - 10, now + 600);
            over = HeroPacksModule.PostOffer(a, 0, now - 600, now - 10);
        });
        string Id(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("", Roll(0, "bt1", ("lhpid", Id(running)))["error"]!.ToString());
        Assert.Equal("1", Roll(0, "bt1", ("lhpid", Id(over)))["error"]!.ToString());
        Assert.Equal("1", Roll(1, "bt1", ("lhpid", Id(running)))["error"]!.ToString());
        var offers = Call("get_hero_packs.php")["lhp"]!.AsArray();
        // The server lists the ended offer as well; leaving out expired ones is up to the client.
        Assert.Equal(2, offers.Count);
        Assert.Equal(0, (int)offers[0]!["pid"]!);
    }
}
