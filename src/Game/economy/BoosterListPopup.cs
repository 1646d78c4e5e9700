/*
 * Stacks one details block for each of the three booster kinds in a scrolling popup. Show refills
 * the blocks from the cache before the popup appears and then asks for the scroll position to be
 * reset. BoosterItemsList calls Fill alone when the cache changes under an open popup, so the
 * player's scroll position is not reset then.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>All three booster kinds at a glance; a kind the player does not hold shows greyed.</summary>
public sealed class BoosterListPopup : MessagePopup
{
    public ScrollRect scrollRect = null!;
    public BoosterDetailsScript booster1 = null!, booster2 = null!, booster3 = null!;

    public override void Show()
    {
        Fill();
        base.Show();
        // The reset is looked up by method name and runs 0.1 later, not within this call; nameof
        // keeps the name right if the method is renamed.
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    /// <summary>Each kind from the cache as it stands.</summary>
    public void Fill()
    {
        booster1.SetData(Booster.BOOSTER_TYPE_1);
        booster2.SetData(Booster.BOOSTER_TYPE_2);
        booster3.SetData(Booster.BOOSTER_TYPE_3);
    }

    public void ResetScrollbar() => scrollRect.VerticalNormalizedPosition = 1;

    public static BoosterListPopup Build(GameObject parent)
    {
        var popup = Create<BoosterListPopup>(parent, "BoosterListPopup", new Vector2(900, 1500));
        popup.titleText.Text = "Booster Summary";
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var view = new Vector2(860, 1150);
        popup.scrollRect = ScrollRect.Create(popup.container, "BoosterSummaryScroll", view);
        popup.scrollRect.Transform.AnchoredPosition = new Vector2(0, 20);
        var content = popup.scrollRect.Content!;
        // One step is 640 + 20 = 660, so the blocks start at -10, -670 and -1330 and the content
        // is 3 * 660 + 20 = 2000 high, more than the 1150 of the view.
        const float step = BoosterDetailsScript.HEIGHT + 20;
        content.SizeDelta = new Vector2(view.X, 3 * step + 20);
        popup.booster1 = BoosterDetailsScript.Build(content.GameObject, "Booster1", new Vector2(0, -10));
        popup.booster2 = BoosterDetailsScript.Build(content.GameObject, "Booster2", new Vector2(0, -10 - step));
        popup.booster3 = BoosterDetailsScript.Build(content.GameObject, "Booster3", new Vector2(0, -10 - 2 * step));
        return popup;
    }
}
