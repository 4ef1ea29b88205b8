using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Missions;

/// <summary>
/// On a text: keeps it showing the current task's objective, and while the player holds out in a
/// task's spot, the seconds still to go. The text is only written when it changes.
/// </summary>
public class ObjectiveText : SceneScript
{
    Text? _text;
    string? _shown;

    // "… 5", "… 4": made once per task, so counting down allocates nothing.
    TaskObjective? _linesFor;
    string[] _lines = Array.Empty<string>();

    protected override void OnStarted()
    {
        _text = SceneObject.GetScript<Text>();
        Refresh();
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        _text ??= SceneObject.GetScript<Text>();
        if (_text is null) return;
        var line = CurrentLine();
        if (ReferenceEquals(line, _shown)) return;
        _shown = line;
        _text.Value = line;
    }

    string CurrentLine()
    {
        var chain = TaskController.instance;
        var task = chain?.CurrentTask;
        if (task is null) return "";
        var objective = task.GetScript<TaskObjective>();
        if (objective is null) return "";
        float remaining = -1f;
        if (task.GetScript<AutoTaskUpdate>() is { PlayerInSpot: true, IsOnce: false } wait) remaining = wait.Remaining;
        else if (task.GetScript<AutoLevelComplete>() is { PlayerInSpot: true } hold) remaining = hold.Remaining;
        if (remaining < 0f) return objective.Text;
        return Countdown(objective, (int)MathF.Ceiling(remaining));
    }

    string Countdown(TaskObjective objective, int seconds)
    {
        if (!ReferenceEquals(_linesFor, objective))
        {
            _linesFor = objective;
            _lines = new string[31];
            for (int i = 0; i < _lines.Length; i++) _lines[i] = $"{objective.Text}  ... {i}";
        }
        return _lines[Math.Clamp(seconds, 0, _lines.Length - 1)];
    }
}
