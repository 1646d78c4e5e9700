/*
 * Draws one participant of a war as a card and reacts to a tap on it. Build creates the nodes once
 * with enemy colours and empty labels; SetData then fills them, and may be called again with
 * another participant or with null to hide the card. Taps need a card built as tappable: an ally
 * opens the player's details, while an enemy goes back through the list section to the war
 * screen's target popup. Seats, texts and colours all follow from the values given to the last
 * SetData.
 */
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

/// <summary>One war participant's card: number, rank, name, hearts, points, tally and the defence team.</summary>
public sealed class WarTarget : Component
{
    /// <summary>
    /// Shown when the participant's heroLevels is empty; TEAM_TEXT is used as soon as it holds
    /// anything.
    /// </summary>
    public const string SPIES_TEXT = "<line-height=85%>Our spies failed to see the enemy's team...</line-height>";
    public const string TEAM_TEXT = "<line-height=85%>This target's defense team includes...</line-height>";
    /// <summary>
    /// Child positions in Build are fixed numbers measured against this size, so changing it means
    /// laying the card out again.
    /// </summary>
    public static readonly Vector2 SIZE = new(1260, 1200);

    /// <summary>
    /// Enemy cards are red and ally cards green; SetData picks the set by bAlly.
    /// </summary>
    public static readonly Color COLOR_ENEMY_INDEX_CIRCLE_START = MathLibrary.HexToColor("FF3B00");
    public static readonly Color COLOR_ENEMY_INDEX_CIRCLE_END = MathLibrary.HexToColor("8C0010");
    public static readonly Color COLOR_ALLY_INDEX_CIRCLE_START = MathLibrary.HexToColor("44C539");
    public static readonly Color COLOR_ALLY_INDEX_CIRCLE_END = MathLibrary.HexToColor("0C6517");
    public static readonly Color COLOR_ENEMY_BG = MathLibrary.HexToColor("480D11");
    public static readonly Color COLOR_ALLY_BG = MathLibrary.HexToColor("173A1A");
    public static readonly Color COLOR_ENEMY_NOTES_BG = MathLibrary.HexToColor("1D0003");
    public static readonly Color COLOR_ALLY_NOTES_BG = MathLibrary.HexToColor("001D03");

    /// <summary>
    /// SetData recolours the card, the notes box and the index circle only when this is set, so a
    /// card without it keeps the colours it was built with.
    /// </summary>
    public ColorRect? bg;
    public UI.Gradient indexCircle = null!;
    public Label indexText = null!;
    public Image rankIcon = null!;
    public Image heartsIcon = null!;
    public Label heartsLeftText = null!, usernameText = null!, levelText = null!, descText = null!, statsText = null!, pointsText = null!;
    public ColorRect? notesBg;
    public HeroPortrait hero1 = null!, hero2 = null!, hero3 = null!, hero4 = null!, hero5 = null!, hero6 = null!, hero7 = null!, hero8 = null!;
    public GameObject? defeatedBg;
    /// <summary>
    /// Null for the empty half of a row, when the list has an odd number of participants; OnTap
    /// then does nothing.
    /// </summary>
    public AllianceWarParticipant? participant;
    public bool bAlly;
    /// <summary>
    /// Position in the list counted from 1, as printed after the "#" and passed on to the target
    /// popup.
    /// </summary>
    public int index;
    public WarTargetListSection? warTargetListSection;

    /// <summary>
    /// Makes a new array on each read, in seat order, so read it once and keep it when looping.
    /// </summary>
    public HeroPortrait[] Seats => [hero1, hero2, hero3, hero4, hero5, hero6, hero7, hero8];

