/*
 * Covers the guild tribute in two halves. The first checks the record and its tables as plain
 * values: placing the last payment on the local clock, the text form, the guilds and their
 * rewards. The second plays the screen and the cache against a local server whose time is tied to
 * the session's manual clock, so twenty hours pass by advancing that clock. A payment raises the
 * guild's points on the server, and the reply brings the new record back to the cache, from which
 * the page is redrawn. The cache handles one request at a time, so tests wait for a running one
 * before they start another.
 */
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>The guild tribute: the record, its countdown, the guild table and loyalty track, the server's rule.</summary>
public sealed class TributeRecordTests
{
    [Fact]
    public void TheLastTributeIsPlacedOnTheLocalClock()
    {
        // The last three arguments are the last payment in server time, then the server's and the
        // local clock at the same moment. The payment was 5000 - 1000 = 4000 seconds before local
        // 3000, so at local -1000. Adding the 72000 seconds of twenty hours gives 71000, the first
        // moment a tribute is due. After that the remaining time stays at 0 and does not go
        // negative.
        var t = new Tribute(0, 0, 0, 0, 0, 0, 1000, 5000, 3000);
        Assert.False(t.IsTributeAvailable(70999));
        Assert.True(t.IsTributeAvailable(71000));
        Assert.Equal(1000, t.GetTimeToNextTribute(70000));
        Assert.Equal(0, t.GetTimeToNextTribute(80000));
        // never loaded: available at once on any clock of this era
        Assert.True(new Tribute().IsTributeAvailable(63_900_000_000));
        Assert.Equal(0, new Tribute().GetTimeToNextTribute(63_900_000_000));
    }

