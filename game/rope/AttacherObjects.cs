/*
 * Builds a thread on each enable, then drags its last point along every frame. OnEnabled copies
 * the template, styles the line and stores the last point in endPoint, which is the link OnFrame
 * works through. The start anchor is read once, at enable, while the moving end is read again each
 * frame.
 */
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Rope;

/// <summary>
/// Each time it is enabled, makes a thread from its template, pins the first point at a fixed
/// anchor and keeps the last point on a moving object.
/// </summary>
public class AttacherObjects : SceneScript
{
    public Transform? startingStaticPoint;
    public Transform? endingMovingPoint;
    public SceneTemplate? ThreadTemplate;
    public Material? threadMaterial;
    public Color threadColor = Color.White;
    public float threadWidth;

    ThreadRenderer? threadUsing;
    Transform? endPoint;

    /// <summary>The thread made last.</summary>
    public ThreadRenderer? ThreadUsing => threadUsing;

    protected override void OnEnabled()
    {
        if (ThreadTemplate is null)
        {
            Print($"AttacherObjects on '{SceneObject.Name}' has no thread template");
            return;
        }
        var copy = CopyTemplate(ThreadTemplate);
        copy.SetActive(true);
        threadUsing = copy.GetScript<ThreadRenderer>();
        var line = copy.GetScript<LineRenderer>();
        if (threadUsing is null || line is null || threadUsing.arrayOfThreadPoints.Length == 0)
        {
            Print($"AttacherObjects on '{SceneObject.Name}': the thread needs a line and at least one point; it is left loose");
            threadUsing = null;
            // Clearing this stops OnFrame from moving a point of a thread made on an earlier
            // enable.
            endPoint = null;
            return;
        }
        if (threadMaterial is not null) line.Material = threadMaterial;
        var even = new Gradient();
        // Equal colour and alpha keys at 0 and 1 keep the thread uniform along its length.
        even.SetKeys([new(threadColor, 0f), new(threadColor, 1f)], [new(1f, 0f), new(1f, 1f)]);
        line.ColorGradient = even;
        line.StartWidth = threadWidth;
        line.EndWidth = threadWidth;
        var points = threadUsing.arrayOfThreadPoints;
        if (startingStaticPoint is not null) points[0].Position = startingStaticPoint.Position;
        // With a single point, this is also points[0], so the moving end overrides the start
        // anchor.
        endPoint = points[^1];
    }

    protected override void OnFrame()
    {
        if (endPoint is not null && endingMovingPoint is not null) endPoint.Position = endingMovingPoint.Position;
    }
}
