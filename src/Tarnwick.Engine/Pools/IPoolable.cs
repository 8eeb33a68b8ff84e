namespace Tarnwick.Engine.Pools;

/// <summary>A component told when its object is taken from a pool and when it goes back.</summary>
public interface IPoolable
{
    /// <summary>Called after the object was placed and activated.</summary>
    void OnSpawned(SpawnPool pool);

    /// <summary>Called while the object is still active, just before it is deactivated.</summary>
    void OnDespawned(SpawnPool pool);
}
