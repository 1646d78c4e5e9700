using System.Globalization;
using System.Numerics;

namespace Gravelume.Engine.Platform;

/// <summary>
/// Rewarded videos as the desktop build has them: a ready flag, and a short countdown overlay
/// that reports finished when it runs out, skipped when the player skips it, or failed.
/// </summary>
public sealed class SimulatedAds : IAdsService
{
    public const string OverlayName = "AdOverlay";
    public const string CountdownLabel = "AdCountdownLabel";
    public const string SkipButton = "AdSkipButton";

    private readonly EngineHost host;
    private GameObject? overlay;

    public SimulatedAds(EngineHost host) => this.host = host ?? throw new ArgumentNullException(nameof(host));

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }

    /// <summary>Whether a video is loaded; tests switch it off to see the no-video path.</summary>
    public bool Ready { get; set; } = true;

    /// <summary>The next video fails to play instead of showing.</summary>
    public bool FailNext { get; set; }

    /// <summary>Seconds the countdown runs.</summary>
    public float Duration { get; set; } = 5f;

    public bool IsShowing => overlay.IsAlive();

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        IsInitialized = true;
    }

    public bool IsReady(string placement) => IsInitialized && Ready && !IsShowing && !string.IsNullOrEmpty(placement);

    public void Show(string placement, Action<AdResult> onFinish)
    {
        ArgumentNullException.ThrowIfNull(onFinish);
        if (!IsReady(placement) || FailNext)
        {
            FailNext = false;
            host.Post(() => onFinish(AdResult.Failed));
            return;
        }
        var (root, panel) = OverlayBuilder.Create(host, OverlayName, new Vector2(900, 520));
        overlay = root;
        OverlayBuilder.AddLabel(panel, "AdTitle", "Sponsored Video", -40, 90, 56);
        var label = OverlayBuilder.AddLabel(panel, CountdownLabel, "", -170, 90, 48);
        var countdown = root.AddComponent<AdCountdown>();
        countdown.Label = label;
        countdown.Remaining = MathF.Max(0.1f, Duration);
        countdown.Done = result =>
        {
            if (!countdown.Finished)
            {
                countdown.Finished = true;
                if (overlay.IsAlive()) host.Destroy(overlay);
                overlay = null;
                onFinish(result);
            }
        };
        countdown.UpdateText();
        OverlayBuilder.AddButton(panel, SkipButton, "SKIP", 0, 300, new Color(0.4f, 0.4f, 0.45f, 1f), () => countdown.Done(AdResult.Skipped));
    }

    /// <summary>Counts the video down on frame time and reports it once.</summary>
    internal sealed class AdCountdown : Component
    {
        public Label? Label;
        public float Remaining;
        public bool Finished;
        public Action<AdResult> Done = _ => { };
        private int shown = -1;

        protected internal override void Update()
        {
            if (Finished) return;
            Remaining -= Host.Time.UnscaledDeltaTime;
            if (Remaining <= 0)
            {
                Done(AdResult.Finished);
                return;
            }
            UpdateText();
        }

        public void UpdateText()
        {
            int seconds = (int)MathF.Ceiling(Remaining);
            if (seconds == shown || Label == null) return;
            shown = seconds;
            Label.Text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture);
        }
    }
}
