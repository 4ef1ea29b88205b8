using System.Numerics;
using Nightlight.Platform.Backend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>
/// Lays out every canvas, routes the pointer, keyboard and gamepad to buttons (hover, press,
/// click, focus navigation) and draws the UI over the world.
/// </summary>
public sealed class UiSystem
{
    readonly GameHost _host;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    readonly List<UiGraphic> _graphics = new();
    readonly List<Button> _buttons = new();
    readonly List<SceneObject> _hitCandidates = new();
    Button? _pressed;
    Button? _hovered;
    bool _keyboardFocusVisible;

    internal UiSystem(GameHost host) => _host = host;

    /// <summary>The button with keyboard / gamepad focus, if any.</summary>
    public Button? Focused { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The outline drawn around the focused button.</summary>
    public Color FocusColor { get; set; } = new(0.95f, 0.78f, 0.35f);

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        if (Focused is not null && !Focused.IsActiveAndEnabled) Focused = null;
    }

    public void SetFocus(Button? b)
    {
        Focused = b;
        _keyboardFocusVisible = b is not null;
    }

    /// <summary>Lays out all canvases for the current screen size.</summary>
    public void Layout()
    {
        SortCanvases();
        foreach (var c in _sorted) c.Layout(_host.Backend.ScreenWidth, _host.Backend.ScreenHeight);
    }

    void SortCanvases()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled) _sorted.Add(c);
        // Stable by registration order within one sort order.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].SortOrder > c.SortOrder) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
    }

    /// <summary>Runs once a frame after input is polled: hover, press, click and focus moves.</summary>
    internal void Update()
    {
        Layout();
        var input = _host.Input;
        CollectButtons();
        if (Focused is not null && (!Focused.IsActiveAndEnabled || !Focused.SceneObject.IsAlive)) Focused = null;

        var hit = HitTest(input.MousePosition);
        var hoveredButton = hit?.GetScriptInParent<Button>();
        if (hoveredButton is not null && !hoveredButton.IsActiveAndEnabled) hoveredButton = null;
        input.PointerOverUi = hit is not null;

        if (input.MouseDelta != Vector2.Zero) _keyboardFocusVisible = false;
        if (_hovered != hoveredButton)
        {
            if (_hovered is not null) _hovered.IsHovered = false;
            _hovered = hoveredButton;
        }
        if (_hovered is not null) _hovered.IsHovered = true;

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressed = hoveredButton is { Interactable: true } ? hoveredButton : null;
            if (_pressed is not null) _pressed.IsPressed = true;
        }
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            var p = _pressed;
            _pressed = null;
            if (p is not null)
            {
                p.IsPressed = false;
                if (p == hoveredButton) p.Click();
            }
        }

        Navigate(input);
        ApplyTints();
    }

    void Navigate(Input.Input input)
    {
        if (_buttons.Count == 0) return;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) { MoveFocusInOrder(shift ? -1 : 1); return; }

        Vector2 dir = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) dir = new(0, -1);
        else if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) dir = new(0, 1);
        else if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) dir = new(-1, 0);
        else if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) dir = new(1, 0);
        if (dir != Vector2.Zero)
        {
            if (Focused is null) MoveFocusInOrder(1);
            else MoveFocusSpatially(dir);
            return;
        }

        bool submit = input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.FaceDown);
        if (submit && Focused is not null && _keyboardFocusVisible) Focused.Click();
    }

    void MoveFocusInOrder(int step)
    {
        var usable = _buttons.FindAll(b => b.Interactable);
        if (usable.Count == 0) return;
        int i = Focused is null ? (step > 0 ? -1 : 0) : usable.IndexOf(Focused);
        i = ((i + step) % usable.Count + usable.Count) % usable.Count;
        SetFocus(usable[i]);
    }

    void MoveFocusSpatially(Vector2 dir)
    {
        var from = CenterOf(Focused!);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (b == Focused || !b.Interactable) continue;
            var d = CenterOf(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best is not null) SetFocus(best);
    }

    static Vector2 CenterOf(Button b) => b.RectTransform?.ScreenRect.Center ?? Vector2.Zero;

    void CollectButtons()
    {
        _buttons.Clear();
        foreach (var c in _sorted)
            c.SceneObject.GetScriptsInChildren(_buttons);
        _buttons.RemoveAll(b => !b.IsActiveAndEnabled);
    }

    void ApplyTints()
    {
        foreach (var b in _buttons)
        {
            var g = b.TargetGraphic;
            if (g is not null) g.Tint = b.CurrentTint;
        }
    }

    /// <summary>The topmost UI object under a screen point that takes the pointer, if any.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        for (int ci = _sorted.Count - 1; ci >= 0; ci--)
        {
            _hitCandidates.Clear();
            CollectDrawOrder(_sorted[ci].SceneObject, _hitCandidates);
            for (int i = _hitCandidates.Count - 1; i >= 0; i--)
            {
                var o = _hitCandidates[i];
                foreach (var s in o.Scripts)
                {
                    if (s is UiGraphic { RaycastTarget: true, IsActiveAndEnabled: true } g && g.GroupAlpha > 0f
                        && g.RectTransform.ScreenRect.Contains(screenPoint) && Interactive(o))
                        return o;
                }
            }
        }
        return null;
    }

    // An element under a non-interactable group never takes the pointer.
    static bool Interactive(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetScript<UiGroup>();
            if (g is not null && g.IsActiveAndEnabled && (!g.Interactable || !g.BlocksRaycasts)) return false;
        }
        return true;
    }

    static void CollectDrawOrder(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        into.Add(o);
        foreach (var c in o.Transform.Children) CollectDrawOrder(c.SceneObject, into);
    }

    /// <summary>Draws every active canvas, lowest sort order first.</summary>
    internal void Draw(IGraphics2D g)
    {
        foreach (var c in _sorted)
        {
            if (!c.IsActiveAndEnabled) continue;
            DrawSubtree(g, c.SceneObject, c.Scale, 1f);
        }
        if (Focused is not null && _keyboardFocusVisible && Focused.IsActiveAndEnabled && Focused.RectTransform is { } r)
            g.DrawRectOutline(r.ScreenRect.Inset(-4), 3f, 10f, FocusColor);
    }

    void DrawSubtree(IGraphics2D g, SceneObject o, float scale, float alpha)
    {
        if (!o.ActiveSelf) return;
        var group = o.GetScript<UiGroup>();
        if (group is not null && group.IsActiveAndEnabled) alpha *= group.Alpha;
        var scripts = o.Scripts;
        for (int i = 0; i < scripts.Count; i++)
        {
            if (scripts[i] is UiGraphic { IsActiveAndEnabled: true } gr)
            {
                // Kept even when invisible, so a faded-out branch stops taking the pointer.
                gr.GroupAlpha = alpha;
                if (alpha > 0f) gr.Draw(g, scale);
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawSubtree(g, children[i].SceneObject, scale, alpha);
    }
}
