/*
 * Drives the player and the follow camera with simulated keys and sticks in small box-built
 * scenes, and checks walking, jumping, collision and how the camera copes with walls. Each test
 * calls a Start helper, whose catalogue callback builds the floor, any walls, the player and then
 * the camera that follows it; the test then gives input or adds blocks, steps the game and reads
 * the results. At yaw 0 the camera looks along +z from behind the player. A held key acts until it
 * is released, so the steps between Hold and Release decide how long it counts. The second class
 * has its own Start for tight corners and doorsteps.
 */
using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Player;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Player;

public class ControlsTests
{
    /// <summary>
    /// Hands the objects made in the scene callback to the test; the fields are null until
    /// TestGame.Start has run that callback.
    /// </summary>
    sealed class Arena
    {
        public SceneObject Player = null!;
        public FollowCamera Camera = null!;
        public ThirdPersonController Controller => Player.GetScript<ThirdPersonController>()!;
    }

    // A flat floor, optionally a wall across the way ahead (at z = wallZ) or behind (negative).
    static (TestGame game, Arena arena) Start(float? wallZ = null, float cameraYaw = 0f, Vector3? playerAt = null, Action<SceneObject>? walls = null)
    {
        var a = new Arena();
        var catalogue = new SceneCatalogue().Add("Arena", s =>
        {
            var world = s.Create("World");
            HouseKit.Floor(world, "Floor", new Vector3(-20, 0, -20), new Vector3(20, 0, 20), 0f);
            // wallZ is the wall's centre and the wall is 0.3 thick, so its near face lies 0.15
            // closer to the player: wallZ = 3 gives a face at z = 2.85.
            if (wallZ is float z) HouseKit.Block(world, "Wall", new Vector3(0, 1.5f, z), new Vector3(10, 3, 0.3f), HouseKit.Plaster);
            walls?.Invoke(world);
            // The default start is 0.05 above the floor; the ten frames after the start let the
            // player drop, so that tests measure from rest.
            a.Player = PlayerPrefab.Build(world, playerAt ?? new Vector3(0, 0.05f, 0));
            a.Camera = PlayerPrefab.Camera(world, a.Player);
        });
        var game = TestGame.Start(catalogue, "Arena");
        game.Step(10); // settle onto the floor
        a.Camera.Yaw = cameraYaw;
        // One more frame, so the camera already stands at the new yaw when the test first reads
        // it.
        game.Step();
        return (game, a);
    }

    [Theory]
    [InlineData(1f / 60f)]
    // Four frames a second: each frame longer than the clamp the game's own clock puts on a frame.
    [InlineData(0.25f)]
    public void Q_and_E_turn_the_camera_at_the_same_rate_per_second_whatever_the_frame_time(float frame)
    {
        var (game, a) = Start();
        using var _ = game;
        foreach (var (key, sign) in new[] { (Key.E, 1f), (Key.Q, -1f) })
        {
            // Read again for each key, as Q starts from where E left the camera; sign turns Q's
            // falling yaw into a positive amount.
            float before = a.Camera.Yaw;
            game.Hold(key);
            // Makes one second out of whole frames, 60 of 1/60 s or 4 of 0.25 s, so the turn
            // should equal StickSpeed within 3 percent in both cases.
            for (int i = 0, n = (int)MathF.Round(1f / frame); i < n; i++) game.Host.Loop.StepFrame(frame);
            game.Release(key);
            game.Step();
            Assert.InRange((a.Camera.Yaw - before) * sign, a.Camera.StickSpeed * 0.97f, a.Camera.StickSpeed * 1.03f);
        }
    }

    [Fact]
    public void A_wall_that_pulls_the_camera_into_the_body_hides_the_model_and_only_what_it_hid_comes_back()
    {
        var (game, a) = Start();
        using var _ = game;
        var model = a.Player.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Model");
        var renderers = new List<Renderer>();
        // Inactive parts are gathered too, so the checks below cover them as well.
        model.GetScriptsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        // One part is off on purpose (a costume piece not worn): it must stay off.
        var notWorn = renderers[0];
        notWorn.Enabled = false;
        Assert.False(a.Camera.ModelHidden);

        // The wall's near face is at z = -0.35 and the ceiling below has its underside at y = 1.3,
        // so the camera has little room to go either back or up.
        var wall = HouseKit.Block(game.FindOrFail("World"), "WallBehind", new Vector3(0, 1.5f, -0.5f), new Vector3(6, 3, 0.3f), HouseKit.Plaster);
        // A ceiling too low for the camera to rise over the head: only then is it in the body.
        var low = HouseKit.Block(game.FindOrFail("World"), "LowCeiling", new Vector3(0, 1.4f, 0f), new Vector3(6, 0.2f, 3f), HouseKit.Plaster);
        game.Step(3);
        Assert.True(a.Camera.CurrentDistance < a.Camera.HideModelWithin, $"camera at {a.Camera.CurrentDistance}");
        Assert.True(a.Camera.ModelHidden);
        Assert.All(renderers, r => Assert.False(r.Enabled));

        wall.SetActive(false);
        low.SetActive(false);
        game.StepSeconds(1f);
        Assert.False(a.Camera.ModelHidden);
        // Skips the first renderer, the one switched off by hand; the next line checks that the
        // camera did not turn it back on.
        Assert.All(renderers.Skip(1), r => Assert.True(r.Enabled));
        Assert.False(notWorn.Enabled);
    }

