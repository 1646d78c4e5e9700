using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The hero pack catalogue: the four built-in packs, the limited offers the server announces, and the two requests
/// of the pack screens (the offer reload and the roll). One request at a time: a reload or a roll made while one is
/// in flight is refused at once on its fail path (marked as a refusal), so the screen can take its overlay down.
/// </summary>
public sealed class HeroPackHelper : BusyFlagCache
{
    public const int RESOURCE_REWARD_FOOD_1000 = -1;
    public const int RESOURCE_REWARD_MATS_1000 = -2;
    public const int RESOURCE_REWARD_FOOD_2500 = -3;
    public const int RESOURCE_REWARD_MATS_2500 = -4;
    public const int RESOURCE_REWARD_FOOD_5000 = -5;
    public const int RESOURCE_REWARD_MATS_5000 = -6;
    public const int RESOURCE_REWARD_GAS_5 = -7;
    public const int RESOURCE_REWARD_AMMO_5 = -8;
    public const int RESOURCE_REWARD_GEMS_1 = -9;
    public const int RESOURCE_REWARD_GEMS_2 = -10;
    public const int RESOURCE_REWARD_GEMS_3 = -11;
    public const int RESOURCE_REWARD_GEMS_5 = -12;
    public const int RESOURCE_UNKNOWN_HERO = -13;
    public const int RESOURCE_REWARD_G_PLANS_100 = -101;
    public const int RESOURCE_REWARD_G_PLANS_250 = -102;
    public const int RESOURCE_REWARD_G_PLANS_400 = -103;
    public const int RESOURCE_REWARD_G_PLANS_600 = -104;
    public const int RESOURCE_REWARD_G_PLANS_1000 = -105;
    public const int RESOURCE_REWARD_B_PLANS_100 = -201;
    public const int RESOURCE_REWARD_B_PLANS_250 = -202;
    public const int RESOURCE_REWARD_B_PLANS_400 = -203;
    public const int RESOURCE_REWARD_B_PLANS_600 = -204;
    public const int RESOURCE_REWARD_B_PLANS_1000 = -205;
    public const int RESOURCE_REWARD_R_PLANS_100 = -301;
    public const int RESOURCE_REWARD_R_PLANS_250 = -302;
    public const int RESOURCE_REWARD_R_PLANS_400 = -303;
    public const int RESOURCE_REWARD_R_PLANS_600 = -304;
    public const int RESOURCE_REWARD_R_PLANS_1000 = -305;
    public const int RESOURCE_REWARD_Y_PLANS_100 = -401;
    public const int RESOURCE_REWARD_Y_PLANS_250 = -402;
    public const int RESOURCE_REWARD_Y_PLANS_400 = -403;
    public const int RESOURCE_REWARD_Y_PLANS_600 = -404;
    public const int RESOURCE_REWARD_Y_PLANS_1000 = -405;

    public readonly Dictionary<int, HeroPackData> PACK_DATABASE = new();

    /// <summary>One offer per pack id, the latest received winning; kept in the order pack ids first arrived.</summary>
    public readonly OrderedDictionary<int, LimitedHeroPack> LIMITED_DATABASE = new();

    private OnReloadCallback? onRollSuccess;
    private OnReloadCallback? onRollFail;

    protected override string ReloadEndpoint => "get_hero_packs.php";

