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

    /// <summary>
    /// The longest stretch one frame adds to the second on show. The results often come while the map's first,
    /// slow frames are drawn (a quarter of a second each): counted in full, those frames would use up the second
    /// before the player saw a thing.
    /// </summary>
    public const float MAX_COUNTED_FRAME = 1f / 30f;

    public Label resultsText = null!;

    /// <summary>How long the results have been up, counting each frame at most <see cref="MAX_COUNTED_FRAME"/>; negative when not up.</summary>
    public float shownFor = -1;

    public void Show(string text)
    {
        // A second result inside the second replaces the first and gets its own full second.
        Stop();
        resultsText.Text = text;
        AssetManager.PlayFoodSFX();
        base.Show();
        shownFor = 0;
    }

    protected override void Update()
    {
        if (shownFor < 0)
            return;
        if (IsClosing)
        {
            // Closed early by a tap.
            shownFor = -1;
            return;
        }
        shownFor += MathF.Min(Host.Time.DeltaTime, MAX_COUNTED_FRAME);
        if (shownFor >= SHOW_SECONDS)
        {
            shownFor = -1;
            OnClose();
        }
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
