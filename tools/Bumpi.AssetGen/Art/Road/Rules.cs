using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Road;

/// <summary>Traffic light, stop barrier, speed-limit signs and the emergency lane mark.</summary>
public static class Rules
{
    /// <summary>Housing size and lamp layout (px): lamp centres at x = HousingW/2 and y = LampY[i] from the top.</summary>
    public const int HousingW = 124, HousingH = 320, LampR = 42;
    public static readonly float[] LampY = [62, 160, 258];

    /// <summary>The rounded dark housing with three unlit lamps, visor hoods over each.</summary>
    public static Picture Housing()
    {
        var p = new Picture(HousingW, HousingH);
        var c = p.Canvas;
        using var box = Paths.RoundRect(new SKRect(4, 4, HousingW - 4, HousingH - 4), 40);
        Shapes.Body(c, box, Palette.Housing, bandDepth: 14);
        foreach (var y in LampY)
        {
            Shapes.Circle(c, HousingW / 2f, y, LampR, Palette.LampOff, 5);
            using var hood = new SKPathBuilder();
            hood.AddArc(new SKRect(HousingW / 2f - LampR - 4, y - LampR - 4, HousingW / 2f + LampR + 4, y + LampR + 4), 200, 140);
            using var hp = hood.Detach();
            Shapes.StrokePath(c, hp, 8, Palette.Housing.Darker(0.35f));
            using var f = Ink.Fill(SKColors.White.WithAlpha(0.08f));
            c.DrawCircle(HousingW / 2f - 12, y - 12, 14, f);
        }
        return p;
    }

    /// <summary>One lit lamp with its symbol and a glow; same centre as the housing's lamp (pivot at the centre).</summary>
    public static Picture Lamp(int index)
    {
        var size = LampR * 2 + 60;
        var p = new Picture(size, size);
        var c = p.Canvas;
        var m = size / 2f;
        var col = index switch { 0 => Palette.SignalRed, 1 => Palette.SignalYellow, _ => Palette.SignalGreen };
        using (var glow = Ink.Radial(col.WithAlpha(0.6f), col.WithAlpha(0f), new SKPoint(m, m), m)) c.DrawCircle(m, m, m, glow);
        using (var lamp = Paths.Circle(m, m, LampR))
        {
            using (var f = Ink.Radial(col.Lighter(0.55f), col, new SKPoint(m - 12, m - 12), LampR * 1.3f)) c.DrawPath(lamp, f);
            Shapes.Stroke(c, lamp, 5);
        }
        var ink = Palette.Outline.WithAlpha(0.85f);
        switch (index)
        {
            case 0: Hand(c, m, m, ink); break;
            case 1:
                using (var bar = Paths.RoundRect(new SKRect(m - 8, m - 28, m + 8, m + 8), 8)) { using var f = Ink.Fill(ink); c.DrawPath(bar, f); }
                using (var f = Ink.Fill(ink)) c.DrawCircle(m, m + 22, 9, f);
                break;
            default:
                using (var arrow = Paths.RoundedPolygon(4, new SKPoint(m - 26, m - 9), new SKPoint(m + 2, m - 9), new SKPoint(m + 2, m - 26),
                           new SKPoint(m + 30, m), new SKPoint(m + 2, m + 26), new SKPoint(m + 2, m + 9), new SKPoint(m - 26, m + 9)))
                { using var f = Ink.Fill(ink); c.DrawPath(arrow, f); }
                break;
        }
        using (var f = Ink.Fill(SKColors.White.WithAlpha(0.55f))) c.DrawCircle(m - 18, m - 20, 8, f);
        return p;
    }

    /// <summary>A flat raised hand (stop) centred at (cx, cy).</summary>
    static void Hand(SKCanvas c, float cx, float cy, SKColor ink)
    {
        using var f = Ink.Fill(ink);
        using (var palm = Paths.RoundRect(new SKRect(cx - 18, cy - 6, cx + 16, cy + 26), 12)) c.DrawPath(palm, f);
        for (var i = 0; i < 4; i++)
        {
            var x = cx - 17 + i * 9;
            using var finger = Paths.RoundRect(new SKRect(x, cy - 28 + (i == 0 || i == 3 ? 6 : 0), x + 7.5f, cy + 2), 4);
            c.DrawPath(finger, f);
        }
        using var thumb = Paths.RoundRect(new SKRect(cx + 8, cy - 2, cx + 28, cy + 8), 5);
        c.Save();
        c.RotateDegrees(-35, cx + 12, cy + 6);
        c.DrawPath(thumb, f);
        c.Restore();
    }