    public HeroPackHelper()
    {
        Add(new HeroPackData(0, "New Beginnings Pack",
                "<line-height=65%><color=#FFFF00><size=60%>Basic Hero Pack</size></color>\nNew Beginnings</line-height>",
                HeroPackData.TYPE_BASIC, "1:2", "1:4", "1:10", false),
            [-3, -4, -1, -2, -101, -201, -301, -401],
            [-12, -11, -10, -9, -5, -6, -7, -8, -103, -102, -203, -202, -303, -302, -403, -402],
            [1, 2, 3, 4, 5, 6, -105, -104, -205, -204, -305, -304, -405, -404],
            [201, 202, 203, 204, 207, 210]);
        Add(new HeroPackData(1, "Unlikely Allies Pack",
                "<line-height=65%><color=#FF99FF><size=60%>Elite Hero Pack</size></color>\nUnlikely Allies</line-height>",
                HeroPackData.TYPE_ELITE, "1:2", "1:4", "1:12", false),
            [1, 2, 3, 4, 5, 6],
            [201, 202, 203, 204, 205, 206, 207, 208, 209, 210],
            [403, 404, 401, 402, 406, 405, 407, 408, 409, 410, 411, 412],
            [605]);
        Add(new HeroPackData(2, "Zombie Warlords Pack",
                "<line-height=65%><color=#00FFFF><size=60%>Legendary Hero Pack</size></color>\nZombie Warlords</line-height>",
                HeroPackData.TYPE_SUPER, "1:2", "1:4", "1:12", false),
            [201, 202, 203, 204, 205, 206, 207, 208, 209, 210],
            [401, 402, 403, 404, 405, 406, 407, 408, 409, 410, 411, 412],
            [601, 602, 603, 604, 610],
            [605, 606, 607, 608, 609, 613]);
        Add(new HeroPackData(3, "Paragon League Pack",
                "<line-height=65%><color=#FFFFFF><size=60%>Legendary Guaranteed</size></color>\nParagon League</line-height>",
                HeroPackData.TYPE_PARAGON, "", "", "1:1", false),
            [],
            [],
            [601, 602, 603, 604, 605, 606, 607, 608, 609, 610, 611, 612, 613],
            [614, 615]);
    }

    private void Add(HeroPackData pack, int[] lo, int[] hi, int[] f1, int[] f2)
    {
        PACK_DATABASE[pack.packID] = pack;
        AddToPack(pack.packID, HeroPackData.LIST_LO, lo);
        AddToPack(pack.packID, HeroPackData.LIST_HI, hi);
        AddToPack(pack.packID, HeroPackData.LIST_F1, f1);
        AddToPack(pack.packID, HeroPackData.LIST_F2, f2);
    }

    public HeroPackData? Get(int packID) => PACK_DATABASE.GetValueOrDefault(packID);

    /// <summary>Replaces one list of a pack: 1 the high tier, 2 and 3 the featured parts, any other the low tier.</summary>
    public void AddToPack(int packID, int packListType, int[] heroIDs)
    {
        if (!PACK_DATABASE.TryGetValue(packID, out var pack))
            return;
        var copy = heroIDs.ToArray();
        switch (packListType)
        {
            case HeroPackData.LIST_HI: pack.hilist = copy; break;
            case HeroPackData.LIST_F1: pack.f1list = copy; break;
            case HeroPackData.LIST_F2: pack.f2list = copy; break;
            default: pack.lolist = copy; break;
        }
    }

    public static string GetHeroBannerName(int packID) => packID switch
    {
        1 => "heroPackElite",
        2 => "heroPackSuper",
        3 => "heroPackParagon",
        _ => "heroPackBasic",
    };

    public static string GetHeroTokenIconName(int packType) => packType switch
    {
        HeroPackData.TYPE_ELITE => "itemRareHeroToken",
        HeroPackData.TYPE_SUPER => "itemSuperHeroToken",
        HeroPackData.TYPE_PARAGON => "itemParagonHeroToken",
        _ => "itemBasicHeroToken",
    };

    public static Sprite? GetHeroBanner(int packID) => AssetManager.INSTANCE?.heroAssets.GetPackBanner(GetHeroBannerName(packID));

    public static Sprite? GetHeroTokenIcon(int packType) => HeroPortrait.PackRewardPicture(GetHeroTokenIconName(packType));

    public void AddLimitedHeroPack(LimitedHeroPack lhp) => LIMITED_DATABASE[lhp.packID] = lhp;

    public LimitedHeroPack? GetLimitedHeroPack(int packID) => LIMITED_DATABASE.GetValueOrDefault(packID);

