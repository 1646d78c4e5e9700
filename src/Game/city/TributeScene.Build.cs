/*
 * Builds the widgets of the tribute screen in code and hands them to the objects that drive it.
 * Build makes the TributeScene, lays out the list of six guild cards and then the single guild
 * page, and attaches the scene to the root. The two views take the same area under the root; the
 * page starts hidden and the scene switches between them. The cards get their names, pictures and
 * bonuses here, once, while the page is made of empty widgets that TributeRewardsSection fills for
 * whichever guild is opened.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

public sealed partial class TributeScene
{
    /// <summary>
    /// Holds the whole fixed head of the page. Its lowest block, the rewards bar, starts 1220 down
    /// and is 250 tall, so it ends at 1470 and leaves 30 spare. Moving or growing a block in the
    /// head means checking this sum.
    /// </summary>
    public const int GUILD_HEADER_HEIGHT = 1500;
    private static readonly Color SHADE = new(0, 0, 0, 0.55f);

    /// <summary>
    /// The scene is created first because the button handlers capture it, and attached last, so its
    /// widget fields are filled before the engine can call Start or Update on it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var screen = new TributeScene();
        var root = RewardCells.Screen(scene, "TributeScreen", "TRIBUTE", () => screen.OnBack());
        var timer = UIBuild.Box(root, "TimeLeftBg", SHADE, new Vector2(1020, 80)).Place(UIBuild.TOP, new Vector2(0, -170), new Vector2(1020, 80)).GameObject;
        // Stays empty until RefreshTimer writes the countdown or the notice that a tribute can be
        // paid.
        screen.timeLeftText = UIBuild.Label(timer, "TimeLeftText", "", 38);
        screen.timeLeftText.ShrinkToFit = true;

        BuildGuildList(root, screen);
        BuildGuildPage(root, screen);
        root.AddComponent(screen);
    }

    /// <summary>
    /// Stacks the cards from the top: each is 250 tall at a step of 270, which leaves gaps of 20.
    /// The first starts 10 down, the sixth at 10 + 5 * 270 = 1360.
    /// </summary>
    private static void BuildGuildList(GameObject root, TributeScene screen)
    {
        var list = UIBuild.Node(root, "GuildList").Fill(20, 20, 20, 280);
        screen.guildList = list;
        screen.guildListBannerFX = list.AddComponent<BannerFX>();
        var loyalty = new Label[6];
        for (int i = 0; i < 6; i++)
        {
            // A fresh local for each pass, because the click handler keeps the variable and not
            // its value. Capturing i instead would leave every button with the loop's final value,
            // 6.
            int factionID = i + 1;
            var guild = Tribute.GetGuild(factionID);
            var colour = MathLibrary.HexToColor(guild.Colour);
            var button = UIBuild.Button(list, "GuildButton" + factionID, "", () => screen.ShowPayTribute(factionID), new Vector2(1040, 250), Color.White)
                .Place(UIBuild.TOP, new Vector2(0, -10 - i * 270), new Vector2(1040, 250), UIBuild.TOP);
            button.AddComponent<Gradient>().SetGradientColors(colour, Color.Black);
            UIBuild.Box(button.GameObject, "Shade", new Color(0, 0, 0, 0.35f), new Vector2(1040, 250)).Fill(6, 6, 6, 6);
            var hero = UIBuild.Image(button.GameObject, "Hero", AssetManager.INSTANCE?.heroAssets.GetSprite(guild.PaidHero))
                .Place(UIBuild.LEFT, new Vector2(20, 0), new Vector2(220, 230), UIBuild.LEFT);
            hero.PreserveAspect = true;
            // The picture takes no pointer hits, so a tap on it counts for the card.
            hero.RaycastTarget = false;
            var name = UIBuild.Label(button.GameObject, "GuildNameText", guild.Name, 58, TextAlignment.MiddleLeft)
                .Place(UIBuild.TOP_LEFT, new Vector2(260, -20), new Vector2(760, 90), UIBuild.TOP_LEFT);
            name.Bold = true;
            name.SetVerticalGradient(colour, Color.White);
            UIBuild.Image(button.GameObject, "StatIcon", AssetManager.INSTANCE?.GetSprite(guild.StatIcon))
                .Place(UIBuild.TOP_LEFT, new Vector2(260, -125), new Vector2(80, 80), UIBuild.TOP_LEFT).RaycastTarget = false;
            // On the guild's own colour the bonus reads in the card's light text: a red 1 on the red card is lost.
            UIBuild.Label(button.GameObject, "StatBonusText", "+1 bonus: " + WithoutColours(Tribute.GetStatBonusText(factionID)), 36, TextAlignment.MiddleLeft)
                .Place(UIBuild.TOP_LEFT, new Vector2(355, -125), new Vector2(400, 80), UIBuild.TOP_LEFT);
            // Slot i belongs to guild i + 1, the order ShowGuildList relies on when it writes the
            // loyalty. The text is empty until then.
            loyalty[i] = UIBuild.Label(button.GameObject, "LoyaltyText", "", 38, TextAlignment.MiddleRight)
                .Place(UIBuild.TOP_RIGHT, new Vector2(-30, -125), new Vector2(300, 80), UIBuild.TOP_RIGHT);
        }
        screen.guildLoyaltyTexts = loyalty;
    }

    /// <summary>
    /// Wires the page's widgets into the section. The head and the milestone list are made
    /// separately because Reload clears the section on each showing and adds the two back, head
    /// first.
    /// </summary>
    private static void BuildGuildPage(GameObject root, TributeScene screen)
    {
        var block = UIBuild.Node(root, "TributeRewardsList").Fill(20, 20, 20, 280);
        screen.tributeRewardsList = block;
        // Hidden until ShowPayTribute opens a guild.
        block.SetActive(false);
        var banner = block.AddComponent<BannerFX>();
        var (scroll, section) = ScrollList.Create<TributeRewardsSection>(block, "TributeRewards", new Vector2(1040, 1600));
        scroll.GameObject.Fill();
        // Kept so that the scene can scroll back to the top when another guild is opened in this
        // same page.
        section.scrollRect = scroll;
        section.bannerFX = banner;
        screen.tributeRewardsSection = section;

        // The guild's picture, heroes and words, the fixed row at the top of the page.
        var head = UIBuild.Node(section.GameObject, "GuildHeader").Row(1, 0, GUILD_HEADER_HEIGHT);
        var help = head.AddComponent<StaticFormItem>();
        // Must agree with the height given to the row above; both use the one constant.
        help.itemHeight = GUILD_HEADER_HEIGHT;
        section.helpBg1 = help;
        var bg = UIBuild.Box(head, "BgGradient", Color.White, new Vector2(1040, GUILD_HEADER_HEIGHT - 20)).Fill(0, 20, 0, 0);
        section.bgGradient = bg.AddComponent<Gradient>();
        section.background = UIBuild.Image(head, "Background", null, new Color(1, 1, 1, 0.9f)).Place(UIBuild.TOP, new Vector2(0, -10), new Vector2(1020, 620), UIBuild.TOP);
        section.background.RaycastTarget = false;
        var heroes = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // The offsets come to -382, -127, 128 and 383. At 250 wide each, the four span -507 to
            // 508, just inside the 1020 wide background picture, with 5 between neighbours.
            heroes[i] = UIBuild.Image(head, "Hero" + (i + 1), null).Place(UIBuild.TOP, new Vector2(-382 + i * 255, -140), new Vector2(250, 480), UIBuild.TOP);
            heroes[i].PreserveAspect = true;
            heroes[i].RaycastTarget = false;
        }
        (section.hero1, section.hero2, section.hero3, section.hero4) = (heroes[0], heroes[1], heroes[2], heroes[3]);
        // Starts 640 down, 10 below the foot of the background picture (10 + 620 = 630).
        var bar = UIBuild.Box(head, "GuildNameBar", Color.White, new Vector2(1040, 120)).Place(UIBuild.TOP, new Vector2(0, -640), new Vector2(1040, 120), UIBuild.TOP);
        section.guildNameBar = bar.AddComponent<Gradient>();
        section.guildNameBar.GradientType = 1;
        // The bar fades to white at its right end, where the name's white foot would be lost: the shade deepens to
        // match, and the name stands on a dark shadow of itself.
        var shade = UIBuild.Box(bar.GameObject, "BarShade", Color.White, new Vector2(1040, 120)).Fill(4, 4, 4, 4);
        var shadeGradient = shade.AddComponent<Gradient>();
        // Same type as the bar's own gradient, so the shade's darker second colour falls where the
        // bar turns to its second colour, white.
        shadeGradient.GradientType = 1;
        shadeGradient.SetGradientColors(new Color(0, 0, 0, 0.45f), new Color(0, 0, 0, 0.8f));
        // Made before the name so that it lies behind it. Size and weight must match the name's,
        // and Reload sets both texts together.
        section.guildNameShadow = UIBuild.Label(bar.GameObject, "GuildNameShadow", "", 66, TextAlignment.MiddleCenter, new Color(0, 0, 0, 0.85f)).Fill(4, -4, -4, 4);
        section.guildNameShadow.Bold = true;
        section.guildNameText = UIBuild.Label(bar.GameObject, "GuildNameText", "", 66);
        section.guildNameText.Bold = true;
        section.guildDescText = UIBuild.Label(head, "GuildDescText", "", 34, TextAlignment.UpperLeft)
            .Place(UIBuild.TOP, new Vector2(0, -790), new Vector2(980, 420), UIBuild.TOP);
        // Descriptions differ in length, and the box ends at 790 + 420 = 1210, only 10 above the
        // rewards bar, so long text shrinks rather than runs into it.
        section.guildDescText.ShrinkToFit = true;

        var rewards = UIBuild.Box(head, "RewardsBg", SHADE, new Vector2(1000, 250)).Place(UIBuild.TOP, new Vector2(0, -1220), new Vector2(1000, 250), UIBuild.TOP).GameObject;
        UIBuild.Label(rewards, "StatBonusLabel", "BONUS", 30, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Place(UIBuild.TOP_LEFT, new Vector2(20, -10), new Vector2(200, 40), UIBuild.TOP_LEFT);
        section.statsBonusIcon = UIBuild.Image(rewards, "StatsBonusIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(40, -60), new Vector2(160, 160), UIBuild.TOP_LEFT);
        section.statsBonusIcon.PreserveAspect = true;
        UIBuild.Label(rewards, "LoyaltyRewardLabel", "NEXT REWARD", 30, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Place(UIBuild.TOP_LEFT, new Vector2(230, -10), new Vector2(260, 40), UIBuild.TOP_LEFT);
        section.loyaltyReward = PvpRewardItem.Create(rewards, "LoyaltyReward", new Vector2(180, 180));
        section.loyaltyReward.GameObject.Place(UIBuild.TOP_LEFT, new Vector2(270, -55), new Vector2(180, 180), UIBuild.TOP_LEFT);
        // Shares the reward tile's place: both are centred 360 from the bar's left edge, at the
        // same height. Reload shows exactly one of the two.
        section.allEarnedText = UIBuild.Label(rewards, "AllEarnedText", TributeRewardsSection.ALL_EARNED_TEXT, 36, TextAlignment.MiddleCenter, Color.FromHex("#00FF00FF"))
            .Place(UIBuild.TOP_LEFT, new Vector2(230, -55), new Vector2(260, 180), UIBuild.TOP_LEFT);
        section.allEarnedText.Bold = true;
        section.allEarnedText.ShrinkToFit = true;
        section.allEarnedText.GameObject.SetActive(false);
        // The scene and the section hold the same button: the scene's RefreshTimer enables or
        // disables it, and a press goes to the section, which knows the guild on show.
        screen.payButton = UIBuild.Button(rewards, "PayButton", "PAY TRIBUTE", () => section.OnPay(), new Vector2(400, 140), FrameUi.ButtonGreen, 44)
            .Place(UIBuild.RIGHT, new Vector2(-30, 0), new Vector2(400, 140), UIBuild.RIGHT);
        section.payButton = screen.payButton;

        // Starts with no height. Reload fills it with milestone rows and resizes it before it
        // resizes the page around it.
        var milestones = UIBuild.Node(section.GameObject, "LoyaltyRewardSection").Row(1, 0, 0);
        section.loyaltyRewardSection = milestones.AddComponent<Section>();
    }

    /// <summary>A stat's colour is lost on a guild of the same colour: the bonus reads in the light text around it.</summary>
    internal static string WithoutColours(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, "</?color[^>]*>", "", System.Text.RegularExpressions.RegexOptions.IgnoreCase);
}
