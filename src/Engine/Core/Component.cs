using System.Collections;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, in this order over a component's life:
/// <see cref="Awake"/> when it is created (once its object is active), <see cref="OnEnable"/> each time
/// it becomes active and enabled, <see cref="Start"/> once before its first frame, <see cref="Update"/>
/// every frame and <see cref="LateUpdate"/> after every frame's updates while active and enabled,
/// <see cref="OnDisable"/> when it stops being active and enabled, and <see cref="OnDestroy"/> when it
/// is destroyed. Trigger contacts and application pause reach it whether enabled or not.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal ComponentState State;
    internal bool EnableCalled;
    internal bool Started;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    // Set once the component starts a sequence or schedules a call, so destroying or deactivating the
    // many that never do skips the scheduler.
    internal bool HasSequences;
    internal bool HasDelayedCalls;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? GetType().Name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string other) => gameObject.CompareTag(other);

    /// <summary>A disabled component gets no per-frame calls; its trigger handling and sequences go on.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_gameObject is not null && !IsDestroyed)
                _gameObject.Engine.Lifecycle.EnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is not null && _gameObject.activeInHierarchy && State == ComponentState.Awake;

    /// <summary>The engine this component runs in.</summary>
    protected internal EngineHost Engine => gameObject.Engine;

    /// <summary>The callbacks this component's type implements, found once per type.</summary>
    internal ComponentTypeInfo TypeInfo => _typeInfo ??= ComponentTypeInfo.Of(GetType());

    private ComponentTypeInfo? _typeInfo;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void ResetEngineState()
    {
        State = ComponentState.Pending;
        EnableCalled = false;
        Started = false;
        UpdateSlot = -1;
        LateUpdateSlot = -1;
        HasSequences = false;
        HasDelayedCalls = false;
        IsDestroyed = false;
        _gameObject = null;
        ForgetOriginal();
    }

    /// <summary>
    /// A copy made by <c>Instantiate</c> drops what ties it to the original's place in the engine's own systems
    /// (a registration, a planned path): it starts as a new component with the original's settings.
    /// </summary>
    internal virtual void ForgetOriginal()
    {
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    // ---- lifecycle ----
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    // ---- timed sequences ----

    /// <summary>Runs the sequence to its first wait now; it resumes inside the frame loop.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Engine.Sequences.Stop(routine);

    /// <summary>Stops every sequence of this component started from the iterator method of that name.</summary>
    public void StopCoroutine(string methodName) => Engine.Sequences.StopByName(this, methodName);

    public void StopAllCoroutines() => Engine.Sequences.StopAll(this);

    /// <summary>Calls this component's own public or private method by name after a delay in scaled seconds.
    /// Stopping sequences does not cancel it.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.DelayedCalls.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Engine.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);

    // ---- shorthands of the engine's object operations ----
    public static void Destroy(EngineObject? target, float delaySeconds = 0f) => GameObject.Destroy(target, delaySeconds);

    public static T? FindFirstObjectByType<T>() where T : class => EngineHost.Current.Scenes.FindFirstObjectByType<T>();
}

internal enum ComponentState
{
    /// <summary>Created; waits for the frame's creation point.</summary>
    Pending,

    /// <summary>Passed the creation point while its object was inactive; wakes when activated.</summary>
    Dormant,

    Awake,
}
