using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Rope;

/// <summary>Draws a thread's line through its points every frame; the number of points is fixed when it starts.</summary>
public class ThreadRenderer : SceneScript
{
    public Transform[] arrayOfThreadPoints = Array.Empty<Transform>();

    LineRenderer? myThreadRenderer;
    int length;

    /// <summary>The line the thread draws with.</summary>
    public LineRenderer? Line => myThreadRenderer ??= SceneObject.GetScript<LineRenderer>();

    protected override void OnStarted()
    {
        myThreadRenderer = SceneObject.GetScript<LineRenderer>();
        if (myThreadRenderer is null)
        {
            Print($"ThreadRenderer on '{SceneObject.Name}' has no line to draw");
            return;
        }
        length = arrayOfThreadPoints.Length;
        myThreadRenderer.PositionCount = length;
    }

    protected override void OnLateFrame()
    {
        if (myThreadRenderer is null) return;
        for (int i = 0; i < length; i++) myThreadRenderer.SetPosition(i, arrayOfThreadPoints[i].Position);
    }
}
