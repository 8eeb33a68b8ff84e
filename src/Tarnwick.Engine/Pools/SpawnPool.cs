using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Pools;

/// <summary>
/// A named pool on a scene object, holding one sub-pool per template name. Despawned instances wait inactive
/// under the pool's object and go with it when its scene unloads. The pool is found by its object's name
/// through <see cref="PoolRegistry"/>.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    private readonly Dictionary<string, TemplatePool> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, PooledInstance> instances = new(ReferenceEqualityComparer.Instance);
    private readonly List<(PooledInstance Instance, int Serial, double Due)> delayed = [];
    private readonly List<IPoolable> hooks = [];

    // Instances built ahead by Prepare, by template name, oldest first; a sub-pool takes them before it builds.
    private readonly Dictionary<string, Queue<GameObject>> prepared = new(StringComparer.Ordinal);

    /// <summary>The name the pool registered under (its object's name when it awoke).</summary>
    public string PoolName { get; private set; } = string.Empty;

    public IEnumerable<TemplatePool> TemplatePools => templates.Values;

    /// <summary>Makes an object carrying a pool of that name.</summary>
    public static SpawnPool Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }
        return go.AddComponent<SpawnPool>();
    }

    public bool HasTemplatePool(string templateName) => templates.ContainsKey(templateName);

    public TemplatePool? GetTemplatePool(string templateName) => templates.GetValueOrDefault(templateName);

    /// <summary>
    /// Adds a sub-pool and makes its preloaded instances. A sub-pool of the same template name is kept as it is
    /// (logged), whatever sizes the new call asks for.
    /// </summary>
    /// <param name="limit">Most instances that may exist; 0 for no limit.</param>
    /// <param name="recycleOldest">At the limit, take back the oldest spawned instance instead of refusing.</param>
    public TemplatePool AddTemplatePool(PoolTemplate template, int preload = 0, int limit = 0, bool recycleOldest = true)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (templates.TryGetValue(template.Name, out var existing))
        {
            Log.Warning($"Pool '{PoolName}' already has a pool for the template name '{template.Name}'.");
            return existing;
        }
        var pool = new TemplatePool(template, preload, limit, recycleOldest);
        templates.Add(template.Name, pool);
        for (var i = 0; i < pool.Preload; i++)
        {
            var instance = Make(pool);
            if (instance is null)
            {
                break;
            }
            Store(instance);
        }
        return pool;
    }

    /// <summary>
    /// Makes instances of the named sub-pool until at least <paramref name="count"/> exist (or its limit), so the
    /// spawns to come take ready ones and build nothing then. An unknown name is logged.
    /// </summary>
    public void Reserve(string templateName, int count)
    {
        if (!templates.TryGetValue(templateName, out var pool))
        {
            Log.Warning($"Pool '{PoolName}' has no pool for the template name '{templateName}' to reserve.");
            return;
        }
        var target = pool.Limit > 0 ? Math.Min(count, pool.Limit) : count;
        while (pool.TotalCount < target && Make(pool) is { } instance)
        {
            Store(instance);
        }
    }

    /// <summary>
    /// Builds instances of the template ahead, until it has <paramref name="count"/> with those its sub-pool holds
    /// and those built ahead before, and keeps them aside, inactive: the sub-pool's preload and growth take them
    /// before building. The sub-pool's preload and limit stay what the first <see cref="AddTemplatePool"/> asks.
    /// </summary>
    public void Prepare(PoolTemplate template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!prepared.TryGetValue(template.Name, out var stock))
        {
            prepared[template.Name] = stock = new Queue<GameObject>(Math.Max(0, count));
        }
        var have = stock.Count + (templates.TryGetValue(template.Name, out var pool) ? pool.TotalCount : 0);
        for (; have < count; have++)
        {
            var go = template.Build();
            if (go == null)
            {
                Log.Error($"Pool '{PoolName}' could not build an instance of '{template.Name}' ahead.");
                return;
            }
            go.SetActive(false);
            go.Transform.SetParent(Transform, worldPositionStays: false);
            stock.Enqueue(go);
        }
    }

    /// <summary>Takes an instance of the named template and places it at a world pose, under the parent (or the
    /// pool's object). Null (logged) when the template has no sub-pool here or its limit refuses.</summary>
    public Transform? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var instance = Take(templateName);
        if (instance is null)
        {
            return null;
        }
        var transform = instance.Transform;
        transform.SetParent(parent ?? Transform, worldPositionStays: false);
        transform.SetPositionAndRotation(position, rotation);
        Activate(instance);
        return transform;
    }

    /// <summary>Takes an instance and places it at the parent's origin (local position zero, no local turn).</summary>
    public Transform? Spawn(string templateName, Transform? parent = null)
    {
        var instance = Take(templateName);
        if (instance is null)
        {
            return null;
        }
        var transform = instance.Transform;
        transform.SetParent(parent ?? Transform, worldPositionStays: false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        Activate(instance);
        return transform;
    }

    /// <summary>Spawns from the template's sub-pool, adding one without preload or limit when it is missing.</summary>
    public Transform? Spawn(PoolTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!templates.ContainsKey(template.Name))
        {
            AddTemplatePool(template);
        }
        return Spawn(template.Name, position, rotation, parent);
    }

    public bool IsSpawned(Transform? instance) =>
        instance != null && instances.TryGetValue(instance!, out var entry) && entry.Spawned;

    /// <summary>Returns an instance to the pool: its hooks run, then it is deactivated under the pool's object.
    /// False (logged) for an object this pool did not make; false for one already despawned.</summary>
    public bool Despawn(Transform? instance)
    {
        var entry = Find(instance);
        if (entry is null || !entry.Spawned)
        {
            return false;
        }
        Release(entry);
        return true;
    }

    /// <summary>Despawns after a number of game seconds, unless it is despawned before then.</summary>
    public void Despawn(Transform? instance, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Despawn(instance);
            return;
        }
        var entry = Find(instance);
        if (entry is not null && entry.Spawned)
        {
            delayed.Add((entry, entry.Serial, Time.TimeSinceStart + delaySeconds));
        }
    }

    public void DespawnAll()
    {
        foreach (var pool in templates.Values)
        {
            pool.Prune(instances);
            for (var i = pool.Spawned.Count - 1; i >= 0; i--)
            {
                if (i < pool.Spawned.Count)
                {
                    Release(pool.Spawned[i]);
                }
            }
        }
        delayed.Clear();
    }

    protected override void Awake()
    {
        PoolName = GameObject.Name;
        PoolRegistry.Register(this);
    }

    protected override void Update()
    {
        if (delayed.Count == 0)
        {
            return;
        }
        var now = Time.TimeSinceStart + 1e-9;
        var write = 0;
        // Despawn hooks may add delays; those join the list end and wait for the next frame.
        var count = delayed.Count;
        for (var read = 0; read < count; read++)
        {
            var item = delayed[read];
            if (item.Instance.Serial != item.Serial || !item.Instance.Spawned || !item.Instance.Alive)
            {
                continue;
            }
            if (item.Due <= now)
            {
                Release(item.Instance);
                continue;
            }
            delayed[write++] = item;
        }
        for (var read = count; read < delayed.Count; read++)
        {
            delayed[write++] = delayed[read];
        }
        delayed.RemoveRange(write, delayed.Count - write);
    }

    protected override void OnDestroy()
    {
        PoolRegistry.Unregister(this);
        templates.Clear();
        instances.Clear();
        delayed.Clear();
        prepared.Clear();
    }

    private PooledInstance? Find(Transform? instance)
    {
        if (instance == null)
        {
            return null;
        }
        if (!instances.TryGetValue(instance!, out var entry))
        {
            Log.Warning($"Pool '{PoolName}' was asked to despawn '{instance!.Name}', which it did not spawn.");
            return null;
        }
        return entry;
    }

    private PooledInstance? Take(string templateName)
    {
        if (!templates.TryGetValue(templateName, out var pool))
        {
            Log.Error($"Pool '{PoolName}' has no pool for the template name '{templateName}'.");
            return null;
        }
        pool.Prune(instances);
        if (pool.Despawned.Count > 0)
        {
            var last = pool.Despawned[^1];
            pool.Despawned.RemoveAt(pool.Despawned.Count - 1);
            return last;
        }
        if (pool.Limit > 0 && pool.TotalCount >= pool.Limit)
        {
            if (!pool.RecycleOldest || pool.Spawned.Count == 0)
            {
                Log.Warning($"Pool '{PoolName}' refused to spawn '{templateName}': its limit of {pool.Limit} is reached.");
                return null;
            }
            var oldest = pool.Spawned[0];
            Release(oldest);
            pool.Despawned.Remove(oldest);
            return oldest;
        }
        return Make(pool);
    }

    private PooledInstance? Make(TemplatePool pool)
    {
        var go = TakePrepared(pool.Name) ?? pool.Template.Build();
        if (go == null)
        {
            Log.Error($"Pool '{PoolName}' could not build an instance of '{pool.Name}'.");
            return null;
        }
        var entry = new PooledInstance(go!.Transform, pool);
        instances.Add(entry.Transform, entry);
        go.SetActive(false);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        return entry;
    }

    private GameObject? TakePrepared(string templateName)
    {
        if (!prepared.TryGetValue(templateName, out var stock))
        {
            return null;
        }
        while (stock.TryDequeue(out var go))
        {
            if (!go.IsDestroyed)
            {
                return go;
            }
        }
        return null;
    }

    private void Activate(PooledInstance entry)
    {
        entry.Spawned = true;
        entry.Serial++;
        entry.Owner.Spawned.Add(entry);
        entry.Transform.GameObject.SetActive(true);
        RunHooks(entry, spawned: true);
    }

    private void Release(PooledInstance entry)
    {
        entry.Spawned = false;
        entry.Owner.Spawned.Remove(entry);
        RunHooks(entry, spawned: false);
        if (!entry.Alive)
        {
            return;
        }
        entry.Transform.GameObject.SetActive(false);
        entry.Transform.SetParent(Transform, worldPositionStays: true);
        Store(entry);
    }

    private void RunHooks(PooledInstance entry, bool spawned)
    {
        // Hooks may spawn or despawn in turn; each call works on its own range of the shared list.
        var start = hooks.Count;
        entry.Transform.GameObject.GetComponentsInChildren(hooks);
        var end = hooks.Count;
        for (var i = start; i < end; i++)
        {
            try
            {
                if (spawned)
                {
                    hooks[i].OnSpawned(this);
                }
                else
                {
                    hooks[i].OnDespawned(this);
                }
            }
            catch (Exception e)
            {
                Log.Error($"Pool '{PoolName}': {(spawned ? "spawn" : "despawn")} hook of '{entry.Transform.Name}' failed", e);
            }
        }
        hooks.RemoveRange(start, end - start);
    }

    private static void Store(PooledInstance entry) => entry.Owner.Despawned.Add(entry);
}
