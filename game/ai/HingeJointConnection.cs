using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.AI;

/// <summary>Chains the object's children together at start, each one's hinge holding the next one's body.</summary>
public class HingeJointConnection : SceneScript
{
    public List<SceneObject> Objects = new();

    protected override void OnStarted()
    {
        Objects.Clear();
        foreach (var child in Transform.Children) Objects.Add(child.SceneObject);
        for (int i = 1; i < Objects.Count; i++)
        {
            var hinge = Objects[i - 1].GetScript<HingeJoint>();
            var body = Objects[i].GetScript<RigidBody>();
            if (hinge is not null) hinge.ConnectedBody = body;
        }
    }
}
