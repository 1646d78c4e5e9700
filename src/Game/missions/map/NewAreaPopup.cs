/*
 * Tells the player that an area is finished and where the road leads next. Build only stores the
 * two ids and lays out the panel, so SetData must run before Show, as NextAreaMarker.Refresh does.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>Announces that the chapter is done and names the area the player can travel to now.</summary>
public sealed class NewAreaPopup : MessagePopup
{
    public Image portrait = null!;
    public int mapID;
    public int mapIDNext;

    public void SetData()
    {
        // The title and the portrait belong to the finished area, the name in the message to the
        // next.
        SetData(MissionDetails.GetLoreTitle(mapID),
            "<line-height=80%>You have completed all jobs in this chapter!\nYou can now travel to: <color=#FF00FF>"
            + MissionCache.GetMapName(mapIDNext) + "</color></line-height>");
        portrait.Sprite = TravelToButton.GetPortrait(mapID);
    }

    public static NewAreaPopup Build(GameObject parent, int mapID, int mapIDNext)
    {
        var popup = Create<NewAreaPopup>(parent, "NewAreaPopup", new Vector2(900, 900));
        popup.mapID = mapID;
        popup.mapIDNext = mapIDNext;
        // The 440 inset keeps the text below the portrait, which ends at 160 + 260 = 420.
        popup.messageText.Fill(50, 170, 50, 440);
        popup.portrait = UIBuild.Image(popup.container, "NewAreaPortrait", null).Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(260, 260));
        return popup;
    }
}
