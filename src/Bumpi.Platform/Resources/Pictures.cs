namespace Bumpi.Platform;

/// <summary>Turns untrusted PNG or JPEG bytes (downloads, cache files) into pixels; the host supplies the decoder.</summary>
public interface IPictureDecoder
{
    /// <summary>
    /// The picture's size and 8-bit RGBA pixels, or null (with the reason) when the bytes are not a whole PNG or
    /// JPEG picture or it has more than <paramref name="maxPixels"/> pixels; checked before the pixels are allocated.
    /// </summary>
    (int Width, int Height, byte[] Rgba)? Decode(ReadOnlySpan<byte> bytes, long maxPixels, out string? problem);
}

/// <summary>Decoding of downloaded pictures: never throws, refuses what is not a picture or is too large.</summary>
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

    /// <summary>A texture of the picture in <paramref name="bytes"/>, or null with a warning naming <paramref name="name"/>.</summary>
    public static Texture? Decode(string name, byte[]? bytes)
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
            var result = decoder.Decode(bytes, backends!.MaxPixels, out var problem);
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
}
