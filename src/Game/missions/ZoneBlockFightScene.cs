using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// The fight for a zone block, reached by "fight:" and the negative block id, until the tap battle takes its
/// place: the area's banner and two choices. A win goes back to the city with the block to secure; a retreat
/// goes home with nothing.
/// </summary>
public sealed class ZoneBlockFightScene : Component, IBackKeyScreen
{
    public const string SCENE_NAME = "zone_block_fight";
    public const string TITLE = "Defeat All Enemies To Secure The Area!!";
    public const string WIN_TEXT = "CLEAR THE AREA";
    public const string RETREAT_TEXT = "RETREAT";

    /// <summary>The block being fought for, from the link; 0 when the link holds none.</summary>
    public int zoneBlockID;

    /// <summary>"fight:" with a mission id of 0 or below: the fight for a zone block.</summary>
    public static bool IsZoneBlockFight(string link) =>
        link.StartsWith("fight:", StringComparison.Ordinal)
        && int.TryParse(link.AsSpan("fight:".Length).ToString().Split(':')[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
        && id <= 0;

    public static void Build(Scene scene)
    {
        var root = UIBuild.Canvas(scene.Host, "FightScreen");
        var screen = root.AddComponent<ZoneBlockFightScene>();
        var back = UIBuild.Image(root, "Background", AssetManager.INSTANCE?.GetSprite("backgroundStreets1"));
        back.PreserveAspect = false;
        UIBuild.Panel(root, "Shade", new Color(0, 0, 0, 0.45f));
        var title = UIBuild.Label(root, "FightTitle", TITLE, 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -300), new Vector2(980, 260));
        title.Bold = true;
        title.WordWrap = true;
        UIBuild.Button(root, "WinFightButton", WIN_TEXT, screen.OnWin, new Vector2(620, 150))
            .Place(UIBuild.BOTTOM, new Vector2(0, 520), new Vector2(620, 150));
        UIBuild.Button(root, "RetreatButton", RETREAT_TEXT, screen.OnRetreat, new Vector2(620, 150), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(0, 320), new Vector2(620, 150));
    }

    protected override void Start()
    {
        var param = MainThread.INSTANCE?.historyTracker.GetCurrentLinkParam(1);
        if (int.TryParse(param, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var missionID) && missionID <= 0)
            zoneBlockID = -missionID;
        MainThread.INSTANCE?.HideNowLoading();
    }

    public void OnWin()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        AssetManager.PlayClickSFX();
        main.PlayMusic();
        main.historyTracker.Clear();
        main.GoToLink(zoneBlockID > 0 ? "urban_zone:" + zoneBlockID.ToString(CultureInfo.InvariantCulture) : "urban_zone");
    }

    public void OnRetreat()
    {
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE?.GoToHome();
    }

    public void OnBackKey() => OnRetreat();
}
