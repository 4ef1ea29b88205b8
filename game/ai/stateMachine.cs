using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Animation;

namespace Nightlight.Game.AI;

/// <summary>On a creature's attack sub-state machine: getting that far means the player is caught.</summary>
public class stateMachine : StateHook
{
    public override void OnStateMachineEnter(AnimationController controller, StateInfo state, int layerIndex) =>
        gameManager.instance?.OnLevelFail();
}
