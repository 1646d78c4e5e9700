/*
 * Fills one group panel of the research screen from its group number. Refresh looks up the group's
 * name, icon and class in TechData, gives each tile its tech id, and colours the title and
 * background by class. It runs from Start and can be called again, but does nothing until
 * techScript is set, so techScript and techGroupID must be in place before the call that is meant
 * to draw the panel.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>One group panel of the research screen: its name and icon in the class's colours, and up to eight tiles.</summary>
public sealed class TechGroupItem : StaticFormItem
{
    public const string TAG = "TechGroupItem";
    /// <summary>
    /// Must equal the number of tiles in the Tiles array, which Refresh walks with it.
    /// </summary>
    public const int TILES = 8;

    public TechScript techScript = null!;
    public int techGroupID;
    public Label techGroupNameText = null!;
    public Image icon = null!;
    public Gradient techGroupBg = null!;
    /// <summary>Everything the panel draws; switched off while the panel is scrolled out of sight.</summary>
    public GameObject body = null!;
    public TechMenuItem techMenuItem1 = null!, techMenuItem2 = null!, techMenuItem3 = null!, techMenuItem4 = null!,
        techMenuItem5 = null!, techMenuItem6 = null!, techMenuItem7 = null!, techMenuItem8 = null!;
    /// <summary>
    /// The lower colour of each gradient is the one the texts use for that class's tech plans.
    /// </summary>
    public TextGradient techGreenGradient = new(MathLibrary.HexToColor("B6FFB0"), MathLibrary.HexToColor("2FDB3E"));
    public TextGradient techBlueGradient = new(MathLibrary.HexToColor("C6DCFF"), MathLibrary.HexToColor("4F8EF8"));
    public TextGradient techRedGradient = new(MathLibrary.HexToColor("FFC2C2"), MathLibrary.HexToColor("D44D4D"));
    public TextGradient techYellowGradient = new(MathLibrary.HexToColor("FFF0C2"), MathLibrary.HexToColor("F8C03C"));

    /// <summary>
    /// Builds a new array on each read, so Refresh takes it once before the loop.
    /// </summary>
    public TechMenuItem[] Tiles => [techMenuItem1, techMenuItem2, techMenuItem3, techMenuItem4, techMenuItem5, techMenuItem6, techMenuItem7, techMenuItem8];

    /// <summary>The background's colours by class, top then bottom.</summary>
    public static (string Top, string Bottom) BackgroundColours(int classID) => classID switch
    {
        2 => ("00E3FF", "0047FF"),
        3 => ("FF2A00", "670100"),
        4 => ("FFD900", "FF6A00"),
        _ => ("00FF00", "006706"),
    };

    protected override void Start() => Refresh();

    public void Refresh()
    {
        // Start may run before the panel has been given its screen; returning here avoids handing
        // the tiles a null.
        if (techScript is null)
            return;
        techGroupNameText.Text = TechData.GetTechGroupName(techGroupID);
        icon.Sprite = Economy.EconomyLook.Picture(TechData.GetTechGroupIconName(techGroupID));
        int classID = TechData.GetTechGroupClass(techGroupID);
        var tiles = Tiles;
        // Counts from 1 because ids do: group 0 gives 1 to 8 and group 11 gives 1101 to 1108.
        // Smaller groups still pass ids with no constant in TechData, such as 107, so the tile has
        // to handle them.
        for (int k = 1; k <= TILES; k++)
            tiles[k - 1].SetData(techGroupID * 100 + k, classID, techScript);
        var text = classID switch
        {
            2 => techBlueGradient,
            3 => techRedGradient,
            4 => techYellowGradient,
            _ => techGreenGradient,
        };
        text.ApplyTo(techGroupNameText);
        var (top, bottom) = BackgroundColours(classID);
        techGroupBg.SetGradientColors(MathLibrary.HexToColor(top), MathLibrary.HexToColor(bottom));
    }
}
