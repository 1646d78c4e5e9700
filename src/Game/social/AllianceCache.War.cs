/*
 * Sends the war requests and copies their replies into the cached war and the player's part in it.
 * Each call goes through Request with an action that stores the caller's callbacks, and the reply
 * handlers pass that pair by reference to the shared answer helpers. The handlers given to
 * CacheAnswer.Reply work in two steps: an outer function reads the reply and returns an inner one
 * that applies it and calls the caller. Attacks and reward claims send the id held in the cached
 * war, which the details reply fills in.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>The four war requests: the war's details, an attack, the rewards and the gang's war settings.</summary>
public sealed partial class AllianceCache
{
    public delegate void OnBattleCallback(string battleResponse);
    public delegate void OnCollectCallback(JsonArray rewards);

    private OnReloadCallback? onGetWarDetailsSuccess;
    private OnReloadCallback? onGetWarDetailsFail;
    private OnBattleCallback? onWarBattleSuccess;
    private OnReloadCallback? onWarBattleFail;
    private OnCollectCallback? onWarCollectSuccess;
    private OnReloadCallback? onWarCollectFail;
    private OnReloadCallback? onEditWarSettingsSuccess;
    private OnReloadCallback? onEditWarSettingsFail;

    /// <summary>
    /// The id is held as a double, so it goes through long to be sent as plain digits: 1234567.0
    /// becomes "1234567", and a very large id gets no exponent.
    /// </summary>
    private string WarIDText => ((long)war.warID).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void GetWarDetails(OnReloadCallback? onGetWarDetailsSuccess, OnReloadCallback? onGetWarDetailsFail) =>
        Request("war_details.php", null, () => onGetWarDetailsFail?.Invoke(),
            () => (this.onGetWarDetailsSuccess, this.onGetWarDetailsFail) = (onGetWarDetailsSuccess, onGetWarDetailsFail),
            OnGetWarDetailsSuccess, OnGetWarDetailsFail);

    /// <summary>
    /// A null target is sent as empty text. On success the caller gets the raw reply text, not a
    /// parsed object.
    /// </summary>
    public void WarBattle(string targetToken, OnBattleCallback? onWarBattleSuccess, OnReloadCallback? onWarBattleFail) =>
        Request("war_battle.php", [new("wid", WarIDText), new("fc", targetToken ?? "")], () => onWarBattleFail?.Invoke(),
            () => (this.onWarBattleSuccess, this.onWarBattleFail) = (onWarBattleSuccess, onWarBattleFail), OnWarBattleSuccess, OnWarBattleFail);

    public void WarCollect(OnCollectCallback? onWarCollectSuccess, OnReloadCallback? onWarCollectFail) =>
        Request("war_collect.php", [new("wid", WarIDText)], () => onWarCollectFail?.Invoke(),
            () => (this.onWarCollectSuccess, this.onWarCollectFail) = (onWarCollectSuccess, onWarCollectFail), OnWarCollectSuccess, OnWarCollectFail);

    /// <summary>
    /// The active setting is sent as "1" for on and "2" for off, not as 0.
    /// </summary>
    public void EditWarSettings(bool bActive, int timeSlots, OnReloadCallback? onEditWarSettingsSuccess, OnReloadCallback? onEditWarSettingsFail) =>
        Request("alliance_edit_war.php", [new("a", bActive ? "1" : "2"), new("ts", Num(timeSlots))], () => onEditWarSettingsFail?.Invoke(),
            () => (this.onEditWarSettingsSuccess, this.onEditWarSettingsFail) = (onEditWarSettingsSuccess, onEditWarSettingsFail),
            OnEditWarSettingsSuccess, OnEditWarSettingsFail);

    /// <summary>The reply is read whole first; only then do the war and the player's part change, in place.</summary>
    public void OnGetWarDetailsSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onGetWarDetailsSuccess, ref onGetWarDetailsFail, reply =>
    {
        // A scratch object that only carries values to the second step, so war stays unchanged if
        // a later read throws.
        var read = new AllianceWar(ReplyReader.Double(reply, "wid"), ReplyReader.Double(reply, "wsd"), ReplyReader.Int(reply, "aid1"),
            ReplyReader.Text(reply, "n1"), ReplyReader.Int(reply, "aid2"), ReplyReader.Text(reply, "n2"), ReplyReader.Int(reply, "ws"),
            ReplyReader.Double(reply, "wdc"), ReplyReader.Double(reply, "st"), 0);
        // A side without profiles may be left out of the reply; it then becomes an empty object,
        // so war does not get null.
        var mp1 = ObjectOf(reply, "mp1", allowAbsent: true) ?? [];
        var mp2 = ObjectOf(reply, "mp2", allowAbsent: true) ?? [];
        var pp = ArrayOf(reply, "pp");
        int j = ReplyReader.Int(reply, "j"), h = 0, t = 0, p = 0;
        double lt = 0;
        string wud = "";
        // The player's own fields are read only when "j" is above 0, so a reply for someone who
        // has not joined may lack them.
        if (j > 0)
        {
            (h, t, lt, p) = (ReplyReader.Int(reply, "h"), ReplyReader.Int(reply, "t"), ReplyReader.Double(reply, "lt"), ReplyReader.Int(reply, "p"));
            wud = ReplyReader.Text(reply, "wud");
            // The parsed value is thrown away; this is a check. The text is stored in warUser only
            // after war has been changed, so a text such as "[1]" or "null" has to fail here,
            // while nothing has been touched.
            if (JsonNode.Parse(wud) is not JsonObject)
                throw new FormatException("\"wud\" is no object.");
        }
        return success =>
        {
            // One clock reading serves both war.localTime and warUser.Init, so both pair the
            // server's time with the same local moment.
            double now = clock();
            // Copied field by field into the existing object, so holders of a reference to war see
            // the new values.
            war.warID = read.warID;
            war.warDate = read.warDate;
            war.allianceID1 = read.allianceID1;
            war.allianceName1 = read.allianceName1;
            war.allianceID2 = read.allianceID2;
            war.allianceName2 = read.allianceName2;
            war.state = read.state;
            war.dateCompleted = read.dateCompleted;
            war.systemTime = read.systemTime;
            war.localTime = now;
            war.memberProfiles1 = mp1;
            war.memberProfiles2 = mp2;
            war.participantProfiles = pp;
            // Runs once the fields above are in place, so it does not work on a mix of the old war
            // and the new one.
            war.Recompute();
            // The player's part is reset explicitly, since warUser is reused and could still hold
            // hearts, tokens and points from an earlier reply.
            if (j <= 0)
                warUser.SetNotJoined();
            else
            {
                warUser.bJoined = true;
                (warUser.hearts, warUser.tokens, warUser.lastToken, warUser.points, warUser.data) = (h, t, lt, p, wud);
                // Called after the fields are assigned, so it starts from the new data text.
                warUser.Init(read.systemTime, now);
            }
            // Last, so the caller finds both objects up to date.
            success?.Invoke();
        };
    });

    public void OnGetWarDetailsFail(string text) => CacheAnswer.NoReply(busyFlag, ref onGetWarDetailsSuccess, ref onGetWarDetailsFail);

    /// <summary>The fight reply is handed over whole; the replay reads it.</summary>
    public void OnWarBattleSuccess(string text) =>
        CacheAnswer.Reply(busyFlag, text, ref onWarBattleSuccess, ref onWarBattleFail, _ => success => success?.Invoke(text));

    public void OnWarBattleFail(string text) => CacheAnswer.NoReply(busyFlag, ref onWarBattleSuccess, ref onWarBattleFail);

    public void OnWarCollectSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onWarCollectSuccess, ref onWarCollectFail, reply =>
    {
        // Read in the outer step, so a bad "r" is found before the success callback is involved.
        // The rewards are only handed on; nothing is credited to the player here.
        var rewards = ArrayOf(reply, "r");
        return success => success?.Invoke(rewards);
    });

    public void OnWarCollectFail(string text) => CacheAnswer.NoReply(busyFlag, ref onWarCollectSuccess, ref onWarCollectFail);

    /// <summary>
    /// Copies nothing from the reply into war, so a screen must not expect the new settings there
    /// after this callback.
    /// </summary>
    public void OnEditWarSettingsSuccess(string text) => Plain(text, ref onEditWarSettingsSuccess, ref onEditWarSettingsFail, null);

    public void OnEditWarSettingsFail(string text) => CacheAnswer.NoReply(busyFlag, ref onEditWarSettingsSuccess, ref onEditWarSettingsFail);
}
