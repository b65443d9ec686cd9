using System.Collections;
using System.Numerics;

namespace Bumpi.Platform;

/// <summary>
/// Base of every component. The engine calls, in this order:
///   Awake        once, when the component exists on an active object (at creation or at first activation)
///   OnEnable     each time it becomes active and enabled
///   Start        once, at the start of the first frame it is active and enabled
///   Update       every frame while active and enabled
///   (routines and scheduled calls run after Update)
///   LateUpdate   every frame, after routines and scheduled calls
///   OnDisable    each time it stops being active and enabled (also just before destruction)
///   OnDestroy    once, at the end of the frame it was destroyed in
///   OnApplicationQuit  when the application quits
/// In a frame, input (OnPointerDown/Up) comes first, then the Start of new components, then physics
/// (OnTriggerEnter/Stay/Exit, OnCollisionEnter), then Update. No event reaches a component before its
/// Start: a component told of one before the Start pass reached it starts first.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    public GameObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;
    /// <summary>How often each failure of this component has been seen (made on the first failure).</summary>
    internal Dictionary<string, int>? FailureCounts;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObject.Engine.RefreshBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && !DestroyPending && !gameObject.DestroyPending && gameObject.activeInHierarchy;

    internal void Attach(GameObject go) => gameObject = go;

    /// <summary>The component's type as a small number, for finding components by type (see <see cref="ComponentQuery{T}"/>).</summary>
    internal readonly int TypeIndex;

    protected Behaviour() => TypeIndex = ComponentTypes.IndexOf(GetType());

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected virtual void OnPointerDown(Vector2 screenPoint) { }
    protected virtual void OnPointerUp(Vector2 screenPoint) { }


    // The engine's entry points into the steps above.
    internal void DoAwake() => Awake();
    internal void DoOnEnable() => OnEnable();
    internal void DoStart() => Start();
    internal void DoUpdate() => Update();
    internal void DoLateUpdate() => LateUpdate();
    internal void DoOnDisable() => OnDisable();
    internal void DoOnDestroy() => OnDestroy();
    internal void DoOnApplicationQuit() => OnApplicationQuit();
    internal void DoTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void DoTriggerStay(Physics.Collider other) => OnTriggerStay(other);
    internal void DoTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void DoCollisionEnter(Physics.Collision collision) => OnCollisionEnter(collision);
    internal void DoPointerDown(Vector2 p) => OnPointerDown(p);
    internal void DoPointerUp(Vector2 p) => OnPointerUp(p);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Behaviour, new() => gameObject.AddComponent<T>();

    // Timed routines -------------------------------------------------------------------------------

    /// <summary>Starts a routine; its first step runs at once. It ends when this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => gameObject.Engine.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine in <paramref name="slot"/>: when the slot holds an ended routine of this component, that one runs
    /// the body, so that a routine started on every activation allocates nothing once it has run (with a body the
    /// component keeps, such as a <see cref="FrameSteps"/>). Only the component should hold the slot's routine.
    /// </summary>
    public Routine StartRoutine(ref Routine? slot, IEnumerator routine) =>
        slot = gameObject.Engine.Routines.Start(this, routine, slot);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => gameObject.Engine.Routines.StopAll(this);

    // Scheduled calls, keyed by the method's name --------------------------------------------------

    public void Invoke(Action method, float delay) => gameObject.Engine.Scheduler.Add(this, method, delay, -1f);

    public void InvokeRepeating(Action method, float delay, float period) =>
        gameObject.Engine.Scheduler.Add(this, method, delay, Math.Max(period, 0.0001f));

    public void CancelInvoke() => gameObject.Engine.Scheduler.Cancel(this, null);

    public void CancelInvoke(Action method) => gameObject.Engine.Scheduler.Cancel(this, method.Method.Name);

    public bool IsInvoking(Action method) => gameObject.Engine.Scheduler.IsPending(this, method.Method.Name);

    public bool IsInvoking() => gameObject.Engine.Scheduler.IsPending(this, null);

    public static void Destroy(GameObject? go) => GameObject.Destroy(go);
    public static void Destroy(Behaviour? component) => GameObject.Destroy(component);
    public static void DontDestroyOnLoad(GameObject go) => GameObject.DontDestroyOnLoad(go);
    public static T? FindObjectOfType<T>() where T : class => GameObject.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => GameObject.FindObjectsOfType<T>();
    public static void FindObjectsOfType<T>(List<T> results) where T : class => GameObject.FindObjectsOfType(results);

    /// <summary>True when the component is there and not destroyed: the test for "still exists".</summary>
    public static bool Alive(Behaviour? b) => b != null && !b.IsDestroyed;
    public static bool Alive(GameObject? go) => go != null && !go.IsDestroyed;

    public override string ToString() => $"{gameObject?.name} ({GetType().Name})";
}
