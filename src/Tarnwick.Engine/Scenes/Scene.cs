using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Scenes;

/// <summary>A loaded scene: a name, its build index and its root objects in order.</summary>
public sealed class Scene(string name, int buildIndex)
{
    private readonly List<GameObject> roots = [];

    public string Name { get; } = name;

    public int BuildIndex { get; } = buildIndex;

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
        {
            roots.Add(go);
            GameObject.ChangedBelow(go);
        }
    }

    internal void RemoveRoot(GameObject go)
    {
        roots.Remove(go);
        // A root destroyed counts as a whole change of its own.
        GameObject.ChangedBelow(go);
    }

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        GameObject.ChangedBelow(go);
    }

    internal void DestroyAll()
    {
        foreach (var root in roots.ToArray())
        {
            root.DestroyNow();
        }
        roots.Clear();
        GameObject.HierarchyChanged();
        IsLoaded = false;
    }

    public override string ToString() => Name;
}
