/*
 * Drives one flying boss from Setup to its death or the mission's end. The first path kept by
 * GetAllPath is flown under the start state; the rest form a loop, and RegisterEvent claims a path
 * by writing this enemy into its currentEnemy. From there the mover's way-point events push the
 * drone on: OnWaypoint leads to CheckPointEvent, which sets the speed and either looks up an
 * attack row or ends the path and claims the next. Attacks run as a named routine that pauses the
 * mover and waits on the weapon's isAttacking flag. Damage leads to ShotDown and the dead state,
 * while OnEndMission silences a living drone.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// The drone: enters along its start path, then flies its scene paths in a loop, one no other enemy is flying,
/// hovering at the way-points its rows name to fire bursts at the player; it keeps turning to the camera and
/// blows apart when shot down.
/// </summary>
public class DroneControl : EnemyControl
{
    /// <summary>
    /// The name the attack routine is started under; stopping it needs the same name.
    /// </summary>
    public const string RoutineAttack = "DoActionAttack";
    /// <summary>
    /// The weapon id ShotDown receives when an explosion, not a weapon hit, takes the last health.
    /// </summary>
    public const int GrenadeWeaponId = 100;
    public const float TiltDegreesPerSecond = 20f;
    public const float TurnDegreesPerSecond = 200f;

    public GameObject? goExplosion;

    public GameObject? goModel;

    public DroneNormalState normalState = new();

    public DroneDeadState deadState = new();

    public DroneAttackState attackState = new();

    public DroneStartMoveState startMoveState = new();

    public DroneMoveState moveState = new();

    public DroneDataBinding? dataBinding;

    public Animator? animator;

    public DroneWeapon? droneWeapon;

    /// <summary>The camera the drone faces and aims at.</summary>
    public Transform? target;

    /// <summary>Where the gun aims, eased toward the target by the aim weight.</summary>
    public WeaponTransporter? aimIK;

    public WaypointPath? pathContainer;

    /// <summary>
    /// Index into the loop's paths, from which the start path has been removed; -1 until the first
    /// is taken. It holds the path asked for, which differs from the one flown when RegisterEvent
    /// picks a substitute.
    /// </summary>
    public int idCurrentPath = -1;

    public PathMover? splineMovement;

    /// <summary>
    /// Seconds into the current turning ramp, from 0 to 1, used directly as the factor on the turn
    /// speed.
    /// </summary>
    public float dampRotate;

    public Quaternion rotateDirection = Quaternion.Identity;

    public EnemyHub? enemyHub;

    public AudioSource? droneAudioSource;

    public AudioClip? droneAudioMove;

    /// <summary>
    /// Entry i belongs with entry i of listConfigBossAroundPathRecordBig, so the two lists must be
    /// filled, cleared and shortened together.
    /// </summary>
    public readonly List<PathMovement> listPathMovement = [];

    public List<ConfigBossAroundPathRecord> listConfigBossAroundPathRecord = [];

    public readonly List<List<ConfigBossAroundPathRecord>> listConfigBossAroundPathRecordBig = [];

    /// <summary>
    /// The path this drone has claimed; null on the start path and while it waits for a free one.
    /// </summary>
    public PathMovement? currentPathMovement;

    /// <summary>True while the drone flies its start path (it has started acting all the same).</summary>
    public bool isStartPath;

    private MissionManager? director;
    private InGameManager? battle;
    /// <summary>
    /// Set by the first OnEndMission, which both the mission's event and UpdateSystem can call.
    /// </summary>
    private bool isEnded;
    private bool isExploded;

    /// <summary>
    /// How strongly the gun follows its target: the attack state sets 1 on entering and 0 on
    /// leaving. Without an aimIK the value is dropped.
    /// </summary>
    public float AimWeight
    {
        set
        {
            if (aimIK != null)
            {
                aimIK.aimWeight = value;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        splineMovement ??= GetComponent<PathMover>();
        // Subscribed once for the drone's life, for start path and loop alike; OnWaypoint tells
        // the two apart.
        splineMovement?.WaypointReached.Add(OnWaypoint);
    }

    protected override void OnDestroy()
    {
        splineMovement?.WaypointReached.Remove(OnWaypoint);
        // A drone destroyed in mid-path would otherwise leave its claim behind and keep other
        // enemies off that path.
        ReleasePath();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        // Both refusals come before the drone subscribes to events or adds to the enemy count, so
        // a rejected drone leaves neither behind.
        if (enemyCreateData is not EnemyBossCreateData data || data.configBoss is null || data.configBossLevel is null || data.configMissionDetail is null)
        {
            Log.Error($"{GameObject.Name}: a drone needs a boss record with its boss, level and wave rows; it is removed.");
            GameObject.Destroy(GameObject);
            return;
        }
        // Must be set before GetAllPath, which asks the director for the scene paths.
        director = MissionManager.instance;
        GetAllPath(data.listConfigBossAroundPathRecord);
        // Path 0 is the start path, so one more is needed for the loop and the search for a free
        // one begins at 1. The index arithmetic of the loop relies on at least one path being
        // left.
        if (listPathMovement.Count < 2 || !HasFreePath(1))
        {
            Log.Error($"{GameObject.Name}: drone {data.configBoss.id} has no free path to fly after its start path; it is not made.");
            GameObject.Destroy(GameObject);
            return;
        }
        if (droneWeapon != null)
        {
            droneWeapon.parent = this;
        }
        goExplosion?.SetActive(false);
        goModel?.SetActive(true);
        isStart = true;
        isStartPath = true;
        ID = data.configBoss.id;
        EnemyType = EnemyTypeEnum.Boss;
        PlaySound(droneAudioMove);
        battle = InGameManager.instance;
        if (battle != null)
        {
            battle.playerGrenadeExplodeEvent += OnPlayerGrenadeExplode;
        }
        if (director != null)
        {
            director.endMissionEvent += OnEndMission;
            director.currentEnemyNumber += 1;
        }
        SetupHealth(data.configBossLevel, data.enemyHPFactor);
        // Damage is rounded down: a factor of 1.5 on a level damage of 15 gives 22.
        droneWeapon?.Setup(new DataCreateEnemyWeapon
        {
            totalMagazineBullet = data.configBoss.total_Magazine_Bullet,
            damage = (int)MathF.Floor(data.configMissionDetail.damageFactor * data.configBossLevel.damage),
            hitRate = data.configBoss.damage_rate,
            hitRateCover = data.configBoss.damge_rate_cover,
            hitRateMoving = data.configBoss.damge_rate_move,
        });
        // The states reach the drone through parent, so it has to be set before the first
        // GoToState.
        normalState.parent = deadState.parent = attackState.parent = startMoveState.parent = moveState.parent = this;
        AddState(normalState);
        AddState(deadState);
        AddState(attackState);
        AddState(startMoveState);
        AddState(moveState);
        target = Camera.Main?.Transform;
        if (target != null)
        {
            trans.LookAt(target.Position);
        }
        if (aimIK != null)
        {
            aimIK.target = target;
        }
        // The start path leaves both lists, which keeps their indices matched and the loop from
        // returning to it. It is not claimed through currentEnemy.
        var start = listPathMovement[0].pathContainer!;
        listPathMovement.RemoveAt(0);
        listConfigBossAroundPathRecordBig.RemoveAt(0);
        GoToState(startMoveState, start);
    }

    /// <summary>The scene path of each row list, in order; a list whose path the scene lacks is left out, logged.</summary>
    public void GetAllPath(List<List<ConfigBossAroundPathRecord>> list)
    {
        listPathMovement.Clear();
        listConfigBossAroundPathRecordBig.Clear();
        foreach (var rows in list)
        {
            var path = rows.Count > 0 ? director?.GetPathBoss(rows[0].scene_path_id) : null;
            if (path?.pathContainer is not { Count: >= 2 })
            {
                Log.Error($"{GameObject.Name}: path {(rows.Count > 0 ? rows[0].scene_path_id : 0)} has no rows, no scene path or fewer than two way-points; it is skipped.");
                continue;
            }
            listPathMovement.Add(path);
            // The rows are copied into a new list, so adding to or removing from the caller's list
            // later does not change the drone's.
            listConfigBossAroundPathRecordBig.Add([.. rows]);
        }
    }

    public void SetupHealth(ConfigBossAroundLevelRecord level, float factor)
    {
        // Rounded down but at least 1, so a tiny factor cannot make a drone with no health: 150 at
        // 1.25 gives 187, and 3 at 0.1 gives 1.
        maxHP = currentHP = Math.Max(1, (int)MathF.Floor(level.hp * factor));
        if (anchorHub != null)
        {
            enemyHub = UIIngame.instance?.SpawnEnemyHub(anchorHub);
        }
    }

    // ---------------------------------------------------------------- flying

    /// <summary>The start path is over: the drone levels out and takes its first path of the loop.</summary>
    public void OnCallEndPathStart()
    {
        LevelModel();
        isStartPath = false;
        // Steps on and wraps: with three loop paths the index goes from -1 to 0, 1, 2 and back to
        // 0.
        idCurrentPath = idCurrentPath + 1 >= listPathMovement.Count ? 0 : idCurrentPath + 1;
        RegisterEvent(idCurrentPath);
    }

    /// <summary>The end of a flown path: it is free again, and the next one of the loop begins.</summary>
    public void OnCallEndPath()
    {
        // Released before the next claim, because RegisterEvent overwrites currentPathMovement and
        // the old path would then stay taken.
        ReleasePath();
        LevelModel();
        isStartPath = false;
        idCurrentPath = idCurrentPath + 1 >= listPathMovement.Count ? 0 : idCurrentPath + 1;
        RegisterEvent(idCurrentPath);
    }

    /// <summary>Flies path <paramref name="indexPath"/>, or a random free one when another enemy is on it.</summary>
    public void RegisterEvent(int indexPath)
    {
        var path = listPathMovement[indexPath];
        // A path already marked with this drone counts as available, so a loop of a single path
        // can be flown again and again.
        if (path.currentEnemy != null && path.currentEnemy != this)
        {
            path = GetPathMovementInListPath();
            if (path == null)
            {
                // Every path is taken: the drone hovers and tries again shortly.
                Log.Warning($"{GameObject.Name}: every path of the drone is flown by another enemy; it hovers.");
                // Started without the attack's name, so stopping the attack leaves this wait
                // running. It asks for the same index again, and the loop order is kept.
                StartRoutine(WaitForFreePath(indexPath));
                return;
            }
        }
        currentPathMovement = path;
        path.currentEnemy = this;
        pathContainer = path.pathContainer;
        // Looked up from the path actually taken, since a substitute has its own rows. If path 1
        // was wanted and path 2 is flown, the rows of path 2 must apply.
        var index = listPathMovement.IndexOf(path);
        listConfigBossAroundPathRecord = listConfigBossAroundPathRecordBig[index];
        if (splineMovement != null && pathContainer != null)
        {
            splineMovement.MoveToPath = true;
            splineMovement.SetPath(pathContainer);
            splineMovement.StartMove();
        }
    }

    /// <summary>A uniformly random path of the drone's that nobody is flying, or none.</summary>
    public PathMovement? GetPathMovementInListPath()
    {
        var free = 0;
        foreach (var path in listPathMovement)
        {
            if (path.currentEnemy == null)
            {
                free++;
            }
        }
        if (free == 0)
        {
            return null;
        }
        var pick = GameRandom.Range(0, free);
        foreach (var path in listPathMovement)
        {
            // The count goes down only on free paths, because a taken one fails the first test.
            // With the first of three taken and a pick of 1, the second lowers the pick to 0 and
            // the third is returned.
            if (path.currentEnemy == null && pick-- == 0)
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>A way-point of a flown path: its speed, then its attack or the path's end.</summary>
    public void CheckPointEvent(int index)
    {
        // A drone that is down or past the mission's end ignores way-points, so it neither attacks
        // nor claims another path.
        if (!isAlive || pathContainer == null || splineMovement == null)
        {
            return;
        }
        var s = WaypointSpeed.Of(pathContainer, index);
        // A speed of zero or less leaves the mover at the speed it had.
        if (s > 0f)
        {
            splineMovement.Speed = s;
        }
        // The last way-point only ends the path: with five way-points, 0 to 3 are checked for
        // attacks and 4 is not.
        if (index < pathContainer.Count - 1)
        {
            CheckHaveAction(index);
        }
        else
        {
            OnCallEndPath();
        }
    }

    /// <summary>The row of the way-point: a move attack hovers and fires; no row flies on.</summary>
    public void CheckHaveAction(int indexNode)
    {
        // Ends a burst sequence still running, so two never drive the mover and states at once.
        StopRoutine(RoutineAttack);
        ConfigBossAroundPathRecord? found = null;
        foreach (var row in listConfigBossAroundPathRecord)
        {
            if (row.point_attack == indexNode)
            {
                // The first matching row wins when several name the same way-point.
                found = row;
                break;
            }
        }
        if (found is null)
        {
            GoToState(moveState, splineMovement!);
            return;
        }
        var attacks = AttackList(found);
        // An empty or unreadable attack list starts nothing: the mover is not paused and the state
        // stays as it is.
        if (attacks is { Count: > 0 })
        {
            StartRoutine(RoutineAttack, DoActionAttack(attacks));
        }
    }

    /// <summary>
    /// Holds the drone at the way-point for the whole list, one entry after another: wait the
    /// entry's delay, enter the attack state, wait for the burst to end. Only then does it fly on.
    /// </summary>
    private IEnumerator DoActionAttack(List<EnemyAttackData> attacks)
    {
        splineMovement?.Pause();
        foreach (var entry in attacks)
        {
            yield return new WaitForSeconds(entry.timeDelay);
            GoToState(attackState);
            // The attack state raises isAttacking on entering and lowers it itself when it may not
            // fire; otherwise the wait lasts until the flag is cleared elsewhere. Without a weapon
            // it passes at once.
            yield return new WaitUntil(() => droneWeapon == null || !droneWeapon.isAttacking);
        }
        splineMovement?.Resume();
        GoToState(moveState, splineMovement!);
    }

    private IEnumerator WaitForFreePath(int indexPath)
    {
        yield return new WaitForSeconds(0.5f);
        // The drone may have been shot down during the half second, and must not claim a path
        // then.
        if (isAlive)
        {
            RegisterEvent(indexPath);
        }
    }

    public override void UpdateSystem()
    {
        if (!isStartPath && isAlive)
        {
            RotateAimTarget();
        }
        // Also catches a mission that ended without the event reaching this drone. OnEndMission
        // clears isAlive, so this does not repeat each frame.
        if (MissionManager.IsMissionEnded && isAlive)
        {
            OnEndMission();
        }
    }

    /// <summary>Turns the drone about the vertical toward the camera, faster and slower in a one-second ramp.</summary>
    public void RotateAimTarget()
    {
        if (target == null)
        {
            return;
        }
        // The ramp climbs for a second and drops back to 0, so the turn speed is 100 degrees a
        // second halfway and near 200 at the top.
        dampRotate += Time.DeltaTime;
        if (dampRotate > 1f)
        {
            dampRotate = 0f;
        }
        var d = WeaponEnemy.DirectionTo(trans.Position, target.Position);
        // With the camera almost straight above or below, the horizontal direction is too small to
        // give a steady heading, so the last one is kept.
        if (MathF.Abs(d.X) > 0.3f || MathF.Abs(d.Z) > 0.3f)
        {
            // Only X and Z count, so the drone turns without pitching: a direction along positive
            // X gives 90 degrees, along positive Z gives 0.
            rotateDirection = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        }
        trans.Rotation = QuaternionX.RotateTowards(trans.Rotation, rotateDirection, Time.DeltaTime * TurnDegreesPerSecond * dampRotate);
    }

    /// <summary>The model's own tilt turns toward <paramref name="tilt"/> at 20 degrees a second.</summary>
    public void TiltModelToward(Quaternion tilt)
    {
        if (goModel != null)
        {
            // A gradual turn, unlike LevelModel: a tilt of 10 degrees takes half a second to level
            // out.
            goModel.Transform.LocalRotation = QuaternionX.RotateTowards(goModel.Transform.LocalRotation, tilt, Time.DeltaTime * TiltDegreesPerSecond);
        }
    }

    // ---------------------------------------------------------------- damage and the end

    public override void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack) =>
        OnDamage(damage, typeBody, idWeapon);

    public override void OnDamage(int damage, int typeBody, int idWeapon)
    {
        if (!isAlive)
        {
            return;
        }
        CalculateDamageHitFactor(idWeapon);
        // Rounded up, so any positive product costs at least 1 health: a factor of 0.5 on 5 damage
        // takes 3.
        currentHP -= (int)MathF.Ceiling(dicDamageFactor[idWeapon] * damage);
        UpdateHub();
        if (currentHP <= 0)
        {
            ShotDown(isKillByGrenade: false, idWeapon);
        }
    }

    /// <summary>A grenade reaches the drone within its range and within 2 of its height.</summary>
    public void OnPlayerGrenadeExplode(Vector3 posExplode, float rangeAffect, int damage)
    {
        if (Vector3.Distance(posExplode, trans.Position) <= rangeAffect && MathF.Abs(MathF.Abs(posExplode.Y) - MathF.Abs(trans.Position.Y)) <= 2f)
        {
            OnDamageByExplosion(damage, posExplode, rangeAffect, 1f);
        }
    }

    public override void OnDamageByExplosion(int damage, Vector3 posExplode, float range, float force)
    {
        if (!isAlive)
        {
            return;
        }
        // Explosion damage is taken whole, without the weapon factor OnDamage applies.
        currentHP -= damage;
        UpdateHub();
        if (currentHP <= 0)
        {
            ShotDown(isKillByGrenade: true, GrenadeWeaponId);
        }
    }

    /// <summary>End of the mission: the drone falls silent and stops firing, and flies on ignoring its way-points.</summary>
    public void OnEndMission()
    {
        if (isEnded)
        {
            return;
        }
        isEnded = true;
        // Ends a running attack and any wait for a free path. The attack may have paused the
        // mover, which is why Resume follows below.
        StopAllRoutines();
        StopSound();
        droneWeapon?.StopShooting();
        // From here on damage, turning and way-points are ignored, since each checks this flag.
        isAlive = false;
        splineMovement?.Resume();
        if (director != null)
        {
            director.endMissionEvent -= OnEndMission;
        }
    }

    /// <summary>The model gives way to the explosion; grenades no longer reach the drone.</summary>
    public void CreateExplosion()
    {
        // Keeps the swap and the unsubscribing to one time, however often this is called.
        if (isExploded)
        {
            return;
        }
        isExploded = true;
        goModel?.SetActive(false);
        goExplosion?.SetActive(true);
        if (battle != null)
        {
            battle.playerGrenadeExplodeEvent -= OnPlayerGrenadeExplode;
        }
    }

    public override void OnDead(float time)
    {
        // Frees the path for other enemies as soon as the drone is dead, before the object itself
        // is destroyed.
        ReleasePath();
        droneWeapon?.StopShooting();
        if (director != null)
        {
            director.endMissionEvent -= OnEndMission;
        }
        CreateExplosion();
        // Completes the report ShotDown began with FillParamDie; both parts must be in place
        // before ReportDie.
        paramDie.enemyType = EnemyType;
        paramDie.enemyID = ID;
        ReportDie();
        enemyHub?.GameObject.SetActive(false);
        base.OnDead(time);
    }

    public void PlaySound(AudioClip? clip)
    {
        if (droneAudioSource == null || clip is null)
        {
            return;
        }
        droneAudioSource.Clip = clip;
        droneAudioSource.Volume = 0.5f;
        droneAudioSource.Play();
    }

    public void StopSound() => droneAudioSource?.Stop();

    private void ShotDown(bool isKillByGrenade, int idWeapon)
    {
        // Cleared first, so later hits return early and the drone is shot down only once.
        isAlive = false;
        StopRoutine(RoutineAttack);
        splineMovement?.Stop();
        droneWeapon?.StopShooting();
        // The cause of death is recorded before the dead state is entered, while the weapon id is
        // at hand.
        FillParamDie(isHeadShot: false, isKillByGrenade, idWeapon);
        GoToState(deadState);
    }

    private void OnWaypoint(int index)
    {
        if (isStartPath)
        {
            if (isAlive)
            {
                startMoveState.DoAction(index);
            }
            return;
        }
        CheckPointEvent(index);
    }

    private bool HasFreePath(int from)
    {
        for (var i = from; i < listPathMovement.Count; i++)
        {
            if (listPathMovement[i].currentEnemy == null || listPathMovement[i].currentEnemy == this)
            {
                return true;
            }
        }
        return false;
    }

    private void ReleasePath()
    {
        // Clears the mark only if it is this drone's own, so another enemy's claim is left alone.
        // Calling it again, or with no path held, does nothing.
        if (currentPathMovement != null && currentPathMovement.currentEnemy == this)
        {
            currentPathMovement.currentEnemy = null;
        }
        currentPathMovement = null;
    }

    private void LevelModel()
    {
        if (goModel != null)
        {
            goModel.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private void UpdateHub()
    {
        if (enemyHub is EnemyNormalHub normal)
        {
            normal.target = anchorHub;
        }
        // The share of health left, from 0 to 1: 30 of 120 gives 0.25, and health below zero shows
        // as 0. The cast keeps the division from being done in whole numbers.
        enemyHub?.UpdateHealth(maxHP > 0 ? Math.Max(0f, (float)currentHP / maxHP) : 0f);
    }

    /// <summary>
    /// A row whose attack data cannot be read is logged and gives null, which the caller treats
    /// like an empty list, so one bad row does not stop the flight.
    /// </summary>
    private List<EnemyAttackData>? AttackList(ConfigBossAroundPathRecord row)
    {
        try
        {
            return row.GetListMoveAttackData();
        }
        catch (TableDataException e)
        {
            Log.Error($"{GameObject.Name}: the attack list of boss path row {row.id} is skipped: {e.Message}");
            return null;
        }
    }
}
