/*
 * Plays the sandbox scene through simulated time and checks three things a player would notice:
 * the shade closing in, the bedroom zone lighting up, and a route to the gallery. A test starts
 * its own game, finds objects by name, advances time by steps or seconds, and only then reads
 * positions or script state.
 */
using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Scenes.Sandbox;
using Nightlight.Platform.Input;
using Nightlight.Platform.Navigation;

namespace Nightlight.Tests.Player;

public class SandboxTests
{
    [Fact]
    public void The_shade_follows_the_player_through_the_house_without_leaving_the_floor()
    {
        using var game = TestGame.Start(SandboxScene.Name);
        var shade = game.FindOrFail("Shade");
        var player = game.FindOrFail("Player");
        var agent = shade.GetScript<NavAgent>()!;
        float start = Vector3.Distance(shade.Transform.Position, player.Transform.Position);
        game.StepSeconds(12f);
        float end = Vector3.Distance(shade.Transform.Position, player.Transform.Position);
        Assert.True(end < start - 3f, $"the shade closed in from {start:F1} to {end:F1} m");
        Assert.InRange(shade.Transform.Position.Y, -0.05f, 0.3f);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void The_bedroom_zone_lights_up_while_the_player_stands_in_it()
    {
        using var game = TestGame.Start(SandboxScene.Name);
        var zone = game.FindOrFail("GlowZone").GetScript<LightUpZone>()!;
        game.Step();
        Assert.False(zone.IsLit);
        Assert.False(zone.Lamp!.Enabled);
        // Put the player next to the zone and walk in.
        var player = game.FindOrFail("Player");
        var at = zone.Transform.Position;
        // Starts 2 m from the zone on its -X side. The camera yaw of 90 below makes W walk along
        // +X, into the zone.
        player.Transform.Position = at + new Vector3(-2f, 0.05f, 0);
        game.Step(5);
        game.Host.Scenes.FindByName("Main Camera")!.GetScript<Nightlight.Platform.Player.FollowCamera>()!.Yaw = 90f;
        game.Hold(Key.W);
        game.StepUntil(() => zone.IsLit, 4f);
        Assert.True(zone.Lamp.Enabled);
        // Keeps walking after the zone lights, so the player comes out the far side and the last
        // check sees it go dark.
        game.StepSeconds(2f);
        game.Release(Key.W);
        game.StepSeconds(0.5f);
        Assert.False(zone.IsLit);
    }

    [Fact]
    public void The_house_has_a_walkable_way_up_to_the_gallery()
    {
        using var game = TestGame.Start(SandboxScene.Name);
        game.Step();
        var nav = game.Host.Navigation;
        var corners = new List<Vector3>();
        Assert.True(nav.FindPath(HousePlan.Rooms["Hall"], HousePlan.Rooms["Gallery"], corners));
        // The last corner must be at gallery height, less 0.2 m of slack, so a path ending
        // downstairs fails.
        Assert.True(corners[^1].Y > HousePlan.GalleryHeight - 0.2f);
    }
}
