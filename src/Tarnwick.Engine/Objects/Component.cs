namespace Tarnwick.Engine.Objects;

/// <summary>A part attached to one game object. Plain components have no call points; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    internal void Attach(GameObject gameObject) => owner = gameObject;

    /// <summary>Runs when the component is attached, before any call point; transforms use it to join the hierarchy.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>The object's active state in the hierarchy changed or the component was enabled or disabled.</summary>
    internal virtual void RefreshActivation()
    {
    }

    /// <summary>Tears the component down: disable and destroy steps for behaviours.</summary>
    internal virtual void RunDestroy() => IsDestroyed = true;

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
