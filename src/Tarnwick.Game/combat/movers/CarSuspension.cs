/*
 * Start measures the rest distances of each wheel's parts and keeps them on the Suspension
 * entries; Move divides by them in each LateUpdate to turn a current distance into a z scale. The
 * rig must therefore stand in its rest pose when Start runs. Move works outward from the collider,
 * and its later steps read the positions that earlier ones wrote. Start may also move an
 * absorber's lower end to another parent, which SetDefaultState undoes.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Combat.Movers;

/// <summary>
/// Moves the visible suspension of a car's wheels after its wheel colliders, late in each frame: each wheel and
/// hub take their collider's pose, the arms swing to the hub (the first one carrying it, the others stretching),
/// the tie rod and drive shaft follow, and the shock absorber and its spring close or open between the body and
/// the wheel.
/// </summary>
public sealed class CarSuspension : Behaviour
{
    /// <summary>
    /// SetDefaultState knows the places made by Start by this name, so a place assigned under
    /// another name is kept.
    /// </summary>
    public const string BottomPlaceName = "positionShockAbsorberBottom";

    public List<Suspension> wheels = [];

    protected override void Start()
    {
        foreach (var s in wheels)
        {
            if (s.wheel == null)
            {
                continue;
            }
            foreach (var a in s.arms)
            {
                if (a.arm == null)
                {
                    continue;
                }
                // Move puts back only the Y and Z of these angles; the pitch comes from aiming at
                // the hub.
                a.rotateDefault = a.arm.LocalEulerAngles;
                // Measured to the point the arm will look at, so an arm at rest keeps its length.
                var point = s.hub != null ? s.hub.TransformPoint(a.offsetLookAtPosition) : s.wheel.Position + a.offsetLookAtPosition;
                a.distanceToHubDefault = Vector3.Distance(a.arm.Position, point);
            }
            if (s.spring.transform != null && s.spring.loockAt != null)
            {
                s.spring.LoockAtDistance = Vector3.Distance(s.spring.transform.Position, s.spring.loockAt.Position);
            }
            if (s.driveUnit != null)
            {
                s.driveUnitDistanceToHubDefault = Vector3.Distance(s.driveUnit.Position, s.wheel.Position);
            }
            var bottom = s.shockAbsorberBottom.transform;
            if (bottom != null && s.shockAbsorberTop != null && !ReferenceEquals(bottom.Parent, s.shockAbsorberTop.Parent))
            {
                // The place stays under the lower end's old parent and marks where the end sat, so
                // Move can follow that point after the end itself has changed parent. It must be
                // attached before the SetParent below, which changes bottom.Parent.
                var place = new GameObject(BottomPlaceName).Transform;
                place.SetParent(bottom.Parent, worldPositionStays: false);
                place.LocalPosition = bottom.LocalPosition;
                s.shockAbsorberBottom.defaultPositionGO = place;
                bottom.SetParent(s.shockAbsorberTop.Parent, worldPositionStays: true);
            }
        }
    }

    protected override void LateUpdate()
    {
        foreach (var s in wheels)
        {
            if (s.wheelCollider != null && s.wheel != null)
            {
                Move(s, s.wheel);
            }
        }
    }

    /// <summary>Puts each shock absorber's lower end back under the parent it had and drops the places made for it.</summary>
    public void SetDefaultState()
    {
        // Clearing defaultPositionGO makes Move place the end by offsetFromTheCenterWheel from
        // then on, and makes a second call do nothing.
        foreach (var s in wheels)
        {
            var place = s.shockAbsorberBottom.defaultPositionGO;
            if (place == null || place.GameObject.Name != BottomPlaceName)
            {
                continue;
            }
            s.shockAbsorberBottom.transform?.SetParent(place.Parent, worldPositionStays: true);
            s.shockAbsorberBottom.defaultPositionGO = null;
            GameObject.Destroy(place.GameObject);
        }
    }

    /// <summary>
    /// The caller must have checked that the entry has a collider and a wheel; the other parts may
    /// be missing, and their steps are skipped.
    /// </summary>
    private static void Move(Suspension s, Transform wheel)
    {
        var collider = s.wheelCollider!;
        collider.GetWorldPose(out var position, out var rotation);
        // The collider's centre offset, turned into world space, is taken off the pose: with a
        // centre 0.1 above the collider's origin, the wheel goes 0.1 below the reported position.
        wheel.SetPositionAndRotation(position - collider.Transform.TransformDirection(collider.Center), rotation);
        var hub = s.hub;
        if (hub != null)
        {
            // The hub takes the collider object's rotation plus the steer angle, not the wheel's
            // pose, so it steers without rolling.
            hub.SetPositionAndRotation(wheel.Position, collider.Transform.Rotation * QuaternionX.Euler(0f, collider.SteerAngle, 0f));
        }

        for (var i = 0; i < s.arms.Count; i++)
        {
            var a = s.arms[i];
            if (a.arm == null || hub == null)
            {
                continue;
            }
            var target = hub.TransformPoint(a.offsetLookAtPosition);
            a.arm.LookAt(target);
            var pitch = a.arm.LocalEulerAngles.X;
            // LookAt turns the arm on all its axes; restoring the rest Y and Z leaves only the
            // pitch, so the arm swings as on a hinge.
            a.arm.LocalEulerAngles = new Vector3(pitch, a.rotateDefault.Y, a.rotateDefault.Z);
            if (i == 0)
            {
                if (s.offsetWheelInArmPoint != null)
                {
                    // Wheel and hub move together until the hub's joint meets the point on the
                    // arm. This has to happen on the first arm, before the others aim at the hub's
                    // final place.
                    var shift = s.offsetWheelInArmPoint.Position - hub.TransformPoint(a.offsetLookAtPosition);
                    wheel.Position += shift;
                    hub.Position += shift;
                }
            }
            else if (a.distanceToHubDefault > 1e-5f)
            {
                var scale = a.arm.LocalScale;
                // An arm 0.5 long at rest whose target is now 0.55 away gets a z scale of 1.1.
                a.arm.LocalScale = new Vector3(scale.X, scale.Y, Vector3.Distance(a.arm.Position, target) / a.distanceToHubDefault);
            }
        }

        if (s.tieRod != null && s.tieRodLookAt != null)
        {
            s.tieRod.LookAt(s.tieRodLookAt.Position);
        }

        if (s.driveUnit != null && hub != null)
        {
            var unit = s.driveUnit;
            // Units on opposite sides of their parent spin with opposite signs. At 300 rpm a call
            // adds 150, so 250 becomes 400 and wraps to 40.
            s.prm += (unit.LocalPosition.X > 0f ? -collider.Rpm : collider.Rpm) * 0.5f;
            if (s.prm > 360f)
            {
                s.prm -= 360f;
            }
            // LookAt resets the roll, so the whole accumulated spin is applied again after it.
            unit.LookAt(hub.Position);
            unit.Rotate(new Vector3(0f, 0f, s.prm));
            if (s.driveUnitDistanceToHubDefault > 1e-5f)
            {
                var scale = unit.LocalScale;
                unit.LocalScale = new Vector3(scale.X, scale.Y, Vector3.Distance(unit.Position, wheel.Position) / s.driveUnitDistanceToHubDefault);
            }
        }

        var bottom = s.shockAbsorberBottom.transform;
        if (bottom != null)
        {
            // This reads the wheel after the first arm has shifted it, and the end must be placed
            // before the two ends turn to face each other.
            bottom.Position = s.shockAbsorberBottom.defaultPositionGO != null
                ? s.shockAbsorberBottom.defaultPositionGO.Position
                : wheel.TransformPoint(s.shockAbsorberBottom.offsetFromTheCenterWheel);
            if (s.shockAbsorberTop != null)
            {
                bottom.LookAt(s.shockAbsorberTop.Position);
                s.shockAbsorberTop.LookAt(bottom.Position);
            }
        }

        var spring = s.spring;
        if (spring.transform != null && spring.loockAt != null && spring.LoockAtDistance > 1e-5f)
        {
            var scale = spring.transform.LocalScale;
            // With ScaleSpring 1, a spring 0.4 long at rest and 0.3 now gets a z scale of 0.75.
            spring.transform.LocalScale = new Vector3(scale.X, scale.Y, spring.ScaleSpring * Vector3.Distance(spring.transform.Position, spring.loockAt.Position) / spring.LoockAtDistance);
        }
    }
}
