using System.Globalization;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>
/// A guild's page: its picture, heroes, description and the bonus a tribute gives, the next loyalty reward, and the
/// 14 milestones of its loyalty track.
/// </summary>
public sealed class TributeRewardsSection : SectionContainer
{
    public const string PAID_TITLE = "You Have Paid Tribute";
    public const string LOYALTY_UNIT = "Loyalty";

    public BannerFX bannerFX = null!;
    public StaticFormItem helpBg1 = null!;
    public Section loyaltyRewardSection = null!;
    public Image statsBonusIcon = null!;
    public PvpRewardItem loyaltyReward = null!;
    /// <summary>In the next reward's place once every milestone of the guild is passed.</summary>
    public Label allEarnedText = null!;
    /// <summary>The guild's name again in dark, just behind and below it.</summary>
    public Label guildNameShadow = null!;
    public const string ALL_EARNED_TEXT = "ALL EARNED";
    public Image background = null!;
    public Image hero1 = null!, hero2 = null!, hero3 = null!, hero4 = null!;
    public Button payButton = null!;
    public Gradient bgGradient = null!, guildNameBar = null!;
    public Label guildNameText = null!, guildDescText = null!;
    public int factionID;
    public ScrollRect? scrollRect;

    public readonly List<PvpProgressRewardRow> milestoneRows = [];

    private static MainThread Main => MainThread.INSTANCE!;

    public void Show(int factionID)
    {
        this.factionID = factionID;
        Reload();
        bannerFX.Show();
    }

    /// <summary>The milestone rows go back to their pool.</summary>
    public void ClearRows()
    {
        loyaltyRewardSection.Clear();
        milestoneRows.Clear();
    }

    public void Reload()
    {
        Clear();
        ClearRows();
        int p = Main.tributeCache.tribute.GetPoints(factionID);
        // Past the last milestone no reward is next: the tile says so, rather than keep another guild's reward or
        // stand empty.
        bool next = false;
        for (int i = 0; i < Tribute.POINT_REQS.Count; i++)
        {
            int req = Tribute.POINT_REQS[i];
            var reward = Tribute.GetExtraReward(factionID, req);
            if ((p < 2 && i == 0) || p == req)
            {
                loyaltyReward.SetResources(reward);
                next = reward is not null;
            }
            var row = PvpProgressRewardRow.GetInstance();
            row.SetProgressionData(i, req, reward, p > req, LOYALTY_UNIT);
            row.GameObject.SetActive(true);
            loyaltyRewardSection.Add(row);
            milestoneRows.Add(row);
        }
        loyaltyReward.GameObject.SetActive(next);
        allEarnedText.GameObject.SetActive(!next);
        Add(helpBg1);
        Add(loyaltyRewardSection);
        helpBg1.GameObject.SetActive(true);
        loyaltyRewardSection.GameObject.SetActive(true);
        loyaltyRewardSection.Resize();
        Resize();

        var guild = Tribute.GetGuild(factionID);
        var assets = AssetManager.INSTANCE;
        guildNameText.Text = guildNameShadow.Text = guild.Name;
        var heroes = new[] { hero1, hero2, hero3, hero4 };
        for (int i = 0; i < heroes.Length; i++)
            heroes[i].Sprite = assets?.heroAssets.GetSprite(guild.Heroes[i]);
        background.Sprite = assets?.raidAssets.GetNamedSprite(guild.Background, Frame.Art.ArtCatalog.BACKGROUND_WIDTH, Frame.Art.ArtCatalog.BACKGROUND_HEIGHT);
        statsBonusIcon.Sprite = assets?.GetSprite(guild.StatIcon);
        guildDescText.Text = "<line-height=80%>" + Tribute.GetGuildDesc(factionID) + "\n\nIf you pay tribute to this guild, you will earn a permanent stat bonus of "
            + TributeScene.WithoutColours(Tribute.GetStatBonusText(factionID)) + " and <color=#00FF00>+1 loyalty.</color> You currently have <color=#00FFFF>"
            + Math.Max(0, p - 1).ToString(CultureInfo.InvariantCulture) + " Loyalty</color> to this guild.</line-height>";
        var colour = MathLibrary.HexToColor(guild.Colour);
        bgGradient.SetGradientColors(colour, Color.Black);
        guildNameBar.SetGradientColors(colour, Color.White);
        guildNameText.SetVerticalGradient(colour, Color.White);
        bannerFX.Show();
    }

    public void OnPay()
    {
        AssetManager.PlayClickSFX();
        // The overlay goes up first: a payment refused at once takes it down again on its fail path.
        Main.ShowNowLoading(0);
        Main.tributeCache.PayTribute(factionID, OnPayTributeSuccess, OnPayTributeFail);
    }

    public void OnPayTributeSuccess(string reward)
    {
        if (!this.IsAlive())
            return;
        var main = Main;
        AssetManager.PlaySuccess2SFX();
        main.HideNowLoading();
        var guild = Tribute.GetGuild(factionID);
        var portrait = main.portraitPopup;
        portrait.SetData(AssetManager.INSTANCE?.heroAssets.GetSprite(guild.PaidHero), PAID_TITLE,
            "You have gained a permanent stat bonus of " + Tribute.GetStatBonusText(factionID) + " and received an extra reward for your loyalty.");
        portrait.onPopupConfirm = null;
        portrait.onPopupClose = null;
        portrait.Show();
        try
        {
            var details = main.itemDetailsPopup;
            details.SetData(Resources.Parse(reward));
            details.Show();
        }
        catch (FormatException)
        {
            // The tribute went through; only the reward's picture is unreadable.
            main.Host.Log.Warn("tribute: the reward \"r\" could not be read");
        }
        Show(factionID);
    }

    public void OnPayTributeFail()
    {
        if (!this.IsAlive())
            return;
        MainThread.INSTANCE!.ShowActionFailed(screen: this);
    }
}
