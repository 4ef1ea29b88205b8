namespace Nightlight.Platform.Core;

/// <summary>A running waiting routine. It belongs to the script that started it.</summary>
public sealed class Routine
{
    readonly IEnumerator<Wait> _body;
    Wait _current;
    double _resumeAt;

    internal Routine(SceneScript owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        _body = body;
    }

    public SceneScript Owner { get; }

    /// <summary>False once the body ran to its end or the routine was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _body.Dispose();
    }

    // Runs the body up to its next wait. Returns false when it ended.
    internal bool Advance(Clock clock)
    {
        if (!IsRunning) return false;
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch
        {
            IsRunning = false;
            throw;
        }
        if (!more)
        {
            IsRunning = false;
            return false;
        }
        _current = _body.Current;
        _resumeAt = _current.Kind switch
        {
            WaitKind.ScaledSeconds => clock.TimePrecise + _current.Seconds,
            WaitKind.RealSeconds => clock.RealTimePrecise + _current.Seconds,
            _ => 0,
        };
        return true;
    }

    internal bool IsReady(Clock clock) => _current.Kind switch
    {
        WaitKind.NextFrame => true,
        // A tiny tolerance keeps sums of float frame times from missing the frame they land on.
        WaitKind.ScaledSeconds => clock.TimePrecise + 1e-6 >= _resumeAt,
        WaitKind.RealSeconds => clock.RealTimePrecise + 1e-6 >= _resumeAt,
        WaitKind.Until => _current.Condition!(),
        WaitKind.Routine => !_current.Other!.IsRunning,
        _ => true,
    };
}
