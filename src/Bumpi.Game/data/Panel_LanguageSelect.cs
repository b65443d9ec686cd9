using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Ui;

namespace Bumpi.Data;

/// <summary>The language choice: Korean, Indonesian or English.</summary>
public sealed class Panel_LanguageSelect : Panel
{
    public Text? txt_curlanguage;

    /// <summary>Shows the panel with the current language's name.</summary>
    public override void Open()
    {
        base.Open();
        if (txt_curlanguage != null) txt_curlanguage.text = LocalizationManager.GetCurLanguageName();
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
        Close();
    }
}
