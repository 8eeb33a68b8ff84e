using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// What every zombie kind's animator binding shares: the animator, the ragdoll whose muscles go limp at death
/// (pin weight to 0, muscle weight down to the dead value, each at its speed per second) and its muscle colliders.
/// </summary>
public class ZombieDataBinding : Behaviour
{
    public Animator? anim;

    public ActiveRagdoll? activeRagdoll;

    public float fadeOutPinWeightSpeed = 5f;

    public float fadeOutMuscleWeightSpeed = 5f;

    public float deadMuscleWeight = 0.3f;

    public readonly List<Collider> listCollider = [];

    public int key_Walk;

    private bool isFading;

    /// <summary>The walk parameter every kind's animator has: 0 stands, 1 walks.</summary>
    public int Walk
    {
        set => anim?.SetInteger(key_Walk, value);
    }

    /// <summary>True once the ragdoll has gone limp.</summary>
    public bool IsDying => isFading;

    /// <summary>True sends the ragdoll limp; false brings it back to life.</summary>
    public bool IsRagdoll
    {
        set
        {
            if (value)
            {
                DyingEffect();
            }
            else
            {
                isFading = false;
                activeRagdoll?.Resurrect();
            }
        }
    }

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        key_Walk = Animator.StringToHash("Walk");
        GetAllCollider();
    }

    public void GetAllCollider()
    {
        listCollider.Clear();
        if (activeRagdoll != null)
        {
            listCollider.AddRange(activeRagdoll.Muscles);
        }
    }

    public void SetTriggerCollider(bool isTrigger) => activeRagdoll?.SetMusclesTrigger(isTrigger);

    public void DyingEffect()
    {
        if (activeRagdoll == null)
        {
            return;
        }
        activeRagdoll.Mode = RagdollMode.Active;
        activeRagdoll.Kill();
        isFading = true;
    }

    protected void SetTrigger(int hash, bool value)
    {
        if (value)
        {
            anim?.SetTrigger(hash);
        }
    }

    protected override void Update()
    {
        if (!isFading || activeRagdoll == null)
        {
            return;
        }
        var step = Time.DeltaTime;
        activeRagdoll.PinWeight = MathF.Max(0f, activeRagdoll.PinWeight - fadeOutPinWeightSpeed * step);
        if (activeRagdoll.MuscleWeight > 0f)
        {
            activeRagdoll.MuscleWeight = MathF.Max(deadMuscleWeight, activeRagdoll.MuscleWeight - fadeOutMuscleWeightSpeed * step);
        }
    }
}
