using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;

namespace Gravelume.Game.City;

/// <summary>
/// The highlight of the selected lot: a copy of its building that pulses over a soft glow, with the plot's
/// outline shown around it.
/// </summary>
public sealed class Flasher : Component
{
    public const string ANIMATION_STATE = "FlasherStart";

    public ZoneScript zoneScript = null!;
    public Image image = null!;
    public AnimationPlayer animator = null!;
    public Lot? lot;

    /// <summary>The pulse: the copy swells a little and brightens, then settles, over and over.</summary>
    public static AnimationClip PulseClip() =>
        new AnimationClip(ANIMATION_STATE, 1.1f, loop: true)
            .Track("", AnimatedProperty.ScaleXY, (0f, 1f), (0.55f, 1.05f), (1.1f, 1f))
            .Track("Glow", AnimatedProperty.ColorA, (0f, 0.05f), (0.55f, 0.4f), (1.1f, 0.05f));

    public void AddTo(Lot lot)
    {
        Reset();
        this.lot = lot;
        Refresh();
    }

    public void Refresh()
    {
        if (lot is null || !lot.IsAlive())
            return;
        var picture = lot.buildingScript.image;
        image.Sprite = picture.Sprite;
        image.Material = picture.Material;
        image.SetNativeSize();
        lot.plot.SetActive(true);
        picture.Enabled = false;
        GameObject.SetParent(picture.GameObject);
        Transform.SetAsFirstSibling();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(true);
        animator.Play(ANIMATION_STATE);
    }

    public void Reset()
    {
        if (lot is not null && lot.IsAlive())
        {
            lot.buildingScript.image.Enabled = true;
            lot.plot.SetActive(false);
        }
        lot = null;
        GameObject.SetParent(zoneScript.GameObject);
        GameObject.SetActive(false);
    }
}
