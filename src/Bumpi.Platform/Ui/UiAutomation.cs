using System.Numerics;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;

namespace Bumpi.Platform.Ui;

/// <summary>
/// Presses and clicks by object path (names from the root joined by '/'), through the same path as a real
/// pointer: at a UI element's centre, or at the centre of a world object's collider as the main camera shows it,
/// so a covered element or object is not reached. Each path presses with a finger of its own, so one path can be
/// held while others are clicked.
/// </summary>
public static class UiAutomation
{
    private const int FirstPathPointer = -1000;
    /// <summary>The finger of each path pressed so far, for each engine.</summary>
    private static readonly EngineLocal<Dictionary<string, int>> Pointers = new(static () => new());

    /// <summary>
    /// Presses and releases at the object's centre, as a finger's tap there would (what covers the object takes the
    /// tap); true when the press reached that object. The finger is always lifted again.
    /// </summary>
    public static bool Click(string path)
    {
        var reached = Press(path);
        var released = Release(path);
        return reached && released;
    }

    /// <summary>Presses at the object's centre; true when the press reached that object.</summary>
    public static bool Press(string path)
    {
        if (Target(path) is not { } t) return false;
        var engine = Engine.Require();
        var (target, _, hitUi) = engine.Pointer.Resolve(t.Point);
        var reached = t.IsUi ? target?.gameObject == t.Object : !hitUi && WorldPicker.Pick(t.Point) == t.Object;
        engine.Pointer.PressAt(PointerOf(path), t.Point);
        if (reached) return true;
        Log.Warning($"UI automation: '{path}' does not take input here (something else is on top, or it is switched off).");
        return false;
    }

    /// <summary>Releases the path's press at the object's centre; true when that object was the one pressed.</summary>
    public static bool Release(string path)
    {
        var engine = Engine.Require();
        if (!Pointers.Value.TryGetValue(path, out var id)) return false;
        var go = GameObject.Find(path);
        var held = (GameObject?)engine.Pointer.PressedBy(id)?.gameObject ?? engine.Pointer.WorldPressedBy(id);
        if (go != null && Target(path) is { } t) engine.Pointer.ReleaseAt(id, t.Point);
        else engine.Pointer.ReleaseAt(id);
        return held != null && held == go;
    }

    /// <summary>True when a press at the object's centre would reach it now; nothing is pressed or logged.</summary>
    public static bool Reachable(string path)
    {
        if (Target(path, quiet: true) is not { } t) return false;
        var (target, _, hitUi) = Engine.Require().Pointer.Resolve(t.Point);
        return t.IsUi ? target?.gameObject == t.Object : !hitUi && WorldPicker.Pick(t.Point) == t.Object;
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

    private static int PointerOf(string path)
    {
        var pointers = Pointers.Value;
        if (!pointers.TryGetValue(path, out var id)) pointers[path] = id = FirstPathPointer - pointers.Count;
        return id;
    }

    /// <summary>The object at a path and the canvas point a finger presses it at.</summary>
    private static (GameObject Object, Vector2 Point, bool IsUi)? Target(string path, bool quiet = false)
    {
        var go = GameObject.Find(path);
        if (go == null)
        {
            if (!quiet) Log.Warning($"UI automation: no active object at '{path}'.");
            return null;
        }
        if (go.GetComponent<RectTransform>() is { } rt) return (go, rt.canvasRect.center, true);
        if (go.GetComponent<Collider>() is { enabled: true } collider && Camera.main is { } cam)
        {
            var (min, max) = collider.Bounds;
            var (vmin, vmax) = DriveProjection.ViewBounds(min, max, cam.tilt);
            var point = DriveProjection.ViewToCanvas((vmin + vmax) * 0.5f, cam.viewCentre, cam.orthographicSize, CanvasSpace.Size);
            return (go, point, false);
        }
        if (!quiet) Log.Warning($"UI automation: '{path}' is neither a UI element nor a world object with a collider under a camera.");
        return null;
    }
}
