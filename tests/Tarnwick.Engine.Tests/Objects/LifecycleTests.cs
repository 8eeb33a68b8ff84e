/*
 * Checks when behaviours receive their lifecycle calls and how destroyed objects appear
 * afterwards. Recorders attached through Add write labelled entries to one journal, which tests
 * compare with the exact expected sequence. HeadlessHost drives the frames: some calls come at
 * once, such as those on adding or disabling, while others wait for Step. Tests often clear the
 * journal after setup so that only the calls under test remain.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tests.Support;

namespace Tarnwick.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Shared by the recorders of one test, so the order of calls between different objects can be
    /// checked too.
    /// </summary>
    private readonly List<string> journal = [];

    public LifecycleTests() => host.Boot();

    private CallRecorder Add(GameObject go, string label)
    {
        // Journal and label are set before the component is attached, because adding it to an
        // active object runs Awake and OnEnable straight away, and those entries would otherwise
        // be lost.
        var recorder = new CallRecorder { Journal = journal, Label = label };
        go.AddComponent(recorder);
        return recorder;
    }

    [Fact]
    public void Call_points_run_in_the_documented_order()
    {
        host.FrameTime = 0.02f;
        var go = new GameObject("a");
        Add(go, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);

        journal.Clear();
        host.Pause(true);
        host.Pause(false);
        // Destroy is deferred: the object still gets its whole next frame, and OnDisable and
        // OnDestroy come after LateUpdate.
        GameObject.Destroy(go);
        host.Step();
        Assert.Equal(["a.Pause(True)", "a.Pause(False)", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal);
    }

    [Fact]
    public void Frame_call_points_inherited_from_a_base_type_run_as_those_declared_on_the_type()
    {
        var inherits = new GameObject("inherits").AddComponent<InheritsLate>();
        var adds = new GameObject("adds").AddComponent<AddsUpdate>();
        inherits.Journal = adds.Journal = journal;
        host.Step();
        // Update runs across the behaviours before LateUpdate begins, so AddsUpdate comes first
        // although it was added second. LateUpdate then follows the order of adding.
        Assert.Equal(["AddsUpdate.Update", "InheritsLate.LateUpdate", "AddsUpdate.LateUpdate"], journal);
    }

    [Fact]
    public void An_inactive_object_awakes_only_when_first_activated()
    {
        var go = new GameObject("sleeper");
        go.SetActive(false);
        var recorder = Add(go, "s");
        // Keeps the fixed, normal and late update entries out of the journal, while Start and the
        // other calls are still recorded.
        recorder.RecordFrames = false;
        host.Step(2);
        Assert.Empty(journal);

        go.SetActive(true);
        host.Step();
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start"], journal);

        journal.Clear();
        go.SetActive(false);
        Assert.Equal(["s.OnDisable"], journal);
    }

    [Fact]
    public void A_behaviour_put_away_after_waking_starts_when_it_comes_back_frames_later_in_waking_order()
    {
        var first = new GameObject("first");
        var second = new GameObject("second");
        var a = Add(first, "a");
        var b = Add(second, "b");
        // Both are put away before the first frame, after waking but before Start, so their Start
        // stays pending through the three steps.
        a.Enabled = false;
        second.SetActive(false);
        host.Step(3);
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.OnDisable", "b.OnDisable"], journal);

        journal.Clear();
        // They return in reverse order, which OnEnable follows. Start and the frame calls still go
        // by waking order, a before b.
        second.SetActive(true);
        a.Enabled = true;
        host.Step();
        Assert.Equal(["b.OnEnable", "a.OnEnable", "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], journal);
    }

    [Fact]
    public void A_behaviour_enabled_by_a_start_after_the_pass_went_by_it_starts_in_the_frames_second_pass()
    {
        var recorder = Add(new GameObject("late"), "l");
        recorder.RecordFrames = false;
        recorder.Enabled = false;
        // The waker is added after the recorder, so the start pass has already skipped the
        // disabled recorder when the waker enables it.
        new GameObject("waker").AddComponent<Waker>().Target = recorder;
        journal.Clear();
        host.Step();
        Assert.Equal(["l.OnEnable", "l.Start"], journal);
    }

    [Fact]
    public void Destroyed_behaviours_without_frame_call_points_leave_the_loop()
    {
        // Lets pending additions settle first, so that the later counts can be compared with this
        // one as differences.
        host.Step();
        var before = GameLoop.BehaviourCount;
        var objects = Enumerable.Range(0, 5).Select(i => new GameObject("quiet" + i)).ToList();
        objects.ForEach(o => o.AddComponent<Quiet>());
        host.Step();
        Assert.Equal(before + 5, GameLoop.BehaviourCount);

        objects.ForEach(o => GameObject.Destroy(o));
        host.Step();
        Assert.Equal(before, GameLoop.BehaviourCount);
    }

    [Fact]
    public void Disabling_a_parent_disables_every_child_component()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(child, "c").RecordFrames = false;
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Turning off the parent leaves the child's own flag set; only its state within the
        // hierarchy changes.
        Assert.True(child.ActiveSelf);
        Assert.Equal(["c.OnDisable"], journal);
    }

    [Fact]
    public void Immediate_destroy_runs_its_steps_before_returning_and_deferred_waits_for_the_frame_end()
    {
        var now = new GameObject("now");
        var later = new GameObject("later");
        Add(now, "now").RecordFrames = false;
        Add(later, "later").RecordFrames = false;
        journal.Clear();

        GameObject.DestroyImmediate(now);
        Assert.Equal(["now.OnDisable", "now.OnDestroy"], journal);
        // The variable still holds a reference, so this is true only because the type's own ==
        // treats a destroyed object as null.
        Assert.True(now == null);

        GameObject.Destroy(later);
        // Until the frame ends, the object still compares as present and can be found by name.
        Assert.False(later == null);
        Assert.NotNull(GameObject.Find("later"));
        host.Step();
        Assert.True(later == null);
        Assert.Null(GameObject.Find("later"));
    }

    [Fact]
    public void A_destroyed_object_reads_as_absent_everywhere()
    {
        var go = new GameObject("gone") { Tag = "Player" };
        var recorder = Add(go, "g");
        GameObject.DestroyImmediate(go);

        Assert.True(go == null);
        Assert.True(recorder == null);
        // Uses the object's conversion to bool, which must agree with the null comparison above.
        Assert.False(go);
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.FindFirstObjectOfType<CallRecorder>());
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_first()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        Add(parent, "p").RecordFrames = false;
        Add(child, "c").RecordFrames = false;
        journal.Clear();

        GameObject.DestroyImmediate(parent);
        // The child is disabled and destroyed completely before the parent's own OnDisable runs.
        Assert.Equal(["c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy"], journal);
        Assert.True(child == null);
    }

    [Fact]
    public void A_failing_call_point_is_logged_and_the_frame_goes_on()
    {
        var broken = new GameObject("broken");
        // Added before the recorder, so the failing Update comes first and f.Update can be logged
        // only if the loop carries on past it.
        broken.AddComponent<Thrower>();
        var fine = new GameObject("fine");
        Add(fine, "f");
        host.Step();
        Assert.Contains("f.Update", journal);
        Assert.Contains(Diagnostics.Log.Snapshot(), e => e.Level == Diagnostics.LogLevel.Error && e.Message.Contains("Update", StringComparison.Ordinal));
    }

    [Fact]
    public void Quit_reaches_every_awake_behaviour()
    {
        var go = new GameObject("q");
        Add(go, "q").RecordFrames = false;
        journal.Clear();
        // No frame has been stepped, so the behaviour has woken but not started, and Quit must
        // reach it all the same.
        host.Quit();
        Assert.Equal(["q.Quit"], journal);
    }

    /// <summary>
    /// Overrides no call points, so the loop's count is checked for a behaviour that has nothing to
    /// run in a frame.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
    }

    // Enables its target from its own start, after the start pass has walked past the target.
    private sealed class Waker : Behaviour
    {
        public Behaviour? Target { get; set; }

        /// <summary>
        /// The target must be assigned before the first step, since a null one would throw here.
        /// </summary>
        protected override void Start() => Target!.Enabled = true;
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private abstract class LateBase : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        /// <summary>
        /// GetType gives the concrete type, so an entry names the derived class even though the
        /// method is declared here.
        /// </summary>
        protected override void LateUpdate() => Journal.Add(GetType().Name + ".LateUpdate");
    }

    private sealed class InheritsLate : LateBase
    {
    }

    /// <summary>
    /// Declares Update itself and inherits LateUpdate, so both kinds of call point have to be found
    /// on one type.
    /// </summary>
    private sealed class AddsUpdate : LateBase
    {
        protected override void Update() => Journal.Add("AddsUpdate.Update");
    }
}
