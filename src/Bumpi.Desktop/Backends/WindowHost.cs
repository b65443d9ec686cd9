using System.Diagnostics;
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Platform.Drawing;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// The game in a resizable window at 60 frames a second, with sound. Each frame is drawn straight into the window
/// with the canvas's scale and offset as a 2D transform (letterboxed to 16:9, or wider), so text and edges are
/// drawn at the window's own resolution: its real pixels, also at a desktop scale of 200 % (HighDPI), where the
/// window opens twice as many pixels wide. A screenshot draws the same frame again into an offscreen picture of the
/// canvas's size (1080 high) and saves that. F11 and Alt+Enter switch between the window and its monitor filled
/// without a border; the window's size, place and that choice are kept in <see cref="WindowPlace.FileName"/>.
/// </summary>
public sealed class WindowHost : IGameHost
{
    public const int WindowWidth = 1280, WindowHeight = 720;
    public const string Title = "Bumpi Driving";
    /// <summary>The first frames take long (window, fonts, first textures); they step as if on time.</summary>
    private const int ClampedFrames = 10;
    /// <summary>Seconds between trims of the C heap while a scene goes on (a scene change trims it too).</summary>
    private const double TrimEverySeconds = 60;

    private readonly RaylibGraphics _graphics;
    private readonly DeferredSound _audio;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FrameStats _stats = new();
    /// <summary>Frames a second asked for on the command line (0: as fast as the machine goes); null follows the game.</summary>
    private readonly int? _fixedFps;
    private readonly Action<string, IReadOnlyList<object>> _preload;
    private readonly RaylibInput _input = new();
    /// <summary>Where the window's place is kept; null for a run that must not write there.</summary>
    private readonly string? _placeFile;
    /// <summary>The window's size at 100 % scale and position while it is a window, kept for fullscreen's end and the file.</summary>
    private int _windowedWidth, _windowedHeight, _windowedX, _windowedY;
    private bool _windowedKnown;
    private Engine? _engine;
    private RenderTexture2D _shot;
    private Letterbox _box;
    /// <summary>Opened once the first frame is shown; until then the mouse is read through Raylib once a frame.</summary>
    private XInputListener? _xInput;
    private double _lastFrameStart, _frameStart, _busyMs, _lastCpuMs, _lastTrim;
    private long _lastAllocated, _drawAllocated;
    /// <summary>BUMPI_FRAME_BYTES=1: every frame that allocated on the game thread is logged, split into its step and its drawing.</summary>
    private readonly bool _logFrameBytes = Environment.GetEnvironmentVariable("BUMPI_FRAME_BYTES") == "1";
    /// <summary>Time spent on screenshots since the last frame began; automation is not game time.</summary>
    private double _screenshotSeconds;
    private int _frames, _targetFps = 60;
    /// <summary>Focus counts only once the window has had it: a display without a window manager may never give it.</summary>
    private bool _everFocused;
    private bool _deviceVolumeSet;

    private WindowHost(Engine engine, int? fps, DeferredSound audio, RaylibTextures textures, RaylibFonts fonts, string? placeFile)
    {
        _placeFile = placeFile;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key.
        _fixedFps = fps;
        _targetFps = fps ?? 60;
        Raylib.SetTargetFPS(_targetFps);
        _graphics = new RaylibGraphics(textures, fonts);
        _audio = audio;
        _engine = engine;
        _preload = Preload;
        engine.Scenes.SetUpResourcesLoaded += _preload;
        engine.Scenes.NamedResourcesChanged += _preload;
        FitCanvas();
    }

