using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Core;

/// <summary>
/// Base of a manager placed in a scene: the first copy created registers itself as the instance,
/// later copies leave it unchanged, and the instance is cleared when the registered copy is destroyed. Each world
/// (each host's game) has its own.
/// </summary>
public abstract class ManualSingletonMono<T> : Behaviour where T : ManualSingletonMono<T>
{
    private static readonly WorldSlot<Registration> PerWorld = new();

    /// <summary>The registered copy, or null until a placed copy has been created.</summary>
    public static T? instance
    {
        get
        {
            var registered = PerWorld.Value.registered;
            return registered != null ? registered : null;
        }
        set => PerWorld.Value.registered = value;
    }

    protected override void Awake()
    {
        var registration = PerWorld.Value;
        if (registration.registered == null)
        {
            registration.registered = (T)this;
        }
    }

    protected override void OnDestroy()
    {
        var registration = PerWorld.Value;
        if (ReferenceEquals(registration.registered, this))
        {
            registration.registered = null;
        }
    }

    private sealed class Registration
    {
        public T? registered;
    }
}
