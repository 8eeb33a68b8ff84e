/*
 * Checks the attacks of the barrel zombie, the poison zombie and the giant spider against a live
 * battle scene. A test spawns one zombie through ZombieArena, may move it by hand, then advances
 * the host's frames until a state, a throw or a hit shows up. Damage to the player is read from
 * arena.Hits, which grows for the whole test, so a later assertion on it still counts earlier
 * hits. Time limits are given in frames, 60 to the second.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>The barrel zombie's barrel, the poison zombie's projectiles and the giant spider's burrowing.</summary>
[Collection("Zombie kinds")]
public sealed class RangedZombieTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so a test gets its own arena and its own
    /// empty hit list, and Dispose takes the arena down afterwards.
    /// </summary>
    private readonly ZombieArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// The list is made of entries parted by semicolons, each a number and an action: "0,attack"
    /// orders one throw, and "0,attack;5,attack" gives the flight test its second.
    /// </summary>
    private static ConfigZombiePathRecord AttackHere(string list = "0,attack") => new() { action_list = list, attack_node = 0 };

    private void StandNearPlayer(ZombieControl zombie, float distance)
    {
        // The mover is stopped first, or it could carry the zombie on along its path after the
        // move. The offset is along Z only and the height is set to 0, so distance is measured
        // along the ground.
        zombie.splineMovement!.Stop();
        zombie.trans.Position = new Vector3(arena.PlayerAim.X, 0f, arena.PlayerAim.Z + distance);
    }

    private BarrelZombieControl BarrelZombie(float distance, int hp = 300)
    {
        // The two damages differ so that a test can tell who was hit: 20 is the player's share and
        // 60 the zombie's. With a radius of 3, a zombie at 1.5 has the player within its blast and
        // one at 8 does not.
        var zombie = arena.Spawn<BarrelZombieControl>(BarrelZombieTemplates.Name, path: 3, hp: hp, damageExplosion: 20, damageExplosionEnemy: 60, radius: 3f);
        arena.Rig.Host.Step();
        StandNearPlayer(zombie, distance);
        // The zombie was put in place by hand rather than by its path, so its target is set by
        // hand as well.
        zombie.targetPos = arena.PlayerAim;
        return zombie;
    }

    [Fact]
    public void A_barrel_shot_in_the_hands_explodes_there_sparing_the_player_and_stunning_its_carrier()
    {
        var zombie = BarrelZombie(1.5f);
        var barrel = zombie.barrelZombieBarrelControl!;
        // The barrel has 100 health: 60 leaves it whole with 40, and the next 40 takes it to
        // exactly zero, which bursts it.
        barrel.ApplyDamage(Vector3.UnitZ, barrel.trans.Position, 60, TestPlayer.WeaponId, null);
        Assert.True(barrel.isAlive);
        barrel.ApplyDamage(Vector3.UnitZ, barrel.trans.Position, 40, TestPlayer.WeaponId, null);
        Assert.False(barrel.isAlive);
        // The player stands 1.5 away, inside the radius of 3, so the empty list shows that he is
        // spared and not merely out of reach.
        Assert.Empty(arena.Hits);
        // The carrier takes the enemy share of the blast: 300 - 60 = 240.
        Assert.Equal(240, zombie.currentHP);
        Assert.Same(zombie.barrelZombieStateStunt, zombie.CurrentState);
        Assert.True(barrel.goEffect!.ActiveSelf);
        // It gets up with a new barrel and walks on.
        arena.Rig.Host.RunSeconds(5.5f);
        Assert.True(barrel.isAlive);
        Assert.True(barrel.canOilModel!.ActiveSelf);
        Assert.Same(zombie.barrelZombieStateWalk, zombie.CurrentState);
    }

    [Fact]
    public void A_thrown_barrel_hurts_the_player_where_it_lands_and_the_new_barrel_in_the_hands_can_be_shot()
    {
        var zombie = BarrelZombie(8f);
        var barrel = zombie.barrelZombieBarrelControl!;
        zombie.SetAttack(AttackHere());
        Assert.True(arena.Rig.Host.RunUntil(() => barrel.onThrow, 60 * 5), "the barrel was not thrown");
        Assert.True(arena.Rig.Host.RunUntil(() => arena.Hits.Count > 0, 60 * 3), "the landing hurt nobody");
        // Comparing the whole list also proves that the landing hurt the player once and not over
        // several frames.
        Assert.Equal([20], arena.Hits.Select(h => h.Damage));
        // A barrel's hit names no attacker, so arena.HitsBy(zombie) would not count it; look for
        // it by its damage.
        Assert.Null(arena.Hits[0].Attacker);

        // With no delay the zombie takes a new barrel once at 3 s; shots on it count, frame after frame.
        Assert.True(arena.Rig.Host.RunUntil(() => !barrel.onThrow, 60 * 3));
        // The same barrel object serves again after a throw. Half a second passes between the two
        // shots to show that the health stays at 100 - 60 = 40 and is not refilled while the
        // zombie holds the barrel.
        barrel.ApplyDamage(Vector3.UnitZ, barrel.trans.Position, 60, TestPlayer.WeaponId, null);
        arena.Rig.Host.RunSeconds(0.5f);
        Assert.Equal(40f, barrel.currentHP);
        barrel.ApplyDamage(Vector3.UnitZ, barrel.trans.Position, 40, TestPlayer.WeaponId, null);
        Assert.False(barrel.isAlive);
        // Still the one hit from the landing: the burst in the hands added none.
        Assert.Single(arena.Hits);
    }

    [Fact]
    public void A_barrel_shot_in_flight_bursts_in_the_air_and_after_the_end_a_landing_barrel_hurts_nobody()
    {
        var zombie = BarrelZombie(8f);
        var barrel = zombie.barrelZombieBarrelControl!;
        zombie.SetAttack(AttackHere("0,attack;5,attack"));
        Assert.True(arena.Rig.Host.RunUntil(() => barrel.onThrow, 60 * 5));
        // Lets the barrel leave the hands but not reach the ground, so that the shot meets it in
        // flight.
        arena.Rig.Host.RunSeconds(0.15f);
        barrel.ApplyDamage(Vector3.UnitZ, barrel.trans.Position, 100, TestPlayer.WeaponId, null);
        // Long enough for a landing to have shown up in the hit list, had the barrel gone on.
        arena.Rig.Host.RunSeconds(2f);
        Assert.Empty(arena.Hits);

        // The second throw comes after the wait for a new barrel; the mission ends while it flies.
        Assert.True(arena.Rig.Host.RunUntil(() => barrel.onThrow && barrel.isAlive, 60 * 15), "no second throw");
        arena.EndMission();
        arena.Rig.Host.RunSeconds(2f);
        Assert.Empty(arena.Hits);
    }

    [Fact]
    public void A_barrel_zombie_killed_with_its_barrel_in_the_hands_explodes_it_there()
    {
        // 50 health against a shot of 100: the zombie dies at once while the barrel itself is not
        // shot. At the same 1.5 where a shot barrel spares the player, this one costs him the full
        // 20.
        var zombie = BarrelZombie(1.5f, hp: 50);
        TestPlayer.Shoot(zombie, TypeBodyHit.MIDDLE, 100);
        Assert.False(zombie.isAlive);
        Assert.False(zombie.barrelZombieBarrelControl!.canOilModel!.ActiveSelf);
        Assert.Equal([20], arena.Hits.Select(h => h.Damage));
    }

    /// <summary>
    /// Counts active objects only, because the projectiles are pooled and a spent one may still
    /// exist, switched off.
    /// </summary>
    private static int LiveProjectiles() => GameObject.FindObjectsOfType<PoisonZombieBullet>().Count(b => b.GameObject.ActiveSelf);

    [Fact]
    public void Poison_projectiles_hurt_the_player_when_they_burst_unless_shot_down_and_never_more_than_twenty_fly()
    {
        var zombie = arena.Spawn<PoisonZombieControl>(PoisonZombieTemplates.Name, path: 3, damage: 9);
        arena.Rig.Host.Step();
        StandNearPlayer(zombie, 10f);
        var weapon = zombie.poisonZombieWeapon!;

        // One spat at the player homes in and bursts: full damage.
        weapon.Shooting(arena.PlayerAim);
        Assert.True(arena.Rig.Host.RunUntil(() => arena.Hits.Count > 0, 60 * 5), "the projectile never burst");
        Assert.Equal([9], arena.Hits.Select(h => h.Damage));

        // One shot down on the way bursts harmlessly.
        weapon.Shooting(arena.PlayerAim);
        arena.Rig.Host.Step();
        var flying = GameObject.FindObjectsOfType<PoisonZombieBullet>().First(b => b.isAlive);
        flying.ApplyDamage(Vector3.UnitZ, flying.trans.Position, 100, TestPlayer.WeaponId, null);
        arena.Rig.Host.RunSeconds(2f);
        // The one hit is the 9 from the first projectile; the one shot down added nothing.
        Assert.Single(arena.Hits);

        // Twenty-five at once: the pool recycles the oldest past twenty.
        for (var i = 0; i < 25; i++)
        {
            // No frame runs between these shots and the count, so none can burst in between and
            // the pool's limit alone decides the number. The aim is 30 above the player.
            weapon.Shooting(arena.PlayerAim + new Vector3(0f, 30f, 0f));
        }
        Assert.Equal(PoisonZombieWeapon.Limit, LiveProjectiles());
        arena.EndMission();
        // Read after the end of the mission, so the check covers both the projectiles already in
        // the air and the one fired next.
        var hits = arena.Hits.Count;
        weapon.Shooting(arena.PlayerAim);
        arena.Rig.Host.RunSeconds(3f);
        Assert.Equal(hits, arena.Hits.Count);
    }

    [Fact]
    public void The_poison_zombie_stops_at_its_point_turns_and_spits_once_per_attack_at_1_85_s()
    {
        var zombie = arena.Spawn<PoisonZombieControl>(PoisonZombieTemplates.Name, path: 3, damage: 9);
        // Waits for the attack at node 3 or later, reached by the zombie's own walk. The message
        // is built after RunUntil returns, so it names the node where the zombie got stuck.
        Assert.True(arena.Rig.Host.RunUntil(() => zombie.indexNode >= 3 && zombie.CurrentState == zombie.poisonZombieStateAttack, 60 * 90), $"no spit; node {zombie.indexNode}");
        var start = Tests.Battle.CampaignRig.GameTime;
        var standing = zombie.trans.Position;
        var spat = new HashSet<PoisonZombieBullet>();
        Assert.True(arena.Rig.Host.RunUntil(() => LiveProjectiles() > 0, 60 * 3));
        Assert.InRange(Tests.Battle.CampaignRig.GameTime - start, 1.8, 1.9);
        Assert.True(arena.Rig.Host.RunUntil(() =>
        {
            // Gathered on each frame until the zombie is idle again. A projectile seen on many
            // frames enters the set once, so its size is the number of projectiles and not of
            // sightings.
            spat.UnionWith(GameObject.FindObjectsOfType<PoisonZombieBullet>().Where(b => b.GameObject.ActiveSelf));
            return zombie.CurrentState == zombie.poisonZombieStateIdle;
        }, 60 * 3));
        Assert.Single(spat);
        // Exact equality is meant: the zombie must not drift at all during the attack.
        Assert.Equal(standing, zombie.trans.Position);
    }

    [Fact]
    public void The_giant_spider_burrows_after_its_shot_damage_comes_back_4_s_later_and_a_killing_shot_does_not_burrow()
    {
        var spider = arena.Spawn<GiantSpiderControl>(GiantSpiderTemplates.Name, path: 5, hp: 600, damage: 12);
        // Fetched once and checked through the whole test, as these colliders are switched off
        // while the spider rises or is underground.
        var boxes = spider.goColliderHitDamage!.GetComponentsInChildren<Collider>();
        Assert.Same(spider.giantSpiderStateAppear, spider.CurrentState);
        Assert.All(boxes, b => Assert.False(b.Enabled));
        arena.Rig.Host.RunSeconds(1.1f);
        Assert.All(boxes, b => Assert.True(b.Enabled));
        Assert.Same(spider.giantSpiderStateWalk, spider.CurrentState);

        var box = spider.GetComponentInChildren<EnemyOnDamage>()!;
        // hpTemp adds up the damage since the last burrowing. 200 does not trigger it, while 200 +
        // 60 = 260 does and sets the sum back to 0; health falls to 600 - 260 = 340.
        box.ApplyDamage(Vector3.UnitZ, box.Transform.Position, 200, TestPlayer.WeaponId, null);
        Assert.Equal(200, spider.hpTemp);
        box.ApplyDamage(Vector3.UnitZ, box.Transform.Position, 60, TestPlayer.WeaponId, null);
        Assert.Equal(0, spider.hpTemp);
        Assert.Equal(340, spider.currentHP);
        Assert.Same(spider.giantSpiderStateDisAppear, spider.CurrentState);
        Assert.All(boxes, b => Assert.False(b.Enabled));
        // Underground, a grenade still reaches it; 4 s later it surfaces from the start of a path.
        arena.Battle.OnPlayerGrenadeExplode(spider.trans.Position + new Vector3(0f, 5f, 0f), 6f, 40);
        Assert.Equal(300, spider.currentHP);
        arena.Rig.Host.RunSeconds(4.05f);
        Assert.True(spider.goEffectUp!.ActiveSelf);
        Assert.InRange(spider.indexNode, 0, 1);
        // Surfacing does not make it open to shots yet; the colliders come back only after the
        // rise, about a second later.
        Assert.All(boxes, b => Assert.False(b.Enabled));
        arena.Rig.Host.RunSeconds(1.1f);
        Assert.All(boxes, b => Assert.True(b.Enabled));

        // Takes exactly the 300 left. That is also more than the 260 that sent it down before, so
        // the test shows that death goes before burrowing.
        box.ApplyDamage(Vector3.UnitZ, box.Transform.Position, 300, TestPlayer.WeaponId, null);
        Assert.False(spider.isAlive);
        Assert.Same(spider.giantSpiderStateDead, spider.CurrentState);
        Assert.Equal(TestPlayer.WeaponId, arena.Director.enemyDieParam!.idWeapon);
    }

    [Fact]
    public void The_giant_spider_strikes_the_player_at_its_attack_points_until_the_mission_ends()
    {
        var spider = arena.Spawn<GiantSpiderControl>(GiantSpiderTemplates.Name, path: 5, hp: 600, damage: 12);
        // HitsBy compares the attacker's transform, so the hit must name the spider itself.
        Assert.True(arena.Rig.Host.RunUntil(() => arena.HitsBy(spider) > 0, 60 * 60), $"no strike; node {spider.indexNode}");
        Assert.Equal(12, arena.Hits[0].Damage);
        Assert.False(ClawZombieManager.instance!.goClawZombie!.ActiveSelf);
        arena.EndMission();
        var hits = arena.Hits.Count;
        arena.Rig.Host.RunSeconds(8f);
        Assert.Equal(hits, arena.Hits.Count);
    }
}
