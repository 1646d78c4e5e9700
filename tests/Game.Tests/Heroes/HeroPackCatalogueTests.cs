/*
 * Checks the built-in pack catalogue and the client helper's two requests, the offer reload and
 * the roll. xUnit builds a new instance for each test, so each starts with its own client and a
 * newly registered account. Game state is touched inside client.Host.Run, and a request reports
 * back through callbacks that add a word to a list, which the test then waits on. Replies that the
 * local server would not give by itself are armed as faults on an endpoint before the request goes
 * out.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.Tutorial;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Heroes;

/// <summary>The pack catalogue as built, and its two requests against the local server on a signed-in client.</summary>
public sealed class HeroPackCatalogueTests : IDisposable
{
    private readonly GameClient client = new();

    public HeroPackCatalogueTests() => client.RegisterNewAccount("Catalogue");

    public void Dispose() => client.Dispose();

    private MainThread Main => client.Main;

    private HeroPackHelper Helper => client.Host.Run(() => Main.heroPackHelper);

    [Fact]
    public void TheBuiltInPacks()
    {
        // Built without the client, so this covers only the catalogue that the constructor itself
        // fills.
        var helper = new HeroPackHelper();
        var paragon = helper.Get(3)!;
        Assert.Empty(paragon.lolist);
        Assert.Empty(paragon.hilist);
        Assert.Equal("", paragon.odds1);
        Assert.Equal("", paragon.odds2);
        // The sorted union must equal 601 to 615 exactly, so a missing hero fails here and so does
        // one listed in both tiers.
        Assert.Equal(Enumerable.Range(601, 15), paragon.f1list.Concat(paragon.f2list).Order());
        // Hero ids and negative reward ids share one list; code that reads a pack's lists has to
        // expect both.
        Assert.Equal([1, 2, 3, 4, 5, 6, -105, -104, -205, -204, -305, -304, -405, -404], helper.Get(0)!.f1list);
        Assert.Equal([605], helper.Get(1)!.f2list);
        Assert.Equal(["New Beginnings Pack", "Unlikely Allies Pack", "Zombie Warlords Pack", "Paragon League Pack"],
            Enumerable.Range(0, 4).Select(i => helper.Get(i)!.packName));
        Assert.Equal(["1:10", "1:12", "1:12", "1:1"], Enumerable.Range(0, 4).Select(i => helper.Get(i)!.odds3));
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(helper.Get(i)!.bLimited));
        // Ids run from 0 to 3, and the first one past the end gives null rather than an exception.
        Assert.Null(helper.Get(4));
        Assert.Equal("<line-height=65%><color=#00FFFF><size=60%>Legendary Hero Pack</size></color>\nZombie Warlords</line-height>",
            helper.Get(2)!.stylizedName);
    }

    /// <summary>
    /// Id 7 belongs to no pack: the name lookups then fall back to the basic pack's pictures, while
    /// Get gives null for an unknown id.
    /// </summary>
    [Theory]
    [InlineData(0, "heroPackBasic", "itemBasicHeroToken")]
    [InlineData(1, "heroPackElite", "itemRareHeroToken")]
    [InlineData(2, "heroPackSuper", "itemSuperHeroToken")]
    [InlineData(3, "heroPackParagon", "itemParagonHeroToken")]
    [InlineData(7, "heroPackBasic", "itemBasicHeroToken")]
    public void BannersAndTokensAreDrawnPictures(int id, string banner, string token)
    {
        Assert.Equal(banner, HeroPackHelper.GetHeroBannerName(id));
        Assert.Equal(token, HeroPackHelper.GetHeroTokenIconName(id));
        var assets = client.Host.Run(() => AssetManager.INSTANCE!);
        Assert.True(assets.HasSprite(banner));
        var tokenPicture = client.Host.Run(() => HeroPackHelper.GetHeroTokenIcon(id));
        // A sprite lookup can answer with the shared MissingSprite, so a non-null result alone
        // would not prove that the token has a picture.
        Assert.NotSame(assets.MissingSprite, tokenPicture);
        Assert.DoesNotContain("Placeholder", tokenPicture!.Name ?? "", StringComparison.Ordinal);
        Assert.True(assets.HasSprite("backdropJungle"));
        // Same object, not merely the same name: the raid backdrop and the pack backdrop are one
        // loaded sprite.
        Assert.Same(assets.GetSprite("backdropJungle"), assets.raidAssets.backdropJungle);
    }

    [Fact]
    public void OffersKeepTheLatestAndCountUnstartedAsExpired()
    {
        client.Host.Run(() =>
        {
            double now = Main.systemTime;
            var helper = Main.heroPackHelper;
            // The arguments are offer id, pack id, start and end. Offers 1 and 3 are both for pack
            // 2, and 3 is the one added later and ending later, so it replaces 1. Offer 2 starts
            // 50 seconds from now, which already counts as expired, so the list of offers holds
            // only 3.
            helper.AddLimitedHeroPack(new LimitedHeroPack(1, 2, now - 100, now + 100));
            helper.AddLimitedHeroPack(new LimitedHeroPack(2, 1, now + 50, now + 500));
            helper.AddLimitedHeroPack(new LimitedHeroPack(3, 2, now - 100, now + 3600));
            Assert.Equal(3, helper.GetLimitedHeroPack(2)!.lhpID);
            Assert.True(helper.GetLimitedHeroPack(1)!.IsExpired());
            Assert.Equal([3], helper.GetLimitedHeroPacks().Select(l => l.lhpID));
            var over = new LimitedHeroPack(4, 0, now - 100, now - 50);
            Assert.True(over.IsExpired());
            // The offer ended 50 seconds ago, and the time left stops at 0 instead of going to
            // -50.
            Assert.Equal(0, over.GetTimeLeft());
        });
    }

    [Fact]
    public void RollReplyQueuesItsIdsInOrder()
    {
        // The item part is empty, so the token count has to stay as it was, while the wallet part
        // still sets the gems to 777.
        client.Server.Faults.Arm("tokens.php", Fault.Reply(Reply("605:-12:201", "")));
        var before = client.Host.Run(() => Main.itemCache.GetQty(30001));
        Assert.Equal("ok", Roll(0, 0, "bt1"));
        Assert.Equal([605, -12, 201], client.Host.Run(() => HeroRollScript.heroRolls.ToArray()));
        Assert.Equal(before, client.Host.Run(() => Main.itemCache.GetQty(30001)));
        Assert.Equal(777, client.Host.Run(() => Main.wallet.gems));
    }

    /// <summary>
    /// One unreadable id spoils the whole list: in "605:x:201" neither 605 nor 201 is queued. An
    /// empty list and an empty place between two colons fail alike. The wallet and item records of
    /// the same reply are still applied, so the balances stay in step with the server.
    /// </summary>
    [Theory]
    [InlineData("605:x:201")]
    [InlineData("")]
    [InlineData("605::201")]
    public void ABadIdQueuesNothingButTheRecordsLoad(string hid)
    {
        client.Server.Faults.Arm("tokens.php", Fault.Reply(Reply(hid, "30001|2|99")));
        Assert.Equal("fail", Roll(0, 0, "bt1"));
        Assert.Empty(client.Host.Run(() => HeroRollScript.heroRolls.ToArray()));
        Assert.Equal(777, client.Host.Run(() => Main.wallet.gems));
        Assert.Equal(2, client.Host.Run(() => Main.itemCache.GetQty(30001)));
    }

    /// <summary>
    /// Joins ids with colons and record fields with bars. The seventh wallet field is the gems, 777
    /// here, and an item record begins with item id and quantity, so "30001|2|99" leaves two of
    /// item 30001.
    /// </summary>
    private static string Reply(string hid, string item) =>
        "{\"error\":\"\",\"st\":1000,\"hid\":\"" + hid + "\",\"w\":\"1|2|3|4|5|6|777|0|1000|0\",\"i\":\"" + item + "\"}";

    /// <summary>
    /// Turns the two callbacks into one word. The three extra frames give a second callback time to
    /// arrive, and Assert.Single then fails if both ran or one ran twice.
    /// </summary>
    private string Roll(int packID, int lhpID, string code)
    {
        var result = new List<string>();
        client.Host.Run(() => Main.heroPackHelper.Roll(packID, lhpID, code, () => result.Add("ok"), () => result.Add("fail")));
        client.WaitFor(() => result.Count > 0, "the roll");
        client.Host.StepFrames(3);
        Assert.Single(result);
        return result[0];
    }

    private IReadOnlyList<FormField> LastFields(string endpoint) =>
        client.Http.Sent.Last(s => s.Endpoint.EndsWith(endpoint, StringComparison.Ordinal)).Fields;

    [Fact]
    public void OfferAndTutorialFieldsOnlyWhenTheyApply()
    {
        Assert.Equal("ok", Roll(0, 0, "bt1"));
        Assert.Equal(["id", "t", "pid", "pt"], LastFields("tokens.php").Select(f => f.Name));
        // Emptied so that the single id checked below can only come from the second roll.
        client.Host.Run(() => HeroRollQueueClear());
        client.Host.Run(() => TutorialScript7.bRolledFromTutorial = true);
        Assert.Equal("ok", Roll(0, 0, "bt1"));
        Assert.Equal(["id", "t", "pid", "pt", "tm"], LastFields("tokens.php").Select(f => f.Name));
        Assert.Equal([1], client.Host.Run(() => HeroRollScript.heroRolls.ToArray()));
        // The flag is static and outlives the roll; left on, it would add "tm" to the next request
        // too.
        client.Host.Run(() => TutorialScript7.bRolledFromTutorial = false);
        // An offer id that the server does not run is refused: the request still carries it.
        Assert.Equal("fail", Roll(0, 9, "bt1"));
        Assert.Equal(["id", "t", "pid", "pt", "lhpid"], LastFields("tokens.php").Select(f => f.Name));
    }

    private static void HeroRollQueueClear() => HeroRollQueue.Current.entries.Clear();

    [Fact]
    public void ASecondRequestInFlightIsRefusedAtOnce()
    {
        // The delay keeps the first reload in flight while the next two requests are made.
        client.Server.Faults.Arm("get_hero_packs.php", Fault.Slow(TimeSpan.FromMilliseconds(400)));
        var calls = new List<string>();
        client.Host.Run(() =>
        {
            var helper = Main.heroPackHelper;
            helper.Reload(() => calls.Add("reload ok"), () => calls.Add("reload fail"));
            // RequestRefusal.IsActive is read inside the callback because that is where a refusal
            // can be told from an ordinary failure.
            helper.Roll(0, 0, "bt1", () => calls.Add("roll ok"), () => calls.Add(RequestRefusal.IsActive ? "roll refused" : "roll fail"));
            helper.Reload(() => calls.Add("reload2 ok"), () => calls.Add(RequestRefusal.IsActive ? "reload2 refused" : "reload2 fail"));
        });
        // Both refusals call back before Run returns, so they are checked without waiting. A roll
        // is refused during a reload, which shows that the two requests share one slot.
        Assert.Equal(["roll refused", "reload2 refused"], calls);
        client.WaitFor(() => calls.Count == 3, "the first reload");
        client.Host.StepFrames(5);
        Assert.Equal(["roll refused", "reload2 refused", "reload ok"], calls);
        Assert.Equal(1, client.Server.CallCount("get_hero_packs.php"));
        Assert.Equal(0, client.Server.CallCount("tokens.php"));
    }

    [Fact]
    public void ANewAccountSeesNoOffersAndAPostedOneArrives()
    {
        var calls = new List<string>();
        client.Host.Run(() => Main.heroPackHelper.Reload(() => calls.Add("ok"), () => calls.Add("fail")));
        client.WaitFor(() => calls.Count == 1, "the reload");
        Assert.Equal(["ok"], calls);
        Assert.Empty(client.Host.Run(() => Main.heroPackHelper.GetLimitedHeroPacks()));
        long user = (long)client.Host.Run(() => Main.userID);
        // Counted from the client's clock, which the offer's countdown runs on: a slow machine's wall time must not stretch it.
        double now = client.ServerTimeOnClientClock();
        client.Server.WithAccount(user, a => LocalServer.Heroes.HeroPacksModule.PostOffer(a, 2, now - 10, now + 7200));
        client.Host.Run(() => Main.heroPackHelper.Reload(() => calls.Add("ok"), () => calls.Add("fail")));
        // The list still holds the first "ok", hence a count of 2.
        client.WaitFor(() => calls.Count == 2, "the second reload");
        var offers = client.Host.Run(() => Main.heroPackHelper.GetLimitedHeroPacks());
        Assert.Equal(2, Assert.Single(offers).packID);
        var left = client.Host.Run(() => offers[0].GetTimeLeft());
        // The offer ends 7200 seconds after the clock was read; the range leaves room for the time
        // the second reload takes.
        Assert.InRange(left, 7000, 7201);
    }

    [Fact]
    public void AFailedReloadKeepsTheOffersItHad()
    {
        var calls = new List<string>();
        client.Host.Run(() => Main.heroPackHelper.AddLimitedHeroPack(new LimitedHeroPack(5, 1, Main.systemTime - 5, Main.systemTime + 500)));
        // The offer list holds a bare number where an offer object belongs, so the reply fails as
        // a whole. Unlike a roll with a bad id, nothing of it is applied: offer 5 stays and the
        // gems do not become 7.
        client.Server.Faults.Arm("get_hero_packs.php", Fault.Reply("{\"error\":\"\",\"st\":5,\"lhp\":[3],\"w\":\"1|2|3|4|5|6|7|0|1|0\"}"));
        client.Host.Run(() => Main.heroPackHelper.Reload(() => calls.Add("ok"), () => calls.Add("fail")));
        client.WaitFor(() => calls.Count == 1, "the reload");
        Assert.Equal(["fail"], calls);
        Assert.Equal(5, client.Host.Run(() => Main.heroPackHelper.GetLimitedHeroPack(1)!.lhpID));
        Assert.NotEqual(7, client.Host.Run(() => Main.wallet.gems));
    }
}
