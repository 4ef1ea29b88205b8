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
        if (other.SceneObject.CompareTag(Tags.Blow)) TakeBlow();
    }

    /// <summary>One landed blow: the creature flinches, and falls at the last one.</summary>
    public void TakeBlow()
    {
        if (isDead) return;
        Blows--;
        var clips = SceneObject.GetScript<ClipPlayer>();
        SceneObject.GetScript<CreatureVoice>()?.Hurt();
        if (Blows > 0)
        {
            if (clips is not null && clips.HasClip(CreatureAnim.Hit)) clips.Play(CreatureAnim.Hit);
            return;
        }
        Collapse(clips);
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
