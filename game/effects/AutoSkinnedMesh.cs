using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

/// <summary>Each time it is enabled, switches the drawing of some skinned meshes on or off after a delay; their objects stay active.</summary>
public class AutoSkinnedMesh : SceneScript
{
    public Status activeStatus;
    public SkinnedMeshRenderer?[] TargetObj = Array.Empty<SkinnedMeshRenderer?>();
    public float Delay;

    protected override void OnEnabled() => StartRoutine(Countdown());

    IEnumerator<Wait> Countdown()
    {
        yield return Wait.ForSeconds(Delay);
        foreach (var m in TargetObj)
            if (m is not null) m.Enabled = activeStatus == Status.Active;
    }
}
