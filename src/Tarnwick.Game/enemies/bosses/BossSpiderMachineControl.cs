/*
 * Drives the whole boss fight, from spawn to death. Setup fills the path lists, wires the states
 * and sets the boss off on its start path; from then on the mover's way-point events lead through
 * CheckPointEvent to an attack routine or to the next path. The routine pauses the mover and steps
 * through the states, while UpdateSystem does the turning it waits for, the two meeting in
 * isLookForTarget. Damage counts only while isAlive and isStart both hold, and ends in
 * AfterDamage, which at zero health stops weapons, routines and mover before it enters the dead
 * state. That state later calls OnDead to report the kill.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The spider machine boss: untouchable while it walks its start path in, then it roams move paths at random,
/// halting at attack way-points to turn on the player and, for each entry of the sequence, rear with its
/// shields down and its weak point bare before it fires a rocket or its flame thrower at where he stood.
/// Its kill is reported 1.5 s after the killing hit.
/// </summary>
public class BossSpiderMachineControl : EnemyControl
{
    public const string ActionStayAttackRoutine = "ActionStayAttack";
    public const string TurnOnInfoDialogRoutine = "TurnOnInfoDialog";
    public const float InfoDialogSeconds = 6f;
    public const float TurnDegreesPerSecond = 120f;
    public const float GrenadeHeightReach = 2f;
    public const float BarSeconds = 0.6f;

    public BossSpiderMachineIdleState idleState = new();
    public BossSpiderMachineDeadState deadState = new();
    public BossSpiderMachineAttackRPGState attackRPGState = new();
    public BossSpiderMachineAttackFlameThrowerState attackFlameThrowerState = new();
    public BossSpiderMachineMoveState moveState = new();
    public BossSpiderMachineThreatenState threatenState = new();

    public BossSpiderMachineDataBinding? dataBinding;

    public Transform? transCanvas;

    public BossMachineNormalWeaponRPG? weaponShootRPG;

    public BossSpiderMachineFlameThrowerWeapon? weaponShootFire;

    public Transform? target;

    public bool isAttack;

    public float timeAttackEnd;

    public float timeWaitToShoot;

    public WaypointPath? pathContainer;

    public PathMover? splineMovement;

    public Quaternion rotateQuaternion = Quaternion.Identity;

    public bool isEndAction;

    public Vector3 shootDirection;

    public Vector3 playerCurrentCoverPos;

    public bool isLookForTarget;

    public AudioSource? spiderMachineStateAudioSource;

    public AudioSource? spiderMachineIdleAudioSource;

    public AudioClip? startClip, deadClip, weaponFlameThrowerClip, weaponRPGClip, movingClip, idleClip;

    public bool isPlayerDead;

    public bool isThreaten;

    public float timerHpActive;

    /// <summary>
    /// Way-point count on the current path. It rests at -1 so the first event raises it to 0.
    /// </summary>
    public int indexNode = -1;

    /// <summary>The fill of the bar over the boss, scaled along x from its left end.</summary>
    public Transform? hpBarImg;

    public List<ConfigBossAroundPathRecord> listConfigBossAroundPathRecord = [];

    /// <summary>
    /// Setup keeps this list and the one below index for index; later lookups match by path id
    /// instead.
    /// </summary>
    public readonly List<PathMovement> listPathMovement = [];

    public readonly List<List<ConfigBossAroundPathRecord>> listConfigBossAroundPathRecordBig = [];

    public ShieldEffect[] arrayShieldEffect = [];

    public GameObject? goWeakPoint;

    private bool isSubscribed;
    private bool isEndSubscribed;
    private bool isAudioPaused;
    /// <summary>
    /// False for the start path and true from its end on; RegisterEvent passes it to the mover for
    /// each path.
    /// </summary>
    private bool movesToPath;

    protected override void Awake()
    {
        base.Awake();
        arrayShieldEffect = [.. GameObject.GetComponentsInChildren<ShieldEffect>(includeInactive: true)];
        SetupDissolve();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        if (enemyCreateData is not EnemyBossCreateData data || data.configBoss is null || data.configBossLevel is null || data.configMissionDetail is null)
        {
            Log.Error($"{GameObject.Name}: set up without a boss record, level or wave; it stays out of the fight.");
            return;
        }
        splineMovement = GetComponent<PathMover>();
        ID = data.configBoss.id;
        EnemyType = EnemyTypeEnum.Boss;
        if (MissionManager.instance != null)
        {
            MissionManager.instance.currentEnemyNumber += 1;
            MissionManager.instance.endMissionEvent += OnStopAction;
            isEndSubscribed = true;
        }
        PlayStartSFX();
        PlayIdleSFX();
        listConfigBossAroundPathRecordBig.Clear();
        listConfigBossAroundPathRecordBig.AddRange(data.listConfigBossAroundPathRecord);
        isStart = false;
        isAlive = true;
        // Rounded down: 150 hp at a factor of 1.25 gives 187.
        maxHP = currentHP = (int)MathF.Floor(data.configBossLevel.hp * data.enemyHPFactor);
        if (splineMovement != null)
        {
            splineMovement.MoveToPath = false;
        }
        if (InGameManager.instance != null)
        {
            InGameManager.instance.explosionObjectMapEvent += OnPlayerExplosionObjectMap;
            InGameManager.instance.playerGrenadeExplodeEvent += OnPlayerGrenadeExplode;
            isSubscribed = true;
        }
        dataBinding?.Setup(GetComponent<Engine.Animation.Animator>());
        weaponShootRPG?.Setup(new DataCreateEnemyWeapon { damageRPG = data.configBossLevel.damage_rpg, radiusRPG = data.configBoss.radius_rpg });
        weaponShootFire?.Setup(new DataCreateEnemyWeapon { damage = (int)MathF.Floor(data.configMissionDetail.damageFactor * data.configBossLevel.damage) });
        target = GameObject.FindWithTag(Camera.MainCameraTag)?.Transform;
        listPathMovement.Clear();
        for (var i = 0; i < listConfigBossAroundPathRecordBig.Count; i++)
        {
            var group = listConfigBossAroundPathRecordBig[i];
            var path = group.Count > 0 ? MissionManager.instance?.GetPathBoss(group[0].scene_path_id) : null;
            if (path == null || path.pathContainer == null)
            {
                Log.Error($"Boss {ID}: path group {i} has no row or no scene path; it is left out.");
                // Dropping the group and stepping back keeps both lists aligned: if group 1 of 3
                // is bad, the old group 2 is looked at next, as index 1.
                listConfigBossAroundPathRecordBig.RemoveAt(i);
                i--;
                continue;
            }
            listPathMovement.Add(path);
        }
        AddState(attackRPGState);
        AddState(attackFlameThrowerState);
        AddState(deadState);
        AddState(moveState);
        AddState(threatenState);
        AddState(idleState);
        attackRPGState.parent = this;
        attackFlameThrowerState.parent = this;
        deadState.parent = this;
        moveState.parent = this;
        threatenState.parent = this;
        idleState.parent = this;
        if (listPathMovement.Count == 0)
        {
            Log.Error($"Boss {ID}: no start path in the scene; it stands where it was made.");
            return;
        }
        Transform.Position = listPathMovement[0].Transform.Position;
        // Subscribed before RegisterEvent starts the mover, so no way-point of the start path goes
        // uncounted.
        splineMovement?.WaypointReached.Add(CheckPointEvent);
        RegisterEvent(0);
        // The start path is done with once RegisterEvent has taken its rows; removing it from both
        // lists keeps it out of the random picks.
        listPathMovement.RemoveAt(0);
        listConfigBossAroundPathRecordBig.RemoveAt(0);
        GoToState(moveState);
        if (splineMovement != null)
        {
            splineMovement.Orientation = PathOrientation.Full;
        }
        transCanvas?.GameObject.SetActive(false);
        StartRoutine(TurnOnInfoDialogRoutine, TurnOnInfoDialog());
    }

    public override void UpdateSystem()
    {
        if (dataBinding == null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        timerHpActive -= dt;
        if (timerHpActive <= 0f)
        {
            transCanvas?.GameObject.SetActive(false);
        }
        PauseWithTime();
        if (transCanvas != null && target != null)
        {
            // Height is dropped so the bar stays upright. The canvas faces away from the camera
            // because the fill lies on its -z side.
            var look = target.Position - transCanvas.Position;
            look.Y = 0f;
            if (look.LengthSquared() > 1e-10f)
            {
                transCanvas.Rotation = QuaternionX.LookRotation(-look);
            }
        }
        if (isLookForTarget)
        {
            RotateToTarget();
        }
    }

    public void RegisterEvent(int indexPath)
    {
        var path = indexPath < listPathMovement.Count ? listPathMovement[indexPath] : null;
        pathContainer = path?.pathContainer;
        if (splineMovement == null || pathContainer == null || path == null)
        {
            return;
        }
        splineMovement.MoveToPath = movesToPath;
        splineMovement.SetPath(pathContainer);
        listConfigBossAroundPathRecord = [];
        foreach (var group in listConfigBossAroundPathRecordBig)
        {
            if (group.Count > 0 && group[0].scene_path_id == path.id)
            {
                listConfigBossAroundPathRecord = group;
                break;
            }
        }
        // Started last, so the rows for this path are in place when its way-points come in.
        splineMovement.StartMove();
    }

    /// <summary>A way-point reached: its speed, its attack sequence, or the next path at the last.</summary>
    public void CheckPointEvent(int reached)
    {
        // The position is counted here rather than taken from the argument, so each event must
        // stand for one way-point, in order.
        indexNode += 1;
        if (pathContainer == null || splineMovement == null)
        {
            return;
        }
        var speed = WaypointSpeed.Of(pathContainer, indexNode);
        if (speed > 0f)
        {
            splineMovement.Speed = speed;
        }
        // On a path of 5 points, nodes 0 to 3 are searched for an attack and node 4 ends the path,
        // so a row set on the last point starts nothing.
        if (indexNode < pathContainer.Count - 1)
        {
            var rows = listConfigBossAroundPathRecord;
            CheckHaveAction(indexNode, rows.Count > 0 ? rows[0].scene_path_id : 0);
        }
        else
        {
            CheckFinishPath();
        }
    }

    public void CheckFinishPath()
    {
        if (!isStart)
        {
            movesToPath = true;
            isStart = true;
        }
        indexNode = -1;
        if (listPathMovement.Count == 0)
        {
            Log.Warning($"Boss {ID}: no move path besides its start path; it stays where it is.");
            return;
        }
        RegisterEvent(GameRandom.Range(0, listPathMovement.Count));
    }

    public void CheckHaveAction(int node, int scenePathId)
    {
        foreach (var row in listConfigBossAroundPathRecord)
        {
            // Only rows with a stay list and no move list count. Should two match, the later one
            // restarts the routine and replaces the earlier.
            if (row.point_attack == node && row.scene_path_id == scenePathId && string.IsNullOrEmpty(row.attack_in_move_list) && !string.IsNullOrEmpty(row.attack_in_stay_list))
            {
                StopRoutine(ActionStayAttackRoutine);
                StartRoutine(ActionStayAttackRoutine, ActionStayAttack(row.GetListStayAttackData() ?? []));
            }
        }
    }

    /// <summary>
    /// Halts the boss, turns it, then for each entry waits its delay, threatens and attacks; the
    /// move state at the end resumes the mover. Whoever stops this routine midway leaves the mover
    /// paused and must choose the next state, as AfterDamage and OnStopAction do.
    /// </summary>
    public IEnumerator ActionStayAttack(List<EnemyAttackData> listAttackData)
    {
        isEndAction = false;
        splineMovement?.Pause();
        dataBinding!.Velocity = 0f;
        OnCalculateShootDirection();
        yield return new WaitUntil(() => !isLookForTarget);
        foreach (var entry in listAttackData)
        {
            yield return new WaitForSeconds(entry.timeDelay);
            GoToState(threatenState);
            yield return new WaitUntil(() => !isThreaten);
            if (entry.attackType == EnemyShootType.RPG)
            {
                GoToState(attackRPGState);
            }
            else if (entry.attackType == EnemyShootType.Special)
            {
                GoToState(attackFlameThrowerState);
            }
            // Relies on the attack state's OnEnter having run inside GoToState, as it sets
            // timeAttackEnd: 1.3 s for a rocket, 3 s for flames. An entry of any other type waits
            // out the last value set.
            yield return new WaitForSeconds(timeAttackEnd);
            isAttack = false;
            // The flame thrower burns until told to stop, so the end of the attack must do it.
            weaponShootFire?.StopShooting();
            weaponShootRPG?.StopShooting();
        }
        isEndAction = true;
        yield return new WaitUntil(() => isEndAction);
        GoToState(moveState);
    }

    /// <summary>
    /// Fixes the player's position and the heading to it once, for a turn spread over later frames.
    /// Once isPlayerDead is set, no new turn begins.
    /// </summary>
    public void OnCalculateShootDirection()
    {
        if (isPlayerDead)
        {
            return;
        }
        playerCurrentCoverPos = PlayerTarget.GetPlayerPosHealth();
        shootDirection = playerCurrentCoverPos - Transform.Position;
        shootDirection.Y = 0f;
        if (shootDirection.LengthSquared() > 1e-10f)
        {
            rotateQuaternion = QuaternionX.LookRotation(shootDirection);
        }
        isLookForTarget = true;
    }

    public void RotateToTarget()
    {
        // A positive velocity keeps the rig's legs stepping while the boss turns on the spot.
        dataBinding!.Velocity = 1f;
        var forward = Transform.Forward;
        // At 120 degrees a second a quarter turn takes 0.75 s.
        Transform.Rotation = QuaternionX.RotateTowards(Transform.Rotation, rotateQuaternion, Time.DeltaTime * TurnDegreesPerSecond);
        var direction = shootDirection.LengthSquared() > 1e-10f ? Vector3.Normalize(shootDirection) : forward;
        // The forward vector was read before this frame's step, so the turn ends on the frame
        // after the boss comes within about 0.8 degrees.
        if (Vector3.Dot(direction, forward) >= 0.9999f)
        {
            isLookForTarget = false;
        }
    }

    public override void OnDamage(int damage, int typeBody, int idWeapon)
    {
        if (!isAlive || !isStart)
        {
            return;
        }
        // Where the shot landed makes no difference: typeBody is ignored and NORMAL is passed for
        // every hit.
        currentHP -= GetDamageByShot(damage, (int)TypeBodyHit.NORMAL, idWeapon);
        AfterDamage(isShot: true, idWeapon);
    }

    public override void OnDamageByExplosion(int damage, Vector3 posExplode, float range, float force)
    {
        if (!isAlive || !isStart)
        {
            return;
        }
        currentHP -= damage;
        // The 100 stands for a grenade; AfterDamage checks it to mark the kill.
        AfterDamage(isShot: false, 100);
    }

    /// <summary>
    /// The blast must reach the boss's root and be close to it in height. With a range of 5, a
    /// blast 3 straight above a boss at height 0 is within range yet does nothing, as 3 exceeds the
    /// 2 allowed.
    /// </summary>
    public void OnPlayerGrenadeExplode(Vector3 position, float rangeAffect, int damage)
    {
        var b = Transform.Position;
        if (Vector3.Distance(position, b) <= rangeAffect && MathF.Abs(MathF.Abs(position.Y) - MathF.Abs(b.Y)) <= GrenadeHeightReach)
        {
            OnDamageByExplosion(damage, position, rangeAffect, 1f);
        }
    }

    /// <summary>
    /// Deals full damage anywhere within range, with no height check; weapon 0 keeps the kill from
    /// counting as a grenade's.
    /// </summary>
    public void OnPlayerExplosionObjectMap(Vector3 position, float rangeAffect, int damage)
    {
        if (!isAlive || !isStart || Vector3.Distance(position, Transform.Position) > rangeAffect)
        {
            return;
        }
        currentHP -= damage;
        AfterDamage(isShot: false, 0);
    }

    public void UpdateHPBar()
    {
        if (hpBarImg != null)
        {
            // The cast avoids whole-number division: 45 of 180 gives 0.25. Overkill clamps to 0,
            // and a maxHP of 0 counts as empty.
            var fill = maxHP > 0 ? Math.Clamp((float)currentHP / maxHP, 0f, 1f) : 0f;
            hpBarImg.LocalScale = new Vector3(fill, 1f, 1f);
        }
        transCanvas?.GameObject.SetActive(true);
        timerHpActive = BarSeconds;
    }

    /// <summary>
    /// Called by the dead state once its delay is over. paramDie must be complete before ReportDie;
    /// AfterDamage has already filled in the weapon and kill flags.
    /// </summary>
    public override void OnDead(float time)
    {
        UnsubscribeEnd();
        if (isSubscribed && InGameManager.instance != null)
        {
            InGameManager.instance.explosionObjectMapEvent -= OnPlayerExplosionObjectMap;
            InGameManager.instance.playerGrenadeExplodeEvent -= OnPlayerGrenadeExplode;
        }
        isSubscribed = false;
        paramDie.enemyType = EnemyTypeEnum.Boss;
        paramDie.enemyID = ID;
        paramDie.enemyTran = trans;
        ReportDie();
        base.OnDead(time);
    }

    /// <summary>
    /// Handles the end of the mission. Weapons and routines stop first so the attack sequence can't
    /// pull the boss out of idle again.
    /// </summary>
    public void OnStopAction()
    {
        isPlayerDead = true;
        weaponShootFire?.StopShooting();
        weaponShootRPG?.StopShooting();
        StopRoutine(ActionStayAttackRoutine);
        StopRoutine(TurnOnInfoDialogRoutine);
        // A boss already dying must stay in the dead state, whose timer still has to report the
        // kill.
        if (isAlive)
        {
            GoToState(idleState);
        }
        UnsubscribeEnd();
    }

    public void OpenShield()
    {
        foreach (var effect in arrayShieldEffect)
        {
            effect.Show(true);
        }
    }

    public void CloseShield()
    {
        foreach (var effect in arrayShieldEffect)
        {
            effect.Show(false);
        }
    }

    public void PlayStartSFX() => spiderMachineStateAudioSource?.PlayOneShot(startClip);

    public void PlayIdleSFX()
    {
        if (spiderMachineIdleAudioSource == null)
        {
            return;
        }
        spiderMachineIdleAudioSource.Clip = idleClip;
        spiderMachineIdleAudioSource.Loop = true;
        spiderMachineIdleAudioSource.Volume = 0.8f;
        spiderMachineIdleAudioSource.Play();
    }

    public void PlayMoveSFX() => PlayState(movingClip, 0.5f);

    public void PlayThreatenSFX() => PlayState(startClip, 1f);

    public void PlayWeaponFlameSFX() => PlayState(weaponFlameThrowerClip, 1f);

    public void PlayWeaponRPGSFX() => PlayState(weaponRPGClip, 1f);

    public void PlayDeadSFX() => PlayState(deadClip, 1f);

    private void PlayState(AudioClip? clip, float volume)
    {
        if (spiderMachineStateAudioSource == null)
        {
            return;
        }
        // The state sounds share one source, so volume is set each time; otherwise a threat after
        // a step would keep the 0.5 of the move sound.
        spiderMachineStateAudioSource.Volume = volume;
        spiderMachineStateAudioSource.PlayOneShot(clip);
    }

    /// <summary>
    /// The damage handlers all end here: it shows the bar and, at 0 or below, carries out the
    /// death. isAlive goes false here, so later hits return early and death runs once.
    /// </summary>
    private void AfterDamage(bool isShot, int idWeapon)
    {
        UpdateHPBar();
        if (currentHP > 0)
        {
            return;
        }
        // Death by any cause silences both weapons at once.
        weaponShootFire?.StopShooting();
        weaponShootRPG?.StopShooting();
        StopRoutine(ActionStayAttackRoutine);
        StopRoutine(TurnOnInfoDialogRoutine);
        // After a shot the bar goes at once; after an explosion it stays until its timer runs out.
        if (isShot)
        {
            transCanvas?.GameObject.SetActive(false);
        }
        isAlive = false;
        splineMovement?.Stop();
        // Attack states delay their shots with tweens on this Transform; killing them keeps a dead
        // boss from firing.
        Tween.KillByTarget(Transform);
        paramDie.isHeadShot = false;
        // A grenade kill is recorded as one, as for every other enemy, so the grenade-kill quests count it.
        paramDie.isKillByGrenade = !isShot && idWeapon == 100;
        paramDie.idWeapon = idWeapon;
        GoToState(deadState);
    }

    private IEnumerator TurnOnInfoDialog()
    {
        yield return new WaitForSeconds(InfoDialogSeconds);
        BossIntroduction.Show(BossIntroductionKind.SpiderMachine);
    }

    /// <summary>
    /// Reached from both OnStopAction and OnDead; the flag makes the second call do nothing.
    /// </summary>
    private void UnsubscribeEnd()
    {
        if (isEndSubscribed && MissionManager.instance != null)
        {
            MissionManager.instance.endMissionEvent -= OnStopAction;
        }
        isEndSubscribed = false;
    }

    private void PauseWithTime()
    {
        // Only a full stop counts as a pause, not slow motion. The source is touched only when the
        // state changes.
        var paused = Time.TimeScale == 0f;
        if (paused == isAudioPaused || spiderMachineIdleAudioSource == null)
        {
            return;
        }
        isAudioPaused = paused;
        if (paused)
        {
            spiderMachineIdleAudioSource.Pause();
        }
        else
        {
            spiderMachineIdleAudioSource.UnPause();
        }
    }
}
