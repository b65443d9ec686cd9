using System.Numerics;

namespace Bumpi.Platform.Ui;

/// <summary>
/// Presses and clicks buttons by object path (names from the root joined by '/'), through the same
/// path as a real pointer at the element's centre, so a covered button is not reached.
/// </summary>
public static class UiAutomation
{
    /// <summary>Presses and releases at the element's centre; true when the press reached that element.</summary>
    public static bool Click(string path)
    {
        if (!Press(path)) return false;
        return Release(path);
    }

    /// <summary>Presses at the element's centre; true when the press reached that element.</summary>
    public static bool Press(string path)
    {
        if (Centre(path) is not { } point) return false;
        var engine = Engine.Require();
        var go = GameObject.Find(path)!;
        var (target, _, _) = engine.Pointer.Resolve(point);
        engine.Pointer.PressAt(point);
        if (target?.gameObject == go) return true;
        Log.Warning($"UI automation: '{path}' does not take input here (something else is on top, or it is switched off).");
        return false;
    }

    /// <summary>Releases the pointer at the element's centre; true when that element was the one pressed.</summary>
    public static bool Release(string path)
    {
        if (Centre(path) is not { } point) return false;
        var engine = Engine.Require();
        var held = engine.Pointer.pressed;
        engine.Pointer.ReleaseAt(point);
        return held != null && held.gameObject == GameObject.Find(path);
    }

    /// <summary>Paths of every button and switch that a pointer at its centre would press now.</summary>
    public static IReadOnlyList<string> InteractableButtonPaths()
    {
        var engine = Engine.Require();
        var paths = new List<string>();
        foreach (var s in engine.FindObjectsOfType<Selectable>())
        {
            if (!s.IsInteractable()) continue;
            if (s.GetComponent<RectTransform>() is not { } rt) continue;
            var point = rt.canvasRect.center;
            var (target, _, _) = engine.Pointer.Resolve(point);
            if (target == s) paths.Add(s.transform.Path);
        }
        return paths;
    }

    private static Vector2? Centre(string path)
    {
        var go = GameObject.Find(path);
        if (go == null)
        {
            Log.Warning($"UI automation: no active object at '{path}'.");
            return null;
        }
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) Log.Warning($"UI automation: '{path}' is not a UI element.");
        return rt?.canvasRect.center;
    }
}
