/*
 * Builds a team card as a child of a given parent and fills it in two stages. Build creates the
 * labels, icon and seat images, stores the team ID and wires the tap; Start later reads that ID to
 * fetch the texts, icon and seated heroes. The ID must therefore be set before Start runs. Heroes
 * maps seat numbers to images, SetHero shows or hides one of them, and OnEdit turns the ID into a
 * link to the edit screen.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>A card of the teams screen: one team's name, icon, description and seated heroes; a tap edits it.</summary>
public sealed class TeamMenuItem : Component
{
    public static readonly Vector2 SIZE = new(1020, 340);
    private static readonly Vector2 SEAT_SIZE = new(88, 130);

    public int teamID = Team.TEAM_ID_COUNCIL;
    public Label helpText = null!;
    public Label nameText = null!;
    public Image icon = null!;
    public Image hero1 = null!, hero2 = null!, hero3 = null!, hero4 = null!, hero5 = null!, hero6 = null!, hero7 = null!, hero8 = null!;

    /// <summary>
    /// Seat order: index 0 is seat 1, so Start subtracts one. The array is made anew at each read,
    /// so writing to its elements does not change the fields.
    /// </summary>
    public Image[] Heroes => [hero1, hero2, hero3, hero4, hero5, hero6, hero7, hero8];

    protected override void Start()
    {
        helpText.Text = Team.GetTeamDesc(teamID);
        icon.Sprite = Team.GetTeamIcon(teamID);
        nameText.Text = "<line-height=80%>" + Team.GetTeamName(teamID) + "</line-height>";
        // With no main thread or no cached team, team is null and the seats below get ID 0, which
        // hides their images.
        var team = MainThread.INSTANCE?.teamCache.Get(teamID);
        var seats = Heroes;
        for (int seat = 1; seat <= Team.HEROES_IN_TEAM; seat++)
            SetHero(seats[seat - 1], team?.GetHeroID(seat) ?? 0);
    }

    /// <summary>
    /// An ID of zero or less means an empty seat: the image object is switched off, which leaves
    /// the dim slot behind it visible. A positive ID switches it on again, so the same image can be
    /// reused.
    /// </summary>
    public static void SetHero(Image heroImage, int heroID)
    {
        if (heroID <= 0)
        {
            heroImage.GameObject.SetActive(false);
            return;
        }
        heroImage.GameObject.SetActive(true);
        heroImage.Sprite = AssetManager.INSTANCE?.heroAssets.GetSprite(heroID);
    }

    public void OnEdit()
    {
        AssetManager.PlayClickSFX();
        // The link carries the team after a colon, so team 2 gives the edit screen's link followed
        // by ":2".
        MainThread.INSTANCE?.historyTracker.GoToLink(TeamEditScript.LINK + ":" + teamID.ToString(CultureInfo.InvariantCulture));
    }

    public static TeamMenuItem Build(GameObject parent, int teamID, float y)
    {
        string id = teamID.ToString(CultureInfo.InvariantCulture);
        var back = UIBuild.Box(parent, "TeamMenuItem" + id, new Color(0, 0, 0, 0.45f), SIZE).Place(UIBuild.TOP, new Vector2(0, y), SIZE);
        var obj = back.GameObject;
        var card = obj.AddComponent<TeamMenuItem>();
        card.teamID = teamID;
        obj.AddComponent<Button>().OnClick.AddListener(card.OnEdit);
        UIBuild.Box(obj, "Stripe", TeamEditScript.TeamColour(teamID), new Vector2(12, SIZE.Y)).Place(UIBuild.LEFT, Vector2.Zero, new Vector2(12, SIZE.Y)).RaycastTarget = false;
        card.icon = UIBuild.Image(obj, "Icon", null).Place(UIBuild.TOP_LEFT, new Vector2(30, -20), new Vector2(120, 120));
        // The button sits on the card's root object, so the icon must not catch taps itself. The
        // stripe, slots and hero images are set the same way.
        card.icon.RaycastTarget = false;
        card.nameText = UIBuild.Label(obj, "NameText", "", 52, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.TOP_LEFT, new Vector2(170, -20), new Vector2(600, 70));
        card.nameText.Bold = true;
        card.helpText = UIBuild.Label(obj, "HelpText", "", 28, TextAlignment.UpperLeft).Place(UIBuild.TOP_LEFT, new Vector2(170, -92), new Vector2(820, 100));
        card.helpText.WordWrap = true;
        UIBuild.Label(obj, "EditHint", "EDIT \u25B6", 36, TextAlignment.MiddleRight, UIBuild.TITLE_COLOR).Place(UIBuild.TOP_RIGHT, new Vector2(-30, -20), new Vector2(200, 70));
        // The eight seats along the bottom, each a dim slot whether or not a hero stands in it.
        var seats = new Image[Team.HEROES_IN_TEAM];
        // The assignment after the loop reads indices 0 to 7, so HEROES_IN_TEAM must be at least
        // 8.
        for (int i = 0; i < seats.Length; i++)
        {
            // Slots are 110 wide and step by 122, which leaves a gap of 12. The eighth starts at
            // 40 + 7 * 122 = 894 and ends at 1004, inside the card's 1020.
            var slot = UIBuild.Box(obj, "Seat" + (i + 1).ToString(CultureInfo.InvariantCulture), new Color(1, 1, 1, 0.07f), new Vector2(110, 140))
                .Place(UIBuild.BOTTOM_LEFT, new Vector2(40 + i * 122, 12), new Vector2(110, 140)).GameObject;
            slot.GetComponent<ColorRect>()!.RaycastTarget = false;
            seats[i] = UIBuild.Image(slot, "Hero" + (i + 1).ToString(CultureInfo.InvariantCulture), null).Place(UIBuild.BOTTOM, new Vector2(0, 4), SEAT_SIZE);
            seats[i].PreserveAspect = true;
            seats[i].RaycastTarget = false;
            // Hidden until Start knows who sits here.
            seats[i].GameObject.SetActive(false);
        }
        (card.hero1, card.hero2, card.hero3, card.hero4, card.hero5, card.hero6, card.hero7, card.hero8) =
            (seats[0], seats[1], seats[2], seats[3], seats[4], seats[5], seats[6], seats[7]);
        return card;
    }
}
