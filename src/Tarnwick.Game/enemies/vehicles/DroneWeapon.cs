/*
 * Fires the drone's bursts on a timer and decides each hit at the moment of the shot. Setup must
 * come first, since it takes the hit rates and readies the pools. Shooting then loads a burst, and
 * Update spends it round by round through FireRound and ShootBullet until it is empty or
 * StopShooting cuts it off. The bullet that flies is handed a result already rolled. Rounds left,
 * elapsed time and flash time are the state these calls share.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// The drone's gun of several barrels: a burst of its whole magazine, each round from a random barrel with all
/// muzzles flashing, each bullet's hit rolled against the player's state as the rifle's are.
/// </summary>
public class DroneWeapon : WeaponEnemy
{
    public const float MuzzleSeconds = 0.03f;

    public PoolTemplate? projectilePrefab;

    public PoolTemplate? prefabImpactMetal;

    public GameObject[] transMuzzleFlashArray = [];

    public Transform[] transPosSpawnBulletArray = [];

    public float rateOfFire = 0.08f;

    public int numberBulletsPerRound = 1;

    public int mangazineCapacity = 20;

    public int currentBulletAmount;

    public int bulletAccuracy = 80;

    /// <summary>
    /// Must be set before a burst: without a living parent the first round due stops the gun.
    /// </summary>
    public DroneControl? parent;

    public int rateHitPlayer;

    public int rateHitPlayerCover;

    public int rateHitPlayerMoving;

    public AudioClip? droneAudioGaltingGun;

    private float elapsed;
    private int roundsLeft;
    private float flashLeft;

    public override void Setup(DataCreateEnemyWeapon dataWeapon)
    {
        base.Setup(dataWeapon);
        poolBullet = GetPool();
        if (projectilePrefab is not null)
        {
            // Pool sizes follow the magazine, 12 and 24 for a magazine of 12, so the capacity has
            // to be final before Setup.
            EnsureSubPool(poolBullet, projectilePrefab, mangazineCapacity, 2 * mangazineCapacity);
        }
        if (prefabImpactMetal is not null)
        {
            EnsureSubPool(poolBullet, prefabImpactMetal, mangazineCapacity, 2 * mangazineCapacity);
        }
        ShowMuzzles(false);
        isAttacking = false;
        rateHitPlayer = dataWeapon.hitRate;
        rateHitPlayerCover = dataWeapon.hitRateCover;
        rateHitPlayerMoving = dataWeapon.hitRateMoving;
        currentBulletAmount = mangazineCapacity;
    }

    /// <summary>One burst of the magazine; the gun never reloads.</summary>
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
        isAttacking = true;
        elapsed = 0f;
        // A capacity of zero still gives one round. A call during a burst starts the count over.
        roundsLeft = Math.Max(1, mangazineCapacity);
    }

    public override void StopShooting()
    {
        isAttacking = false;
        roundsLeft = 0;
        flashLeft = 0f;
        ShowMuzzles(false);
    }

    protected override void Update()
    {
        // Runs ahead of the early return below, so that the last round's flash goes out too.
        if (flashLeft > 0f)
        {
            flashLeft -= Time.DeltaTime;
            if (flashLeft <= 0f)
            {
                ShowMuzzles(false);
            }
        }
        // At an interval of zero the loop below would fire the whole burst in one frame.
        if (roundsLeft <= 0 || rateOfFire <= 0f)
        {
            return;
        }
        elapsed += Time.DeltaTime;
        while (roundsLeft > 0 && elapsed >= rateOfFire)
        {
            // Taking off one interval keeps the remainder: a 0.2 s frame at 0.08 s a round fires
            // two rounds and carries 0.04 s over.
            elapsed -= rateOfFire;
            // A round due once the drone is down or the mission is over ends the burst unfired.
            if (MissionManager.IsMissionEnded || parent == null || !parent.isAlive)
            {
                StopShooting();
                return;
            }
            FireRound();
            roundsLeft -= 1;
            if (roundsLeft == 0)
            {
                isAttacking = false;
            }
        }
    }

    private void FireRound()
    {
        if (audioSource != null && droneAudioGaltingGun is not null)
        {
            audioSource.PlayOneShot(droneAudioGaltingGun);
        }
        ShowMuzzles(true);
        // At 0.03 s against 0.08 s between rounds, the muzzles blink instead of glowing through
        // the burst.
        flashLeft = MuzzleSeconds;
        for (var i = 0; i < numberBulletsPerRound; i++)
        {
            ShootBullet();
        }
    }

    private void ShootBullet()
    {
        var from = Barrel();
        var aimFrom = Barrel();
        var a = GameRandom.Range(-30f, 30f);
        var b = GameRandom.Range(-30f, 30f);
        // Accuracy 80 gives 0.02, so the aim point shifts by up to 0.6 on world X and Y; 100 gives
        // no spread.
        var spread = (100 - bulletAccuracy) / 1000f;
        var direction = DirectionTo(aimFrom.Position, TargetPosition + new Vector3(a * spread, b * spread, 0f));
        var rate = PlayerTarget.MovementState switch
        {
            CharacterMovementState.Aim => rateHitPlayer,
            CharacterMovementState.Hiding => rateHitPlayerCover,
            CharacterMovementState.Moving_Walk => rateHitPlayerMoving,
            _ => 0,
        };
        // A rate of 30 hits when the roll is below 0.3; player states not listed above have rate
        // 0. The spread has no part in it.
        var isHit = GameRandom.Value < rate / 100f;
        if (isHit)
        {
            // Damage lands here, before the bullet is spawned, so a missing prefab or a failed
            // spawn doesn't lose the hit.
            PlayerTarget.OnTakeDamage(realDamage, Transform, false, null);
        }
        if (projectilePrefab is null)
        {
            return;
        }
        poolBullet ??= GetPool();
        var spawned = poolBullet.Spawn(projectilePrefab.Name, from.Position, from.Rotation);
        if (spawned == null)
        {
            return;
        }
        spawned.SetParent(null, worldPositionStays: true);
        spawned.GetComponent<BulletEnemyNormal>()?.Setup(realDamage, direction, isHit, WeaponEnemyType.Riffile);
    }

    /// <summary>
    /// Draws anew on each call, and falls back to the gun's own transform when there are no
    /// barrels.
    /// </summary>
    private Transform Barrel() =>
        transPosSpawnBulletArray.Length > 0 ? transPosSpawnBulletArray[GameRandom.Range(0, transPosSpawnBulletArray.Length)] : Transform;

    private void ShowMuzzles(bool isShown)
    {
        foreach (var flash in transMuzzleFlashArray)
        {
            flash.SetActive(isShown);
        }
    }
}
