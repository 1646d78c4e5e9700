using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// Giving parts to a member's request: what the player holds, what is left to give today per rarity, and the four
/// quantity buttons. It stays open after a donation with the new counts, so a player can give again.
/// </summary>
public sealed class DonatePopup : MessagePopup
{
    public const string TITLE = "DONATE PARTS";
    public const string NO_MORE = "<color=#FF0000>No More Donates Today</color>";
    /// <summary>Why every quantity button is off: the player holds none of the parts asked for.</summary>
    public const string NO_PARTS = "You hold none of these parts to give.";

    public ChatTabContent requestsTabContent = null!;
    public Label commonPuzzleText = null!, rarePuzzleText = null!, epicPuzzleText = null!, legendaryPuzzleText = null!;
    public PvpRewardItem heroPortrait = null!;
    public Label heroNameText = null!, qtyText = null!, donateLimitText = null!, usernameShadow = null!, usernameText = null!;
    public Label noPartsText = null!;
    public Button donateButton1 = null!, donateButton2 = null!, donateButton4 = null!, donateButtonMax = null!;
    public int heroID;
    public string friendCode = "";
    public string username = "";

    public void SetData(int heroID, string friendCode, string username)
    {
        (this.heroID, this.friendCode, this.username) = (heroID, friendCode ?? "", username ?? "");
        Refresh();
    }

    private static int Held(int heroID) => MainThread.INSTANCE!.itemCache.GetQty(HeroDetails.GetPartsItemID(heroID));

    private static int Left(int rarity) => MainThread.INSTANCE!.allianceCache.allianceUser.GetDonateRemaining(rarity);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void Refresh()
    {
        titleText.Text = TITLE;
        commonPuzzleText.Text = Num(Left(HeroDetails.RARITY_COMMON)) + "/" + Num(AllianceUser.MAX_HERO_PARTS_GIVEN_COMMON);
        rarePuzzleText.Text = Num(Left(HeroDetails.RARITY_RARE)) + "/" + Num(AllianceUser.MAX_HERO_PARTS_GIVEN_RARE);
        epicPuzzleText.Text = Num(Left(HeroDetails.RARITY_EPIC)) + "/" + Num(AllianceUser.MAX_HERO_PARTS_GIVEN_EPIC);
        legendaryPuzzleText.Text = Num(Left(HeroDetails.RARITY_LEGENDARY)) + "/" + Num(AllianceUser.MAX_HERO_PARTS_GIVEN_LEGENDARY);
        string name = RichText.Escape(username);
        usernameShadow.Text = name;
        usernameText.Text = name;
        var details = HeroDetails.Get(heroID);
        heroNameText.Text = details.name;
        AssetManager.INSTANCE?.heroAssets.GetNameGradient(details.rarity).ApplyTo(heroNameText);
        int held = Held(heroID);
        heroPortrait.SetResources(new Resources(Resources.RESOURCES_ITEM, HeroDetails.GetPartsItemID(heroID), held));
        string icon = HeroAssets.GetPuzzleIconText(details.rarity);
        qtyText.Text = "You Have: <color=#00FF00>" + MathLibrary.formatTinyCurrency(held) + "</color>" + icon;
        int left = Left(details.rarity);
        donateLimitText.Text = left <= 0 ? NO_MORE : "You can donate: <color=#00FF00>" + Num(left) + "</color>" + icon;
        donateButton1.Interactable = held > 0;
        donateButton2.Interactable = held > 1;
        donateButton4.Interactable = held > 3;
        donateButtonMax.Interactable = held > 0;
        noPartsText.GameObject.SetActive(held <= 0);
    }

    /// <summary>
    /// What the max button gives: all that may still go today, or all that is held when that is less. With nothing
    /// left to give it offers the held count and the server's refusal tells the player.
    /// </summary>
    public static int MaxQty(int held, int left) => left <= 0 ? held : Math.Min(held, left);

    public void Donate(int qty)
    {
        AssetManager.PlayClickSFX();
        if (qty <= 0)
            qty = MaxQty(Held(heroID), Left(HeroDetails.Get(heroID).rarity));
        requestsTabContent.Donate(heroID, qty, friendCode);
    }