    /// <summary>The pole of the traffic light with its foot; the housing sits on its top (pivot at the foot).</summary>
    public static Picture Pole()
    {
        var p = Props.Canvas(90, 560); var c = p.Canvas;
        Props.Shadow(p, 45, 36);
        Shapes.OutlinedLine(c, new SKPoint(45, 540), new SKPoint(45, 10), SKColor.Parse("#6B7794"), 18);
        using (var foot = Paths.RoundRect(new SKRect(20, 526, 70, 560), 12)) Shapes.Body(c, foot, SKColor.Parse("#4A5470"));
        using (var band = Paths.RoundRect(new SKRect(30, 300, 60, 330), 6)) Shapes.Fill(c, band, Palette.CentreLine, 4);
        return p;
    }

    /// <summary>The red and white stop barrier boom, lying across the lanes (long side up the picture), rounded ends.</summary>
    public static Picture Barrier()
    {
        const int w = 64, h = 620;
        var p = new Picture(w, h);
        var c = p.Canvas;
        using var boom = Paths.RoundRect(new SKRect(6, 6, w - 6, h - 6), 26);
        using (var f = Ink.Fill(SKColors.White)) c.DrawPath(boom, f);
        c.Save();
        c.ClipPath(boom, SKClipOperation.Intersect, true);
        for (var y = -40f; y < h; y += 80)
        {
            using var stripe = Paths.Polygon(new SKPoint(0, y), new SKPoint(w, y + 30), new SKPoint(w, y + 70), new SKPoint(0, y + 40));
            using var f = Ink.Fill(Palette.SignRed);
            c.DrawPath(stripe, f);
        }
        c.Restore();
        Shapes.LightBand(c, boom, 12, 0.35f);
        Shapes.DarkBand(c, boom, 10);
        Shapes.Stroke(c, boom);
        Shapes.Circle(c, w / 2f, 34, 12, Palette.SignalRed.Lighter(0.2f), 4);
        return p;
    }

    /// <summary>A speed-limit sign: white disc, thick red ring, the number in the game's font.</summary>
    public static Picture SpeedSign(int limit, int size = 220)
    {
        var p = new Picture(size, size);
        var c = p.Canvas;
        var m = size / 2f; var r = m - 6;
        using (var ring = Paths.Circle(m, m, r)) Shapes.Body(c, ring, Palette.SignRed, bandDepth: 12);
        using (var disc = Paths.Circle(m, m, r * 0.74f)) Shapes.Fill(c, disc, SKColors.White, 4);
        var text = limit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Text.Draw(c, text, m, m, Text.FitSize(text, r * 1.2f, r * 0.95f), Palette.Outline, outline: 0);
        return p;
    }

    /// <summary>A glowing red warning ring laid over the speed sign when the limit is low (blinked by the game).</summary>
    public static Picture SpeedAlert(int size = 220)
    {
        var p = new Picture(size + 40, size + 40);
        var c = p.Canvas;
        var m = p.Width / 2f;
        using var s = Ink.Stroke(Palette.SignalRed.WithAlpha(0.75f), 14);
        s.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawCircle(m, m, size / 2f + 4, s);
        using var s2 = Ink.Stroke(Palette.Gold, 6);
        c.DrawCircle(m, m, size / 2f + 4, s2);
        return p;
    }

    /// <summary>A road-side post carrying a sign (pivot at the foot); the sign sits centred on its top.</summary>
    public static Picture SignPost()
    {
        var p = Props.Canvas(60, 300); var c = p.Canvas;
        Props.Shadow(p, 30, 26);
        Shapes.OutlinedLine(c, new SKPoint(30, 290), new SKPoint(30, 10), Palette.Hub.Darker(0.15f), 12);
        return p;
    }

    /// <summary>The red and white chevron strip along a lane, pointing the way the emergency vehicle comes (200 px per unit).</summary>
    public static Picture EmergencyMark()
    {
        const int w = 768, h = 110;
        var p = new Picture(w, h);
        var c = p.Canvas;
        using var strip = Paths.RoundRect(new SKRect(4, 4, w - 4, h - 4), 40);
        using (var f = Ink.Fill(SKColors.White.WithAlpha(0.92f))) c.DrawPath(strip, f);
        c.Save();
        c.ClipPath(strip, SKClipOperation.Intersect, true);
        for (var x = -40f; x < w + 40; x += 64)
        {
            using var chev = Paths.Polygon(new SKPoint(x, 4), new SKPoint(x + 26, 4), new SKPoint(x + 58, h / 2f), new SKPoint(x + 26, h - 4), new SKPoint(x, h - 4), new SKPoint(x + 32, h / 2f));
            using var f = Ink.Fill(Palette.SignRed);
            c.DrawPath(chev, f);
        }
        c.Restore();
        Shapes.Stroke(c, strip, 5, Palette.SignRed.Darker(0.35f));
        return p;
    }
}
