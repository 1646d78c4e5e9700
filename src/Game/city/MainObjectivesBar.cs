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

    public void SetDesc(IReadOnlyList<string> mainItems, IReadOnlyList<string> subItems)
    {
        var text = new StringBuilder();
        foreach (var item in mainItems)
            text.Append("<line-height=70%><color=#FFFF00>").Append(item).Append("</color></line-height>").Append('\n');
        foreach (var item in subItems)
            text.Append("<line-height=70%><color=#FF33FF>").Append(item).Append("</color></line-height>").Append('\n');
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
