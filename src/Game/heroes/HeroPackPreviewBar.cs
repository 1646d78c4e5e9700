using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>The odds bar over one tier of a pack's odds list; it stays with its list when the list lets it go.</summary>
public sealed class HeroPackPreviewBar : FormItem
{
    public Label oddsText = null!;
    private GameObject home = null!;

    public override int GetIntervalY() => 120;

    public void SetData(string odds)
    {
        oddsText.Text = odds;
        GameObject.SetActive(true);
    }

    public override void OnRemove()
    {
        GameObject.SetActive(false);
        GameObject.SetParent(home);
    }

    public static HeroPackPreviewBar Build(GameObject section, string name)
    {
        var obj = new GameObject(name, section).Row(1, 0, 100);
        UIBuild.Panel(obj, "BarBg", new Color(0.55f, 0.33f, 0.12f, 0.9f));
        var bar = obj.AddComponent<HeroPackPreviewBar>();
        bar.home = section;
        bar.oddsText = UIBuild.Label(obj, "OddsText", "", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR);
        bar.oddsText.Bold = true;
        obj.SetActive(false);
        return bar;
    }
}
