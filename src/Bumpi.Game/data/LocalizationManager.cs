using Bumpi.App;
using Bumpi.Platform;
using Bumpi.Progress;

namespace Bumpi.Data;

/// <summary>
/// The current interface language, texts by key in that language, and the broadcast that tells
/// every registered scene object when the language changes.
/// </summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
    public const int English = Application.LanguageEnglish;
    public const int Indonesian = Application.LanguageIndonesian;
    public const int Korean = Application.LanguageKorean;

    public static readonly IReadOnlyDictionary<int, string> languagenames = new Dictionary<int, string>
    {
        [Korean] = "한글",
        [English] = "English",
        [Indonesian] = "Indonesian",
    };

    private int curLanguage;
    private bool init;

    /// <summary>Scene objects that receive "OnChangeLanguage", in order of registration.</summary>
    public List<GameObject> eventTargets { get; private set; } = new();

    private bool broadcasting;

    /// <summary>
    /// Registers <paramref name="go"/> for the language broadcast. Objects destroyed since (those of a scene that was
    /// left) are let go first: language changes are rare, and without this every scene visited stayed in memory.
    /// </summary>
    public void Register(GameObject go)
    {
        if (!broadcasting) eventTargets.RemoveAll(static t => !Alive(t));
        eventTargets.Add(go);
    }

    /// <summary>The language code: read from the settings on first use; a write broadcasts, then stores.</summary>
    public int CurLanguage
    {
        get
        {
            if (!init)
            {
                curLanguage = SettingInfo.Instance?.Load_LanguageState() ?? Application.DeviceLanguage;
                init = true;
            }
            return curLanguage;
        }
        set
        {
            curLanguage = value;
            init = true;
            SendEvent();
            SettingInfo.Instance?.Save_LanguageState(value);
        }
    }

    /// <summary>The text of <paramref name="key"/> in the current language; the empty string when there is none.</summary>
    public static string Get(string key)
    {
        BumpiDrivingData_LocalizationTable.Row? row;
        try
        {
            row = BumpiDrivingData_LocalizationTable.Find_key(key);
        }
        catch (DataTableException)
        {
            return ""; // the table has told its fault once
        }
        if (row == null) return "";
        return (Instance?.CurLanguage ?? English) switch
        {
            Indonesian => row.Indonesian,
            Korean => row.Korean,
            _ => row.English,
        };
    }

    public static string GetLanguageName(int language) => languagenames.TryGetValue(language, out var name) ? name : "";

    public static string GetCurLanguageName() => GetLanguageName(Instance?.CurLanguage ?? English);

    private void SendEvent()
    {
        var targets = eventTargets.ToArray();
        var kept = new List<GameObject>();
        broadcasting = true;
        try
        {
            foreach (var go in targets)
            {
                if (!Alive(go)) continue;
                kept.Add(go);
                go.SendMessage("OnChangeLanguage");
            }
        }
        finally { broadcasting = false; }
        // Objects that registered while the message went round stay registered.
        kept.AddRange(eventTargets.Skip(targets.Length));
        eventTargets = kept;
    }
}
