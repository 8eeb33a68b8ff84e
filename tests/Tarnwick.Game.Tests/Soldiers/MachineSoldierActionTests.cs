using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>The timings of the machine soldier's bursts and of the melee blows, played frame by frame.</summary>
public sealed class MachineSoldierActionTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly HeadlessHost host = new();
    private readonly List<(int Damage, bool Melee, double At)> blows = [];
    private Vector3 playerAnchor;

    public MachineSoldierActionTests()
    {
        host.Boot();
        PlayerTarget.getPlayerPosHealth = () => playerAnchor;
        PlayerTarget.onTakeDamage = (damage, _, melee, _) => blows.Add((damage, melee, Time.TimeSinceStart));
    }

    public void Dispose() => host.Dispose();

    [Theory]
    // Short: the burst at once, the aim down at 2.5 s, done at 3.5 s after the delay.
    [InlineData(false, 0f, 0.0, 2.5, 3.5)]
    [InlineData(false, 1f, 1.0, 3.5, 4.5)]
    // Long: braced 0.4 s, the burst until 6.4 s, done at 7.4 s.
    [InlineData(true, 0f, 0.4, 6.4, 7.4)]
    public void A_burst_fires_and_finishes_on_its_fixed_timings(bool isFireLong, float delay, double fireFrom, double fireTo, double done)
    {
        var (machine, fire) = MachineWith<SoldierMachineActionFire>(SoldierActionKey.MachineFire);
        var start = Time.TimeSinceStart;
        double? firstShot = null, lastShot = null, finished = null;
        var reports = 0;
        machine.DoAction(SoldierActionKey.MachineFire, new SoldierMachineActionFireData { parent = machine, isFireLong = isFireLong, timeDelay = delay }, _ =>
        {
            reports++;
            finished = Time.TimeSinceStart - start;
        });
        for (var n = 0; n < 60 * 10; n++)
        {
            if (machine.isShooting)
            {
                firstShot ??= Time.TimeSinceStart - start;
                lastShot = Time.TimeSinceStart - start;
            }
            host.Step();
        }
        Assert.Equal(1, reports);
        Assert.InRange(firstShot!.Value, fireFrom - Frame, fireFrom + (2 * Frame));
        Assert.InRange(lastShot!.Value, fireTo - (2 * Frame), fireTo + Frame);
        Assert.InRange(finished!.Value, done - Frame, done + (2 * Frame));
        Assert.True(fire.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reload_asked_for_during_a_long_burst_ends_the_step_once_when_the_gun_is_refilled()
    {
        var (machine, _) = MachineWith<SoldierMachineActionFire>(SoldierActionKey.MachineFire);
        var gun = new GameObject("Gun").AddComponent<WeaponEnemy>();
        machine.weaponEnemy = gun;
        var start = Time.TimeSinceStart;
        var reports = new List<double>();
        machine.DoAction(SoldierActionKey.MachineFire, new SoldierMachineActionFireData { parent = machine, isFireLong = true }, _ => reports.Add(Time.TimeSinceStart - start));
        host.RunSeconds(1f);
        gun.Reload();
        Assert.False(machine.isShooting);
        host.RunSeconds(10f);
        var done = Assert.Single(reports);
        Assert.InRange(done, 3.9 - Frame, 3.9 + (3 * Frame));
    }

    [Theory]
    // The rifle blow lands 0.5 s after a chase check finds the player within 2.5 ...
    [InlineData(false, 2f, 0f, 0.55)]
    // ... and misses when the player has stepped back beyond 3 meanwhile.
    [InlineData(false, 2f, 3.5f, -1)]
    // The machine blow lands 1 s after, measured to where the player stood at that check.
    [InlineData(true, 2f, 0f, 1.05)]
    [InlineData(true, 2f, 3.5f, 1.05)]
    // Out of reach (2.6 to the anchor 1.4 up): no blow at all, however long it chases in place.
    [InlineData(false, 2.2f, 0f, -1)]
    [InlineData(true, 2.2f, 0f, -1)]
    public void A_melee_blow_strikes_only_at_its_hit_time_within_reach(bool machine, float distance, float stepBack, double landsAt)
    {
        playerAnchor = new Vector3(0f, 1.4f, distance);
        var soldier = machine ? Charger<SoldierMachineControl, SoldierMachineActionMoveAttackMelee>(SoldierActionKey.MachineMoveAttackMelee) : Charger<SoldierRifleControl, SoldierActionMoveAttackMelee>(SoldierActionKey.MoveAttackMelee);
        SoldierActionData data = soldier is SoldierMachineControl m
            ? new SoldierMachineActionMoveAttackMeleeData { parent = m, speedMove = 2 }
            : new SoldierActionMoveAttackMeleeData { parent = (SoldierRifleControl)soldier, speedMove = 2 };
        var key = machine ? SoldierActionKey.MachineMoveAttackMelee : SoldierActionKey.MoveAttackMelee;
        var start = Time.TimeSinceStart;
        soldier.DoAction(key, data, null);
        host.RunSeconds(0.3f);
        Assert.Empty(blows);
        playerAnchor.Z += stepBack;
        host.RunSeconds(3f);
        if (landsAt < 0)
        {
            Assert.Empty(blows);
            return;
        }
        // One blow of the fixed 100, as a melee hit, at its time; the chase is over after it.
        var blow = Assert.Single(blows);
        Assert.Equal((100, true), (blow.Damage, blow.Melee));
        Assert.InRange(blow.At - start, landsAt - Frame, landsAt + (3 * Frame));
    }

    [Fact]
    public void A_charging_machine_soldier_fires_a_burst_at_2_05_s_and_then_every_4_5_s_until_it_strikes()
    {
        // Out of reach and never closer: the charge only fires.
        playerAnchor = new Vector3(0f, 1.4f, 8f);
        var soldier = (SoldierMachineControl)Charger<SoldierMachineControl, SoldierMachineActionMoveAttackMelee>(SoldierActionKey.MachineMoveAttackMelee);
        var gun = new GameObject("Gun").AddComponent<CountingGun>();
        soldier.weaponEnemy = gun;
        var start = Time.TimeSinceStart;
        soldier.DoAction(SoldierActionKey.MachineMoveAttackMelee, new SoldierMachineActionMoveAttackMeleeData { parent = soldier, speedMove = 2 }, null);
        host.RunSeconds(12f);
        var bursts = gun.bursts.Select(t => t - start).ToList();
        Assert.Equal(3, bursts.Count);
        for (var i = 0; i < bursts.Count; i++)
        {
            Assert.InRange(bursts[i], 2.05 + (4.5 * i) - Frame, 2.05 + (4.5 * i) + (3 * Frame));
        }
        // Once a blow is under way, no more bursts.
        playerAnchor = new Vector3(0f, 1.4f, 2f);
        host.RunSeconds(6f);
        Assert.Single(blows);
        Assert.Equal(3, gun.bursts.Count);
    }

    private sealed class CountingGun : WeaponEnemy
    {
        public readonly List<double> bursts = [];

        public override void Shooting() => bursts.Add(Time.TimeSinceStart);
    }

    private (SoldierMachineControl Machine, T Action) MachineWith<T>(SoldierActionKey key) where T : SoldierActionBase, new()
    {
        var machine = new GameObject("Machine").AddComponent<SoldierMachineControl>();
        return (machine, AddAction<T>(machine, key, key == SoldierActionKey.MachineFire ? SoldierActionType.Attack : SoldierActionType.Locomotion));
    }

    private static SoldierControl Charger<TSoldier, TAction>(SoldierActionKey key) where TSoldier : SoldierControl, new() where TAction : SoldierActionBase, new()
    {
        var soldier = new GameObject("Charger").AddComponent<TSoldier>();
        AddAction<TAction>(soldier, key, SoldierActionType.Locomotion);
        return soldier;
    }

    // The action object as the soldier makes it from its template, without the shared template store.
    private static T AddAction<T>(SoldierControl soldier, SoldierActionKey key, SoldierActionType slot) where T : SoldierActionBase, new()
    {
        var go = new GameObject("SoldierAction_" + key);
        go.Transform.SetParent(soldier.trans, worldPositionStays: false);
        var action = go.AddComponent<T>();
        action.keyAction = key;
        action.actionType = slot;
        go.SetActive(false);
        soldier.dicAction[key] = action;
        return action;
    }
}
