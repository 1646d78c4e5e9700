/*
 * Builds an item cell, fills it and carries out its button. Both SetData overloads lead to Show,
 * which draws ordinary items itself and sends hero parts on to SetHeroPart. That method picks the
 * button from the request mode, the hero's level and the quantity, and UnlockHero later reads
 * bRequestHero and bRankUpPossible to decide what a press does: request parts, open the hero's
 * screen, or unlock the hero through the hero cache. Create must have set the component fields
 * before any data is shown.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// One item cell of the inventory: picture in its frame, name, count and description. Hero parts offer "Unlock"
/// or "Rank Up" when there are enough of them; in a request list they offer "Request" instead.
/// </summary>
public sealed class ViewItem : Component
{
    public const string UNLOCK_TEXT = "Unlock";
    public const string RANK_UP_TEXT = "Rank Up";
    public const string REQUEST_TEXT = "Request";

    public Image portrait = null!;
    public Image frame = null!;
    public Label nameText = null!;
    public Label qtyText = null!;
    public Label notesText = null!;
    public GameObject noticeBadge = null!;
    /// <summary>Absent from cells without an action; every button step is skipped then.</summary>
    public Button? unlockButton;
    public Label? unlockButtonLabel;
    public bool bRequestHero;
    public int heroID;
    public int itemID;
    public double itemQty;
    /// <summary>
    /// Written only when the Unlock or Rank Up button is shown, so it can be left over from an
    /// earlier item. UnlockHero therefore tests bRequestHero first, and the button is hidden when
    /// neither case holds.
    /// </summary>
    public bool bRankUpPossible;

    /// <summary>How a request list posts its request for a hero's parts; by default the city's chat bar does.</summary>
    public Action<int>? onRequestHero;

    public void SetData(int itemID, bool bRequestHero)
    {
        this.itemID = itemID;
        // Set before Show, because SetHeroPart reads it while choosing the button.
        this.bRequestHero = bRequestHero;
        // An id of zero or below means an empty cell. Show switches the object on again, so a
        // hidden cell can be reused.
        if (itemID <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        Show(MainThread.INSTANCE?.itemCache.GetQty(itemID) ?? 0);
    }

    /// <summary>
    /// For a quantity the caller already knows, instead of the one in the item cache. It clears the
    /// request mode so that a reused cell does not go on offering "Request".
    /// </summary>
    public void SetData(int itemID, double itemQty)
    {
        this.itemID = itemID;
        bRequestHero = false;
        if (itemID <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        Show(itemQty);
    }

    private void Show(double qty)
    {
        GameObject.SetActive(true);
        // Named after what it shows, so a cell can be found among the pooled ones.
        GameObject.Name = "ViewItem" + RecordText.FormatInt(itemID);
        itemQty = qty;
        if (Item.IsHeroPart(itemID))
        {
            SetHeroPart(HeroDetails.GetHeroID(itemID), itemQty);
            return;
        }
        portrait.Sprite = Item.GetSprite(itemID);
        // Equipment brings its own rarity for the frame; other items reaching this point get the
        // common one.
        frame.Sprite = RewardLook.Frame(Item.IsHeroEquip(itemID) ? EquipDetails.GetRarity(EquipDetails.GetEquipDetails(itemID)) : Item.RARITY_COMMON);
        nameText.Text = Item.GetItemName(itemID);
        qtyText.Text = MathLibrary.formatLongCurrency(itemQty);
        notesText.Text = "<line-height=80%>" + Item.GetItemDesc(itemID) + "</line-height>";
        // The cell may have shown a hero part before, so its button and badge have to be switched
        // off here.
        unlockButton?.GameObject.SetActive(false);
        noticeBadge.SetActive(false);
    }

    public void SetHeroPart(int heroID, double qty)
    {
        this.heroID = heroID;
        GameObject.SetActive(true);
        var details = HeroDetails.Get(heroID);
        string name = details.name + " (Parts)";
        portrait.Sprite = RewardLook.Portrait(heroID);
        frame.Sprite = RewardLook.Frame(details.rarity);
        nameText.Text = name;
        qtyText.Text = MathLibrary.formatLongCurrency(qty) + HeroAssets.GetPuzzleIconText(details.rarity);
        notesText.Text = "<line-height=80%>Used to recruit or rank up the hero: " + name + "</line-height>";
        if (unlockButton is null)
            return;
        var hero = MainThread.INSTANCE?.heroCache.Get(heroID);
        // A hero that is in the cache at level 0 still counts as not recruited.
        bool recruited = hero is not null && hero.level > 0;
        // Tested first, so a request list shows "Request" without a badge even when there are
        // enough parts to unlock or rank up.
        if (bRequestHero)
        {
            ShowButton(REQUEST_TEXT, false);
        }
        else if (!recruited && qty >= HeroDetails.GetLevelUpCost(1))
        {
            ShowButton(UNLOCK_TEXT, true);
            // Replaces the general description set above.
            notesText.Text = "<line-height=80%><color=#00FF00>You have enough parts to unlock this new hero.</color></line-height>";
            bRankUpPossible = false;
        }
        else if (recruited && qty >= HeroDetails.GetLevelUpCost(hero!.level + 1))
        {
            // The cost is looked up for the next level: a hero at level 3 needs GetLevelUpCost(4)
            // parts, and exactly that many is enough.
            ShowButton(RANK_UP_TEXT, true);
            notesText.Text = "<line-height=80%><color=#00FF00>You have enough parts to rank up this hero.</color></line-height>";
            bRankUpPossible = true;
        }
        else
        {
            unlockButton.GameObject.SetActive(false);
            noticeBadge.SetActive(false);
        }
    }

    /// <summary>
    /// Callers must have checked that unlockButton is not null; the label may be missing, and then
    /// the old text stays.
    /// </summary>
    private void ShowButton(string text, bool badge)
    {
        unlockButton!.GameObject.SetActive(true);
        if (unlockButtonLabel is not null)
            unlockButtonLabel.Text = text;
        noticeBadge.SetActive(badge);
    }

    /// <summary>
    /// The press handler for all three button texts.
    /// </summary>
    public void UnlockHero()
    {
        if (bRequestHero)
        {
            // Returns before the click below, because RequestHero makes its own.
            RequestHero();
            return;
        }
        EconomyLook.Click();
        var main = MainThread.INSTANCE!;
        if (bRankUpPossible)
        {
            // The hero's own screen makes the rank-up.
            main.GoToLink("hero:" + RecordText.FormatInt(heroID));
            return;
        }
        // Shown before the request starts, and taken down again by OnRankUpSuccess.
        main.ShowNowLoading();
        main.heroCache.RankUp(heroID, 1, OnRankUpSuccess, OnRankUpFail);
    }

    public void OnRankUpSuccess(int heroID)
    {
        // The rolled hero and its rank are put in place before the link opens the roll screen. The
        // rank is 1 because only the unlock branch asks for this callback.
        HeroRollScript.AddHeroRoll(heroID);
        HeroRollScript.newRank = 1;
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        main.GoToLink(HeroRollScript.LINK);
    }

    public void OnRankUpFail() => MainThread.INSTANCE!.ShowActionFailed();

    /// <summary>
    /// A handler set by the list replaces the chat bar. With neither a handler nor a current zone,
    /// nothing is posted and only the click remains.
    /// </summary>
    public void RequestHero()
    {
        if (onRequestHero is { } request)
            request(heroID);
        else
            MainThread.INSTANCE?.currentZoneScript?.chatBar.RequestHero(heroID);
        EconomyLook.Click();
    }

    public void OnTap()
    {
        EconomyLook.Click();
        // Passes the quantity last shown in the cell, which need not be the one in the item cache.
        RewardLook.ShowDetails(new Resources(Resources.RESOURCES_ITEM, itemID, itemQty));
    }

    // ---- building ----

    public const float CELL_WIDTH = 500;
    public const float CELL_HEIGHT = 630;
    public const float PICTURE_SIZE = 190;
    /// <summary>Where the description starts, down from the cell's top: clear under the count.</summary>
    public const float NOTES_TOP = PICTURE_SIZE + 147;

    public static ViewItem Create(GameObject parent, string name)
    {
        // Declared ahead of Build because the tap lambda captures the variable, not its value. It
        // is null until AddComponent below, so a tap can be served only after that.
        ViewItem cell = null!;
        var c = RewardCells.Build(parent, name, new Vector2(CELL_WIDTH, CELL_HEIGHT), () => cell.OnTap(), 130);
        var obj = c.Root;
        cell = obj.AddComponent<ViewItem>();
        (cell.frame, cell.portrait, cell.nameText, cell.qtyText, cell.notesText) = (c.Frame, c.Portrait, c.Name, c.Qty, c.Notes);
        // An equipment's description runs to nine lines: the picture gives up a little of its height, and the words
        // hang from under the count down to the cell's foot, never over the count or the name.
        cell.frame.GameObject.Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(PICTURE_SIZE, PICTURE_SIZE));
        // Name, count and description stack without overlap: the name runs from 215 to 275 below
        // the top, the count from 275 to 330, and the description starts at 337. Its height of 630
        // - 337 - 6 = 287 ends it 6 above the foot. A change to PICTURE_SIZE moves all three
        // together.
        cell.nameText.GameObject.Place(UIBuild.TOP, new Vector2(0, -25 - PICTURE_SIZE), new Vector2(CELL_WIDTH - 20, 60));
        cell.qtyText.GameObject.Place(UIBuild.TOP, new Vector2(0, -85 - PICTURE_SIZE), new Vector2(CELL_WIDTH - 20, 55));
        cell.notesText.GameObject.Place(UIBuild.TOP, new Vector2(0, -NOTES_TOP), new Vector2(CELL_WIDTH - 16, CELL_HEIGHT - NOTES_TOP - 6));
        cell.notesText.Alignment = TextAlignment.UpperCenter;
        cell.notesText.ShrinkToFit = true;
        // The offset of 190 / 2 - 10 = 85 puts the badge by the picture's right edge, which lies
        // 95 from the middle.
        cell.noticeBadge = UIBuild.Image(obj, "NoticeBadge", EconomyLook.Picture("gaugeNoticeDot"), MathLibrary.HexToColor("FF2E00"))
            .Place(UIBuild.TOP, new Vector2(PICTURE_SIZE / 2 - 10, -10), new Vector2(60, 60)).GameObject;
        cell.unlockButton = UIBuild.Button(obj, "UnlockButton", UNLOCK_TEXT, cell.UnlockHero, new Vector2(300, 90), fontSize: 38)
            .Place(UIBuild.BOTTOM, new Vector2(0, 15), new Vector2(300, 90));
        // Relies on the button having a child named "Label"; without one this fails while the cell
        // is being built.
        cell.unlockButtonLabel = cell.unlockButton.GameObject.Find("Label")!.GetComponent<Label>();
        return cell;
    }
}
