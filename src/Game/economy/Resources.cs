namespace Gravelume.Game.Economy;

/// <summary>
/// An amount of one kind of reward or cost. Everything the player gains or pays travels as one of these,
/// so every screen draws amounts through the label functions here and the colours stay the same everywhere.
/// </summary>
public sealed partial class Resources
{
    public const int RESOURCES_XP = 1;
    public const int RESOURCES_FOOD = 2;
    public const int RESOURCES_MATS = 3;
    public const int RESOURCES_GEMS = 4;
    public const int RESOURCES_GAS = 5;
    public const int RESOURCES_AMMO = 6;
    public const int RESOURCES_MORALE = 7;
    public const int RESOURCES_ITEM = 8;
    public const int RESOURCES_HERO = 9;
    public const int RESOURCES_POP = 10;
    public const int RESOURCES_CONSTRUCTIONS = 11;
    public const int RESOURCES_STAT_POINT = 12;
    public const int RESOURCES_COINS = 13;
    public const int RESOURCES_ALLIANCE_POINTS = 14;

    public int resourcesID;
    /// <summary>The item id for items, the hero id for heroes, 0 for the rest.</summary>
    public int counter;
    public double qty;

    public Resources(int resourcesID, int counter, double qty)
    {
        this.resourcesID = resourcesID;
        this.counter = counter;
        this.qty = qty;
    }

    public string Serialize() =>
        RecordText.FormatInt(resourcesID) + "|" + RecordText.FormatInt(counter) + "|" + RecordText.FormatDouble(qty);

    /// <summary>Reads "kind|counter|qty"; fields past the third are ignored. Throws <see cref="FormatException"/>.</summary>
    public static Resources Parse(string data)
    {
        var f = RecordText.Fields(data, 3, "resource");
        return new Resources(RecordText.ParseInt(f[0]), RecordText.ParseInt(f[1]), RecordText.ParseDouble(f[2]));
    }

    public override string ToString() => Serialize();

    // ---- kind table -------------------------------------------------------------------------------

    private sealed record Kind(string Name, string? Colour, string? Icon, string Picture);

    private static Kind? KindOf(int resourceID) => resourceID switch
    {
        RESOURCES_XP => new("XP", "#ff8e00", "<sprite=5>", "iconXp"),
        RESOURCES_FOOD => new("FOOD", "#F14333", "<sprite=0>", "iconFood"),
        RESOURCES_MATS => new("MATS", "#c2661e", "<sprite=1>", "iconMats"),
        RESOURCES_GEMS => new("GEMS", "#fb0cd3", "<sprite=2>", "iconGems"),
        RESOURCES_GAS => new("GAS", "#50d027", "<sprite=6>", "iconGas"),
        RESOURCES_AMMO => new("AMMO", "#e85f21", "<sprite=7>", "iconAmmo"),
        RESOURCES_MORALE => new("MORALE", "#FF3E3E", "<sprite=3>", "iconMorale"),
        RESOURCES_POP => new("POPULATION", "#42cf00", "<sprite=4>", "iconPop"),
        RESOURCES_CONSTRUCTIONS => new("CONSTRUCTIONS", "#FFAC00", "<sprite=8>", "iconConstructions"),
        RESOURCES_STAT_POINT => new("STAT POINTS", "#FFD100", "<sprite=23>", "iconStatPoint"),
        RESOURCES_COINS => new("BAZAAR COINS", "#FFD100", "<sprite=28>", "iconCoin"),
        RESOURCES_ALLIANCE_POINTS => new("GP", "#FFAA00", "GP", "iconGang"),
        _ => null,
    };

    /// <summary>The kind's colour as "#rrggbb", or null for items, heroes and unknown kinds.</summary>
    public static string? GetResourceColour(int resourceID) => KindOf(resourceID)?.Colour;

    // ---- labels -----------------------------------------------------------------------------------

    public static string GetResourceText(int resourceID) => GetResourceText(resourceID, null);

    /// <summary>The kind's label, optionally behind a coloured prefix such as a signed amount.</summary>
    public static string GetResourceText(int resourceID, string? prefix)
    {
        var kind = KindOf(resourceID);
        if (kind is null)
            return "";
        string label = resourceID switch
        {
            RESOURCES_STAT_POINT => kind.Icon + "<color=" + kind.Colour + ">" + kind.Name + "</color>",
            RESOURCES_ALLIANCE_POINTS => " <color=" + kind.Colour + ">GP</color>",
            _ => kind.Icon + " <color=" + kind.Colour + ">" + kind.Name + "</color>",
        };
        return prefix is null ? label : "<color=" + kind.Colour + ">" + prefix + "</color> " + label;
    }

