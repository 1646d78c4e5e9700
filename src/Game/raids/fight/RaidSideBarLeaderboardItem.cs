/*
 * Shows one raider's standing in the raid leaderboard. GetInstance takes a row through
 * Economy.RewardCells, and BuildTemplate creates the child widgets and stores them in the fields
 * that SetData later writes. RaidSideBar calls SetData first, then activates the row and adds it
 * to its section. A reused row may still hold another raider's values, so SetData writes every
 * text and the container colour each time.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>One pooled row of the raid leaderboard: rank, name and points, the player's own row in a lighter colour.</summary>
public sealed class RaidSideBarLeaderboardItem : PooledFormItem<RaidSideBarLeaderboardItem>, IPooled<RaidSideBarLeaderboardItem>
{
    public const int ROW_HEIGHT = 220;
    public static readonly Color OWN_COLOR = MathLibrary.HexToColor("495E9699");
    public static readonly Color OTHER_COLOR = MathLibrary.HexToColor("46464699");

    public Image container = null!;
    public Label usernameText = null!;
    public Label guildNameText = null!;
    public Label rankText = null!;
    public Label pointsText = null!;
    public int points;

    public override int GetIntervalY() => ROW_HEIGHT;

    public override int GetStartY() => 0;

    public static new RaidSideBarLeaderboardItem GetInstance() => Economy.RewardCells.Take<RaidSideBarLeaderboardItem>(assets =>
    {
        // The template is registered on the first request only; later requests find it and go
        // straight to taking a row.
        if (!assets.HasTemplate<RaidSideBarLeaderboardItem>())
            assets.RegisterTemplate<RaidSideBarLeaderboardItem>(BuildTemplate);
    });

    /// <summary>The name is another player's text: it is escaped here, whatever it holds.</summary>
    public void SetData(string username, string guildName, int rank, int points, string userKey)
    {
        // The field keeps the plain number, while the label gets the shortened currency form with
        // " pts" behind it.
        this.points = points;
        usernameText.Text = RichText.Escape(username);
        guildNameText.Text = RichText.Escape(guildName);
        SetRank(rank);
        pointsText.Text = MathLibrary.formatLongCurrency(points) + " pts";
        // Without a MainThread instance there is no code to compare with, and the length check
        // then leaves the row in OTHER_COLOR, even if userKey is blank too.
        string own = MainThread.INSTANCE?.friendCache.friendCode ?? "";
        container.Color = own.Length > 0 && userKey == own ? OWN_COLOR : OTHER_COLOR;
    }

    public void SetRank(int rank) => rankText.Text = "#" + rank.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = new GameObject(nameof(RaidSideBarLeaderboardItem), parent);
        // The row is built 220 - 16 = 204 high while GetIntervalY reports 220, so a change to
        // ROW_HEIGHT moves both and keeps the difference of 16.
        obj.Row(1, 0, ROW_HEIGHT - 16);
        var row = obj.AddComponent<RaidSideBarLeaderboardItem>();
        row.container = UIBuild.Image(obj, "Container", null, OTHER_COLOR);
        row.rankText = UIBuild.Label(obj, "RankText", "", 56, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.LEFT, new Vector2(20, 0), new Vector2(150, 120));
        row.rankText.Bold = true;
        row.usernameText = UIBuild.Label(obj, "UsernameText", "", 46, TextAlignment.MiddleLeft)
            .Place(UIBuild.TOP_LEFT, new Vector2(190, -24), new Vector2(600, 70));
        row.usernameText.ShrinkToFit = true;
        row.guildNameText = UIBuild.Label(obj, "GuildNameText", "", 32, TextAlignment.MiddleLeft, new Color(0.7f, 0.7f, 0.7f, 1))
            .Place(UIBuild.TOP_LEFT, new Vector2(190, -96), new Vector2(600, 44));
        row.pointsText = UIBuild.Label(obj, "PointsText", "", 40, TextAlignment.MiddleLeft, new Color(0f, 1f, 1f, 1f))
            .Place(UIBuild.BOTTOM_LEFT, new Vector2(190, 20), new Vector2(600, 60));
        return obj;
    }
}
