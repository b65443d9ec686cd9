using Bumpi.Platform;
using SkiaSharp;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Decodes downloaded PNG and JPEG pictures with SkiaSharp's codecs (well kept and fuzzed upstream). The size is
/// read from the header and checked against the limit before any pixel memory is taken; an incomplete or damaged
/// picture is refused whole rather than shown half decoded.
/// </summary>
public sealed class SkiaPictureDecoder : IPictureDecoder
{
    public unsafe (int Width, int Height, byte[] Rgba)? Decode(ReadOnlySpan<byte> bytes, long maxPixels, out string? problem)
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
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[(long)w * h * 4];
            fixed (byte* target = pixels)
            {
                var decoded = codec.GetPixels(info, (IntPtr)target);
                if (decoded != SKCodecResult.Success)
                {
                    problem = $"it does not decode whole ({decoded})";
                    return null;
                }
            }
            return (w, h, pixels);
        }
    }
}