    /// <summary>
    /// Opens the window on this thread while a worker boots the game (<paramref name="boot"/>: folder, settings,
    /// engine, services) and runs <paramref name="launch"/> (the start scene and its first step), none of which needs
    /// the window, nor does the sound device, which opens on another worker once the first frame is shown (sounds played
    /// before wait for it). The worker then rehearses the first frame's drawing into a recorder, which readies the
    /// drawing code and tells which of the set-up's pictures that frame shows: those decode first, the rest once it is shown. So
    /// start-up waits for little more than the window. Nothing else touches the game until the worker is done. Null
    /// (and a log line, after the boot has attached the log) when there is no display to open the window on.
    /// </summary>
    /// <param name="size">--window: the size at 100 % scale, which wins over the remembered place.</param>
    /// <param name="placeFile">After the boot: the file of the window's remembered place, or null for a run that must not touch it.</param>
    public static WindowHost? Open(int? fps, Func<Engine> boot, Action launch, (int Width, int Height)? size = null, Func<string?>? placeFile = null)
    {
        // This Raylib build crashes inside InitWindow when the X display does not open, so ask the X library first,
        // and keep that connection until the window has its own.
        string? problem = null;
        using var display = OperatingSystem.IsLinux() ? XDisplay.Open(Environment.GetEnvironmentVariable("DISPLAY"), out problem) : null;
        if (OperatingSystem.IsLinux() && display == null)
        {
            boot();
            Log.Error($"No window can be opened: {problem}. Run with --headless to play without a window, or under xvfb-run.");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var audio = new DeferredSound();
        var (width, height) = size ?? (WindowWidth, WindowHeight);
        var box = Letterbox.For(width, height);
        var textures = new RaylibTextures();
        var fonts = new RaylibFonts(Resources.Root);
        Engine? engine = null;
        // As each scene of the launch is built (a direct --scene passes the start scene), the pictures its set-up names
        // and its objects show as built, before they start, begin decoding: most of what the first frame shows.
        Action<string, IReadOnlyList<object>> collect = (_, resources) =>
            textures.BeginPreload(resources.ToArray(), first: FirstFrameRehearsal.Pictures(engine!));
        var launching = Task.Run(() =>
        {
            engine = boot();
            Screen.width = box.CanvasWidth; // the canvas of the window as it opens
            Screen.height = box.CanvasHeight;
            AudioSystem.Backend = audio;
            fonts.PrepareInBackground();
            // Pictures named after a set-up during the launch (the ad strip's, made as the start scene asks for ads) too.
            engine.Scenes.SetUpResourcesLoaded += collect;
            engine.Scenes.NamedResourcesChanged += collect;
            try { launch(); }
            finally
            {
                engine.Scenes.SetUpResourcesLoaded -= collect;
                engine.Scenes.NamedResourcesChanged -= collect;
            }
            textures.StartNow(FirstFrameRehearsal.Pictures(engine)); // what starting the scene added
            BootTimeline.Mark("launched: first step done, first frame rehearsed");
        });

        // Hidden until it stands where it stood last time, which the boot's data folder tells.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        BootTimeline.Mark("window opening");
        Raylib.InitWindow(width, height, Title);
        var ready = Raylib.IsWindowReady();
        BootTimeline.Mark("window open");
        if (ready) WindowIcon.Set(Resources.Root);
        launching.GetAwaiter().GetResult();
        if (ready)
        {
            var file = placeFile?.Invoke();
            var host = new WindowHost(engine!, fps, audio, textures, fonts, file);
            host.Show(size == null && file != null ? WindowPlace.Load(file) : null);
            return host;
        }
        Log.Error("The game window could not be opened; use --headless to run without one.");
        textures.Dispose();
        fonts.Dispose();
        audio.Dispose();
        AudioSystem.Backend = new HeadlessAudio();
        return null;
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public float BeginFrame()
    {
        if (_frames == 1) AfterFirstFrame();
        _frameStart = _clock.Elapsed.TotalSeconds;
        _lastFrameStart += _screenshotSeconds;
        _screenshotSeconds = 0;
        var dt = _frames == 0 ? 1f / 60f : (float)(_frameStart - _lastFrameStart);
        if (_frames < ClampedFrames) dt = Math.Min(dt, 1f / 60f);
        RecordLastFrame();
        _lastFrameStart = _frameStart;
        _frames++;
        var wanted = _fixedFps ?? (Application.targetFrameRate > 0 ? Application.targetFrameRate : _targetFps);
        if (wanted != _targetFps)
        {
            _targetFps = wanted;
            Raylib.SetTargetFPS(_targetFps);
        }
        FitCanvas();
        FollowFocus();
        // The mouse in the framebuffer's pixels, as the canvas transform counts (macOS reports it in points).
        var mouseScale = OperatingSystem.IsMacOS() ? Raylib.GetWindowScaleDPI().X : 1f;
        Raylib.SetMouseScale(mouseScale, mouseScale);
        if (_input.Poll(_box, _xInput))
        {
            ToggleFullscreen();
            FitCanvas();
        }
        return dt;
    }

    /// <summary>What the first frame did not wait for: the sound device, the set-up's pictures it did not show and the X input listener.</summary>
    private void AfterFirstFrame()
    {
        _audio.BeginOpen(); // sounds played so far (the lobby's music) start a frame or two later
        _graphics.Textures.StartHeld();
        _xInput = XInputListener.Open(Title);
    }

    /// <summary>The frame that has just ended, from its start to this one's: interval, work, bytes allocated and process CPU.</summary>
    private void RecordLastFrame()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var cpuMs = Environment.CpuUsage.TotalTime.TotalMilliseconds;
        if (_frames > 0)
            _stats.Frame((_frameStart - _lastFrameStart) * 1000, _busyMs, allocated - _lastAllocated, cpuMs - _lastCpuMs);
        if (_logFrameBytes && _frames > 0 && allocated > _lastAllocated)
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Frame {_frames} allocated {allocated - _lastAllocated} B ({_drawAllocated - _lastAllocated} B before drawing, {allocated - _drawAllocated} B drawing)."));
        allocated = GC.GetAllocatedBytesForCurrentThread();
        _lastAllocated = allocated;
        _lastCpuMs = cpuMs;
    }

    public void Draw(Engine engine)
    {
        _engine = engine;
        _drawAllocated = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        PixelSpace.BeginWindow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        DrawCanvas(engine, _box.Scale, _box.Offset, toWindow: true, Raylib.GetRenderHeight()); // clears the window or covers all of it
        DrawBars();
        _busyMs = (_clock.Elapsed.TotalSeconds - _frameStart) * 1000;
        if (_frames <= 2 && BootTimeline.On) BootTimeline.Mark($"frame {_frames} drawn ({_graphics.Textures.Preloaded} named pictures, {_graphics.Textures.LateUploads} others uploaded so far)");
        Raylib.EndDrawing();
        if (_frames <= 2 && BootTimeline.On) BootTimeline.Mark($"frame {_frames} swapped");
        // Pictures decoded since, which this frame did not draw, go up in the time before the next frame.
        _graphics.Textures.UploadDecoded();
        if (_graphics.Textures.EndFrame() is > 0 and var freed)
        {
            Log.Info($"Scene {engine.Scenes.ActiveSceneName}: pictures it does not use unloaded ({freed / (1024 * 1024)} MB); {_graphics.Textures.Count} stay.");
            // A scene change is the one moment a pause of a few milliseconds goes unseen: hand what the old scene
            // held back to the system, managed and native, so trips between scenes do not pile up.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.Trim();
            _lastTrim = _frameStart;
        }
        else if (_frameStart - _lastTrim >= TrimEverySeconds)
        {
            _lastTrim = _frameStart;
            NativeHeap.TrimInBackground();
        }
        if (_frames == 2) _graphics.Warm();
    }

    /// <summary>Draws the frame with the canvas scaled by <paramref name="scale"/> and placed at <paramref name="offset"/> in the current target.</summary>
    private void DrawCanvas(Engine engine, float scale, Vector2 offset, bool toWindow, int targetHeight)
    {
        PixelSpace.BeginCanvas(offset, scale);
        // Ordinary alpha blending for colour, but alpha itself composes to opaque, so a picture stays opaque.
        RetainedFrame.BlendAsTheWindow();
        _graphics.BeginFrame(scale, offset, toWindow, targetHeight);
        GuardedDraw.Draw(engine, _graphics);
        _graphics.EndFrame();
        Raylib.EndBlendMode();
        PixelSpace.EndCanvas();
    }

    /// <summary>Black over whatever the game drew outside the canvas (the letterbox bars above and below).</summary>
    private void DrawBars()
    {
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var left = (int)MathF.Floor(_box.Offset.X);
        var top = (int)MathF.Floor(_box.Offset.Y);
        var right = (int)MathF.Ceiling(_box.Offset.X + _box.CanvasWidth * _box.Scale);
        var bottom = (int)MathF.Ceiling(_box.Offset.Y + _box.CanvasHeight * _box.Scale);
        if (top > 0) Raylib.DrawRectangle(0, 0, w, top, Raylib_cs.Color.Black);
        if (bottom < h) Raylib.DrawRectangle(0, bottom, w, h - bottom, Raylib_cs.Color.Black);
        if (left > 0) Raylib.DrawRectangle(0, 0, left, h, Raylib_cs.Color.Black);
        if (right < w) Raylib.DrawRectangle(right, 0, w - right, h, Raylib_cs.Color.Black);
    }

    /// <summary>Saves the frame just shown, drawn again at the canvas's own size, as a PNG file.</summary>
    public void Screenshot(string path)
    {
        var started = _clock.Elapsed.TotalSeconds;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        if (_shot.Id == 0 || _shot.Texture.Width != _box.CanvasWidth || _shot.Texture.Height != _box.CanvasHeight)
        {
            if (_shot.Id != 0) Raylib.UnloadRenderTexture(_shot);
            _shot = Raylib.LoadRenderTexture(_box.CanvasWidth, _box.CanvasHeight);
        }
        Raylib.BeginTextureMode(_shot);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (_engine != null) DrawCanvas(_engine, 1f, Vector2.Zero, toWindow: false, _box.CanvasHeight);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(_shot.Texture);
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
        if (!_deviceVolumeSet && _audio.IsOpen)
        {
            // The device opens at full volume, whatever the focus asked before it was there.
            _deviceVolumeSet = true;
            if (!Application.IsFocused) Raylib.SetMasterVolume(0f);
        }
        if (attention == Application.IsFocused) return;
        Application.IsFocused = attention;
        Raylib.SetMasterVolume(attention ? 1f : 0f);
        Log.Info(attention ? "The window is back; sound on." : "The window lost the player's attention; sound off.");
    }

    /// <summary>
    /// Starts decoding the pictures a scene names (its set-up's, or all it names after game code named more); they are
    /// uploaded over the next frames, or when drawn, and after the next frame those neither named nor drawn go.
    /// </summary>
    private void Preload(string scene, IReadOnlyList<object> resources) => _graphics.Textures.BeginPreload(resources);

    /// <summary>Follows the window's size in real pixels: the canvas widens with wider windows and keeps 1080 rows.</summary>
    private void FitCanvas()
    {
        if (Raylib.IsWindowMinimized() && _frames > 1) return;
        _box = Letterbox.For(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
        Screen.width = _box.CanvasWidth;
        Screen.height = _box.CanvasHeight;
        Pictures.DrawScale = _box.Scale; // downloaded pictures decode to the window's pixels (at least the canvas's)
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) KeepWindowed();
    }

    /// <summary>Desktop pixels (or macOS points) a pixel at 100 % scale takes in the window's size.</summary>
    private static float WindowUnitsPerPixel => OperatingSystem.IsMacOS() ? 1f : Math.Max(1f, Raylib.GetWindowScaleDPI().X);

    /// <summary>The window's size at 100 % scale and position, while it is a window of a sensible size.</summary>
    private void KeepWindowed()
    {
        var scale = Math.Max(1f, Raylib.GetWindowScaleDPI().X);
        var w = (int)MathF.Round(Raylib.GetRenderWidth() / scale);
        var h = (int)MathF.Round(Raylib.GetRenderHeight() / scale);
        if (w < WindowPlace.MinSize || h < WindowPlace.MinSize) return;
        var at = Raylib.GetWindowPosition();
        (_windowedWidth, _windowedHeight, _windowedX, _windowedY, _windowedKnown) = (Math.Min(w, WindowPlace.MaxSize), Math.Min(h, WindowPlace.MaxSize), (int)at.X, (int)at.Y, true);
    }

    /// <summary>Puts the window where it stood last time (brought onto a monitor if it would be off every one) and shows it.</summary>
    private void Show(WindowPlace? place)
    {
        if (place != null)
        {
            var units = WindowUnitsPerPixel;
            var (w, h) = ((int)MathF.Round(place.Width * units), (int)MathF.Round(place.Height * units));
            Raylib.SetWindowSize(w, h);
            if (place.X is { } x && place.Y is { } y)
            {
                var (px, py) = WindowPlace.OnScreen(x, y, w, h, Monitors());
                if ((px, py) != (x, y)) Log.Info($"The window's last place {x},{y} is off every monitor; it opens at {px},{py}.");
                Raylib.SetWindowPosition(px, py);
            }
            Log.Info($"The window opens as it was: {place}.");
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        FitCanvas();
        if (place is { Fullscreen: true }) ToggleFullscreen();
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Fills the window's monitor without a border, or goes back to the window as it was.</summary>
    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            KeepWindowed();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.ToggleBorderlessWindowed();
            Log.Info($"Fullscreen on monitor {monitor} ({Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)}).");
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        // Raylib puts back a size from before HighDPI scaling; the window's own is known here.
        if (_windowedKnown)
        {
            var units = WindowUnitsPerPixel;
            Raylib.SetWindowSize((int)MathF.Round(_windowedWidth * units), (int)MathF.Round(_windowedHeight * units));
            Raylib.SetWindowPosition(_windowedX, _windowedY);
        }
        Log.Info($"Fullscreen off: a window of {_windowedWidth}x{_windowedHeight} at {_windowedX},{_windowedY}.");
    }

    public void Dispose()
    {
        if (_placeFile != null && _windowedKnown)
        {
            var place = new WindowPlace(_windowedWidth, _windowedHeight, _windowedX, _windowedY, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            place.Save(_placeFile);
            Log.Info($"The window's place is kept: {place}.");
        }
        Log.Info(_stats.Summary());
        Log.Info($"Pictures: {_graphics.Textures.Preloaded} named by scene set-ups uploaded ahead, {_graphics.Textures.LateUploads} uploaded while drawing.");
        Log.Info($"Frames: {_graphics.RetainedSummary}.");
        if (_engine != null)
        {
            _engine.Scenes.SetUpResourcesLoaded -= _preload;
            _engine.Scenes.NamedResourcesChanged -= _preload;
        }
        _audio.Dispose();
        AudioSystem.Backend = new HeadlessAudio();
        _xInput?.Dispose();
        // The game ends with the window: closing it frees every texture, font atlas and shader with its context, and
        // the process's end frees the pictures still decoding, so they are not unloaded one by one first.
        BootTimeline.Mark("closing the window");
        Raylib.CloseWindow();
        BootTimeline.Mark("window closed");
    }
}
