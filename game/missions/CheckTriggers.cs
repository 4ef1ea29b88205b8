using Nightlight.Game.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Missions;

/// <summary>A checkpoint: moves its course on when the collider tagged "Finish" passes through.</summary>
public class CheckTriggers : SceneScript
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Finish || SceneObject.Tag != Tags.CP) return;
        if (CheckPoints.instance is { } course && course.SceneObject.IsAlive) course.OnGetCP();
        SoundsManager.instance?.PickupSound?.Play();
    }
}
