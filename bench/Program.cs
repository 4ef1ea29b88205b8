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
// `paced [--plain]`: 600 frames of a level held to 60 a second, ours or the plain loop's (under xvfb-run).
if (args.Length > 0 && args[0] == "paced")
{
    PacedRun.Run(args);
    return;
}
if (args.Length > 0 && args[0] == "particles")
{
    ParticleCompare.Run(args);
    return;
}
// `scale`: per-object frame cost at 10,000 and 100,000 scripted objects; `level-frames`: bytes per
// frame in every level (under xvfb-run).
if (args.Length > 0 && args[0] == "scale")
{
    ScaleBench.Run(args);
    return;
}
if (args.Length > 0 && args[0] == "level-frames")
{
    LevelFrames.Run(args);
    return;
}
// `load [--mode M] [--level L] [--loads N]`: cold and warm loads of the gameplay scene and the first
// frames after them; mode 1 is free play, 2 the story (under xvfb-run).
if (args.Length > 0 && args[0] == "load")
{
    LoadBench.Run(args);
    return;
}
// `cold-start`: the game's start into a level against `window-floor`, a plain raylib window and one
// frame, as whole processes in turn (under xvfb-run).
if (args.Length > 0 && args[0] == "window-floor")
{
    ColdStart.Floor();
    return;
}
if (args.Length > 0 && args[0] == "cold-start")
{
    ColdStart.Run(args);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBench).Assembly).Run(args);
