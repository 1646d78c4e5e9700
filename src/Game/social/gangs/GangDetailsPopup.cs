/*
 * Shows a gang's profile in a scrolling popup that is reused for each gang. SetData switches to
 * the loading state and starts the profile's load; OnSetDataSuccess then puts the profile into the
 * section, sizes it and reveals it, while OnSetDataFail closes the popup. Replies can arrive after
 * the popup is gone, so both callbacks check that it is alive first.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The one popup that shows any gang's profile, held by the session so every screen opens the same.</summary>
public sealed class GangDetailsPopup : MessagePopup
{
    public ScrollRect scrollRect = null!;
    public Section section = null!;
    public GangProfileScript gangProfileScript = null!;
    public GameObject loadingBg = null!;
    public GameObject controlStrip = null!;

    public void SetData(int allianceID)
    {
        loadingBg.SetActive(true);
        // The close button is hidden during loading, so each outcome has to deal with it: success
        // shows it again, failure closes the popup.
        controlStrip.SetActive(false);
        gangProfileScript.GameObject.SetActive(false);
        gangProfileScript.Show(allianceID, OnSetDataSuccess, OnSetDataFail);
    }

    public void OnSetDataSuccess()
    {
        if (!this.IsAlive())
            return;
        loadingBg.SetActive(false);
        controlStrip.SetActive(true);
        GangLook.Release(section);
        gangProfileScript.GameObject.SetActive(true);
        section.Add(gangProfileScript);
        // Sizes go from the inside out: the profile, then the section holding it, then the scroll
        // content fitted to that section.
        gangProfileScript.Resize();
        section.Resize();
        Market.EventScreenLook.FitContent(scrollRect, section, GangLook.SCALE, true);
        // Scrolls up after a delay of 0.1, once the new content size is in place.
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void OnSetDataFail()
    {
        if (this.IsAlive() && GameObject.ActiveSelf)
            OnClose();
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    public static GangDetailsPopup Build(GameObject parent)
    {
        var popup = Create<GangDetailsPopup>(parent, "GangDetailsPopup", new Vector2(1040, 1700));
        popup.titleText.Text = "Gang Details";
        popup.messageText.GameObject.SetActive(false);
        var area = UIBuild.Node(popup.container, "ProfileArea").Fill(20, 180, 20, 150);
        // The area's margins leave 1040 - 40 = 1000 by 1700 - 330 = 1370, the size given here;
        // change them together.
        var (scroll, section) = Market.EventScreenLook.ScaledScroll<Section>(area, "GangDetailsScroll", new Vector2(1000, 1370), GangLook.SCALE, true);
        popup.scrollRect = scroll;
        popup.section = section;
        popup.gangProfileScript = GangProfileScript.Build(section.GameObject, "GangProfile", null, popup);
        popup.loadingBg = UIBuild.Label(popup.container, "LoadingBg", "Loading...", 48).Fill(20, 180, 20, 150).GameObject;
        popup.controlStrip = popup.container.Find("OkButton")!;
        popup.buttonText.Text = "CLOSE";
        return popup;
    }
}
