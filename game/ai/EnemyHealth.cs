using System.Numerics;
using Nightlight.Game.Combat;
using Nightlight.Game.Missions;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.AI;

/// <summary>
/// How much a creature can take. A punch or kick that lands (a trigger tagged "Blow") costs it one
/// blow; at none left it collapses where it stands, is dead for its pursuer, and counts for the
/// kill objective it belongs to.
/// </summary>
public class EnemyHealth : SceneScript
{
    public bool isDead;

    /// <summary>The trigger of the creature's own blow, switched by its pursuer's attack.</summary>
    public Collider? mAttackTrigger;

    /// <summary>Blows it takes to fell the creature.</summary>
    public int Blows = 3;

    /// <summary>The record whose attack is playing: the pursuer's attack events switch its trigger.</summary>
    public static EnemyHealth? instance;

    /// <summary>Raised once, when the creature collapses.</summary>
    public event Action<EnemyHealth>? Died;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Blow)) return;
        // The fighter hears the blow land; a body that is already down takes no more.
        if (!isDead) other.SceneObject.GetScriptInParent<CombatController>()?.BlowConnected();
        TakeBlow(other.Transform.Position);
    }

    /// <summary>How far a blow that does not fell the creature throws it back, metres.</summary>
    public float Knockback = 0.8f;

    /// <summary>Seconds a creature that took a blow needs before it can strike again.</summary>
    public float Stagger = 1.2f;

    /// <summary>
    /// One landed blow from a point: the creature reels back from it, its own strike cut short and
    /// put off for a moment (so a fighter who lands first can keep it off), and falls at the last one.
    /// </summary>
    public void TakeBlow(Vector3 from)
    {
        if (isDead) return;
        Blows--;
        var clips = SceneObject.GetScript<ClipPlayer>();
        SceneObject.GetScript<CreatureVoice>()?.Hurt();
        if (Blows <= 0)
        {
            Collapse(clips);
            return;
        }
        if (clips is not null && clips.HasClip(CreatureAnim.Hit)) clips.Play(CreatureAnim.Hit);
        if (mAttackTrigger is not null) mAttackTrigger.Enabled = false;
        if (SceneObject.GetScript<FollowPlayer>() is { } pursuer) pursuer.TimeElapsed = MathF.Max(pursuer.TimeElapsed, Stagger);
        var away = Transform.Position - from;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f) away = -Transform.Forward;
        var back = Transform.Position + Vector3.Normalize(away) * Knockback;
        // Thrown along the mesh where there is one, so a blow never puts it through a wall.
        if (SceneObject.GetScript<NavAgent>() is { IsActiveAndEnabled: true, IsOnNavMesh: true } agent)
        {
            Host.Navigation.Raycast(Transform.Position, back, out var stop);
            agent.Warp(stop with { Y = Transform.Position.Y });
        }
        else if (SceneObject.GetScript<CharacterMover>() is { IsActiveAndEnabled: true } body) body.Move(back - Transform.Position);
    }

    void Collapse(ClipPlayer? clips)
    {
        isDead = true;
        // A dead creature neither roams, nor walks the mesh, nor bites, nor blocks the way.
        if (SceneObject.GetScript<Enemy>() is { } wander) wander.Enabled = false;
        if (SceneObject.GetScript<NavAgent>() is { } agent) agent.IsStopped = true;
        if (mAttackTrigger is not null) mAttackTrigger.Enabled = false;
        if (SceneObject.GetScript<CharacterMover>() is { } body) body.Enabled = false;
        if (clips is not null && clips.HasClip(CreatureAnim.Die)) clips.Play(CreatureAnim.Die);
        SceneObject.GetScript<CreatureVoice>()?.Silence();
        if (instance == this) instance = null;
        SceneObject.GetScriptInParent<MultipleKill>()?.OnKill();
        Died?.Invoke(this);
    }
}
