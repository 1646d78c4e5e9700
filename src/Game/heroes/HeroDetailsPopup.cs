using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The shared popup of one hero at a rank: team badge and name across the top, the portrait with rank, class and
/// power beside it, then the skill and what it does. Portraits and the pack screens open it.
/// </summary>
public sealed class HeroDetailsPopup : MessagePopup
{
    public static readonly Vector2 SIZE = new(940, 1120);
    public static readonly Vector2 PORTRAIT_SIZE = new(300, 300);

    public Image teamIcon = null!;
    public Label nameText = null!;
    public Label rankText = null!;
    public Image classIcon = null!;
    public Label classText = null!;
    public Label statsText = null!;
    public Label skillText = null!;
    public Label skillDescText = null!;
    public HeroPortrait heroPortrait = null!;
    public int heroID;

    /// <summary>Builds the hidden popup under the shared popups' canvas.</summary>
    public static HeroDetailsPopup Create(GameObject parent, string name = "HeroDetailsPopup")
    {
        var popup = Create<HeroDetailsPopup>(parent, name, SIZE);
        var c = popup.container;
        popup.titleText.GameObject.SetActive(false);
        popup.messageText.GameObject.SetActive(false);

        popup.teamIcon = UIBuild.Image(c, "TeamIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(40, -36), new Vector2(110, 110));
        popup.nameText = UIBuild.Label(c, "NameText", "", 64, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(170, -36), new Vector2(730, 110));
        popup.nameText.Bold = true;

        popup.heroPortrait = HeroPortrait.Create(c, "HeroPortrait", PORTRAIT_SIZE, withTeamIcon: false, withClassIcon: false, withRank: false);
        popup.heroPortrait.Place(UIBuild.TOP_LEFT, new Vector2(50, -180), PORTRAIT_SIZE);

        popup.rankText = UIBuild.Label(c, "RankText", "", 52, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(390, -190), new Vector2(500, 80));
        popup.rankText.Bold = true;
        popup.classIcon = UIBuild.Image(c, "ClassIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(390, -292), new Vector2(72, 72));
        popup.classText = UIBuild.Label(c, "ClassText", "", 46, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(478, -290), new Vector2(420, 76));
        popup.statsText = UIBuild.Label(c, "StatsText", "", 52, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(390, -390), new Vector2(500, 80));

        UIBuild.Box(c, "SkillRule", new Color(1f, 0.78f, 0.35f, 0.35f), new Vector2(840, 4)).Place(UIBuild.TOP, new Vector2(0, -512), new Vector2(840, 4));
        popup.skillText = UIBuild.Label(c, "SkillText", "", 48, TextAlignment.MiddleLeft).Place(UIBuild.TOP, new Vector2(0, -530), new Vector2(840, 80));
        popup.skillDescText = UIBuild.Label(c, "SkillDescText", "", 40, TextAlignment.UpperLeft).Place(UIBuild.TOP, new Vector2(0, -620), new Vector2(840, 300));
        popup.skillDescText.WordWrap = true;
        return popup;
    }

    /// <summary>
    /// Fills the popup for a hero at a rank; with <paramref name="bAddEquipPower"/> the power is the owned hero's
    /// with the player's equipment (0 when not owned), otherwise the table's power at that rank.
    /// </summary>
    public void SetData(int heroID, int level, bool bAddEquipPower)
    {
        var d = HeroDetails.Get(heroID);
        this.heroID = heroID;
        teamIcon.Sprite = AssetManager.INSTANCE?.heroAssets.GetTeamIcon(d.rarity, d.teamID);
        nameText.Text = HeroAssets.GetRarityText(d.rarity, d.name);
        rankText.Text = "RANK " + level.ToString(CultureInfo.InvariantCulture);
        classIcon.Sprite = Survivor.GetIcon(d.classID);
        classText.Text = Survivor.GetClassName(d.classID);
        statsText.Text = HeroDetails.GetStat(d.classID, bAddEquipPower ? d.GetOverallPower() : d.GetPower(level));
        skillText.Text = "Special Skill: <color=#00FF00>" + d.GetSkillName(level) + "</color>";
        skillDescText.Text = "<line-height=80%>" + d.GetSkillDesc(level) + "</line-height>";
        heroPortrait.SetHeroID(heroID, level);
    }
}
