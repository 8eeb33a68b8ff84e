using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The poison zombie, the ranged kind: at a path point with actions it goes to its melee spot if the row names
/// one, stops, turns to the player and spits homing poison, one projectile per attack action. It stays at that
/// point afterwards, attacking again while its list loops.
/// </summary>
public class PoisonZombieControl : RangedZombieControl
{

    public readonly PoisonZombieStateAttack poisonZombieStateAttack = new();
    public readonly PoisonZombieStateWalk poisonZombieStateWalk = new();
    public readonly PoisonZombieStateDead poisonZombieStateDead = new();
    public readonly PoisonZombieStateIdle poisonZombieStateIdle = new();
    public readonly PoisonZombieStateWalkFast poisonZombieStateWalkFast = new();
    public readonly PoisonZombieStateRun poisonZombieStateRun = new();

    public GameObject? goShadow;

    public PoisonZombieWeapon? poisonZombieWeapon;

    /// <summary>The burst of poison shown when it dies.</summary>
    public GameObject? goEffect;

    public PoisonZombieDataBinding? poisonZombieDatabiding;

    public AudioSource? audioSource;

    public AudioClip[] clipAttack = [];

    public AudioClip[] clipDead = [];

    protected override void Awake()
    {
        base.Awake();
        poisonZombieDatabiding ??= GetComponent<PoisonZombieDataBinding>();
        poisonZombieWeapon ??= GetComponentInChildren<PoisonZombieWeapon>();
        SetupDissolve();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        if (!BeginSetup(enemyCreateData, out var path))
        {
            return;
        }
        poisonZombieWeapon?.Setup(new DataCreateEnemyWeapon
        {
            damage = dataCreateZombie.damage,
            damageRPG = dataCreateZombie.damageExplosion,
            radiusRPG = dataCreateZombie.radius_explosion,
        });
        CountAsEnemy();
        ListenObjectMap(true);
        ListenGrenade(true);
        ListenEndMission(true);
        AddIndicator();
        poisonZombieStateAttack.parent = poisonZombieStateWalk.parent = poisonZombieStateDead.parent = this;
        poisonZombieStateIdle.parent = poisonZombieStateWalkFast.parent = poisonZombieStateRun.parent = this;
        AddState(poisonZombieStateAttack);
        AddState(poisonZombieStateDead);
        AddState(poisonZombieStateWalk);
        AddState(poisonZombieStateIdle);
        AddState(poisonZombieStateWalkFast);
        AddState(poisonZombieStateRun);
        SetupZombieHealth();
        isLookForTarget = false;
        StartPath(path);
        isStart = true;
    }

    public override void SetMoveZombie(ZombieMoveType type)
    {
        switch (type)
        {
            case ZombieMoveType.run:
                currentSpeed = speedRun;
                GoTo(poisonZombieStateRun);
                break;
            case ZombieMoveType.walk_fast:
                currentSpeed = speedWalk_Fast;
                GoTo(poisonZombieStateWalkFast);
                break;
            case ZombieMoveType.walk:
                currentSpeed = speedWalk;
                GoTo(poisonZombieStateWalk);
                break;
        }
    }

    /// <summary>Once at its melee spot it stops on its path and turns to the player before the list starts.</summary>
    protected override IEnumerator OpenActionList()
    {
        yield return new WaitUntil(() => !isMoveAttackMelee);
        splineMovement?.Pause();
        OnCalculateShootDirection();
        isLookForTarget = true;
        yield return new WaitUntil(() => !isLookForTarget);
    }

    /// <summary>
    /// Only attacks act: a looping list idles through each delay and spits when no spit is going, a list run once
    /// spits at each attack entry; after each entry the spray stops and the zombie idles.
    /// </summary>
    protected override IEnumerator RunAction(ActionZombieData entry, AttackActionZombieData data)
    {
        if (data.isLoop)
        {
            if (entry.delayTime > 0f)
            {
                GoTo(poisonZombieStateIdle);
            }
            yield return new WaitForSeconds(entry.delayTime);
            if (entry.attackAction == ZombieActionType.attack && isDoneOneAction)
            {
                isDoneOneAction = false;
                GoTo(poisonZombieStateAttack);
            }
        }
        else
        {
            yield return new WaitForSeconds(entry.delayTime);
            if (entry.attackAction == ZombieActionType.attack)
            {
                isDoneOneAction = false;
                GoTo(poisonZombieStateAttack);
            }
        }
        yield return new WaitUntil(() => isDoneOneAction);
        poisonZombieWeapon?.StopShooting();
        GoTo(poisonZombieStateIdle);
    }

    protected override float TurnDegreesPerSecondOfKind => SlowZombieControl.TurnDegreesPerSecond;

    protected override float FacingDot => 0.999999f;

    /// <summary>It steps while it turns and keeps its step once it faces the player.</summary>
    protected override void OnTurning(bool turning)
    {
        if (turning && poisonZombieDatabiding != null)
        {
            poisonZombieDatabiding.Walk = 1;
        }
    }

    public override void OnStopAction()
    {
        isPlayerDead = true;
        base.OnStopAction();
    }

    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
        BlastOnRagdoll(poisonZombieDatabiding, explosionPos, range, force, damage);
    }

    public override void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack)
    {
        ShotOnRagdoll(poisonZombieDatabiding, force, point, damage, typeBody, idWeapon);
    }

    public override void OnDead(float time)
    {
        if (!isAlive)
        {
            return;
        }
        UnsubscribeAll();
        ReportIfWinning();
        StopAttack();
        isAlive = false;
        splineMovement?.Stop();
        GoTo(poisonZombieStateDead);
        Tween.KillByTarget(trans);
        goShadow?.SetActive(false);
        base.OnDead(time);
    }

    public void PlaySfxDead() => PlayRandomClip(audioSource, clipDead, audioSource?.Volume ?? 1f, audioSource?.Volume ?? 1f);

    public void PlaySfxAttack() => PlayRandomClip(audioSource, clipAttack, audioSource?.Volume ?? 1f, audioSource?.Volume ?? 1f);
}
