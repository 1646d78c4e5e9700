/*
 * Shows one opponent in the arena's target list and passes the player's clicks on. GetInstance
 * takes a row from the pool, registering its layout when needed, and SetData fills it and
 * remembers the owning list, the target's token and the user code. The attack button later gives
 * the token back to that list, and a click on the name opens the player's details by user code.
 * The defence team comes as one text, which SetData splits over eight seats and SetHero reads seat
 * by seat.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>One opponent of the target list: rank, level, what a fight is worth, the defence team and the attack.</summary>
public sealed class PvpTargetItem : PooledFormItem<PvpTargetItem>, IPooled<PvpTargetItem>
{
    /// <summary>
    /// The step between rows; the card builder takes 50 off, giving 780, so that neighbouring cards
    /// keep apart.
    /// </summary>
    public const int INTERVAL_Y = 830;
    public const string SPIES_TEXT = "<line-height=85%>Our spies are unable to identify target's defense team...</line-height>";
    public const string TEAM_TEXT = "<line-height=85%>This target's defense team includes...</line-height>";

    public Image rankIcon = null!;
    public Label rankText = null!, rankTitleText = null!, usernameText = null!, levelText = null!, descText = null!;
    public Label tkoPointsText = null!, winPointsText = null!, losePointsText = null!;
    public HeroPortrait hero1 = null!, hero2 = null!, hero3 = null!, hero4 = null!, hero5 = null!, hero6 = null!, hero7 = null!, hero8 = null!;
    public HeroPortrait avatar = null!;
    /// <summary>
    /// The list that carries out an attack; while it is null, OnAttack does nothing.
    /// </summary>
    public PvpTargetListSection? pvpTargetListSection;
    public string targetToken = "";
    public string userCode = "";

    /// <summary>
    /// Builds a new array on each read, so callers that loop keep it in a local. Its order is the
    /// order of the entries in the team text.
    /// </summary>
    public HeroPortrait[] Seats => [hero1, hero2, hero3, hero4, hero5, hero6, hero7, hero8];

    public override int GetIntervalY() => INTERVAL_Y;

    public static new PvpTargetItem GetInstance() => RewardCells.Take<PvpTargetItem>(RegisterTemplate);

    public void SetData(PvpTargetListSection? owner, string targetToken, string username, int level, int rank, int winPoints, int losePoints,
        string heroLevels, string userCode, int avatarID)
    {
        pvpTargetListSection = owner;
        this.targetToken = targetToken;
        this.userCode = userCode;
        // The label reads markup, so a name containing tags is escaped to appear as typed and not
        // to style the row.
        usernameText.Text = RichText.Escape(username);
        levelText.Text = "Lv. " + MathLibrary.formatLongCurrency(level);
        rankText.Text = "RANK " + rank.ToString(CultureInfo.InvariantCulture);
        rankIcon.Sprite = PvpCache.GetRankIcon(rank);
        rankTitleText.Text = PvpCache.GetRankTitle(rank).ToUpperInvariant();
        tkoPointsText.Text = "TKO: +" + PvpFightScript.POINTS_OFFENSIVE_TKO_WIN.ToString(CultureInfo.InvariantCulture) + " BP";
        // The plus is written here, while the line for a loss adds no sign: a losePoints of -12
        // already reads "Lose: -12 BP".
        winPointsText.Text = "Win: +" + winPoints.ToString(CultureInfo.InvariantCulture) + " BP";
        losePointsText.Text = "Lose: " + losePoints.ToString(CultureInfo.InvariantCulture) + " BP";
        avatar.SetHeroID(avatarID, 1);
        var seats = Seats;
        // An empty text means an unknown team, not an empty one. It has to be caught before the
        // split, because splitting "" gives one empty entry, and the row would then show eight
        // empty seats under TEAM_TEXT.
        if (heroLevels.Length == 0)
        {
            foreach (var seat in seats)
                seat.SetHeroID(HeroPortrait.RESOURCE_UNKNOWN_HERO, 0);
            descText.Text = SPIES_TEXT;
            return;
        }
        var entries = heroLevels.Split(';');
        // Goes by seats, not entries: "12:3;7:1" fills the first two and passes null for the other
        // six, which empties seats left over from a pooled row's last use. Entries after the
        // eighth are ignored.
        for (int i = 0; i < seats.Length; i++)
            SetHero(seats[i], i < entries.Length ? entries[i] : null);
        descText.Text = TEAM_TEXT;
    }

    /// <summary>One seat: an entry "hero:level", or an empty seat for none (or for one that does not read).</summary>
    public static void SetHero(HeroPortrait portrait, string? heroData)
    {
        if (heroData is null)
        {
            portrait.SetHeroID(0, 0);
            return;
        }
        var parts = heroData.Split(':');
        // "12:3" seats hero 12 at level 3, while "12", "12:3:4", "x:3" and "0:3" all fall through
        // to the empty seat. A bad entry thus costs one seat and does not throw.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int heroID)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && heroID > 0)
            portrait.SetHeroID(heroID, level);
        else
            portrait.SetHeroID(0, 0);
    }

    /// <summary>
    /// Hands over the token alone; the list does the rest.
    /// </summary>
    public void OnAttack() => pvpTargetListSection?.Attack(targetToken);

    public void OnShowPlayer()
    {
        AssetManager.PlayClickSFX();
        MainThread.INSTANCE?.playerDetailsPopup.Show(userCode, false);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Lets GetInstance offer this method each time without a second registration.
        if (assets.HasTemplate<PvpTargetItem>())
            return;
        assets.RegisterTemplate<PvpTargetItem>(parent =>
        {
            var obj = PvpRewardRows.Card(parent!, nameof(PvpTargetItem), INTERVAL_Y);
            var row = obj.AddComponent<PvpTargetItem>();
            row.avatar = HeroPortrait.Create(obj, "Avatar", new Vector2(340, 340), false, false, false);
            row.avatar.Place(UIBuild.TOP_LEFT, new Vector2(50, -40), new Vector2(340, 340), UIBuild.TOP_LEFT);
            // The name keeps left of the rank's title, which is right-aligned up to the rank badge.
            var name = UIBuild.Node(obj, "UsernameButton").Place(UIBuild.TOP_LEFT, new Vector2(430, -40), new Vector2(770, 150), UIBuild.TOP_LEFT);
            var nameButton = name.AddComponent<Button>();
            nameButton.OnClick.AddListener(row.OnShowPlayer);
            row.usernameText = UIBuild.Label(name, "UsernameText", "", 120, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR);
            row.usernameText.Bold = true;
            row.usernameText.ShrinkToFit = true;
            // The name's own label serves as the button's graphic, as this node has no image.
            nameButton.TargetGraphic = row.usernameText;
            row.levelText = Line(obj, "LevelText", 430, -190, 600, 95);
            row.rankIcon = UIBuild.Image(obj, "RankIcon", null).Place(UIBuild.TOP_RIGHT, new Vector2(-50, -30), new Vector2(280, 280), UIBuild.TOP_RIGHT);
            row.rankIcon.PreserveAspect = true;
            row.rankIcon.RaycastTarget = false;
            // Offsets from the right are negative. The badge covers 50 to 330 from the right edge
            // and this line ends at 350, so 20 stays free between them.
            row.rankTitleText = Line(obj, "RankTitleText", -350, -50, 600, 95, right: true);
            row.rankTitleText.Bold = true;
            row.rankTitleText.Color = UIBuild.TITLE_COLOR;
            row.rankText = Line(obj, "RankText", -350, -170, 600, 85, right: true);
            // The three points lines start at 430, 1010 and 1590; each is 560 wide, which leaves
            // 20 between them.
            row.tkoPointsText = Line(obj, "TkoPointsText", 430, -300, 560, 85);
            row.tkoPointsText.Color = Color.FromHex("#FFD54AFF");
            row.winPointsText = Line(obj, "WinPointsText", 1010, -300, 560, 85);
            row.winPointsText.Color = Color.FromHex("#7CFF6BFF");
            row.losePointsText = Line(obj, "LosePointsText", 1590, -300, 560, 85);
            row.losePointsText.Color = Color.FromHex("#FF7A6BFF");
            row.descText = Line(obj, "DescText", 50, -412, 2100, 64);
            var seats = new HeroPortrait[8];
            for (int i = 0; i < seats.Length; i++)
            {
                seats[i] = HeroPortrait.Create(obj, "Hero" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(240, 240), true, false, true);
                // A step of 258 for seats 240 wide leaves 18 between them; the eighth starts at 50
                // + 7 * 258 = 1856 and ends at 2096. The rank widths in ReadableRank depend on
                // this step.
                seats[i].Place(UIBuild.BOTTOM_LEFT, new Vector2(50 + i * 258, 45), new Vector2(240, 240), UIBuild.BOTTOM_LEFT);
                ReadableRank(seats[i]);
            }
            (row.hero1, row.hero2, row.hero3, row.hero4, row.hero5, row.hero6, row.hero7, row.hero8) =
                (seats[0], seats[1], seats[2], seats[3], seats[4], seats[5], seats[6], seats[7]);
            var attack = UIBuild.Button(obj, "AttackButton", "ATTACK", row.OnAttack, new Vector2(380, 240), Color.FromHex("#B3261EFF"), 80)
                .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-50, 45), new Vector2(380, 240), UIBuild.BOTTOM_RIGHT);
            // The caption stays on one line and shrinks if needed, so that it does not break
            // inside the button.
            var caption = attack.GameObject.Find("Label")!.GetComponent<Label>()!;
            caption.ShrinkToFit = true;
            caption.WordWrap = false;
            return obj;
        });
    }

    /// <summary>
    /// The list draws a seat some 48 pixels wide: its rank is written across the portrait's foot at a size that reads
    /// there, on a deeper strip, and may reach into half the gap to the next seat.
    /// </summary>
    private static void ReadableRank(HeroPortrait seat)
    {
        // A portrait lacking either the rank text or its band is left as it is.
        if (seat.rankText is not { } rank || seat.rankBand is not { } band)
            return;
        band.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(228, 78));
        rank.FontSize = SEAT_RANK_SIZE;
        // Regular weight: "Rank 12" then fits the seat's step with a gap to the next seat's rank.
        rank.Bold = false;
        rank.Alignment = TextAlignment.MiddleCenter;
        rank.ShrinkToFit = true;
        rank.WordWrap = false;
        // At 250 the text is 5 wider than the 240 seat on each side, so neighbouring ranks stay 8
        // apart at the step of 258. The band below it is 228 wide and stays inside the portrait.
        rank.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(250, 78));
    }

    /// <summary>A seat's rank, in the card's units.</summary>
    public const float SEAT_RANK_SIZE = 60;

    /// <summary>
    /// Places a single line by its top corner, the right one when right is set, so x counts from
    /// the edge the text is aligned to; there x must be negative to move inwards, and y is negative
    /// to move down in both cases. The height follows the font: size 85 gives 114.75.
    /// </summary>
    private static Label Line(GameObject obj, string name, float x, float y, float width, float size, bool right = false)
    {
        var anchor = right ? UIBuild.TOP_RIGHT : UIBuild.TOP_LEFT;
        var label = UIBuild.Label(obj, name, "", size, right ? TextAlignment.MiddleRight : TextAlignment.MiddleLeft, Color.White)
            .Place(anchor, new Vector2(x, y), new Vector2(width, size * 1.35f), anchor);
        label.ShrinkToFit = true;
        return label;
    }
}
