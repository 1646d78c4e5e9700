namespace Gravelume.LocalServer.Heroes;

/// <summary>What the worn equipment and the advisers team add to a player's base stats.</summary>
public sealed record StatBonus(int Gas, int Ammo, int Atk, int Def, int Spy, int MaxHp,
    int AtkPercent, int DefPercent, int SpyPercent, int MaxHpPercent, int[] EquipPower)
{
    public static StatBonus None { get; } = new(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, [0, 0, 0, 0, 0, 0]);

    /// <summary>A base stat with the flat bonus and then the percentage on top, rounded down.</summary>
    public static int Total(int baseStat, int flat, int percent) => (int)Math.Floor((baseStat + flat) * (1 + percent / 100.0));
}
