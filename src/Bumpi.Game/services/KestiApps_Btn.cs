using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Ui;
using Bumpi.Foundation.Data;

namespace Bumpi.Services;

/// <summary>A link button of the developer's panel whose download label follows the game's language (Korean or English).</summary>
// Nothing places it: it belongs on the developer's own panel (KestiApps), which no scene shows yet.
public sealed class KestiApps_Btn : Localization_Object
{
    public string url_android = "";
    private Image? sdk;
    private Image? sde;

    public Image? spr_download_korean => sdk ??= Find("Img_Download_KOREAN");
    public Image? spr_download_english => sde ??= Find("Img_Download_ENGLISH");

    /// <summary>
    /// Inactive children are searched too, since OnChangeLanguage switches one of the pictures off.
    /// </summary>
    private Image? Find(string name) =>
        gameObject.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.gameObject.name == name);

    public void OnClick() => LinkOut.Open(url_android);

    public override void OnChangeLanguage()
    {
        base.OnChangeLanguage();
        var korean = BumpiDrivingData_LanguageTable.Speaking(LocalizationManager.CurrentCode)?.column == "Korean";
        spr_download_english?.gameObject.SetActive(!korean);
        spr_download_korean?.gameObject.SetActive(korean);
    }
}
