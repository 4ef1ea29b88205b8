using System.Numerics;
using Nightlight.Game.Effects;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Game.Art.Scares;

/// <summary>
/// Lets a ghost loose when the player comes near its haunt: it fades in at its lair and rushes
/// through the player (its "Ghoost" tag sets off the player's scare), fades out beyond, and waits
/// before it haunts again.
/// </summary>
public class GhostDrift : SceneScript
{
    public SceneObject? Ghost;

    /// <summary>Where the ghost comes out, relative to this object.</summary>
    public Vector3 Lair;

    /// <summary>How close the player comes to this object before the ghost comes for them.</summary>
    public float WakeRadius = 3f;
    public float RushSeconds = 1.8f;
    public float RestSeconds = 14f;

    Transform? _player;
    SetAlpha? _fade;
    Action? _passed, _gone;
    float _readyAt;
    bool _out;

    protected override void OnStarted()
    {
        _player = Scenes.FindWithTag(Tags.Player)?.Transform;
        _fade = Ghost?.GetScript<SetAlpha>();
        _passed = Passed;
        _gone = Gone;
        Ghost?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_out || Ghost is null || _player is null || Clock.Time < _readyAt) return;
        var here = Transform.Position;
        var toPlayer = _player.Position - here;
        toPlayer.Y = 0f;
        if (toPlayer.LengthSquared() > WakeRadius * WakeRadius) return;
        Rush();
    }

    void Rush()
    {
        _out = true;
        var from = Transform.TransformPoint(Lair);
        var target = _player!.Position + new Vector3(0, 1.1f, 0);
        var through = target - from;
        through.Y = 0f;
        var beyond = target + (through.LengthSquared() > 1e-4f ? Vector3.Normalize(through) : Vector3.UnitZ) * 2.5f;
        Ghost!.Transform.Position = from;
        Ghost.Transform.LookAt(new Vector3(target.X, from.Y, target.Z));
        Ghost.SetActive(true);
        if (_fade is not null)
        {
            _fade.fadeType = FadeType.FadeIn;
            _fade.Offset = 0.6f;
        }
        Tweens.Move(Ghost.Transform, beyond, RushSeconds).SetEase(Ease.InQuad).OnComplete(_passed!);
    }

    void Passed()
    {
        if (_fade is not null) _fade.fadeType = FadeType.FadeOut;
        Schedule(_gone!, 2.5f);
    }

    void Gone()
    {
        Ghost?.SetActive(false);
        _out = false;
        _readyAt = Clock.Time + RestSeconds;
    }
}
