using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Animation;

namespace Nightlight.Game.AI;

/// <summary>The same catch as <see cref="stateMachine"/>, for the controllers that carry this one.</summary>
public class stateMachineBehavior : StateHook
{
    public override void OnStateMachineEnter(AnimationController controller, StateInfo state, int layerIndex) =>
        gameManager.instance?.OnLevelFail();
}
