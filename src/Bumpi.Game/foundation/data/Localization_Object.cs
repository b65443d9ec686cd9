using Bumpi.Platform;

namespace Bumpi.Foundation.Data;

/// <summary>Base of every language-dependent component: registers its object for the language broadcast at creation.</summary>
public class Localization_Object : Behaviour
{
    /// <summary>Text key into the localization table.</summary>
    public string key = "";

    protected override void Awake()
    {
        LocalizationManager.Instance?.Register(gameObject);
        OnChangeLanguage();
    }

    public virtual void OnChangeLanguage() { }
}
