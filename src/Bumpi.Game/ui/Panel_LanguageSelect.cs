using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Ui;

/// <summary>The language choice: one button per language of the language table.</summary>
public sealed class Panel_LanguageSelect : Panel
{
    public Text? txt_curlanguage;

    /// <summary>The check badges on the language buttons, in the table's order; the current language's shows.</summary>
    public GameObject?[] marks_chosen = [];

    /// <summary>Shows the panel with the current language's name.</summary>
    public override void Open()
    {
        base.Open();
        if (txt_curlanguage != null) txt_curlanguage.text = LocalizationManager.GetCurLanguageName();
        ShowChosen();
    }

    /// <summary>Puts the check badge on the button of the language in use.</summary>
    public void ShowChosen()
    {
        var current = LocalizationManager.Instance?.CurLanguage;
        var languages = BumpiDrivingData_LanguageTable.Rows;
        for (var i = 0; i < marks_chosen.Length && i < languages.Count; i++)
            marks_chosen[i]?.SetActive(languages[i].code == current);
    }

    /// <summary>Switches to the language whose column is <paramref name="lang"/> ("Korean", "English", ...).</summary>
    public void OnClick_LanguageSelect(string lang)
    {
        var manager = LocalizationManager.Instance;
        if (manager != null)
        {
            if (BumpiDrivingData_LanguageTable.Find_column(lang) is { } language) manager.CurLanguage = language.code;
            else Log.Warning($"Unknown language choice '{lang}'.");
        }
        if (txt_curlanguage != null) txt_curlanguage.text = LocalizationManager.GetCurLanguageName();
        ShowChosen();
        Close();
    }
}
