/*
 * Shows one player's standing on an event leaderboard and opens that player's details popup when
 * the row is tapped. GetInstance takes a row through RewardCells, handing it RegisterTemplate,
 * whose factory builds the widgets and wires the tap. The caller then fills the row with SetData,
 * which also stores the friend code that OnTap reads later. A row must be filled before it is
 * shown, since its texts start out empty.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>A pooled leaderboard row: a player's avatar, name, level, points and placement.</summary>
public sealed class EventLeaderboardItem : PooledFormItem<EventLeaderboardItem>, IPooled<EventLeaderboardItem>
{
    /// <summary>
    /// The row's own height is set 20 units less, 390 - 20 = 370, so rows stepped by this interval
    /// keep a gap between them.
    /// </summary>
    public const int INTERVAL_Y = 390;

    public Label nameText = null!;
    public Label levelText = null!;
    public Label pointsText = null!;
    public Label placementText = null!;
    public HeroPortrait avatar = null!;
    /// <summary>
    /// Read at the moment of the tap, so a refilled row opens the player it shows now.
    /// </summary>
    public string friendCode = "";

    public override int GetIntervalY() => INTERVAL_Y;

    public static new EventLeaderboardItem GetInstance() => RewardCells.Take<EventLeaderboardItem>(RegisterTemplate);

    /// <summary>Points below 0 mean "not enough to rank": no points and no placement are shown.</summary>
    public void SetData(string friendCode, string username, int level, int points, string pointsName, int placement, int avatarID)
    {
        this.friendCode = friendCode;
        // Names are typed by other players: they show as typed, never as markup.
        nameText.Text = RichText.Escape(username);
        levelText.Text = "Lv. " + MathLibrary.formatLongCurrency(level);
        // Zero still ranks: 0 points in place 12 gives "0" with the points name and "#12", while
        // -1 gives "Not Enough" and "_". Both branches write both labels, so a reused row keeps
        // nothing of its previous player.
        if (points >= 0)
        {
            pointsText.Text = MathLibrary.formatLongCurrency(points) + " " + RichText.Escape(pointsName);
            placementText.Text = "#" + placement.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            pointsText.Text = "Not Enough " + RichText.Escape(pointsName);
            placementText.Text = "_";
        }
        avatar.SetHeroID(avatarID, 1);
    }

    /// <summary>The player's card, without gang controls: the leaderboard is no place to recruit.</summary>
    public void OnTap() => MainThread.INSTANCE?.playerDetailsPopup.Show(friendCode, false);

    public static void RegisterTemplate(AssetManager assets)
    {
        // GetInstance passes this method along, so it has to bear repeated calls: once a template
        // is registered, later calls change nothing.
        if (assets.HasTemplate<EventLeaderboardItem>())
            return;
        assets.RegisterTemplate<EventLeaderboardItem>(parent =>
        {
            var obj = new GameObject(nameof(EventLeaderboardItem), parent!);
            obj.Row(1, 0, INTERVAL_Y - 20);
            var back = obj.AddComponent<ColorRect>();
            back.Color = new Color(0.22f, 0.18f, 0.15f, 1f);
            var row = obj.AddComponent<EventLeaderboardItem>();
            var button = obj.AddComponent<Button>();
            button.TargetGraphic = back;
            // Wired here, once per built row; adding it in SetData would stack another listener on
            // each refill.
            button.OnClick.AddListener(row.OnTap);
            row.avatar = HeroPortrait.Create(obj, "Avatar", new Vector2(300, 300), withTeamIcon: false, withClassIcon: false, withRank: false);
            row.avatar.GameObject.Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(300, 300));
            // The text column starts at 360, 30 units past the avatar's right edge at 30 + 300 =
            // 330.
            row.nameText = UIBuild.Label(obj, "NameText", "", 56, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
                .Place(UIBuild.TOP_LEFT, new Vector2(360, -30), new Vector2(480, 90), UIBuild.TOP_LEFT);
            row.nameText.Bold = true;
            row.nameText.ShrinkToFit = true;
            row.levelText = UIBuild.Label(obj, "LevelText", "", 44, TextAlignment.MiddleLeft)
                .Place(UIBuild.TOP_LEFT, new Vector2(360, -130), new Vector2(480, 80), UIBuild.TOP_LEFT);
            row.pointsText = UIBuild.Label(obj, "PointsText", "", 44, TextAlignment.MiddleLeft)
                .Place(UIBuild.TOP_LEFT, new Vector2(360, -230), new Vector2(480, 90), UIBuild.TOP_LEFT);
            row.pointsText.ShrinkToFit = true;
            row.placementText = UIBuild.Label(obj, "PlacementText", "", 80, TextAlignment.MiddleRight, Color.White)
                .Place(UIBuild.RIGHT, new Vector2(-40, 0), new Vector2(200, 150));
            row.placementText.Bold = true;
            row.placementText.ShrinkToFit = true;
            return obj;
        });
    }
}
