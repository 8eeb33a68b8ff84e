using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The base of every enemy weapon. The owner sets it up once, starts and stops fire, and answers
/// <see cref="reloadEvent"/> by playing its reload and calling <see cref="EndReload"/>.
/// </summary>
public class WeaponEnemy : Behaviour
{
    /// <summary>The shared pool of enemy bullets, rockets, impacts and explosions.</summary>
    public const string PoolName = "PoolBulletEnemy";

    /// <summary>The id of the only target there is: the player.</summary>
    public const int PlayerTargetId = 1;

    /// <summary>Raised when the weapon wants its owner to reload.</summary>
    public event Action? reloadEvent;

    /// <summary>The weapon's body, if its template has one; a dead owner drops the weapon with it.</summary>
    public Rigidbody? rb;

    public int originDamage;

    public int realDamage;

    /// <summary>True: counts its magazine, bursts last as long as it and it asks for reloads. False: fixed bursts, no reloads.</summary>
    public bool isReload;

    public SpawnPool? poolBullet;

    public AudioSource? audioSource;

    public AudioClip[] fireSound = [];

    /// <summary>True while a burst runs.</summary>
    public bool isAttacking;

    public int currnetTargetID;

    /// <summary>The player's aim anchor, the point every enemy weapon aims at.</summary>
    public Vector3 TargetPosition => PlayerTarget.GetPlayerPosHealth();

    public virtual void Setup(DataCreateEnemyWeapon dataWeapon)
    {
        originDamage = realDamage = dataWeapon.damage;
        ChangeTarget(PlayerTargetId);
    }

    public virtual void ChangeTarget(int idTarget) => currnetTargetID = idTarget;

    /// <summary>Starts firing at the player.</summary>
    public virtual void Shooting()
    {
    }

    /// <summary>Starts firing at a point.</summary>
    public virtual void Shooting(Vector3 targetPos)
    {
    }

    public virtual void ShootThreaten()
    {
    }

    /// <summary>Fires warning rounds at a point.</summary>
    public virtual void ShootThreaten(Vector3 targetPos)
    {
    }

    public virtual void StopShooting()
    {
    }

    /// <summary>The owner's reload has ended.</summary>
    public virtual void EndReload()
    {
    }

    /// <summary>The owner has died: the weapon stops for good.</summary>
    public virtual void AutoDestroyWepaon()
    {
    }

    /// <summary>Asks the owner for a reload.</summary>
    public void Reload() => reloadEvent?.Invoke();

    public void SetMultiDamage(float multiDamage) => realDamage = (int)MathF.Floor(Math.Clamp(multiDamage, 1f, 100f) * originDamage);

    /// <summary>
    /// Turns the weapon of a dead owner into a falling prop: under the owner, stopped, and with a body that
    /// falls. The weapon component is gone afterwards; its object stays in the scene.
    /// </summary>
    public void DropWith(Transform owner)
    {
        Transform.SetParent(owner, worldPositionStays: true);
        AutoDestroyWepaon();
        if (rb == null)
        {
            return;
        }
        rb.IsKinematic = false;
        rb.Mass = 10f;
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
            box.IsTrigger = false;
        }
    }

    /// <summary>The shared enemy pool of this scene, made on first use.</summary>
    public static SpawnPool GetPool() => PoolRegistry.TryGet(PoolName, out var pool) ? pool : SpawnPool.Create(PoolName);

    /// <summary>
    /// Builds ahead, in the shared pool, the rounds and impacts this weapon's sub-pools preload when it is set up,
    /// so that a battle's enemies arriving build none; the sub-pools themselves are still added by the first set-up.
    /// </summary>
    public virtual void PreparePools(SpawnPool pool)
    {
    }

    /// <summary>Has every enemy weapon on the object and under it build its rounds ahead (see <see cref="PreparePools"/>).</summary>
    public static void PreparePoolsOf(GameObject owner, List<WeaponEnemy> found)
    {
        found.Clear();
        owner.GetComponentsInChildren(found, includeInactive: true);
        if (found.Count == 0)
        {
            return;
        }
        var pool = GetPool();
        for (var i = 0; i < found.Count; i++)
        {
            found[i].PreparePools(pool);
        }
        found.Clear();
    }

    /// <summary>Makes the template's sub-pool on first use; an existing one is kept as it is.</summary>
    public static void EnsureSubPool(SpawnPool pool, PoolTemplate template, int preload, int limit)
    {
        if (!pool.HasTemplatePool(template.Name))
        {
            pool.AddTemplatePool(template, preload, limit, recycleOldest: true);
        }
    }

    /// <summary>The unit vector from one point to another, or zero when they are 1e-5 apart or closer.</summary>
    public static Vector3 DirectionTo(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= 1e-5f ? Vector3.Zero : delta / length;
    }

    /// <summary>A point with a gun's spread: ±0.6 units at accuracy 80, about the burst's point or else the player's anchor.</summary>
    protected Vector3 SpreadAim(bool atPoint, Vector3 point, int accuracy)
    {
        var a = GameRandom.Range(-30f, 30f);
        var b = GameRandom.Range(-30f, 30f);
        var spread = (100 - accuracy) / 1000f;
        return atPoint
            ? point + (Vector3.UnitY * (b * spread)) + (Vector3.UnitX * (a * spread))
            : TargetPosition + new Vector3(a * spread, b * spread, 0f);
    }

    /// <summary>A warning aim within ±0.1 units of the point.</summary>
    protected static Vector3 ThreatenAim(Vector3 targetPos)
    {
        var a = GameRandom.Range(-10f, 10f);
        var b = GameRandom.Range(-10f, 10f);
        return targetPos + (Vector3.UnitY * (b * 10f / 1000f)) + (Vector3.UnitX * (a * 10f / 1000f));
    }

    protected void PlayFireSound()
    {
        if (audioSource == null || fireSound.Length == 0)
        {
            return;
        }
        audioSource.PlayOneShot(fireSound[GameRandom.Range(0, fireSound.Length)]);
    }
}
