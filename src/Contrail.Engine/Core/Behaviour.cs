using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Contrail.Engine;

/// <summary>
/// A component with a lifecycle. The engine calls each hook a subclass overrides, on the main thread, in the frame
/// order of the architecture; components are called in creation order.
/// </summary>
/// <remarks>Hooks are found by override and Invoke targets by name, so trimming keeps every method of every behaviour.</remarks>
[DynamicallyAccessedMembers(BehaviourMethods)]
public abstract class Behaviour : Component
{
    internal bool _enabled = true;
    internal bool _enabledState;
    internal bool _awoken;
    internal bool _awakeQueued;
    internal bool _started;
    internal bool _startQueued;
    // Update is skipped while asleep; only the engine's own components sleep, and only while Update would do nothing.
    internal bool _updateAsleep;

    internal Phases _phases;
    // Made by the first coroutine or timed call: most behaviours never start either.
    internal TimedWork? _timedWork;

    internal TimedWork timedWork => _timedWork ??= new TimedWork();

    internal const DynamicallyAccessedMemberTypes BehaviourMethods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    // Asked of the behaviour itself, where the trimmer is sure its type carries the annotation above.
    internal Phases FindPhases() => PhaseCache.For(GetType());

    /// <summary>Whether the component takes part in the frame; toggling it on an active object calls OnEnable or OnDisable.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.RefreshEnabled(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable: the component is enabled on an active object.</summary>
    public bool isActiveAndEnabled => _enabledState && !_destroyed;

    /// <summary>Once, when the object is first active (for a template copy or a scene, once it is fully built).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the component becomes enabled on an active object, after Awake.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the component's first Update, FixedUpdate or LateUpdate.</summary>
    protected internal virtual void Start() { }

    /// <summary>Each frame, after the fixed steps.</summary>
    protected internal virtual void Update() { }

    /// <summary>Each fixed step of <see cref="Time.fixedDeltaTime"/>, before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Each frame, after Update, timed calls and coroutines.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Each time the component stops being enabled on an active object (hidden, disabled or destroyed).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, when the component or its object is destroyed, if it ever woke.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>When a collider of this object, or of a body on this object, starts touching a trigger contact.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Calls the method named <paramref name="methodName"/> after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => InvokeScheduler.Schedule(this, methodName, time, -1f);

    /// <summary>Calls the method named <paramref name="methodName"/> after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f) throw new System.ArgumentOutOfRangeException(nameof(repeatRate), "The repeat rate must be positive.");
        InvokeScheduler.Schedule(this, methodName, time, repeatRate);
    }

    /// <summary>Cancels every pending timed call of this component.</summary>
    public void CancelInvoke() => InvokeScheduler.Cancel(this, null);

    /// <summary>Cancels the pending timed calls of this component to the named method.</summary>
    public void CancelInvoke(string methodName) => InvokeScheduler.Cancel(this, methodName);

    /// <summary>True while a timed call of this component to the named method is pending.</summary>
    public bool IsInvoking(string methodName) => InvokeScheduler.IsPending(this, methodName);

    /// <summary>Starts a coroutine: it runs at once up to its first yield, then resumes between frames until it ends, its object is hidden or destroyed, or it is stopped.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => CoroutineScheduler.Start(this, routine);

    /// <summary>Stops a coroutine started on this component.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this) routine.Stop();
    }
}
