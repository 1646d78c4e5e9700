namespace Gravelume.Game.Economy;

/// <summary>
/// One crafting recipe: what a factory makes, what it takes and how long it runs. The table is built in;
/// the server holds the same recipes, the client reads them to list, check and show crafts.
/// </summary>
public sealed partial class Recipe
{
    public int recipeID;
    /// <summary>The product: always an item amount in its text form.</summary>
    public string resultResources;
    /// <summary>Ingredients in their text form, filled from the first slot on; the rest are null.</summary>
    public string? reqResources1, reqResources2, reqResources3, reqResources4, reqResources5;
    /// <summary>Minutes.</summary>
    public double craftTime;

    public Recipe(int recipeID, string resultResources, string? reqResources1, string? reqResources2, string? reqResources3,
        string? reqResources4, string? reqResources5, double craftTime)
    {
        this.recipeID = recipeID;
        this.resultResources = resultResources;
        this.reqResources1 = reqResources1;
        this.reqResources2 = reqResources2;
        this.reqResources3 = reqResources3;
        this.reqResources4 = reqResources4;
        this.reqResources5 = reqResources5;
        this.craftTime = craftTime;
    }

    /// <summary>
    /// A fresh copy of a recipe of the table. An id the table lacks gives the gray radio recipe, so a damaged
    /// craft record still shows something a player can read.
    /// </summary>
    public static Recipe Get(int recipeID)
    {
        var row = Table.TryGetValue(recipeID, out var found) ? found : Table[1];
        var r = row.Req;
        string? At(int i) => i < r.Length ? r[i] : null;
        return new Recipe(Table.ContainsKey(recipeID) ? recipeID : 1, row.Result, At(0), At(1), At(2), At(3), At(4), row.Minutes);
    }

    /// <summary>Every recipe id of the table, ascending.</summary>
    public static IReadOnlyList<int> RecipeIDs => Table.Keys.Order().ToArray();

    /// <summary>The ingredient texts in slot order, without the empty slots.</summary>
    public string[] GetReqResources() =>
        new[] { reqResources1, reqResources2, reqResources3, reqResources4, reqResources5 }.OfType<string>().ToArray();

    private sealed record Row(string Result, double Minutes, string[] Req);

    private static Row R(string result, double minutes, params string[] req) => new(result, minutes, req);
}
