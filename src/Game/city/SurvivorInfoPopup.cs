/*
 * Shows one citizen, found by zone and survivor id, and runs the actions on it. SetData stores the
 * ids and fills the widgets; the training and promotion handlers look the citizen up in the
 * survivor cache again, check level and price, raise the loading overlay and pass the cache a
 * success and a failure callback. Success redraws this popup, the list entry linked by SetMenuItem
 * and the list's header. Build must run before anything else, since it creates the widgets, the
 * links between the popups and the job change popup.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>
/// A citizen's details: stats and output, training by one level or up to ten (paid in food), promotion at the
/// maximum level (paid with a radio) and the job change.
/// </summary>
public sealed class SurvivorInfoPopup : MessagePopup
{
    public const string NO_FOOD_TITLE = "Not Enough Food!";
    public const int FLOATING_FONT_SIZE = 120;

    public SurvivorListPopup survivorListPopup = null!;
    public SurvivorPortrait profilePic = null!;
    public Label nameText = null!, classNameText = null!, levelText = null!, atkText = null!, defText = null!, spyText = null!, hpText = null!, foodText = null!, matsText = null!;
    public Image classIcon = null!, star1 = null!, star2 = null!, star3 = null!, star4 = null!, promoteIcon = null!;
    public Button train1Button = null!, train10Button = null!, promoteButton = null!, jobChangeButton = null!;
    public Label train1CostText = null!, train10CostText = null!;
    public BannerFX optionsBg = null!;
    public JobChangePopup jobChangePopup = null!;
    /// <summary>
    /// The key of the citizen shown. No reference to the citizen itself is held, so what the popup
    /// draws comes from the cache's current entry.
    /// </summary>
    public int zoneID, survivorID;
    /// <summary>
    /// At most one of bigItem and smallItem is set, because each SetMenuItem overload clears the
    /// other. Refresh redraws whichever is there.
    /// </summary>
    public SurvivorBigMenuItem? bigItem;
    public SurvivorSmallMenuItem? smallItem;
    /// <summary>
    /// Remembered by Train so that OnTrainSuccess, which gets no arguments, knows over which button
    /// to float the spent food.
    /// </summary>
    public Button? selectedTrainButton;
    /// <summary>
    /// Food price of the last training tried. It is written before the wallet is checked, so after
    /// a refusal it holds the refused price; OnTrainSuccess shows it as a negative amount.
    /// </summary>
    public double levelUpCost;

    private static MainThread Main => MainThread.INSTANCE!;

    /// <summary>
    /// Each read is a new cache lookup that can give null, so callers read it once into a local and
    /// test that.
    /// </summary>
    private Survivor? Citizen => Main.survivorCache.Get(zoneID, survivorID);

    /// <summary>
    /// The ids must be stored before Refresh, which finds the citizen through them.
    /// </summary>
    public void SetData(int zoneID, int survivorID)
    {
        this.zoneID = zoneID;
        this.survivorID = survivorID;
        Refresh();
    }

    /// <summary>
    /// Clearing the small item keeps Refresh from redrawing a tile left over from an opening in the
    /// other view mode.
    /// </summary>
    public void SetMenuItem(SurvivorBigMenuItem bigItem)
    {
        this.bigItem = bigItem;
        smallItem = null;
    }

    public void SetMenuItem(SurvivorSmallMenuItem smallItem)
    {
        this.smallItem = smallItem;
        bigItem = null;
    }

    /// <summary>The radio that promotes a citizen of these stars, for its picture and its message.</summary>
    public static int PromoteRadio(int stars) => stars switch
    {
        2 => Item.ITEM_ID_RADIO_YELLOW,
        3 => Item.ITEM_ID_RADIO_SUPER,
        _ => Item.ITEM_ID_RADIO_BLUE,
    };

    /// <summary>
    /// Redraws everything from the cache, or leaves the widgets as they were if the citizen is not
    /// found. The action buttons have three states: below the maximum level both training buttons
    /// show, at the maximum with stars left to gain only the promotion shows, and at the maximum
    /// with full stars none of the three does.
    /// </summary>
    public void Refresh()
    {
        var s = Citizen;
        if (s is null)
            return;
        profilePic.SetData(zoneID, survivorID);
        levelText.Text = SurvivorTexts.Level(s);
        nameText.Text = SurvivorTexts.Name(s);
        // Only the second to fourth stars are handed over; the first stays as Build made it.
        SurvivorTexts.Fill(s, atkText, defText, spyText, hpText, foodText, matsText, star2, star3, star4);
        classIcon.Sprite = Survivor.GetIcon(s.classID);
        classNameText.Text = Survivor.GetClassName(s.classID);
        // The cap depends on the stars, so a promotion can bring the training buttons back.
        int maxLevel = Survivor.GetMaxLevel(s.stars);
        if (s.level < maxLevel)
        {
            train1Button.GameObject.SetActive(true);
            train10Button.GameObject.SetActive(true);
            promoteButton.GameObject.SetActive(false);
            // A single level is priced by the level to be reached, not by the present one: a
            // citizen at level 7 is shown the cost of level 8.
            train1CostText.Text = CostOnButton(Survivor.GetLevelUpCost(s.level + 1));
            // The target is cut at the cap. With a cap of 40, a citizen at level 37 gets min(40,
            // 47) = 40, so the button prices the way from 37 to 40 although its caption still says
            // +10.
            train10CostText.Text = CostOnButton(Survivor.GetTotalLevelUpCost(s.level, Math.Min(maxLevel, s.level + 10)));
        }
        else
        {
            train1Button.GameObject.SetActive(false);
            train10Button.GameObject.SetActive(false);
            if (s.stars < Survivor.MAX_STARS)
            {
                promoteIcon.Sprite = Item.GetSprite(PromoteRadio(s.stars));
                promoteButton.GameObject.SetActive(true);
            }
            else
            {
                promoteButton.GameObject.SetActive(false);
            }
        }
        bigItem?.Refresh();
        smallItem?.Refresh();
    }

    public override void Show()
    {
        base.Show();
        optionsBg.Show();
    }

    /// <summary>
    /// The common refusal of both trainings. It runs before the overlay is raised, so there is
    /// nothing to take down afterwards.
    /// </summary>
    private void NotEnoughFood()
    {
        AssetManager.PlayClickAltSFX();
        Main.ShowMessage(NO_FOOD_TITLE, "You need to collect more " + Resources.GetResourceText(Resources.RESOURCES_FOOD) + " to train this citizen.",
            DEFAULT_BUTTON_TEXT, null);
    }

    public void OnTrain1()
    {
        var s = Citizen;
        if (s is null)
            return;
        levelUpCost = Survivor.GetLevelUpCost(s.level + 1);
        // Food exactly equal to the price is enough, as only a smaller amount is refused.
        if (Main.wallet.food < levelUpCost)
        {
            NotEnoughFood();
            return;
        }
        Train(train1Button, s.level + 1);
    }

    public void OnTrain10()
    {
        var s = Citizen;
        if (s is null)
            return;
        // The same cut as in Refresh, so the price checked here matches the one on the button.
        int levelTo = Math.Min(s.level + 10, Survivor.GetMaxLevel(s.stars));
        // At the cap the target equals the present level, for example min(50, 40) = 40 for level
        // 40, and there is nothing to buy.
        if (s.level >= levelTo)
            return;
        levelUpCost = Survivor.GetTotalLevelUpCost(s.level, levelTo);
        if (Main.wallet.food < levelUpCost)
        {
            NotEnoughFood();
            return;
        }
        Train(train10Button, levelTo);
    }

    /// <summary>
    /// Sends a training that the caller has already priced and checked. The overlay goes up before
    /// the request because the success path takes it down; in the other order, a callback that ran
    /// at once would leave it standing. The wallet is not touched here.
    /// </summary>
    private void Train(Button button, int levelTo)
    {
        selectedTrainButton = button;
        Main.ShowNowLoading(0.2f);
        Main.survivorCache.Train(zoneID, survivorID, levelTo, OnTrainSuccess, OnTrainFail);
        AssetManager.PlayFoodSFX();
    }

    public void OnTrainSuccess()
    {
        // The answer can come after the popup was destroyed, when its widgets may no longer be
        // used.
        if (!this.IsAlive())
            return;
        var main = SurvivorListPopup.CitizenActionDone();
        Refresh();
        // Rewrites the list's header, where the food has changed. The rows are not rebuilt, so the
        // list keeps its order and scroll position.
        survivorListPopup.Refresh();
        if (selectedTrainButton is { } button)
        {
            // The button's position is relative to the options block, while the text is put into
            // the container, so the two offsets are added. With Build's values the first button
            // gives (0, -780) + (-230, 0) = (-230, -780), and the text starts 100 higher, at
            // (-230, -680).
            var at = optionsBg.Transform.AnchoredPosition + button.Transform.AnchoredPosition;
            var drop = TextDropScript.GetInstance();
            drop.GameObject.SetParent(container);
            drop.Show(at.X, at.Y + 100, Resources.GetResourceCounter(Resources.RESOURCES_FOOD, -levelUpCost), FLOATING_FONT_SIZE);
        }
    }

    public void OnTrainFail() => SurvivorListPopup.CitizenFailure(this);

    /// <summary>
    /// An id without its own case is called blue, which matches the fallback of PromoteRadio. A new
    /// kind of radio needs a case here and in RadioWord, or the title and the text of one message
    /// would name different radios.
    /// </summary>
    public static string NoRadioTitle(int radio) => radio switch
    {
        Item.ITEM_ID_RADIO_YELLOW => "Not Enough Yellow Radios!",
        Item.ITEM_ID_RADIO_SUPER => "Not Enough Super Radios!",
        Item.ITEM_ID_RADIO_GRAY => "Not Enough Gray Radios!",
        _ => "Not Enough Blue Radios!",
    };

    public static string RadioWord(int radio) => radio switch
    {
        Item.ITEM_ID_RADIO_YELLOW => "YELLOW RADIO",
        Item.ITEM_ID_RADIO_SUPER => "SUPER RADIO",
        Item.ITEM_ID_RADIO_GRAY => "GRAY RADIO",
        _ => "BLUE RADIO",
    };

    public void OnPromote()
    {
        var s = Citizen;
        // The opposite of the test by which Refresh offers training, so a citizen who can still be
        // trained cannot be promoted.
        if (s is null || s.level < Survivor.GetMaxLevel(s.stars))
            return;
        int radio = PromoteRadio(s.stars);
        // The radio is only counted here, not taken; the request is left to the survivor cache.
        if (Main.itemCache.GetQty(radio) <= 0)
        {
            AssetManager.PlayClickAltSFX();
            Main.ShowMessage(NoRadioTitle(radio), "You need one <color=#00FF00>" + RadioWord(radio) + "</color> to promote this citizen.", DEFAULT_BUTTON_TEXT, null);
            return;
        }
        Main.ShowNowLoading();
        Main.survivorCache.Promote(zoneID, survivorID, OnPromoteSuccess, OnPromoteFail);
        AssetManager.PlayClickSFX();
    }

    /// <summary>
    /// The message takes the stars and the new cap from the survivor passed in, so it relies on
    /// that object already carrying the promoted values.
    /// </summary>
    public void OnPromoteSuccess(Survivor survivor)
    {
        if (!this.IsAlive())
            return;
        var main = SurvivorListPopup.CitizenActionDone();
        Refresh();
        survivorListPopup.Refresh();
        main.ShowMessage("Promoted to " + survivor.stars.ToString(CultureInfo.InvariantCulture) + " Stars!",
            survivor.GetLongName() + " has been promoted! Max level is now <color=#00FF00>Lv."
            + Survivor.GetMaxLevel(survivor.stars).ToString(CultureInfo.InvariantCulture) + "</color>.", DEFAULT_BUTTON_TEXT, null);
        AssetManager.PlayPowerDownSFX();
    }

    public void OnPromoteFail() => SurvivorListPopup.CitizenFailure(this);

    /// <summary>
    /// The job popup gets its ids before it is shown, so it does not appear with the previous
    /// citizen.
    /// </summary>
    public void OnJobChange()
    {
        AssetManager.PlayClickSFX();
        jobChangePopup.SetData(zoneID, survivorID);
        jobChangePopup.Show();
    }

    // ---- building ---------------------------------------------------------------------------------

    public static SurvivorInfoPopup Build(GameObject parent, SurvivorListPopup list)
    {
        var popup = Create<SurvivorInfoPopup>(parent, "SurvivorInfoPopup", new Vector2(1000, 1400));
        popup.survivorListPopup = list;
        var c = popup.container;
        // The portrait, stats and buttons take the place of the plain message.
        popup.messageText.GameObject.SetActive(false);
        popup.titleText.Text = "CITIZEN";
        popup.profilePic = SurvivorPortrait.Create(c, "ProfilePic", 300);
        popup.profilePic.GameObject.Place(UIBuild.TOP_LEFT, new Vector2(40, -160), new Vector2(300, 300), UIBuild.TOP_LEFT);
        popup.nameText = UIBuild.Label(c, "NameText", "", 44, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(370, -160), new Vector2(600, 64), UIBuild.TOP_LEFT);
        popup.nameText.Bold = true;
        popup.nameText.ShrinkToFit = true;
        popup.classIcon = UIBuild.Image(c, "ClassIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(370, -236), new Vector2(60, 60), UIBuild.TOP_LEFT);
        popup.classIcon.PreserveAspect = true;
        popup.classNameText = UIBuild.Label(c, "ClassNameText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(440, -236), new Vector2(300, 60), UIBuild.TOP_LEFT);
        popup.levelText = UIBuild.Label(c, "LevelText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(370, -306), new Vector2(300, 60), UIBuild.TOP_LEFT);
        var stars = SurvivorTexts.Stars(c, new Vector2(370, -380), 56);
        (popup.star1, popup.star2, popup.star3, popup.star4) = (stars[0], stars[1], stars[2], stars[3]);

        // Two columns of three stats: each is 420 wide, so the left one runs from 30 to 450 and
        // the right one from 480 to 900 inside the 920 box. The rows are 75 apart.
        var statsBg = UIBuild.Box(c, "StatsBg", new Color(0, 0, 0, 0.4f), new Vector2(920, 250)).Place(UIBuild.TOP, new Vector2(0, -490), new Vector2(920, 250), UIBuild.TOP).GameObject;
        popup.atkText = SurvivorTexts.Stat(statsBg, "AtkText", "iconStatAtk", new Vector2(30, -20), 420, 40);
        popup.defText = SurvivorTexts.Stat(statsBg, "DefText", "iconStatDef", new Vector2(480, -20), 420, 40);
        popup.spyText = SurvivorTexts.Stat(statsBg, "SpyText", "iconStatSpy", new Vector2(30, -95), 420, 40);
        popup.hpText = SurvivorTexts.Stat(statsBg, "HpText", "iconStatHp", new Vector2(480, -95), 420, 40);
        popup.foodText = SurvivorTexts.Stat(statsBg, "FoodText", "iconFood", new Vector2(30, -170), 420, 40);
        popup.matsText = SurvivorTexts.Stat(statsBg, "MatsText", "iconMats", new Vector2(480, -170), 420, 40);

        var options = UIBuild.Node(c, "OptionsBg").Place(UIBuild.TOP, new Vector2(0, -780), new Vector2(920, 420), UIBuild.TOP);
        popup.optionsBg = options.AddComponent<BannerFX>();
        // Builds a training button with two lines of text, and hands the cost label back through
        // the out parameter so that Refresh can fill it.
        Button Action(string name, string caption, Action onClick, Vector2 at, Color colour, out Label cost)
        {
            var b = UIBuild.Button(options, name, caption, onClick, new Vector2(440, 180), colour, 42).Place(UIBuild.TOP, at, new Vector2(440, 180), UIBuild.TOP);
            // Relies on UIBuild.Button naming its caption child "Label". The caption and the cost
            // each take 20 + 70 = 90 units from their own edge, which together fill the height of
            // 180.
            b.GameObject.Find("Label")!.Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(420, 70), UIBuild.TOP);
            cost = UIBuild.Label(b.GameObject, "CostText", "", 38).Place(UIBuild.BOTTOM, new Vector2(0, 20), new Vector2(420, 70), UIBuild.BOTTOM);
            return b;
        }
        // At -230 and 230 with a width of 440, the pair covers -450 to -10 and 10 to 450.
        popup.train1Button = Action("Train1Button", "TRAIN +1", popup.OnTrain1, new Vector2(-230, 0), FrameUi.ButtonGreen, out popup.train1CostText);
        popup.train10Button = Action("Train10Button", "TRAIN +10", popup.OnTrain10, new Vector2(230, 0), FrameUi.ButtonGreen, out popup.train10CostText);
        // Fills the same 900 wide strip as the training pair, which works because Refresh does not
        // show them together.
        popup.promoteButton = UIBuild.Button(options, "PromoteButton", "PROMOTE", popup.OnPromote, new Vector2(900, 180), MathLibrary.HexToColor("8E5A12"), 46)
            .Place(UIBuild.TOP, new Vector2(0, 0), new Vector2(900, 180), UIBuild.TOP);
        popup.promoteIcon = UIBuild.Image(popup.promoteButton.GameObject, "PromoteIcon", null).Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(140, 140), UIBuild.LEFT);
        popup.promoteIcon.PreserveAspect = true;
        // Starts 30 below the 180 high strip above it. Refresh does not hide this button, so a job
        // change is offered at any level.
        popup.jobChangeButton = UIBuild.Button(options, "JobChangeButton", "CHANGE JOB", popup.OnJobChange, new Vector2(900, 130), UIBuild.BUTTON_COLOR, 44)
            .Place(UIBuild.TOP, new Vector2(0, -210), new Vector2(900, 130), UIBuild.TOP);
        popup.buttonText.Text = "CLOSE";
        popup.jobChangePopup = JobChangePopup.Build(parent, list, popup);
        return popup;
    }

    /// <summary>
    /// A training's food on its green button: in the button's own light text with the food icon, since food's red
    /// on that green can hardly be read.
    /// </summary>
    public static string CostOnButton(double food) =>
        Resources.GetResourceCounterTextNoColor(Resources.RESOURCES_FOOD, MathLibrary.formatTinyCurrency(-food));
}
