using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The gun models' clips, as procedural moves of the model's kick joint: a kick for each shot, a dip for a reload,
/// a rise for the draw. Each move returns to rest at its end, so a clip that stops leaves the gun in place.
/// </summary>
public static class GunClips
{
    public static readonly IReadOnlyList<AnimationClip> All =
    [
        Move("Fire", 0.14f, new Vector3(0f, 0.01f, -0.07f), new Vector3(-7f, 0f, 0f)),
        Move("FireZoom", 0.14f, new Vector3(0f, 0.004f, -0.03f), new Vector3(-3f, 0f, 0f)),
        Move("Fire_R", 0.14f, new Vector3(0.02f, 0.01f, -0.07f), new Vector3(-7f, 0f, -4f)),
        Move("Fire_L", 0.14f, new Vector3(-0.02f, 0.01f, -0.07f), new Vector3(-7f, 0f, 4f)),
        Move("Reload", 0.9f, new Vector3(0f, -0.16f, -0.05f), new Vector3(18f, 0f, 28f)),
        Move("Ready", 0.5f, new Vector3(0f, -0.25f, 0f), new Vector3(30f, 0f, 0f), rise: true),
        Move("Pump", 0.4f, new Vector3(0f, -0.02f, -0.08f), new Vector3(4f, 0f, 6f)),
        Move("Rejectshell", 0.6f, new Vector3(0.04f, -0.04f, -0.04f), new Vector3(6f, 0f, -22f)),
        Move("ReloadStart", 0.4f, new Vector3(0f, -0.1f, 0f), new Vector3(12f, 0f, 35f)),
        Move("ReloadOne", 0.3f, new Vector3(0f, -0.12f, 0.02f), new Vector3(14f, 0f, 35f)),
        Move("ReloadLast", 0.45f, new Vector3(0f, -0.08f, 0f), new Vector3(10f, 0f, 20f)),
    ];

    /// <summary>Gives an animation the clips, driving the joint.</summary>
    public static void AddTo(LegacyAnimation animation, Transform joint)
    {
        animation.Rig = joint;
        foreach (var clip in All)
        {
            animation.AddClip(clip);
        }
    }

    // An out-and-back move, or for the draw a move that starts at the offset and settles at rest.
    private static AnimationClip Move(string name, float length, Vector3 offset, Vector3 turnDegrees, bool rise = false) =>
        new(name, length)
        {
            Pose = (joint, time, weight) =>
            {
                var x = Math.Clamp(time / length, 0f, 1f);
                var amount = (rise ? 1f - (x * x * (3f - (2f * x))) : MathF.Sin(MathF.PI * x)) * weight;
                joint.LocalPosition = offset * amount;
                joint.LocalRotation = QuaternionX.Euler(turnDegrees * amount);
            },
        };
}
