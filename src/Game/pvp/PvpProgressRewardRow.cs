using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>The shared row of one reward milestone: its number, the points it needs, its reward and whether it was claimed.</summary>
public sealed class PvpProgressRewardRow : PooledFormItem<PvpProgressRewardRow>, IPooled<PvpProgressRewardRow>
{
    public const int ROW_HEIGHT = 200;
    private static readonly Color CLAIMED = Color.FromHex("#00FF00FF");
    private static readonly Color UNCLAIMED = Color.Black;

    public Label milestoneText = null!;
    public Label requirementText = null!;
    public PvpRewardItem rewardItem = null!;
    public Image checkIcon = null!;

    public override int GetIntervalY() => ROW_HEIGHT;

    /// <summary>Takes a row from the pool, its template registered on first use.</summary>
    public static new PvpProgressRewardRow GetInstance()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        RegisterTemplate(host.GetSingleton<AssetManager>() ?? AssetManager.Create(host));
        return PooledFormItem<PvpProgressRewardRow>.GetInstance();
    }

    public void SetProgressionData(int index, double pointsRequired, Resources? reward, bool bClaimed, string pointsName)
    {
        milestoneText.Text = "Milestone #" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        requirementText.Text = "You must earn: <color=#00FF00>" + MathLibrary.formatCurrency(pointsRequired) + " " + RichText.Escape(pointsName) + "</color>";
        rewardItem.SetResources(reward);
        checkIcon.Color = bClaimed ? CLAIMED : UNCLAIMED;
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<PvpProgressRewardRow>())
            return;
        assets.RegisterTemplate<PvpProgressRewardRow>(parent =>
        {
            var obj = new GameObject(nameof(PvpProgressRewardRow), parent!);
            obj.Row(1, 0, ROW_HEIGHT - 10);
            obj.AddComponent<ColorRect>().Color = new Color(0.22f, 0.18f, 0.15f, 1f);
            var row = obj.AddComponent<PvpProgressRewardRow>();
            row.milestoneText = UIBuild.Label(obj, "MilestoneText", "", 40, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Fill(210, 95, 120, 10);
            row.requirementText = UIBuild.Label(obj, "RequirementText", "", 34, TextAlignment.MiddleLeft).Fill(210, 10, 120, 95);
            row.rewardItem = PvpRewardItem.Create(obj, "RewardItem", new Vector2(170, 170));
            row.rewardItem.GameObject.Place(UIBuild.LEFT, new Vector2(100, 0), new Vector2(170, 170));
            row.checkIcon = UIBuild.Image(obj, "CheckIcon", null, UNCLAIMED);
            row.checkIcon.Place(UIBuild.RIGHT, new Vector2(-60, 0), new Vector2(70, 70));
            return obj;
        });
    }
}
