/*
 * Checks that DriverPreload.Candidates lists the GLX library first, then at most one
 * swrast_dri.so, taken from the earliest folder on a colon-separated path that holds it.
 */
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Tests.Storage;

namespace Nightlight.Tests.App;

public class DriverPreloadTests
{
    [Theory]
    [InlineData(new[] { "a" }, new[] { "a" }, "a")]
    [InlineData(new[] { "a", "b" }, new[] { "b" }, "b")]
    [InlineData(new[] { "a", "b" }, new[] { "a", "b" }, "a")]
    [InlineData(new[] { "a", "b" }, new string[0], null)]
    public void The_driver_comes_from_the_first_folder_of_the_path_that_holds_it(string[] path, string[] holding, string? expected)
    {
        using var root = new TempDir();
        foreach (var folder in path) Directory.CreateDirectory(Path.Combine(root.Path, folder));
        // An empty file is enough, as the candidates are listed here and not loaded.
        foreach (var folder in holding) File.WriteAllBytes(Path.Combine(root.Path, folder, "swrast_dri.so"), []);
        var driversPath = string.Join(':', path.Select(f => Path.Combine(root.Path, f)));

        var loaded = DriverPreload.Candidates(driversPath).ToArray();

        Assert.Equal("libGLX_mesa.so.0", loaded[0]);
        // With no folder holding the driver, the GLX library must be the sole entry.
        Assert.Equal(expected is null ? [] : new[] { Path.Combine(root.Path, expected, "swrast_dri.so") }, loaded[1..]);
    }
}
