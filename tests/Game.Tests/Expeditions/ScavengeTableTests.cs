/*
 * Pins the data and arithmetic of the expeditions. The table tests read records through
 * ScavengeMissionData.Get, checking ids, rows, lists, notes and the drop list that the details
 * popup builds from them. The board tests hand JSON text to a ScavengeMission through the At
 * helper and read slots, offers and countdowns back. Time is given as a server time plus the
 * seconds since the reply, so each expected number can be worked out by hand from the case's
 * arguments.
 */
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Expeditions;

/// <summary>The expedition table and the board model, without a server.</summary>
public sealed class ScavengeTableTests
{
    /// <summary>
    /// 12, 206 and 308 lie one past ids that other tests read (11, 205 and 307), and 100 one before
    /// 101, so a lookup that slips into a neighbouring row fails here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(100)]
    [InlineData(112)]
    [InlineData(206)]
    [InlineData(308)]
    [InlineData(-1)]
    [InlineData(-101)]
    public void IdsOutsideTheTableHaveNoRecord(int smID) => Assert.Null(ScavengeMissionData.Get(smID));

    [Fact]
    public void EveryKindIsItsOwnFreshRecordWithReadableRewardsOfNamedItems()
    {
        // A kind added to or dropped from the table has to change this count, and usually the note
        // and third-list counts below too.
        Assert.Equal(34, ScavengeMissionData.ALL_IDS.Length);
        foreach (var id in ScavengeMissionData.ALL_IDS)
        {
            var a = ScavengeMissionData.Get(id)!;
            Assert.Equal(id, a.smID);
            Assert.NotSame(a, ScavengeMissionData.Get(id));
            // Writing into one record and reading another shows that the preview array is not
            // shared between calls; a shared one would let one caller alter the table for the
            // rest.
            a.rewardPreview[0] = "changed";
            Assert.NotEqual("changed", ScavengeMissionData.Get(id)!.rewardPreview[0]);
            // The previews come from a fresh record because the first entry of this one now reads
            // "changed" and is no resource text.
            var all = new[] { a.reward1List, a.reward2List, a.reward3List }.Where(l => l is not null).SelectMany(l => l!)
                .Concat(ScavengeMissionData.Get(id)!.rewardPreview);
            foreach (var text in all)
            {
                var r = Resources.Parse(text);
                Assert.Contains(r.resourcesID, new[] { 2, 3, 4, 8 });
                // An item carries its id in the middle field, as in "8|10024|3"; the other kinds
                // must hold 0 there, as in "3|0|150". The gray radio is accepted without a name of
                // its own.
                if (r.resourcesID == Resources.RESOURCES_ITEM)
                    Assert.True(Item.HasOwnName(r.counter) || r.counter == Item.ITEM_ID_RADIO_GRAY, id + " names item " + r.counter);
                else
                    Assert.Equal(0, r.counter);
            }
            Assert.InRange(a.rewardPreview.Length, 2, 6);
        }
    }

    /// <summary>
    /// Kinds 7 and 307 hold a third quantity of 1 beside a chance of 0 and no third list, so the
    /// list's absence is checked by itself and not inferred from the quantity.
    /// </summary>
    [Theory]
    [InlineData(1, "The Old Barnyard", 2, 3, 10, 40, 100, 1, 100, 1, 0, 0, false)]
    [InlineData(7, "Check the Gas Station", 2, 6, 40, 96, 100, 2, 50, 1, 0, 1, false)]
    [InlineData(104, "The Abandoned Mine Lv.2", 4, 14, 180, 236, 100, 4, 60, 1, 15, 1, true)]
    [InlineData(106, "Surrounded By The Undead", 3, 50, 360, 1200, 100, 6, 100, 2, 30, 3, true)]
    [InlineData(205, "Comb The Seashore", 4, 150, 960, 4800, 100, 4, 100, 1, 30, 1, true)]
    [InlineData(307, "Digging For Buried Treasure", 4, 625, 2990, 25000, 100, 3, 100, 1, 0, 1, false)]
    public void RowsReadAsTheTableHoldsThem(int id, string name, int classID, int cost, int duration, int plans, int c1, int q1, int c2, int q2,
        int c3, int q3, bool third)
    {
        var d = ScavengeMissionData.Get(id)!;
        Assert.Equal((name, classID, cost, duration, plans), (d.name, d.classID, d.cost, d.duration, d.techPlansQty));
        Assert.Equal((c1, q1, c2, q2, c3, q3), (d.reward1Chance, d.reward1Qty, d.reward2Chance, d.reward2Qty, d.reward3Chance, d.reward3Qty));
        Assert.Equal(third, d.reward3List is not null);
    }