    [Fact]
    public void Holding_forward_walks_where_the_camera_looks_and_shift_runs_faster()
    {
        var (game, a) = Start();
        using var _ = game;
        var start = a.Player.Transform.Position;
        game.Hold(Key.W);
        game.StepSeconds(1f);
        var walked = a.Player.Transform.Position - start;
        Assert.InRange(walked.Z, 1.6f, 2.5f);
        Assert.InRange(MathF.Abs(walked.X), 0f, 0.05f);
        Assert.True(a.Controller.IsGrounded);
        // W is still held, so this adds running to walking, measured from a fresh start point.
        game.Hold(Key.LeftShift);
        var before = a.Player.Transform.Position;
        game.StepSeconds(1f);
        Assert.True((a.Player.Transform.Position - before).Z > 4f, "running covers more than 4 m a second");
        // The body turned to face where it walks.
        Assert.True(Vector3.Dot(a.Player.Transform.Forward, Vector3.UnitZ) > 0.95f);
    }

    [Fact]
    public void Forward_follows_the_camera_heading()
    {
        var (game, a) = Start(cameraYaw: 90f);
        using var _ = game;
        var start = a.Player.Transform.Position;
        game.Hold(Key.W);
        game.StepSeconds(1f);
        var d = a.Player.Transform.Position - start;
        var camForward = a.Camera.Transform.Forward;
        // The camera's forward can have a vertical part; flattening it leaves the heading to
        // compare with the walk. A dot product over 0.95 allows about 18 degrees between them.
        camForward.Y = 0;
        camForward = Vector3.Normalize(camForward);
        Assert.True(Vector3.Dot(Vector3.Normalize(d with { Y = 0 }), camForward) > 0.95f);
        Assert.True(MathF.Abs(camForward.X) > 0.95f, "a quarter turn of the camera points forward along x");
    }

    [Fact]
    public void Right_is_to_the_right_of_the_screen()
    {
        var (game, a) = Start();
        using var _ = game;
        var start = a.Player.Transform.Position;
        game.Hold(Key.D);
        game.StepSeconds(0.5f);
        var moved = a.Player.Transform.Position;
        var cam = game.Host.Rendering.MainCamera!;
        // Both points go through the camera as it stands after the walk, so its following the
        // player does not cancel the difference. UnitY lifts them one unit above the player's
        // position.
        Assert.True(cam.WorldToScreenPoint(moved + Vector3.UnitY).X > cam.WorldToScreenPoint(start + Vector3.UnitY).X + 20,
            "walking right moves the player to the right on screen");
    }

