using VEK.GameToolkit.FSM;

/// <summary>A state of the core controller's machine; it may name who receives the touches while it is current.</summary>
public class GameStateType : StateBase<GameStateType>
{
    /// <summary>Returns the listener of the routed touch in this state, or none; may be unset.</summary>
    public Func<IInputsListener?>? getInputsListenerFunc;
}
