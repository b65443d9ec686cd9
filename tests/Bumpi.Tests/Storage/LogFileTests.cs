using Bumpi.Platform;

namespace Bumpi.Tests.Storage;

/// <summary>The log file: written in batches, errors at once, everything at detach.</summary>
public sealed class LogFileTests : IDisposable
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        Log.DetachFile();
        _dir.Dispose();
    }

    private string Read(string path)
    {
        // FileShare.ReadWrite lets this open succeed even while another handle has the file open
        // for writing.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    [Fact]
    public void Lines_wait_for_a_batch_but_errors_and_the_end_of_the_run_are_written_at_once()
    {
        var path = _dir.File("Bumpi.log");
        Assert.True(Log.AttachFile(path));
        for (var i = 0; i < 20; i++) Log.Info($"line {i}");
        Assert.DoesNotContain("line 0", Read(path));

        Log.Error("something broke");
        Assert.Contains("line 19", Read(path));
        Assert.Contains("something broke", Read(path));

        Log.Warning("last words");
        Log.DetachFile();
        Assert.Contains("last words", Read(path));
    }
}
