using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nightlight.Platform.Input;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// Counts mouse-button presses as they happen, so a click whose press and release both fall
/// between two frames (a touchpad tap, a quick click) still reaches the game.
/// </summary>
/// <remarks>
/// raylib keeps only the buttons' latest state, read once a frame. The GLFW inside it reports
/// every press to a callback; we put ours in front of raylib's and hand each event on to it.
/// GLFW's setter is not exported, so it is found by name in the library's own symbol table
/// (the bundled library keeps one). Where it cannot be found the game still runs, with per-frame
/// button states as before. The callback runs on the game thread, inside raylib's event poll; only the search for the setter may run elsewhere.
/// </remarks>
internal static unsafe class MouseTaps
{
    const string Anchor = "IsMouseButtonDown";
    const string Setter = "glfwSetMouseButtonCallback";

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _next;
    static readonly int[] Presses = new int[InputState.MouseButtonCount];

    /// <summary>Whether presses are being counted.</summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// Finds GLFW's button-callback setter: reads raylib's symbol table, which takes a while (the
    /// whole library file is read), so it is done on a worker while the window opens.
    /// Needs no window. The result is the setter's address, or why it cannot be used.
    /// </summary>
    public static (IntPtr setter, string? whyNot) FindSetter()
    {
        if (!OperatingSystem.IsLinux()) return (IntPtr.Zero, "press counting is only set up on Linux");
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(lib, Anchor);
            var path = MappedFileAt(anchor);
            if (path is null) return (IntPtr.Zero, "the raylib library's file was not found");
            var symbols = ElfSymbols(File.ReadAllBytes(path), Anchor, Setter);
            if (symbols is null) return (IntPtr.Zero, "the raylib library has no symbol table to find GLFW's button callback in");
            return (anchor + (nint)(symbols.Value.b - symbols.Value.a), null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            return (IntPtr.Zero, e.Message);
        }
    }

    /// <summary>
    /// Puts the counter in front of raylib's button callback, with the setter found beforehand by
    /// <see cref="FindSetter"/>; returns why not when it cannot. Call it on the game thread, with the window open.
    /// </summary>
    public static string? Install((IntPtr setter, string? whyNot) found)
    {
        if (Installed) return null;
        if (found.whyNot is not null) return found.whyNot;
        var setter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found.setter;
        var window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero) return "there is no window yet";
        var previous = setter(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        _next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return null;
    }

    /// <summary>How many times the button went down since the last call; clears the count.</summary>
    public static int TakePresses(int button)
    {
        if ((uint)button >= (uint)Presses.Length) return 0;
        int n = Presses[button];
        Presses[button] = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW_PRESS is 1.
        if (action == 1 && (uint)button < (uint)Presses.Length) Presses[button]++;
        if (_next != null) _next(window, button, action, mods);
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    static string? MappedFileAt(IntPtr address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var from)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var to)) continue;
            if (at < from || at >= to) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>The values of two symbols in a 64-bit little-endian ELF file's symbol table; null when either is missing.</summary>
    internal static (ulong a, ulong b)? ElfSymbols(ReadOnlySpan<byte> elf, string first, string second)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null;
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (shentsize < 64 || shoff + (ulong)(shentsize * shnum) > (ulong)elf.Length) return null;
        for (int i = 0; i < shnum; i++)
        {
            var sh = elf.Slice((int)shoff + i * shentsize, 64);
            // SHT_SYMTAB: the full table, local functions included.
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue;
            ulong off = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]), size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (link >= shnum || off + size > (ulong)elf.Length) return null;
            var strSh = elf.Slice((int)shoff + link * shentsize, 64);
            ulong strOff = BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]), strSize = BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]);
            if (strOff + strSize > (ulong)elf.Length) return null;
            var strings = elf.Slice((int)strOff, (int)strSize);
            ulong? a = null, b = null;
            for (ulong s = off; s + 24 <= off + size; s += 24)
            {
                var sym = elf.Slice((int)s, 24);
                uint name = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (name >= strings.Length) continue;
                var rest = strings[(int)name..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var n = rest[..end];
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue;
                if (a is null && Matches(n, first)) a = value;
                else if (b is null && Matches(n, second)) b = value;
                if (a is not null && b is not null) return (a.Value, b.Value);
            }
            return null;
        }
        return null;
    }

    static bool Matches(ReadOnlySpan<byte> name, string s)
    {
        if (name.Length != s.Length) return false;
        for (int i = 0; i < s.Length; i++)
            if (name[i] != s[i]) return false;
        return true;
    }
}
