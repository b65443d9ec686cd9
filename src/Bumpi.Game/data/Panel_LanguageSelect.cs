using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Ui;

namespace Bumpi.Data;

/// <summary>The language choice: Korean, Indonesian or English.</summary>
public sealed class Panel_LanguageSelect : Panel
{
    public Text? txt_curlanguage;

    /// <summary>The check badges on the Korean, Indonesian and English buttons; the current language's shows.</summary>
    public GameObject?[] marks_chosen = new GameObject?[3];

    private static readonly int[] ChoiceCodes = [LocalizationManager.Korean, LocalizationManager.Indonesian, LocalizationManager.English];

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
        for (var i = 0; i < marks_chosen.Length && i < ChoiceCodes.Length; i++)
            marks_chosen[i]?.SetActive(ChoiceCodes[i] == current);
    }

    public void OnClick_LanguageSelect(string lang)
    {
        var manager = LocalizationManager.Instance;
        if (manager != null)
        {
            switch (lang)
            {
                case "Korean": manager.CurLanguage = LocalizationManager.Korean; break;
                case "Indonesian": manager.CurLanguage = LocalizationManager.Indonesian; break;
                case "English": manager.CurLanguage = LocalizationManager.English; break;
                default: Log.Warning($"Unknown language choice '{lang}'."); break;
            }
        }
        if (txt_curlanguage != null) txt_curlanguage.text = LocalizationManager.GetCurLanguageName();
        ShowChosen();
        Close();
    }
}
