using System.Numerics;
using System.Text;
using Gravelume.Engine;

namespace Gravelume.Game.City;

/// <summary>The city's folding list of current objectives, written by the tutorial; hidden until it writes.</summary>
public sealed class MainObjectivesBar : Component
{
    public GameObject dropDownView = null!;
    public Label descText = null!;
    public GameObject dropDownArrow = null!;

    /// <summary>Where the bar stands under the top bar, from the screen's top, and its size unfolded.</summary>
    public static readonly Vector2 OFFSET = new(190, -350), SIZE = new(600, 300);
    /// <summary>How far down the screen the unfolded bar ends.</summary>
    public static float Bottom => -OFFSET.Y + SIZE.Y;

    public const string DONE_COLOR = "#7CD45A";
    public const string DONE_MARK = "\u2714 ";

    /// <summary>
    /// Main lines yellow, then sub lines pink, each ending in a line break; a line whose entry in
    /// <paramref name="done"/> (main lines first) is true is ticked and turns green, so what is left stands out.
    /// </summary>
    public void SetDesc(IReadOnlyList<string> mainItems, IReadOnlyList<string> subItems, IReadOnlyList<bool>? done = null)
    {
        var text = new StringBuilder();
        for (int i = 0; i < mainItems.Count + subItems.Count; i++)
        {
            bool main = i < mainItems.Count;
            var item = main ? mainItems[i] : subItems[i - mainItems.Count];
            text.Append("<line-height=70%><color=");
            if (done is not null && i < done.Count && done[i])
                text.Append(DONE_COLOR).Append('>').Append(DONE_MARK).Append(item.StartsWith("- ", StringComparison.Ordinal) ? item[2..] : item);
            else
                text.Append(main ? "#FFFF00" : "#FF33FF").Append('>').Append(item);
            text.Append("</color></line-height>").Append('\n');
        }
        descText.Text = text.ToString();
        GameObject.SetActive(true);
    }

    public void ToggleView()
    {
        bool shown = !dropDownView.ActiveSelf;
        dropDownView.SetActive(shown);
        dropDownArrow.Transform.LocalScale = shown ? new Vector3(1, 1, 1) : new Vector3(1, -1, 1);
    }

    public void OnViewAll()
    {
    }
}
