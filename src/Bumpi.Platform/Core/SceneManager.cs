namespace Bumpi.Platform;

/// <summary>
/// Scenes registered by name with a builder. Loading switches at the end of the frame: every object
/// not marked to survive is destroyed, then the builder of the new scene makes its objects.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action> _builders = new();
    private string? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The scene that replaces this one at the end of the frame, or null.</summary>
    public string? PendingSceneName => _pending;

    /// <summary>Raised after a scene has been built (name of the new scene).</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Raised after a scene has been built, with every resource its set-up loaded (cached ones too) or named under a group
    /// (<see cref="NameResources"/>), so a backend can get them ready (upload pictures) before the scene's first frame
    /// is drawn. The list is reused.
    /// </summary>
    public event Action<string, IReadOnlyList<object>>? SetUpResourcesLoaded;

    /// <summary>
    /// Raised when game code names other resources with <see cref="NameResources"/> after the scene's set-up, with every
    /// resource the scene names now (its set-up's and each group's), so a backend can get the new ones ready before
    /// they are drawn and let go of those no longer named. The list is reused.
    /// </summary>
    public event Action<string, IReadOnlyList<object>>? NamedResourcesChanged;

    /// <summary>Resources named under a group since the scene's set-up began, each group's latest.</summary>
    private readonly Dictionary<string, List<object>> _groups = new(StringComparer.Ordinal);
    /// <summary>Resources named for the whole run (objects that outlive their scene), each group's latest.</summary>
    private readonly Dictionary<string, List<object>> _lasting = new(StringComparer.Ordinal);
    /// <summary>What the scene's set-up loaded outside any group, kept for the scene's life.</summary>
    private readonly List<object> _sceneResources = new();
    private readonly List<object> _named = new();
    private bool _building;

    /// <summary>
    /// Names, under <paramref name="group"/>, every resource <paramref name="load"/> loads (cached ones too) as what the
    /// scene is about to show, in place of what that group named before: the artwork of the map theme just chosen,
    /// where the last theme's is no longer wanted. Inside a set-up they go with the set-up's resources; after it,
    /// <see cref="NamedResourcesChanged"/> tells the backend, unless the group names the same resources as before. A
    /// scene change forgets every group.
    /// </summary>
    public void NameResources(string group, Action load) => SetGroup(_groups, group, Record(load));

    private static List<object> Record(Action load)
    {
        var into = new List<object>();
        var outer = Resources.ExchangeRecording(into);
        try { load(); }
        finally { Resources.ExchangeRecording(outer); }
        return into;
    }

    /// <summary>
    /// Names <paramref name="resources"/> under <paramref name="group"/>, as <see cref="NameResources(string, Action)"/>
    /// does, for resources that did not come from <see cref="Resources"/> (pictures from the cloud).
    /// </summary>
    public void NameResources(string group, IReadOnlyList<object> resources) => SetGroup(_groups, group, [.. resources]);

    /// <summary>
    /// Names, under <paramref name="group"/>, every resource <paramref name="load"/> loads as wanted in every scene
    /// from now on, in place of what that group named before: the pictures of objects that outlive their scene (the
    /// ad strip, the grown-up check), which would otherwise be let go at each scene change and go up again in the
    /// frame that next shows them. A scene change keeps these groups.
    /// </summary>
    public void NameLastingResources(string group, Action load) => SetGroup(_lasting, group, Record(load));

    /// <summary>Names <paramref name="resources"/> (pictures from the cloud) under <paramref name="group"/> for the whole run.</summary>
    public void NameLastingResources(string group, IReadOnlyList<object> resources) => SetGroup(_lasting, group, [.. resources]);

    private void SetGroup(Dictionary<string, List<object>> groups, string group, List<object> resources)
    {
        if (groups.TryGetValue(group, out var before) && before.SequenceEqual(resources, ReferenceEqualityComparer.Instance)) return;
        groups[group] = resources;
        if (!_building) NamedResourcesChanged?.Invoke(ActiveSceneName, Named());
    }

    /// <summary>Every resource named now: the scene's set-up's, then each of its groups', then each lasting group's.</summary>
    private List<object> Named()
    {
        _named.Clear();
        _named.AddRange(_sceneResources);
        foreach (var group in _groups.Values) _named.AddRange(group);
        foreach (var group in _lasting.Values) _named.AddRange(group);
        return _named;
    }

    public void Register(string name, Action builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Asks for a switch to <paramref name="name"/> at the end of this frame (the last request wins).</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        _pending = name;
    }

    /// <summary>Switches now; for the host's first scene and for tests.</summary>
    public void LoadSceneImmediate(string name)
    {
        _pending = name;
        ApplyPendingSwitch();
    }

    /// <summary>Performs a requested switch; true when one happened.</summary>
    internal bool ApplyPendingSwitch()
    {
        if (_pending == null) return false;
        var name = _pending;
        _pending = null;
        _engine.UnloadSceneObjects();
        _engine.BeginScene();
        ActiveSceneName = name;
        _groups.Clear();
        _building = true;
        Resources.BeginRecording(_sceneResources);
        try { _builders[name](); }
        finally
        {
            Resources.EndRecording();
            _building = false;
        }
        if (BootTimeline.On) BootTimeline.Mark($"scene {name} built");
        SceneLoaded?.Invoke(name);
        SetUpResourcesLoaded?.Invoke(name, Named());
        return true;
    }

    // Static access in the style the game uses.
    public static void Load(string name) => Engine.Require().Scenes.LoadScene(name);
    public static string ActiveName => Engine.Require().Scenes.ActiveSceneName;
    public static string? PendingName => Engine.Require().Scenes.PendingSceneName;
    /// <summary>Names what <paramref name="load"/> loads under <paramref name="group"/> in the running scene (see <see cref="NameResources"/>).</summary>
    public static void Preload(string group, Action load) => Engine.Require().Scenes.NameResources(group, load);
    /// <summary>Names <paramref name="resources"/> under <paramref name="group"/> in the running scene.</summary>
    public static void Preload(string group, IReadOnlyList<object> resources) => Engine.Require().Scenes.NameResources(group, resources);
    /// <summary>Names what <paramref name="load"/> loads under <paramref name="group"/> for every scene (see <see cref="NameLastingResources(string, Action)"/>).</summary>
    public static void PreloadLasting(string group, Action load) => Engine.Require().Scenes.NameLastingResources(group, load);
    /// <summary>Names <paramref name="resources"/> under <paramref name="group"/> for every scene.</summary>
    public static void PreloadLasting(string group, IReadOnlyList<object> resources) => Engine.Require().Scenes.NameLastingResources(group, resources);
}
