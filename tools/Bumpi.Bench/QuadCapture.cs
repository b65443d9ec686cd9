using System.Globalization;
using System.Numerics;
using System.Text;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Bench;

/// <summary>
/// A backend that keeps one frame's draws as the lines tools/Bumpi.BareWindow reads (its Quads.cs gives the format),
/// and every picture drawn since it was made, in the order first drawn: a bare Raylib program then draws the same
/// quads and holds the same pictures. Texts are measured as the headless game measures them.
/// </summary>
internal sealed class QuadCapture : IGraphics
{
    private readonly Dictionary<Texture, int> _index = new();
    private readonly List<Texture> _pictures = new();
    private List<string> _frame = new();
    private List<string>? _kept;

    /// <summary>Starts a new frame's draws (the pictures drawn before stay).</summary>
    public void BeginFrame() => _frame = new List<string>();

    /// <summary>Keeps the frame drawn last as the one to write.</summary>
    public void Keep() => _kept = _frame;

    public int PictureCount => _pictures.Count;

    /// <summary>Writes the kept frame with the pictures it drew (<paramref name="allPictures"/>: every picture drawn so far).</summary>
    public void Write(string file, string fontsDir, bool allPictures)
    {
        var frame = _kept ?? _frame;
        var used = new HashSet<int>();
        foreach (var line in frame)
            if (line.StartsWith("T\t", StringComparison.Ordinal)) used.Add(int.Parse(line.Split('\t')[1], CultureInfo.InvariantCulture));
        var text = new StringBuilder();
        text.Append("F\t").Append(fontsDir).Append('\n');
        // Pictures keep their numbers; one the frame did not draw and that is not asked for is written as a 1 x 1 stand-in.
        foreach (var (picture, i) in _pictures.Select((p, i) => (p, i)))
        {
            if (!allPictures && !used.Contains(i)) text.Append("P\t-\t1\t1\n");
            else if (picture.File != null && File.Exists(picture.File)) text.Append("P\t").Append(picture.File).Append('\n');
            else text.Append(CultureInfo.InvariantCulture, $"P\t-\t{Math.Max(1, picture.width)}\t{Math.Max(1, picture.height)}\n");
        }
        foreach (var line in frame) text.Append(line).Append('\n');
        File.WriteAllText(file, text.ToString());
    }

    public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint)
    {
        if (!_index.TryGetValue(texture, out var i))
        {
            _index[texture] = i = _pictures.Count;
            _pictures.Add(texture);
        }
        _frame.Add(Line($"T\t{i}\t{source.x}\t{source.y}\t{source.width}\t{source.height}\t{destination.x}\t{destination.y}\t{destination.width}\t{destination.height}\t{origin.X}\t{origin.Y}\t{rotation}\t{Rgba(tint)}"));
    }

    public void FillRect(RectF rect, Color color) => _frame.Add(Line($"R\t{rect.x}\t{rect.y}\t{rect.width}\t{rect.height}\t{Rgba(color)}"));

    public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold)
    {
        var ascii = new string(text.Select(c => c is >= ' ' and < (char)127 ? c : '?').ToArray());
        _frame.Add(Line($"X\t{(bold ? 1 : 0)}\t{fontSize}\t{position.X}\t{position.Y}\t{Rgba(color)}\t{ascii}"));
    }

    public Vector2 MeasureText(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.55f, fontSize);
    public void BeginClip(RectF rect) => _frame.Add(Line($"C\t{rect.x}\t{rect.y}\t{rect.width}\t{rect.height}"));
    public void EndClip() => _frame.Add("E");
    public void SetGrayscale(bool on) { }

    private static string Line(FormattableString line) => line.ToString(CultureInfo.InvariantCulture);

    private static string Rgba(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"{Byte(c.r)}\t{Byte(c.g)}\t{Byte(c.b)}\t{Byte(c.a)}");

    private static int Byte(float v) => (int)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
