using BenchmarkDotNet.Running;
using Nightlight.Bench;

// `store-latency` prints write percentiles; `draw-compare` times our gameplay frame against a plain
// raylib loop in turn (under xvfb-run); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "store-latency")
{
    StoreBench.Latency();
    return;
}
if (args.Length > 0 && args[0] == "draw-compare")
{
    DrawCompare.Run(args);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBench).Assembly).Run(args);
