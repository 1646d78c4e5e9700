/*
 * Sends the chat requests and turns their replies into cache state. Each public request goes
 * through ChatRequest, which is given an action that parks the caller's callbacks in fields. The
 * matching reply handler passes those fields by reference to ChatReplied or ChatFailed.
 * ChatReplied reads the text with ReadChatReply, applies it with ApplyChatReply, calls the caller
 * back and lowers the board's flag last. The last-message and new-message marks live as text in
 * the main thread's user data, not in this class.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

// The chat side of the gang cache: the gang chat, the hero-part request board with its donations, and the world
// chat, each board on its own flag. A reply changes the membership, the day bounds, the marks and the held stack only
// once it has been read whole; the caller's success runs after that, and its fail path instead when the success throws.
public sealed partial class AllianceCache
{
    /// <summary>
    /// Receives the reply's "m" array and its "st" time.
    /// </summary>
    public delegate void OnGetChatCallback(JsonArray messagesFound, double systemTime);

    /// <summary>
    /// Each board with marks has two keys: one holds the last message time as text, the other "1"
    /// or "0" for unseen messages. World chat has none. The names are part of the saved user data,
    /// so changing one would orphan the values stored under it.
    /// </summary>
    public const string KEY_CHAT_LAST_MESSAGE_ON = "clmo";
    public const string KEY_CHAT_HAS_NEW = "clm";
    public const string KEY_REQUEST_LAST_MESSAGE_ON = "rlmo";
    public const string KEY_REQUEST_HAS_NEW = "rlm";

    /// <summary>
    /// One pair of slots per request kind, so a reply finds its own caller. They are filled when a
    /// request is made and emptied as its reply is handled.
    /// </summary>
    private OnGetChatCallback? onGetChatSuccess, onSendChatSuccess, onGetChatRequestsSuccess, onRequestHeroSuccess, onDonateSuccess,
        onGetWorldChatSuccess, onSendWorldChatSuccess;
    private OnReloadCallback? onGetChatFail, onSendChatFail, onGetChatRequestsFail, onRequestHeroFail, onDonateFail,
        onGetWorldChatFail, onSendWorldChatFail;

    /// <summary>Which board a reply belongs to, so its handler knows the marks and keys it owns.</summary>
    private enum ChatReply { GangFetch, GangSend, RequestsFetch, Request, Donate, WorldFetch, WorldSend }

    /// <summary>
    /// Shares its endpoint with GetChatRequests; "br" is "0" here and "1" there. It uses busyFlag,
    /// which the war replies use too, while the request board has a flag of its own.
    /// </summary>
    public void GetChat(OnGetChatCallback? onGetChatSuccess, OnReloadCallback? onGetChatFail) =>
        ChatRequest(busyFlag, "alliance_chat.php", [new("br", "0")], onGetChatFail,
            () => (this.onGetChatSuccess, this.onGetChatFail) = (onGetChatSuccess, onGetChatFail), OnGetChatSuccess, OnGetChatFail);

    /// <summary>
    /// A null message is sent as empty text. RequestHero posts to the same endpoint, and "mt" tells
    /// the two apart: "1" for a message, "2" for a hero request.
    /// </summary>
    public void SendChat(string message, OnGetChatCallback? onSendChatSuccess, OnReloadCallback? onSendChatFail) =>
        ChatRequest(busyFlag, "alliance_chat_send.php", [new("mt", "1"), new("mm", message ?? "")], onSendChatFail,
            () => (this.onSendChatSuccess, this.onSendChatFail) = (onSendChatSuccess, onSendChatFail), OnSendChatSuccess, OnSendChatFail);

    public void GetChatRequests(OnGetChatCallback? onGetChatRequestsSuccess, OnReloadCallback? onGetChatRequestsFail) =>
        ChatRequest(requestsFlag, "alliance_chat.php", [new("br", "1")], onGetChatRequestsFail,
            () => (this.onGetChatRequestsSuccess, this.onGetChatRequestsFail) = (onGetChatRequestsSuccess, onGetChatRequestsFail),
            OnGetChatRequestsSuccess, OnGetChatRequestsFail);

    public void RequestHero(int heroID, OnGetChatCallback? onRequestHeroSuccess, OnReloadCallback? onRequestHeroFail) =>
        ChatRequest(requestsFlag, "alliance_chat_send.php", [new("mt", "2"), new("hid", Num(heroID))], onRequestHeroFail,
            () => (this.onRequestHeroSuccess, this.onRequestHeroFail) = (onRequestHeroSuccess, onRequestHeroFail), OnRequestHeroSuccess, OnRequestHeroFail);

    /// <summary>
    /// Runs on the request board's flag, together with GetChatRequests and RequestHero, and its
    /// success callback also gets a message list.
    /// </summary>
    public void Donate(string friendCode, int heroID, int qty, OnGetChatCallback? onDonateSuccess, OnReloadCallback? onDonateFail) =>
        ChatRequest(requestsFlag, "alliance_donate.php", [new("c", friendCode ?? ""), new("hid", Num(heroID)), new("q", Num(qty))], onDonateFail,
            () => (this.onDonateSuccess, this.onDonateFail) = (onDonateSuccess, onDonateFail), OnDonateSuccess, OnDonateFail);

    public void GetWorldChat(OnGetChatCallback? onGetWorldChatSuccess, OnReloadCallback? onGetWorldChatFail) =>
        ChatRequest(worldChatFlag, "world_chat.php", null, onGetWorldChatFail,
            () => (this.onGetWorldChatSuccess, this.onGetWorldChatFail) = (onGetWorldChatSuccess, onGetWorldChatFail),
            OnGetWorldChatSuccess, OnGetWorldChatFail);

    public void SendWorldChat(string message, OnGetChatCallback? onSendWorldChatSuccess, OnReloadCallback? onSendWorldChatFail) =>
        ChatRequest(worldChatFlag, "world_chat_send.php", [new("mm", message ?? "")], onSendWorldChatFail,
            () => (this.onSendWorldChatSuccess, this.onSendWorldChatFail) = (onSendWorldChatSuccess, onSendWorldChatFail),
            OnSendWorldChatSuccess, OnSendWorldChatFail);

    /// <summary>
    /// The caller's fail callback is passed directly as well as through keepCallbacks, so
    /// FlagRequest can answer this caller without touching the stored slots. Storing is an action
    /// because each request writes to different fields, and FlagRequest decides when it runs.
    /// </summary>
    private static void ChatRequest(BusyFlag flag, string endpoint, IEnumerable<KeyValuePair<string, object?>>? fields, OnReloadCallback? onFail,
        Action keepCallbacks, AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFailReply) =>
        FlagRequest(flag, endpoint, fields, () => onFail?.Invoke(), keepCallbacks, onSuccess, onFailReply);

    // ---- replies ----

    public void OnGetChatSuccess(string text) => ChatReplied(text, ChatReply.GangFetch, busyFlag, ref onGetChatSuccess, ref onGetChatFail);

    /// <summary>
    /// The text is ignored here, as in the other fail handlers; the caller learns only that the
    /// request failed.
    /// </summary>
    public void OnGetChatFail(string text) => ChatFailed(busyFlag, ref onGetChatSuccess, ref onGetChatFail);

    public void OnSendChatSuccess(string text) => ChatReplied(text, ChatReply.GangSend, busyFlag, ref onSendChatSuccess, ref onSendChatFail);

    public void OnSendChatFail(string text) => ChatFailed(busyFlag, ref onSendChatSuccess, ref onSendChatFail);

    public void OnGetChatRequestsSuccess(string text) =>
        ChatReplied(text, ChatReply.RequestsFetch, requestsFlag, ref onGetChatRequestsSuccess, ref onGetChatRequestsFail);

    public void OnGetChatRequestsFail(string text) => ChatFailed(requestsFlag, ref onGetChatRequestsSuccess, ref onGetChatRequestsFail);

    public void OnRequestHeroSuccess(string text) => ChatReplied(text, ChatReply.Request, requestsFlag, ref onRequestHeroSuccess, ref onRequestHeroFail);

    public void OnRequestHeroFail(string text) => ChatFailed(requestsFlag, ref onRequestHeroSuccess, ref onRequestHeroFail);

    public void OnDonateSuccess(string text) => ChatReplied(text, ChatReply.Donate, requestsFlag, ref onDonateSuccess, ref onDonateFail);

    public void OnDonateFail(string text) => ChatFailed(requestsFlag, ref onDonateSuccess, ref onDonateFail);

    public void OnGetWorldChatSuccess(string text) =>
        ChatReplied(text, ChatReply.WorldFetch, worldChatFlag, ref onGetWorldChatSuccess, ref onGetWorldChatFail);

    public void OnGetWorldChatFail(string text) => ChatFailed(worldChatFlag, ref onGetWorldChatSuccess, ref onGetWorldChatFail);

    public void OnSendWorldChatSuccess(string text) =>
        ChatReplied(text, ChatReply.WorldSend, worldChatFlag, ref onSendWorldChatSuccess, ref onSendWorldChatFail);

    public void OnSendWorldChatFail(string text) => ChatFailed(worldChatFlag, ref onSendWorldChatSuccess, ref onSendWorldChatFail);

    /// <summary>What a chat reply carries, read before anything of the cache changes.</summary>
    private sealed class ChatReplyRead
    {
        /// <summary>
        /// Here td and tm become the day bounds today and tomorrow, lm becomes the last message
        /// mark, and st goes to the caller as systemTime.
        /// </summary>
        public double td, tm, lm, st;
        public JsonArray m = [];
        public int role;
        /// <summary>
        /// Null for world chat, whose replies carry no membership.
        /// </summary>
        public AllianceUser? user;
        /// <summary>
        /// Filled only for a donation, and null even then when the stack could not be read.
        /// </summary>
        public Item? item;
    }

    private void ChatReplied(string text, ChatReply kind, BusyFlag flag, ref OnGetChatCallback? success, ref OnReloadCallback? fail)
    {
        // The callbacks move to locals and the slots are emptied before anything runs, so a second
        // reply cannot call the same pair again.
        var (s, f) = (success, fail);
        (success, fail) = (null, null);
        try
        {
            var read = ReadChatReply(text, kind);
            if (read is null)
            {
                f?.Invoke();
                return;
            }
            // State is applied before the callback, so a screen that queries the cache from its
            // success handler sees the new marks and membership.
            ApplyChatReply(read, kind);
            try
            {
                s?.Invoke(read.m, read.st);
            }
            catch (Exception e)
            {
                // A screen that broke on the list still gets its one answer: the fail path, never both.
                MainThread.INSTANCE?.Host.Log.Warn("a chat list could not be shown: " + e.GetType().Name + ": " + e.Message);
                f?.Invoke();
            }
        }
        finally
        {
            // Lowered after the callbacks, also when one of them throws. While a callback runs,
            // its board therefore still counts as busy, and a follow-up request on the same flag
            // has to wait until the callback has returned.
            flag.Clear();
        }
    }

    private static void ChatFailed(BusyFlag flag, ref OnGetChatCallback? success, ref OnReloadCallback? fail) =>
        CacheAnswer.NoReply(flag, ref success, ref fail);

    /// <summary>The whole reply, or null when it is a failure: empty, an "error", a part that does not read.</summary>
    private ChatReplyRead? ReadChatReply(string text, ChatReply kind)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            if (!ReplyReader.TryRead(text, out var reply, out _))
                return null;
            var read = new ChatReplyRead
            {
                td = ReplyReader.Double(reply, "td"),
                tm = ReplyReader.Double(reply, "tm"),
                lm = ReplyReader.Double(reply, "lm"),
                st = ReplyReader.Double(reply, "st"),
                m = ArrayOf(reply, "m"),
            };
            // World replies skip this block. For the rest a new AllianceUser is built instead of
            // editing the current one, so a failure in Init leaves the present membership
            // untouched. The gang id is carried over from the current user, while the role and
            // data come from the reply.
            if (kind is not (ChatReply.WorldFetch or ChatReply.WorldSend))
            {
                read.role = ReplyReader.Int(reply, "r");
                var user = new AllianceUser { allianceID = allianceUser.allianceID, role = read.role, data = ReplyReader.Text(reply, "aud") };
                user.Init();
                read.user = user;
            }
            // Read last because an unreadable stack starts an inventory reload; a reply that
            // already failed on an earlier part does not get that far.
            if (kind == ChatReply.Donate)
                read.item = ReadDonatedStack(reply);
            return read;
        }
        catch (Exception e) when (e is FormatException or OverflowException or JsonException or InvalidOperationException)
        {
            MainThread.INSTANCE?.Host.Log.Warn("a chat reply could not be read: " + e.GetType().Name);
            return null;
        }
    }

    /// <summary>
    /// The donor's new stack. The server has moved the parts once it answered, so a stack that does not read must not
    /// turn the donation into a failure: the held count is left alone and the inventory asked again instead.
    /// </summary>
    private static Item? ReadDonatedStack(JsonObject reply)
    {
        string i = ReplyReader.Text(reply, "i");
        try
        {
            if (i.Trim().Length > 0)
                return Item.Parse(i);
        }
        catch (FormatException)
        {
        }
        // Reached both for a blank "i" and for one that Item.Parse rejects. The null returned
        // makes ApplyChatReply leave the item cache alone, while the chat part of the reply is
        // still applied.
        var main = MainThread.INSTANCE;
        main?.Host.Log.Warn("a donation reply came without a readable stack; reloading the items");
        main?.itemCache.Reload(null, null);
        return null;
    }

    private void ApplyChatReply(ChatReplyRead read, ChatReply kind)
    {
        // WorldFetch alone leaves the day bounds as they were; a world send does update them.
        if (kind != ChatReply.WorldFetch)
        {
            today = read.td;
            tomorrow = read.tm;
        }
        if (read.item is { } item)
            MainThread.INSTANCE?.itemCache.Add(item);
        // The whole object is replaced, so code that kept a reference to the former one does not
        // see the change.
        if (read.user is { } user)
            allianceUser = user;
        // The two world kinds have no case, so they change no marks.
        switch (kind)
        {
            case ChatReply.GangFetch:
                // Must be compared before the mark is overwritten below. Any difference counts,
                // not just a later time: with a stored 0 and an lm of 500 the new mark is set, and
                // a second fetch with 500 leaves it as it is. A fetch does not clear the mark.
                if (GetLastChatMessageOn() != read.lm)
                    SetHasNewChatMessage(true);
                SetLastChatMessageOn(read.lm);
                break;
            case ChatReply.GangSend:
                // After the player's own send the newest message is known to them, so the new mark
                // is cleared and lm is stored without a comparison.
                SetHasNewChatMessage(false);
                SetLastChatMessageOn(read.lm);
                break;
            case ChatReply.RequestsFetch:
                if (GetLastRequestMessageOn() != read.lm)
                    SetHasNewRequestMessage(true);
                SetLastRequestMessageOn(read.lm);
                // The setters change only the user data in memory; this asks for it to be saved.
                // The gang chat cases make no such call here.
                MainThread.INSTANCE?.SaveDataDelayed();
                break;
            case ChatReply.Request or ChatReply.Donate:
                SetHasNewRequestMessage(false);
                SetLastRequestMessageOn(read.lm);
                MainThread.INSTANCE?.SaveDataDelayed();
                break;
        }
    }

    // ---- the marks in the user data ----

    private static JsonObject? UserData => MainThread.INSTANCE?.userData;

    /// <summary>
    /// Missing user data and text that is no number both read as 0. The invariant culture keeps
    /// "1.5" the same number whatever the device's language.
    /// </summary>
    private static double ReadMark(string key) =>
        UserData is { } d && double.TryParse(ReplyReader.Text(d, key).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private static void WriteMark(string key, string value)
    {
        // Without user data the write is dropped silently, and the getters then report 0 or false.
        if (UserData is { } d)
            d[key] = value;
    }

    public bool HasNewChatMessage() => UserData is { } d && ReplyReader.Int(d, KEY_CHAT_HAS_NEW) > 0;

    public void SetHasNewChatMessage(bool bHasNewMessage) => WriteMark(KEY_CHAT_HAS_NEW, bHasNewMessage ? "1" : "0");

    public double GetLastChatMessageOn() => ReadMark(KEY_CHAT_LAST_MESSAGE_ON);

    /// <summary>
    /// The text must parse back to exactly the same double, because ApplyChatReply compares the
    /// stored time with the reply's using !=. A rounding format would flag old messages as new on
    /// each fetch.
    /// </summary>
    public void SetLastChatMessageOn(double lastMessageOn) => WriteMark(KEY_CHAT_LAST_MESSAGE_ON, RecordText.FormatDouble(lastMessageOn));

    public bool HasNewRequestMessage() => UserData is { } d && ReplyReader.Int(d, KEY_REQUEST_HAS_NEW) > 0;

    public void SetHasNewRequestMessage(bool bHasNewMessage) => WriteMark(KEY_REQUEST_HAS_NEW, bHasNewMessage ? "1" : "0");

    public double GetLastRequestMessageOn() => ReadMark(KEY_REQUEST_LAST_MESSAGE_ON);

    public void SetLastRequestMessageOn(double lastMessageOn) => WriteMark(KEY_REQUEST_LAST_MESSAGE_ON, RecordText.FormatDouble(lastMessageOn));

    /// <summary>
    /// Comes from the gang record's own data, not from the marks above.
    /// </summary>
    public int GetChatCounter() => alliance.GetChatCounter();
}
