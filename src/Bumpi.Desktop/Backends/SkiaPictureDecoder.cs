using Bumpi.Platform;
using SkiaSharp;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Decodes downloaded PNG and JPEG pictures with SkiaSharp's codecs (well kept and fuzzed upstream). The size is
/// read from the header and checked against the limit before any pixel memory is taken; an incomplete or damaged
/// picture is refused whole rather than shown half decoded. A picture larger than the box it is drawn in comes out
/// at that box's size: a JPEG is decoded straight at the codec's nearest larger scale (an eighth, a quarter, ...),
/// and whatever is still too large (any PNG) is decoded whole into a buffer that is freed once scaled down.
/// </summary>
public sealed class SkiaPictureDecoder : IPictureDecoder
{
    public unsafe (int Width, int Height, byte[] Rgba)? Decode(ReadOnlySpan<byte> bytes, long maxPixels, int fitWidth, int fitHeight, out string? problem)
    {
        problem = null;
        fixed (byte* start = bytes)
        {
            using var data = SKData.Create((IntPtr)start, bytes.Length);
            using var codec = SKCodec.Create(data);
            if (codec == null)
            {
                problem = "it is not a picture";
                return null;
            }
            if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
            {
                problem = $"it is a {codec.EncodedFormat} picture, not PNG or JPEG";
                return null;
            }
            var (w, h) = (codec.Info.Width, codec.Info.Height);
            if (w <= 0 || h <= 0)
            {
                problem = "it has no size";
                return null;
            }
            if ((long)w * h > maxPixels)
            {
                problem = $"it is {w} × {h} pixels, more than the limit of {maxPixels}";
                return null;
            }
            var (tw, th) = Fit(w, h, fitWidth, fitHeight);
            var decodeSize = CodecSize(codec, w, tw, th);
            if (decodeSize.Width == tw && decodeSize.Height == th)
                return Pixels(codec, tw, th, out problem) is { } exact ? (tw, th, exact) : null;

            // Decoded whole (premultiplied, so edges scale without dark fringes), then scaled into the output.
            using var decoded = new SKBitmap(new SKImageInfo(decodeSize.Width, decodeSize.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            var result = codec.GetPixels(decoded.Info, decoded.GetPixels());
            if (result != SKCodecResult.Success)
            {
                problem = $"it does not decode whole ({result})";
                return null;
            }
            var pixels = new byte[(long)tw * th * 4];
            fixed (byte* target = pixels)
            {
                using var output = new SKPixmap(new SKImageInfo(tw, th, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)target, tw * 4);
                if (!decoded.ScalePixels(output, new SKSamplingOptions(SKCubicResampler.Mitchell)))
                {
                    problem = "it could not be scaled down";
                    return null;
                }
            }
            return (tw, th, pixels);
        }
    }

    /// <summary>The size a picture of <paramref name="w"/> × <paramref name="h"/> comes out at for the box (0: any size): never larger than it was, its shape kept.</summary>
    public static (int Width, int Height) Fit(int w, int h, int fitWidth, int fitHeight)
    {
        if (fitWidth <= 0 || fitHeight <= 0 || (w <= fitWidth && h <= fitHeight)) return (w, h);
        var scale = Math.Min((double)fitWidth / w, (double)fitHeight / h);
        return (Math.Clamp((int)Math.Round(w * scale), 1, w), Math.Clamp((int)Math.Round(h * scale), 1, h));
    }

    /// <summary>The smallest size the codec decodes to directly that is still at least <paramref name="tw"/> × <paramref name="th"/>.</summary>
    private static SKSizeI CodecSize(SKCodec codec, int w, int tw, int th)
    {
        var best = codec.Info.Size;
        for (var eighths = 1; eighths < 8 && tw < w; eighths++)
        {
            var size = codec.GetScaledDimensions(eighths / 8f);
            if (size.Width >= tw && size.Height >= th && (long)size.Width * size.Height < (long)best.Width * best.Height) best = size;
        }
        return best;
    }

    /// <summary>The picture decoded straight at <paramref name="w"/> × <paramref name="h"/> (its own size or one the codec scales to).</summary>
    private static unsafe byte[]? Pixels(SKCodec codec, int w, int h, out string? problem)
    {
        problem = null;
        var pixels = new byte[(long)w * h * 4];
        fixed (byte* target = pixels)
        {
            var decoded = codec.GetPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)target);
            if (decoded == SKCodecResult.Success) return pixels;
            problem = $"it does not decode whole ({decoded})";
            return null;
        }
    }
}
