using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>The shared row of one placement reward: the top it needs and up to five reward icons.</summary>
public sealed class PvpLeaderboardRewardRow : PooledFormItem<PvpLeaderboardRewardRow>, IPooled<PvpLeaderboardRewardRow>
{
    public const int ROW_HEIGHT = 260;
    public const int MAX_REWARDS = 5;
    public const string HEADING = "You must be within the:";

    public Label headingText = null!;
    public Label placementText = null!;
    public readonly PvpRewardItem[] rewardItems = new PvpRewardItem[MAX_REWARDS];

    public override int GetIntervalY() => ROW_HEIGHT;

    public static new PvpLeaderboardRewardRow GetInstance() => RewardCells.Take<PvpLeaderboardRewardRow>(RegisterTemplate);

    /// <summary>A reward left null hides its icon.</summary>
    public void SetLeaderboardData(int placement, Resources? r1, Resources? r2, Resources? r3, Resources? r4, Resources? r5)
    {
        headingText.Text = HEADING;
        placementText.Text = PlacementText(placement);
        Resources?[] rewards = [r1, r2, r3, r4, r5];
        for (int i = 0; i < MAX_REWARDS; i++)
        {
            rewardItems[i].GameObject.SetActive(rewards[i] is not null);
            rewardItems[i].SetResources(rewards[i]);
        }
    }

    public static string PlacementText(int placement) =>
        "<size=75%>Top</size> <color=#00FF00>#" + MathLibrary.formatLongCurrency(placement) + "</color> <size=75%>Player"
        + (placement >= 2 ? "s" : "") + "</size>";

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<PvpLeaderboardRewardRow>())
            return;
        assets.RegisterTemplate<PvpLeaderboardRewardRow>(parent =>
        {
            var obj = new GameObject(nameof(PvpLeaderboardRewardRow), parent!);
            obj.Row(1, 0, ROW_HEIGHT - 10);
            obj.AddComponent<ColorRect>().Color = new Color(0.22f, 0.18f, 0.15f, 1f);
            var row = obj.AddComponent<PvpLeaderboardRewardRow>();
            row.headingText = UIBuild.Label(obj, "HeadingText", "", 32, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
                .Place(UIBuild.TOP_LEFT, new Vector2(24, -10), new Vector2(380, 60), UIBuild.TOP_LEFT);
            row.placementText = UIBuild.Label(obj, "PlacementText", "", 56, TextAlignment.MiddleLeft)
                .Place(UIBuild.TOP_LEFT, new Vector2(24, -80), new Vector2(380, 150), UIBuild.TOP_LEFT);
            row.placementText.ShrinkToFit = true;
            for (int i = 0; i < MAX_REWARDS; i++)
            {
                row.rewardItems[i] = PvpRewardItem.Create(obj, "Reward" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(120, 120));
                row.rewardItems[i].GameObject.Place(UIBuild.LEFT, new Vector2(420 + 128 * i, 0), new Vector2(120, 120));
            }
            return obj;
        });
    }
}