    /// <summary>The kind's name in its colour, without icon.</summary>
    public static string GetResourceName(int resourceID)
    {
        var kind = KindOf(resourceID);
        if (kind is null)
            return "";
        var name = resourceID == RESOURCES_ALLIANCE_POINTS ? "GANG POINTS" : kind.Name;
        return "<color=" + kind.Colour + ">" + name + "</color>";
    }

    public static string GetResourceCounterText(int resourceID, string text)
    {
        var kind = KindOf(resourceID);
        if (kind is null)
            return "";
        var ending = resourceID == RESOURCES_ALLIANCE_POINTS ? "GP" : kind.Icon;
        return "<color=" + kind.Colour + ">" + text + "</color> " + ending;
    }

    public static string GetResourceCounterTextNoColor(int resourceID, string text)
    {
        var kind = KindOf(resourceID);
        if (kind is null)
            return "";
        var ending = resourceID == RESOURCES_ALLIANCE_POINTS ? "GP" : kind.Icon;
        return text + " " + ending;
    }

    /// <summary>The label of the stat a citizen or hero class favours.</summary>
    public static string GetStatText(int classID) => classID switch
    {
        2 => "<sprite=14><color=#00DAFF>DEF</color>",
        3 => "<sprite=13><color=#FA0204>ATK</color>",
        4 => "<sprite=15><color=#FFED00>SPY</color>",
        _ => "<sprite=16><color=#08FF00>MAX HP</color>",
    };

    // ---- names, pictures, descriptions ------------------------------------------------------------

    /// <summary>
    /// The name of the picture the asset holder shows for this amount (its picture role); items take
    /// their own item picture.
    /// </summary>
    public static string GetSpriteName(Resources r)
    {
        if (r.resourcesID == RESOURCES_ITEM)
            return Item.GetSpriteName(r.counter);
        if (r.resourcesID == RESOURCES_XP || r.resourcesID == RESOURCES_HERO)
            return "iconXp";
        return KindOf(r.resourcesID)?.Picture ?? "iconXp";
    }

    /// <summary>The picture of this amount's kind (an item's own picture for items).</summary>
    public static Engine.Sprite? GetSprite(Resources r) => EconomyLook.Picture(GetSpriteName(r));

    public static string GetDesc(Resources r) => r.resourcesID switch
    {
        RESOURCES_ITEM => Item.GetItemDesc(r.counter),
        RESOURCES_FOOD => "Scavenged food used to stave off starvation. Your citizens would welcome anything good to eat with open arms.",
        RESOURCES_MATS => "Various scraps and materials scavenged from debris and wreckage. Used to build and upgrade our buildings.",
        RESOURCES_GEMS => "These gemstones of unknown origin started appearing during the zombie outbreak. Many merchants and shady dealers value these for some reason.",
        RESOURCES_GAS => "If you're going to travel to different cities, you're going to need a lot of gas.",
        RESOURCES_AMMO => "You need ammo to attack zombies you encounter in raids. No point having a gun without any bullets.",
        RESOURCES_MORALE => "With zombies roaming everywhere, it's hard to keep a smile on your face. But if we're going to survive, we'll need to keep our morale up.",
        RESOURCES_HERO => "You can assign this hero to a team. Different teams can grant you passive bonuses, or special abilities when invading other players.",
        RESOURCES_POP => "If you want to recruit more citizens, we'll need additional housing to increase our population limit.",
        RESOURCES_CONSTRUCTIONS => "There's a limit to the number of buildings you can have under construction.",
        RESOURCES_STAT_POINT => "Use these points to permanently increase your profile's stats.",
        RESOURCES_COINS => "The currency used to buy or sell goods from the Bazaar.",
        RESOURCES_ALLIANCE_POINTS => "Earn Gang Points (GP) whenever you successfully take down raid bosses and collect a reward.",
        _ => "You need to acquire a lot of XP to increase your level.",
    };

    /// <summary>Sorts a reward list in place: tech plans, gems, heroes, XP ... down to the odds and ends.</summary>
    public static void Sort(Resources[] rList) => Array.Sort(rList, ResourcesSorter.Instance);
}
