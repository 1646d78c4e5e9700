/*
 * Assembles the arena screen's objects and stores them in the fields that the rest of PvpScript
 * works with. Build creates the root and the screen component first, because the tab buttons and
 * the target list need that component, then the header, the tabs, the pages and last the log
 * popup. The pages start hidden and the tabs in the default colours; the Show methods later switch
 * pages, and Refresh repaints the tabs.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

public sealed partial class PvpScript
{
    /// <summary>The screen of the link "pvp": header, four tabs, the tab pages under them and the log popup.</summary>
    public static void Build(Scene scene)
    {
        // Declared before the root because the back handler needs it while the component can only
        // be added to the finished root. The lambda captures the variable, not its value, so it
        // sees the component assigned below; it must not run before that.
        PvpScript screen = null!;
        var root = RewardCells.Screen(scene, "PvpScreen", "PVP ARENA", () =>
        {
            AssetManager.PlayClickAltSFX();
            screen.OnBack();
        });
        screen = root.AddComponent<PvpScript>();

        // The offsets stack from the top: the header takes 160 to 380, the tab buttons 400 to 500,
        // and the pages keep 530 clear. Changing one height means moving what lies below it.
        var header = UIBuild.Box(root, "Header", PvpLists.BLOCK_COLOR, new Vector2(1040, 220)).Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(1040, 220)).GameObject;
        Icon(header, "GemsIcon", "iconGems", new Vector2(20, -15));
        screen.gemsText = Text(header, "GemsText", new Vector2(105, -15), new Vector2(220, 80), 46);
        screen.gemsText.Bold = true;
        Icon(header, "TokensIcon", "pvpToken", new Vector2(380, -15));
        screen.tokensText = Text(header, "TokensText", new Vector2(465, -15), new Vector2(160, 80), 46);
        screen.tokensText.Bold = true;
        screen.tokensCounterText = Text(header, "TokensCounterText", new Vector2(640, -15), new Vector2(380, 80), 38);
        screen.tokensCounterText.Color = Color.FromHex("#FFC88DFF");
        screen.timeLeftText = Text(header, "TimeLeftText", new Vector2(20, -120), new Vector2(1000, 80), 36);

        screen.targetsButtonGradient = TabButton(root, "TargetsButton", "TARGETS", 0, screen.ShowTargets);
        screen.rewardsButtonGradient = TabButton(root, "RewardsButton", "REWARDS", 1, screen.ShowRewards);
        screen.leaderboardButtonGradient = TabButton(root, "LeaderboardButton", "LEADERBOARD", 2, screen.ShowLeaderboards);
        screen.rankButtonGradient = TabButton(root, "RankButton", "RANKS", 3, screen.ShowRankRewards);

        var tabs = UIBuild.Node(root, "Tabs").Fill(20, 30, 20, 530);
        // The target list is built straight into the tab area and gets the screen itself; the
        // other three sections each sit in a page object, which is what the Show methods switch on
        // and off.
        screen.pvpTargetListSection = PvpTargetListSection.Build(tabs, screen);
        screen.pvpRewardsList = Page(tabs, "PvpRewardsList");
        screen.pvpRewardsSection = PvpRewardsSection.Build(screen.pvpRewardsList);
        screen.pvpLeaderboardList = Page(tabs, "PvpLeaderboardList");
        screen.pvpLeaderboardSection = PvpLeaderboardSection.Build(screen.pvpLeaderboardList);
        screen.pvpRankRewardsList = Page(tabs, "PvpRankRewardsList");
        screen.pvpRankRewardsSection = PvpRankRewardsSection.Build(screen.pvpRankRewardsList);
        screen.pvpLogPopup = PvpLogPopup.Build(root);
    }

    /// <summary>
    /// A page starts inactive, so nothing of it shows until its tab is chosen.
    /// </summary>
    private static GameObject Page(GameObject tabs, string name)
    {
        var page = UIBuild.Node(tabs, name);
        page.Fill();
        page.SetActive(false);
        return page;
    }

    private static void Icon(GameObject parent, string name, string picture, Vector2 position) =>
        UIBuild.Image(parent, name, EconomyLook.Picture(picture)).Place(UIBuild.TOP_LEFT, position, new Vector2(80, 80)).PreserveAspect = true;

    private static Label Text(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var label = UIBuild.Label(parent, name, "", fontSize, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.TOP_LEFT, position, size);
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>
    /// Indexes 0 to 3 give x = -390, -130, 130 and 390, a row centred on the screen; a step of 260
    /// with 250 wide buttons leaves 10 between them.
    /// </summary>
    private static UI.Gradient TabButton(GameObject root, string name, string caption, int index, Action onClick) =>
        TabButton(root, name, caption, new Vector2(-390 + index * 260, -400), new Vector2(250, 100), onClick);

    /// <summary>How far a tab's caption keeps from the tab's sides.</summary>
    internal const float TAB_CAPTION_INSET = 14;

    /// <summary>A tab button under the screen's top edge, in the default gradient, its caption on one line.</summary>
    internal static UI.Gradient TabButton(GameObject root, string name, string caption, Vector2 at, Vector2 size, Action onClick)
    {
        var button = UIBuild.Button(root, name, caption, () =>
        {
            AssetManager.PlayClickSFX();
            onClick();
        }, size, Color.White, 34).Place(UIBuild.TOP, at, size);
        // Relies on the button having a child named "Label" with a Label component; without it
        // this line throws.
        var label = button.GameObject.Find("Label")!.GetComponent<Label>()!;
        label.WordWrap = false;
        label.ShrinkToFit = true;
        // A long caption ("LEADERBOARD") shrinks to keep clear of the tab's sides rather than touch them.
        label.Transform.Stretch(TAB_CAPTION_INSET, 0, TAB_CAPTION_INSET, 0);
        // The gradient is returned so that Paint can recolour the tab as the state changes.
        var gradient = button.AddComponent<UI.Gradient>();
        gradient.SetGradientColors(COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        return gradient;
    }
}
