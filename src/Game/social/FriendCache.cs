using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>
/// The player's friendships and blocks and the client of the three friend endpoints. The server makes every
/// change; the cache sends the player's action and rebuilds itself from the reply. One busy flag serves all
/// nine requests, so a list load, an add, a removal and any command exclude each other.
/// </summary>
public sealed class FriendCache
{
    public delegate void OnGetFriendsCallback(List<PlayerProfile> friends);
    public delegate void AddFriendCallback(string username);
    public delegate void OnErrorCallback(string? error);

    public const int MAX_FRIENDS = 200;
    public const int FP_PER_FRIEND = 2;
    public const int MAX_FP_COLLECT = 300;

    public string friendCode = "";
    public int numOfFriends;
    public List<PlayerProfile> usersRequesting = [];
    public List<PlayerProfile> usersBlocked = [];
    public List<string> allyCodes = [];
    public List<string> blockedCodes = [];

    private readonly BusyFlag busyFlag = new(nameof(FriendCache));
    private OnReloadCallback? onReloadSuccess, onReloadFail;
    private OnGetFriendsCallback? onGetFriendsSuccess;
    private OnReloadCallback? onGetFriendsFail;
    private AddFriendCallback? onAddFriendSuccess, onRemoveFriendSuccess;
    private OnErrorCallback? onAddFriendFail, onRemoveFriendFail;

    public bool bHttpPost => busyFlag.bHttpPost;

    public void Reload(OnReloadCallback? onReloadSuccess, OnReloadCallback? onReloadFail) =>
        Command(null, "", onReloadSuccess, onReloadFail);

    public void ApproveRequest(string code, OnReloadCallback? onSuccess, OnReloadCallback? onFail) => Command("fa", code, onSuccess, onFail);
    public void RejectRequest(string code, OnReloadCallback? onSuccess, OnReloadCallback? onFail) => Command("fru", code, onSuccess, onFail);
    public void SendRequest(string code, OnReloadCallback? onSuccess, OnReloadCallback? onFail) => Command("fr", code, onSuccess, onFail);
    public void BlockPlayer(string code, OnReloadCallback? onSuccess, OnReloadCallback? onFail) => Command("b", code, onSuccess, onFail);
    public void Unblock(string code, OnReloadCallback? onSuccess, OnReloadCallback? onFail) => Command("bu", code, onSuccess, onFail);

    private void Command(string? command, string code, OnReloadCallback? onSuccess, OnReloadCallback? onFail)
    {
        if (!busyFlag.TryEnter(() => onFail?.Invoke()))
            return;
        onReloadSuccess = onSuccess;
        onReloadFail = onFail;
        var fields = Fields();
        if (command is not null)
        {
            fields["c"] = command;
            fields["fc"] = code;
        }
        Post("friend_request.php", fields, OnReloadSuccess, OnReloadFail);
    }

    public void GetFriends(OnGetFriendsCallback? onSuccess, OnReloadCallback? onFail)
    {
        if (!busyFlag.TryEnter(() => onFail?.Invoke()))
            return;
        onGetFriendsSuccess = onSuccess;
        onGetFriendsFail = onFail;
        Post("friends_list.php", Fields(), OnGetFriendsSuccess, OnGetFriendsFail);
    }

    public void AddFriend(string code, AddFriendCallback? onSuccess, OnErrorCallback? onFail)
    {
        if (!busyFlag.TryEnter(() => onFail?.Invoke(null)))
            return;
        onAddFriendSuccess = onSuccess;
        onAddFriendFail = onFail;
        var fields = Fields();
        fields["fc"] = code;
        Post("friends.php", fields, OnAddFriendSuccess, OnAddFriendFail);
    }

    public void RemoveFriend(string code, AddFriendCallback? onSuccess, OnErrorCallback? onFail)
    {
        if (!busyFlag.TryEnter(() => onFail?.Invoke(null)))
            return;
        onRemoveFriendSuccess = onSuccess;
        onRemoveFriendFail = onFail;
        var fields = Fields();
        fields["fc"] = code;
        fields["r"] = "1";
        Post("friends.php", fields, OnRemoveFriendSuccess, OnRemoveFriendFail);
    }

