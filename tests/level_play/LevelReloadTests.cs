using System.Runtime.CompilerServices;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;

namespace Nightlight.Tests.LevelPlay;

/// <summary>Next, Retry and the level screen load the gameplay scene again: nothing of the last load may stay behind.</summary>
public class LevelReloadTests
{
    [Theory]
    [MemberData(nameof(LevelLoads.EveryLevel), MemberType = typeof(LevelLoads))]
    public void Loading_a_level_again_lets_the_last_load_go_and_leaves_as_many_bodies_and_scripts(int mode, int level)
    {
        using var game = LevelLoads.Start(mode, level, noAds: true);
        Play(game);
        var first = Remember(game);
        int bodies = game.Host.Physics.BodyCount, scripts = game.Host.Lifecycle.LiveCount;

        game.Scenes.LoadNow(SceneNames.GamePlay);
        Play(game);
        Assert.Equal(bodies, game.Host.Physics.BodyCount);
        Assert.Equal(scripts, game.Host.Lifecycle.LiveCount);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.Scene.IsAlive, "the scene of the last load is still held");
        Assert.False(first.Level.IsAlive, "the level controller of the last load is still held");
    }

    // The story read and OK pressed: the level's first task runs and its later ones are readied.
    static void Play(TestGame game)
    {
        game.Step();
        (gameManager.instance ?? throw new InvalidOperationException("no level controller")).OK_Objective();
        game.Step(3);
    }

    // Out of line, so that no local of the test holds on to what is only weakly remembered.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference Scene, WeakReference Level) Remember(TestGame game) =>
        (new WeakReference(game.Scenes.ActiveScene), new WeakReference(gameManager.instance ?? throw new InvalidOperationException("no level controller")));
}
