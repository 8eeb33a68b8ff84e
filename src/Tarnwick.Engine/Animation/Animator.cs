/*
 * Plays one controller state at a time, plus the outgoing one while a fade runs. Each Advance
 * tests transitions, moves the clocks, mixes root motion, raises clip events, poses the rig and
 * then delivers the motion. Play, CrossFade and transitions only swap the states and their clocks,
 * so the rig changes at the next Advance. Parameters are floats keyed by name hash; Rebind loads
 * them from the controller, so values set before a controller is assigned are dropped.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Runs a controller's state machine: parameters by name or hash, transitions with conditions, exit times
/// and cross-fades, clip events and root motion. Advanced after the behaviours' updates. The root motion of
/// a frame goes to an <see cref="IAnimatorMoveReceiver"/> on the object when there is one, else it moves
/// the object when <see cref="ApplyRootMotion"/> is on.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    /// <summary>
    /// Holds all four parameter types as floats: bools and triggers are written as 0 or 1, and
    /// integers are exact up to 16,777,216.
    /// </summary>
    private readonly Dictionary<int, float> values = [];
    private readonly Dictionary<int, AnimatorParameterType> types = [];
    /// <summary>
    /// Hashes already reported as unknown, so a script that sets one every frame logs a single
    /// warning. Rebind does not clear it.
    /// </summary>
    private readonly HashSet<int> warned = [];
    /// <summary>
    /// Made once in the constructor, so Advance does not allocate a delegate every frame.
    /// </summary>
    private readonly Action<AnimationEvent> raise;
    private AnimatorController? controller;
    /// <summary>
    /// The state fading out. Null means no fade is running, and only then are transitions tested.
    /// </summary>
    private AnimatorState? previous;
    private float previousTime;
    /// <summary>
    /// Seconds into the current state, not wrapped: 5 on a 2 second clip is a NormalizedTime of
    /// 2.5.
    /// </summary>
    private float time;
    private float fadeElapsed;
    private float fadeDuration;

    public Animator() => raise = RaiseEvent;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Assigning the same controller again also resets the parameters and restarts the
            // default state.
            controller = value;
            Rebind();
        }
    }

    /// <summary>Playback speed; 0 freezes every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>The transform the clips pose; the animator's own when unset.</summary>
    public Transform? Rig { get; set; }

    public AnimatorState? CurrentState { get; private set; }

    public string CurrentStateName => CurrentState?.Name ?? string.Empty;

    /// <summary>Passes through the current state's clip: 1 is one pass.</summary>
    public float NormalizedTime => CurrentState is null ? 0f : time / CurrentState.Clip.Length;

    public bool IsInTransition => previous is not null;

    /// <summary>This frame's root movement in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Where the root would be with this frame's motion applied.</summary>
    public Vector3 RootPosition => Transform.Position + DeltaPosition;

    public MulticastEvent<AnimationEvent> ClipEvent { get; } = new();

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        var hash = 2166136261u;
        // Mixes in whole UTF-16 chars and relies on the multiply wrapping, so it must stay
        // unchecked. Names are case-sensitive.
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return (int)hash;
    }

    public bool IsName(string stateName) => CurrentState is not null && CurrentState.Hash == StringToHash(stateName);

    public void SetFloat(string name, float value) => Set(StringToHash(name), value, name);

    public void SetFloat(int hash, float value) => Set(hash, value, null);

    public void SetInteger(string name, int value) => Set(StringToHash(name), value, name);

    public void SetInteger(int hash, int value) => Set(hash, value, null);

    public void SetBool(string name, bool value) => Set(StringToHash(name), value ? 1f : 0f, name);

    public void SetBool(int hash, bool value) => Set(hash, value ? 1f : 0f, null);

    /// <summary>
    /// The trigger stays set until a transition with a condition on it is taken, or until
    /// ResetTrigger or Rebind.
    /// </summary>
    public void SetTrigger(string name) => Set(StringToHash(name), 1f, name);

    public void SetTrigger(int hash) => Set(hash, 1f, null);

    public void ResetTrigger(string name) => Set(StringToHash(name), 0f, name);

    public void ResetTrigger(int hash) => Set(hash, 0f, null);

    public float GetFloat(string name) => values.GetValueOrDefault(StringToHash(name));

    public float GetFloat(int hash) => values.GetValueOrDefault(hash);

    /// <summary>
    /// The cast drops the fraction, so 2.9 reads as 2. An unknown name reads as 0 without a
    /// warning, unlike the setters.
    /// </summary>
    public int GetInteger(string name) => (int)values.GetValueOrDefault(StringToHash(name));

    public int GetInteger(int hash) => (int)values.GetValueOrDefault(hash);

    public bool GetBool(string name) => values.GetValueOrDefault(StringToHash(name)) != 0f;

    public bool GetBool(int hash) => values.GetValueOrDefault(hash) != 0f;

    /// <summary>Jumps to a state at a normalised time, with no fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Find(stateName);
        if (state is null)
        {
            return;
        }
        // Drops a running fade, so the old state vanishes at once. Playing the current state again
        // restarts it.
        previous = null;
        CurrentState = state;
        time = normalizedTime * state.Clip.Length;
    }

    /// <summary>Fades from the current state into another over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        var state = Find(stateName);
        if (state is not null)
        {
            Begin(state, duration, normalizedTime * state.Clip.Length);
        }
    }

    /// <summary>Parameters back to the controller's defaults and the default state from its start.</summary>
    public void Rebind()
    {
        values.Clear();
        types.Clear();
        // The fade fields can keep old numbers, since they are read only while previous is set and
        // Begin rewrites them then.
        previous = null;
        CurrentState = null;
        time = 0f;
        if (controller is null)
        {
            return;
        }
        foreach (var (name, (type, value)) in controller.Parameters)
        {
            values[StringToHash(name)] = value;
            types[StringToHash(name)] = type;
        }
        if (controller.DefaultState is not null)
        {
            // An unknown default name leaves no current state, and Advance then does nothing until
            // Play or CrossFade picks one.
            CurrentState = controller.FindState(StringToHash(controller.DefaultState));
        }
    }

    protected override void OnEnable() => AnimationSystem.Instance.Add(this);

    protected override void OnDisable() => AnimationSystem.Instance.Remove(this);

    void IAnimated.Advance(float deltaTime)
    {
        // Cleared before the early return, so an animator with nothing to play reports no leftover
        // motion.
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        if (controller is null || CurrentState is null)
        {
            return;
        }
        var dt = deltaTime * Speed;
        // A running fade must finish before another transition can start; only Play, CrossFade or
        // Rebind cut it short.
        if (previous is null)
        {
            TryTransitions();
        }
        // Read after TryTransitions, which may just have changed the state and reset the clock.
        var state = CurrentState;
        var from = time;
        time += dt * StateSpeed(state);
        // Velocity is scaled by dt alone, so the animator's Speed affects it but the state's own
        // speed does not.
        var local = state.Clip.RootDelta(from, time) + ((state.Velocity?.Invoke(this) ?? Vector3.Zero) * dt);
        var weight = 1f;
        if (previous is not null)
        {
            // The fade also runs on scaled time: Speed 2 halves its length and Speed 0 holds it.
            fadeElapsed += dt;
            // With a 0.25 second fade and 0.05 elapsed the weight is 0.2, so the root motion is
            // 80% old state and 20% new.
            weight = fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
            var previousFrom = previousTime;
            previousTime += dt * StateSpeed(previous);
            var old = previous.Clip.RootDelta(previousFrom, previousTime) + ((previous.Velocity?.Invoke(this) ?? Vector3.Zero) * dt);
            local = Vector3.Lerp(old, local, weight);
        }
        // Only the incoming state raises events; the one fading out stays silent.
        state.Clip.RaiseEvents(from, time, raise);
        var rig = Rig ?? Transform;
        if (previous is not null)
        {
            // The old state is posed first at full weight and the new one over it at the fade
            // weight. In the other order the old pose would land last and hide the fade.
            previous.Clip.Pose?.Invoke(rig, previous.Clip.Wrap(previousTime), 1f);
            if (weight >= 1f)
            {
                previous = null;
            }
        }
        state.Clip.Pose?.Invoke(rig, state.Clip.Wrap(time), weight);
        // Turns the motion from the object's frame to world space, using the animator's own
        // transform even when Rig is set.
        DeltaPosition = Vector3.Transform(local, Transform.Rotation);
        DeliverRootMotion();
    }

    private void DeliverRootMotion()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimatorMoveReceiver receiver && components[i] is not Behaviour { IsActiveAndEnabled: false })
            {
                // The first receiver that is not an inactive behaviour takes the motion, and later
                // ones are not asked. If it throws, the error is logged and the motion still
                // counts as taken, so the object does not move.
                try
                {
                    receiver.OnAnimatorMove();
                }
                catch (Exception e)
                {
                    Log.Error($"{components[i]} failed in OnAnimatorMove", e);
                }
                return;
            }
        }
        if (ApplyRootMotion && DeltaPosition != Vector3.Zero)
        {
            Transform.Position += DeltaPosition;
        }
    }

    private void TryTransitions()
    {
        // List order is priority: the first transition that passes every test wins, and at most
        // one is taken per call.
        foreach (var transition in controller!.Transitions)
        {
            if (transition.From is not null && StringToHash(transition.From) != CurrentState!.Hash)
            {
                continue;
            }
            var target = controller.FindState(StringToHash(transition.To));
            // The self check covers only any-state transitions; one that names its own state as
            // From may restart it.
            if (target is null || (transition.From is null && target == CurrentState && !transition.CanTransitionToSelf))
            {
                continue;
            }
            // Compares unwrapped time, so an exit time of 0.75 on a looping clip holds from 0.75
            // onwards, not once per pass.
            if (transition.ExitTime is { } exit && NormalizedTime < exit)
            {
                continue;
            }
            if (!ConditionsHold(transition))
            {
                continue;
            }
            // Triggers are used up only now that the transition is certain, so one that fails a
            // test leaves them set for others.
            foreach (var condition in transition.Conditions)
            {
                var hash = StringToHash(condition.Parameter);
                if (types.GetValueOrDefault(hash) == AnimatorParameterType.Trigger)
                {
                    values[hash] = 0f;
                }
            }
            Begin(target, transition.Duration, 0f);
            return;
        }
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        // An empty list holds, and an undeclared parameter reads as 0, so IfNot passes on it.
        // Equals is an exact float comparison.
        foreach (var c in transition.Conditions)
        {
            var value = values.GetValueOrDefault(StringToHash(c.Parameter));
            var holds = c.Mode switch
            {
                ConditionMode.If => value != 0f,
                ConditionMode.IfNot => value == 0f,
                ConditionMode.Greater => value > c.Threshold,
                ConditionMode.Less => value < c.Threshold,
                ConditionMode.Equals => value == c.Threshold,
                _ => value != c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private void Begin(AnimatorState state, float duration, float startTime)
    {
        if (duration > 0f && CurrentState is not null)
        {
            // If a fade was already running, its incoming state becomes the outgoing one and the
            // older state is dropped. The clock moves along, so the outgoing clip plays on without
            // a jump.
            previous = CurrentState;
            previousTime = time;
            fadeElapsed = 0f;
            fadeDuration = duration;
        }
        else
        {
            previous = null;
        }
        CurrentState = state;
        time = startTime;
    }

    /// <summary>
    /// A SpeedParameter the controller does not declare reads as 0 and freezes the state.
    /// </summary>
    private float StateSpeed(AnimatorState state) =>
        state.Speed * (state.SpeedParameter is null ? 1f : values.GetValueOrDefault(StringToHash(state.SpeedParameter)));

    private AnimatorState? Find(string stateName)
    {
        var state = controller?.FindState(StringToHash(stateName));
        if (state is null)
        {
            Log.Warning($"{this}: no state '{stateName}' in {controller?.Name ?? "no controller"}.");
        }
        return state;
    }

    private void Set(int hash, float value, string? name)
    {
        // Only parameters declared at the last Rebind can be written. The declared type is not
        // compared with the setter used.
        if (!types.ContainsKey(hash))
        {
            if (warned.Add(hash))
            {
                Log.Warning($"{this}: parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist.");
            }
            return;
        }
        values[hash] = value;
    }

    private void RaiseEvent(AnimationEvent e) => ClipEvent.Invoke(e);
}
