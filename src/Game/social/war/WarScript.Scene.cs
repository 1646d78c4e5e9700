/*
 * Builds the war screen's node tree in code and hands the pieces that change at run time to the
 * WarScript component on the root. Build adds that component first, then works down the screen:
 * header, points and tokens, tab row, description bar, list area and popups. The list and the
 * how-to share one area, and the refresh and collect buttons share one slot; the class's state and
 * the war's dates decide which of them shows. Labels for names, hearts, points, tokens and time
 * start empty and are filled by Refresh and RefreshTimer, so Build has to finish before either
 * runs.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

public sealed partial class WarScript
{
    /// <summary>
    /// Refresh shows this banner while the war is still running and the player's bJoined is false;
    /// once the war is completed it is hidden for everyone.
    /// </summary>
    public const string OBSERVER_TEXT = "You joined after this war began, so you are watching it. You will fight in the next one!";

    /// <summary>What a player should know about wars, one paragraph a rule.</summary>
    public static readonly string[] HOW_TO =
    [
        "<color=#FFC88D>Joining.</color> Gang officers choose the hours at which the gang goes to war. Everyone who is a member when a war starts fights in it; whoever joins later watches until the next one.",
        "<color=#FFC88D>Tokens.</color> Each attack costs one <sprite=36> war token. You start a war with 12, and a new one comes every 5 minutes, up to 20.",
        "<color=#FFC88D>Hearts.</color> Every fighter starts with 5 <sprite=35>. Each time an enemy beats you, you lose one; a fighter with none left cannot be attacked again. The gang with more hearts left when the two hours are up wins.",
        "<color=#FFC88D>Points.</color> An attack earns war points: 160 for a knock-out, 100 for a win and 60 even for a loss. They settle a war tied on hearts and count as gang points too.",
        "<color=#FFC88D>Rewards.</color> For an hour after the war, everyone who fought in it collects gems, war trophies and hero tokens here. Winners get the most, a draw less, the losers a little for their trouble.",
    ];

    /// <summary>The screen of the link "war": gangs and countdown on top, points and tokens, tabs, then the list or the how-to.</summary>
    public static void Build(Scene scene)
    {
        // Declared ahead of its value because the back button's lambda captures the variable,
        // while the component can be added only once Screen has returned the root. The lambda
        // reads it when pressed, so it must be assigned before the player can tap.
        WarScript screen = null!;
        var root = RewardCells.Screen(scene, "WarScreen", "GANG WAR", () =>
        {
            AssetManager.PlayClickAltSFX();
            screen.OnBack();
        });
        // Start calls Refresh and ShowTargets, which use the fields filled below without null
        // checks, so nothing here may be left for later.
        screen = root.AddComponent<WarScript>();
        // Without an AssetManager the sprites stay null and the tree is still built, which is why
        // the sprite fields are nullable.
        var assets = AssetManager.INSTANCE;
        screen.warBgSprite1 = assets?.GetSprite("backgroundCity2");
        screen.warBgSprite2 = assets?.GetSprite("backgroundCity");
        screen.warBgSprite3 = assets?.GetSprite("backgroundForest1");
        screen.victorySprite = assets?.GetSprite("iconWarTrophy");
        screen.defeatSprite = assets?.InlineIcons.FirstOrDefault(s => s.Name == "skull");

        // Blocks under the root hang from its top edge, with negative y going down. The header
        // covers 160 to 540, the stats 550 to 650, the buttons 665 to 765 and the description 785
        // to 875, so a change in one height means moving what lies below it.
        var header = UIBuild.Node(root, "Header").Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(1040, 380), UIBuild.TOP);
        screen.warBg = UIBuild.Image(header, "WarBg", screen.warBgSprite1);
        screen.warBg.Fill();
        UIBuild.Panel(header, "WarBgShade", new Color(0, 0, 0, 0.5f));
        screen.allyNameText = Text(header, "AllyNameText", UIBuild.TOP_LEFT, new Vector2(20, -20), new Vector2(400, 80), 44, Color.FromHex("#7CFF6BFF"), TextAlignment.MiddleLeft);
        screen.allyNameText.Bold = true;
        screen.allyHeartsText = Text(header, "AllyHeartsText", UIBuild.TOP_LEFT, new Vector2(20, -100), new Vector2(400, 90), 64, Color.White, TextAlignment.MiddleLeft);
        screen.enemyNameText = Text(header, "EnemyNameText", UIBuild.TOP_RIGHT, new Vector2(-20, -20), new Vector2(400, 80), 44, Color.FromHex("#FF7A6BFF"), TextAlignment.MiddleRight);
        screen.enemyNameText.Bold = true;
        screen.enemyHeartsText = Text(header, "EnemyHeartsText", UIBuild.TOP_RIGHT, new Vector2(-20, -100), new Vector2(400, 90), 64, Color.White, TextAlignment.MiddleRight);
        var vs = Text(header, "VsText", UIBuild.TOP, new Vector2(0, -50), new Vector2(160, 110), 80, UIBuild.TITLE_COLOR, TextAlignment.MiddleCenter);
        vs.Text = "VS";
        vs.Bold = true;
        // Built with the victory sprite but hidden; Refresh turns it on when the war has a
        // completion date and swaps in the skull for a draw or a loss.
        screen.victoryIcon = UIBuild.Image(header, "VictoryIcon", screen.victorySprite).Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(170, 170), UIBuild.TOP);
        screen.victoryIcon.PreserveAspect = true;
        screen.victoryIcon.GameObject.SetActive(false);
        screen.timeLeftText = Text(header, "TimeLeftText", UIBuild.TOP, new Vector2(0, -205), new Vector2(1000, 70), 42, UIBuild.TITLE_COLOR, TextAlignment.MiddleCenter);
        // Sits along the bottom of the header, over its last 95 units, and stays hidden until
        // Refresh knows whether the player joined.
        screen.observerModeBg = UIBuild.Box(header, "ObserverModeBg", new Color(0.05f, 0.22f, 0.35f, 0.92f), new Vector2(1040, 95))
            .Place(UIBuild.BOTTOM, Vector2.Zero, new Vector2(1040, 95), UIBuild.BOTTOM).GameObject;
        var observer = UIBuild.Label(screen.observerModeBg, "ObserverText", OBSERVER_TEXT, 32, TextAlignment.MiddleCenter, Color.White).Fill(20, 5, 20, 5);
        observer.ShrinkToFit = true;
        screen.observerModeBg.SetActive(false);

        var stats = UIBuild.Box(root, "WarStats", PvpLists.BLOCK_COLOR, new Vector2(1040, 100)).Place(UIBuild.TOP, new Vector2(0, -550), new Vector2(1040, 100), UIBuild.TOP).GameObject;
        screen.pointsText = Text(stats, "PointsText", UIBuild.LEFT, new Vector2(20, 0), new Vector2(440, 80), 40, UIBuild.TITLE_COLOR, TextAlignment.MiddleLeft);
        UIBuild.Image(stats, "TokensIcon", TokenSprite()).Place(UIBuild.LEFT, new Vector2(480, 0), new Vector2(80, 80)).PreserveAspect = true;
        // The count ends at 570 + 140 = 710, exactly where the counter on the right begins (1040 -
        // 20 - 310), so neither can grow without the other shrinking.
        screen.tokensText = Text(stats, "TokensText", UIBuild.LEFT, new Vector2(570, 0), new Vector2(140, 80), 44, Color.White, TextAlignment.MiddleLeft);
        screen.tokensText.Bold = true;
        screen.tokensCounterText = Text(stats, "TokensCounterText", UIBuild.RIGHT, new Vector2(-20, 0), new Vector2(310, 80), 36, Color.FromHex("#FFC88DFF"), TextAlignment.MiddleRight);

        // Tabs are 220 wide and 230 apart, leaving gaps of 10. The returned gradients are what
        // Refresh paints to mark the current tab.
        screen.targetsButtonGradient = TabButton(root, "TargetsButton", "TARGETS", -410, screen.ShowTargets);
        screen.alliesButtonGradient = TabButton(root, "AlliesButton", "ALLIES", -180, screen.ShowAllies);
        screen.howToButtonGradient = TabButton(root, "HowToButton", "HOW TO", 50, screen.ShowHowTo);
        // Refresh and collect occupy the same place; the Refresh method activates one and
        // deactivates the other depending on whether the war is completed. Centred on 255, the
        // slot spans 170 to 340, and the settings button follows from 350 to 520, the right edge
        // of the 1040-wide layout.
        screen.refreshButton = UIBuild.Button(root, "RefreshButton", "REFRESH", screen.OnReload, new Vector2(170, 100), UIBuild.BUTTON_COLOR, 30)
            .Place(UIBuild.TOP, new Vector2(255, -665), new Vector2(170, 100), UIBuild.TOP);
        screen.collectButton = UIBuild.Button(root, "CollectButton", "COLLECT", screen.OnCollect, new Vector2(170, 100), Color.FromHex("#2E8B3AFF"), 30)
            .Place(UIBuild.TOP, new Vector2(255, -665), new Vector2(170, 100), UIBuild.TOP);
        // A child of the collect button, so it disappears with it; Refresh also turns it off when
        // there is nothing the player can collect.
        screen.collectNoticeBadge = UIBuild.Image(screen.collectButton.GameObject, "CollectNoticeBadge", EconomyLook.Picture("gaugeNoticeDot"), RewardCells.ACTIVE_START)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-4, 14), new Vector2(46, 46), UIBuild.TOP_RIGHT).GameObject;
        screen.collectButton.GameObject.SetActive(false);
        UIBuild.Button(root, "WarSettingsButton", "SETTINGS", screen.OpenSettings, new Vector2(170, 100), UIBuild.CANCEL_COLOR, 30)
            .Place(UIBuild.TOP, new Vector2(435, -665), new Vector2(170, 100), UIBuild.TOP);

        var desc = UIBuild.Box(root, "DescBg", Color.White, new Vector2(1040, 90)).Place(UIBuild.TOP, new Vector2(0, -785), new Vector2(1040, 90), UIBuild.TOP);
        screen.descBg = desc.AddComponent<UI.Gradient>();
        // Starting colours for the targets tab; Refresh replaces them with the green pair on the
        // allies tab.
        screen.descBg.SetGradientColors(COLOR_DESC_TARGETS_START, COLOR_DESC_TARGETS_END);
        screen.descText = UIBuild.Label(desc.GameObject, "DescText", "", 40, TextAlignment.MiddleCenter, Color.White).Fill(20, 5, 20, 5);

        // The 890 keeps the list area clear of the description bar, which ends at 785 + 90 = 875.
        var listBlock = UIBuild.Node(root, "WarList").Fill(20, 30, 20, 890);
        var listObj = UIBuild.Node(listBlock, "WarTargetListSection");
        listObj.Fill();
        var section = listObj.AddComponent<WarTargetListSection>();
        // The section needs the screen to read which tab is open and to pass on taps; its
        // collectPopup is set further down, once the popup layer exists.
        section.warScript = screen;
        section.bannerFX = listObj.AddComponent<BannerFX>();
        section.retry = listObj.AddComponent<RefusedRequestRetry>();
        (section.scrollRect, section.targetsSection) = PvpLists.Scroll<UI.Section>(listObj, "TargetsScroll");
        section.targetsSection.intervalYPadding = 0;
        screen.warTargetListSection = section;

        // Fills the same area as the list section, so ShowList and ShowHowTo activate one and
        // deactivate the other.
        screen.howToSection = UIBuild.Node(listBlock, "HowToSection");
        screen.howToSection.Fill();
        screen.howToBannerFX = screen.howToSection.AddComponent<BannerFX>();
        UIBuild.Panel(screen.howToSection, "HowToBg", PvpLists.BLOCK_COLOR);
        for (int i = 0; i < HOW_TO.Length; i++)
        {
            // Paragraphs are 180 high and start 190 apart: the first at 30 from the top, the fifth
            // at 30 + 4 * 190 = 790, ending at 970. A sixth entry in HOW_TO would get its own
            // label and end at 1160.
            var para = UIBuild.Label(screen.howToSection, "HowTo" + (i + 1), HOW_TO[i], 36, TextAlignment.MiddleLeft, Color.White)
                .Place(UIBuild.TOP, new Vector2(0, -30 - i * 190), new Vector2(980, 180), UIBuild.TOP);
            para.ShrinkToFit = true;
        }
        screen.howToSection.SetActive(false);

        var popups = UIBuild.Node(root, "WarPopups");
        popups.Fill();
        // Goes to the list section and not to the screen, because the section sends the collect
        // request and shows its rewards.
        section.collectPopup = CollectRewardsPopup.Build(popups);
        screen.warTargetPopup = WarTargetPopup.Build(popups, screen);
        screen.editWarSettingsPopup = EditWarSettingsPopup.Build(popups);
    }

    /// <summary>The heart and the war token as the texts draw them inline, so a picture and a text never disagree.</summary>
    public static Sprite? HeartSprite() => InlineIcon(35);

    /// <summary>
    /// Index 36 is the same one the texts write as &lt;sprite=36&gt;, so reordering the inline
    /// icons means changing both.
    /// </summary>
    public static Sprite? TokenSprite() => InlineIcon(36);

    /// <summary>
    /// Gives null when there is no AssetManager or the list is too short: with 36 icons, index 35
    /// is found and 36 is not. Negative numbers are not checked; the callers pass 35 and 36.
    /// </summary>
    private static Sprite? InlineIcon(int n) => AssetManager.INSTANCE?.InlineIcons is { } icons && n < icons.Count ? icons[n] : null;

    /// <summary>
    /// Uses the anchor as the pivot too, so offsets count inwards from that corner or edge:
    /// TOP_RIGHT with (-20, -20) puts the label's own top right corner 20 in and 20 down.
    /// </summary>
    private static Label Text(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, TextAlignment alignment)
    {
        var label = UIBuild.Label(parent, name, "", fontSize, alignment, color).Place(anchor, position, size, anchor);
        label.ShrinkToFit = true;
        return label;
    }

    private static UI.Gradient TabButton(GameObject root, string name, string caption, float x, Action onClick) =>
        PvpScript.TabButton(root, name, caption, new Vector2(x, -665), new Vector2(220, 100), onClick);
}
