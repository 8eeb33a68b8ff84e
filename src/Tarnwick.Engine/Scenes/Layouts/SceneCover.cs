using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>A built cover: its trigger box, its solid block and the anchor a soldier stands on behind it.</summary>
public sealed class SceneCover : Component
{
    public string Id { get; internal set; } = "";

    public bool Crouch { get; internal set; }

    public Transform Anchor { get; internal set; } = null!;

    public BoxCollider Trigger { get; internal set; } = null!;

    public BoxCollider Solid { get; internal set; } = null!;

    public SceneMarker Marker => GetComponent<SceneMarker>()!;
}
