namespace Nightlight.Platform.Rendering;

public enum CameraClear
{
    /// <summary>The scene's sky gradient where it has one, else its background colour.</summary>
    Sky = 0,

    /// <summary>The camera's own <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor = 1,
}
