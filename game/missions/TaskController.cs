using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Missions;

/// <summary>
/// The chain of tasks of a level: its direct children, one switched on at a time. Advancing
/// fades the screen out and back in, and switches to the next task behind the fade.
/// </summary>
public class TaskController : SceneScript
{
    public SceneObject[] Tasks = Array.Empty<SceneObject>();
    public Image? Fader;
    public int CurrentTaskNumber;

    public static TaskController? instance;

    /// <summary>The task the player is on: the one switched on, or during the fade between two, the one coming.</summary>
    public SceneObject? CurrentTask
    {
        get
        {
            int i = CurrentTaskNumber - 1;
            return i >= 0 && i < Tasks.Length ? Tasks[i] : null;
        }
    }

    // The steps of a switch, made once: moving the chain on makes no routine or closure.
    Action? _fadedOut, _fadingIn, _show, _afterDelay, _showAndFadeIn;

    protected override void OnCreated()
    {
        _fadedOut = FadedOut;
        _fadingIn = FadingIn;
        _show = ShowCurrentTask;
        _afterDelay = AfterDelay;
        _showAndFadeIn = ShowAndFadeIn;
    }

    protected override void OnStarted()
    {
        if (instance is null || !instance.SceneObject.IsAlive) instance = this;
        var children = Transform.Children;
        Tasks = new SceneObject[children.Count];
        for (int i = 0; i < Tasks.Length; i++) Tasks[i] = children[i].SceneObject;
        CurrentTaskNumber++;
        // What the later tasks would build when they come on is built now, while the level starts.
        var markers = new List<LocationMarker>();
        foreach (var t in Tasks)
        {
            if (t.ActiveSelf) continue;
            Host.Physics.PrebuildTriggers(t);
            markers.Clear();
            t.GetScriptsInChildren(markers, includeInactive: true);
            foreach (var m in markers) m.PrepareIcon();
        }
    }

    /// <summary>Advances the chain: fade out over 1 s, then switch 0.1 s into the fade back.</summary>
    public void TaskUpdate()
    {
        if (LevelIsOver) return;
        Print("task updated called");
        CurrentTaskNumber++;
        if (Fader is null)
        {
            SwitchSoon();
            return;
        }
        Host.Tweens.Fade(Fader, 1f, 1f).OnComplete(_fadedOut!);
    }

    void FadedOut() => Host.Tweens.Fade(Fader!, 0f, 1f).OnStart(_fadingIn!);

    void FadingIn() => SwitchSoon();

    void SwitchSoon()
    {
        Print("task updated");
        Schedule(_show!, 0.1f);
    }

    /// <summary>Advances the chain after a delay, switching while the screen is fully dark.</summary>
    public void TaskUpdateWithDelay(float delay)
    {
        if (LevelIsOver) return;
        Print("task updated called");
        CurrentTaskNumber++;
        Print("task updated");
        Schedule(_afterDelay!, delay);
    }

    void AfterDelay()
    {
        if (Fader is null)
        {
            ShowCurrentTask();
            return;
        }
        Host.Tweens.Fade(Fader, 1f, 1f).OnComplete(_showAndFadeIn!);
    }

    void ShowAndFadeIn()
    {
        ShowCurrentTask();
        Host.Tweens.Fade(Fader!, 0f, 1f);
    }

    // Once the level is won or lost the chain stands still: no fade or timer may run on behind its dialog.
    static bool LevelIsOver =>
        gameManager.instance is { gameStatus: GameStatus.GameOver or GameStatus.LevelComplete } gm && gm.SceneObject.IsAlive;

    void ShowCurrentTask()
    {
        if (LevelIsOver) return;
        foreach (var t in Tasks) t.SetActive(false);
        // Past the last task every task stays off.
        int i = CurrentTaskNumber - 1;
        if (i >= 0 && i < Tasks.Length) Tasks[i].SetActive(true);
    }
}
