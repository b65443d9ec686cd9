/*
 * Rewrites the label's text from its key at creation, on a language broadcast and when the key is
 * set.
 */
using Bumpi.Platform.Ui;

namespace Bumpi.Foundation.Data;

/// <summary>Keeps the text label of its object in the current language.</summary>
public sealed class Localization_UILabel : Localization_Object
{
    private Text? label;

    public Text? Label
    {
        get
        {
            // A destroyed label is looked up again, so the cached one can be replaced.
            if (!Alive(label)) label = GetComponent<Text>();
            return label;
        }
    }

    public override void OnChangeLanguage()
    {
        var l = Label;
        if (l == null) return;
        // An empty key blanks the label without a table look-up.
        l.text = key.Length == 0 ? "" : LocalizationManager.Get(key);
    }

    public void SetKey(string key)
    {
        this.key = key;
        OnChangeLanguage();
    }
}
