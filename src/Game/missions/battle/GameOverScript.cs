/*
 * Shows one banner object in three ways, each Play method activating it and playing the clip that
 * picks the word. The ready banner schedules its own Hide, which fades out and then deactivates
 * the object through HideUI. Victory and defeat cancel that pending Hide and stay up, and defeat
 * also schedules ShowHint. Build must run first: it fills in the fields and leaves the whole tree
 * inactive until a Play method is called.
 */
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// The banner overlay of the tap battle: the ready banner that takes itself away, and the victory or defeat banner
/// that stays; a defeat adds a hint on how to grow stronger.
/// </summary>
public sealed class GameOverScript : Component
{
    public const string STATE_READY = "RaidStart";
    public const string STATE_VICTORY = "RaidComplete";
    public const string STATE_DEFEAT = "RaidDefeat";
    public const float READY_TIME = 1.5f;
    public const float HINT_DELAY = 1.75f;

    /// <summary>
    /// Filled once, when the class is initialized, so the stat names are the ones GetStatText
    /// returned at that moment.
    /// </summary>
    public static readonly string[] HINTS =
    [
        "<line-height=80%>Improve your tap damage by increasing your " + Economy.Resources.GetStatText(3) + " stat.</line-height>",
        "<line-height=80%>Improve your idle damage by increasing your " + Economy.Resources.GetStatText(2) + " stat.</line-height>",
        "<line-height=80%>Slightly improve your tap and idle damage by increasing your " + Economy.Resources.GetStatText(4) + ".</line-height>",
        "<line-height=80%>Improve your idle damage and remaining time by increasing your " + Economy.Resources.GetStatText(1) + ".</line-height>",
        "<line-height=80%>Spend your <sprite=31> <color=#FF0000>Tech Plans</color> to research special weapons.</line-height>",
        "<line-height=80%>Level up your <sprite=4> <color=#00FF00>Citizens</color> to increase your overall stats.</line-height>",
        "<line-height=80%>Recruit more <sprite=4> <color=#00FF00>Citizens</color> to increase your overall stats.</line-height>",
        "<line-height=80%>Some special weapons can be improved to allow <color=#FF0000>insta-kills.</color></line-height>",
        "<line-height=80%><color=#FFA200>Midbosses</color> can be insta-killed, unless they have <color=#00FF00>deathproof.</color></line-height>",
        "<line-height=80%>All <color=#FF00FF>Bosses</color> have innate <color=#00FF00>deathproof,</color> and cannot be insta-killed.</line-height>",
    ];

    /// <summary>
    /// These four are null until Build assigns them; the Play methods use them without a check.
    /// </summary>
    public BannerFX bannerFX = null!;
    public AnimationPlayer animator = null!;
    public BannerFX hintBannerFX = null!;
    public Label hintText = null!;

    public void PlayReady()
    {
        bannerFX.Show();
        GameObject.SetActive(true);
        animator.Play(STATE_READY);
        // Scheduled by method name, so PlayVictory and PlayDefeat can call it off under the same
        // name.
        Invoke(nameof(Hide), READY_TIME);
    }

    /// <summary>
    /// HideUI goes along as a callback, because deactivating the object here would cut the fade-out
    /// short.
    /// </summary>
    public void Hide() => bannerFX.Hide(HideUI);

    public void HideUI() => GameObject.SetActive(false);

    public void PlayVictory()
    {
        // A battle won within 1.5 seconds of the ready banner still has its Hide waiting: won at
        // 1.0, the victory banner would be taken away half a second later.
        CancelInvoke(nameof(Hide));
        GameObject.SetActive(true);
        bannerFX.Show();
        animator.Play(STATE_VICTORY);
    }

    public void PlayDefeat()
    {
        // As with a victory, a Hide left over from the ready banner must not remove this one.
        CancelInvoke(nameof(Hide));
        GameObject.SetActive(true);
        bannerFX.Show();
        animator.Play(STATE_DEFEAT);
        // The defeat word stands alone for 1.75 seconds before the hint box joins it.
        Invoke(nameof(ShowHint), HINT_DELAY);
    }

