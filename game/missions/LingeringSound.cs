using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>
/// Plays a clip from an object of its own and removes that object when the clip ends, so a
/// sound started by something that switches itself off right away is still heard.
/// </summary>
public class LingeringSound : SceneScript
{
    AudioSource? _source;

    /// <summary>Plays a copy of a source's clip where the source stands; null when it has no clip.</summary>
    public static LingeringSound? PlayCopyOf(SceneScript owner, AudioSource source)
    {
        if (source.Clip is not { } clip) return null;
        var template = new SceneTemplate(source.SceneObject.Name + "Sound", o =>
        {
            var copy = o.AddScript<AudioSource>();
            copy.Clip = clip;
            copy.Volume = source.Volume;
            copy.Spatial = source.Spatial;
            copy.MixerGroup = source.MixerGroup;
            copy.IgnoreListenerPause = source.IgnoreListenerPause;
            copy.IgnoreListenerVolume = source.IgnoreListenerVolume;
            o.AddScript<LingeringSound>();
        });
        var obj = owner.CopyTemplate(template, source.Transform.Position, source.Transform.Rotation);
        var sound = obj.GetScript<LingeringSound>()!;
        sound._source = obj.GetScript<AudioSource>();
        sound._source?.Play();
        return sound;
    }

    public AudioSource? Source => _source;

    protected override void OnFrame()
    {
        if (_source is null || !_source.IsPlaying) DestroyObject(SceneObject);
    }
}
