using Nightlight.Game.Combat;
using Nightlight.Platform.Animation;

namespace Nightlight.Game.Art.Characters;

/// <summary>The babies' state machines: the player's in play, and the store's poses.</summary>
public static class BabyAnimations
{
    /// <summary>
    /// In play. "Base" blends idle, walk and run by "Speed" and plays the jump while "Grounded" is
    /// off; "Actions" lays the punch ("Punch", hook <see cref="punchAnim"/>) and the kick ("Kick",
    /// hook <see cref="KickAnim"/>) over it, so the legs keep walking under a punch.
    /// </summary>
    public static ControllerGraph Player => PlayerGraph.Value;

    /// <summary>In a store: "State" 0 stands, 1 waves, 2 dances.</summary>
    public static ControllerGraph Store => StoreGraph.Value;

    public const int StandState = 0, WaveState = 1, DanceState = 2;

    static readonly Lazy<ControllerGraph> PlayerGraph = new(() => new ControllerBuilder()
        .Float("Speed").Bool("Grounded", true).Bool("Punch").Bool("Kick")
        .Layer("Base", m => m
            .BlendState("Move", "Speed", b => b
                    .Clip(0f, BabyClips.Idle)
                    .Clip(BabyClips.WalkSpeed, BabyClips.Walk)
                    .Clip(BabyClips.RunSpeed, BabyClips.Run),
                s => s.To("Jump", t => t.IfNot("Grounded").Duration(0.1f)))
            .State("Jump", BabyClips.Jump, s => s.To("Move", t => t.If("Grounded").Duration(0.15f))))
        .Layer("Actions", m => m
            .Empty("Ready", s => s
                .To("Punch", t => t.If("Punch").Duration(0.05f))
                .To("Kick", t => t.If("Kick").Duration(0.05f)))
            .State("Punch", BabyClips.Punch, s => s.Hook<punchAnim>().To("Ready", t => t.ExitTime(1f).Duration(0.1f)))
            .State("Kick", BabyClips.Kick, s => s.Hook<KickAnim>().To("Ready", t => t.ExitTime(1f).Duration(0.12f))))
        .Build());

    static readonly Lazy<ControllerGraph> StoreGraph = new(() => new ControllerBuilder()
        .Int("State")
        .Layer("Base", m => m
            .State("Stand", BabyClips.Idle)
            .State("Wave", BabyClips.Wave)
            .State("Dance", BabyClips.Dance)
            .FromAny("Stand", t => t.Equal("State", StandState).Duration(0.25f))
            .FromAny("Wave", t => t.Equal("State", WaveState).Duration(0.25f))
            .FromAny("Dance", t => t.Equal("State", DanceState).Duration(0.25f)))
        .Build());
}
