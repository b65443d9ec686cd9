using Bumpi.Platform;

namespace Bumpi.Progress;

/// <summary>One theme button of the theme choice.</summary>
public sealed class SelectMap_Item : Behaviour
{
    private Panel_SelectMap? psm;
    public string ThemeID = "City";
    /// <summary>The check shown on the theme the map shows now.</summary>
    public GameObject? obj_chosen;

    public Panel_SelectMap? panel_Selectmap
    {
        get
        {
            if (!Alive(psm)) psm = FindObjectOfType<Panel_SelectMap>();
            return psm;
        }
    }

    public void OnClick_Select() => panel_Selectmap?.SelectTheme(ThemeID);

    public void ShowChosen(bool chosen) => obj_chosen?.SetActive(chosen);
}
