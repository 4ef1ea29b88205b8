using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Player;

namespace Nightlight.Game.Art.Characters;

/// <summary>Feeds the player's walking into its animation: ground speed into "Speed", and "Grounded".</summary>
public sealed class BabyMotion : SceneScript
{
    public AnimationController? Anim;
    public ThirdPersonController? Walker;

    /// <summary>Seconds off the ground before the jump pose shows, so a step down a stair is no jump.</summary>
    public float AirTimeBeforeJump = 0.12f;

    float _airTime;

    protected override void OnFrame()
    {
        if (Anim is null || Walker is null) return;
        _airTime = Walker.IsGrounded ? 0f : _airTime + Clock.DeltaTime;
        Anim.SetFloat("Speed", Walker.Speed);
        Anim.SetBool("Grounded", _airTime < AirTimeBeforeJump);
    }
}