    [Theory]
    [InlineData("1500.5|1|2|3|4|5|6", 1500.5, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData("0|0|0|0|0|0|0", 0, new[] { 0, 0, 0, 0, 0, 0 })]
    public void TheTextFormRoundTrips(string text, double last, int[] points)
    {
        // The text holds the last payment and six point counts. The clock pair, 10 and 20 here, is
        // handed in beside it and is not written back by Serialize.
        var t = Tribute.Parse(text, 10, 20);
        Assert.Equal((last, 10.0, 20.0), (t.lastTribute, t.systemTime, t.localTime));
        for (int g = 1; g <= 6; g++)
            Assert.Equal(points[g - 1], t.GetPoints(g));
        Assert.Equal(text, t.Serialize());
        // Guilds are numbered 1 to 6; a number outside that has 0 points and does not throw.
        Assert.Equal(0, t.GetPoints(7));
        Assert.Equal(0, t.GetPoints(0));
    }

    /// <summary>
    /// Refused are an empty text, too few or too many fields, letters in the first or last field, a
    /// blank before a number, NaN as the time, and a point count too large for an int.
    /// </summary>
    [Theory]
    [InlineData("")] [InlineData("1|2|3")] [InlineData("x|0|0|0|0|0|0")] [InlineData("0|0|0|0|0|0|y")] [InlineData("0|0|0|0|0|0|0|0")]
    [InlineData("0| 1|0|0|0|0|0")] [InlineData("NaN|0|0|0|0|0|0")] [InlineData("0|0|0|0|0|0|99999999999")]
    public void AMalformedRecordFails(string text) => Assert.Throws<FormatException>(() => Tribute.Parse(text, 0, 0));

    [Theory]
    [InlineData(1, "Seeker's Guild", 5, "iconGas", "#BBFF51FF", "backgroundCity", new[] { 401, 601, 1, 406 }, 601)]
    [InlineData(2, "Avenger's Guild", 6, "iconAmmo", "#FF6000FF", "backgroundCity2", new[] { 610, 207, 405, 6 }, 610)]
    [InlineData(3, "Warrior's Guild", 1, "iconStatAtk", "#FF0C00FF", "backgroundSafehouse", new[] { 404, 602, 206, 403 }, 602)]
    [InlineData(4, "Fortress' Guild", 2, "iconStatDef", "#009AFFFF", "backgroundHauntedWoods", new[] { 407, 202, 204, 606 }, 606)]
    [InlineData(5, "Assassin's Guild", 3, "iconStatSpy", "#FFE300FF", "backgroundCave", new[] { 210, 604, 609, 208 }, 609)]
    [InlineData(6, "Peacekeeper's Guild", 4, "iconStatHp", "#04CA00FF", "backgroundSewers1", new[] { 608, 203, 205, 409 }, 608)]
    [InlineData(0, "Seeker's Guild", 5, "iconGas", "#BBFF51FF", "backgroundCity", new[] { 401, 601, 1, 406 }, 601)]
    [InlineData(7, "Seeker's Guild", 5, "iconGas", "#BBFF51FF", "backgroundCity", new[] { 401, 601, 1, 406 }, 601)]
    public void TheGuildTable(int id, string name, int stat, string icon, string colour, string background, int[] heroes, int paidHero)
    {
        // Ids 0 and 7 answer with guild 1's row.
        var g = Tribute.GetGuild(id);
        Assert.Equal((name, stat, icon, colour, background, paidHero), (g.Name, Tribute.GetStat(id), g.StatIcon, g.Colour, g.Background, g.PaidHero));
        // Compared apart from the tuple above, because a tuple would compare the two collections
        // by reference and not by their entries.
        Assert.Equal(heroes, g.Heroes);
    }

    [Theory]
    [InlineData(1, "<color=#50d027>1</color> <sprite=6>")]
    [InlineData(3, null)]
    public void TheStatBonusTexts(int id, string? expected)
    {
        // The row for guild 3 has no literal text to compare. The checks below do not use the id
        // and run for both rows.
        if (expected is not null)
            Assert.Equal(expected, Tribute.GetStatBonusText(id));
        // The two classes number stats differently: guild 3 has stat 1 in the guild table, but its
        // text is the one HeroDetails gives for 3.
        Assert.Equal(Gravelume.Game.Heroes.HeroDetails.GetStat(3, 1), Tribute.GetStatBonusText(3));
        Assert.Equal(Gravelume.Game.Heroes.HeroDetails.GetStat(1, 1), Tribute.GetStatBonusText(6));
        Assert.Equal(Resources.GetResourceCounterText(Resources.RESOURCES_AMMO, "1"), Tribute.GetStatBonusText(2));
    }

    [Fact]
    public void TheDescriptionsStartAsWritten()
    {
        Assert.StartsWith("Our guild seeks to find a cure", Tribute.GetGuildDesc(1));
        Assert.EndsWith("especially the Spider Queen, who has claimed over a million victims.", Tribute.GetGuildDesc(2));
        Assert.EndsWith("Together we are strong - Together we are warriors!", Tribute.GetGuildDesc(3));
        Assert.EndsWith("Our defenses, our cities, and ultimately our homes.", Tribute.GetGuildDesc(4));
        Assert.EndsWith("because their spy network is invaluable.", Tribute.GetGuildDesc(5));
        Assert.EndsWith("For humanity to persist, we must all survive.", Tribute.GetGuildDesc(6));
    }

    // milestone: the six guilds' rewards in the text form (kind|counter|qty)
    [Theory]
    [InlineData(1, "8|20005|3", "8|20006|3", "8|20014|250", "8|20012|250", "8|20013|250", "8|20011|250")]
    [InlineData(2, "8|30001|200", "8|30001|200", "8|30001|200", "8|30001|200", "8|30001|200", "8|30001|200")]
    [InlineData(3, "8|10010|12", "8|10012|6", "8|20002|1", "8|10030|2", "8|10016|5", "8|20007|3")]
    [InlineData(4, "13|0|500", "13|0|500", "13|0|500", "13|0|500", "13|0|500", "13|0|500")]
    [InlineData(5, "8|20007|3", "8|10051|1", "8|20014|1000", "8|20012|1000", "8|20013|1000", "8|20011|1000")]
    [InlineData(6, "8|30002|50", "8|30002|50", "8|30002|50", "8|30002|50", "8|30002|50", "8|30002|50")]
    [InlineData(7, "8|10045|1", "8|10067|1", "8|10061|1", "8|10066|1", "8|10065|1", "8|10050|1")]
    [InlineData(8, "8|20010|1", "8|20010|1", "8|20009|1", "8|20008|1", "8|20009|1", "8|20010|1")]
    [InlineData(9, "8|30001|500", "8|30001|500", "8|20014|1500", "8|20012|1500", "8|20013|1500", "8|20011|1500")]
    [InlineData(10, "13|0|1200", "13|0|1200", "13|0|1200", "13|0|1200", "13|0|1200", "13|0|1200")]
    [InlineData(11, "8|30003|25", "8|30003|25", "8|30003|25", "8|30003|25", "8|30003|25", "8|30003|25")]
    [InlineData(12, "8|10059|1", "8|10031|1", "8|10063|1", "8|10057|3", "8|10052|1", "8|10055|1")]
    [InlineData(13, "8|20008|1", "8|20009|1", "8|20014|3500", "8|20012|3500", "8|20013|3500", "8|20011|3500")]
    [InlineData(14, "8|10046|1", "8|10028|2", "8|10064|1", "8|10062|1", "8|10048|1", "8|10054|1")]
    public void TheLoyaltyTrack(int milestone, string g1, string g2, string g3, string g4, string g5, string g6)
    {
        string[] expected = [g1, g2, g3, g4, g5, g6];
        for (int g = 1; g <= 6; g++)
            Assert.Equal(expected[g - 1], Tribute.GetExtraReward(g, milestone)!.Serialize());
        // An unknown guild, here 9, follows guild 1's track.
        Assert.Equal(g1, Tribute.GetExtraReward(9, milestone)!.Serialize());
    }

    [Fact]
    public void OutsideTheTrackThereIsNoReward()
    {
        // The track runs from milestone 1 to 14, and on either side of it the reward is null, so
        // callers have to check before they use it.
        Assert.Null(Tribute.GetExtraReward(1, 0));
        Assert.Null(Tribute.GetExtraReward(4, 15));
        Assert.Equal("13|0|500", Tribute.GetExtraReward(9, 4)!.Serialize());
        Assert.Equal(14, Tribute.POINT_REQS.Count);
        // Milestone n needs n loyalty, so a milestone's number and its requirement are the same
        // figure.
        Assert.Equal(Enumerable.Range(1, 14), Tribute.POINT_REQS);
    }
}

/// <summary>The tribute screen and cache, played against the local server.</summary>
public sealed class TributeScreenTests : IDisposable
{
    private readonly EconomySession s = new("Loyal001");
    private readonly ManualClock clock;

