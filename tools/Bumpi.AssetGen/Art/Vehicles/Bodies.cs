using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Vehicles;

/// <summary>The body silhouettes that several vehicles share: car, van, bus and truck cab, with their windows.</summary>
public static class Bodies
{
    /// <summary>The shape of a car, and its two side windows (the front one holds the face).</summary>
    public sealed record CarCut(SKPath Body, SKPath RearWindow, SKPath FrontWindow, float EyeX, float EyeY, float EyeR) : IDisposable
    {
        public void Dispose() { Body.Dispose(); RearWindow.Dispose(); FrontWindow.Dispose(); }
    }

    /// <summary>
    /// A car profile: bottom, rear height, roof from rx0 to rx1, windscreen down to ws at the belt, nose height hood.
    /// pillar is the x of the post between the two windows.
    /// </summary>
    public static CarCut Car(Rig g, float bottom, float rearTop, float roof, float rx0, float rx1, float ws, float belt, float hood, float pillar, float radius = 34)
    {
        var L = g.Length;
        using var raw = g.Shape(radius, 2, bottom, 2, rearTop, rx0, roof, rx1, roof, ws, belt + 6, L - 2, hood, L - 2, bottom);
        var body = g.WithArches(raw);
        var top = roof - 14;
        float Xr(float y) => 2 + (y - rearTop) / (roof - rearTop) * (rx0 - 2) + 15;
        float Xf(float y) => rx1 + (roof - y) / (roof - belt - 6) * (ws - rx1) - 15;
        var rear = g.Shape(12, Xr(belt), belt, Xr(top), top, pillar - 7, top, pillar - 7, belt);
        var front = g.Shape(12, pillar + 7, belt, pillar + 7, top, Xf(top), top, Xf(belt), belt);
        var wl = pillar + 7; var wr = (Xf(top) + Xf(belt)) / 2;
        var eyeR = MathF.Min((top - belt) * 0.36f, (wr - wl) / 4.6f);
        return new CarCut(body, rear, front, (wl + wr) / 2 - 2, (top + belt) / 2, eyeR);
    }

    /// <summary>Draws a car cut: shaded body, windows, face; returns nothing (details come after).</summary>
    public static void DrawCar(Rig g, CarCut cut, Mood mood, float mouthY, SKColor? bodyColor = null, Action? paint = null)
    {
        g.Body(cut.Body, bodyColor);
        if (paint is not null)
        {
            g.Inside(cut.Body, paint);
            Shapes.Stroke(g.C, cut.Body);
        }
        g.Glass(cut.RearWindow);
        g.Glass(cut.FrontWindow, glint: false);
        g.Face(cut.EyeX, cut.EyeY, cut.EyeR, mood, g.Length - 30, mouthY, g.Length < 320 ? 38 : 42);
    }

    /// <summary>Bumpers, head and tail lights and a door line common to cars.</summary>
    public static void CarTrim(Rig g, float bottom, float lightY, float doorX, float doorTop, SKColor? bumper = null)
    {
        var b = bumper ?? Palette.Hub;
        using (var rearB = g.Box(0, bottom - 4, 26, bottom + 16, 9)) g.Part(rearB, b, 5);
        using (var frontB = g.Box(g.Length - 26, bottom - 4, g.Length, bottom + 16, 9)) g.Part(frontB, b, 5);
        g.Light(g.Length - 10, lightY, 10, Palette.LitWindow);
        using (var tail = g.Box(0, lightY - 12, 12, lightY + 12, 5)) g.Part(tail, Palette.SignalRed, 4);
        using (var door = Paths.Polyline(g.P(doorX, doorTop), g.P(doorX, bottom + 22)))
            Shapes.StrokePath(g.C, door, 4, Palette.Outline.WithAlpha(0.55f));
        using (var handle = g.Box(doorX + 12, doorTop - 16, doorX + 34, doorTop - 8, 4)) g.Part(handle, g.Color.Darker(0.3f), 0);
    }

    /// <summary>A box body (van, bus) with a sloped windscreen: front top corner at (L − nose, roof), down to belt at the front.</summary>
    public static SKPath Box(Rig g, float bottom, float roof, float nose, float frontBelt, float radius = 30)
    {
        using var raw = g.Shape(radius, 2, bottom, 2, roof, g.Length - nose, roof, g.Length - 2, frontBelt, g.Length - 2, bottom);
        return g.WithArches(raw);
    }
}
