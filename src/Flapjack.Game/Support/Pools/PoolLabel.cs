using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Carried by every pooled object: the key of the pool that made it, which is its way back.</summary>
public sealed class PoolLabel : Behaviour
{
    public Label label;
}

/// <summary>Optional callbacks of a pooled object, found on the object itself.</summary>
public interface IPoolObjectBase
{
    /// <summary>Once, right after the object is made and before it is first parked.</summary>
    void OnInstant();

    /// <summary>At every hand-out, while the object is still inactive.</summary>
    void OnSpawnBefore();

    /// <summary>At every hand-out, after the object is shown.</summary>
    void OnSpawnEnd();

    /// <summary>At every return, and before the pool destroys a handed-out object.</summary>
    void OnDeSpawn();
}
