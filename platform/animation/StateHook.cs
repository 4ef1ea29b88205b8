namespace Nightlight.Platform.Animation;

/// <summary>
/// Game code attached to a state or a sub-state machine of a controller graph. A hook on a
/// sub-state machine also hears the state events of every state inside it.
/// </summary>
/// <remarks>
/// Each controller gets its own hook instances (made when its graph is set), unless the graph was
/// given a shared instance. A destination state is entered when a transition starts and the
/// source state is left when it ends; sub-state machines are entered and left at the start.
/// </remarks>
public abstract class StateHook
{
    public virtual void OnStateEnter(AnimationController controller, StateInfo state, int layerIndex) { }

    /// <summary>Each controller update while the state plays, after the update it was entered in.</summary>
    public virtual void OnStateUpdate(AnimationController controller, StateInfo state, int layerIndex) { }

    public virtual void OnStateExit(AnimationController controller, StateInfo state, int layerIndex) { }

    /// <summary>The playing state moved into this sub-state machine; <paramref name="state"/> is the state arrived at.</summary>
    public virtual void OnStateMachineEnter(AnimationController controller, StateInfo state, int layerIndex) { }

    /// <summary>The playing state moved out of this sub-state machine; <paramref name="state"/> is the state left.</summary>
    public virtual void OnStateMachineExit(AnimationController controller, StateInfo state, int layerIndex) { }
}
