using System.Numerics;

namespace Tarnwick.Engine.Animation;

/// <summary>A state of a controller: one clip at a speed, optionally scaled by a float parameter.</summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    public string Name { get; } = name;

    public int Hash { get; } = Animator.StringToHash(name);

    public AnimationClip Clip { get; } = clip;

    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies the speed.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>Root velocity in the object's frame, from the parameters (locomotion blends); adds to the clip's curve.</summary>
    public Func<Animator, Vector3>? Velocity { get; init; }
}
