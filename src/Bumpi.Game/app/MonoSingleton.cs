using Bumpi.Platform;

namespace Bumpi.App;

/// <summary>
/// Base of the singletons that are placed in a scene with settings from its set-up. The first copy
/// found is kept across scene changes; a copy that comes with a later load removes itself at
/// creation, and only the kept copy runs <see cref="SingletonInit"/>.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? _instance;
    private static readonly object _syncobj = new();
    private static bool appIsClosing;

    static MonoSingleton() => StaticState.Register(() =>
    {
        _instance = null;
        appIsClosing = false;
    });

    public static T? Instance
    {
        get
        {
            if (appIsClosing) return null;
            lock (_syncobj)
            {
                if (!Alive(_instance))
                {
                    _instance = null;
                    var found = FindObjectsOfType<T>();
                    if (found.Length > 0)
                    {
                        _instance = found[0];
                        if (found.Length > 1) Log.Error("There is more than one " + typeof(T).Name + " in the scene.");
                    }
                    if (_instance == null)
                    {
                        var name = typeof(T).FullName!;
                        var go = GameObject.Find(name) ?? new GameObject(name);
                        // Adding the component runs its creation step, which registers it through this look-up.
                        var created = (T)go.AddComponent(typeof(T));
                        _instance ??= created;
                    }
                    DontDestroyOnLoad(_instance.gameObject);
                }
                return _instance;
            }
        }
    }

    /// <summary>The creation step: a duplicate removes its whole scene object; the kept instance initialises.</summary>
    protected override void Awake()
    {
        var instance = Instance;
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        SingletonInit();
    }

    /// <summary>For a derived class that replaces the creation step: registers this component as the instance.</summary>
    protected void MakeInstance()
    {
        lock (_syncobj) _instance = (T)this;
    }

    /// <summary>One-time set-up of the kept instance; empty in the base.</summary>
    public virtual void SingletonInit() { }

    protected override void OnApplicationQuit() => appIsClosing = true;
}
