/*
 * Runs the request board of a chat tab: polling it, asking for a hero's parts and donating. Polls,
 * successful requests and successful donations all end in GetChatRequestsSuccess, which rebuilds
 * the whole list from the server's reply, so no row is patched in place. It shares bInit, localRow
 * and the section with the rest of the tab. A new request puts a provisional row up first, and
 * either the next list or the failure path takes it down.
 */
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

// The request board's side of a tab: members ask for parts of one hero once a server day, and the others give.
public sealed partial class ChatTabContent
{
    public const string CHECKING_REQUESTS = "<line-height=70%>Checking for new requests...</line-height>";
    public const string REQUESTS_LOAD_FAILED = "<color=#FF3333><line-height=70%>Unable to load requests. Please check your connection.</line-height></color>";
    public const string ALREADY_REQUESTED = "<line-height=70%>You have already made a request today.</line-height>";
    public const string REQUESTING = "<line-height=70%>Requesting hero parts...</line-height>";

    public void GetChatRequests()
    {
        // Without a gang the poll stops here, before any request is sent, and the controls are
        // hidden again in case an earlier refresh showed them.
        if (bShowJoinMode)
        {
            requestButton?.SetActive(false);
            requestStatusLabel?.GameObject.SetActive(false);
            return;
        }
        // Only the first load announces itself. Later polls leave the shown list and button alone
        // until the reply arrives.
        if (!bInit)
        {
            ShowStatus(CHECKING_REQUESTS);
            requestButton?.SetActive(false);
        }
        Main.allianceCache.GetChatRequests(GetChatRequestsSuccess, GetChatRequestsFail);
    }

    public void GetChatRequestsSuccess(JsonArray messagesFound, double systemTime)
    {
        // The reply can arrive after the tab was destroyed, when its widgets must not be touched.
        if (!this.IsAlive())
            return;
        // Reading comes before clearing, so an exception while reading leaves the old rows
        // standing.
        var records = ReadRecords(messagesFound);
        // ClearList also forgets localRow, so a failure that arrives later finds no provisional
        // row to remove.
        ClearList();
        ChatRequestItem.Cleanup();
        ChatDonateItem.Cleanup();
        foreach (var record in records)
        {
            FormItem row;
            if (record.type == AllianceChat.TYPE_REQUEST_HERO_PARTS)
            {
                var request = ChatRequestItem.GetInstance();
                request.SetData(this, record, systemTime);
                row = request;
            }
            else if (record.type == AllianceChat.TYPE_DONATE)
            {
                var donation = ChatDonateItem.GetInstance();
                donation.SetData(record, systemTime);
                row = donation;
            }
            else
            {
                // A record of another type gets no row, and the rest of the board still shows.
                continue;
            }
            row.GameObject.SetActive(true);
            // Inserting at 0 reverses the reply: records A, B, C become rows C, B, A, and since
            // row 0 stands at the bottom, the reply's last record ends up lowest.
            messagesSection.Insert(0, row);
        }
        messagesSection.Resize();
        Refresh();
        bSendingMessage = false;
        chatBar.CheckNoticeBadges();
    }

    public void GetChatRequestsFail()
    {
        // The error shows only while no list has loaded. Once bInit is set, or while a refusal is
        // active, the failure passes silently and the current board stays.
        if (!this.IsAlive() || bInit || RequestRefusal.IsActive)
            return;
        ShowStatus(REQUESTS_LOAD_FAILED);
    }

    /// <summary>The request button by the day rule: one request per server day.</summary>
    private void RefreshRequestButton()
    {
        if (bShowJoinMode)
        {
            requestButton?.SetActive(false);
            requestStatusLabel?.GameObject.SetActive(false);
            return;
        }
        var cache = Main.allianceCache;
        // Compares the server day with the day of the last request: with today at 120, a last
        // request on 119 shows the button, and one on 120 shows the note instead.
        bool canRequest = cache.today > cache.allianceUser.GetLastHeroPartsRequestedOn();
        requestButton?.SetActive(canRequest);
        if (requestStatusLabel is not null)
        {
            requestStatusLabel.Text = ALREADY_REQUESTED;
            requestStatusLabel.GameObject.SetActive(!canRequest);
        }
    }

    public void RequestHero(int heroID)
    {
        if (bShowJoinMode)
            return;
        ShowStatus(REQUESTING);
        // Hidden until the reply, so the button cannot start a second request meanwhile; Refresh
        // decides afterwards whether it returns.
        requestButton?.SetActive(false);
        var main = Main;
        var row = ChatRequestItem.GetInstance();
        row.SetData(this, main.username, heroID, main.friendCache.friendCode, 0, main.avatar);
        row.GameObject.SetActive(true);
        messagesSection.Insert(0, row);
        messagesSection.Resize();
        // Remembered so that RequestHeroFail can take out exactly this row.
        localRow = row;
        Invoke(nameof(ResetScrollbar), 0.1f);
        main.allianceCache.RequestHero(heroID, RequestHeroSuccess, RequestHeroFail);
    }

    public void RequestHeroSuccess(JsonArray messagesFound, double systemTime) => GetChatRequestsSuccess(messagesFound, systemTime);

    /// <summary>A request the server did not take must not stay on the board as if it had.</summary>
    public void RequestHeroFail()
    {
        if (!this.IsAlive())
            return;
        // Does nothing if a poll has already rebuilt the list, because localRow is then null.
        // Refresh afterwards hides the "requesting" status and applies the day rule to the button.
        RemoveLocalRow();
        Refresh();
    }

    public void ShowDonate(int heroID, string friendCode, string username)
    {
        if (donatePopup is null)
            return;
        AssetManager.PlayClickSFX();
        donatePopup.SetData(heroID, friendCode, username);
        donatePopup.Show();
    }

    /// <summary>Behind the overlay: a donation the board's poll holds up is asked again until the flag clears.</summary>
    public void Donate(int heroID, int qty, string friendCode)
    {
        var main = Main;
        var retry = RefusedRequestRetry.On(GameObject);
        retry.Begin(() => main.allianceCache.Donate(friendCode, heroID, qty, OnDonateSucces, () =>
        {
            // Retried() answers whether the donation is being asked again; the failure is reported
            // only when it is not.
            if (!retry.Retried())
                OnDonateFail();
        }));
        main.ShowNowLoading(0);
    }

    public void OnDonateSucces(JsonArray messagesFound, double systemTime)
    {
        // The overlay belongs to the main thread object, not to this tab, so it is lifted before
        // the alive check; otherwise it would stay up when the tab is gone.
        Main.HideNowLoading();
        if (!this.IsAlive())
            return;
        if (donatePopup is not null && donatePopup.GameObject.ActiveSelf)
            donatePopup.Refresh();
        GetChatRequestsSuccess(messagesFound, systemTime);
    }

    public void OnDonateFail()
    {
        Main.ShowActionFailed();
    }
}