    public TributeScreenTests()
    {
        clock = (ManualClock)s.Host.Clock;
        var main = s.Main;
        // Copied into locals so the starting point stays fixed. The server's time is then its time
        // at the start plus whatever the manual clock has moved since: after Advance(72000) both
        // sides are 72000 seconds further on, without any real waiting. If the client's clock
        // moved alone, the server would still refuse the next payment.
        double systemTime = main.systemTime, localTime = main.localTime;
        s.Server.Now = () => systemTime + (MathLibrary.GetNowInSeconds(clock) - localTime);
    }

    public void Dispose() => s.Dispose();

    private TributeScene Screen => s.Host.FindObjectOfType<TributeScene>()!;

    private void Open()
    {
        s.Do(() => s.Main.GoToLink(TributeScene.LINK));
        s.Client.WaitForScene(TributeScene.LINK);
        // The scene's own reload must have ended, because a payment or reload sent during it would
        // be refused.
        s.WaitFor(() => !s.Main.tributeCache.bHttpPost, "the tribute reload");
        s.Host.StepSeconds(0.5f);
    }

    private void SetPoints(int factionID, int points)
    {
        // Guilds count from 1 and the array from 0, hence the - 1. The change is made on the
        // server and fetched by a reload; the page is not redrawn here, so callers show it again.
        s.Server.WithAccount((long)s.Main.userID, a => a.State<TributeState>(CityModule.TRIBUTE_KEY).Points[factionID - 1] = points);
        bool done = false;
        s.Do(() => s.Main.tributeCache.Reload(() => done = true, () => done = true));
        s.WaitFor(() => done, "the tribute reload");
    }

