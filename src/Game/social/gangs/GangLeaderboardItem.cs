/*
 * Draws one gang of the leaderboard as a pooled row. After GetInstance, a caller needs both
 * SetData for the texts and SetOwn for the own-gang mark, as neither does the other's work. A tap
 * opens the gang whose id SetData stored last.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// A gang on the leaderboard: placement, name, type, members and points; a tap opens its details. The player's own
/// gang stands above the leading gangs and may be among them too: both rows carry the "YOUR GANG" mark, so the second
/// reads as the same gang in the table, not as a second gang at its placement.
/// </summary>
public sealed class GangLeaderboardItem : PooledFormItem<GangLeaderboardItem>, IPooled<GangLeaderboardItem>
{
    public const int ROW_HEIGHT = 390;
    public const string OWN_TAG = "YOUR GANG";

    public Label nameText = null!, typeText = null!, membersText = null!, gpText = null!, placementText = null!, ownTag = null!;
    public int allianceID;

    public override int GetIntervalY() => ROW_HEIGHT;

    public static new GangLeaderboardItem GetInstance() => GangLook.Take<GangLeaderboardItem>(RegisterTemplate);

    public void SetData(int allianceID, string allianceName, int allianceType, int members, int points, int placement)
    {
        this.allianceID = allianceID;
        // Escaped so that markup in a player's chosen name is shown as text and not applied.
        nameText.Text = RichText.Escape(allianceName);
        typeText.Text = allianceType == Alliance.TYPE_PUBLIC ? "Public" : "Private";
        membersText.Text = "Members: " + members + "/" + Alliance.MAX_MEMBERS;
        // Below the threshold the placement is withheld even if one was passed in, and "_" stands
        // in its place. A gang with exactly the threshold is placed: placement 3 shows as "#3".
        if (points < AllianceCache.RANK_POINTS_LEADERBOARD_REWARD_THRESHOLD)
        {
            gpText.Text = "Not Enough GP";
            placementText.Text = "_";
        }
        else
        {
            gpText.Text = MathLibrary.formatLongCurrency(points) + " GP";
            placementText.Text = "#" + placement.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Has to be called for every row taken, with false as well: the template leaves the mark
    /// visible, and a reused row keeps its last state.
    /// </summary>
    public void SetOwn(bool own) => ownTag.GameObject.SetActive(own);

    public void OnTap()
    {
        AssetManager.PlayClickSFX();
        MainThread.INSTANCE!.ShowGangDetails(allianceID);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Keeps the template from being registered twice.
        if (assets.HasTemplate<GangLeaderboardItem>())
            return;
        assets.RegisterTemplate<GangLeaderboardItem>(parent =>
        {
            var (obj, row) = GangLook.TapRow<GangLeaderboardItem>(parent, ROW_HEIGHT, r => r.OnTap());
            row.placementText = GangLook.Text(obj, "PlacementText", 120, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(300, 300));
            row.placementText.Bold = true;
            // The right margin of 500 keeps long names clear of the own-gang mark, which takes up
            // 440 plus an inset of 50.
            row.nameText = GangLook.Text(obj, "NameText", 86, TextAlignment.MiddleLeft, Color.White).Fill(360, 190, 500, 30);
            row.nameText.Bold = true;
            row.typeText = GangLook.Text(obj, "TypeText", 62, TextAlignment.MiddleLeft).Fill(360, 40, 1200, 200);
            row.membersText = GangLook.Text(obj, "MembersText", 62, TextAlignment.MiddleLeft).Fill(800, 40, 600, 200);
            row.gpText = GangLook.Text(obj, "GpText", 72, TextAlignment.MiddleRight, GangLook.GP_COLOR).Fill(1400, 40, 50, 200);
            row.ownTag = GangLook.Text(obj, "OwnTag", 58, TextAlignment.MiddleRight, UIBuild.TITLE_COLOR).Place(UIBuild.TOP_RIGHT, new Vector2(-50, -30), new Vector2(440, 110), UIBuild.TOP_RIGHT);
            // The mark's text never changes, so it is set once in the template and SetOwn only
            // shows or hides it.
            row.ownTag.Text = OWN_TAG;
            row.ownTag.Bold = true;
            return obj;
        });
    }
}
