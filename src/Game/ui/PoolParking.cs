using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// The persistent, never-drawn object that free pooled objects are parked under, so they outlive the
/// screen that made them. One per host.
/// </summary>
public sealed class PoolParking : SingleInstance<PoolParking>
{
    public const string OBJECT_NAME = "PooledObjects";

    /// <summary>The parking object of the host, made on first use.</summary>
    public static GameObject Of(EngineHost host)
    {
        PoolParking? parking = host.GetSingleton<PoolParking>();
        if (parking == null)
        {
            GameObject obj = host.CreateObject(OBJECT_NAME);
            // Parked objects are inactive one by one; the holder itself stays active so that handing one
            // out and activating it needs nothing else.
            parking = obj.AddComponent<PoolParking>();
        }
        return parking.GameObject;
    }
}
