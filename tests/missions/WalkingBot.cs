using System.Numerics;
using Nightlight.Game.Rope;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Player;

namespace Nightlight.Tests.Missions;

/// <summary>
/// Walks the player as a person at the keyboard would: W held, the controller's view turned
/// toward the next point of a route. Nothing is teleported and no game script is called.
/// </summary>
internal sealed class WalkingBot
{
    readonly TestGame _game;
    readonly SceneObject _player;
    readonly Transform _view;
    readonly ThirdPersonController _walker;
    readonly List<Vector3> _corners = new();

    public WalkingBot(TestGame game, SceneObject player)
    {
        _game = game;
        _player = player;
        _view = game.Host.Scenes.ActiveScene.Create("BotView").Transform;
        _walker = player.GetScript<ThirdPersonController>()!;
        _walker.ViewTransform = _view;
    }

    public Vector3 At => _player.Transform.Position;

    /// <summary>
    /// Walks through each point in turn (heights are ignored), failing if one takes too long; stops
    /// early once the game takes the controls away (the level has ended).
    /// </summary>
    public void Walk(params Vector3[] points)
    {
        foreach (var p in points)
        {
            _game.Hold(Key.W);
            _game.StepUntil(() =>
            {
                if (!_walker.InputEnabled) return true;
                var to = p - At;
                to.Y = 0f;
                if (to.LengthSquared() < 0.3f * 0.3f) return true;
                _view.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
                return false;
            }, 20f);
        }
        _game.Release(Key.W);
    }

    /// <summary>
    /// Walks to a goal the way a player who knows the house would: along the shortest way round
    /// walls and furniture, as the navigation mesh gives it, and still only by holding W and turning.
    /// </summary>
    public void GoTo(Vector3 goal)
    {
        Assert.True(_game.Host.Navigation.FindPath(At, goal, _corners), $"no way from {At} to {goal}");
        var end = _corners[^1];
        Assert.True(Vector3.Distance(end, goal) < 0.6f, $"the way from {At} to {goal} ends at {end}");
        Walk(_corners.Skip(1).ToArray());
    }

    /// <summary>
    /// Climbs the rope as a player does: holds R and walks at the grip until the rope goes out,
    /// then hangs on until it has carried the player up.
    /// </summary>
    public void Climb(Vector3 grip)
    {
        var rope = RayCast.instance ?? throw new Xunit.Sdk.XunitException("the player has no rope");
        _game.Hold(Key.R);
        _game.Hold(Key.W);
        _game.StepUntil(() =>
        {
            if (rope.IsPlayerInAir) return true;
            var to = grip - At;
            to.Y = 0f;
            _view.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            return false;
        }, 10f);
        _game.Release(Key.W);
        _game.StepUntil(() => !rope.IsPlayerInAir, 5f);
        _game.Release(Key.R);
    }

    /// <summary>Reads a conversation to its end: Space, a line at a time, until it is over.</summary>
    public void Talk(Func<bool> over)
    {
        for (int i = 0; i < 20 && !over(); i++) _game.Press(Key.Space);
        Assert.True(over(), "the conversation did not end");
    }

    /// <summary>Stands still until something has happened.</summary>
    public void WaitFor(Func<bool> condition, float maxSeconds = 5f) => _game.StepUntil(condition, maxSeconds);

    /// <summary>
    /// Pushes a body toward a goal: walks at the point just behind it on the line to the goal, so
    /// the shove keeps it on that line, until the condition holds.
    /// </summary>
    public void Push(SceneObject body, Vector3 goal, Func<bool> done, float maxSeconds = 30f)
    {
        _game.Hold(Key.W);
        _game.StepUntil(() =>
        {
            if (done()) return true;
            var b = body.Transform.Position;
            var line = goal - b;
            line.Y = 0f;
            var behind = b - Vector3.Normalize(line) * 0.2f;
            var to = behind - At;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f) _view.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            return false;
        }, maxSeconds);
        _game.Release(Key.W);
    }
}
