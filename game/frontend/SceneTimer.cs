using Nightlight.Platform.Core;

namespace Nightlight.Game.Frontend;

/// <summary>Loads the next scene in build order a set time (scaled) after the scene starts.</summary>
public sealed class SceneTimer : SceneScript
{
    public float SceneTime = 3f;

    protected override void OnStarted()
    {
        Clock.TimeScale = 1f;
        StartRoutine(Timer());
    }

    IEnumerator<Wait> Timer()
    {
        yield return Wait.ForSeconds(SceneTime);
        Scenes.Load(Scenes.ActiveSceneIndex + 1);
    }
}
