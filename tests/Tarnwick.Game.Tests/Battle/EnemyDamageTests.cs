/*
 * Checks how an enemy takes damage: the factors applied to a hit, the single death report, the
 * fading of the body and the reach of blasts. Each test builds its own EnemyRig, giving it a head
 * factor and weapon rows where they matter, spawns enemies with known health, then strikes them
 * through a hit box, OnDamage or a battle explosion. Results are read mainly from the enemy's
 * state and from the reports and enemy count kept by the rig's director.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Battle;

public sealed class EnemyDamageTests
{
    private static ConfigWeaponOppositionRecord Row(WeaponType type, float factor, string soldiers = "", string transports = "", string bosses = "") =>
        new() { weaponType = type, damageBonusFactor = factor, soldierIdList = soldiers, transportIdList = transports, bossIdList = bosses };

    public static TheoryData<string, EnemyTypeEnum, int, int, float> Factors => new()
    {
        // case, enemy type, enemy id, weapon id, expected factor
        { "no rows for the weapon kind", EnemyTypeEnum.Soldier, 1, EnemyRig.Shotgun, 1f },
        { "the first row naming the soldier wins", EnemyTypeEnum.Soldier, 1, EnemyRig.Rifle, 1.5f },
        { "a row of exactly 1 is passed over", EnemyTypeEnum.Soldier, 2, EnemyRig.Rifle, 3f },
        { "a vehicle reads the transport list", EnemyTypeEnum.Transport, 1, EnemyRig.Rifle, 0.5f },
        { "a boss reads the boss list", EnemyTypeEnum.Boss, 4, EnemyRig.Rifle, 2.5f },
        { "a zombie always gets 1", EnemyTypeEnum.Zombie, 1, EnemyRig.Rifle, 1f },
        { "an unknown weapon deals plain damage", EnemyTypeEnum.Soldier, 1, 999, 1f },
    };

    [Theory]
    [MemberData(nameof(Factors))]
    public void The_weapon_factor_is_the_first_row_naming_the_enemy_that_is_not_1(string name, EnemyTypeEnum type, int id, int weapon, float expected)
    {
        // Row order matters. Soldier 1 is in the second and third rows and gets 1.5 from the
        // earlier; soldier 2 is in the first with 1, which is passed over, and gets 3 from the
        // fourth. The ids repeat across the three lists, so reading the wrong list would give a
        // wrong factor: vehicle 1 must get 0.5, not 1.5.
        using var rig = new EnemyRig(2f,
            Row(WeaponType.auto_gun, 1f, soldiers: "2", transports: "1"),
            Row(WeaponType.auto_gun, 1.5f, soldiers: "1", bosses: "1"),
            Row(WeaponType.auto_gun, 2f, soldiers: "1"),
            Row(WeaponType.auto_gun, 3f, soldiers: "2"),
            Row(WeaponType.auto_gun, 0.5f, transports: "1,3"),
            Row(WeaponType.auto_gun, 2.5f, bosses: "4"));
        var enemy = rig.Spawn(id, type: type);
        enemy.CalculateDamageHitFactor(weapon);
        Assert.True(enemy.dicDamageFactor[weapon] == expected, name);
    }

    [Fact]
    public void A_head_hit_takes_the_head_factor_then_the_weapon_factor_each_rounded_up()
    {
        using var rig = new EnemyRig(2f, Row(WeaponType.auto_gun, 1.5f, soldiers: "1"));
        var enemy = rig.Spawn(health: 100);

        // The head factor comes first: 7 × 2 = 14, then 14 × 1.5 = 21.
        enemy.HitBox(TypeBodyHit.HEAD).ApplyDamage(Vector3.UnitZ, enemy.Transform.Position, 7, EnemyRig.Rifle, null);
        Assert.Equal(100 - 21, enemy.currentHP);

        // ceiling(1.5 × 7) = 11 on the body.
        enemy.HitBox(TypeBodyHit.MIDDLE).ApplyDamage(Vector3.UnitZ, enemy.Transform.Position, 7, EnemyRig.Rifle, null);
        Assert.Equal(100 - 21 - 11, enemy.currentHP);
    }

    [Fact]
    public void A_dead_enemy_ignores_hits_and_blasts_and_reports_its_death_once()
    {
        using var rig = new EnemyRig();
        var enemy = rig.Spawn(id: 3, health: 10);
        Assert.Equal(1, rig.Director.currentEnemyNumber);

        enemy.HitBox(TypeBodyHit.HEAD).ApplyDamage(Vector3.UnitZ, Vector3.Zero, 50, EnemyRig.Rifle, null);
        // Read after the fatal hit, so the test does not depend on whether health stops at zero or
        // goes below it.
        var health = enemy.currentHP;
        enemy.HitBox(TypeBodyHit.MIDDLE).ApplyDamage(Vector3.UnitZ, Vector3.Zero, 50, EnemyRig.Rifle, null);
        // The blast is centred on the body and far stronger than its health, so only being dead
        // keeps it from counting.
        rig.Battle.OnPlayerGrenadeExplode(enemy.Transform.Position, 5f, 500);
        enemy.ReportDie();

        Assert.False(enemy.isAlive);
        Assert.Equal(health, enemy.currentHP);
        var report = Assert.Single(rig.Director.reports);
        // The report keeps the facts of the fatal head shot; the later body hit, blast and direct
        // ReportDie leave no trace in it.
        Assert.Equal((EnemyTypeEnum.Soldier, 3, true, false, EnemyRig.Rifle), (report.enemyType, report.enemyID, report.isHeadShot, report.isKillByGrenade, report.idWeapon));
        Assert.Same(enemy.Transform, report.enemyTran);
        Assert.Equal(0, rig.Director.currentEnemyNumber);
    }

    [Fact]
    public void A_dead_enemy_dissolves_and_is_removed_after_its_delay()
    {
        using var rig = new EnemyRig();
        var enemy = rig.Spawn(health: 1);
        var looks = enemy.GameObject.GetComponentsInChildren<Tarnwick.Engine.Rendering.MeshRenderer>();
        Assert.True(looks.Count > 1);
        enemy.OnDamage(5, (int)TypeBodyHit.MIDDLE, EnemyRig.Rifle);

        rig.Host.RunSeconds(1f);
        Assert.False(enemy.IsDestroyed);
        // Every part of the body dissolves alike.
        Assert.All(looks, look => Assert.InRange(look.Material.GetFloat(EnemyControl.DissolveProperty), 0.4f, 0.6f));
        // In all 2.1 s have now passed: about half dissolved at 1 s, the body is gone by this
        // point.
        rig.Host.RunSeconds(1.1f);
        Assert.True(enemy.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(EnemyTypeEnum.Soldier, true)]
    [InlineData(EnemyTypeEnum.Zombie, true)]
    [InlineData(EnemyTypeEnum.Boss, false)]
    public void A_soldier_or_zombie_gives_its_indicator_back_at_death_and_a_boss_keeps_none(EnemyTypeEnum type, bool returned)
    {
        using var rig = new EnemyRig();
        var given = new List<Transform>();
        // The hook is static and so not tied to this rig; Reset at the end drops it before later
        // tests run.
        Tarnwick.Game.Battle.BattleHooks.removeIndicatorEnemy = given.Add;
        var enemy = rig.Spawn(type: type, health: 1);
        var indicator = new GameObject("Indicator").Transform;
        enemy.indicator = indicator;
        enemy.OnDamage(5, (int)TypeBodyHit.MIDDLE, EnemyRig.Rifle);
        Assert.Equal(returned ? [indicator] : [], given);
        Tarnwick.Game.Battle.BattleHooks.Reset();
    }

    [Fact]
    public void Explosions_reach_the_enemies_in_range_until_the_mission_ends()
    {
        using var rig = new EnemyRig();
        var near = rig.Spawn(id: 1, health: 30, position: new Vector3(1f, 0f, 0f));
        var far = rig.Spawn(id: 2, health: 30, position: new Vector3(10f, 0f, 0f));
        var other = rig.Spawn(id: 4, health: 30, position: new Vector3(0f, 0f, 5f));

        rig.Battle.OnPlayerGrenadeExplode(Vector3.Zero, 3f, 40);
        Assert.False(near.isAlive);
        Assert.True(far.isAlive);
        Assert.True(rig.Director.reports[0].isKillByGrenade);

        // After this the blast lands on the far enemy itself and is still ignored, so distance
        // cannot be the reason it survives.
        rig.Director.OnEndMission();
        rig.Battle.OnExplodeObjectMap(far.Transform.Position, 3f, 40);
        Assert.True(far.isAlive);
        Assert.Single(rig.Director.reports);
        Assert.Equal([1, 1], [far.countEndMission, other.countEndMission]);
        // The near enemy died before the end, so it was not told; the two survivors were told once
        // each.
        Assert.Equal(0, near.countEndMission);
    }

    [Fact]
    public void A_hit_box_without_a_living_owner_swallows_the_shot()
    {
        using var rig = new EnemyRig();
        var box = new GameObject("Loose box").AddComponent<EnemyOnDamage>();
        // The box has no enemy above it, so the shot must end here without an exception or a death
        // report.
        box.ApplyDamage(Vector3.UnitZ, Vector3.Zero, 10, EnemyRig.Rifle, null);
        Assert.Null(box.GetParent());
        Assert.Empty(rig.Director.reports);
    }
}
