using Nightlight.Game.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Missions;

/// <summary>
/// The bay at the end of a cart course: it takes the cart (the collider tagged "Finish") and moves
/// the chain on only once every gate of the course was passed, in order. A cart pushed round the
/// gates is refused, with a word to the player, and can be taken back through them.
/// </summary>
public class CartBay : SceneScript
{
    public const string RefusedNotice = "The cart has to go through every gate first";

    public CheckPoints? Course;
    public bool TaskDone;

    int _cartInside;
    bool _toldOff;

    public bool CartInside => _cartInside > 0;

    bool CourseDone => Course is null || Course.CP_Num >= Course.Cp.Length;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Finish) return;
        _cartInside++;
        if (TryAccept() || _toldOff) return;
        _toldOff = true;
        TaskConfirmation.instance?.Show(RefusedNotice);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Finish || _cartInside == 0) return;
        _cartInside--;
        if (_cartInside == 0) _toldOff = false;
    }

    // The last gate and the bay are close: the cart may already nose into the bay as it clears the gate.
    protected override void OnFrame()
    {
        if (_cartInside > 0) TryAccept();
    }

    protected override void OnDisabled() => _cartInside = 0;

    bool TryAccept()
    {
        if (TaskDone || !CourseDone) return TaskDone;
        TaskDone = true;
        TaskController.instance?.TaskUpdate();
        SoundsManager.instance?.PickupSound?.Play();
        return true;
    }
}
