namespace Tarnwick.Engine.Navigation;

/// <summary>How a walkable area is sampled from the scene's colliders.</summary>
public sealed record NavBuildSettings
{
    /// <summary>Layers a cell may stand on.</summary>
    public int GroundMask { get; init; } = 1 << 13;

    /// <summary>Layers that block a cell when they are the first thing a downward ray meets.</summary>
    public int ObstacleMask { get; init; } = ~(1 << 13);

    public float CellSize { get; init; } = 0.5f;

    /// <summary>Cells nearer than this to a blocked cell are not walkable, so agents keep clear of walls.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>The largest height step between neighbouring cells an agent walks over.</summary>
    public float MaxStep { get; init; } = 0.4f;
}
