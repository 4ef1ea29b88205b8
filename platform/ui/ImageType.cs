namespace Nightlight.Platform.Ui;

/// <summary>How an image spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: the sprite's border stays unstretched, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/> along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Where a fill begins: horizontal fills from the left or right edge, vertical from the bottom or
/// top, radial fills sweep from the direction of that edge (top is 12 o'clock).
/// </summary>
public enum FillOrigin { Left, Right, Bottom, Top }
