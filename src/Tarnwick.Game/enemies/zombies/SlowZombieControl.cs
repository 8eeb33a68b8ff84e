/*
 * Drives the slow zombie by switching between seven state objects that share this control as their
 * parent. Setup registers the states and then starts the path; after that SetMoveZombie picks a
 * moving state and DoAction a timed one. The states steer splineMovement and the animator binding
 * themselves, and raise isDoneOneAction here when an action is over. Turning toward the player
 * runs beside the states: the attack action raises isLookForTarget and UpdateSystem turns until it
 * is lowered.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The slow zombie: follows one of its scene paths node by node; the path rows of a node change how it moves
/// (walk, walk fast, crawl) and start a timed list of actions (idle, fall, climb a cover, claw the player),
/// optionally after a walk to a melee spot. Once the mission has ended its claws cost nothing and its death
/// is not reported.
/// </summary>
public class SlowZombieControl : ZombieControl
{
    /// <summary>
    /// At this rate a half turn takes 1.5 s.
    /// </summary>
    public const float TurnDegreesPerSecond = 120f;

    public readonly SlowZombieStateIdle slowZombieStateIdle = new();
    public readonly SlowZombieStateAttack slowZombieStateAttack = new();
    public readonly SlowZombieStateClimb slowZombieStateClimb = new();
    public readonly SlowZombieStateCrawl slowZombieStateCrawl = new();
    public readonly SlowZombieStateFall slowZombieStateFall = new();
    public readonly SlowZombieStateWalk slowZombieStateWalk = new();
    public readonly SlowZombieStateWalkFast slowZombieStateWalkFast = new();

    public AudioSource? audioSource;

    public AudioClip[] clipAttack = [];

    public AudioClip[] clipDead = [];

    public SlowZombieDatabiding? slowZombieDatabiding;

    /// <summary>
    /// The states reach the animator through this property and test it for null, so a zombie
    /// without a binding still moves and finishes its actions.
    /// </summary>
    public SlowZombieDatabiding? Binding => slowZombieDatabiding;

    protected override void Awake()
    {
        base.Awake();
        // Keeps the binding that SlowZombieTemplates assigned and searches the object only when
        // there is none.
        slowZombieDatabiding ??= GetComponent<SlowZombieDatabiding>();
        SetupDissolve();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        // When this fails, nothing below runs: no listeners, no states, and isStart is not set
        // here.
        if (!BeginSetup(enemyCreateData, out var path))
        {
            return;
        }
        ListenGrenade(true);
        ListenObjectMap(true);
        ListenEndMission(true);
        CountAsEnemy();
        AddIndicator();
        // Every state reads parent as soon as it is entered, and the field starts out null, so all
        // seven are linked before the path starts.
        slowZombieStateIdle.parent = slowZombieStateAttack.parent = slowZombieStateClimb.parent = slowZombieStateCrawl.parent = this;
        slowZombieStateFall.parent = slowZombieStateWalk.parent = slowZombieStateWalkFast.parent = this;
        AddState(slowZombieStateIdle);
        AddState(slowZombieStateAttack);
        AddState(slowZombieStateClimb);
        AddState(slowZombieStateCrawl);
        AddState(slowZombieStateFall);
        AddState(slowZombieStateWalkFast);
        AddState(slowZombieStateWalk);
        SetupHealthBar();
        StartPath(path);
        slowZombieDatabiding?.GetAllCollider();
        slowZombieDatabiding?.SetTriggerCollider(false);
        isStart = true;
    }

    public void SetupHealthBar() => SetupZombieHealth();

    public override void SetMoveZombie(ZombieMoveType type)
    {
        // Each case also records currentSpeed, which the idle state later gives back to the mover.
        // A type not listed changes neither speed nor state.
        switch (type)
        {
            case ZombieMoveType.crawl:
                // Remembered for the walk states, which make a crawling zombie stand up before it
                // moves and then clear the flag.
                isCrawl = true;
                currentSpeed = speedCrawl;
                GoTo(slowZombieStateCrawl);
                break;
            case ZombieMoveType.walk_fast:
                currentSpeed = speedWalk_Fast;
                GoTo(slowZombieStateWalkFast);
                break;
            case ZombieMoveType.walk:
                currentSpeed = speedWalk;
                GoTo(slowZombieStateWalk);
                break;
        }
    }

    /// <summary>After an idle, the move type of the node the zombie is at; its action lists are not restarted.</summary>
    public void SetMoveTypeAferIdle()
    {
        // The loop does not stop at the first match: if node 2 has a walk row and then a walk_fast
        // row, both are applied in turn and currentSpeed ends as speedWalk_Fast. With no row for
        // the node, no new move type is set.
        foreach (var row in listConfigZombiePath)
        {
            if (row.point_action == indexNode)
            {
                SetMoveZombie(row.move_type);
            }
        }
    }

    protected override void StandUp()
    {
        if (slowZombieDatabiding != null)
        {
            // Only the animator flag changes here; isCrawl is left to the walk states, which clear
            // it once their stand-up time has passed.
            slowZombieDatabiding.Crawl = false;
        }
    }

    protected override void DoAction(ZombieActionType action)
    {
        switch (action)
        {
            case ZombieActionType.idle:
                GoTo(slowZombieStateIdle);
                break;
            case ZombieActionType.fall:
                GoTo(slowZombieStateFall);
                break;
            case ZombieActionType.climb_cover:
                GoTo(slowZombieStateClimb);
                break;
            case ZombieActionType.attack:
                // Starts the turn in UpdateSystem, so the zombie can go on turning toward the
                // player while the claw state runs.
                isLookForTarget = true;
                // The damage travels with the state change as its argument.
                GoTo(slowZombieStateAttack, dataCreateZombie.damage);
                break;
        }
    }

    public override void UpdateSystem()
    {
        if (isLookForTarget)
        {
            RotateToTarget();
        }
    }

    public void RotateToTarget()
    {
        if (TurnToPlayer(TurnDegreesPerSecond, 0.999999f))
        {
            isLookForTarget = false;
        }
    }

    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
        BlastOnRagdoll(slowZombieDatabiding, explosionPos, range, force, damage);
        base.OnApplyForceExploseRagdoll(explosionPos, range, force, upward, damage);
    }

    public override void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack)
    {
        ShotOnRagdoll(slowZombieDatabiding, force, point, damage, typeBody, idWeapon);
        base.OnApplyForceRagdoll(bone, force, point, damage, typeBody, idWeapon, callBack);
    }

    public override void OnDead(float time)
    {
        // A second call on a dead zombie stops here, so the ragdoll fall and the cry are not
        // started again.
        if (!isAlive)
        {
            return;
        }
        slowZombieDatabiding?.SetTriggerCollider(false);
        // The cry is passed as a delegate, which leaves the moment of playing it to
        // FallIntoRagdoll.
        FallIntoRagdoll(slowZombieDatabiding, PlaySfxDead);
        base.OnDead(time);
    }

    public void PlaySfxAttack() => PlayRandomClip(audioSource, clipAttack, 0.4f, 0.5f, 90f);

    public void PlaySfxDead() => PlayRandomClip(audioSource, clipDead, 0.4f, 0.6f);
}
