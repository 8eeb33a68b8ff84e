/*
 * Bursts a thrown barrel when Explode is called, after the thrower has set its damage. Enemies are
 * found by a sphere overlap and the player by plain distance, both with the same radius, and the
 * barrel then destroys its own object.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The thrown barrel: where it lands it bursts, hurting every enemy hit box and the player within its radius.</summary>
public class BossLaserBarrelOnThrow : Behaviour
{
    public string explosion = string.Empty;

    public int damage;

    public Transform trans = null!;

    public float explodeRadiusEffect = 5f;

    public int explodeEnemyLayer = ~0;

    /// <summary>
    /// Reused by each burst; its length of 32 caps how many colliders one burst can hurt.
    /// </summary>
    public readonly Collider[] hitColliders = new Collider[32];

    protected override void Awake() => trans = Transform;

    public void Explode()
    {
        if (explosion.Length > 0)
        {
            ResourceStore.Instantiate(explosion, trans.Position, trans.Rotation);
        }
        var count = PhysicsWorld.OverlapSphere(trans.Position, explodeRadiusEffect, hitColliders, explodeEnemyLayer);
        for (var i = 0; i < count; i++)
        {
            // Colliders without a hit box component are passed over.
            hitColliders[i].GetComponent<EnemyOnDamage>()?.ApplyDamage(Vector3.Zero, Vector3.Zero, damage, 1, null);
        }
        // Once the mission has ended the burst can no longer hurt the player.
        if (!MissionManager.IsMissionEnded && Vector3.Distance(PlayerTarget.GetPlayerPosHealth(), trans.Position) <= explodeRadiusEffect)
        {
            PlayerTarget.OnTakeDamage(damage, null, false, null);
        }
        GameObject.Destroy(GameObject);
    }
}
