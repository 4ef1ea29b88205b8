namespace Nightlight.Platform.Core;

/// <summary>The console log. Game diagnostics go here as plain lines; tests can read them back.</summary>
public sealed class Log
{
    // Room for every line kept, from the start: a line printed in play never regrows the list.
    readonly List<string> _lines = new(10_000);

    public Log(TextWriter? output) => Output = output;

    /// <summary>Where lines are written as they come; null keeps them only in memory.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Whether plain diagnostic lines reach <see cref="Output"/> too; warnings and errors always do.</summary>
    public bool ShowInfo { get; set; } = true;

    /// <summary>Lines written so far (the last 10,000).</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Info(string line) => Write(line, ShowInfo);

    public void Warning(string line) => Write("warning: " + line, true);

    public void Error(string line) => Write("error: " + line, true);

    void Write(string line, bool show)
    {
        if (_lines.Count >= 10_000) _lines.RemoveRange(0, 1_000);
        _lines.Add(line);
        if (show) Output?.WriteLine(line);
    }

    public bool Contains(string line) => _lines.Contains(line);
}
