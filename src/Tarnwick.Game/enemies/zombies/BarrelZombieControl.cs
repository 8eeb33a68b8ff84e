using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The barrel zombie: walks its path with an oil barrel, stops at its attack points, turns to the player and
/// throws the barrel at where the camera stood when it was set up, then takes a new one. A barrel zombie that
/// survives its own barrel exploding close by is stunned, gets up with a new barrel and carries on.
/// </summary>
public class BarrelZombieControl : RangedZombieControl
{
    public const float TurnDegreesPerSecond = 90f;

    public readonly BarrelZombieStateAttack barrelZombieStateAttack = new();
    public readonly BarrelZombieStateWalk barrelZombieStateWalk = new();
    public readonly BarrelZombieStateStunt barrelZombieStateStunt = new();
    public readonly BarrelZombieStateIdle barrelZombieStateIdle = new();
    public readonly BarrelZombieStateDead barrelZombieStateDead = new();
    public readonly BarrelZombieStateWait barrelZombieStateWait = new();

    public GameObject? goShadow;

    /// <summary>The carried barrel's holder; shown when a barrel is picked up.</summary>
    public GameObject? BarrelZombieObject;

    public BarrelZombieDataBinding? barrelZombieDatabiding;

    public BarrelZombieBarrelControl? barrelZombieBarrelControl;

    /// <summary>Set when a stun broke off an attack: the next action first waits for a barrel.</summary>
    public bool isWait;

    public bool isCurrentMove;

    public bool isCurrentAttack;

    /// <summary>Stunned or still getting up: the walk does not move meanwhile.</summary>
    public bool stunt;

    public Vector3 targetPos;

    public AudioSource? audioSource;

    public AudioClip[] clipAttack = [];

    public AudioClip[] clipDead = [];

    public AudioClip[] clipStun = [];

    public AudioClip[] clipPickBarrel = [];

    /// <summary>Its own barrel exploded within the barrel's radius of it.</summary>
    public bool isBarrelExplode;

    protected override void Awake()
    {
        base.Awake();
        barrelZombieDatabiding ??= GetComponent<BarrelZombieDataBinding>();
        SetupDissolve();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        isWait = false;
        if (!BeginSetup(enemyCreateData, out var path))
        {
            return;
        }
        targetPos = (GameObject.FindWithTag("MainCamera")?.Transform ?? Camera.Main?.Transform)?.Position ?? PlayerTarget.GetPlayerPosHealth();
        isBarrelExplode = false;
        CountAsEnemy();
        ListenObjectMap(true);
        ListenGrenade(true);
        ListenEndMission(true);
        AddIndicator();
        SetupBarrelObjectHP();
        barrelZombieStateAttack.parent = barrelZombieStateWalk.parent = barrelZombieStateStunt.parent = this;
        barrelZombieStateIdle.parent = barrelZombieStateDead.parent = barrelZombieStateWait.parent = this;
        AddState(barrelZombieStateAttack);
        AddState(barrelZombieStateWalk);
        AddState(barrelZombieStateStunt);
        AddState(barrelZombieStateIdle);
        AddState(barrelZombieStateDead);
        AddState(barrelZombieStateWait);
        SetupZombieHealth();
        isLookForTarget = false;
        StartPath(path);
        isStart = true;
    }

    public void SetupBarrelObjectHP() => barrelZombieBarrelControl?.Setup(dataCreateZombie, this);

    /// <summary>This kind only walks.</summary>
    public override void SetMoveZombie(ZombieMoveType type)
    {
        if (type == ZombieMoveType.walk)
        {
            currentSpeed = speedWalk;
            GoTo(barrelZombieStateWalk);
        }
    }

    /// <summary>A barrel zombie walks to the melee spot a row names even when the row has no actions.</summary>
    public override void SetAttack(ConfigZombiePathRecord row)
    {
        if (row.attack_node != 0 && row.GetAttackActionZombieData() is null)
        {
            OnMoveToNodeAttack(row.attack_node);
            return;
        }
        base.SetAttack(row);
    }

