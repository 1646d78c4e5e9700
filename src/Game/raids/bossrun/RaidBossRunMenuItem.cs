/*
 * Builds and drives one row of the boss-run screen. Build makes the pictures, labels, reward cells
 * and two buttons and ties them to a wave and to the screen, but leaves the parts that depend on
 * state unset, so Refresh has to run before the row reads correctly. Refresh derives everything
 * from the event cache by wave number and can be repeated after a change. A press goes to OnSummon
 * or OnClaim, which read the cache afresh and hand the wave to the screen script, follow a link to
 * the raids, or explain why nothing can be claimed yet.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// One boss target of the boss-run event: its raid, where it stands (locked, ready to summon, active, downed,
/// claimed), up to four bounty rewards, and the summon and claim buttons that follow that state.
/// </summary>
public sealed class RaidBossRunMenuItem : Component
{
    public static readonly Color COLOR_SUMMON_START_COLOR = MathLibrary.HexToColor("#FF7200");
    public static readonly Color COLOR_SUMMON_END_COLOR = MathLibrary.HexToColor("#FF0005");
    public static readonly Color COLOR_ATTACK_START_COLOR = MathLibrary.HexToColor("#00B3FF");
    public static readonly Color COLOR_ATTACK_END_COLOR = MathLibrary.HexToColor("#003BFF");
    public static readonly Color COLOR_CLAIM_START_COLOR = MathLibrary.HexToColor("#30FF00");
    public static readonly Color COLOR_CLAIM_END_COLOR = MathLibrary.HexToColor("#00520C");
    public static readonly Color TINT_DOWNED = MathLibrary.HexToColor("555555");

    public const string STATUS_DOWNED = "<color=#FF00FF>Boss is Downed</color>";
    public const string STATUS_ACTIVE = "<color=#FF9900>Active Boss</color>";
    public const string STATUS_READY = "<color=#FF00FF>Ready to Summon</color>";
    public const string STATUS_LOCKED = "Defeat Previous Boss";
    public const string NOT_MET_TITLE = "Requirements Not Met";
    public const string NOT_MET_MESSAGE = "You need to defeat the currently active boss in order to claim your boss bounty rewards.";

    /// <summary>
    /// Counts from 1 and is the key for the cache queries here, so it has to be set before Refresh
    /// or a button press. Build does that as soon as the component exists.
    /// </summary>
    public int wave;
    public Image portrait = null!;
    public Label bossNumberText = null!;
    public Label statusText = null!;
    public Label raidNameText = null!;

    /// <summary>A bounty reward's cell in the row's units.</summary>
    private static readonly Vector2 REWARD_CELL = new(104, 156);
    public GameObject lockIcon = null!;
    public LootDropItem reward1 = null!, reward2 = null!, reward3 = null!, reward4 = null!;
    public Button summonButton = null!;
    public Label summonButtonText = null!;
    public Gradient summonButtonGradient = null!;
    public GameObject summonButtonNotice = null!;
    public Button claimButton = null!;
    public Label claimButtonText = null!;
    public Gradient claimButtonGradient = null!;
    public GameObject claimButtonNotice = null!;
    public RaidBossRunEventScript raidBossRunEventScript = null!;

    private static RaidBossRunEventCache Cache => MainThread.INSTANCE!.raidBossRunEventCache;

    public void Refresh()
    {
        var cache = Cache;
        int raidID = cache.GetRaidID(wave);
        var details = RaidDetails.Get(raidID);
        portrait.Sprite = RaidCardLook.Portrait(raidID);
        // The row may carry TINT_DOWNED from an earlier pass, and the branches below set a colour
        // just for a downed boss, so it goes back to white here.
        portrait.Color = Color.White;
        bossNumberText.Text = "Boss Target #" + wave.ToString(CultureInfo.InvariantCulture);
        raidNameText.Text = details.name;
        bool bSummoned = cache.IsSummoned(wave);
        bool bSlain = cache.IsCompleted(wave);
        // The first boss is open from the start, and the || keeps wave 0 from being asked of the
        // cache. Wave 3 opens once wave 2 is completed; whether wave 2 was claimed is not looked
        // at.
        bool bUnlocked = wave == 1 || cache.IsCompleted(wave - 1);
        if (bUnlocked)
        {
            portrait.Material = UIMaterial.Normal;
            lockIcon.SetActive(false);
            if (bSlain)
            {
                portrait.Color = TINT_DOWNED;
                statusText.Text = STATUS_DOWNED;
            }
            else
                statusText.Text = bSummoned ? STATUS_ACTIVE : STATUS_READY;
        }
        else
        {
            portrait.Material = UIMaterial.Greyscale;
            lockIcon.SetActive(true);
            statusText.Text = STATUS_LOCKED;
        }

        // The button follows the summoned flag first. Take wave 2 after wave 1 fell: not summoned
        // gives a pressable Summon with a notice; summoned gives a blue Attack; slain keeps the
        // blue but reads Defeated and stops taking presses.
        if (bSummoned)
        {
            summonButtonGradient.SetGradientColors(COLOR_ATTACK_START_COLOR, COLOR_ATTACK_END_COLOR);
            summonButton.Interactable = !bSlain;
            summonButtonText.Text = bSlain ? "Defeated" : "Attack";
            summonButtonNotice.SetActive(false);
        }
        else
        {
            // A locked row gets both gradient ends mixed from 30% of their own colour and 70%
            // TINT_DOWNED: #FF7200, or 255, 114, 0, comes out near 136, 94, 60, still faintly
            // orange beside a live button.
            if (bUnlocked)
                summonButtonGradient.SetGradientColors(COLOR_SUMMON_START_COLOR, COLOR_SUMMON_END_COLOR);
            else
                summonButtonGradient.SetGradientColors(Unpressable(COLOR_SUMMON_START_COLOR), Unpressable(COLOR_SUMMON_END_COLOR));
            summonButton.Interactable = bUnlocked;
            summonButtonText.Text = bUnlocked ? "Summon" : "Locked";
            summonButtonNotice.SetActive(bUnlocked);
        }

        if (cache.IsClaimed(wave))
        {
            claimButtonGradient.SetGradientColors(COLOR_ATTACK_START_COLOR, COLOR_ATTACK_END_COLOR);
            claimButton.Interactable = false;
            claimButtonText.Text = "Completed";
            claimButtonNotice.SetActive(false);
        }
        else
        {
            // Until its boss is summoned the claim cannot be pressed, so it is greyed rather than a bright green invitation.
            if (bSummoned)
                claimButtonGradient.SetGradientColors(COLOR_CLAIM_START_COLOR, COLOR_CLAIM_END_COLOR);
            else
                claimButtonGradient.SetGradientColors(Unpressable(COLOR_CLAIM_START_COLOR), Unpressable(COLOR_CLAIM_END_COLOR));
            // Pressable from the summoning on, not from the kill: a press before the kill leads to
            // the requirements message in OnClaim. The caption and notice below wait for the kill.
            claimButton.Interactable = bSummoned;
            claimButtonText.Text = bSummoned && bSlain ? "Claim Rewards" : "Claim";
            claimButtonNotice.SetActive(bSummoned && bSlain);
        }

        var rewards = cache.GetRewardList(wave);
        SetRewardItem(rewards, 0, reward1);
        SetRewardItem(rewards, 1, reward2);
        SetRewardItem(rewards, 2, reward3);
        SetRewardItem(rewards, 3, reward4);
    }

    /// <summary>A reward the list cannot read hides its icon rather than breaking the row.</summary>
    public static void SetRewardItem(JsonArray rewardList, int index, LootDropItem reqItem)
    {
        // Stays null when the index is past the end; with two rewards, indexes 2 and 3 take that
        // path. SetData is called even so, which keeps the cell from going on with an earlier
        // reward.
        Resources? r = null;
        if (index < rewardList.Count)
        {
            try
            {
                r = Resources.Parse(ReplyReader.NodeText(rewardList[index]));
            }
            catch (FormatException)
            {
                r = null;
            }
        }
        reqItem.SetData(r);
    }

    public void OnSummon()
    {
        var cache = Cache;
        // Once the boss is summoned the same button means Attack, so it leads to the raids and
        // returns before Create, which would otherwise ask for the raid a second time.
        if (cache.IsSummoned(wave))
        {
            AssetManager.PlayClickSFX();
            MainThread.INSTANCE!.GoToLink(AllRaidsScript.LINK);
            return;
        }
        raidBossRunEventScript.Create(wave, cache.GetRaidID(wave));
    }

    /// <summary>A button's colour washed toward grey, for a button the player cannot press yet.</summary>
    public static Color Unpressable(Color c) => Color.Lerp(c, TINT_DOWNED, 0.7f);

    public void OnClaim()
    {
        // Asks the cache again instead of going by the caption, so a boss downed since the last
        // Refresh can be claimed at once.
        if (Cache.IsCompleted(wave))
        {
            raidBossRunEventScript.Claim(wave);
            return;
        }
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE!.ShowMessage(NOT_MET_TITLE, NOT_MET_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
    }

    public const float ROW_HEIGHT = 330;

    /// <summary>
    /// Creates the row under parent at height y. The component, wave and screen are in place before
    /// the buttons are made, because the buttons are given this row's own OnSummon and OnClaim. The
    /// caller gets empty captions back and still has to call Refresh.
    /// </summary>
    public static RaidBossRunMenuItem Build(GameObject parent, RaidBossRunEventScript screen, int wave, float y)
    {
        var obj = UIBuild.Node(parent, "Boss" + wave.ToString(CultureInfo.InvariantCulture))
            .Place(UIBuild.TOP, new Vector2(0, y), new Vector2(1040, ROW_HEIGHT - 14));
        UIBuild.Image(obj, "RowBg", null, new Color(0, 0, 0, 0.55f)).RaycastTarget = false;
        var row = obj.AddComponent<RaidBossRunMenuItem>();
        row.wave = wave;
        row.raidBossRunEventScript = screen;
        var frame = UIBuild.Image(obj, "PortraitFrame", null, RaidCardLook.PLATE_EDGE).Place(UIBuild.LEFT, new Vector2(16, 0), new Vector2(250, 250), UIBuild.LEFT);
        row.portrait = UIBuild.Image(frame.GameObject, "Portrait", null, Color.White).Fill(6, 6, 6, 6);
        row.portrait.PreserveAspect = true;
        row.lockIcon = EconomyLook.Icon(frame.GameObject, "LockIcon", "iconLock", Color.White).Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(130, 130)).GameObject;
        // Captures obj, so each label lands on this row. Shrinking fits a long raid name into the
        // width of 430 instead of letting it run under the buttons, which begin at 1040 - 16 - 290
        // = 734.
        Label Text(string name, float x, float top, float width, float size, Color color)
        {
            var label = UIBuild.Label(obj, name, "", size, TextAlignment.MiddleLeft, color).Place(UIBuild.TOP_LEFT, new Vector2(x, top), new Vector2(width, 52), UIBuild.TOP_LEFT);
            label.ShrinkToFit = true;
            return label;
        }
        row.bossNumberText = Text("BossNumberText", 285, -12, 430, 36, MathLibrary.HexToColor("BBB3A6"));
        row.raidNameText = Text("RaidNameText", 285, -58, 430, 44, UIBuild.TITLE_COLOR);
        row.raidNameText.Bold = true;
        row.statusText = Text("StatusText", 285, -110, 430, 38, Color.White);
        var rewards = new LootDropItem[4];
        // Four rewards side by side, each its picture over its amount: a name in a cell this small could only be
        // written too small to read, and a tap on the cell names it in the item's details.
        for (int i = 0; i < 4; i++)
        {
            var cell = LootDropItem.Create(obj, "Reward" + (i + 1).ToString(CultureInfo.InvariantCulture), REWARD_CELL);
            // Cells advance by 104 + 6 = 110, to 285, 395, 505 and 615. The last one ends at 719,
            // just short of the buttons at 734, so a wider cell or gap would run into them.
            cell.Place(UIBuild.TOP_LEFT, new Vector2(285 + i * (REWARD_CELL.X + 6), -162), REWARD_CELL, UIBuild.TOP_LEFT);
            cell.itemIcon.Place(UIBuild.TOP, new Vector2(0, -6), new Vector2(92, 92));
            cell.nameText.GameObject.SetActive(false);
            cell.qtyText.Alignment = TextAlignment.MiddleCenter;
            cell.qtyText.Place(UIBuild.BOTTOM, new Vector2(0, 2), new Vector2(REWARD_CELL.X - 6, 52));
            cell.qtyText.FontSize = 32;
            cell.qtyText.ShrinkToFit = true;
            cell.qtyText.WordWrap = false;
            rewards[i] = cell;
        }
        (row.reward1, row.reward2, row.reward3, row.reward4) = (rewards[0], rewards[1], rewards[2], rewards[3]);
        (row.summonButton, row.summonButtonText, row.summonButtonGradient, row.summonButtonNotice) =
            RowButton(obj, "SummonButton", row.OnSummon, 60);
        (row.claimButton, row.claimButtonText, row.claimButtonGradient, row.claimButtonNotice) =
            RowButton(obj, "ClaimButton", row.OnClaim, -60);
        return row;
    }

    private static (Button, Label, Gradient, GameObject) RowButton(GameObject row, string name, Action onClick, float y)
    {
        var button = UIBuild.Button(row, name, "", onClick, new Vector2(290, 100), Color.White, 36)
            .Place(UIBuild.RIGHT, new Vector2(-16, y), new Vector2(290, 100), UIBuild.RIGHT);
        // The caption is created empty and fetched by its child name, so this depends on
        // UIBuild.Button naming that child Label.
        var label = button.GameObject.Find("Label")!.GetComponent<Label>()!;
        label.ShrinkToFit = true;
        var gradient = button.AddComponent<Gradient>();
        // Pushed 16 out past the button's top right corner. The button itself stops 16 short of
        // the row's edge, so the notice ends flush with the row.
        var notice = EconomyLook.Icon(button.GameObject, name + "Notice", "iconNotice", Color.White)
            .Place(UIBuild.TOP_RIGHT, new Vector2(16, 16), new Vector2(56, 56), UIBuild.TOP_RIGHT);
        notice.RaycastTarget = false;
        return (button, label, gradient, notice.GameObject);
    }
}
