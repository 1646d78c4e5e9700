/*
 * Keeps the player's conversations in memory and fetches them, or one thread's messages, from the
 * server. Reload and Converse both enter through one busy flag, park the caller's callbacks in
 * fields and post; the reply handlers take the callbacks out, apply the reply, call one of them
 * and then clear the flag. Only the conversation list is stored here: a single thread's messages
 * go straight to the caller.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>
/// The player's direct-message conversations and the client of the two message endpoints. The city badge
/// follows <see cref="bHasUnread"/>, which only the conversation list changes.
/// </summary>
public sealed class DirectMessageCache
{
    public delegate void OnGetConversationCallback(DirectMessage dm);

    private readonly List<DirectMessageConversation> conversations = [];
    /// <summary>
    /// The server's time from the last good reply, and below it the local clock read as that reply
    /// was handled. Both are written together, so they describe the same moment and must stay a
    /// pair.
    /// </summary>
    public double systemTime;
    public double localTime;
    public bool bHasUnread;

    /// <summary>
    /// Shared by list and thread requests, so one holds off the other. That is why a single set of
    /// callback fields is enough.
    /// </summary>
    private readonly BusyFlag busyFlag = new(nameof(DirectMessageCache));
    private OnReloadCallback? onReloadSuccess, onReloadFail;
    private OnGetConversationCallback? onGetConversationSuccess;
    private OnReloadCallback? onGetConversationFail;

    public bool bHttpPost => busyFlag.bHttpPost;

    /// <summary>Every conversation received while the client runs, in the order they first came.</summary>
    public IReadOnlyList<DirectMessageConversation> Conversations => conversations;

    /// <summary>
    /// A linear search by friend code; null when no conversation with that player has been
    /// received.
    /// </summary>
    public DirectMessageConversation? Get(string friendCode) => conversations.Find(c => c.profile.code == friendCode);

    /// <summary>Stores a conversation under its code, in place of an older one or at the end.</summary>
    public void Add(DirectMessageConversation conv)
    {
        // Replacing at the found index keeps the order: with A, B, C stored, a newer B stays
        // second, while an unknown D goes last. Codes therefore stay unique in the list.
        int i = conversations.FindIndex(c => c.profile.code == conv.profile.code);
        if (i >= 0)
            conversations[i] = conv;
        else
            conversations.Add(conv);
    }

    public void Reload(OnReloadCallback? onSuccess, OnReloadCallback? onFail)
    {
        // A refused call returns before the fields below are written, so the callbacks of the
        // request under way are not overwritten.
        if (!busyFlag.TryEnter(() => onFail?.Invoke()))
            return;
        onReloadSuccess = onSuccess;
        onReloadFail = onFail;
        Post("get_conversations.php", MainThread.INSTANCE!.SignedInFields(), OnReloadSuccess, OnReloadFail);
    }

    public void GetConversation(string friendCode, OnGetConversationCallback? onSuccess, OnReloadCallback? onFail) =>
        Converse(friendCode, null, onSuccess, onFail);

    public void SendMessage(string friendCode, string message, OnGetConversationCallback? onSuccess, OnReloadCallback? onFail) =>
        Converse(friendCode, message, onSuccess, onFail);

    /// <summary>
    /// Reading and sending share this path and endpoint, and both bring back the thread's messages.
    /// </summary>
    private void Converse(string friendCode, string? message, OnGetConversationCallback? onSuccess, OnReloadCallback? onFail)
    {
        if (!busyFlag.TryEnter(() => onFail?.Invoke()))
            return;
        onGetConversationSuccess = onSuccess;
        onGetConversationFail = onFail;
        var fields = MainThread.INSTANCE!.SignedInFields();
        fields["fc"] = friendCode;
        // The "m" field marks a send. A null message leaves it out and only reads the thread,
        // while an empty string would still be sent.
        if (message is not null)
            fields["m"] = message;
        Post("messenger.php", fields, OnGetConversationSuccess, OnGetConversationFail);
    }

    private void Post(string endpoint, OrderedDictionary<string, object?> fields, AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail) =>
        SocialRequests.Post(busyFlag, endpoint, fields, onSuccess, onFail);

    private void OnReloadSuccess(string text)
    {
        // The callbacks are copied out and the fields emptied before either runs, so nothing stale
        // is left for the next request.
        var success = onReloadSuccess;
        var fail = onReloadFail;
        onReloadSuccess = onReloadFail = null;
        // A reply that arrived but cannot be applied counts as a failure for the caller.
        Finish(TryApplyList(text) ? success : fail);
    }

    private void OnReloadFail(string text)
    {
        var fail = onReloadFail;
        onReloadSuccess = onReloadFail = null;
        Finish(fail);
    }

    /// <summary>The whole list is read before any entry is stored, so a bad entry changes nothing.</summary>
    private bool TryApplyList(string text)
    {
        if (!ReplyReader.TryRead(text, out var reply, out _) || !ReplyReader.TryServerTime(reply, out var st))
            return false;
        var read = new List<DirectMessageConversation>();
        try
        {
            foreach (var node in ReplyReader.Array(reply, "c"))
            {
                // One entry that is not an object rejects the entire list, as does a
                // FormatException from a field or profile.
                if (node is not JsonObject o)
                    return false;
                read.Add(new DirectMessageConversation(ReplyReader.Double(o, "lu"), ReplyReader.Int(o, "s"),
                    ReplyReader.Int(o, "bu1") > 0, PlayerProfile.Parse(ReplyReader.Text(o, "pp"))));
            }
        }
        catch (FormatException)
        {
            return false;
        }
        systemTime = st;
        localTime = LocalClock.GetNowInSeconds();
        // Recomputed from this reply alone: one unread conversation among three makes it true, and
        // an empty list makes it false. Older conversations missing from the reply stay stored but
        // do not count.
        bHasUnread = false;
        foreach (var conv in read)
        {
            Add(conv);
            bHasUnread |= conv.HasUnread();
        }
        return true;
    }

    private void OnGetConversationSuccess(string text)
    {
        var success = onGetConversationSuccess;
        var fail = onGetConversationFail;
        onGetConversationSuccess = null;
        onGetConversationFail = null;
        if (!ReplyReader.TryRead(text, out var reply, out _) || !ReplyReader.TryServerTime(reply, out var st))
        {
            Finish(fail);
            return;
        }
        systemTime = st;
        localTime = LocalClock.GetNowInSeconds();
        // Handed to the callback and not kept. The stored conversation and bHasUnread do not
        // change, so the badge waits for the next Reload.
        var dm = new DirectMessage(ReplyReader.Array(reply, "m"), ReplyReader.Int(reply, "s"));
        try
        {
            success?.Invoke(dm);
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    private void OnGetConversationFail(string text)
    {
        var fail = onGetConversationFail;
        onGetConversationSuccess = null;
        onGetConversationFail = null;
        Finish(fail);
    }

    /// <summary>
    /// Ends a request: the callback runs first, and the flag is cleared even if it throws, since a
    /// flag left set would block later requests.
    /// </summary>
    private void Finish(OnReloadCallback? callback)
    {
        try
        {
            callback?.Invoke();
        }
        finally
        {
            busyFlag.Clear();
        }
    }
}
