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

    private void OnReloadSuccess(string text)
    {
        var ok = TryApplyState(text);
        var callback = ok ? onReloadSuccess : onReloadFail;
        onReloadSuccess = onReloadFail = null;
        Finish(() => callback?.Invoke());
    }

    private void OnReloadFail(string text)
    {
        var callback = onReloadFail;
        onReloadSuccess = onReloadFail = null;
        Finish(() => callback?.Invoke());
    }

    /// <summary>
    /// A state reply is read whole into new lists and stored only when all five keys are there and every card
    /// reads: a partial reply would otherwise empty the player's friends, requests and blocks on screen.
    /// </summary>
    private bool TryApplyState(string text)
    {
        if (!ReplyReader.TryRead(text, out var reply, out _))
            return false;
        if (!ReplyReader.HasArray(reply, "fr") || !ReplyReader.HasArray(reply, "fb") || !ReplyReader.HasArray(reply, "f")
            || reply["fc"] is not JsonValue || reply["q"] is not JsonValue)
            return false;
        if (!TryProfiles(ReplyReader.Array(reply, "fr"), out var requesting) || !TryProfiles(ReplyReader.Array(reply, "fb"), out var blocked))
            return false;
        var allies = ReplyReader.Array(reply, "f").Select(ReplyReader.NodeText).ToList();
        friendCode = ReplyReader.Text(reply, "fc");
        numOfFriends = ReplyReader.Int(reply, "q");
        usersRequesting = requesting;
        usersBlocked = blocked;
        allyCodes = allies;
        blockedCodes = blocked.Select(p => p.code).ToList();
        return true;
    }

    private static bool TryProfiles(JsonArray array, out List<PlayerProfile> profiles)
    {
        profiles = new List<PlayerProfile>(array.Count);
        try
        {
            foreach (var node in array)
                profiles.Add(PlayerProfile.Parse(ReplyReader.NodeText(node)));
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private void OnGetFriendsSuccess(string text)
    {
        var success = onGetFriendsSuccess;
        var fail = onGetFriendsFail;
        onGetFriendsSuccess = null;
        onGetFriendsFail = null;
        if (ReplyReader.TryRead(text, out var reply, out _) && TryProfiles(ReplyReader.Array(reply, "f"), out var friends))
            Finish(() => success?.Invoke(friends));
        else
            Finish(() => fail?.Invoke());
    }

    private void OnGetFriendsFail(string text)
    {
        var fail = onGetFriendsFail;
        onGetFriendsSuccess = null;
        onGetFriendsFail = null;
        Finish(() => fail?.Invoke());
    }

    private void OnAddFriendSuccess(string text) => FinishAddRemove(text, ref onAddFriendSuccess, ref onAddFriendFail, true);
    private void OnAddFriendFail(string text) => FinishAddRemove(text, ref onAddFriendSuccess, ref onAddFriendFail, false);
    private void OnRemoveFriendSuccess(string text) => FinishAddRemove(text, ref onRemoveFriendSuccess, ref onRemoveFriendFail, true);
    private void OnRemoveFriendFail(string text) => FinishAddRemove(text, ref onRemoveFriendSuccess, ref onRemoveFriendFail, false);

    private void FinishAddRemove(string text, ref AddFriendCallback? successSlot, ref OnErrorCallback? failSlot, bool answered)
    {
        var success = successSlot;
        var fail = failSlot;
        successSlot = null;
        failSlot = null;
        if (!answered || !ReplyReader.TryParseObject(text, out var reply))
        {
            Finish(() => fail?.Invoke(null));
            return;
        }
        var error = ReplyReader.Error(reply);
        if (error.Length > 0)
        {
            Finish(() => fail?.Invoke(error));
            return;
        }
        var username = ReplyReader.Text(reply, "u");
        Finish(() => success?.Invoke(username));
    }

    // The flag clears after the callback, so a request started from inside it is refused, as with every cache.
    private void Finish(Action callback)
    {
        try
        {
            callback();
        }
        finally
        {
            busyFlag.Clear();
        }
    }
}
