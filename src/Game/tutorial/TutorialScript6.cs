using Gravelume.Engine;

namespace Gravelume.Game.Tutorial;

/// <summary>The scavenge tutorial: the hunt's pages and hands on the first offer until a hunt is paid for, then the way back.</summary>
public sealed class TutorialScript6 : ScreenTutorial
{
    public const int STATE_START_A_HUNT = 1;
    public const int STATE_START_A_HUNT_AFTER = 2;
    public const string SPEECH_DONE = "It takes a while for a scavenge hunt to complete, so you should <color=#FF9900>come back later</color> to see the results of your hunt.";
    /// <summary>A hunt costs morale: at or below this the player has paid for one.</summary>
    public const int MORALE_AFTER_HUNT = 29;

    protected override bool Runs(int progress) => progress < 10;

    protected override void Start() => Begin();

    /// <summary>The search button of the first slot without a hunt, while the slots show.</summary>
    private static Engine.GameObject? FreeSlot(Expeditions.ScavengeScript? screen)
    {
        foreach (var card in screen?.currentMissionItems ?? [])
            if (card.smID <= 0 && card.GameObject.ActiveInHierarchy && card.GameObject.FindDeep("SearchButton") is { ActiveInHierarchy: true } search)
                return search;
        return null;
    }

    /// <summary>The start button of the first hunt on offer, while the offers show.</summary>
    private static Engine.GameObject? FirstOffer(Expeditions.ScavengeScript? screen)
    {
        foreach (var card in screen?.availableMissionItems ?? [])
            if (card.smID > 0 && card.GameObject.ActiveInHierarchy && card.GameObject.FindDeep("CostButton") is { ActiveInHierarchy: true } start)
                return start;
        return null;
    }

    protected override void Step()
    {
        while (true)
        {
            switch (state)
            {
                case STATE_INIT:
                    // The first free slot's search, then the first hunt on offer: both come with the board's reply.
                    var screen = GetComponent<Expeditions.ScavengeScript>();
                    HandPointer.TouchFound(HandPointer.TYPE_FUNCTION_CALL, null, () => FreeSlot(screen), GameObject, () => true);
                    HandPointer.TouchFound(HandPointer.TYPE_FUNCTION_CALL, null, () => FirstOffer(screen), GameObject, () => true);
                    // The hunt asks before it spends: the shared question's OKAY, only while this screen asks it.
                    var ask = mainThread.portraitPopup;
                    HandPointer.Touch(HandPointer.TYPE_FUNCTION_CALL, null, ask.GameObject.FindDeep("OkButton"),
                        () => this.IsAlive() && ask.GameObject.ActiveSelf && mainThread.userStats.morale > MORALE_AFTER_HUNT);
                    Find("BackButton")?.SetActive(false);
                    HideBubble();
                    OpenHelp(HelpAssets.TUTORIAL_SCAVENGE_HUNT);
                    state = STATE_START_A_HUNT;
                    continue;
                case STATE_START_A_HUNT:
                    if (mainThread.userStats.morale > MORALE_AFTER_HUNT)
                        return;
                    var back = Find("BackButton");
                    back?.SetActive(true);
                    PointBack(back);
                    Speak(SPEECH_DONE, null);
                    state = STATE_START_A_HUNT_AFTER;
                    return;
                default:
                    return;
            }
        }
    }
}
