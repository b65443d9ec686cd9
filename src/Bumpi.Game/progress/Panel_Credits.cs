using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Progress;

/// <summary>
/// The credits page of the settings: the game's licence and what it is made with, one text laid out the first time the
/// page opens and scrolled from the top by a drag, a finger, the mouse wheel, the arrows or the d-pad. When the credits
/// file cannot be read the log says so once and the page says so in the player's language.
/// </summary>
public sealed class Panel_Credits : Panel
{
    public ScrollRect? scroll;
    public Text? txt_body;
    /// <summary>Space above and below the text inside the scrolled content, in canvas units.</summary>
    public float margin = 30f;

    /// <summary>The credits text is on the page (not the message that it could not be read).</summary>
    public bool HasCredits { get; private set; }

    private bool filled, told;

    protected override void Awake() => LocalizationManager.Instance?.Register(gameObject);

    public override void Open()
    {
        base.Open();
        if (!filled) Fill();
        if (scroll == null) return;
        scroll.StopMovement();
        scroll.verticalNormalizedPosition = 1f;
    }

    /// <summary>The message of a missing file follows the language; the credits themselves stand in English.</summary>
    public void OnChangeLanguage()
    {
        if (filled && !HasCredits) Fill();
    }

    private void Fill()
    {
        if (txt_body == null || scroll?.content is not { } content) return;
        filled = true;
        var credits = CreditsText.Read(out var problem);
        if (credits == null && !told)
        {
            Log.Warning($"Credits page: {CreditsText.ResourcePath}.txt {problem}; the page says the credits cannot be read.");
            told = true;
        }
        HasCredits = credits != null;
        txt_body.text = credits ?? LocalizationManager.Get("UIText_CreditsMissing");
        txt_body.alignment = HasCredits ? TextAnchor.UpperLeft : TextAnchor.MiddleCenter;
        // Laid out here once, at the width it is drawn; the content grows to it and drawing reuses the layout.
        var height = txt_body.Layout().Height;
        content.sizeDelta = content.sizeDelta with { Y = MathF.Max(height + 2 * margin, scroll.viewRect.rect.height) };
    }
}
