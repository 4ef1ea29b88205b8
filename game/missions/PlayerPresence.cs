using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Missions;

/// <summary>On a trigger zone: whether the player is standing in it now.</summary>
public class PlayerPresence : SceneScript
{
    int _inside;

    public bool PlayerInside => _inside > 0;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Player) _inside++;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Player && _inside > 0) _inside--;
    }

    // A zone switched off forgets who stood in it; switched on again, the physics reports them anew.
    protected override void OnDisabled() => _inside = 0;
}
