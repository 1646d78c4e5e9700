/*
 * Adds the city map's ground pictures and its lot, bubble, timer and road pieces to the catalogue.
 * BuildPictures calls AddCityPictures once during static start-up, and CityBlockName builds the
 * one name by which a zone block's ground is listed.
 */
using System.Globalization;

namespace Gravelume.Game.Frame.Art;

public static partial class ArtCatalog
{
    /// <summary>The city map's picture names: a ground picture per zone block, then the lot and bubble pieces.</summary>
    public static string CityBlockName(int zoneBlockID) => "cityBlock" + zoneBlockID.ToString(CultureInfo.InvariantCulture);

    private static void AddCityPictures(List<PictureRole> list)
    {
        foreach (var block in City.CityLots.ZoneBlockIDs)
        {
            int id = block;
            list.Add(new(CityBlockName(id), BUILDING_SIZE, BUILDING_SIZE, c => CityMapPainter.Block(c, id)));
        }
        list.Add(new("cityLotPad", PORTRAIT_SIZE, PORTRAIT_SIZE, CityMapPainter.LotPad));
        list.Add(new("cityPlotOutline", PORTRAIT_SIZE, PORTRAIT_SIZE, CityMapPainter.PlotOutline));
        list.Add(Icon("cityBubble", CityMapPainter.Bubble));
        // Halving the 64-pixel icon size makes the plate 128 wide and 32 high; the road dash below
        // comes to 128 by 16.
        list.Add(new("cityTimerPlate", PORTRAIT_SIZE, ICON_SIZE / 2, CityMapPainter.TimerPlate));
        list.Add(Icon("citySecureFlag", CityMapPainter.SecureFlag));
        list.Add(new("cityFlasherGlow", PORTRAIT_SIZE, PORTRAIT_SIZE, CityMapPainter.Glow));
        list.Add(new("cityRoadDash", PORTRAIT_SIZE, ICON_SIZE / 4, CityMapPainter.RoadDash));
    }
}
