/*
 * Shows the arena log in a popup whose list is refilled by a request on opening. Show puts up the
 * loading overlay and asks pvpCache for the logs; OnGetLogsSuccess reads the reply with ReadLogs,
 * turns its entries into PvpLogItem rows and fits the scroll content to them. A failed or
 * unreadable reply goes to OnGetLogsFail instead. Build sets the widgets these methods use, so it
 * has to run first.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>The arena log: the player's recent attacks and defences, newest first, fetched anew at each opening.</summary>
public sealed class PvpLogPopup : MessagePopup
{
    public const string TITLE = "PVP LOGS";
    public const string HINT_TEXT = "Checking the arena records...";

    public Section pvpLogSection = null!;
    public GameObject hintText = null!;
    public ScrollRect scrollRect = null!;

    public readonly record struct Entry(double Time, string Username, int State, int Points, int Delta, int PvpEventID);

    public override void Show()
    {
        base.Show();
        hintText.SetActive(true);
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        main.ShowNowLoading(0);
        main.pvpCache.GetLogs(OnGetLogsSuccess, OnGetLogsFail);
    }

    /// <summary>The entries "r1".."rN", read whole.</summary>
    public static List<Entry> ReadLogs(JsonObject logs)
    {
        var list = new List<Entry>();
        // The count of the object fixes N, so the keys must run from r1 without gaps. Rows keep
        // this order, nothing is sorted, and an empty object gives an empty list.
        for (int i = 1; i <= logs.Count; i++)
        {
            var f = PvpRewardsSection.Entry(logs, "r" + i.ToString(CultureInfo.InvariantCulture));
            // TryRead catches FormatException and calls OnGetLogsFail, so one short entry rejects
            // the whole reply rather than showing part of it.
            if (f.Length < 6)
                throw new FormatException("A log entry lacks fields.");
            list.Add(new Entry(RecordText.ParseDouble(f[0]), f[1], RecordText.ParseInt(f[2]), RecordText.ParseInt(f[3]), RecordText.ParseInt(f[4]),
                RecordText.ParseInt(f[5])));
        }
        return list;
    }

    public void OnGetLogsSuccess(double systemTime, JsonObject logs)
    {
        // Reading comes before Clear, so a bad reply leaves the current rows alone. A missing
        // MainThread also returns false here, which is why INSTANCE can be used without a check
        // below.
        if (!PvpLists.TryRead(this, () => ReadLogs(logs), OnGetLogsFail, out var entries))
            return;
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        pvpLogSection.Clear();
        hintText.SetActive(false);
        foreach (var e in entries)
        {
            var row = PvpLogItem.GetInstance();
            // The row wants an age: a systemTime of 1000 and an entry time of 940 give 60 seconds.
            row.SetData(systemTime - e.Time, e.Username, e.State, e.Points, e.Delta, e.PvpEventID);
            row.GameObject.SetActive(true);
            pvpLogSection.Add(row);
        }
        PvpLists.Fit(scrollRect, pvpLogSection);
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    /// <summary>Closing the error closes the log too; a request refused as busy shows no error and closes it at once.</summary>
    public void OnGetLogsFail()
    {
        if (!this.IsAlive())
        {
            MainThread.INSTANCE?.HideNowLoading();
            return;
        }
        // Read before the error is raised, so the choice below rests on the state at entry.
        bool refused = RequestRefusal.IsActive;
        MainThread.INSTANCE!.ShowActionFailed(OnClose, this);
        if (refused)
            OnClose();
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    public static PvpLogPopup Build(GameObject parent)
    {
        var popup = Create<PvpLogPopup>(parent, "PvpLogPopup", new Vector2(1000, 1600));
        popup.titleText.Text = TITLE;
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var block = UIBuild.Node(popup.container, "LogBlock").Fill(30, 190, 30, 170);
        UIBuild.Panel(block, "LogBackground", PvpLists.BLOCK_COLOR);
        (popup.scrollRect, popup.pvpLogSection) = PvpLists.Scroll<Section>(block, "PvpLogScroll");
        popup.pvpLogSection.intervalYPadding = 0;
        var hint = UIBuild.Label(block, "HintText", HINT_TEXT, 40, TextAlignment.MiddleCenter, Color.White).Place(UIBuild.TOP, new Vector2(0, -60), new Vector2(900, 120));
        popup.hintText = hint.GameObject;
        return popup;
    }
}
