/*
 * Sets off explosive zombies and little spiders in an arena and checks whom each blast hurts. A
 * blast of the zombie's own attack can hurt the player, while one set off by a shot spares the
 * player and hurts the zombies around. Tests spawn with chosen health, damage and radius, let time
 * run, then place the zombies by hand, so that distance is known. Results are read from the
 * arena's hits on the player, the zombies' health and the director's count and last death report.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>The explosive zombie and the little spider: their own blasts, the blasts the player sets off, and chains.</summary>
[Collection("Zombie kinds")]
public sealed class ExplodingZombieTests : IDisposable
{
    private readonly ZombieArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Passed straight to SetAttack, so the attack starts where the zombie stands, without a walk
    /// to an attack node.
    /// </summary>
    private static ConfigZombiePathRecord AttackHere() => new() { action_list = "0,attack", attack_node = 0 };

    /// <summary>Holds a zombie still a little in front of the player's aim point.</summary>
    private void StandNearPlayer(ZombieControl zombie, float distance)
    {
        // The path movement is stopped first, or it could carry the zombie away from the spot set
        // next.
        zombie.splineMovement!.Stop();
        zombie.trans.Position = arena.PlayerAim + new Vector3(0f, 0f, distance);
    }

    /// <summary>
    /// At 1.5 with a radius of 6 the player is inside the blast, at 4 with a radius of 3 outside
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 6f, true)]
    [InlineData(4f, 3f, false)]
    public void The_explosive_zombie_blows_itself_up_1_05_s_after_its_attack_point_hurting_the_player_within_its_radius(float distance, float radius, bool hurts)
    {
        var bomb = arena.Spawn<ExplosiveZombieControl>(ExplosiveZombieTemplates.Name, path: 4, damageExplosion: 30, radius: radius);
        arena.Rig.Host.Step();
        StandNearPlayer(bomb, distance);
        var start = CampaignRig.GameTime;
        bomb.SetAttack(AttackHere());
        Assert.True(arena.Rig.Host.RunUntil(() => !bomb.isAlive, 60 * 3));
        // The death is only noticed on a step, about 0.017 s long, so the range leaves room above
        // 1.05.
        Assert.InRange(CampaignRig.GameTime - start, 1.04, 1.1);
        // One hit with the full 30, although the zombie stands 1.5 away: the damage does not
        // shrink with distance here.
        Assert.Equal(hurts ? [30] : [], arena.Hits.Select(h => h.Damage));
        Assert.True(bomb.goExplosion!.ActiveSelf, "no blast shown");
        Assert.False(bomb.goModel!.ActiveSelf);
        Assert.Equal(0, arena.Director.currentEnemyNumber - 1);
    }

    [Fact]
    public void An_explosive_zombie_shot_dead_spares_the_player_and_its_blast_sets_off_a_weak_neighbour_but_not_a_strong_one()
    {
        var shot = arena.Spawn<ExplosiveZombieControl>(ExplosiveZombieTemplates.Name, path: 4, hp: 100, damageExplosion: 30, damageExplosionEnemy: 50, radius: 6f);
        // With 40 health against a blast of 50, the first explosion is enough to kill it.
        var weak = arena.Spawn<ExplosiveZombieControl>(ExplosiveZombieTemplates.Name, path: 4, hp: 40, damageExplosionEnemy: 50, radius: 6f);
        // Outlasts both blasts: 120 - 50 = 70, then 70 - 50 = 20. With 100 or less it would die
        // too.
        var strong = arena.Spawn<SlowZombieControl>(SlowZombieTemplates.Names[0], path: 4, hp: 120);
        arena.Rig.Host.Step();
        // All three share one spot, so each is well inside the others' radius of 6.
        foreach (var zombie in (ZombieControl[])[shot, weak, strong])
        {
            StandNearPlayer(zombie, 1.5f);
        }
        var count = arena.Director.currentEnemyNumber;
        // No step is run between this shot and the checks, so the whole chain plays out inside the
        // call.
        TestPlayer.Shoot(shot, TypeBodyHit.HEAD, 1000);
        // The shot one went off, its blast killed the weak one, whose blast hurt the strong one again: 50 + 50.
        Assert.False(shot.isAlive);
        Assert.False(weak.isAlive);
        Assert.True(strong.isAlive);
        Assert.Equal(20, strong.currentHP);
        // The player is only 1.5 away, so it is the way the blasts were set off that spares the
        // player, not the distance.
        Assert.Empty(arena.Hits);
        Assert.Equal(count - 2, arena.Director.currentEnemyNumber);
        // The neighbour died inside the shot one's blast and reported first, as a plain blast kill.
        Assert.Equal((false, false, 0), (weak.paramDie.isHeadShot, weak.paramDie.isKillByGrenade, weak.paramDie.idWeapon));
        // The director holds the latest report. The neighbour's came first, so what remains is the
        // shot zombie's, with the headshot and the player's weapon.
        Assert.Equal((true, TestPlayer.WeaponId), (arena.Director.enemyDieParam!.isHeadShot, arena.Director.enemyDieParam.idWeapon));
    }

    [Fact]
    public void After_the_end_an_explosive_zombie_still_explodes_but_hurts_nobody_and_is_not_reported()
    {
        var bomb = arena.Spawn<ExplosiveZombieControl>(ExplosiveZombieTemplates.Name, path: 4, radius: 6f);
        var bystander = arena.Spawn<SlowZombieControl>(SlowZombieTemplates.Names[0], path: 4, hp: 120);
        arena.Rig.Host.Step();
        // Both stand near enough to the player and each other for the blast to reach, so distance
        // cannot explain the missing damage.
        StandNearPlayer(bomb, 1.5f);
        StandNearPlayer(bystander, 1.5f);
        arena.EndMission();
        // Read after the end and before the blast; an unchanged count shows that the death was not
        // taken off it.
        var count = arena.Director.currentEnemyNumber;
        bomb.SetAttack(AttackHere());
        Assert.True(arena.Rig.Host.RunUntil(() => !bomb.isAlive, 60 * 3));
        Assert.Empty(arena.Hits);
        Assert.Equal(120, bystander.currentHP);
        Assert.Equal(count, arena.Director.currentEnemyNumber);
    }

    [Fact]
    public void The_little_spider_surfaces_unhittable_for_a_second_then_runs_and_explodes_at_its_melee_spot()
    {
        var spider = arena.Spawn<LittleSpiderControl>(LittleSpiderTemplates.Name, path: 4, damageExplosion: 15, radius: 6f);
        // Gathered before any time is run, to catch the boxes while they are still off.
        var boxes = spider.goColliderHitDamage!.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(boxes);
        Assert.All(boxes, b => Assert.False(b.Enabled));
        Assert.True(spider.goEffectUp!.ActiveSelf);
        // Just over the one second of surfacing, after which the boxes must be on.
        arena.Rig.Host.RunSeconds(1.1f);
        Assert.False(spider.isAppearing);
        Assert.All(boxes, b => Assert.True(b.Enabled));
        Assert.Equal(spider.speedRun, spider.splineMovement!.Speed);
        // No attack is ordered here: the spider must get to its spot along the path and go off by
        // itself.
        Assert.True(arena.Rig.Host.RunUntil(() => !spider.isAlive, 60 * 40), $"the spider never exploded; node {spider.indexNode}");
        Assert.True(spider.indexNode >= 2);
        // The count is checked apart from the damage so that a miss prints both positions.
        Assert.True(arena.Hits.Count == 1, $"spider at {spider.trans.Position}, player feet at {PlayerTarget.GetPlayerPosFoot()}");
        Assert.Equal([15], arena.Hits.Select(h => h.Damage));
    }

    [Theory]
    // Straight over the player object, inside the radius of it but farther than that from its feet.
    [InlineData(0.9f, 1f, true)]
    // Just under the player object: near its feet, outside the radius of the object itself.
    [InlineData(-0.5f, 0.4f, false)]
    public void The_little_spider_measures_its_own_blast_to_the_player_object_itself(float above, float radius, bool hurts)
    {
        var spider = arena.Spawn<LittleSpiderControl>(LittleSpiderTemplates.Name, path: 4, damageExplosion: 15, radius: radius);
        // The spider has to be done surfacing before it is moved and told to attack.
        arena.Rig.Host.RunSeconds(1.2f);
        spider.splineMovement!.Stop();
        // Measured from the player object and not from the aim point the other tests use. Then 0.9
        // is inside a radius of 1 and hurts, while 0.5 is outside a radius of 0.4 and does not.
        spider.trans.Position = arena.Player.Transform.Position + new Vector3(0f, above, 0f);
        spider.SetAttack(AttackHere());
        Assert.True(arena.Rig.Host.RunUntil(() => !spider.isAlive, 60 * 3), "the spider never went off");
        Assert.Equal(hurts ? [15] : [], arena.Hits.Select(h => h.Damage));
    }

    [Fact]
    public void A_little_spider_shot_dead_spares_the_player_hurts_the_zombies_around_and_its_bar_shows_0_6_s_after_each_hit()
    {
        var spider = arena.Spawn<LittleSpiderControl>(LittleSpiderTemplates.Name, path: 4, hp: 40, damageExplosionEnemy: 40, radius: 6f);
        var bystander = arena.Spawn<SlowZombieControl>(SlowZombieTemplates.Names[0], path: 4, hp: 120);
        arena.Rig.Host.RunSeconds(1.2f);
        StandNearPlayer(spider, 1f);
        StandNearPlayer(bystander, 1f);
        var bar = spider.transCanvas!.GameObject;
        Assert.False(bar.ActiveSelf);
        // A hit of 10 leaves 30 of 40 health, so the bar's scale must be 30 / 40 = 0.75.
        spider.GetComponentInChildren<EnemyOnDamage>()!.ApplyDamage(Vector3.UnitZ, spider.trans.Position, 10, TestPlayer.WeaponId, null);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(0.75f, spider.hpBarImg!.LocalScale.X, 3);
        // At 0.5 s the bar is still up; the next 0.2 s brings it to 0.7 s, past the 0.6 s it is
        // shown for.
        arena.Rig.Host.RunSeconds(0.5f);
        Assert.True(bar.ActiveSelf);
        arena.Rig.Host.RunSeconds(0.2f);
        Assert.False(bar.ActiveSelf);
        // 100 is more than the 30 left, so this hit kills and sets off the blast.
        spider.GetComponentInChildren<EnemyOnDamage>()!.ApplyDamage(Vector3.UnitZ, spider.trans.Position, 100, TestPlayer.WeaponId, null);
        Assert.False(spider.isAlive);
        Assert.Empty(arena.Hits);
        // The blast takes 40 from the bystander: 120 - 40 = 80.
        Assert.Equal(80, bystander.currentHP);
        // A death by shot keeps the weapon's id in the report, where a zombie killed by another's
        // blast has 0.
        Assert.Equal(TestPlayer.WeaponId, arena.Director.enemyDieParam!.idWeapon);
    }
}
