using SkiaSharp;

namespace Bumpi.AssetGen.Art.Kit;

/// <summary>Ready-made anti-aliased paints. Callers dispose them (using var).</summary>
public static class Ink
{
    /// <summary>A solid fill.</summary>
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    /// <summary>A stroke with round joins and caps (the only kind of line the art uses).</summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A vertical gradient fill from top colour at y0 to bottom colour at y1.</summary>
    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1)
    {
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp);
        return p;
    }

    /// <summary>A horizontal gradient fill from left colour at x0 to right colour at x1.</summary>
    public static SKPaint Horizontal(SKColor left, SKColor right, float x0, float x1)
    {
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x1, 0), [left, right], SKShaderTileMode.Clamp);
        return p;
    }

    /// <summary>A radial gradient fill (glows, lamps): inner colour at the centre to outer colour at the radius.</summary>
    public static SKPaint Radial(SKColor inner, SKColor outer, SKPoint centre, float radius)
    {
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp);
        return p;
    }
}
