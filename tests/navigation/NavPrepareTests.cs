using Nightlight.Platform.Navigation;
using static Nightlight.Tests.Navigation.NavFixtures;

namespace Nightlight.Tests.Navigation;

public class NavPrepareTests
{
    [Theory]
    [InlineData(false, false)] // no agent: no map is made for nobody
    [InlineData(true, true)] // a sleeping chaser: its map is ready before it wakes
    public void Preparing_at_the_start_of_play_builds_the_map_once_only_where_an_agent_will_need_it(bool withAgent, bool built)
    {
        using var host = Host(new[] { Floor(-3, -3, 3, 3) }, scene =>
        {
            if (!withAgent) return;
            var chaser = scene.Create("Chaser");
            chaser.AddScript<NavAgent>();
            chaser.SetActive(false);
        });
        int before = host.Navigation.Version;
        host.Navigation.Prepare();
        Assert.Equal(built ? before + 1 : before, host.Navigation.Version);

        // Waking up and asking costs no second build.
        host.Navigation.Prepare();
        _ = host.Navigation.Mesh;
        Assert.Equal(before + 1, host.Navigation.Version);
    }
}
