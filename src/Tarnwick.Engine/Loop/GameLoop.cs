using System.Diagnostics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Loop;

/// <summary>
/// One frame, in this order:
/// 1. input is read (touches, back key);
/// 2. a pending scene load advances, and activates when ready;
/// 3. Start runs for behaviours that became live since the last frame;
/// 4. physics steps catch up with scaled time: each runs FixedUpdate on every live behaviour, then the systems' step
///    (bodies, contacts and triggers);
/// 5. systems' early update (UI pointer routing), then Update on every live behaviour;
/// 6. routines resume (frames, seconds, conditions, delayed invokes), then the systems' update (tweens);
/// 7. LateUpdate on every live behaviour, then the systems' late update;
/// 8. the host draws the frame;
/// 9. routines waiting for the end of the frame resume; deferred destroys run.
/// Within one phase behaviours run in the order they were first awakened, and systems in the order of
/// <see cref="FrameSystemSlot"/>.
/// </summary>
public static class GameLoop
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static List<Behaviour> Behaviours => PerWorld.Value.Behaviours;
    // Each phase walks only the behaviours whose type has that call point, in the order they were awakened:
    // most behaviours (UI graphics, audio sources) have none, and a battle holds thousands of them.
    private static List<Behaviour> FixedUpdates => PerWorld.Value.FixedUpdates;
    private static List<Behaviour> Updates => PerWorld.Value.Updates;
    private static List<Behaviour> LateUpdates => PerWorld.Value.LateUpdates;
    // Walked by index: a system may be added by work another system runs (a store's first change).
    private static List<IFrameSystem?> Systems => PerWorld.Value.Systems;
    private static List<Behaviour> StartQueue => PerWorld.Value.StartQueue;
    private static ref bool compactPending => ref PerWorld.Value.compactPending;
    // Set when a behaviour joins the start queue or one in it comes alive; the queue mostly holds put-away
    // objects that stay disabled, so it is walked only when one of them may be ready to start.
    private static ref bool startsPending => ref PerWorld.Value.startsPending;
    private static ref bool systemsRemoved => ref PerWorld.Value.systemsRemoved;
    private static ref long frameStart => ref PerWorld.Value.frameStart;
    private static ref long frameStartBytes => ref PerWorld.Value.frameStartBytes;

    public static bool IsPaused { get => PerWorld.Value.IsPaused; private set => PerWorld.Value.IsPaused = value; }

    public static bool QuitRequested { get => PerWorld.Value.QuitRequested; private set => PerWorld.Value.QuitRequested = value; }

    /// <summary>Raised when the game asks to quit; the host ends its loop.</summary>
    public static event Action? QuitRequestedEvent
    {
        add => PerWorld.Value.QuitRequestedEvent += value;
        remove => PerWorld.Value.QuitRequestedEvent -= value;
    }

    public static int BehaviourCount => Behaviours.Count;

    /// <summary>Adds a system after those of its slot and earlier slots, so the order does not depend on which was made first.</summary>
    public static void AddSystem(IFrameSystem system)
    {
        var perWorld = PerWorld.Value;
        if (perWorld.Systems.Contains(system))
        {
            return;
        }
        var at = perWorld.Systems.Count;
        while (at > 0 && (perWorld.Systems[at - 1] is null || perWorld.Systems[at - 1]!.Slot > system.Slot))
        {
            at--;
        }
        perWorld.Systems.Insert(at, system);
    }

    /// <summary>Takes a system out of the frame; one removed during a phase misses the rest of the frame.</summary>
    public static void RemoveSystem(IFrameSystem system)
    {
        var perWorld = PerWorld.Value;
        var at = perWorld.Systems.IndexOf(system);
        if (at >= 0)
        {
            perWorld.Systems[at] = null;
            perWorld.systemsRemoved = true;
        }
    }

    internal static void Register(Behaviour behaviour)
    {
        var perWorld = PerWorld.Value;
        behaviour.Phases = FramePhaseOverrides.Of(behaviour.GetType());
        perWorld.Behaviours.Add(behaviour);
        if ((behaviour.Phases & FramePhases.FixedUpdate) != 0)
        {
            perWorld.FixedUpdates.Add(behaviour);
        }
        if ((behaviour.Phases & FramePhases.Update) != 0)
        {
            perWorld.Updates.Add(behaviour);
        }
        if ((behaviour.Phases & FramePhases.LateUpdate) != 0)
        {
            perWorld.LateUpdates.Add(behaviour);
        }
        perWorld.StartQueue.Add(behaviour);
        perWorld.startsPending = true;
    }

    /// <summary>A behaviour came alive: if it has not started, the next start pass looks for it.</summary>
    internal static void NoteLive(Behaviour behaviour)
    {
        if (!behaviour.Started)
        {
            startsPending = true;
        }
    }

    /// <summary>A behaviour was destroyed: the registries drop it at the end of the frame.</summary>
    internal static void NoteDestroyed() => compactPending = true;

    /// <summary>Runs phases 1 to 7 of a frame.</summary>
    public static void BeginFrame(float unscaledDeltaTime)
    {
        var timings = FrameTimings.Current;
        var systems = Systems;
        frameStart = timings is null ? 0 : Stopwatch.GetTimestamp();
        frameStartBytes = timings is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        Time.BeginFrame(unscaledDeltaTime);
        TouchInput.BeginFrame();
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        SceneManager.Tick();
        RunStarts();
        while (Time.BeginFixedStep())
        {
            ForEachLive(FixedUpdates, static b => b.CallFixedUpdate(), timings);
            var step = Time.FixedDeltaTime;
            for (var i = 0; i < systems.Count; i++)
            {
                var (started, bytes) = Started(timings);
                systems[i]?.FixedStep(step);
                AddSystemTime(timings, i, started, bytes);
            }
            Time.EndFixedStep();
        }
        for (var i = 0; i < systems.Count; i++)
        {
            var (started, bytes) = Started(timings);
            systems[i]?.EarlyUpdate();
            AddSystemTime(timings, i, started, bytes);
        }
        RunStarts();
        ForEachLive(Updates, static b => b.CallUpdate(), timings);
        var (routines, routineBytes) = Started(timings);
        RoutineRunner.Tick(endOfFrame: false);
        if (timings is not null)
        {
            timings.Routines += Stopwatch.GetTimestamp() - routines;
            timings.RoutineBytes += GC.GetAllocatedBytesForCurrentThread() - routineBytes;
        }
        for (var i = 0; i < systems.Count; i++)
        {
            var (started, bytes) = Started(timings);
            systems[i]?.Update();
            AddSystemTime(timings, i, started, bytes);
        }
        ForEachLive(LateUpdates, static b => b.CallLateUpdate(), timings);
        for (var i = 0; i < systems.Count; i++)
        {
            var (started, bytes) = Started(timings);
            systems[i]?.LateUpdate();
            AddSystemTime(timings, i, started, bytes);
        }
    }

    /// <summary>Runs phase 9 of a frame, after the host has drawn.</summary>
    public static void EndFrame()
    {
        RoutineRunner.Tick(endOfFrame: true);
        Destruction.Flush();
        Compact();
        if (systemsRemoved)
        {
            systemsRemoved = false;
            Systems.RemoveAll(static s => s is null);
        }
        if (FrameTimings.Current is { } timings && frameStart != 0)
        {
            timings.Total += Stopwatch.GetTimestamp() - frameStart;
            timings.TotalBytes += GC.GetAllocatedBytesForCurrentThread() - frameStartBytes;
            timings.Frames++;
        }
        frameStart = 0;
    }

    /// <summary>Runs a whole frame with nothing drawn (the headless host).</summary>
    public static void Frame(float unscaledDeltaTime)
    {
        BeginFrame(unscaledDeltaTime);
        EndFrame();
    }

    public static void SetPaused(bool paused)
    {
        var perWorld = PerWorld.Value;
        if (perWorld.IsPaused == paused)
        {
            return;
        }
        perWorld.IsPaused = paused;
        foreach (var behaviour in perWorld.Behaviours.ToArray())
        {
            if (!behaviour.IsDestroyed && behaviour.Awakened)
            {
                behaviour.CallApplicationPause(paused);
            }
        }
        // A paused application may be ended without another word: what it saved must be on disk.
        if (paused)
        {
            SaveStore.Flush();
        }
    }

    /// <summary>Tells every behaviour the application quits, writes the save store, then asks the host to stop.</summary>
    public static void Quit()
    {
        var perWorld = PerWorld.Value;
        if (perWorld.QuitRequested)
        {
            return;
        }
        perWorld.QuitRequested = true;
        foreach (var behaviour in perWorld.Behaviours.ToArray())
        {
            if (!behaviour.IsDestroyed && behaviour.Awakened)
            {
                behaviour.CallApplicationQuit();
            }
        }
        SaveStore.Flush();
        PerWorld.Value.QuitRequestedEvent?.Invoke();
    }

    /// <summary>Empties every engine registry so a new host starts from nothing.</summary>
    public static void Reset()
    {
        var perWorld = PerWorld.Value;
        SceneManager.Reset();
        perWorld.Behaviours.Clear();
        perWorld.FixedUpdates.Clear();
        perWorld.Updates.Clear();
        perWorld.LateUpdates.Clear();
        perWorld.StartQueue.Clear();
        perWorld.startsPending = false;
        perWorld.compactPending = false;
        RoutineRunner.Clear();
        Destruction.Clear();
        for (var i = 0; i < perWorld.Systems.Count; i++)
        {
            perWorld.Systems[i]?.Reset();
        }
        Time.Reset();
        TouchInput.Reset();
        Keyboard.Reset();
        Mouse.Reset();
        perWorld.IsPaused = false;
        perWorld.QuitRequested = false;
        PerWorld.Value.QuitRequestedEvent = null;
        Resources.ResourceStore.Clear();
        Log.ClearRecent();
    }

    private static void RunStarts()
    {
        var perWorld = PerWorld.Value;
        if (!perWorld.startsPending)
        {
            return;
        }
        perWorld.startsPending = false;
        // Starts may create behaviours; those join the queue and start in this same pass.
        for (var i = 0; i < perWorld.StartQueue.Count; i++)
        {
            var behaviour = perWorld.StartQueue[i];
            if (behaviour.IsDestroyed || behaviour.Started)
            {
                perWorld.StartQueue.RemoveAt(i);
                i--;
                continue;
            }
            if (!behaviour.Live)
            {
                continue;
            }
            behaviour.Started = true;
            perWorld.StartQueue.RemoveAt(i);
            i--;
            behaviour.CallStart();
        }
    }

    private static void ForEachLive(List<Behaviour> behaviours, Action<Behaviour> call, FrameTimings? timings)
    {
        // Those awakened during the pass wait for the next one.
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.IsDestroyed && behaviour.Live && behaviour.Started)
            {
                if (timings is null)
                {
                    call(behaviour);
                    continue;
                }
                var (started, bytes) = Started(timings);
                call(behaviour);
                var group = timings.GroupOf(behaviour);
                timings.Groups[group] += Stopwatch.GetTimestamp() - started;
                timings.GroupBytes[group] += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
        }
    }

    private static (long Ticks, long Bytes) Started(FrameTimings? timings) =>
        timings is null ? (0, 0) : (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    private static void AddSystemTime(FrameTimings? timings, int index, long started, long bytes)
    {
        if (timings is not null && Systems[index] is { } system)
        {
            timings.Systems[(int)system.Slot] += Stopwatch.GetTimestamp() - started;
            timings.SystemBytes[(int)system.Slot] += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    private static void Compact()
    {
        if (!compactPending)
        {
            return;
        }
        compactPending = false;
        Behaviours.RemoveAll(static b => b.IsDestroyed);
        FixedUpdates.RemoveAll(static b => b.IsDestroyed);
        Updates.RemoveAll(static b => b.IsDestroyed);
        LateUpdates.RemoveAll(static b => b.IsDestroyed);
    }

    private sealed class WorldState
    {
        public readonly List<Behaviour> Behaviours = [];
        public readonly List<Behaviour> FixedUpdates = [];
        public readonly List<Behaviour> Updates = [];
        public readonly List<Behaviour> LateUpdates = [];
        public readonly List<IFrameSystem?> Systems = [];
        public readonly List<Behaviour> StartQueue = [];
        public bool compactPending;
        public bool startsPending;
        public bool systemsRemoved;
        public long frameStart;
        public long frameStartBytes;
        public bool IsPaused;
        public bool QuitRequested;
        public Action? QuitRequestedEvent;
    }
}
