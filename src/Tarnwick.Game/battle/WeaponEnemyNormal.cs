using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Battle;

/// <summary>
/// An enemy bullet gun (rifle, shotgun, sniper rifle, machine guns). It fires bursts on a timer and decides
/// each bullet's hit when the round leaves, by a roll against the rate of the player's movement state; the
/// bullet that flies afterwards is only the picture of the shot.
/// </summary>
public class WeaponEnemyNormal : WeaponEnemy
{
    /// <summary>A burst at a point hurts only when the point lies this close to the player's aim anchor.</summary>
    public const float HitPointReach = 3f;

    /// <summary>The shotgun's count after each burst.</summary>
    public const int ShotgunRefill = 6;

    public const float MuzzleFlashSeconds = 0.05f;

    public PoolTemplate? projectilePrefab;

    public PoolTemplate? prefabImpactMetal;

    public GameObject? transMuzzleFlash;

    public Transform? transPosSpawnBullet;

    /// <summary>The running burst timer.</summary>
    public BurstTimer tween;

    /// <summary>Seconds per round.</summary>
    public float rateOfFire = 0.1f;

    public int numberBulletsPerRound = 1;

    public int mangazineCapacity = 30;

    public int currentBulletAmount;

    public int bulletAccuracy = 80;

    public Vector3 playerCurrentCoverPos;

    /// <summary>The running burst aims at <see cref="playerCurrentCoverPos"/> instead of the player.</summary>
    public bool isShootPos;

    public int rateHitPlayer;

    public int rateHitPlayerCover;

    public int rateHitPlayerMoving;

    public bool isWeaponSniper;

    public bool isWeaponShotgun;

    public bool isRifle;

    public WeaponEnemyType weaponEnemyType = WeaponEnemyType.Riffile;

    // Bursts whose timer field was overwritten by a later position burst: they run on to their end.
    private readonly List<BurstTimer> detached = new(4);
    private float flashLeft;
    private int burstSerial;

    /// <summary>The round kinds a burst timer fires.</summary>
    public enum BurstRound
    {
        None,
        Rifle,
        Sniper,
        Shotgun,
        AtPoint,
        Threaten,
    }

    /// <summary>A burst: N repetitions of <see cref="rateOfFire"/> seconds, one round at the end of each.</summary>
    public struct BurstTimer
    {
        public BurstRound round;
        public int repetitions;
        public int done;
        public float elapsed;
        public Vector3 point;
        public int serial;

        public readonly bool IsActive => round != BurstRound.None;
    }

    public override void Setup(DataCreateEnemyWeapon dataWeapon)
    {
        originDamage = realDamage = dataWeapon.damage;
        ChangeTarget(PlayerTargetId);
        poolBullet = GetPool();
        // The template's own magazine sizes the sub-pools; the record's replaces it below.
        if (projectilePrefab is not null)
        {
            EnsureSubPool(poolBullet, projectilePrefab, mangazineCapacity, 2 * mangazineCapacity);
        }
        if (prefabImpactMetal is not null)
        {
            EnsureSubPool(poolBullet, prefabImpactMetal, mangazineCapacity, 2 * mangazineCapacity);
        }
        transMuzzleFlash?.SetActive(false);
        isAttacking = false;
        rateHitPlayer = dataWeapon.hitRate;
        rateHitPlayerCover = dataWeapon.hitRateCover;
        rateHitPlayerMoving = dataWeapon.hitRateMoving;
        mangazineCapacity = currentBulletAmount = dataWeapon.totalMagazineBullet;
    }

    public override void PreparePools(SpawnPool pool)
    {
        if (projectilePrefab is not null)
        {
            pool.Prepare(projectilePrefab, mangazineCapacity);
        }
        if (prefabImpactMetal is not null)
        {
            pool.Prepare(prefabImpactMetal, mangazineCapacity);
        }
    }

    public override void Shooting()
    {
        if (isReload && currentBulletAmount <= 0)
        {
            Reload();
            return;
        }
        isShootPos = false;
        isAttacking = true;
        var rounds = RoundCount();
        tween = default;
        BurstRound round;
        if (isRifle)
        {
            round = BurstRound.Rifle;
        }
        else if (isWeaponSniper)
        {
            round = BurstRound.Sniper;
            rounds = 1;
        }
        else if (isWeaponShotgun)
        {
            round = BurstRound.Shotgun;
        }
        else
        {
            return;
        }
        tween = Start(round, rounds, Vector3.Zero);
    }

    public override void Shooting(Vector3 targetPos)
    {
        if (isReload && currentBulletAmount <= 0)
        {
            Reload();
            return;
        }
        playerCurrentCoverPos = targetPos;
        isShootPos = true;
        isAttacking = true;
        Detach();
        tween = Start(BurstRound.AtPoint, RoundCount(), Vector3.Zero);
    }

    public override void ShootThreaten(Vector3 targetPos)
    {
        Detach();
        tween = Start(BurstRound.Threaten, RoundCount(), targetPos);
    }

    public override void StopShooting()
    {
        isAttacking = false;
        tween = default;
    }

    public override void EndReload() => currentBulletAmount = mangazineCapacity;

    public override void AutoDestroyWepaon()
    {
        flashLeft = 0f;
        StopShooting();
        detached.Clear();
        transMuzzleFlash?.SetActive(false);
        GameObject.Destroy(this);
    }

    /// <summary>A direction from the spawn point to the target with the gun's spread: within ±0.6 units at accuracy 80.</summary>
    public Vector3 ShootAccuracyDirection() => DirectionTo(SpawnPosition, SpreadAim(isShootPos, playerCurrentCoverPos, bulletAccuracy));

