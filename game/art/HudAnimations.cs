using System.Numerics;
using Nightlight.Platform.Animation;

namespace Nightlight.Game.Art;

/// <summary>Animation states of the HUD's own widgets.</summary>
public static class HudAnimations
{
    static readonly AnimationClip Pulse = AnimationClip.Create("TimerPulse", 0.6f, WrapMode.Loop)
        .Smooth()
        .Scale("", (0f, Vector3.One), (0.3f, new Vector3(1.25f, 1.25f, 1f)), (0.6f, Vector3.One))
        .Build();

    /// <summary>The clock text's controller: at rest, or pulsing once the level controller has played its low-time state.</summary>
    public static ControllerGraph TimerText() => new ControllerBuilder()
        .Layer("Base", m => m
            .Empty("Idle")
            .State(LevelPlay.gameManager.TimerAnimState, Pulse, s => s.Hook<StateEntryCounter>())
            .Default("Idle"))
        .Build();
}

/// <summary>Counts how many times its state was entered.</summary>
public sealed class StateEntryCounter : StateHook
{
    public int Entered { get; private set; }

    public override void OnStateEnter(AnimationController controller, StateInfo state, int layerIndex) => Entered++;
}
