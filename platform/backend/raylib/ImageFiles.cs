using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>Reads picture files (PNG, JPEG, ...) into RGBA pixels. Needs no window.</summary>
public static class ImageFiles
{
    /// <summary>The pixels of a picture file, row-major RGBA, top row first.</summary>
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"no picture at '{path}'", path);
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var image = RL.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) throw new InvalidDataException($"'{path}' is not a picture raylib can read");
            RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            }
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
