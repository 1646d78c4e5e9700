using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The deals bar's mystery box event button: the box picture and the countdown.</summary>
public sealed class FlipCardEventDealsButton : EventDealsButton
{
    private static FlipCardEventCache Cache => MainThread.INSTANCE!.flipCardEventCache;

    protected override int EventID => Cache.flipCardEventID;

    protected override Sprite? Picture() => FlipCardEventCache.GetBoxIcon(Cache.flipCardType);

    protected override double LocalStart() => Cache.timing.GetDateStartLocalized();

    protected override double EventDuration => Cache.flipCardDuration;

    protected override string Link => "flip_card_event";
}
