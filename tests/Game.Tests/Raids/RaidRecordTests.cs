/*
 * Checks the raid records without a server: texts are parsed or records constructed, and their
 * getters, time rules and log lines are compared with worked values. A manual clock is handed to
 * the headless host, so time stands still until a test advances it. Calls that depend on that
 * clock go through host.Run. RaidText builds the piped text form, and WithLog builds a raid whose
 * data holds names and log entries.
 */
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Raids;

/// <summary>Raid, raid user and summary records: their texts, data getters, time rules and log lines.</summary>
public sealed class RaidRecordTests
{
    private readonly ManualClock clock = new(new DateTime(2026, 12, 26, 6, 0, 0, DateTimeKind.Utc));
    private readonly HeadlessHost host;

    public RaidRecordTests()
    {
        host = new HeadlessHost(new EngineServices { Clock = clock });
    }

    private double Now => host.Run(MathLibrary.GetNowInSeconds);

    /// <summary>
    /// Twelve fields parted by pipes, with data put in as it is. Invariant formatting keeps 1500.5
    /// written with a point under any culture.
    /// </summary>
    private static string RaidText(string data, int sharing = 1, double start = 1000, double end = 2000, double completed = 0) =>
        FormattableString.Invariant($"OWNER1|1|77|{sharing}|2|1500.5|3|{data}|{start}|{end}|{completed}|1800");

    private Raid Parse(string text, double systemTime = 1500) => host.Run(() => Raid.Parse(text, systemTime));

    /// <summary>
    /// The extra 99999 is dropped, and systemTime comes from Parse's argument, 1500. Serialize
    /// writes that value as its own thirteenth field, so parsing its output with the same argument
    /// gives the same text again.
    /// </summary>
    [Fact]
    public void ARaidTextRoundTripsAndAThirteenthFieldIsIgnored()
    {
        var raid = Parse(RaidText("{}") + "|99999");
        Assert.Equal(("OWNER1", 1, 77, 1, 2, 1500.5, 3), (raid.userCode, raid.raidID, raid.code, raid.sharing, raid.progress, raid.damage, raid.participants));
        Assert.Equal(1500, raid.systemTime);
        Assert.Equal(RaidText("{}") + "|1500", raid.Serialize());
        Assert.Equal(raid.Serialize(), Parse(raid.Serialize()).Serialize());
    }

    /// <summary>
    /// In order: eleven fields instead of twelve, a raid number that is no number, a damage of NaN,
    /// and data that is malformed JSON.
    /// </summary>
    [Theory]
    [InlineData("OWNER1|1|77|1|2|1500|3|{}|1000|2000|0")]
    [InlineData("OWNER1|x|77|1|2|1500|3|{}|1000|2000|0|1800")]
    [InlineData("OWNER1|1|77|1|2|NaN|3|{}|1000|2000|0|1800")]
    [InlineData("OWNER1|1|77|1|2|1500|3|{\"wave\":|1000|2000|0|1800")]
    public void ABrokenRaidTextFails(string text) => Assert.Throws<FormatException>(() => Parse(text));

    [Fact]
    public void DataThatIsNoObjectGivesNothingInsteadOfFailing()
    {
        // An array is valid JSON, so parsing succeeds, but the getters have no object to read and
        // return null, zero or an empty text. An empty object below gives empty collections
        // instead of null.
        var raid = Parse(RaidText("[1,2]"));
        Assert.Null(raid.parsedData);
        Assert.Null(raid.GetLeaderboard());
        Assert.Null(raid.GetLog());
        Assert.Equal(0, raid.GetMonsterHpLeft("1_zr1"));
        Assert.Equal("", raid.GetLogDesc(0));
        var empty = Parse(RaidText("{}"));
        Assert.Empty(empty.GetLeaderboard()!);
        Assert.Empty(empty.GetLog()!);
        Assert.Equal(0, empty.GetMonsterHpLeft("1_zr1"));
        Assert.Equal((0, 0, 0), (empty.GetCripplePower(), empty.GetCrippleLevel(), empty.GetCrippleQty()));
    }

