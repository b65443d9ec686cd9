using System.Numerics;
using Bumpi.Platform;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// The window's picture kept from frame to frame, so a frame draws again only where something changed. Each frame's
/// draws are collected as commands; against the last frame's, a command that differs marks the pixels it covered
/// then and covers now. Those regions are cleared in the kept picture and every command that touches them is drawn
/// again there, in order, clipped to them; pixels outside them come from draws that did not change, so they are
/// already what a full drawing would give. The kept picture is then copied whole into the window, row for row: its
/// bytes are kept in the window's own order, so the renderer copies memory instead of drawing a picture the size of
/// the window. Every frame shows the complete picture, the same pixels as drawing it all, and each changed pixel is
/// drawn once. When most of the picture changes (a page turning) or the frames differ in their number of draws, the
/// frame is drawn whole, straight into the window, as before; after a few quiet frames the kept picture is drawn
/// whole again. A window of another size or a canvas moved in it starts the kept picture afresh.
/// </summary>
internal sealed class RetainedFrame : IDisposable
{
    /// <summary>Past this share of the window changing, the frame is drawn whole, straight into the window.</summary>
    public const float WholeShare = 0.6f;

    /// <summary>Frames that change little, in a row, before the kept picture is drawn whole again (not in a scene's first frames, which start-up waits for).</summary>
    public const int QuietFrames = 3;

    /// <summary>More separate regions than this are drawn as the one rectangle around them.</summary>
    public const int MaxRegions = 12;

    private List<DrawCommand> _current = new(), _previous = new();
    private readonly List<PixelRect> _regions = new();
    private readonly Action<DrawCommand> _draw;
    private readonly Action<bool> _gray;
    private RenderTexture2D _kept;
    /// <summary>The kept picture holds exactly the previous frame's commands.</summary>
    private bool _keptValid;
    private int _quiet;
    private float _scale;
    private Vector2 _offset;

    /// <summary>Drawing into the kept picture (rows top-down) rather than the window.</summary>
    private bool _intoKept;

    /// <param name="draw">Draws one command in the current target, under the canvas transform.</param>
    /// <param name="gray">Switches the grayscale shader.</param>
    public RetainedFrame(Action<DrawCommand> draw, Action<bool> gray)
    {
        _draw = draw;
        _gray = gray;
    }

    /// <summary>Frames drawn whole, drawn in part, and window pixels drawn again in the part frames, for the log.</summary>
    public int WholeFrames { get; private set; }
    public int PartFrames { get; private set; }
    public long PartPixels { get; private set; }

    /// <summary>BUMPI_CHECK_WINDOW=1 compares every frame drawn from the kept picture with the same frame drawn whole.</summary>
    public static readonly bool Checking = Environment.GetEnvironmentVariable("BUMPI_CHECK_WINDOW") == "1";

    /// <summary>Frames compared so far, how many of them differed, and by how much in a channel at most.</summary>
    public int CheckedFrames { get; private set; }
    public int DifferingFrames { get; private set; }
    public int MostDifference { get; private set; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Starts collecting a frame for a window of the current size, the canvas at <paramref name="scale"/> and <paramref name="offset"/>.</summary>
    public void Begin(float scale, Vector2 offset)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (width != Width || height != Height || scale != _scale || offset != _offset) _keptValid = false;
        (Width, Height, _scale, _offset) = (width, height, scale, offset);
        _current.Clear();
    }

    public void Add(in DrawCommand command)
    {
        if (!command.Bounds.IsEmpty) _current.Add(command);
    }

