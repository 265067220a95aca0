namespace VEK.GameToolkit.FSM;

/// <summary>
/// One state of a <see cref="FiniteStateMachine{T}"/>: optional enter, update and leave
/// callbacks and an optional timed move to another state.
/// </summary>
public abstract class StateBase<T> where T : StateBase<T>
{
    /// <summary>Seconds of game time after which the machine moves to <see cref="NextState"/>.</summary>
    public float MaxDuration { get; private set; }

    /// <summary>Where the timed move goes; none means the state never leaves by itself.</summary>
    public StateBase<T>? NextState { get; private set; }

    public Action? startAction;

    public Action? updateAction;

    public Action? leaveAction;

    public void SetAutoTransition(StateBase<T> nextState, float duration)
    {
        MaxDuration = duration;
        NextState = nextState;
    }

    public void Enter() => startAction?.Invoke();

    public void Update() => updateAction?.Invoke();

    public void Leave() => leaveAction?.Invoke();
}
