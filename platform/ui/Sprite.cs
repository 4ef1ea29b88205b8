namespace Nightlight.Platform.Ui;

/// <summary>A picture for UI images: RGBA pixels drawn in code or loaded from a file.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' must have a size above 0");
        if (rgba is not null && rgba.Length != width * height * 4)
            throw new ArgumentException($"sprite '{name}' needs {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
    }

    public string Name { get; }

    /// <summary>Native size in pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped when the pixels change, so backends upload them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Edges kept unstretched when a sliced image draws the sprite larger (pixels).</summary>
    public SpriteBorder Border
    {
        get => _border;
        set
        {
            if (value.Left < 0 || value.Top < 0 || value.Right < 0 || value.Bottom < 0
                || value.Left + value.Right > Width || value.Top + value.Bottom > Height)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"border does not fit sprite '{Name}' ({Width}×{Height})");
            _border = value;
        }
    }

    SpriteBorder _border;

    public override string ToString() => Name;
}
