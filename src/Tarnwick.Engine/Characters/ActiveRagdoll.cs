using System.Numerics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Characters;

/// <summary>
/// The ragdoll stand-in: a state, a mode, pin and muscle weights, the muscles (the rig's hit boxes) and a
/// hit call. There is no joint simulation: once dead and active, the figure topples the way the strongest
/// hit pushed it and lies on the ground within about a second.
/// </summary>
public sealed class ActiveRagdoll : Behaviour
{
    private const float ToppleSeconds = 0.9f;

    /// <summary>Half the depth and half the width of the rig's torso at scale 1.</summary>
    private const float TorsoHalfDepth = 0.13f;
    private const float TorsoHalfWidth = 0.21f;

    private readonly List<Collider> muscles = [];
    private Vector3 strongestForce;
    private float toppleTime;
    private Quaternion uprightRotation;
    private Vector3 uprightPosition;
    private Vector3 fallAxis;

    public RagdollState State { get; private set; } = RagdollState.Alive;

    public RagdollMode Mode { get; set; } = RagdollMode.Active;

    /// <summary>How hard the muscles hold the animated pose, 0 to 1.</summary>
    public float PinWeight { get; set; } = 1f;

    public float MuscleWeight { get; set; } = 1f;

    public HumanoidRig? Rig { get; set; }

    /// <summary>The hit boxes; their trigger flag is the muscles' trigger flag.</summary>
    public IReadOnlyList<Collider> Muscles => muscles;

    /// <summary>How far the topple has gone, 0 upright to 1 lying.</summary>
    public float Fallen { get; private set; }

    /// <summary>How far the root rises by the time the figure lies flat: the torso's half depth on its back or front, its half width on a side.</summary>
    public float LieHeight { get; private set; }

    public MulticastEvent<ActiveRagdoll> Died { get; } = new();

    public MulticastEvent<ActiveRagdoll> Resurrected { get; } = new();

    /// <summary>A hit on a muscle: loosens the pin by <paramref name="unpin"/> and remembers the strongest push.</summary>
    public void Hit(float unpin, Vector3 force, Vector3 point)
    {
        if (Mode != RagdollMode.Active)
        {
            return;
        }
        PinWeight = MathX.Clamp01(PinWeight - unpin);
        if (force.LengthSquared() > strongestForce.LengthSquared())
        {
            strongestForce = force;
        }
    }

    public void SetMusclesTrigger(bool trigger)
    {
        foreach (var muscle in muscles)
        {
            muscle.IsTrigger = trigger;
        }
    }

    public void Kill()
    {
        if (State == RagdollState.Dead)
        {
            return;
        }
        State = RagdollState.Dead;
        toppleTime = 0f;
        uprightRotation = Transform.Rotation;
        uprightPosition = Transform.Position;
        var push = new Vector3(strongestForce.X, 0f, strongestForce.Z);
        // With no hit to go by, fall backward.
        var direction = push.LengthSquared() > 1e-6f ? Vector3.Normalize(push) : -Transform.Forward;
        fallAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        var sideways = MathF.Abs(Vector3.Dot(direction, Transform.Right));
        LieHeight = (TorsoHalfDepth + ((TorsoHalfWidth - TorsoHalfDepth) * sideways)) * (Rig?.Style.Scale ?? 1f);
        Died.Invoke(this);
    }

    public void Resurrect()
    {
        if (State == RagdollState.Alive)
        {
            return;
        }
        State = RagdollState.Alive;
        Fallen = 0f;
        strongestForce = Vector3.Zero;
        PinWeight = 1f;
        MuscleWeight = 1f;
        Transform.SetPositionAndRotation(uprightPosition, uprightRotation);
        Resurrected.Invoke(this);
    }

    protected override void Awake()
    {
        Rig ??= GetComponent<HumanoidRig>();
        RefreshMuscles();
    }

    /// <summary>Collects the hit boxes under the object again (after the rig is built).</summary>
    public void RefreshMuscles()
    {
        muscles.Clear();
        foreach (var hitBox in GameObject.GetComponentsInChildren<HitBox>(includeInactive: true))
        {
            hitBox.GameObject.GetComponents(muscles);
        }
    }

    protected override void LateUpdate()
    {
        if (State != RagdollState.Dead || Mode != RagdollMode.Active || Fallen >= 1f)
        {
            return;
        }
        toppleTime += Time.DeltaTime;
        var t = MathX.Clamp01(toppleTime / ToppleSeconds);
        // Falls faster as it goes, like a body tipping over, then lies still.
        Fallen = t * t;
        var angle = Fallen * MathF.PI / 2f;
        var turn = Quaternion.CreateFromAxisAngle(fallAxis, angle);
        Transform.Rotation = turn * uprightRotation;
        // Pivot at the feet; the figure's middle would lie at the ground's height, so it rises by half the
        // torso's depth and its back or front rests on the ground instead of sinking into it.
        Transform.Position = uprightPosition + new Vector3(0f, LieHeight * Fallen, 0f);
    }
}
