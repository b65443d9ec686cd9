using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Foundation.Data;

/// <summary>
/// The current interface language, texts by key in that language, and the broadcast that tells
/// every registered scene object when the language changes.
/// </summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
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
            var changed = !init || curLanguage != value;
            curLanguage = value;
            init = true;
            if (changed) GlyphSet.TextsChanged();
            SendEvent();
            SettingInfo.Instance?.Save_LanguageState(value);
        }
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the current language (<see cref="BumpiDrivingData_LanguageTable.Speaking"/>:
    /// a language the game does not speak reads the fallback's); the empty string when there is none.
    /// </summary>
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
        var language = BumpiDrivingData_LanguageTable.Speaking(CurrentCode);
        return language == null ? "" : row.Text(language.column);
    }

    /// <summary>The current language's number; the fallback's without a manager.</summary>
    public static int CurrentCode => Instance?.CurLanguage ?? BumpiDrivingData_LanguageTable.FallbackCode;

    /// <summary>The name the language choice shows for <paramref name="language"/>; empty for a language the game does not speak.</summary>
    public static string GetLanguageName(int language) => BumpiDrivingData_LanguageTable.Find_code(language)?.name ?? "";

    public static string GetCurLanguageName() => GetLanguageName(CurrentCode);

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
