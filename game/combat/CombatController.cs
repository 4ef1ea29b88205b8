using System.Numerics;
using Nightlight.Game.Audio;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Combat;

/// <summary>
/// The player's punch and kick. The "Punch" and "Kick" buttons (on screen, J/K, the mouse
/// buttons, the gamepad) raise the animation bools; the move's state hook lowers them when the
/// move is over. When the fist or foot arrives (an event of the clip) the blow volume, a trigger
/// tagged "Blow", appears in front of the player for <see cref="BlowLifetime"/> seconds:
/// whatever it touches takes the blow. The move whooshes as it goes out (another event of the
/// clip) and thuds when a creature takes it.
/// </summary>
public sealed class CombatController : SceneScript
{
    public AnimationController? Anim;
    public string PunchInput = "Punch";
    public string KickInput = "Kick";

    /// <summary>The blow volume: a child of the player, off between blows.</summary>
    public SceneObject? BlowVolume;

    /// <summary>Seconds the volume stays after a blow lands: long enough for one physics step to see it, too short to hit twice.</summary>
    public float BlowLifetime = 0.12f;

    /// <summary>Where the volume's centre sits for a punch and for a kick, in the player's own axes.</summary>
    public Vector3 PunchPoint = new(0.05f, 0.62f, 0.55f);
    public Vector3 KickPoint = new(0.08f, 0.36f, 0.55f);

    /// <summary>The move of the last blow that landed.</summary>
    public BlowKind LastBlow { get; private set; }

    protected override void OnStarted() => BlowVolume?.SetActive(false);

    protected override void OnFrame()
    {
        var touch = Host.Touch;
        if (touch.GetButtonDown(PunchInput)) PunchState(true);
        if (touch.GetButtonDown(KickInput)) KickState(true);
    }

    public void PunchState(bool IsPunch) => Anim?.SetBool("Punch", IsPunch);

    public void KickState(bool IsKick) => Anim?.SetBool("Kick", IsKick);

    /// <summary>The whoosh of a move on its way (called by the punch and kick clips as the limb goes out).</summary>
    public void Swing(BlowKind kind) =>
        SoundsManager.instance?.Play_Sound(kind == BlowKind.Kick ? SoundsLocation.KickSwing : SoundsLocation.PunchSwing);

    /// <summary>The thud of the last blow, when a creature takes it.</summary>
    public void BlowConnected() =>
        SoundsManager.instance?.Play_Sound(LastBlow == BlowKind.Kick ? SoundsLocation.KickHit : SoundsLocation.PunchHit);

    /// <summary>Puts the blow volume in front of the player for a moment (called by the punch and kick clips).</summary>
    public void LandBlow(BlowKind kind)
    {
        if (BlowVolume is null) return;
        LastBlow = kind;
        CancelScheduled(EndBlow);
        // A blow that lands while the last one is still out is a new blow: off and on again, so it enters anew.
        BlowVolume.SetActive(false);
        BlowVolume.Transform.LocalPosition = kind == BlowKind.Kick ? KickPoint : PunchPoint;
        BlowVolume.SetActive(true);
        Schedule(EndBlow, BlowLifetime);
    }

    public void EndBlow() => BlowVolume?.SetActive(false);
}