    [Fact]
    public void ANewPlayerPaysTheWarriorsGuild()
    {
        Open();
        Assert.Equal(TributeScene.AVAILABLE_TEXT, s.Host.LabelText("TimeLeftText"));
        Assert.True(s.Host.IsActive("GuildList"));
        // Each card's bonus reads in the card's light text: a stat's colour is lost on a card of the same colour.
        for (int guild = 1; guild <= 6; guild++)
        {
            string bonus = s.Host.LabelMarkup("GuildButton" + guild + "/StatBonusText");
            Assert.StartsWith("+1 bonus: ", bonus);
            Assert.DoesNotContain("<color", bonus);
            Assert.Contains("<sprite=", bonus);
        }
        // Kept so the bonus can be seen as a rise later on.
        double atk = s.Main.userStats.GetAtk();
        s.Host.Click("GuildButton3");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(TributeScene.STATE_PAY_TRIBUTE, Screen.state);
        Assert.Equal("Warrior's Guild", s.Host.LabelText("GuildHeader/GuildNameBar/GuildNameText"));
        // The bar fades to white: the name stands on a dark copy of itself and a shade that deepens to the right.
        Assert.Equal("Warrior's Guild", s.Host.LabelText("GuildHeader/GuildNameBar/GuildNameShadow"));
        Assert.True(s.Host.Run(() => s.Host.FindComponent<Gravelume.Game.UI.Gradient>("GuildNameBar/BarShade")!.EndColor.A) >= 0.75f);
        Assert.Contains("You currently have <color=#00FFFF>0 Loyalty</color> to this guild.", s.Host.LabelMarkup("GuildDescText"));
        // The bonus on the guild's own colour reads in the page's light text too.
        Assert.Contains("stat bonus of <sprite=", s.Host.LabelMarkup("GuildDescText"));
        Assert.DoesNotContain("stat bonus of <color", s.Host.LabelMarkup("GuildDescText"));
        Assert.Equal(14, Screen.tributeRewardsSection.milestoneRows.Count);
        // With no loyalty yet the tile shows milestone 1 of guild 3's track.
        Assert.Equal("8|20014|250", s.Host.Run(() => Screen.tributeRewardsSection.loyaltyReward.resources!.Serialize()));

        s.Host.Click("PayButton");
        // One payment opens two popups, the thank-you with the stat bonus and the details of the
        // reward, so the wait is for both.
        s.WaitFor(() => s.Host.IsActive("PortraitPopup") && s.Host.IsActive("ItemDetailsPopup"), "the paid popups");
        Assert.Equal(TributeRewardsSection.PAID_TITLE, s.Host.LabelText("PortraitPopup/Container/TitleLabel"));
        Assert.Contains("You have gained a permanent stat bonus of", s.Host.LabelText("PortraitPopup/Container/MessageLabel"));
        // It tells, it does not ask: OKAY alone.
        Assert.False(s.Host.IsActive("PortraitPopup/Container/CancelButton"));
        Assert.True(s.Host.IsActive("PortraitPopup/Container/OkButton"));
        Assert.Contains("250", string.Join(" ", s.Host.VisibleTexts()));
        s.WaitFor(() => s.Main.itemCache.GetQty(Item.GetTechPlanID(3)) == 250, "the red plans");

        // the page redraws with the new points: loyalty 1, milestone 1 claimed, milestone 2's reward next
        Assert.Equal(2, s.Main.tributeCache.tribute.GetPoints(3));
        Assert.Contains("You currently have <color=#00FFFF>1 Loyalty</color> to this guild.", s.Host.LabelMarkup("GuildDescText"));
        Assert.Equal("8|30001|200", s.Host.Run(() => Screen.tributeRewardsSection.loyaltyReward.resources!.Serialize()));
        Assert.Equal(Color.FromBytes(0, 255, 0, 255), s.Host.Run(() => Screen.tributeRewardsSection.milestoneRows[0].checkIcon.Color));
        Assert.Equal(Gravelume.Game.Pvp.PvpProgressRewardRow.UNCLAIMED, s.Host.Run(() => Screen.tributeRewardsSection.milestoneRows[1].checkIcon.Color));

        // twenty hours to wait, counted on the reply's clock pair
        s.Host.StepSeconds(1.2f);
        Assert.StartsWith(TributeScene.TIME_LEFT_TEXT, s.Host.LabelText("TimeLeftText"));
        // The full wait is 72000 seconds. The frames run since the reply may have used up a few,
        // so ten seconds of leeway are given.
        Assert.InRange(s.Host.Run(() => s.Main.tributeCache.tribute.GetTimeToNextTribute()), 71990, 72000);
        Assert.False(s.Host.Run(() => Screen.payButton.Interactable));
        // Waited for and not asserted, as the attack figure may follow later than the tribute's
        // reply.
        s.WaitFor(() => s.Main.userStats.GetAtk() > atk, "the attack bonus");

        // No reload follows: the label and the button must change from the held record and the
        // clock alone.
        clock.Advance(72000);
        s.Host.StepSeconds(1.2f);
        Assert.Equal(TributeScene.AVAILABLE_TEXT, s.Host.LabelText("TimeLeftText"));
        Assert.True(s.Host.Run(() => Screen.payButton.Interactable));

        // back: page, list, city
        s.Host.Run(() => s.Main.portraitPopup.HideUI());
        s.Host.Run(() => s.Main.itemDetailsPopup.HideUI());
        // The first press goes from the guild's page to the list inside the same scene; the second
        // leaves the scene.
        s.Host.Click("BackButton");
        s.Host.StepSeconds(0.3f);
        Assert.Equal(TributeScene.STATE_GUILD_LIST, Screen.state);
        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
    }

