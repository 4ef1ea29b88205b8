using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Missions;

/// <summary>
/// On the HUD: the bars and buttons along its top that an objective marker's icon must not cover.
/// An icon pinned to a top corner (its goal behind the camera, or far above) drops to just below
/// whichever of them it would cover, so the nerve bar, the objective line and the pause button
/// stay readable and the ring still points the way from the edge.
/// </summary>
public sealed class MarkerKeepOut : SceneScript
{
    /// <summary>The HUD's top bar pieces; those switched off are ignored.</summary>
    public UiRect[] Bars = Array.Empty<UiRect>();

    /// <summary>Screen pixels kept between a bar and the icon below it.</summary>
    public float Gap = 8f;

    /// <summary>
    /// The icon's centre, in pixels from the bottom left, moved down clear of every bar it would
    /// cover; an icon clear of them all stays where it is.
    /// </summary>
    public Vector2 Clear(Vector2 bottomUp, Vector2 halfSize, float screenH)
    {
        // Bars sit side by side and stacked: after a drop the icon may meet the bar below, so look again.
        for (int pass = 0; pass < Bars.Length; pass++)
        {
            bool moved = false;
            float top = screenH - bottomUp.Y - halfSize.Y, left = bottomUp.X - halfSize.X;
            for (int i = 0; i < Bars.Length; i++)
            {
                var bar = Bars[i];
                if (bar is null || !bar.SceneObject.ActiveInHierarchy) continue;
                var r = bar.ScreenRect;
                if (!r.Overlaps(new RectF(left, top, 2f * halfSize.X, 2f * halfSize.Y))) continue;
                top = r.Bottom + Gap;
                bottomUp.Y = screenH - top - halfSize.Y;
                moved = true;
            }
            if (!moved) break;
        }
        return bottomUp;
    }
}
