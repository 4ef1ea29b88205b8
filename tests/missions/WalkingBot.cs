using System.Numerics;
using Nightlight.Game.AI;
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

    /// <summary>How near a hunting creature may come before the bot stands and fights it.</summary>
    const float FightRange = 2.2f;

    /// <summary>How near a chaser that cannot be fought may come before the bot runs from it.</summary>
    const float RunRange = 5f;

    /// <summary>How near it must be for a punch thrown now to land as it arrives.</summary>
    const float PunchRange = 1.6f;

    int _frame;

    /// <summary>Off, the bot walks on whatever comes at it, as a player who only runs away does.</summary>
    public bool Fights { get; set; } = true;

    /// <summary>
    /// What a player does about the things that hunt it: a creature that can be felled and comes
    /// close is faced and punched until it falls or backs off; while anything that cannot be
    /// fought is after it, the bot runs. True while it is fighting (the walk waits meanwhile).
    /// </summary>
    bool Defend()
    {
        if (!Fights) return false;
        _frame++;
        bool hunted = false;
        EnemyHealth? nearest = null;
        float best = FightRange;
        foreach (var chaser in _game.Host.Scenes.FindScripts<ChasingAI>())
            if (chaser.IsChasing && Vector3.Distance(chaser.Transform.Position with { Y = 0 }, At with { Y = 0 }) < RunRange) hunted = true;
        foreach (var pursuer in _game.Host.Scenes.FindScripts<FollowPlayer>())
        {
            if (!pursuer.Enabled || pursuer.EnemyHealth is not { isDead: false } health || pursuer.patroling is not { Enabled: false }) continue;
            var to = pursuer.Transform.Position - At;
            to.Y = 0f;
            float d = to.Length();
            if (d < best)
            {
                best = d;
                nearest = health;
            }
        }
        if (hunted) _game.Hold(Key.LeftShift);
        else _game.Release(Key.LeftShift);
        if (nearest is null)
        {
            _game.Release(Key.J);
            return false;
        }
        // Into it, so the body turns to face it, and a punch as soon as it is near enough to land.
        var at = nearest.Transform.Position - At;
        at.Y = 0f;
        if (at.LengthSquared() > 1e-4f) _view.Rotation = MathUtil.LookRotation(Vector3.Normalize(at), Vector3.UnitY);
        _game.Hold(Key.W);
        if (best <= PunchRange && _frame % 6 < 2) _game.Hold(Key.J);
        else _game.Release(Key.J);
        return true;
    }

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
                if (Defend()) return false;
                _game.Hold(Key.W);
                var to = p - At;
                to.Y = 0f;
                if (to.LengthSquared() < 0.3f * 0.3f) return true;
                _view.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
                return false;
            }, 20f);
        }
        _game.Release(Key.W);
        _game.Release(Key.LeftShift);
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
    public void WaitFor(Func<bool> condition, float maxSeconds = 5f)
    {
        var stand = At;
        _game.StepUntil(() =>
        {
            if (condition()) return true;
            // Fights what comes, then goes back to where it was told to stand.
            if (Defend()) return false;
            var back = stand - At;
            back.Y = 0f;
            if (back.LengthSquared() > 0.35f * 0.35f)
            {
                _view.Rotation = MathUtil.LookRotation(Vector3.Normalize(back), Vector3.UnitY);
                _game.Hold(Key.W);
            }
            else _game.Release(Key.W);
            return false;
        }, maxSeconds);
        _game.Release(Key.W);
        _game.Release(Key.LeftShift);
    }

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