    /// <summary>A warning direction at a point, within ±0.1 units of it.</summary>
    public Vector3 ShootingThreaten(Vector3 targetPos) => DirectionTo(SpawnPosition, ThreatenAim(targetPos));

    /// <summary>Fires one bullet: the magazine, the picture of the shot, and the hit roll for the player's state.</summary>
    public void ShootBullet(Vector3 direction)
    {
        if (isReload && !isWeaponShotgun)
        {
            currentBulletAmount -= 1;
        }
        var rate = PlayerTarget.MovementState switch
        {
            CharacterMovementState.Aim => rateHitPlayer,
            CharacterMovementState.Hiding => rateHitPlayerCover,
            CharacterMovementState.Moving_Walk => rateHitPlayerMoving,
            _ => 0,
        };
        var isHit = GameRandom.Value < rate / 100f;
        if (isShootPos && Vector3.Distance(playerCurrentCoverPos, TargetPosition) > HitPointReach)
        {
            isHit = false;
        }
        var bullet = SpawnBullet();
        if (isHit)
        {
            PlayerTarget.OnTakeDamage(realDamage, transMuzzleFlash?.Transform, false, null);
        }
        bullet?.Setup(realDamage, direction, isHit, weaponEnemyType);
    }

    protected override void Update()
    {
        if (flashLeft > 0f)
        {
            flashLeft -= Time.DeltaTime;
            if (flashLeft <= 0f)
            {
                transMuzzleFlash?.SetActive(false);
            }
        }
        Advance(ref tween);
        for (var i = detached.Count - 1; i >= 0; i--)
        {
            var burst = detached[i];
            Advance(ref burst);
            if (burst.IsActive)
            {
                detached[i] = burst;
            }
            else
            {
                detached.RemoveAt(i);
            }
        }
    }

    protected override void OnDestroy()
    {
        tween = default;
        detached.Clear();
    }

    private Vector3 SpawnPosition => transPosSpawnBullet != null ? transPosSpawnBullet.Position : Transform.Position;

    private int RoundCount() => isReload ? currentBulletAmount / Math.Max(1, numberBulletsPerRound) : mangazineCapacity;

    private BurstTimer Start(BurstRound round, int repetitions, Vector3 point) =>
        new() { round = round, repetitions = Math.Max(1, repetitions), point = point, serial = ++burstSerial };

    private void Detach()
    {
        if (tween.IsActive)
        {
            detached.Add(tween);
        }
        tween = default;
    }

    // Runs a burst on the game clock; a round may kill the burst it belongs to, skipping its completion.
    private void Advance(ref BurstTimer burst)
    {
        if (!burst.IsActive || rateOfFire <= 0f)
        {
            return;
        }
        burst.elapsed += Time.DeltaTime;
        while (burst.IsActive && burst.elapsed >= rateOfFire)
        {
            burst.elapsed -= rateOfFire;
            var serial = burst.serial;
            var killed = FireRound(burst.round, burst.point);
            if (burst.serial != serial)
            {
                // The owner stopped or restarted fire from inside the round (its reload handler).
                return;
            }
            if (killed)
            {
                burst = default;
                return;
            }
            burst.done++;
            if (burst.done >= burst.repetitions)
            {
                var round = burst.round;
                burst = default;
                Complete(round);
            }
        }
    }

    // One round of a burst; true when the round killed its burst. After the end of the mission a burst
    // ends without firing, so no round can hurt the player once the result is decided.
    private bool FireRound(BurstRound round, Vector3 point)
    {
        if (MissionManager.IsMissionEnded)
        {
            isAttacking = false;
            return true;
        }
        PlayFireSound();
        ShowMuzzleFlash();
        switch (round)
        {
            case BurstRound.Rifle:
            case BurstRound.Shotgun:
            case BurstRound.AtPoint:
                for (var i = 0; i < numberBulletsPerRound; i++)
                {
                    ShootBullet(ShootAccuracyDirection());
                }
                break;
            case BurstRound.Sniper:
                ShootBullet(ShootAccuracyDirection());
                break;
            case BurstRound.Threaten:
                for (var i = 0; i < numberBulletsPerRound; i++)
                {
                    ShootBullet(ShootingThreaten(point));
                }
                break;
        }
        if (currentBulletAmount > 0 || round is BurstRound.AtPoint or BurstRound.Threaten)
        {
            return false;
        }
        if (round == BurstRound.Shotgun)
        {
            currentBulletAmount = ShotgunRefill;
        }
        else if (isReload)
        {
            Reload();
        }
        return true;
    }

    private void Complete(BurstRound round)
    {
        switch (round)
        {
            case BurstRound.Rifle:
            case BurstRound.Sniper:
            case BurstRound.AtPoint:
                isAttacking = false;
                if (isReload)
                {
                    Reload();
                }
                break;
            case BurstRound.Shotgun:
                isAttacking = false;
                currentBulletAmount = ShotgunRefill;
                break;
        }
    }

    private void ShowMuzzleFlash()
    {
        if (transMuzzleFlash == null)
        {
            return;
        }
        transMuzzleFlash.SetActive(true);
        transMuzzleFlash.Transform.LocalRotation = QuaternionX.Euler(0f, 0f, GameRandom.Range(0, 360));
        flashLeft = MuzzleFlashSeconds;
    }

    private BulletEnemyNormal? SpawnBullet()
    {
        if (projectilePrefab is null)
        {
            return null;
        }
        poolBullet ??= GetPool();
        var spawned = poolBullet.Spawn(projectilePrefab.Name, SpawnPosition, transPosSpawnBullet?.Rotation ?? Transform.Rotation);
        if (spawned == null)
        {
            return null;
        }
        spawned.SetParent(null, worldPositionStays: true);
        return spawned.GetComponent<BulletEnemyNormal>();
    }
}
