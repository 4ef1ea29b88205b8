using System.Numerics;

namespace Nightlight.Platform.Rendering;

/// <summary>
/// A line through points, drawn as a ribbon that faces the camera, with a width from start to
/// end and a colour gradient along it (threads, ropes, laser beams).
/// </summary>
public sealed class LineRenderer : Core.SceneScript
{
    Vector3[] _points = new Vector3[2];
    int _count = 2;
    string _layer = DrawingLayers.Default;


    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "a line cannot have fewer than 0 points");
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    internal ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _count);

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the line on '{SceneObject.Name}' has {_count} points");
    }

    /// <summary>Points are in world space (true) or relative to the object (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public float WidthMultiplier { get; set; } = 1f;

    public Gradient ColorGradient { get; set; } = new();

    public Color StartColor
    {
        get => ColorGradient.Evaluate(0f);
        set => ColorGradient = new Gradient(value, EndColor);
    }

    public Color EndColor
    {
        get => ColorGradient.Evaluate(1f);
        set => ColorGradient = new Gradient(StartColor, value);
    }

    /// <summary>Its main texture and colour tint the line; null draws the gradient alone.</summary>
    public Material? Material { get; set; }

    /// <summary>The drawing layer by name ("Default", "Drag_Layer").</summary>
    public string SortingLayerName
    {
        get => _layer;
        set
        {
            DrawingLayers.OrderOf(value);
            _layer = value;
        }
    }

    /// <summary>Order within the layer; higher draws later.</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnEnabled() => Host.Rendering.Add(this);

    protected internal override void OnDisabled() => Host.Rendering.Remove(this);
}
