using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Player;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Rope;

/// <summary>
/// The rope: every physics step a short ray looks straight ahead; when it meets a grip surface
/// (layer 8) and the rope button is held (R, the pad's Y, the on-screen "Rope" button), the rope
/// goes out to the hit point and carries the player there over 3 s of game time.
/// </summary>
/// <remarks>
/// Grip surfaces may be trigger volumes, so the player can stand where the rope lands; other
/// triggers never block the ray.
/// </remarks>
public class RayCast : SceneScript
{
    public const string ButtonName = "Rope";
    public const float CarrySeconds = 3f;
    static readonly Quaternion RestRotation = Quaternion.Normalize(new Quaternion(90f, 0f, 0f, 0f));

    public SceneObject? RopeParent;
    public SceneObject? BoneParent;
    public float Range = 2f;
    public Button? ResetBtn;
    public SceneObject? StartPoint;
    public SceneObject? FinalPoint;
    public SceneObject? SpawnObj;

    public static RayCast? instance;

    public SceneObject? player;
    public bool IsPlayerInAir;

    Action? _arrived;
    ThirdPersonController? _walker;

    protected override void OnStarted()
    {
        instance = this;
        _arrived = OnArrived;
        Host.Touch.Bind(ButtonName, Key.R, null, GamepadButton.FaceUp);
        if (RopeParent is null || FinalPoint is null || SpawnObj is null || player is null)
            Print($"RayCast on '{SceneObject.Name}' needs the rope, its two ends and the player; the rope stays coiled");
    }

    protected override void OnPhysicsStep()
    {
        if (RopeParent is null || FinalPoint is null || SpawnObj is null || player is null) return;
        if (!Cast(out var hit)) return;
        if (IsPlayerInAir) FinalPoint.Transform.LocalScale = Vector3.One;
        if (hit.SceneObject.Layer != Layers.RopeGrip) return;
        if (Host.Touch.GetButton(ButtonName) && !IsPlayerInAir) Throw(hit.Point);
        FinalPoint.Transform.Position = SpawnObj.Transform.Position;
    }

    // The nearest of a solid hit on the usual layers and a grip volume on layer 8.
    bool Cast(out RaycastHit hit)
    {
        var origin = Transform.Position;
        var forward = Transform.Forward;
        bool solid = Physics.Raycast(origin, forward, Range, out var s);
        bool grip = Physics.Raycast(origin, forward, Range, out var g, 1 << Layers.RopeGrip, hitTriggers: true);
        if (grip && (!solid || g.Distance <= s.Distance)) { hit = g; return true; }
        hit = s;
        return solid;
    }

    void Throw(Vector3 point)
    {
        RopeParent!.SetActive(true);
        SpawnObj!.Transform.SetParent(null, keepWorldPose: true);
        SpawnObj.Transform.Position = point;
        FinalPoint!.Transform.SetParent(SpawnObj.Transform, keepWorldPose: true);
        if (player!.GetScript<RigidBody>() is { } body) body.IsKinematic = true;
        // The walking controller would pull the player back down while the rope carries it.
        _walker = player.GetScript<ThirdPersonController>();
        if (_walker is not null) _walker.Enabled = false;
        Tweens.Move(player.Transform, SpawnObj.Transform.LocalPosition, CarrySeconds).OnComplete(_arrived!);
        IsPlayerInAir = true;
    }

    void OnArrived()
    {
        if (player!.GetScript<RigidBody>() is { } body) body.IsKinematic = false;
        if (_walker is not null) _walker.Enabled = true;
        IsPlayerInAir = false;
        RopeParent!.SetActive(false);
        FinalPoint!.Transform.SetParent(RopeParent.Transform, keepWorldPose: true);
        FinalPoint.Transform.Position = new Vector3(0f, 0f, 0.0102f);
        FinalPoint.Transform.Rotation = RestRotation;
        SpawnObj!.Transform.SetParent(Transform, keepWorldPose: true);
        SpawnObj.Transform.Position = Vector3.Zero;
    }
}
