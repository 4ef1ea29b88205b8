using System.Numerics;

namespace Nightlight.Game.Scenes.Menus;

/// <summary>Positions for stacks and grids of equal items, centred on their anchor, so screens are laid out by count, not by hand.</summary>
public static class Layout
{
    /// <summary>Item i of n in a vertical stack (top first) of items `step` apart, centred on `centre`.</summary>
    public static Vector2 Column(int i, int n, float step, Vector2 centre = default) =>
        centre + new Vector2(0, (i - (n - 1) / 2f) * step);

    /// <summary>Item i of n in a horizontal row (left first), centred on `centre`.</summary>
    public static Vector2 Row(int i, int n, float step, Vector2 centre = default) =>
        centre + new Vector2((i - (n - 1) / 2f) * step, 0);

    /// <summary>Cell i of a grid filled row by row, `columns` wide, with `count` cells, centred on `centre`.</summary>
    public static Vector2 Grid(int i, int count, int columns, Vector2 cellStep, Vector2 centre = default)
    {
        int rows = (count + columns - 1) / columns;
        int r = i / columns, c = i % columns;
        return centre + new Vector2((c - (columns - 1) / 2f) * cellStep.X, (r - (rows - 1) / 2f) * cellStep.Y);
    }
}
