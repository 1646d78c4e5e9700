using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// The shared row of one points milestone: its number, the points it needs, its reward and whether it was reached.
/// The arena writes battle points; the tribute and gather screens give their own unit.
/// </summary>
public sealed class PvpProgressRewardRow : PooledFormItem<PvpProgressRewardRow>, IPooled<PvpProgressRewardRow>
{
    public const int INTERVAL_Y = 680;
    public const int START_Y = 0;
    private static readonly Color CLAIMED = new(0, 1, 0, 1);
    // Unlit grey, not black: a black tint turns the tick into a hole in the row.
    public static readonly Color UNCLAIMED = new(0.3f, 0.3f, 0.3f, 1);

    public Label label = null!;
    public Label bpText = null!;
    public Image checkIcon = null!;
    public PvpRewardItem reward1 = null!;

    public override int GetIntervalY() => INTERVAL_Y;

    public override int GetStartY() => START_Y;

    /// <summary>Takes a row from the pool, its template registered on first use; hidden until the caller shows it.</summary>
    public static new PvpProgressRewardRow GetInstance() => RewardCells.Take<PvpProgressRewardRow>(RegisterTemplate);

    /// <summary>The arena's form: the points in battle points.</summary>
    public void SetProgressionData(int index, int pointsRequired, Resources? r1, bool bClaimed) =>
        Fill(index, pointsRequired, " BP</color>", r1, bClaimed);

    public void SetProgressionData(int index, int pointsRequired, Resources? r1, bool bClaimed, string pointsName) =>
        Fill(index, pointsRequired, " " + RichText.Escape(pointsName) + "</color>", r1, bClaimed);

    private void Fill(int index, int pointsRequired, string unit, Resources? r1, bool bClaimed)
    {
        label.Text = "Milestone #" + (index + 1).ToString(CultureInfo.InvariantCulture);
        bpText.Text = "You must earn: <color=#00FF00>" + MathLibrary.formatCurrency(pointsRequired) + unit;
        reward1.SetResources(r1);
        checkIcon.Color = bClaimed ? CLAIMED : UNCLAIMED;
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<PvpProgressRewardRow>())
            return;
        assets.RegisterTemplate<PvpProgressRewardRow>(parent =>
        {
            var obj = PvpRewardRows.Card(parent!, nameof(PvpProgressRewardRow), INTERVAL_Y);
            var row = obj.AddComponent<PvpProgressRewardRow>();
            row.reward1 = PvpRewardItem.Create(obj, "Reward1", new Vector2(520, 520));
            row.reward1.GameObject.Place(UIBuild.LEFT, new Vector2(60, 0), new Vector2(520, 520), UIBuild.LEFT);
            row.label = PvpRewardRows.Title(obj, "Label", 640, 330, 420);
            row.bpText = PvpRewardRows.Text(obj, "BpText", 640, 80, 420);
            row.checkIcon = UIBuild.Image(obj, "CheckIcon", EconomyLook.Picture("eventCheck"), UNCLAIMED)
                .Place(UIBuild.RIGHT, new Vector2(-80, 0), new Vector2(300, 300), UIBuild.RIGHT);
            row.checkIcon.RaycastTarget = false;
            return obj;
        });
    }
}
