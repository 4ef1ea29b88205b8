namespace Nightlight.Platform.Rendering;

public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
}

public enum TextureFilterMode
{
    Bilinear = 0,
    Point = 1,
}

/// <summary>
/// A picture for materials, sprites and particles: RGBA pixels drawn in code. The backend uploads
/// it on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed partial class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must be at least 1x1, got {width}x{height}");
        if (rgba is not null && rgba.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA, top row first.</summary>
    public byte[] Pixels { get; }

    public TextureWrapMode Wrap { get; set; } = TextureWrapMode.Repeat;

    public TextureFilterMode Filter { get; set; } = TextureFilterMode.Bilinear;

    /// <summary>Bumped by <see cref="MarkChanged"/>, so the backend uploads the pixels again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        CheckInside(x, y);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        CheckInside(x, y);
        int i = (y * Width + x) * 4;
        var (r, g, b, a) = c.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    void CheckInside(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside texture '{Name}' ({Width}x{Height})");
    }

    // Backend bookkeeping: which backend uploaded it, into which slot, at which version.
    internal object? GpuOwner;
    internal int GpuSlot = -1;
    internal int GpuVersion = -1;

    public override string ToString() => Name;
}
