/*
 * Runs real soldiers through hand-built plans on a headless host while FakeSoldierAction records
 * which actions start. A test makes a soldier with Soldier, fills its plan lists with Big, begins
 * with DoStepBySteplv_1 or ForceStep, then steps frames and ends running actions through Running
 * and Complete. Started reads the order of starts back as text. The starts sit in a static list,
 * so the class joins the fake's test collection, whose tests xUnit does not run side by side.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>The plan runners over fake actions: counting steps across list steps, loops, and forcing a soldier on.</summary>
[Collection(FakeSoldierAction.Collection)]
public sealed class SoldierRunnerTests : IDisposable
{
    /// <summary>
    /// Big leaves timeDelay at 0, so a started step with this delay must have come from the
    /// free-fight plan.
    /// </summary>
    private const float FreeFightMark = 9f;

    private readonly HeadlessHost host = new();

    public SoldierRunnerTests()
    {
        host.Boot();
        FakeSoldierAction.RegisterAll();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_big_step_ends_only_after_every_step_of_every_list_in_any_order()
    {
        var soldier = Soldier((FreeFightType)0);
        // The two lists run side by side and the second holds two steps in a row, so this big step
        // needs three completions.
        soldier.lsStep.Add(Big([SoldierActionKey.Move], [SoldierActionKey.Fire, SoldierActionKey.Fire]));
        soldier.lsStep.Add(Big([SoldierActionKey.Vault]));
        soldier.DoStepBySteplv_1();
        host.Step(2);
        Assert.Equal("Move,Fire", Started());
        Running(SoldierActionKey.Fire).Complete();
        host.Step(2);
        Assert.Equal("Move,Fire,Fire", Started());
        Running(SoldierActionKey.Fire).Complete();
        // The Fire list is finished but Move is still pending, so the index has to stay at 0.
        host.Step(3);
        Assert.Equal(0, soldier.indexSteplv_1);
        Running(SoldierActionKey.Move).Complete();
        host.Step(2);
        Assert.Equal(1, soldier.indexSteplv_1);
        Assert.Equal("Move,Fire,Fire,Vault", Started());
    }

    [Fact]
    public void Steps_that_finish_inside_their_start_still_count_and_a_one_step_loop_repeats()
    {
        // Fire now completes within its own start, so both Fires and the first Grenade start with
        // no Complete from the test.
        FakeSoldierAction.Instant.Add(SoldierActionKey.Fire);
        var soldier = Soldier(FreeFightType.attack_loop);
        soldier.lsStep.Add(Big([SoldierActionKey.Fire, SoldierActionKey.Fire]));
        soldier.lsStepLoop.Add(Big([SoldierActionKey.Grenade]));
        soldier.DoStepBySteplv_1();
        host.Step(2);
        Assert.Equal("Fire,Fire,Grenade", Started());
        // Three completions restart the single loop step three times, which makes four Grenades
        // with the first one.
        for (var n = 0; n < 3; n++)
        {
            Running(SoldierActionKey.Grenade).Complete();
            host.Step(2);
        }
        Assert.Equal("Fire,Fire,Grenade,Grenade,Grenade,Grenade", Started());
        Assert.Equal(0, soldier.indexSteplv_1_Loop);
    }

    [Theory]
    // An empty loop or free-fight plan starts nothing; an unknown free-fight type stays idle.
    [InlineData(FreeFightType.attack_loop, "")]
    [InlineData(FreeFightType.tactic, "")]
    [InlineData((FreeFightType)0, "")]
    [InlineData(FreeFightType.attack_melee, "MoveAttackMelee")]
    public void An_used_up_main_plan_hands_over_by_free_fight_type(FreeFightType type, string expected)
    {
        var soldier = Soldier(type);
        // The melee plan is filled for every type, so an empty result shows that the type kept it
        // from starting, not a lack of steps.
        soldier.lsStepMelee.Add(Big([SoldierActionKey.MoveAttackMelee]));
        soldier.DoStepBySteplv_1();
        host.Step(5);
        Assert.Equal(expected, Started());
        Assert.Equal(type == FreeFightType.tactic, soldier.isModeFreeFight);
    }

    [Theory]
    // Main plan: on to the next recorded move step.
    [InlineData(false, 1, 0, SoldierActionKey.Move, 3, -1)]
    // Main plan past its last move step: a soldier of id 2 goes on with its main plan ...
    [InlineData(false, 2, 3, SoldierActionKey.Vault, 4, -1)]
    // ... any other id runs its free-fight plan from the start, still outside free-fight mode.
    [InlineData(false, 1, 3, SoldierActionKey.Move, 3, 0)]
    // Free-fight mode: on to the next free-fight move step, wrapping past the last one.
    [InlineData(true, 1, 0, SoldierActionKey.Move, -1, 2)]
    [InlineData(true, 1, 2, SoldierActionKey.Move, -1, 0)]
    public void ForceStep_moves_the_soldier_on(bool freeFight, int id, int at, SoldierActionKey expected, int mainIndex, int freeFightIndex)
    {
        var soldier = Soldier(FreeFightType.tactic, id);
        // Main plan by index: 0 Move, 1 Fire, 2 Grenade, 3 Move, 4 Vault. From 0 the next move is
        // 3; from 3 there is none, so id 2 takes index 4 and id 1 turns to free-fight index 0.
        foreach (var key in (SoldierActionKey[])[SoldierActionKey.Move, SoldierActionKey.Fire, SoldierActionKey.Grenade, SoldierActionKey.Move, SoldierActionKey.Vault])
        {
            soldier.lsStep.Add(Big([key]));
        }
        // The free-fight moves are at 0 and 2, so a soldier at 0 goes to 2 and one at 2 goes back
        // round to 0.
        foreach (var key in (SoldierActionKey[])[SoldierActionKey.Move, SoldierActionKey.Fire, SoldierActionKey.Move, SoldierActionKey.Fire])
        {
            var big = Big([key]);
            big.bigSteps[0].steps[0].data.timeDelay = FreeFightMark;
            soldier.lsStepFreeFight.Add(big);
        }
        // Records the indexes of the move steps, so the plans must be filled first; the flag says
        // which plan the indexes belong to.
        soldier.ParseActionMove(soldier.lsStep, false);
        soldier.ParseActionMove(soldier.lsStepFreeFight, true);
        soldier.isModeFreeFight = freeFight;
        if (freeFight)
        {
            soldier.indexSteplv_1_FreeFight = at;
        }
        else
        {
            soldier.indexSteplv_1 = at;
        }
        soldier.ForceStep();
        // No frame has been stepped, so the one start must happen inside ForceStep itself.
        var started = Assert.Single(FakeSoldierAction.Started);
        Assert.Equal(expected, started.keyAction);
        Assert.Equal(freeFightIndex >= 0 ? FreeFightMark : 0f, started.data!.timeDelay);
        Assert.Equal(mainIndex, soldier.indexSteplv_1);
        Assert.Equal(freeFightIndex, soldier.indexSteplv_1_FreeFight);
        Assert.Equal(freeFight, soldier.isModeFreeFight);
    }

    [Fact]
    public void A_forced_free_fight_outside_its_mode_goes_on_with_the_loop_plan()
    {
        var soldier = Soldier(FreeFightType.tactic, 1);
        soldier.lsStep.Add(Big([SoldierActionKey.Move]));
        soldier.lsStepFreeFight.Add(Big([SoldierActionKey.Sprint]));
        soldier.lsStepLoop.Add(Big([SoldierActionKey.Grenade]));
        soldier.ParseActionMove(soldier.lsStep, false);
        // Index 0 is the last recorded move step, so with id 1 ForceStep turns to the free-fight
        // plan while isModeFreeFight stays false.
        soldier.indexSteplv_1 = 0;
        soldier.ForceStep();
        Assert.Equal("Sprint", Started());
        Running(SoldierActionKey.Sprint).Complete();
        host.Step(2);
        Assert.Equal("Sprint,Grenade", Started());
    }

    [Fact]
    public void A_soldier_without_free_fight_plan_forced_on_in_free_fight_stays_where_it_is()
    {
        var soldier = Soldier(FreeFightType.tactic);
        soldier.isModeFreeFight = true;
        soldier.ForceStep();
        host.Step(3);
        Assert.Empty(FakeSoldierAction.Started);
    }

    private static SoldierRifleControl Soldier(FreeFightType type, int id = 1)
    {
        var go = new GameObject("Soldier");
        // Inactive until the keys and creation data are set, so the component first becomes active
        // with both in place.
        go.SetActive(false);
        var soldier = go.AddComponent<SoldierRifleControl>();
        soldier.keys.AddRange(Enum.GetValues<SoldierActionKey>());
        soldier.dataCreateSoldier = new DataCreateSoldier { id = id, freeFightType = type };
        go.SetActive(true);
        return soldier;
    }

    /// <summary>
    /// Each array becomes one list step. Every step gets its own data object, so a delay written
    /// into one does not show in another.
    /// </summary>
    private static SoldierDataBigStep Big(params SoldierActionKey[][] lists)
    {
        var big = new SoldierDataBigStep();
        foreach (var list in lists)
        {
            var ls = new SoldierDataListStep();
            foreach (var key in list)
            {
                ls.steps.Add(new SoldierDataStep { keyAction = key, data = new SoldierActionData() });
            }
            big.bigSteps.Add(ls);
        }
        return big;
    }

    private static string Started() => string.Join(",", FakeSoldierAction.Started.Select(a => a.keyAction));

    /// <summary>
    /// Last throws when no such action is pending, so completing an action also proves that it was
    /// running.
    /// </summary>
    private static FakeSoldierAction Running(SoldierActionKey key) =>
        FakeSoldierAction.Started.Last(a => a.keyAction == key && a.pending is not null);
}
