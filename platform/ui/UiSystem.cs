using System.Numerics;
using Nightlight.Platform.Backend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>
/// Lays out every canvas, routes the pointer, keyboard and gamepad to controls (hover, press,
/// drag, click, focus navigation) and draws the UI over the world.
/// </summary>
/// <remarks>
/// Hit testing: the topmost graphic under the pointer that is a raycast target wins (later
/// canvases and later siblings lie on top); a group that does not block raycasts lets the
/// pointer through its whole branch; a group that is not interactable still blocks the pointer
/// but none of its controls react or take focus. An open <see cref="Popup"/> lies above the rest of its
/// canvas and of every lower canvas, and takes the pointer, the focus and the Back key from them.
/// Walks are by index, so a steady frame allocates nothing.
/// </remarks>
public sealed class UiSystem
{
    readonly GameHost _host;
    // Sized up front for a busy screen: a panel or an icon coming on in play grows no list.
    readonly List<Canvas> _canvases = new(16);
    readonly List<Canvas> _sorted = new(16);
    readonly List<Selectable> _selectables = new(128);
    readonly List<Selectable> _reachable = new(128);
    readonly List<SceneObject> _hitCandidates = new(512);
    readonly List<Popup> _popups = new(16);
    Popup? _focusedFor;
    long _popupsOpened;
    Selectable? _pressed;
    Selectable? _hovered;
    Vector2 _lastPointer;
    Vector2 _stickHeld;
    bool _keyboardFocusVisible;

    internal UiSystem(GameHost host) => _host = host;

    /// <summary>The control with keyboard / gamepad focus, if any.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus outline shows (keyboard or gamepad moved the focus last).</summary>
    public bool FocusVisible => Focused is not null && _keyboardFocusVisible;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The outline drawn around the focused control.</summary>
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

    /// <summary>The popup that takes input now: the last opened on the highest canvas; null when none is open.</summary>
    public Popup? TopPopup
    {
        get
        {
            Popup? top = null;
            for (int i = 0; i < _popups.Count; i++)
            {
                var p = _popups[i];
                if (p.Canvas is not { IsActiveAndEnabled: true } c) continue;
                if (top is null || c.SortOrder > top.Canvas!.SortOrder || (c.SortOrder == top.Canvas.SortOrder && p.OpenedAt > top.OpenedAt))
                    top = p;
            }
            return top;
        }
    }

    internal void Open(Popup p)
    {
        p.Canvas = p.SceneObject.GetScriptInParent<Canvas>();
        p.OpenedAt = ++_popupsOpened;
        if (!_popups.Contains(p)) _popups.Add(p);
    }

    internal void Close(Popup p)
    {
        _popups.Remove(p);
        if (_focusedFor == p) _focusedFor = null;
        if (Focused is null || IsInside(Focused.SceneObject, p.SceneObject) || !Focused.IsActiveAndEnabled)
        {
            var back = p.FocusBefore;
            p.FocusBefore = null;
            Focused = back is not null && back.SceneObject.IsAlive && back.IsInteractable() ? back : null;
        }
    }

    static bool IsInside(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    // A popup that has just come to the top takes the focus (its default control, else its first).
    void FocusTopPopup()
    {
        var top = TopPopup;
        if (top == _focusedFor) return;
        _focusedFor = top;
        if (top is null || (Focused is not null && IsInside(Focused.SceneObject, top.SceneObject))) return;
        top.FocusBefore = Focused;
        Selectable? first = top.DefaultFocus is { } d && Reachable(d) ? d : null;
        for (int i = 0; first is null && i < _selectables.Count; i++)
            if (IsInside(_selectables[i].SceneObject, top.SceneObject) && Reachable(_selectables[i])) first = _selectables[i];
        bool shown = _keyboardFocusVisible;
        Focused = first;
        // Mouse players see no outline jump onto the popup; keyboard and gamepad players do.
        _keyboardFocusVisible = first is not null && shown;
    }

    // While a popup is up the Back key is its answer, and nothing under it sees the key.
    void AnswerBack(Input.Input input)
    {
        var top = TopPopup;
        if (top is null || !input.GetBack()) return;
        bool down = input.GetBackDown();
        input.TakeBack();
        if (down) top.OnBack?.Invoke();
    }

    /// <summary>Gives a control the keyboard focus (shown with an outline); null clears it.</summary>
    public void SetFocus(Selectable? s)
    {
        Focused = s;
        _keyboardFocusVisible = s is not null;
    }

    /// <summary>Lays out all canvases for the current screen size.</summary>
    public void Layout()
    {
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++) _sorted[i].Layout(_host.Backend.ScreenWidth, _host.Backend.ScreenHeight);
    }

