using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Tests.Effects;

/// <summary>A one-scene game built from a test's own objects, and a way to make one collider touch another.</summary>
internal static class EffectsFixture
{
    public static TestGame Start(Action<Scene> build, Action<Nightlight.Platform.Storage.PrefsStore>? saved = null)
    {
        var game = TestGame.Start(new SceneCatalogue().Add("Fixture", build), "Fixture", saved);
        game.Step();
        return game;
    }

    /// <summary>A solid box on a kinematic body (what walks into zones).</summary>
    public static SceneObject Body(Scene s, string name, Vector3 at, string tag = SceneObject.DefaultTag)
    {
        var o = s.Create(name);
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddScript<BoxCollider>().Size = Vector3.One;
        o.AddScript<RigidBody>().IsKinematic = true;
        return o;
    }

    /// <summary>A trigger box far away from everything until it is moved.</summary>
    public static SceneObject Zone(Scene s, string name, string tag = SceneObject.DefaultTag)
    {
        var o = s.Create(name);
        o.Tag = tag;
        o.Transform.Position = Away;
        var c = o.AddScript<BoxCollider>();
        c.IsTrigger = true;
        c.Size = Vector3.One;
        o.AddScript<RigidBody>().IsKinematic = true;
        return o;
    }

    public static readonly Vector3 Away = new(0, 0, 500);

    /// <summary>Moves a zone over a target for a few physics steps and away again: one enter.</summary>
    public static void Touch(TestGame game, SceneObject zone, SceneObject target)
    {
        zone.Transform.Position = target.Transform.Position;
        game.Step(3);
        zone.Transform.Position = Away;
        game.Step(3);
    }
}
