/*
 * Fills one cell of the odds list from a single id and opens the matching details on a tap.
 * SetHeroID is the way in: an id above 0 is a hero, 0 is an empty cell, and other values go to
 * SetResources as the unnamed hero or a reward. Both paths leave heroID and strResource set, and
 * OnTap decides from those two what to open.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>One cell of a pack's odds list: a hero with its team and class, or a reward with its amount.</summary>
public sealed class HeroPackPreviewItem : Component
{
    public static readonly Vector2 CELL_SIZE = new(400, 400);

    public Image portrait = null!;
    public Image frame = null!;
    public Image teamIcon = null!;
    public Image classIcon = null!;
    public Label resourceValueText = null!;
    public int heroID;
    /// <summary>What a tap opens, as a <see cref="Resources"/> text; null for the unnamed hero.</summary>
    public string? strResource;

    public void SetHeroID(int heroID)
    {
        // Stored before the hand-over to SetResources, which doesn't set it. OnTap tests this
        // field first, so an old hero id left here would open that hero.
        this.heroID = heroID;
        if (heroID <= 0)
        {
            SetResources(heroID);
            return;
        }
        GameObject.SetActive(true);
        var d = HeroDetails.Get(heroID);
        var assets = AssetManager.INSTANCE;
        strResource = new Resources(Resources.RESOURCES_HERO, heroID, 1).ToString();
        teamIcon.GameObject.SetActive(true);
        classIcon.GameObject.SetActive(true);
        resourceValueText.GameObject.SetActive(false);
        portrait.Sprite = assets?.heroAssets.GetPortrait(heroID);
        // Undoes the black tint that SetResources gives the unnamed hero, in case the cell showed
        // one before.
        portrait.Color = Color.White;
        frame.Sprite = assets?.heroAssets.GetFrame(d.rarity);
        teamIcon.Sprite = assets?.heroAssets.GetTeamIcon(d.rarity, d.teamID);
        classIcon.Sprite = Survivor.GetIcon(d.classID);
    }

    public void SetResources(int heroID)
    {
        if (heroID == 0)
        {
            // The hidden cell's column stays empty, since Build gives cells fixed offsets.
            GameObject.SetActive(false);
            strResource = null;
            return;
        }
        GameObject.SetActive(true);
        var assets = AssetManager.INSTANCE;
        teamIcon.GameObject.SetActive(false);
        classIcon.GameObject.SetActive(false);
        resourceValueText.GameObject.SetActive(true);
        if (heroID == HeroPackHelper.RESOURCE_UNKNOWN_HERO)
        {
            // A random portrait from 1 to 5, tinted black, makes a silhouette. With strResource
            // null and an id not above 0, a tap does nothing.
            portrait.Sprite = assets?.heroAssets.GetPortrait(MathLibrary.Randomize(1, 5));
            portrait.Color = Color.Black;
            frame.Sprite = assets?.heroAssets.GetFrame(2);
            resourceValueText.Text = "???";
            strResource = null;
            return;
        }
        var (reward, picture, _) = HeroPortrait.GetPackReward(heroID);
        portrait.Sprite = HeroPortrait.PackRewardPicture(picture);
        portrait.Color = Color.White;
        // The odds list frames only the two largest gem rewards as rare, unlike the portrait widget.
        frame.Sprite = assets?.heroAssets.GetFrame(heroID is HeroPackHelper.RESOURCE_REWARD_GEMS_5 or HeroPackHelper.RESOURCE_REWARD_GEMS_3 ? 2 : 1);
        resourceValueText.Text = "+" + MathLibrary.formatLongCurrency(reward.qty);
        // Kept as text, which OnTap turns back into a Resources with Parse.
        strResource = reward.ToString();
    }

    public void OnTap()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // Heroes open by id, so strResource decides just for the cells without one.
        if (heroID > 0)
        {
            AssetManager.PlayClickSFX();
            main.heroDetailsPopup.SetData(heroID, 1, false);
            main.heroDetailsPopup.Show();
        }
        else if (strResource is not null)
        {
            AssetManager.PlayClickSFX();
            main.ShowItemDetails(Resources.Parse(strResource));
        }
    }

    public static HeroPackPreviewItem Build(GameObject row, string name, int index)
    {
        // Cells are 400 wide and step by 460, which leaves 60 between them; index 2 starts at 960.
        var obj = UIBuild.Node(row, name, CELL_SIZE).Place(UIBuild.TOP_LEFT, new Vector2(40 + index * 460, -20), CELL_SIZE);
        var cell = obj.AddComponent<HeroPackPreviewItem>();
        (cell.portrait, cell.frame) = HeroPortrait.BuildFramedPicture(obj, CELL_SIZE);
        // Comes to 120 by 120. The offsets of 12 below push both icons slightly past the cell's
        // upper corners.
        var icon = CELL_SIZE * 0.3f;
        cell.teamIcon = UIBuild.Image(obj, "TeamIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(-12, 12), icon);
        cell.classIcon = UIBuild.Image(obj, "ClassIcon", null).Place(UIBuild.TOP_RIGHT, new Vector2(12, 12), icon);
        cell.resourceValueText = UIBuild.Label(obj, "ResourceValueText", "", 76, TextAlignment.LowerCenter);
        cell.resourceValueText.Bold = true;
        cell.resourceValueText.Fill(0, 30, 0, 0);
        obj.AddComponent<Button>().OnClick.AddListener(cell.OnTap);
        return cell;
    }
}
