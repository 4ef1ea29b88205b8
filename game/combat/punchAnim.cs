using Nightlight.Platform.Animation;

namespace Nightlight.Game.Combat;

/// <summary>On the punch state: lowers "Punch" when the punch is over, so the next press punches again.</summary>
public sealed class punchAnim : StateHook
{
    public override void OnStateExit(AnimationController controller, StateInfo state, int layerIndex) =>
        controller.SceneObject.GetScript<CombatController>()?.PunchState(false);
}
