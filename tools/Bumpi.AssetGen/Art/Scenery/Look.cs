using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>
/// How a layer of scenery is coloured: by day or by night (colours sink towards a moonlit navy),
/// hazed towards the sky for distance, and how thick the outline of its bodies is.
/// </summary>
public sealed record Look(bool Night, float Line = Shapes.Outline, float Haze = 0f, SKColor HazeColor = default, SKColor? NightColor = null)
{
    SKColor NightTint => NightColor ?? SKColor.Parse("#232A63");

    /// <summary>The scene colour of a day colour.</summary>
    public SKColor Of(SKColor day, float night = 0.55f)
    {
        var c = Night ? Palette.Mix(day, NightTint, night) : day;
        return Haze > 0 ? Palette.Mix(c, HazeColor, Haze) : c;
    }

    /// <summary>Window glass by day, warm lamplight by night (lit windows shine through the haze).</summary>
    public SKColor Window => Night ? Palette.LitWindow : Of(Palette.Window);

    public Look Far(float haze, SKColor toward) => this with { Line = 0, Haze = haze, HazeColor = toward };
    public Look Mid(float line = 5f) => this with { Line = line };

    /// <summary>A cartoon body (gradient, light and dark bands, outline) in the scene colour of a day colour.</summary>
    public void Body(SKCanvas c, SKPath path, SKColor day, float night = 0.55f)
    {
        if (Line <= 0 && Haze > 0) Shapes.Fill(c, path, Of(day, night), 0);
        else Shapes.Body(c, path, Of(day, night), Line);
    }

    public void Body(SKCanvas c, SKRect r, float radius, SKColor day, float night = 0.55f)
    {
        using var p = Paths.RoundRect(r, radius);
        Body(c, p, day, night);
    }

    public void Flat(SKCanvas c, SKPath path, SKColor day, float night = 0.55f) => Shapes.Fill(c, path, Of(day, night), Line);
}
