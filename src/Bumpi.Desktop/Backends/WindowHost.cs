using System.Diagnostics;
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Platform.Drawing;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// The game in a resizable window at 60 frames a second, with sound. Each frame is drawn into a canvas texture of
/// the game's picture size (1080 high) and that is scaled, bilinear, into the window, so the picture is the same
/// at any window size. Screenshots save the canvas.
/// </summary>
public sealed class WindowHost : IGameHost
{
    public const int WindowWidth = 1280, WindowHeight = 720;
    public const string Title = "Bumpi Driving";
    /// <summary>The first frames take long (window, fonts, first textures); they step as if on time.</summary>
    private const int ClampedFrames = 10;

    private readonly RaylibGraphics _graphics;
    private readonly IAudioBackend _audio;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FrameStats _stats = new();
    private RenderTexture2D _canvas;
    private Letterbox _box;
    private double _lastFrameStart, _frameStart;
    /// <summary>Time spent on screenshots since the last frame began; automation is not game time.</summary>
    private double _screenshotSeconds;
    private int _frames, _targetFps = 60;
    /// <summary>Focus counts only once the window has had it: a display without a window manager may never give it.</summary>
    private bool _everFocused;

    private WindowHost()
    {
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key.
        Raylib.SetTargetFPS(_targetFps);
        _graphics = new RaylibGraphics(Resources.Root);
        _audio = RaylibAudio.Open();
        AudioSystem.Backend = _audio;
        FitCanvas();
    }

    /// <summary>Opens the window; null (and a log line) when there is no display to open it on.</summary>
    public static WindowHost? Open()
    {
        // This Raylib build crashes inside InitWindow when no X display can be reached, so look first.
        if (OperatingSystem.IsLinux() && !X11DisplayReachable(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Log.Error("No X display to open the game window on (DISPLAY is unset or has no server); use --headless to run without one.");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        if (Raylib.IsWindowReady()) return new WindowHost();
        Log.Error("The game window could not be opened; use --headless to run without one.");
        return null;
    }

    /// <summary>False when DISPLAY is unset, or names a local display (":N") whose socket is missing.</summary>
    private static bool X11DisplayReachable(string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}") || Directory.Exists($"/tmp/.X11-unix/X{number}");
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public float BeginFrame()
    {
        _frameStart = _clock.Elapsed.TotalSeconds;
        _lastFrameStart += _screenshotSeconds;
        _screenshotSeconds = 0;
        var dt = _frames == 0 ? 1f / 60f : (float)(_frameStart - _lastFrameStart);
        if (_frames < ClampedFrames) dt = Math.Min(dt, 1f / 60f);
        if (_frames > 0) _stats.Interval((_frameStart - _lastFrameStart) * 1000);
        _lastFrameStart = _frameStart;
        _frames++;
        if (Application.targetFrameRate > 0 && Application.targetFrameRate != _targetFps)
        {
            _targetFps = Application.targetFrameRate;
            Raylib.SetTargetFPS(_targetFps);
        }
        FitCanvas();
        FollowFocus();
        RaylibInput.Poll(_box);
        return dt;
    }

    public void Draw(Engine engine)
    {
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Ordinary alpha blending for colour, but alpha itself composes to opaque, so the canvas stays opaque.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _graphics.BeginFrame();
        GuardedDraw.Draw(engine, _graphics);
        _graphics.EndFrame();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var size = new Vector2(_canvas.Texture.Width, _canvas.Texture.Height);
        Raylib.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, size.X, -size.Y),
            new Rectangle(_box.Offset, size * _box.Scale), Vector2.Zero, 0f, Raylib_cs.Color.White);
        _stats.Busy((_clock.Elapsed.TotalSeconds - _frameStart) * 1000);
        Raylib.EndDrawing();
    }

    public void Screenshot(string path)
    {
        var started = _clock.Elapsed.TotalSeconds;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        Raylib.ImageFlipVertical(ref image); // render textures are stored bottom row first
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot written to '{path}'.");
        else Log.Error($"Screenshot '{path}' could not be written.");
        _screenshotSeconds += _clock.Elapsed.TotalSeconds - started;
    }

    /// <summary>Tells the game whether the window has the player's attention, and keeps the sound quiet while it has not.</summary>
    private void FollowFocus()
    {
        var focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        var attention = !Raylib.IsWindowMinimized() && (focused || !_everFocused);
        if (attention == Application.IsFocused) return;
        Application.IsFocused = attention;
        Raylib.SetMasterVolume(attention ? 1f : 0f);
        Log.Info(attention ? "The window is back; sound on." : "The window lost the player's attention; sound off.");
    }

    /// <summary>Follows the window's size: the canvas widens with wider windows and keeps 1080 rows.</summary>
    private void FitCanvas()
    {
        if (Raylib.IsWindowMinimized() && _canvas.Id != 0) return;
        _box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.width = _box.CanvasWidth;
        Screen.height = _box.CanvasHeight;
        if (_canvas.Id != 0 && _canvas.Texture.Width == _box.CanvasWidth) return;
        if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
        _canvas = Raylib.LoadRenderTexture(_box.CanvasWidth, _box.CanvasHeight);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        Log.Info(_stats.Summary());
        if (_audio is IDisposable audio) audio.Dispose();
        AudioSystem.Backend = new HeadlessAudio();
        _graphics.Dispose();
        Raylib.UnloadRenderTexture(_canvas);
        Raylib.CloseWindow();
    }
}
