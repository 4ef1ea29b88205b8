using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>Decodes sound files with raylib; works with or without a sound device.</summary>
internal static class RaylibAudioDecoder
{
    /// <summary>Float samples (interleaved), sample rate and channel count; null when the bytes do not decode.</summary>
    public static unsafe (float[] Samples, int SampleRate, int Channels)? Decode(string fileType, byte[] data)
    {
        if (data.Length == 0) return null;
        var wave = RL.LoadWaveFromMemory(fileType, data);
        try
        {
            if (!RL.IsWaveValid(wave) || wave.SampleCount == 0 || wave.Channels == 0) return null;
            // raylib counts frames here; the float buffer holds frames × channels values.
            int count = checked((int)(wave.SampleCount * wave.Channels));
            float* p = RL.LoadWaveSamples(wave);
            if (p == null) return null;
            try
            {
                return (new ReadOnlySpan<float>(p, count).ToArray(), (int)wave.SampleRate, (int)wave.Channels);
            }
            finally
            {
                RL.UnloadWaveSamples(p);
            }
        }
        finally
        {
            if (RL.IsWaveValid(wave)) RL.UnloadWave(wave);
        }
    }
}
