/*
 * Builds the teams screen in code and handles its buttons. Build adds the screen component to a
 * canvas first, since the buttons bind to its methods, then places one card per team ID, the two
 * lower buttons and the roster popup. The cards open their own edit links; this class handles
 * going back, the roster and the test fight.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The four hero teams as cards ("teams"); a card opens its team's edit screen. Also the whole roster and a fight
/// against the player's own teams. Leaving reloads the teams and always lands in the city.
/// </summary>
public sealed class TeamsScript : Component, IBackKeyScreen
{
    public const string LINK = "teams";
    public const string PVP_FIGHT_LINK = "pvp_fight";

    public HeroListPopup heroListPopup = null!;

    public void OnBackKey() => OnBack();

    /// <summary>
    /// Shared by the BACK button and the back key. The reload is started before the move to the
    /// city and is given null for both arguments, so nothing here waits for its result.
    /// </summary>
    public void OnBack()
    {
        AssetManager.PlayClickAltSFX();
        var main = MainThread.INSTANCE!;
        main.teamCache.Reload(null, null);
        main.GoToLink("urban_zone");
    }

    public void OnShowRoster()
    {
        AssetManager.PlayClickSFX();
        heroListPopup.SetData(0, 0);
        heroListPopup.Show();
    }

    public void OnBattleSelf()
    {
        AssetManager.PlayClickSFX();
        // The target is static and outlives this screen, so it is overwritten before the fight
        // screen opens; otherwise a value set earlier would carry over.
        PvpFightScript.TARGET_TOKEN = "";
        MainThread.INSTANCE?.GoToLink(PVP_FIGHT_LINK);
    }

    // ---- building ----

    private static readonly Color BACKGROUND = MathLibrary.HexToColor("16181C");

    public static void Build(Scene scene)
    {
        var root = UIBuild.Canvas(scene.Host, "TeamsScreen");
        UIBuild.Panel(root, "Background", BACKGROUND);
        var screen = root.AddComponent<TeamsScript>();
        root.AddComponent<Tutorial.TutorialScript8>();
        UIBuild.Button(root, "BackButton", "BACK", screen.OnBack, new Vector2(220, 110), UIBuild.CANCEL_COLOR)
            .PlaceInCorner(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        UIBuild.Label(root, "ScreenTitle", "HERO TEAMS", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -30), new Vector2(600, 110)).Bold = true;

        // Cards are 340 high and step by 365. ID 1 sits at -170 and ID 4 at -1265, ending at
        // -1605, which clears the buttons at -1660.
        for (int teamID = Team.TEAM_ID_COUNCIL; teamID <= Team.TEAM_ID_PVP_DEFENSE; teamID++)
            TeamMenuItem.Build(root, teamID, -170 - (teamID - 1) * 365);

        UIBuild.Button(root, "RosterButton", "HERO ROSTER", screen.OnShowRoster, new Vector2(480, 130), MathLibrary.HexToColor("0060C8"))
            .Place(UIBuild.TOP, new Vector2(-260, -1660), new Vector2(480, 130));
        UIBuild.Button(root, "BattleSelfButton", "TEST BATTLE", screen.OnBattleSelf, new Vector2(480, 130), MathLibrary.HexToColor("B3261E"))
            .Place(UIBuild.TOP, new Vector2(260, -1660), new Vector2(480, 130));

        screen.heroListPopup = HeroListPopup.Build(root, null);
    }
}
