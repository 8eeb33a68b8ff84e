using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The explosive zombie, a walking bomb: at the first path point with actions it walks to its melee spot and
/// blows itself up 1.05 s later, hurting the player within its radius and, through the map-object explosion
/// event, every enemy there. Killed before that it explodes where it stands and spares the player, so one
/// killed in a crowd can set off the others in turn.
/// </summary>
public class ExplosiveZombieControl : ZombieControl
{

    public readonly ExplosiveZombieStateWalk explosiveZombieStateWalk = new();
    public readonly ExplosiveZombieStateWalkFast explosiveZombieStateWalkFast = new();
    public readonly ExplosiveZombieStateRun explosiveZombieStateRun = new();
    public readonly ExplosiveZombieStateIdle explosiveZombieStateIdle = new();
    public readonly ExplosiveZombieStateAttack explosiveZombieStateAttack = new();
    public readonly ExplosiveZombieStateDead explosiveZombieStateDead = new();

    public GameObject? goShadow;

    public GameObject? goExplosion;

    public GameObject? goCollider;

    public GameObject? goModel;

    public ExplosiveZombieDataBinding? explosiveZombieDatabiding;

    public bool isPlayerDead;

    /// <summary>Cleared when damage kills the zombie: that explosion spares the player.</summary>
    public bool canDamagePlayer;

    public AudioSource? audioSource;

    public AudioClip? clipAttack;

    public AudioClip? clipDead;

    public int damageExplosion;

    public int damageExplosionEnemy;

    public float explodeRadiusEffect = 5f;

    protected override void Awake()
    {
        base.Awake();
        explosiveZombieDatabiding ??= GetComponent<ExplosiveZombieDataBinding>();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        if (!BeginSetup(enemyCreateData, out var path))
        {
            return;
        }
        canDamagePlayer = true;
        CountAsEnemy();
        ListenObjectMap(true);
        ListenGrenade(true);
        ListenEndMission(true);
        explodeRadiusEffect = dataCreateZombie.radius_explosion;
        damageExplosion = dataCreateZombie.damageExplosion;
        damageExplosionEnemy = dataCreateZombie.damageExplosionEnemy;
        AddIndicator();
        explosiveZombieStateWalk.parent = explosiveZombieStateWalkFast.parent = explosiveZombieStateRun.parent = this;
        explosiveZombieStateIdle.parent = explosiveZombieStateAttack.parent = explosiveZombieStateDead.parent = this;
        AddState(explosiveZombieStateWalk);
        AddState(explosiveZombieStateIdle);
        AddState(explosiveZombieStateRun);
        AddState(explosiveZombieStateDead);
        AddState(explosiveZombieStateAttack);
        AddState(explosiveZombieStateWalkFast);
        SetupZombieHealth();
        StartPath(path);
        isStart = true;
    }

    public override void SetMoveZombie(ZombieMoveType type)
    {
        switch (type)
        {
            case ZombieMoveType.run:
                currentSpeed = speedRun;
                GoTo(explosiveZombieStateRun);
                break;
            case ZombieMoveType.walk_fast:
                currentSpeed = speedWalk_Fast;
                GoTo(explosiveZombieStateWalkFast);
                break;
            case ZombieMoveType.walk:
                currentSpeed = speedWalk;
                GoTo(explosiveZombieStateWalk);
                break;
        }
    }

    protected override bool RestartsActionList => false;

    /// <summary>Any row with actions is the zombie's attack point, once at its melee spot; what the list holds does not matter.</summary>
    protected override IEnumerator RunActionList(AttackActionZombieData data)
    {
        yield return new WaitUntil(() => !isMoveAttackMelee);
        GoTo(explosiveZombieStateAttack);
    }

    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
        currentHP -= damage;
        UpdateHub();
        if (currentHP > 0)
        {
            return;
        }
        KilledByDamage();
        FillExplosionDeath();
        OnDead(0f);
        PushMuscles(explosiveZombieDatabiding?.activeRagdoll, explosiveZombieDatabiding?.listCollider ?? [], explosionPos, range, force);
    }

    public override void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack)
    {
        if (!TakeShot(damage, typeBody, idWeapon))
        {
            OnHitEffect();
            return;
        }
        KilledByDamage();
        FillParamDie(typeBody == (int)TypeBodyHit.HEAD, isKillByGrenade: false, idWeapon);
        OnDead(0f);
        explosiveZombieDatabiding?.activeRagdoll?.Hit(5f, force * 0.5f, point);
    }

    private void KilledByDamage()
    {
        canDamagePlayer = false;
        PlaySfxDead();
        goShadow?.SetActive(false);
    }

    /// <summary>The explosion; it happens once, whatever set it off.</summary>
    public override void OnDead(float time)
    {
        if (!isAlive)
        {
            return;
        }
        isAlive = false;
        UnsubscribeAll();
        paramDie.enemyType = EnemyType;
        paramDie.enemyID = ID;
        paramDie.enemyTran = trans;
        OnExplode();
        ReportIfWinning();
        splineMovement?.Stop();
        Tween.KillByTarget(trans);
        if (goExplosion != null)
        {
            goExplosion.Transform.SetParent(null, worldPositionStays: true);
            goExplosion.SetActive(true);
        }
        goModel?.SetActive(false);
        goCollider?.SetActive(false);
        base.OnDead(time);
    }

    /// <summary>Hurts the player only when its own attack set it off within reach, then every enemy around.</summary>
    public void OnExplode()
    {
        if (Vector3.Distance(trans.Position, PlayerTarget.GetPlayerPosHealth()) <= explodeRadiusEffect && canDamagePlayer && isZombieWin)
        {
            PlayerTarget.OnTakeDamage(damageExplosion, null, false, null);
        }
        battle?.OnExplodeObjectMap(trans.Position, explodeRadiusEffect, damageExplosionEnemy);
    }

    public override void OnStopAction()
    {
        isPlayerDead = true;
        base.OnStopAction();
    }

    public void PlaySfxDead() => audioSource?.PlayOneShot(clipDead);

    public void PlaySfxAttack()
    {
        if (GameRandom.Value * 100f < 10f)
        {
            audioSource?.PlayOneShot(clipAttack);
        }
    }
}
