using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>Flashes a job's rewards for a second and closes by itself, silently.</summary>
public sealed class QuestResultsPopup : MessagePopup
{
    public const float SHOW_SECONDS = 1f;

    /// <summary>
    /// The results draw over everything the same reply may open (the star, the level-up, a dropped item) and over
    /// the loading shade fading out, and under only the screen fader: they are up for a second, and that second
    /// must be readable. What opened with them waits underneath.
    /// </summary>
    public const int SORTING_ORDER = 950;

    public Label resultsText = null!;

    public void Show(string text)
    {
        // A second result inside the second replaces the first and gets its own full second.
        CancelInvoke();
        Stop();
        resultsText.Text = text;
        AssetManager.PlayFoodSFX();
        base.Show();
        Invoke(nameof(OnClose), SHOW_SECONDS);
    }

    public override void OnCloseSFX()
    {
    }

    public static QuestResultsPopup Build(GameObject parent)
    {
        var popup = Create<QuestResultsPopup>(parent, "QuestResultsPopup", new Vector2(760, 620));
        var canvas = popup.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SORTING_ORDER;
        popup.titleText.Text = "JOB DONE!";
        popup.messageText.GameObject.SetActive(false);
        popup.resultsText = UIBuild.Label(popup.container, "ResultsText", "", 50).Fill(40, 40, 40, 160);
        popup.container.Find("OkButton")!.SetActive(false);
        // A tap anywhere on the results closes them early.
        var tap = popup.container.AddComponent<Button>();
        tap.OnClick.AddListener(popup.OnClose);
        return popup;
    }
}
