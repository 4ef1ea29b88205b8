using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Audio;

/// <summary>Plays its object's sound after 5 seconds and then every 15 (scaled): the house creaking now and then.</summary>
public class Invoke : SceneScript
{
    protected override void OnStarted()
    {
        // Its voice is opened now, not at its first sound in the middle of play.
        SceneObject.GetScript<AudioSource>()?.Prepare();
        ScheduleRepeating(Sound, 5f, 15f);
    }

    public void Sound() => SceneObject.GetScript<AudioSource>()?.Play();
}
