using BenchmarkDotNet.Running;
using Nightlight.Bench;

// `store-latency` prints write percentiles; `draw-compare` times our gameplay frame against a plain
// raylib loop in turn, `particles` our particle drawing against vertex-by-vertex drawing (both under
// xvfb-run); anything else goes to BenchmarkDotNet.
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
if (args.Length > 0 && args[0] == "particles")
{
    ParticleCompare.Run(args);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBench).Assembly).Run(args);
