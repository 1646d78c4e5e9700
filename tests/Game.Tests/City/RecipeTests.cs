/*
 * Checks the recipe table behind Recipe.Get and Recipe.RecipeIDs in two ways: chosen rows are
 * compared with literal values, and the whole table is walked for rules that hold within and
 * between rows. Amounts are texts of the form type|counter|quantity, which Resources.Parse splits,
 * so 8|10029|6 is six of item 10029. Ids come in numbered blocks with gaps between them. A change
 * to a block's size has to be carried into Ids, the ingredient counts and the test of that block.
 */
using Gravelume.Game.City;
using Gravelume.Game.Economy;

namespace Gravelume.Tests.City;

/// <summary>The crafting recipes: the rows every screen relies on and the rules the whole table keeps.</summary>
public sealed class RecipeTests
{
    /// <summary>
    /// The second argument of Range is a count, so Range(501, 44) ends at 544. The eight blocks
    /// hold 168 ids, the same total as the ingredient counts at the end of the table walk.
    /// </summary>
    private static readonly IEnumerable<int> Ids =
        Enumerable.Range(1, 8).Concat(Enumerable.Range(101, 20)).Concat(Enumerable.Range(201, 27)).Concat(Enumerable.Range(301, 22))
            .Concat(Enumerable.Range(401, 14)).Concat(Enumerable.Range(501, 44)).Concat(Enumerable.Range(601, 25)).Concat(Enumerable.Range(801, 8));

    /// <summary>
    /// The ids lie beside the blocks or in their gaps: 9 and 100 fall between the first two, 545
    /// follows the mall's last. Get answers with recipe 1, not null or an exception, so a caller
    /// has to compare recipeID to notice.
    /// </summary>
    [Theory]
    [InlineData(0)] [InlineData(9)] [InlineData(-1)] [InlineData(100)] [InlineData(545)] [InlineData(int.MaxValue)]
    public void AnIdOutsideTheTableGivesTheGrayRadio(int id)
    {
        var r = Recipe.Get(id);
        Assert.Equal((1, "8|20001|1", "3|0|2500", "8|10029|1", 120.0), (r.recipeID, r.resultResources, r.reqResources1, r.reqResources2, r.craftTime));
        Assert.Null(r.reqResources3);
    }

    // the written rows: id, product, minutes, ingredients
    [Theory]
    [InlineData(1, "8|20001|1", 120, "3|0|2500;8|10029|1")]
    [InlineData(2, "8|20001|6", 360, "3|0|15000;8|10029|6")]
    [InlineData(3, "8|20002|1", 360, "8|20001|25;8|10030|5;8|10029|2")]
    [InlineData(4, "8|20002|6", 2160, "8|20001|150;8|10030|30;8|10029|12")]
    [InlineData(5, "8|20003|1", 720, "8|20002|12;8|10031|4")]
    [InlineData(6, "8|20003|6", 2160, "8|20002|72;8|10031|24")]
    [InlineData(7, "8|20004|1", 1440, "8|20003|8;8|10032|3")]
    [InlineData(8, "8|20004|6", 4320, "8|20003|48;8|10032|18")]
    [InlineData(101, "8|10008|1", 3, "2|0|1000")]
    [InlineData(120, "8|10059|1", 120, "8|10047|4")]
    [InlineData(216, "8|20006|1", 180, "8|10030|1;8|10029|3;8|10041|200")]
    [InlineData(413, "8|10035|1", 720, "2|0|400000")]
    [InlineData(414, "8|10035|3", 960, "2|0|1500000")]
    [InlineData(501, "8|40004|1", 240, "8|40001|20;8|10038|20")]
    [InlineData(523, "8|40056|1", 720, "8|40050|12;8|40052|10;8|40053|1;8|10038|240;8|20007|10")]
    [InlineData(535, "8|40089|1", 2880, "8|40082|1;8|40084|1;8|40085|1;8|40086|1;8|10019|24")]
    [InlineData(625, "8|10041|160", 360, "3|0|150000;8|10023|48")]
    [InlineData(801, "8|40123|1", 15, "8|40122|1;8|40121|4;8|40120|1;2|0|2000000")]
    [InlineData(803, "8|41032|1", 480, "8|41031|1;8|41029|2;8|41030|3;8|41027|20;3|0|2000000")]
    public void TheWrittenRowsStandAsWritten(int id, string product, double minutes, string ingredients)
    {
        var r = Recipe.Get(id);
        Assert.Equal((id, product, minutes), (r.recipeID, r.resultResources, r.craftTime));
        Assert.Equal(ingredients.Split(';'), r.GetReqResources());
        var slots = new[] { r.reqResources1, r.reqResources2, r.reqResources3, r.reqResources4, r.reqResources5 };
        // Slots past the last ingredient must be null, not empty text. A row with two ingredients
        // leaves slots three to five to check here.
        Assert.All(slots.Skip(r.GetReqResources().Length), Assert.Null);
    }

    [Fact]
    public void GetHandsOutACopy()
    {
        // A caller may change the recipe it receives without touching the table, so the second Get
        // still reads 3 minutes.
        var r = Recipe.Get(101);
        r.craftTime = 99;
        Assert.Equal(3, Recipe.Get(101).craftTime);
    }

    private static bool IsKnownItem(int itemID) => Item.HasOwnName(itemID) || itemID == Item.ITEM_ID_RADIO_GRAY;

