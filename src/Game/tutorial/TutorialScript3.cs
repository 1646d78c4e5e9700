using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Missions;
using Gravelume.Game.Missions.Map;
using H = Gravelume.Game.Tutorial.HandPointer;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The mission map tutorial: hands walk the first three missions in order, the map's help is shown once per run,
/// and the level-up that ends the third mission points the way back to town. One state per call, twice a second.
/// </summary>
public sealed class TutorialScript3 : ScreenTutorial
{
    public const int STATE_LEVEL_UP = 1;
    public const int STATE_LEVEL_UP_AFTER = 2;
    public const string SPEECH_MARKERS = "I've put some <color=#FF3333>red markers</color> on the map <color=#999999>(hope, you can read my scribbles! ;P)</color>. Choose a marker to examine the job details.";

    public MissionMap map = null!;
    public bool bInit;
    public bool bJustLeveledUp;
    /// <summary>Set when the story popup's speech is to be attached once the map has filled that popup.</summary>
    private bool bAttachStorySpeech;

    public static bool bHasSeenHelpPopup { get => TutorialFlags.Current.bHasSeenHelpPopup; set => TutorialFlags.Current.bHasSeenHelpPopup = value; }

    public static string SpeechLevelTwo() =>
        "Wow! You've gained enough " + Resources.GetResourceText(Resources.RESOURCES_XP) + " to reach <color=#00FF00>Level 2!!</color> You get "
        + Resources.GetResourceText(Resources.RESOURCES_STAT_POINT) + " per level up, which you can allocate to make you stronger!";

    protected override float Period => 0.5f;
    protected override bool Polling => bInit;
    protected override bool Runs(int progress) => progress < 7;

    public void Check()
    {
        Begin();
        bInit = true;
    }

    protected override void Update()
    {
        if (bAttachStorySpeech)
        {
            bAttachStorySpeech = false;
            if (map.storyPopup is { } story)
                story.onPopupClose = () => Speak(SPEECH_MARKERS, map.jobDetailsPopup.GameObject);
        }
        base.Update();
    }

    private MissionMarker? Marker(int index) => index < map.markers.Count ? map.markers[index] : null;

    private bool ThreeStarred() => Marker(0) is { stars: > 0 } && Marker(1) is { stars: > 0 } && Marker(2) is { stars: > 0 };

    /// <summary>The stars of the mission whose details are open, as its marker shows them (0 off the map).</summary>
    private int OpenStars()
    {
        int id = map.jobDetailsPopup.missionID;
        foreach (var marker in map.markers)
            if (marker.missionID == id)
                return marker.stars;
        return 0;
    }

    protected override void Step()
    {
        var details = map.jobDetailsPopup.GameObject;
        switch (state)
        {
            case STATE_INIT:
            {
                var m1 = Marker(0);
                var m2 = Marker(1);
                var m3 = Marker(2);
                H.Touch(H.TYPE_FUNCTION_CALL, null, m1?.GameObject, () => !details.ActiveSelf && m1!.stars == 0);
                // A mission not yet fought is fought; once it is, its job is done again for the star. With the star
                // won the job is put away for the next marker, unless all three have theirs and the level is still to come.
                var doJob = details.FindDeep("DoJobButton");
                H.Touch(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, doJob, details.FindDeep("DoFightButton"));
                H.Touch(H.TYPE_FUNCTION_CALL, null, doJob, () => doJob!.ActiveSelf && (OpenStars() == 0 || ThreeStarred()));
                H.Touch(H.TYPE_FUNCTION_CALL, null, details.FindDeep("CloseButton"),
                    () => details.ActiveSelf && OpenStars() > 0 && !ThreeStarred() && !bJustLeveledUp);
                H.Touch(H.TYPE_FUNCTION_CALL, null, m2?.GameObject, () => !details.ActiveSelf && m1!.stars > 0 && m2!.stars == 0);
                // Once the third has its star too the map has nothing more to show here: the way back takes over.
                H.Touch(H.TYPE_FUNCTION_CALL, null, m3?.GameObject, () => !details.ActiveSelf && m2!.stars > 0 && m3!.stars == 0);
                map.levelUpPopup.onPopupClose = () =>
                {
                    bJustLeveledUp = true;
                    Refresh();
                };
                Find("BackButton")?.SetActive(false);
                Find("TravelButton")?.SetActive(false);
                if (!bHasSeenHelpPopup)
                {
                    bHasSeenHelpPopup = true;
                    OpenHelp(HelpAssets.TUTORIAL_JOBS);
                    bAttachStorySpeech = true;
                }
                state = STATE_LEVEL_UP;
                break;
            }
            case STATE_LEVEL_UP:
                if (!bJustLeveledUp)
                    return;
                var back = Find("BackButton");
                back?.SetActive(true);
                Find("TravelButton")?.SetActive(false);
                PointBack(back);
                Point(map.jobDetailsPopup.GameObject.FindDeep("CloseButton"));
                Speak(SpeechLevelTwo(), null);
                state = STATE_LEVEL_UP_AFTER;
                break;
        }
    }
}
