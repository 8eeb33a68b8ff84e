using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>A soldier's grenade hand: warns the HUD, makes a grenade at the hand anchor and throws it at a point.</summary>
public class EnemyThrowGrenade : Behaviour
{
    /// <summary>Grenades made ahead in the enemies' pool; more are made as throws need them and all are reused.</summary>
    public const int GrenadePreload = 4;

    // Blasts that may burn at once, built ahead with the grenades.
    private const int BlastsAhead = 3;

    public string enemyGrenadeName = string.Empty;

    public Transform? transAnchorGrenade;

    public AudioClip? throwSound;

    public AudioSource? myAudioSource;

    /// <summary>Filled by the soldier's set-up with its grenade damage and blast radius.</summary>
    public DataEnemyGrenade dataGrenade = new();

    public void Setup(DataEnemyGrenade data) => dataGrenade = data;

    /// <summary>Makes the enemy pool's grenades ahead, so that a battle's first throw builds none.</summary>
    public static void ReserveGrenades() => WeaponEnemy.EnsureSubPool(WeaponEnemy.GetPool(), EnemyWeaponTemplates.Grenade, GrenadePreload, 0);

    /// <summary>Makes the grenades and builds their blasts ahead, so that a battle's first throw and burst build none.</summary>
    public static void PrepareGrenades()
    {
        ReserveGrenades();
        WeaponEnemy.GetPool().Prepare(EnemyWeaponTemplates.Explosion, BlastsAhead);
    }

    /// <summary>Throws a grenade at the target (the player's feet); null when the template is missing.</summary>
    public EnemyGrenade? OnSpawnGrenade(Vector3 target)
    {
        PlayerTarget.WarningRPG();
        var anchor = transAnchorGrenade ?? Transform;
        ReserveGrenades();
        var pool = WeaponEnemy.GetPool();
        var made = pool.Spawn(EnemyWeaponTemplates.Grenade.Name, anchor.Position, anchor.Rotation);
        made?.SetParent(null, worldPositionStays: true);
        var grenade = made?.GameObject.GetComponent<EnemyGrenade>();
        if (grenade == null)
        {
            Log.Error($"The enemy pool made no grenade from '{EnemyWeaponTemplates.Grenade.Name}'; the throw is skipped.");
            return null;
        }
        grenade.damage = dataGrenade.damage;
        grenade.range = dataGrenade.radius;
        grenade.JumpToTarget(target);
        return grenade;
    }
}
