/*
 * Drives the machine boss through its states, its path mover and one attack routine. Setup fills
 * health, states, weapons and paths, then enters the start path; after that the mover's way-point
 * events lead the fight through OnWaypoint, EventPoint and DoAction, and a finished attack returns
 * through the idle state to walking. Damage from any source ends in Kill and the dead state.
 * isAlive is the shared gate: once it is false, hits are ignored and the attack sequence stops.
 * Derived bosses change the weapons, timing and end behaviour through the virtual members.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The machine boss: walks its start path in, threatens with a harmless spray, then walks move paths chosen at
/// random, stopping at the way-points that have an attack sequence to fire its minigun and rockets. It takes
/// shots, grenades and map blasts, shows a HUD bar, and on death dissolves and is reported once.
/// </summary>
public class BossMachineNormalControl : EnemyControl
{
    public const string DoActionAttackRoutine = "DoActionAttack";
    public const float DeadRemoveSeconds = 8.667f;
    /// <summary>
    /// The greatest height difference at which a player's grenade still hurts the boss.
    /// </summary>
    public const float GrenadeHeightReach = 3f;
    /// <summary>
    /// How near a cover point the boss must be for GetFireTarget to aim at that point.
    /// </summary>
    public const float CoverReach = 0.5f;

    public BossMachineNormalDatabinding? dataBinding;

    public BossMachineNormalWeapon? weaponEnemyNormal;

    public BossMachineNormalWeaponRPG? weaponEnemyRPG;

    public PathMover? splineMovement;

    /// <summary>
    /// The main camera's transform, found in Setup; it may be null, and GetFireTarget then uses the
    /// player's health position.
    /// </summary>
    public Transform? target;

    /// <summary>How far the gun arm is raised at its target, 0 to 1; the model's rig reads it.</summary>
    public float aimWeight;

    public Transform? directThreaten;

    public Animator? animator;

    public Transform? transSpawnRPG;

    public Transform? transSpawnBullet;

    /// <summary>
    /// One object per state for the boss's whole life, so the values in a state outlast a visit to
    /// it. SetStateParents must run before the first of them is entered.
    /// </summary>
    public BossMachineNormalDeadState deadState = new();
    public BossMachineNormalFireRPGState fireRPGState = new();
    public BossMachineNormalFireState fireState = new();
    public BossMachineNormalMoveState moveState = new();
    public BossMachineNormalStartMoveState startMoveState = new();
    public BossMachineNormalThreatenState threatenState = new();
    public BossMachineNormalIdleState idleState = new();

    public AudioSource? bossMachineAudioSource;

    public AudioClip? startClip, moveClip, deadClip, shieldUpClip, shieldDropClip, fireRPGClip, fireNormalClip;

    public EnemyHub? enemyHub;

    /// <summary>
    /// The move path being walked, set by RegisterEvent.
    /// </summary>
    public WaypointPath? pathContainer;

    /// <summary>
    /// Index 0 is the start path and the rest are move paths. FindPaths fills it in the order of
    /// the path groups.
    /// </summary>
    public readonly List<PathMovement> listPathMovement = [];

    /// <summary>
    /// The attack rows of the current move path; empty when no group matches it, and the boss then
    /// walks through without stopping.
    /// </summary>
    public List<ConfigBossAroundPathRecord> listConfigBossAroundPathRecord = [];

    /// <summary>
    /// Setup drops the start path's group once walking has begun, so index i here belongs to index
    /// i + 1 in listPathMovement. Look groups up by scene_path_id, as RegisterEvent does, and not
    /// by index.
    /// </summary>
    public readonly List<List<ConfigBossAroundPathRecord>> listConfigBossAroundPathRecordBig = [];

    /// <summary>Which walk the mover's way-point events belong to.</summary>
    public WaypointMode waypointMode;

    private bool isSubscribed;
    /// <summary>
    /// Kept apart from isSubscribed because OnStopAction gives up only the mission-end event, while
    /// OnDead gives up the explosion events too.
    /// </summary>
    private bool isEndSubscribed;
    private bool isAudioPaused;

    public enum WaypointMode
    {
        /// <summary>
        /// The first value and so the default: a new boss reads its way-points as the start path's
        /// until RegisterEvent changes the mode.
        /// </summary>
        StartPath,
        MovePath,
    }

    /// <summary>
    /// For code that runs after the binding is assigned; unlike the null-checked calls in Setup,
    /// its users fail on a null binding.
    /// </summary>
    public BossMachineNormalDatabinding Binding => dataBinding!;

    /// <summary>
    /// Shared code reaches the gun through this property and not the field, so a derived boss can
    /// supply another weapon.
    /// </summary>
    public virtual BossMachineNormalWeapon? MiniGun => weaponEnemyNormal;

    public virtual BossMachineNormalWeaponRPG? Launcher => weaponEnemyRPG;

    /// <summary>Seconds from the HUD's rocket warning to the launch sound.</summary>
    public virtual float RocketWarningSeconds => 1f;

    /// <summary>The shield boss walks its start path whatever its health; the machine boss only while alive.</summary>
    public virtual bool EntersStartPathWhenDead => false;

    protected override void Awake()
    {
        base.Awake();
        SetupDissolve();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        // The later steps, SetupWeapons among them, use these records without checking again.
        // Leaving here comes before any subscription or enemy count, so nothing has to be undone.
        if (enemyCreateData is not EnemyBossCreateData data || data.configBoss is null || data.configBossLevel is null || data.configMissionDetail is null)
        {
            Log.Error($"{GameObject.Name}: set up without a boss record, level or wave; it stays out of the fight.");
            return;
        }
        // Must come before Subscribe, which adds the way-point handler to this mover.
        splineMovement = GetComponent<PathMover>();
        isAlive = true;
        ID = data.configBoss.id;
        EnemyType = EnemyTypeEnum.Boss;
        PlayMoveSFX();
        GetAllPath(data.listConfigBossAroundPathRecord);
        Subscribe();
        if (MissionManager.instance != null)
        {
            MissionManager.instance.currentEnemyNumber += 1;
        }
        isStart = true;
        SetupHealth(data.configBossLevel, data.enemyHPFactor);
        target = FindCamera();
        AddState(deadState);
        AddState(fireRPGState);
        AddState(fireState);
        AddState(startMoveState);
        AddState(moveState);
        AddState(threatenState);
        AddState(idleState);
        SetStateParents();
        dataBinding?.Setup(animator);
        SetupWeapons(data);
        FindPaths();
        // On failure the method leaves before RemoveAt, which would throw on an empty list.
        if (!StartWalking())
        {
            return;
        }
        listConfigBossAroundPathRecordBig.RemoveAt(0);
    }

    public override void UpdateSystem()
    {
        FollowSpawnPoint();
        PauseAudioWithTime(bossMachineAudioSource);
        // Also stops a boss that is still alive after the mission has ended without its event
        // reaching it. OnStopAction clears isAlive, so this runs once.
        if (MissionManager.IsMissionEnded && isAlive)
        {
            OnStopAction();
        }
    }

    /// <summary>The path groups of the create data, copied: its outer list is the path table's own.</summary>
    public void GetAllPath(List<List<ConfigBossAroundPathRecord>> groups)
    {
        // FindPaths and Setup remove groups from this list, and the copy keeps those removals out
        // of the table. The inner lists are still shared and must not be changed.
        listConfigBossAroundPathRecordBig.Clear();
        listConfigBossAroundPathRecordBig.AddRange(groups);
    }

    public void SetupHealth(ConfigBossAroundLevelRecord level, float enemyHPFactor)
    {
        // Rounded down to whole points: 1001 hp at a factor of 1.5 gives 1501.
        maxHP = currentHP = (int)MathF.Floor(level.hp * enemyHPFactor);
        if (anchorHub != null)
        {
            enemyHub = UIIngame.instance?.SpawnEnemyHub(anchorHub);
        }
    }

    /// <summary>A move path other than the start path, chosen at random; the last one walked may come again.</summary>
    public void OnCallEndPath()
    {
        isStart = false;
        // Fewer than two entries means there is at most the start path, which leaves nothing to
        // draw from.
        if (listPathMovement.Count < 2)
        {
            Log.Warning($"Boss {ID}: no move path besides its start path; it stays where it is.");
            return;
        }
        // The draw begins at 1 to leave out the start path at index 0.
        RegisterEvent(GameRandom.Range(1, listPathMovement.Count));
    }

    public void RegisterEvent(int indexPath)
    {
        var path = listPathMovement[indexPath];
        pathContainer = path.pathContainer;
        if (splineMovement == null || pathContainer == null)
        {
            return;
        }
        splineMovement.Pause();
        splineMovement.SetPath(pathContainer);
        // A new list and not Clear: the field may still hold a group from the last walk, and
        // clearing it would empty that group for later walks. Starting empty also keeps the old
        // path's attacks off a path that has no group.
        listConfigBossAroundPathRecord = [];
        foreach (var group in listConfigBossAroundPathRecordBig)
        {
            if (group.Count > 0 && group[0].scene_path_id == path.id)
            {
                listConfigBossAroundPathRecord = group;
                break;
            }
        }
        // Set before the mover starts, so that the new path's first way-point already goes to
        // EventPoint and not to the start state.
        waypointMode = WaypointMode.MovePath;
        splineMovement.StartMove();
    }

    /// <summary>A way-point of a move path: its attack sequence, or on to the next; the last chooses the next path.</summary>
    public void EventPoint(int index)
    {
        // On a path of 5 points, indices 0 to 3 go to DoAction and index 4 picks a new path. A
        // missing mover or path also ends in OnCallEndPath.
        if (splineMovement?.Path is { } path && index + 1 < path.Count)
        {
            DoAction(index);
            return;
        }
        OnCallEndPath();
    }

    public void DoAction(int indexNode)
    {
        ConfigBossAroundPathRecord? record = null;
        foreach (var row in listConfigBossAroundPathRecord)
        {
            // The first row for the way-point wins; later rows with the same point are not looked
            // at.
            if (row.point_attack == indexNode)
            {
                record = row;
                break;
            }
        }
        if (record is null)
        {
            GoToState(moveState);
            return;
        }
        splineMovement?.Pause();
        if (!string.IsNullOrEmpty(record.attack_in_stay_list))
        {
            // Started under a name so that OnStopAction can stop this routine alone.
            StartRoutine(DoActionAttackRoutine, DoActionAttack(record));
        }
    }

    /// <summary>The stay attacks of a way-point: each entry after its delay, then on along the path.</summary>
    public IEnumerator DoActionAttack(ConfigBossAroundPathRecord e)
    {
        var list = e.GetListStayAttackData() ?? [];
        // Holds the firing time of the state just entered, so the next entry's delay starts only
        // when that attack is over. An entry of any other type leaves it as it was, which is 0 at
        // the start.
        var t = 0f;
        if (WaitsBeforeSequence)
        {
            yield return null;
        }
        foreach (var entry in list)
        {
            if (!isAlive)
            {
                yield return null;
            }
            yield return new WaitForSeconds(entry.timeDelay);
            // A stopped or dead boss fires nothing more, whatever its sequence still holds.
            if (!isAlive || MissionManager.IsMissionEnded)
            {
                yield break;
            }
            switch (entry.attackType)
            {
                case EnemyShootType.Bullet:
                    GoToState(fireState);
                    t = fireState.timeShoot;
                    break;
                case EnemyShootType.RPG:
                    GoToState(fireRPGState);
                    t = fireRPGState.timeShoot;
                    break;
            }
            yield return new WaitForSeconds(t);
        }
        if (!isAlive || MissionManager.IsMissionEnded)
        {
            yield break;
        }
        // Idle is only a passage here: with MoveNormal it leads on to moveState.
        GoToState(idleState, ActionToDoType_BossNormal.MoveNormal);
    }

    /// <summary>
    /// Where the guns aim: the player's next or current cover when the boss stands on it, else the camera.
    /// The boss then turns about the vertical only.
    /// </summary>
    public Vector3 GetFireTarget(float raise)
    {
        var b = Transform.Position;
        var motor = PlayerControl.instance?.characterMotor;
        var next = motor?.GetNextCoverPosition();
        var current = motor?.GetCurrentCoverPosition();
        Vector3 pos;
        // The next cover is tested first, so it wins when both lie within reach. The raise is not
        // added to a cover position.
        if (next != null && Vector3.Distance(next.Position, b) <= CoverReach)
        {
            pos = next.Position;
        }
        else if (current != null && Vector3.Distance(current.Position, b) <= CoverReach)
        {
            pos = current.Position;
        }
        else
        {
            pos = (target != null ? target.Position : PlayerTarget.GetPlayerPosHealth()) + new Vector3(0f, raise, 0f);
        }
        var look = pos - b;
        // Dropping the height keeps the machine upright while it turns; the returned position
        // keeps its height for the guns.
        look.Y = 0f;
        // A target straight above or below leaves almost no horizontal vector and so no heading;
        // the boss then keeps its rotation.
        if (look.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = QuaternionX.LookRotation(look);
        }
        return pos;
    }

    public override void OnDamage(int damage, int typeBody, int idWeapon)
    {
        if (!isAlive)
        {
            return;
        }
        // The body part passed in is not used: each shot counts as a NORMAL hit, wherever it
        // lands.
        currentHP -= GetDamageByShot(damage, (int)TypeBodyHit.NORMAL, idWeapon);
        UpdateEnemyHub();
        // Cleared before Kill, so a further hit returns at the check above and the boss dies once.
        isAlive = currentHP > 0;
        if (!isAlive)
        {
            Kill(isKillByGrenade: false, idWeapon);
        }
    }

    public override void OnDamageByExplosion(int damage, Vector3 posExplode, float range, float force)
    {
        if (!isAlive)
        {
            return;
        }
        currentHP -= damage;
        UpdateEnemyHub();
        isAlive = currentHP > 0;
        if (!isAlive)
        {
            Kill(isKillByGrenade: true, 100);
        }
    }

    /// <summary>
    /// Only the damage counts here; the blast's position, range and forces do not move the machine.
    /// Unlike a grenade, it is recorded with isKillByGrenade false and weapon 0.
    /// </summary>
    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
        if (!isAlive)
        {
            return;
        }
        currentHP -= damage;
        UpdateEnemyHub();
        isAlive = currentHP > 0;
        if (!isAlive)
        {
            Kill(isKillByGrenade: false, 0);
        }
    }

    public void OnPlayerGrenadeExplode(Vector3 position, float rangeAffect, int damage)
    {
        var b = Transform.Position;
        // Both limits must hold. With a range of 6, the boss at height 0 and a blast 4 straight
        // above it, the distance fits but the height gap exceeds 3, so there is no damage.
        if (Vector3.Distance(position, b) <= rangeAffect && isAlive && MathF.Abs(MathF.Abs(position.Y) - MathF.Abs(b.Y)) <= GrenadeHeightReach)
        {
            OnDamageByExplosion(damage, position, rangeAffect, 1f);
        }
    }

    public void OnPlayerExplosionObjectMap(Vector3 position, float rangeAffect, int damage)
    {
        // Map blasts have no separate height limit; the plain distance decides.
        if (Vector3.Distance(position, Transform.Position) <= rangeAffect && isAlive)
        {
            OnApplyForceExploseRagdoll(position, rangeAffect, 1500f, 10f, damage);
        }
    }

    public override void OnDead(float time)
    {
        // Done before the report, so that if the report brings the mission to its end,
        // OnStopAction is not called on a boss that is already dead. The rest of paramDie was
        // filled by Kill and must be complete before ReportDie.
        Unsubscribe();
        paramDie.enemyType = EnemyType;
        paramDie.enemyID = ID;
        paramDie.enemyTran = trans;
        ReportDie();
        HideHealthBar();
        base.OnDead(time);
    }

    /// <summary>The end of the mission: the boss stands down and is never reported.</summary>
    public virtual void OnStopAction()
    {
        // With this false, hits return early, so Kill and the report behind it are not reached.
        // The explosion handlers stay attached but do nothing for the same reason.
        isAlive = false;
        StopSFX();
        StopRoutine(DoActionAttackRoutine);
        UnsubscribeEnd();
        GoToState(idleState, ActionToDoType_BossNormal.StopAction);
    }

    public virtual void EnterDead()
    {
        // Comes first so that it silences the walking loop and not the death sound, which plays on
        // the same source further down.
        StopSFX();
        splineMovement?.Pause();
        Binding.Move = 0;
        MiniGun?.StopShooting();
        Launcher?.StopShooting();
        Binding.Dead = true;
        PlayDeadSFX();
        // Ends the attack sequence and any waiting GoNextFrame, which would otherwise pull the
        // boss out of its dead state.
        StopAllRoutines();
        OnDead(DeadRemoveSeconds);
    }

    public virtual void EnterIdle()
    {
        StopSFX();
        Binding.Move = 0;
        splineMovement?.Pause();
        EnterIdle(ActionToDoType_BossNormal.MoveNormal);
    }

    /// <summary>
    /// The follow-up is started as a routine and takes effect at the end of the frame, not during
    /// this call. An action without a case leaves the boss idle.
    /// </summary>
    public virtual void EnterIdle(ActionToDoType_BossNormal action)
    {
        StopSFX();
        switch (action)
        {
            case ActionToDoType_BossNormal.MoveStart:
                StartRoutine(GoNextFrame(startMoveState));
                break;
            case ActionToDoType_BossNormal.MoveNormal:
                StartRoutine(GoNextFrame(moveState));
                break;
            case ActionToDoType_BossNormal.StopAction:
                StartRoutine(StopNextFrame(stopMover: true));
                break;
        }
    }

    public void UpdateEnemyHub()
    {
        if (enemyHub == null)
        {
            return;
        }
        if (enemyHub is EnemyNormalHub hub && anchorHub != null)
        {
            hub.UpdateTarget(anchorHub);
        }
        // The cast keeps the division from being done in whole numbers: 250 of 1000 gives 0.25 and
        // not 0. A maximum of 0 shows an empty bar instead of dividing by zero.
        enemyHub.UpdateHealth(maxHP > 0 ? (float)currentHP / maxHP : 0f);
    }

    public void WarningRocket() => PlayerTarget.WarningRPG();

    public void PlayMoveSFX()
    {
        if (bossMachineAudioSource == null || moveClip == null)
        {
            return;
        }
        bossMachineAudioSource.Stop();
        bossMachineAudioSource.Clip = moveClip;
        bossMachineAudioSource.Loop = true;
        bossMachineAudioSource.Play();
    }

    public void PlayDeadSFX() => bossMachineAudioSource?.PlayOneShot(deadClip);

    public void PlayFireRPG() => bossMachineAudioSource?.PlayOneShot(fireRPGClip);

    public void PlayFireNormal() => bossMachineAudioSource?.PlayOneShot(fireNormalClip);

    public void StopSFX() => bossMachineAudioSource?.Stop();

    public void PauseSFX() => bossMachineAudioSource?.Pause();

    public void UnPauseSFX() => bossMachineAudioSource?.UnPause();

    /// <summary>Whether a stay sequence first lets one frame pass; the shield boss does while it heals.</summary>
    protected virtual bool WaitsBeforeSequence => false;

    /// <summary>
    /// The states act through this reference, so it has to be set before StartWalking enters the
    /// first one.
    /// </summary>
    protected void SetStateParents()
    {
        deadState.parent = this;
        fireRPGState.parent = this;
        fireState.parent = this;
        moveState.parent = this;
        startMoveState.parent = this;
        threatenState.parent = this;
        idleState.parent = this;
    }

    /// <summary>
    /// Relies on Setup having checked the three records. Bullet damage is scaled by the wave's
    /// factor and rounded down, so 15 at 1.25 gives 18; rocket damage is passed on unscaled.
    /// </summary>
    protected void SetupWeapons(EnemyBossCreateData data)
    {
        MiniGun?.Setup(new DataCreateEnemyWeapon
        {
            totalMagazineBullet = data.configBoss!.total_Magazine_Bullet,
            damage = (int)MathF.Floor(data.configMissionDetail!.damageFactor * data.configBossLevel!.damage),
            hitRate = data.configBoss.damage_rate,
            hitRateCover = data.configBoss.damge_rate_cover,
            hitRateMoving = data.configBoss.damge_rate_move,
        });
        Launcher?.Setup(new DataCreateEnemyWeapon { damageRPG = data.configBossLevel!.damage_rpg, radiusRPG = data.configBoss!.radius_rpg });
    }

    /// <summary>The scene path of every group's first row, in order; a group naming no path is left out, logged.</summary>
    protected void FindPaths()
    {
        listPathMovement.Clear();
        for (var i = 0; i < listConfigBossAroundPathRecordBig.Count; i++)
        {
            var group = listConfigBossAroundPathRecordBig[i];
            var path = group.Count > 0 ? MissionManager.instance?.GetPathBoss(group[0].scene_path_id) : null;
            if (path == null)
            {
                Log.Error($"Boss {ID}: path group {i} has no row or no scene path; it is left out.");
                // Removing the group keeps both lists in step by index. Stepping i back makes the
                // loop read the group that has moved into this place: with the second of three
                // removed, the third is read next at index 1.
                listConfigBossAroundPathRecordBig.RemoveAt(i);
                i--;
                continue;
            }
            listPathMovement.Add(path);
        }
    }

    /// <summary>Goes to the start path; false, logged, when there is none.</summary>
    protected bool StartWalking()
    {
        if (listPathMovement.Count == 0 || listPathMovement[0].pathContainer == null)
        {
            Log.Error($"Boss {ID}: no start path in the scene; it stands where it was made.");
            return false;
        }
        GoToState(startMoveState, listPathMovement[0].pathContainer!);
        return true;
    }

    protected void Subscribe()
    {
        // Guards against adding the handlers twice, which would make one grenade count double.
        if (isSubscribed)
        {
            return;
        }
        isSubscribed = true;
        isEndSubscribed = true;
        if (InGameManager.instance != null)
        {
            InGameManager.instance.playerGrenadeExplodeEvent += OnPlayerGrenadeExplode;
            InGameManager.instance.explosionObjectMapEvent += OnPlayerExplosionObjectMap;
        }
        if (MissionManager.instance != null)
        {
            MissionManager.instance.endMissionEvent += OnStopAction;
        }
        splineMovement?.WaypointReached.Add(OnWaypoint);
    }

    protected void Unsubscribe()
    {
        // Stands before the check because the mission-end event has its own flag and may already
        // have been given up.
        UnsubscribeEnd();
        if (!isSubscribed)
        {
            return;
        }
        isSubscribed = false;
        if (InGameManager.instance != null)
        {
            InGameManager.instance.playerGrenadeExplodeEvent -= OnPlayerGrenadeExplode;
            InGameManager.instance.explosionObjectMapEvent -= OnPlayerExplosionObjectMap;
        }
    }

    protected void UnsubscribeEnd()
    {
        if (isEndSubscribed && MissionManager.instance != null)
        {
            MissionManager.instance.endMissionEvent -= OnStopAction;
        }
        // Cleared even when there is no mission manager, so a second call does nothing.
        isEndSubscribed = false;
    }

    /// <summary>
    /// Stores the cause of death before the state changes, because OnDead adds type, ID and
    /// transform to the same paramDie and sends it.
    /// </summary>
    protected virtual void Kill(bool isKillByGrenade, int idWeapon)
    {
        paramDie.isHeadShot = false;
        paramDie.isKillByGrenade = isKillByGrenade;
        paramDie.idWeapon = idWeapon;
        GoToState(deadState);
    }

    protected virtual void HideHealthBar()
    {
        if (enemyHub is EnemyNormalHub hub)
        {
            hub.groupHub?.SetActive(false);
        }
    }

    protected void FollowSpawnPoint()
    {
        // Puts the rocket's spawn point on the bullet's, position and rotation, so both weapons
        // fire from the same place as the arm moves.
        if (transSpawnRPG != null && transSpawnBullet != null)
        {
            transSpawnRPG.SetPositionAndRotation(transSpawnBullet.Position, transSpawnBullet.Rotation);
        }
    }

    /// <summary>The boss's sounds hold while the battle's time stands still.</summary>
    protected void PauseAudioWithTime(AudioSource? source)
    {
        if (source == null)
        {
            return;
        }
        var paused = Time.TimeScale == 0f;
        // Acts only when the pause state changes, so ten updates at time scale 0 pause the source
        // once. The remembered flag is one for the whole boss: a second source passed in the same
        // update would find no change and be skipped.
        if (paused == isAudioPaused)
        {
            return;
        }
        isAudioPaused = paused;
        if (paused)
        {
            source.Pause();
        }
        else
        {
            source.UnPause();
        }
    }

    protected IEnumerator GoNextFrame(FSMState state)
    {
        yield return WaitForEndOfFrame.Instance;
        // The boss may have reached this state by another way in the meantime; the check avoids
        // entering it twice.
        if (CurrentState != state)
        {
            GoToState(state);
        }
    }

    /// <summary>
    /// Waits for the end of the frame, then halts the movement and both weapons. With stopMover
    /// false the mover is left as it is.
    /// </summary>
    protected IEnumerator StopNextFrame(bool stopMover)
    {
        yield return WaitForEndOfFrame.Instance;
        Binding.Move = 0;
        if (stopMover)
        {
            splineMovement?.Stop();
        }
        MiniGun?.StopShooting();
        Launcher?.StopShooting();
    }

    /// <summary>
    /// Gives null when no object carries the main camera's tag.
    /// </summary>
    protected static Transform? FindCamera() => GameObject.FindWithTag(Camera.MainCameraTag) is { } camera ? camera.Transform : null;

    /// <summary>
    /// One handler serves both walks, so the mover needs a single subscription; waypointMode
    /// decides who gets the index.
    /// </summary>
    private void OnWaypoint(int index)
    {
        if (waypointMode == WaypointMode.StartPath)
        {
            startMoveState.DoAction(index);
        }
        else
        {
            EventPoint(index);
        }
    }
}
