using Gravelume.Game.Tutorial;

namespace Gravelume.Game.Frame;

public sealed partial class AssetManager
{
    private HelpAssets? helpAssetsHolder;

    /// <summary>The help sets and pages, with their portraits drawn on first use.</summary>
    public HelpAssets helpAssets => helpAssetsHolder ??= new HelpAssets(this);
}
