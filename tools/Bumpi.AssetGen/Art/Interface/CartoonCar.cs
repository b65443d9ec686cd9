/*
 * Draws one side-view car whose measures are fractions of its length, so the same code serves
 * small banners and large posters. Draw works down from the ground line to find wheels, body and
 * cabin, then paints from back to front: shadow, joined body, stripe, window with face, lamp and
 * wheels. It keeps no state and leaves the canvas to the caller.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>A small smiling side-view car for the logo, title card and demo pictures (facing right).</summary>
public static class CartoonCar
{
    /// <summary>Draws the car with its wheels' bottoms on y = ground, centred at cx, w pixels long.</summary>
    public static void Draw(SKCanvas c, float cx, float ground, float w, SKColor color, Mood mood = Mood.Happy)
    {
        // The line stops scaling at both ends: 130 px long would give 2.6 and gets 3, 420 px would
        // give 8.4 and gets 7.
        var line = Math.Clamp(w * 0.02f, 3f, 7f);
        var wr = w * 0.13f;
        // The wheel centres lie just inside the body. At 100 px long the wheels have radius 13,
        // the body spans 11.7 to 41.7 above the ground and the cabin tops out at 71.7.
        var bodyBottom = ground - wr * 0.9f;
        var bodyTop = bodyBottom - w * 0.3f;
        var l = cx - w / 2; var r = cx + w / 2;
        Kit.Shapes.Shadow(c, cx, ground, w * 0.5f, w * 0.05f);
        using var cabin = RoundRect(new SKRect(l + w * 0.2f, bodyTop - w * 0.3f, r - w * 0.12f, bodyTop + w * 0.1f), w * 0.14f);
        using var body = RoundRect(new SKRect(l, bodyTop, r, bodyBottom), w * 0.13f);
        // The cabin reaches a tenth of the length into the body, so the two join into one shape
        // with a single outline.
        using var whole = Union(new SKPath(cabin), new SKPath(body));
        Body(c, whole, color, line);
        using var stripe = RoundRect(new SKRect(l + w * 0.05f, bodyTop + w * 0.14f, r - w * 0.05f, bodyTop + w * 0.19f), w * 0.025f);
        Fill(c, stripe, SKColors.White.WithAlpha(0.85f));
        var win = new SKRect(l + w * 0.27f, bodyTop - w * 0.23f, r - w * 0.19f, bodyTop + w * 0.04f);
        using var window = RoundRect(win, w * 0.09f);
        Solid(c, window, Palette.Window, line * 0.8f);
        Kit.Shapes.Glint(c, window);
        Face.Draw(c, win.MidX + w * 0.03f, win.MidY - w * 0.03f, w * 0.045f, mood, 0.5f);
        using var lamp = Oval(new SKRect(r - w * 0.07f, bodyTop + w * 0.04f, r - w * 0.01f, bodyTop + w * 0.11f));
        Solid(c, lamp, SKColor.Parse("#FFF3A8"), line * 0.6f);
        foreach (var x in new[] { l + w * 0.24f, r - w * 0.24f })
        {
            using var tyre = Circle(x, ground - wr, wr);
            Solid(c, tyre, Palette.Tyre, line);
            using var hub = Circle(x, ground - wr, wr * 0.45f);
            Solid(c, hub, Palette.Hub, line * 0.6f);
        }
    }
}