    /// <summary>It stops on its path and aims at the player as a row's list starts.</summary>
    protected override void OnActionListStarting()
    {
        splineMovement?.Pause();
        OnCalculateShootDirection();
    }

    /// <summary>Runs the attack rows of the path again, the last with actions keeping its routine.</summary>
    public void StartAttack()
    {
        foreach (var row in listConfigZombiePath)
        {
            SetAttack(row);
        }
    }

    /// <summary>Unless it is waiting, it turns to the player first; it does not wait for a walk to a melee spot.</summary>
    protected override IEnumerator OpenActionList()
    {
        if (!isWait)
        {
            isLookForTarget = true;
            yield return new WaitUntil(() => !isLookForTarget);
        }
    }

    /// <summary>Only attacks act, the entry's delay going to the throw; a waiting zombie first waits out the delay.</summary>
    protected override IEnumerator RunAction(ActionZombieData entry, AttackActionZombieData data)
    {
        if (isWait)
        {
            GoToWait(entry.delayTime);
            yield return new WaitUntil(() => !isWait);
        }
        if (entry.attackAction == ZombieActionType.attack && isDoneOneAction)
        {
            isDoneOneAction = false;
            GoTo(barrelZombieStateAttack, entry.delayTime);
        }
        yield return new WaitUntil(() => isDoneOneAction);
    }

    public void GoToWait(float delay) => GoTo(barrelZombieStateWait, delay);

    public void ResumeWalk()
    {
        if (splineMovement == null)
        {
            return;
        }
        splineMovement.Resume();
        splineMovement.Speed = speedWalk;
    }

    protected override float TurnDegreesPerSecondOfKind => TurnDegreesPerSecond;

    protected override float FacingDot => 0.9999f;

    /// <summary>It steps while it turns and stands once it faces the player.</summary>
    protected override void OnTurning(bool turning)
    {
        if (barrelZombieDatabiding != null)
        {
            barrelZombieDatabiding.Walk = turning ? 1 : 0;
        }
    }

    /// <summary>
    /// True stuns the zombie (the running attack is dropped); false gets it going again, walking or attacking as
    /// it was, and runs the current point's rows once more.
    /// </summary>
    public bool isStunt
    {
        set
        {
            if (value)
            {
                stunt = true;
                StopAttack();
                isDoneOneAction = true;
                GoTo(barrelZombieStateStunt);
                if (isCurrentAttack)
                {
                    isWait = true;
                }
                return;
            }
            stunt = true;
            if (isCurrentMove)
            {
                GoTo(barrelZombieStateWalk);
            }
            else
            {
                stunt = false;
                StartAttack();
            }
            CheckHaveAction(indexNode);
        }
    }

    public void ThrowBarrel() => barrelZombieBarrelControl?.OnThrow(targetPos);

    public override void OnStopAction()
    {
        isPlayerDead = true;
        base.OnStopAction();
    }

    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
        if (!isAlive || BlastOnRagdoll(barrelZombieDatabiding, explosionPos, range, force, damage))
        {
            return;
        }
        PlayRandomClip(audioSource, clipStun, audioSource?.Volume ?? 1f, audioSource?.Volume ?? 1f);
        if (isBarrelExplode)
        {
            isStunt = true;
        }
    }

    public override void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack)
    {
        ShotOnRagdoll(barrelZombieDatabiding, force, point, damage, typeBody, idWeapon);
    }

    public override void OnDead(float time)
    {
        if (!isAlive)
        {
            return;
        }
        UnsubscribeAll();
        Invoke(PlaySfxDead, 0.1f);
        ReportIfWinning();
        StopAttack();
        isAlive = false;
        splineMovement?.Stop();
        GoTo(barrelZombieStateDead);
        Tween.KillByTarget(trans);
        goShadow?.SetActive(false);
        base.OnDead(time);
    }

    public void PlaySfxDead() => PlayAlways(clipDead);

    public void PlaySfxAttack() => PlayAlways(clipAttack);

    public void PlaySfxPick() => PlayAlways(clipPickBarrel);

    private void PlayAlways(AudioClip[] clips) => PlayRandomClip(audioSource, clips, audioSource?.Volume ?? 1f, audioSource?.Volume ?? 1f);
}
