/*
 * Supplies the base deals button with the exchange event's id, token picture, localized start,
 * duration and link, reading the cache anew on each access so that a reload needs no rewiring.
 */
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The deals bar's exchange event button: the token's picture and the countdown.</summary>
public sealed class ExchangeEventDealsButton : EventDealsButton
{
    private static ExchangeEventCache Cache => MainThread.INSTANCE!.exchangeEventCache;

    protected override int EventID => Cache.exchangeEventID;

    protected override Sprite? Picture() => Item.GetSprite(ExchangeEventCache.GetRequiredItemID(Cache.exchangeType));

    protected override double LocalStart() => Cache.timing.GetDateStartLocalized();

    protected override double EventDuration => Cache.exchangeDuration;

    protected override string Link => "exchange_event";
}
