using System.Collections.Frozen;
using Bumpi.Platform;
using Bumpi.Platform.Cloud;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Ads;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Services;

/// <summary>
/// The more-apps catalogue: the licensor's other apps from the more-apps backend's database, without this app,
/// one entry each, rebuilt shortly after every change in the database.
/// </summary>
public sealed class LumenoMoreApps : MonoSingleton<LumenoMoreApps>
{
    public const string AppName = "FB_MoreApps";
    public const string NodePath = "/android";
    public const float RebuildDelay = 0.1f;
    /// <summary>The most entries the catalogue shows (each holds its thumbnail's pixels); a longer list shows its first ones.</summary>
    public const int MostEntries = 60;

    public sealed record LanguageData(string title);

    public static readonly FrozenDictionary<string, LanguageData> LangDatas = new Dictionary<string, LanguageData>
    {
        ["English"] = new LanguageData("Fun & New Applications"),
    }.ToFrozenDictionary();

    public GameObject? item_template;
    public LayoutGroup? lg_contentparent;
    public ContentSizeFitter? csf_contentparent;
    public ScrollRect? sr_list;
    public Text? txt_title;
    public ICloudStorage? storage;
    public ICloudApp? fbapp_moreapps;
    public string AppId_Android = "";
    public CloudAppOptions? fbappoption_moreapps;
    private volatile FBDB_DATAS? _datas;
    public FBDB_DATAS? datas => _datas;
    private CanvasGroup? cg;
    private IDisposable? _listener;
    // The engine this catalogue belongs to, for the database's updates, which arrive on the cloud's thread.
    private Engine? _engine;

    public CanvasGroup? canvasGroup
    {
        get
        {
            // Looked up again if the cached component has been destroyed.
            if (!Alive(cg)) cg = GetComponent<CanvasGroup>();
            return cg;
        }
    }

    public void Init()
    {
        _engine = Engine.Current;
        var s = GameSettings.Current;
        fbappoption_moreapps = new CloudAppOptions
        {
            ApiKey = s.MoreAppsApiKey,
            ProjectId = s.MoreAppsProjectId,
            AppId = AppId_Android,
            DatabaseUrl = s.MoreAppsDatabaseUrl,
            StorageUrl = s.MoreAppsStorageUrl,
            StorageBucket = s.MoreAppsStorageBucket,
            DatabaseSecret = s.MoreAppsDatabaseSecret,
            DatabaseAccessToken = s.MoreAppsDatabaseAccessToken,
            StorageToken = s.MoreAppsStorageToken,
        };
        if (fbapp_moreapps != null) return;
        var parents = ParentSettings.Instance;
        if (parents != null && !_watchingParents)
        {
            parents.Changed += OnParentsChanged;
            _watchingParents = true;
        }
        // The catalogue promotes other games: with ads off it asks the cloud nothing, as the privacy page says.
        if (parents is { AdsShown: false }) return;
        var backend = CloudServices.Backend;
        if (backend == null) return;
        fbapp_moreapps = backend.GetOrCreateApp(AppName, fbappoption_moreapps);
        storage = fbapp_moreapps.Storage;
        StartListener();
    }

    /// <summary>
    /// The handle is kept so that OnDestroy can end the subscription.
    /// </summary>
    private void StartListener() => _listener = fbapp_moreapps?.Database.Subscribe(NodePath, FBDataManager_ValueChanged);

    /// <summary>Whether the catalogue listens to the cloud (never while a grown-up has ads off).</summary>
    public bool Listening => _listener != null;

    private bool _watchingParents;

    private void OnParentsChanged(string key)
    {
        if (key != ParentSettings.Key_AdsState || ParentSettings.Instance is not { } parents) return;
        if (parents.AdsShown)
        {
            Init();
            return;
        }
        _listener?.Dispose();
        _listener = null;
        fbapp_moreapps = null;
        storage = null;
    }

    /// <summary>The group under which the lobby names the catalogue's pictures.</summary>
    public const string PicturesGroup = "More games";

    /// <summary>
    /// In the lobby, which opens the catalogue, names its pictures (the cards and the thumbnails arrived so far), so
    /// they are ready before its first opening instead of going up in that frame.
    /// </summary>
    public void NamePictures()
    {
        if (SceneManager.ActiveName != SceneNames.Lobby) return;
        // Collected afresh on each call, because the set grows with every thumbnail that arrives.
        var pictures = new List<object>();
        foreach (var path in (string[])["UI/MoreApps/item", "UI/MoreApps/thumb_frame"])
            if (Resources.Load<Sprite>(path) is { } sprite) pictures.Add(sprite);
        if (lg_contentparent != null)
            foreach (var card in lg_contentparent.transform.children)
                if (card.gameObject.GetComponent<LumenoMoreAppsItem>()?.ri_thumbnail?.texture is { } thumbnail) pictures.Add(thumbnail);
        SceneManager.Preload(PicturesGroup, pictures);
    }

    public void Open()
    {
        if (sr_list != null) sr_list.verticalNormalizedPosition = 1f;
        if (txt_title != null && LangDatas.TryGetValue(DeviceLanguage.Name(LocalizationManager.CurrentCode), out var lang)) txt_title.text = lang.title;
        if (canvasGroup is { } group) Panel.Show(group, true);
    }

    public void Close()
    {
        if (canvasGroup is { } group) Panel.Show(group, false);
    }

    public bool IsOpen => canvasGroup is { alpha: > 0 };

    /// <summary>The database's value arrived (cloud thread): parse, keep, and rebuild on the main thread shortly.</summary>
    public void FBDataManager_ValueChanged(ValueChangedEventArgs e)
    {
        using var entered = _engine?.Enter();
        if (e.DatabaseError != null)
        {
            Log.Error(e.DatabaseError);
            return;
        }
        try { _datas = FBDB_DATAS.Parse(e.Snapshot?.GetRawJsonValue() ?? "null"); }
        catch (System.Text.Json.JsonException ex)
        {
            Log.Error($"More apps: the list cannot be read ({ex.Message}); keeping the current one.");
            return;
        }
        if (Alive(this)) Invoke(SettingItems, RebuildDelay);
    }

    public void SettingItems()
    {
        var list = _datas;
        if (list == null || lg_contentparent == null || item_template == null) return;
        var parent = lg_contentparent.transform;
        foreach (var child in parent.children.ToArray()) Destroy(child.gameObject);
        var shown = 0;
        foreach (var app in list.datas)
        {
            if (app.bundleid == Application.identifier) continue;
            if (++shown > MostEntries)
            {
                Log.Warning($"More apps: the list has more than {MostEntries} entries; the first {MostEntries} are shown.");
                break;
            }
            var entry = Templates.Instantiate(item_template, parent);
            entry.SetActive(true);
            var item = entry.GetComponent<LumenoMoreAppsItem>();
            item?.Set(app, storage);
            var button = entry.GetComponent<Button>();
            if (button != null && item != null) button.onClick.AddListener(item.OnClick);
        }
        lg_contentparent.SetLayoutHorizontal();
        csf_contentparent?.SetLayoutHorizontal();
        lg_contentparent.SetLayoutVertical();
        csf_contentparent?.SetLayoutVertical();
    }

    protected override void OnDestroy() => _listener?.Dispose();
}