    [Fact]
    public void TheDataGetters()
    {
        var raid = Parse(RaidText("{\"wave\":{\"1_zd1\":120.5,\"1_zc1\":\"x\"},\"leaderboard\":{\"A\":5},\"cripple\":{\"p\":40,\"l\":2,\"q\":\"7\"}}"));
        Assert.Equal(120.5, raid.GetMonsterHpLeft("1_zd1"));
        // A hit point value that is no number reads as 0, while the numeric text "7" for q is
        // accepted as 7.
        Assert.Equal(0, raid.GetMonsterHpLeft("1_zc1"));
        Assert.Equal((40, 2, 7), (raid.GetCripplePower(), raid.GetCrippleLevel(), raid.GetCrippleQty()));
        // The data holds hit points for two monsters, yet the wave names three: one without an
        // entry still belongs to it.
        Assert.Equal(["1_zd1", "1_zc1", "1_zd2"], raid.GetCurrentWave().Keys);
        // Repeated calls return the same instance, but a changed raidID must bring the details of
        // the new type.
        Assert.Same(raid.GetDetails(), raid.GetDetails());
        raid.raidID = 2;
        Assert.Equal(2, raid.GetDetails().raidID);
    }

    [Fact]
    public void ARaidUserRoundTripsAndReadsItsAmmoCost()
    {
        var user = RaidUser.Parse("12345|3|880|2|{\"ammoCost\":5}|1700.25");
        Assert.True(user.IsCollected());
        Assert.Equal(5, user.GetAmmoCost());
        Assert.Equal("12345|3|880|2|{\"ammoCost\":5}|1700.25", user.Serialize());
        // An object without ammoCost costs 0, whereas empty data costs 1.
        Assert.Equal(0, RaidUser.Parse("1|1|0|1|{}|0").GetAmmoCost());
        Assert.Equal(1, RaidUser.Parse("1|1|0|1||0").GetAmmoCost());
        Assert.Throws<FormatException>(() => RaidUser.Parse("1|1|0|1|{}"));
        Assert.Throws<FormatException>(() => RaidUser.Parse("1|1|x|1|{}|0"));
    }

    [Fact]
    public void TimeRules()
    {
        double now = Now;
        // The record arrives with the server one hour ahead of us: every date moves back an hour.
        double st = now + 3600;
        Raid Make(int sharing, double end, double completed) =>
            host.Run(() => new Raid("O", 1, 1, sharing, 1, 0, 1, "{}", st - 100, end, completed, 0, st));

        var won = Make(Raid.SHARING_COMPLETED, st + 500, 0);
        // A completion date of 0 stays 0 and is not moved back to -3600. A won raid has no time
        // left and counts as expired, though its end is 500 seconds away.
        Assert.Equal(0, host.Run(won.GetDateCompletedLocalized));
        Assert.Equal(0, host.Run(won.GetTimeLeft));
        Assert.True(host.Run(won.IsExpired));

        var lost = Make(Raid.SHARING_FAILED, st + 500, 0);
        // A lost raid stays for two days (172800 seconds) past its end: 500 + 172800 = 173300
        // seconds left.
        Assert.Equal(500 + 172800, host.Run(lost.GetTimeLeft));
        Assert.False(host.Run(lost.IsActive));

        // The end itself is already outside the active time, but expiry comes 172800 seconds
        // later, and exactly then it holds.
        var endsNow = Make(Raid.SHARING_PUBLIC, st, 0);
        Assert.False(host.Run(endsNow.IsActive));
        Assert.Equal(0, host.Run(endsNow.GetTimeLeft));
        Assert.False(host.Run(endsNow.IsExpired));
        clock.Advance(172800);
        Assert.True(host.Run(endsNow.IsExpired));

        var summary = host.Run(() => RaidSummary.FromJson(JsonNode.Parse("{\"uc\":\"O\",\"rid\":2,\"s\":5,\"de\":10,\"dc\":1000}")!.AsObject(), 1000));
        Assert.Equal((2, 0, ""), (summary.raidID, summary.code, summary.username));
        // The full 172800 fits a count from dc, which equals the 1000 passed in; counted from de
        // it would be 171810. Fields missing from the JSON became 0 and an empty text above.
        Assert.Equal(172800, host.Run(summary.GetTimeLeft));
    }

