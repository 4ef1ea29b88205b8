using Nightlight.Platform.Physics;

namespace Nightlight.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. The loop calls the hooks in this order: created (once,
/// when the object is first active), enabled, started (once, before the first frame), physics
/// step, trigger and contact events, frame, late frame, IK pass, disabled, destroyed.
/// </summary>
/// <remarks>
/// The surface is kept small and in the platform's own words: game classes are called Destroy,
/// Invoke, Loading, Point and more, so no member here may take such a name.
/// </remarks>
public abstract class SceneScript
{
    SceneObject? _owner;
    bool _enabled = true;

    internal bool Created;
    internal bool EnabledNow;
    internal bool Started;
    internal bool StartQueued;
    internal bool RemoveQueued;
    internal bool Dead;
    internal int FrameIndex = -1;

    /// <summary>The object this script is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    // Kept here as well as on the object: a hook that touches its transform and clock then reads
    // one object fewer, which with 100,000 scripts a frame is a cache miss fewer each.
    Transform? _transform;
    GameHost? _host;

    public Transform Transform => _transform ?? SceneObject.Transform;

    public GameHost Host => _host ?? SceneObject.Host;

    public Clock Clock => Host.Clock;
    public Input.Input Input => Host.Input;
    public Storage.PrefsStore Prefs => Host.Prefs;
    public SceneManager Scenes => Host.Scenes;
    public GameRandom Random => Host.Random;
    public PhysicsWorld Physics => Host.Physics;
    public Audio.AudioSystem Audio => Host.Audio;
    public Services.Tweener Tweens => Host.Tweens;
    public Services.DeviceService Device => Host.Device;
    public Services.AnalyticsService Analytics => Host.Analytics;

    /// <summary>The advertising service; null when it is absent, and callers skip their call.</summary>
    public Services.IAdService? Ads => Host.Ads;

    /// <summary>Whether the script takes part in the loop. Turning it off calls the disabled hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is not null) Host.Lifecycle.Sync(this);
        }
    }

    /// <summary>True while the script is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledNow;

    internal void Attach(SceneObject owner)
    {
        if (_owner is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_owner.Name}'");
        _owner = owner;
        _transform = owner.Transform;
        _host = owner.Host;
    }

    // ---- hooks ----

    /// <summary>Once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the first frame hook, after the first enabled hook.</summary>
    protected internal virtual void OnStarted() { }

    /// <summary>Each 50 Hz physics step, before the world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Another collider began to overlap a trigger on this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    protected internal virtual void OnTriggerExited(Collider other) { }

    /// <summary>A solid body first touched this object's body.</summary>
    protected internal virtual void OnContactEntered(ContactInfo contact) { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnLateFrame() { }

    /// <summary>The animation controller's IK pass on this object; set IK goals here.</summary>
    protected internal virtual void OnIkPass(int layerIndex) { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Taken down without ever having been created (its object never came on): no hook runs, but
    /// what the platform readied for it ahead (a later task's trigger) is let go here.
    /// </summary>
    internal virtual void ReleaseUncreated() { }

    // ---- routines ----

    /// <summary>Starts a waiting routine: its body runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Host.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) Host.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    // ---- delayed calls of the script's own operations ----

    /// <summary>Calls one of this script's operations once, after a delay in scaled seconds.</summary>
    public void Schedule(Action operation, float delay) => Host.Routines.Schedule(this, operation, delay, 0f);

    /// <summary>Calls an operation after a delay, then again every interval, until cancelled.</summary>
    public void ScheduleRepeating(Action operation, float delay, float interval)
    {
        if (interval <= 0f) throw new ArgumentOutOfRangeException(nameof(interval), interval, "a repeating call needs an interval above 0");
        Host.Routines.Schedule(this, operation, delay, interval);
    }

    public void CancelScheduled(Action operation) => Host.Routines.Cancel(this, operation);

    public void CancelAllScheduled() => Host.Routines.CancelAll(this);

    public bool IsScheduled(Action operation) => Host.Routines.IsScheduled(this, operation);

    public bool IsScheduled() => Host.Routines.IsScheduled(this, null);

    // ---- objects ----

    /// <summary>Removes an object (and its children) at the end of the frame.</summary>
    public void DestroyObject(SceneObject? obj) { if (obj is not null) Host.Scenes.DestroyObject(obj); }

    /// <summary>Removes this script from its object at the end of the frame.</summary>
    public void RemoveSelf() => Host.Scenes.RemoveScript(this);

    /// <summary>Copies a template as a top-level object of the current scene.</summary>
    public SceneObject CopyTemplate(SceneTemplate template) => Host.Scenes.Instantiate(template);

    public SceneObject CopyTemplate(SceneTemplate template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Host.Scenes.Instantiate(template, position, rotation);

    /// <summary>Writes a diagnostic line to the console.</summary>
    public void Print(string line) => Host.Log.Info(line);
}
