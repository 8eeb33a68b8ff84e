/*
 * Runs at most one state at a time and hands it the engine's phases: OnFixedUpdate, OnUpdate and,
 * late in the frame, OnLateUpdate followed by Reason. A state has to be added before it can be
 * entered. There are two ways to switch: GoToState exits the old state and remembers it for
 * GoToPreviousState, while PushState leaves the old one unexited in a separate slot for PopState.
 * Each slot holds one state, so neither is a history.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The state machine every enemy derives from: a list of registered states and the one that runs, driven
/// through the frame, physics and late phases. Misuse logs one line and leaves the machine as it was.
/// </summary>
public class FSMSystem : Behaviour
{
    private const string NullMessage = "FSM ERROR: Null reference is not allowed";
    private const string MessageFormat = "{0}: {1} {2}";

    /// <summary>The class name of the state last asked for through <see cref="GoToState(FSMState)"/>; for reading only.</summary>
    public string currentStateName = string.Empty;

    private readonly List<FSMState> _states = [];
    private FSMState? _previousState;
    private FSMState? _previousStateForPop;
    private FSMState? _currentState;
    private FSMState? _nextState;

    public FSMState? CurrentState => _currentState;

    public FSMState? PreviousState => _previousState;

    /// <summary>The target while a transition runs (the old state's exit reads it); empty otherwise.</summary>
    public FSMState? NextState => _nextState;

    public virtual void UpdateSystem()
    {
    }

    public virtual void LateUpdateSystem()
    {
    }

    protected override void Update()
    {
        _currentState?.OnUpdate();
        UpdateSystem();
    }

    protected override void FixedUpdate() => _currentState?.OnFixedUpdate();

    protected override void LateUpdate()
    {
        if (_currentState is not null)
        {
            _currentState.OnLateUpdate();
            // A transition made in the late hook has the new state's check run now.
            _currentState?.Reason();
        }
        LateUpdateSystem();
    }

    public void AddState(FSMState? state)
    {
        if (state is null)
        {
            Log.Error(NullMessage);
            return;
        }
        if (_states.Count == 0)
        {
            _states.Add(state);
            // The first state becomes current without its OnEnter, so set-up placed there runs
            // only once a transition enters it.
            _currentState = state;
            return;
        }
        if (IsRegistered(state))
        {
            Log.Error(string.Format(MessageFormat, "Unable to Add State", state.GetType().Name, "because state has already been added."));
            return;
        }
        // Each later add points the previous state at the running one, overwriting what a
        // transition stored there.
        _previousState = _currentState;
        _states.Add(state);
    }

    /// <summary>
    /// Only the list changes: a deleted state that is running goes on running, and one still held
    /// for a return is refused by CanReturnTo.
    /// </summary>
    public void DeleteState(FSMState? state)
    {
        if (state is null)
        {
            Log.Error(NullMessage);
            return;
        }
        if (!_states.Remove(state))
        {
            Log.Error(string.Format(MessageFormat, "Unable to Delete State", state.GetType().Name, "because state is not in List."));
        }
    }

    public void GoToState(FSMState? state) => Transition(state, null, withData: false);

    public void GoToState(FSMState? state, object userData) => Transition(state, userData, withData: true);

    public void GoToPreviousState()
    {
        if (!CanReturnTo(_previousState, nameof(_previousState)))
        {
            return;
        }
        // The fields swap only after both hooks, so CurrentState is still the old state during
        // this OnEnter. The swap makes a second call lead back again.
        _currentState?.OnExit();
        _previousState!.OnEnter();
        (_currentState, _previousState) = (_previousState, _currentState);
    }

    public void PushState(FSMState? state) => Push(state, null, withData: false);

    public void PushState(FSMState? state, object userData) => Push(state, userData, withData: true);

    public void PopState()
    {
        if (!CanReturnTo(_previousStateForPop, nameof(_previousStateForPop)))
        {
            return;
        }
        _currentState?.OnExit();
        // The uncovered state was not exited by the push, so it resumes without OnEnter. Clearing
        // the slot makes a second pop log an error until the next push.
        _currentState = _previousStateForPop;
        _previousStateForPop = null;
    }

    private void Transition(FSMState? state, object? userData, bool withData)
    {
        if (state is null)
        {
            Log.Error(NullMessage);
            return;
        }
        // Written before the registration check, so a refused request shows here too.
        currentStateName = state.GetType().Name;
        if (!IsRegistered(state))
        {
            Log.Error(string.Format(MessageFormat, "Unable to GoToState(", state.GetType().Name, ") because state is not in List."));
            return;
        }
        // The target is set before the old state's OnExit, and the current state before the new
        // OnEnter. An OnEnter may therefore call GoToState itself: going from A to B, whose
        // OnEnter goes to C, ends with C current and B previous. Asking for the running state
        // exits and enters it again.
        _nextState = state;
        _previousState = _currentState;
        _currentState?.OnExit();
        _currentState = state;
        // The flag chooses the overload, not a null test, so null data still reaches
        // OnEnter(object).
        if (withData)
        {
            state.OnEnter(userData!);
        }
        else
        {
            state.OnEnter();
        }
        _nextState = null;
    }

    private void Push(FSMState? state, object? userData, bool withData)
    {
        if (state is null)
        {
            Log.Error(NullMessage);
            return;
        }
        if (!IsRegistered(state))
        {
            Log.Error(string.Format(MessageFormat, "Unable to PushState(", state.GetType().Name, ") because state is not in List."));
            return;
        }
        // One level only: with A running, pushing B and then C leaves B in the slot, so a pop
        // returns to B and A is out of PopState's reach.
        _previousStateForPop = _currentState;
        _currentState = state;
        if (withData)
        {
            state.OnEnter(userData!);
        }
        else
        {
            state.OnEnter();
        }
    }

    private bool CanReturnTo(FSMState? state, string field)
    {
        if (state is null)
        {
            Log.Error(NullMessage + ". " + field + " returned Null.");
            return false;
        }
        if (!IsRegistered(state))
        {
            Log.Error(string.Format(MessageFormat, "Unable to GoToPrevious", state.GetType().Name, " because state is not in List anymore."));
            return false;
        }
        return true;
    }

    // Membership is by identity, whatever a state's own equality says.
    private bool IsRegistered(FSMState state)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (ReferenceEquals(_states[i], state))
            {
                return true;
            }
        }
        return false;
    }
}
