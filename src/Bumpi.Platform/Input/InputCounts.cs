namespace Bumpi.Platform;

/// <summary>How many key presses, pointer presses and clicks the game has taken since the engine started (for the state dump).</summary>
public static class InputCounts
{
    private static readonly Dictionary<string, int> Keys = new();
    private static readonly Dictionary<string, int> Clicks = new();

    static InputCounts() => StaticState.Register(() =>
    {
        Keys.Clear();
        Clicks.Clear();
        pointerPresses = 0;
    });

    public static int pointerPresses { get; private set; }

    public static IReadOnlyDictionary<string, int> KeyPresses => Keys;

    /// <summary>Clicks by the clicked object's path.</summary>
    public static IReadOnlyDictionary<string, int> ClicksByPath => Clicks;

    internal static void KeyPressed(KeyCode key)
    {
        var name = key.ToString();
        Keys[name] = Keys.GetValueOrDefault(name) + 1;
    }

    internal static void PointerPressed() => pointerPresses++;

    internal static void Clicked(GameObject go)
    {
        var path = go.transform.Path;
        Clicks[path] = Clicks.GetValueOrDefault(path) + 1;
    }
}
