using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Core;

/// <summary>
/// Base of a manager placed in a scene: the first copy created registers itself as the instance,
/// later copies leave it unchanged, and the instance is cleared when the registered copy is destroyed.
/// </summary>
public abstract class ManualSingletonMono<T> : Behaviour where T : ManualSingletonMono<T>
{
    private static T? registered;

    /// <summary>The registered copy, or null until a placed copy has been created.</summary>
    public static T? instance
    {
        get => registered != null ? registered : null;
        set => registered = value;
    }

    protected override void Awake()
    {
        if (registered == null)
        {
            registered = (T)this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(registered, this))
        {
            registered = null;
        }
    }
}