    void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActiveAndEnabled) _sorted.Add(_canvases[i]);
        // Stable by registration order within one sort order.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].SortOrder > c.SortOrder) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
    }

    /// <summary>Runs once a frame after input is polled: hover, press, drag, click and focus moves.</summary>
    internal void Update()
    {
        Layout();
        var input = _host.Input;
        CollectSelectables();
        if (Focused is not null && (!Focused.SceneObject.IsAlive || !Focused.IsInteractable())) Focused = null;
        FocusTopPopup();

        var pointer = input.MousePosition;
        var hit = HitTest(pointer);
        var hovered = hit?.GetScriptInParent<Selectable>();
        if (hovered is not null && !hovered.IsInteractable()) hovered = null;
        input.PointerOverUi = hit is not null;

        if (input.MouseDelta != Vector2.Zero) _keyboardFocusVisible = false;
        if (_hovered != hovered)
        {
            if (_hovered is not null) _hovered.IsHovered = false;
            _hovered = hovered;
        }
        if (_hovered is not null) _hovered.IsHovered = true;

        if (_pressed is not null && !_pressed.IsInteractable())
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressed = hovered;
            if (_pressed is not null)
            {
                _pressed.IsPressed = true;
                // Pressing a control gives it the (unshown) focus, so the keys reach the slider just grabbed.
                Focused = _pressed;
                _keyboardFocusVisible = false;
                _pressed.PointerDown(pointer);
            }
        }
        else if (_pressed is not null && input.GetMouseButton(MouseButton.Left) && pointer != _lastPointer)
        {
            _pressed.PointerDrag(pointer);
        }
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            var p = _pressed;
            _pressed = null;
            if (p is not null)
            {
                p.IsPressed = false;
                p.PointerUp(pointer, p == hovered);
            }
        }
        _lastPointer = pointer;

        Navigate(input);
        AnswerBack(input);
        ApplyTints();
    }

    void Navigate(Input.Input input)
    {
        if (_selectables.Count == 0) return;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) { MoveFocusInOrder(shift ? -1 : 1); return; }

        Vector2 dir = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) dir = new(0, -1);
        else if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) dir = new(0, 1);
        else if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) dir = new(-1, 0);
        else if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) dir = new(1, 0);
        if (dir == Vector2.Zero) dir = StickPush(input);
        if (dir != Vector2.Zero)
        {
            if (Focused is null) MoveFocusInOrder(1);
            else if (dir.X != 0 && Focused.MoveHorizontally((int)dir.X)) _keyboardFocusVisible = true;
            else MoveFocusSpatially(dir);
            return;
        }

        bool submit = input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.FaceDown);
        if (submit && Focused is not null && (_keyboardFocusVisible || Focused.SceneObject.GetScriptInParent<Popup>() is not null))
            Focused.Submit();
    }

    // The left stick acts as a d-pad: one step each time it is pushed past half-way.
    Vector2 StickPush(Input.Input input)
    {
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
        var held = Vector2.Zero;
        if (MathF.Abs(stick.X) > 0.5f && MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) held = new(MathF.Sign(stick.X), 0);
        else if (MathF.Abs(stick.Y) > 0.5f) held = new(0, MathF.Sign(stick.Y));
        var push = held != _stickHeld ? held : Vector2.Zero;
        _stickHeld = held;
        return push;
    }

    // Keyboard focus only goes to controls the player can see and point at, not ones under a popup.
    bool Reachable(Selectable s)
    {
        if (!s.IsInteractable() || s.RectTransform is not { } r) return false;
        return HitTest(r.ScreenRect.Center)?.GetScriptInParent<Selectable>() == s;
    }

    void MoveFocusInOrder(int step)
    {
        _reachable.Clear();
        for (int i = 0; i < _selectables.Count; i++)
            if (Reachable(_selectables[i])) _reachable.Add(_selectables[i]);
        int count = _reachable.Count;
        int at = Focused is null ? -1 : _reachable.IndexOf(Focused);
        if (count == 0) return;
        int next = at < 0 ? (step > 0 ? 0 : count - 1) : ((at + step) % count + count) % count;
        SetFocus(_reachable[next]);
    }

    void MoveFocusSpatially(Vector2 dir)
    {
        var from = CenterOf(Focused!);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s == Focused || !Reachable(s)) continue;
            var d = CenterOf(s) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) SetFocus(best);
        else _keyboardFocusVisible = true;
    }

    static Vector2 CenterOf(Selectable s) => s.RectTransform?.ScreenRect.Center ?? Vector2.Zero;

    void CollectSelectables()
    {
        _selectables.Clear();
        for (int i = 0; i < _sorted.Count; i++) CollectSelectables(_sorted[i].SceneObject);
    }

    void CollectSelectables(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        var scripts = o.Scripts;
        for (int i = 0; i < scripts.Count; i++)
            if (scripts[i] is Selectable { IsActiveAndEnabled: true } s) _selectables.Add(s);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectSelectables(children[i].SceneObject);
    }

    void ApplyTints()
    {
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            var g = s.TargetGraphic;
            if (g is not null) g.Tint = s.CurrentTint;
        }
    }

    /// <summary>The topmost UI object under a screen point that takes the pointer, if any.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        for (int ci = _sorted.Count - 1; ci >= 0; ci--)
        {
            var popup = LastPopupOn(_sorted[ci]);
            if (popup is not null) return HitBranch(popup.SceneObject, screenPoint) ?? popup.SceneObject;
            var hit = HitBranch(_sorted[ci].SceneObject, screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    SceneObject? HitBranch(SceneObject root, Vector2 screenPoint)
    {
        _hitCandidates.Clear();
        CollectHittable(root, _hitCandidates);
        for (int i = _hitCandidates.Count - 1; i >= 0; i--)
        {
            var o = _hitCandidates[i];
            var scripts = o.Scripts;
            for (int k = 0; k < scripts.Count; k++)
            {
                if (scripts[k] is UiGraphic { RaycastTarget: true, IsActiveAndEnabled: true, Hidden: false } g && g.GroupAlpha > 0f
                    && g.RectTransform.ScreenRect.Contains(screenPoint))
                    return o;
            }
        }
        return null;
    }

    Popup? LastPopupOn(Canvas canvas)
    {
        Popup? last = null;
        for (int i = 0; i < _popups.Count; i++)
            if (_popups[i].Canvas == canvas && (last is null || _popups[i].OpenedAt > last.OpenedAt)) last = _popups[i];
        return last;
    }

    // Depth first in draw order; a branch under a group that lets the pointer through is left out.
    static void CollectHittable(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveSelf) return;
        var group = o.GetScript<UiGroup>();
        if (group is not null && group.IsActiveAndEnabled && !group.BlocksRaycasts) return;
        into.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectHittable(children[i].SceneObject, into);
    }

    /// <summary>Draws every active canvas, lowest sort order first.</summary>
    internal void Draw(IGraphics2D g)
    {
        // Again, so tweens and animations of this frame show at once.
        Layout();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            DrawSubtree(g, canvas.SceneObject, 1f, canvas.SceneObject);
            // Open popups go last, in the order they opened, over everything else on their canvas.
            for (int k = 0; k < _popups.Count; k++)
                if (_popups[k].Canvas == canvas) DrawSubtree(g, _popups[k].SceneObject, AlphaAbove(_popups[k].SceneObject), _popups[k].SceneObject);
        }
        if (Focused is not null && _keyboardFocusVisible && Focused.IsActiveAndEnabled && Focused.RectTransform is { } r)
            g.DrawRectOutline(r.ScreenRect.Inset(-4), 3f, 10f, FocusColor);
    }

    static float AlphaAbove(SceneObject o)
    {
        float alpha = 1f;
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetScript<UiGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        return alpha;
    }

    static void DrawSubtree(IGraphics2D g, SceneObject o, float alpha, SceneObject root)
    {
        if (!o.ActiveSelf) return;
        if (o != root && o.GetScript<Popup>() is { IsActiveAndEnabled: true }) return;
        var group = o.GetScript<UiGroup>();
        if (group is not null && group.IsActiveAndEnabled) alpha *= group.Alpha;
        var scripts = o.Scripts;
        for (int i = 0; i < scripts.Count; i++)
        {
            if (scripts[i] is UiGraphic { IsActiveAndEnabled: true } gr)
            {
                // Kept even when invisible, so a faded-out branch stops taking the pointer.
                gr.GroupAlpha = alpha;
                if (alpha > 0f && !gr.Hidden) gr.Draw(g, gr.RectTransform.UniformScale);
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawSubtree(g, children[i].SceneObject, alpha, root);
    }
}
