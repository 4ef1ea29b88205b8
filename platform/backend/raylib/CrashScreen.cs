using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// A small window that tells a player who started the game from the desktop (no terminal to read)
/// that it stopped and where the crash log is. Closed by any key, a click or the window's close box.
/// </summary>
public static class CrashScreen
{
    /// <summary>Shows the sentence until the player closes it; the icon is square RGBA pixels of the given size.</summary>
    public static void Show(string sentence, string fontPath, byte[] icon, int iconSize)
    {
        try
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.VSyncHint);
            RL.InitWindow(900, 260, "Nightlight");
            if (!RL.IsWindowReady()) return;
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetTargetFPS(30);
            unsafe
            {
                fixed (byte* pixels = icon)
                    RL.SetWindowIcon(new Image { Data = pixels, Width = iconSize, Height = iconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
            var font = File.Exists(fontPath) ? RL.LoadFontEx(fontPath, 22, null, 0) : RL.GetFontDefault();
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            var lines = Wrap(sentence, font, 22, 840);
            lines.Add("");
            lines.Add("Press any key or close this window.");
            // Long enough to read; a crash screen left alone still goes away by itself.
            var until = DateTime.UtcNow.AddMinutes(10);
            while (!RL.WindowShouldClose() && DateTime.UtcNow < until)
            {
                if (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left) || RL.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown))
                    break;
                RL.BeginDrawing();
                RL.ClearBackground(new Color(12, 13, 18, 255));
                RL.DrawTextEx(font, "Nightlight stopped", new Vector2(30, 26), 30, 1, new Color(232, 228, 218, 255));
                for (int i = 0; i < lines.Count; i++)
                    RL.DrawTextEx(font, lines[i], new Vector2(30, 80 + i * 30), 22, 1, new Color(190, 186, 176, 255));
                RL.EndDrawing();
            }
            RL.CloseWindow();
        }
        catch (Exception)
        {
            // The error stream already has the line; a second failure here must not hide it.
        }
    }

    static List<string> Wrap(string text, Font font, float size, float width)
    {
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' '))
        {
            var next = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && RL.MeasureTextEx(font, next, size, 1).X > width)
            {
                lines.Add(current);
                current = word;
            }
            else current = next;
        }
        if (current.Length > 0) lines.Add(current);
        return lines;
    }
}
