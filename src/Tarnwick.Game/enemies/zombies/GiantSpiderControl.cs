using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The giant spider, the boss-like kind: it bursts out of the ground at the start of one of its paths, walks
/// it, strikes the player at its attack points and shows the large boss bar. Each time the shot damage since
/// it surfaced reaches the set amount it burrows, cannot be shot, and 4 s later surfaces at the start of a
/// path drawn again. Explosions hurt it as they hurt every zombie, underground too.
/// </summary>
public class GiantSpiderControl : ZombieControl
{
    public const string EffectRoutine = "SetActiveEffectUpDown";
    public const string BurrowRoutine = "OnDisAppearLowHp";
    public const float UndergroundSeconds = 4f;

    public readonly GiantSpiderStateAppear giantSpiderStateAppear = new();
    public readonly GiantSpiderStateAttack giantSpiderStateAttack = new();
    public readonly GiantSpiderStateDisAppear giantSpiderStateDisAppear = new();
    public readonly GiantSpiderStateWalk giantSpiderStateWalk = new();
    public readonly GiantSpiderStateDead giantSpiderStateDead = new();

    public AudioSource? audioSource;

    public AudioClip? clipCall;

    public AudioClip? clipAttack;

    public AudioClip? clipDead;

    public GiantSpiderDatabiding? giantSpiderDatabiding;

    public Animator? animator;

    public Transform? target;

    public GameObject? goShadow;

    public GameObject? goEffectDown;

    public GameObject? goEffectUp;

    /// <summary>Holds the hit boxes; shots cannot reach them underground or while surfacing.</summary>
    public GameObject? goColliderHitDamage;

    /// <summary>Shot damage taken since the spider last surfaced.</summary>
    public int hpTemp;

    /// <summary>From the start of a strike to the moment it hurts.</summary>
    public float timeDelayHitDamage = 0.7f;

    protected override void Awake()
    {
        base.Awake();
        giantSpiderDatabiding ??= GetComponent<GiantSpiderDatabiding>();
        SetupDissolve();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        IsHitDamage(false);
        if (!BeginSetup(enemyCreateData, out _))
        {
            return;
        }
        target = GameObject.FindWithTag("MainCamera")?.Transform ?? Camera.Main?.Transform;
        CountAsEnemy();
        ListenGrenade(true);
        ListenObjectMap(true);
        ListenEndMission(true);
        AddIndicator();
        giantSpiderStateAppear.parent = giantSpiderStateAttack.parent = giantSpiderStateDisAppear.parent = this;
        giantSpiderStateWalk.parent = giantSpiderStateDead.parent = this;
        AddState(giantSpiderStateAppear);
        AddState(giantSpiderStateAttack);
        AddState(giantSpiderStateDisAppear);
        AddState(giantSpiderStateWalk);
        AddState(giantSpiderStateDead);
        SetupZombieHealth(bossBar: true);
        RegisterEvent();
        isStart = true;
    }

    /// <summary>Surfaces at the start of a path drawn from the record's list, from its first point.</summary>
    public void RegisterEvent()
    {
        indexNode = -1;
        if (dataCreateZombie.listPathId.Count > 0)
        {
            idPath = dataCreateZombie.listPathId[Tarnwick.Engine.Maths.GameRandom.Range(0, dataCreateZombie.listPathId.Count)];
        }
        listConfigZombiePath = ConfigManager.configZombiePath?.GetListConfig(idPath, dataCreateZombie.battleId) ?? [];
        var path = MissionManager.instance?.GetPathZombie(idPath);
        if (path?.pathContainer == null)
        {
            // The first path was checked at set-up; one drawn later that the scene lacks keeps the spider where it is.
            Tarnwick.Engine.Diagnostics.Log.Error($"Giant spider {ID}: scene path {idPath} has no spline; it surfaces where it burrowed.");
        }
        else
        {
            StartPath(path);
        }
        GoTo(giantSpiderStateAppear);
        StopRoutine(EffectRoutine);
        StartRoutine(EffectRoutine, SetActiveEffectUpDown(true));
    }

    public void IsHitDamage(bool isHit) => EnableHitBoxes(goColliderHitDamage, isHit);