    protected override void BuildButtons()
    {
        Button close = UIBuild.Button(container, "CloseButton", "CLOSE", OnClose, new Vector2(360, 120), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(0, 40), new Vector2(360, 120));
        buttonText = close.GameObject.Find("Label")!.GetComponent<Label>()!;
    }

    public static DonatePopup Build(GameObject parent, ChatTabContent board)
    {
        var popup = Create<DonatePopup>(parent, "DonatePopup", new Vector2(1000, 1300));
        popup.requestsTabContent = board;
        popup.messageText.GameObject.SetActive(false);
        var c = popup.container;
        var limits = UIBuild.Node(c, "DonateLimits").Row(1, -170, 110, 40);
        Label Limit(int rarity, int index)
        {
            var cell = UIBuild.Node(limits, "Limit" + Num(rarity)).Place(UIBuild.LEFT, new Vector2(40 + index * 235, 0), new Vector2(220, 100), UIBuild.LEFT);
            UIBuild.Image(cell, "PuzzleIcon", AssetManager.INSTANCE?.heroAssets.GetPuzzleIcon(rarity)).Place(UIBuild.LEFT, new Vector2(5, 0), new Vector2(80, 80), UIBuild.LEFT).PreserveAspect = true;
            return UIBuild.Label(cell, "PuzzleText", "", 40, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.LEFT, new Vector2(95, 0), new Vector2(125, 80), UIBuild.LEFT);
        }
        popup.commonPuzzleText = Limit(HeroDetails.RARITY_COMMON, 0);
        popup.rarePuzzleText = Limit(HeroDetails.RARITY_RARE, 1);
        popup.epicPuzzleText = Limit(HeroDetails.RARITY_EPIC, 2);
        popup.legendaryPuzzleText = Limit(HeroDetails.RARITY_LEGENDARY, 3);
        popup.usernameShadow = UIBuild.Label(c, "UsernameShadow", "", 46, TextAlignment.MiddleCenter, new Color(0, 0, 0, 0.7f)).Row(1, -303, 70, 40);
        popup.usernameText = UIBuild.Label(c, "UsernameText", "", 46, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -300, 70, 40);
        popup.usernameShadow.Bold = popup.usernameText.Bold = true;
        popup.heroPortrait = PvpRewardItem.Create(c, "HeroPortrait", new Vector2(300, 300));
        popup.heroPortrait.GameObject.Place(UIBuild.TOP, new Vector2(0, -390), new Vector2(300, 300));
        popup.heroNameText = UIBuild.Label(c, "HeroNameText", "", 50, TextAlignment.MiddleCenter, Color.White).Row(1, -730, 70, 40);
        popup.heroNameText.Bold = true;
        popup.qtyText = UIBuild.Label(c, "QtyText", "", 42, TextAlignment.MiddleCenter, Color.White).Row(1, -800, 60, 40);
        popup.donateLimitText = UIBuild.Label(c, "DonateLimitText", "", 42, TextAlignment.MiddleCenter, Color.White).Row(1, -865, 60, 40);
        popup.noPartsText = UIBuild.Label(c, "NoPartsText", NO_PARTS, 36, TextAlignment.MiddleCenter, Color.FromHex("#FF6B5EFF")).Row(1, -920, 50, 40);
        var size = new Vector2(210, 130);
        Button Qty(string name, string caption, int qty, int index) =>
            UIBuild.Button(c, name, caption, () => popup.Donate(qty), size, FrameUi.ButtonGreen)
                .Place(UIBuild.BOTTOM, new Vector2(-345 + index * 230, 200), size, UIBuild.BOTTOM);
        popup.donateButton1 = Qty("DonateButton1", "1", 1, 0);
        popup.donateButton2 = Qty("DonateButton2", "2", 2, 1);
        popup.donateButton4 = Qty("DonateButton4", "4", 4, 2);
        popup.donateButtonMax = Qty("DonateButtonMax", "MAX", 0, 3);
        return popup;
    }
}
