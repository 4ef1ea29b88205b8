using Nightlight.Game.LevelPlay;

namespace Nightlight.Tests.LevelPlay;

/// <summary>The level controller, the ad timer and the analytics wrapper publish process-wide statics.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelPlayCollection : ICollectionFixture<LevelPlayStatics>
{
    public const string Name = "LevelPlay statics";
}

/// <summary>Clears the statics each test class instance (one per test) starts from.</summary>
public sealed class LevelPlayStatics
{
    public void Reset()
    {
        gameManager.instance = null;
        TimeCount.instance = null;
        G_Analytics.Service = null;
    }
}
