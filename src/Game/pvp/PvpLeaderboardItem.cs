/*
 * Shows one leaderboard player as a pooled card. GetInstance takes a row through the pool and
 * hands over RegisterTemplate, which describes how the card's widgets are built and wires the name
 * button. The caller then runs SetData, which must happen on each use because the build step
 * leaves the texts empty and a reused row may still carry its former player. SetData also stores
 * the player code, which OnShowPlayer reads when the name is clicked.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>One player of the season leaderboard: placement, rank badge, name, level and points.</summary>
public sealed class PvpLeaderboardItem : PooledFormItem<PvpLeaderboardItem>, IPooled<PvpLeaderboardItem>
{
    public const int INTERVAL_Y = 390;
    public const string NOT_ENOUGH_BP = "Not Enough BP";

    public Image bg = null!, notesBg = null!, rankIcon = null!;
    public Label usernameText = null!, levelText = null!, bpText = null!, placementText = null!;
    public HeroPortrait avatar = null!;
    /// <summary>
    /// Read at click time rather than captured when the card is built, so the popup follows
    /// whichever player SetData stored last.
    /// </summary>
    public string userCode = "";

    public override int GetIntervalY() => INTERVAL_Y;

    public static new PvpLeaderboardItem GetInstance() => RewardCells.Take<PvpLeaderboardItem>(RegisterTemplate);

    public void SetData(string username, int level, int rank, int points, int placement, string userCode, int avatarID)
    {
        this.userCode = userCode;
        // The name is player text going into a rich text label, so it is escaped to show any
        // markup in it literally rather than apply it.
        usernameText.Text = RichText.Escape(username);
        levelText.Text = "Lv. " + MathLibrary.formatLongCurrency(level);
        rankIcon.Sprite = PvpCache.GetRankIcon(rank);
        avatar.SetHeroID(avatarID, 1);
        // The comparison is strict: a player exactly at the threshold gets points and a placement.
        // Below it the placement argument is ignored and "_" is shown, while name, level, rank
        // icon and avatar are still filled.
        if (points < PvpCache.RANK_POINTS_LEADERBOARD_REWARD_THRESHOLD)
        {
            bpText.Text = NOT_ENOUGH_BP;
            placementText.Text = "_";
        }
        else
        {
            bpText.Text = MathLibrary.formatLongCurrency(points) + " BP";
            placementText.Text = "#" + placement.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnShowPlayer()
    {
        AssetManager.PlayClickSFX();
        // Without a main thread instance the click plays its sound and opens nothing.
        MainThread.INSTANCE?.playerDetailsPopup.Show(userCode, false);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Registration happens once; later calls return here, so this method can be passed on
        // every GetInstance.
        if (assets.HasTemplate<PvpLeaderboardItem>())
            return;
        assets.RegisterTemplate<PvpLeaderboardItem>(parent =>
        {
            var obj = PvpRewardRows.Card(parent!, nameof(PvpLeaderboardItem), INTERVAL_Y);
            var row = obj.AddComponent<PvpLeaderboardItem>();
            row.bg = obj.GetComponent<Image>()!;
            // The left-anchored columns are placed by hand: placement spans 30 to 360, avatar 380
            // to 670, rank icon 700 to 960, and name and level start at 1000. Widening one means
            // moving those to its right.
            row.placementText = UIBuild.Label(obj, "PlacementText", "", 130, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
                .Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(330, 200), UIBuild.LEFT);
            row.placementText.Bold = true;
            row.placementText.ShrinkToFit = true;
            row.avatar = HeroPortrait.Create(obj, "Avatar", new Vector2(290, 290), false, false, false);
            row.avatar.Place(UIBuild.LEFT, new Vector2(380, 0), new Vector2(290, 290), UIBuild.LEFT);
            row.rankIcon = UIBuild.Image(obj, "RankIcon", null).Place(UIBuild.LEFT, new Vector2(700, 0), new Vector2(260, 260), UIBuild.LEFT);
            row.rankIcon.PreserveAspect = true;
            row.rankIcon.RaycastTarget = false;
            var name = UIBuild.Node(obj, "UsernameButton").Place(UIBuild.TOP_LEFT, new Vector2(1000, -40), new Vector2(1000, 150), UIBuild.TOP_LEFT);
            row.usernameText = UIBuild.Label(name, "UsernameText", "", 110, TextAlignment.MiddleLeft, Color.White);
            row.usernameText.Bold = true;
            row.usernameText.ShrinkToFit = true;
            var button = name.AddComponent<Button>();
            button.TargetGraphic = row.usernameText;
            // Bound to the row created in this same call, so the click uses that row's own
            // userCode.
            button.OnClick.AddListener(row.OnShowPlayer);
            row.levelText = UIBuild.Label(obj, "LevelText", "", 90, TextAlignment.MiddleLeft, Color.White)
                .Place(UIBuild.BOTTOM_LEFT, new Vector2(1000, 40), new Vector2(700, 130), UIBuild.BOTTOM_LEFT);
            row.notesBg = UIBuild.Image(obj, "NotesBg", null, PvpLists.BLOCK_COLOR).Place(UIBuild.RIGHT, new Vector2(-40, 0), new Vector2(560, 220), UIBuild.RIGHT);
            row.bpText = UIBuild.Label(row.notesBg.GameObject, "BpText", "", 100, TextAlignment.MiddleCenter, Color.FromHex("#00FF00FF")).Fill(20, 10, 20, 10);
            row.bpText.Bold = true;
            row.bpText.ShrinkToFit = true;
            return obj;
        });
    }
}
