/*
 * Checks the arena's rows, text builders and reply readers with fixed inputs and no server. Static
 * functions are called directly, while rows that need assets are built and filled through
 * WithAssets and inspected afterwards. Some expected texts are composed with the same helpers,
 * such as MathLibrary and RichText.Escape, so those cases test how a row puts its text together
 * and not the helper itself. The readers are held to one rule: a single bad entry makes the whole
 * reply fail with a FormatException.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;
using Gravelume.Tests.UI;

namespace Gravelume.Tests.Pvp;

/// <summary>The arena's rows and texts, each case as a player reads it.</summary>
public sealed class PvpRowsTests
{
    /// <summary>
    /// The order matters: the AssetManager is created on the host, one frame is stepped, and only
    /// then does make run to build and fill the row. The row is returned so that the caller can
    /// assert on it outside the host.
    /// </summary>
    private static T WithAssets<T>(Func<T> make)
    {
        var host = new HeadlessHost();
        host.Run(() => AssetManager.Create(host));
        host.StepFrame();
        return host.Run(make);
    }

    [Fact]
    public void TheSeasonStartReadsTheSameUnderEveryDeviceCultureAndABadTextGivesTheBareTitle()
    {
        CultureScope.UnderEach(() =>
        {
            // Formatted inside the callback, so the expected date follows whichever culture is
            // current while the input text stays in one fixed layout.
            var expected = "PVP Season " + new DateTime(2026, 12, 21).ToString("d", CultureInfo.CurrentCulture);
            Assert.Equal(expected, PvpScript.GetSeasonName("2026-12-21 00:00:00"));
            Assert.Equal(expected, PvpScript.GetSeasonName("2026-12-21"));
            // A day-first date must be refused even under cultures that write dates that way;
            // parsing by the device's culture would give different titles on different devices.
            Assert.Equal(PvpScript.SEASON_NAME, PvpScript.GetSeasonName("21/12/2026"));
            Assert.Equal(PvpScript.SEASON_NAME, PvpScript.GetSeasonName(""));
            Assert.Equal(PvpScript.SEASON_NAME, PvpScript.GetSeasonName("soon"));
        });
    }

    /// <summary>
    /// The singular is used up to 1 and the plural from 2 on, so 1 and 2 are the cases on either
    /// side of the change.
    /// </summary>
    [Theory]
    [InlineData(0, "Top #0 Player")]
    [InlineData(1, "Top #1 Player")]
    [InlineData(2, "Top #2 Players")]
    [InlineData(100, "Top #100 Players")]
    public void APlacementBandNamesItsPlayers(int placement, string text)
    {
        Assert.Equal(text, RichTextPlain(PvpLeaderboardRewardRow.GetPlacementText(placement)));
    }

    private static string RichTextPlain(string markup) => Engine.Text.RichText.Strip(markup);

    /// <summary>
    /// The player name looks like markup on purpose. Good and bad follow the reader's side: state 5
    /// is a defence that held and counts as good, state 6 one that fell. State 1 has no sentence of
    /// its own and reads as a loss.
    /// </summary>
    [Theory]
    [InlineData(2, "You successfully won against <color=#FF00FF>Rot<b>.</color>", true)]
    [InlineData(3, "You scored a T.K.O. win against <color=#FF00FF>Rot<b>.</color>", true)]
    [InlineData(4, "You lost against <color=#FF00FF>Rot<b>.</color>", false)]
    [InlineData(5, "<color=#FF00FF>Rot<b></color> lost to your defense team.", true)]
    [InlineData(6, "<color=#FF00FF>Rot<b></color> defeated your defense team.", false)]
    [InlineData(7, "You just achieved a <color=#00FFFF>WIN STREAK!</color>", true)]
    [InlineData(8, "You just joined in a new PVP season.", true)]
    [InlineData(1, "You lost against <color=#FF00FF>Rot<b>.</color>", false)]
    public void EachLogStateHasItsSentenceAndColours(int state, string sentence, bool good)
    {
        // The cases above spell the name raw to stay readable. Here it is swapped for its escaped
        // form, while the colour tags around it must come through as real markup.
        string escaped = Engine.Text.RichText.Escape("Rot<b>");
        Assert.Equal(sentence.Replace("Rot<b>", escaped, StringComparison.Ordinal), PvpLogItem.GetSentence(state, "Rot<b>"));
        Assert.Equal(good, PvpLogItem.IsGood(state));
    }

    /// <summary>
    /// Only a positive season number reads as the current season; 0 and a negative one both give
    /// the red note.
    /// </summary>
    [Theory]
    [InlineData(0, " <color=#FF0000>PVP Season is over</color>.")]
    [InlineData(-1, " <color=#FF0000>PVP Season is over</color>.")]
    [InlineData(140, " BP added to the current PVP Season.")]
    public void ALogEntryEndsWithItsSeasonsNote(int pvpEventID, string note)
    {
        // State 8 is used because its sentence holds no name, which leaves the note as the only
        // part that varies.
        Assert.Equal("You just joined in a new PVP season." + note, PvpLogItem.GetDescription(8, "", pvpEventID));
    }

    /// <summary>
    /// Zero takes the plus sign, and a negative number brings its own minus, so no second sign may
    /// be added.
    /// </summary>
    [Theory]
    [InlineData(0, "+0 BP")]
    [InlineData(25, "+25 BP")]
    [InlineData(-14, "-14 BP")]
    public void ALogDeltaShowsItsSign(int delta, string text) => Assert.Equal(text, PvpLogItem.GetDeltaText(delta));

    [Fact]
    public void ALogRowTakesItsColourSetAndAge()
    {
        var row = WithAssets(() =>
        {
            var r = PvpLogItem.GetInstance();
            // The first argument is an age in seconds, not a point in time: the row words it and
            // adds "ago". State 6, a fallen defence, is what selects the second colour set checked
            // below.
            r.SetData(3600, "Grimjaw", 6, 140, -12, 3);
            return r;
        });
        Assert.Equal(PvpLogItem.COLOR_ICON_2, row.deltaText.Color);
        Assert.Equal(PvpLogItem.COLOR_BG_A_2, row.bg.Color);
        Assert.Equal(PvpLogItem.COLOR_BG_B_2, row.subBg3.Color);
        Assert.Equal(MathLibrary.formatWordedTime(3600) + " ago", row.timestampText.Text);
        Assert.Equal("140 BP", row.bpText.Text);
    }

    /// <summary>
    /// 999 and 1000 sit on either side of the limit. Placement 7 is passed in each case, yet below
    /// 1000 points the row must show the underscore instead.
    /// </summary>
    [Theory]
    [InlineData(999, "_")]
    [InlineData(0, "_")]
    [InlineData(1000, "#7")]
    public void LeaderboardPointsBelowAThousandShowNoPlacement(int points, string placement)
    {
        var row = WithAssets(() =>
        {
            var r = PvpLeaderboardItem.GetInstance();
            r.SetData("Ashmaw", 12, 3, points, 7, "WABCDEFG", 1);
            return r;
        });
        Assert.Equal(points < 1000 ? PvpLeaderboardItem.NOT_ENOUGH_BP : MathLibrary.formatLongCurrency(points) + " BP", row.bpText.Text);
        Assert.Equal(placement, row.placementText.Text);
        Assert.Equal("Lv. 12", row.levelText.Text);
    }

    /// <summary>
    /// The hl text holds pairs of hero and number joined by semicolons. The cases cover a hidden
    /// team, a team with free seats and a full team of eight.
    /// </summary>
    [Theory]
    [InlineData("", 0, true)]
    [InlineData("301:4;302:2;303:9", 3, false)]
    [InlineData("301:4;302:2;303:9;304:1;305:1;306:1;307:1;308:1", 8, false)]
    public void ATargetShowsItsDefenceOrTheSpiesText(string hl, int heroes, bool hidden)
    {
        var row = WithAssets(() =>
        {
            var r = PvpTargetItem.GetInstance();
            r.SetData(null, "tok", "Cinder<i>", 14, 4, 41, -12, hl, "WCODE123", 5);
            return r;
        });
        var seats = row.Seats;
        Assert.Equal(hidden ? 8 : 0, seats.Count(s => s.heroID == HeroPortrait.RESOURCE_UNKNOWN_HERO));
        Assert.Equal(heroes, seats.Count(s => s.heroID > 0));
        // The three counts together cover eight seats: three heroes leave 8 - 3 = 5 empty ones,
        // and eight leave none. For a hidden team both the filled and the empty count must be 0,
        // which holds only while RESOURCE_UNKNOWN_HERO is a negative id.
        Assert.Equal(hidden || heroes == 8 ? 0 : 8 - heroes, seats.Count(s => s.heroID == 0));
        Assert.Equal(hidden ? PvpTargetItem.SPIES_TEXT : PvpTargetItem.TEAM_TEXT, row.descText.Text);
        Assert.Equal("TKO: +80 BP", row.tkoPointsText.Text);
        Assert.Equal("Win: +41 BP", row.winPointsText.Text);
        Assert.Equal("Lose: -12 BP", row.losePointsText.Text);
        Assert.Equal("RANK 4", row.rankText.Text);
        Assert.Equal(PvpCache.GetRankTitle(4).ToUpperInvariant(), row.rankTitleText.Text);
        Assert.Equal(Engine.Text.RichText.Escape("Cinder<i>"), row.usernameText.Text);
    }

    [Fact]
    public void ATargetListWithABadEntryIsRefusedWhole()
    {
        var good = new JsonObject { ["tt"] = "a", ["u"] = "U", ["uc"] = "C", ["a"] = 1, ["l"] = 2, ["r"] = 3, ["wp"] = 30, ["lp"] = -10, ["hl"] = "301:2" };
        // A JsonNode can have only one parent, so each list gets its own clone of the good entry.
        Assert.Single(PvpTargetListSection.ReadTargets([good.DeepClone()]));
        var badLevel = (JsonObject)good.DeepClone();
        badLevel["l"] = "x";
        // The good entry comes first, so a reader that skipped the bad one or returned what it had
        // so far would fail here.
        Assert.Throws<FormatException>(() => PvpTargetListSection.ReadTargets([good.DeepClone(), badLevel]));
        var badSeat = (JsonObject)good.DeepClone();
        // A seat without its colon and second number is malformed, although the hero id alone can
        // be read.
        badSeat["hl"] = "301";
        Assert.Throws<FormatException>(() => PvpTargetListSection.ReadTargets([badSeat]));
    }

    [Fact]
    public void RewardEntriesAreReadByTheirKeysAndABadOneRefusesTheLot()
    {
        // Keys count up from r1. The number before the first semicolon is the points needed, and
        // the rest is the reward, so "100;4|0|10" is due at 100.
        var milestones = PvpRewardsSection.ReadMilestones(new JsonObject { ["r1"] = "100;4|0|10", ["r2"] = "250;8|30005|10" });
        Assert.Equal([100, 250], milestones.Select(m => m.PointsRequired));
        var bands = PvpRewardsSection.ReadBands(new JsonObject { ["p1"] = "1;4|0|100;8|30005|5", ["p2"] = "3;4|0|50" });
        // Unused reward slots are null, so the filled ones are counted instead of taking the
        // length.
        Assert.Equal(2, bands[0].Rewards.Count(r => r is not null));
        Assert.Equal(1, bands[1].Rewards.Count(r => r is not null));
        // The entry itself is well formed, but r1 is missing. A gap at the start of the numbering
        // is refused, not skipped.
        Assert.Throws<FormatException>(() => PvpRewardsSection.ReadMilestones(new JsonObject { ["r2"] = "100;4|0|10" }));
        Assert.Throws<FormatException>(() => PvpRewardsSection.ReadBands(new JsonObject { ["p1"] = "x;4|0|10" }));
        // Leaderboard keys count from r0, unlike milestones, bands and logs, which count from 1.
        // That is why a reply holding only r1 is refused below.
        var players = PvpLeaderboardSection.ReadPlayers(new JsonObject { ["r0"] = "A;1;1200;1;2;WC;5", ["r1"] = "B;1;900;2;1;WD;6" });
        Assert.Equal(["A", "B"], players.Select(p => p.Username));
        Assert.Throws<FormatException>(() => PvpLeaderboardSection.ReadPlayers(new JsonObject { ["r1"] = "A;1;1200;1;2;WC;5" }));
        var logs = PvpLogPopup.ReadLogs(new JsonObject { ["r1"] = "1700000000.5;A;2;140;38;3" });
        // The time may carry a fraction of a second, which must survive the reading.
        Assert.Equal(1700000000.5, logs[0].Time);
        // Four fields instead of six: a row that is cut short is refused, not filled with
        // defaults.
        Assert.Throws<FormatException>(() => PvpLogPopup.ReadLogs(new JsonObject { ["r1"] = "1700000000;A;2;140" }));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(15)]
    public void ARankRowShowsItsWinsAndUpToFourRewards(int rank)
    {
        var row = WithAssets(() =>
        {
            var r = PvpRewardRow.GetInstance();
            var texts = PvpCache.GetRankRewards(rank);
            // A rank may have fewer than four rewards; the slots left null must end up as inactive
            // reward objects, which the last assert counts. A rank with more than four would
            // overrun this array.
            var rewards = new Resources?[4];
            for (int i = 0; i < texts.Length; i++)
                rewards[i] = Resources.Parse(texts[i]);
            // RANK_WINS is indexed by the rank itself, without subtracting one.
            r.SetRankData(rank, PvpCache.RANK_WINS[rank], rewards[0], rewards[1], rewards[2], rewards[3]);
            return r;
        });
        Assert.Equal("RANK " + rank.ToString(CultureInfo.InvariantCulture), row.rankText.Text);
        Assert.Equal("Rank Rewards:", row.label.Text);
        Assert.Equal("<size=70%>Lifetime Record:</size> <color=#00FF00>" + MathLibrary.formatLongCurrency(PvpCache.RANK_WINS[rank]) + " Wins</color>", row.bpText.Text);
        Assert.Equal(PvpCache.GetRankRewards(rank).Length, new[] { row.reward1, row.reward2, row.reward3, row.reward4 }.Count(r => r.GameObject.ActiveSelf));
    }
}
