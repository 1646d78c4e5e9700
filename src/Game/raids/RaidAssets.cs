using Gravelume.Engine;

namespace Gravelume.Game.Raids;

// Stand-in for the story content's half of the raid picture holder, so the raid half compiles on its own.
public partial class RaidAssets
{
    public Sprite minionDino2 => GetRaidArt("minionDino2");
}
