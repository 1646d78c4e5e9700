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
    }

    public void RefreshTimer()
    {
        if (dateEndLocal < 1)
            return;
        timeLeftText.Text = MathLibrary.formatShortTime(Math.Max(0, dateEndLocal - MathLibrary.GetNowInSeconds()));
    }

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
            button.nameText = UIBuild.Label(obj, "NameText", "", 80, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Place(UIBuild.TOP, new Vector2(0, -560), new Vector2(700, 140));
            button.nameText.Bold = true;
            button.timeLeftText = UIBuild.Label(obj, "TimeLeftText", "", 72).Place(UIBuild.TOP, new Vector2(0, -700), new Vector2(700, 100));
            button.animator = obj.AddComponent<AnimationPlayer>();
            button.animator.AddClip(new AnimationClip(PULSE_STATE, 1.6f, loop: true)
                .Track("Icon", AnimatedProperty.ScaleXY, (0f, 1f), (0.4f, 1.08f), (0.8f, 1f), (1.6f, 1f)));
            return obj;
        });
    }
}
