using Nightlight.Game.Sound;
using Nightlight.Platform.Animation;

namespace Nightlight.Game.AI;

/// <summary>An animal's state that sounds as it is entered: a howl, a scratch or a bark, through the animal's voice.</summary>
public class stateMachineAudio : StateHook
{
    public WolfSound wolfSound;

    public override void OnStateEnter(AnimationController controller, StateInfo state, int layerIndex) =>
        controller.SceneObject.GetScript<CreatureVoice>()?.Play(CreatureSounds.Wolf(wolfSound));
}
