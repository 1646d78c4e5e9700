/*
 * Shows a raid's possible rewards and sharing level, and lets the owner raise that level. SetData
 * stores the raid and Refresh derives the texts and buttons from its sharing value. A share button
 * goes through Ask, which arms the common confirmation popup, then Share, which sends the request.
 * The reply reaches OnShareSuccess, which writes the new level into the same raid object and
 * refreshes, so the display follows the raid and not the click.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// Every reward the raid type can give, and with whom the raid is shared: the owner's gang, the owner's allies and
/// the public. The owner widens the sharing here, one confirmation at a time; nothing narrows it again.
/// </summary>
public sealed class RaidInfoPopup : MessagePopup
{
    public const string YES_TEXT = "<color=#00FF00>Yes</color>";
    public const string NO_TEXT = "<color=#777777>No</color>";
    public const string NOT_OFFERED_TEXT = "<color=#FF0000>N/A</color>";

    public RaidDropSection raidDropSection = null!;
    public Button shareToGangButton = null!, shareToAlliesButton = null!, shareToPublicButton = null!;
    public Label shareToGangText = null!, shareToAlliesText = null!, shareToPublicText = null!;
    public Raid? raid;

    public void SetData(Raid raid)
    {
        this.raid = raid;
        Refresh();
    }

    public void Refresh()
    {
        if (raid == null)
            return;
        // Sorting works on the array made here, so the order in which the raid details list their
        // rewards stays as it was.
        var rewards = raid.GetDetails().GetAllRewards().ToArray();
        Resources.Sort(rewards);
        raidDropSection.SetData(rewards);
        // All three buttons go off first. The public and default cases set only texts and rely on
        // this to leave nothing clickable.
        shareToGangButton.Interactable = shareToAlliesButton.Interactable = shareToPublicButton.Interactable = false;
        bool owner = raid.userCode == (MainThread.INSTANCE?.friendCache.friendCode ?? "");
        switch (raid.sharing)
        {
            case Raid.SHARING_PRIVATE:
                SetTexts(NO_TEXT, NO_TEXT, NO_TEXT);
                SetControls(owner, owner, owner);
                break;
            // The levels build on each other: alliance marks the gang alone, friends marks gang
            // and allies, public marks all three. A level already reached loses its button, and
            // those above it stay open to the owner alone.
            case Raid.SHARING_ALLIANCE:
                SetTexts(YES_TEXT, NO_TEXT, NO_TEXT);
                SetControls(false, owner, owner);
                break;
            case Raid.SHARING_FRIENDS:
                SetTexts(YES_TEXT, YES_TEXT, NO_TEXT);
                SetControls(false, false, owner);
                break;
            case Raid.SHARING_PUBLIC:
                SetTexts(YES_TEXT, YES_TEXT, YES_TEXT);
                break;
            default:
                SetTexts(NO_TEXT, NO_TEXT, NO_TEXT);
                break;
        }
        // Must come after the switch, since it overrides what the switch set. For these raids
        // allies and public read N/A with dead buttons, while the gang row keeps its state.
        if (RaidBossRunEventCache.IsRaidBossRun(raid.raidID))
        {
            shareToAlliesText.Text = shareToPublicText.Text = NOT_OFFERED_TEXT;
            shareToAlliesButton.Interactable = shareToPublicButton.Interactable = false;
        }
    }

    private void SetTexts(string gang, string allies, string everyone)
    {
        shareToGangText.Text = gang;
        shareToAlliesText.Text = allies;
        shareToPublicText.Text = everyone;
    }

    private void SetControls(bool gang, bool allies, bool everyone)
    {
        shareToGangButton.Interactable = gang;
        shareToAlliesButton.Interactable = allies;
        shareToPublicButton.Interactable = everyone;
    }

    public void OnShareToGang() => Ask("Share Raid To Gang?",
        "Do you want to let your gang members help in taking down this raid boss?", ShareToGang);

    public void OnShareToAllies() => Ask("Send A \"Help Wanted\" Request?",
        "Do you want your raid to show up in the \"help wanted\" raid list of all your allies?", ShareToAllies);

    public void OnShareToPublic() => Ask("Make This Raid Public?",
        "Do you want to set this raid to public? Any player will be able to join a public raid. This cannot be undone.", ShareToPublic);

    /// <summary>
    /// The confirmation popup is shared through MainThread, so title, message and callback are all
    /// set before each showing. Leaving one out would keep the value from the previous question.
    /// </summary>
    private static void Ask(string title, string message, OnPopupClose onConfirm)
    {
        AssetManager.PlayClickSFX();
        var confirm = MainThread.INSTANCE!.confirmPopup;
        confirm.SetData(title, message);
        confirm.onPopupConfirm = onConfirm;
        confirm.Show();
    }

    public void ShareToGang() => Share(Raid.SHARING_ALLIANCE);

    public void ShareToAllies() => Share(Raid.SHARING_FRIENDS);

    public void ShareToPublic() => Share(Raid.SHARING_PUBLIC);

    /// <summary>
    /// Only sends the request; raid.sharing stays untouched until the reply arrives.
    /// </summary>
    private void Share(int level)
    {
        if (raid == null)
            return;
        AssetManager.PlayClickSFX();
        var main = MainThread.INSTANCE!;
        main.raidCache.Share(raid.raidID, level, OnShareSuccess, OnShareFail);
        main.ShowNowLoading(0);
    }

    public void OnShareSuccess(int sharing)
    {
        MainThread.INSTANCE!.HideNowLoading();
        // Takes the level passed to the callback, not the one asked for. The raid is updated even
        // if this popup is gone by then; only the redraw needs it alive.
        if (raid != null)
            raid.sharing = sharing;
        if (this.IsAlive())
            Refresh();
    }

    /// <summary>
    /// The raid's level is not changed here, so the rows keep showing the state from before the
    /// request.
    /// </summary>
    public void OnShareFail() => MainThread.INSTANCE!.ShowActionFailed();

    public static RaidInfoPopup Build(GameObject parent)
    {
        var popup = Create<RaidInfoPopup>(parent, "RaidInfoPopup", new Vector2(1020, 1700));
        popup.titleText.Text = "RAID INFO";
        popup.messageText.GameObject.SetActive(false);
        var c = popup.container;
        UIBuild.Label(c, "RewardsLabel", "Possible Rewards", 44, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -140), new Vector2(900, 60));
        var (scroll, section) = ScrollList.Create<RaidDropSection>(c, "RaidDropList", new Vector2(1000, 800));
        scroll.GameObject.Place(UIBuild.TOP, new Vector2(0, -210), new Vector2(1000, 800));
        section.scrollRect = scroll;
        popup.raidDropSection = section;
        UIBuild.Label(c, "SharingLabel", "Shared With", 44, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -1030), new Vector2(900, 60));
        (Button, Label) Level(string name, string caption, float y, Action onShare)
        {
            // One row: caption on the left, state in the middle, button on the right, all at the
            // same y. Rows lie 110 apart and are 90 high, which leaves 20 between them. The state
            // label stays empty until Refresh fills it.
            UIBuild.Label(c, name + "Label", caption, 42, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(60, y), new Vector2(360, 90));
            var state = UIBuild.Label(c, name + "Text", "", 42).Place(UIBuild.TOP, new Vector2(0, y), new Vector2(200, 90));
            var button = UIBuild.Button(c, name + "Button", "SHARE", onShare, new Vector2(240, 90), FrameUi.ButtonGreen, 38)
                .Place(UIBuild.TOP_RIGHT, new Vector2(-60, y), new Vector2(240, 90));
            return (button, state);
        }
        (popup.shareToGangButton, popup.shareToGangText) = Level("ShareToGang", "Gang", -1110, popup.OnShareToGang);
        (popup.shareToAlliesButton, popup.shareToAlliesText) = Level("ShareToAllies", "Allies", -1220, popup.OnShareToAllies);
        (popup.shareToPublicButton, popup.shareToPublicText) = Level("ShareToPublic", "Public", -1330, popup.OnShareToPublic);
        popup.buttonText.Text = "CLOSE";
        return popup;
    }
}
