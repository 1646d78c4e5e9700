using Gravelume.Game.City;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The deals bar's invitation to join a gang, for players from level 10 who are not members of one.</summary>
public sealed class GangDealsButton : DealsBarButton
{
    public const int MIN_LEVEL = 10;
    /// <summary>The first role of a member; the roles below are no gang, a rejected and a pending application.</summary>
    public const int ROLE_MEMBER = Social.AllianceUser.ROLE_MEMBER;

    public ZoneScript? zoneScript;

    public static bool IsVisible(int level, int role) => level >= MIN_LEVEL && role < ROLE_MEMBER;

    public bool IsVisible()
    {
        var main = MainThread.INSTANCE!;
        return IsVisible(main.userStats.level, main.allianceCache.allianceUser.role);
    }

    public override void OnTap()
    {
        AssetManager.PlayClickSFX();
        if (zoneScript is not null)
            zoneScript.GoToLink("gangs");
        else
            MainThread.INSTANCE?.GoToLink("gangs");
    }
}
