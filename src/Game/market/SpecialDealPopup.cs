/*
 * Presents one special deal with its portrait, name, purchase condition, up to six rewards and
 * time left. Build creates the widgets and must run first; SetData then fills them and can be
 * called again to switch to another deal. Update rewrites the time left whenever Countdown.Tick
 * reports that a refresh is due. The confirm button opens the bazaar's gem packs and closes the
 * popup. The deal keeps a reference to the portrait widget so that a picture arriving later is
 * shown here too.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>A special deal in full: what a single gem purchase of at least its pack's price earns, and until when.</summary>
public sealed class SpecialDealPopup : MessagePopup
{
    /// <summary>
    /// The same sentence as CONDITION without colour tags, so the shadow keeps its own single
    /// colour. The words and the line break must match in both, or the shadow no longer lies under
    /// the text.
    /// </summary>
    public const string CONDITION_SHADOW = "You will receive these rewards if you make a\nsingle gem purchase of at least ";
    /// <summary>
    /// Ends with an open colour tag; SetData appends the price and the closing tag. EXPIRY_PREFIX
    /// works the same way, closed in RefreshTimer.
    /// </summary>
    public const string CONDITION = "You will receive these rewards if you make a\nsingle <color=#FF00FF>gem purchase</color> of at least <color=#FFFFFF>";
    public const string EXPIRY_PREFIX = "This deal will end in: <color=#FFFFFF>";
    public const string EXPIRED_TEXT = "<color=#FF0000>This deal has expired</color>";

    public BazaarScript? bazaarScript;
    public Image portrait = null!;
    public PvpRewardItem reward1 = null!, reward2 = null!, reward3 = null!, reward4 = null!, reward5 = null!, reward6 = null!;
    public Label conditionsShadowText = null!, conditionsText = null!, nameText = null!, expiryText = null!;
    public SpecialDeal? sd;
    public float counter;
    public double dateEndLocal;

    /// <summary>
    /// Builds a new array on each read, in display order: position 0 is reward1 and takes the first
    /// reward text.
    /// </summary>
    public PvpRewardItem[] Rewards => [reward1, reward2, reward3, reward4, reward5, reward6];

    public void SetData(SpecialDeal sd)
    {
        // The release must come before the registration below. When the same deal is shown twice
        // both act on one object, and the reverse order would leave its portrait reference null.
        if (this.sd is not null)
        {
            // The deal shown before lets go of this popup, so its late pictures touch nothing here.
            this.sd.rawImagePortrait = null;
            this.sd.rawImageIcon = null;
        }
        this.sd = sd;
        sd.rawImagePortrait = portrait;
        portrait.Sprite = sd.texturePortrait;
        nameText.Text = sd.GetName();
        // Tiers 1 to 5 look up the product of the same number, and anything else, such as 0 or 9,
        // looks up product 6. A price that is null becomes empty text.
        var price = IapData.GetLocalizedPrice(SpecialDeal.GetProductID(sd.priceTier)) ?? "";
        conditionsShadowText.Text = CONDITION_SHADOW + price;
        conditionsText.Text = CONDITION + price + "</color>";
        ShowRewards(sd.GetRewards());
        ResetTimer();
    }

    /// <summary>
    /// Rewards are shown together or not at all: if the third text does not parse, the two already
    /// read are cleared as well. Texts beyond the sixth are ignored.
    /// </summary>
    private void ShowRewards(string[] texts)
    {
        var icons = Rewards;
        var rewards = new Resources?[icons.Length];
        try
        {
            for (int i = 0; i < icons.Length && i < texts.Length; i++)
                rewards[i] = Resources.Parse(texts[i]);
        }
        catch (FormatException)
        {
            Array.Clear(rewards);
        }
        // Every cell is written, with null where there is no reward. With two texts, cells 3 to 6
        // receive null and so do not keep the previous deal's rewards.
        for (int i = 0; i < icons.Length; i++)
            icons[i].SetResources(rewards[i]);
    }

    public void ResetTimer()
    {
        double end = sd?.GetDateEndLocal() ?? 0;
        if (sd is not null && sd.dateEndTimestamp > 0 && end >= 1)
        {
            // Stored before the refresh, which reads this field and would otherwise work from the
            // previous deal's end.
            dateEndLocal = end;
            RefreshTimer();
            return;
        }
        dateEndLocal = end;
        // Clears the line left by an earlier deal; RefreshTimer returns early for an end below 1,
        // so it stays blank.
        expiryText.Text = "";
    }

    public void RefreshTimer()
    {
        if (dateEndLocal < 1)
            return;
        double left = Math.Max(0, dateEndLocal - MathLibrary.GetNowInSeconds());
        // Half a second left still counts as running; the expired text appears once the clamped
        // difference is exactly 0.
        expiryText.Text = left > 0 ? EXPIRY_PREFIX + MathLibrary.formatWordedTime(left) + "</color>" : EXPIRED_TEXT;
    }

    protected override void Update()
    {
        if (sd is null)
            return;
        if (!Countdown.Tick(ref counter, Host.Time.DeltaTime))
            return;
        RefreshTimer();
    }

    public void OnConfirm()
    {
        AssetManager.PlayClickSFX();
        // Without a bazaar the button only closes the popup.
        bazaarScript?.ShowBuyGems();
        OnClose();
    }

    public static SpecialDealPopup Build(GameObject parent, BazaarScript bazaar)
    {
        var popup = Create<SpecialDealPopup>(parent, "SpecialDealPopup", new Vector2(960, 1500));
        popup.bazaarScript = bazaar;
        popup.titleText.Text = "SPECIAL DEAL";
        // The inherited message label is hidden because this popup lays out its own texts.
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var c = popup.container;
        popup.portrait = UIBuild.Image(c, "Portrait", null).Place(UIBuild.TOP, new Vector2(0, -150), new Vector2(880, 440));
        popup.portrait.PreserveAspect = true;
        popup.nameText = UIBuild.Label(c, "NameText", "", 52, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Place(UIBuild.TOP, new Vector2(0, -600), new Vector2(880, 80));
        popup.nameText.Bold = true;
        popup.conditionsShadowText = UIBuild.Label(c, "ConditionsShadowText", "", 36, TextAlignment.MiddleCenter, new Color(0, 0, 0, 0.6f))
            .Place(UIBuild.TOP, new Vector2(3, -694), new Vector2(880, 120));
        popup.conditionsText = UIBuild.Label(c, "ConditionsText", "", 36).Place(UIBuild.TOP, new Vector2(0, -690), new Vector2(880, 120));
        var icons = new PvpRewardItem[6];
        for (int i = 0; i < icons.Length; i++)
        {
            icons[i] = PvpRewardItem.Create(c, "Reward" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(130, 130));
            // Centres run from -375 to 375 in steps of 150, which keeps the six cells symmetric
            // about the middle with 20 units between neighbours. Another count needs a new
            // starting offset.
            icons[i].GameObject.Place(UIBuild.TOP, new Vector2(-375 + i * 150, -840), new Vector2(130, 130));
        }
        (popup.reward1, popup.reward2, popup.reward3, popup.reward4, popup.reward5, popup.reward6) = (icons[0], icons[1], icons[2], icons[3], icons[4], icons[5]);
        popup.expiryText = UIBuild.Label(c, "ExpiryText", "", 36).Place(UIBuild.TOP, new Vector2(0, -1000), new Vector2(880, 70));
        // The popup's own button closes it; this one leads to the gem packs.
        var ok = c.Find("OkButton")!;
        // With centres at -220 and 220 and widths of 360, the two buttons leave 80 units between
        // them.
        ok.Place(UIBuild.BOTTOM, new Vector2(-220, 40), new Vector2(360, 120));
        UIBuild.Button(c, "ConfirmButton", "GET GEMS", popup.OnConfirm, new Vector2(360, 120), StoreLook.BUY_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(220, 40), new Vector2(360, 120));
        return popup;
    }
}
