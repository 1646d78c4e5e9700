/*
 * Draws one hero of the list as a tappable cell with a portrait, a name bar and a check. Build
 * assembles the parts once and leaves the cell inactive; SetData stores the hero and the check
 * state, then Refresh turns them into what is visible. A tap goes back to the popup given to
 * SetData, which opens that hero's details.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>One portrait cell of the hero list, with a check on a hero already seated in the team being edited.</summary>
public sealed class HeroSmallMenuItem : Component
{
    public static readonly Vector2 SIZE = new(420, 560);
    private static readonly Vector2 PORTRAIT_SIZE = new(400, 400);

    public HeroPortrait heroPortrait = null!;
    public GameObject checkMark = null!;
    public HeroListPopup? listPopup;
    public int heroID;
    public bool bChecked;
    public Label nameText = null!;

    public void SetData(HeroListPopup? listPopup, int heroID, bool bChecked)
    {
        this.listPopup = listPopup;
        this.heroID = heroID;
        this.bChecked = bChecked;
        Refresh();
    }

    /// <summary>
    /// Works only from the stored fields, so changing heroID or bChecked directly has no visible
    /// effect until this runs. An id of 0 or less hides the cell and leaves its old contents in
    /// place.
    /// </summary>
    public void Refresh()
    {
        if (heroID <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        checkMark.SetActive(bChecked);
        var details = HeroDetails.Get(heroID);
        nameText.Text = HeroAssets.GetRarityText(details.rarity, details.name);
        // Name and rarity come from HeroDetails, but the level belongs to the player's own copy in
        // heroCache, so the portrait is set only when that copy is found.
        var hero = MainThread.INSTANCE?.heroCache.Get(heroID);
        if (hero is not null)
            heroPortrait.SetHeroID(heroID, hero.level);
    }

    public void OnTap()
    {
        AssetManager.PlayClickSFX();
        listPopup?.ShowHeroDetails(heroID);
    }

    public static HeroSmallMenuItem Build(GameObject row, string name, int index)
    {
        // Cells are 420 wide at a step of 460, which leaves 40 between them: x is 20, 480, 940 and
        // 1400.
        var obj = UIBuild.Node(row, name, SIZE).Place(UIBuild.TOP_LEFT, new Vector2(20 + index * 460, -20), SIZE);
        var cell = obj.AddComponent<HeroSmallMenuItem>();
        cell.heroPortrait = HeroPortrait.Create(obj, "HeroPortrait", PORTRAIT_SIZE);
        cell.heroPortrait.Place(UIBuild.TOP, new Vector2(0, -10), PORTRAIT_SIZE);
        // The whole cell opens the hero's info, not the shared details the portrait would open on its own.
        var portraitButton = cell.heroPortrait.GetComponent<Button>()!;
        portraitButton.OnClick.RemoveAllListeners();
        portraitButton.OnClick.AddListener(cell.OnTap);
        var nameBar = UIBuild.Box(obj, "NameBar", new Color(0, 0, 0, 0.5f), new Vector2(400, 120)).Place(UIBuild.BOTTOM, new Vector2(0, 20), new Vector2(400, 120));
        nameBar.RaycastTarget = false;
        cell.nameText = UIBuild.Label(nameBar.GameObject, "NameText", "", 48);
        cell.nameText.Bold = true;
        cell.nameText.ShrinkToFit = true;
        // The check sits on the name bar's corner, clear of the rank written across the portrait's foot.
        cell.checkMark = UIBuild.Box(obj, "CheckMark", MathLibrary.HexToColor("1FA83A"), new Vector2(100, 100))
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(0, 110), new Vector2(100, 100)).GameObject;
        // With raycasts off, the check does not swallow a tap meant for the portrait's button.
        cell.checkMark.GetComponent<ColorRect>()!.RaycastTarget = false;
        UIBuild.Label(cell.checkMark, "CheckText", "\u2714", 76).Bold = true;
        obj.SetActive(false);
        return cell;
    }
}
