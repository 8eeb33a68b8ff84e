using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>A built numbered point with the objects it refers to.</summary>
public sealed class ScenePoint : Component
{
    public SceneCover? Cover { get; internal set; }

    /// <summary>The landing spot of a jump-off, if the point has one.</summary>
    public Transform? Action { get; internal set; }

    public List<Transform> MoveAround { get; } = [];

    public List<ScenePoint> Options { get; } = [];

    public bool IsOption { get; internal set; }

    public SceneMarker Marker => GetComponent<SceneMarker>()!;

    public int Id => Marker.Id;
}
