using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Raids;
using H = Gravelume.Game.Tutorial.HandPointer;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The raid tutorial: a second after the tutorial raid has loaded, a running raid opens the raid pages and
/// points at the boss while it stands; a completed one points at the collect button; a failed one shows nothing.
/// </summary>
public sealed class TutorialScript11 : Component
{
    public const float DELAY = 1f;

    public RaidScript? raidScript;
    public GameObject? bossLayer, collectButton;

    public void Check()
    {
        if (TutorialFlags.LinkParamIs(Host, 2, RaidDetails.TUTORIAL_RAID_ID))
            Invoke(nameof(ShowTutorialPopup), DELAY);
        Enabled = false;
    }

    public void ShowTutorialPopup()
    {
        var main = MainThread.INSTANCE!;
        TutorialFlags.HideBubbleAndHelp(main);
        H.Cleanup();
        var screen = raidScript ??= GetComponent<RaidScript>();
        if (screen?.curRaid is not { } raid)
            return;
        bossLayer ??= screen.bossLayer.GameObject;
        collectButton ??= screen.collectButton;
        if (raid.sharing == Raid.SHARING_COMPLETED)
        {
            H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, collectButton, collectButton);
            // With the reward held the guide has its last words in town: the way back, while the tutorial waits for them.
            var collect = collectButton;
            H.Touch(H.TYPE_FUNCTION_CALL, null, screen.GameObject.FindDeep("BackButton"), () => collect is { ActiveSelf: false }
                && TutorialProgress.Passes(main.userData, p => p < TutorialProgress.FINISHED) && TutorialScript1.HasRaidReward(main, main.userData));
        }
        else if (raid.sharing < Raid.SHARING_COMPLETED)
        {
            TutorialFlags.OpenHelp(main, HelpAssets.TUTORIAL_RAID_BOSS);
            // Taps on the boss land on the fighting area's tap layer over it: the hand stands there, on the boss's middle.
            H.Touch(H.TYPE_FUNCTION_CALL, null, screen.GameObject.FindDeep("RaidDragHotspot") ?? bossLayer,
                () => screen.IsAlive() && screen.curRaid is { sharing: < Raid.SHARING_COMPLETED } && screen.hpBar.GetHp() >= 1,
                at: new System.Numerics.Vector2(0.5f, 0.55f));
        }
    }
}
