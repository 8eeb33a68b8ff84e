namespace Tarnwick.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the requested point.</summary>
    Complete,

    /// <summary>The point cannot be reached; the path ends as near to it as the area allows.</summary>
    Partial,

    /// <summary>No path: the start is not on the walkable area.</summary>
    Invalid,
}