    [Fact]
    public void ListsKeepTheirStoredOrderAndRepeats()
    {
        // The doubled "8|10023|1" must survive: a set, or a list cleared of repeats, would fail
        // here.
        Assert.Equal(["8|10023|1", "8|10023|1", "8|10025|1", "8|10025|2"], ScavengeMissionData.Get(9)!.reward2List!);
        Assert.Equal(["8|10034|1", "8|10034|1", "3|0|400", "3|0|600"], ScavengeMissionData.Get(10)!.reward1List!);
        Assert.Equal(["8|10010|12", "8|10035|8", "8|10036|5", "8|10037|6"], ScavengeMissionData.Get(301)!.rewardPreview);
        Assert.Equal(9, ScavengeMissionData.ALL_IDS.Count(id => ScavengeMissionData.Get(id)!.reward3List is null));
    }

    [Fact]
    public void NotesAreTwentySevenParagraphsSharedAsTheKindsTell()
    {
        // The 27 follows from the groups below: five kinds share one note (4 fewer than 34) and
        // three pairs share one each (3 fewer), so 34 - 7 = 27 and the remaining kinds each have
        // their own.
        var notes = ScavengeMissionData.ALL_IDS.Select(id => ScavengeMissionData.Get(id)!.GetNotes()).Distinct().ToList();
        Assert.Equal(27, notes.Count);
        string Note(int id) => ScavengeMissionData.Get(id)!.GetNotes();
        Assert.Single(new[] { 9, 104, 109, 203, 303 }.Select(Note).Distinct());
        Assert.Equal(Note(8), Note(108));
        Assert.Equal(Note(10), Note(110));
        Assert.Equal(Note(105), Note(305));
        Assert.Contains("canned goods", Note(6));
        Assert.DoesNotContain(ScavengeMissionData.ALL_IDS.Where(id => id != 6), id => Note(id) == Note(6));
    }

    /// <summary>
    /// Index 2 of kind 1 is its second entry and index 3 is already past the end, which gives null
    /// and no exception.
    /// </summary>
    [Theory]
    [InlineData(1, 7, null)]
    [InlineData(110, 7, null)]
    [InlineData(1, 2, "3|0|150")]
    [InlineData(1, 3, null)]
    [InlineData(6, 6, "8|40011|1")]
    public void PreviewEntriesByOneBasedIndex(int id, int index, string? expected) =>
        Assert.Equal(expected, ScavengeMissionData.Get(id)!.GetRewardPreview(index));

    /// <summary>
    /// Kind 1 is of class 2 and has 40 plans, so its reward serializes as "8|20012|40", the entry
    /// that closes its drop list in the details test.
    /// </summary>
    [Theory]
    [InlineData(1, 20012)]
    [InlineData(4, 20014)]
    [InlineData(3, 20013)]
    [InlineData(2, 20011)]
    public void TechPlanItemByClass(int id, int itemID)
    {
        var d = ScavengeMissionData.Get(id)!;
        Assert.Equal(itemID, d.GetTechPlanID());
        Assert.Equal(new Resources(8, itemID, d.techPlansQty).Serialize(), d.GetTechPlanReward().Serialize());
    }

    /// <summary>
    /// In these samples the stars are one more than the hundreds of the id: 205 gives 2 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(11, 1)]
    [InlineData(101, 2)]
    [InlineData(205, 3)]
    [InlineData(307, 4)]
    public void StarRatings(int id, int stars) => Assert.Equal(stars, ScavengeMissionData.Get(id)!.GetStars());

    [Fact]
    public void DetailsListEachTextOnceThenThePlans()
    {
        var drops = ScavengeDetailsPopup.GetDrops(1).Select(r => r.Serialize()).ToList();
        Assert.Equal(["8|10024|3", "8|10024|5", "8|10024|8", "3|0|150", "3|0|160", "3|0|200", "8|20012|40"], drops);
        // Kind 9 repeats "8|10023|1" across and within groups: it is listed once.
        Assert.Single(ScavengeDetailsPopup.GetDrops(9), r => r.Serialize() == "8|10023|1");
        Assert.Empty(ScavengeDetailsPopup.GetDrops(999));
    }

    // ---- the board ----

    private static readonly HeadlessHost Host = new();

    /// <summary>
    /// The last constructor argument is the local time at which the reply came in. Setting it back
    /// by "later" seconds makes the board that much older without moving the host's clock.
    /// </summary>
    private static T At<T>(double st, string d, double lr, Func<ScavengeMission, T> read, double later = 0) =>
        Host.Run(() =>
        {
            var sm = new ScavengeMission(d, lr, st, MathLibrary.GetNowInSeconds() - later);
            return read(sm);
        });

    /// <summary>
    /// A slot reads "kind:start:flag". It starts at the server time of the reply, so the whole
    /// duration is left: kind 1 takes 10 minutes, and flag 1 halves its 600 seconds to 300. Flag 2
    /// leaves the duration whole, so only 1 may count as the halving flag. An unknown kind has 0
    /// left.
    /// </summary>
    [Theory]
    [InlineData("101:5000:0", 7200)]
    [InlineData("101:5000:1", 3600)]
    [InlineData("101:5000:2", 7200)]
    [InlineData("1:5000:1", 300)]
    [InlineData("999:5000:0", 0)]
    public void TimeLeftOfSlotTwo(string slot, double left)
    {
        var board = "{\"s2\":\"" + slot + "\"}";
        Assert.Equal(left, At(5000, board, 0, sm => sm.GetTimeLeft(sm.GetMission(2)!)));
    }

