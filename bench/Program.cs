using BenchmarkDotNet.Running;
using Nightlight.Bench;

// `store-latency` prints write percentiles; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "store-latency")
{
    StoreBench.Latency();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBench).Assembly).Run(args);
