/*
 * Renders the application icon at each release size and saves it as separate PNG files plus one
 * ICO. WriteAll encodes each size once with EncodePng, keeps the bytes and hands the same list to
 * EncodeIco, so both formats carry identical pictures. EncodePng compresses the pixel rows and
 * lets Chunk frame each section with its length and checksum. The checksum table is static and
 * built once, before its first use.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Nightlight.Game.Art;

namespace Nightlight.App;

/// <summary>Writes the icon the game draws as files a desktop reads: PNGs and a Windows ICO.</summary>
public static class IconFiles
{
    /// <summary>
    /// Writes nightlight.png (256 px), nightlight-N.png for every release size and nightlight.ico
    /// into the folder; returns the files written.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var pngs = new List<(int Size, byte[] Png)>();
        foreach (int size in AppIcon.ReleaseSizes)
        {
            var png = EncodePng(size, size, AppIcon.Render(size));
            pngs.Add((size, png));
            var path = Path.Combine(folder, $"nightlight-{size}.png");
            File.WriteAllBytes(path, png);
            written.Add(path);
        }
        var main = Path.Combine(folder, "nightlight.png");
        // The main picture is the last one rendered, so AppIcon.ReleaseSizes has to end with the
        // size wanted here; an empty list would throw.
        File.WriteAllBytes(main, pngs[^1].Png);
        written.Add(main);
        var ico = Path.Combine(folder, "nightlight.ico");
        File.WriteAllBytes(ico, EncodeIco(pngs));
        written.Add(ico);
        return written;
    }

    /// <summary>An 8-bit RGBA PNG of row-major pixels, top row first.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not {width}x{height} RGBA pixels", nameof(rgba));
        using var raw = new MemoryStream();
        // Closed before raw is read: disposing writes the last compressed bytes and zlib's own
        // checksum, and leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                // A row 64 pixels wide is 256 bytes, so 257 go in with this one.
                z.WriteByte(0); // no filter
                z.Write(rgba, y * stride, stride);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>An ICO holding each picture as PNG (what Windows has read since Vista).</summary>
    public static byte[] EncodeIco(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)pictures.Count);
        // The first picture starts after the 6-byte header and one 16-byte entry per picture: with
        // three pictures, at 6 + 48 = 54.
        int offset = 6 + 16 * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            // 256 is written as 0: the field is one byte.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        // Same order as the entries above, or their offsets would point at the wrong picture.
        foreach (var (_, png) in pictures) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length. Crc32 does no inverting itself, so
        // the first result can seed the second call; the inversion comes once, at the end.
        uint crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    static readonly uint[] CrcTable = BuildCrcTable();

    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven plain shifts leave 1, and the eighth step gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc32(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
