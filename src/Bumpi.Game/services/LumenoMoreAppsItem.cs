using System.Collections;
using System.Collections.Frozen;
using System.Numerics;
using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Platform.Cloud;
using Bumpi.Platform.Ui;
using Bumpi.Ui;
using Bumpi.Foundation.Data;

namespace Bumpi.Services;

/// <summary>One entry of the catalogue: the app's thumbnail (cached) and its download label; touching it opens the store page.</summary>
public sealed class LumenoMoreAppsItem : Behaviour
{
    /// <summary>
    /// 4 MiB: 4 * 1024 * 1024 bytes.
    /// </summary>
    public const long MaxDownloadBytes = 4_194_304;

    public sealed record LanguageData(string language, string download);

    public static readonly FrozenDictionary<string, LanguageData> LangDatas = new Dictionary<string, LanguageData>
    {
        ["English"] = new LanguageData("English", "FREE DOWNLOAD"),
    }.ToFrozenDictionary();

    public Text? txt_download;
    public RawImage? ri_thumbnail;
    public FBDB_DATA? curData;

    public void Set(FBDB_DATA? data, ICloudStorage? storage)
    {
        curData = data;
        if (data == null) return;
        StartRoutine(LoadThumbnail(data, storage));
    }

    private IEnumerator LoadThumbnail(FBDB_DATA data, ICloudStorage? storage)
    {
        var folder = "English";
        if (LangDatas.TryGetValue(DeviceLanguage.Name(LocalizationManager.CurrentCode), out var language))
        {
            folder = language.language;
            if (txt_download != null) txt_download.text = language.download;
        }
        var problem = CloudPath.Problem(data.thumbnail) ?? (data.thumbnail.Contains('/') || data.thumbnail.Contains('\\') ? "it names a folder" : null);
        if (problem != null)
        {
            Log.Warning($"More apps: thumbnail name '{data.thumbnail}' of '{data.bundleid}' refused ({problem}); the entry has no picture.");
            yield break;
        }
        var storagePath = $"/Thumbnail/{folder}/{data.thumbnail}";
        var cachePath = $"Thumbnail/{folder}/{Path.GetFileNameWithoutExtension(data.thumbnail)}.lma";
        var picture = new CachedPicture();
        // Decoded no larger than the thumbnail's square, whatever size the cloud sends.
        var drawnAt = ThumbnailBox();
        yield return picture.Fetch(LumenoMoreAppsFilesystem.Cache, cachePath, storage, storagePath, MaxDownloadBytes, drawnAt);
        if (picture.downloaded) Log.Info("Load Storage " + cachePath);
        if (picture.texture == null || ri_thumbnail == null) yield break;
        ri_thumbnail.gameObject.SetActive(true);
        ri_thumbnail.texture = picture.texture;
        gameObject.GetComponentInParent<LumenoMoreApps>()?.NamePictures();
    }

    /// <summary>The thumbnail's box in canvas pixels (the card's square when it is not laid out yet).</summary>
    private Vector2 ThumbnailBox()
    {
        var rect = ri_thumbnail != null ? RectTransform.Of(ri_thumbnail.gameObject).rect : default;
        return rect.width > 0 && rect.height > 0 ? new Vector2(rect.width, rect.height) : new Vector2(DefaultThumbnailSize);
    }

    /// <summary>The thumbnail's side on a card, in canvas pixels, for a card not laid out yet.</summary>
    public const float DefaultThumbnailSize = 320;

    public void OnClick()
    {
        if (curData != null) LinkOut.Open(curData.url);
    }
}
