using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Missions;

/// <summary>
/// One enemy of a tap-battle wave (its kind, level, role and up to two modifiers), with the catalogue
/// of what the game knows about every enemy kind and modifier.
/// </summary>
public sealed partial class MissionMinion
{
    public const int MINION_ROLE_GRUNT = 0;
    public const int MINION_ROLE_MIDBOSS = 1;
    public const int MINION_ROLE_BOSS = 2;

    public string? minionID;
    public int level;
    public int role;
    public int modifier1;
    public int modifier2;

    public MissionMinion(string? minionID, int level) : this(minionID, level, MINION_ROLE_GRUNT, 0, 0) { }

    public MissionMinion(string? minionID, int level, int role) : this(minionID, level, role, 0, 0) { }

    public MissionMinion(string? minionID, int level, int role, int modifier1) : this(minionID, level, role, modifier1, 0) { }

    public MissionMinion(string? minionID, int level, int role, int modifier1, int modifier2) =>
        SetData(minionID, level, role, modifier1, modifier2);

    public void SetData(string? minionID, int level, int role, int modifier1, int modifier2)
    {
        this.minionID = minionID;
        this.level = level;
        this.role = role;
        this.modifier1 = modifier1;
        this.modifier2 = modifier2;
    }

    /// <summary>Health at this level, before the stage applies role and modifier factors.</summary>
    public double GetHp() => GetHp(GetBaseHp(minionID), level);

    // ---- Health curve ----

    // The growth factor is the single-precision 1.08 widened to a double; the exact 1.08 comes out one
    // point lower at high levels, and players compare these numbers.
    private const double HP_GROWTH_POW = 1.0800000429153442;

    public static double GetHp(double baseHp, int level)
    {
        if (level <= 0)
            return baseHp;
        return GetCostValue(baseHp, HP_GROWTH_POW, baseHp / 2, level);
    }

    public static double GetCostValue(double baseValue, double growthPow, double growthFlat, double level)
    {
        double n = Math.Max(0, level - 1);
        double exponential = Math.Pow(growthPow, n) * baseValue;
        double linear = n * growthFlat + baseValue;
        return Math.Max(0, Math.Ceiling(Math.Max(exponential, linear)));
    }

    // ---- Roles and classes ----

    /// <summary>A mid-boss or boss shows its badge on the image; every other role hides it.</summary>
    public static void SetRoleIcon(Image icon, int role)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var assets = AssetManager.INSTANCE;
        switch (role)
        {
            case MINION_ROLE_MIDBOSS:
                icon.Sprite = assets?.labelMidboss;
                icon.GameObject.SetActive(true);
                break;
            case MINION_ROLE_BOSS:
                icon.Sprite = assets?.labelBoss;
                icon.GameObject.SetActive(true);
                break;
            default:
                icon.GameObject.SetActive(false);
                break;
        }
    }

    /// <summary>The class icon: 2 beast, 3 plague, anything else humanoid; null without an asset holder.</summary>
    public static Sprite? GetClassIcon(int classID) => AssetManager.INSTANCE?.raidAssets.GetClassIcon(classID);
}
