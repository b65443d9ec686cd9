using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;

namespace Bumpi.Drive.Rules;

/// <summary>One alert icon of the drive screen: shown opaque with its animation started over, hidden transparent.</summary>
public sealed class UI_AlertObject : Behaviour
{
    public Image? img;
    /// <summary>The icon's animation; showing restarts it, hiding leaves it running unseen.</summary>
    public Tween? tween;

    public bool IsShown => img != null && img.color.a > 0f;

    public void Show()
    {
        if (img != null) img.color = Color.white;
        tween?.Restart();
    }

    public void Hide()
    {
        if (img != null) img.color = Color.white.WithAlpha(0f);
    }
}
