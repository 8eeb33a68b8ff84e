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
    public const string ActionRoutine = "StartActionAttack";
    public const float RemoveDelay = 3f;
    public const float TurnDegreesPerSecond = 120f;
    public const int GrenadeWeaponId = 100;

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

    public WaypointPath? pathContainer;

    public PathMover? splineMovement;

    public DataCreateZombie dataCreateZombie = new();

    public List<ConfigZombiePathRecord> listConfigZombiePath = [];

    public int idPath;

    public int indexNode = -1;

    public bool isDoneOneAction = true;

    public Vector3 attackDirection;

    public bool isLookForTarget;

    public bool isCrawl;

    public float currentSpeed;

    public EnemyHub? enemyHub;

    public bool isMoveAttackMelee;

    public bool isDieByGreanade;

    private MissionManager? director;
    private InGameManager? battle;
    private readonly Action<int> onWaypoint;

    public SlowZombieControl() => onWaypoint = _ => OnWaypoint();

    public SlowZombieDatabiding? Binding => slowZombieDatabiding;

    protected override void Awake()
    {
        base.Awake();
        splineMovement = GetComponent<PathMover>();
        slowZombieDatabiding ??= GetComponent<SlowZombieDatabiding>();
        SetupDissolve();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        if (enemyCreateData is not DataCreateZombie data)
        {
            Log.Error($"{GameObject.Name}: a zombie needs a zombie record, not {enemyCreateData.GetType().Name}; it is removed.");
            GameObject.Destroy(GameObject);
            return;
        }
        if (data.listPathId.Count > 0)
        {
            idPath = data.listPathId[GameRandom.Range(0, data.listPathId.Count)];
        }
        // A zombie without its path would stand where it was made and hold the mission open; it is not made.
        var path = MissionManager.instance?.GetPathZombie(idPath);
        if (path?.pathContainer == null || splineMovement == null)
        {
            Log.Error($"Zombie {data.idZombie}: scene path {idPath} has no spline; the zombie is removed.");
            GameObject.Destroy(GameObject);
            return;
        }
        splineMovement.MoveToPath = false;
        dataCreateZombie = data;
        ID = data.idZombie;
        EnemyType = EnemyTypeEnum.Zombie;
        director = MissionManager.instance;
        battle = InGameManager.instance;
        if (battle != null)
        {
            battle.playerGrenadeExplodeEvent += OnPlayerGrenadeExplode;
            battle.explosionObjectMapEvent += OnPlayerExplosionObjectMap;
        }
        if (director != null)
        {
            director.endMissionEvent += OnStopAction;
            director.currentEnemyNumber += 1;
        }
        UIIngame.instance?.AddIndicatorEnemy(out indicator, trans);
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
        listConfigZombiePath = ConfigManager.configZombiePath?.GetListConfig(idPath, data.battleId) ?? [];
        RegisterEvent(path);
        slowZombieDatabiding?.GetAllCollider();
        slowZombieDatabiding?.SetTriggerCollider(false);
        isStart = true;
    }

    public void SetupHealthBar()
    {
        maxHP = currentHP = (int)MathF.Floor(dataCreateZombie.hp * dataCreateZombie.healthFactor);
        if (anchorHub != null)
        {
            enemyHub = UIIngame.instance?.SpawnEnemyZombieHub(anchorHub);
        }
    }

    public void RegisterEvent(PathMovementZombie path)
    {
        pathContainer = path.pathContainer;
        splineMovement!.SetPath(pathContainer!);
        splineMovement.StartMove();
        // The mover raises its way-point events on its next frame, so the first one is not lost.
        splineMovement.WaypointReached.Clear();
        splineMovement.WaypointReached.Add(onWaypoint);
    }

    private void OnWaypoint()
    {
        indexNode += 1;
        CheckHaveAction(indexNode);
    }

    public void CheckPointEvent(List<ConfigZombiePathRecord> rows) => OnWaypoint();

    public void CheckHaveAction(int node)
    {
        foreach (var row in listConfigZombiePath)
        {
            if (row.point_action == node)
            {
                SetMoveZombie(row.move_type);
                SetAttack(row);
            }
        }
    }

    public void SetMoveZombie(ZombieMoveType type)
    {
        switch (type)
        {
            case ZombieMoveType.crawl:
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

    public void SetAttack(ConfigZombiePathRecord row)
    {
        var actions = row.GetAttackActionZombieData();
        if (actions is null)
        {
            return;
        }
        if (row.attack_node != 0)
        {
            OnMoveToNodeAttack(row.attack_node);
        }
        StopAttack();
        StartRoutine(ActionRoutine, StartActionAttack(actions));
    }

    /// <summary>After an idle, the move type of the node the zombie is at; its action lists are not restarted.</summary>
    public void SetMoveTypeAferIdle()
    {
        foreach (var row in listConfigZombiePath)
        {
            if (row.point_action == indexNode)
            {
                SetMoveZombie(row.move_type);
            }
        }
    }

    public void OnMoveToNodeAttack(int idNodeAttack)
    {
        isMoveAttackMelee = true;
        var node = MissionManager.instance?.GetNodeAttackMeleeZombie(idNodeAttack, this);
        if (node == null)
        {
            isMoveAttackMelee = false;
            return;
        }
        var target = node.Transform.Position;
        var flat = target - trans.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-8f)
        {
            trans.Rotation = QuaternionX.LookRotation(Vector3.Normalize(flat));
        }
        var speed = currentSpeed > 0f ? currentSpeed : speedWalk;
        var duration = Vector3.Distance(trans.Position, target) / speed;
        Tween.To(() => trans.Position, p => trans.Position = p, target, duration)
            .SetEase(Ease.Linear)
            .SetTarget(trans)
            .OnComplete(() => isMoveAttackMelee = false);
    }

    public IEnumerator StartActionAttack(AttackActionZombieData data)
    {
        yield return new WaitUntil(() => !isMoveAttackMelee);
        do
        {
            foreach (var entry in data.listAttackActionData)
            {
                yield return new WaitForSeconds(entry.delayTime);
                if (isDoneOneAction)
                {
                    isDoneOneAction = false;
                    if (entry.attackAction == ZombieActionType.attack && isCrawl)
                    {
                        if (slowZombieDatabiding != null)
                        {
                            slowZombieDatabiding.Crawl = false;
                        }
                        yield return new WaitForSeconds(SlowZombieStateWalk.StandUpSeconds);
                        isCrawl = false;
                    }
                    DoAction(entry.attackAction);
                }
                yield return new WaitUntil(() => isDoneOneAction);
            }
        }
        while (data.isLoop);
    }

    private void DoAction(ZombieActionType action)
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
                isLookForTarget = true;
                GoTo(slowZombieStateAttack, dataCreateZombie.damage);
                break;
        }
    }

    public void StopAttack() => StopRoutine(ActionRoutine);

    public override void UpdateSystem()
    {
        if (isLookForTarget)
        {
            RotateToTarget();
        }
    }

    public void RotateToTarget()
    {
        var target = PlayerTarget.GetPlayerPosHealth();
        attackDirection = target - trans.Position;
        attackDirection.Y = 0f;
        var forward = Vector3.Transform(Vector3.UnitZ, trans.Rotation);
        var length = attackDirection.Length();
        var direction = length <= 1e-5f ? Vector3.Zero : attackDirection / length;
        if (length > 1e-5f)
        {
            var wanted = QuaternionX.LookRotation(direction, Vector3.UnitY);
            var current = trans.Rotation;
            var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, wanted)));
            if (dot <= 0.999999f)
            {
                var angle = 2f * MathF.Acos(dot) * MathX.Rad2Deg;
                trans.Rotation = Quaternion.Slerp(current, wanted, MathF.Min(1f, TurnDegreesPerSecond * Time.DeltaTime / angle));
            }
        }
        if (Vector3.Dot(forward, direction) >= 0.999999f)
        {
            isLookForTarget = false;
        }
    }

    public void OnPlayerGrenadeExplode(Vector3 posExplode, float range, int damage)
    {
        if (Vector3.Distance(posExplode, trans.Position) <= range && MathF.Abs(MathF.Abs(posExplode.Y) - MathF.Abs(trans.Position.Y)) <= 2f)
        {
            isDieByGreanade = true;
            OnApplyForceExploseRagdoll(posExplode, range, 1500f, 10f, damage);
        }
    }

    public void OnPlayerExplosionObjectMap(Vector3 posExplode, float range, int damage)
    {
        if (Vector3.Distance(posExplode, trans.Position) <= range)
        {
            isDieByGreanade = false;
            OnApplyForceExploseRagdoll(posExplode, range, 1500f, 10f, damage);
        }
    }

    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
        if (!isAlive)
        {
            return;
        }
        currentHP -= damage;
        UpdateHub();
        if (currentHP <= 0)
        {
            FillParamDie(isHeadShot: false, isDieByGreanade, isDieByGreanade ? GrenadeWeaponId : 0);
            OnDead(RemoveDelay);
            var ragdoll = slowZombieDatabiding?.activeRagdoll;
            if (ragdoll != null)
            {
                foreach (var muscle in slowZombieDatabiding!.listCollider)
                {
                    var offset = muscle.Transform.Position - explosionPos;
                    if (offset.Length() > range)
                    {
                        continue;
                    }
                    var d = offset.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(offset);
                    ragdoll.Hit(5f, d * force * 0.3f, explosionPos);
                }
            }
        }
        base.OnApplyForceExploseRagdoll(explosionPos, range, force, upward, damage);
    }

    public override void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack)
    {
        if (!isAlive)
        {
            return;
        }
        currentHP -= GetDamageByShot(damage, typeBody, idWeapon);
        UpdateHub();
        if (currentHP <= 0)
        {
            FillParamDie(typeBody == (int)TypeBodyHit.HEAD, isKillByGrenade: false, idWeapon);
            OnDead(RemoveDelay);
            slowZombieDatabiding?.activeRagdoll?.Hit(5f, force * SetForceWithWeapon(idWeapon), point);
        }
        else
        {
            OnHitEffect();
        }
        base.OnApplyForceRagdoll(bone, force, point, damage, typeBody, idWeapon, callBack);
    }

    /// <summary>How hard a kill by this weapon pushes the body.</summary>
    public static float SetForceWithWeapon(int idWeapon)
    {
        var weapon = ConfigManager.instance?.configWeapon?.GetRecord(idWeapon);
        return weapon?.weaponType switch
        {
            WeaponType.shotgun => 1.5f,
            WeaponType.sniper_gun => 0.7f,
            WeaponType.machine_gun => 1f,
            _ => 0.5f,
        };
    }

    /// <summary>The end of the mission: the zombie goes on, harmless, and its death is no longer reported.</summary>
    public void OnStopAction()
    {
        isZombieWin = false;
        if (director != null)
        {
            director.endMissionEvent -= OnStopAction;
        }
    }

    public override void OnDead(float time)
    {
        if (!isAlive)
        {
            return;
        }
        slowZombieDatabiding?.SetTriggerCollider(false);
        Invoke(PlaySfxDead, 0.1f);
        if (battle != null)
        {
            battle.playerGrenadeExplodeEvent -= OnPlayerGrenadeExplode;
            battle.explosionObjectMapEvent -= OnPlayerExplosionObjectMap;
        }
        if (director != null)
        {
            director.endMissionEvent -= OnStopAction;
        }
        paramDie.enemyType = EnemyType;
        paramDie.enemyID = ID;
        paramDie.enemyTran = trans;
        if (isZombieWin)
        {
            ReportDie();
        }
        StopAttack();
        isAlive = false;
        splineMovement?.Stop();
        if (slowZombieDatabiding != null)
        {
            slowZombieDatabiding.Walk = 0;
            slowZombieDatabiding.DyingEffect();
        }
        Tween.KillByTarget(trans);
        base.OnDead(time);
    }

    public void PlaySfxAttack()
    {
        if (audioSource == null || clipAttack.Length == 0)
        {
            return;
        }
        audioSource.Volume = GameRandom.Range(0.4f, 0.5f);
        if (GameRandom.Value * 100f <= 90f)
        {
            audioSource.PlayOneShot(clipAttack[GameRandom.Range(0, clipAttack.Length)]);
        }
    }

    public void PlaySfxDead()
    {
        if (audioSource == null || clipDead.Length == 0)
        {
            return;
        }
        audioSource.Volume = GameRandom.Range(0.4f, 0.6f);
        audioSource.PlayOneShot(clipDead[GameRandom.Range(0, clipDead.Length)]);
    }

    private void UpdateHub()
    {
        if (enemyHub is EnemyNormalHub normal)
        {
            normal.target = anchorHub;
        }
        enemyHub?.UpdateHealth(maxHP > 0 ? (float)currentHP / maxHP : 0f);
    }

    private void GoTo(FSMState state, object? data = null)
    {
        if (data is null)
        {
            GoToState(state);
        }
        else
        {
            GoToState(state, data);
        }
    }
}
