using System.Runtime.CompilerServices;
using Bumpi.Platform;

namespace Bumpi.Tests.Support;

internal static class CastCacheWarm
{
    /// <summary>
    /// The runtime's cast cache is one table for the process, grown by whichever thread misses it next: with tests
    /// side by side, one test's cast could make another's frame allocate. Filled once, before any test runs.
    /// </summary>
    [ModuleInitializer]
    internal static void Fill()
    {
        _ = typeof(Bumpi.Boot.GameBoot).Assembly;
        CastCacheWarmUp.Fill();
    }
}
