using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;

namespace Nightlight.Bench;

/// <summary>Cost of one committed, synced write to the saved progress, and of reading a saved value back.</summary>
[MemoryDiagnoser]
public class StoreBench
{
    string _dir = null!;
    PrefsStore _store = null!;
    int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "nightlight-bench-" + Guid.NewGuid().ToString("N"));
        _store = PrefsStore.Open(_dir, new Log(null));
        // The read below must find its key: a miss measures the empty path, not a read.
        _store.SetInt("Level_Number", 3);
        if (!_store.HasKey("Level_Number") || _store.GetInt("Level_Number") != 3)
            throw new InvalidOperationException("the store did not keep the key the read benchmark reads");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public void WriteInt() => _store.SetInt("Level_Number", ++_n);

    [Benchmark]
    public int ReadInt() => _store.GetInt("Level_Number");

    /// <summary>Write latency percentiles over many writes (BenchmarkDotNet reports means, not p99).</summary>
    public static void Latency(int writes = 2000)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nightlight-bench-" + Guid.NewGuid().ToString("N"));
        using var store = PrefsStore.Open(dir, new Log(null));
        for (int i = 0; i < 50; i++) store.SetInt("warm", i);
        var samples = new double[writes];
        var sw = new Stopwatch();
        for (int i = 0; i < writes; i++)
        {
            sw.Restart();
            store.SetInt("levels_1_" + (i % 10), i);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        double P(double q) => samples[Math.Min(writes - 1, (int)(q * writes))];
        Console.WriteLine($"store write latency over {writes} writes: p50 {P(0.50):F3} ms, p99 {P(0.99):F3} ms, max {samples[^1]:F3} ms");
        Directory.Delete(dir, true);
    }
}
