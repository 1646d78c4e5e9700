/*
 * Answers the raid requests of the local server by looking a raid up, checking the request against
 * its state, changing raid, member and wallet, and building a JSON reply. Register binds the
 * endpoint names to the handlers, which share one RaidWorld; a raid made here is kept in its
 * owner's Owned list. A raid goes from TryCreate through Join, Attack and Cripple while it runs,
 * to Collect between its end and its expiry. The handlers that list, show, join or fight call
 * world.Simulate first, so their checks see the advanced state. Ammo spent and rewards paid meet
 * in AddXp, which handles levels.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Raids;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.Raids;

/// <summary>
/// Raids: create with a key item, join, attack with ammo, lay traps, share, collect by points, and the boss-run
/// event. Every reply carries "st". A new account is in no raid, owns no key and no trap item.
/// </summary>
public sealed partial class RaidsModule : IEndpointModule
{
    /// <summary>
    /// One instance serves all requests, and the rolls in Collect draw on its generator, so a
    /// seeded run repeats only when the same requests come in the same order.
    /// </summary>
    private readonly RaidWorld world;

    /// <param name="random">The generator of damage, drops and the simulated raiders; give a seeded one for repeatable runs.</param>
    public RaidsModule(Random? random = null)
    {
        world = new RaidWorld(random ?? new Random());
    }

    public RaidWorld World => world;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_raids.php", GetRaids);
        endpoints.Map("get_raids_public.php", GetPublicRaids);
        // This list and the alliance one are answered with an empty array, without touching the
        // world.
        endpoints.Map("get_raids_help_wanted.php", call => List(call, []));
        endpoints.Map("get_raids_alliance.php", call => List(call, []));
        endpoints.Map("get_raid_details.php", GetRaidDetails);
        endpoints.Map("raid_join.php", Join);
        endpoints.Map("raid_attack.php", Attack);
        endpoints.Map("raid_cripple.php", Cripple);
        endpoints.Map("raid_collect.php", Collect);
        endpoints.Map("raid_create.php", Create);
        endpoints.Map("raid_share.php", Share);
        RegisterBossRun(endpoints);
    }

    /// <summary>A refusal that still carries the server time, as every raid reply does.</summary>
    private static JsonObject Refuse(EndpointCall call, int code = 1)
    {
        var reply = call.Error(code);
        reply["st"] = call.Now;
        return reply;
    }

    /// <summary>
    /// The friend code is the player's identity in raids: it is compared with OwnerCode and used to
    /// look up members, so both must hold the same kind of code.
    /// </summary>
    private static string Me(EndpointCall call) => call.Account.FriendCode;

    // ---- lists ----

    /// <summary>The player's raids not yet expired, newest first.</summary>
    private List<RaidRow> MyRaids(EndpointCall call) =>
        world.All(call).Select(r => r.Raid)
            .Where(r => r.Member(Me(call)) != null && !RaidWorld.IsExpired(r, call.Now))
            .OrderByDescending(r => r.DateStart).ToList();

    private JsonObject GetRaids(EndpointCall call)
    {
        world.Simulate(call);
        // The order matters: a raid is made only if one is owed, and it is marked as given only if
        // TryCreate succeeded. A player at the raid limit therefore stays owed and gets it on a
        // later listing. MyRaids runs afterwards, so the new raid is already in this reply.
        if (Tutorial.TutorialModule.OwesTutorialRaid(call) && TryCreate(call, RaidDetails.TUTORIAL_RAID_ID) is not null)
            Tutorial.TutorialModule.TutorialRaidGiven(call);
        return List(call, MyRaids(call));
    }

    private JsonObject GetPublicRaids(EndpointCall call)
    {
        world.Simulate(call);
        int raidID = call.Int("rid");
        // Only running raids of exactly the requested type are listed, those ending soonest first.
        // Raids the player has already joined are not filtered out.
        var raids = world.All(call).Select(r => r.Raid)
            .Where(r => r.RaidID == raidID && RaidWorld.IsRunning(r, call.Now) && r.Sharing == Raid.SHARING_PUBLIC)
            .OrderBy(r => r.DateEnd).ToList();
        return List(call, raids);
    }

    private static JsonObject List(EndpointCall call, List<RaidRow> raids)
    {
        var reply = call.Ok();
        reply["r"] = new JsonArray(raids.Select(r => (JsonNode)RaidWorld.Summary(r, Me(call))).ToArray());
        return reply;
    }

    // ---- one raid ----

    private (RaidRow Raid, GameAccount? Owner)? Named(EndpointCall call) =>
        world.Find(call, call.Text("uc"), call.Int("rid"), call.Int("c"));

    /// <summary>The player's own part in a raid named by owner and type alone (attack, traps, collect).</summary>
    private RaidRow? Joined(EndpointCall call) =>
        world.All(call).Select(r => r.Raid)
            .Where(r => r.OwnerCode == call.Text("uc") && r.RaidID == call.Int("rid") && r.Member(Me(call)) != null)
            .OrderByDescending(r => r.DateStart).FirstOrDefault();

    private static JsonObject Details(EndpointCall call, RaidRow raid)
    {
        var reply = call.Ok();
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["r"] = RaidWorld.RaidText(raid);
        var member = raid.Member(Me(call));
        // A player may look at a raid without having joined it; the member text is then an empty
        // string.
        reply["ru"] = member is null ? "" : RaidWorld.RaidUserText(raid, member);
        reply["u"] = raid.OwnerName;
        return reply;
    }

    private JsonObject GetRaidDetails(EndpointCall call)
    {
        world.Simulate(call);
        var found = Named(call);
        if (found is null)
            return Refuse(call);
        // Settling comes before Details so that the reply is built from the settled raid.
        RaidWorld.Settle(found.Value.Raid, call.Now);
        return Details(call, found.Value.Raid);
    }

    private JsonObject Join(EndpointCall call)
    {
        world.Simulate(call);
        var found = Named(call);
        if (found is null)
            return Refuse(call);
        var raid = found.Value.Raid;
        // Joining again just returns the details. This stands before the limit checks, so a
        // repeated request succeeds even when the raid has since filled up, and no second member
        // row is added.
        if (raid.Member(Me(call)) != null)
            return Details(call, raid);
        // MyRaids also counts raids that have ended but not expired, so uncollected ones use up
        // the player's places too.
        if (!RaidWorld.IsRunning(raid, call.Now) || raid.Members.Count >= RaidDetails.Get(raid.RaidID).limit
            || MyRaids(call).Count >= Raid.MAX_RAIDS_JOINED || !IsSharedWith(raid, call))
            return Refuse(call);
        raid.Members.Add(new RaidMember
        {
            Code = Me(call), Name = call.Account.Username, UserID = call.Account.UserID, LastUpdated = call.Now,
        });
        raid.LastUpdated = call.Now;
        return Details(call, raid);
    }

    // The owner's gang and friends do not exist on this server yet, so a gang or friends raid takes no outsider.
    private static bool IsSharedWith(RaidRow raid, EndpointCall call) =>
        raid.Sharing == Raid.SHARING_PUBLIC || raid.OwnerCode == Me(call);

    private JsonObject Attack(EndpointCall call)
    {
        world.Simulate(call);
        // The request names only owner and type, so Joined picks the newest matching raid the
        // player is a member of; null means there is none.
        var raid = Joined(call);
        var member = raid?.Member(Me(call));
        // The value must be one of the offered strengths, and "w" must equal the raid's current
        // progress, so an attack aimed at a wave already passed is refused before any ammo is
        // taken.
        int wanted = call.Int("ac");
        // Only the strengths the attack picker offers; less ammo than asked spends what there is.
        if (raid is null || member is null || !RaidAttackControls.AMMO_COSTS.Contains(wanted) || !RaidWorld.IsRunning(raid, call.Now)
            || call.Int("w") != raid.Progress)
            return Refuse(call);
        var monster = raid.Wave.FirstOrDefault(m => m.ID == call.Text("mid"));
        var wallet = EconomyAccounts.GetWallet(call);
        // Ammo can be fractional and only whole units are spent: asking for 10 with 7.8 in the
        // wallet spends 7 and leaves 0.8. Below one whole unit the attack is refused.
        int spent = (int)Math.Min(wanted, Math.Floor(wallet.Ammo));
        if (monster is null || monster.Hp <= 0 || spent < 1)
            return Refuse(call);
        // Ammo is taken before AddXp runs, because a level gained there refills the wallet; the
        // other way round, the cost would come off the refilled amount.
        wallet.Ammo -= spent;
        Rewards.RewardsAccounts.OnAmmoSpentInRaid(call, spent);
        // The strength asked for is remembered, not the amount spent, which may be lower.
        member.AmmoCost = wanted;
        var stats = EconomyAccounts.GetStats(call);
        var hit = world.Attack(raid, member, monster, spent, stats.StatAtk, call.Now);
        // One experience point is earned for each unit of ammo spent, whatever the damage. The
        // records below are built after this, so they show any new level and refill.
        bool levelUp = AddXp(call, spent);
        EconomyAccounts.Touch(call);
        var reply = call.Ok();
        reply["us"] = EconomyAccounts.StatsRecord(call);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["r"] = RaidWorld.RaidText(raid);
        reply["ru"] = RaidWorld.RaidUserText(raid, member);
        reply["ei"] = "";
        reply["d"] = hit.Damage;
        reply["p"] = hit.Points;
        reply["ac"] = spent;
        reply["xp"] = spent;
        reply["mid"] = hit.Killed ? 1 : 0;
        reply["lv"] = levelUp ? 1 : 0;
        reply["ch"] = hit.Critical ? 1 : 0;
        reply["ein"] = "";
        return reply;
    }

    /// <summary>Experience within the level; each level passed refills gas and ammo and gives stat points.</summary>
    private static bool AddXp(EndpointCall call, double xp)
    {
        var stats = EconomyAccounts.GetStats(call);
        stats.Xp += xp;
        bool levelled = false;
        // One gain can pass several levels. If the next two levels cost 100 and 120, a total of
        // 250 gives two levels, 10 stat points and 30 left over. The cost is subtracted before
        // Level rises, since it belongs to the level being left. The loop relies on GetXpRequired
        // being above zero.
        while (stats.Xp >= UserStats.GetXpRequired(stats.Level))
        {
            stats.Xp -= UserStats.GetXpRequired(stats.Level);
            stats.Level++;
            stats.StatPoints += 5;
            levelled = true;
        }
        if (levelled)
        {
            var wallet = EconomyAccounts.GetWallet(call);
            // The larger value is kept, so gas or ammo already above the maximum is not cut down
            // by levelling.
            wallet.Gas = Math.Max(wallet.Gas, EconomyAccounts.MaxGas(call));
            wallet.Ammo = Math.Max(wallet.Ammo, EconomyAccounts.MaxAmmo(call));
        }
        return levelled;
    }

    private JsonObject Cripple(EndpointCall call)
    {
        world.Simulate(call);
        var raid = Joined(call);
        var member = raid?.Member(Me(call));
        int itemID = call.Int("iid");
        int wanted = call.Int("q");
        if (raid is null || member is null || !RaidDetails.IsRaidItem(itemID) || wanted < 1)
            return Refuse(call);
        var details = RaidDetails.Get(raid.RaidID);
        // A raid that is over, fully crippled or now needs another item is not refused: the reply
        // is normal, with one of the three flags set and used and points left at 0.
        int used = 0, points = 0;
        bool over = false, maxed = false, changed = false, met = false;
        if (!RaidWorld.IsRunning(raid, call.Now))
            over = true;
        else if (raid.CrippleLevel >= details.GetCrippleTotalItems())
            maxed = true;
        else if (details.GetCrippleItemID(raid.CrippleLevel) != itemID)
            changed = true;
        else
        {
            int need = details.GetCrippleMax(raid.CrippleLevel) - raid.CrippleQty;
            // The amount is capped by the request, the room left in this level and the items
            // owned. With a level of 10 filled to 7, asking for 5 while owning 2 uses 2; owning 5
            // uses 3 and completes the level. Nothing has been changed yet if this ends in a
            // refusal.
            used = Math.Min(Math.Min(wanted, need), EconomyAccounts.Qty(call, itemID));
            if (used < 1)
                return Refuse(call);
            points = used * RaidDetails.GetRaidItemPoints(itemID);
            // The sum is made in long and capped, so points stop at int.MaxValue instead of
            // wrapping to a negative number.
            member.Points = (int)Math.Min(int.MaxValue, (long)member.Points + points);
            member.LastUpdated = call.Now;
            raid.CrippleQty += used;
            RaidWorld.AddLog(raid, member.Code, Raid.LOG_ID_CRIPPLE, call.Now, itemID.ToString(CultureInfo.InvariantCulture), used);
            if (raid.CrippleQty >= details.GetCrippleMax(raid.CrippleLevel))
            {
                // The power is read with the level just filled, so this must come before the
                // increment. Resetting the quantity loses nothing, as used never exceeds what the
                // level still needed.
                raid.CripplePower = details.GetCripplePower(raid.CrippleLevel);
                raid.CrippleLevel++;
                raid.CrippleQty = 0;
                met = true;
            }
            raid.LastUpdated = call.Now;
        }
        // GiveItem is called even with a quantity of 0, because its return value fills "i" in the
        // reply.
        string item = used > 0 ? EconomyAccounts.GiveItem(call, itemID, -used) : EconomyAccounts.GiveItem(call, itemID, 0);
        var reply = call.Ok();
        reply["i"] = item;
        reply["r"] = RaidWorld.RaidText(raid);
        reply["ru"] = RaidWorld.RaidUserText(raid, member);
        reply["q"] = used;
        reply["p"] = points;
        reply["mid"] = over ? 1 : 0;
        reply["cim"] = maxed ? 1 : 0;
        reply["cic"] = changed ? 1 : 0;
        reply["cs"] = met ? 1 : 0;
        return reply;
    }

    /// <summary>
    /// Once, after the end: for every point tier reached, min("max", max(1, points / "divisor")) draws from its
    /// class, the "unique" tier only at its chance. A failed raid pays nothing.
    /// </summary>
    private JsonObject Collect(EndpointCall call)
    {
        var raid = Joined(call);
        var member = raid?.Member(Me(call));
        // Collecting is open only after the raid stops running and before it expires, and only
        // once per member.
        if (raid is null || member is null || RaidWorld.IsRunning(raid, call.Now) || RaidWorld.IsExpired(raid, call.Now)
            || member.State != RaidUser.STATE_NOT_COLLECTED)
            return Refuse(call);
        var rewards = new List<Resources>();
        if (raid.Sharing == Raid.SHARING_COMPLETED)
        {
            var details = RaidDetails.Get(raid.RaidID);
            foreach (var (points, tier) in details.pointReqs)
            {
                if (member.Points < points || !details.rewards.TryGetValue(tier["tier"], out var list) || list.Length == 0)
                    continue;
                // A tier without "chance" is certain. A chance of 25 passes on rolls below 25, and
                // an unreadable one reads as 0 and never passes.
                if (tier.TryGetValue("chance", out var chance) && world.Next(100) >= ReadInt(chance))
                    continue;
                // With divisor 1000 and max 5, 2500 points give 2 draws, 300 points still give 1,
                // and 9000 are capped at 5. A divisor of 0 counts as 1, while a max of 0 gives no
                // draws.
                int draws = Math.Min(ReadInt(tier["max"]), Math.Max(1, member.Points / Math.Max(1, ReadInt(tier["divisor"]))));
                for (int i = 0; i < draws; i++)
                    rewards.Add(Resources.Parse(list[world.Next(list.Length)]));
            }
            foreach (var reward in rewards)
                Credit(call, reward);
            Rewards.RewardsAccounts.OnRaidRewardCollected(call);
        }
        // Set for a failed raid as well, which is closed with an empty reward list.
        member.State = RaidUser.STATE_COLLECTED;
        member.LastUpdated = call.Now;
        var reply = call.Ok();
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["ru"] = RaidWorld.RaidUserText(raid, member);
        reply["rw"] = new JsonArray(rewards.Select(r => (JsonNode)JsonValue.Create(r.Serialize())!).ToArray());
        return reply;
    }

    private static int ReadInt(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>Pays one reward into the wallet, the items or the profile.</summary>
    internal static void Credit(EndpointCall call, Resources reward)
    {
        var wallet = EconomyAccounts.GetWallet(call);
        // For items, counter holds the item ID and qty the amount. No maximum is applied to gas or
        // ammo, and a resource ID not listed here pays nothing.
        switch (reward.resourcesID)
        {
            case Resources.RESOURCES_FOOD: wallet.Food += reward.qty; break;
            case Resources.RESOURCES_MATS: wallet.Mats += reward.qty; break;
            case Resources.RESOURCES_GEMS: wallet.Gems += reward.qty; break;
            case Resources.RESOURCES_GAS: wallet.Gas += reward.qty; break;
            case Resources.RESOURCES_AMMO: wallet.Ammo += reward.qty; break;
            case Resources.RESOURCES_COINS: wallet.Coins += reward.qty; break;
            case Resources.RESOURCES_XP: AddXp(call, reward.qty); break;
            case Resources.RESOURCES_ITEM: EconomyAccounts.GiveItem(call, reward.counter, (int)reward.qty); break;
        }
    }

    private JsonObject Create(EndpointCall call)
    {
        int raidID = call.Int("rid");
        // The details returned must carry the requested ID, or the type is refused. Boss-run raids
        // are refused as well, because BossRunCreate checks the wave order and records the raid's
        // code.
        if (RaidDetails.Get(raidID).raidID != raidID || RaidBossRunEventCache.IsRaidBossRun(raidID))
            return Refuse(call);
        var created = TryCreate(call, raidID);
        if (created is null)
            return Refuse(call);
        var reply = call.Ok();
        reply["r"] = RaidWorld.Summary(created, Me(call));
        return reply;
    }

    /// <summary>
    /// A new raid of the player's, if allowed: the key item is taken (none for the tutorial and boss-run raids);
    /// refused without it, at the raid limit, or while the player's previous raid of the type has not expired.
    /// </summary>
    private RaidRow? TryCreate(EndpointCall call, int raidID, int sharing = Raid.SHARING_PRIVATE)
    {
        var details = RaidDetails.Get(raidID);
        var mine = MyRaids(call);
        // Checked before the key is taken, so a refusal costs nothing. A raid of the same type
        // joined from another owner does not block, except by counting towards the limit.
        if (mine.Count >= Raid.MAX_RAIDS_JOINED || mine.Any(r => r.RaidID == raidID && r.OwnerCode == Me(call)))
            return null;
        if (details.reqItemID > 0)
        {
            if (EconomyAccounts.Qty(call, details.reqItemID) < 1)
                return null;
            EconomyAccounts.GiveItem(call, details.reqItemID, -1);
        }
        var raid = world.NewRaid(raidID, Me(call), call.Account.Username, call.Account.UserID, sharing, call.Now);
        RaidWorld.StateOf(call.Account).Owned.Add(raid);
        return raid;
    }

    private JsonObject Share(EndpointCall call)
    {
        int raidID = call.Int("rid");
        int sharing = call.Int("s");
        // Only the player's own raids are searched, so a member who is not the owner cannot change
        // the sharing.
        var raid = RaidWorld.StateOf(call.Account).Owned.Where(r => r.RaidID == raidID && RaidWorld.IsRunning(r, call.Now))
            .OrderByDescending(r => r.DateStart).FirstOrDefault();
        int widest = RaidBossRunEventCache.IsRaidBossRun(raidID) ? Raid.SHARING_ALLIANCE : Raid.SHARING_PUBLIC;
        // Sharing can only widen: a public raid cannot go back to the alliance. A boss-run raid
        // starts at the alliance level, which is also its widest, so a request to share it further
        // is refused.
        if (raid is null || sharing < Raid.SHARING_ALLIANCE || sharing > widest || sharing <= raid.Sharing)
            return Refuse(call);
        raid.Sharing = sharing;
        raid.LastUpdated = call.Now;
        var reply = call.Ok();
        reply["s"] = raid.Sharing;
        return reply;
    }
}
