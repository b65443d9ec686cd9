using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Bumpi.BareWindow;

/// <summary>
/// One frame the bench captured from the game, as plain Raylib calls: the pictures to load, in the order the game drew
/// them first, and the frame's draws on the game's 1080-pixel-high canvas. Tab-separated lines:
///   P FILE | P - W H            a picture file, or one made of pixels (a blank picture of that size stands in)
///   T I SX SY SW SH DX DY DW DH OX OY ROT R G B A     picture I's rectangle drawn
///   R X Y W H R G B A           a filled rectangle
///   X BOLD SIZE X Y R G B A TEXT    a text (ASCII; the game's two fonts)
///   C X Y W H | E               a clip begun, ended
///   F DIR                       the folder of the game's fonts
/// Pictures named but not drawn are held all the same (the frame's scene keeps them).
/// </summary>
internal sealed class Quads
{
    public const int CanvasHeight = 1080;
    private readonly List<string[]> _pictures = new();
    private readonly List<string[]> _draws = new();
    private string _fonts = ".";
    private Texture2D[] _textures = [];
    private Font _regular, _bold;

    public static Quads Read(string file)
    {
        var quads = new Quads();
        foreach (var line in File.ReadLines(file))
        {
            var f = line.Split('\t');
            if (f[0] == "P") quads._pictures.Add(f);
            else if (f[0] == "F") quads._fonts = f[1];
            else if (f[0] is "T" or "R" or "X" or "C" or "E") quads._draws.Add(f);
        }
        return quads;
    }

    /// <summary>Loads the pictures as the game does (decoded by Raylib, uploaded) and the fonts, once the window is open.</summary>
    public void Load()
    {
        _textures = new Texture2D[_pictures.Count];
        for (var i = 0; i < _pictures.Count; i++)
        {
            var p = _pictures[i];
            var image = p[1] == "-" ? Raylib.GenImageColor(int.Parse(p[2]), int.Parse(p[3]), Color.Blank) : Raylib.LoadImage(p[1]);
            _textures[i] = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(_textures[i], TextureFilter.Bilinear);
            Raylib.UnloadImage(image);
        }
        if (_draws.Any(d => d[0] == "X"))
        {
            _regular = Raylib.LoadFontEx(Path.Combine(_fonts, "NanumSquareRoundR.ttf"), 48, null, 0);
            _bold = Raylib.LoadFontEx(Path.Combine(_fonts, "NanumSquareRoundB.ttf"), 48, null, 0);
        }
    }

    public void Draw(float scale)
    {
        var camera = new Camera2D { Zoom = scale };
        Raylib.BeginMode2D(camera);
        foreach (var d in _draws)
        {
            switch (d[0])
            {
                case "T":
                    Raylib.DrawTexturePro(_textures[int.Parse(d[1])], Rect(d, 2), Rect(d, 6), new Vector2(F(d[10]), F(d[11])), F(d[12]), Colour(d, 13));
                    break;
                case "R":
                    Raylib.DrawRectangleRec(Rect(d, 1), Colour(d, 5));
                    break;
                case "X":
                    Raylib.DrawTextEx(d[1] == "1" ? _bold : _regular, d[9], new Vector2(F(d[3]), F(d[4])), F(d[2]), 0, Colour(d, 5));
                    break;
                case "C":
                    var r = Rect(d, 1);
                    Raylib.BeginScissorMode((int)(r.X * scale), (int)(r.Y * scale), (int)(r.Width * scale), (int)(r.Height * scale));
                    break;
                case "E":
                    Raylib.EndScissorMode();
                    break;
            }
        }
        Raylib.EndMode2D();
    }

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    private static Rectangle Rect(string[] d, int at) => new(F(d[at]), F(d[at + 1]), F(d[at + 2]), F(d[at + 3]));
    private static Color Colour(string[] d, int at) => new(byte.Parse(d[at]), byte.Parse(d[at + 1]), byte.Parse(d[at + 2]), byte.Parse(d[at + 3]));
}
