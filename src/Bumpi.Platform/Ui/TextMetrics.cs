using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>Measures text for layout outside drawing (fitters): through the backend that draws the UI, else an estimate.</summary>
public static class TextMetrics
{
    /// <summary>The backend that measures; the UI renderer sets it to the one it draws with.</summary>
    public static IGraphics? Backend
    {
        get => Engine.Require().Backends.TextMetrics;
        set => Engine.Require().Backends.TextMetrics = value;
    }

    public static Vector2 Measure(string text, float fontSize, bool bold) =>
        Engine.Current?.Backends.TextMetrics?.MeasureText(text, fontSize, bold) ?? new Vector2(text.Length * fontSize * 0.55f, fontSize);
}
