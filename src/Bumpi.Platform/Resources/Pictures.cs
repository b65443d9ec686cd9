using System.Numerics;

namespace Bumpi.Platform;

/// <summary>Turns untrusted PNG or JPEG bytes (downloads, cache files) into pixels; the host supplies the decoder.</summary>
public interface IPictureDecoder
{
    /// <summary>
    /// The picture's size and 8-bit RGBA pixels, or null (with the reason) when the bytes are not a whole PNG or
    /// JPEG picture or it has more than <paramref name="maxPixels"/> pixels; checked before the pixels are allocated.
    /// A picture larger than <paramref name="fitWidth"/> × <paramref name="fitHeight"/> (0: any size) comes out
    /// scaled down to fit in that box, its shape kept: scaled while decoding where the codec can, else right after.
    /// </summary>
    (int Width, int Height, byte[] Rgba)? Decode(ReadOnlySpan<byte> bytes, long maxPixels, int fitWidth, int fitHeight, out string? problem);
}

/// <summary>
/// Decoding of downloaded pictures: never throws, refuses what is not a picture or is too large (by the size in its
/// header), and keeps no more pixels than the picture is drawn with.
/// </summary>
public static class Pictures
{
    /// <summary>The largest picture accepted: 4096 × 4096 pixels (64 MiB of pixels).</summary>
    public const long DefaultMaxPixels = 4096L * 4096L;

    /// <summary>The current engine's decoder. A decode on another thread enters the engine it works for first.</summary>
    public static IPictureDecoder? Decoder
    {
        get => Engine.Require().Backends.PictureDecoder;
        set => Engine.Require().Backends.PictureDecoder = value;
    }

    public static long MaxPixels
    {
        get => Engine.Require().Backends.MaxPixels;
        set => Engine.Require().Backends.MaxPixels = value;
    }

    /// <summary>
    /// Window pixels per canvas pixel that pictures are decoded for (at least 1; the window host sets it), so that a
    /// picture drawn in a box of the canvas is decoded to what the window shows of it.
    /// </summary>
    public static float DrawScale
    {
        get => Engine.Current?.Backends.DrawScale ?? 1f;
        set => Engine.Require().Backends.DrawScale = Math.Max(1f, value);
    }

    /// <summary>
    /// A texture of the picture in <paramref name="bytes"/>, or null with a warning naming <paramref name="name"/>.
    /// With <paramref name="drawnAt"/> (the largest box it is drawn in, in canvas pixels), a larger picture is
    /// decoded down to that box times <see cref="DrawScale"/>.
    /// </summary>
    public static Texture? Decode(string name, byte[]? bytes, Vector2 drawnAt = default)
    {
        if (bytes == null || bytes.Length == 0)
        {
            Log.Warning($"Picture '{name}' is empty.");
            return null;
        }
        var backends = Engine.Current?.Backends;
        var decoder = backends?.PictureDecoder;
        if (decoder == null)
        {
            Log.Warning($"Picture '{name}' cannot be decoded: no picture decoder is set up.");
            return null;
        }
        try
        {
            var (fitWidth, fitHeight) = FitBox(drawnAt, backends!.DrawScale);
            var result = decoder.Decode(bytes, backends.MaxPixels, fitWidth, fitHeight, out var problem);
            if (result is { } r) return new Texture(name, r.Width, r.Height, r.Rgba);
            Log.Warning($"Picture '{name}' is not shown: {problem ?? "it is not a PNG or JPEG picture"}.");
            return null;
        }
        catch (Exception e)
        {
            Log.Warning($"Picture '{name}' is not shown: the decoder failed ({e.GetType().Name}: {e.Message}).");
            return null;
        }
    }

    /// <summary>The box in pixels for a picture drawn at <paramref name="drawnAt"/> canvas pixels; 0 × 0 (any size) when none is given.</summary>
    public static (int Width, int Height) FitBox(Vector2 drawnAt, float drawScale)
    {
        if (!(drawnAt.X > 0 && drawnAt.Y > 0)) return (0, 0);
        var scale = Math.Max(1f, drawScale);
        return ((int)Math.Min(MathF.Ceiling(drawnAt.X * scale), 1 << 16), (int)Math.Min(MathF.Ceiling(drawnAt.Y * scale), 1 << 16));
    }
}
