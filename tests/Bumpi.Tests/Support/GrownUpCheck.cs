using Bumpi.Platform;
using Bumpi.Ui;

namespace Bumpi.Tests.Support;

/// <summary>Answers the grown-up check on its pad, by clicks on its keys.</summary>
internal static class GrownUpCheck
{
    public const string Gate = "GrownUpCanvas/ParentalGate";
    public const string Pad = Gate + "/Frame/Ask/Pad";

    public static ParentalGate Find() => Behaviour.FindObjectOfType<ParentalGate>()!;

    /// <summary>Types <paramref name="digits"/> on the pad and presses OK.</summary>
    public static void Type(TestWorld w, string digits)
    {
        foreach (var d in digits) w.Click($"{Pad}/Key{d}");
        w.Click(Pad + "/OK");
    }

    /// <summary>Types the number asked, or another one.</summary>
    public static void Answer(TestWorld w, bool right)
    {
        var gate = Find();
        Assert.True(gate.canvasGroup!.alpha > 0, "the grown-up check is open");
        var number = right ? gate.Answer : gate.Answer == 999 ? 998 : gate.Answer + 1;
        Type(w, number.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
