using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Ranges;

/// <summary>Follows a car from behind and to its left, low enough to see under its frame.</summary>
public sealed class DriveRangeCamera : Behaviour
{
    public Transform? target;

    public Vector3 offset = new(-4.2f, 1.6f, -4.6f);

    public float follow = 4f;

    private bool placed;

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }
        var wanted = target.TransformPoint(offset);
        var t = 1f - MathF.Exp(-follow * Time.DeltaTime);
        Transform.Position = placed ? Vector3.Lerp(Transform.Position, wanted, t) : wanted;
        placed = true;
        Transform.LookAt(target.Position + new Vector3(0f, 0.5f, 0f));
    }
}
