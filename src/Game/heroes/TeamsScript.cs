using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The teams screen ("teams"), as far as the arena needs it: the PvP offence and defence teams seat by seat, and
/// the self battle that pits one against the other. The hero screens build the rest of it.
/// </summary>
public sealed class TeamsScript : Component
{
    public readonly List<HeroPortrait> portraits = [];

    public static void Build(Scene scene)
    {
        var root = UIBuild.Canvas(scene.Host, "TeamsScreen");
        UIBuild.Panel(root, "TeamsBackground", new Color(0.09f, 0.075f, 0.07f, 1f));
        var screen = root.AddComponent<TeamsScript>();
        var title = UIBuild.Label(root, "TeamsTitle", "TEAMS", 72, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -30, 100);
        title.Bold = true;
        var main = MainThread.INSTANCE;
        int[] teams = [Team.TEAM_ID_PVP_OFFENSE, Team.TEAM_ID_PVP_DEFENSE];
        for (int t = 0; t < teams.Length; t++)
        {
            var block = UIBuild.Node(root, "Team" + teams[t].ToString(CultureInfo.InvariantCulture))
                .Place(UIBuild.TOP, new Vector2(0, -180 - t * 480), new Vector2(1040, 440));
            block.AddComponent<ColorRect>().Color = UIBuild.PANEL_COLOR;
            UIBuild.Label(block, "TeamName", Team.GetTeamName(teams[t]), 48, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Row(1, -10, 70, 30);
            var team = main?.teamCache.Get(teams[t]);
            for (int seat = 1; seat <= Team.HEROES_IN_TEAM; seat++)
            {
                var p = HeroPortrait.Create(block, "Seat" + seat.ToString(CultureInfo.InvariantCulture), new Vector2(230, 150), withTeamIcon: false, withClassIcon: false);
                p.Place(UIBuild.TOP_LEFT, new Vector2(25 + ((seat - 1) % 4) * 250, -95 - ((seat - 1) / 4) * 170), new Vector2(150, 150), UIBuild.TOP_LEFT);
                int heroID = team?.GetHeroID(seat) ?? 0;
                var hero = heroID > 0 ? main?.heroCache.Get(heroID) : null;
                p.SetHeroID(hero is null ? 0 : heroID, hero?.level ?? 0);
                screen.portraits.Add(p);
            }
        }
        UIBuild.Button(root, "BattleSelfButton", "PRACTICE FIGHT", screen.OnBattleSelf, new Vector2(560, 140))
            .Place(UIBuild.TOP, new Vector2(0, -1180), new Vector2(560, 140));
        UIBuild.Label(root, "BattleSelfText", "Your offense team fights your own defense team. No token is spent and no points are won or lost.", 36)
            .Row(1, -1340, 120, 60).WordWrap = true;
        UIBuild.Button(root, "TeamsBackButton", "BACK", screen.OnBack, new Vector2(300, 120), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(0, 60), new Vector2(300, 120));
    }

    /// <summary>The self battle: the fight screen without a target token.</summary>
    public void OnBattleSelf()
    {
        AssetManager.PlayClickSFX();
        PvpFightScript.TARGET_TOKEN = "";
        MainThread.INSTANCE?.GoToLink("pvp_fight");
    }

    public void OnBack()
    {
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE?.GoToHome();
    }

    protected override void Update()
    {
        if (Host.Input.BackPressed && !(MainThread.INSTANCE?.IsMessageShown ?? false))
            OnBack();
    }
}
