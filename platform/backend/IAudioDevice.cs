using Nightlight.Platform.Audio;

namespace Nightlight.Platform.Backend;

/// <summary>
/// Where sound goes: the machine's sound device, or a silent stand-in that keeps the same state
/// so a game without a device (and every test) runs the same way.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>True when nothing is heard (no device); the voices still report their state.</summary>
    bool IsSilent { get; }

    /// <summary>
    /// A voice that plays one clip. Streamed voices decode as they play (music beds, loops);
    /// the others play from memory. Null when the device refuses the clip.
    /// </summary>
    IAudioVoice? CreateVoice(AudioClip clip, bool streamed);

    /// <summary>Once a frame, after the voices were set: keeps streams fed.</summary>
    void Update();
}
