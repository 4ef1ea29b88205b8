using Nightlight.Platform.Core;

namespace Nightlight.Game.Audio;

/// <summary>
/// Plays a sound manager cue each time its object comes on: the result dialogs sound their jingle
/// as they appear. Skipped while there is no sound manager.
/// </summary>
public sealed class CueOnShow : SceneScript
{
    public SoundsLocation Cue;

    protected override void OnEnabled() => SoundsManager.instance?.Play_Sound(Cue);
}