    /// <summary>The stored offers still running, in the order their packs were first stored.</summary>
    public LimitedHeroPack[] GetLimitedHeroPacks() => LIMITED_DATABASE.Values.Where(l => !l.IsExpired()).ToArray();

    // ---- the offer reload ----

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        // Everything is read before the wallet or any offer changes.
        var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
        var serverTime = EconomyRequests.ServerTime(reply);
        if (reply["lhp"] is not null && !ReplyReader.HasArray(reply, "lhp"))
            return ReloadOutcome.Failed;
        var offers = new List<LimitedHeroPack>();
        foreach (var node in ReplyReader.Array(reply, "lhp"))
        {
            if (node is not JsonObject o)
                return ReloadOutcome.Failed;
            offers.Add(new LimitedHeroPack(ReplyReader.Int(o, "lhpid"), ReplyReader.Int(o, "pid"),
                ReplyReader.Double(o, "ds"), ReplyReader.Double(o, "de")));
        }
        MainThread.INSTANCE?.wallet.Apply(wallet, serverTime);
        foreach (var offer in offers)
            AddLimitedHeroPack(offer);
        return ReloadOutcome.Done;
    }

    // ---- the roll ----

    /// <summary>
    /// Opens a pack: pays with <paramref name="paymentType"/> (a pay code such as "bt1") and queues the rolled ids for
    /// the roll scene. <paramref name="lhpID"/> is the offer's id, or 0 when the pack is not opened through one.
    /// </summary>
    public void Roll(int packID, int lhpID, string paymentType, OnReloadCallback? onRollSuccess, OnReloadCallback? onRollFail)
    {
        if (!busyFlag.TryEnter(() => onRollFail?.Invoke()))
            return;
        this.onRollSuccess = onRollSuccess;
        this.onRollFail = onRollFail;
        var fields = new List<KeyValuePair<string, object?>>
        {
            new("pid", packID),
            new("pt", paymentType),
        };
        if (lhpID > 0)
            fields.Add(new("lhpid", lhpID));
        if (Tutorial.TutorialScript7.bRolledFromTutorial)
            fields.Add(new("tm", 1));
        try
        {
            EconomyRequests.Post("tokens.php", fields, OnRollSuccess, OnRollFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }

    private void OnRollSuccess(string text)
    {
        FinishRoll(ReadRoll(text) ? onRollSuccess : onRollFail);
    }

    /// <summary>
    /// Applies a roll reply: the wallet, then the paid token stack, then the ids. The wallet and the stack are what
    /// the server holds after the roll, so each loads once read whole even when a later part is bad; the ids are all
    /// read before any is queued, so a bad one queues none.
    /// </summary>
    private static bool ReadRoll(string text)
    {
        var main = MainThread.INSTANCE;
        if (main is null || !ReplyReader.TryRead(text, out var reply, out _))
            return false;
        try
        {
            var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
            var serverTime = EconomyRequests.ServerTime(reply);
            main.wallet.Apply(wallet, serverTime);
            var itemText = ReplyReader.Text(reply, "i");
            if (itemText.Length > 0)
                main.itemCache.Add(Item.Parse(itemText));
            var ids = ParseHeroIDs(ReplyReader.Text(reply, "hid"));
            if (ids is null)
                return false;
            foreach (var id in ids)
                HeroRollScript.AddHeroRoll(id);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>The ids of "hid" split at ":", or null when a part is no whole number (an empty text included).</summary>
    public static int[]? ParseHeroIDs(string text)
    {
        var parts = text.Split(':');
        var ids = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out ids[i]))
                return null;
        return ids;
    }

    private void OnRollFail(string text) => FinishRoll(onRollFail);

    private void FinishRoll(OnReloadCallback? callback)
    {
        onRollSuccess = null;
        onRollFail = null;
        try
        {
            callback?.Invoke();
        }
        finally
        {
            busyFlag.Clear();
        }
    }
}
