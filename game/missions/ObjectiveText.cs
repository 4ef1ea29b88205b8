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

    // "… 5", "… 4": made for every waiting task of the chain when play starts, so neither
    // counting down nor a new task's first second allocates anything.
    readonly Dictionary<TaskObjective, (string Text, string[] Lines)> _countdowns = new();
    TaskController? _preparedFor;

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
        if (chain is not null && !ReferenceEquals(chain, _preparedFor)) Prepare(chain);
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

    void Prepare(TaskController chain)
    {
        _preparedFor = chain;
        _countdowns.Clear();
        foreach (var task in chain.Tasks)
            if (task.GetScript<TaskObjective>() is { } objective && (task.GetScript<AutoTaskUpdate>() is not null || task.GetScript<AutoLevelComplete>() is not null))
                Lines(objective);
    }

    string[] Lines(TaskObjective objective)
    {
        if (_countdowns.TryGetValue(objective, out var made) && ReferenceEquals(made.Text, objective.Text)) return made.Lines;
        var lines = new string[31];
        for (int i = 0; i < lines.Length; i++) lines[i] = $"{objective.Text}  ... {i}";
        _countdowns[objective] = (objective.Text, lines);
        return lines;
    }

    string Countdown(TaskObjective objective, int seconds)
    {
        var lines = Lines(objective);
        return lines[Math.Clamp(seconds, 0, lines.Length - 1)];
    }
}
