using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Rope;

/// <summary>Clicking (or tapping) this object lifts every thread of the scene onto the drawing layer "Drag_Layer", over everything else.</summary>
public class ThreadHandler : SceneScript
{
    const float Reach = 200f;

    protected override void OnFrame()
    {
        if (!Input.GetMouseButtonDown(MouseButton.Left) || Input.PointerOverUi) return;
        var camera = Host.Rendering.MainCamera;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (Physics.Raycast(ray.Origin, ray.Direction, Reach, out RaycastHit hit, Layers.DefaultRaycastMask, hitTriggers: true) &&
            hit.SceneObject == SceneObject)
            OnTapped();
    }

    /// <summary>Moves every thread's line to "Drag_Layer".</summary>
    public void OnTapped()
    {
        foreach (var thread in Scenes.FindAllWithTag(Tags.Thread))
            if (thread.GetScript<LineRenderer>() is { } line) line.SortingLayerName = DrawingLayers.DragLayer;
    }
}