    /// <summary>
    /// Names exist for A and B alone, and the record's system time is the present, so log times are
    /// not shifted.
    /// </summary>
    private Raid WithLog(params string[] entries)
    {
        double now = Now;
        var data = new JsonObject
        {
            ["usernames"] = new JsonObject { ["A"] = "Marrow Jane", ["B"] = "<b>Ace</b>" },
            ["log"] = new JsonArray(entries.Select(e => (JsonNode)JsonValue.Create(e)!).ToArray()),
        };
        return host.Run(() => new Raid("O", 1, 1, 1, 1, 0, 1, data.ToJsonString(), 0, now + 9999, 0, 0, now));
    }

    [Fact]
    public void LogLines()
    {
        double t = Now - 600;
        string T = t.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // An entry reads user, kind, time, target, amount. Kind 1 is an attack, 2 a kill and 3 an
        // item used to weaken the enemy.
        var raid = WithLog($"A:1:{T}:1_zd1:1200", $"A:2:{T}:1_fc1:0", $"A:3:{T}:10039:1200", $"A:4:{T}:1_zd1:1", $"A:1:{T}:1_zd1",
            $"A:2:{T}:1_fc1:x", $"A:1:{T}:9_zz9:5", $"A:3:{T}:abc:5", $"C:1:{T}:1_zd1:7");
        string age = MathLibrary.formatWordedTime(600);
        Assert.Equal("<color=#FFFF00>" + age + " ago</color>\n<color=#00FF00>Marrow Jane</color> attacked <color=#FF0000>Zombie Hound Lv.3</color> for <color=#00FFFF>1,200</color> damage.\n\n",
            host.Run(() => raid.GetLogDesc(0)));
        Assert.Equal("<color=#FFFF00>" + age + " ago</color>\n<color=#00FF00>Marrow Jane</color> has slain the enemy <color=#FF0000>Big Chopper Lv.12.</color>\n\n",
            host.Run(() => raid.GetLogDesc(1)));
        Assert.Contains("</color> used <color=#61C2FF>1200 x ", host.Run(() => raid.GetLogDesc(2)));
        Assert.EndsWith("</color> to weaken the enemy!\n\n", host.Run(() => raid.GetLogDesc(2)));
        // No line comes from an unknown kind (3), a missing amount (4), an amount that is no
        // number (5), an unknown monster (6), an item that is no number (7), or an index outside
        // the nine entries (9 and -1).
        foreach (int index in new[] { 3, 4, 5, 6, 7, 9, -1 })
            Assert.Equal("", host.Run(() => raid.GetLogDesc(index)));
        // User C has no name in the data; the line is still built, with the name left empty.
        Assert.Contains("<color=#00FF00></color> attacked", host.Run(() => raid.GetLogDesc(8)));
    }

    [Fact]
    public void ANameThatLooksLikeMarkupIsShownAsTyped()
    {
        var raid = WithLog(FormattableString.Invariant($"B:1:{Now}:1_zd1:10"));
        var line = host.Run(() => raid.GetLogDesc(0));
        Assert.Contains(RichText.Escape("<b>Ace</b>"), line);
        // Strip removes the line's own colour tags, and the escaped name comes out as its literal
        // characters, so the player's text cannot act as markup.
        Assert.Contains("<b>Ace</b> attacked", RichText.Strip(line));
    }
}
