using System.Numerics;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// The calm message after a fault, drawn in the game's style straight through Raylib (the game itself is not
/// trusted to draw any more): the lobby's sky, a cream panel with its orange border, the message in the game's font
/// and a red Close button. It stays until the button is pressed (finger, mouse, Enter, Space, Escape, pad A or B) or
/// the window is closed.
/// </summary>
public static class CrashScreen
{
    private const float CanvasHeight = 1080, CanvasWidth = 1920, TextSize = 60, ButtonTextSize = 56;
    private static readonly Color SkyTop = Rgb(0x8FD3FF), SkyBottom = Rgb(0xD6F0FF), Cream = Rgb(0xFFF7E6),
        Orange = Rgb(0xFF9F43), Ink = Rgb(0x2B2B3A), Red = Rgb(0xFF5E5E), RedLip = Rgb(0xBF4646);

    /// <summary>Shows <paramref name="message"/> until the player closes it; <paramref name="fontFile"/> is the game's bold font.</summary>
    public static void Show(string message, string close, string fontFile)
    {
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        var codepoints = (message + close + "?").EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        var font = File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, 96, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        if (font.GlyphCount == 0) font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                var (w, h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                var s = MathF.Min(w / CanvasWidth, h / CanvasHeight);
                var centre = new Vector2(w / 2f, h / 2f);
                var panel = new Rectangle(centre.X - 620 * s, centre.Y - 330 * s, 1240 * s, 660 * s);
                var button = new Rectangle(centre.X - 200 * s, panel.Y + panel.Height - 190 * s, 400 * s, 130 * s);
                var mouse = Raylib.GetMousePosition();
                var pressed = Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.CheckCollisionPointRec(mouse, button);
                if (Closed(button, mouse)) return;

                Raylib.BeginDrawing();
                Raylib.DrawRectangleGradientV(0, 0, w, h, SkyTop, SkyBottom);
                Raylib.DrawRectangleRounded(panel, Round(panel, 40 * s), 16, Cream);
                Raylib.DrawRectangleRoundedLinesEx(panel, Round(panel, 40 * s), 16, 14 * s, Orange);
                var lines = Wrap(font, message, TextSize * s, panel.Width - 160 * s);
                var lineHeight = TextSize * s * 1.25f;
                var top = panel.Y + 70 * s + MathF.Max(0, (button.Y - panel.Y - 110 * s - lines.Count * lineHeight) / 2);
                for (var i = 0; i < lines.Count; i++)
                {
                    var size = Raylib.MeasureTextEx(font, lines[i], TextSize * s, 0);
                    Raylib.DrawTextEx(font, lines[i], new Vector2(centre.X - size.X / 2, top + i * lineHeight), TextSize * s, 0, Ink);
                }
                DrawButton(font, button, close, s, pressed);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        }
    }

    private static bool Closed(Rectangle button, Vector2 mouse) =>
        (Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(mouse, button))
        || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space)
        || Raylib.IsKeyPressed(KeyboardKey.Escape)
        || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight);

    /// <summary>A round red button with its darker lip (shorter while pressed), a white inner outline and an outlined white word.</summary>
    private static void DrawButton(Font font, Rectangle button, string word, float s, bool pressed)
    {
        var lip = (pressed ? 4 : 12) * s;
        var face = button with { Y = button.Y + (pressed ? 8 * s : 0), Height = button.Height - lip };
        var roundness = Round(button, button.Height * 0.3f);
        Raylib.DrawRectangleRounded(face with { Y = face.Y + lip }, roundness, 16, RedLip);
        Raylib.DrawRectangleRounded(face, roundness, 16, Red);
        var inner = new Rectangle(face.X + 8 * s, face.Y + 8 * s, face.Width - 16 * s, face.Height - 16 * s);
        Raylib.DrawRectangleRoundedLinesEx(inner, Round(inner, inner.Height * 0.3f), 16, 6 * s, Color.White);
        var size = Raylib.MeasureTextEx(font, word, ButtonTextSize * s, 0);
        var at = new Vector2(face.X + (face.Width - size.X) / 2, face.Y + (face.Height - size.Y) / 2);
        for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0) Raylib.DrawTextEx(font, word, at + new Vector2(dx, dy) * 4 * s, ButtonTextSize * s, 0, Ink);
        Raylib.DrawTextEx(font, word, at, ButtonTextSize * s, 0, Color.White);
    }

    /// <summary>Raylib's roundness (a share of the shorter side's half) for a corner radius.</summary>
    private static float Round(Rectangle r, float radius) => Math.Clamp(radius / (MathF.Min(r.Width, r.Height) / 2), 0, 1);

    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, tried, size, 0).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    private static Color Rgb(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);
}
