using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Audio;

/// <summary>Plays one sound 2 seconds (scaled) after its object starts: something stirs as the demo begins.</summary>
public class DemoSound : SceneScript
{
    public AudioSource? abc;

    protected override void OnStarted() => StartRoutine(PlayLater());

    IEnumerator<Wait> PlayLater()
    {
        yield return Wait.ForSeconds(2f);
        abc?.Play();
    }
}
