using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Objects;

/// <summary>An object in a scene: a name, tag, layer, active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    // Branch changes remembered for SceneComponents; more between two looks and it walks again.
    private const int BranchLogLength = 256;

    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, new Transform())
    {
    }

    private GameObject(string name, Transform transform)
    {
        Name = name;
        Transform = transform;
        Scene = SceneManager.ActiveScene;
        transform.Attach(this);
        components.Add(transform);
        Scene.AddRoot(this);
    }

    /// <summary>Creates an object whose transform is of a derived kind (UI rectangles).</summary>
    public static GameObject Create<TTransform>(string name) where TTransform : Transform, new() => new(name, new TTransform());

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    /// <summary>
    /// Counts the changes to what a walk of the loaded scenes finds: objects made, moved, shown, hidden or destroyed,
    /// components added or removed, scenes loaded. Equal counts mean an earlier walk still holds.
    /// </summary>
    public static long HierarchyChanges => PerWorld.Value.HierarchyChanges;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        var before = ActiveInHierarchy;
        activeSelf = value;
        ChangedBelow(this);
        if (before != ActiveInHierarchy)
        {
            PropagateActivation();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches a component built by the caller (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Objects.Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform; create it with GameObject.Create.");
        }
        component.Attach(this);
        components.Add(component);
        ChangedBelow(this);
        component.OnAttached();
        component.RefreshActivation();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The component on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first component on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        includeInactive || ActiveInHierarchy ? FirstBelow<T>(includeInactive) : null;

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            CollectBelow(results, includeInactive);
        }
    }

    // Below an object known to be active in the hierarchy, a child is so exactly when it is active itself, so the
    // walk down never climbs back to the root to ask.
    private T? FirstBelow<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if ((includeInactive || child.activeSelf) && child.FirstBelow<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private void CollectBelow<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (includeInactive || child.activeSelf)
            {
                child.CollectBelow(results, includeInactive);
            }
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Destroys the object (or a component) at the end of the frame.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f) => Destruction.Schedule(target, delaySeconds);

    /// <summary>Destroys the object (or a component) now: its destroy steps have run when this returns.</summary>
    public static void DestroyImmediate(EngineObject? target) => Destruction.Now(target);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        root.MoveToScene(SceneManager.PersistentScene);
    }

    /// <summary>The first active object with that name in the loaded scenes; a path such as "Canvas/Home/Play" walks from a root.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
            var rootName = nameOrPath.AsSpan(0, slash);
            var scenes = SceneManager.LoadedScenes;
            for (var s = 0; s < scenes.Count; s++)
            {
                var roots = scenes[s].Roots;
                for (var r = 0; r < roots.Count; r++)
                {
                    var root = roots[r];
                    if (rootName.SequenceEqual(root.Name) && root.ActiveInHierarchy)
                    {
                        var found = root.Transform.Find(nameOrPath.AsSpan(slash + 1));
                        if (found is not null && found.GameObject.ActiveInHierarchy)
                        {
                            return found.GameObject;
                        }
                    }
                }
            }
            return null;
        }
        return FindFirst(nameOrPath, byTag: false);
    }

    public static GameObject? FindWithTag(string tag) => FindFirst(tag, byTag: true);

    /// <summary>The first component of that type on an active object across the loaded scenes.</summary>
    public static T? FindFirstObjectOfType<T>() where T : class
    {
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                root.GetComponentsInChildren(results);
            }
        }
        return results;
    }

    private static GameObject? FindFirst(string value, bool byTag)
    {
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                var found = FindIn(root, value, byTag);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    // Name or tag instead of a predicate, so a lookup makes no closure.
    private static GameObject? FindIn(GameObject go, string value, bool byTag)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }
        if ((byTag ? go.Tag : go.Name) == value)
        {
            return go;
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, value, byTag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void PropagateActivation()
    {
        // Components may add or remove components while reacting; walk a copy, from a reused buffer, since
        // pooled objects are switched on and off every frame.
        var snapshot = RentComponents();
        snapshot.AddRange(components);
        try
        {
            foreach (var component in snapshot)
            {
                if (IsDestroyed)
                {
                    return;
                }
                component.RefreshActivation();
            }
        }
        finally
        {
            ReturnComponents(snapshot);
        }
        var children = RentTransforms();
        children.AddRange(Transform.Children);
        try
        {
            foreach (var child in children)
            {
                if (child.GameObject.activeSelf)
                {
                    child.GameObject.PropagateActivation();
                }
            }
        }
        finally
        {
            ReturnTransforms(children);
        }
    }

    private static Stack<List<Component>> ComponentBuffers => PerWorld.Value.ComponentBuffers;
    private static Stack<List<Transform>> TransformBuffers => PerWorld.Value.TransformBuffers;

    private static List<Component> RentComponents() => ComponentBuffers.Count > 0 ? ComponentBuffers.Pop() : [];

    private static void ReturnComponents(List<Component> buffer)
    {
        buffer.Clear();
        ComponentBuffers.Push(buffer);
    }

    private static List<Transform> RentTransforms() => TransformBuffers.Count > 0 ? TransformBuffers.Pop() : [];

    private static void ReturnTransforms(List<Transform> buffer)
    {
        buffer.Clear();
        TransformBuffers.Push(buffer);
    }

    internal void MoveToScene(Scene target)
    {
        if (ReferenceEquals(Scene, target))
        {
            return;
        }
        if (Transform.Parent is null)
        {
            Scene.RemoveRoot(this);
            target.AddRoot(this);
        }
        Scene = target;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.MoveToScene(target);
        }
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        HierarchyChanged();
    }

    internal static void HierarchyChanged()
    {
        var state = PerWorld.Value;
        state.HierarchyChanges++;
        state.Branches[state.HierarchyChanges % BranchLogLength] = null;
    }

    // Most of a battle's changes touch one small branch: a shot's effect shown or hidden, a pooled bullet moved under
    // a new parent, a component added. They are noted with the branch's top so that a walk for one kind of component
    // can tell when none of those branches holds that kind. Removals stay whole changes: what was removed is gone.
    internal static void ChangedBelow(GameObject go)
    {
        var state = PerWorld.Value;
        state.HierarchyChanges++;
        state.Branches[state.HierarchyChanges % BranchLogLength] = go;
    }

    /// <summary>
    /// True when every change since the count <paramref name="since"/> was confined to branches with no
    /// <typeparamref name="T"/> on or below their tops, so a walk for <typeparamref name="T"/> made then still holds.
    /// </summary>
    internal static bool OnlyBranchesWithoutChanged<T>(long since) where T : class
    {
        var state = PerWorld.Value;
        if (state.HierarchyChanges - since > BranchLogLength)
        {
            return false;
        }
        for (var change = since + 1; change <= state.HierarchyChanges; change++)
        {
            if (state.Branches[change % BranchLogLength] is not { } go || go.FirstBelow<T>(includeInactive: true) is not null)
            {
                return false;
            }
        }
        return true;
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        // The children leave the list as they go, so they are walked from a copy.
        var children = RentTransforms();
        children.AddRange(Transform.Children);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.DestroyNow();
        }
        ReturnTransforms(children);
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (i < components.Count && components[i] is not Objects.Transform)
            {
                components[i].RunDestroy();
            }
        }
        IsDestroyed = true;
        Transform.RunDestroy();
        if (Transform.Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        Transform.DetachForDestroy();
        components.Clear();
    }

    public override string ToString() => Name;

    private sealed class WorldState
    {
        public long HierarchyChanges;
        // The top of each recent change's branch by its count; none for a change not confined to one.
        public readonly GameObject?[] Branches = new GameObject?[BranchLogLength];
        public readonly Stack<List<Component>> ComponentBuffers = new();
        public readonly Stack<List<Transform>> TransformBuffers = new();
    }
}
