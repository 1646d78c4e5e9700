using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>The post every friend and message request makes once its cache's flag is claimed.</summary>
public static class SocialRequests
{
    /// <summary>Posts with the signed-in fields; a post that cannot start gives the flag back.</summary>
    public static void Post(BusyFlag busyFlag, string endpoint, OrderedDictionary<string, object?> fields,
        AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail)
    {
        try
        {
            AppDataScript.INSTANCE!.POST(MainThread.INSTANCE!.EndpointUrl(endpoint), fields, onSuccess, onFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }
}