    [Theory]
    [InlineData(0, 0, "8|20011|250", false)]
    [InlineData(1, 0, "8|20011|250", false)]
    [InlineData(2, 1, "8|30001|200", true)]
    [InlineData(15, 14, null, true)]
    [InlineData(19, 18, null, true)]
    public void LoyaltyDisplays(int points, int loyalty, string? nextReward, bool firstClaimed)
    {
        Open();
        // The page is shown once before the points change, so that the second showing has
        // something old to replace.
        s.Do(() => Screen.ShowPayTribute(6));
        SetPoints(6, points);
        s.Do(() => Screen.ShowPayTribute(6));
        s.Host.StepSeconds(0.3f);
        var page = Screen.tributeRewardsSection;
        // Loyalty is the points less one and never below 0: 0 and 1 points both show 0, 2 show 1,
        // and 15 show 14.
        Assert.Contains("You currently have <color=#00FFFF>" + loyalty + " Loyalty</color>", s.Host.LabelMarkup("GuildDescText"));
        // Past the track no reward is next: the tile says every one is earned, keeping nothing from the page before
        // (the first guild page showed milestone 1).
        Assert.Equal(nextReward is not null, s.Host.IsActive("LoyaltyReward"));
        Assert.Equal(nextReward is null, s.Host.IsActive("AllEarnedText"));
        if (nextReward is not null)
            Assert.Equal(nextReward, s.Host.Run(() => page.loyaltyReward.resources!.Serialize()));
        // Milestone 1 is claimed from 2 points on and milestone 14 from 15, each being its loyalty
        // plus one.
        Assert.Equal(firstClaimed, s.Host.Run(() => page.milestoneRows[0].checkIcon.Color) == Color.FromBytes(0, 255, 0, 255));
        Assert.Equal(points >= 15, s.Host.Run(() => page.milestoneRows[13].checkIcon.Color) == Color.FromBytes(0, 255, 0, 255));
    }

