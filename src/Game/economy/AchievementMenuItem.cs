/*
 * Draws one row of the achievements screen, for an achievement or for a daily slot, and passes a
 * press of its claim button to the screen that owns it. SetData and SetDailyData store which of
 * the two the row stands for, and a positive achID is the only mark that tells them apart later.
 * Both refresh paths read the shared achievementCache and the static tables, then end in Show,
 * which does the drawing. RegisterTemplate builds the widgets and fills the fields Show writes to,
 * so a row has to come from that template before it is given data.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>A pooled row of the achievements screen: one achievement or one daily slot against its target.</summary>
public sealed class AchievementMenuItem : PooledFormItem<AchievementMenuItem>, IPooled<AchievementMenuItem>
{
    /// <summary>
    /// The step from one row to the next; the template passes 20 less, 500, as the size of the row
    /// itself.
    /// </summary>
    public const int ROW_HEIGHT = 520;

    public static readonly Color ACTIVE_COLOR_START = MathLibrary.HexToColor("464646");
    public static readonly Color ACTIVE_COLOR_END = MathLibrary.HexToColor("737373");
    public static readonly Color ACTIVE_COLOR_DESC_BG = MathLibrary.HexToColor("1A1A1A");
    public static readonly Color INACTIVE_COLOR_START = MathLibrary.HexToColor("161616");
    public static readonly Color INACTIVE_COLOR_END = MathLibrary.HexToColor("2E2E2E");
    public static readonly Color INACTIVE_COLOR_DESC_BG = MathLibrary.HexToColor("000000");

    public Gradient bg = null!;
    public Label nameText = null!;
    public Label qtyText = null!;
    public Label descText = null!;
    public ColorRect descBg = null!;
    public GameObject claimButton = null!;
    public GameObject claimIcon = null!;
    public PvpRewardItem rewardItem = null!;
    /// <summary>
    /// Above zero the row is an achievement; at zero or below, Refresh and OnClaim use dachIndex
    /// instead.
    /// </summary>
    public int achID;
    public int dachIndex;
    /// <summary>
    /// Receives the claims; while it is null, OnClaim does nothing.
    /// </summary>
    public AchievementsScript? achievementsScript;

    public override int GetIntervalY() => ROW_HEIGHT;

    public static new AchievementMenuItem GetInstance() => RewardCells.Take<AchievementMenuItem>(RegisterTemplate);

    public void SetData(int achID, AchievementsScript? achievementsScript)
    {
        this.achID = achID;
        dachIndex = 0;
        this.achievementsScript = achievementsScript;
        GameObject.Name = "Achievement" + RecordText.FormatInt(achID);
        RefreshAchievement();
    }

    /// <summary>
    /// Zeroing achID matters because rows are reused: one that last showed achievement 12 would
    /// draw its daily goal once, then turn back to 12 at the next Refresh and claim 12 when
    /// pressed.
    /// </summary>
    public void SetDailyData(int dachIndex, AchievementsScript? achievementsScript)
    {
        achID = 0;
        this.dachIndex = dachIndex;
        this.achievementsScript = achievementsScript;
        GameObject.Name = "DailyGoal" + RecordText.FormatInt(dachIndex);
        RefreshDaily();
    }

    public void Refresh()
    {
        if (achID <= 0)
            RefreshDaily();
        else
            RefreshAchievement();
    }

    public void RefreshAchievement()
    {
        // With no record, the name, target and reward still come from the table, the count shows
        // as zero and no claim is offered.
        var record = MainThread.INSTANCE?.achievementCache.Get(achID);
        Show(Achievement.GetReward(achID), Achievement.GetName(achID), Achievement.GetDesc(achID), Achievement.GetMax(achID),
            record?.qty, record?.bCompleted ?? false, record?.IsClaimable(MainThread.INSTANCE?.userStats) ?? false);
    }

    /// <summary>A slot the server sent no record for shows as the table's unknown goal, with nothing to claim.</summary>
    public void RefreshDaily()
    {
        var record = MainThread.INSTANCE?.achievementCache.GetDaily(dachIndex);
        // Two numbers are at work: the slot finds the record, and the record's dachID finds the
        // goal's texts, target and reward.
        int dachID = record?.dachID ?? 0;
        Show(DailyAchievement.GetReward(dachID), DailyAchievement.GetName(dachID), DailyAchievement.GetDesc(dachID),
            DailyAchievement.GetMax(dachID), record?.qty, record?.bCompleted ?? false, record?.IsClaimable() ?? false);
    }

    /// <summary>
    /// Gives the row one of three looks: completed (dark, with the claimed label), claimable
    /// (lighter, with the button) or in progress (lighter, with neither).
    /// </summary>
    private void Show(Resources reward, string name, string desc, int target, int? qty, bool bCompleted, bool bClaimable)
    {
        rewardItem.SetResources(reward);
        nameText.Text = name;
        descText.Text = "<line-height=70%>" + desc + "</line-height>";
        string max = MathLibrary.formatLongCurrency(target);
        if (bCompleted)
        {
            bg.SetGradientColors(INACTIVE_COLOR_START, INACTIVE_COLOR_END);
            descBg.Color = INACTIVE_COLOR_DESC_BG;
            // A completed row shows the full target on both sides, whatever quantity its record
            // holds.
            qtyText.Text = max + "/" + max;
        }
        else
        {
            bg.SetGradientColors(ACTIVE_COLOR_START, ACTIVE_COLOR_END);
            descBg.Color = ACTIVE_COLOR_DESC_BG;
            // Progress is capped at the target: for a target of 50, a quantity of 70 shows as 50
            // of 50, and a missing one as 0 of 50.
            qtyText.Text = MathLibrary.formatLongCurrency(qty is null ? 0 : Math.Min(target, qty.Value)) + "/" + max;
        }
        claimIcon.SetActive(bCompleted);
        // The button and the claimed label occupy the same spot, so the test on bCompleted keeps
        // them from showing together.
        claimButton.SetActive(!bCompleted && qty is not null && bClaimable);
    }

    public void OnClaim()
    {
        if (achievementsScript is null)
            return;
        if (achID <= 0)
            achievementsScript.ClaimDaily(dachIndex);
        else
            achievementsScript.Claim(achID);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Makes repeated calls harmless, since GetInstance passes this method along each time it
        // takes a row.
        if (assets.HasTemplate<AchievementMenuItem>())
            return;
        assets.RegisterTemplate<AchievementMenuItem>(parent =>
        {
            var obj = new GameObject(nameof(AchievementMenuItem), parent!);
            obj.Row(1, 0, ROW_HEIGHT - 20, 10);
            obj.AddComponent<ColorRect>().Color = Color.White;
            // The component is added before the button is built, because the button's handler is
            // bound to this very row.
            var row = obj.AddComponent<AchievementMenuItem>();
            row.bg = obj.AddComponent<Gradient>();
            row.bg.SetGradientColors(ACTIVE_COLOR_START, ACTIVE_COLOR_END);
            // The name keeps clear of the count's box beside it ("24,999/25,000" at its widest).
            row.nameText = UIBuild.Label(obj, "NameText", "", 46, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Fill(30, 400, 350, 20);
            row.nameText.Bold = true;
            // A goal's long name goes a little smaller on its one line rather than spill over the description.
            row.nameText.WordWrap = false;
            row.nameText.ShrinkToFit = true;
            row.qtyText = UIBuild.Label(obj, "QtyText", "", 42, TextAlignment.MiddleRight).Place(UIBuild.TOP_RIGHT, new Vector2(-30, -20), new Vector2(300, 80));
            row.qtyText.WordWrap = false;
            row.qtyText.ShrinkToFit = true;
            row.descBg = UIBuild.Box(obj, "DescBg", ACTIVE_COLOR_DESC_BG, Vector2.Zero);
            row.descBg.GameObject.Fill(250, 150, 30, 120);
            row.descText = UIBuild.Label(row.descBg.GameObject, "DescText", "", 36, TextAlignment.MiddleLeft).Fill(20, 10, 20, 10);
            row.rewardItem = PvpRewardItem.Create(obj, "RewardItem", new Vector2(200, 200));
            row.rewardItem.GameObject.Place(UIBuild.LEFT, new Vector2(25, 20), new Vector2(200, 200));
            row.claimButton = UIBuild.Button(obj, "ClaimButton", "CLAIM", row.OnClaim, new Vector2(320, 110), FrameUi.ButtonGreen)
                .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-30, 20), new Vector2(320, 110)).GameObject;
            row.claimIcon = UIBuild.Label(obj, "ClaimIcon", "CLAIMED", 44, TextAlignment.MiddleCenter, MathLibrary.HexToColor("00FF00"))
                .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-30, 20), new Vector2(320, 110)).GameObject;
            return obj;
        });
    }
}
