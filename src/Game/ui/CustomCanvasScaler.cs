using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// On screens wider than portrait phones, switches the canvas to a wider reference size and insets
/// this panel by the growth, so the portrait layout stays centred instead of stretching.
/// </summary>
public sealed class CustomCanvasScaler : Component
{
    public CanvasScaler? scaler;
    public float ratio = 0.7f;
    public float newResX = 860;
    public float newResY = 1280;

    protected override void Start()
    {
        scaler ??= GameObject.GetComponentInParent<CanvasScaler>();
        var screen = Host.ScreenSize;
        if (scaler == null || screen.Y <= 0 || screen.X / screen.Y <= ratio)
            return;
        var old = scaler.ReferenceResolution;
        scaler.ReferenceResolution = new System.Numerics.Vector2(newResX, newResY);
        int dx = (int)(newResX - old.X) / 2;
        int dy = (int)(newResY - old.Y) / 2;
        var t = Transform;
        t.OffsetMin += new System.Numerics.Vector2(dx, dy);
        t.OffsetMax -= new System.Numerics.Vector2(dx, dy);
    }
}
