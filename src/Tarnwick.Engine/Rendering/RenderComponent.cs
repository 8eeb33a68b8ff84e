using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Rendering;

/// <summary>A component the world drawer lists while its object is active: renderers, lights, lines, particles, cameras.</summary>
public abstract class RenderComponent : Component
{
    private bool live;

    public bool Enabled { get; set; } = true;

    public bool IsLive => live && Enabled && !IsDestroyed;

    internal override void OnAttached() => RenderWorld.Add(this);

    internal override void RefreshActivation() => live = GameObject.ActiveInHierarchy;

    internal override void RunDestroy()
    {
        base.RunDestroy();
        RenderWorld.Remove(this);
    }
}
