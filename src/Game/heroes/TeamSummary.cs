/*
 * Lays out a block of stat lines whose title and values start empty, for the caller to fill. Build
 * walks LINES once, making a fixed caption on the left and a value label on the right of each
 * line, then hands the value labels to the named fields. LINES, the closing assignment in Build
 * and StatTexts share one order, which must change together.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>One block of the team summary: a title and the six stats, one line each.</summary>
public sealed class TeamSummary : Component
{
    /// <summary>
    /// Build makes the box 20 shorter than this, so blocks stacked at this step keep a gap of 20.
    /// </summary>
    public const float HEIGHT = 470;

    public Label profileTitleText = null!;
    public Label atkStatText = null!, defStatText = null!, spyStatText = null!, maxHpStatText = null!, gasStatText = null!, ammoStatText = null!;

    /// <summary>
    /// Same order as LINES, so index 3 is the MAX HP value.
    /// </summary>
    public Label[] StatTexts => [atkStatText, defStatText, spyStatText, maxHpStatText, gasStatText, ammoStatText];

    private static readonly (string Name, string Caption)[] LINES =
    [
        ("AtkStatText", "<sprite=13> <color=#FA0204>ATK</color>"),
        ("DefStatText", "<sprite=14> <color=#00DAFF>DEF</color>"),
        ("SpyStatText", "<sprite=15> <color=#FFED00>SPY</color>"),
        ("MaxHpStatText", "<sprite=16> <color=#08FF00>MAX HP</color>"),
        ("GasStatText", "<sprite=6> <color=#50D027>MAX GAS</color>"),
        ("AmmoStatText", "<sprite=7> <color=#E85F21>MAX AMMO</color>"),
    ];

    public static TeamSummary Build(GameObject parent, string name, float y)
    {
        var obj = UIBuild.Box(parent, name, new Color(1, 1, 1, 0.05f), new Vector2(860, HEIGHT - 20))
            .Place(UIBuild.TOP, new Vector2(0, y), new Vector2(860, HEIGHT - 20)).GameObject;
        var block = obj.AddComponent<TeamSummary>();
        block.profileTitleText = UIBuild.Label(obj, "ProfileTitleText", "", 42, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(20, -10), new Vector2(820, 70));
        block.profileTitleText.ShrinkToFit = true;
        var values = new Label[LINES.Length];
        for (int i = 0; i < LINES.Length; i++)
        {
            // Lines step down by 60 and are 58 high. The sixth starts at -85 - 5 * 60 = -385 and
            // ends at -443, just inside the box height of 450; a seventh would need a larger
            // HEIGHT.
            float lineY = -85 - i * 60;
            UIBuild.Label(obj, LINES[i].Name + "Caption", LINES[i].Caption, 38, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(30, lineY), new Vector2(380, 58));
            values[i] = UIBuild.Label(obj, LINES[i].Name, "", 38, TextAlignment.MiddleRight).Place(UIBuild.TOP_RIGHT, new Vector2(-30, lineY), new Vector2(420, 58));
            values[i].ShrinkToFit = true;
        }
        (block.atkStatText, block.defStatText, block.spyStatText, block.maxHpStatText, block.gasStatText, block.ammoStatText) =
            (values[0], values[1], values[2], values[3], values[4], values[5]);
        return block;
    }
}
