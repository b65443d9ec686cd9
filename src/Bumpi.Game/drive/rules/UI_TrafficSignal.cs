using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Drive.Rules;

/// <summary>
/// The traffic light on the screen: follows the phases of the light ahead, whether it is shown or not. The lamps sit
/// top to bottom (red, yellow, green) and each lit lamp carries its symbol, so it reads without telling the colours apart.
/// </summary>
public sealed class UI_TrafficSignal : Behaviour
{
    public const int Red = 0, Yellow = 1, Green = 2;

    public CanvasGroup? canvasGroup;
    /// <summary>The lit lamps: 0 red, 1 yellow, 2 green.</summary>
    public Image[] img_signals = [];

    public bool IsShown => canvasGroup != null && canvasGroup.alpha > 0f;

    /// <summary>The lamp lit now, or -1.</summary>
    public int Lit
    {
        get
        {
            for (var i = 0; i < img_signals.Length; i++)
                if (img_signals[i] != null && img_signals[i].gameObject.activeSelf) return i;
            return -1;
        }
    }

    public void Show()
    {
        if (canvasGroup != null) canvasGroup.alpha = 1f;
    }

    public void Hide()
    {
        if (canvasGroup != null) canvasGroup.alpha = 0f;
    }

    public void Show_Red() => Light(Red);
    public void Show_Yellow() => Light(Yellow);
    public void Show_Green() => Light(Green);

    private void Light(int index)
    {
        foreach (var img in img_signals)
            if (img != null) img.gameObject.SetActive(false);
        if (index < img_signals.Length && img_signals[index] != null) img_signals[index].gameObject.SetActive(true);
    }
}
