/*
 * Holds the state of one tween and does its reads and writes on the target. Tweener.Make fills a
 * pooled instance, and Tweener.Advance calls CaptureStart once on the first update after the
 * delay, then Apply with an eased progress for each step. Ending a tween only clears Alive and
 * raises Generation; the instance stays in Tweener's active list until Compact resets and pools
 * it, so it cannot be reused in the middle of an update pass.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;
using Color = Nightlight.Platform.Rendering.Color;

namespace Nightlight.Platform.Services;

/// <summary>What a tween writes to.</summary>
internal enum TweenKind
{
    Position, LocalPosition, LocalScale, Rotation, LocalRotation,
    GraphicAlpha, GroupAlpha, GraphicColor, AnchoredPosition,
    /// <summary>
    /// Keep these three last: Make demands a non-null target for each kind ordered before
    /// FloatValue.
    /// </summary>
    FloatValue, VectorValue, ColorValue,
}

/// <summary>
/// The state of one tween. Pooled: <see cref="Generation"/> changes every time it ends, so old
/// <see cref="Tween"/> handles stop reaching it.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Reset must leave this alone. If it went back to 0, a stale handle could match the next tween
    /// that reuses the instance.
    /// </summary>
    public int Generation;
    public bool Alive;
    public TweenKind Kind;
    public object? Target;
    public SceneObject? Link;

    public float Duration;
    /// <summary>
    /// Time past the end of the delay is carried into the first round: with 0.1 s left and a 0.25 s
    /// step, the round starts 0.15 s in.
    /// </summary>
    public float DelayLeft;
    public Ease Ease;
    public int Loops = 1;
    public LoopType LoopType;
    public bool RealTime;
    /// <summary>
    /// Update passes a step of 0 while this equals the current frame, so a new tween gains no time
    /// in the frame that made it.
    /// </summary>
    public int CreatedFrame;

    public bool Started;
    /// <summary>
    /// Yoyo flips this at each round's end. With two rounds the last one runs backward, so the
    /// tween finishes on From, not To.
    /// </summary>
    public bool Forward = true;
    public int LoopsDone;
    public double Elapsed;

    /// <summary>
    /// Single numbers use X, vectors X to Z, colours all four parts; rotations use the quaternions
    /// below instead.
    /// </summary>
    public Vector4 From;
    public Vector4 To;
    public bool HasFrom;
    public Quaternion FromRotation;
    public Quaternion ToRotation;

    public Action<float>? FloatSetter;
    public Action<Vector3>? VectorSetter;
    public Action<Color>? ColorSetter;
    public Action? StartHandler;
    public Action? CompleteHandler;
    public Action? UpdateHandler;

    /// <summary>
    /// Kind, Duration, Ease, To and CreatedFrame are not cleared because Make sets them on each
    /// reuse. Old From values are harmless once HasFrom is false, since CaptureStart then
    /// overwrites them.
    /// </summary>
    public void Reset()
    {
        Alive = false;
        Target = null;
        Link = null;
        FloatSetter = null;
        VectorSetter = null;
        ColorSetter = null;
        StartHandler = null;
        CompleteHandler = null;
        UpdateHandler = null;
        DelayLeft = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        RealTime = false;
        Started = false;
        Forward = true;
        LoopsDone = 0;
        Elapsed = 0;
        HasFrom = false;
    }

    /// <summary>Whether what the tween writes to is gone (a destroyed object).</summary>
    public bool TargetGone => Link is not null && !Link.IsAlive;

    public void CaptureStart()
    {
        // Value tweens arrive with From already set, which is why the switch has no case for them.
        if (HasFrom) return;
        switch (Kind)
        {
            case TweenKind.Position: From = V(((Transform)Target!).Position); break;
            case TweenKind.LocalPosition: From = V(((Transform)Target!).LocalPosition); break;
            case TweenKind.LocalScale: From = V(((Transform)Target!).LocalScale); break;
            case TweenKind.Rotation: FromRotation = ((Transform)Target!).Rotation; break;
            case TweenKind.LocalRotation: FromRotation = ((Transform)Target!).LocalRotation; break;
            case TweenKind.GraphicAlpha: From = new Vector4(((UiGraphic)Target!).Color.A, 0, 0, 0); break;
            case TweenKind.GroupAlpha: From = new Vector4(((UiGroup)Target!).Alpha, 0, 0, 0); break;
            case TweenKind.GraphicColor: From = ((UiGraphic)Target!).Color.ToVector4(); break;
            case TweenKind.AnchoredPosition:
                var a = ((UiRect)Target!).AnchoredPosition;
                From = new Vector4(a.X, a.Y, 0, 0);
                break;
        }
        HasFrom = true;
    }

    /// <summary>Writes the value at eased progress e (0 start, 1 end; beyond for overshooting curves).</summary>
    public void Apply(float e)
    {
        // The ends are written as given, so a finished tween lands exactly on its target.
        var v = e == 1f ? To : e == 0f ? From : From + (To - From) * e;
        // With From 2 and To 10, e = 0.25 gives 4 and an overshooting e = 1.1 gives 10.8.
        switch (Kind)
        {
            case TweenKind.Position: ((Transform)Target!).Position = V3(v); break;
            case TweenKind.LocalPosition: ((Transform)Target!).LocalPosition = V3(v); break;
            case TweenKind.LocalScale: ((Transform)Target!).LocalScale = V3(v); break;
            case TweenKind.Rotation: ((Transform)Target!).Rotation = Turn(e); break;
            case TweenKind.LocalRotation: ((Transform)Target!).LocalRotation = Turn(e); break;
            case TweenKind.GraphicAlpha:
                var g = (UiGraphic)Target!;
                // The current colour is read again at each step, so red, green and blue changes
                // made elsewhere during the fade survive.
                g.Color = g.Color.WithAlpha(Math.Clamp(v.X, 0f, 1f));
                break;
            case TweenKind.GroupAlpha: ((UiGroup)Target!).Alpha = v.X; break;
            case TweenKind.GraphicColor: ((UiGraphic)Target!).Color = ToColor(v); break;
            case TweenKind.AnchoredPosition: ((UiRect)Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.FloatValue: FloatSetter!(v.X); break;
            case TweenKind.VectorValue: VectorSetter!(V3(v)); break;
            case TweenKind.ColorValue: ColorSetter!(ToColor(v)); break;
        }
    }

    Quaternion Turn(float e) => e == 1f ? ToRotation : e == 0f ? FromRotation : Quaternion.Slerp(FromRotation, ToRotation, e);

    public static Vector4 V(Vector3 v) => new(v, 0f);

    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    // Overshooting curves may leave 0..1; a colour channel may not.
    static Color ToColor(Vector4 v) =>
        new(Math.Clamp(v.X, 0f, 1f), Math.Clamp(v.Y, 0f, 1f), Math.Clamp(v.Z, 0f, 1f), Math.Clamp(v.W, 0f, 1f));
}