    public bool IsFriend(string code) => allyCodes.Contains(code, StringComparer.Ordinal);
    public bool IsBlocked(string code) => blockedCodes.Contains(code, StringComparer.Ordinal);
    public string GetFriendCode() => friendCode;
    public int GetNumOfFriends() => numOfFriends;
    public int GetFPPerCollect() => Math.Min(MAX_FP_COLLECT, FP_PER_FRIEND * numOfFriends + 100);

    private static OrderedDictionary<string, object?> Fields() => MainThread.INSTANCE!.SignedInFields();

    private void Post(string endpoint, OrderedDictionary<string, object?> fields, AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail) =>
        SocialRequests.Post(busyFlag, endpoint, fields, onSuccess, onFail);

    /// <summary>
    /// A state reply is read whole into new lists and stored only when all five keys are there and every card
    /// reads: a partial reply would otherwise empty the player's friends, requests and blocks on screen.
    /// </summary>
    private void OnReloadSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onReloadSuccess, ref onReloadFail, reply =>
    {
        if (!ReplyReader.HasArray(reply, "fr") || !ReplyReader.HasArray(reply, "fb") || !ReplyReader.HasArray(reply, "f")
            || reply["fc"] is not JsonValue || reply["q"] is not JsonValue)
            throw new FormatException("The friend state lacks a part.");
        var requesting = Profiles(ReplyReader.Array(reply, "fr"));
        var blocked = Profiles(ReplyReader.Array(reply, "fb"));
        var allies = ReplyReader.Array(reply, "f").Select(ReplyReader.NodeText).ToList();
        string code = ReplyReader.Text(reply, "fc");
        int count = ReplyReader.Int(reply, "q");
        return success =>
        {
            friendCode = code;
            numOfFriends = count;
            usersRequesting = requesting;
            usersBlocked = blocked;
            allyCodes = allies;
            blockedCodes = blocked.Select(p => p.code).ToList();
            success?.Invoke();
        };
    });

    private void OnReloadFail(string text) => CacheAnswer.NoReply(busyFlag, ref onReloadSuccess, ref onReloadFail);

    private static List<PlayerProfile> Profiles(JsonArray array) => array.Select(node => PlayerProfile.Parse(ReplyReader.NodeText(node))).ToList();

    private void OnGetFriendsSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onGetFriendsSuccess, ref onGetFriendsFail, reply =>
    {
        var friends = Profiles(ReplyReader.Array(reply, "f"));
        return success => success?.Invoke(friends);
    });

    private void OnGetFriendsFail(string text) => CacheAnswer.NoReply(busyFlag, ref onGetFriendsSuccess, ref onGetFriendsFail);

    private void OnAddFriendSuccess(string text) => AddRemoveAnswered(text, ref onAddFriendSuccess, ref onAddFriendFail);
    private void OnAddFriendFail(string text) => CacheAnswer.NoReply(busyFlag, ref onAddFriendSuccess, ref onAddFriendFail, ServerText);
    private void OnRemoveFriendSuccess(string text) => AddRemoveAnswered(text, ref onRemoveFriendSuccess, ref onRemoveFriendFail);
    private void OnRemoveFriendFail(string text) => CacheAnswer.NoReply(busyFlag, ref onRemoveFriendSuccess, ref onRemoveFriendFail, ServerText);

    /// <summary>An add or a removal hands the friend's name to its caller, or the server's own words of refusal.</summary>
    private void AddRemoveAnswered(string text, ref AddFriendCallback? success, ref OnErrorCallback? fail) =>
        CacheAnswer.Reply(busyFlag, text, ref success, ref fail, reply =>
        {
            var username = ReplyReader.Text(reply, "u");
            return done => done?.Invoke(username);
        }, ServerText);

    private static void ServerText(OnErrorCallback fail, string error) => fail(error.Length > 0 ? error : null);
}
