using System.Runtime.CompilerServices;
using Gravelume.Engine;

namespace Gravelume.Game.City;

/// <summary>
/// The lots waiting for a quick collection, in tap order and without repeats, shared by every lot options bar
/// of a run; and the lot whose quick collection is on its way. It outlives the city screen, so a bubble tapped
/// just before leaving is still collected by the next city's bar.
/// </summary>
public sealed class QuickCollectQueue
{
    private static readonly ConditionalWeakTable<EngineHost, QuickCollectQueue> perHost = new();

    public readonly List<int> lotIDs = [];

    /// <summary>The lot of the quick collection in flight; 0 for none.</summary>
    public int inFlightLotID;

    public static QuickCollectQueue Of(EngineHost host) => perHost.GetValue(host, _ => new QuickCollectQueue());

    public static QuickCollectQueue Current =>
        Of(EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread."));

    /// <summary>
    /// Forgets every waiting lot: the caches are being rebuilt (a log-out), and the next player's bar must not
    /// collect the last player's lots.
    /// </summary>
    public void Clear()
    {
        lotIDs.Clear();
        inFlightLotID = 0;
    }

    public bool Contains(int lotID) => lotIDs.Contains(lotID) || (lotID > 0 && inFlightLotID == lotID);
}
