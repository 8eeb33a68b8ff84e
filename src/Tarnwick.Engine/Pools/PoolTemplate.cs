using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Engine.Pools;

/// <summary>What a sub-pool makes instances of: a name to spawn it by and a factory.</summary>
public sealed class PoolTemplate
{
    private readonly Func<GameObject?> factory;

    public PoolTemplate(string name, Func<GameObject?> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        Name = name;
        this.factory = factory;
    }

    public string Name { get; }

    /// <summary>A template registered with the resource store, named by the last part of its path.</summary>
    public static PoolTemplate FromResource(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var slash = path.LastIndexOf('/');
        return new PoolTemplate(slash < 0 ? path : path[(slash + 1)..], () => ResourceStore.Instantiate(path));
    }

    internal GameObject? Build() => factory();

    public override string ToString() => Name;
}
