/*
 * Drives the stats screen's equipment panel and its item choice popup for a seeded player, then
 * reads back labels, colours, search counts and the request log. Each test starts with Player and
 * OpenEquipment. From there it either writes worn items straight into the client's stats with
 * Wear, or taps through the popup with Equip, which also sends the change to the server. Screen
 * objects are reached inside Host.Run, and StepSeconds gives the popup time to settle before its
 * rows are read.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;

namespace Gravelume.Tests.Heroes;

/// <summary>The equipment panel of the stats screen and its choice popup, for a level-25 player.</summary>
public sealed class EquipScreensTests
{
    private static SeededPlayer Player(string name, params int[] owned) => new(name, a =>
    {
        SeededPlayer.SetLevel(a, 25);
        foreach (var id in owned)
            SeededPlayer.GiveItem(a, id, 1);
    });

    /// <summary>
    /// The half second after the click lets the tab settle. The returned script is the live one, so
    /// callers reach the panel and its popup through it.
    /// </summary>
    private static StatsScript OpenEquipment(SeededPlayer p)
    {
        p.Open("stats", "stats");
        p.Client.Host.Click("EquipsTabButton");
        p.Client.Host.StepSeconds(0.5f);
        return p.Client.Host.Run(() => p.Client.Host.FindObjectOfType<StatsScript>()!);
    }

    /// <summary>
    /// Changes the client's stats without an equip request. Keys are "type-slot": "1-3":40016 puts
    /// item 40016 in slot 3 of type 1, the melee row. A panel that is already open has to be
    /// refreshed, or its popup opened, before the change can be seen.
    /// </summary>
    private static void Wear(SeededPlayer p, string equips) => p.Client.Host.Run(() =>
    {
        var stats = p.Main.userStats;
        stats.parsedEquips = JsonNode.Parse(equips)!.AsObject();
    });

    /// <summary>
    /// Covers the rows of the choice list; the row for the item now in the slot sits under
    /// currentEquipBg and is read separately. Mark is the label's text even while the label is
    /// hidden, so it means something only together with Shown.
    /// </summary>
    private static List<(int Item, string Mark, bool Shown, bool Interactable)> ListRows(SeededPlayer p, EquipListPopup popup) => p.Client.Host.Run(() =>
        popup.equipListSection.GameObject.GetComponentsInChildren<EquipMenuItem>()
            .Select(r => (r.itemID, r.equippedText.Text, r.equippedText.GameObject.ActiveSelf, r.equipButton.Interactable)).ToList());

    [Fact]
    public void ARowSumsWhatItsSlotsHold()
    {
        using var p = Player("RowSum", 40001, 40016);
        var stats = OpenEquipment(p);
        Wear(p, "{\"1-1\":40001,\"1-3\":40016,\"1-5\":40002}");
        p.Client.Host.Run(stats.equipListScript.Refresh);
        var row = stats.equipListScript.rowMelee;
        // Items 40001 and 40016 each give +5 of the same two stats, so the sums are +10 and +10.
        // Item 40002 in slot 5 would change them if it were counted.
        Assert.Equal("+10<sprite=13> +10<sprite=16> ", p.Client.Host.Run(() => row.summaryText.Text));
        // Slot 5 holds an item the player does not own: it shows as empty and adds nothing.
        Assert.Equal([true, false, true, false, false, false], p.Client.Host.Run(() => row.Items.Select(i => i.GameObject.ActiveSelf).ToArray()));
        Assert.Equal("No Stat Bonus", p.Client.Host.Run(() => stats.equipListScript.rowRanged.summaryText.Text));
        Assert.Equal("Ranged Weapons", p.Client.Host.Run(() => stats.equipListScript.rowRanged.equipNameText.Text));
    }

    [Fact]
    public void AnItemWornInSlotTwoIsAlreadyEquippedForSlotFourAndCurrentlyForSlotTwo()
    {
        using var p = Player("Marks", 40001, 40006);
        var stats = OpenEquipment(p);
        Wear(p, "{\"1-2\":40001}");
        var popup = stats.equipListScript.equipListPopup;
        var host = p.Client.Host;
        // Slot 4 is empty while 40001 sits in slot 2, so the popup must tell "worn elsewhere" from
        // "worn here".
        host.Run(() => stats.equipListScript.ShowReplace(HeroEquip.EQUIP_MELEE, 4));
        host.StepSeconds(0.5f);
        Assert.Equal("Melee Weapons #4", host.LabelText("EquipTypeText"));
        var four = ListRows(p, popup).ToDictionary(r => r.Item);
        // Worn in another slot, the item is marked but can still be chosen.
        Assert.Equal(("Already Equipped", true, true), (four[40001].Mark, four[40001].Shown, four[40001].Interactable));
        Assert.Equal((false, true), (four[40006].Shown, four[40006].Interactable));
        var blue = host.Run(() => popup.equipListSection.GameObject.GetComponentsInChildren<EquipMenuItem>().Single(r => r.itemID == 40001));
        Assert.Equal((EquipMenuItem.COLOR_EQUIPPED, EquipMenuItem.COLOR_EQUIPPED), host.Run(() => (blue.equippedText.Color, blue.equippedIcon.Color)));
        // Nothing is worn in slot 4, so the area for the current item has no row.
        Assert.Empty(host.Run(() => popup.currentEquipBg.GetComponentsInChildren<EquipMenuItem>()));

        host.Run(() => stats.equipListScript.ShowReplace(HeroEquip.EQUIP_MELEE, 2));
        host.StepSeconds(0.5f);
        var two = ListRows(p, popup).ToDictionary(r => r.Item);
        // For its own slot the same item stays in the list, but its button is off, since choosing
        // it would change nothing.
        Assert.Equal(("Currently Equipped", true, false), (two[40001].Mark, two[40001].Shown, two[40001].Interactable));
        var top = host.Run(() => popup.currentEquipBg.GetComponentsInChildren<EquipMenuItem>().Single());
        // The current item is also shown on top, where its button is live and reads "Details".
        // Single fails if that area holds no row or more than one.
        Assert.Equal((40001, "Details", "Currently Equipped", EquipMenuItem.COLOR_DUPLICATE, true),
            host.Run(() => (top.itemID, top.buttonText.Text, top.equippedText.Text, top.equippedText.Color, top.equipButton.Interactable)));
        Assert.Equal(EquipMenuItem.GRADIENT_DETAILS_BUTTON_START, host.Run(() => top.buttonGradient.StartColor));
    }

    [Fact]
    public void TheSameSlotSearchesOnceAndAnotherSlotSearchesAgain()
    {
        using var p = Player("Searcher", 40001);
        var stats = OpenEquipment(p);
        var popup = stats.equipListScript.equipListPopup;
        var host = p.Client.Host;
        host.Run(() => stats.equipListScript.ShowReplace(1, 3));
        // Closing and reopening for the same type and slot must reuse the earlier result, so the
        // count stays at 1. Slot 4 is a different search and raises it to 2, although the type is
        // unchanged.
        host.Run(() => popup.OnClose());
        host.StepSeconds(0.5f);
        host.Run(() => stats.equipListScript.ShowReplace(1, 3));
        Assert.Equal(1, host.Run(() => popup.searchCount));
        host.Run(() => stats.equipListScript.ShowReplace(1, 4));
        Assert.Equal(2, host.Run(() => popup.searchCount));
        Assert.Equal("Melee Weapons #4", host.LabelText("EquipTypeText"));
    }

    [Fact]
    public void SortingByAtkPutsTheHigherRarityFirstThenTheHigherId()
    {
        // 40001, 40006 and 40016 all give 5 atk.
        using var p = Player("Sorter", 40001, 40006, 40119);
        var stats = OpenEquipment(p);
        var popup = stats.equipListScript.equipListPopup;
        var host = p.Client.Host;
        host.Run(() => stats.equipListScript.ShowReplace(1, 1));
        host.StepSeconds(0.5f);
        host.Click("SortButton1");
        var order = ListRows(p, popup).Select(r => r.Item).ToArray();
        int Rarity(int id) => Item.GetRarity(id);
        // Index 2 of the stats array is atk. The expected order is worked out from the item
        // tables, so it follows them if they change: atk first, then rarity, then id, each
        // descending.
        var expected = new[] { 40001, 40006, 40119 }
            .OrderByDescending(id => HeroEquip.GetStats(id)[2]).ThenByDescending(Rarity).ThenByDescending(id => id).ToArray();
        Assert.Equal(expected, order);
        Assert.Equal(EquipListPopup.COLOR_SORT_BUTTON_ENABLED, host.Run(() => popup.sortButtonAtk.Color));
        Assert.Equal(EquipListPopup.COLOR_SORT_BUTTON_DISABLED, host.Run(() => popup.sortButtonRarity.Color));
    }

    [Fact]
    public void EquippingTwoMeleeItemsFillsTheRowWithTheirBonus()
    {
        using var p = Player("Wearer", 40001, 40006);
        var stats = OpenEquipment(p);
        var host = p.Client.Host;
        Equip(p, "EquipListRow1/SetButton1", 40006);
        Assert.Equal("+5<sprite=13> +5<sprite=14> ", host.LabelMarkup("EquipListRow1/SummaryText"));
        Equip(p, "EquipListRow1/SetButton2", 40001);
        // 40006 gives +5 of sprites 13 and 14, and 40001 gives +5 of 13 and 16. Only 13 is shared,
        // so it alone reaches +10.
        Assert.Equal("+10<sprite=13> +5<sprite=14> +5<sprite=16> ", host.LabelMarkup("EquipListRow1/SummaryText"));
        Assert.True(host.IsActive("EquipListRow1/Item1") && host.IsActive("EquipListRow1/Item2"));
        // Keeps the first equip request and whichever of the two endpoints comes next, which must
        // be the stats reload and not a second equip.
        var afterEquip = p.Client.Http.Endpoints.SkipWhile(e => e != "stats_equip.php").Where(e => e is "stats_equip.php" or "stats.php").Take(2);
        Assert.Equal(["stats_equip.php", "stats.php"], afterEquip);
        // Counts the stats requests sent before the first equip. As a zero-based index that count
        // points at the first reload after it: with two earlier requests, index 2 is the third
        // one.
        int reloadIndex = p.Client.Http.Endpoints.Take(p.Client.Http.Endpoints.ToList().IndexOf("stats_equip.php")).Count(e => e == "stats.php");
        Assert.True(p.Client.Http.SentAt("stats.php", reloadIndex) - p.Client.Http.SentAt("stats_equip.php") >= 0.1);
        Assert.Equal(40001, host.Run(() => p.Main.userStats.GetEquip(1, 2)));
    }

    /// <summary>
    /// Equips an item the way a player does: tap the slot, wait for the popup, tap the item's row.
    /// The item must appear exactly once in the list, or Single throws. It returns after the popup
    /// has closed and the loading sign has gone, so the caller can read the reloaded row at once.
    /// </summary>
    private static void Equip(SeededPlayer p, string slot, int itemID)
    {
        var host = p.Client.Host;
        var popup = host.Run(() => host.FindObjectOfType<StatsScript>()!.equipListScript.equipListPopup);
        host.Click(slot);
        host.StepSeconds(0.6f);
        var row = host.Run(() => popup.equipListSection.GameObject.GetComponentsInChildren<EquipMenuItem>().Single(r => r.itemID == itemID));
        host.Run(() => row.OnTap());
        p.Client.WaitFor(() => host.Run(() => !popup.GameObject.ActiveSelf) && !host.IsActive("NowLoading"), "the equip and the reload");
    }
}
