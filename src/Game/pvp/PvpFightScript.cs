namespace Gravelume.Game.Pvp;

/// <summary>The PvP fight stage. Until the stage itself is here, only the target it is asked to fight.</summary>
public sealed partial class PvpFightScript
{
    public const string LINK = "pvp_fight";

    /// <summary>The user code of the player to fight; the empty text fights the player's own teams.</summary>
    public static string TARGET_TOKEN = "";
}
