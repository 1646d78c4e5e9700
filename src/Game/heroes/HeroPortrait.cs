using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Social;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The framed portrait of a hero at a rank, of an empty seat (id 0) or of a hero-pack reward (ids below 0). A tap
/// opens the hero details popup for a hero and the item details for a reward. The team icon, class icon and rank
/// label are optional parts of a layout.
/// </summary>
public sealed class HeroPortrait : Component
{
    public const int RESOURCE_UNKNOWN_HERO = -13;

    public Image portrait = null!;
    public Image frame = null!;
    public Image? teamIcon;
    public Image? classIcon;
    public Label? rankText;
    public GameObject? rankBand;
    public int heroID;
    public int level;
    /// <summary>The reward a tap opens, as a <see cref="Resources"/> text; null when the widget holds none.</summary>
    public string? strResource;

    /// <summary>Builds a portrait widget, "HeroPortrait" by default, with the optional parts asked for.</summary>
    public static HeroPortrait Create(GameObject parent, string name, Vector2 size,
        bool withTeamIcon = true, bool withClassIcon = true, bool withRank = true)
    {
        var obj = UIBuild.Node(parent, name, size);
        var widget = obj.AddComponent<HeroPortrait>();
        (widget.portrait, widget.frame) = BuildFramedPicture(obj, size);
        var icon = new Vector2(size.X * 0.3f, size.Y * 0.3f);
        if (withTeamIcon)
            widget.teamIcon = UIBuild.Image(obj, "TeamIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(-size.X * 0.04f, size.Y * 0.04f), icon);
        if (withClassIcon)
            widget.classIcon = UIBuild.Image(obj, "ClassIcon", null).Place(UIBuild.TOP_RIGHT, new Vector2(size.X * 0.04f, size.Y * 0.04f), icon);
        if (withRank)
        {
            // A dark strip under the rank: rarity colours on a bright frame read poorly without it.
            var band = UIBuild.Panel(obj, "RankBand", new Color(0f, 0f, 0f, 0.55f));
            widget.rankBand = band.GameObject;
            band.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, size.Y * 0.07f), new Vector2(size.X * 0.9f, size.Y * 0.22f));
            band.Transform.Pivot = new Vector2(0.5f, 0f);
            band.RaycastTarget = false;
            widget.rankText = UIBuild.Label(obj, "RankText", "", size.Y * 0.17f, TextAlignment.LowerCenter);
            widget.rankText.Bold = true;
            widget.rankText.Transform.Stretch(0, size.Y * 0.08f, 0, 0);
        }
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(widget.OnTap);
        return widget;
    }

    /// <summary>The picture inset in its frame, as both portrait widgets lay them out.</summary>
    public static (Image Picture, Image Frame) BuildFramedPicture(GameObject obj, Vector2 size)
    {
        var picture = UIBuild.Image(obj, "Portrait", null);
        picture.Transform.Stretch(size.X * 0.07f, size.Y * 0.07f, size.X * 0.07f, size.Y * 0.07f);
        var frame = UIBuild.Image(obj, "Frame", null);
        frame.Transform.Stretch();
        return (picture, frame);
    }

    /// <summary>A player's avatar at rank 1; hero 1 without a profile.</summary>
    public void SetProfile(PlayerProfile? pp) => SetHeroID(pp?.avatar ?? 1, 1);

    public void SetHeroID(int heroID, int level)
    {
        this.heroID = heroID;
        this.level = level;
        if (heroID <= 0)
        {
            SetHeroPackResource(heroID);
            return;
        }
        var d = HeroDetails.Get(heroID);
        var assets = AssetManager.INSTANCE;
        portrait.Sprite = assets?.heroAssets.GetPortrait(heroID);
        portrait.Color = Color.White;
        frame.Sprite = assets?.heroAssets.GetFrame(d.rarity);
        frame.Color = Color.White;
        if (teamIcon is not null)
        {
            teamIcon.GameObject.SetActive(true);
            teamIcon.Sprite = assets?.heroAssets.GetTeamIcon(d.rarity, d.teamID);
        }
        if (classIcon is not null)
        {
            classIcon.GameObject.SetActive(true);
            classIcon.Sprite = Survivor.GetIcon(d.classID);
        }
        if (rankText is not null)
        {
            SetRankShown(true);
            rankText.Text = HeroAssets.GetRarityText(d.rarity, "Rank " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private void SetRankShown(bool shown)
    {
        rankText?.GameObject.SetActive(shown);
        rankBand?.SetActive(shown);
    }

    /// <summary>An empty seat (0) or a pack reward (below 0).</summary>
    public void SetHeroPackResource(int heroPackResourceID)
    {
        teamIcon?.GameObject.SetActive(false);
        classIcon?.GameObject.SetActive(false);
        SetRankShown(false);
        if (heroPackResourceID == 0)
        {
            // An empty seat keeps whatever pictures it had, blacked out, and holds nothing to open.
            portrait.Color = Color.Black;
            frame.Color = Color.Black;
            strResource = null;
            return;
        }
        var assets = AssetManager.INSTANCE;
        portrait.Color = Color.White;
        frame.Color = Color.White;
        frame.Sprite = assets?.heroAssets.GetFrame(1);
        if (heroPackResourceID == RESOURCE_UNKNOWN_HERO)
        {
            portrait.Sprite = assets?.heroAssets.GetPortrait(MathLibrary.Randomize(1, 5));
            portrait.Color = Color.Black;
            strResource = null;
            if (rankText is not null)
            {
                SetRankShown(true);
                rankText.Text = HeroAssets.GetRarityText(1, "???");
            }
            return;
        }
        var (reward, pictureName, rarity) = GetPackReward(heroPackResourceID);
        portrait.Sprite = PackRewardPicture(pictureName);
        frame.Sprite = assets?.heroAssets.GetFrame(rarity);
        strResource = reward.ToString();
    }

    /// <summary>
    /// The reward a hero-pack id stands for, the picture shown for it and its frame's rarity. Ids that match no
    /// reward read as -1, 1000 food.
    /// </summary>
    public static (Resources Reward, string Picture, int Rarity) GetPackReward(int id)
    {
        switch (id)
        {
            case -12: return (new Resources(Resources.RESOURCES_GEMS, 0, 5), "iconGems", 2);
            case -11: return (new Resources(Resources.RESOURCES_GEMS, 0, 3), "iconGems", 2);
            case -10: return (new Resources(Resources.RESOURCES_GEMS, 0, 2), "iconGems", 2);
            case -9: return (new Resources(Resources.RESOURCES_GEMS, 0, 1), "iconGems", 2);
            case -8: return (new Resources(Resources.RESOURCES_AMMO, 0, 5), "iconAmmo", 1);
            case -7: return (new Resources(Resources.RESOURCES_GAS, 0, 5), "iconGas", 1);
            case -6: return (new Resources(Resources.RESOURCES_MATS, 0, 5000), "iconMats", 1);
            case -5: return (new Resources(Resources.RESOURCES_FOOD, 0, 5000), "iconFood", 1);
            case -4: return (new Resources(Resources.RESOURCES_MATS, 0, 2500), "iconMats", 1);
            case -3: return (new Resources(Resources.RESOURCES_FOOD, 0, 2500), "iconFood", 1);
            case -2: return (new Resources(Resources.RESOURCES_MATS, 0, 1000), "iconMats", 1);
        }
        int family = -id / 100, step = -id % 100;
        if (family is >= 1 and <= 4 && step is >= 1 and <= 5)
        {
            // Red plans are item 20014 and yellow plans 20013: the family numbers and item ids cross over there.
            var (itemID, picture) = family switch
            {
                1 => (20011, "itemGreenTechPlan"),
                2 => (20012, "itemBlueTechPlan"),
                3 => (20014, "itemRedTechPlan"),
                _ => (20013, "itemYellowTechPlan"),
            };
            int[] amounts = [100, 250, 400, 600, 1000];
            return (new Resources(Resources.RESOURCES_ITEM, itemID, amounts[step - 1]), picture, 1);
        }
        return (new Resources(Resources.RESOURCES_FOOD, 0, 1000), "iconFood", 1);
    }

    /// <summary>An item picture of the pack screens (tech plans, hero tokens), drawn as the item screens draw it.</summary>
    public static Sprite? PackRewardPicture(string name) => EconomyLook.Picture(name);

    public void OnTap()
    {
        AssetManager.PlayClickSFX();
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        if (heroID > 0)
        {
            main.heroDetailsPopup.SetData(heroID, level, false);
            main.heroDetailsPopup.Show();
        }
        else if (strResource is not null)
        {
            main.ShowItemDetails(Resources.Parse(strResource));
        }
    }
}
