using Nightlight.Game.Missions;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;

namespace Nightlight.Game.AI;

/// <summary>
/// The pursuer: it roams (its <see cref="Enemy"/> script) until the player is nearer than its chase
/// radius along the mesh, then runs at the player and attacks on arrival, at most every 3 s. The
/// blow itself is the attack trigger its attack clip switches on.
/// </summary>
public class FollowPlayer : SceneScript
{
    public EnemyHealth? EnemyHealth;
    public int minDistance = 50;
    public Transform? target;
    public NavAgent? navMeshAgent;
    public ClipPlayer? AnimationObject;
    public float TimeElapsed;
    public Enemy? patroling;
    public AudioClip? AttackSound;

    Nightlight.Platform.Physics.Collider? _blowTrigger;
    float _blowEndsAt;

    protected override void OnStarted()
    {
        target = Scenes.FindWithTag(Tags.Player)?.Transform;
        navMeshAgent = SceneObject.GetScript<NavAgent>();
        if (navMeshAgent is not null) navMeshAgent.UpdateUpAxis = false;
        patroling = SceneObject.GetScript<Enemy>();
        AnimationObject = SceneObject.GetScript<ClipPlayer>();
        EnemyHealth ??= SceneObject.GetScript<EnemyHealth>();
        SceneObject.GetScript<CreatureVoice>()?.Ready(AttackSound);
        MarkAsEnemy(Transform);
    }

    protected override void OnFrame()
    {
        TimeElapsed -= Clock.FrameDeltaTime;
        EndBlow();
        bool dead = EnemyHealth is { isDead: true };
        if (target is not null && target.SceneObject.IsAlive && navMeshAgent is { IsActiveAndEnabled: true } agent && !dead)
        {
            agent.SetDestination(target.Position);
            // Without a way to the player (no mesh, or the player out of reach) it only roams.
            // The agent brakes to a halt right at its stopping distance; within a hair of it counts as there.
            float remaining = agent.HasPath ? agent.RemainingDistance - CreatureAnim.ArrivalSlack : float.PositiveInfinity;
            bool inReach = remaining < minDistance;
            if (patroling is not null) patroling.Enabled = !inReach;
            agent.IsStopped = !inReach;
            if (remaining > agent.StoppingDistance && inReach) AnimationObject?.Play(CreatureAnim.Run);
            if (remaining <= agent.StoppingDistance && TimeElapsed < 0f)
            {
                TimeElapsed = 3f;
                if (AnimationObject is not null)
                {
                    AnimationObject.Play(CreatureAnim.Attack);
                    if (AnimationObject.HasClip(CreatureAnim.Idle)) AnimationObject.PlayQueued(CreatureAnim.Idle);
                    // The attack playing now is this creature's: its clip events switch this trigger.
                    if (EnemyHealth is not null) EnemyHealth.instance = EnemyHealth;
                }
                if (AttackSound is not null && SceneObject.GetScript<CreatureVoice>() is { } voice) voice.Play(AttackSound);
            }
        }
        else if (dead) RemoveSelf();
    }

    /// <summary>Switches the attacking creature's blow on for half a second (an event of the attack clip).</summary>
    public void TriggerEnable()
    {
        if (EnemyHealth.instance?.mAttackTrigger is not { } trigger) return;
        trigger.Enabled = true;
        // Off again half a second later, checked each frame: an attack every few seconds makes no routine.
        // Called off already (the clip plays on), it has no frames to check in, so a routine ends the blow.
        if (!IsActiveAndEnabled)
        {
            StartRoutine(EndBlowLater(trigger));
            return;
        }
        _blowTrigger = trigger;
        _blowEndsAt = Clock.Time + BlowSeconds;
    }

    const float BlowSeconds = 0.5f;

    static IEnumerator<Wait> EndBlowLater(Nightlight.Platform.Physics.Collider trigger)
    {
        yield return Wait.ForSeconds(BlowSeconds);
        if (trigger.SceneObject.IsAlive) trigger.Enabled = false;
    }

    /// <summary>Switches the attacking creature's blow off (an event of the attack clip).</summary>
    public void TriggerDisabled()
    {
        if (EnemyHealth.instance?.mAttackTrigger is { } trigger && trigger.SceneObject.IsAlive) trigger.Enabled = false;
    }

    // Everything of the creature's own that carries no tag yet is tagged "Enemy", inactive parts included.
    static void MarkAsEnemy(Transform t)
    {
        if (t.SceneObject.Tag == Tags.Untagged) t.SceneObject.Tag = Tags.Enemy;
        for (int i = 0; i < t.ChildCount; i++) MarkAsEnemy(t.GetChild(i));
    }

    // Switched off mid-blow (felled, or called off), the blow ends at once rather than staying live.
    protected override void OnDisabled()
    {
        _blowEndsAt = float.NegativeInfinity;
        EndBlow();
    }

    void EndBlow()
    {
        if (_blowTrigger is null || Clock.Time < _blowEndsAt) return;
        if (_blowTrigger.SceneObject.IsAlive) _blowTrigger.Enabled = false;
        _blowTrigger = null;
    }
}
