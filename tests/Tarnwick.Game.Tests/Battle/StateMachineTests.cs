/*
 * Drives the state machine with states that do nothing but write down which hook was called. The
 * machine and its states share one list, so the order of calls between them can be compared as a
 * single sequence. Transitions are called directly or made during a host step, which runs one
 * frame's hooks. Misuse is read back from the log through Errors.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Tests.Battle;

public sealed class StateMachineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = [];
    private readonly Machine machine;

    public StateMachineTests()
    {
        host.Boot();
        // Cleared after the boot, so that Errors returns only what the test itself caused.
        Log.ClearRecent();
        machine = new GameObject("Machine").AddComponent<Machine>();
        // Replaces the machine's own list with the shared one; the recorders must be given the
        // same list for the order to mean anything.
        machine.calls = calls;
    }

    public void Dispose() => host.Dispose();

    private sealed class Machine : FSMSystem
    {
        public List<string> calls = [];

        public override void UpdateSystem() => calls.Add("UpdateSystem");

        public override void LateUpdateSystem() => calls.Add("LateUpdateSystem");
    }

    private class Recorder(string name, List<string> calls) : FSMState
    {
        public FSMSystem? machine;
        public FSMState? seenNext;
        public Action? onLate;

        public override void OnEnter() => calls.Add(name + ".OnEnter");

        public override void OnEnter(object userData) => calls.Add(name + ".OnEnter(" + userData + ")");

        public override void OnExit()
        {
            // The target has to be noted during the exit, because NextState is null again once the
            // transition is over. Without a machine set, nothing is noted.
            seenNext = machine?.NextState;
            calls.Add(name + ".OnExit");
        }

        public override void OnUpdate() => calls.Add(name + ".OnUpdate");

        public override void OnLateUpdate()
        {
            calls.Add(name + ".OnLateUpdate");
            // Runs after the hook has been written down, so a transition made here appears behind
            // it in the list.
            onLate?.Invoke();
        }

        public override void Reason() => calls.Add(name + ".Reason");
    }

    /// <summary>
    /// A second type whose name differs, so the test can tell that the error text names the state's
    /// type.
    /// </summary>
    private sealed class OtherRecorder(string name, List<string> calls) : Recorder(name, calls);

    private List<string> Errors()
    {
        var errors = new List<string>();
        foreach (var entry in Log.Snapshot())
        {
            if (entry.Level == LogLevel.Error)
            {
                errors.Add(entry.Message);
            }
        }
        return errors;
    }

    [Fact]
    public void A_machine_without_states_runs_only_its_own_hooks()
    {
        host.Step();
        Assert.Equal(["UpdateSystem", "LateUpdateSystem"], calls);
        Assert.Null(machine.CurrentState);
    }

    [Fact]
    public void The_first_state_registered_is_current_without_entering_and_later_ones_leave_it_previous()
    {
        var a = new Recorder("a", calls);
        var b = new OtherRecorder("b", calls);
        var c = new Recorder("c", calls);
        // States a and c have the same type and both are accepted, so a duplicate is judged by the
        // object and not by its type. Adding b a second time is what gets refused.
        machine.AddState(a);
        machine.AddState(b);
        machine.AddState(c);
        Assert.Same(a, machine.CurrentState);
        Assert.Same(a, machine.PreviousState);
        Assert.Empty(calls);

        machine.AddState(b);
        Assert.Equal(["Unable to Add State: OtherRecorder because state has already been added."], Errors());
    }

    [Fact]
    public void A_transition_exits_then_enters_and_the_exit_sees_where_it_goes()
    {
        var a = new Recorder("a", calls) { machine = machine };
        var b = new Recorder("b", calls) { machine = machine };
        machine.AddState(a);
        machine.AddState(b);

        machine.GoToState(b, 7);
        Assert.Equal(["a.OnExit", "b.OnEnter(7)"], calls);
        Assert.Same(b, a.seenNext);
        Assert.Null(machine.NextState);
        Assert.Same(a, machine.PreviousState);

        calls.Clear();
        // Going to the current state is allowed: it exits and enters again, and becomes its own
        // previous state. Without user data the plain OnEnter is called.
        machine.GoToState(b);
        Assert.Equal(["b.OnExit", "b.OnEnter"], calls);
        Assert.Same(b, machine.PreviousState);
    }

    [Fact]
    public void Misuse_logs_one_line_and_changes_nothing()
    {
        var a = new Recorder("a", calls);
        var b = new Recorder("b", calls);
        var stranger = new Recorder("stranger", calls);
        machine.AddState(a);
        machine.AddState(b);
        machine.GoToState(b);
        calls.Clear();

        // Three mistakes in the order of the expected messages: a state never added, a null state,
        // and a pop with nothing pushed. Current stays b and previous stays a, as the valid
        // transition left them.
        machine.GoToState(stranger);
        machine.AddState(null);
        machine.PopState();
        Assert.Same(b, machine.CurrentState);
        Assert.Same(a, machine.PreviousState);
        // This is the name of the state's type, not the name given to the recorder.
        Assert.Equal("Recorder", machine.currentStateName);
        Assert.Empty(calls);
        Assert.Equal(
            [
                "Unable to GoToState(: Recorder ) because state is not in List.",
                "FSM ERROR: Null reference is not allowed",
                "FSM ERROR: Null reference is not allowed. _previousStateForPop returned Null.",
            ],
            Errors());
    }

    [Fact]
    public void A_pushed_state_enters_and_exits_while_the_interrupted_one_hears_nothing()
    {
        var a = new Recorder("a", calls);
        var pushed = new Recorder("pushed", calls);
        machine.AddState(a);
        machine.AddState(pushed);
        machine.PushState(pushed);
        machine.PopState();
        // The interrupted state a gets neither an exit nor an enter, yet it is current again after
        // the pop.
        Assert.Equal(["pushed.OnEnter", "pushed.OnExit"], calls);
        Assert.Same(a, machine.CurrentState);
    }

    [Fact]
    public void A_transition_made_in_the_late_hook_has_the_new_state_reason_in_the_same_frame()
    {
        var a = new Recorder("a", calls);
        var b = new Recorder("b", calls);
        a.onLate = () => machine.GoToState(b);
        machine.AddState(a);
        machine.AddState(b);
        host.Step();
        // The current state is read anew after the late hook, so b gets Reason and a does not. In
        // this frame b has no OnUpdate or OnLateUpdate, since those had already gone to a.
        Assert.Equal(["a.OnUpdate", "UpdateSystem", "a.OnLateUpdate", "a.OnExit", "b.OnEnter", "b.Reason", "LateUpdateSystem"], calls);
    }
}
