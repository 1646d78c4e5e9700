using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The help popup: the pages of one help topic, opened on the first. The screens that explain themselves load a
/// topic and then show it.
/// </summary>
public sealed class HelpPopup : MessagePopup
{
    public const int TOPIC_TEAMS = 7;

    private static readonly Dictionary<int, (string Title, string[] Pages)> TOPICS = new()
    {
        [TOPIC_TEAMS] = ("HERO TEAMS",
        [
            "Each of your four teams has <color=#00FFFF>eight seats</color>, and a hero can only sit in the team of its own kind: "
            + "advisers run your city and lend their stats to every other team, raid heroes hit raid monsters harder, and the "
            + "PvP offense and defense heroes fight for you in the arena.\n\n"
            + "Tap an empty seat to choose a hero for it, or a filled one to swap the hero out. "
            + "<color=#00FF00>SUMMARY</color> shows where every point of your stats comes from. "
            + "Ranking heroes up with their hero parts makes the whole team stronger.",
        ]),
    };

    public int topicID;
    public int page;
    private string[] pages = [];

    public void SetData(int topicID)
    {
        if (!TOPICS.TryGetValue(topicID, out var topic))
            return;
        this.topicID = topicID;
        titleText.Text = topic.Title;
        pages = topic.Pages;
        page = 0;
        messageText.Text = pages[0];
    }

    public static bool HasTopic(int topicID) => TOPICS.ContainsKey(topicID);

    public static HelpPopup Build(GameObject parent)
    {
        var popup = Create<HelpPopup>(parent, "HelpPopup", new Vector2(940, 1100));
        popup.messageText.FontSize = 40;
        popup.messageText.WordWrap = true;
        return popup;
    }
}
