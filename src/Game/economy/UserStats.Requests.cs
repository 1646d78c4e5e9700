/*
 * Sends the profile's requests to the server and takes in the replies. Each request runs under the
 * one HTTP_LOCK, keeps its two callbacks in fields and posts with a success and a fail handler. A
 * handler releases the lock first, then reads the reply if there is one, and last fires one
 * callback. Reply readers parse into locals and return an action that does the writing, so a value
 * that throws while being read leaves the held state untouched.
 */
using Gravelume.Game.Frame;

namespace Gravelume.Game.Economy;

public sealed partial class UserStats
{
    /// <summary>
    /// Shared by all four requests. The callback fields are assigned inside Run, so a call whose
    /// body does not run cannot overwrite the callbacks of the request still under way.
    /// </summary>
    private readonly RequestLock HTTP_LOCK = new(GameThread.Post);
    private OnReloadCallback? onReloadSuccess, onReloadFail, onAddStatsSuccess, onAddStatsFail,
        onSetAvatarSuccess, onSetAvatarFail, onEquipSuccess, onEquipFail;

    public bool IsBusy => HTTP_LOCK.IsTaken;

    /// <summary>Reloads the profile; the reply also brings the wallet, the avatar and the version tags.</summary>
    public void Reload(OnReloadCallback? onReloadSuccess, OnReloadCallback? onReloadFail) =>
        HTTP_LOCK.Run(() =>
        {
            // The parameters hide the fields of the same name, so "this." is what makes these
            // assignments reach the fields.
            this.onReloadSuccess = onReloadSuccess;
            this.onReloadFail = onReloadFail;
            EconomyRequests.Post("stats.php", null, OnReloadSuccess, OnReloadFail);
        });

    public void OnReloadSuccess(string text)
    {
        // Released before the reply is read and the callback fired, so a callback that starts
        // another request finds the lock already given back.
        HTTP_LOCK.Release();
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            var stats = UserStatsRecord.Parse(EconomyRequests.Required(reply, "us"));
            int vt = ReplyReader.Int(reply, "vt");
            int vtl = ReplyReader.Int(reply, "vtl");
            string vl = ReplyReader.Text(reply, "vl");
            var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
            double st = EconomyRequests.ServerTime(reply);
            int avatar = ReplyReader.Int(reply, "a");
            // Without a MainThread the stats and version tags are still taken; only the wallet and
            // avatar writes are skipped.
            var main = MainThread.INSTANCE;
            return () =>
            {
                Apply(stats);
                versionTag = vt;
                latestVersionTag = vtl;
                latestVersion = vl;
                main?.wallet.Apply(wallet, st);
                if (main is not null)
                    main.avatar = avatar;
            };
        });
        // The ref conditional hands over the chosen field itself, not a copy. A reply that arrived
        // but could not be handled ends in the fail callback, just as a lost one does.
        EconomyRequests.Once(ref ok ? ref onReloadSuccess : ref onReloadFail);
    }

    public void OnReloadFail(string text)
    {
        // Asks for no reload, unlike the other fail handlers: the request that failed was the
        // reload.
        HTTP_LOCK.Release();
        EconomyRequests.Once(ref onReloadFail);
    }

    /// <summary>Spends one stat point on a stat (<see cref="STAT_ATK"/> to <see cref="STAT_MAX_MORALE"/>).</summary>
    public void AddStats(int statID, OnReloadCallback? onAddStatsSuccess, OnReloadCallback? onAddStatsFail) =>
        HTTP_LOCK.Run(() =>
        {
            this.onAddStatsSuccess = onAddStatsSuccess;
            this.onAddStatsFail = onAddStatsFail;
            EconomyRequests.Post("add_stats.php", [new("s", statID)], OnAddStatsSuccess, OnAddStatsFail);
        });

    public void OnAddStatsSuccess(string text)
    {
        HTTP_LOCK.Release();
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            // Both records are read before either is applied, so a good "us" beside a damaged "w"
            // changes neither the profile nor the wallet.
            var stats = UserStatsRecord.Parse(EconomyRequests.Required(reply, "us"));
            var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
            double st = EconomyRequests.ServerTime(reply);
            var main = MainThread.INSTANCE;
            return () =>
            {
                Apply(stats);
                main?.wallet.Apply(wallet, st);
            };
        });
        EconomyRequests.Once(ref ok ? ref onAddStatsSuccess : ref onAddStatsFail);
    }

    public void OnAddStatsFail(string text)
    {
        HTTP_LOCK.Release();
        EconomyRequests.Once(ref onAddStatsFail);
        // A lost reply does not tell whether the server spent the point, so the held stats may be
        // out of date until a reload. The caller's callback has already run by then.
        EconomyRequests.ReloadAfterLostReply(items: false);
    }

    /// <summary>Makes a hero the player's avatar.</summary>
    public void SetAvatar(int heroID, OnReloadCallback? onSetAvatarSuccess, OnReloadCallback? onSetAvatarFail) =>
        HTTP_LOCK.Run(() =>
        {
            this.onSetAvatarSuccess = onSetAvatarSuccess;
            this.onSetAvatarFail = onSetAvatarFail;
            EconomyRequests.Post("stats_avatar.php", [new("hid", heroID)], OnSetAvatarSuccess, OnSetAvatarFail);
        });

    public void OnSetAvatarSuccess(string text)
    {
        HTTP_LOCK.Release();
        bool ok = EconomyRequests.TryHandle(text, AvatarFromReply);
        EconomyRequests.Once(ref ok ? ref onSetAvatarSuccess : ref onSetAvatarFail);
    }

    public void OnSetAvatarFail(string text)
    {
        HTTP_LOCK.Release();
        EconomyRequests.Once(ref onSetAvatarFail);
        EconomyRequests.ReloadAfterLostReply(items: false);
    }

    /// <summary>Puts an item into one of the player's own equipment slots; the caller reloads to see it.</summary>
    public void Equip(int itemID, int slotID, OnReloadCallback? onEquipSuccess, OnReloadCallback? onEquipFail) =>
        HTTP_LOCK.Run(() =>
        {
            this.onEquipSuccess = onEquipSuccess;
            this.onEquipFail = onEquipFail;
            EconomyRequests.Post("stats_equip.php", [new("iid", itemID), new("sid", slotID)], OnEquipSuccess, OnEquipFail);
        });

    public void OnEquipSuccess(string text)
    {
        HTTP_LOCK.Release();
        // Takes only the avatar from the reply. The equips held here stay as they were until the
        // profile is reloaded.
        bool ok = EconomyRequests.TryHandle(text, AvatarFromReply);
        EconomyRequests.Once(ref ok ? ref onEquipSuccess : ref onEquipFail);
    }

    public void OnEquipFail(string text)
    {
        HTTP_LOCK.Release();
        EconomyRequests.Once(ref onEquipFail);
        // Passes items: true, where the stat and avatar requests pass false, because this request
        // concerns an item as well as the profile.
        EconomyRequests.ReloadAfterLostReply(items: true);
    }

    /// <summary>
    /// Shared by SetAvatar and Equip. The number is read at once and only the write is put off;
    /// with no MainThread the returned action does nothing.
    /// </summary>
    private static Action AvatarFromReply(System.Text.Json.Nodes.JsonObject reply)
    {
        int avatar = ReplyReader.Int(reply, "a");
        var main = MainThread.INSTANCE;
        return () =>
        {
            if (main is not null)
                main.avatar = avatar;
        };
    }
}
