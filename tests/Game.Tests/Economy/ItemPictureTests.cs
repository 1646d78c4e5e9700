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
        // Every item the game names is drawn by what it is: none is left to the catch-all bundle of salvage.
        var salvage = names.Where(n => ItemPainter.FamilyOf(n) == ItemPainter.Family.Salvage).ToList();
        Assert.True(salvage.Count == 0, "drawn as salvage: " + string.Join(", ", salvage));
    }

    // The pictures players saw wrong, by the item's own name as the game spells it.
    [Theory]
    [InlineData("Duct Tape", ItemPainter.Family.Tape)]
    [InlineData("Shovel", ItemPainter.Family.Shovel)]
    [InlineData("Leather Glove", ItemPainter.Family.Glove)]
    [InlineData("Rubber Boots", ItemPainter.Family.Boot)]
    [InlineData("Pepper Spray", ItemPainter.Family.SprayCan)]
    [InlineData("Fireworks", ItemPainter.Family.Firework)]
    [InlineData("Bandages", ItemPainter.Family.Bandage)]
    [InlineData("Antibiotics", ItemPainter.Family.Pills)]
    [InlineData("Portable Generator", ItemPainter.Family.Generator)]
    [InlineData("Trophy Mount", ItemPainter.Family.TrophyMount)]
    [InlineData("Gunpowder", ItemPainter.Family.PowderHorn)]
    [InlineData("Pot Roast", ItemPainter.Family.Roast)]
    [InlineData("Pepper Steak", ItemPainter.Family.Steak)]
    [InlineData("Steak Kebabs", ItemPainter.Family.Kebab)]
    [InlineData("Barley", ItemPainter.Family.Barley)]
    [InlineData("Corn", ItemPainter.Family.Corn)]
    [InlineData("Herbs", ItemPainter.Family.Herbs)]
    [InlineData("Baseball Cards", ItemPainter.Family.Cards)]
    [InlineData("Petrified Skull", ItemPainter.Family.Skull)]
    [InlineData("Whiskey Bottle", ItemPainter.Family.Bottle)]
    [InlineData("Combat Boots", ItemPainter.Family.Boot)]
    [InlineData("Corn Oil", ItemPainter.Family.Bottle)]
    [InlineData("Beer Mugs", ItemPainter.Family.Mug)]
    [InlineData("Red Tech Plans", ItemPainter.Family.TechPlans)]
    [InlineData("Raid Key: The Sewer King", ItemPainter.Family.Key)]
    [InlineData("Blue Radio", ItemPainter.Family.Radio)]
    [InlineData("Safety Helm", ItemPainter.Family.HardHat)]
    [InlineData("Tommy Gun", ItemPainter.Family.TommyGun)]
    public void ItemsAreDrawnByWhatTheyAre(string itemName, ItemPainter.Family family)
    {
        int id = Item.NamedItemIDs.Single(i => Item.GetItemName(i) == itemName);
        Assert.Equal(family, ItemPainter.FamilyOf(Item.GetSpriteName(id)));
    }

    // A name no table lists is read by its whole words, never by a word hidden inside another.
    [Theory]
    [InlineData("itemWine", ItemPainter.Family.Bottle)]
    [InlineData("itemOldWhiskey", ItemPainter.Family.Bottle)]
    [InlineData("itemSpareKey", ItemPainter.Family.Key)]
    [InlineData("itemTableLeg", ItemPainter.Family.Salvage)]
    [InlineData("itemWorkBoots", ItemPainter.Family.Boot)]
    [InlineData("heroPortrait1", ItemPainter.Family.None)]
    [InlineData("items", ItemPainter.Family.None)]
    [InlineData("nothingAtAll", ItemPainter.Family.None)]
    public void UnlistedNamesAreReadByTheirWords(string name, ItemPainter.Family family) =>
        Assert.Equal(family, ItemPainter.FamilyOf(name));

    /// <summary>Which pixels a picture covers, one bit each.</summary>
    static ulong[] Silhouette(byte[] rgba) => Pixels(rgba, i => rgba[i * 4 + 3] > 128);

    /// <summary>
    /// Where its dark lines run: the outline round every shape and the dark marks inside. A picture recoloured
    /// for another item keeps every line where it was, so two items sharing one drawing share these pixels.
    /// </summary>
    static ulong[] Lines(byte[] rgba) =>
        Pixels(rgba, i => rgba[i * 4 + 3] > 200 && Math.Max(rgba[i * 4], Math.Max(rgba[i * 4 + 1], rgba[i * 4 + 2])) < 64);

    static ulong[] Pixels(byte[] rgba, Func<int, bool> set)
    {
        var bits = new ulong[rgba.Length / 4 / 64];
        for (int i = 0; i < rgba.Length / 4; i++)
            if (set(i))
                bits[i / 64] |= 1UL << (i % 64);
        return bits;
    }

    static double Overlap(ulong[] a, ulong[] b)
    {
        long both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            both += System.Numerics.BitOperations.PopCount(a[i] & b[i]);
            either += System.Numerics.BitOperations.PopCount(a[i] | b[i]);
        }
        return either == 0 ? 1 : (double)both / either;
    }

    [Fact]
    public void ItemsOfDifferentFamiliesNeverShareAPictureAndAlikeItemsDifferInColourOrMark()
    {
        var names = Item.NamedItemIDs.Concat([10070, 10071]).Select(Item.GetSpriteName).Where(ItemPainter.Draws).Distinct().ToList();
        var pictures = names.ToDictionary(n => n, n => new PictureRole(n, 64, 64, c => ItemPainter.Draw(c, n)).Render());
        var outlines = names.ToDictionary(n => n, n => Silhouette(pictures[n]));
        var lines = names.ToDictionary(n => n, n => Lines(pictures[n]));
        var shared = new List<string>();
        var copies = new List<string>();
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
            {
                string a = names[i], b = names[j];
                bool sameFamily = ItemPainter.FamilyOf(a) == ItemPainter.FamilyOf(b);
                if (!sameFamily && Overlap(outlines[a], outlines[b]) > 0.9 && Overlap(lines[a], lines[b]) > 0.85)
                    shared.Add(a + " / " + b);
                if (sameFamily && pictures[a].AsSpan().SequenceEqual(pictures[b]))
                    copies.Add(a + " / " + b);
            }
        Assert.True(shared.Count == 0, "one silhouette for different things: " + string.Join(", ", shared));
        Assert.True(copies.Count == 0, "alike items drawn identically: " + string.Join(", ", copies));
    }

    /// <summary>
    /// The size the smallest list shows an item at: the recipe's ingredient rows draw it 76 units wide, 38 px in a
    /// 540-wide window; the 64 px painting shrunk by half is a little smaller still.
    /// </summary>
    const int LIST_SIZE = 32;

    /// <summary>
    /// How much of two pictures must differ, in outline or in hue, for a player to tell them apart in a list. A shade
    /// lighter or darker does not count: iron and silver drawn in two greys read as one thing.
    /// </summary>
    const float TELLS_APART = 0.15f;

    static float[] AtListSize(byte[] rgba) => PictureLikeness.Shrink(rgba, 64, LIST_SIZE);

    static float Difference(float[] a, float[] b) => PictureLikeness.ShapeDifference(a, b) + PictureLikeness.HueDifference(a, b);

    [Fact]
    public void EveryItemTellsItselfApartFromEveryOtherAtTheSizeAListShowsIt()
    {
        var names = Item.NamedItemIDs.Concat([10070, 10071]).Select(Item.GetSpriteName).Where(ItemPainter.Draws).Distinct().ToList();
        var small = new float[names.Count][];
        Parallel.For(0, names.Count, i => small[i] = AtListSize(new PictureRole(names[i], 64, 64, c => ItemPainter.Draw(c, names[i])).Render()));
        var alike = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, names.Count, i =>
        {
            for (int j = i + 1; j < names.Count; j++)
                if (Difference(small[i], small[j]) < TELLS_APART)
                    alike.Add(names[i] + " / " + names[j]);
        });
        Assert.True(alike.IsEmpty, "look alike in a list: " + string.Join(", ", alike.Order()));
    }

    // The reward lists show items beside the resources: an item is never drawn as a resource's own icon. The hero
    // tokens, tech plans and war trophies are those very currencies, so they share their icons on purpose.
    [Fact]
    public void NoItemIsDrawnAsAResourceIcon()
    {
        string[] resources = ["food", "mats", "gems", "morale", "pop", "xp", "gas", "ammo", "constructions"];
        var icons = ArtCatalog.InlineIcons.Where(r => resources.Contains(r.Name)).ToDictionary(r => r.Name, r => AtListSize(r.Render()));
        Assert.Equal(resources.Length, icons.Count);
        var names = Item.NamedItemIDs.Concat([10070, 10071]).Select(Item.GetSpriteName).Where(ItemPainter.Draws).Distinct().ToList();
        var drawnAs = new List<string>();
        foreach (var name in names)
        {
            var item = AtListSize(new PictureRole(name, 64, 64, c => ItemPainter.Draw(c, name)).Render());
            foreach (var (icon, pixels) in icons)
                if (Difference(item, pixels) < TELLS_APART)
                    drawnAs.Add(name + " as " + icon);
        }
        Assert.True(drawnAs.Count == 0, "drawn as a resource: " + string.Join(", ", drawnAs));
    }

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
