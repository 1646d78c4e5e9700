/*
 * Builds the raid hub's widget tree in code and connects it to the logic in the other half of the
 * class. Build adds the AllRaidsScript component first, then creates the bars, tabs, list and
 * popup around it and stores each widget the logic needs in a field. Those fields are used later
 * without null checks, so Build has to fill them before Start or a tab handler runs. All six
 * sections are made under one container, and ShowSection puts one of them at a time into the list.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Tutorial;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

// The hub's layout, top to bottom: the bar with back, title and the raid team; the gems and ammo; the five tabs;
// then the list, one section at a time.
public sealed partial class AllRaidsScript
{
    /// <summary>
    /// The five captions are only handed to TabButton here; which tab counts as open is decided by
    /// the STATE_ constants, not by these texts.
    /// </summary>
    public const string YOUR_RAIDS_TAB = "MY RAIDS";
    public const string PUBLIC_RAIDS_TAB = "PUBLIC";
    public const string HELP_WANTED_TAB = "HELP CALLS";
    public const string ALLIANCE_RAIDS_TAB = "GANG";
    public const string CREATE_RAID_TAB = "NEW RAID";
    public const string YOUR_RAIDS_EMPTY = "You are in no raid right now. Join a public one, or start your own with a raid key.";
    public const string PUBLIC_RAIDS_EMPTY = "Nobody is hunting this boss in the open right now. Check back soon.";
    public const string HELP_WANTED_EMPTY = "No ally has called for help yet.";
    /// <summary>
    /// Serves two cases, since ShowAllianceRaids passes an empty list for a player outside a gang:
    /// no membership, and a gang without raids.
    /// </summary>
    public const string ALLIANCE_RAIDS_EMPTY = "No gang raids to join. Gang members' raids show up here once you are one of them.";

    /// <summary>
    /// The tabs start 290 below the top and are 110 high, so they end at 400 and the list begins 20
    /// below them. Moving or resizing the bars above means changing this value too.
    /// </summary>
    private const float LIST_TOP = 420;

    public static void Build(Scene scene)
    {
        var root = UIBuild.Canvas(scene.Host, "AllRaidsScreen");
        UIBuild.Image(root, "Background", null, MathLibrary.HexToColor("14100EFF"));
        // The component has to exist before the buttons are made, because their click handlers
        // hold on to this instance.
        var screen = root.AddComponent<AllRaidsScript>();
        screen.tutorialScript10 = root.AddComponent<TutorialScript10>();

        UIBuild.Box(root, "TopBar", MathLibrary.HexToColor("2A1712"), new Vector2(1080, 150)).Place(UIBuild.TOP, Vector2.Zero, new Vector2(1080, 150));
        // The click sound is played here because OnBack itself is silent; the RAID TEAM button
        // needs no such wrapper, as GoToRaidTeam plays its own.
        UIBuild.Button(root, "BackButton", "BACK", () =>
            {
                AssetManager.PlayClickAltSFX();
                screen.OnBack();
            }, new Vector2(200, 100), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(24, -25), new Vector2(200, 100));
        var title = UIBuild.Label(root, "TitleText", "RAIDS", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -25), new Vector2(500, 100));
        title.Bold = true;
        UIBuild.Button(root, "RaidTeamButton", "RAID TEAM", screen.GoToRaidTeam, new Vector2(250, 100), UIBuild.BUTTON_COLOR, 38)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-24, -25), new Vector2(250, 100));

        var header = UIBuild.Box(root, "Header", new Color(0, 0, 0, 0.45f), new Vector2(1040, 100)).Place(UIBuild.TOP, new Vector2(0, -170), new Vector2(1040, 100)).GameObject;
        // Both counters start with empty text and get their numbers from Refresh, which runs with
        // each ShowSection.
        screen.gemsText = Counter(header, "GemsText", "iconGems", 200);
        screen.ammoText = Counter(header, "AmmoText", "iconAmmo", 600);

        var tabs = UIBuild.Node(root, "Tabs").Place(UIBuild.TOP, new Vector2(0, -290), new Vector2(1060, 110));
        // The index sets only the position from left to right; the handler passed last decides
        // what the tab opens.
        screen.yourRaidsButtonGradient = TabButton(tabs, "YourRaidsButton", YOUR_RAIDS_TAB, 0, screen.ShowYourRaids);
        screen.publicRaidsButtonGradient = TabButton(tabs, "PublicRaidsButton", PUBLIC_RAIDS_TAB, 1, screen.ShowPublicRaidList);
        screen.helpWantedRaidsButtonGradient = TabButton(tabs, "HelpWantedRaidsButton", HELP_WANTED_TAB, 2, screen.ShowHelpWantedRaids);
        screen.allianceRaidsButtonGradient = TabButton(tabs, "AllianceRaidsButton", ALLIANCE_RAIDS_TAB, 3, screen.ShowAllianceRaids);
        screen.createRaidButtonGradient = TabButton(tabs, "CreateRaidButton", CREATE_RAID_TAB, 4, screen.ShowCreateRaidList);

        var listArea = UIBuild.Node(root, "ListArea");
        listArea.Fill(0, 20, 0, LIST_TOP);
        // FitContent passes the same LIST_SCALE when it sizes the content, so a different scale
        // here has to be given there as well.
        var (scroll, container) = Market.EventScreenLook.ScaledScroll<AllRaidsSectionContainer>(listArea, "AllRaidsList",
            new Vector2(1080, 1480), RaidCardLook.LIST_SCALE, true);
        screen.scrollRect = scroll;
        screen.allRaidsSectionContainer = container;
        (screen.yourRaidSection, screen.yourRaidSectionBannerFX, screen.yourRaidsEmptyText) = ListSection(container, "YourRaidSection", YOUR_RAIDS_EMPTY);
        (screen.publicListSection, screen.publicListSectionBannerFX, _) = ListSection(container, "PublicListSection", null);
        (screen.publicRaidSection, screen.publicRaidSectionBannerFX, screen.publicRaidsEmptyText) = ListSection(container, "PublicRaidSection", PUBLIC_RAIDS_EMPTY);
        (screen.helpWantedRaidSection, screen.helpWantedRaidSectionBannerFX, screen.helpWantedRaidsEmptyText) =
            ListSection(container, "HelpWantedRaidSection", HELP_WANTED_EMPTY);
        (screen.allianceRaidsSection, screen.allianceRaidSectionBannerFX, screen.allianceRaidsEmptyText) =
            ListSection(container, "AllianceRaidsSection", ALLIANCE_RAIDS_EMPTY);
        (screen.createRaidSection, screen.createRaidSectionBannerFX, _) = ListSection(container, "CreateRaidSection", null);

        // One popup serves all raid types: ConfirmCreateRaid gives it the chosen id and shows it.
        screen.createRaidPopup = CreateRaidPopup.Build(root);
    }

    /// <summary>
    /// The text starts 85 right of the icon's position, which leaves 15 after the 70 wide icon. For
    /// the gems that is an icon at 200 and text from 285 to 545, clear of the ammo icon at 600.
    /// </summary>
    private static Label Counter(GameObject header, string name, string icon, float x)
    {
        EconomyLook.Icon(header, name + "Icon", icon, Color.White).Place(UIBuild.LEFT, new Vector2(x, 0), new Vector2(70, 70));
        var label = UIBuild.Label(header, name, "", 46, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(x + 85, 0), new Vector2(260, 80));
        label.Bold = true;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>
    /// The click sound belongs to the button and not to the handlers, so Start can open the first
    /// tab through ShowYourRaids without a sound. Tabs stand 212 apart: index 4 starts at 2 + 4 *
    /// 212 = 850 and ends at 1054, inside the 1060 wide bar.
    /// </summary>
    private static Gradient TabButton(GameObject tabs, string name, string text, int index, Action onClick)
    {
        var button = UIBuild.Button(tabs, name, text, () =>
            {
                AssetManager.PlayClickSFX();
                onClick();
            }, new Vector2(204, 104), Color.White, 34)
            .Place(UIBuild.LEFT, new Vector2(2 + index * 212, 0), new Vector2(204, 104), UIBuild.LEFT);
        // Relies on the button having a child named "Label" with a Label component; if either is
        // missing, building the screen fails at once with a null reference.
        var label = button.GameObject.Find("Label")!.GetComponent<Label>()!;
        // One line, shrunk to the tab: "HELP CALLS" wrapped onto a second line that the tab cut off.
        label.WordWrap = false;
        label.ShrinkToFit = true;
        label.Fill(8, 0, 8, 0);
        var gradient = button.AddComponent<Gradient>();
        // Each tab starts in the resting colours; Refresh lights the current one after the first
        // section is shown.
        gradient.SetGradientColors(BUTTON_COLOR_DISABLED_START, BUTTON_COLOR_DISABLED_END);
        return gradient;
    }

    /// <summary>A section of the list, hidden until its tab is shown, with its slide-in and its empty-list label.</summary>
    private static (Section Section, BannerFX Banner, Label Empty) ListSection(AllRaidsSectionContainer container, string name, string? emptyText)
    {
        var node = new GameObject(name, container.GameObject);
        node.Row(1, 0, 0);
        var section = node.AddComponent<Section>();
        // The empty-list label starts 60 down and is 280 high, so it ends at 340 and fits into
        // this minimum even when the section has no rows.
        section.minHeight = 400;
        var banner = node.AddComponent<BannerFX>();
        banner.type = BannerFX.TYPE_FROM_FADE_IN;
        banner.moveDuration = 0.3f;
        // Stays null for the two sections of raid types, whose callers discard it. LayOut uses its
        // label unchecked, so a section built without a text must not be passed to it.
        Label empty = null!;
        if (emptyText != null)
        {
            empty = UIBuild.Label(node, name + "EmptyText", emptyText, 70, TextAlignment.MiddleCenter, MathLibrary.HexToColor("BBB3A6"))
                .Place(UIBuild.TOP, new Vector2(0, -60), new Vector2(1800, 280));
            // LayOut turns the label on only when a reply holds no raids.
            empty.GameObject.SetActive(false);
        }
        node.SetActive(false);
        return (section, banner, empty);
    }

    /// <summary>The scroll content follows the shown section's height.</summary>
    private void FitContent() =>
        Market.EventScreenLook.FitContent(scrollRect, allRaidsSectionContainer, RaidCardLook.LIST_SCALE, true);
}
