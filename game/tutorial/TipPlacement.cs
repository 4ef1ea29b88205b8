using System.Numerics;
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Tutorial;

/// <summary>
/// Keeps the robot's tip off the story panel: a wide, low strip above it while the story is read,
/// and a narrower block beside the objective line once play starts, clear of the marker in the
/// middle of the screen (and of the clock and the HUD's top bar, which come on with play).
/// </summary>
public sealed class TipPlacement : SceneScript
{
    /// <summary>The tip's text, which wraps to the panel's width.</summary>
    public UiRect? Label;

    public Vector2 ReadingAnchor, ReadingPosition, ReadingSize, ReadingLabelSize;
    public Vector2 PlayingAnchor, PlayingPosition, PlayingSize, PlayingLabelSize;

    UiRect? _rect;
    int _placed = -1;

    protected override void OnEnabled() => Place();

    // The story opens and closes on the controller's own frame; the tip follows it in the same one.
    protected override void OnLateFrame() => Place();

    void Place()
    {
        _rect ??= SceneObject.GetScript<UiRect>();
        if (_rect is null) return;
        bool reading = gameManager.instance?.Story is { ActiveInHierarchy: true };
        if ((reading ? 1 : 0) == _placed) return;
        _placed = reading ? 1 : 0;
        _rect.At(reading ? ReadingAnchor : PlayingAnchor, reading ? ReadingPosition : PlayingPosition, reading ? ReadingSize : PlayingSize);
        if (Label is not null) Label.SizeDelta = reading ? ReadingLabelSize : PlayingLabelSize;
    }
}
