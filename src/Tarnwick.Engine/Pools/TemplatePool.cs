namespace Tarnwick.Engine.Pools;

/// <summary>
/// The instances of one template in a pool. With a limit, at most that many exist; when all are in use the
/// oldest spawned one is taken back and reused (or, without recycling, the spawn is refused). Despawned
/// instances are kept for ever.
/// </summary>
public sealed class TemplatePool
{
    internal TemplatePool(PoolTemplate template, int preload, int limit, bool recycleOldest)
    {
        Template = template;
        Limit = Math.Max(0, limit);
        Preload = Limit > 0 ? Math.Min(Math.Max(0, preload), Limit) : Math.Max(0, preload);
        RecycleOldest = recycleOldest;
    }

    public PoolTemplate Template { get; }

    public string Name => Template.Name;

    public int Preload { get; }

    /// <summary>Most instances that may exist; 0 for no limit.</summary>
    public int Limit { get; }

    public bool RecycleOldest { get; }

    public int SpawnedCount => Spawned.Count;

    public int DespawnedCount => Despawned.Count;

    public int TotalCount => Spawned.Count + Despawned.Count;

    /// <summary>In use, oldest spawn first.</summary>
    internal List<PooledInstance> Spawned { get; } = [];

    internal List<PooledInstance> Despawned { get; } = [];

    /// <summary>Forgets instances destroyed from outside the pool.</summary>
    internal void Prune(Dictionary<Objects.Transform, PooledInstance> index)
    {
        PruneList(Spawned, index);
        PruneList(Despawned, index);
    }

    private static void PruneList(List<PooledInstance> list, Dictionary<Objects.Transform, PooledInstance> index)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var instance = list[read];
            if (instance.Alive)
            {
                list[write++] = instance;
            }
            else
            {
                index.Remove(instance.Transform);
            }
        }
        if (write < list.Count)
        {
            list.RemoveRange(write, list.Count - write);
        }
    }
}
