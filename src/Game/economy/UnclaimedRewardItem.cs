/*
 * Builds and fills one cell of the reward inbox. Create makes the widgets and wires the tap and
 * the claim button, so it comes before any filling. SetData then binds a reward record, parses its
 * text into a resource amount, lets SetResources draw that amount, and adds the server's note and
 * the time left. Claiming is passed on to the InboxScript given to SetData, while a tap shows the
 * details of whatever amount was set last.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// One inbox cell: the reward's picture in its frame, its name and amount, the server's note and how long it has
/// left. Its reward view also serves other screens through <see cref="SetResources"/>.
/// </summary>
public sealed class UnclaimedRewardItem : Component
{
    public const string EXPIRING_SOON_TEXT = "Will be expiring soon...";

    public Image portrait = null!;
    public Image frame = null!;
    public Label nameText = null!;
    public Label qtyText = null!;
    public Label notesText = null!;
    public Label expiresText = null!;
    /// <summary>
    /// Null until SetData binds a record, and again after SetData gets null; a cell filled only
    /// through SetResources has nothing to claim.
    /// </summary>
    public UnclaimedReward? reward;
    public InboxScript? inboxScript;
    public Resources? resources;

    /// <summary>Shows any amount; heroes are shown too, with their portrait, so a hero reward can be claimed.</summary>
    public void SetResources(Resources r)
    {
        resources = r;
        GameObject.SetActive(true);
        // The common frame and plain amount are defaults set before the switch; hero and hero part
        // cases then replace the frame, and hero parts the amount too.
        frame.Sprite = RewardLook.Frame(Item.RARITY_COMMON);
        qtyText.Text = MathLibrary.formatLongCurrency(r.qty);
        notesText.Text = "<line-height=80%>" + Resources.GetDesc(r) + "</line-height>";
        switch (r.resourcesID)
        {
            case Resources.RESOURCES_HERO:
            {
                // For a hero, the counter is the hero's own ID; in the item cases below it is an
                // item ID.
                var hero = HeroDetails.Get(r.counter);
                portrait.Sprite = RewardLook.Portrait(r.counter);
                frame.Sprite = RewardLook.Frame(hero.rarity);
                nameText.Text = HeroAssets.GetRarityText(hero.rarity, hero.name);
                break;
            }
            // This guarded case has to stay above the plain item case, because the first match
            // wins and hero parts are items as well.
            case Resources.RESOURCES_ITEM when Item.IsHeroPart(r.counter):
            {
                // The part's item ID is turned into its hero's ID, so the cell shows that hero's
                // portrait, name and rarity frame.
                int heroID = HeroDetails.GetHeroID(r.counter);
                var hero = HeroDetails.Get(heroID);
                portrait.Sprite = RewardLook.Portrait(heroID);
                frame.Sprite = RewardLook.Frame(hero.rarity);
                nameText.Text = hero.name;
                qtyText.Text = MathLibrary.formatLongCurrency(r.qty) + HeroAssets.GetPuzzleIconText(hero.rarity);
                break;
            }
            case Resources.RESOURCES_ITEM:
                portrait.Sprite = Resources.GetSprite(r);
                nameText.Text = Item.GetItemName(r.counter);
                break;
            default:
                // The picture kind comes back beside the name because it can differ from the ID: a
                // kind without its own name gets the food picture to match "Free Food".
                var (name, kind) = KindName(r.resourcesID);
                nameText.Text = name;
                portrait.Sprite = RewardLook.KindIcon(kind);
                break;
        }
    }

    /// <summary>The inbox's own names of the plain kinds; every kind without one reads as food.</summary>
    public static (string Name, int PictureKind) KindName(int resourceID) => resourceID switch
    {
        Resources.RESOURCES_XP => ("Free XP", resourceID),
        Resources.RESOURCES_MATS => ("Free Mats", resourceID),
        Resources.RESOURCES_GEMS => ("Free Gems", resourceID),
        Resources.RESOURCES_GAS => ("Free Gas", resourceID),
        Resources.RESOURCES_AMMO => ("Free Ammo", resourceID),
        Resources.RESOURCES_MORALE => ("Free Morale", resourceID),
        Resources.RESOURCES_STAT_POINT => ("Stat Points", resourceID),
        Resources.RESOURCES_COINS => ("Bazaar Coins", resourceID),
        _ => ("Free Food", Resources.RESOURCES_FOOD),
    };

    public void SetData(InboxScript? inboxScript, UnclaimedReward? reward)
    {
        this.inboxScript = inboxScript;
        this.reward = reward;
        // Null empties and hides the cell. Old texts may stay in the hidden widgets, since the
        // next record rewrites them all.
        if (reward is null)
        {
            resources = null;
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        Resources r;
        try
        {
            // Only a FormatException leads to the substitute amount; any other exception goes up
            // to the caller.
            r = Resources.Parse(reward.data);
        }
        catch (FormatException)
        {
            // A reward this build cannot read still shows, as an unknown one the server may pay all the same.
            r = new Resources(0, 0, 0);
        }
        // This has to run before the note is set, because SetResources writes the resource's
        // description into the same label.
        SetResources(r);
        notesText.Text = "<line-height=80%>" + reward.notes + "</line-height>";
        // A reward recorded at 1000 expires at 2593000. A reply at 2592990 leaves 10 seconds and
        // shows a time; one at 2592999.5 leaves 0.5 and shows the "soon" text, as does a reward
        // already past its end, whose time left is 0.
        double left = reward.GetTimeLeft();
        expiresText.Text = left < 1 ? EXPIRING_SOON_TEXT : "Expires in " + MathLibrary.formatWordedShortTime(left);
    }

    public void OnClaim()
    {
        // Nothing happens unless both a record and an inbox are bound.
        if (reward is not null)
            inboxScript?.Claim(reward);
    }

    public void OnTap() => RewardLook.ShowDetails(resources);

    // ---- building ----

    public const float CELL_WIDTH = 500;
    public const float CELL_HEIGHT = 780;

    public static UnclaimedRewardItem Create(GameObject parent, string name)
    {
        // The tap handler needs the cell before it exists, so it captures this variable and reads
        // it only when tapped, after the component has been assigned.
        UnclaimedRewardItem cell = null!;
        var c = RewardCells.Build(parent, name, new Vector2(CELL_WIDTH, CELL_HEIGHT), () => cell.OnTap(), 160);
        var obj = c.Root;
        cell = obj.AddComponent<UnclaimedRewardItem>();
        (cell.frame, cell.portrait, cell.nameText, cell.qtyText, cell.notesText) = (c.Frame, c.Portrait, c.Name, c.Qty, c.Notes);
        // The offsets here are fixed numbers, not worked out from CELL_HEIGHT, so check them when
        // the cell's size changes.
        cell.expiresText = UIBuild.Label(obj, "ExpiresText", "", 30, TextAlignment.MiddleCenter, MathLibrary.HexToColor("FF9900"))
            .Place(UIBuild.TOP, new Vector2(0, -565), new Vector2(480, 50));
        // Unlike the tap lambda, cell.OnClaim binds to the instance right here, so this line must
        // come after the component is added.
        UIBuild.Button(obj, "ClaimButton", "CLAIM", cell.OnClaim, new Vector2(300, 100), FrameUi.ButtonGreen, 40)
            .Place(UIBuild.BOTTOM, new Vector2(0, 20), new Vector2(300, 100));
        return cell;
    }
}