    [Fact]
    public void ThePaymentFollowsTheServerRule()
    {
        Open();
        var results = new List<string>();
        // Waits for either callback. A refused payment adds nothing to results, so the list's
        // length tells whether the payment went through.
        void Pay(int guild)
        {
            bool? ok = null;
            s.Do(() => s.Main.tributeCache.PayTribute(guild, r => { results.Add(r); ok = true; }, () => ok = false));
            s.WaitFor(() => ok is not null, "the payment");
        }
        Pay(1);
        Assert.Equal(["8|20005|3"], results);
        int maxGas = 0;
        // Read from the server's account: guild 1's bonus of 1 is written to the player's stats
        // there, not just shown on the page.
        s.Server.WithAccount((long)s.Main.userID, a => maxGas = a.State<StatsState>(EconomyAccounts.STATS_KEY).StatMaxGas);
        Assert.Equal(121, maxGas);
        // within the 20 hours the server refuses
        Pay(1);
        Assert.Single(results);
        // One second more than the twenty hours, so the payment is due again.
        clock.Advance(72001);
        Pay(1);
        Assert.Equal("8|30001|200", results[^1]);
        // The first payment gave 2 points and the third call added 1; the refused one in between
        // added none.
        Assert.Equal(3, s.Main.tributeCache.tribute.GetPoints(1));
        // past the last milestone: coins
        s.Server.WithAccount((long)s.Main.userID, a => a.State<TributeState>(CityModule.TRIBUTE_KEY).Points[0] = 15);
        clock.Advance(72001);
        Pay(1);
        Assert.Equal("13|0|" + CityModule.COINS_PAST_THE_TRACK, results[^1]);
    }

    [Fact]
    public void APayDuringAReloadIsRefusedAtOnce()
    {
        Open();
        s.Server.Faults.Arm("tribute.php", Fault.Slow(TimeSpan.FromMilliseconds(400)));
        s.Server.ClearCalls();
        bool reloaded = false, refused = false, paid = false;
        // Reload and payment start in the same step, so the reload is certain to be running. The
        // refusal comes before the call returns and is asserted without a wait.
        s.Do(() =>
        {
            s.Main.tributeCache.Reload(() => reloaded = true, null);
            s.Main.tributeCache.PayTribute(1, _ => paid = true, () => refused = RequestRefusal.IsActive);
        });
        Assert.True(refused);
        s.WaitFor(() => reloaded, "the reload");
        Assert.False(paid);
        // The single call is the reload; the payment was turned away in the client and sent
        // nothing.
        Assert.Equal(1, s.Server.CallCount("tribute.php"));
        // the screen's pay takes its overlay down on the refusal and shows nothing
        s.Server.Faults.Arm("tribute.php", Fault.Slow(TimeSpan.FromMilliseconds(400)));
        s.Do(() => Screen.ShowPayTribute(1));
        s.Do(() =>
        {
            s.Main.tributeCache.Reload(null, null);
            Screen.tributeRewardsSection.OnPay();
        });
        Assert.False(s.Main.IsMessageShown);
        // Lets the slow request finish before the session is disposed of.
        s.WaitFor(() => !s.Main.tributeCache.bHttpPost, "the reload");
    }

    /// <summary>
    /// Three replies that must fail: a record with three fields instead of seven, an error code,
    /// and an empty body.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":\"\",\"st\":1000,\"t\":\"1|2|3\",\"w\":\"x\"}")]
    [InlineData("{\"error\":\"3\"}")]
    [InlineData("")]
    public void ABadReplyKeepsTheHeldRecord(string body)
    {
        Open();
        // Gives the held record a value that can be recognised. It has to come before the fault is
        // armed, because SetPoints reloads from the same address itself.
        SetPoints(2, 5);
        s.Server.Faults.Arm("tribute.php", Fault.Reply(body));
        bool? ok = null;
        s.Do(() => s.Main.tributeCache.Reload(() => ok = true, () => ok = false));
        s.WaitFor(() => ok is not null, "the reload");
        Assert.False(ok);
        Assert.Equal(5, s.Main.tributeCache.tribute.GetPoints(2));
    }

    [Fact]
    public void TheCityBadgeShowsWhileATributeIsDue()
    {
        // The tribute screen is never opened here: the check runs in the city, where a new
        // player's first tribute is due at once.
        Assert.True(s.Host.Run(() => s.Main.tributeCache.tribute.IsTributeAvailable()));
        bool done = false;
        // Both callbacks end the wait. A failed payment would leave the tribute due, and the badge
        // check at the end would catch it.
        s.Do(() => s.Main.tributeCache.PayTribute(4, _ => done = true, () => done = true));
        s.WaitFor(() => done, "the payment");
        // The badge is read after a redraw of the zone, so it reflects the record as it is after
        // the payment.
        s.Do(() => s.Main.currentZoneScript!.Refresh());
        Assert.False(s.Host.Run(() => s.Main.currentZoneScript!.tributesNotice.ActiveSelf));
    }
}
