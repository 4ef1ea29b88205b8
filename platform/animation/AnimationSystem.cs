using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

/// <summary>Advances every enabled clip player and animation controller once a frame, each followed by its IK pass.</summary>
/// <remarks>Players join when enabled and leave when disabled; the update walks a copy, so hooks and
/// events may enable, disable or destroy animated objects while it runs.</remarks>
public sealed class AnimationSystem
{
    readonly GameHost _host;
    readonly List<IAnimated> _active = new();
    IAnimated[] _buffer = new IAnimated[32];

    internal AnimationSystem(GameHost host) => _host = host;

    /// <summary>Players and controllers currently advanced each frame.</summary>
    public int ActiveCount => _active.Count;

    internal void Add(IAnimated animated)
    {
        if (!_active.Contains(animated)) _active.Add(animated);
    }

    internal void Remove(IAnimated animated) => _active.Remove(animated);

    internal void Update(float dt)
    {
        int n = _active.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new IAnimated[Math.Max(n, _buffer.Length * 2)];
        _active.CopyTo(_buffer);
        float real = _host.Clock.RealDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = _buffer[i];
            if (a.IsActiveAndEnabled) a.Advance(a.UseRealTime ? real : dt);
        }
        Array.Clear(_buffer, 0, n);
    }

    /// <summary>Game code called from animation (events, state hooks) failed: log it like a failing script hook.</summary>
    internal void Report(SceneScript owner, string what, Exception e)
    {
        string where = owner.SceneObject.Name;
        _host.Log.Error($"{what} on '{where}': {e.GetType().Name}: {e.Message}");
        _host.ScriptErrors.Add(e);
        if (_host.RethrowScriptErrors) throw new ScriptException($"{what} on '{where}' failed", e);
    }
}
