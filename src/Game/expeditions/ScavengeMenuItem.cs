/*
 * Draws one expedition card and turns its buttons into calls on the ScavengeScript that filled it.
 * SetCurrentMissionData fills a running slot and SetAvailableMissionData an offer; both go through
 * SetData, which paints the look of an offer. For a slot, Refresh then paints over that according
 * to timeLeft, and Update repeats it about once a second while counting down. The outcome is kept
 * in state, which OnConfirm reads to decide what the single main button does. Container and
 * searchButton take turns: a filled card shows the first, an empty slot the second.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Expeditions;

/// <summary>
/// One card of the scavenge screen: a running slot (empty, running or finished) or an offer. Cards are scene objects
/// filled again by every reload, never pooled, so a card the list drops stays where it is.
/// </summary>
public sealed class ScavengeMenuItem : FormItem
{
    /// <summary>
    /// These values go in state and decide what OnConfirm does. Refresh sets the speed-up and
    /// collect ones, while the two fill methods set empty and available.
    /// </summary>
    public const int BUTTON_STATE_EMPTY = 0;
    public const int BUTTON_STATE_SPEED_UP = 1;
    public const int BUTTON_STATE_COLLECT = 2;
    public const int BUTTON_STATE_AVAILABLE = 3;

    /// <summary>The card's drawn size; the lists show it at half size.</summary>
    public static readonly Vector2 CARD_SIZE = new(2000, 820);

    public const string UNKNOWN_NAME = "Unknown Expedition";

    public static readonly Color COLOR_DISABLED_START = MathLibrary.HexToColor("#181818");
    public static readonly Color COLOR_DISABLED_END = MathLibrary.HexToColor("#000000");
    public static readonly Color COLOR_1STAR_START = MathLibrary.HexToColor("#959595");
    public static readonly Color COLOR_1STAR_END = MathLibrary.HexToColor("#414141");
    public static readonly Color COLOR_1STAR_BG = MathLibrary.HexToColor("#161616");
    public static readonly Color COLOR_2STAR_START = MathLibrary.HexToColor("#00B6C5");
    public static readonly Color COLOR_2STAR_END = MathLibrary.HexToColor("#0054AD");
    public static readonly Color COLOR_2STAR_BG = MathLibrary.HexToColor("#041B2E");
    public static readonly Color COLOR_3STAR_START = MathLibrary.HexToColor("#FFB300");
    public static readonly Color COLOR_3STAR_END = MathLibrary.HexToColor("#AD1D00");
    public static readonly Color COLOR_3STAR_BG = MathLibrary.HexToColor("#2E0D04");
    public static readonly Color COLOR_4STAR_START = MathLibrary.HexToColor("#EE00EB");
    public static readonly Color COLOR_4STAR_END = MathLibrary.HexToColor("#7B0023");
    public static readonly Color COLOR_4STAR_BG = MathLibrary.HexToColor("#130002");
    /// <summary>
    /// The collect colours replace the tier's own once the time is up, so a finished card looks the
    /// same at any star count.
    /// </summary>
    public static readonly Color COLOR_COLLECT_START = MathLibrary.HexToColor("#299D2F");
    public static readonly Color COLOR_COLLECT_END = MathLibrary.HexToColor("#003F01");
    public static readonly Color COLOR_COLLECT_BG = MathLibrary.HexToColor("#081B0A");
    public static readonly Color COLOR_BUTTON_DEFAULT_START = MathLibrary.HexToColor("#00B1FF");
    public static readonly Color COLOR_BUTTON_DEFAULT_END = MathLibrary.HexToColor("#003BFF");
    public static readonly Color COLOR_BUTTON_SPEED_UP_START = MathLibrary.HexToColor("#FF4B00");
    public static readonly Color COLOR_BUTTON_SPEED_UP_END = MathLibrary.HexToColor("#FF0900");
    public static readonly Color COLOR_BUTTON_COLLECT_START = MathLibrary.HexToColor("#5ACD93");
    public static readonly Color COLOR_BUTTON_COLLECT_END = MathLibrary.HexToColor("#0B6F48");

    public const string SPEED_UP_TITLE = "Speed Up Expedition?";

    /// <summary>
    /// The card's slot number, handed back to ScavengeScript with each request so that it knows
    /// which slot is meant.
    /// </summary>
    public int index;
    public GameObject container = null!;
    public GameObject searchButton = null!;
    public Image techPlanIcon = null!;
    public Label nameText = null!, costText = null!, costLabel = null!, timeLeftText = null!, timeLeftLabel = null!;
    public Gradient costButton = null!, bg = null!;
    public ColorRect timeLeftBg = null!, notesBg = null!;
    public Image star1 = null!, star2 = null!, star3 = null!, star4 = null!;
    /// <summary>
    /// Nine places: the first for the tech plan, the other eight for reward previews.
    /// </summary>
    public PvpRewardItem[] items = [];
    public GameObject? noticeIcon;
    public GameObject seeAllDropsButton = null!;

    /// <summary>
    /// The kind's id, where the hundreds give the tier: 0 to 99 is one star, 100 to 199 two. Zero
    /// or less means no mission.
    /// </summary>
    public int smID;
    public ScavengeScript? scavengeScript;
    /// <summary>
    /// The running mission behind a slot. Null for an offer, which keeps Update from counting down
    /// on it.
    /// </summary>
    public ScavengeMissionEntry? entry;
    /// <summary>
    /// Seconds gathered towards the next countdown step.
    /// </summary>
    public float counter;
    /// <summary>
    /// Seconds left, taken from the mission when the card is filled and then counted down here
    /// without asking again.
    /// </summary>
    public double timeLeft;
    public int state;
    /// <summary>
    /// The gem price costText shows now; -1 means it shows none and Refresh has to write it.
    /// </summary>
    private double shownPrice = -1;

    /// <summary>
    /// The card is 820 tall, so this step leaves 30 between neighbours.
    /// </summary>
    public override int GetIntervalY() => 850;

    public override int GetStartY() => -1135;

    public override void OnRemove()
    {
    }

    public void HideUI()
    {
    }

    public int GetSmID() => smID;

    public void SetCurrentMissionData(ScavengeScript scavengeScript, ScavengeMission sm, ScavengeMissionEntry? entry)
    {
        this.entry = entry;
        if (entry is not null && entry.smID > 0)
        {
            // SetData comes first because it writes the full duration and the morale cost, which
            // Refresh then replaces with the time left and the gem price.
            SetData(scavengeScript, entry.smID);
            searchButton.SetActive(false);
            // Has to be set before Refresh below, which chooses between running and finished by
            // it.
            timeLeft = sm.GetTimeLeft(entry);
        }
        else
        {
            SetData(scavengeScript, 0);
            // Set here because neither SetData nor Refresh gives an empty slot a state.
            state = BUTTON_STATE_EMPTY;
            searchButton.SetActive(true);
        }
        Refresh();
    }

    public void SetAvailableMissionData(ScavengeScript scavengeScript, int smID)
    {
        // Refresh is not called for an offer: with a null entry it would hide the card's contents
        // and show the search button.
        entry = null;
        state = BUTTON_STATE_AVAILABLE;
        SetData(scavengeScript, smID);
    }

    public void SetData(ScavengeScript scavengeScript, int smID)
    {
        searchButton.SetActive(false);
        // SetData puts the morale cost into costText, so the remembered gem price no longer holds.
        // Without this reset, refilling a running card at the same price would leave the morale
        // cost standing.
        shownPrice = -1;
        this.scavengeScript = scavengeScript;
        this.smID = smID;
        // An empty slot keeps only the dark background. Its old texts stay in the hidden container
        // until the next fill.
        if (smID <= 0)
        {
            bg.SetGradientColors(COLOR_DISABLED_START, COLOR_DISABLED_END);
            container.SetActive(false);
            return;
        }
        container.SetActive(true);
        var smd = ScavengeMissionData.Get(smID);
        costButton.SetGradientColors(COLOR_BUTTON_DEFAULT_START, COLOR_BUTTON_DEFAULT_END);
        costLabel.Text = "SCAVENGE";
        timeLeftLabel.Text = "Duration Time";
        SetStars(smID, star1, star2, star3, star4);
        // Whole-number division: id 250 gives tier 2, the three-star colours, in step with the
        // three stars SetStars lights for it.
        var (start, end, back) = TierColors(smID / 100);
        bg.SetGradientColors(start, end);
        timeLeftBg.Color = back;
        notesBg.Color = back;
        noticeIcon?.SetActive(false);
        // The card may still hold another kind from an earlier fill, so its texts, plan picture
        // and rewards are cleared or hidden here.
        if (smd is null)
        {
            // A running hunt of a kind this build does not know: drawn as a finished 1-star hunt, so it can be cleared.
            nameText.Text = UNKNOWN_NAME;
            SetStars(1, star1, star2, star3, star4);
            techPlanIcon.GameObject.SetActive(false);
            costText.Text = "";
            timeLeftText.Text = "";
            seeAllDropsButton.SetActive(false);
            foreach (var item in items)
                SetReward(item, null);
            return;
        }
        nameText.Text = smd.name;
        techPlanIcon.GameObject.SetActive(true);
        techPlanIcon.Sprite = Item.GetSprite(smd.GetTechPlanID());
        // White on the blue button: the morale red would all but vanish into it.
        costText.Text = Resources.GetResourceCounterNoColor(Resources.RESOURCES_MORALE, smd.cost);
        // The duration is in minutes and the formatter takes seconds: 90 becomes 5400. An integer
        // product too large for its type wraps instead of throwing.
        timeLeftText.Text = MathLibrary.formatWordedTime(unchecked(smd.duration * 60));
        seeAllDropsButton.SetActive(true);
        SetReward(items[0], smd.GetTechPlanReward());
        // Starts at 1 because place 0 holds the tech plan, and the same number picks the preview.
        // A null preview empties its place, which may still show an earlier reward.
        for (int i = 1; i < items.Length; i++)
        {
            var preview = smd.GetRewardPreview(i);
            SetReward(items[i], preview is null ? null : Resources.Parse(preview));
        }
    }

    /// <summary>The first star always lit, each further one from its tier up.</summary>
    public static void SetStars(int smID, Image star1, Image star2, Image star3, Image star4)
    {
        // Unlit stars are tinted black, not hidden, so the row keeps its width. Id 250 passes 100
        // and 200 but not 300, which lights three.
        star1.Color = Color.White;
        star2.Color = smID >= 100 ? Color.White : Color.Black;
        star3.Color = smID >= 200 ? Color.White : Color.Black;
        star4.Color = smID >= 300 ? Color.White : Color.Black;
    }

    /// <summary>The card's start, end and background colours of a tier; an unknown tier takes the 1-star ones.</summary>
    public static (Color Start, Color End, Color Bg) TierColors(int tier) => tier switch
    {
        1 => (COLOR_2STAR_START, COLOR_2STAR_END, COLOR_2STAR_BG),
        2 => (COLOR_3STAR_START, COLOR_3STAR_END, COLOR_3STAR_BG),
        3 => (COLOR_4STAR_START, COLOR_4STAR_END, COLOR_4STAR_BG),
        _ => (COLOR_1STAR_START, COLOR_1STAR_END, COLOR_1STAR_BG),
    };

    public void SetReward(PvpRewardItem rewardItem, Resources? resourceData) => rewardItem.SetResources(resourceData);

    /// <summary>
    /// Repaints a slot from entry and timeLeft alone, so it can run at each fill and each countdown
    /// step.
    /// </summary>
    public void Refresh()
    {
        if (entry is null || entry.smID <= 0)
        {
            container.SetActive(false);
            searchButton.SetActive(true);
            return;
        }
        container.SetActive(true);
        searchButton.SetActive(false);
        SetText(timeLeftLabel, "Duration Left");
        noticeIcon?.SetActive(false);
        // Not a test for exactly zero: steps of one take 0.5 to -0.5, which also has to count as
        // finished.
        if (timeLeft <= 0)
        {
            noticeIcon?.SetActive(true);
            SetText(timeLeftText, "Expedition Complete");
            SetText(costLabel, "Collect");
            SetText(costText, "Rewards");
            costButton.SetGradientColors(COLOR_BUTTON_COLLECT_START, COLOR_BUTTON_COLLECT_END);
            state = BUTTON_STATE_COLLECT;
            timeLeftBg.Color = COLOR_COLLECT_BG;
            notesBg.Color = COLOR_COLLECT_BG;
            // The tier colours are not put back by Refresh; the next SetData does that.
            bg.SetGradientColors(COLOR_COLLECT_START, COLOR_COLLECT_END);
            return;
        }
        SetText(timeLeftText, MathLibrary.formatWordedTime(timeLeft, true, true));
        SetText(costLabel, "Speed Up");
        double price = ScavengeMission.GetSpeedUpCost(timeLeft);
        // The price changes once every ten minutes; its text is built only then.
        if (price != shownPrice || state != BUTTON_STATE_SPEED_UP)
        {
            // The price is written when it differs or when the card was not yet in the speed-up
            // state. After a fill shownPrice is -1, so the first pass writes it.
            shownPrice = price;
            // A price, so no "+"; and in the button's light text beside the gem icon, since the gems' pink on
            // the red button can hardly be read.
            costText.Text = Resources.GetResourceCounterNoColor(Resources.RESOURCES_GEMS, price, false);
        }
        costButton.SetGradientColors(COLOR_BUTTON_SPEED_UP_START, COLOR_BUTTON_SPEED_UP_END);
        // Set after the price check above, which still needs the previous state.
        state = BUTTON_STATE_SPEED_UP;
    }

    // A running card rewrites its texts once a second; an unchanged text is not set again.
    private static void SetText(Label label, string text)
    {
        if (!string.Equals(label.Text, text, StringComparison.Ordinal))
            label.Text = text;
    }

    protected override void Update()
    {
        // Offers and slots without an entry have nothing to count down.
        if (entry is null)
            return;
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            // Stops once the time is used up. The step that reaches zero turns the card into a
            // collect card in the Refresh below, without a reload.
            if (timeLeft > 0)
                timeLeft -= 1;
            Refresh();
        }
    }

    public void OnConfirm()
    {
        if (scavengeScript is null)
            return;
        // The flag tells Collect whether this is an early finish: false here for a mission that is
        // done, true from SpeedUp.
        if (state == BUTTON_STATE_COLLECT)
            scavengeScript.Collect(index, false);
        else if (state == BUTTON_STATE_SPEED_UP)
            ConfirmSpeedUp();
        else if (smID > 0)
            scavengeScript.ShowMissionStartPopup(smID, index);
    }

    public void OnSearch()
    {
        AssetManager.PlayClickSFX();
        // An empty slot passes its own number, so the offers are opened on behalf of this slot.
        scavengeScript?.ShowAvailableMissions(index);
    }

    public void OnSeeAllDrops()
    {
        AssetManager.PlayClickSFX();
        scavengeScript?.ShowDetails(smID);
    }

    public void ConfirmSpeedUp()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        AssetManager.PlayClickSFX();
        var popup = main.confirmPopup;
        // The price in the question is worked out from timeLeft at this moment. It is not passed
        // on: SpeedUp hands over only the slot and the flag.
        popup.SetData(SPEED_UP_TITLE, "Are you sure you want to spend "
            + Resources.GetResourceCounter(Resources.RESOURCES_GEMS, ScavengeMission.GetSpeedUpCost(timeLeft)) + " to finish this expedition?");
        // Nothing is spent or collected until the player confirms; this callback then makes the
        // request.
        popup.onPopupConfirm = SpeedUp;
        popup.Show();
    }

    public void SpeedUp() => scavengeScript?.Collect(index, true);

    // ---- building ----

    public static ScavengeMenuItem Build(GameObject parent, string name, int index)
    {
        var obj = new GameObject(name, parent);
        obj.Place(UIBuild.TOP, Vector2.Zero, CARD_SIZE, UIBuild.TOP);
        obj.AddComponent<ColorRect>().Color = Color.White;
        var card = obj.AddComponent<ScavengeMenuItem>();
        card.index = index;
        card.bg = obj.AddComponent<Gradient>();
        card.bg.SetGradientColors(COLOR_DISABLED_START, COLOR_DISABLED_END);

        // Holds what a filled card shows, so one SetActive on it hides or shows the lot.
        var body = UIBuild.Node(obj, "Container");
        body.Fill();
        card.container = body;
        var planFrame = UIBuild.Box(body, "TechPlanFrame", new Color(0, 0, 0, 0.35f), new Vector2(240, 240))
            .Place(UIBuild.TOP_LEFT, new Vector2(40, -40), new Vector2(240, 240));
        card.techPlanIcon = UIBuild.Image(planFrame.GameObject, "TechPlanIcon", null).Fill(16, 16, 16, 16);
        card.techPlanIcon.PreserveAspect = true;
        card.nameText = UIBuild.Label(body, "NameText", "", 92, TextAlignment.MiddleLeft, UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(320, -40), new Vector2(1180, 130));
        card.nameText.Bold = true;
        card.nameText.ShrinkToFit = true;
        var stars = new Image[4];
        for (int i = 0; i < 4; i++)
            stars[i] = UIBuild.Image(body, "Star" + (i + 1), EconomyLook.Picture("iconRatingStar"))
                .Place(UIBuild.TOP_LEFT, new Vector2(320 + i * 110, -180), new Vector2(100, 100));
        (card.star1, card.star2, card.star3, card.star4) = (stars[0], stars[1], stars[2], stars[3]);
        card.seeAllDropsButton = UIBuild.Button(body, "SeeAllDropsButton", "ALL DROPS", card.OnSeeAllDrops, new Vector2(420, 110),
                UIBuild.CANCEL_COLOR, 52)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-40, -150), new Vector2(420, 110)).GameObject;

        card.notesBg = UIBuild.Box(body, "NotesBg", COLOR_1STAR_BG, Vector2.Zero);
        card.notesBg.GameObject.Fill(40, 250, 40, 300);
        // SetData reads items[0] unconditionally for the tech plan, so the array needs at least
        // one place.
        card.items = new PvpRewardItem[9];
        for (int i = 0; i < card.items.Length; i++)
        {
            card.items[i] = PvpRewardItem.Create(card.notesBg.GameObject, "Item" + (i + 1), new Vector2(200, 200));
            // A step of 212 leaves 12 between the 200-wide places. The ninth starts at 1720 and
            // ends at 1920, inside the card's width of 2000.
            card.items[i].GameObject.Place(UIBuild.LEFT, new Vector2(24 + i * 212, 0), new Vector2(200, 200));
        }

        card.timeLeftBg = UIBuild.Box(body, "TimeLeftBg", COLOR_1STAR_BG, Vector2.Zero);
        card.timeLeftBg.GameObject.Place(UIBuild.BOTTOM_LEFT, new Vector2(40, 40), new Vector2(1300, 190), UIBuild.BOTTOM_LEFT);
        card.timeLeftLabel = UIBuild.Label(card.timeLeftBg.GameObject, "TimeLeftLabel", "", 54, TextAlignment.MiddleLeft, new Color(1, 1, 1, 0.7f))
            .Place(UIBuild.TOP_LEFT, new Vector2(30, -10), new Vector2(1240, 80));
        card.timeLeftText = UIBuild.Label(card.timeLeftBg.GameObject, "TimeLeftText", "", 70, TextAlignment.MiddleLeft, UIBuild.TEXT_COLOR)
            .Place(UIBuild.BOTTOM_LEFT, new Vector2(30, 10), new Vector2(1240, 100), UIBuild.BOTTOM_LEFT);
        card.timeLeftText.Bold = true;

        // Starts without text or gradient colours, because what it offers depends on the state;
        // SetData and Refresh fill both.
        var button = UIBuild.Button(body, "CostButton", "", card.OnConfirm, new Vector2(580, 190), Color.White)
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-40, 40), new Vector2(580, 190), UIBuild.BOTTOM_RIGHT);
        card.costButton = button.AddComponent<Gradient>();
        card.costLabel = UIBuild.Label(button.GameObject, "CostLabel", "", 56, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -14), new Vector2(560, 80));
        card.costLabel.Bold = true;
        card.costText = UIBuild.Label(button.GameObject, "CostText", "", 60, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(0, 14), new Vector2(560, 86), UIBuild.BOTTOM);

        var notice = UIBuild.Image(body, "NoticeIcon", EconomyLook.Picture("gaugeNoticeDot"), MathLibrary.HexToColor("#E53935"))
            .Place(UIBuild.TOP_RIGHT, new Vector2(-20, -20), new Vector2(110, 110), UIBuild.TOP_RIGHT);
        // The dot lies over the card's corner and must not catch taps meant for what is below it.
        notice.RaycastTarget = false;
        card.noticeIcon = notice.GameObject;
        card.noticeIcon.SetActive(false);

        // A child of the card and not of the container, since it has to show while the container
        // is hidden.
        var search = UIBuild.Button(obj, "SearchButton", "", card.OnSearch, new Vector2(1920, 740), new Color(1, 1, 1, 0.05f))
            .Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(1920, 740));
        UIBuild.Image(search.GameObject, "SearchIcon", EconomyLook.Picture("iconSearch"))
            .Place(UIBuild.MIDDLE, new Vector2(0, 80), new Vector2(360, 360)).RaycastTarget = false;
        var hint = UIBuild.Label(search.GameObject, "SearchText", "SEARCH FOR AN EXPEDITION", 72, TextAlignment.MiddleCenter, new Color(1, 1, 1, 0.8f))
            .Place(UIBuild.BOTTOM, new Vector2(0, 70), new Vector2(1800, 110), UIBuild.BOTTOM);
        hint.Bold = true;
        card.searchButton = search.GameObject;
        // Both halves start hidden, leaving a plain dark card until one of the fill methods runs.
        card.searchButton.SetActive(false);
        card.container.SetActive(false);
        return card;
    }
}
