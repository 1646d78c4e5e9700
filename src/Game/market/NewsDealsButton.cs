using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>The deals bar's news button: the journal's announcements, or word that there are none.</summary>
public sealed class NewsDealsButton : DealsBarButton
{
    public const string NO_NEWS_TITLE = "No Recent Announcements";
    public const string NO_NEWS_MESSAGE = "Check back later to see if there are any new announcements or new events!";

    public ZoneScript? zoneScript;

    /// <summary>The stored news in the city's news popup, or word that the journal holds none.</summary>
    public override void OnTap()
    {
        if (zoneScript is { } city && MainThread.INSTANCE?.journalNewsCache.news.Count > 0)
        {
            AssetManager.PlayClickSFX();
            city.newsPopup.Show();
            return;
        }
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE?.ShowMessage(NO_NEWS_TITLE, NO_NEWS_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
    }
}
