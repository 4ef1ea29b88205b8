using Nightlight.Platform.Animation;

namespace Nightlight.Game.Combat;

/// <summary>On the kick state: lowers "Kick" when the kick is over.</summary>
public sealed class KickAnim : StateHook
{
    public override void OnStateExit(AnimationController controller, StateInfo state, int layerIndex) =>
        controller.SceneObject.GetScript<CombatController>()?.KickState(false);
}
