using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Expeditions;

/// <summary>
/// The player's scavenge board: loads it, starts a hunt from an offer into a slot, and collects a finished (or
/// sped-up) hunt. One request at a time on the busy flag; a second one is refused at once on its fail path.
/// A reload changes nothing unless its whole reply read; a start or collection the server accepted has happened,
/// so whatever of its reply reads is applied and the rest is fetched again.
/// </summary>
public sealed class ScavengeMissionCache
{
    public delegate void OnReloadCallback();

    /// <summary>A collection's success: the rewards the server paid, in the reply's order.</summary>
    public delegate void OnCollectCallback(IReadOnlyList<Resources> rewards);

    /// <summary>The current board; null until the first reply that read.</summary>
    public ScavengeMission? scavengeMission;

    public OnReloadCallback? onReloadSuccess, onReloadFail;
    public OnCollectCallback? onCollectSuccess;
    public OnReloadCallback? onCollectFail;
    public OnReloadCallback? onStartMissionSuccess, onStartMissionFail;

    private readonly BusyFlag busyFlag = new(nameof(ScavengeMissionCache));

    public bool bHttpPost => busyFlag.bHttpPost;

    /// <summary>The board text until the board is loaded: no slots, no offers.</summary>
    public string data => scavengeMission?.data ?? "";

    private static MainThread Main => MainThread.INSTANCE ?? throw new InvalidOperationException("No session for the scavenge board.");

    /// <summary>The text of a set flag on the wire, its blank included.</summary>
    public static string FlagText(bool flag) => flag ? " 1" : "0";

    // ---- sending ----

    public void Reload(OnReloadCallback? onReloadSuccess, OnReloadCallback? onReloadFail)
    {
        if (!busyFlag.TryEnter(() => onReloadFail?.Invoke()))
            return;
        this.onReloadSuccess = onReloadSuccess;
        this.onReloadFail = onReloadFail;
        Send("get_scavenge_missions.php", [], OnReloadReply);
    }

    public void StartMission(int missionIndex, int availableMissionIndex, bool bBoosted, OnReloadCallback? onStartMissionSuccess,
        OnReloadCallback? onStartMissionFail)
    {
        if (!busyFlag.TryEnter(() => onStartMissionFail?.Invoke()))
            return;
        this.onStartMissionSuccess = onStartMissionSuccess;
        this.onStartMissionFail = onStartMissionFail;
        Send("scavenge_mission_start.php", [new("mi", missionIndex), new("ami", availableMissionIndex), new("b", FlagText(bBoosted))],
            OnStartMissionReply);
    }

    public void Collect(int missionIndex, bool bSpeedUp, OnCollectCallback? onCollectSuccess, OnReloadCallback? onCollectFail)
    {
        if (!busyFlag.TryEnter(() => onCollectFail?.Invoke()))
            return;
        this.onCollectSuccess = onCollectSuccess;
        this.onCollectFail = onCollectFail;
        Send("scavenge_mission_collect.php", [new("mi", missionIndex), new("su", FlagText(bSpeedUp))], OnCollectReply);
    }

    private void Send(string endpoint, List<KeyValuePair<string, object?>> fields, AppDataScript.WebRequestCallbackDelegate onReply)
    {
        try
        {
            EconomyRequests.Post(endpoint, fields, onReply, _ => Fail());
        }
        catch
        {
            ClearCallbacks();
            busyFlag.Clear();
            throw;
        }
    }

    // ---- reading ----

    /// <summary>The board of a reply ("d", "lr", "st") read against the local clock now. Throws <see cref="FormatException"/>.</summary>
    public static ScavengeMission ReadBoard(JsonObject reply)
    {
        var d = ReplyReader.Text(reply, "d");
        if (!ReplyReader.TryParseObject(d, out _))
            throw new FormatException("The reply's board is no object.");
        var lr = RecordText.ParseDouble(ReplyReader.Text(reply, "lr").Trim());
        var st = EconomyRequests.ServerTime(reply);
        return new ScavengeMission(d, lr, st, MathLibrary.GetNowInSeconds());
    }

