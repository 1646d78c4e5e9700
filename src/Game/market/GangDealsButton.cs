using Gravelume.Game.City;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The deals bar's invitation to join a gang, for players from level 10 who are not members of one.</summary>
public sealed class GangDealsButton : DealsBarButton
{
    public const int MIN_LEVEL = 10;
    /// <summary>The first role of a member; the roles below are no gang, a rejected and a pending application.</summary>
    public const int ROLE_MEMBER = 3;

    public ZoneScript? zoneScript;

    public static bool IsVisible(int level, int role) => level >= MIN_LEVEL && role < ROLE_MEMBER;

    public bool IsVisible()
    {
        var main = MainThread.INSTANCE!;
        return IsVisible(main.userStats.level, GangRole(main));
    }

    /// <summary>The player's role in a gang as the bar reads it: a member once the gang cache knows a gang.</summary>
    public static int GangRole(MainThread main) => main.allianceCache.allianceID > 0 ? ROLE_MEMBER : 0;

    public override void OnTap()
    {
        AssetManager.PlayClickSFX();
        if (zoneScript is not null)
            zoneScript.GoToLink("gangs");
        else
            MainThread.INSTANCE?.GoToLink("gangs");
    }
}