    [Fact]
    public void Space_jumps_and_the_player_lands_again()
    {
        var (game, a) = Start();
        using var _ = game;
        float ground = a.Player.Transform.Position.Y;
        game.Press(Key.Space);
        float peak = ground;
        // Steps frame by frame to catch the highest point, which one longer step would miss.
        for (int i = 0; i < 40; i++) { game.Step(); peak = MathF.Max(peak, a.Player.Transform.Position.Y); }
        Assert.InRange(peak - ground, 0.6f, 1.3f);
        game.StepSeconds(1f);
        Assert.True(a.Controller.IsGrounded);
        Assert.Equal(ground, a.Player.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_wall_stops_the_player()
    {
        var (game, a) = Start(wallZ: 3f);
        using var _ = game;
        game.Hold(Key.W);
        game.Hold(Key.LeftShift);
        game.StepSeconds(3f);
        // The wall's face is at 2.85 and the player's centre must stop a radius short of it, with
        // 0.05 of slack. The lower bound of 2 shows that the player did reach the wall and was not
        // held up earlier.
        Assert.InRange(a.Player.Transform.Position.Z, 2f, 3f - 0.15f - PlayerPrefab.Radius + 0.05f);
    }

    [Fact]
    public void A_wall_behind_pulls_the_camera_in_so_it_never_looks_through()
    {
        var (open, freeArena) = Start();
        // The baseline: with no wall the camera keeps its full distance. This game is disposed
        // before the second one starts.
        using (open)
        {
            open.Step(30);
            Assert.InRange(freeArena.Camera.CurrentDistance, freeArena.Camera.Distance - 0.01f, freeArena.Camera.Distance + 0.01f);
        }
        var (game, a) = Start(wallZ: -1.5f);
        using var _ = game;
        game.Step(30);
        Assert.True(a.Camera.CurrentDistance < 1.5f, $"camera at {a.Camera.CurrentDistance}");
        Assert.True(a.Camera.Transform.Position.Z > -1.5f + 0.15f, "the camera stays on the player's side of the wall");
    }

    [Fact]
    public void The_gamepad_stick_walks_and_the_right_stick_turns_the_camera()
    {
        var (game, a) = Start();
        using var _ = game;
        game.Backend.Devices.GamepadPresent = true;
        game.Backend.Devices.GamepadAxes[(int)GamepadAxis.LeftY] = -1f;
        game.Backend.Devices.GamepadAxes[(int)GamepadAxis.RightX] = 1f;
        float yaw = a.Camera.Yaw;
        var start = a.Player.Transform.Position;
        game.StepSeconds(0.5f);
        Assert.True(a.Camera.Yaw > yaw + 30f);
        // Only the distance is checked, since the walk curves as the right stick turns the camera.
        Assert.True(Vector3.Distance(a.Player.Transform.Position, start) > 0.5f);
    }

    // Backed against a wall (at this distance behind the player), under a ceiling or not.
    public static TheoryData<float, float?> BackToTheWall() => new()
    {
        { -0.95f, null },
        { -1.25f, null },
        { -0.95f, 1.6f },
    };

    [Theory]
    [MemberData(nameof(BackToTheWall))]
    public void Backed_against_a_wall_the_camera_rises_over_the_shoulder_and_keeps_the_player_in_sight(float wallZ, float? ceiling)
    {
        var (game, a) = Start(wallZ: wallZ);
        using var _ = game;
        // Added to the running scene. With a thickness of 0.2 and its centre at top + 0.1, the
        // block's underside lies exactly at top.
        if (ceiling is float top)
            HouseKit.Block(game.FindOrFail("World"), "Ceiling", new Vector3(0, top + 0.1f, 0), new Vector3(10, 0.2f, 10), HouseKit.Plaster);
        game.Step(30);
        var cam = a.Camera.Transform.Position;
        var pivot = a.Player.Transform.Position + Vector3.UnitY * a.Camera.PivotHeight;
        Assert.True(a.Camera.CurrentDistance < a.Camera.ShoulderWithin, $"camera at {a.Camera.CurrentDistance}");
        Assert.True(cam.Y > pivot.Y + 0.2f, $"the camera stays at the pivot's height {cam.Y}");
        // The camera must keep its own radius below the underside: for a ceiling at 1.6 its centre
        // stays under 1.6 - Radius, with 0.01 of slack.
        if (ceiling is float under) Assert.True(cam.Y < under - a.Camera.Radius + 0.01f, $"the camera at {cam.Y} is in the ceiling");
        Assert.True(cam.Z > wallZ + 0.15f, "the camera stays on the player's side of the wall");
        // Under a ceiling this low the camera cannot rise far: there only the ceiling is checked.
        if (ceiling is not null) return;
        Assert.False(a.Camera.ModelHidden, "the player is hidden");
        // The player's head and the room ahead both show.
        var camera = a.Camera.SceneObject.GetScript<Camera>()!;
        foreach (var point in new[] { pivot, pivot + new Vector3(0, 0, 3f) })
        {
            var screen = camera.WorldToScreenPoint(point);
            // Z must be positive because a point behind the camera can still project inside the
            // screen's width and height.
            Assert.True(screen.Z > 0 && screen.X >= 0 && screen.X <= game.Backend.ScreenWidth && screen.Y >= 0 && screen.Y <= game.Backend.ScreenHeight,
                $"{point} is off the screen at {screen}");
        }
    }

    // Where the player stands in a doorway of the house's own kind in a wall along x (the opening
    // runs along z), and the camera's heading, across the wall.
    public static TheoryData<float, float, float> Doorways() => new()
    {
        { 0f, 0f, 90f },
        { 0f, 0f, 270f },
        { 0.3f, 0f, 240f },
        { 0.3f, 0.3f, 300f },
        { 0.3f, -0.3f, 210f },
        { -0.3f, 0.1f, 120f },
    };

    /// <summary>
    /// The wall runs along x at z = 0 for 20 units; the doorway lies 10 from its start, around x =
    /// 0 where the players stand.
    /// </summary>
    static void DoorwayWall(SceneObject world) => HouseKit.Wall(world, "Wall", new Vector2(-10, 0), new Vector2(10, 0), 0f, 10f);

    [Theory]
    [MemberData(nameof(Doorways))]
    public void In_a_doorway_the_camera_swings_round_to_look_through_it_instead_of_hiding_the_player(float x, float z, float yaw)
    {
        var (game, a) = Start(cameraYaw: yaw, playerAt: new Vector3(x, 0.05f, z), walls: DoorwayWall);
        using var _ = game;
        game.StepSeconds(1f);
        var cam = a.Camera.Transform.Position;
        var pivot = a.Player.Transform.Position + Vector3.UnitY * a.Camera.PivotHeight;
        Assert.False(a.Camera.ModelHidden, $"the player is hidden, the camera {a.Camera.CurrentDistance:0.00} m from it at yaw {a.Camera.Yaw:0}");
        Assert.True(a.Camera.CurrentDistance >= a.Camera.ShoulderWithin - 0.01f, $"camera at {a.Camera.CurrentDistance:0.00} m, yaw {a.Camera.Yaw:0}");
        // IEEERemainder gives the shortest signed turn across the 0/360 seam: from 355 to 5 the
        // plain difference is -350, but this gives 10.
        Assert.True(Math.Abs(Math.IEEERemainder(a.Camera.Yaw - yaw, 360f)) <= a.Camera.MaxSwing + 0.01f, $"swung to {a.Camera.Yaw:0} from {yaw}");
        // Nothing stands between the camera and the player, and the player is on the screen.
        var toPivot = pivot - cam;
        // The ray stops a player radius short of the pivot, so that the player's own body is not
        // taken for an obstacle.
        Assert.False(game.Host.Physics.Raycast(cam, toPivot, toPivot.Length() - PlayerPrefab.Radius, out var hit), $"{hit.Collider?.SceneObject.Name} is in the way");
        var screen = a.Camera.SceneObject.GetScript<Camera>()!.WorldToScreenPoint(pivot);
        Assert.True(screen.Z > 0 && screen.X >= 0 && screen.X <= game.Backend.ScreenWidth && screen.Y >= 0 && screen.Y <= game.Backend.ScreenHeight,
            $"the player is off the screen at {screen}");
    }

    [Fact]
    public void Turning_the_camera_into_a_doorways_wall_is_the_players_to_make()
    {
        var (game, a) = Start(cameraYaw: 0f, walls: DoorwayWall);
        using var _ = game;
        game.StepSeconds(0.5f);
        // At yaw 0 the view runs along z, straight through the opening, so the camera has no cause
        // to swing.
        Assert.False(a.Camera.Swinging);
        // Held E turns it across the wall; the camera swings back only once the key is let go.
        game.Hold(Key.E);
        game.StepSeconds(0.6f);
        float turned = a.Camera.Yaw;
        // Shows that the held key won: a camera correcting itself meanwhile would not have got
        // this far round.
        Assert.True(turned > 80f, $"E turned the camera to {turned:0}");
        game.Release(Key.E);
        game.StepSeconds(1f);
        Assert.False(a.Camera.ModelHidden);
        Assert.True(a.Camera.CurrentDistance >= a.Camera.ShoulderWithin - 0.01f, $"camera at {a.Camera.CurrentDistance:0.00} m");
    }
}

public class FollowCameraWedgeTests
{
    // A slot like the one between a wardrobe and the bedroom walls: a wall behind, a wall beside,
    // the wardrobe in front, under the house's ceiling.
    static void Slot(SceneObject world)
    {
        HouseKit.Wall(world, "WallBack", new Vector2(-10, 0), new Vector2(10, 0), 0f);
        // Spans x 0.5 to 0.7 and meets the wardrobe, which runs from x -0.7 to 0.5 and z 0.7 to
        // 1.3. With the back wall at z = 0 this leaves a slot open only toward -x.
        HouseKit.Block(world, "WallSide", new Vector3(0.6f, 1.5f, 1f), new Vector3(0.2f, 3f, 2f), HouseKit.Plaster);
        HouseKit.Block(world, "Wardrobe", new Vector3(-0.1f, 1.05f, 1f), new Vector3(1.2f, 2.1f, 0.6f), HouseKit.DarkWood);
        HouseKit.Block(world, "Ceiling", new Vector3(0, HouseKit.WallHeight + 0.1f, 0), new Vector3(20, 0.2f, 20), HouseKit.Plaster);
    }

    static (TestGame game, SceneObject player, FollowCamera camera) Start(Vector3 playerAt, float cameraYaw, Action<SceneObject> build)
    {
        SceneObject? player = null;
        FollowCamera? camera = null;
        var catalogue = new SceneCatalogue().Add("Arena", s =>
        {
            var world = s.Create("World");
            HouseKit.Floor(world, "Floor", new Vector3(-20, 0, -20), new Vector3(20, 0, 20), 0f);
            build(world);
            player = PlayerPrefab.Build(world, playerAt);
            camera = PlayerPrefab.Camera(world, player);
        });
        var game = TestGame.Start(catalogue, "Arena");
        game.Step();
        // No frame follows, unlike in the class above, so a test can still set the pitch before
        // the camera is stepped at this yaw.
        camera!.Yaw = cameraYaw;
        return (game, player!, camera);
    }

    static void AssertPlayerInSight(TestGame game, SceneObject player, FollowCamera camera)
    {
        var cam = camera.Transform.Position;
        var pivot = player.Transform.Position + Vector3.UnitY * camera.PivotHeight;
        Assert.False(camera.ModelHidden, $"the player is hidden, the camera at {cam}, yaw {camera.Yaw:0}");
        // Nothing between the pivot and the camera: it is not inside a wall or the furniture.
        var toCam = cam - pivot;
        // Cast outwards from the pivot, so a camera inside a wall or the wardrobe shows up as a
        // hit on the near face. The added radius also demands clear space just past the camera.
        Assert.False(game.Host.Physics.Raycast(pivot, toCam, toCam.Length() + camera.Radius, out var hit),
            $"the camera at {cam} is in {hit.Collider?.SceneObject.Name}");
        var screen = camera.SceneObject.GetScript<Camera>()!.WorldToScreenPoint(pivot);
        Assert.True(screen.Z > 0 && screen.X >= 0 && screen.X <= game.Backend.ScreenWidth && screen.Y >= 0 && screen.Y <= game.Backend.ScreenHeight,
            $"the player is off the screen at {screen}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(315f)]
    public void Wedged_between_furniture_and_walls_the_camera_stays_out_of_them_and_looks_down_on_the_player(float yaw)
    {
        // The player stands in the slot, its centre 0.3 from both the side wall and the wardrobe;
        // the yaws start the camera from different sides of it.
        var (game, player, camera) = Start(new Vector3(0.2f, 0.05f, 0.4f), yaw, Slot);
        using var _ = game;
        game.StepSeconds(1f);
        AssertPlayerInSight(game, player, camera);
        Assert.True(camera.Transform.Position.Y < HouseKit.WallHeight - camera.Radius + 0.01f, $"the camera at {camera.Transform.Position} is in the ceiling");
    }

    [Theory]
    [InlineData(0f, 0.9f, 40f)]
    [InlineData(0f, 0.6f, 15f)]
    [InlineData(0.4f, 0.65f, 15f)]
    [InlineData(-0.5f, 0.75f, 25f)]
    public void On_a_doorstep_facing_out_the_camera_does_not_swing_back_into_the_house(float x, float out_, float pitch)
    {
        // The house is on +z, its front wall with a doorway at z = 0; the player stands out in front, facing the yard.
        var (game, player, camera) = Start(new Vector3(x, 0.05f, -out_), 180f,
            w => HouseKit.Wall(w, "WallFront", new Vector2(-10, 0), new Vector2(10, 0), 0f, 10f));
        using var _ = game;
        camera.Pitch = pitch;
        game.StepSeconds(1f);
        // At yaw 180 the camera belongs on the +z side of the player, toward the house, where the
        // doorway or the wall beside it limits its room. It must keep its heading all the same.
        Assert.False(camera.Swinging);
        // Swinging could also be false because a swing had already ended, so the yaw itself is
        // checked too.
        Assert.True(Math.Abs(Math.IEEERemainder(camera.Yaw - 180f, 360f)) < 0.01f, $"the camera swung to {camera.Yaw:0}");
        // The camera looks out, the way the player faces.
        Assert.True(camera.Transform.Forward.Z < 0f, $"the camera looks along {camera.Transform.Forward}");
        AssertPlayerInSight(game, player, camera);
    }
}
