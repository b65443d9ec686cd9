/*
 * Holds the fixed colours as static fields and the arithmetic that derives tints and translucent
 * variants from them. Each field is parsed once, when the type is initialised, from six hex
 * digits, which gives alpha 255; a malformed string would make that initialisation fail for every
 * user of the class. Lighter and Darker both go through Mix, and Shapes builds its body gradient
 * from them. The float WithAlpha covers translucency, as in the bands and shadows of Shapes. Pass
 * it a float literal: WithAlpha(1) binds to SkiaSharp's own byte overload and gives alpha 1 of
 * 255, while WithAlpha(1f) gives 255.
 */
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Kit;

/// <summary>The named colours of the art direction (docs: shared ART.md), shared by every art family.</summary>
public static class Palette
{
    // Line and shared parts
    public static readonly SKColor Outline = SKColor.Parse("#2B2B3A");
    /// <summary>
    /// Lighter mixes towards SKColors.White, not this field, so changing this value leaves the
    /// derived tints as they are.
    /// </summary>
    public static readonly SKColor White = SKColor.Parse("#FFFFFF");
    public static readonly SKColor Cream = SKColor.Parse("#FFF7E6");
    public static readonly SKColor Window = SKColor.Parse("#BFE9FF");
    public static readonly SKColor Cheek = SKColor.Parse("#FF9BB0");
    /// <summary>
    /// Same value as Outline but parsed separately, so a change to one does not carry over to the
    /// other.
    /// </summary>
    public static readonly SKColor Pupil = SKColor.Parse("#2B2B3A");
    public static readonly SKColor Mouth = SKColor.Parse("#7A2E3A");
    public static readonly SKColor Tongue = SKColor.Parse("#FF7A8A");
    public static readonly SKColor Tyre = SKColor.Parse("#2E2E38");
    public static readonly SKColor Hub = SKColor.Parse("#C9CED6");
    /// <summary>
    /// Opaque here; Shapes.Shadow lowers the alpha and blurs the edge when it draws.
    /// </summary>
    public static readonly SKColor Shadow = SKColor.Parse("#1E1E2A");

    // Road and rules
    public static readonly SKColor Asphalt = SKColor.Parse("#5A5F6B");
    public static readonly SKColor AsphaltNight = SKColor.Parse("#3A3E48");
    public static readonly SKColor CentreLine = SKColor.Parse("#FFD23F");
    public static readonly SKColor LaneLine = SKColor.Parse("#F4F6FA");
    public static readonly SKColor Kerb = SKColor.Parse("#D9DCE3");
    public static readonly SKColor Grass = SKColor.Parse("#7ACB5A");
    public static readonly SKColor GrassDark = SKColor.Parse("#5DB048");
    public static readonly SKColor Sand = SKColor.Parse("#F2C26B");
    public static readonly SKColor SandDark = SKColor.Parse("#E8A85A");
    public static readonly SKColor Snow = SKColor.Parse("#F7FBFF");
    public static readonly SKColor SnowShadow = SKColor.Parse("#DCEBFA");
    public static readonly SKColor SignalRed = SKColor.Parse("#FF4D4D");
    public static readonly SKColor SignalYellow = SKColor.Parse("#FFC83D");
    public static readonly SKColor SignalGreen = SKColor.Parse("#3DDC6A");
    public static readonly SKColor Housing = SKColor.Parse("#3A3D4D");
    public static readonly SKColor LampOff = SKColor.Parse("#23242F");
    public static readonly SKColor SignRed = SKColor.Parse("#E8383D");
    public static readonly SKColor ConeOrange = SKColor.Parse("#FF8A2B");

    // Backdrops
    public static readonly SKColor SkyDayTop = SKColor.Parse("#8FD3FF");
    public static readonly SKColor SkyDayBottom = SKColor.Parse("#D6F0FF");
    public static readonly SKColor SkyNightTop = SKColor.Parse("#1B2350");
    public static readonly SKColor SkyNightBottom = SKColor.Parse("#3A3F8F");
    public static readonly SKColor HouseRose = SKColor.Parse("#FFB3A7");
    public static readonly SKColor HouseYellow = SKColor.Parse("#FFD66E");
    public static readonly SKColor HouseMint = SKColor.Parse("#9ED8A0");
    public static readonly SKColor LitWindow = SKColor.Parse("#FFE38A");
    public static readonly SKColor DesertSkyTop = SKColor.Parse("#FFD9A0");
    public static readonly SKColor DesertSkyBottom = SKColor.Parse("#FFF1D6");
    /// <summary>
    /// Dune and DuneDark repeat the values of Sand and SandDark; change both pairs if ground and
    /// backdrop are to keep matching.
    /// </summary>
    public static readonly SKColor Dune = SKColor.Parse("#F2C26B");
    public static readonly SKColor DuneDark = SKColor.Parse("#E8A85A");
    public static readonly SKColor Mesa = SKColor.Parse("#D9824B");
    public static readonly SKColor Cactus = SKColor.Parse("#5DBB63");
    public static readonly SKColor Adobe = SKColor.Parse("#E9B98A");
    public static readonly SKColor SnowSky = SKColor.Parse("#CFE9FF");
    /// <summary>
    /// Equal to SnowShadow, but held independently of it.
    /// </summary>
    public static readonly SKColor SnowHillShadow = SKColor.Parse("#DCEBFA");
    public static readonly SKColor Pine = SKColor.Parse("#2F8F6B");
    public static readonly SKColor RoofRed = SKColor.Parse("#E0573F");
    public static readonly SKColor TreeGreen = SKColor.Parse("#5BBF4E");
    public static readonly SKColor Trunk = SKColor.Parse("#9C6B43");

    // Interface
    public static readonly SKColor Go = SKColor.Parse("#4CD964");
    public static readonly SKColor Back = SKColor.Parse("#FF5E5E");
    public static readonly SKColor Neutral = SKColor.Parse("#4DA3FF");
    public static readonly SKColor Special = SKColor.Parse("#A66BFF");
    public static readonly SKColor PanelBorder = SKColor.Parse("#FF9F43");
    public static readonly SKColor Gold = SKColor.Parse("#FFC93C");

    /// <summary>The colour mixed towards white (amount 0..1).</summary>
    public static SKColor Lighter(this SKColor c, float amount) => Mix(c, SKColors.White, amount);

    /// <summary>The colour mixed towards black (amount 0..1); Darker(0.25f) is the "25 % darker" lip colour.</summary>
    public static SKColor Darker(this SKColor c, float amount) => Mix(c, SKColors.Black, amount);

    /// <summary>Linear mix of two colours, alpha included.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // The bytes widen to int before subtracting, so y may be below x: 200 towards 0 at 0.25
        // gives 150. A t outside 0..1 extrapolates, and the clamp stops the cast from wrapping:
        // 200 towards 255 at 2 gives 310, stored as 255.
        byte L(byte x, byte y) => (byte)Math.Clamp((int)MathF.Round(x + (y - x) * t), 0, 255);
        // Alpha is mixed like the other channels, and white and black are opaque, so Lighter and
        // Darker make a translucent colour more solid: alpha 100 at 0.2 becomes 131. Call
        // WithAlpha after them to keep a chosen translucency.
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    /// <summary>The colour with a new alpha (0..1).</summary>
    public static SKColor WithAlpha(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp((int)MathF.Round(alpha * 255), 0, 255));
}
