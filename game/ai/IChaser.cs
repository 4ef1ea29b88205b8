using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>A creature a pickup can set on the player: the chaser script of an enemy.</summary>
public interface IChaser
{
    bool IsChasing { get; set; }
    SceneObject? TargetObject { get; set; }
}