    [Fact]
    public void TimeLeftRunsOnTheLocalClockAndNeverGoesBelowZero()
    {
        var board = "{\"s1\":\"1:5000:1\"}";
        // The halved 300 seconds less 200 leave 100; after 900 seconds the sum would be -600 and
        // is held at 0.
        Assert.Equal(100, At(5000, board, 0, sm => sm.GetTimeLeft(sm.GetMission(1)!), later: 200));
        Assert.Equal(0, At(5000, board, 0, sm => sm.GetTimeLeft(sm.GetMission(1)!), later: 900));
    }

    /// <summary>
    /// A slot with kind 0 is still an entry, whereas a missing third field, a kind that is no
    /// number or unreadable JSON gives null.
    /// </summary>
    [Theory]
    [InlineData("{\"s1\":\"0:5000:0\"}", 1, true, 0)]
    [InlineData("{\"s1\":\"5:5000\"}", 1, false, 0)]
    [InlineData("{\"s1\":\"x:5000:0\"}", 1, false, 0)]
    [InlineData("{}", 1, false, 0)]
    [InlineData("not json", 1, false, 0)]
    [InlineData("", 3, false, 0)]
    [InlineData("{\"s3\":\"5:5000:1\"}", 3, true, 5)]
    public void SlotsReadAsEntriesOrNone(string board, int slot, bool present, int smID)
    {
        var entry = At(5000, board, 0, sm => sm.GetMission(slot));
        Assert.Equal(present, entry is not null);
        if (entry is not null)
            Assert.Equal(smID, entry.smID);
    }

    /// <summary>
    /// Kind 12 is not in the table and reads as 0, even though its text is a valid number; a bare
    /// JSON number is taken like a quoted one.
    /// </summary>
    [Theory]
    [InlineData("{\"am\":{\"am1\":\"5\"}}", 1, 5)]
    [InlineData("{\"am\":{\"am12\":\"12\"}}", 12, 0)]
    [InlineData("{\"am\":{\"am12\":\"307\"}}", 12, 307)]
    [InlineData("{\"am\":{\"am2\":\"five\"}}", 2, 0)]
    [InlineData("{\"am\":{\"am2\":7}}", 2, 7)]
    [InlineData("{\"am\":{}}", 4, 0)]
    [InlineData("{\"am\":\"x\"}", 4, 0)]
    public void OffersReadAsKindsOrZero(string board, int offer, int smID) =>
        Assert.Equal(smID, At(0, board, 0, sm => sm.GetAvailableMission(offer)));

    /// <summary>
    /// The wait is 1800 seconds from the last refresh: 1000 + 1800 - 2000 = 800. Time since the
    /// reply is taken off as well, down to 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 800)]
    [InlineData(2000, 0, 1800)]
    [InlineData(2000, 1799, 1)]
    [InlineData(2000, 1800, 0)]
    [InlineData(2000, 5000, 0)]
    public void ReRollCountdownFromAReplyAtServerTime2000(double lr, double ago, double left) =>
        Assert.Equal(left, At(2000, "{}", lr, sm => sm.GetTimeUntilNextRefresh(), later: ago));

    /// <summary>
    /// Each started 600 seconds costs one gem, so 601 costs 2. The last case is the full 2990
    /// minutes of kind 307: 179400 / 600 = 299.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(600, 1)]
    [InlineData(601, 2)]
    [InlineData(179400, 299)]
    public void SpeedUpPrices(double seconds, double gems) => Assert.Equal(gems, ScavengeMission.GetSpeedUpCost(seconds));

    /// <summary>
    /// Kind 1 started at 3000 ends at 3600, before 5000; started at 4500 it ends at 5100 and is
    /// still running. Kind 0 never counts as finished, but an unknown kind does, having no time
    /// left.
    /// </summary>
    [Theory]
    [InlineData("{\"s1\":\"307:5000:0\",\"s4\":\"1:3000:0\"}", true)]
    [InlineData("{\"s1\":\"307:5000:0\",\"s4\":\"1:4500:0\"}", false)]
    [InlineData("{\"s1\":\"0:0:0\"}", false)]
    [InlineData("{\"s6\":\"999:5000:0\"}", true)]
    [InlineData("", false)]
    [InlineData("{}", false)]
    public void HasCompletedFindsAFinishedSlot(string board, bool completed) =>
        Assert.Equal(completed, At(5000, board, 0, sm => sm.HasCompleted()));

    /// <summary>
    /// Only the true flag has the leading blank, so code that compares these texts must not expect
    /// a plain "1".
    /// </summary>
    [Fact]
    public void FlagsTravelWithTheirBlank()
    {
        Assert.Equal(" 1", ScavengeMissionCache.FlagText(true));
        Assert.Equal("0", ScavengeMissionCache.FlagText(false));
    }
}
