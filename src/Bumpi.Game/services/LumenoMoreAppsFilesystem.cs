/*
 * Holds the one CacheFolder for catalogue thumbnails and forwards simple file calls to it;
 * LumenoMoreAppsItem passes the folder itself to CachedPicture.Fetch.
 */
using Bumpi.Ads;

namespace Bumpi.Services;

/// <summary>The catalogue's thumbnail cache: "MoreApps" in the data folder.</summary>
public static class LumenoMoreAppsFilesystem
{
    internal static readonly CacheFolder Cache = new("MoreApps");

    public static string BasePath => Cache.BasePath;
    public static bool FileExists(string path) => Cache.FileExists(path);
    public static byte[]? Load(string path) => Cache.Load(path);
    public static void Save(string path, byte[] bytes) => Cache.Save(path, bytes);
}
