using Nightlight.Game.Missions;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.AI;

/// <summary>On a chaser's sensor: when it closes on the player, the chaser lunges (its attack machine catches).</summary>
public class SensorBite : SceneScript
{
    public AnimationController? Anim;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Player)) Anim?.SetTrigger(CreatureAnim.Attack);
    }
}
