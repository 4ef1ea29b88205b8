using Nightlight.Game.Frontend;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Tutorial;

/// <summary>The demo's glowing front door: walking into it ends the demo, as the Tap! button does.</summary>
public class DemoDoor : SceneScript
{
    public Action? Reached;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Player) return;
        // Only while the demo is being played (the scene also holds it behind the actual game).
        if (Prefs.GetInt(SaveKeys.Demo) != 0) return;
        Reached?.Invoke();
    }
}
