using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Missions;

/// <summary>What a job or collection answer carries beside its mission record, merged the same way for every kind of mission.</summary>
public static class JobAnswer
{
    /// <summary>
    /// Merges an answer whose record was read. Each of "us", "w" and "ei" is read on its own: a broken one leaves
    /// the held state whole and a reload fetches it again, since the job itself is done on the server.
    /// <paramref name="addRecord"/> puts the mission record in; the save follows in one write.
    /// </summary>
    public static void Merge(JsonObject reply, string itemText, bool starReward, Action addRecord, Action recalculate)
    {
        var main = MainThread.INSTANCE!;
        bool mustReload = false;
        UserStatsRecord? stats = null;
        WalletRecord? wallet = null;
        double st = 0;
        Item? item = null;
        try
        {
            stats = UserStatsRecord.Parse(RequiredText(reply, "us"));
        }
        catch (Exception e) when (e is FormatException or OverflowException or System.Text.Json.JsonException or InvalidOperationException)
        {
            mustReload = true;
        }
        try
        {
            wallet = WalletRecord.Parse(RequiredText(reply, "w"));
            st = RecordText.ParseDouble(ReplyReader.Text(reply, "st").Trim());
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            wallet = null;
            mustReload = true;
        }
        if (itemText.Trim().Length > 0)
        {
            try
            {
                item = Item.Parse(itemText.Trim());
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                mustReload = true;
            }
        }

        addRecord();
        if (stats is { } statsRecord)
            main.userStats.Apply(statsRecord);
        if (wallet is { } walletRecord)
            main.wallet.Apply(walletRecord, st);
        if (item is not null)
            main.itemCache.Add(item);
        recalculate();
        main.SaveData();
        if (mustReload)
            main.Reload();
        else if (starReward)
            // A star's reward may be any item; "ei" carries only the job's own stack.
            main.itemCache.Reload(null, null);
    }

    private static string RequiredText(JsonObject reply, string key)
    {
        var text = ReplyReader.Text(reply, key);
        if (text.Trim().Length == 0)
            throw new FormatException("The reply carries no \"" + key + "\".");
        return text;
    }
}
