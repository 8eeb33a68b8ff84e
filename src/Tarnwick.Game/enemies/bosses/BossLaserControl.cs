/*
 * Runs the laser boss's fight from the moment Setup accepts its data. Setup subscribes to the
 * grenade and mission-end events, gives each state its parent and calls FindNewTarget, which
 * stores a target position and enters prepareShootState or prepareThrowState. UpdateSystem then
 * turns the boss towards that target, and LateUpdateSystem blends the beam arm. Shots and the held
 * barrel's burst arrive through OnDamage and grenades through OnDamageByExplosion; both lower
 * currentHP and, at 0 or below, clear isAlive and enter deadState. OnDead and OnStopAction release
 * the event subscriptions.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The laser boss standing in its scene: it turns to each new target and alternates at random between a beam
/// swept at a cover and a barrel it pulls up, holds and throws. Shooting the held barrel apart hurts and stuns
/// it. It dies over a long scripted sequence and is reported 8.7 s after the killing hit.
/// </summary>
public class BossLaserControl : EnemyControl
{
    public const string TurnOnInfoDialogRoutine = "TurnOnInfoDialog";
    public const float InfoDialogSeconds = 4f;
    public const float GrenadeHeightReach = 2f;
    public const float BarSeconds = 2f;

    public BossLaserIdleState idleState = new();
    public BossLaserShootState shootState = new();
    public BossLaserPrepareThrowState prepareThrowState = new();
    public BossLaserThrowState throwState = new();
    public BossLaserDeadState deadState = new();
    public BossLaserThrowBeHitState throwBeHitState = new();
    public BossLaserPrepareShootState prepareShootState = new();

    public AudioSource? bossLaserAudioSource;

    public AudioClip? throwClip, callClip, deadClip, getBarrelClip;

    public BossLaserWeaponLaser? weaponLaser;

    public bool isRotate;

    /// <summary>
    /// Read from the default configuration in Awake, or 5 when there is none.
    /// </summary>
    public float timeWaitToThrow;

    public BossLaserBarrelBeforeThrow? barrelShield;

    public GameObject? goBarrel;

    public Transform? parentPosition;

    public BossLaserDataBinding? dataBinding;

    public Transform? target;

    public bool isShootAim;

    /// <summary>How far the beam arm is raised at its target, 0 to 1.</summary>
    public float aimWeight;

    public string prefabBarrel = string.Empty;

    public float speedRotation = 800f;

    public Transform? transGrenadeDamage;

    public Transform? transCanvas;

    /// <summary>The fill of the bar over the boss, scaled along x from its left end.</summary>
    public Transform? hpBarImg;

    public string barrelExplosion = string.Empty;

    /// <summary>
    /// False until the first beam attack has been chosen. Until then neither attack is aimed at the
    /// player's cover on purpose, and the health bar is not turned to the camera.
    /// </summary>
    public bool isFindPlayer;

    /// <summary>
    /// Set when the mission ends, for whatever reason, and stops FindNewTarget from choosing
    /// another attack.
    /// </summary>
    public bool isPlayerDead;

    /// <summary>
    /// Chance, from 0 to 1, that a beam goes to the player's cover instead of a listed one while
    /// other enemies are alive.
    /// </summary>
    public float rateAttackPlayerCover;

    /// <summary>
    /// Factor on the turning speed that climbs from 0 to 1 over a second and then starts again.
    /// </summary>
    public float dampRotate;

    public ConfigBossAroundLevelRecord? configBossLevel;

    /// <summary>
    /// The full target position, height included, which ThrowBarrel uses as the landing point.
    /// </summary>
    public Vector3 currentTargetPos;

    /// <summary>
    /// The same target with its height replaced, used only for turning.
    /// </summary>
    public Vector3 currentTargetPosRotate;

    public Quaternion rotateDirection = Quaternion.Identity;

    public List<Cover> listEnemyCover = [];

    public List<Transform> listThrowBarrel = [];

    public Transform? transPlayerCover;

    public float timerHpActive;

    public readonly List<GameObject> listParticleDead = [];

    /// <summary>
    /// While true, OnDamage takes damage unscaled and staggers the boss. It must be set before the
    /// burst's damage is applied.
    /// </summary>
    public bool isBarrelExploded;

    /// <summary>
    /// Keeps UpdateSystem idle until Setup has run to its end, so a boss that was refused its data
    /// does nothing there.
    /// </summary>
    public bool isSetup;

    private Transform? playerMark;
    /// <summary>
    /// These two flags record which events were really subscribed, since either manager may have
    /// been missing during Setup.
    /// </summary>
    private bool isGrenadeSubscribed;
    private bool isEndSubscribed;
    private bool isAudioPaused;

    protected override void Awake()
    {
        base.Awake();
        // It stands in the scene from the start but joins the fight only when its wave sets it up.
        isAlive = false;
        isBarrelExploded = false;
        goBarrel?.SetActive(false);
        timeWaitToThrow = ConfigManager.configDefault?.timeWaitToThrow ?? 5f;
        SetupDissolve();
    }

    /// <summary>
    /// Brings the boss into the fight. With incomplete data it logs an error and returns before
    /// touching anything, leaving isAlive false, so damage is ignored too.
    /// </summary>
    public override void Setup(EnemyCreateData enemyCreateData)
    {
        if (enemyCreateData is not EnemyBossLazerCreateData data || data.configBoss is null || data.configBossLevel is null || data.configMissionDetail is null)
        {
            Log.Error($"{GameObject.Name}: set up without a boss record, level or wave; it stays out of the fight.");
            return;
        }
        ID = data.configBoss.id;
        EnemyType = EnemyTypeEnum.Boss;
        if (InGameManager.instance != null)
        {
            InGameManager.instance.playerGrenadeExplodeEvent += OnPlayerGrenadeExplode;
            isGrenadeSubscribed = true;
        }
        foreach (var particle in listParticleDead)
        {
            particle.SetActive(false);
        }
        isFindPlayer = false;
        if (MissionManager.instance != null)
        {
            MissionManager.instance.endMissionEvent += OnStopAction;
            isEndSubscribed = true;
            // The boss counts itself among the living enemies, which is why FindNewTarget treats a
            // count of 1 as being alone.
            MissionManager.instance.currentEnemyNumber += 1;
        }
        configBossLevel = data.configBossLevel;
        // Health is rounded down and the beam's damage below is rounded up: 1001 health at a
        // factor of 1.5 gives 1501, and 15 damage at 1.5 gives 23.
        maxHP = currentHP = (int)MathF.Floor(data.configBossLevel.hp * data.enemyHPFactor);
        if (barrelShield != null)
        {
            barrelShield.barrelBreakEvent += BarrelExplodedByShot;
        }
        weaponLaser?.Setup(new DataCreateEnemyWeapon { damage = (int)MathF.Ceiling(data.configMissionDetail.damageFactor * data.configBossLevel.damage) });
        dataBinding?.Setup(GetComponent<Engine.Animation.Animator>());
        listEnemyCover = MissionManager.instance?.GetListEnemyCover() ?? [];
        rateAttackPlayerCover = 0.5f;
        listThrowBarrel = MissionManager.instance?.GetListPosBossLaserThrowBarrel() ?? [];
        goBarrel?.SetActive(false);
        isAlive = true;
        isRotate = false;
        isShootAim = false;
        AddState(idleState);
        AddState(shootState);
        AddState(prepareThrowState);
        AddState(throwState);
        AddState(deadState);
        AddState(throwBeHitState);
        AddState(prepareShootState);
        // Each state needs its parent before FindNewTarget, at the end of this method, enters one
        // of them.
        idleState.parent = this;
        shootState.parent = this;
        prepareThrowState.parent = this;
        throwState.parent = this;
        deadState.parent = this;
        throwBeHitState.parent = this;
        prepareShootState.parent = this;
        isSetup = true;
        // Started under a name so that OnStopAction can cancel it alone.
        StartRoutine(TurnOnInfoDialogRoutine, TurnOnInfoDialog());
        FindNewTarget();
    }

    /// <summary>The next attack: the beam at a cover or a barrel at a landing point, half and half.</summary>
    public void FindNewTarget()
    {
        if (isPlayerDead)
        {
            return;
        }
        isRotate = true;
        // With no mission manager the count is taken as 0, so the boss also counts as alone.
        var onlyBoss = (MissionManager.instance?.currentEnemyNumber ?? 0) <= 1;
        if (GameRandom.Value < 0.5f)
        {
            Transform? chosen;
            var playerCover = PlayerCover();
            // The first beam goes to a random listed cover because isFindPlayer is still false.
            // Later beams go to the player's cover about half the time, or every time once the
            // boss is the last enemy.
            if (isFindPlayer && (GameRandom.Value <= rateAttackPlayerCover || onlyBoss))
            {
                UIIngame.instance?.WarningSniper();
                chosen = playerCover;
                transPlayerCover = chosen;
            }
            else
            {
                var cover = listEnemyCover.Count > 0 ? listEnemyCover[GameRandom.Range(0, listEnemyCover.Count)] : null;
                chosen = cover != null ? cover.Transform : null;
            }
            // Covers both an empty cover list and a missing entry, so the position read next has a
            // transform behind it.
            chosen ??= FallbackTarget();
            currentTargetPos = chosen.Position;
            currentTargetPosRotate = currentTargetPos with { Y = 0f };
            if (weaponLaser != null)
            {
                weaponLaser.targetShootLaser = chosen;
            }
            isFindPlayer = true;
            GoToState(prepareShootState);
        }
        else
        {
            Transform? landing;
            // A lone boss that has already chosen a beam throws at the player's cover; otherwise
            // the barrel goes to a random listed landing point.
            if (onlyBoss && isFindPlayer)
            {
                landing = PlayerCover();
            }
            else
            {
                landing = listThrowBarrel.Count > 0 ? listThrowBarrel[GameRandom.Range(0, listThrowBarrel.Count)] : null;
            }
            currentTargetPos = (landing ?? FallbackTarget()).Position;
            // Levelled with the boss for the turn only; the throw still uses the landing point's
            // real height.
            currentTargetPosRotate = currentTargetPos with { Y = Transform.Position.Y };
            GoToState(prepareThrowState);
        }
        isStart = true;
    }

    public override void UpdateSystem()
    {
        if (!isSetup)
        {
            return;
        }
        var dt = Time.DeltaTime;
        // UpdateHPBar sets this timer to 2 seconds, so the bar hides once that long has passed
        // without a new hit.
        timerHpActive -= dt;
        if (timerHpActive <= 0f)
        {
            transCanvas?.GameObject.SetActive(false);
        }
        PauseWithTime();
        if (isFindPlayer)
        {
            // The camera is looked up by tag until one is found and then kept.
            target ??= GameObject.FindWithTag(Engine.Rendering.Camera.MainCameraTag)?.Transform;
            if (target != null && transCanvas != null)
            {
                var look = target.Position - transCanvas.Position;
                // Dropping the height keeps the bar upright while it turns.
                look.Y = 0f;
                // With the camera straight above or below the bar no level direction is left to
                // turn to, so the last rotation stays.
                if (look.LengthSquared() > 1e-10f)
                {
                    transCanvas.Rotation = QuaternionX.LookRotation(-look);
                }
            }
        }
        if (isRotate)
        {
            RotateToTarget();
        }
    }

    public override void LateUpdateSystem()
    {
        // Moves a fraction of the remaining way each frame, twice as fast up as down. With frames
        // of 0.1 s it rises from 0 to 0.2 and then 0.36, and falls from 1 to 0.9 and then 0.81.
        aimWeight = isShootAim ? MathX.Lerp(aimWeight, 1f, Math.Clamp(2f * Time.DeltaTime, 0f, 1f)) : MathX.Lerp(aimWeight, 0f, Math.Clamp(Time.DeltaTime, 0f, 1f));
    }

    /// <summary>
    /// Turns parentPosition, or the boss itself without one, towards currentTargetPosRotate, and
    /// clears isRotate once the boss's forward lines up with the direction.
    /// </summary>
    public void RotateToTarget()
    {
        var turner = parentPosition ?? Transform;
        dampRotate += Time.DeltaTime;
        if (dampRotate > 1f)
        {
            dampRotate = 0f;
        }
        var d = WeaponEnemy.DirectionTo(Transform.Position, currentTargetPosRotate);
        // When the direction has hardly any level part, its yaw would be unreliable, so the
        // previous rotateDirection is kept.
        if (MathF.Abs(d.X) > 0.3f || MathF.Abs(d.Z) > 0.3f)
        {
            // Yaw is measured from the z axis: a direction of X 1, Z 0 gives 90 degrees, and X 0,
            // Z 1 gives 0.
            rotateDirection = QuaternionX.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
        }
        // The step grows with dampRotate: a 0.02 s frame at speed 800 and a factor of 0.5 allows
        // 0.02 * 800 * 0.5 = 8.
        turner.Rotation = QuaternionX.RotateTowards(turner.Rotation, rotateDirection, Time.DeltaTime * speedRotation * dampRotate);
        if (Vector3.Dot(d, Transform.Forward) >= 1f)
        {
            isRotate = false;
        }
    }

    /// <summary>
    /// Replaces the held barrel with a flying one made at the same place and rotation, which bursts
    /// when its jump ends. Without a held barrel or a prefab nothing is thrown.
    /// </summary>
    public void ThrowBarrel()
    {
        if (goBarrel == null || prefabBarrel.Length == 0 || ResourceStore.Instantiate(prefabBarrel, goBarrel.Transform.Position, goBarrel.Transform.Rotation) is not { } made)
        {
            return;
        }
        var barrel = made.GetComponent<BossLaserBarrelOnThrow>();
        if (barrel == null)
        {
            // A prefab without the barrel component could never burst, so the instance is removed
            // at once.
            GameObject.Destroy(made);
            return;
        }
        barrel.damage = configBossLevel?.damage_rpg ?? 0;
        // Loops without end, so the landing callback has to kill it.
        var spin = made.Transform.TweenRotateBy(new Vector3(180f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(made);
        var from = made.Transform.Position;
        // Only a target above the barrel adds height, so the arc's top clears a raised landing
        // point.
        var rise = MathF.Max(0f, currentTargetPos.Y - from.Y);
        // Throws of up to 8 units get a fixed 2 of extra height, longer ones a random 2 to 5.
        var h = rise + (Vector3.Distance(from, currentTargetPos) <= 8f ? 2f : GameRandom.Range(2f, 5f));
        // The time a body needs to rise h under a gravity of 9.8, divided by 3. For h = 2 that is
        // about 0.64 / 3, or 0.21 s.
        var duration = MathF.Sqrt(2f * 9.8f * h) / 9.8f / 3f;
        made.Transform.TweenJump(currentTargetPos, h, 1, duration).SetEase(Ease.Linear).SetTarget(made).OnComplete(() =>
        {
            // Stopped before Explode, which destroys the object being spun.
            spin.Kill();
            barrel.Explode();
        });
    }

    /// <summary>
    /// Answers barrelShield's break event. The flag goes up first because OnDamage reads it to
    /// choose the unscaled damage and the stagger.
    /// </summary>
    public void BarrelExplodedByShot()
    {
        isBarrelExploded = true;
        if (goBarrel != null && barrelExplosion.Length > 0)
        {
            ResourceStore.Instantiate(barrelExplosion, goBarrel.Transform.Position, Quaternion.Identity);
        }
        OnDamage(configBossLevel?.damage_rpg ?? 0, (int)TypeBodyHit.NORMAL, 1);
    }

    /// <summary>
    /// Hits after death are dropped. typeBody is not used: a shot is scored as a normal body hit
    /// wherever it lands.
    /// </summary>
    public override void OnDamage(int damage, int typeBody, int idWeapon)
    {
        if (!isAlive)
        {
            return;
        }
        if (isBarrelExploded)
        {
            currentHP -= damage;
            // Staggers only if the boss survives; a killing burst goes straight to deadState
            // below.
            if (currentHP > 0)
            {
                GoToState(throwBeHitState);
            }
        }
        else
        {
            currentHP -= GetDamageByShot(damage, (int)TypeBodyHit.NORMAL, idWeapon);
        }
        UpdateHPBar();
        if (currentHP <= 0)
        {
            isShootAim = false;
            aimWeight = 0f;
            paramDie.isHeadShot = false;
            paramDie.isKillByGrenade = false;
            paramDie.idWeapon = idWeapon;
            // Cleared before deadState is entered, so further pellets of the same blast cannot
            // kill the boss twice.
            isAlive = false;
            isBarrelExploded = false;
            transCanvas?.GameObject.SetActive(false);
            GoToState(deadState);
        }
    }

    /// <summary>
    /// Takes the damage as given, without the scaling shots go through, and never staggers. The
    /// range has already been checked by OnPlayerGrenadeExplode.
    /// </summary>
    public override void OnDamageByExplosion(int damage, Vector3 posExplode, float range, float force)
    {
        if (!isAlive)
        {
            return;
        }
        currentHP -= damage;
        UpdateHPBar();
        if (currentHP <= 0)
        {
            isAlive = false;
            paramDie.isHeadShot = false;
            paramDie.isKillByGrenade = true;
            paramDie.idWeapon = 100;
            GoToState(deadState);
        }
    }

    public void OnPlayerGrenadeExplode(Vector3 position, float rangeAffect, int damage)
    {
        var point = transGrenadeDamage != null ? transGrenadeDamage.Position : Transform.Position;
        // Distance alone is not enough: with the point at height 1, a grenade at height 3.5 is 2.5
        // away vertically and does nothing, even with a range of 5.
        if (Vector3.Distance(point, position) <= rangeAffect && MathF.Abs(MathF.Abs(point.Y) - MathF.Abs(position.Y)) <= GrenadeHeightReach)
        {
            OnDamageByExplosion(damage, position, rangeAffect, 1f);
        }
    }

    public void UpdateHPBar()
    {
        if (hpBarImg != null)
        {
            // The cast avoids integer division: 250 of 1000 gives 0.25 rather than 0. A maximum of
            // 0 shows an empty bar.
            var fill = maxHP > 0 ? Math.Clamp((float)currentHP / maxHP, 0f, 1f) : 0f;
            hpBarImg.LocalScale = new Vector3(fill, 1f, 1f);
        }
        transCanvas?.GameObject.SetActive(true);
        timerHpActive = BarSeconds;
    }

    /// <summary>
    /// Completes the paramDie that the killing hit began with the boss's identity, reports the
    /// death, and drops both subscriptions before the base class finishes.
    /// </summary>
    public override void OnDead(float time)
    {
        if (isGrenadeSubscribed && InGameManager.instance != null)
        {
            InGameManager.instance.playerGrenadeExplodeEvent -= OnPlayerGrenadeExplode;
        }
        isGrenadeSubscribed = false;
        paramDie.enemyType = EnemyType;
        paramDie.enemyID = ID;
        paramDie.enemyTran = trans;
        ReportDie();
        UnsubscribeEnd();
        base.OnDead(time);
    }

    /// <summary>The end of the mission: no new attack, the beam off, and no introduction that could cover the result.</summary>
    public void OnStopAction()
    {
        isPlayerDead = true;
        StopRoutine(TurnOnInfoDialogRoutine);
        StopAllSFX();
        weaponLaser?.PlayEndShootSFX();
        // A boss already dying keeps its death state instead of being pulled back to idle.
        if (isAlive)
        {
            GoToState(idleState);
        }
        UnsubscribeEnd();
    }

    public void PlayDeadParticlesFX()
    {
        foreach (var particle in listParticleDead)
        {
            // Particles already switched on are left alone, so repeated calls are harmless to
            // them.
            if (!particle.ActiveSelf)
            {
                particle.SetActive(true);
            }
        }
    }

    public void PlayCallSFX() => bossLaserAudioSource?.PlayOneShot(callClip);

    public void PlayThrowClip() => bossLaserAudioSource?.PlayOneShot(throwClip);

    public void PlayGetBarrelClip() => bossLaserAudioSource?.PlayOneShot(getBarrelClip);

    public void PlayDeadSFX() => bossLaserAudioSource?.PlayOneShot(deadClip);

    public void StopAllSFX() => bossLaserAudioSource?.Stop();

    public float GetTimeIdle() => GameRandom.Range(2f, 4f);

    public float GetRateContinueAttack() => GameRandom.Value;

    /// <summary>
    /// Waits 4 seconds of battle, then clears other dialogs and readies the battle interface before
    /// opening the introduction.
    /// </summary>
    private IEnumerator TurnOnInfoDialog()
    {
        yield return new WaitForSeconds(InfoDialogSeconds);
        ShellHooks.HideAllDialogs();
        UIIngame.instance?.OnStartUI();
        BossIntroduction.Show(BossIntroductionKind.Laser);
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

    /// <summary>
    /// Acts only when the paused state changes, so the sounds are paused once and resumed once.
    /// Slow motion, with a time scale above 0, does not count as paused.
    /// </summary>
    private void PauseWithTime()
    {
        var paused = Time.TimeScale == 0f;
        if (paused == isAudioPaused)
        {
            return;
        }
        isAudioPaused = paused;
        if (paused)
        {
            bossLaserAudioSource?.Pause();
            weaponLaser?.PauseShootSFX();
        }
        else
        {
            bossLaserAudioSource?.UnPause();
            weaponLaser?.UnPauseShootSFX();
        }
    }

    // The player's cover; a player rig without a cover motor is aimed at where its feet are.
    private Transform PlayerCover()
    {
        if (PlayerControl.instance?.characterMotor?.GetCurrentCoverPosition() is { } cover)
        {
            return cover;
        }
        // One marker object is reused. It stays where the feet were at this call and does not
        // follow the player afterwards.
        playerMark ??= new GameObject("LaserPlayerMark").Transform;
        playerMark.Position = PlayerTarget.GetPlayerPosFoot();
        return playerMark;
    }

    // Without covers or landing points the boss aims at the player's anchor, so an attack never lacks a target.
    private Transform FallbackTarget()
    {
        // Used when there is no player or anchor: the grenade point if there is one, else the boss
        // itself, so the result is never null.
        var fallback = transGrenadeDamage ?? Transform;
        return PlayerControl.instance?.anchorPosShootEnemy ?? fallback;
    }
}
