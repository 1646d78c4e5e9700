using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>The guild tribute: when the last one was paid. The tribute screen builds on this later.</summary>
public sealed class TributeCache : BusyFlagCache
{
    /// <summary>Server time of the last tribute; 0 when never paid.</summary>
    public double lastTribute;

    protected override string ReloadEndpoint => "tribute.php";

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        var fields = ReplyReader.Text(reply, "t").Split('|');
        if (fields.Length < 7)
            return ReloadOutcome.Failed;
        var last = double.Parse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture);
        for (var i = 1; i < 7; i++)
            int.Parse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        lastTribute = last;
        return ReloadOutcome.Done;
    }
}
