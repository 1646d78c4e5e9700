using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>One katana cut over the target: a blade arc in one of three hot colours that snaps in, hangs and fades.</summary>
public sealed class SwordSlashFX : PooledFX<SwordSlashFX>, IPooled<SwordSlashFX>
{
    public static readonly string[] SLASH_COLORS = ["FF1600", "FF8E00", "FF0020"];
    public const float HOLD = 1f;

    public Image? slashImage;

    public static new SwordSlashFX GetInstance() => WeaponSkillFX.Take<SwordSlashFX>();

    public override void OnCreate() => tweenHandler ??= new TweenHandler(GameObject);

    public void Play()
    {
        int colour = MathLibrary.Randomize(1, 3);
        if (slashImage != null)
            slashImage.Color = MathLibrary.HexToColor(SLASH_COLORS[colour - 1]);
        float x = MathLibrary.Randomize(-420, 420);
        float y = MathLibrary.Randomize(-320, 180);
        ShowAt(null, x, y);
        PopIn(MathLibrary.Randomize(0, 360), HOLD);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = WeaponSkillFX.Root<SwordSlashFX>(parent, new Vector2(760, 760), animated: false);
        // The coloured cut, with the steel's white edge a little inside it.
        fx.slashImage = SkillFXTemplates.Picture(obj, "Slash", "fxSlash", new Vector2(760, 760), Color.White);
        SkillFXTemplates.Picture(obj, "Edge", "fxSlash", new Vector2(690, 690), Color.White, new Vector2(12, -8));
        return obj;
    }
}
