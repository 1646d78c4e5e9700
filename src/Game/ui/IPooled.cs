using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// A class whose objects are pooled: made from its template on the asset holder (registered under the class
/// name unless it says otherwise), handed out and handed back instead of being destroyed.
/// A pooled class names itself: <c>sealed class LootDropRow : PooledFormItem&lt;LootDropRow&gt;, IPooled&lt;LootDropRow&gt;</c>,
/// and declares <c>public static int POOL_SIZE =&gt; 8;</c> where it wants other than one.
/// </summary>
public interface IPooled<TSelf> where TSelf : Component, IPooled<TSelf>
{
    /// <summary>How many objects the first use makes at once; 0 makes them only on demand.</summary>
    static virtual int POOL_SIZE => 1;

    static virtual string TemplateName => typeof(TSelf).Name;

    /// <summary>Once, when the pool makes the object.</summary>
    void OnCreate();

    /// <summary>Before <see cref="ObjectPool{T}.Cleanup"/> takes the object back (classes with a tween stop it here).</summary>
    void OnPoolCleanup()
    {
    }
}
