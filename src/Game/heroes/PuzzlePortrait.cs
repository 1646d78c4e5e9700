/*
 * Shows how many parts of a hero there are, as a framed portrait with an icon and a text over it.
 * Create builds the widget without pictures or text, and SetHeroID fills in both.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>A hero's parts: the portrait in its rarity frame with the parts icon and a quantity text.</summary>
public sealed class PuzzlePortrait : Component
{
    public Image portrait = null!;
    public Image frame = null!;
    public Image puzzleIcon = null!;
    public Label qtyText = null!;

    public static PuzzlePortrait Create(GameObject parent, string name, Vector2 size)
    {
        var obj = UIBuild.Node(parent, name, size);
        var widget = obj.AddComponent<PuzzlePortrait>();
        (widget.portrait, widget.frame) = HeroPortrait.BuildFramedPicture(obj, size);
        // Icon and text scale with the widget: at a size of 200 by 200 the icon is 68 square and
        // the text size is 34.
        widget.puzzleIcon = UIBuild.Image(obj, "PuzzleIcon", null)
            .Place(UIBuild.TOP_RIGHT, new Vector2(size.X * 0.05f, size.Y * 0.05f), new Vector2(size.X * 0.34f, size.Y * 0.34f));
        widget.qtyText = UIBuild.Label(obj, "QtyText", "", size.Y * 0.17f, TextAlignment.LowerCenter);
        widget.qtyText.Bold = true;
        widget.qtyText.Transform.Stretch(0, size.Y * 0.08f, 0, 0);
        return widget;
    }

    /// <summary>Shows a hero's parts; the caller formats the quantity ("120" or "120/150").</summary>
    public void SetHeroID(int heroID, string strQty)
    {
        var d = HeroDetails.Get(heroID);
        // Without an AssetManager instance the three sprites become null, while the quantity is
        // still written.
        var assets = AssetManager.INSTANCE?.heroAssets;
        portrait.Sprite = assets?.GetPortrait(heroID);
        frame.Sprite = assets?.GetFrame(d.rarity);
        puzzleIcon.Sprite = assets?.GetPuzzleIcon(d.rarity);
        qtyText.Text = strQty;
    }
}
