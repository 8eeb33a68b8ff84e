using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// A simple rigid body: gravity, velocity, drag, spin and impulse contacts against static colliders
/// (colliders without a body, or on kinematic bodies). Bodies do not collide with one another, which
/// grenades, dropped guns, casings and projectiles never need. A kinematic body does not integrate:
/// its owner moves it; it still raises contact and trigger events.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool isKinematic;
    private bool live;

    internal readonly List<Collider> Colliders = [];
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal float RestTime;

    public float Mass { get; set; } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                PhysicsWorld.System.MarkDirty();
                WakeUp();
            }
        }
    }

    /// <summary>The centre of mass in the object's local space; the body spins about it.</summary>
    public Vector3 CenterOfMass { get; set; }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            WakeUp();
        }
    }

    /// <summary>Spin in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>True once the body has rested long enough to stop integrating; any push wakes it.</summary>
    public bool IsSleeping { get; private set; }

    internal bool IsLive => live && !IsDestroyed;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * Mass;
                break;
            case ForceMode.Impulse:
                velocity += force / Mass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A push at a world point: it moves the body and spins it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>An explosion's push, fading linearly to nothing at <paramref name="radius"/>.</summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse)
    {
        var from = center - new Vector3(0f, upwardsModifier, 0f);
        var offset = WorldCenterOfMass - from;
        var distance = offset.Length();
        if (distance >= radius)
        {
            return;
        }
        var direction = distance > 1e-4f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (force * (1f - (distance / radius))), mode);
    }

    /// <summary>Torque about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var inverseInertia = InverseInertia;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingTorque += inverseInertia > 0f ? torque / inverseInertia : Vector3.Zero;
                break;
            case ForceMode.Impulse:
                angularVelocity += torque * inverseInertia;
                break;
            case ForceMode.VelocityChange:
                angularVelocity += torque;
                break;
        }
        WakeUp();
    }

    /// <summary>Torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Moves a kinematic body (or teleports a dynamic one) to a world position.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        WakeUp();
    }

    public void Sleep()
    {
        IsSleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        RestTime = 0f;
    }

    /// <summary>One over the moment of inertia, taken as the same about every axis (a fair stand-in for props).</summary>
    internal float InverseInertia
    {
        get
        {
            var inertia = 0f;
            foreach (var collider in Colliders)
            {
                var shape = collider is BoxCollider box
                    ? Mass * 2f * box.HalfExtents.LengthSquared() / 9f
                    : Mass * 0.4f * collider.InnerRadius * collider.InnerRadius;
                inertia = MathF.Max(inertia, shape);
            }
            return inertia > 1e-6f ? 1f / inertia : 1f / MathF.Max(Mass * 0.1f, 1e-6f);
        }
    }

    internal void SetMotion(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal override void OnAttached() => PhysicsWorld.System.Add(this);

    internal override void RefreshActivation()
    {
        var now = GameObject.ActiveInHierarchy;
        if (now != live)
        {
            live = now;
            PhysicsWorld.System.MarkDirty();
        }
    }

    internal override void RunDestroy()
    {
        base.RunDestroy();
        PhysicsWorld.System.Remove(this);
    }
}
