using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// One enemy's card with the attack, offered only while the war runs and the target has hearts. The server takes
/// attacks only from the fighters it seated at the start: before it (when the roster is the one the start will seat)
/// and for a watcher who joined the gang later, the attack is not offered.
/// </summary>
public sealed class WarTargetPopup : MessagePopup
{
    public const float CARD_SCALE = 0.68f;
    /// <summary>Why the attack is off while the card is otherwise a target: the war has not begun, or the player only watches.</summary>
    public const string NOT_STARTED_NOTE = "Attacks open when the war begins.";
    public const string WATCHER_NOTE = "You are watching this war: you fight in the next one.";

    public WarTarget target = null!;
    public WarScript warScript = null!;
    public Button attackButton = null!;
    public Label attackNote = null!;

    public void SetData(int index, AllianceWarParticipant p)
    {
        var main = MainThread.INSTANCE!;
        target.SetData(warScript.warTargetListSection, false, index, p);
        var war = main.allianceCache.war;
        double now = LocalClock.GetNowInSeconds();
        bool joined = main.allianceCache.warUser.bJoined;
        bool started = war.IsStarted(now);
        attackButton.Interactable = started && war.IsActive(now) && joined && p.hearts > 0;
        string note = war.IsActive(now) && p.hearts > 0 ? !started ? NOT_STARTED_NOTE : !joined ? WATCHER_NOTE : "" : "";
        attackNote.Text = note;
        attackNote.GameObject.SetActive(note.Length > 0);
    }

    public void OnAttack()
    {
        if (target.participant is not { } p)
            return;
        OnClose();
        warScript.Attack(p);
    }

    public static WarTargetPopup Build(GameObject parent, WarScript screen)
    {
        var popup = Create<WarTargetPopup>(parent, "WarTargetPopup", new Vector2(980, 1400));
        popup.warScript = screen;
        popup.titleText.Text = "WAR TARGET";
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        popup.target = WarTarget.Build(popup.container, "Target", false);
        popup.target.GameObject.Place(UIBuild.TOP, new Vector2(0, -130), WarTarget.SIZE, UIBuild.TOP);
        popup.target.Transform.LocalScale = new Vector3(CARD_SCALE, CARD_SCALE, 1);
        popup.attackButton = UIBuild.Button(popup.container, "AttackButton", "ATTACK", popup.OnAttack, new Vector2(420, 130), Color.FromHex("#B3261EFF"), 56)
            .Place(UIBuild.BOTTOM, new Vector2(0, 190), new Vector2(420, 130));
        popup.attackNote = UIBuild.Label(popup.container, "AttackNote", "", 38, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(0, 330), new Vector2(900, 60));
        popup.attackNote.GameObject.SetActive(false);
        return popup;
    }
}
