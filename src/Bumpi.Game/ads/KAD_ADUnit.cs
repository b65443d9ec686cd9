using System.Collections;
using Bumpi.Platform;
using Bumpi.Platform.Cloud;
using Bumpi.Platform.Ui;
using Bumpi.Ui;
using Bumpi.Foundation;

namespace Bumpi.Ads;

/// <summary>Base of the house banner and interstitial: picks a house ad, loads its picture, shows and hides itself.</summary>
public abstract class KAD_ADUnit : Behaviour
{
    public const string key_banner = "banner", key_interstitial = "interstitial", key_horizontal = "horizontal", key_vertical = "vertical";
    /// <summary>Largest picture download accepted.</summary>
    public const long MaxDownloadBytes = 1_048_576;

    /// <summary>The ad picked by the last request: its link and its folder for the device language.</summary>
    public sealed record InfoData(string link, string storage);

    private CanvasGroup? cg;
    private KAD_Manager? bm;
    public bool IsLoaded;
    public InfoData? curData;

    public CanvasGroup? canvasGroup
    {
        get
        {
            if (!Alive(cg)) cg = GetComponent<CanvasGroup>();
            return cg;
        }
    }

    public KAD_Manager? kadMng
    {
        get
        {
            if (!Alive(bm)) bm = FindObjectOfType<KAD_Manager>();
            return bm;
        }
    }

    /// <summary>Picks a house ad at random and starts loading its picture.</summary>
    public virtual void Request()
    {
        IsLoaded = false;
        if (AdsOff) return;
        var feed = kadMng?.kadFB;
        if (feed == null || !feed.IsInitialized || feed.curDatas.Count == 0) return;
        var ads = feed.curDatas;
        var ad = ads[Bumpi.Foundation.SideRandom.Range(0, ads.Count)];
        curData = new InfoData(ad.link ?? "", ad.GetStoragePath());
        LoadMedia(curData);
    }

    public abstract void LoadMedia(InfoData? data);

    /// <summary>A grown-up has the ads off: the unit neither loads nor shows.</summary>
    protected bool AdsOff => kadMng is { AdsOn: false };

    /// <summary>Hides the unit and forgets its loaded ad (ads switched off); the pictures stay in the cache.</summary>
    public void Unload()
    {
        StopAllRoutines();
        IsLoaded = false;
        curData = null;
        Close();
    }

    public virtual bool Show()
    {
        if (AdsOff) return false;
        if (canvasGroup is { } group) Panel.Show(group, true);
        return true;
    }

    public virtual void Close()
    {
        if (canvasGroup is { } group) Panel.Show(group, false);
    }

    /// <summary>The ad picture's control: opens the ad's link after the grown-up check.</summary>
    public void OpenLink()
    {
        if (curData == null || curData.link.Length == 0) return;
        LinkOut.Open(curData.link);
    }

    /// <summary>The kind's cache and storage paths for <paramref name="data"/>, or null (logged) when its folder is unusable.</summary>
    protected (string Cache, string Storage)? Paths(InfoData data, string kind, string extension)
    {
        var folder = data.storage;
        if (folder.Length == 0)
        {
            Log.Warning("House ad skipped: it has no storage folder for this device's language nor a default one.");
            return null;
        }
        if (CloudPath.Problem(folder) is { } problem)
        {
            Log.Warning($"House ad skipped: its storage folder '{folder}' is refused ({problem}).");
            return null;
        }
        var orientation = Orientation();
        return ($"{folder}/{kind}/{orientation}{extension}", $"{folder}/{kind}/{orientation}.png");
    }

    /// <summary>
    /// The routine that fetches the picture at <paramref name="paths"/> into <paramref name="picture"/>, through the
    /// house ads' cache, decoded no larger than the unit draws it (<see cref="DrawnBox"/>).
    /// </summary>
    protected IEnumerator Fetch(CachedPicture picture, (string Cache, string Storage) paths) =>
        picture.Fetch(KAD_Filesystem.Folder, paths.Cache, kadMng?.kadFB.storage, paths.Storage, MaxDownloadBytes, DrawnBox);

    /// <summary>The largest box the unit draws its picture in, in canvas pixels: the whole screen unless the unit is smaller.</summary>
    protected virtual System.Numerics.Vector2 DrawnBox => new(Math.Max(Screen.width, Canvas.PictureHeight), Math.Max(Screen.height, Canvas.PictureHeight));

    /// <summary>The pictures' folder for the screen's shape: horizontal for a landscape or square screen, else vertical.</summary>
    protected static string Orientation() => Screen.height > 0 && (float)Screen.width / Screen.height >= 1f ? key_horizontal : key_vertical;
}
