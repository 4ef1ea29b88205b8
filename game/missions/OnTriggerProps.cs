using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Missions;

/// <summary>On the player, who carries items: picks them up, delivers them, and is caught in catch zones.</summary>
public class OnTriggerProps : SceneScript
{
    public Items items;
    public SceneObject? PropsCarrier;
    public SceneObject[] Props = Array.Empty<SceneObject>();
    bool OneTimeCall;

    // Pickups waiting their half second, oldest first, and the one step that finishes them: a pickup
    // makes no routine, closure or item name in play.
    readonly Queue<PickupPoint?> _picking = new(4);
    Action? _pickedUp;
    static readonly string[] ItemNames = Enum.GetNames<Items>();

    protected override void OnCreated() => _pickedUp = PickedUp;

    protected override void OnStarted()
    {
        int count = Enum.GetValues<Items>().Length;
        Props = PropsCarrier is null
            ? Array.Empty<SceneObject>()
            : PropsCarrier.Transform.Children.Take(count).Select(c => c.SceneObject).ToArray();
    }

    // Only a pickup waits; the rest act at once, so walking through any other zone starts no routine.
    protected override void OnTriggerEntered(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == Tags.PickPoint) PickUp(other.SceneObject);
        else if (tag == Tags.Finish)
        {
            if (TaskController.instance is { } chain && chain.SceneObject.IsAlive && !OneTimeCall)
            {
                chain.TaskUpdate();
                OneTimeCall = true;
            }
        }
        else if (tag == Tags.Caught)
        {
            // The first catch of a level offers a revive; the second fails it.
            gameManager.instance?.OnCaught(Catcher.KindOf(other.SceneObject));
        }
    }

    void PickUp(SceneObject pickPoint)
    {
        Print("Trigger Enter In Pickup Point");
        var point = pickPoint.GetScript<PickupPoint>();
        point?.OnSnatching();
        _picking.Enqueue(point);
        Schedule(_pickedUp!, 0.5f);
    }

    void PickedUp()
    {
        if (!_picking.TryDequeue(out var point) || point is null) return;
        var wanted = (int)point.itemToPick is var i && i >= 0 && i < ItemNames.Length ? ItemNames[i] : point.itemToPick.ToString();
        foreach (var prop in Props)
        {
            if (prop.Name != wanted) continue;
            prop.SetActive(true);
            break;
        }
        if (point.ChasingAI) point.AI(Transform);
    }
}
