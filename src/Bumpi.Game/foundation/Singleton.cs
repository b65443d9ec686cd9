using Bumpi.Platform;

namespace Bumpi.Foundation;

/// <summary>
/// Base of the application-wide services: the instance is taken from the loaded scenes if one is
/// there and created on demand otherwise, then kept across scene changes. Once the application
/// quits or any component of the type is destroyed, the look-up answers none for good.
/// Each engine has its own instance: the look-up answers for the engine running on this thread.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private sealed class Slot
    {
        public T? Instance;
        public bool ShuttingDown;
    }

    private static readonly EngineLocal<Slot> Slots = new(() => new Slot());

    public static T? Instance
    {
        get
        {
            var slot = Slots.Value;
            if (slot.ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            if (slot.Instance == null)
            {
                slot.Instance = FindObjectOfType<T>();
                if (slot.Instance == null)
                {
                    var go = new GameObject(typeof(T).FullName + " (Singleton)");
                    slot.Instance = go.AddComponent<T>();
                }
                DontDestroyOnLoad(slot.Instance.gameObject);
            }
            return slot.Instance;
        }
    }

    // Both steps run while their engine steps, so they mark that engine's look-up only.
    protected override void OnApplicationQuit() => Slots.Value.ShuttingDown = true;

    protected override void OnDestroy() => Slots.Value.ShuttingDown = true;
}
