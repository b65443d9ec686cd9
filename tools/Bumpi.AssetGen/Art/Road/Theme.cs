using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Road;

/// <summary>The look of the road's surroundings in one theme, by day or by night.</summary>
public sealed record Theme(string Name, bool Night, SKColor Verge, SKColor VergeDark, SKColor KerbA, SKColor KerbB)
{
    public string Folder => $"{Name}_{(Night ? "Night" : "Day")}";
    public SKColor Asphalt => Night ? Palette.AsphaltNight : Palette.Asphalt;

    /// <summary>Colours at night: darker and a little bluer.</summary>
    public SKColor Shade(SKColor c) => Night ? Palette.Mix(c, SKColor.Parse("#2A3060"), 0.42f) : c;

    public static IEnumerable<Theme> All()
    {
        foreach (var night in new[] { false, true })
        {
            yield return new Theme("City", night, Palette.Grass, Palette.GrassDark, SKColor.Parse("#E4E7EE"), SKColor.Parse("#B9BFCB"));
            yield return new Theme("Desert", night, Palette.Sand, Palette.SandDark, SKColor.Parse("#F3DDB0"), SKColor.Parse("#D9B47A"));
            yield return new Theme("Snow", night, Palette.Snow, Palette.SnowShadow, SKColor.Parse("#FFFFFF"), SKColor.Parse("#C9D6E6"));
        }
    }
}
