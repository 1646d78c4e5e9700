/*
 * Supplies list rows that each present one reward and open its details when tapped. GetInstance
 * hands RegisterTemplate to the shared pool helper, the template's factory builds the nodes and
 * wires the tap, and SetData then fills the row. The reward kept by SetData is the one OnTap later
 * shows, so a reused row must be filled again before it is displayed.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>A pooled row showing one reward with its name and amount; tapping it opens the reward's details.</summary>
public sealed class LootRewardMenuItem : PooledFormItem<LootRewardMenuItem>, IPooled<LootRewardMenuItem>
{
    /// <summary>
    /// The step from one row to the next; the template makes the row itself 10 shorter, so 150 of
    /// the 160 is filled and the rest is a gap.
    /// </summary>
    public const int ROW_HEIGHT = 160;

    public Image icon = null!;
    public Label nameText = null!;
    public Label qtyText = null!;
    public TextGradient whiteGradient = RewardLook.WHITE_GRADIENT;
    public TextGradient commonGradient = RewardLook.COMMON_GRADIENT;
    public TextGradient rareGradient = RewardLook.RARE_GRADIENT;
    public TextGradient epicGradient = RewardLook.EPIC_GRADIENT;
    public TextGradient legendaryGradient = RewardLook.LEGENDARY_GRADIENT;
    public Resources? resource;

    public override int GetIntervalY() => ROW_HEIGHT;

    public static new LootRewardMenuItem GetInstance() => RewardCells.Take<LootRewardMenuItem>(RegisterTemplate);

    /// <summary>
    /// Needs a reward that is not null, since its quantity is read here.
    /// </summary>
    public void SetData(Resources resource)
    {
        this.resource = resource;
        icon.Sprite = Resources.GetSprite(resource);
        qtyText.Text = "+" + MathLibrary.formatLongCurrency(resource.qty);
        var (name, rarity) = RewardLook.NameAndRarity(resource);
        nameText.Text = name;
        // Applied on every fill, so a reused row does not keep the colour of its previous reward.
        RewardLook.Pick(rarity, whiteGradient, commonGradient, rareGradient, epicGradient, legendaryGradient).ApplyTo(nameText);
    }

    public void OnTap()
    {
        EconomyLook.Click();
        RewardLook.ShowDetails(resource);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // A repeated call keeps the template already registered.
        if (assets.HasTemplate<LootRewardMenuItem>())
            return;
        assets.RegisterTemplate<LootRewardMenuItem>(parent =>
        {
            var obj = new GameObject(nameof(LootRewardMenuItem), parent!);
            obj.Row(1, 0, ROW_HEIGHT - 10);
            var background = obj.AddComponent<ColorRect>();
            background.Color = new Color(1, 1, 1, 0.06f);
            var row = obj.AddComponent<LootRewardMenuItem>();
            var button = obj.AddComponent<Button>();
            button.TargetGraphic = background;
            // The listener is bound to the row made in this same factory run, so a tap opens that
            // row's own reward.
            button.OnClick.AddListener(row.OnTap);
            row.icon = UIBuild.Image(obj, "Icon", null).Place(UIBuild.LEFT, new Vector2(20, 0), new Vector2(130, 130));
            row.icon.PreserveAspect = true;
            // The icon ends at 20 + 130 = 150, so the left inset of 170 keeps the name 20 clear of
            // it.
            row.nameText = UIBuild.Label(obj, "NameText", "", 40, TextAlignment.MiddleLeft).Fill(170, 10, 260, 10);
            row.qtyText = UIBuild.Label(obj, "QtyText", "", 44, TextAlignment.MiddleRight, UIBuild.TITLE_COLOR).Place(UIBuild.RIGHT, new Vector2(-30, 0), new Vector2(240, 120));
            return obj;
        });
    }
}
