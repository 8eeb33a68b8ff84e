/*
 * Drives one stick zombie by filling in the hooks that ZombieControl calls. Setup comes first: it
 * registers the four state objects and puts the zombie on its path. Way-point events then hand
 * each table row's move type to SetMoveZombie and its actions to DoAction, and both switch the
 * state machine. The states reach the animator, mover and sounds back through their parent field.
 * Shots and blasts go to the shared ragdoll helpers, which call OnDead on a kill.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The stick zombie: walks, walks fast and crawls along its path like the slow zombie, and strikes one fixed
/// blow when an attack action comes up; other actions in its lists do nothing. No claw marks, no idle, fall or climb.
/// </summary>
public class StickZombieControl : ZombieControl
{
    public readonly StickZombieStateAttack stickZombieStateAttack = new();
    public readonly StickZombieStateCrawl stickZombieStateCrawl = new();
    public readonly StickZombieStateWalk stickZombieStateWalk = new();
    public readonly StickZombieStateWalkFast stickZombieStateWalkFast = new();

    public StickZombieDataBinding? stickZombieDatabiding;

    public AudioSource? audioSource;

    /// <summary>
    /// An empty array means silence, since PlayRandomClip returns before drawing a clip.
    /// </summary>
    public AudioClip[] clipAttack = [];

    public AudioClip[] clipDead = [];

    protected override void Awake()
    {
        base.Awake();
        stickZombieDatabiding ??= GetComponent<StickZombieDataBinding>();
        SetupDissolve();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        // On false, BeginSetup has already logged the cause and destroyed the object, so nothing
        // may be subscribed or counted. On true it has set director and battle, which the
        // listeners below need.
        if (!BeginSetup(enemyCreateData, out var path))
        {
            return;
        }
        ListenGrenade(true);
        ListenObjectMap(true);
        ListenEndMission(true);
        CountAsEnemy();
        AddIndicator();
        // Each state reads parent as soon as it is entered, so this must precede the first move
        // type from the path.
        stickZombieStateAttack.parent = stickZombieStateCrawl.parent = stickZombieStateWalk.parent = stickZombieStateWalkFast.parent = this;
        AddState(stickZombieStateAttack);
        AddState(stickZombieStateCrawl);
        AddState(stickZombieStateWalkFast);
        AddState(stickZombieStateWalk);
        SetupHealthBar();
        StartPath(path);
        isStart = true;
    }

    public void SetupHealthBar() => SetupZombieHealth();

    public override void SetMoveZombie(ZombieMoveType type)
    {
        switch (type)
        {
            case ZombieMoveType.crawl:
                // The walking cases leave isCrawl alone: the walk state reads it to hold the mover
                // still while the zombie stands up.
                isCrawl = true;
                currentSpeed = speedCrawl;
                GoTo(stickZombieStateCrawl);
                break;
            case ZombieMoveType.walk_fast:
                currentSpeed = speedWalk_Fast;
                GoTo(stickZombieStateWalkFast);
                break;
            case ZombieMoveType.walk:
                currentSpeed = speedWalk;
                GoTo(stickZombieStateWalk);
                break;
        }
    }

    /// <summary>
    /// RunAction calls this, waits out the rise and clears isCrawl itself, so only the animator
    /// changes here.
    /// </summary>
    protected override void StandUp()
    {
        if (stickZombieDatabiding != null)
        {
            stickZombieDatabiding.Crawl = false;
        }
    }

    /// <summary>Only attacks act; any other entry holds the list until a blow ends.</summary>
    protected override void DoAction(ZombieActionType action)
    {
        if (action == ZombieActionType.attack)
        {
            isLookForTarget = true;
            GoTo(stickZombieStateAttack, dataCreateZombie.damage);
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
        // The limit is about 0.08 degrees, tested on the facing before this turn, so the call that
        // completes the turn still returns false.
        if (TurnToPlayer(SlowZombieControl.TurnDegreesPerSecond, 0.999999f))
        {
            isLookForTarget = false;
        }
    }

    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
        BlastOnRagdoll(stickZombieDatabiding, explosionPos, range, force, damage);
    }

    public override void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack)
    {
        ShotOnRagdoll(stickZombieDatabiding, force, point, damage, typeBody, idWeapon);
    }

    public override void OnDead(float time)
    {
        // FallIntoRagdoll clears isAlive, so a second call stops here and the death is reported
        // once.
        if (!isAlive)
        {
            return;
        }
        FallIntoRagdoll(stickZombieDatabiding, PlaySfxDead);
        base.OnDead(time);
    }

    /// <summary>
    /// At 90 percent, about one blow in ten makes no sound.
    /// </summary>
    public void PlaySfxAttack() => PlayRandomClip(audioSource, clipAttack, 0.4f, 0.5f, 90f);

    public void PlaySfxDead() => PlayRandomClip(audioSource, clipDead, 0.4f, 0.6f);
}
