namespace Nightlight.Platform.Rendering;

/// <summary>A picture in the world that always faces the camera (markers, glows, eyes in the dark).</summary>
public sealed class WorldSprite : Core.SceneScript
{

    public Texture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units (times the object's scale).</summary>
    public float Size { get; set; } = 1f;

    public bool Additive { get; set; }

    /// <summary>The drawing layer by name ("Default", "Drag_Layer"); an unknown name is an error.</summary>
    public string SortingLayerName
    {
        get => _layer;
        set
        {
            DrawingLayers.OrderOf(value);
            _layer = value;
        }
    }

    string _layer = DrawingLayers.Default;

    protected internal override void OnEnabled() => Host.Rendering.Add(this);

    protected internal override void OnDisabled() => Host.Rendering.Remove(this);
}
