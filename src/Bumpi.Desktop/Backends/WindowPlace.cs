using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bumpi.Platform;
using Bumpi.Platform.Storage;

namespace Bumpi.Desktop.Backends;

/// <summary>A monitor's area in desktop coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was when the game last closed: its size (at 100 % scale, as the window opens with), the position of
/// its top-left corner on the desktop, and whether it filled its monitor. Kept in window.json in the data folder,
/// beside the settings and outside the save files; a missing or damaged file gives the default place.
/// </summary>
public sealed record WindowPlace(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinSize = 200, MaxSize = 8000;
    /// <summary>At least this much of the window's top edge is on a monitor, or it is brought back onto one.</summary>
    public const int MinVisible = 100;
    /// <summary>The largest file read as the window's place (it holds a few numbers).</summary>
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>The remembered place, or null when there is none (logged when the file is damaged).</summary>
    public static WindowPlace? Load(string path)
    {
        try
        {
            if (PlainFile.Of(path) == EntryKind.Missing) return null;
            var o = JsonNode.Parse(PlainFile.ReadAllText(path, MaxFileBytes))?.AsObject() ?? throw new JsonException("not an object");
            var w = (int?)o["width"] ?? throw new JsonException("no width");
            var h = (int?)o["height"] ?? throw new JsonException("no height");
            if (w is < MinSize or > MaxSize || h is < MinSize or > MaxSize) throw new JsonException($"a size of {w}x{h}");
            return new WindowPlace(w, h, (int?)o["x"], (int?)o["y"], (bool?)o["fullscreen"] ?? false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning($"The window's place in '{path}' cannot be read ({e.Message}); the window opens at its default place.");
            return null;
        }
    }

    /// <summary>Writes the file whole (through a temporary file); a failure is logged.</summary>
    public void Save(string path)
    {
        var o = new JsonObject { ["width"] = Width, ["height"] = Height, ["x"] = X, ["y"] = Y, ["fullscreen"] = Fullscreen };
        var temporary = path + ".tmp";
        try
        {
            PlainFile.WriteNew(temporary, System.Text.Encoding.UTF8.GetBytes(o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n"), flushToDisk: false);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's place cannot be kept in '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// The position for a window of <paramref name="pixelWidth"/> at (<paramref name="x"/>, <paramref name="y"/>):
    /// kept when enough of its top edge (where a title bar is grabbed) lies on a monitor, else centred on the first monitor.
    /// </summary>
    public static (int X, int Y) OnScreen(int x, int y, int pixelWidth, int pixelHeight, IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return (x, y);
        foreach (var m in monitors)
        {
            var visible = Math.Min(x + pixelWidth, m.X + m.Width) - Math.Max(x, m.X);
            if (y >= m.Y && y < m.Y + m.Height - MinVisible / 2 && visible >= Math.Min(MinVisible, pixelWidth)) return (x, y);
        }
        var first = monitors[0];
        return (first.X + Math.Max(0, (first.Width - pixelWidth) / 2), first.Y + Math.Max(0, (first.Height - pixelHeight) / 2));
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}{(X is { } x && Y is { } y ? $" at {x},{y}" : "")}{(Fullscreen ? ", fullscreen" : "")}");
}
