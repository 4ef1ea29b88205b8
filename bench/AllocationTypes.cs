using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Nightlight.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one every ~100 KB allocated) and counts the types
/// they name: with `--find`, says what kind of object a frame phase keeps making.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    readonly ConcurrentDictionary<string, long> _types = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload is null) return;
        int at = e.PayloadNames!.IndexOf("TypeName");
        if (at < 0) return;
        var name = e.Payload[at] as string ?? "?";
        _types.AddOrUpdate(name, 1, (_, n) => n + 1);
    }

    public void Report()
    {
        Console.WriteLine("  allocation ticks by type:");
        foreach (var (type, n) in _types.OrderByDescending(kv => kv.Value).Take(15))
            Console.WriteLine($"    {n,5}  {type}");
        _types.Clear();
    }
}
