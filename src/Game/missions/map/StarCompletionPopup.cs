/*
 * Celebrates a mission's star count with a row of five stars and a line of text that animate in.
 * Build creates the widgets and the clip once; each Show then sets the text and colours, opens the
 * popup and plays the clip.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>Announces a mission's new star; it stays until closed and may lead on to the level-up popup.</summary>
public sealed class StarCompletionPopup : MessagePopup
{
    /// <summary>
    /// Names the clip in Build and selects it in Show, so both must use this constant.
    /// </summary>
    public const string ANIMATION_STATE = "StarCompletion";
    public static readonly Color DISABLED_STAR_COLOR = MathLibrary.HexToColor("#414141");

    public AnimationPlayer animator = null!;
    public Label completionText = null!;
    public Image star1 = null!, star2 = null!, star3 = null!, star4 = null!, star5 = null!;

    public void Show(int stars)
    {
        AssetManager.PlayLevelUpSFX();
        completionText.Text = stars.ToString(System.Globalization.CultureInfo.InvariantCulture) + " - Star Completion Achieved!";
        Image[] images = [star1, star2, star3, star4, star5];
        // With 3 stars the first three turn white and the last two grey. Each star is set on each
        // call, so nothing remains from an earlier Show.
        for (int k = 1; k <= images.Length; k++)
            images[k - 1].Color = stars >= k ? Color.White : DISABLED_STAR_COLOR;
        base.Show();
        animator.Play(ANIMATION_STATE);
    }

    public static StarCompletionPopup Build(GameObject parent)
    {
        var popup = Create<StarCompletionPopup>(parent, "StarCompletionPopup", new Vector2(900, 700));
        popup.titleText.Text = "NEW STAR!";
        popup.messageText.GameObject.SetActive(false);
        var content = UIBuild.Node(popup.container, "StarContent");
        var row = UIBuild.Node(content, "StarRow").Place(UIBuild.TOP, new Vector2(0, -170), new Vector2(800, 150));
        // Without an asset manager the sprite is null and the popup is still built.
        var star = AssetManager.INSTANCE?.GetSprite("mapStar");
        var images = new Image[5];
        // The last star ends at 20 + 4 * 156 + 140 = 784, inside the 800 wide row.
        for (int k = 0; k < 5; k++)
            images[k] = UIBuild.Image(row, "Star" + (k + 1), star).Place(UIBuild.LEFT, new Vector2(20 + k * 156, 0), new Vector2(140, 140));
        (popup.star1, popup.star2, popup.star3, popup.star4, popup.star5) = (images[0], images[1], images[2], images[3], images[4]);
        popup.completionText = UIBuild.Label(content, "CompletionText", "", 46, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -360), new Vector2(840, 120));
        popup.animator = content.AddComponent<AnimationPlayer>();
        // The tracks find their targets by object name, so renaming StarRow or CompletionText
        // means changing them here too. The row stays at scale 0 until 0.2, overshoots to 1.25 at
        // 0.5, dips to 0.92 and settles at 1 by 0.85; the text fades in from 0.5 to 1.
        popup.animator.AddClip(new AnimationClip(ANIMATION_STATE, 1f)
            .Track("StarRow", AnimatedProperty.ScaleXY, (0f, 0f), (0.2f, 0f), (0.5f, 1.25f), (0.7f, 0.92f), (0.85f, 1f))
            .Track("CompletionText", AnimatedProperty.GroupAlpha, (0f, 0f), (0.5f, 0f), (1f, 1f)));
        return popup;
    }
}
