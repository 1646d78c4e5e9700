using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The player's heroes as a grid of portraits, four to a row, highest rarity and rank first: for browsing (no seat)
/// or for choosing who sits in a seat of a team, with the heroes already in that team checked.
/// </summary>
public sealed class HeroListPopup : MessagePopup
{
    public const string TITLE_CHOOSE = "Choose a hero to assign to this seat:";
    public const string TITLE_BROWSE = "Viewing all heroes in your roster...";
    /// <summary>Browsing one team's roster: only the heroes of that team's kind are listed, and the title says so.</summary>
    public const string TITLE_BROWSE_TEAM = "Viewing the heroes of your roster for the {0}...";
    /// <summary>Shown over an empty list, so an empty seat picker says why it is empty and where heroes come from.</summary>
    public const string EMPTY_ALL = "You have no heroes yet. Open hero packs to recruit some!";
    public const string EMPTY_TEAM = "You have no heroes for the {0} yet. Open hero packs to recruit some!";

    // The rows are laid out at twice the size they are shown, as the pack odds list is.
    private const float LIST_SCALE = 0.5f;
    private static readonly Vector2 VIEW_SIZE = new(920, 1300);

    public Label seatText = null!;
    public Label emptyText = null!;
    public ScrollRect scrollRect = null!;
    public Section heroListSection = null!;
    public HeroInfoPopup heroInfoPopup = null!;
    public Button? assignButton;
    public TeamEditScript? teamEditScript;
    public int seat;
    public int teamID;
    private readonly object initLock = new();

    public void SetData(int teamID, int seat)
    {
        lock (initLock)
        {
            this.seat = seat;
            this.teamID = teamID;
            titleText.Text = seat > 0 ? TITLE_CHOOSE : teamID > 0 ? Team(TITLE_BROWSE_TEAM, teamID) : TITLE_BROWSE;
            seatText.Text = SeatLabel(seat);
            heroListSection.Clear();
            if (assignButton is not null)
                assignButton.Interactable = seat > 0;
            var heroes = MainThread.INSTANCE?.heroCache.GetAll(teamID) ?? [];
            Hero.Sort(heroes);
            for (int i = 0; i < heroes.Length; i += 4)
            {
                int Id(int k) => i + k < heroes.Length ? heroes[i + k].heroID : 0;
                bool Checked(int k) => teamEditScript is not null && teamEditScript.IsHeroIDSeated(Id(k));
                var row = HeroSectionRow.GetInstance();
                row.SetData(this, Id(0), Checked(0), Id(1), Checked(1), Id(2), Checked(2), Id(3), Checked(3));
                row.GameObject.SetActive(true);
                heroListSection.Add(row);
            }
            emptyText.Text = teamID > 0 ? Team(EMPTY_TEAM, teamID) : EMPTY_ALL;
            emptyText.GameObject.SetActive(heroes.Length == 0);
            heroListSection.Resize();
            scrollRect.Content!.SizeDelta = new Vector2(scrollRect.Content.SizeDelta.X, heroListSection.GetHeight() * LIST_SCALE);
            Invoke(nameof(ResetScrollbar), 0.1f);
        }
    }

    private static string Team(string format, int teamID) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, Heroes.Team.GetTeamName(teamID));

    /// <summary>"Seat #" and the seat, or nothing when no seat is being filled.</summary>
    public static string SeatLabel(int seat) => seat > 0 ? "Seat #" + seat.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public override void Show()
    {
        base.Show();
        // The close callback runs once and is cleared, so it is set again with every showing.
        onPopupClose = CleanUp;
    }

    public void ShowHeroDetails(int heroID)
    {
        heroInfoPopup.SetData(heroID, teamID, seat);
        heroInfoPopup.Show();
    }

    /// <summary>
    /// Frees the rows other lists left in the pool, then hands this list's rows back to it, so the next opening
    /// on this screen builds nothing new.
    /// </summary>
    public void CleanUp()
    {
        HeroSectionRow.DestroyPool();
        heroListSection.Clear();
    }

    public void ResetScrollbar() => scrollRect.VerticalNormalizedPosition = 1;

    protected override void OnDestroy() => heroListSection?.Clear();

    public static HeroListPopup Build(GameObject parent, TeamEditScript? teamEditScript)
    {
        if (AssetManager.INSTANCE is { } assets)
            HeroSectionRow.RegisterTemplate(assets);
        var popup = Create<HeroListPopup>(parent, "HeroListPopup", new Vector2(1000, 1760));
        popup.teamEditScript = teamEditScript;
        popup.messageText.GameObject.SetActive(false);
        popup.titleText.FontSize = 48;
        popup.buttonText.Text = "CLOSE";
        popup.seatText = UIBuild.Label(popup.container, "SeatText", "", 44, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -140), new Vector2(900, 64));
        popup.emptyText = UIBuild.Label(popup.container, "EmptyText", "", 46, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR)
            .Place(UIBuild.MIDDLE, new Vector2(0, 40), new Vector2(820, 400));
        popup.emptyText.WordWrap = true;
        popup.emptyText.GameObject.SetActive(false);
        popup.scrollRect = ScrollRect.Create(popup.container, "HeroListScroll", VIEW_SIZE);
        popup.scrollRect.Transform.AnchoredPosition = new Vector2(0, -10);
        var content = popup.scrollRect.Content!.GameObject;
        var scaler = new GameObject("HeroListScaler", content).Place(UIBuild.TOP_LEFT, Vector2.Zero, VIEW_SIZE / LIST_SCALE, UIBuild.TOP_LEFT);
        scaler.Transform.LocalScale = new Vector3(LIST_SCALE, LIST_SCALE, 1);
        popup.heroListSection = new GameObject("HeroListSection", scaler).Place(UIBuild.TOP, Vector2.Zero, new Vector2(VIEW_SIZE.X / LIST_SCALE, 0))
            .AddComponent<Section>();
        popup.heroListSection.bFixedWidth = true;
        popup.heroInfoPopup = HeroInfoPopup.Build(parent, popup, teamEditScript);
        popup.assignButton = popup.heroInfoPopup.assignButton;
        return popup;
    }
}
