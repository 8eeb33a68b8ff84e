using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Paths;

/// <summary>A way-point object of a path; its transform gives the position and rotation.</summary>
public sealed class Waypoint : Component
{
    /// <summary>The speed authored for the leg that starts here; the path's users decide what it means.</summary>
    public float Speed { get; set; }
}
