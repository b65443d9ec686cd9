using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Audio;

/// <summary>Gives its button a click sound of its own in place of the common click.</summary>
public sealed class Button_AudioFX : Behaviour
{
    public const string DefaultClickPath = "Sounds/Button_Click";

    public AudioClip? clip;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(OnClick);

    public void OnClick()
    {
        AudioFX_Manager.Instance?.Play(clip);
    }

    /// <summary>Makes every button click with the common click sound, except those with a sound of their own.</summary>
    public static void InstallDefaultClick()
    {
        var click = Resources.Load<AudioClip>(DefaultClickPath);
        Button.ClickSound = clicked =>
        {
            if (clicked.GetComponent<Button_AudioFX>() != null) return;
            AudioFX_Manager.Instance?.Play(click);
        };
    }
}
