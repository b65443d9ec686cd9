using Bumpi.Platform;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public sealed class OpenUrlTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    /// <summary>Parents of zombie processes: children that ended and were never waited for.</summary>
    private static int ZombieChildren()
    {
        var self = Environment.ProcessId.ToString();
        var count = 0;
        foreach (var stat in Directory.GetDirectories("/proc").Select(d => Path.Combine(d, "stat")))
        {
            string text;
            // A process can end between the listing and the read, and some directories have no
            // readable stat file; both are skipped.
            try { text = File.ReadAllText(stat); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            // pid (name) state ppid ...; the name may hold spaces and brackets.
            var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
            // The slice starts after the last bracket, so "42 (a b) Z 7" gives fields Z and 7: the
            // state, then the parent's id.
            if (fields[0] == "Z" && fields[1] == self) count++;
        }
        return count;
    }

    [LinuxFact]
    public void An_address_goes_to_the_system_opener_as_one_argument_and_the_opener_is_reaped_when_it_ends()
    {
        var folder = Directory.CreateTempSubdirectory("bumpi-opener").FullName;
        var heard = Path.Combine(folder, "heard");
        var opener = Path.Combine(folder, "xdg-open");
        // The script writes its argument count and first argument to a temporary file and renames
        // it, so the wait below never sees a half-written file.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s|%s' \"$#\" \"$1\" > '{heard}.tmp' && mv '{heard}.tmp' '{heard}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = Environment.GetEnvironmentVariable("PATH");
        var before = Application.UrlOpener;
        Environment.SetEnvironmentVariable("PATH", folder + ":" + path);
        Application.UrlOpener = null;
        try
        {
            Application.OpenURL("https://apps.example.com/details?id=com.bumpi.boats&x=1;echo $HOME");
            // Both waits share this one limit of ten seconds.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists(heard)) Assert.True(DateTime.UtcNow < deadline, "the opener to run");
            // The leading 1 proves a single argument; the semicolon and $HOME arrive literally, so
            // no shell read them, and the space arrives as %20.
            Assert.Equal("1|https://apps.example.com/details?id=com.bumpi.boats&x=1;echo%20$HOME", File.ReadAllText(heard));
            while (ZombieChildren() > 0) Assert.True(DateTime.UtcNow < deadline, "the opener to be reaped");
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            Application.UrlOpener = before;
            Directory.Delete(folder, recursive: true);
        }
    }
}
