using Nightlight.Platform.Backend.Raylib;

namespace Nightlight.Tests.App;

public class RendererGuessTests
{
    // The window opens with or without multisampling on this guess; a wrong guess costs a second
    // window, so every common desktop must come out right.
    [Theory]
    [InlineData(true, null, null, true, false)]          // a Linux desktop with a GPU
    [InlineData(true, null, null, false, true)]          // a container or virtual machine: Mesa's llvmpipe
    [InlineData(true, "1", null, true, true)]            // told to draw on the CPU
    [InlineData(true, " True ", null, true, true)]
    [InlineData(true, "0", null, true, false)]
    [InlineData(true, "false", null, false, true)]       // not told, but there is no GPU
    [InlineData(true, null, "llvmpipe", true, true)]
    [InlineData(true, null, "softpipe", true, true)]
    [InlineData(true, null, "radeonsi", true, false)]
    [InlineData(true, null, "", true, false)]
    [InlineData(false, "1", "llvmpipe", false, false)]   // Windows: a GPU is taken for granted
    public void The_renderer_is_guessed_from_mesas_switches_and_the_gpu_devices(bool linux, string? alwaysSoftware, string? gallium, bool gpuDevice, bool software)
    {
        Assert.Equal(software, GlRenderer.LikelySoftware(linux, alwaysSoftware, gallium, gpuDevice));
    }
}