    /// <summary>
    /// Draws the collected frame into the window (drawing to it has begun, nothing drawn yet, under the canvas
    /// transform, with the window's blending): the kept picture brought up to date and copied, or everything.
    /// </summary>
    public void Finish()
    {
        var window = new PixelRect(0, 0, Width, Height);
        var partial = FindChanges(window);
        Rlgl.DrawRenderBatchActive();
        _quiet = partial ? _quiet + 1 : 0;
        if (!partial || !_keptValid && _quiet < QuietFrames)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawAll(null);
            _keptValid = false;
            WholeFrames++;
        }
        else
        {
            // Drawn again where it changed (all of it, when quiet again) in the kept picture, which is then shown
            // whole: the window gets a copy of it, row for row.
            var quietAgain = !_keptValid;
            if (quietAgain)
            {
                _regions.Clear();
                _regions.Add(window);
            }
            if (_regions.Count > 0) UpdateKept();
            Show();
            if (quietAgain) WholeFrames++;
            else PartFrames++;
            if (Checking) CheckAgainstWhole();
        }
        (_previous, _current) = (_current, _previous);
    }

    /// <summary>
    /// Fills <see cref="_regions"/> with the window pixels whose draws changed since the last frame; false when that
    /// is too much of the window, or the frames cannot be compared draw for draw.
    /// </summary>
    private bool FindChanges(PixelRect window)
    {
        _regions.Clear();
        if (_current.Count != _previous.Count) return false;
        for (var i = 0; i < _current.Count; i++)
        {
            if (_current[i].Equals(_previous[i])) continue;
            AddRegion(_previous[i].Bounds.Intersect(window));
            AddRegion(_current[i].Bounds.Intersect(window));
        }
        if (_regions.Count > MaxRegions)
        {
            var around = _regions[0];
            foreach (var r in _regions) around = around.Union(r);
            _regions.Clear();
            _regions.Add(around);
        }
        long area = 0;
        foreach (var r in _regions) area += r.Area;
        return area <= WholeShare * window.Area;
    }

    /// <summary>Adds a changed rectangle, joining it with every region it overlaps, until none overlap.</summary>
    private void AddRegion(PixelRect r)
    {
        if (r.IsEmpty) return;
        for (var i = _regions.Count - 1; i >= 0; i--)
        {
            if (!_regions[i].Overlaps(r)) continue;
            r = r.Union(_regions[i]);
            _regions.RemoveAt(i);
            i = _regions.Count; // the grown rectangle may reach regions already passed
        }
        _regions.Add(r);
    }

    /// <summary>Draws the regions into the kept picture (made first when missing or of another size), which then holds this frame.</summary>
    private void UpdateKept()
    {
        if (_kept.Id == 0 || _kept.Texture.Width != Width || _kept.Texture.Height != Height)
        {
            if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
            _kept = KeptPicture.Load(Width, Height);
            Raylib.SetTextureFilter(_kept.Texture, TextureFilter.Point);
            _regions.Clear();
            _regions.Add(new PixelRect(0, 0, Width, Height));
        }
        Raylib.BeginTextureMode(_kept);
        // The window's rows are kept top-down, so the renderer works out each pixel from that side, edges that pass
        // through pixel centres included; the kept picture is drawn the same way up (its first row the top one), so
        // that each pixel comes out exactly as it would in the window, and the copy turns it back. Where the driver
        // lets the picture's origin be its top row, it rasterises just as into the window; otherwise the picture is
        // drawn upside down, which gives the same pixels but for an edge exactly through a row of pixel centres.
        var fromTop = KeptPicture.OriginAtTop(true);
        if (!fromTop)
        {
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, Width, 0, Height, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.DisableBackfaceCulling(); // upside down, the quads turn the other way round
        }
        _intoKept = true;
        PixelSpace.BeginCanvas(_offset, _scale);
        BlendAsTheWindow();
        foreach (var region in _regions)
        {
            Scissor(region);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawAll(region);
            if (_keptValid) PartPixels += region.Area;
        }
        Scissor(null);
        Raylib.EndBlendMode();
        PixelSpace.EndCanvas();
        Rlgl.DrawRenderBatchActive();
        if (fromTop) KeptPicture.OriginAtTop(false);
        else Rlgl.EnableBackfaceCulling();
        _intoKept = false;
        Raylib.EndTextureMode();
        _keptValid = true;
    }

    /// <summary>Draws, in order, every command touching <paramref name="region"/> (all of them when null), clipped to it and to its own clip.</summary>
    private void DrawAll(PixelRect? region)
    {
        PixelRect? clip = region;
        var gray = false;
        foreach (var c in _current)
        {
            if (region is { } r && !c.Bounds.Overlaps(r)) continue;
            PixelRect? wanted = c.Clipped ? (region is { } r2 ? r2.Intersect(c.Clip) : c.Clip) : region;
            if (wanted is { IsEmpty: true }) continue;
            if (wanted != clip) Scissor(clip = wanted);
            if (c.Gray != gray) _gray(gray = c.Gray);
            _draw(c);
        }
        if (gray) _gray(false);
        if (clip != region) Scissor(region);
    }

    /// <summary>The window's blending: ordinary alpha for colour, but alpha itself composes to opaque, so a picture stays opaque.</summary>
    public static void BlendAsTheWindow()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Clips to window pixels (top-down), or with null stops clipping, in the window or the kept picture.</summary>
    private void Scissor(PixelRect? r)
    {
        if (!_intoKept)
        {
            if (r is { } w) PixelSpace.Scissor(w.X0, w.Y0, w.X1 - w.X0, w.Y1 - w.Y0, Height);
            else PixelSpace.EndScissor();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (r is { } p)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(p.X0, p.Y0, p.X1 - p.X0, p.Y1 - p.Y0); // the kept picture's rows count from the top
        }
        else Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Reads the window back, draws the same frame whole into it and reads it again, counting the pixels that differ
    /// (BUMPI_CHECK_WINDOW=1; slow, for tests and for trying a driver). The window then shows the frame drawn whole.
    /// </summary>
    private unsafe void CheckAgainstWhole()
    {
        Rlgl.DrawRenderBatchActive();
        var shown = ReadWindow();
        PixelSpace.BeginCanvas(_offset, _scale);
        BlendAsTheWindow();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        DrawAll(null);
        Raylib.EndBlendMode();
        PixelSpace.EndCanvas();
        Rlgl.DrawRenderBatchActive();
        var whole = ReadWindow();
        long differing = 0;
        var around = new PixelRect(0, 0, 0, 0);
        var most = 0;
        if (shown.Width != whole.Width || shown.Height != whole.Height) differing = (long)whole.Width * whole.Height;
        else
        {
            var a = (uint*)shown.Data;
            var b = (uint*)whole.Data;
            for (var y = 0; y < whole.Height; y++)
                for (var x = 0; x < whole.Width; x++)
                {
                    var i = (long)y * whole.Width + x;
                    if (a[i] == b[i]) continue;
                    differing++;
                    around = around.Union(new PixelRect(x, y, x + 1, y + 1));
                    for (var shift = 0; shift < 32; shift += 8)
                        most = Math.Max(most, Math.Abs((int)((a[i] >> shift) & 0xFF) - (int)((b[i] >> shift) & 0xFF)));
                }
        }
        Raylib.UnloadImage(shown);
        Raylib.UnloadImage(whole);
        CheckedFrames++;
        if (differing == 0) return;
        DifferingFrames++;
        MostDifference = Math.Max(MostDifference, most);
        Log.Warning($"Window frame {WholeFrames + PartFrames}, drawn from the kept picture, differs from the same frame drawn whole in {differing} pixels (by up to {most} in a channel), within {around}; " +
                    $"regions drawn again: {string.Join(", ", _regions)}; draws there: " +
                    string.Join("; ", _current.Where(c => c.Bounds.Overlaps(around)).Select(c =>
                        $"{c.Kind} {c.Text ?? c.Texture.Width + "x" + c.Texture.Height} at {c.Destination} clip {(c.Clipped ? c.Clip : "none")}")) + ".");
    }

    /// <summary>The window's pixels as drawn so far (Raylib's own reading takes its size from the unscaled window under HighDPI).</summary>
    private unsafe Image ReadWindow() => new()
    {
        Data = Rlgl.ReadScreenPixels(Width, Height), Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Copies the kept picture into the window whole, texel for pixel, turning its rows back.</summary>
    private void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _kept.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, Width, Height, 0, Height, Width, 0, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>Raylib's own (its C# binding takes no arguments): corners of the source, then of the target, unfiltered.</summary>
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    public void Dispose()
    {
        if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
        _kept = default;
    }
}
