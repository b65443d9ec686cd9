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

    private readonly List<object> _setUpResources = new();

    /// <summary>Raised after a scene has been built (name of the new scene).</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Raised after a scene has been built, with every resource its set-up loaded (cached ones too), so a backend
    /// can get them ready (upload pictures) before the scene's first frame is drawn. The list is reused.
    /// </summary>
    public event Action<string, IReadOnlyList<object>>? SetUpResourcesLoaded;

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
        Resources.BeginRecording(_setUpResources);
        try { _builders[name](); }
        finally { Resources.EndRecording(); }
        if (BootTimeline.On) BootTimeline.Mark($"scene {name} built");
        SceneLoaded?.Invoke(name);
        SetUpResourcesLoaded?.Invoke(name, _setUpResources);
        _setUpResources.Clear();
        return true;
    }

    // Static access in the style the game uses.
    public static void Load(string name) => Engine.Require().Scenes.LoadScene(name);
    public static string ActiveName => Engine.Require().Scenes.ActiveSceneName;
    public static string? PendingName => Engine.Require().Scenes.PendingSceneName;
}
