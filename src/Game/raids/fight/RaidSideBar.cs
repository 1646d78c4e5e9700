using System.Globalization;
using System.Text;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The panel that slides in from the side of the raid screen: how many raiders there are and, on two tabs, the
/// points leaderboard and the latest activity. The activity's ages are counted from now: the log is worded again
/// once a second while it shows, so an entry grows older on screen instead of keeping the age it had on arrival.
/// </summary>
public sealed class RaidSideBar : Component
{
    public const float SLIDE_DISTANCE = 880;
    public const string NO_ACTIVITY_TEXT = "There has been no activity in this raid yet.";

    public static readonly Color BUTTON_ENABLED_START = MathLibrary.HexToColor("00B3FF");
    public static readonly Color BUTTON_ENABLED_END = MathLibrary.HexToColor("003BFF");
    public static readonly Color BUTTON_DISABLED_START = MathLibrary.HexToColor("6F6F6F");
    public static readonly Color BUTTON_DISABLED_END = MathLibrary.HexToColor("353535");

    public Label totalPlayersText = null!;
    public Section leaderboardSection = null!;
    public ScrollRect leaderboardScrollRect = null!;
    public GameObject leaderboardBg = null!;
    public GameObject logBg = null!;
    public Label logText = null!;
    public ScrollRect? logScrollRect;
    public Gradient leaderboardButton = null!;
    public Gradient logButton = null!;
    public TweenHandler tweenHandler = null!;
    public bool bOpen;

    private readonly StringBuilder logBuilder = new();
    private readonly List<(string Key, int Points)> standings = [];
    private Raid? shownRaid;
    private float counter;

    protected override void Start()
    {
        tweenHandler = new TweenHandler(GameObject) { transition = TweenHandler.TRANSITION_EASE_IN_OUT };
        Invoke(nameof(ResetOrigPos), 0.1f);
    }

    protected override void FixedUpdate() => tweenHandler?.Tick();

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter <= 1)
            return;
        counter = 0;
        if (shownRaid is not null && logBg.ActiveInHierarchy)
            SetLog(shownRaid);
    }

    public void ResetOrigPos() => tweenHandler.ResetOrigPos();

    public void Toggle()
    {
        bOpen = !bOpen;
        float x = bOpen ? tweenHandler.origPos.X - SLIDE_DISTANCE : tweenHandler.origPos.X;
        tweenHandler.moveDuration = 0.2f;
        tweenHandler.transition = TweenHandler.TRANSITION_EASE_IN_OUT;
        tweenHandler.SetTargetPos(x, tweenHandler.origPos.Y);
    }

    public void OnShowLeaderboard()
    {
        if (leaderboardBg.ActiveSelf)
            return;
        leaderboardBg.SetActive(true);
        logBg.SetActive(false);
        leaderboardButton.SetGradientColors(BUTTON_ENABLED_START, BUTTON_ENABLED_END);
        logButton.SetGradientColors(BUTTON_DISABLED_START, BUTTON_DISABLED_END);
    }

    public void OnShowLog()
    {
        if (logBg.ActiveSelf)
            return;
        logBg.SetActive(true);
        leaderboardBg.SetActive(false);
        logButton.SetGradientColors(BUTTON_ENABLED_START, BUTTON_ENABLED_END);
        leaderboardButton.SetGradientColors(BUTTON_DISABLED_START, BUTTON_DISABLED_END);
    }

    public void SetData(Raid raid)
    {
        shownRaid = raid;
        totalPlayersText.Text = raid.participants.ToString(CultureInfo.InvariantCulture) + "/"
            + raid.GetDetails().limit.ToString(CultureInfo.InvariantCulture) + " Raiders";
        SetLog(raid);
        SetLeaderboard(raid);
    }

    private void SetLog(Raid raid)
    {
        logBuilder.Clear();
        for (int i = Raid.MAX_LOG - 1; i >= 0; i--)
            logBuilder.Append(raid.GetLogDesc(i));
        logText.Text = logBuilder.Length == 0 ? NO_ACTIVITY_TEXT : "<line-height=80%>" + logBuilder + "</line-height>";
        if (logScrollRect?.Content is { } content)
        {
            float width = logScrollRect.Transform.Rect.Width - 20;
            float height = Math.Max(logScrollRect.Transform.Rect.Height, logText.GetPreferredHeight(width) + 40);
            content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, height);
        }
    }

    /// <summary>
    /// Highest points first; equal points keep the order the leaderboard object lists them in (a stable sort over the
    /// document order). A points value that is no whole number counts 0, a player without a name shows the key.
    /// </summary>
    private void SetLeaderboard(Raid raid)
    {
        leaderboardSection.Clear();
        standings.Clear();
        var leaderboard = raid.GetLeaderboard();
        if (leaderboard != null)
        {
            foreach (var (key, _) in leaderboard)
                standings.Add((key, ReplyReader.Int(leaderboard, key)));
        }
        var usernames = raid.GetUsernames();
        int rank = 0;
        foreach (var (key, points) in standings.OrderByDescending(s => s.Points))
        {
            rank++;
            string name = usernames != null && usernames[key] != null ? ReplyReader.Text(usernames, key) : key;
            var row = RaidSideBarLeaderboardItem.GetInstance();
            row.SetData(name, "", rank, points, key);
            row.GameObject.SetActive(true);
            leaderboardSection.Add(row);
        }
        leaderboardSection.Resize();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(leaderboardScrollRect);
}
