namespace Nightlight.Platform.Core;

/// <summary>The named collision and drawing layers. Masks are bit sets of layer numbers.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFx = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Surfaces the rope can grip.</summary>
    public const int RopeGrip = 8;

    /// <summary>Every layer but "Ignore Raycast": what a ray cast sees unless told otherwise.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    public const int AllMask = ~0;

    static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[Default] = "Default";
        Names[TransparentFx] = "TransparentFX";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[Water] = "Water";
        Names[UI] = "UI";
        Names[RopeGrip] = "RopeGrip";
    }

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }

    public static string NameOf(int layer) => Names[layer] ?? $"Layer {layer}";

    /// <summary>The layer number for a name, or -1 when no layer has it.</summary>
    public static int FromName(string name) => Array.IndexOf(Names, name);
}
