/*
 * Shows the level reached and its rewards, with a badge that pops in before the text fades up.
 * Build lays out the labels and registers the clip on a content node inside the popup, and
 * Show(int) fills the labels, opens the popup through the base class and starts the clip. Build
 * has to come first, because Show uses the fields it assigns.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>Announces a new level and what came with it. Screens whose replies can raise the level place one.</summary>
public sealed class LevelUpPopup : MessagePopup
{
    /// <summary>
    /// Names the clip both where Build adds it and where Show plays it, so the two stay matched.
    /// </summary>
    public const string ANIMATION_STATE = "LevelUpPopup";

    public AnimationPlayer animator = null!;
    public Label levelText = null!;
    public Label rewardsText = null!;

    public void Show(int level)
    {
        EconomyLook.LevelUp();
        levelText.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        rewardsText.Text = UserStats.GetLevelUpRewardText(level);
        base.Show();
        animator.Play(ANIMATION_STATE);
    }

    public static LevelUpPopup Build(GameObject parent)
    {
        var popup = Create<LevelUpPopup>(parent, "LevelUpPopup", new Vector2(900, 900));
        popup.titleText.Text = "LEVEL UP!";
        popup.messageText.GameObject.SetActive(false);
        // The content animates on its own node: the panel's scale belongs to the popup's opening.
        var content = UIBuild.Node(popup.container, "LevelUpContent");
        var badge = UIBuild.Image(content, "LevelBadge", EconomyLook.Picture("iconXp"), Color.White)
            .Place(UIBuild.TOP, new Vector2(0, -150), new Vector2(260, 260));
        badge.PreserveAspect = true;
        // Parented to the badge, so the plate and the level number on it scale and turn with it.
        var plate = UIBuild.Box(badge.GameObject, "LevelPlate", new Color(0.08f, 0.06f, 0.05f, 0.92f), new Vector2(150, 100))
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(40, -20), new Vector2(150, 100));
        popup.levelText = UIBuild.Label(plate.GameObject, "LevelUpLevelText", "", 72, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR);
        popup.levelText.Bold = true;
        popup.rewardsText = UIBuild.Label(content, "LevelUpRewardsText", "", 42).Place(UIBuild.TOP, new Vector2(0, -440), new Vector2(820, 220));
        popup.rewardsText.WordWrap = true;

        popup.animator = content.AddComponent<AnimationPlayer>();
        // Tracks name their nodes by the strings given above, so renaming a node means renaming
        // its track. The badge stays at scale 0 until 0.25, overshoots to 1.3 at 0.55 and settles
        // at 1 by 0.9, while the rewards text starts fading in at 0.7.
        popup.animator.AddClip(new AnimationClip(ANIMATION_STATE, 1.2f)
            .Track("LevelBadge", AnimatedProperty.ScaleXY, (0f, 0f), (0.25f, 0f), (0.55f, 1.3f), (0.75f, 0.9f), (0.9f, 1f))
            .Track("LevelBadge", AnimatedProperty.RotationZ, (0.55f, -12f), (0.75f, 8f), (0.9f, 0f))
            .Track("LevelUpRewardsText", AnimatedProperty.GroupAlpha, (0f, 0f), (0.7f, 0f), (1.2f, 1f)));
        return popup;
    }
}
