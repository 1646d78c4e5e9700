/*
 * Serves five sign-in endpoints whose handlers read text fields from the call and answer in JSON.
 * Auth, Register and Retrieve hand out a user ID and token, Continue lists the accounts of a
 * device, and Check takes such a pair and answers with the version tag and username. The module
 * holds no state of its own; accounts are reached through the call.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.SignIn;

/// <summary>Device sign-in, the login check with its version gate, account creation, continue and retrieval.</summary>
public sealed class SignInModule : IEndpointModule
{
    public const int ERROR_AUTH_REQUIRED = 2;
    public const int ERROR_INVALID_USERNAME = 3;
    public const int ERROR_NO_CONTINUE = 4;

    /// <summary>The shortest token prefix a retrieval code may carry.</summary>
    private const int MIN_RETRIEVAL_PREFIX = 8;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("auth.php", Auth, signedIn: false);
        endpoints.Map("check.php", Check, signedIn: false);
        endpoints.Map("register.php", Register, signedIn: false);
        endpoints.Map("continue.php", Continue, signedIn: false);
        endpoints.Map("retrieve.php", Retrieve, signedIn: false);
    }

    private static JsonObject Auth(EndpointCall call)
    {
        var reply = call.Ok();
        // An unknown device still gets an OK reply, with ID 0 and an empty token; with several
        // accounts, the first listed is used.
        var account = call.Accounts.ForDevice(call.Text("did")).FirstOrDefault();
        reply["id"] = account?.UserID ?? 0;
        reply["t"] = account?.Token ?? "";
        return reply;
    }

    private static JsonObject Check(EndpointCall call)
    {
        var account = call.Accounts.SignIn(call.Text("id"), call.Text("t"));
        if (account is null)
            return call.Error(ERROR_AUTH_REQUIRED);
        var reply = call.Ok();
        reply["vt"] = call.Server.VersionTag;
        reply["u"] = account.Username;
        return reply;
    }

    /// <summary>
    /// Register relies on this before creating an account: "ab12" passes, while "abc" is too short
    /// and "ab_12" has a forbidden character.
    /// </summary>
    public static bool IsValidUsername(string name) =>
        name.Length is >= 4 and <= 18 && name.All(char.IsAsciiLetterOrDigit);

    private static JsonObject Register(EndpointCall call)
    {
        var name = call.Text("u");
        if (!IsValidUsername(name) || call.Accounts.IsNameTaken(name))
            return call.Error(ERROR_INVALID_USERNAME);
        var account = call.Accounts.Create(name, call.Text("did"), call.Now);
        var reply = call.Ok();
        reply["id"] = account.UserID;
        reply["t"] = account.Token;
        return reply;
    }

    private static JsonObject Continue(EndpointCall call)
    {
        var list = call.Accounts.ForDevice(call.Text("did"));
        if (list.Count == 0)
            return call.Error(ERROR_NO_CONTINUE);
        var reply = call.Ok();
        // Each entry reads userID|username|level|token. Names accepted by Register hold only ASCII
        // letters and digits, so they cannot contain the separator.
        reply["c"] = new JsonArray(list.Select(a => (JsonNode)JsonValue.Create(string.Join('|',
            a.UserID.ToString(CultureInfo.InvariantCulture),
            a.Username,
            a.Level.ToString(CultureInfo.InvariantCulture),
            a.Token))!).ToArray());
        return reply;
    }

    private static JsonObject Retrieve(EndpointCall call)
    {
        var code = call.Text("rc").Trim();
        var colon = code.IndexOf(':');
        // A code such as "12:abcdefgh" splits into user ID 12 and a token prefix. A missing colon
        // gives -1 and a leading one 0, so both fail here, and NumberStyles.None refuses signs and
        // spaces in the ID.
        if (colon <= 0
            || !long.TryParse(code[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out var userID)
            || call.Accounts.Get(userID) is not { } account)
            return call.Error(ERROR_AUTH_REQUIRED);
        var prefix = code[(colon + 1)..];
        // A token shorter than the minimum must be given whole; the comparison is case-sensitive.
        if (prefix.Length < Math.Min(MIN_RETRIEVAL_PREFIX, account.Token.Length) || !account.Token.StartsWith(prefix, StringComparison.Ordinal))
            return call.Error(ERROR_AUTH_REQUIRED);
        var device = call.Text("did");
        // An empty device ID is not stored, nor is one the account already lists.
        if (device.Length > 0 && !account.DeviceIDs.Contains(device))
        {
            account.DeviceIDs.Add(device);
        }
        var reply = call.Ok();
        reply["id"] = account.UserID;
        reply["t"] = account.Token;
        return reply;
    }
}
