/*
 * Shows the current trade request and decides whether it can be traded now. Build lays out two
 * alternative views on one card, the request with its reward or the completed notice, and Refresh
 * switches between them from the event cache's questIndex. Refresh starts from "allowed" when
 * there is a request, and each asked item held short, or the event's end, takes that back before
 * the result reaches the button and its badges. The click itself goes to the screen, which sends
 * the trade and reloads afterwards.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>The trade tab: the current request's number, the items it asks for against those held, its reward and the trade button.</summary>
public sealed class ScavengeEventTradeSection : Component
{
    public const string COMPLETED_TEXT = "Every request of this event is done. Thank you, survivor: the camp won't forget it!";

    public BannerFX bannerFX = null!;
    public Button tradeButton = null!;
    public GameObject noticeBadge1 = null!, noticeBadge2 = null!;
    public Label questNumberText = null!;
    public LootDropItem reqItem1 = null!, reqItem2 = null!, reqItem3 = null!, reqItem4 = null!;
    public UnclaimedRewardItem rewardItem = null!;
    public GameObject rewardsBg = null!, reqItemsBg = null!, completedBg = null!;
    /// <summary>
    /// Recomputed by each Refresh and only lowered after its first assignment there, by SetReqItem
    /// or by the end of trading.
    /// </summary>
    public bool bTradeAllowed;

    public void Show()
    {
        bannerFX.Show();
        Refresh();
    }

    /// <summary>
    /// Reads the event cache, the held items and the clock at the moment of the call, so a later
    /// change in any of them shows only after another call. For a running event the screen has
    /// already read the current request's tasks and reward before showing this tab, which is why
    /// their FormatException is not caught here.
    /// </summary>
    public void Refresh()
    {
        var cache = MainThread.INSTANCE!.scavengeEventCache;
        int n = cache.QuestCount;
        int i = cache.questIndex;
        // questIndex counts the requests done, so it equals the count once all are: with 5
        // requests, index 4 is the last one and index 5 goes to the completed view.
        if (i < n && cache.GetQuest(i) is { } quest)
        {
            rewardsBg.SetActive(true);
            reqItemsBg.SetActive(true);
            completedBg.SetActive(false);
            // Must come before the SetReqItem calls: they only ever set the flag to false, so
            // setting it afterwards would wipe out a shortage they found.
            bTradeAllowed = true;
            // The index counts from 0 and the label from 1: index 2 of 5 reads "#3 / 5".
            questNumberText.Text = QuestNumberText(i + 1, n);
            SetReqItem(quest, "t1", reqItem1);
            SetReqItem(quest, "t2", reqItem2);
            SetReqItem(quest, "t3", reqItem3);
            SetReqItem(quest, "t4", reqItem4);
            rewardItem.SetResources(ScavengeEventCache.GetReward(quest));
        }
        else
        {
            rewardsBg.SetActive(false);
            reqItemsBg.SetActive(false);
            completedBg.SetActive(true);
            bTradeAllowed = false;
            // Uses the count for both numbers, because questIndex + 1 would run past it: 5 done of
            // 5 reads "#5 / 5", not "#6 / 5".
            questNumberText.Text = QuestNumberText(n, n);
        }
        // The last second still counts as open, since the check is now <= end.
        bool open = cache.IsTradingOpen(LocalClock.GetNowInSeconds());
        if (!open)
            bTradeAllowed = false;
        // Two different outcomes: after the end the button is hidden, while a shortage during the
        // event leaves it visible but not clickable.
        tradeButton.GameObject.SetActive(open);
        tradeButton.Interactable = bTradeAllowed;
        noticeBadge1.SetActive(bTradeAllowed);
        noticeBadge2.SetActive(bTradeAllowed);
    }

    public static string QuestNumberText(int number, int count) =>
        "Trade Request: <color=#FFFFFF>#" + number.ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture) + "</color>";

    /// <summary>A slot the request leaves empty is hidden; one held short of the need shows red and stops the trade.</summary>
    public void SetReqItem(JsonObject questDetails, string taskIndex, LootDropItem reqItem)
    {
        // An empty slot leaves bTradeAllowed alone, so a request for two items depends on those
        // two only.
        if (ScavengeEventCache.GetTask(questDetails, taskIndex) is not { } task)
        {
            reqItem.GameObject.SetActive(false);
            return;
        }
        // Holding exactly the quantity is enough: with 5 needed, 5 held keeps the trade allowed
        // and 4 held stops it. The held amount goes in as the resource's quantity and the need as
        // the separate argument, so swapping them would misstate both.
        int held = MainThread.INSTANCE!.itemCache.GetQty(task.ItemID);
        reqItem.SetData(new Resources(Resources.RESOURCES_ITEM, task.ItemID, held), task.Qty);
        if (held < task.Qty)
            bTradeAllowed = false;
    }

    /// <summary>
    /// Creates the whole card once, with texts empty and slots unfilled; Show must run before it
    /// says anything about a request. The screen is needed only for the button's click handler.
    /// </summary>
    public static ScavengeEventTradeSection Build(GameObject block, ScavengeEventScript screen)
    {
        var banner = block.AddComponent<BannerFX>();
        var section = block.AddComponent<ScavengeEventTradeSection>();
        section.bannerFX = banner;
        var card = UIBuild.Box(block, "TradeCard", EventScreenLook.BLOCK_COLOR, new Vector2(1040, 1370)).Fill().GameObject;
        section.questNumberText = UIBuild.Label(card, "QuestNumberText", "", 56, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(980, 100), UIBuild.TOP);
        section.questNumberText.Bold = true;

        section.reqItemsBg = UIBuild.Box(card, "ReqItemsBg", new Color(0, 0, 0, 0.35f), new Vector2(1000, 560))
            .Place(UIBuild.TOP, new Vector2(0, -140), new Vector2(1000, 560), UIBuild.TOP).GameObject;
        UIBuild.Label(section.reqItemsBg, "ReqItemsCaption", "Items requested:", 38, TextAlignment.MiddleLeft, UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(20, -10), new Vector2(600, 60), UIBuild.TOP_LEFT);
        var slot = new Vector2(470, 220);
        // Places a slot by its top left corner within the 1000 by 560 box. Slots are 470 by 220,
        // so x 20 and 510 leave gaps of 20 between and beside them (20 + 470 + 20 = 510), and y
        // -80 and -320 leave 20 between the rows. A change of slot size needs new positions.
        LootDropItem Slot(string name, float x, float y)
        {
            var item = LootDropItem.Create(section.reqItemsBg, name, slot);
            item.GameObject.Place(UIBuild.TOP_LEFT, new Vector2(x, y), slot, UIBuild.TOP_LEFT);
            return item;
        }
        section.reqItem1 = Slot("ReqItem1", 20, -80);
        section.reqItem2 = Slot("ReqItem2", 510, -80);
        section.reqItem3 = Slot("ReqItem3", 20, -320);
        section.reqItem4 = Slot("ReqItem4", 510, -320);

        // Starts 20 below the requested items, which end at 140 + 560 = 700.
        section.rewardsBg = UIBuild.Box(card, "RewardsBg", new Color(0, 0, 0, 0.35f), new Vector2(1000, 420))
            .Place(UIBuild.TOP, new Vector2(0, -720), new Vector2(1000, 420), UIBuild.TOP).GameObject;
        UIBuild.Label(section.rewardsBg, "RewardCaption", "Reward:", 44, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(30, -14), new Vector2(300, 70), UIBuild.TOP_LEFT).Bold = true;
        section.rewardItem = UnclaimedRewardItem.Create(section.rewardsBg, "RewardItem");
        // The inbox's panel laid out across the card at full size, picture left and words right, so its name, amount
        // and description read (shrunk to half, as the inbox draws it upright, they did not).
        var reward = section.rewardItem.GameObject;
        reward.Place(UIBuild.BOTTOM, new Vector2(0, 20), new Vector2(950, 300));
        // The picture ends at x 270 (30 + 240), so the three texts start at 300; their width of
        // 620 ends at 920 within the panel's 950. Their heights stack without overlap, the last
        // ending at 146 + 140 = 286 of 300.
        reward.Find("Frame")!.Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(240, 240), UIBuild.LEFT);
        section.rewardItem.nameText.Alignment = TextAlignment.MiddleLeft;
        section.rewardItem.nameText.Place(UIBuild.TOP_LEFT, new Vector2(300, -20), new Vector2(620, 60), UIBuild.TOP_LEFT);
        section.rewardItem.qtyText.Alignment = TextAlignment.MiddleLeft;
        section.rewardItem.qtyText.Place(UIBuild.TOP_LEFT, new Vector2(300, -82), new Vector2(620, 56), UIBuild.TOP_LEFT);
        section.rewardItem.notesText.Alignment = TextAlignment.UpperLeft;
        section.rewardItem.notesText.Place(UIBuild.TOP_LEFT, new Vector2(300, -146), new Vector2(620, 140), UIBuild.TOP_LEFT);
        // The panel shows what the trade pays; claiming happens in the inbox.
        reward.Find("ClaimButton")?.SetActive(false);
        reward.Find("ExpiresText")?.SetActive(false);

        // Covers the same area as the two panels it replaces, from 140 down to 1140 (720 + 420),
        // so Refresh must never leave it active together with them.
        section.completedBg = UIBuild.Box(card, "CompletedBg", new Color(0, 0, 0, 0.35f), new Vector2(1000, 1000))
            .Place(UIBuild.TOP, new Vector2(0, -140), new Vector2(1000, 1000), UIBuild.TOP).GameObject;
        UIBuild.Image(section.completedBg, "CompletedCheck", EconomyLook.Picture("eventCheck"), Color.FromHex("#00FF00FF"))
            .Place(UIBuild.TOP, new Vector2(0, -120), new Vector2(400, 400));
        UIBuild.Label(section.completedBg, "CompletedText", COMPLETED_TEXT, 48, TextAlignment.MiddleCenter, Color.White)
            .Place(UIBuild.BOTTOM, new Vector2(0, 120), new Vector2(900, 300));
        section.completedBg.SetActive(false);

        // The screen's OnClaim sends the cache's questIndex as it stands at the click, not a
        // number stored in this section.
        section.tradeButton = UIBuild.Button(card, "TradeButton", "TRADE", screen.OnClaim, new Vector2(460, 130), FrameUi.ButtonGreen, 52)
            .Place(UIBuild.BOTTOM, new Vector2(0, 40), new Vector2(460, 130));
        // Both badges sit on the button's top corners and are switched together in Refresh, lit
        // only when the trade can be made.
        section.noticeBadge1 = UIBuild.Image(section.tradeButton.GameObject, "NoticeBadge1", EconomyLook.Picture("gaugeNoticeDot"), RewardCells.ACTIVE_START)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-6, 16), new Vector2(50, 50), UIBuild.TOP_RIGHT).GameObject;
        section.noticeBadge2 = UIBuild.Image(section.tradeButton.GameObject, "NoticeBadge2", EconomyLook.Picture("gaugeNoticeDot"), RewardCells.ACTIVE_START)
            .Place(UIBuild.TOP_LEFT, new Vector2(6, 16), new Vector2(50, 50), UIBuild.TOP_LEFT).GameObject;
        return section;
    }
}
