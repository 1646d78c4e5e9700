namespace Gravelume.Game.Raids;

/// <summary>Raid monster classes as research texts name them.</summary>
public static class RaidMonster
{
    public static string GetRaidMonsterClassName(int monsterClass) => monsterClass switch
    {
        3 => "<sprite=21> <color=#4EBF27>Plague Carriers</color>",
        2 => "<sprite=22> <color=#DB3CE7>Zombified Beasts</color>",
        _ => "<sprite=20> <color=#9951FF>Humanoid Zombies</color>",
    };
}
