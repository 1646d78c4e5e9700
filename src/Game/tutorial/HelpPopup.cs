using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The paged help of a screen, by topic: a title and a text per page, walked with PREV and NEXT. Topics without
/// pages of their own show nothing new; each screen asks for its own.
/// </summary>
public sealed class HelpPopup : MessagePopup
{
    public const int TUTORIAL_JOB_FIGHT = 1;
    public const int HELP_TEAMS = 7;
    public const int HELP_RAIDS = 8;

    private static readonly Dictionary<int, (string Title, string Text)[]> TOPICS = new()
    {
        [TUTORIAL_JOB_FIGHT] =
        [
            ("Tap To Damage Enemies", "Zombies are attacking!! <color=#00FFFF>Tap, tap, tap</color> to deal damage. Hurry! You must defeat all enemies <color=#FF3333>before time runs out!</color>"),
            ("Use Special Weapons", "Use <color=#FFFF00>special weapons</color> to deal tons of damage! Each weapon has a <color=#FF00FF>cooldown,</color> but can be used <color=#00FF00>infinitely</color> - so use them as often as you can!"),
        ],
        [HELP_TEAMS] =
        [
            ("Hero Teams", "Each team has eight seats, and a hero sits only in the team of its own kind. Advisers lend their stats to "
                + "every other team; raid and PvP heroes fight. Tap a seat to choose its hero, and SUMMARY to see where your stats come from."),
        ],
        [HELP_RAIDS] =
        [
            ("Raids", "Raid bosses are too tough for one survivor. Create a raid with its key item, then fight its waves of monsters together with other players before the time runs out."),
            ("Attacking", "Tap the monster in the middle to attack it. Every attack spends ammo: pick a stronger attack to spend more ammo and deal more damage. Swipe or use the arrows to pick another monster."),
            ("Traps", "Trap items weaken the monsters for every raider. Once all raiders together have laid enough of the asked item, everybody's damage goes up and the next trap tier opens."),
            ("Rewards", "Damage earns points. When the last monster falls, every raider collects rewards by the points earned, within two days of the raid's end."),
            ("Sharing", "The owner of a raid can share it with the gang, send a \"help wanted\" request to allies or open it to the public. Pin a raid to keep it on your city dashboard."),
        ],
    };

    public Label pageText = null!;
    public Button prevButton = null!;
    public Button nextButton = null!;
    public int topic;
    public int page;

    public static bool HasTopic(int topic) => TOPICS.ContainsKey(topic);

    public void SetData(int topic)
    {
        this.topic = topic;
        page = 0;
        ShowPage();
    }

    public void NextPage()
    {
        if (!TOPICS.TryGetValue(topic, out var pages) || page >= pages.Length - 1)
            return;
        AssetManager.PlayClickSFX();
        page++;
        ShowPage();
    }

    public void PrevPage()
    {
        if (page <= 0)
            return;
        AssetManager.PlayClickSFX();
        page--;
        ShowPage();
    }

    private void ShowPage()
    {
        if (!TOPICS.TryGetValue(topic, out var pages))
        {
            SetData("Help", "");
            pageText.Text = "";
            prevButton.Interactable = nextButton.Interactable = false;
            return;
        }
        var (title, text) = pages[page];
        SetData(title, text);
        pageText.Text = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.Length.ToString(CultureInfo.InvariantCulture);
        prevButton.Interactable = page > 0;
        nextButton.Interactable = page < pages.Length - 1;
    }

    public static HelpPopup Build(GameObject parent)
    {
        var popup = Create<HelpPopup>(parent, "HelpPopup", new Vector2(900, 900));
        popup.buttonText.Text = "CLOSE";
        popup.pageText = UIBuild.Label(popup.container, "PageText", "", 36).Place(UIBuild.BOTTOM, new Vector2(0, 190), new Vector2(300, 60));
        popup.prevButton = UIBuild.Button(popup.container, "HelpPrevButton", "PREV", popup.PrevPage, new Vector2(220, 90), UIBuild.CANCEL_COLOR, 38)
            .Place(UIBuild.BOTTOM_LEFT, new Vector2(40, 175), new Vector2(220, 90));
        popup.nextButton = UIBuild.Button(popup.container, "HelpNextButton", "NEXT", popup.NextPage, new Vector2(220, 90), UIBuild.CANCEL_COLOR, 38)
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-40, 175), new Vector2(220, 90));
        return popup;
    }
}
