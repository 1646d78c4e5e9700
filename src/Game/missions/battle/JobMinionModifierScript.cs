/*
 * Builds one badge of colour bar, name and description, hidden at first, which SetModifier then
 * fills or hides each time the battle screen refreshes its centre enemy.
 */
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>One of the two badges of the minion panel: the centre minion's modifier, named and explained.</summary>
public sealed class JobMinionModifierScript : Component
{
    public Label modifierNameText = null!;
    public Label modifierDescText = null!;
    public Image bar = null!;

    public void SetModifier(int modifierID)
    {
        // Zero and negative ids mean no modifier: the whole badge goes, and no name or colour is
        // looked up for them. The next positive id switches it back on.
        if (modifierID <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        modifierNameText.Text = MissionMinion.GetModifierName(modifierID);
        MissionMinion.GetModifierGradient(modifierID).ApplyTo(modifierNameText);
        var color = MissionMinion.GetModifierColor(modifierID);
        modifierDescText.Text = MissionMinion.GetModifierDesc(modifierID);
        modifierDescText.Color = color;
        bar.Color = color;
    }

    /// <summary>A dark plate with the modifier's colour bar at its left, the name over its description.</summary>
    public static JobMinionModifierScript Build(GameObject parent, string name)
    {
        var obj = UIBuild.Node(parent, name);
        obj.AddComponent<ColorRect>().Color = new Color(0, 0, 0, 0.62f);
        var badge = obj.AddComponent<JobMinionModifierScript>();
        badge.bar = UIBuild.Image(obj, "Bar", null, Color.White);
        badge.bar.Transform.Place(UIBuild.LEFT, UIBuild.LEFT, new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(12, 0));
        // These anchors replace the ones Place set. The bar now stretches over the plate's height,
        // so its height of 0 adds nothing and only the width of 12 counts.
        badge.bar.Transform.AnchorMin = new System.Numerics.Vector2(0, 0);
        badge.bar.Transform.AnchorMax = new System.Numerics.Vector2(0, 1);
        // The two text boxes overlap in height: the name has to stay on one line at the top,
        // because the description starts 46 down.
        badge.modifierNameText = UIBuild.Label(obj, "ModifierNameText", "", 32, TextAlignment.UpperLeft).Fill(26, 58, 10, 6);
        badge.modifierNameText.Bold = true;
        badge.modifierDescText = UIBuild.Label(obj, "ModifierDescText", "", 24, TextAlignment.UpperLeft).Fill(26, 4, 10, 46);
        badge.modifierDescText.WordWrap = true;
        obj.SetActive(false);
        return badge;
    }
}
