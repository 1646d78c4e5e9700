using System.Text;
using System.Text.Json;
using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>
/// Why a reply did not succeed, in words for the log a player can attach to a report: the transport's own
/// reason, an HTTP status, an empty or unreadable body, or the server's error code. Never the body itself,
/// which may carry a token.
/// </summary>
public static class RequestOutcome
{
    const int MAX_CODE_LENGTH = 40;

    /// <summary>Null for a reply that reads as a success.</summary>
    public static string? FailureOf(HttpReply reply)
    {
        if (!reply.Connected)
            return string.IsNullOrWhiteSpace(reply.Error) ? "no connection" : reply.Error;
        if (reply.Status is < 200 or > 299)
            return "HTTP status " + reply.Status;
        var body = reply.Body ?? "";
        if (string.IsNullOrWhiteSpace(body))
            return "empty reply";
        return ErrorOf(body);
    }

    /// <summary>Scans the body once without building a tree: "unreadable reply", "error code N" or null.</summary>
    static string? ErrorOf(string body)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(body), new JsonReaderOptions { MaxDepth = 256 });
        string? error = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return "unreadable reply";
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1 && reader.ValueTextEquals("error"))
                {
                    reader.Read();
                    error = reader.TokenType switch
                    {
                        JsonTokenType.String => reader.GetString(),
                        JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
                        JsonTokenType.Null => null,
                        _ => "?",
                    };
                    reader.Skip();
                }
            }
        }
        catch (JsonException)
        {
            return "unreadable reply";
        }
        if (string.IsNullOrWhiteSpace(error))
            return null;
        error = error.Trim();
        return "error code " + (error.Length > MAX_CODE_LENGTH ? error[..MAX_CODE_LENGTH] : error);
    }
}
