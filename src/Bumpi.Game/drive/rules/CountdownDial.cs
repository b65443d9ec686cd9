using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;

namespace Bumpi.Drive.Rules;

/// <summary>The continue panel's dial: its number pops each time it changes, so the countdown is seen, not read.</summary>
public sealed class CountdownDial : Behaviour
{
    public Text? number;
    public Tween? pop;

    private string shown = "";

    protected override void Update()
    {
        if (number == null || number.text == shown) return;
        shown = number.text;
        pop?.Restart();
    }
}
