/*
 * Fills a reusable block with one booster kind's name, picture, days left and daily rewards. Build
 * creates the widgets once, and SetData rewrites them from Booster's tables and from the record in
 * MainThread's boosterCache. Nothing here follows later cache changes, so the owner has to call
 * SetData again after the cache moves on. The summary popup keeps the grey look SetData chooses,
 * while the buy popup calls SetIsDisabled afterwards to override it.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>One booster kind shown in full: its picture and name, the days the player has left, and its daily rewards.</summary>
public sealed class BoosterDetailsScript : Component
{
    /// <summary>
    /// Matches the longest list in Booster.GetRewards, the eight rewards of kind 1. A ninth reward
    /// would be left out without an error, and a larger value here also needs more room in HEIGHT,
    /// since the cells run four to a row.
    /// </summary>
    public const int REWARD_CELLS = 8;
    public const string DISABLED_TINT = "4B4B4B";
    /// <summary>
    /// BoosterListPopup spaces its stacked blocks by this value, so a change here moves them and
    /// resizes its scroll content too.
    /// </summary>
    public const float HEIGHT = 640;

    public Label nameText = null!;
    public Label daysLeftText = null!;
    public Image portrait = null!;
    public GameObject disabledBg = null!;
    public readonly GameObject[] lootDrops = new GameObject[REWARD_CELLS];
    private readonly Image[] lootIcons = new Image[REWARD_CELLS];
    private readonly Label[] lootQtys = new Label[REWARD_CELLS];

    public static string ActiveText(int daysLeft) =>
        "You have activated this booster: <color=#FFFFFF>" + daysLeft.ToString(System.Globalization.CultureInfo.InvariantCulture) + " days remaining</color>";

    public const string INACTIVE_TEXT = "<color=#606060>This booster is inactive:</color> <color=#FFFFFF>0 days remaining</color>";

    /// <summary>A held record shows its days whatever the server's active flag says; only a missing one is inactive.</summary>
    public void SetData(int boosterID)
    {
        nameText.Text = Booster.GetName(boosterID);
        var sprite = Booster.GetSprite(boosterID);
        portrait.Sprite = sprite;
        // A missing MainThread and a kind absent from the cache both give null, and both end in
        // the inactive look.
        var record = Frame.MainThread.INSTANCE?.boosterCache.Get(boosterID);
        if (record is not null)
        {
            SetIsDisabled(false);
            daysLeftText.Text = ActiveText(record.daysLeft);
        }
        else
        {
            SetIsDisabled(true);
            daysLeftText.Text = INACTIVE_TEXT;
        }
        var rewards = Booster.GetRewards(boosterID);
        // Runs over all the cells, not just the rewards, because the block is reused: going from
        // kind 1 with eight rewards to kind 3 with six has to hide the last two cells.
        for (int i = 0; i < REWARD_CELLS; i++)
        {
            bool shown = i < rewards.Count;
            lootDrops[i].SetActive(shown);
            if (shown)
                StoreLook.ShowReward(lootIcons[i], lootQtys[i], rewards[i]);
        }
    }

    /// <summary>
    /// Sets the portrait tint and the backdrop in both directions, so a block that was greyed for
    /// one kind is fully restored for the next.
    /// </summary>
    public void SetIsDisabled(bool bDisabled)
    {
        portrait.Color = bDisabled ? MathLibrary.HexToColor(DISABLED_TINT) : Color.White;
        disabledBg.SetActive(bDisabled);
    }

    public static BoosterDetailsScript Build(GameObject parent, string name, Vector2 position)
    {
        var block = UIBuild.Node(parent, name).Place(UIBuild.TOP, position, new Vector2(820, HEIGHT));
        var details = block.AddComponent<BoosterDetailsScript>();
        var backdrop = UIBuild.Box(block, "DisabledBg", new Color(0, 0, 0, 0.45f), new Vector2(820, HEIGHT));
        backdrop.RaycastTarget = false;
        details.disabledBg = backdrop.GameObject;
        // Kind 0 only gives the portrait a first picture; SetData replaces it with that of the
        // real kind.
        details.portrait = StoreLook.Portrait(block, "Portrait", Booster.GetSpriteName(0), UIBuild.TOP_LEFT, new Vector2(20, -20), new Vector2(200, 200));
        details.nameText = UIBuild.Label(block, "NameText", "", 50, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(250, -30), new Vector2(550, 80));
        details.nameText.Bold = true;
        details.daysLeftText = UIBuild.Label(block, "DaysLeftText", "", 36, TextAlignment.MiddleLeft)
            .Place(UIBuild.TOP_LEFT, new Vector2(250, -110), new Vector2(550, 110));
        details.daysLeftText.WordWrap = true;
        const float cell = 180;
        for (int i = 0; i < REWARD_CELLS; i++)
        {
            // The remainder picks the column and the whole-number division the row. Cell 5 is
            // column 1 of row 1, so it goes to x 40 + 190 = 230 and y -240 - 190 = -430.
            var pos = new Vector2(40 + (i % 4) * (cell + 10), -240 - (i / 4) * (cell + 10));
            var (go, icon, qty) = StoreLook.RewardCell(block, "LootDrop" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), pos, cell);
            details.lootDrops[i] = go;
            details.lootIcons[i] = icon;
            details.lootQtys[i] = qty;
        }
        return details;
    }
}
