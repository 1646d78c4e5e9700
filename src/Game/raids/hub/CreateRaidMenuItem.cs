/*
 * Fills one card with a raid type that can be created and routes its tap. Build makes the card
 * once, and SetData can refill it for another type, deciding from the item cache whether it is
 * locked. OnTap acts on that stored result: an unlocked card hands its raid ID to the hub's
 * ConfirmCreateRaid, a locked one shows a message about finding the key.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// A raid type the player can start. Without the type's key item the card is locked and only tells where keys
/// are found; the key is checked once, when the hub fills its cards.
/// </summary>
public sealed class CreateRaidMenuItem : Component
{
    public const string FIND_KEY_TITLE = "Find the Raid Key";
    public const string FIND_KEY_MESSAGE = "You can find the raid key for this raid boss by exploring the adventure maps.";
    public const string TIME_LIMIT_CAPTION = "Time to slay it:";

    public Image portrait = null!;
    public Label raidNameText = null!;
    public Label timeLimitLabel = null!;
    public Label timeLimitText = null!;
    public GameObject lockIcon = null!;
    public int raidID;
    public AllRaidsScript? allRaidsScript;
    public bool bLocked;

    public void SetData(int raidID, AllRaidsScript? allRaidsScript)
    {
        this.raidID = raidID;
        this.allRaidsScript = allRaidsScript;
        // An ID of 0 or less marks an empty slot. The card is hidden before any raid details are
        // looked up.
        if (raidID <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        portrait.Sprite = RaidCardLook.Portrait(raidID);
        bLocked = false;
        var details = RaidDetails.Get(raidID);
        // A reqItemID of 0 or less means no key is needed. Otherwise one held item is enough:
        // quantity 1 unlocks, quantity 0 locks.
        if (details.reqItemID > 0 && MainThread.INSTANCE!.itemCache.GetQty(details.reqItemID) < 1)
        {
            bLocked = true;
            portrait.Material = UIMaterial.Greyscale;
            lockIcon.SetActive(true);
            timeLimitLabel.GameObject.SetActive(false);
            timeLimitText.Text = "Raid Locked";
            raidNameText.Text = "Raid Key Not Found";
            return;
        }
        // Undoes each visual change of the locked branch, because the same card may have shown a
        // locked type before.
        portrait.Material = UIMaterial.Normal;
        lockIcon.SetActive(false);
        timeLimitLabel.GameObject.SetActive(true);
        timeLimitText.Text = MathLibrary.formatTime(details.duration);
        raidNameText.Text = details.name;
    }

    public void OnTap()
    {
        if (!bLocked)
        {
            allRaidsScript?.ConfirmCreateRaid(raidID);
            return;
        }
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE!.ShowMessage(FIND_KEY_TITLE, FIND_KEY_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
    }

    public static CreateRaidMenuItem Build(GameObject row, string name, int side)
    {
        // Declared before the card exists because the tap handler captures this variable. It is
        // assigned below, before a tap can arrive.
        CreateRaidMenuItem item = null!;
        var (card, portrait) = RaidCardLook.Card(row, name, side, () => item.OnTap());
        item = card.AddComponent<CreateRaidMenuItem>();
        item.portrait = portrait;
        item.lockIcon = UIBuild.Image(portrait.GameObject, "LockIcon", Economy.EconomyLook.Picture("iconLock"), Color.White)
            .Place(UIBuild.MIDDLE, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(220, 220)).GameObject;
        item.raidNameText = RaidCardLook.Text(card, "RaidNameText", "", -510, 72, UIBuild.TITLE_COLOR, 110);
        item.raidNameText.Bold = true;
        item.timeLimitLabel = RaidCardLook.Text(card, "TimeLimitLabel", TIME_LIMIT_CAPTION, -630, 50, MathLibrary.HexToColor("BBB3A6"));
        item.timeLimitText = RaidCardLook.Text(card, "TimeLimitText", "", -720, 64, MathLibrary.HexToColor("FF5A4A"));
        return item;
    }
}
