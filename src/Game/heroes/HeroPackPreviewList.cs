/*
 * Shows what one hero pack can give, as odds bars with rows of four cells, in a scrolling popup.
 * Build makes the popup, the scroll view, a half-scale node and the Section inside it, along with
 * three bars that are reused. SetData then empties and refills that Section from the pack's data,
 * and Show opens the popup. Rows come from the HeroPackPreviewRow pool, whose template
 * HeroPacksScript registers while building the screen.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The full odds list of a pack: a bar per tier with its odds, each over rows of four cells of what that tier gives
/// (the featured tier first). Framed by a popup of its own, over the pack popup.
/// </summary>
public sealed class HeroPackPreviewList : Component
{
    // The rows are laid out at twice the size they are shown.
    private const float LIST_SCALE = 0.5f;
    private static readonly Vector2 VIEW_SIZE = new(920, 1380);

    public Section section = null!;
    public HeroPackPreviewBar previewBar1 = null!;
    public HeroPackPreviewBar previewBar2 = null!;
    public HeroPackPreviewBar previewBar3 = null!;
    public MessagePopup messagePopup = null!;
    public ScrollRect scrollRect = null!;
    public int packID;

    public void SetData(int packID)
    {
        this.packID = packID;
        Resize();
    }

    public void Resize()
    {
        section.Clear();
        var pack = Frame.MainThread.INSTANCE?.heroPackHelper.Get(packID);
        // With no main thread or no such pack the section stays empty and the scroll content keeps
        // its former size.
        if (pack is null)
            return;
        // Bars and odds are numbered in opposite directions: bar 1 shows odds3, bar 3 shows odds1.
        // This first bar is added even when its lists are empty.
        previewBar1.SetData("[Odds " + pack.odds3 + "]");
        section.Add(previewBar1);
        // Both lists are joined before being cut, so they share rows: 3 ids in f2list and 2 in
        // f1list give one row of four and one of one.
        AddHeroIDs([.. pack.f2list, .. pack.f1list]);
        AddTier(previewBar2, pack.odds2, pack.hilist);
        AddTier(previewBar3, pack.odds1, pack.lolist);
        section.Resize();
        // The section measures itself in unscaled units, so a height of 3000 needs only 1500 of
        // scroll content. This has to follow the section's Resize.
        scrollRect.Content!.SizeDelta = new Vector2(scrollRect.Content.SizeDelta.X, section.GetHeight() * LIST_SCALE);
    }

    private void AddTier(HeroPackPreviewBar bar, string odds, int[] list)
    {
        // A tier with no id or just one is left out whole: its bar is hidden and no row is added.
        if (list.Length < 2)
        {
            bar.GameObject.SetActive(false);
            return;
        }
        bar.SetData("[Odds " + odds + "]");
        section.Add(bar);
        AddHeroIDs(list);
    }

    /// <summary>Cuts a list into rows of four, the last row's missing cells empty.</summary>
    public void AddHeroIDs(int[] heroIDs)
    {
        for (int i = 0; i < heroIDs.Length; i += 4)
        {
            // Six ids make two rows; in the second, i is 4, so At(1) reads index 5 while At(2) and
            // At(3) give 0.
            int At(int k) => i + k < heroIDs.Length ? heroIDs[i + k] : 0;
            var row = HeroPackPreviewRow.GetInstance();
            row.GameObject.SetActive(true);
            row.SetData(At(0), At(1), At(2), At(3));
            section.Add(row);
        }
    }

    public void Show()
    {
        messagePopup.Show();
        // The method is called by name 0.1 seconds after opening, which undoes any scrolling left
        // from an earlier showing.
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => scrollRect.VerticalNormalizedPosition = 1;

    protected override void OnDestroy() => section?.Clear();

    public static HeroPackPreviewList Build(GameObject parent)
    {
        var popup = MessagePopup.Create<MessagePopup>(parent, "HeroPackOddsPopup", new Vector2(1000, 1720));
        popup.titleText.Text = "PACK ODDS";
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var list = popup.GameObject.AddComponent<HeroPackPreviewList>();
        list.messagePopup = popup;
        list.scrollRect = ScrollRect.Create(popup.container, "OddsScroll", VIEW_SIZE);
        list.scrollRect.Transform.AnchoredPosition = new Vector2(0, 30);
        var content = list.scrollRect.Content!.GameObject;
        // Dividing by the scale gives 1840 by 2760 units, which shrink back to the 920 by 1380
        // view.
        var scaler = new GameObject("OddsScaler", content).Place(UIBuild.TOP_LEFT, Vector2.Zero, VIEW_SIZE / LIST_SCALE, UIBuild.TOP_LEFT);
        scaler.Transform.LocalScale = new Vector3(LIST_SCALE, LIST_SCALE, 1);
        list.section = new GameObject("OddsSection", scaler).Place(UIBuild.TOP, Vector2.Zero, new Vector2(VIEW_SIZE.X / LIST_SCALE, 0))
            .AddComponent<Section>();
        list.section.bFixedWidth = true;
        list.previewBar1 = HeroPackPreviewBar.Build(list.section.GameObject, "PreviewBar1");
        list.previewBar2 = HeroPackPreviewBar.Build(list.section.GameObject, "PreviewBar2");
        list.previewBar3 = HeroPackPreviewBar.Build(list.section.GameObject, "PreviewBar3");
        return list;
    }
}