    public IEnumerator SetActiveEffectUpDown(bool isUp)
    {
        if (isUp)
        {
            if (splineMovement != null)
            {
                splineMovement.Speed = 0f;
            }
            goShadow?.SetActive(true);
            goEffectUp?.SetActive(true);
            yield return new WaitForSeconds(1f);
            IsHitDamage(true);
            SetMoveZombie(ZombieMoveType.walk);
            yield return new WaitForSeconds(2f);
            goEffectUp?.SetActive(false);
            yield break;
        }
        yield return new WaitForSeconds(0.5f);
        goShadow?.SetActive(false);
        goEffectDown?.SetActive(true);
        yield return new WaitForSeconds(3f);
        goEffectDown?.SetActive(false);
    }

    /// <summary>The spider only walks: any move type but none sets it walking.</summary>
    public override void SetMoveZombie(ZombieMoveType type)
    {
        if (type == ZombieMoveType.none)
        {
            return;
        }
        currentSpeed = speedWalk;
        GoTo(giantSpiderStateWalk);
    }

    /// <summary>Only attacks act; a list that runs once strikes at each attack entry even while a blow is going.</summary>
    protected override IEnumerator RunAction(ActionZombieData entry, AttackActionZombieData data)
    {
        yield return new WaitForSeconds(entry.delayTime);
        if (entry.attackAction == ZombieActionType.attack && (!data.isLoop || isDoneOneAction))
        {
            isDoneOneAction = false;
            GoTo(giantSpiderStateAttack, dataCreateZombie.damage);
        }
        yield return new WaitUntil(() => isDoneOneAction);
    }

    public override void OnDamage(int damage, int typeBody, int idWeapon)
    {
        if (!isAlive)
        {
            return;
        }
        CalculateDamageHitFactor(idWeapon);
        var dealt = (int)MathF.Ceiling(dicDamageFactor[idWeapon] * damage);
        currentHP -= dealt;
        UpdateHub();
        hpTemp += dealt;
        if (hpTemp >= (ConfigManager.configDefault?.hpDisAppearBossSpider ?? 10) && currentHP > 0)
        {
            StartRoutine(BurrowRoutine, OnDisAppearLowHp());
            hpTemp = 0;
        }
        if (currentHP <= 0)
        {
            FillParamDie(isHeadShot: false, isKillByGrenade: false, idWeapon);
            OnDead(RemoveDelay);
        }
    }

    /// <summary>Burrows: the strike is dropped, shots cannot reach it, and 4 s later it surfaces on a new path.</summary>
    public IEnumerator OnDisAppearLowHp()
    {
        StopAttack();
        StopRoutine(EffectRoutine);
        StartRoutine(EffectRoutine, SetActiveEffectUpDown(false));
        IsHitDamage(false);
        splineMovement?.Stop();
        GoTo(giantSpiderStateDisAppear);
        yield return new WaitForSeconds(UndergroundSeconds);
        RegisterEvent();
    }

    /// <summary>Grenades reach it by distance alone, unlike the other kinds.</summary>
    public override void OnPlayerGrenadeExplode(Vector3 posExplode, float range, int damage)
    {
        if (Vector3.Distance(posExplode, trans.Position) <= range)
        {
            isDieByGreanade = true;
            OnApplyForceExploseRagdoll(posExplode, range, 1500f, 10f, damage);
        }
    }

    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
        if (!isAlive)
        {
            return;
        }
        if (TakeBlast(damage))
        {
            OnDead(RemoveDelay);
        }
    }

    public override void OnDead(float time)
    {
        if (!isAlive)
        {
            return;
        }
        UnsubscribeAll();
        StopAttack();
        StopRoutine(BurrowRoutine);
        GoTo(giantSpiderStateDead);
        if (splineMovement != null)
        {
            splineMovement.Speed = 0f;
        }
        isAlive = false;
        ReportIfWinning();
        goShadow?.SetActive(false);
        Tween.KillByTarget(trans);
        base.OnDead(time);
    }

    public void PlaySfxCall() => audioSource?.PlayOneShot(clipCall);

    public void PlaySfxAttack() => audioSource?.PlayOneShot(clipAttack);

    public void PlaySfxDead() => audioSource?.PlayOneShot(clipDead);
}
