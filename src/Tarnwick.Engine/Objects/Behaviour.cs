using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Engine.Objects;

/// <summary>
/// A component with call points. Per object the order is: <see cref="Awake"/> (when the object is first
/// active in the hierarchy, even while disabled), <see cref="OnEnable"/>, then <see cref="Start"/> before the
/// first frame that updates it; then every frame <see cref="Update"/> and <see cref="LateUpdate"/>, and
/// <see cref="FixedUpdate"/> per physics step; <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// The frame's phase order is written down in <see cref="GameLoop"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private List<Routine>? routines;
    private List<Routine>? spareRoutines;

    internal bool Awakened { get; private set; }

    internal bool Started { get; set; }

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool Live { get; private set; }

    /// <summary>The per-frame call points this behaviour's type overrides; the frame loop calls only those.</summary>
    internal FramePhases Phases { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            RefreshActivation();
        }
    }

    public bool IsActiveAndEnabled => Live && !IsDestroyed;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    internal override void RefreshActivation()
    {
        if (IsDestroyed)
        {
            return;
        }
        var objectActive = GameObject.ActiveInHierarchy;
        if (objectActive && !Awakened)
        {
            Awakened = true;
            GameLoop.Register(this);
            Guard(LifePoint.Awake);
            if (IsDestroyed)
            {
                return;
            }
        }
        var shouldLive = objectActive && enabled;
        if (shouldLive && !Live)
        {
            Live = true;
            GameLoop.NoteLive(this);
            CallEnable(true);
        }
        else if (!shouldLive && Live)
        {
            Live = false;
            CallEnable(false);
        }
        if (!objectActive)
        {
            StopAllRoutines();
        }
    }

    internal override void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (Live)
        {
            Live = false;
            CallEnable(false);
        }
        StopAllRoutines();
        if (Awakened)
        {
            Guard(LifePoint.OnDestroy);
        }
        IsDestroyed = true;
        if (Awakened)
        {
            GameLoop.NoteDestroyed();
        }
    }

    internal void CallStart() => Guard(LifePoint.Start);

    // Per-frame calls are written out so no delegate is made each frame.
    internal void CallUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            Log.Error($"{this} failed in {nameof(Update)}", e);
        }
    }

    internal void CallFixedUpdate()
    {
        try
        {
            FixedUpdate();
        }
        catch (Exception e)
        {
            Log.Error($"{this} failed in {nameof(FixedUpdate)}", e);
        }
    }

    internal void CallLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            Log.Error($"{this} failed in {nameof(LateUpdate)}", e);
        }
    }

    internal void CallApplicationPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            Log.Error($"{this} failed in {nameof(OnApplicationPause)}", e);
        }
    }

    internal void CallApplicationQuit() => Guard(LifePoint.OnApplicationQuit);

    internal void CallCollision(Collision collision, bool enter)
    {
        try
        {
            if (enter)
            {
                OnCollisionEnter(collision);
            }
            else
            {
                OnCollisionExit(collision);
            }
        }
        catch (Exception e)
        {
            Log.Error($"{this} failed in a collision call", e);
        }
    }

    internal void CallTrigger(Collider other, bool enter)
    {
        try
        {
            if (enter)
            {
                OnTriggerEnter(other);
            }
            else
            {
                OnTriggerExit(other);
            }
        }
        catch (Exception e)
        {
            Log.Error($"{this} failed in a trigger call", e);
        }
    }

    // A failing call point is logged and the frame goes on, as one broken component must not stop the game.
    // Enabling and disabling happen whenever a pooled object is reused, so they make no delegate.
    private void CallEnable(bool enable)
    {
        try
        {
            if (enable)
            {
                OnEnable();
            }
            else
            {
                OnDisable();
            }
        }
        catch (Exception e)
        {
            Log.Error($"{this} failed in {(enable ? nameof(OnEnable) : nameof(OnDisable))}", e);
        }
    }

    // Objects come and go all through a battle (shots, effects, pooled enemies), so these make no delegate either.
    private void Guard(LifePoint point)
    {
        try
        {
            switch (point)
            {
                case LifePoint.Awake:
                    Awake();
                    break;
                case LifePoint.Start:
                    Start();
                    break;
                case LifePoint.OnDestroy:
                    OnDestroy();
                    break;
                case LifePoint.OnApplicationQuit:
                    OnApplicationQuit();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{this} failed in {point}", e);
        }
    }

    private enum LifePoint
    {
        Awake,
        Start,
        OnDestroy,
        OnApplicationQuit,
    }

    /// <summary>Starts a routine; it runs at once up to its first wait. Unnamed routines stop only all at once or by handle.</summary>
    public Routine StartRoutine(IEnumerator body) => StartRoutine(string.Empty, body);

    /// <summary>Starts a routine that <see cref="StopRoutine(string)"/> can stop by name.</summary>
    public Routine StartRoutine(string name, IEnumerator body)
    {
        var routine = new Routine(this, name, body);
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Warning($"{this}: routine '{name}' not started because the object is inactive.");
            routine.Finish();
            return routine;
        }
        (routines ??= []).Add(routine);
        RoutineRunner.Add(routine);
        routine.Advance();
        return routine;
    }

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine(string, IEnumerator)"/> does, on a routine object this behaviour
    /// used before and the runner has let go of, so a routine restarted step after step allocates nothing. No handle
    /// is given: the routine object is reused once it ends, so it is stopped by name. A body object may be reused
    /// too, once the routine that ran it has ended.
    /// </summary>
    public void StartReusedRoutine(string name, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Warning($"{this}: routine '{name}' not started because the object is inactive.");
            return;
        }
        Routine routine;
        if (spareRoutines is { Count: > 0 })
        {
            routine = spareRoutines[^1];
            spareRoutines.RemoveAt(spareRoutines.Count - 1);
            routine.Restart(name, body);
        }
        else
        {
            routine = new Routine(this, name, body) { Reused = true };
        }
        (routines ??= []).Add(routine);
        RoutineRunner.Add(routine);
        routine.Advance();
    }

    /// <summary>
    /// Makes routine objects ahead for <see cref="StartReusedRoutine"/>, up to <paramref name="count"/> spare, so that
    /// a behaviour made before it is needed (a pooled or put-away enemy) allocates nothing at its first starts either.
    /// </summary>
    public void ReserveRoutines(int count)
    {
        spareRoutines ??= new List<Routine>(count);
        routines ??= new List<Routine>(count);
        while (spareRoutines.Count < count)
        {
            spareRoutines.Add(new Routine(this, string.Empty, NoBody) { Reused = true });
        }
    }

    // The body of a routine made ahead, replaced before it ever runs.
    private static readonly IEnumerator NoBody = Array.Empty<object>().GetEnumerator();

    /// <summary>Stops every running routine started under that name.</summary>
    public void StopRoutine(string name)
    {
        if (routines is null)
        {
            return;
        }
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (routines[i].Name == name)
            {
                routines[i].Finish();
            }
        }
    }

    public void StopRoutine(Routine? routine) => routine?.Finish();

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Finish();
        }
        routines.Clear();
    }

    internal void Forget(Routine routine) => routines?.Remove(routine);

    // A reused routine the runner has dropped: ready for this behaviour's next start.
    internal void Spare(Routine routine) => (spareRoutines ??= []).Add(routine);

    /// <summary>Calls the action after a delay in scaled seconds; cancelled with the other routines.</summary>
    public Routine Invoke(Action action, float delaySeconds) => StartRoutine("Invoke", InvokeAfter(action, delaySeconds));

    /// <summary>Calls the action after a delay, then every <paramref name="repeatSeconds"/>.</summary>
    public Routine InvokeRepeating(Action action, float delaySeconds, float repeatSeconds) =>
        StartRoutine("Invoke", InvokeEvery(action, delaySeconds, repeatSeconds));

    public void CancelInvoke() => StopRoutine("Invoke");

    private static IEnumerator InvokeAfter(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    private static IEnumerator InvokeEvery(Action action, float delay, float repeat)
    {
        yield return new WaitForSeconds(delay);
        var wait = new WaitForSeconds(repeat);
        while (true)
        {
            action();
            wait.Reset(repeat);
            yield return wait;
        }
    }
}
