using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Characters;

/// <summary>
/// The aim stand-in: a target and a weight. After the animation has posed the rig, it turns the spine and
/// the gun arm toward the target, as far as the weight says. Logic reads only the weight and the target.
/// </summary>
public sealed class AimIK : Behaviour
{
    public Transform? Target { get; set; }

    /// <summary>0 leaves the animated pose; 1 points fully at the target.</summary>
    public float Weight { get; set; }

    public HumanoidRig? Rig { get; set; }

    /// <summary>Most the spine turns toward the target, in degrees.</summary>
    public float SpineLimit { get; set; } = 60f;

    protected override void Awake() => Rig ??= GetComponent<HumanoidRig>();

    protected override void LateUpdate()
    {
        var weight = MathX.Clamp01(Weight);
        if (Target == null || Rig == null || weight <= 0f)
        {
            return;
        }
        var spine = Rig.Bone(BodyPart.Spine);
        var toTarget = Target.Position - spine.Position;
        if (toTarget.LengthSquared() < 1e-4f)
        {
            return;
        }
        // Turn the spine in world space toward the target, limited, then lift the gun arm along it.
        var facing = Transform.Forward;
        var wanted = QuaternionX.FromToRotation(facing, Vector3.Normalize(toTarget));
        var limited = QuaternionX.RotateTowards(Quaternion.Identity, wanted, SpineLimit);
        spine.Rotation = Quaternion.Slerp(spine.Rotation, limited * spine.Rotation, weight);
        var arm = Rig.Bone(BodyPart.UpperArmRight);
        var point = QuaternionX.LookRotation(Target.Position - arm.Position) * QuaternionX.Euler(-90f, 0f, 0f);
        arm.Rotation = Quaternion.Slerp(arm.Rotation, point, weight);
        var forearm = Rig.Bone(BodyPart.LowerArmRight);
        forearm.LocalRotation = Quaternion.Slerp(forearm.LocalRotation, Quaternion.Identity, weight);
    }
}
