using System.Numerics;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Animation;

/// <summary>A headless game with one empty scene, and small models to animate.</summary>
internal sealed class AnimationFixture : IDisposable
{
    public AnimationFixture()
    {
        Host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(),
            Catalogue = new SceneCatalogue().Add("T", _ => { }),
            RethrowScriptErrors = true,
            LogOutput = null,
            Seed = 1,
        });
        Host.Scenes.LoadNow("T");
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scenes.ActiveScene;

    /// <summary>A figure with a body and a left arm at rest (identity rotation).</summary>
    public SceneObject Figure(string name = "Figure")
    {
        var root = Scene.Create(name);
        var body = root.CreateChild("Body");
        body.CreateChild("ArmL").Transform.LocalPosition = new Vector3(-0.5f, 1f, 0f);
        return root;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Loop.StepFrame();
    }

    public void Seconds(float seconds) => Host.Loop.StepSeconds(seconds);

    public static float ArmX(SceneObject figure) => figure.Transform.Find("Body/ArmL")!.LocalPosition.X;

    /// <summary>A clip holding the arm at one x position for its whole length.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, WrapMode wrap = WrapMode.Loop) =>
        AnimationClip.Create(name, length, wrap).Linear()
            .Position("Body/ArmL", (0f, new Vector3(x, 1f, 0f)), (length, new Vector3(x, 1f, 0f)))
            .Build();

    public void Dispose() => Host.Dispose();
}
