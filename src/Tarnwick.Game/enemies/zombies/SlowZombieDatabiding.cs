using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The slow zombie's animator parameters and its ragdoll.</summary>
public class SlowZombieDatabiding : Behaviour
{
    public Animator? anim;

    public int key_Walk;
    public int key_Attack;
    public int key_Fall;
    public int key_Crawl;
    public int key_Climb;
    public int key_IsClimb;
    public int key_IsFall;

    public ActiveRagdoll? activeRagdoll;

    public float fadeOutPinWeightSpeed = 5f;

    public float fadeOutMuscleWeightSpeed = 5f;

    public float deadMuscleWeight = 0.3f;

    public readonly List<Collider> listCollider = [];

    private bool isFading;

    public int Walk
    {
        set => anim?.SetInteger(key_Walk, value);
    }

    public int Attack
    {
        set => anim?.SetInteger(key_Attack, value);
    }

    public bool Fall
    {
        set
        {
            if (value)
            {
                anim?.SetTrigger(key_Fall);
            }
        }
    }

    public bool Crawl
    {
        set => anim?.SetBool(key_Crawl, value);
    }

    public bool Climb
    {
        set
        {
            if (value)
            {
                anim?.SetTrigger(key_Climb);
            }
        }
    }

    public bool IsClimb
    {
        set => anim?.SetBool(key_IsClimb, value);
    }

    public bool IsFall
    {
        set => anim?.SetBool(key_IsFall, value);
    }

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        key_Walk = Animator.StringToHash("Walk");
        key_Attack = Animator.StringToHash("Attack");
        key_Fall = Animator.StringToHash("Fall");
        key_Crawl = Animator.StringToHash("Crawl");
        key_Climb = Animator.StringToHash("Climb");
        key_IsClimb = Animator.StringToHash("IsClimb");
        key_IsFall = Animator.StringToHash("IsFall");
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

    protected override void Update()
    {
        if (!isFading || activeRagdoll == null)
        {
            return;
        }
        var step = Tarnwick.Engine.Timing.Time.DeltaTime;
        activeRagdoll.PinWeight = MathF.Max(0f, activeRagdoll.PinWeight - fadeOutPinWeightSpeed * step);
        if (activeRagdoll.MuscleWeight > 0f)
        {
            activeRagdoll.MuscleWeight = MathF.Max(deadMuscleWeight, activeRagdoll.MuscleWeight - fadeOutMuscleWeightSpeed * step);
        }
    }
}
