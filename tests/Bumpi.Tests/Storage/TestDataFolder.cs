using System.Runtime.CompilerServices;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Storage;

/// <summary>Every test world saves into its own data folder, never into the user's.</summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void PointSavesAtTestWorlds() => TestWorld.OnDataDir = dir => AppDataFolder.Use(Engine.Current!, dir);
}
