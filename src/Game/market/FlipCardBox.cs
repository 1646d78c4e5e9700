using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>One numbered mystery box: tinted black once opened; a tap offers to open it, or says it already was.</summary>
public sealed class FlipCardBox : Component
{
    public const float SIZE = 640;
    public const string ALREADY_OPENED_TITLE = "Mystery Box Already Opened";
    public const string ALREADY_OPENED_MESSAGE = "You have already opened this mystery box. Try opening a different box instead.";

    public Image boxIcon = null!;
    public Label boxNumberText = null!;
    public int index;
    public FlipCardEventScript? flipCardEventScript;
    public bool bOpened = true;

    /// <summary>
    /// The box of that index; a box past the board's prizes (the last row's spare places) is hidden and cannot be
    /// tapped, since it holds nothing.
    /// </summary>
    public void SetData(FlipCardEventScript? flipCardEventScript, int index)
    {
        this.flipCardEventScript = flipCardEventScript;
        this.index = index;
        // Board boxes are found by their number; the popup's own box keeps its name.
        if (flipCardEventScript is not null)
            GameObject.Name = "Box" + RecordText.FormatInt(index + 1);
        boxIcon.Sprite = FlipCardEventCache.GetBoxIcon(MainThread.INSTANCE?.flipCardEventCache.flipCardType ?? 0);
        boxNumberText.Text = RecordText.FormatInt(index + 1);
        GameObject.SetActive(index < (MainThread.INSTANCE?.flipCardEventCache.BoxCount ?? 0));
        Refresh();
    }

    public void Refresh()
    {
        bOpened = MainThread.INSTANCE?.flipCardEventCache.IsOpened(index) ?? false;
        boxIcon.Color = bOpened ? Color.Black : Color.White;
    }

    public void ShowBox()
    {
        if (bOpened)
        {
            AssetManager.PlayClickAltSFX();
            MainThread.INSTANCE?.ShowMessage(ALREADY_OPENED_TITLE, ALREADY_OPENED_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        flipCardEventScript?.ShowBox(index);
    }

    public static FlipCardBox Build(GameObject parent, string name, Vector2 position)
    {
        var obj = UIBuild.Node(parent, name, new Vector2(SIZE, SIZE)).Place(UIBuild.MIDDLE, position, new Vector2(SIZE, SIZE));
        var box = obj.AddComponent<FlipCardBox>();
        box.boxIcon = obj.AddComponent<Image>();
        box.boxIcon.PreserveAspect = true;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = box.boxIcon;
        button.OnClick.AddListener(box.ShowBox);
        var plate = UIBuild.Box(obj, "NumberPlate", new Color(0, 0, 0, 0.55f), new Vector2(260, 170)).Place(UIBuild.BOTTOM, new Vector2(0, 40), new Vector2(260, 170));
        plate.RaycastTarget = false;
        box.boxNumberText = UIBuild.Label(plate.GameObject, "BoxNumberText", "", 130, TextAlignment.MiddleCenter, Color.White);
        box.boxNumberText.Bold = true;
        return box;
    }
}
