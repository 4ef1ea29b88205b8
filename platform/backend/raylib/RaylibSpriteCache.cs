/*
 * Maps each sprite object to a GPU texture that the cache owns. A lookup uploads or refreshes the
 * texture, stamps the time of use and now and then sweeps out idle entries. Eviction therefore
 * only happens while sprites are being requested, and callers should ask again for each draw
 * instead of keeping the returned handle.
 */
using Nightlight.Platform.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// GPU textures for UI sprites: uploaded the first time a sprite is drawn, updated in place when
/// its <see cref="Sprite.Version"/> changes, dropped when unused for a while, freed on exit.
/// </summary>
internal sealed unsafe class RaylibSpriteCache
{
    const double SweepEverySeconds = 10;
    /// <summary>
    /// Checked only at sweeps, so a sprite last used at 0 s survives a sweep at 29 s and goes at
    /// the next, just after 39 s.
    /// </summary>
    const double DropAfterSeconds = 30;

    sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public double LastUsed;
    }

    /// <summary>
    /// Keyed by object identity, so two sprites with equal content get separate textures.
    /// </summary>
    readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> _stale = new();
    double _lastSweep;

    public int Count => _entries.Count;

    public Texture2D Get(Sprite sprite)
    {
        double now = RL.GetTime();
        if (!_entries.TryGetValue(sprite, out var e))
        {
            e = new Entry { Texture = Upload(sprite), Version = sprite.Version };
            _entries.Add(sprite, e);
        }
        else if (e.Version != sprite.Version)
        {
            // Overwrites the existing texture, so the new pixels must have the width, height and
            // format of the first upload.
            fixed (byte* p = sprite.Pixels) RL.UpdateTexture(e.Texture, p);
            e.Version = sprite.Version;
        }
        // Stamped before the sweep, so the texture about to be returned has age 0 and cannot be
        // dropped.
        e.LastUsed = now;
        if (now - _lastSweep > SweepEverySeconds) Sweep(now);
        return e.Texture;
    }

    static Texture2D Upload(Sprite sprite)
    {
        Texture2D tex;
        // The pixel array is pinned only for the upload, and must hold four bytes per pixel.
        fixed (byte* p = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.LoadTextureFromImage(image);
        }
        // Throws before an entry is added, so a later request tries the upload again.
        if (!RL.IsTextureValid(tex)) throw new InvalidOperationException($"sprite '{sprite.Name}' ({sprite.Width}×{sprite.Height}) could not be uploaded as a texture");
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    void Sweep(double now)
    {
        _lastSweep = now;
        // Stale keys are gathered first so that the dictionary isn't changed while it is
        // enumerated.
        _stale.Clear();
        foreach (var (sprite, e) in _entries)
            if (now - e.LastUsed > DropAfterSeconds) _stale.Add(sprite);
        foreach (var s in _stale)
        {
            RL.UnloadTexture(_entries[s].Texture);
            _entries.Remove(s);
        }
    }

    public void Unload()
    {
        foreach (var e in _entries.Values) RL.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
