using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tables;
using static Tarnwick.Game.Tests.Soldiers.SoldierStepPlanTests;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>The machine soldier's plans, the choice of its machine points, and its runners over fake actions.</summary>
[Collection(FakeSoldierAction.Collection)]
public sealed class MachineSoldierPlanTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public MachineSoldierPlanTests()
    {
        host.Boot();
        FakeSoldierAction.RegisterAll();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_worked_free_fight_compiles_to_exactly_its_big_steps()
    {
        // Measured from where the soldier stands at set-up: A 25 away, C 12, E 15 (though 27 from C).
        var a = MachinePoint(1, new Vector3(0f, 0f, 25f));
        var b = MachinePoint(2, new Vector3(3f, 0f, 3f));
        var c = MachinePoint(3, new Vector3(12f, 0f, 0f), around: true);
        c.isClimToStand = true;
        var d = MachinePoint(4, new Vector3(4f, 0f, 4f));
        var e = MachinePoint(5, new Vector3(-15f, 0f, 0f));
        e.isAttackMelee = true;
        var config = new ConfigDefault { numberPointSoldierMachine = 3, numberAttackSoldierMachine = 2, distanceRunForMachine = 20f };
        var soldier = Machine(new DataCreateSoldier { freeFightType = FreeFightType.tactic });
        // The draws take B (index 1 of five), then D (index 2 of the four left).
        var draws = new Queue<int>([1, 2]);
        soldier.ParseDataFreeFight([a, b, c, d, e], config, (_, _) => draws.Dequeue());

        Assert.Equal(
            "MachineSprint{1} ; MachineFire{long} ; MachineFire{long}"
            + " ; MachineMove{3,2}|MachineFire{1},MachineFire{1} ; MachineMoveAroundPoint{3,2}|MachineFire{1},MachineFire{1} ; MachineClimbToStand"
            + " ; MachineMove{5,2}|MachineFire{1},MachineFire{1} ; MachineMoveAttackMelee{2}",
            Describe(soldier.lsStepFreeFight));
        // The decisions are written on the shared scene points.
        Assert.Equal((TypeSoldierMove.SPRINT, TypePointStayAction.None), (a.typeMove, a.typePointStayAction));
        Assert.Equal((TypeSoldierMove.WALK, TypePointStayAction.MoveAroundPoint, TypePointAfterStayAction.ClimbToStand), (c.typeMove, c.typePointStayAction, c.typePointAfterStayAction));
        Assert.Equal(TypeSoldierMove.WALK, e.typeMove);
    }

    [Theory]
    // Two points left: no middle point, nothing is removed (the default keeps one).
    [InlineData(2, 1, 2)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 2, 2)]
    [InlineData(10, 1, 2)]
    [InlineData(10, 4, 4)]
    // No more points than asked for: all of them.
    [InlineData(3, 5, 3)]
    public void Random_removal_keeps_the_first_and_the_last_and_stops_without_a_middle_point(int count, int keep, int left)
    {
        var points = new List<PointPickup>();
        for (var i = 0; i < count; i++)
        {
            points.Add(MachinePoint(i + 1, new Vector3(i, 0f, 0f)));
        }
        var draws = 0;
        var kept = SoldierMachineControl.KeepMachinePoints(points, keep, (min, max) =>
        {
            draws++;
            Assert.InRange(min, 1, max - 1);
            return GameRandom.Range(min, max);
        });
        Assert.Equal(left, kept.Count);
        Assert.Equal(count - left, draws);
        Assert.Same(points[0], kept[0]);
        Assert.Same(points[^1], kept[^1]);
        Assert.Equal(count, points.Count);
    }

    [Theory]
    // Fires on a point without a stay action: long bursts without delay; grenades and the move list unused.
    [InlineData(TypePointStayAction.None, TypePointAfterStayAction.None, "MachineMove{7,3} ; MachineFire{long} ; MachineFire{long}")]
    // The same entries beside the pacing: short bursts with their delays.
    [InlineData(TypePointStayAction.MoveAroundPoint, TypePointAfterStayAction.ClimbToStand, "MachineMove{7,3} ; MachineMoveAroundPoint{7,2}|MachineFire{0.5},MachineFire{2} ; MachineClimbToStand")]
    // A crouched pacing: no pacing step, the bursts still.
    [InlineData(TypePointStayAction.CrouchMoveArroundPoint, TypePointAfterStayAction.Vault, "MachineMove{7,3} ; |MachineFire{0.5},MachineFire{2}")]
    [InlineData(TypePointStayAction.None, TypePointAfterStayAction.JumpFallOff, "MachineMove{7,3} ; MachineJumpFallOff{7} ; MachineFire{long} ; MachineFire{long}")]
    public void A_way_point_compiles_without_fire_on_the_move_or_cover(TypePointStayAction stay, TypePointAfterStayAction after, string expected)
    {
        var point = Point(7, TypeSoldierMove.RUN, withCover: true);
        point.typePointStayAction = stay;
        point.typePointAfterStayAction = after;
        point.moveActionData = Attacks((0.5f, TypePointAttackAction.Fire, false));
        point.stayActionData = Attacks((0.5f, TypePointAttackAction.Fire, true), (1f, TypePointAttackAction.Grenade, false), (2f, TypePointAttackAction.Fire, false));
        var soldier = Machine(new DataCreateSoldier { listPointStrategy = [point], freeFightType = FreeFightType.attack_loop });
        soldier.ParseDataStep();
        Assert.Equal(expected, Describe(soldier.lsStep));
        Assert.Equal([0], soldier.listIndexStepMove);
        Assert.Empty(soldier.lsStepFreeFight);
    }

    [Fact]
    public void Riders_drop_first_from_a_helicopter_and_not_at_all_from_a_humvee()
    {
        var sprint = Point(3, TypeSoldierMove.SPRINT, withCover: false);
        var heli = Machine(new DataCreateSoldier { listPointStrategy = [sprint] });
        heli.isInHelicopter = true;
        heli.ParseDataStep();
        Assert.Equal("MachineJumpFallOff{-} ; MachineSprint{3}", Describe(heli.lsStep));
        Assert.Equal([1], heli.listIndexStepMove);
        var truck = Machine(new DataCreateSoldier { listPointStrategy = [Point(4, TypeSoldierMove.WALK, false)] });
        truck.isInTruckCar = true;
        truck.ParseDataStep();
        Assert.Equal("MachineMove{4,2}", Describe(truck.lsStep));
    }

    [Theory]
    // Whatever the free-fight type, the used-up main plan hands over to the free fight, which wraps round.
    [InlineData(FreeFightType.tactic)]
    [InlineData(FreeFightType.attack_loop)]
    public void The_main_plan_hands_over_to_a_free_fight_that_never_ends(FreeFightType type)
    {
        var soldier = Machine(new DataCreateSoldier { freeFightType = type });
        soldier.lsStep.Add(Big(SoldierActionKey.MachineMove));
        soldier.lsStepFreeFight.Add(Big(SoldierActionKey.MachineSprint));
        soldier.lsStepFreeFight.Add(Big(SoldierActionKey.MachineFire));
        soldier.DoStepBySteplv_1();
        for (var n = 0; n < 4; n++)
        {
            host.Step(2);
            FakeSoldierAction.Started[^1].Complete();
        }
        host.Step(2);
        Assert.True(soldier.isModeFreeFight);
        Assert.Equal("MachineMove,MachineSprint,MachineFire,MachineSprint,MachineFire", string.Join(",", FakeSoldierAction.Started.Select(a => a.keyAction)));
    }

    [Theory]
    // A rifle soldier wanting a machine soldier's point forces it on to its next move ...
    [InlineData(false, 0, "MachineSprint", 2, -1)]
    // ... past its last move, into the free fight ...
    [InlineData(false, 2, "MachineMove", 2, 0)]
    // ... and, in the free fight, to the next free-fight move.
    [InlineData(true, 0, "MachineMove", 3, 2)]
    public void A_displaced_machine_soldier_moves_on_through_its_own_plan(bool freeFight, int at, string expected, int mainIndex, int freeFightIndex)
    {
        // Not a tactic soldier, so compiling reads no scene: only the moves of the plans below are recorded.
        var machine = Machine(new DataCreateSoldier { freeFightType = FreeFightType.attack_loop });
        foreach (var key in (SoldierActionKey[])[SoldierActionKey.MachineMove, SoldierActionKey.MachineFire, SoldierActionKey.MachineSprint])
        {
            machine.lsStep.Add(Big(key));
        }
        foreach (var key in (SoldierActionKey[])[SoldierActionKey.MachineMove, SoldierActionKey.MachineFire, SoldierActionKey.MachineMove])
        {
            machine.lsStepFreeFight.Add(Big(key));
        }
        machine.ParseDataStep();
        machine.isModeFreeFight = freeFight;
        machine.indexSteplv_1 = freeFight ? machine.lsStep.Count : at;
        machine.indexSteplv_1_FreeFight = freeFight ? at : -1;
        var point = Point(9, TypeSoldierMove.WALK, withCover: false);
        point.currentEnemy = machine;
        machine.currentPointPickup = point;
        var rifle = new GameObject("Rifle").AddComponent<SoldierRifleControl>();

        SoldierMotion.Claim(rifle, point);

        Assert.Same(rifle, point.currentEnemy);
        Assert.Equal(expected, Assert.Single(FakeSoldierAction.Started).keyAction.ToString());
        Assert.Equal((mainIndex, freeFightIndex), (machine.indexSteplv_1, machine.indexSteplv_1_FreeFight));
        Assert.Equal(freeFightIndex >= 0, machine.isModeFreeFight);
    }

    private static SoldierMachineControl Machine(DataCreateSoldier data)
    {
        var go = new GameObject("Machine");
        go.SetActive(false);
        var soldier = go.AddComponent<SoldierMachineControl>();
        soldier.keys.AddRange(SoldierMachineTemplates.MachineKeys);
        soldier.dataCreateSoldier = data;
        go.SetActive(true);
        return soldier;
    }

    private static PointPickup MachinePoint(int id, Vector3 at, bool around = false)
    {
        var point = Point(id, TypeSoldierMove.WALK, withCover: false);
        point.Transform.Position = at;
        if (around)
        {
            point.listTransPosMoveArround.Add(new GameObject("Around").Transform);
        }
        return point;
    }

    private static SoldierDataBigStep Big(SoldierActionKey key) =>
        new() { bigSteps = [new SoldierDataListStep { steps = [new SoldierDataStep { keyAction = key, data = new SoldierActionData() }] }] };
}
