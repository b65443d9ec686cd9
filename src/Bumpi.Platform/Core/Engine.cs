using System.Reflection;

namespace Bumpi.Platform;

/// <summary>
/// The running world: every scene object, the frame loop and the systems it steps. One frame:
/// input (pointer events, then the input actions, then the keyboard focus) -> Start of new components -> physics (triggers, collisions) ->
/// Update -> routines -> scheduled calls -> LateUpdate -> destruction and scene switch. The host draws after.
/// No trigger, collision or press reaches a component before its Start: one that is told of an event
/// before the Start pass reached it (a press in the input step) starts first.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    // Room for a frame's destructions, so that the first vehicle gone in the middle of a drive grows no list.
    private readonly List<object> _pendingDestroy = new(16);
    private readonly List<Behaviour> _frameList = new();
    // The components whose type has an Update, and those with a LateUpdate, in the order they were added: a frame
    // steps only these (most components, the images and layouts of the UI, have neither).
    private readonly List<Behaviour> _updating = new(), _lateUpdating = new();
    /// <summary>Which per-frame steps each component type has, by its type number (see <see cref="StepsOf"/>).</summary>
    private byte[] _stepsOfType = new byte[64];
    private const byte StepsKnown = 1, HasUpdate = 2, HasLateUpdate = 4;
    private readonly List<Behaviour> _readyList = new();
    private readonly List<object> _destroyBatch = new(16);

    // Cached step delegates, so that calling a step allocates nothing.
    private static readonly Action<Behaviour> AwakeStep = static b => b.DoAwake();
    private static readonly Action<Behaviour> EnableStep = static b => b.DoOnEnable();
    private static readonly Action<Behaviour> StartStep = static b => b.DoStart();
    private static readonly Action<Behaviour> UpdateStep = static b => b.DoUpdate();
    private static readonly Action<Behaviour> LateUpdateStep = static b => b.DoLateUpdate();
    private static readonly Action<Behaviour> DisableStep = static b => b.DoOnDisable();
    private static readonly Action<Behaviour> DestroyStep = static b => b.DoOnDestroy();
    private static readonly Action<Behaviour> QuitStep = static b => b.DoOnApplicationQuit();
    private int _currentScene;
    private int _sceneCounter;

    // The only two changeable statics of the engine: which engine this thread is stepping (set for the length of a
    // step, a draw or an Enter scope) and which engine the flow that made it belongs to (a test, the host's main).
    // Everything else that belongs to one running game hangs off its Engine; the static fronts (Time, Input,
    // Resources, the singleton bases) resolve through Current.
    [ThreadStatic] private static Engine? t_entered;
    private static readonly AsyncLocal<Engine?> FlowEngine = new();

    /// <summary>The engine running on this thread: the one stepping or entered here, else the one this flow made.</summary>
    public static Engine? Current => t_entered ?? FlowEngine.Value;

    private readonly Dictionary<object, object> _locals = new(ReferenceEqualityComparer.Instance);

    /// <summary>The engine this flow had before this one was made; it is the flow's again when this one is disposed.</summary>
    private Engine? _flowBefore;
    private bool _disposed;

    public Engine()
    {
        _flowBefore = FlowEngine.Value;
        FlowEngine.Value = this;
        // The game's own per-run statics that still register a reset (until each moves into the engine).
        Routines = new RoutineRunner();
        Scheduler = new Scheduler();
        Scenes = new SceneManager(this);
        Physics = new Physics.PhysicsWorld(this);
        Pointer = new Ui.PointerDispatcher(this);
        Focus = new Ui.Focus.FocusNavigator(this);
        Handover = new Handover(Clock);
    }

    // This engine's share of what the static fronts show (Time, Screen, Input, Application, Log, Resources, Rand...).
    internal FrameClock Clock { get; } = new();
    internal ScreenSize ScreenSize { get; } = new();
    internal InputState Input { get; } = new();
    internal ActionStates Actions { get; } = new();
    internal AppState App { get; } = new();
    internal LogBook LogBook { get; } = new();
    internal ResourceStore Resources { get; } = new();
    internal Backends Backends { get; } = new();
    internal FrameBuffers Buffers { get; } = new();
    internal Random Random { get; set; } = new();
    /// <summary>Creation numbers of this engine's drawables and canvases (drawing-order tie-breaks).</summary>
    internal long DrawSequence;
    internal int CanvasesMade;

    internal RoutineRunner Routines { get; }
    internal Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public Physics.PhysicsWorld Physics { get; }
    public Ui.PointerDispatcher Pointer { get; }
    public Ui.Focus.FocusNavigator Focus { get; }
    /// <summary>How results of work on other threads reach the game (at fixed frames in a headless run).</summary>
    public Handover Handover { get; }

    /// <summary>When true (the game), an exception in a component step is logged and the frame goes on; tests turn it off.</summary>
    public bool CatchExceptions { get; set; } = true;

    public IReadOnlyList<GameObject> Objects => _objects;
    internal int ComponentCount => _behaviours.Count;
    internal int CurrentSceneHandle => _currentScene;

    internal static Engine Require() => Current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>
    /// Makes this engine the current one on this thread until the scope is disposed: a host's draw, a callback that
    /// arrives on another thread (the ad network, the cloud, a decoder) with the engine it captured.
    /// </summary>
    public EngineScope Enter()
    {
        var previous = t_entered;
        t_entered = this;
        return new EngineScope(previous);
    }

    /// <summary>Enters <paramref name="engine"/> when there is one (a callback whose owner was made with no engine running); else nothing.</summary>
    public static EngineScope EnterIf(Engine? engine) => engine?.Enter() ?? default;

    internal static void Leave(Engine? previous) => t_entered = previous;

    /// <summary>
    /// Starts <paramref name="work"/> on the thread pool as this engine's: the work and every continuation of what it
    /// awaits see this engine as the current one, on whatever thread they run (a cloud stream, a download).
    /// </summary>
    public Task Run(Func<Task> work) => Task.Run(() =>
    {
        FlowEngine.Value = this;
        return work();
    });

    /// <summary>This engine's copy of a piece of state, made on first use (see <see cref="EngineLocal{T}"/>).</summary>
    internal T Local<T>(object key, Func<T> make) where T : class
    {
        lock (_locals)
        {
            if (_locals.TryGetValue(key, out var found)) return (T)found;
            var made = make();
            _locals[key] = made;
            return made;
        }
    }

    // Frame ----------------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="dt"/> seconds. The host has filled the input state before.</summary>
    public void Step(float dt)
    {
        using var entered = Enter();
        Clock.Advance(dt);
        Handover.RunDue();
        Input.BeginFrame();
        Pointer.Dispatch();
        InputActions.UpdateAll(Actions, Input, Clock.FrameCount);
        Focus.Step();
        RunStarts();
        Physics.Step(Clock.DeltaTime);
        RunStep(_updating, UpdateStep);
        Routines.StepAll();
        Scheduler.RunDue();
        RunStep(_lateUpdating, LateUpdateStep);
        EndOfFrame();
        Backends.Audio.Update(Clock.DeltaTime);
        Input.EndFrame();
    }

    /// <summary>Runs a per-frame step on every started, active component of those that have it, over a copy of the list.</summary>
    private void RunStep(List<Behaviour> having, Action<Behaviour> step)
    {
        _frameList.Clear();
        _frameList.AddRange(having);
        foreach (var b in _frameList)
            if (b.Started && b.isActiveAndEnabled) Call(b, step);
        _frameList.Clear();
    }

    private void RunStarts()
    {
        // A component waiting on an inactive object (a closed panel) cannot become ready while no object is switched
        // or moved and no component is added or enabled: then the pass is not needed.
        if (!_startsMayBeReady && _startsIdleAt == HierarchyVersion) return;
        _startsMayBeReady = true;
        // Starts can add components; those start in this pass too if they are ready.
        for (var guard = 0; guard < 16 && _pendingStart.Count > 0; guard++)
        {
            _readyList.Clear();
            foreach (var b in _pendingStart)
                if (!b.Started && b.isActiveAndEnabled) _readyList.Add(b);
            if (_readyList.Count == 0) break;
            foreach (var b in _readyList) StartNow(b);
            _pendingStart.RemoveAll(IsStartedOrGone);
        }
        if (_readyList.Count == 0 || _pendingStart.Count == 0) (_startsMayBeReady, _startsIdleAt) = (false, HierarchyVersion);
        _readyList.Clear();
    }

    /// <summary>A component was added or enabled since the last start pass that found none ready.</summary>
    private bool _startsMayBeReady = true;
    /// <summary>The hierarchy as the last start pass that found none ready saw it.</summary>
    private int _startsIdleAt = -1;

    private static readonly Predicate<Behaviour> IsStartedOrGone = static b => b.Started || b.IsDestroyed;
    private static readonly Predicate<Behaviour> IsGone = static b => b.IsDestroyed;
    private static readonly Predicate<GameObject> IsGoneObject = static o => o.IsDestroyed;

    private void StartNow(Behaviour b)
    {
        if (b.Started || !b.isActiveAndEnabled) return;
        b.Started = true;
        Call(b, StartStep);
    }

    private void EndOfFrame()
    {
        var destroyed = false;
        while (_pendingDestroy.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var item in _destroyBatch)
            {
                if (item is GameObject go) DestroyNow(go);
                else if (item is Behaviour b) DestroyComponentNow(b);
            }
            destroyed = true;
        }
        _destroyBatch.Clear();
        if (destroyed) Compact();
        if (Scenes.ApplyPendingSwitch())
        {
            // The new scene starts before it is first drawn: its first frame shows what its components make as they
            // start (the stage map, the road), not one frame of bare set-up over black at every scene change.
            RunStarts();
            EndOfFrame();
        }
        if (App.QuitRequested) RunQuitSteps();
    }

    /// <summary>
    /// Quits now: every component's quit step runs, as at the end of the frame in which the game asked to quit,
    /// without stepping another frame. Nothing more when the quit steps ran already.
    /// </summary>
    public void Quit()
    {
        using var entered = Enter();
        if (!App.QuitRequested) Application.Quit();
        RunQuitSteps();
    }

    private void RunQuitSteps()
    {
        if (App.QuitHandled) return;
        App.QuitHandled = true;
        foreach (var b in _behaviours.ToArray()) Call(b, QuitStep);
    }

    /// <summary>Drops destroyed objects and components from the engine's lists in one pass (not one search each).</summary>
    private void Compact()
    {
        _objects.RemoveAll(IsGoneObject);
        _behaviours.RemoveAll(IsGone);
        _updating.RemoveAll(IsGone);
        _lateUpdating.RemoveAll(IsGone);
        _pendingStart.RemoveAll(IsGone);
        Routines.StopDestroyed();
        Scheduler.CancelDestroyed();
    }

    internal void Call(Behaviour b, Action<Behaviour> step)
    {
        if (!CatchExceptions) { step(b); return; }
        try { step(b); }
        catch (Exception ex) { Failures.Report(b, ex); }
    }

    /// <summary>
    /// Runs a step with an argument (a physics or pointer event) under the same error rule. A component
    /// that has not had its Start yet gets it first.
    /// </summary>
    internal void Call<TArg>(Behaviour b, Action<Behaviour, TArg> step, TArg arg)
    {
        if (!b.Started) StartNow(b);
        if (!CatchExceptions) { step(b, arg); return; }
        try { step(b, arg); }
        catch (Exception ex) { Failures.Report(b, ex); }
    }

    // Objects --------------------------------------------------------------------------------------

    /// <summary>
    /// Counts changes to the objects' tree: an object switched on or off, moved to another parent or destroyed, a
    /// component added or destroyed. What is read from the tree (whether an object is active, an element's closest
    /// rectangle above it) is kept while the count stays.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Counts changes to what sizes the UI's elements (anchors, size deltas, a canvas scaler's settings).</summary>
    internal int LayoutVersion { get; private set; }

    internal void LayoutChanged() => LayoutVersion++;

    internal void Register(GameObject go)
    {
        go.SceneHandle = _currentScene;
        _objects.Add(go);
    }

    internal void OnComponentAdded(Behaviour b)
    {
        _behaviours.Add(b);
        HierarchyChanged();
        var steps = StepsOf(b);
        if ((steps & HasUpdate) != 0) _updating.Add(b);
        if ((steps & HasLateUpdate) != 0) _lateUpdating.Add(b);
        if (b.gameObject.activeInHierarchy) Awaken(b);
        _pendingStart.Add(b);
        _startsMayBeReady = true;
    }

    /// <summary>Whether the component's type overrides Update and LateUpdate, looked up once per type in this engine.</summary>
    private byte StepsOf(Behaviour b)
    {
        var i = b.TypeIndex;
        if (i >= _stepsOfType.Length) Array.Resize(ref _stepsOfType, Math.Max(i + 1, _stepsOfType.Length * 2));
        if (_stepsOfType[i] != 0) return _stepsOfType[i];
        var type = b.GetType();
        var steps = StepsKnown;
        if (Overrides(type, "Update")) steps |= HasUpdate;
        if (Overrides(type, "LateUpdate")) steps |= HasLateUpdate;
        return _stepsOfType[i] = steps;
    }

    private static bool Overrides(Type type, string step)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        try
        {
            return type.GetMethod(step, flags, null, Type.EmptyTypes, null)?.DeclaringType != typeof(Behaviour);
        }
        catch (AmbiguousMatchException)
        {
            return true; // a step hidden by another of the same name: stepped, as before
        }
    }

    private void Awaken(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, AwakeStep);
        }
        if (b.isActiveAndEnabled && !b.EnableCalled && !b.IsDestroyed)
        {
            b.EnableCalled = true;
            Call(b, EnableStep);
        }
    }

    internal void OnActiveChanged(GameObject go, bool nowActive)
    {
        var subtree = RentSubtree(go);
        foreach (var b in subtree)
        {
            if (nowActive) Awaken(b);
            else Disable(b);
        }
        ReturnSubtree(subtree);
        if (!nowActive) StopRoutinesOfSubtree(go);
    }

    internal void RefreshActivation(GameObject go)
    {
        var subtree = RentSubtree(go);
        foreach (var b in subtree)
        {
            if (b.gameObject.activeInHierarchy) Awaken(b);
            else Disable(b);
        }
        ReturnSubtree(subtree);
    }

    // Activation walks a snapshot of the subtree's components taken before any step runs. A step may switch other
    // objects on or off, so the snapshots nest; the lists are kept for reuse and switching allocates nothing.
    // A few are made with the engine: an object switched on or off from another's switching (a road piece showing its
    // obstacle) nests the snapshots, and the first nesting of a drive then allocates nothing.
    private readonly Stack<List<Behaviour>> _spareSubtrees = MakeSpareSubtrees();

    private static Stack<List<Behaviour>> MakeSpareSubtrees()
    {
        var spare = new Stack<List<Behaviour>>(8);
        for (var i = 0; i < 4; i++) spare.Push(new List<Behaviour>(64));
        return spare;
    }

    private List<Behaviour> RentSubtree(GameObject go)
    {
        var list = _spareSubtrees.Count > 0 ? _spareSubtrees.Pop() : new List<Behaviour>(64);
        CollectBehaviours(go, list);
        return list;
    }

    private void ReturnSubtree(List<Behaviour> list)
    {
        list.Clear();
        _spareSubtrees.Push(list);
    }

    private static void CollectBehaviours(GameObject go, List<Behaviour> into)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) into.Add(components[i]);
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) CollectBehaviours(children[i].gameObject, into);
    }

    private void StopRoutinesOfSubtree(GameObject go)
    {
        Routines.StopAllOf(go);
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) StopRoutinesOfSubtree(children[i].gameObject);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        _startsMayBeReady = true;
        if (b.isActiveAndEnabled) Awaken(b);
        else Disable(b);
    }

    private void Disable(Behaviour b)
    {
        if (!b.EnableCalled) return;
        b.EnableCalled = false;
        Call(b, DisableStep);
    }

    internal void Destroy(GameObject go)
    {
        if (go.DestroyPending || go.IsDestroyed) return;
        go.DestroyPending = true;
        _pendingDestroy.Add(go);
    }

    internal void Destroy(Behaviour b)
    {
        if (b.DestroyPending || b.IsDestroyed) return;
        b.DestroyPending = true;
        _pendingDestroy.Add(b);
    }

    private void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed) return;
        // The objects and their components are snapshotted into kept lists before any step runs: destroying allocates nothing.
        var all = _spareObjectLists.Count > 0 ? _spareObjectLists.Pop() : new List<GameObject>(64);
        CollectObjects(root, all);
        var components = RentComponents(all);
        foreach (var b in components) Disable(b);
        ReturnSubtree(components);
        // Taken again: a component added while the others were switched off goes too.
        components = RentComponents(all);
        foreach (var b in components) FinishComponent(b);
        ReturnSubtree(components);
        // Routines and scheduled calls of destroyed components end in Compact, in one pass.
        foreach (var go in all) go.IsDestroyed = true;
        all.Clear();
        _spareObjectLists.Push(all);
        root.transform.DetachFromParent();
    }

    private readonly Stack<List<GameObject>> _spareObjectLists = new(4);

    private List<Behaviour> RentComponents(List<GameObject> objects)
    {
        var list = _spareSubtrees.Count > 0 ? _spareSubtrees.Pop() : new List<Behaviour>(64);
        foreach (var go in objects)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++) list.Add(components[i]);
        }
        return list;
    }

    private static void CollectObjects(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) CollectObjects(children[i].gameObject, into);
    }

    private void DestroyComponentNow(Behaviour b)
    {
        if (b.IsDestroyed) return;
        Disable(b);
        FinishComponent(b);
        b.gameObject.RemoveComponent(b);
    }

    private void FinishComponent(Behaviour b)
    {
        if (b.Awoken) Call(b, DestroyStep);
        b.IsDestroyed = true;
        HierarchyChanged();
    }

    internal void MarkPersistent(GameObject go)
    {
        var root = go.transform;
        while (root.parent != null) root = root.parent;
        foreach (var t in Subtree(root.gameObject)) t.Persistent = true;
    }

    internal void BeginScene()
    {
        _currentScene = ++_sceneCounter;
    }

    /// <summary>Destroys at once every object of the current scene that is not marked to survive.</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var go in _objects.Where(o => !o.Persistent && o.transform.parent == null).ToList())
            DestroyNow(go);
        Compact();
    }

    internal static IEnumerable<GameObject> Subtree(GameObject go)
    {
        yield return go;
        foreach (var child in go.transform.children.ToArray())
            foreach (var d in Subtree(child.gameObject))
                yield return d;
    }

    // Queries --------------------------------------------------------------------------------------

    internal IEnumerable<T> FindObjectsOfType<T>() where T : class
    {
        foreach (var b in _behaviours.ToArray())
            if (ComponentQuery<T>.Is(b) && !b.IsDestroyed && b.gameObject.activeInHierarchy) yield return ComponentQuery<T>.As(b);
    }

    /// <summary>The first live component of a type on an active object, found without copying the list (nothing runs during the search).</summary>
    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (ComponentQuery<T>.Is(b) && !b.IsDestroyed && b.gameObject.activeInHierarchy) return ComponentQuery<T>.As(b);
        return null;
    }

    /// <summary>The live components of a type on active objects in a new array (an empty one allocates nothing).</summary>
    internal T[] FindArrayOfType<T>() where T : class
    {
        var count = 0;
        foreach (var b in _behaviours)
            if (ComponentQuery<T>.Is(b) && !b.IsDestroyed && b.gameObject.activeInHierarchy) count++;
        if (count == 0) return [];
        var found = new T[count];
        var i = 0;
        foreach (var b in _behaviours)
            if (ComponentQuery<T>.Is(b) && !b.IsDestroyed && b.gameObject.activeInHierarchy) found[i++] = ComponentQuery<T>.As(b);
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of a type on active objects, without allocating.</summary>
    internal void FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var b in _behaviours)
            if (ComponentQuery<T>.Is(b) && !b.IsDestroyed && b.gameObject.activeInHierarchy) results.Add(ComponentQuery<T>.As(b));
    }

    internal GameObject? Find(string path)
    {
        // The path is walked in place: finding an object allocates nothing.
        var span = path.AsSpan();
        var cut = span.IndexOf('/');
        var first = cut < 0 ? span : span[..cut];
        foreach (var root in _objects)
        {
            if (root.transform.parent != null || !root.activeInHierarchy || !first.SequenceEqual(root.name)) continue;
            if (cut < 0) return root;
            var found = root.transform.Find(span[(cut + 1)..]);
            if (found != null && found.gameObject.activeInHierarchy) return found.gameObject;
        }
        if (cut < 0)
            foreach (var o in _objects)
                if (o.name == path && o.activeInHierarchy) return o;
        return null;
    }

    /// <summary>
    /// Ends this engine's time as the current one: the flow that made it goes back to the engine it had before (a
    /// test's own engine after a second one made inside it), unless that one was disposed meanwhile.
    /// </summary>
    public void Dispose()
    {
        _disposed = true;
        var before = _flowBefore;
        while (before is { _disposed: true }) before = before._flowBefore;
        _flowBefore = null;
        if (FlowEngine.Value == this) FlowEngine.Value = before;
        if (t_entered == this) t_entered = null;
    }
}
