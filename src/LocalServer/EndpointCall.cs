using System.Globalization;
using System.Text.Json.Nodes;

namespace Gravelume.LocalServer;

/// <summary>One form post being answered: its fields, the signed-in account and the server's clock.</summary>
public sealed class EndpointCall
{
    private readonly IReadOnlyDictionary<string, string> fields;

    internal EndpointCall(LocalGameServer server, string endpoint, IReadOnlyDictionary<string, string> fields, GameAccount? account)
    {
        Server = server;
        Endpoint = endpoint;
        this.fields = fields;
        Account = account!;
        Now = server.Now();
    }

    public LocalGameServer Server { get; }
    public string Endpoint { get; }

    /// <summary>The caller's account; set for every signed-in endpoint, null only for device endpoints.</summary>
    public GameAccount Account { get; }

    /// <summary>Server time of this call in seconds, the value replies send as "st".</summary>
    public double Now { get; }

    public AccountStore Accounts => Server.Accounts;

    public bool Has(string name) => fields.ContainsKey(name);

    public string Text(string name) => fields.TryGetValue(name, out var value) ? value : "";

    public int Int(string name) =>
        int.TryParse(Text(name).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>The field as a number; 0 when it is not one, or not a finite one ("NaN", "Infinity" would slip past every comparison).</summary>
    public double Double(string name) =>
        double.TryParse(Text(name).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;

    /// <summary>A success reply: "error" empty and "st" the server time.</summary>
    public JsonObject Ok() => new() { ["error"] = "", ["st"] = Now };

    /// <summary>A failure reply carrying the given error code.</summary>
    public JsonObject Error(int code) => new() { ["error"] = code.ToString(CultureInfo.InvariantCulture) };

    /// <summary>A failure whose "error" is a text meant for the player (some endpoints pass it on unchanged).</summary>
    public JsonObject Error(string text) => new() { ["error"] = text };
}
