/*
 * Drives the fast zombie by turning path rows into states. Setup registers the six states and
 * starts the path; after that SetMoveZombie picks a running state and DoAction picks an idle, jump
 * or attack state. The states act back on this object: they set the speed of its splineMovement,
 * and several set isDoneOneAction to let the action list go on. Hits are handed to the inherited
 * ragdoll helpers with this kind's binding, and OnDead makes the body solid and lets it fall.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The fast zombie: runs its path, jumps and leaps where its rows say, and claws like the slow zombie. Its
/// ragdoll colliders are triggers while it lives and solid once it is dead.
/// </summary>
public class FastZombieControl : ZombieControl
{
    public readonly FastZombieStateIdle fastZombieStateIdle = new();
    public readonly FastZombieStateAttack fastZombieStateAttack = new();
    public readonly FastZombieStateJump fastZombieStateJump = new();
    public readonly FastZombieStateJumpHigh fastZombieStateJumpHight = new();
    public readonly FastZombieStateRun fastZombieStateRun = new();
    public readonly FastZombieStateStartJumpHigh fastZombieStateStartJumpHigh = new();

    public FastZombieDatabinding? fastZombieDatabiding;

    public AudioSource? audioSource;

    public AudioClip[] clipAttack = [];

    public AudioClip[] clipDead = [];

    protected override void Awake()
    {
        base.Awake();
        // A binding wired by the template is kept; the lookup only fills an empty field.
        fastZombieDatabiding ??= GetComponent<FastZombieDatabinding>();
        SetupDissolve();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        // A failed BeginSetup leaves before anything is subscribed, counted or registered, and
        // isStart is not set here.
        if (!BeginSetup(enemyCreateData, out var path))
        {
            return;
        }
        ListenGrenade(true);
        ListenObjectMap(true);
        ListenEndMission(true);
        CountAsEnemy();
        AddIndicator();
        // Each state reads parent without a null check in OnEnter, so the links are made before
        // the states are added and the path starts.
        fastZombieStateIdle.parent = fastZombieStateAttack.parent = fastZombieStateJump.parent = this;
        fastZombieStateJumpHight.parent = fastZombieStateRun.parent = fastZombieStateStartJumpHigh.parent = this;
        AddState(fastZombieStateIdle);
        AddState(fastZombieStateAttack);
        AddState(fastZombieStateJump);
        AddState(fastZombieStateJumpHight);
        AddState(fastZombieStateRun);
        AddState(fastZombieStateStartJumpHigh);
        SetupZombieHealth();
        StartPath(path);
        // Colliders are gathered first so that the trigger switch has a list to work on.
        fastZombieDatabiding?.GetAllCollider();
        fastZombieDatabiding?.SetTriggerCollider(true);
        isStart = true;
    }

    /// <summary>Run and the start of a high jump; the walking and crawling move types do not apply to this kind.</summary>
    public override void SetMoveZombie(ZombieMoveType type)
    {
        switch (type)
        {
            case ZombieMoveType.run:
                currentSpeed = speedRun;
                GoTo(fastZombieStateRun);
                break;
            // currentSpeed is left as it was, since this state sets its own speed on the spline;
            // the idle state later goes back to currentSpeed.
            case ZombieMoveType.startJumpHigh:
                GoTo(fastZombieStateStartJumpHigh);
                break;
        }
    }

    protected override void DoAction(ZombieActionType action)
    {
        switch (action)
        {
            case ZombieActionType.idle:
                GoTo(fastZombieStateIdle);
                break;
            case ZombieActionType.jump:
                GoTo(fastZombieStateJump);
                break;
            case ZombieActionType.jump_high:
                GoTo(fastZombieStateJumpHight);
                break;
            case ZombieActionType.attack:
                // Starts the turn towards the player, which UpdateSystem carries on frame by frame
                // while the claw state runs.
                isLookForTarget = true;
                GoTo(fastZombieStateAttack, dataCreateZombie.damage);
                break;
        }
    }

    public override void UpdateSystem()
    {
        // The flag is tested first, so the zombie turns only after an attack has asked for it, and
        // stops asking once TurnToPlayer returns true.
        if (isLookForTarget && TurnToPlayer(SlowZombieControl.TurnDegreesPerSecond, 0.999999f))
        {
            isLookForTarget = false;
        }
    }

    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
        // The upward argument is not passed on, so it has no effect on this kind.
        BlastOnRagdoll(fastZombieDatabiding, explosionPos, range, force, damage);
    }

    public override void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack)
    {
        ShotOnRagdoll(fastZombieDatabiding, force, point, damage, typeBody, idWeapon);
    }

    public override void OnDead(float time)
    {
        if (!isAlive)
        {
            return;
        }
        // Made solid before the fall begins, because trigger colliders would let the ragdoll drop
        // through the ground.
        fastZombieDatabiding?.SetTriggerCollider(false);
        FallIntoRagdoll(fastZombieDatabiding, PlaySfxDead);
        base.OnDead(time);
    }

    public void PlaySfxAttack() => PlayRandomClip(audioSource, clipAttack, 0.4f, 0.5f, 90f);

    public void PlaySfxDead() => PlayRandomClip(audioSource, clipDead, 0.4f, 0.6f);
}
