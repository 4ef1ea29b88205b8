using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Missions;

/// <summary>
/// A brief line on the HUD: what the player just did ("Done: ...") as the chain moves on, or why
/// something was refused. It shows for a few seconds, then hides.
/// </summary>
public class TaskConfirmation : SceneScript
{
    public const float ShowSeconds = 3f;

    public static TaskConfirmation? instance;

    /// <summary>The panel shown and hidden; its text is the first text under it.</summary>
    public SceneObject? Panel;

    Text? _text;
    float _left;
    int _lastTask;
    TaskObjective? _pending;
    TaskController? _chain;

    public string Shown => _left > 0f && _text is not null ? _text.Value : "";

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        _text = Panel?.GetScriptInChildren<Text>(includeInactive: true);
        Panel?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void Show(string line)
    {
        if (_text is null || Panel is null) return;
        _text.Value = line;
        Panel.SetActive(true);
        _left = ShowSeconds;
    }

    protected override void OnFrame()
    {
        WatchChain();
        if (_left <= 0f) return;
        _left -= Clock.RealDeltaTime;
        if (_left <= 0f) Panel?.SetActive(false);
    }

    // The chain counts a task done the moment it moves on, then fades the screen out and switches
    // behind the fade: the line waits for the next task to come on, so it is not said in the dark.
    void WatchChain()
    {
        var chain = TaskController.instance;
        if (!ReferenceEquals(chain, _chain))
        {
            _chain = chain;
            _lastTask = chain?.CurrentTaskNumber ?? 0;
            _pending = null;
            return;
        }
        if (chain is null) return;
        if (chain.CurrentTaskNumber != _lastTask)
        {
            int done = _lastTask;
            _lastTask = chain.CurrentTaskNumber;
            if (done >= 1 && done <= chain.Tasks.Length) _pending = chain.Tasks[done - 1].GetScript<TaskObjective>();
        }
        if (_pending is null || chain.CurrentTask is not { ActiveSelf: true }) return;
        if (_pending.Done.Length > 0) Show(_pending.Done);
        _pending = null;
    }
}
