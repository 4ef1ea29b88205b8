using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.AI;

/// <summary>A game on one small scene built by the test: optionally a floor, then whatever the test adds.</summary>
internal static class AiScene
{
    public static TestGame Start(Action<Scene> build, bool floor = true)
    {
        var catalogue = new SceneCatalogue().Add("AI", s =>
        {
            if (floor) HouseKit.Floor(s.Create("World"), "Floor", new Vector3(-20, 0, -20), new Vector3(20, 0, 20), 0f);
            build(s);
        });
        return TestGame.Start(catalogue, "AI");
    }
}
