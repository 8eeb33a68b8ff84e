/*
 * Drives a spider that runs its path as a living bomb, steered by flags rather than states. Setup
 * reads its health and blast values, subscribes to battle events and starts the path and the
 * surfacing routine, which after one second enables the hit boxes and sets it running. A finished
 * melee move, deadly shots and deadly explosions all lead to OnDead, which explodes once and then
 * hands over to the base class. canDamagePlayer decides whether that blast may hurt the player,
 * and is cleared before OnDead when damage made the kill. UpdateSystem tends the health bar.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The little spider, a small fast kamikaze without states: it bursts out of the ground, runs its path and
/// explodes at the melee spot of its attack point, hurting the player within its radius and every enemy
/// there. Killed on the way it explodes at once and spares the player. Its own small bar shows its health.
/// </summary>
public class LittleSpiderControl : ZombieControl
{
    public const string SurfaceRoutine = "SetActiveEffectUpDown";
    public const float BarSeconds = 0.6f;

    public LittleSpiderDatabiding? littleSpiderDatabiding;

    public Animator? animator;

    public Quaternion rotationCanvasHP = Quaternion.Identity;

    public GameObject? goExplosion;

    public Transform? transCanvas;

    /// <summary>The bar's fill, scaled along its length.</summary>
    public Transform? hpBarImg;

    public float timerHpActive;

    public Transform? target;

    public GameObject? goEffectUp;

    public GameObject? goColliderHitDamage;

    public int damageExplosion;

    public int damageExplosionEnemy;

    public float explodeRadiusEffect = 5f;

    /// <summary>Surfacing: shots cannot reach it and move changes are ignored.</summary>
    public bool isAppearing = true;

    public bool canDamagePlayer;

    protected override void Awake()
    {
        base.Awake();
        littleSpiderDatabiding ??= GetComponent<LittleSpiderDatabiding>();
    }

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        if (!BeginSetup(enemyCreateData, out var path))
        {
            return;
        }
        canDamagePlayer = true;
        explodeRadiusEffect = dataCreateZombie.radius_explosion;
        damageExplosion = dataCreateZombie.damageExplosion;
        damageExplosionEnemy = dataCreateZombie.damageExplosionEnemy;
        // Health is rounded down to a whole number: 90 hp at a factor of 1.25 gives 112, not
        // 112.5.
        maxHP = currentHP = (int)MathF.Floor(dataCreateZombie.healthFactor * dataCreateZombie.hp);
        CountAsEnemy();
        ListenObjectMap(true);
        ListenGrenade(true);
        ListenEndMission(true);
        AddIndicator();
        // The bar faces this transform; the tagged object is tried first, the main camera second,
        // and with neither the bar keeps its rotation.
        target = GameObject.FindWithTag("MainCamera")?.Transform ?? Camera.Main?.Transform;
        transCanvas?.GameObject.SetActive(false);
        RegisterEvent(path);
        isStart = true;
    }

    public void RegisterEvent(PathMovementZombie path)
    {
        StartPath(path);
        IsHitDamage(false);
        StartRoutine(SurfaceRoutine, SetActiveEffectUpDown());
    }

    public void IsHitDamage(bool isHit) => EnableHitBoxes(goColliderHitDamage, isHit);

    public IEnumerator SetActiveEffectUpDown()
    {
        goEffectUp?.SetActive(true);
        yield return new WaitForSeconds(1f);
        // This must come before SetMoveZombie, which returns while isAppearing is true; otherwise
        // the call below would not start the run.
        isAppearing = false;
        IsHitDamage(true);
        SetMoveZombie(ZombieMoveType.run);
        yield return new WaitForSeconds(1f);
        goEffectUp?.SetActive(false);
    }

    public override void SetMoveZombie(ZombieMoveType type)
    {
        if (type == ZombieMoveType.none || isAppearing)
        {
            return;
        }
        switch (type)
        {
            case ZombieMoveType.walk:
                SetSpeed(speedWalk);
                break;
            case ZombieMoveType.walk_fast:
                SetSpeed(speedWalk_Fast);
                break;
            case ZombieMoveType.crawl:
                SetSpeed(speedCrawl);
                break;
            case ZombieMoveType.run:
                SetSpeed(speedRun);
                if (littleSpiderDatabiding != null)
                {
                    littleSpiderDatabiding.Run = true;
                }
                break;
        }
    }

    private void SetSpeed(float speed)
    {
        currentSpeed = speed;
        if (splineMovement != null)
        {
            splineMovement.Speed = speed;
        }
    }

    protected override bool RestartsActionList => false;

    /// <summary>A row with actions is where the spider explodes, once at its melee spot; the list's content does not matter.</summary>
    protected override IEnumerator RunActionList(AttackActionZombieData data)
    {
        // The blast waits until the move to the melee spot is over. This route leaves
        // canDamagePlayer as it is, so the player can be hurt.
        yield return new WaitUntil(() => !isMoveAttackMelee);
        OnDead(0f);
    }

    public void UpdateHPBar()
    {
        if (hpBarImg != null)
        {
            var scale = hpBarImg.LocalScale;
            // 30 of 120 health gives a length of 0.25. The clamp holds overkill at 0, and a maxHP
            // of 0 gives an empty bar rather than a division by zero.
            hpBarImg.LocalScale = new Vector3(maxHP > 0 ? Math.Clamp((float)currentHP / maxHP, 0f, 1f) : 0f, scale.Y, scale.Z);
        }
        transCanvas?.GameObject.SetActive(true);
        // Each hit restarts the countdown, so the bar hides 0.6 s after the last one.
        timerHpActive = BarSeconds;
    }

    public override void UpdateSystem()
    {
        timerHpActive -= Time.DeltaTime;
        if (timerHpActive <= 0f && transCanvas != null && transCanvas.GameObject.ActiveSelf)
        {
            transCanvas.GameObject.SetActive(false);
        }
        if (transCanvas == null || target == null)
        {
            return;
        }
        // The bar turns about the vertical only, toward the camera.
        var toCamera = target.Position - transCanvas.Position;
        toCamera.Y = 0f;
        // With the camera straight above or below, the flattened vector is near zero and can't be
        // normalised, so the last rotation is kept.
        if (toCamera.LengthSquared() > 1e-8f)
        {
            rotationCanvasHP = QuaternionX.LookRotation(Vector3.Normalize(toCamera), Vector3.UnitY);
            transCanvas.Rotation = rotationCanvasHP;
        }
    }

    public override void OnDamage(int damage, int typeBody, int idWeapon)
    {
        if (!isAlive)
        {
            return;
        }
        CalculateDamageHitFactor(idWeapon);
        // The factor is looked up after CalculateDamageHitFactor has run for this weapon. Rounding
        // up favours the shot: 7 damage at 1.5 costs 11 health.
        currentHP -= (int)MathF.Ceiling(dicDamageFactor[idWeapon] * damage);
        UpdateHPBar();
        if (currentHP <= 0)
        {
            // Cleared before OnDead, whose blast reads it.
            canDamagePlayer = false;
            transCanvas?.GameObject.SetActive(false);
            FillParamDie(isHeadShot: false, isKillByGrenade: false, idWeapon);
            OnDead(0f);
        }
    }

    public override void OnPlayerGrenadeExplode(Vector3 posExplode, float range, int damage)
    {
        if (InGrenadeReach(posExplode, range))
        {
            isDieByGreanade = true;
            OnDamageByExplosion(damage, posExplode, range, 1f);
        }
    }

    public override void OnDamageByExplosion(int damage, Vector3 posExplode, float range, float force)
    {
        // The full damage counts at any distance; the position, range and force play no part here.
        currentHP -= damage;
        UpdateHPBar();
        if (currentHP <= 0)
        {
            canDamagePlayer = false;
            FillExplosionDeath();
            OnDead(0f);
        }
    }

    public override void OnPlayerExplosionObjectMap(Vector3 posExplode, float range, int damage)
    {
        if (Vector3.Distance(posExplode, trans.Position) > range)
        {
            return;
        }
        // Clears the mark a grenade may have left earlier, as this blast came from a map object.
        isDieByGreanade = false;
        OnDamageByExplosion(damage, posExplode, range, 1f);
    }

    /// <summary>The explosion; it happens once, whatever set it off.</summary>
    public override void OnDead(float time)
    {
        if (!isAlive)
        {
            return;
        }
        // The flag falls and the listeners go before the blast is announced to the battle, so a
        // blast that comes back to this spider ends at the check above and can't set off a second
        // one.
        isAlive = false;
        UnsubscribeAll();
        OnExplode();
        ReportIfWinning();
        splineMovement?.Stop();
        if (goExplosion != null)
        {
            // Detached in place so the blast no longer depends on the spider's own object, which
            // base.OnDead takes over next.
            goExplosion.Transform.SetParent(null, worldPositionStays: true);
            goExplosion.SetActive(true);
        }
        base.OnDead(time);
    }

    /// <summary>Hurts the player, measured to the player's own position, only when the spider reached its spot.</summary>
    public void OnExplode()
    {
        var player = PlayerTarget.GetPlayerPos();
        if (Vector3.Distance(trans.Position, player) <= explodeRadiusEffect && canDamagePlayer && isZombieWin)
        {
            PlayerTarget.OnTakeDamage(damageExplosion, null, false, null);
        }
        battle?.OnExplodeObjectMap(trans.Position, explodeRadiusEffect, damageExplosionEnemy);
    }
}
