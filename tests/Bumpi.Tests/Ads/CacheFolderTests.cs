/*
 * Checks what the ad cache does with entries it should not read: a pipe or a link under a cached
 * name, and a file over the caller's size limit. The constructor points the user folders at a
 * temporary folder before it asks the cache for its path, and creates that path because a test
 * plants an entry there ahead of any save. A second temporary folder holds the link's target.
 */
using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Tests.Storage;

namespace Bumpi.Tests.Ads;

public sealed class CacheFolderTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly TempFolder _dir = new();
    private readonly TempFolder _outside = new();
    private readonly CacheFolder _cache = new("HouseAds");

    public CacheFolderTests()
    {
        Log.ToStandardError = false;
        UserFolders.Use(_engine, _dir.Path, _dir.Path);
        Directory.CreateDirectory(_cache.BasePath);
    }

    public void Dispose()
    {
        _dir.Dispose();
        _outside.Dispose();
        _engine.Dispose();
    }

    private static void MakeFifo(string path)
    {
        // The exit code is checked so that a pipe that was not made fails here and not as a
        // puzzling read result later.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link")]
    public async Task A_cached_file_that_is_not_a_plain_file_is_skipped_with_a_log_line_and_a_download_takes_its_place(string kind)
    {
        var full = Path.Combine(_cache.BasePath, "banner.kab");
        var target = _outside.File("secret");
        File.WriteAllBytes(target, [1, 2, 3]);
        if (kind == "fifo") MakeFifo(full);
        else File.CreateSymbolicLink(full, target);

        // Read on a worker: before the check, a FIFO without a writer held the reading thread for ever.
        var read = Task.Run(() => (_cache.FileExists("banner.kab"), _cache.Load("banner.kab")));
        // A read that blocks ends as a timeout after 10 s, not as a hung run.
        var (exists, bytes) = await read.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(exists);
        Assert.Null(bytes);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("banner.kab' skipped"));

        // The downloaded picture is cached in its place; a link's target outside the folder is never written.
        _cache.Save("banner.kab", [7, 8, 9]);
        Assert.Equal(EntryKind.File, PlainFile.Of(full));
        Assert.Equal([7, 8, 9], _cache.Load("banner.kab"));
        // Still 1, 2, 3: the save replaced the link itself and did not write through it.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));
    }

    [Fact]
    public void A_cached_file_larger_than_its_download_limit_reads_as_absent()
    {
        _cache.Save("thumb.lma", new byte[100]);
        // The limit is inclusive: 100 bytes are refused at 50 and read at 100.
        Assert.Null(_cache.Load("thumb.lma", maxBytes: 50));
        Assert.Equal(100, _cache.Load("thumb.lma", maxBytes: 100)!.Length);
    }
}