    public void SetData(WarTargetListSection? warTargetListSection, bool bAlly, int index, AllianceWarParticipant? participant)
    {
        this.warTargetListSection = warTargetListSection;
        this.bAlly = bAlly;
        this.index = index;
        this.participant = participant;
        // The card is hidden and its old texts are left in place; they are overwritten when a
        // later call brings a participant and turns the card on again.
        if (participant is null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        var profile = participant.profile;
        indexText.Text = "#" + index.ToString(CultureInfo.InvariantCulture);
        // Escaped so that markup in a player's name is drawn as plain text.
        usernameText.Text = RichText.Escape(profile.username);
        levelText.Text = "Lv. " + MathLibrary.formatLongCurrency(profile.level);
        rankIcon.Sprite = PvpCache.GetRankIcon(profile.rank);
        // The cast to float matters: whole-number division would give 0 for any count below the
        // starting one. If that is 5, a player with 3 hearts gets 0.6 of the heart filled. The
        // clamp keeps the fill within 0 to 1 for counts outside the range.
        heartsIcon.FillAmount = Math.Clamp(participant.hearts / (float)AllianceWarUser.INIT_HEARTS, 0, 1);
        heartsLeftText.Text = participant.hearts.ToString(CultureInfo.InvariantCulture) + " Left";
        pointsText.Text = MathLibrary.formatLongCurrency(participant.points) + " pts";
        statsText.Text = "<color=#00FF00>" + participant.GetWins().ToString(CultureInfo.InvariantCulture) + " Wins</color> / <color=#00FFFF> "
            + participant.GetDefends().ToString(CultureInfo.InvariantCulture) + " Defends</color>";
        // Set on each call, both ways, so a card reused for a player with hearts left loses the
        // overlay.
        defeatedBg?.SetActive(participant.hearts <= 0);
        var seats = Seats;
        // An empty string means the team is not known, so all eight seats show the unknown hero.
        // The string itself must not be null.
        if (participant.heroLevels.Length == 0)
        {
            foreach (var seat in seats)
                seat.SetHeroID(HeroPortrait.RESOURCE_UNKNOWN_HERO, 0);
            descText.Text = SPIES_TEXT;
        }
        else
        {
            // Entries are separated by semicolons and matched to seats by position. With
            // "12:3;7:1" the first two seats are filled and the other six get null, which blacks
            // them out; entries after the eighth are ignored.
            var entries = participant.heroLevels.Split(';');
            for (int i = 0; i < seats.Length; i++)
                SetHero(seats[i], i < entries.Length ? entries[i] : null);
            descText.Text = TEAM_TEXT;
        }
        if (bg is not null)
        {
            bg.Color = bAlly ? COLOR_ALLY_BG : COLOR_ENEMY_BG;
            if (notesBg is not null)
                notesBg.Color = bAlly ? COLOR_ALLY_NOTES_BG : COLOR_ENEMY_NOTES_BG;
            if (bAlly)
                indexCircle.SetGradientColors(COLOR_ALLY_INDEX_CIRCLE_START, COLOR_ALLY_INDEX_CIRCLE_END);
            else
                indexCircle.SetGradientColors(COLOR_ENEMY_INDEX_CIRCLE_START, COLOR_ENEMY_INDEX_CIRCLE_END);
        }
    }

    /// <summary>One seat from its "hero:level" entry; none, or one that does not read, leaves the seat blacked out.</summary>
    public static void SetHero(HeroPortrait heroPortrait, string? heroData) => PvpTargetItem.SetHero(heroPortrait, heroData);

    public void OnTap()
    {
        if (participant is null)
            return;
        // The click sound for an ally is played here, while for an enemy the section's ShowTarget
        // plays it, so each tap sounds once.
        if (bAlly)
        {
            AssetManager.PlayClickSFX();
            MainThread.INSTANCE?.playerDetailsPopup.Show(participant.profile.code, false);
        }
        else
            warTargetListSection?.ShowTarget(index, participant);
    }

    /// <summary>A card in its own units; <paramref name="tappable"/> cards open the player or the target.</summary>
    public static WarTarget Build(GameObject parent, string name, bool tappable)
    {
        var obj = UIBuild.Node(parent, name, SIZE);
        var card = obj.AddComponent<WarTarget>();
        card.bg = obj.AddComponent<ColorRect>();
        card.bg.Color = COLOR_ENEMY_BG;
        // Other cards get no button at all, so OnTap is not wired to them.
        if (tappable)
        {
            var tap = obj.AddComponent<Button>();
            // The button uses the background as its graphic, which is why the background is added
            // first.
            tap.TargetGraphic = card.bg;
            tap.OnClick.AddListener(card.OnTap);
        }
        var circle = UIBuild.Node(obj, "IndexCircle").Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(170, 170), UIBuild.TOP_LEFT);
        circle.AddComponent<ColorRect>().Color = Color.White;
        card.indexCircle = circle.AddComponent<UI.Gradient>();
        // Placeholder colours until SetData knows which side the card is on.
        card.indexCircle.SetGradientColors(COLOR_ENEMY_INDEX_CIRCLE_START, COLOR_ENEMY_INDEX_CIRCLE_END);
        card.indexText = UIBuild.Label(circle, "IndexText", "", 80, TextAlignment.MiddleCenter, Color.White);
        card.indexText.Bold = true;
        card.indexText.ShrinkToFit = true;
        // Starts at 230, just right of the circle, which ends at 30 + 170 = 200.
        card.usernameText = Line(obj, "UsernameText", 230, -30, 760, 110, UIBuild.TITLE_COLOR);
        card.usernameText.Bold = true;
        card.levelText = Line(obj, "LevelText", 230, -145, 600, 80, Color.White);
        card.rankIcon = UIBuild.Image(obj, "RankIcon", null).Place(UIBuild.TOP_RIGHT, new Vector2(-30, -25), new Vector2(210, 210), UIBuild.TOP_RIGHT);
        card.rankIcon.PreserveAspect = true;
        // Pictures lying on the card do not take taps, so a tap on them still reaches the card's
        // button.
        card.rankIcon.RaycastTarget = false;

        var assets = AssetManager.INSTANCE;
        var heart = UIBuild.Node(obj, "Hearts").Place(UIBuild.TOP_LEFT, new Vector2(40, -250), new Vector2(190, 190), UIBuild.TOP_LEFT);
        // The same heart twice in one place: a dark one behind and a filled one in front. As
        // SetData lowers the front one's FillAmount, the dark one shows through where hearts were
        // lost.
        UIBuild.Image(heart, "HeartsBack", WarScript.HeartSprite(), new Color(0.15f, 0.1f, 0.1f, 0.9f)).Fill().RaycastTarget = false;
        card.heartsIcon = UIBuild.Image(heart, "HeartsIcon", WarScript.HeartSprite());
        card.heartsIcon.Fill();
        card.heartsIcon.Type = ImageType.Filled;
        card.heartsIcon.FillMethod = FillMethod.Vertical;
        card.heartsIcon.RaycastTarget = false;
        card.heartsLeftText = Line(obj, "HeartsLeftText", 260, -260, 520, 90, Color.FromHex("#FF6666FF"));
        card.heartsLeftText.Bold = true;
        card.pointsText = Line(obj, "PointsText", 260, -360, 520, 80, Color.White);
        card.statsText = Line(obj, "StatsText", 40, -470, 1180, 80, Color.White);

        card.notesBg = UIBuild.Box(obj, "NotesBg", COLOR_ENEMY_NOTES_BG, new Vector2(1200, 620))
            .Place(UIBuild.BOTTOM, new Vector2(0, 30), new Vector2(1200, 620), UIBuild.BOTTOM);
        card.descText = UIBuild.Label(card.notesBg.GameObject, "DescText", "", 56, TextAlignment.MiddleLeft, Color.White)
            .Place(UIBuild.TOP_LEFT, new Vector2(30, -10), new Vector2(1140, 90), UIBuild.TOP_LEFT);
        card.descText.ShrinkToFit = true;
        // The order here has to match hero1 to hero8, since SetData assigns the team by position.
        var seats = new HeroPortrait[8];
        for (int i = 0; i < seats.Length; i++)
        {
            seats[i] = HeroPortrait.Create(card.notesBg.GameObject, "Hero" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(250, 250), true, false, true);
            // Four seats to a row, 285 apart across and 250 down. Seat index 5 is column 1 of row
            // 1: x = 40 + 285 = 325, y = -115 - 250 = -365. The second row ends at 365 + 240 =
            // 605, inside the box's 620.
            seats[i].Place(UIBuild.TOP_LEFT, new Vector2(40 + i % 4 * 285, -115 - i / 4 * 250), new Vector2(240, 240), UIBuild.TOP_LEFT);
        }
        (card.hero1, card.hero2, card.hero3, card.hero4, card.hero5, card.hero6, card.hero7, card.hero8) =
            (seats[0], seats[1], seats[2], seats[3], seats[4], seats[5], seats[6], seats[7]);

        var defeated = UIBuild.Panel(obj, "DefeatedBg", new Color(0, 0, 0, 0.62f));
        // The overlay spans the whole card, so it must let taps through for a defeated player's
        // card to open.
        defeated.RaycastTarget = false;
        UIBuild.Image(defeated.GameObject, "DefeatedIcon", assets?.InlineIcons.FirstOrDefault(s => s.Name == "skull")).Place(UIBuild.MIDDLE, new Vector2(0, 120), new Vector2(360, 360)).RaycastTarget = false;
        var word = UIBuild.Label(defeated.GameObject, "DefeatedText", "DEFEATED", 130, TextAlignment.MiddleCenter, Color.FromHex("#FF4A3DFF"))
            .Place(UIBuild.MIDDLE, new Vector2(0, -160), new Vector2(1100, 170));
        word.Bold = true;
        card.defeatedBg = defeated.GameObject;
        // Hidden until SetData finds a participant with no hearts left.
        card.defeatedBg.SetActive(false);
        return card;
    }

    /// <summary>
    /// Makes a left-aligned line placed from the card's top left corner, where y is negative going
    /// down. The height follows the font, so size 80 gives 108 units; a text too wide for the line
    /// shrinks.
    /// </summary>
    private static Label Line(GameObject obj, string name, float x, float y, float width, float size, Color color)
    {
        var label = UIBuild.Label(obj, name, "", size, TextAlignment.MiddleLeft, color)
            .Place(UIBuild.TOP_LEFT, new Vector2(x, y), new Vector2(width, size * 1.35f), UIBuild.TOP_LEFT);
        label.ShrinkToFit = true;
        return label;
    }
}