    [Fact]
    public void TheWholeTableKeepsItsRules()
    {
        // This compares order as well as content; the neighbour check below relies on the ids
        // rising.
        Assert.Equal(Ids, Recipe.RecipeIDs);
        // Indexed by number of ingredients, 1 to 5. Index 0 stays empty and is skipped in the
        // final comparison.
        var counts = new int[6];
        Recipe? previous = null;
        foreach (var id in Recipe.RecipeIDs)
        {
            var r = Recipe.Get(id);
            var product = Resources.Parse(r.resultResources);
            Assert.True(product.resourcesID == Resources.RESOURCES_ITEM && IsKnownItem(product.counter) && product.qty >= 1, $"recipe {id}: product");
            Assert.InRange(r.craftTime, 3, 4320);
            var req = r.GetReqResources().Select(Resources.Parse).ToList();
            var slots = new[] { r.reqResources1, r.reqResources2, r.reqResources3, r.reqResources4, r.reqResources5 };
            // Ingredients fill the slots from the first one without gaps, so the list length alone
            // tells which slots are set.
            Assert.True(slots.Take(req.Count).All(s => s is not null) && slots.Skip(req.Count).All(s => s is null), $"recipe {id}: slots");
            Assert.InRange(req.Count, 1, 5);
            counts[req.Count]++;
            foreach (var ing in req)
            {
                Assert.True(ing.qty >= 1 && ing.qty == Math.Floor(ing.qty), $"recipe {id}: amount");
                // Food and mats have no subtype, so their counter must be 0, as in 3|0|2500. An
                // item must be known and must not be the recipe's own product.
                Assert.True(ing.resourcesID switch
                {
                    Resources.RESOURCES_FOOD or Resources.RESOURCES_MATS => ing.counter == 0,
                    Resources.RESOURCES_ITEM => IsKnownItem(ing.counter) && ing.counter != product.counter,
                    _ => false,
                }, $"recipe {id}: ingredient {ing.Serialize()}");
            }
            Assert.Equal(req.Count, req.Select(i => (i.resourcesID, i.counter)).Distinct().Count());
            // Only direct neighbours are compared: 2 follows 1, but 101 does not follow 8, because
            // the ids jump between blocks.
            if (previous is not null && previous.recipeID == id - 1 && Resources.Parse(previous.resultResources).counter == product.counter)
            {
                var before = Resources.Parse(previous.resultResources);
                // SequenceEqual heeds order, so the same ingredients in another order also count
                // as different. Quantities are left out: recipes 1 and 2 share their ingredients
                // and pass because the batch grows from 1 to 6.
                var otherIngredients = !previous.GetReqResources().Select(t => Resources.Parse(t)).Select(i => (i.resourcesID, i.counter))
                    .SequenceEqual(req.Select(i => (i.resourcesID, i.counter)));
                Assert.True(product.qty > before.qty || otherIngredients, $"recipe {id}: neither a bigger batch nor other ingredients");
            }
            previous = r;
        }
        Assert.Equal(new[] { 50, 58, 34, 17, 9 }, counts.Skip(1));
    }

    /// <summary>
    /// In the product lists, 10008x4 means four recipes in a row making item 10008, and a bare
    /// number means one. The repeats must add up to the block's count.
    /// </summary>
    [Theory]
    [InlineData(1, 8, "20001,20001,20002,20002,20003,20003,20004,20004")]
    [InlineData(101, 20, "10008x4,10009x3,10020x3,10021x3,10022x3,10010x3,10059")]
    [InlineData(201, 27, "10023x3,10024x3,10029x2,10030x3,10031x2,10032x2,20006x3,10034x3,10025x2,10026x2,10045,10046")]
    [InlineData(301, 22, "10033x4,10038x4,20007x3,20005x3,10036x3,10037,10040x4")]
    [InlineData(401, 14, "10039x3,10018x3,10019x3,10015x3,10035x2")]
    [InlineData(601, 25, "10012x4,10011x4,10014x4,10016x2,10013x3,10017x3,10041x5")]
    [InlineData(801, 8, "40123,41029,41032,41041,41044,41047,41050,41053")]
    public void EachBlockMakesItsProductsInOrder(int first, int count, string products)
    {
        var expected = products.Split(',').SelectMany(p =>
        {
            var parts = p.Split('x');
            return Enumerable.Repeat(int.Parse(parts[0]), parts.Length > 1 ? int.Parse(parts[1]) : 1);
        });
        Assert.Equal(expected, Enumerable.Range(first, count).Select(id => Resources.Parse(Recipe.Get(id).resultResources).counter));
    }

    [Fact]
    public void TheMallMakesFortyFourDistinctPiecesInAscendingOrder()
    {
        var pieces = Enumerable.Range(501, 44).Select(id => Resources.Parse(Recipe.Get(id).resultResources)).ToList();
        Assert.All(pieces, p => Assert.Equal(1, p.qty));
        var ids = pieces.Select(p => p.counter).ToList();
        // Sorting alone would let equal neighbours through, so the distinct count below is what
        // makes the order strictly rising.
        Assert.Equal(ids.Order(), ids);
        Assert.Equal(44, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, 40004, 40116));
        Assert.Equal((40004, 40116), (ids[0], ids[^1]));
    }

    [Fact]
    public void TheNamedEdgesOfTheTable()
    {
        Assert.Equal(3, Recipe.Get(101).craftTime);
        Assert.Equal(4320, Recipe.Get(8).craftTime);
        Assert.Equal(5, Recipe.Get(523).GetReqResources().Length);
        Assert.Single(Recipe.Get(101).GetReqResources());
        Assert.Null(Recipe.Get(101).reqResources2);
        Assert.Equal("2|0|2000000", Recipe.Get(801).GetReqResources()[^1]);
        Assert.Equal("3|0|2000000", Recipe.Get(803).GetReqResources()[^1]);
    }
}
