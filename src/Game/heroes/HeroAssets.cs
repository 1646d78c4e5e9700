using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The hero picture holder, where every screen turns a hero id or a rarity into a picture, a frame, an icon, a
/// colour or a sprite tag. The asset holder keeps one (<c>AssetManager.heroAssets</c>); the name lookups are static
/// so that texts and tests can use them without pictures.
/// </summary>
public sealed class HeroAssets
{
    private readonly AssetManager assets;

    public HeroAssets(AssetManager assets)
    {
        this.assets = assets;
    }

    private static readonly HashSet<int> PictureIDs = [.. HeroDetails.HeroIDs];

    private static string Id(int heroID) => (PictureIDs.Contains(heroID) ? heroID : 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The full-body picture name of a hero; ids without one give hero 1's.</summary>
    public static string GetSpriteName(int heroID) => "hero" + Id(heroID);

    /// <summary>The portrait picture name of a hero; ids without one give hero 1's.</summary>
    public static string GetPortraitName(int heroID) => "heroPortrait" + Id(heroID);

    public static string GetFrameName(int rarity) => "frame" + RarityWord(rarity);

    public static string GetPuzzleIconName(int rarity) => "iconPuzzle" + RarityWord(rarity);

    public static string GetTeamIconName(int rarity, int teamID)
    {
        string team = teamID switch
        {
            Team.TEAM_ID_RAID => "Raid",
            Team.TEAM_ID_PVP_OFFENSE => "PvpOffense",
            Team.TEAM_ID_PVP_DEFENSE => "PvpDefense",
            _ => "Advisers",
        };
        string set = rarity switch
        {
            HeroDetails.RARITY_RARE => "Blue",
            HeroDetails.RARITY_EPIC => "Gold",
            HeroDetails.RARITY_LEGENDARY => "Purple",
            _ => "",
        };
        return "iconTeam" + team + set;
    }

    private static string RarityWord(int rarity) => rarity switch
    {
        HeroDetails.RARITY_RARE => "Rare",
        HeroDetails.RARITY_EPIC => "Epic",
        HeroDetails.RARITY_LEGENDARY => "Legendary",
        _ => "Common",
    };

    /// <summary>The banner of a hero pack's card, by its picture name ("heroPackBasic").</summary>
    public Sprite GetPackBanner(string name) => assets.GetSprite(name);

    public Sprite heroPackBasic => assets.GetSprite("heroPackBasic");
    public Sprite heroPackElite => assets.GetSprite("heroPackElite");
    public Sprite heroPackSuper => assets.GetSprite("heroPackSuper");
    public Sprite heroPackParagon => assets.GetSprite("heroPackParagon");

    public Sprite GetSprite(int heroID) => assets.GetSprite(GetSpriteName(heroID));

    public Sprite GetPortrait(int heroID) => assets.GetSprite(GetPortraitName(heroID));

    public Sprite GetFrame(int rarity) => assets.GetSprite(GetFrameName(rarity));

    public Sprite GetTeamIcon(int rarity, int teamID) => assets.GetSprite(GetTeamIconName(rarity, teamID));

    public Sprite GetPuzzleIcon(int rarity) => assets.GetSprite(GetPuzzleIconName(rarity));

    /// <summary>The role name of a team kind in the rarity's colour ("Boss Raider").</summary>
    public string GetTeamName(int rarity, int teamID) => GetTeamRoleText(rarity, teamID);

    public static string GetTeamRoleText(int rarity, int teamID) => GetRarityText(rarity, teamID switch
    {
        Team.TEAM_ID_RAID => "Boss Raider",
        Team.TEAM_ID_PVP_OFFENSE => "PVP Attacker",
        Team.TEAM_ID_PVP_DEFENSE => "PVP Defender",
        _ => "Council Adviser",
    });

    public TextGradient GetNameGradient(int rarity) => rarity switch
    {
        HeroDetails.RARITY_COMMON => assets.commonGradient,
        HeroDetails.RARITY_RARE => assets.rareGradient,
        HeroDetails.RARITY_EPIC => assets.epicGradient,
        HeroDetails.RARITY_LEGENDARY => assets.legendaryGradient,
        -1 => assets.resourcesGradient,
        _ => assets.whiteGradient,
    };

    /// <summary>The rarity's colour tag around a text.</summary>
    public static string GetRarityText(int rarity, string text) => GetRarityColourTag(rarity) + text + "</color>";

    public static string GetRarityColourTag(int rarity) => rarity switch
    {
        HeroDetails.RARITY_RARE => "<color=#00ECF8>",
        HeroDetails.RARITY_EPIC => "<color=#F89E00>",
        HeroDetails.RARITY_LEGENDARY => "<color=#E300F8>",
        _ => "<color=#939393>",
    };

    public static string GetRarityName(int rarity) => RarityWord(rarity);

    /// <summary>The inline sprite tag of the parts icon of a rarity.</summary>
    public static string GetPuzzleIconText(int rarity) => rarity switch
    {
        HeroDetails.RARITY_RARE => "<sprite=25>",
        HeroDetails.RARITY_EPIC => "<sprite=26>",
        HeroDetails.RARITY_LEGENDARY => "<sprite=27>",
        _ => "<sprite=24>",
    };
}
