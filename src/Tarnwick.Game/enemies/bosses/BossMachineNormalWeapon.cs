/*
 * Shooting and ShootThreaten only set up a burst; Update then fires its rounds at the pace of
 * rateOfFire. FireRound shows the shot and sends out its bullets, through ShootBullet for a real
 * burst or ShootNotDamage for a warning. Both kinds share one set of burst fields, so starting one
 * replaces the other. StopShooting cuts a burst short, while one that runs out ends in Update,
 * which also asks for a reload when isReload is on. Setup must come first, since it supplies
 * damage, hit rates and magazine size.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The machine boss's minigun: bursts at a point chosen by the boss, each bullet's hit rolled when it leaves,
/// and a harmless warning spray. With <see cref="WeaponEnemy.isReload"/> off it fires its whole magazine count
/// each burst and never asks for a reload (the bosses answer none).
/// </summary>
public class BossMachineNormalWeapon : WeaponEnemy
{
    /// <summary>
    /// Farthest the player may be from the aimed point, in units, for a bullet to hit.
    /// </summary>
    public const float HitPointReach = 3f;
    /// <summary>
    /// Longer than the default 0.08 s between rounds, so the sound runs on through a burst and
    /// stops 0.36 s after its last round.
    /// </summary>
    public const float SoundSeconds = 0.36f;
    /// <summary>
    /// Shorter than the default time between rounds, so the flash can go dark before the next one.
    /// </summary>
    public const float FlashSeconds = 0.03f;

    public PoolTemplate? projectilePrefab;

    public PoolTemplate? prefabImpactMetal;

    public Transform? transMuzzleFlash;

    public Transform? transPosSpawnBullet;

    public float rateOfFire = 0.08f;

    public int numberBulletsPerRound = 1;

    public int mangazineCapacity = 60;

    public int currentBulletAmount;

    public int bulletAccuracy = 80;

    /// <summary>
    /// The point given to the last Shooting call; both the spread and the hit test read it, and a
    /// warning burst leaves it unchanged.
    /// </summary>
    public Vector3 playerCurrentCoverPos;

    public bool isShootPos;

    /// <summary>
    /// Chance in percent that a bullet hits while the player aims; the next two serve for hiding
    /// and walking.
    /// </summary>
    public int rateHitPlayer;

    public int rateHitPlayerCover;

    public int rateHitPlayerMoving;

    public bool isWeaponSniper;

    public bool isWeaponShotgun;

    /// <summary>Rounds fired since set-up; the barrels' spin reads it.</summary>
    public int roundsFired;

    private bool bursting;
    private bool burstThreaten;
    private Vector3 burstPoint;
    private int burstRepetitions;
    private int burstDone;
    /// <summary>
    /// Time saved up toward the next round; what is left after a round carries over to later
    /// frames.
    /// </summary>
    private float burstElapsed;
    private float soundLeft;
    private float flashLeft;

    public bool IsBursting => bursting;

    public override void Setup(DataCreateEnemyWeapon dataWeapon)
    {
        originDamage = realDamage = dataWeapon.damage;
        ChangeTarget(PlayerTargetId);
        poolBullet = GetPool();
        if (projectilePrefab is not null)
        {
            // The sizes come from the capacity held before the weapon data is copied in below: 60
            // and 120 with the default.
            EnsureSubPool(poolBullet, projectilePrefab, mangazineCapacity, 2 * mangazineCapacity);
        }
        if (prefabImpactMetal is not null)
        {
            EnsureSubPool(poolBullet, prefabImpactMetal, mangazineCapacity, 2 * mangazineCapacity);
        }
        transMuzzleFlash?.GameObject.SetActive(false);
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

    public override void Shooting(Vector3 targetPos)
    {
        // An empty magazine starts a reload instead of a burst, so the caller has to ask again
        // afterwards.
        if (isReload && currentBulletAmount <= 0)
        {
            Reload();
            return;
        }
        playerCurrentCoverPos = targetPos;
        isShootPos = true;
        isAttacking = true;
        StartBurst(threaten: false, targetPos);
    }

    public override void ShootThreaten(Vector3 targetPos) => StartBurst(threaten: true, targetPos);

    public override void StopShooting()
    {
        // The sound isn't cut here; its own timer in Update lets it finish.
        bursting = false;
        flashLeft = 0f;
        transMuzzleFlash?.GameObject.SetActive(false);
        isAttacking = false;
    }

    public override void EndReload() => currentBulletAmount = mangazineCapacity;

    /// <summary>A direction from the spawn point to the burst's point with the gun's spread: ±0.6 units at accuracy 80.</summary>
    public Vector3 ShootAccuracyDirection() => DirectionTo(SpawnPosition, SpreadAim(isShootPos, playerCurrentCoverPos, bulletAccuracy));

    /// <summary>A warning direction within ±0.1 units of the point.</summary>
    public Vector3 ShootingThreaten(Vector3 targetPos) => DirectionTo(SpawnPosition, ThreatenAim(targetPos));

    /// <summary>One bullet of a burst: the count, the hit roll for the player's state, the picture of the shot.</summary>
    public void ShootBullet(Vector3 direction)
    {
        // Must run before the next burst is sized, since StartBurst reads this count when isReload
        // is on.
        if (isReload && !isWeaponShotgun)
        {
            currentBulletAmount -= 1;
        }
        var bullet = SpawnBullet();
        // The player's state is read for each bullet, so taking cover in mid-burst changes the
        // odds at once. Any other state gives rate 0.
        var rate = PlayerTarget.MovementState switch
        {
            CharacterMovementState.Aim => rateHitPlayer,
            CharacterMovementState.Hiding => rateHitPlayerCover,
            CharacterMovementState.Moving_Walk => rateHitPlayerMoving,
            _ => 0,
        };
        // A rate of 80 needs a roll below 0.8. The player must also still be within 3 units of the
        // aimed point, so moving 4 units away from it avoids the hit whatever the roll.
        var isHit = GameRandom.Value < rate / 100f && Vector3.Distance(playerCurrentCoverPos, TargetPosition) <= HitPointReach;
        if (isHit)
        {
            // Damage lands as the bullet leaves, even if no bullet object could be spawned.
            PlayerTarget.OnTakeDamage(realDamage, transMuzzleFlash, false, null);
        }
        bullet?.Setup(realDamage, direction, isHit, WeaponEnemyType.MiniGun);
    }

    /// <summary>A bullet that only shows: never counted, never a hit.</summary>
    public void ShootNotDamage(Vector3 direction) => SpawnBullet()?.Setup(0, direction, false, WeaponEnemyType.MiniGun);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Both timers run before the burst check, so flash and sound still end after the burst is
        // over. They also run before firing, so a new flash lasts at least until the next Update.
        if (flashLeft > 0f)
        {
            flashLeft -= dt;
            if (flashLeft <= 0f)
            {
                transMuzzleFlash?.GameObject.SetActive(false);
            }
        }
        if (soundLeft > 0f)
        {
            soundLeft -= dt;
            if (soundLeft <= 0f)
            {
                audioSource?.Stop();
            }
        }
        // A rate of zero would take nothing off burstElapsed, and the loop below would never end.
        if (!bursting || rateOfFire <= 0f)
        {
            return;
        }
        burstElapsed += dt;
        // A slow frame fires several rounds: 0.2 s at a rate of 0.08 gives two and keeps 0.04 s.
        // Testing bursting again ends the loop when a round's effects stop the gun.
        while (bursting && burstElapsed >= rateOfFire)
        {
            burstElapsed -= rateOfFire;
            // Nothing leaves the gun once the mission's result is decided.
            if (MissionManager.IsMissionEnded)
            {
                StopShooting();
                return;
            }
            FireRound();
            burstDone++;
            if (bursting && burstDone >= burstRepetitions)
            {
                bursting = false;
                // A warning burst never set isAttacking and used no bullets, so it neither clears
                // the flag nor reloads.
                if (!burstThreaten)
                {
                    isAttacking = false;
                    if (isReload)
                    {
                        Reload();
                    }
                }
            }
        }
    }

    /// <summary>Whether a round plays its sound and flash; the shield boss's gun is silent while its object is off.</summary>
    protected virtual bool RoundShows => true;

    private Vector3 SpawnPosition => transPosSpawnBullet != null ? transPosSpawnBullet.Position : Transform.Position;

    private void StartBurst(bool threaten, Vector3 point)
    {
        // With isReload on, 10 bullets at 4 a round give 2 rounds, as the division drops the rest.
        // The inner Max guards against dividing by zero.
        var rounds = isReload ? currentBulletAmount / Math.Max(1, numberBulletsPerRound) : mangazineCapacity;
        bursting = true;
        burstThreaten = threaten;
        burstPoint = point;
        // At least one round is fired, even when fewer bullets remain than a round uses.
        burstRepetitions = Math.Max(1, rounds);
        burstDone = 0;
        // Starting from zero puts the first round one rateOfFire after the call, not on the same
        // frame.
        burstElapsed = 0f;
    }

    private void FireRound()
    {
        // Counts rounds, not bullets, and includes warning rounds and those that show nothing.
        roundsFired++;
        if (RoundShows)
        {
            PlayFireSound();
            soundLeft = SoundSeconds;
            if (GameObject.ActiveInHierarchy && transMuzzleFlash != null)
            {
                transMuzzleFlash.GameObject.SetActive(true);
                // A random roll about the Z axis keeps successive flashes from looking alike.
                transMuzzleFlash.LocalRotation = QuaternionX.Euler(0f, 0f, GameRandom.Range(0, 360));
                flashLeft = FlashSeconds;
            }
        }
        for (var i = 0; i < numberBulletsPerRound; i++)
        {
            if (burstThreaten)
            {
                ShootNotDamage(ShootingThreaten(burstPoint));
            }
            else
            {
                ShootBullet(ShootAccuracyDirection());
            }
        }
    }

    /// <summary>
    /// Gives null without a prefab, when the pool returns nothing, or when the spawned object has
    /// no BulletEnemyNormal; both callers accept that.
    /// </summary>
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
        // Unparented at its world position, the bullet doesn't follow the movement of any parent
        // it had.
        spawned.SetParent(null, worldPositionStays: true);
        return spawned.GetComponent<BulletEnemyNormal>();
    }
}
