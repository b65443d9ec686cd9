namespace Bumpi.Ads;

/// <summary>The house ads' picture cache: "HouseAds" in the cache folder.</summary>
public static class KAD_Filesystem
{
    public const string FolderName = "HouseAds";
    private static readonly CacheFolder Cache = new(FolderName);

    /// <summary>The cache folder itself, for fetching pictures into it.</summary>
    public static CacheFolder Folder => Cache;

    public static string BasePath => Cache.BasePath;
    public static bool FileExists(string path) => Cache.FileExists(path);
    public static void Save(string path, byte[] bytes) => Cache.Save(path, bytes);
    public static byte[]? Load(string path) => Cache.Load(path);
    public static void Delete(string path) => Cache.Delete(path);
}
