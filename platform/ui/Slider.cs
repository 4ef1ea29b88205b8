using System.Numerics;

namespace Nightlight.Platform.Ui;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill bar and a handle that grow from the
/// left. The player drags the handle (or presses on the track to jump there) or, with the slider
/// focused, steps it with left/right. Changing <see cref="Value"/> tells the value-changed handlers.
/// </summary>
public sealed class Slider : Selectable
{
    readonly List<Action<float>> _handlers = new();
    float _min, _max = 1f, _value;
    bool _whole;
    UiRect? _fill, _handle;
    float _dragOffset;

    public float MinValue
    {
        get => _min;
        set { CheckNumber(value, nameof(MinValue)); _min = value; Reclamp(); }
    }

    public float MaxValue
    {
        get => _max;
        set { CheckNumber(value, nameof(MaxValue)); _max = value; Reclamp(); }
    }

    /// <summary>Only whole numbers: values are rounded.</summary>
    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Reclamp(); }
    }

    /// <summary>The value, kept between the bounds (and whole when asked).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the way from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far one left/right press moves the value: 1 for whole numbers, else a tenth of the range.</summary>
    public float KeyboardStep { get; set; }

    /// <summary>The bar that grows with the value; its anchors are set by the slider.</summary>
    public UiRect? FillRect
    {
        get => _fill;
        set { _fill = value; Place(); }
    }

    /// <summary>The handle that sits at the value; its anchors are set by the slider.</summary>
    public UiRect? HandleRect
    {
        get => _handle;
        set { _handle = value; Place(); }
    }

    /// <summary>Adds a value-changed handler; it receives the new value.</summary>
    public void AddListener(Action<float> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    public void RemoveListener(Action<float> handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Sets the value without calling the value-changed handlers (for loading saved state).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void Set(float value, bool notify)
    {
        CheckNumber(value, nameof(Value));
        float v = Clamp(value);
        if (v == _value) { Place(); return; }
        _value = v;
        Place();
        if (notify)
            for (int i = 0; i < _handlers.Count; i++) _handlers[i](v);
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        return v;
    }

    void Reclamp() => Set(_value, notify: true);

    static void CheckNumber(float v, string what)
    {
        if (!float.IsFinite(v)) throw new ArgumentOutOfRangeException(what, v, $"slider {what} must be a finite number");
    }

    // The fill spans 0..n of its parent; the handle's anchors meet at n.
    void Place()
    {
        float n = NormalizedValue;
        if (_fill is not null)
        {
            _fill.AnchorMin = new Vector2(0f, _fill.AnchorMin.Y);
            _fill.AnchorMax = new Vector2(n, _fill.AnchorMax.Y);
        }
        if (_handle is not null)
        {
            _handle.AnchorMin = new Vector2(n, _handle.AnchorMin.Y);
            _handle.AnchorMax = new Vector2(n, _handle.AnchorMax.Y);
        }
    }

    internal float Step => KeyboardStep > 0f ? KeyboardStep : _whole ? 1f : MathF.Abs(_max - _min) / 10f;

    internal override bool MoveHorizontally(int direction)
    {
        if (!IsInteractable()) return false;
        Value = _value + direction * Step * MathF.Sign(_max - _min == 0 ? 1 : _max - _min);
        return true;
    }

    internal override void PointerDown(Vector2 screen)
    {
        // Grabbing the handle keeps it under the pointer; a press on the track jumps there first.
        _dragOffset = 0f;
        if (_handle is not null && _handle.ScreenRect.Contains(screen))
            _dragOffset = _handle.ScreenRect.Center.X - screen.X;
        PointerDrag(screen);
    }

    internal override void PointerDrag(Vector2 screen)
    {
        var track = TrackRect();
        if (track.Width <= 0f) return;
        NormalizedValue = (screen.X + _dragOffset - track.X) / track.Width;
    }

    Rendering.RectF TrackRect()
    {
        // The handle travels over its parent's rectangle (the slide area), else the slider's.
        var area = _handle?.Transform.Parent?.SceneObject.GetScript<UiRect>() ?? RectTransform;
        return area?.ScreenRect ?? default;
    }
}