    private void OnReloadReply(string text)
    {
        var main = Main;
        ScavengeMission? board = null;
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            var read = ReadBoard(reply);
            var stats = UserStatsRecord.Parse(EconomyRequests.Required(reply, "us"));
            return () =>
            {
                board = read;
                main.userStats.Apply(stats);
            };
        });
        if (!ok)
        {
            Fail();
            return;
        }
        scavengeMission = board;
        Succeed(onReloadSuccess, null);
    }

    private void OnStartMissionReply(string text)
    {
        if (!ReplyReader.TryRead(text, out var reply, out _))
        {
            Fail();
            return;
        }
        bool refetch = !TryApplyBoard(reply);
        try
        {
            Main.userStats.Apply(UserStatsRecord.Parse(EconomyRequests.Required(reply, "us")));
        }
        catch (FormatException)
        {
            Unread("profile");
            Main.Reload();
        }
        Succeed(onStartMissionSuccess, null, refetch);
    }

    private void OnCollectReply(string text)
    {
        if (!ReplyReader.TryRead(text, out var reply, out _))
        {
            Fail();
            return;
        }
        bool refetch = !TryApplyBoard(reply);
        try
        {
            Main.wallet.Apply(WalletRecord.Parse(EconomyRequests.Required(reply, "w")), EconomyRequests.ServerTime(reply));
        }
        catch (FormatException)
        {
            Unread("wallet");
            Main.Reload();
        }
        var rewards = new List<Resources>();
        if (reply["r"] is JsonArray r)
        {
            foreach (var element in r)
            {
                try
                {
                    rewards.Add(Resources.Parse(ReplyReader.NodeText(element)));
                }
                catch (FormatException)
                {
                    Unread("reward");
                }
            }
        }
        else
            Unread("reward list");
        var success = onCollectSuccess;
        Succeed(null, () => success?.Invoke(rewards), refetch);
    }

    /// <summary>Takes the reply's board; false (the held board kept) when it does not read.</summary>
    private bool TryApplyBoard(JsonObject reply)
    {
        try
        {
            scavengeMission = ReadBoard(reply);
            return true;
        }
        catch (FormatException)
        {
            Unread("board");
            return false;
        }
    }

    private static void Unread(string what) =>
        MainThread.INSTANCE?.Host.Log.Warn("The scavenge reply carried an unreadable " + what + "; it is left out or fetched again.");

    /// <summary>
    /// Calls the success callback once. A fault inside the caller's own handling is logged and stays there: the
    /// request did succeed, so its fail path must not run as well.
    /// </summary>
    private void Succeed(OnReloadCallback? callback, Action? collect, bool refetchBoard = false)
    {
        ClearCallbacks();
        busyFlag.Clear();
        try
        {
            callback?.Invoke();
            collect?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            MainThread.INSTANCE?.Host.Log.Error("The scavenge screen failed handling a reply: " + e.GetType().Name + ": " + e.Message);
        }
        if (refetchBoard)
            Reload(OnBoardRefetched, null);
    }

    /// <summary>A board fetched again after an accepted action's reply lacked one: the open screen shows it.</summary>
    private static void OnBoardRefetched() =>
        MainThread.INSTANCE?.Host.FindObjectOfType<ScavengeScript>()?.OnBoardChanged();

    private void Fail()
    {
        var callback = onReloadFail ?? onStartMissionFail ?? onCollectFail;
        ClearCallbacks();
        busyFlag.Clear();
        callback?.Invoke();
    }

    private void ClearCallbacks()
    {
        onReloadSuccess = onReloadFail = null;
        onStartMissionSuccess = onStartMissionFail = null;
        onCollectSuccess = null;
        onCollectFail = null;
    }
}
