using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// The rocket launcher's barrage: the sky over the stage reddens while rocket trails streak down, and its animation
/// drops six meteors, each carrying the barrage's whole damage; it freezes a second on its last frame, then parks.
/// </summary>
public sealed class MeteorFallFX : RocketFX<MeteorFallFX>, IPooled<MeteorFallFX>
{
    public static int POOL_SIZE => 0;

    public const float FX_DURATION = 3f;
    public const string STATE = "MeteorFallFX";

    /// <summary>Where each drop may land, x then y ranges; any other index lands on <see cref="FALLBACK_SPOT"/>.</summary>
    public static readonly (int XMin, int XMax, int YMin, int YMax)[] SPOTS =
    [
        (400, 750, -500, -300),
        (-100, 100, -600, -400),
        (500, 700, -400, -300),
        (0, 200, -360, -160),
        (-300, -200, -700, -500),
        (0, 300, -700, -400),
    ];

    public static readonly Vector2 FALLBACK_SPOT = new(0, -300);

    /// <summary>The moments of the six drops in the animation.</summary>
    public static readonly float[] DROP_TIMES = [0.35f, 0.7f, 1.05f, 1.45f, 1.85f, 2.25f];

    public static new MeteorFallFX GetInstance() => WeaponSkillFX.Take<MeteorFallFX>();

    public float Play(JobStageScript jobStageScript, double damage)
    {
        Transform.OffsetMin = Vector2.Zero;
        Transform.OffsetMax = Vector2.Zero;
        Transform.LocalPosition = Vector3.Zero;
        return Begin(jobStageScript, damage, STATE, FX_DURATION);
    }

    public void DropMeteor(int index)
    {
        float x, y;
        if (index >= 0 && index < SPOTS.Length)
        {
            var s = SPOTS[index];
            x = MathLibrary.Randomize(s.XMin, s.XMax);
            y = MathLibrary.Randomize(s.YMin, s.YMax);
        }
        else
            (x, y) = (FALLBACK_SPOT.X, FALLBACK_SPOT.Y);
        var meteor = MeteorFX.GetInstance();
        meteor.GameObject.SetParent(GameObject.Parent);
        meteor.Transform.LocalScale = Vector3.One;
        meteor.Play(jobStageScript!, damage, x, y);
    }

    public void Emit()
    {
    }

    /// <summary>Spans the skill layer: a red glow from the top and five rocket trails slanting down towards the enemies.</summary>
    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = WeaponSkillFX.Root<MeteorFallFX>(parent, new Vector2(10, 10), animated: true);
        var red = MathLibrary.HexToColor("FF5A2AFF");
        var gold = MathLibrary.HexToColor("FFC04AFF");
        SkillFXTemplates.Picture(obj, "SkyGlow", "fxGlow", new Vector2(2600, 1600), red.WithAlpha(0.45f), new Vector2(0, 700));
        var clip = new AnimationClip(STATE, FX_DURATION)
            .Track("SkyGlow", AnimatedProperty.ColorA, (0f, 0f), (0.4f, 0.45f), (2.4f, 0.45f), (FX_DURATION, 0.1f));
        for (int i = 0; i < DROP_TIMES.Length; i++)
        {
            string name = "Trail" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var spot = i < SPOTS.Length ? new Vector2((SPOTS[i].XMin + SPOTS[i].XMax) / 2f, (SPOTS[i].YMin + SPOTS[i].YMax) / 2f) : FALLBACK_SPOT;
            var from = spot + new Vector2(520, 1500);
            var trail = SkillFXTemplates.Picture(obj, name, "fxRocketTrail", new Vector2(160, 480), i % 2 == 0 ? gold : red, from);
            trail.Transform.LocalRotationZ = -19;
            float t = DROP_TIMES[i];
            clip.Track(name, AnimatedProperty.PositionX, (0f, from.X), (t - 0.3f, from.X), (t, spot.X + 170))
                .Track(name, AnimatedProperty.PositionY, (0f, from.Y), (t - 0.3f, from.Y), (t, spot.Y + 500))
                .Track(name, AnimatedProperty.ColorA, (0f, 0f), (t - 0.3f, 0f), (t - 0.25f, 1f), (t, 0.8f), (t + 0.05f, 0f));
            clip.Event(t, nameof(DropMeteor), i);
        }
        fx.animator!.AddClip(clip.Event(FX_DURATION, nameof(OnEnd)));
        return obj;
    }
}
