/*
 * Follows the straight line from the position read at start-up to EndValue and adds a parabola in
 * Y for each hop.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tweens;

/// <summary>Moves a transform to a point in a number of hops, each rising <c>power</c> above the straight line.</summary>
public sealed class JumpTween : Tween
{
    private readonly Transform transform;
    private readonly float power;
    private readonly int jumps;
    private Vector3 start;

    internal JumpTween(Transform transform, Vector3 end, float power, int jumps, float duration)
        : base(duration)
    {
        this.transform = transform;
        this.power = power;
        this.jumps = Math.Max(1, jumps);
        EndValue = end;
        Target = transform;
    }

    public Vector3 EndValue { get; }

    protected override void OnStartUp() => start = transform.Position;

    protected override void Apply(float eased, int increments)
    {
        var along = Vector3.Lerp(start, EndValue, eased);
        // The fraction of the current hop: with two jumps, eased 0.25 gives 0.5, where 4 * 0.5 *
        // 0.5 lifts by the full power.
        var hop = (eased * jumps) - MathF.Floor(eased * jumps);
        // An eased value that overshoots 1 would otherwise begin another hop past the end.
        if (eased >= 1f)
        {
            hop = 0f;
        }
        along.Y += power * 4f * hop * (1f - hop);
        transform.Position = along;
    }
}
