using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The deals bar's trade event button: the event's item, the countdown, and a tap to the event of its type.</summary>
public sealed class ScavengeEventDealsButton : EventDealsButton
{
    private static ScavengeEventCache Cache => MainThread.INSTANCE!.scavengeEventCache;

    protected override int EventID => Cache.scavengeEventID;

    protected override Sprite? Picture() => Item.GetSprite(ScavengeEventCache.GetRequiredItemID(Cache.scavengeType));

    protected override double LocalStart() => Cache.timing.GetDateStartLocalized();

    protected override double EventDuration => Cache.scavengeDuration;

    protected override string Link => ScavengeEventScript.LINK + Cache.scavengeType.ToString(CultureInfo.InvariantCulture);
}
