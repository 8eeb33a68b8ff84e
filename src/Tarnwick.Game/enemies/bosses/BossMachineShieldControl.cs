/*
 * Runs a boss that heals itself behind a shield when its health is low. Setup fills in the health,
 * heal settings, states and weapons that the other methods rely on. After that, hits arrive
 * through OnDamage and Blast while UpdateSystem runs the cooldown, and each of these can switch to
 * healingState, which writes back to currentHP, Shield, cooldown and timerHpActive here. A killing
 * hit calls Kill, and EnterDead stops the mover, the shield and the routines.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The shield boss: the machine boss with its own bar over its head, a glow that grows as it is hurt, and a
/// heal behind a raised shield whenever it falls below its line and has cooled down. An explosion breaks the
/// shield and ends the heal. Its introduction opens six seconds after it is set up.
/// </summary>
public class BossMachineShieldControl : BossMachineNormalControl
{
    public const string IntroduceRoutine = "IntroduceBossMachineShield";
    public const float IntroduceSeconds = 6f;
    public const float BarSeconds = 0.6f;
    public const string EmissProperty = "_EmissAmout";

    /// <summary>
    /// The number of heal steps, not a length in seconds, though each step waits one second.
    /// </summary>
    public int timeHealing;

    public int percentRecoverHp;

    public int timeCooldown;

    /// <summary>
    /// A percentage of maxHP, not hit points: at 30 with a maxHP of 1000, a health of 299 is below
    /// the line and 300 is not.
    /// </summary>
    public int remainHp;

    /// <summary>
    /// Seconds counted since the last heal ended or its shield broke. The healing state zeroes it
    /// on entry, and isTimeCoolDown holds it there during the heal.
    /// </summary>
    public float cooldown;

    public bool isTimeCoolDown;

    public AnimationShield? animationShield;

    /// <summary>The fill of the bar over the boss, scaled along x from its left end.</summary>
    public Transform? processHub;

    public Transform? transCanvas;

    public Transform? goHub;

    /// <summary>
    /// Seconds until the bar hides. The heal sets it to infinity, which the countdown cannot
    /// reduce, so the bar stays up through a step's wait.
    /// </summary>
    public float timerHpActive;

    public float Min_emissAmount = 1f;

    public float Max_emissAmount = 5f;

    public float emissAmount = 1f;

    public readonly List<Material> materials = [];

    /// <summary>The glowing parts, tinted toward white-hot as the glow rises.</summary>
    public readonly List<MeshRenderer> glowParts = [];

    public BossMachineShieldHealingState healingState = new();

    private bool shield;

    public bool Shield
    {
        get => shield;
        set
        {
            // There is no test for a change, so repeated values are passed on too: a heal that
            // runs to its end sends Off from its routine and again from the state's OnExit.
            shield = value;
            animationShield?.StatusOfShield(value ? StatusShield.On : StatusShield.Off);
        }
    }

    /// <summary>
    /// The cast throws if the boss carries another binding type; BossMachineTemplates.Build adds
    /// the matching one whenever it adds this control.
    /// </summary>
    public BossMachineShieldDataBinding ShieldBinding => (BossMachineShieldDataBinding)Binding;

    public override float RocketWarningSeconds => 0.5f;

    public override bool EntersStartPathWhenDead => true;

    /// <summary>True while the heal is the current state.</summary>
    public bool IsHealing => CurrentState == healingState;

    private bool BelowHealLine => remainHp * maxHP / 100f > currentHP;

    private bool CooledDown => cooldown >= timeCooldown;

    protected override void Awake()
    {
        base.Awake();
        // Inactive objects are included because the shield's root and the bar's canvas are
        // switched off when built; without them their materials would miss the glow updates.
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Material.SetFloat(EmissProperty, 1f);
            materials.Add(renderer.Material);
        }
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        if (enemyCreateData is not EnemyBossCreateData data || data.configBoss is null || data.configBossLevel is null || data.configMissionDetail is null)
        {
            Log.Error($"{GameObject.Name}: set up without a boss record, level or wave; it stays out of the fight.");
            return;
        }
        isStart = true;
        isAlive = true;
        splineMovement = GetComponent<PathMover>();
        target = FindCamera();
        ShieldBinding.SetUpAnimation(animator);
        ID = data.configBoss.id;
        EnemyType = EnemyTypeEnum.Boss;
        GetAllPath(data.listConfigBossAroundPathRecord);
        FindPaths();
        Subscribe();
        if (MissionManager.instance != null)
        {
            MissionManager.instance.currentEnemyNumber += 1;
        }
        var config = ConfigManager.configDefault;
        timeHealing = config?.timeHealing ?? 3;
        percentRecoverHp = config?.percentRecoverHp ?? 15;
        timeCooldown = config?.timeCooldown ?? 10;
        remainHp = config?.percentRemainHp ?? 30;
        // Starting at twice the wait makes the first heal available at once, with no cooldown to
        // sit through.
        cooldown = 2f * timeCooldown;
        isTimeCoolDown = true;
        AddState(startMoveState);
        AddState(healingState);
        AddState(threatenState);
        AddState(moveState);
        AddState(idleState);
        AddState(fireState);
        AddState(fireRPGState);
        AddState(deadState);
        SetStateParents();
        healingState.parent = this;
        maxHP = currentHP = (int)MathF.Floor(data.configBossLevel.hp * data.enemyHPFactor);
        SetupWeapons(data);
        if (StartWalking())
        {
            listConfigBossAroundPathRecordBig.RemoveAt(0);
        }
        StartRoutine(IntroduceRoutine, IntroduceBossMachineShield());
    }

    public override void UpdateSystem()
    {
        var dt = Time.DeltaTime;
        timerHpActive -= dt;
        if (timerHpActive <= 0f)
        {
            transCanvas?.GameObject.SetActive(false);
        }
        PauseAudioWithTime(bossMachineAudioSource);
        FollowSpawnPoint();
        if (transCanvas != null && target != null)
        {
            var d = WeaponEnemy.DirectionTo(transCanvas.Position, target.Position);
            // Dropping the height keeps the bar upright, and the length test skips the turn when
            // the camera is directly above or below, where no heading is left. Looking along -d
            // turns the canvas's -z side, where the fill sits, toward the camera.
            d.Y = 0f;
            if (d.LengthSquared() > 1e-10f)
            {
                transCanvas.Rotation = QuaternionX.LookRotation(-d);
            }
        }
        if (isTimeCoolDown)
        {
            cooldown += dt;
            // Catches a boss that fell below the line while still cooling down: hurt at 4 of 10
            // seconds, it heals on the frame the count reaches 10. The IsHealing test matters
            // after a broken shield, when the cooldown runs again before the healing state is
            // left.
            if (BelowHealLine && CooledDown && isAlive && !IsHealing)
            {
                GoToState(healingState);
            }
        }
    }

    public override void OnDamage(int damage, int typeBody, int idWeapon)
    {
        if (!isAlive)
        {
            return;
        }
        // The body part that was hit is ignored: a shot is priced as NORMAL wherever it lands.
        currentHP -= GetDamageByShot(damage, (int)TypeBodyHit.NORMAL, idWeapon);
        OnUpdateHPBar();
        isAlive = currentHP > 0;
        if (!isAlive)
        {
            goHub?.GameObject.SetActive(false);
            Kill(isKillByGrenade: false, idWeapon);
        }
        else if (BelowHealLine && CooledDown && !IsHealing)
        {
            GoToState(healingState);
        }
        EmissMaterial();
    }

    public override void OnDamageByExplosion(int damage, Vector3 posExplode, float range, float force) => Blast(damage, grenade: true);

    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage) => Blast(damage, grenade: false);

    public void OnUpdateHPBar()
    {
        if (processHub != null)
        {
            var fill = maxHP > 0 ? Math.Clamp((float)currentHP / maxHP, 0f, 1f) : 0f;
            processHub.LocalScale = new Vector3(fill, 1f, 1f);
        }
        transCanvas?.GameObject.SetActive(true);
        timerHpActive = BarSeconds;
    }

    /// <summary>The glow: 1 at full health, 5 at none (with the default bounds).</summary>
    public void EmissMaterial()
    {
        // Both the difference and the divisor are negative, so the glow rises as health falls: 250
        // of 1000 gives 1 + 4 * 0.75 = 4. A killing shot can take health below zero and push the
        // amount past the upper bound, which is why heat is clamped below.
        emissAmount = maxHP > 0 ? Min_emissAmount + ((Max_emissAmount - Min_emissAmount) * (currentHP - maxHP) / (float)-maxHP) : Min_emissAmount;
        foreach (var material in materials)
        {
            material.SetFloat(EmissProperty, emissAmount);
        }
        var heat = MathX.Clamp01((emissAmount - Min_emissAmount) / (Max_emissAmount - Min_emissAmount));
        foreach (var part in glowParts)
        {
            part.Material.Color = Color.Lerp(new Color(1f, 0.35f, 0.05f, 0.6f), new Color(1f, 0.95f, 0.7f, 1f), heat);
            part.Size = new Vector3(1f, 1f, 1f) * (0.5f + (heat * 0.6f));
        }
    }

    public void OnCallBrokeShield()
    {
        // Ends the heal steps but not the heal routine: StopProcessHealing sets isHeal, which
        // releases the routine's wait so that it can play the closing animation and go to idle.
        // The cooldown counts from this moment.
        Shield = false;
        isTimeCoolDown = true;
        healingState.StopProcessHealing();
    }

    public override void OnStopAction()
    {
        // Cleared before the change to idle, so that EnterIdle chooses StopNextFrame over another
        // walk and UpdateSystem starts no new heal.
        isAlive = false;
        StopRoutine(DoActionAttackRoutine);
        StopRoutine(IntroduceRoutine);
        splineMovement?.Stop();
        UnsubscribeEnd();
        GoToState(idleState, ActionToDoType_BossNormal.StopAction);
    }

    public override void EnterDead()
    {
        StopSFX();
        splineMovement?.Stop();
        Shield = false;
        Binding.Dead = true;
        // Ends a heal in progress as well, so that no later step can add health to a dead boss.
        StopAllRoutines();
        PlayDeadSFX();
        OnDead(DeadRemoveSeconds);
    }

    public override void EnterIdle()
    {
        StopSFX();
        Binding.Move = 0;
        splineMovement?.Pause();
        EnterIdle(isStart ? ActionToDoType_BossNormal.MoveStart : ActionToDoType_BossNormal.MoveNormal);
    }

    public override void EnterIdle(ActionToDoType_BossNormal action)
    {
        StopSFX();
        if (!isAlive)
        {
            StartRoutine(StopNextFrame(stopMover: false));
            return;
        }
        // The move is started through a routine and not by a direct state change from within
        // idle's own entry. An action without a case here queues nothing and leaves the boss idle.
        switch (action)
        {
            case ActionToDoType_BossNormal.MoveStart:
                StartRoutine(GoNextFrame(startMoveState));
                break;
            case ActionToDoType_BossNormal.MoveNormal:
                StartRoutine(GoNextFrame(moveState));
                break;
        }
    }

    public void PlayStartSFX() => bossMachineAudioSource?.PlayOneShot(startClip);

    protected override bool WaitsBeforeSequence => IsHealing;

    protected override void HideHealthBar() => goHub?.GameObject.SetActive(false);

    private void Blast(int damage, bool grenade)
    {
        if (!isAlive)
        {
            return;
        }
        // Explosion damage is taken in full, without GetDamageByShot and even with the shield up;
        // the shield only decides what happens next.
        currentHP -= damage;
        isAlive = currentHP > 0;
        if (!isAlive)
        {
            goHub?.GameObject.SetActive(false);
            Kill(isKillByGrenade: grenade, grenade ? 100 : 0);
            return;
        }
        OnUpdateHPBar();
        // Breaking the shield uses up this explosion: the return keeps the same blast from
        // starting another heal.
        if (Shield)
        {
            OnCallBrokeShield();
            return;
        }
        if (!BelowHealLine || !CooledDown)
        {
            return;
        }
        if (isStart)
        {
            Binding.Move = 0;
        }
        // A grenade alone starts a heal only at half health or less; the frame's check catches the rest.
        if (!IsHealing && (!grenade || maxHP / 2 >= currentHP))
        {
            GoToState(healingState);
        }
    }

    private IEnumerator IntroduceBossMachineShield()
    {
        yield return new WaitForSeconds(IntroduceSeconds);
        BossIntroduction.Show(BossIntroductionKind.MachineShield);
    }
}
