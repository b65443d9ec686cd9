using System.Runtime.InteropServices;
using Bumpi.Platform;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Asks the desktop's sound server (PulseAudio, or PipeWire through its PulseAudio side) for a deeper buffer for the
/// game's stream than the sound library asks for by itself. The library asks for about 25 ms, which a machine busy with
/// other programs does not always come back in time to refill: the server then plays silence until it does. At
/// <see cref="LatencyMs"/> a refill may come that much later, and a sound starts at most that much after its cue, which
/// nobody notices in a game. The server's client library reads the wish from the process's environment when the
/// stream opens; a value the user set is left alone.
/// </summary>
internal static partial class SoundServer
{
    public const string Variable = "PULSE_LATENCY_MSEC";
    public const int LatencyMs = 60;

    /// <summary>Sets the wish unless the user has one. Call on the main thread before the sound device opens.</summary>
    public static void AskForDeeperBuffer()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is { Length: > 0 }) return;
        try
        {
            // The runtime keeps its own copy of the environment; the server's library reads the C one.
            if (setenv(Variable, LatencyMs.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) != 0)
                Log.Warning("The sound server's buffer could not be asked for; music may drop out on a busy machine.");
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            Log.Warning($"The sound server's buffer could not be asked for ({e.Message}).");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
