using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Characters;

/// <summary>How a humanoid rig looks: colours, build and whether it carries a gun and a helmet. The game keeps its own looks.</summary>
public sealed record RigStyle
{
    public Color Uniform { get; init; } = new(0.33f, 0.38f, 0.25f);

    public Color Trousers { get; init; } = new(0.27f, 0.3f, 0.22f);

    public Color Skin { get; init; } = new(0.85f, 0.68f, 0.55f);

    public Color Helmet { get; init; } = new(0.25f, 0.29f, 0.2f);

    public Color Boots { get; init; } = new(0.12f, 0.1f, 0.08f);

    public bool HasHelmet { get; init; } = true;

    public bool HasGun { get; init; } = true;

    public bool HasVest { get; init; } = true;

    /// <summary>Scales the whole figure; 1 is 1.8 tall.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Leans the torso forward and the arms out, in degrees (zombies).</summary>
    public float Hunch { get; init; }

    public static RigStyle Soldier { get; } = new();
}
