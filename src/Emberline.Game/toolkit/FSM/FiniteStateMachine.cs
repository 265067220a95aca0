using Emberline.Engine;

namespace VEK.GameToolkit.FSM;

/// <summary>
/// Holds the current state, measures how long it has been current in game time and drives it
/// once per frame from its owner's update.
/// </summary>
public sealed class FiniteStateMachine<T> where T : StateBase<T>
{
    private readonly EngineTime? clock;

    private float currentStateStartTime;

    /// <summary>A machine timed by the game clock of the world current when it is made.</summary>
    public FiniteStateMachine()
    {
        clock = World.Current?.Time;
    }

    /// <summary>A machine timed by <paramref name="clock"/>.</summary>
    public FiniteStateMachine(EngineTime clock)
    {
        this.clock = clock;
    }

    public T? CurrentState { get; private set; }

    private float Now => (clock ?? World.Current?.Time)?.Time ?? 0f;

    /// <summary>
    /// Leaves the current state and enters <paramref name="state"/>, even when it is the current
    /// one. An enter callback may switch again; the inner switch wins.
    /// </summary>
    public void SetState(T? state)
    {
        if (state is null)
        {
            return;
        }
        CurrentState?.Leave();
        currentStateStartTime = Now;
        CurrentState = state;
        state.Enter();
    }

    public void Update()
    {
        var state = CurrentState;
        if (state is null)
        {
            return;
        }
        state.Update();
        state = CurrentState;
        if (state?.NextState is { } next && GetCurrentStateDuration() >= state.MaxDuration)
        {
            SetState((T)next);
        }
    }

    public float GetCurrentStateDuration() => Now - currentStateStartTime;
}
