using Bumpi.Platform;
using Bumpi.Platform.Audio;

namespace Bumpi.Tests.Support;

/// <summary>
/// A fresh headless engine for one test: fixed 60 fps steps, exceptions surface, headless audio,
/// resources from the repository, and a private data folder that is removed afterwards.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestWorld()
    {
        Engine = new Engine { CatchExceptions = false };
        Log.ToStandardError = false;
        Audio = new HeadlessAudio();
        AudioSystem.Backend = Audio;
        DataDir = Path.Combine(Path.GetTempPath(), "bumpi-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        OnDataDir?.Invoke(DataDir);
    }

    /// <summary>Lets the storage layer point its data folder at each test's own folder.</summary>
    public static Action<string>? OnDataDir { get; set; }

    public Engine Engine { get; }
    public HeadlessAudio Audio { get; }
    public string DataDir { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Dt);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Clicks a control by its object path (failing when it does not take the click), then steps a frame.</summary>
    public void Click(string path)
    {
        Assert.True(Bumpi.Platform.Ui.UiAutomation.Click(path), $"'{path}' did not take the click");
        Step();
    }

    /// <summary>A key pressed for one frame and released in the next.</summary>
    public void Tap(KeyCode key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
