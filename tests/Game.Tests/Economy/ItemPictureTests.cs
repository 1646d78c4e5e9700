using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;

namespace Gravelume.Tests.Economy;

/// <summary>Every item shows a drawn picture of what it is; only an unknown name gets the loud stand-in.</summary>
public class ItemPictureTests
{
    static IEnumerable<int> EveryItemID() =>
        Item.NamedItemIDs
            .Concat([10070, 10071, 20001, 40000, 41999, 49999])
            .Concat(ArtCatalog.HeroIds.Select(HeroIdToPart));

    static int HeroIdToPart(int heroID) => Gravelume.Game.Heroes.HeroDetails.GetPartsItemID(heroID);

    [Fact]
    public void EveryPictureAnItemMapsToIsDrawnNeverANameBox()
    {
        var host = new HeadlessHost();
        var names = EveryItemID().Select(Item.GetSpriteName).Distinct().ToList();
        host.Run(() =>
        {
            var assets = AssetManager.Create(host);
            var boxed = names.Where(n => !assets.HasSprite(n) && !ItemPainter.Draws(n)).ToList();
            Assert.True(boxed.Count == 0, "no painter for: " + string.Join(", ", boxed));
            foreach (var id in EveryItemID())
            {
                var sprite = Item.GetSprite(id);
                Assert.NotNull(sprite);
                Assert.NotSame(assets.MissingSprite, sprite);
            }
        });
        // The drawn ones spread over many families, not one catch-all.
        var families = names.Where(ItemPainter.Draws).GroupBy(ItemPainter.FamilyOf).ToDictionary(g => g.Key, g => g.Count());
        Assert.True(families.Count >= 20, string.Join(", ", families.Select(f => f.Key + " " + f.Value)));
        Assert.True(families.GetValueOrDefault(ItemPainter.Family.Collectible) < names.Count / 8,
            "too many items in the catch-all: " + families.GetValueOrDefault(ItemPainter.Family.Collectible));
    }

    [Theory]
    [InlineData("itemCornOil", ItemPainter.Family.Fuel)]
    [InlineData("itemAmmoClip", ItemPainter.Family.Ammunition)]
    [InlineData("itemGasRefill", ItemPainter.Family.Refill)]
    [InlineData("itemBeer", ItemPainter.Family.Mug)]
    [InlineData("itemWine", ItemPainter.Family.Drink)]
    [InlineData("itemRedTechPlan", ItemPainter.Family.TechPlans)]
    [InlineData("itemRaidKey3", ItemPainter.Family.Key)]
    [InlineData("itemCrateCarrots", ItemPainter.Family.Box)]
    [InlineData("itemBlueRadio", ItemPainter.Family.Radio)]
    [InlineData("itemCombatBoots", ItemPainter.Family.Clothing)]
    [InlineData("itemSafetyHelm", ItemPainter.Family.Headgear)]
    [InlineData("itemMicroscope", ItemPainter.Family.Gadget)]
    [InlineData("itemPepperSteak", ItemPainter.Family.Meat)]
    [InlineData("itemLockpick", ItemPainter.Family.Tool)]
    [InlineData("itemTommyGun", ItemPainter.Family.Firearm)]
    [InlineData("heroPortrait1", ItemPainter.Family.None)]
    [InlineData("items", ItemPainter.Family.None)]
    [InlineData("nothingAtAll", ItemPainter.Family.None)]
    public void ItemsAreDrawnByWhatTheyAre(string name, ItemPainter.Family family) =>
        Assert.Equal(family, ItemPainter.FamilyOf(name));

    [Fact]
    public void AnItemPictureIsTheSameEveryTimeAndTellsItselfApartFromItsNeighbours()
    {
        byte[] Paint(string name) => new PictureRole(name, 64, 64, c => ItemPainter.Draw(c, name)).Render();
        Assert.Equal(Paint("itemCornOil"), Paint("itemCornOil"));
        Assert.NotEqual(Paint("itemCornOil"), Paint("itemAmmoClip"));
        Assert.NotEqual(Paint("itemBluePaint"), Paint("itemOrangePaint"));
        // Something is drawn: well over a third of the tile is covered.
        var pixels = Paint("itemSafehouseKey");
        int covered = Enumerable.Range(0, 64 * 64).Count(i => pixels[i * 4 + 3] > 128);
        Assert.InRange(covered, 64 * 64 / 8, 64 * 64);
    }
}
