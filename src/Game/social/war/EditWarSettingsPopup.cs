/*
 * Edits the gang's war settings on a working copy, temp, and sends them only on SAVE. Show copies
 * the cache's warQueue into temp, works out from the user's role whether editing is allowed, and
 * hooks Check to the close. Each toggle changes temp and calls Refresh, which redraws the check
 * marks and the state of the save button. SaveChanges sends the copy through the popup's own retry
 * component; a success closes the popup, and Check then reloads the screen.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The gang's war settings: wars on or off and the four daily slots; officers edit, members only look.</summary>
public sealed class EditWarSettingsPopup : MessagePopup
{
    /// <summary>The slots' labels: the hours of the day (UTC) at which a slot's wars start.</summary>
    public static readonly (int TimeSlotID, string Label)[] TIME_SLOTS =
    [
        (AllianceWarQueue.TIME_SLOT_1, "00:00 UTC"),
        (AllianceWarQueue.TIME_SLOT_2, "06:00 UTC"),
        (AllianceWarQueue.TIME_SLOT_3, "12:00 UTC"),
        (AllianceWarQueue.TIME_SLOT_4, "18:00 UTC"),
    ];

    public Button saveButton = null!;
    public GameObject enableWarCheck = null!, timeSlot1Check = null!, timeSlot2Check = null!, timeSlot3Check = null!, timeSlot4Check = null!;
    public GameObject readOnlyText = null!;
    public readonly AllianceWarQueue temp = new();
    public bool bSavedChanges;
    public bool bAdminMode;
    public RefusedRequestRetry retry = null!;

    public override void Show()
    {
        base.Show();
        Reload();
        // Cleared on each showing, so that a save made in an earlier showing does not cause a
        // reload when this one is closed without saving.
        bSavedChanges = false;
        var main = MainThread.INSTANCE!;
        // Relies on the officer roles having higher numbers than ROLE_MEMBER. The flag also guards
        // both toggle methods, so members can tap the rows without changing anything.
        bAdminMode = main.allianceCache.allianceUser.role > AllianceUser.ROLE_MEMBER;
        saveButton.GameObject.SetActive(bAdminMode);
        readOnlyText.SetActive(!bAdminMode);
        onPopupClose = Check;
    }

    public void Reload()
    {
        var queue = MainThread.INSTANCE!.allianceCache.warQueue;
        temp.bActive = queue.bActive;
        // The slots are bits of one int, so this copies the value and later toggles leave the
        // cache's queue untouched.
        temp.timeSlots = queue.timeSlots;
        Refresh();
    }

    public void Refresh()
    {
        var queue = MainThread.INSTANCE!.allianceCache.warQueue;
        enableWarCheck.SetActive(temp.bActive);
        timeSlot1Check.SetActive(temp.IsTimeSlotEnabled(AllianceWarQueue.TIME_SLOT_1));
        timeSlot2Check.SetActive(temp.IsTimeSlotEnabled(AllianceWarQueue.TIME_SLOT_2));
        timeSlot3Check.SetActive(temp.IsTimeSlotEnabled(AllianceWarQueue.TIME_SLOT_3));
        timeSlot4Check.SetActive(temp.IsTimeSlotEnabled(AllianceWarQueue.TIME_SLOT_4));
        // Compares with the cache instead of noting taps: switching a slot on and off again leaves
        // nothing to save, and the button is disabled once more.
        saveButton.Interactable = temp.bActive != queue.bActive || temp.timeSlots != queue.timeSlots;
    }

    public void ToggleEnableWar()
    {
        if (!bAdminMode)
            return;
        AssetManager.PlayClickSFX();
        temp.bActive = !temp.bActive;
        Refresh();
    }

    public void ToggleTimeSlot(int timeSlotID)
    {
        if (!bAdminMode)
            return;
        AssetManager.PlayClickSFX();
        // Flips one slot's bit and keeps the others. With a slot ID of 4, for example, slots of 5
        // become 1, and a second tap makes them 5 again. Each ID must therefore be a single bit of
        // its own.
        temp.timeSlots = temp.IsTimeSlotEnabled(timeSlotID) ? temp.timeSlots & ~timeSlotID : temp.timeSlots | timeSlotID;
        Refresh();
    }

    public void SaveChanges()
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading(0);
        // Both values are copied before sending, so that a repeat after a refusal sends what was
        // on screen when SAVE was tapped, not later edits to temp.
        bool active = temp.bActive;
        int slots = temp.timeSlots;
        retry.Begin(() => main.allianceCache.EditWarSettings(active, slots, OnSaveChangesSuccess, OnSaveChangesFail));
    }

    public void OnSaveChangesSuccess()
    {
        // Must be set before OnClose, because Check reads it when the popup closes.
        bSavedChanges = true;
        MainThread.INSTANCE!.HideNowLoading();
        // The popup may have been closed or destroyed while the request was under way; it is
        // closed here only if it is still showing.
        if (this.IsAlive() && GameObject.ActiveSelf)
            OnClose();
    }

    public void OnSaveChangesFail()
    {
        // Retried is called first because it also schedules the next attempt; when it returns true
        // the overlay stays up and no failure is shown.
        if (retry.Retried() || !this.IsAlive())
            return;
        MainThread.INSTANCE!.ShowActionFailed();
    }

    /// <summary>After a save the screen loads again, so it shows what the server now holds.</summary>
    public void Check()
    {
        if (bSavedChanges)
            MainThread.INSTANCE?.historyTracker.Reload();
    }

    public static EditWarSettingsPopup Build(GameObject parent)
    {
        var popup = Create<EditWarSettingsPopup>(parent, "EditWarSettingsPopup", new Vector2(960, 1400));
        popup.retry = popup.AddComponent<RefusedRequestRetry>();
        popup.titleText.Text = "WAR SETTINGS";
        popup.messageText.Text = "Gang officers choose whether the gang goes to war, and at which hours a war may start.";
        popup.messageText.Place(UIBuild.TOP, new Vector2(0, -140), new Vector2(860, 150));
        popup.buttonText.Text = "CLOSE";
        popup.enableWarCheck = Toggle(popup.container, "EnableWarToggle", "Take part in gang wars", -300, popup.ToggleEnableWar);
        // Holds one check mark per entry of TIME_SLOTS, in the same order as the four fields
        // filled below. A fifth slot would need a larger array, another field and another line in
        // Refresh.
        var checks = new GameObject[4];
        for (int i = 0; i < TIME_SLOTS.Length; i++)
        {
            // A copy made inside the loop gives each row's tap handler its own ID. A handler
            // reading i itself would see its final value, 4, which is past the end of TIME_SLOTS.
            int id = TIME_SLOTS[i].TimeSlotID;
            // Rows are 110 high and 125 apart, so the four stand at -440, -565, -690 and -815,
            // with a gap of 15 between them.
            checks[i] = Toggle(popup.container, "TimeSlot" + (i + 1) + "Toggle", "War at " + TIME_SLOTS[i].Label, -440 - i * 125, () => popup.ToggleTimeSlot(id));
        }
        (popup.timeSlot1Check, popup.timeSlot2Check, popup.timeSlot3Check, popup.timeSlot4Check) = (checks[0], checks[1], checks[2], checks[3]);
        popup.readOnlyText = UIBuild.Label(popup.container, "ReadOnlyText", "Only a lieutenant or the leader can change these.", 36,
            TextAlignment.MiddleCenter, Color.FromHex("#FFC88DFF")).Place(UIBuild.BOTTOM, new Vector2(0, 330), new Vector2(860, 80)).GameObject;
        popup.saveButton = UIBuild.Button(popup.container, "SaveButton", "SAVE", popup.SaveChanges, new Vector2(360, 120))
            .Place(UIBuild.BOTTOM, new Vector2(0, 190), new Vector2(360, 120));
        return popup;
    }

    /// <summary>A row with its check box and caption; returns the check mark, which the refresh shows or hides.</summary>
    private static GameObject Toggle(GameObject parent, string name, string caption, float y, Action onTap)
    {
        var row = UIBuild.Button(parent, name, "", onTap, new Vector2(820, 110), new Color(1, 1, 1, 0.06f)).Place(UIBuild.TOP, new Vector2(0, y), new Vector2(820, 110));
        var box = UIBuild.Box(row.GameObject, "CheckBox", new Color(0.08f, 0.07f, 0.06f, 1f), new Vector2(90, 90)).Place(UIBuild.LEFT, new Vector2(15, 0), new Vector2(90, 90));
        var check = UIBuild.Label(box.GameObject, "Check", "✔", 80, TextAlignment.MiddleCenter, new Color(0.2f, 0.8f, 0.25f, 1f));
        check.Bold = true;
        UIBuild.Label(row.GameObject, "Caption", caption, 44, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.LEFT, new Vector2(130, 0), new Vector2(670, 100));
        return check.GameObject;
    }
}
