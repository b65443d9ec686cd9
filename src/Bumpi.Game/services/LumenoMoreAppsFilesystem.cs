/*
 * Forwards its calls to one shared CacheFolder, the same object LumenoMoreAppsItem hands to its
 * picture fetch, so both routes read and write the same thumbnails.
 */
using Bumpi.Ads;

namespace Bumpi.Services;

/// <summary>The catalogue's thumbnail cache: "MoreApps" in the cache folder.</summary>
public static class LumenoMoreAppsFilesystem
{
    public const string FolderName = "MoreApps";
    internal static readonly CacheFolder Cache = new(FolderName);

    public static string BasePath => Cache.BasePath;
    public static bool FileExists(string path) => Cache.FileExists(path);
    public static byte[]? Load(string path) => Cache.Load(path);
    public static void Save(string path, byte[] bytes) => Cache.Save(path, bytes);
}
