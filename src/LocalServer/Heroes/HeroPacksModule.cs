using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.Heroes;

/// <summary>
/// Hero packs: the limited offers ("get_hero_packs.php") and the roll ("tokens.php"). A pack is sold only for the pay
/// codes its popup offers; a token code rolls as many times as tokens it pays, a gems code once. Each roll draws a tier by its odds label (1:2, 1:4 or 1:N; an empty label
/// never comes), then an entry of that tier at random; a new hero is recruited at rank 1, a held one gives 100 of its
/// parts, a reward goes to the wallet or the items.
/// </summary>
public sealed class HeroPacksModule : IEndpointModule
{
    public const string PACKS_KEY = "heroes.packs";
    public const int DUPLICATE_PARTS = 100;
    public const int TUTORIAL_HERO = 1;
    private const int ERROR_NOT_ALLOWED = 1;

    private static readonly HeroPackHelper Catalogue = new();
    private readonly Random random;

    /// <param name="seed">Makes the rolls repeatable; a random seed when absent.</param>
    public HeroPacksModule(int? seed = null)
    {
        random = seed is { } s ? new Random(s) : new Random();
    }

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_hero_packs.php", GetHeroPacks);
        endpoints.Map("tokens.php", Roll);
    }

    /// <summary>Announces an offer of a pack to an account (a game master's tool; tests use it) and returns its id.</summary>
    public static int PostOffer(GameAccount account, int packID, double dateStart, double dateEnd)
    {
        var state = account.State<HeroPacksState>(PACKS_KEY);
        int id = state.NextOfferID++;
        state.Offers.Add(new HeroPackOffer { LhpID = id, PackID = packID, DateStart = dateStart, DateEnd = dateEnd });
        return id;
    }

    private static JsonObject GetHeroPacks(EndpointCall call)
    {
        var offers = new JsonArray();
        foreach (var offer in call.Account.State<HeroPacksState>(PACKS_KEY).Offers)
            offers.Add(new JsonObject { ["lhpid"] = offer.LhpID, ["pid"] = offer.PackID, ["ds"] = offer.DateStart, ["de"] = offer.DateEnd });
        var reply = call.Ok();
        reply["lhp"] = offers;
        reply["w"] = EconomyAccounts.WalletRecord(call);
        return reply;
    }

    private JsonObject Roll(EndpointCall call)
    {
        var pack = Catalogue.Get(call.Int("pid"));
        var code = call.Text("pt");
        if (pack is null || !IsOffered(pack, code) || !TryReadCode(code, out var prefix, out var amount) || !IsPayable(call, prefix, amount))
            return call.Error(ERROR_NOT_ALLOWED);
        int lhpID = call.Int("lhpid");
        if (lhpID > 0 && !call.Account.State<HeroPacksState>(PACKS_KEY).Offers.Any(o =>
                o.LhpID == lhpID && o.PackID == pack.packID && call.Now >= o.DateStart && call.Now <= o.DateEnd))
            return call.Error(ERROR_NOT_ALLOWED);

        string itemRecord = Pay(call, prefix, amount);
        int rolls = TokenItem(prefix) > 0 ? amount : 1;
        bool tutorial = call.Int("tm") == 1 && Tutorial.TutorialModule.TakeTutorialRoll(call);
        var ids = new List<int>(rolls);
        for (int i = 0; i < rolls; i++)
        {
            int id = tutorial ? TUTORIAL_HERO : Draw(pack);
            Give(call, id);
            ids.Add(id);
        }
        Rewards.RewardsAccounts.OnHeroPackOpened(call);
        var reply = call.Ok();
        reply["hid"] = string.Join(":", ids.Select(id => id.ToString(CultureInfo.InvariantCulture)));
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["i"] = itemRecord;
        return reply;
    }

    /// <summary>
    /// Whether the pack's popup has a button with this pay code: a pack is sold for those prices alone, whatever else
    /// the wallet could pay.
    /// </summary>
    public static bool IsOffered(HeroPackData pack, string code) =>
        HeroPackInfoPopup.PAY_CODES[pack.type >= 0 && pack.type < HeroPackInfoPopup.PAY_CODES.Length ? pack.type : HeroPackData.TYPE_BASIC].Contains(code);

    private static bool TryReadCode(string code, out string prefix, out int amount)
    {
        prefix = code.Length >= 2 ? code[..2] : "";
        amount = 0;
        return code.Length > 2 && code[2..].All(char.IsAsciiDigit)
            && int.TryParse(code[2..], NumberStyles.None, CultureInfo.InvariantCulture, out amount);
    }

    private static int TokenItem(string prefix) => prefix switch
    {
        "bt" => Item.ITEM_ID_HERO_TOKENS_BASIC,
        "et" => Item.ITEM_ID_HERO_TOKENS_ELITE,
        "st" => Item.ITEM_ID_HERO_TOKENS_SUPER,
        "pt" => Item.ITEM_ID_HERO_TOKENS_PARAGON,
        _ => 0,
    };

    /// <summary>The client's rule for what a code asks: a wallet amount or a count of one kind of token.</summary>
    private static bool IsPayable(EndpointCall call, string prefix, int amount)
    {
        if (TokenItem(prefix) is > 0 and var itemID)
            return EconomyAccounts.Qty(call, itemID) >= amount;
        var w = EconomyAccounts.GetWallet(call);
        return prefix switch
        {
            "ge" => w.Gems >= amount,
            "ga" => w.Gas >= amount,
            "am" => w.Ammo >= amount,
            "fo" => w.Food >= amount,
            "ma" => w.Mats >= amount,
            "co" => w.Coins >= amount,
            _ => false,
        };
    }

    /// <summary>Takes the price; returns the paid token stack's new record, or "" when the wallet paid.</summary>
    private static string Pay(EndpointCall call, string prefix, int amount)
    {
        if (TokenItem(prefix) is > 0 and var itemID)
            return EconomyAccounts.GiveItem(call, itemID, -amount);
        var w = EconomyAccounts.GetWallet(call);
        switch (prefix)
        {
            case "ge": w.Gems -= amount; break;
            case "ga": w.Gas -= amount; break;
            case "am": w.Ammo -= amount; break;
            case "fo": w.Food -= amount; break;
            case "ma": w.Mats -= amount; break;
            case "co": w.Coins -= amount; break;
        }
        return "";
    }

    /// <summary>A tier by its odds, then an entry of it; the featured tier is both featured lists together.</summary>
    private int Draw(HeroPackData pack)
    {
        var tiers = new (double Weight, int[] List)[]
        {
            (Weight(pack.odds1), pack.lolist),
            (Weight(pack.odds2), pack.hilist),
            (Weight(pack.odds3), [.. pack.f1list, .. pack.f2list]),
        };
        double total = tiers.Where(t => t.List.Length > 0).Sum(t => t.Weight);
        if (total <= 0)
            return pack.f2list.FirstOrDefault(TUTORIAL_HERO);
        double pick = random.NextDouble() * total;
        foreach (var (weight, list) in tiers)
        {
            if (list.Length == 0 || weight <= 0)
                continue;
            if (pick < weight)
                return list[random.Next(list.Length)];
            pick -= weight;
        }
        var last = tiers.Last(t => t.List.Length > 0 && t.Weight > 0).List;
        return last[random.Next(last.Length)];
    }

    /// <summary>"1:N" weighs 1/N; an empty or unreadable label weighs nothing.</summary>
    public static double Weight(string odds)
    {
        var parts = odds.Split(':');
        return parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && a > 0 && b > 0
            ? a / b
            : 0;
    }

    private static void Give(EndpointCall call, int id)
    {
        if (id > 0)
        {
            var state = HeroesAccounts.GetState(call);
            if (HeroesAccounts.Rank(state, id) >= 1)
            {
                EconomyAccounts.GiveItem(call, HeroDetails.GetPartsItemID(id), DUPLICATE_PARTS);
                return;
            }
            var stamp = Math.Max(Math.Round(call.Now, 3), Math.Round(state.LastStamp + 0.001, 3));
            state.LastStamp = stamp;
            state.Heroes[id] = new HeroRow { Rank = 1, LastUpdated = stamp };
            return;
        }
        var reward = HeroPortrait.GetPackReward(id).Reward;
        var w = EconomyAccounts.GetWallet(call);
        switch (reward.resourcesID)
        {
            case Resources.RESOURCES_GEMS: w.Gems += reward.qty; break;
            case Resources.RESOURCES_GAS: w.Gas += reward.qty; break;
            case Resources.RESOURCES_AMMO: w.Ammo += reward.qty; break;
            case Resources.RESOURCES_MATS: w.Mats += reward.qty; break;
            case Resources.RESOURCES_ITEM: EconomyAccounts.GiveItem(call, reward.counter, (int)reward.qty); break;
            default: w.Food += reward.qty; break;
        }
    }
}
