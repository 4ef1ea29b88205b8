using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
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
        // Started at once (on another thread), so it is under way long before anyone wakes.
        Assert.Equal(built ? 1 : 0, host.Navigation.Builds);

        // Waking up and asking costs no second build: the mesh made is the one put in place.
        host.Navigation.Prepare();
        _ = host.Navigation.Mesh;
        Assert.Equal(before + 1, host.Navigation.Version);
        Assert.Equal(1, host.Navigation.Builds);
    }

    [Fact]
    public void A_root_counted_while_off_walls_in_its_solids_but_not_those_switched_off_inside_it_or_under_other_off_roots()
    {
        using var host = Host(new[] { Floor(-4, -4, 4, 4) }, scene =>
        {
            var level = scene.Create("Level");
            AddBoxObject(scene, "Crate", Block(-2, 0, 1, 1)).Transform.SetParent(level.Transform, keepWorldPose: true);
            var later = AddBoxObject(scene, "LaterCrate", Block(2, 0, 1, 1));
            later.Transform.SetParent(level.Transform, keepWorldPose: true);
            later.SetActive(false);
            var other = scene.Create("OtherLevel");
            AddBoxObject(scene, "OtherCrate", Block(0, 2, 1, 1)).Transform.SetParent(other.Transform, keepWorldPose: true);
            other.SetActive(false);
            level.SetActive(false);
            var chaser = scene.Create("Chaser");
            chaser.AddScript<NavAgent>();
            chaser.SetActive(false);
            // As a scene does while it loads: the map is made with the level's walls before the level is on.
            scene.Host.Navigation.CountWhileOff(level);
            scene.Host.Navigation.Prepare();
        });
        var nav = host.Navigation;
        int builds = nav.Builds;
        Assert.False(nav.SamplePosition(new Vector3(-2, 0, 0), 0.1f, out _), "the crate of the counted level is walled in");
        Assert.True(nav.SamplePosition(new Vector3(2, 0, 0), 0.1f, out _), "a crate switched off inside the level is not");
        Assert.True(nav.SamplePosition(new Vector3(0, 0, 2), 0.1f, out _), "nor is one under a root nobody counted");
        // Switching the level on when play starts does not make the map again.
        host.Scenes.FindByName("Level", includeInactive: true)!.SetActive(true);
        host.Navigation.Prepare();
        Assert.Equal(builds, nav.Builds);
    }

    [Fact]
    public void Loading_the_same_walls_again_puts_the_kept_map_back_and_other_walls_get_their_own()
    {
        float crateX = 0f;
        var host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(),
            Catalogue = new SceneCatalogue().Add("T", scene =>
            {
                AddBoxObject(scene, "Floor", Floor(-4, -4, 4, 4));
                AddBoxObject(scene, "Crate", Block(crateX, 0, 1, 1));
                scene.Create("Chaser").AddScript<NavAgent>();
                scene.Host.Navigation.Prepare();
            }),
            RethrowScriptErrors = true,
            LogOutput = null,
        });
        using var owner = host;
        host.Scenes.LoadNow("T");
        var nav = host.Navigation;
        var first = nav.Mesh;
        int version = nav.Version;
        host.Scenes.LoadNow("T");
        Assert.Same(first, nav.Mesh);
        Assert.Equal(1, nav.Builds);
        // Agents still hear of it: the mesh was put in place anew.
        Assert.Equal(version + 1, nav.Version);

        crateX = 2f;
        host.Scenes.LoadNow("T");
        Assert.NotSame(first, nav.Mesh);
        Assert.Equal(2, nav.Builds);
        Assert.True(nav.SamplePosition(Vector3.Zero, 0.1f, out _), "the crate moved away: its old place is floor again");
        Assert.False(nav.SamplePosition(new Vector3(2, 0, 0), 0.1f, out _));
    }
}
