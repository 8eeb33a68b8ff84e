/*
 * Compiles way-points and their attack lists into step plans and compares the plans as text. Point
 * and Attacks build the input, Compile hands it to a new soldier and calls ParseDataStep, and
 * Describe with Args turns the resulting lists into one string. No frames are stepped, so the
 * plans are examined but not run. The host is booted first because the inputs are themselves
 * components on game objects.
 */
using System.Globalization;
using System.Text;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>The rifle soldier's plans as compiled from its way-points and their attack lists.</summary>
public sealed class SoldierStepPlanTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SoldierStepPlanTests() => host.Boot();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// In the expected text, Move{7,3} is point 7 at running speed 3, and Fire{0.5} is a shot with
    /// its delay. In cover the delay moves to the aim: the stay entry (1, Fire) becomes
    /// AimInCover{C,1}, Fire{0}, AimOutCover. While pacing there is no aim step, so the same entry
    /// stays Fire{1}, and the pace is 2 although the point is a RUN one.
    /// </summary>
    [Theory]
    // Stay list with cover, no stay action: the full cover cycle per entry, then the vault.
    [InlineData(TypePointStayAction.None, true,
        "Move{7,3}|Fire{0.5} ; SnapToCover{C} ; AimInCover{C,1} ; Fire{0} ; AimOutCover ; AimInCover{C,2} ; Grenade ; AimOutCover ; Vault")]
    // The same entries without cover: plain standing attacks, their delays not carried.
    [InlineData(TypePointStayAction.None, false,
        "Move{7,3}|Fire{0.5} ; SnapToCover{C} ; Fire{0} ; Grenade ; Vault")]
    // A pacing stay: the stay list runs beside the pacing, and there are no standing attacks.
    [InlineData(TypePointStayAction.MoveAroundPoint, true,
        "Move{7,3}|Fire{0.5} ; MoveAroundPoint{7,2}|Fire{1},Grenade ; SnapToCover{C} ; Vault")]
    public void The_worked_point_compiles_to_exactly_its_big_steps(TypePointStayAction stay, bool stayCover, string expected)
    {
        var point = Point(7, TypeSoldierMove.RUN, withCover: true);
        point.typePointStayAction = stay;
        point.typePointAfterStayAction = TypePointAfterStayAction.Vault;
        // The grenade in this list appears in none of the expected plans: beside a Move only the
        // fire is kept.
        point.moveActionData = Attacks((0.5f, TypePointAttackAction.Fire, false), (1f, TypePointAttackAction.Grenade, false));
        point.stayActionData = Attacks((1f, TypePointAttackAction.Fire, stayCover), (2f, TypePointAttackAction.Grenade, stayCover));
        var soldier = Compile(new DataCreateSoldier { listPointStrategy = [point] });
        Assert.Equal(expected, Describe(soldier.lsStep));
        // The pacing step at index 1 of the third case is not recorded as a move step; the Move at
        // 0 is.
        Assert.Equal([0], soldier.listIndexStepMove);
    }

    [Fact]
    public void A_removed_soldiers_plan_is_rebuilt_for_the_next_soldiers_as_fresh()
    {
        var point = Point(7, TypeSoldierMove.RUN, withCover: true);
        point.typePointStayAction = TypePointStayAction.MoveAroundPoint;
        point.typePointAfterStayAction = TypePointAfterStayAction.Vault;
        point.moveActionData = Attacks((0.5f, TypePointAttackAction.Fire, false));
        point.stayActionData = Attacks((1f, TypePointAttackAction.Fire, true), (2f, TypePointAttackAction.Grenade, true));
        var first = Compile(new DataCreateSoldier { listPointStrategy = [point], freeFightType = FreeFightType.attack_loop });
        var fresh = Describe(first.lsStep);
        var loop = Describe(first.lsStepLoop);
        // Copied before the soldier is destroyed, so the reuse check below does not depend on what
        // becomes of its own lists.
        var used = first.lsStep.Concat(first.lsStepLoop).ToList();
        // Destroyed at once rather than later, so its steps are free to be taken by the very next
        // Compile.
        GameObject.DestroyImmediate(first.GameObject);

        // A shorter plan, then the same one again: no step of the removed plan is left over in either.
        var sprinter = Compile(new DataCreateSoldier { listPointStrategy = [Point(3, TypeSoldierMove.SPRINT, withCover: false)] });
        Assert.Equal("Sprint{3}", Describe(sprinter.lsStep));
        // Proves that a big step of the removed soldier really was reused; without this the text
        // checks would also pass on newly made steps.
        Assert.Contains(sprinter.lsStep[0], used);
        // The longer plan follows the one-step plan, so reused steps have to be filled again with
        // all their lists and data.
        var again = Compile(new DataCreateSoldier { listPointStrategy = [point], freeFightType = FreeFightType.attack_loop });
        Assert.Equal(fresh, Describe(again.lsStep));
        Assert.Equal(loop, Describe(again.lsStepLoop));
    }

    [Fact]
    public void Fire_only_riders_sprints_and_loops_compile_as_their_rules_say()
    {
        var sprint = Point(3, TypeSoldierMove.SPRINT, withCover: false);
        sprint.moveActionData = Attacks((0.5f, TypePointAttackAction.Fire, false));
        var last = Point(4, TypeSoldierMove.WALK, withCover: true);
        // As the action after the stay, JumpFallOff is placed straight after the move and before
        // cover and attacks, whereas the Vault of the worked point comes last.
        last.typePointAfterStayAction = TypePointAfterStayAction.JumpFallOff;
        last.stayActionData = Attacks((1f, TypePointAttackAction.Grenade, true));
        var soldier = Compile(new DataCreateSoldier { listPointStrategy = [sprint, last], isFireOnly = true, freeFightType = FreeFightType.attack_loop }, helicopter: true);

        // The rider jumps first; the sprint carries no fire; the fire-only soldier's grenade becomes a fire.
        Assert.Equal("JumpFallOff{-} ; Sprint{3} ; Move{4,2} ; JumpFallOff{4} ; SnapToCover{C} ; AimInCover{C,1} ; Fire{0} ; AimOutCover", Describe(soldier.lsStep));
        // The loop repeats the last point's jump and attacks but never snaps to cover.
        Assert.Equal("JumpFallOff{4} ; AimInCover{C,1} ; Fire{0} ; AimOutCover", Describe(soldier.lsStepLoop));
        // The rider's opening jump takes index 0, so the sprint is at 1 and the walk at 2; both
        // count as move steps.
        Assert.Equal([1, 2], soldier.listIndexStepMove);

        // A truck soldier's plan opens with LeaveCar, and walking gives speed 2. StartsWith leaves
        // the rest of the plan unchecked.
        var truck = Compile(new DataCreateSoldier { listPointStrategy = [Point(0, TypeSoldierMove.WALK, false)] }, truck: true);
        Assert.StartsWith("LeaveCar ; Move{0,2}", Describe(truck.lsStep));
    }

    [Fact]
    public void A_melee_soldier_charges_where_the_player_was_at_set_up()
    {
        // Set before Compile, because the target position is read while the plan is compiled and
        // then kept in the step.
        PlayerTarget.getPlayerPosHealth = () => new System.Numerics.Vector3(1f, 2f, 3f);
        var soldier = Compile(new DataCreateSoldier { listPointStrategy = [Point(1, TypeSoldierMove.WALK, false)], freeFightType = FreeFightType.attack_melee });
        // The nested Single calls also check the shape: one big step with one list holding one
        // step.
        var charge = Assert.IsType<SoldierActionMoveAttackMeleeData>(Assert.Single(Assert.Single(Assert.Single(soldier.lsStepMelee).bigSteps).steps).data);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), charge.posTarget);
        Assert.Empty(soldier.lsStepLoop);
    }

    [Fact]
    public void Free_fight_draws_never_throw_for_a_fire_only_soldier()
    {
        var scene = new GameObject("SceneConfig").AddComponent<SceneConfig>();
        SceneConfig.instance = scene;
        scene.misisonConfig = new GameObject("MissionConfig").AddComponent<MissionConfig>();
        // The six points cover the four mixes of cover and pacing positions: 0 has both, 2 and 4
        // cover alone, 3 pacing alone, 1 and 5 neither.
        for (var i = 0; i < 6; i++)
        {
            var point = Point(60 + i, TypeSoldierMove.WALK, withCover: i % 2 == 0);
            if (i % 3 == 0)
            {
                point.listTransPosMoveArround.Add(new GameObject("Around").Transform);
            }
            scene.misisonConfig.listPointPickUpsFreeFight.Add(point);
        }
        var last = Point(1, TypeSoldierMove.WALK, false);
        // A grenade is the last point's sole attack, so the Fire{0} expected in the loop plan
        // shows the fire-only swap, and with no cover its delay of 1 is dropped.
        last.stayActionData = Attacks((1f, TypePointAttackAction.Grenade, false));
        var soldier = Compile(new DataCreateSoldier { listPointStrategy = [last], isFireOnly = true, freeFightType = FreeFightType.tactic });
        var plan = Describe(soldier.lsStepFreeFight);
        Assert.DoesNotContain("Grenade", plan);
        Assert.Contains("Fire", plan);
        Assert.NotEmpty(soldier.listIndexStepMoveFreeFight);
        // A tactic soldier also keeps a loop plan of its last point.
        Assert.Equal("Fire{0}", Describe(soldier.lsStepLoop));
        // The instance is static, so it is cleared to keep later tests from finding this scene.
        SceneConfig.instance = null;
    }

    internal static PointPickup Point(int id, TypeSoldierMove move, bool withCover)
    {
        var point = new GameObject("Point" + id).AddComponent<PointPickup>();
        point.id = id;
        point.typeMove = move;
        if (withCover)
        {
            point.cover = new GameObject("C").AddComponent<Cover>();
        }
        return point;
    }

    internal static SoldierAttackActionData Attacks(params (float Delay, TypePointAttackAction Action, bool Cover)[] entries)
    {
        var data = new SoldierAttackActionData();
        foreach (var (delay, action, cover) in entries)
        {
            data.listAttackActionData.Add(new AttackActionData { delayTime = delay, attackAction = action, isCover = cover });
        }
        return data;
    }

    /// <summary>
    /// The creation data and vehicle flags must be set before ParseDataStep, which reads them to
    /// decide how the plan opens.
    /// </summary>
    private static SoldierRifleControl Compile(DataCreateSoldier data, bool helicopter = false, bool truck = false)
    {
        var soldier = new GameObject("Soldier").AddComponent<SoldierRifleControl>();
        soldier.dataCreateSoldier = data;
        soldier.isInHelicopter = helicopter;
        soldier.isInTruckCar = truck;
        soldier.ParseDataStep();
        return soldier;
    }

    /// <summary>Big steps joined by " ; ", list steps by "|", steps by ",".</summary>
    internal static string Describe(List<SoldierDataBigStep> plan)
    {
        var text = new StringBuilder();
        foreach (var big in plan)
        {
            if (text.Length > 0)
            {
                text.Append(" ; ");
            }
            for (var l = 0; l < big.bigSteps.Count; l++)
            {
                if (l > 0)
                {
                    text.Append('|');
                }
                var steps = big.bigSteps[l].steps;
                for (var s = 0; s < steps.Count; s++)
                {
                    if (s > 0)
                    {
                        text.Append(',');
                    }
                    text.Append(steps[s].keyAction).Append(Args(steps[s].data));
                }
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Gives the values worth comparing for a step's data, with "-" for a missing cover or point.
    /// Data of a type not listed, or null, gives an empty string, so steps such as Vault show their
    /// key alone. Delays use the invariant culture so that 0.5 does not turn into "0,5" on some
    /// machines.
    /// </summary>
    private static string Args(SoldierActionData data) => data switch
    {
        SoldierActionMoveData m => $"{{{m.pointPickup!.id},{m.speedMove}}}",
        SoldierActionSprintData s => $"{{{s.pointPickup!.id}}}",
        SoldierActionMoveAroundPointData a => $"{{{a.pointPickup!.id},{a.speedMove}}}",
        SoldierActionFireData f => string.Create(CultureInfo.InvariantCulture, $"{{{f.timeDelay}}}"),
        SoldierActionSnapToCoverData c => c.cover != null ? "{C}" : "{-}",
        SoldierActionAimInCoverData a => string.Create(CultureInfo.InvariantCulture, $"{{{(a.cover != null ? "C" : "-")},{a.timeDelay}}}"),
        SoldierActionJumpFallOffData j => j.currentPointPickUp != null ? $"{{{j.currentPointPickUp.id}}}" : "{-}",
        SoldierMachineActionMoveData m => $"{{{m.pointPickup!.id},{m.speedMove}}}",
        SoldierMachineActionSprintData sp => $"{{{sp.pointPickup!.id}}}",
        SoldierMachineActionMoveAroundPointData a => $"{{{a.pointPickup!.id},{a.speedMove}}}",
        SoldierMachineActionFireData f => f.isFireLong ? "{long}" : string.Create(CultureInfo.InvariantCulture, $"{{{f.timeDelay}}}"),
        SoldierMachineActionJumpFallOffData j => j.currentPointPickUp != null ? $"{{{j.currentPointPickUp.id}}}" : "{-}",
        SoldierMachineActionMoveAttackMeleeData a => $"{{{a.speedMove}}}",
        _ => string.Empty,
    };
}
