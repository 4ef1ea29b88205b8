namespace Nightlight.Platform.Rendering;

/// <summary>
/// Named drawing layers for lines, particles and world sprites. Later layers draw over earlier
/// ones: "Drag_Layer" draws above everything of the "Default" layer, ignoring depth.
/// </summary>
public static class DrawingLayers
{
    public const string Default = "Default";
    public const string DragLayer = "Drag_Layer";

    static readonly string[] Names = [Default, DragLayer];

    /// <summary>Draw position of a layer name; an error names an unknown layer.</summary>
    public static int OrderOf(string name)
    {
        int i = Array.IndexOf(Names, name);
        if (i < 0) throw new ArgumentException($"there is no drawing layer '{name}' (the layers are {string.Join(", ", Names)})", nameof(name));
        return i;
    }

    public static IReadOnlyList<string> All => Names;
}
