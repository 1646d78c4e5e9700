using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>A special deal's button on the city's deals bar: its pulsing icon, short title and short countdown.</summary>
public sealed class SpecialDealsButton : PooledFormItem<SpecialDealsButton>, IPooled<SpecialDealsButton>
{
    public const int INTERVAL_Y = 850;
    public const string PULSE_STATE = "EventIconPulse";

    public Image portrait = null!;
    public Label timeLeftText = null!;
    public Label nameText = null!;
    /// <summary>The dark strip the countdown is written on, across the icon's foot; shown with a countdown only.</summary>
    public GameObject timeBand = null!;
    public AnimationPlayer animator = null!;
    public float counter;
    public double dateEndLocal;
    public SpecialDeal? sd;
    private bool bStarted;

    public override int GetIntervalY() => INTERVAL_Y;

    public static new SpecialDealsButton GetInstance()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        RegisterTemplate(host.GetSingleton<AssetManager>() ?? AssetManager.Create(host));
        return PooledFormItem<SpecialDealsButton>.GetInstance();
    }

    protected override void OnEnable()
    {
        if (bStarted || animator is null)
            return;
        bStarted = true;
        // Each button starts its pulse at a phase of its own, so a bar of them never beats in step.
        if (animator.HasState(PULSE_STATE))
            animator.Play(PULSE_STATE, MathLibrary.Randomize(0, 50) / 100f);
    }

    public void SetData(SpecialDeal sd)
    {
        this.sd = sd;
        sd.rawImageIcon = portrait;
        nameText.Text = "<line-height=70%>" + sd.GetIconName() + "</line-height>";
        portrait.Sprite = sd.textureIcon;
        ResetTimer();
    }

    public bool IsVisible() => sd is not null && MainThread.INSTANCE?.specialDealCache.IsLive(sd) == true;

    public void OnTap() => MainThread.INSTANCE?.GoToLink("store");

    public void ResetTimer()
    {
        dateEndLocal = sd?.GetDateEndLocal() ?? 0;
        RefreshTimer();
        if (dateEndLocal < 1)
            timeLeftText.Text = "";
        timeBand.SetActive(dateEndLocal >= 1);
    }

    public void RefreshTimer()
    {
        if (dateEndLocal < 1)
            return;
        timeLeftText.Text = MathLibrary.formatShortTime(Math.Max(0, dateEndLocal - MathLibrary.GetNowInSeconds()));
        FitTimeBand();
    }

    /// <summary>The strip holds the countdown's lines: one for "31m", two for "2d 23h 59m", rising from the icon's foot.</summary>
    private void FitTimeBand()
    {
        var t = timeBand.Transform;
        float height = TIME_BAND_PADDING + Math.Max(TIME_LINE, timeLeftText.GetPreferredHeight(t.SizeDelta.X));
        if (t.SizeDelta.Y != height)
            t.SizeDelta = new Vector2(t.SizeDelta.X, height);
    }

    private const float TIME_SIZE = 125;
    private const float TIME_LINE = TIME_SIZE * 1.17f;
    private const float TIME_BAND_PADDING = 10;

    protected override void Update()
    {
        if (sd is null)
            return;
        if (!Countdown.Tick(ref counter, Host.Time.DeltaTime))
            return;
        RefreshTimer();
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<SpecialDealsButton>())
            return;
        assets.RegisterTemplate<SpecialDealsButton>(parent =>
        {
            var size = new Vector2(700, INTERVAL_Y - 50);
            var obj = new GameObject(nameof(SpecialDealsButton), parent!);
            obj.Transform.Place(UIBuild.TOP, UIBuild.TOP, Vector2.Zero, size);
            var hit = obj.AddComponent<ColorRect>();
            hit.Color = Color.Clear;
            var button = obj.AddComponent<SpecialDealsButton>();
            var tap = obj.AddComponent<Button>();
            tap.TargetGraphic = hit;
            tap.OnClick.AddListener(button.OnTap);
            var icon = UIBuild.Node(obj, "Icon").Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(520, 520));
            button.portrait = UIBuild.Image(icon, "Portrait", null);
            button.portrait.Transform.Stretch();
            button.portrait.RaycastTarget = false;
            // The bar is drawn at a fifth of these units: the words are written large enough to read there, the name on
            // two lines under the icon and the countdown on a strip across the icon's foot.
            button.timeBand = UIBuild.Image(obj, "TimeBand", null, new Color(0f, 0f, 0f, 0.65f))
                .Place(UIBuild.TOP, new Vector2(0, -540), new Vector2(600, TIME_BAND_PADDING + TIME_LINE), UIBuild.BOTTOM).GameObject;
            button.timeBand.GetComponent<Image>()!.RaycastTarget = false;
            button.timeLeftText = UIBuild.Label(button.timeBand, "TimeLeftText", "", TIME_SIZE);
            button.timeLeftText.Bold = true;
            button.timeLeftText.ShrinkToFit = true;
            button.nameText = UIBuild.Label(obj, "NameText", "", 120, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Place(UIBuild.TOP, new Vector2(0, -545), new Vector2(700, 285));
            button.nameText.Bold = true;
            button.nameText.ShrinkToFit = true;
            button.animator = obj.AddComponent<AnimationPlayer>();
            button.animator.AddClip(new AnimationClip(PULSE_STATE, 1.6f, loop: true)
                .Track("Icon", AnimatedProperty.ScaleXY, (0f, 1f), (0.4f, 1.08f), (0.8f, 1f), (1.6f, 1f)));
            return obj;
        });
    }
}
