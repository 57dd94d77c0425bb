using System.Collections;
using Tovira.Engine.Dynamics;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Core;

/// <summary>
/// Base of every behaviour. A component implements only the callbacks it needs.
/// </summary>
/// <remarks>
/// Lifecycle, in order: <see cref="Awake"/> (created; once, when its object is first active in a loaded
/// scene), <see cref="OnEnable"/> (each time it becomes live: enabled and active in the hierarchy),
/// <see cref="Start"/> (once, at the first start pass after it first became live, before any step),
/// then each frame <see cref="FixedUpdate"/> (zero or more physics steps), <see cref="Update"/> and
/// <see cref="LateUpdate"/>; <see cref="OnDisable"/> each time it stops being live (also before it is
/// destroyed); <see cref="OnDestroy"/> once, at the end of the frame in which it was destroyed.
/// A scene's objects are all created and enabled before any of them starts.
/// Routines and delayed calls started on a component end when it stops being live.
/// <para>Event subscriptions made with <see cref="Listen{T}"/> are owned by the component: added at
/// once, removed by the engine right after <see cref="OnDisable"/> (or right after
/// <see cref="OnDestroy"/> for <see cref="Until.Destroyed"/>), so a component subscribes in
/// <see cref="OnEnable"/> with one line per event and writes no removal. A singleton claimed with
/// <see cref="Singleton{T}.Claim"/> is released right after <see cref="OnDestroy"/>.</para>
/// </remarks>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    private bool enabledSelf = true;

    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool queuedForStart;
    internal readonly int[] phaseSlots = [-1, -1, -1, -1];
    internal CallbackMask callbacks;
    internal List<Coroutine>? routines;
    internal int pendingInvokes;
    internal List<(IEventSlot Slot, Delegate Handler, Until Until)>? subscriptions;
    internal Action<Component>? releaseOnDestroy;

    protected Component() => callbacks = CallbackMasks.For(GetType());

    internal void Attach(GameObject go) => owner = go;

    public GameObject GameObject => owner!;
    public Transform Transform => owner!.Transform;

    /// <summary>The object's name (components share their object's name).</summary>
    public override string Name
    {
        get => owner == null ? base.Name : owner.Name;
        set { if (owner != null) owner.Name = value; else base.Name = value; }
    }

    public string Tag
    {
        get => owner!.Tag;
        set => owner!.Tag = value;
    }

    public bool CompareTag(string tag) => owner!.Tag == tag;

    /// <summary>The own enabled flag; enable and disable callbacks run before the setter returns, on real changes only.</summary>
    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            OnEnabledFlagChanged();
            var go = owner;
            if (go == null || go.scene == null || destroyed || !go.ActiveInHierarchy) return;
            var rt = Runtime.Current;
            if (rt == null) return;
            if (value) rt.ActivateComponent(this);
            else rt.DisableComponent(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    internal bool EnabledSelf => enabledSelf;

    internal void SetEnabledSilently(bool value) => enabledSelf = value;

    /// <summary>Hook for engine components that must react to their flag even without a runtime.</summary>
    private protected virtual void OnEnabledFlagChanged() { }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnBecameVisible() { }
    protected virtual void OnBecameInvisible() { }
    protected virtual void OnMouseUp() { }
    protected virtual void OnGUI() { }


    // The engine calls the callbacks through these, so that overrides stay protected.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnBecameVisible() => OnBecameVisible();
    internal void CallOnBecameInvisible() => OnBecameInvisible();
    internal void CallOnMouseUp() => OnMouseUp();
    internal void CallOnGUI() => OnGUI();

    public T? GetComponent<T>() where T : class => owner!.GetComponent<T>();
    public Component? GetComponent(Type type) => owner!.GetComponent(type);
    public T[] GetComponents<T>() where T : class => owner!.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner!.GetComponentInParent<T>();

    // Owned subscriptions -------------------------------------------------------------

    /// <summary>
    /// Adds <paramref name="handler"/> to <paramref name="slot"/> now; the engine removes it when the
    /// component is next disabled (or destroyed), or, with <see cref="Until.Destroyed"/>, only when it is destroyed.
    /// </summary>
    /// <remarks>Call it where the subscription starts, usually <see cref="OnEnable"/>; each call adds one more handler.</remarks>
    protected void Listen<T>(EventSlot<T> slot, T handler, Until until = Until.Disabled) where T : Delegate
    {
        slot.Add(handler);
        (subscriptions ??= []).Add((slot, handler, until));
    }

    /// <summary>Removes the owned subscriptions ending at this moment, the newest first.</summary>
    internal void ReleaseSubscriptions(bool destroyed)
    {
        var list = subscriptions;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var (slot, handler, until) = list[i];
            if (!destroyed && until == Until.Destroyed) continue;
            slot.Remove(handler);
            list.RemoveAt(i);
        }
    }

    /// <summary>Everything the component owns beyond its own lifetime goes: subscriptions and a singleton claim.</summary>
    internal void ReleaseOnDestroy()
    {
        ReleaseSubscriptions(destroyed: true);
        var release = releaseOnDestroy;
        releaseOnDestroy = null;
        release?.Invoke(this);
    }

    // Routines --------------------------------------------------------------------------

    /// <summary>Runs a routine synchronously up to its first wait; it belongs to this component.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Runtime.RequireCurrent().Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of that name (with at most one argument); it can be stopped by name.</summary>
    public Coroutine? StartCoroutine(string methodName, object? argument = null) =>
        Runtime.RequireCurrent().Routines.StartByName(this, methodName, argument);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) Runtime.Current?.Routines.Stop(routine);
    }

    public void StopCoroutine(string methodName) => Runtime.Current?.Routines.StopByName(this, methodName);

    public void StopAllCoroutines() => Runtime.Current?.Routines.StopAll(this);

    // Delayed calls ---------------------------------------------------------------------

    /// <summary>Calls the parameterless method of that name once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.RequireCurrent().Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) =>
        Runtime.RequireCurrent().Invokes.Schedule(this, methodName, delay, period);

    public void CancelInvoke() => Runtime.Current?.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.Current?.Invokes.Cancel(this, methodName);
    public bool IsInvoking() => pendingInvokes > 0;
    public bool IsInvoking(string methodName) => Runtime.Current?.Invokes.IsPending(this, methodName) ?? false;
}

/// <summary>When an owned subscription (<see cref="Component.Listen{T}"/>) ends.</summary>
public enum Until
{
    /// <summary>When the component is next disabled, or destroyed.</summary>
    Disabled,

    /// <summary>Only when the component is destroyed.</summary>
    Destroyed,
}
