/*
 * Drives one skill button from two clocks: SkillDB holds the cooldown that decides whether the
 * skill can fire, while timeLeftElapsed counts down by frame time and sets the gauge. Update feeds
 * Advance, which calls Refresh about every 0.1 seconds to repaint the button from the skill's
 * level and time left. OnTap checks the same two values, has the stage perform the skill, applies
 * the cooldown and repaints. Build creates the images, wires the tap and sets the stage, which
 * Advance reads each frame.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// One button of the fight's skill bar: locked, cooling down (the seconds left and a gauge filling towards ready),
/// or ready; a tap on a ready one fires its skill through the stage and starts its cooldown.
/// </summary>
public sealed class SkillButton : Component
{
    public const float REFRESH_INTERVAL = 0.1f;

    public static readonly Color COLOR_LOCKED = MathLibrary.HexToColor("000000CC");
    public static readonly Color COLOR_UNLOCKED = MathLibrary.HexToColor("5E5E5EFF");
    private static readonly Color IconLocked = new(0.3f, 0.3f, 0.3f, 0.6f);

    public JobStageScript jobStageScript = null!;
    public int skillID = SkillData.SKILL_ID_KATANA;
    public Image bgImage = null!;
    public Image fillImage = null!;
    public Image activeImage = null!;
    public Image? iconImage;
    public Label timeLeftText = null!;
    /// <summary>
    /// Starts above REFRESH_INTERVAL, so the first unpaused Advance repaints the button at once.
    /// </summary>
    public float counter = 1;
    /// <summary>
    /// The countdown behind the gauge; exactly 0 means it has yet to be seeded from SkillDB for the
    /// current cooldown.
    /// </summary>
    public double timeLeftElapsed;

    /// <summary>The session's skill state; the stage loads its levels when the battle starts.</summary>
    private static SkillDB? SkillDB => MainThread.INSTANCE?.skillDB;

    protected override void Update() => Advance(Host.Time.DeltaTime);

    public void Advance(float t)
    {
        // While the stage is paused, both the countdown and the repainting stand still.
        if (jobStageScript.bPaused)
            return;
        counter += t;
        if (timeLeftElapsed > 0)
            timeLeftElapsed -= t;
        if (counter >= REFRESH_INTERVAL)
        {
            counter = 0;
            Refresh();
        }
    }

    public void Refresh()
    {
        var db = SkillDB;
        if (db == null)
            return;
        if (db.GetSkillLevel(skillID) <= 0)
        {
            fillImage.GameObject.SetActive(false);
            activeImage.GameObject.SetActive(false);
            timeLeftText.GameObject.SetActive(false);
            bgImage.Color = COLOR_LOCKED;
            // A weapon not yet learned shows as a dim shape, so the bar tells at once which skills can fire.
            if (iconImage is not null)
                iconImage.Color = IconLocked;
            return;
        }
        // The locked branch hides these three, so they have to be switched on again once the skill
        // has a level.
        fillImage.GameObject.SetActive(true);
        activeImage.GameObject.SetActive(true);
        timeLeftText.GameObject.SetActive(true);
        bgImage.Color = COLOR_UNLOCKED;
        if (iconImage is not null)
            iconImage.Color = Color.White;
        double t = db.GetTimeLeft(skillID);
        if (t > 0)
        {
            activeImage.GameObject.SetActive(false);
            timeLeftText.Text = MathLibrary.formatShortTime(t);
            // Seeds the countdown only while it is 0; after that Advance lowers it.
            if (timeLeftElapsed == 0)
                timeLeftElapsed = t;
            // With a maximum of 20 and 5 left, the gauge stands at 1 - 5 / 20 = 0.75.
            fillImage.FillAmount = (float)(1 - timeLeftElapsed / db.GetMaxCooldown(skillID));
        }
        else
        {
            activeImage.GameObject.SetActive(true);
            timeLeftText.Text = "";
            timeLeftElapsed = 0;
        }
    }

    public void OnTap()
    {
        var db = SkillDB;
        if (db == null || db.GetSkillLevel(skillID) <= 0)
            return;
        // A tap during the cooldown only plays the alternate click.
        if (db.GetTimeLeft(skillID) > 0)
        {
            AssetManager.PlayClickAltSFX();
            return;
        }
        // Zeroed here so that the Refresh below, run after ApplyCooldown, seeds the countdown from
        // the new time left; that call also shows the cooldown without waiting for the next
        // interval.
        timeLeftElapsed = 0;
        jobStageScript.Perform(skillID);
        db.ApplyCooldown(skillID, jobStageScript.userStats);
        Refresh();
    }

    public const float SIZE = 180;

    /// <summary>A round button: the tinted plate, the gauge rising from below, the weapon, the ready ring and the seconds.</summary>
    public static SkillButton Build(GameObject parent, JobStageScript stage, int skillID, Sprite? weapon)
    {
        // Without an AssetManager the plate, gauge and ring are built with null sprites.
        var assets = parent.Host.GetSingleton<AssetManager>();
        var obj = UIBuild.Node(parent, "SkillButton" + skillID.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(SIZE, SIZE));
        var button = obj.AddComponent<SkillButton>();
        button.jobStageScript = stage;
        button.skillID = skillID;
        button.bgImage = UIBuild.Image(obj, "Background", assets?.GetSprite("skillButtonPlate"), COLOR_UNLOCKED);
        button.fillImage = UIBuild.Image(obj, "Gauge", assets?.GetSprite("skillButtonGauge"));
        button.fillImage.Type = ImageType.Filled;
        button.fillImage.FillMethod = FillMethod.Vertical;
        button.fillImage.FillAmount = 1;
        // The gauge, icon and ready ring take no raycasts, so they don't keep a tap from the
        // background plate, which is the Button's target graphic.
        button.fillImage.RaycastTarget = false;
        var icon = UIBuild.Image(obj, "Icon", weapon).Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(SIZE * 0.66f, SIZE * 0.66f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        button.iconImage = icon;
        button.activeImage = UIBuild.Image(obj, "ActiveImage", assets?.GetSprite("skillButtonReady"), MathLibrary.HexToColor("FFD25AFF"));
        button.activeImage.RaycastTarget = false;
        button.timeLeftText = UIBuild.Label(obj, "TimeLeftText", "", 56, TextAlignment.MiddleCenter);
        button.timeLeftText.Bold = true;
        var press = obj.AddComponent<Button>();
        press.TargetGraphic = button.bgImage;
        press.OnClick.AddListener(button.OnTap);
        return button;
    }
}
