using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>On a task of the chain: the short line that tells the player what it asks.</summary>
public class TaskObjective : SceneScript
{
    public string Text = "";

    /// <summary>Said briefly when the task is done.</summary>
    public string Done = "";
}
