using Bumpi.Platform;

namespace Bumpi.Foundation;

/// <summary>
/// Base of the singletons that are placed in a scene with settings from its set-up. The first copy
/// found is kept across scene changes; a copy that comes with a later load removes itself at
/// creation, and only the kept copy runs <see cref="SingletonInit"/>.
/// Each engine has its own instance: the look-up answers for the engine running on this thread.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private sealed class Slot
    {
        public T? Instance;
        public bool AppIsClosing;
    }

    private static readonly EngineLocal<Slot> Slots = new(() => new Slot());

    public static T? Instance
    {
        get
        {
            var slot = Slots.Value;
            if (slot.AppIsClosing) return null;
            if (!Alive(slot.Instance))
            {
                slot.Instance = null;
                var found = FindObjectsOfType<T>();
                if (found.Length > 0)
                {
                    slot.Instance = found[0];
                    if (found.Length > 1) Log.Error("There is more than one " + typeof(T).Name + " in the scene.");
                }
                if (slot.Instance == null)
                {
                    var name = typeof(T).FullName!;
                    var go = GameObject.Find(name) ?? new GameObject(name);
                    // Adding the component runs its creation step, which registers it through this look-up.
                    var created = (T)go.AddComponent(typeof(T));
                    slot.Instance ??= created;
                }
                DontDestroyOnLoad(slot.Instance.gameObject);
            }
            return slot.Instance;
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
    protected void MakeInstance() => Slots.Value.Instance = (T)this;

    /// <summary>One-time set-up of the kept instance; empty in the base.</summary>
    public virtual void SingletonInit() { }

    protected override void OnApplicationQuit() => Slots.Value.AppIsClosing = true;
}
