using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The deals bar's gather event button: the token's picture, the countdown, and a tap to the event of its type.</summary>
public sealed class GatherEventDealsButton : EventDealsButton
{
    private static GatherEventCache Cache => MainThread.INSTANCE!.gatherEventCache;

    protected override int EventID => Cache.gatherEventID;

    protected override Sprite? Picture() => Item.GetSprite(GatherEventCache.GetRequiredItemID(Cache.gatherType));

    protected override double LocalStart() => Cache.timing.GetDateStartLocalized();

    protected override double EventDuration => Cache.gatherDuration;

    protected override string Link => GatherEventScript.LINK + Cache.gatherType.ToString(CultureInfo.InvariantCulture);
}
