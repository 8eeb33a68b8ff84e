/*
 * Plays any number of named clips side by side, each with its own clock and weight in a ClipState.
 * Play, CrossFade and Stop only change those states; Advance then moves time and weights, raises
 * events and poses the rig for each enabled clip. A clip ends by fading to zero, by reaching its
 * end without looping, or by being stopped. Being enabled is what counts as playing, even at
 * weight 0 when a fade has just begun.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Animation;

/// <summary>Clips by name with play, cross-fade, rewind, per-clip speed and stop; a clip that does not loop stops at its end.</summary>
public sealed class LegacyAnimation : Behaviour, IAnimated
{
    private readonly Dictionary<string, ClipState> states = [];
    /// <summary>
    /// The order in which clips were added, which is also the order they pose in, so later clips
    /// are applied over earlier ones.
    /// </summary>
    private readonly List<ClipState> order = [];
    private readonly Action<AnimationEvent> raise;

    public LegacyAnimation() => raise = e => ClipEvent.Invoke(e);

    /// <summary>The clip <see cref="Play()"/> plays, and that starts on enable when <see cref="PlayAutomatically"/> is on.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; }

    /// <summary>The transform the clips pose; the object's own when unset.</summary>
    public Transform? Rig { get; set; }

    public MulticastEvent<AnimationEvent> ClipEvent { get; } = new();

    public ClipState? this[string name] => states.GetValueOrDefault(name);

    public bool AnyPlaying
    {
        get
        {
            foreach (var state in order)
            {
                if (state.Enabled)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public int ClipCount => order.Count;

    public void AddClip(AnimationClip clip)
    {
        var state = new ClipState(clip);
        if (states.TryGetValue(clip.Name, out var old))
        {
            // The replaced clip loses its play state and the new one goes to the end of the order.
            // Clip may still hold the old object, but Play() goes by name and finds the new one.
            order.Remove(old);
        }
        states[clip.Name] = state;
        order.Add(state);
        Clip ??= clip;
    }

    public bool IsPlaying(string name) => states.TryGetValue(name, out var state) && state.Enabled;

    /// <summary>
    /// With no Clip set this returns false without a warning.
    /// </summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Plays the clip at full weight and stops the others; a clip already playing goes on from where it is.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state is null)
        {
            return false;
        }
        foreach (var other in order)
        {
            if (other != state)
            {
                other.Enabled = false;
                other.Weight = 0f;
            }
        }
        if (!state.Enabled)
        {
            // Stopping the others above does not clear their time, so a clip that was cut off
            // earlier must be rewound here.
            state.Time = 0f;
        }
        state.Enabled = true;
        state.Weight = 1f;
        // Cancels a fade in progress, which would otherwise keep changing the weight.
        state.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades the clip in and every other out over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = Find(name);
        if (state is null)
        {
            return;
        }
        // Weight per second: 0.5 seconds gives a rate of 2. With no fade length the infinite rate
        // hits the clamp in the first time step.
        var rate = fadeLength > 0f ? 1f / fadeLength : float.PositiveInfinity;
        foreach (var other in order)
        {
            if (other != state && other.Enabled)
            {
                other.FadeRate = -rate;
            }
        }
        // A clip caught while fading out keeps its time and weight: from 0.4, a 0.3 second fade
        // needs only 0.18 seconds to reach full weight.
        if (!state.Enabled)
        {
            state.Time = 0f;
            state.Weight = 0f;
        }
        state.Enabled = true;
        state.FadeRate = rate;
    }

    public void Rewind(string name)
    {
        if (Find(name) is { } state)
        {
            state.Time = 0f;
        }
    }

    public void Rewind()
    {
        foreach (var state in order)
        {
            state.Time = 0f;
        }
    }

    public void Stop()
    {
        foreach (var state in order)
        {
            Stop(state);
        }
    }

    public void Stop(string name)
    {
        if (Find(name) is { } state)
        {
            Stop(state);
        }
    }

    protected override void OnEnable()
    {
        AnimationSystem.Instance.Add(this);
        if (PlayAutomatically)
        {
            Play();
        }
    }

    /// <summary>
    /// The clips stay enabled and keep their time, so they go on from there when the component is
    /// enabled again.
    /// </summary>
    protected override void OnDisable() => AnimationSystem.Instance.Remove(this);

    void IAnimated.Advance(float deltaTime)
    {
        var rig = Rig ?? Transform;
        foreach (var state in order)
        {
            if (!state.Enabled)
            {
                continue;
            }
            var from = state.Time;
            state.Time += deltaTime * state.Speed;
            if (state.FadeRate != 0f)
            {
                // Uses unscaled delta time, so a clip's speed does not change how long its fade
                // takes.
                state.Weight = Math.Clamp(state.Weight + (state.FadeRate * deltaTime), 0f, 1f);
                if (state.Weight <= 0f)
                {
                    // A clip that has faded out stops here, without raising events or posing for
                    // this frame.
                    Stop(state);
                    continue;
                }
                if (state.Weight >= 1f)
                {
                    state.FadeRate = 0f;
                }
            }
            state.Clip.RaiseEvents(from, state.Time, raise);
            state.Clip.Pose?.Invoke(rig, state.Clip.Wrap(state.Time), state.Weight);
            // Checked last, so the events and the pose of the final step still happen before Stop
            // sets the time to 0.
            if (!state.Clip.Loop && state.Time >= state.Clip.Length)
            {
                Stop(state);
            }
        }
    }

    private static void Stop(ClipState state)
    {
        state.Enabled = false;
        state.Time = 0f;
        state.Weight = 0f;
        state.FadeRate = 0f;
    }

    private ClipState? Find(string name)
    {
        if (states.TryGetValue(name, out var state))
        {
            return state;
        }
        Log.Warning($"{this}: the clip '{name}' could not be played because it is not on this animation.");
        return null;
    }
}
