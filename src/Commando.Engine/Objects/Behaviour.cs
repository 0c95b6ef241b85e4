using System.Collections;

namespace Commando.Engine;

/// <summary>
/// A component with a lifecycle: Awake (once, when first active) → OnEnable → Start (once, before its
/// first Update) → FixedUpdate / Update / LateUpdate → OnDisable → OnDestroy. Only the methods a class
/// overrides are called: the engine detects them once per type.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool startQueued;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!gameObject.IsLive || !gameObject.activeInHierarchy) return;
            if (value) Enable(); else Disable();
        }
    }

    public bool isActiveAndEnabled => enabledFlag && enableCalled;

    internal LifecycleInfo Lifecycle => LifecycleInfo.Of(GetType());

    // ---- lifecycle, overridden by game code ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnGUI() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    // ---- coroutines ----

    public Coroutine StartCoroutine(IEnumerator routine) => GameRuntime.Current.Coroutines.Start(this, routine, null);

    /// <summary>
    /// Starts the routine in the handle kept in <paramref name="handle"/> once that one has ended, so a
    /// routine restarted again and again (a hover effect) costs no new handle; the caller must be the
    /// only one keeping it.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, ref Coroutine? handle)
        => handle = GameRuntime.Current.Coroutines.Start(this, routine, handle);

    public void StopCoroutine(Coroutine? routine) { if (routine is not null) GameRuntime.Current.Coroutines.Stop(routine); }

    public void StopAllCoroutines() => GameRuntime.Current.Coroutines.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls the named method of this behaviour after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => GameRuntime.Current.Invokes.Add(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) => GameRuntime.Current.Invokes.Add(this, methodName, time, repeatRate);

    public void CancelInvoke() => GameRuntime.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => GameRuntime.Current.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => GameRuntime.Current.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => GameRuntime.Current.Invokes.IsPending(this, null);

    // ---- engine side ----

    internal override void OnActivatedInternal()
    {
        if (!awoken)
        {
            awoken = true;
            Awake();
            if (IsDestroyed || !gameObject.activeInHierarchy) return;
        }
        if (enabledFlag) Enable();
    }

    internal override void OnDeactivatedInternal()
    {
        Disable();
        // Deactivating the object (not just the component) ends its routines, as engines do.
        if (!gameObject.activeInHierarchy) GameRuntime.Current.Coroutines.StopAll(this);
    }

    internal override void OnDestroyInternal()
    {
        Disable();
        var rt = GameRuntime.Current;
        rt.Coroutines.StopAll(this);
        rt.Invokes.Cancel(this, null);
        if (awoken) OnDestroy();
    }

    internal override void OnClonedInternal()
    {
        awoken = started = enableCalled = startQueued = false;
    }

    private void Enable()
    {
        if (enableCalled) return;
        enableCalled = true;
        OnEnable();
        if (!enableCalled) return; // disabled from inside OnEnable
        GameRuntime.Current.Behaviours.Register(this);
    }

    private void Disable()
    {
        if (!enableCalled) return;
        enableCalled = false;
        GameRuntime.Current.Behaviours.Unregister(this);
        OnDisable();
    }

    internal void CallStart() { started = true; Start(); }
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnGUI() => OnGUI();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallCollisionExit(Collision c) => OnCollisionExit(c);
}
