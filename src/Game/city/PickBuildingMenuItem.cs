/*
 * Draws one cell of the building picker and passes a tap on it to the popup. Create builds the
 * cell's nodes once, and SetBuildingID then fills them, again each time the row is reused. A tap
 * runs from the button through OnTap to the popup of the section stored by SetBuildingID, so a
 * cell that was never filled ignores taps.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>One building offered for a lot: its portrait and level-1 cost, or a lock below its level.</summary>
public sealed class PickBuildingMenuItem : Component
{
    public static readonly Vector2 SIZE = new(220, 280);
    /// <summary>The cell's picture, which alone tells the building: the cell writes no name.</summary>
    public const string PORTRAIT = "Portrait";

    public Image portrait = null!;
    public Button button = null!;
    public Label costText = null!;
    public GameObject lockIcon = null!;
    public int buildingID;
    public PickBuildingSection? section;

    public void SetBuildingID(int buildingID, PickBuildingSection section)
    {
        this.buildingID = buildingID;
        this.section = section;
        // An id of 0 or less is an empty place in the row. The old picture and cost stay on the
        // hidden cell, so a later real id has to refill it and switch it on again, as the end of
        // this method does.
        if (buildingID <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        portrait.Sprite = Building.GetPortrait(buildingID);
        // Without a MainThread the level counts as 0. A player exactly at the required level may
        // build: 5 < 5 is false.
        bool locked = (MainThread.INSTANCE?.userStats.level ?? 0) < Building.GetLevelReq(buildingID);
        lockIcon.SetActive(locked);
        button.Interactable = !locked;
        costText.Text = locked ? "<color=#999999>Locked</color>" : "<sprite=1> " + MathLibrary.formatLongCurrency(Building.GetBuildingCost(buildingID));
        GameObject.SetActive(true);
    }

    public void OnTap()
    {
        if (section?.popup is { } popup)
            popup.PickBuilding(buildingID);
    }

    public static PickBuildingMenuItem Create(GameObject parent, string name)
    {
        var obj = UIBuild.Node(parent, name, SIZE);
        var back = obj.AddComponent<ColorRect>();
        back.Color = new Color(1, 1, 1, 0.07f);
        var cell = obj.AddComponent<PickBuildingMenuItem>();
        cell.button = obj.AddComponent<Button>();
        cell.button.TargetGraphic = back;
        cell.button.OnClick.AddListener(cell.OnTap);
        cell.portrait = UIBuild.Image(obj, PORTRAIT, null).Place(UIBuild.TOP, new Vector2(0, -10), new Vector2(200, 200));
        cell.portrait.PreserveAspect = true;
        cell.portrait.RaycastTarget = false;
        cell.costText = UIBuild.Label(obj, "CostText", "", 32).Place(UIBuild.BOTTOM, new Vector2(0, 8), new Vector2(210, 56));
        cell.costText.ShrinkToFit = true;
        // Same anchor, offset and size as the portrait, so the dark sheet covers the picture
        // exactly; move both together.
        var lockObj = UIBuild.Node(obj, "LockIcon").Place(UIBuild.TOP, new Vector2(0, -10), new Vector2(200, 200));
        lockObj.AddComponent<ColorRect>().Color = new Color(0, 0, 0, 0.55f);
        UIBuild.Label(lockObj, "LockMark", "LOCKED", 34, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Bold = true;
        cell.lockIcon = lockObj;
        return cell;
    }
}
