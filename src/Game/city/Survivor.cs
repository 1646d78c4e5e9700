namespace Gravelume.Game.City;

/// <summary>
/// A citizen. For now only the class lookups the economy texts need; every class id other than
/// 2, 3 or 4 is a Harvester.
/// </summary>
public sealed class Survivor
{
    public const int CLASS_HARVESTER = 1;
    public const int CLASS_BUILDER = 2;
    public const int CLASS_GUARDIAN = 3;
    public const int CLASS_SCRAPPER = 4;

    public static string GetClassName(int classID) => classID switch
    {
        CLASS_BUILDER => "<color=#4F8EF8>Builder</color>",
        CLASS_GUARDIAN => "<color=#D44D4D>Guardian</color>",
        CLASS_SCRAPPER => "<color=#F8C03C>Scrapper</color>",
        _ => "<color=#2FDB3E>Harvester</color>",
    };

    public static string GetIconText(int classID) => classID switch
    {
        CLASS_BUILDER => "<sprite=11>",
        CLASS_GUARDIAN => "<sprite=9>",
        CLASS_SCRAPPER => "<sprite=12>",
        _ => "<sprite=10>",
    };

    /// <summary>The class icon of the asset holder; null without one (a bare test host).</summary>
    public static Engine.Sprite? GetIcon(int classID) => Frame.AssetManager.INSTANCE?.GetSprite(classID switch
    {
        CLASS_BUILDER => "iconBuilder",
        CLASS_GUARDIAN => "iconGuardian",
        CLASS_SCRAPPER => "iconScrapper",
        _ => "iconHarvester",
    });
}
