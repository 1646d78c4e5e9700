using Gravelume.Game.Frame;

namespace Gravelume.Game.Raids;

/// <summary>
/// One monster view template of the raid picture holder: its animation states are its name followed by "Idle"
/// and "Hit". Each <see cref="Instantiate"/> builds a new view that the caller owns.
/// </summary>
public sealed record RaidMonsterTemplate(string prefix, AssetManager assets)
{
    public RaidMonsterView Instantiate()
    {
        string kind = RaidMonsterView.TEMPLATE_PREFIX + prefix;
        if (!assets.HasTemplate(kind))
        {
            string viewName = prefix;
            assets.RegisterTemplate(kind, parent => RaidMonsterView.BuildTemplate(parent, viewName));
        }
        return assets.InstantiateTemplate(kind).GetComponent<RaidMonsterView>()!;
    }
}
