namespace Bumpi.Platform;

/// <summary>How many key presses, pointer presses and clicks the current engine has taken since it started (for the state dump).</summary>
public static class InputCounts
{
    private static InputTally Tally => Engine.Require().Input.Counts;

    public static int pointerPresses => Tally.PointerPresses;

    public static IReadOnlyDictionary<string, int> KeyPresses => Tally.Keys;

    /// <summary>Clicks by the clicked object's path.</summary>
    public static IReadOnlyDictionary<string, int> ClicksByPath => Tally.Clicks;

    internal static void Clicked(GameObject go) => Tally.Clicked(go);
}

/// <summary>One engine's counts of presses and clicks.</summary>
internal sealed class InputTally
{
    public readonly Dictionary<string, int> Keys = new();
    public readonly Dictionary<string, int> Clicks = new();
    public int PointerPresses;
    /// <summary>Each key's name, made at its first press: a press after that allocates nothing.</summary>
    private string?[] _names = new string?[128];

    public void KeyPressed(KeyCode key)
    {
        var i = (int)key;
        if (i >= _names.Length) Array.Resize(ref _names, i + 1);
        var name = _names[i] ??= key.ToString();
        Keys[name] = Keys.GetValueOrDefault(name) + 1;
    }

    public void PointerPressed() => PointerPresses++;

    public void Clicked(GameObject go)
    {
        var path = go.transform.Path;
        Clicks[path] = Clicks.GetValueOrDefault(path) + 1;
    }
}
