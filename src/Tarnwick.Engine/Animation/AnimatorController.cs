/*
 * Builds the state machine as data that animators look up by name hash. An animator copies the
 * parameter defaults when it rebinds but reads states and transitions live, so a parameter added
 * later stays unknown to it until the next Rebind, while a new transition works at once.
 */
namespace Tarnwick.Engine.Animation;

/// <summary>The states, parameters and transitions an animator runs; shared by every animator that uses it.</summary>
public sealed class AnimatorController(string name)
{
    private readonly Dictionary<int, AnimatorState> states = [];

    public string Name { get; } = name;

    public Dictionary<string, (AnimatorParameterType Type, float Default)> Parameters { get; } = [];

    public List<AnimatorTransition> Transitions { get; } = [];

    public string? DefaultState { get; set; }

    public IEnumerable<AnimatorState> States => states.Values;

    public AnimatorController AddParameter(string parameter, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters[parameter] = (type, defaultValue);
        return this;
    }

    public AnimatorState AddState(AnimatorState state)
    {
        // A state with the same name replaces the earlier one. The first state added becomes the
        // default unless one is already set.
        states[state.Hash] = state;
        DefaultState ??= state.Name;
        return state;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        Transitions.Add(transition);
        return this;
    }

    public AnimatorState? FindState(int hash) => states.GetValueOrDefault(hash);

    /// <summary>A copy that plays other clips in place of some, by the replaced clip's name; states, parameters and transitions stay.</summary>
    public AnimatorController WithOverrides(string name, IReadOnlyDictionary<string, AnimationClip> overrides)
    {
        var copy = new AnimatorController(name) { DefaultState = DefaultState };
        foreach (var (parameter, value) in Parameters)
        {
            copy.Parameters[parameter] = value;
        }
        foreach (var state in states.Values)
        {
            // Matches on the clip's name, so one override reaches every state that plays that
            // clip.
            var clip = overrides.TryGetValue(state.Clip.Name, out var replacement) ? replacement : state.Clip;
            copy.AddState(new AnimatorState(state.Name, clip) { Speed = state.Speed, SpeedParameter = state.SpeedParameter, Velocity = state.Velocity });
        }
        // The transition objects are shared, not cloned. They still fit because they refer to
        // states by name and the copy keeps the names.
        copy.Transitions.AddRange(Transitions);
        return copy;
    }
}