    public void ShowHint()
    {
        // The bounds 0 and 9 match the ten entries of HINTS; a change in their number has to be
        // carried over here.
        hintText.Text = HINTS[MathLibrary.Randomize(0, 9)];
        hintBannerFX.GameObject.SetActive(true);
        // The hint stays up once shown, since nothing here schedules an exit for it.
        hintBannerFX.Show();
    }

    /// <summary>Which of the three words shows, by the state that plays: each banner is its own title.</summary>
    public static GameOverScript Build(GameObject parent)
    {
        // Parent of both the band and the hint box, so activating or deactivating it takes the two
        // along.
        var obj = UIBuild.Node(parent, "GameOverBanner");
        obj.Fill();
        var script = obj.AddComponent<GameOverScript>();
        script.bannerFX = obj.AddComponent<BannerFX>();
        script.bannerFX.type = BannerFX.TYPE_FROM_FADE_IN;
        script.bannerFX.exitType = BannerFX.EXIT_TO_FADE_OUT;
        script.bannerFX.moveDuration = 0.3f;
        var band = UIBuild.Node(obj, "Band").Place(UIBuild.MIDDLE, new System.Numerics.Vector2(0, 200), new System.Numerics.Vector2(1080, 220));
        band.AddComponent<ColorRect>().Color = new Color(0, 0, 0, 0.65f);
        var ready = Title(band, "ReadyText", "READY... FIGHT!", UIBuild.TITLE_COLOR);
        var victory = Title(band, "VictoryText", "VICTORY!", new Color(0.45f, 1f, 0.35f, 1f));
        var defeat = Title(band, "DefeatText", "DEFEAT...", new Color(1f, 0.25f, 0.2f, 1f));
        script.animator = obj.AddComponent<AnimationPlayer>();
        // The first path is the word to show, the other two are switched off, since the word of an
        // earlier banner may still be active. The paths start at the animator's object and must
        // match the node names given above. The shown word shrinks from 1.6 times its size to 0.95
        // at 0.25 seconds and settles at 1 at 0.4.
        script.animator.AddClip(Banner(STATE_READY, "Band/ReadyText", "Band/VictoryText", "Band/DefeatText"));
        script.animator.AddClip(Banner(STATE_VICTORY, "Band/VictoryText", "Band/ReadyText", "Band/DefeatText"));
        script.animator.AddClip(Banner(STATE_DEFEAT, "Band/DefeatText", "Band/ReadyText", "Band/VictoryText"));
        // All three words start inactive; only the clip that plays turns one on.
        ready.GameObject.SetActive(false);
        victory.GameObject.SetActive(false);
        defeat.GameObject.SetActive(false);

        var hint = UIBuild.Node(obj, "HintBox").Place(UIBuild.MIDDLE, new System.Numerics.Vector2(0, -60), new System.Numerics.Vector2(900, 220));
        hint.AddComponent<ColorRect>().Color = new Color(0.12f, 0.09f, 0.07f, 0.92f);
        UIBuild.Label(hint, "HintTitle", "HINT", 34, TextAlignment.UpperCenter, UIBuild.TITLE_COLOR).Fill(20, 10, 20, 12);
        script.hintText = UIBuild.Label(hint, "HintText", "", 38).Fill(30, 16, 30, 56);
        script.hintText.WordWrap = true;
        script.hintBannerFX = hint.AddComponent<BannerFX>();
        script.hintBannerFX.type = BannerFX.TYPE_FROM_FADE_IN;
        // Inactive on its own account, so activating the banner does not bring up the box: only
        // ShowHint does.
        hint.SetActive(false);
        obj.SetActive(false);
        return script;
    }

    private static Label Title(GameObject band, string name, string text, Color color)
    {
        var label = UIBuild.Label(band, name, text, 110, TextAlignment.MiddleCenter, color);
        label.Bold = true;
        return label;
    }

    /// <summary>Its own word pops in large and settles; the other two stay out.</summary>
    private static AnimationClip Banner(string state, string shown, string hidden1, string hidden2) =>
        new AnimationClip(state, 0.4f)
            .Track(shown, AnimatedProperty.Active, (0f, 1f))
            .Track(hidden1, AnimatedProperty.Active, (0f, 0f))
            .Track(hidden2, AnimatedProperty.Active, (0f, 0f))
            .Track(shown, AnimatedProperty.ScaleXY, (0f, 1.6f), (0.25f, 0.95f), (0.4f, 1f));
}
