/*
 * Feeds the inherited event button from the raid-boss run cache: id, picture, start and duration
 * are read from it at each access, so the button keeps no copy and follows whatever the cache then
 * holds.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The deals bar's raid-boss run button: the run's featured picture and the countdown.</summary>
public sealed class RaidBossRunDealsButton : EventDealsButton
{
    private static Raids.RaidBossRunEventCache Cache => MainThread.INSTANCE!.raidBossRunEventCache;

    protected override int EventID => Cache.rbrID;

    protected override Sprite? Picture() => Raids.RaidBossRunEventCache.GetFeaturedSprite(Cache.rbrType);

    protected override double LocalStart() => Cache.GetDateStartLocalized();

    protected override double EventDuration => Cache.rbrDuration;

    protected override string Link => "raid_boss_run_event";
}
