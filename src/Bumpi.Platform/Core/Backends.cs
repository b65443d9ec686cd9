using Bumpi.Platform.AdNetwork;
using Bumpi.Platform.Audio;
using Bumpi.Platform.Cloud;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform;

/// <summary>The services one engine's game works through, installed by its host (or a test).</summary>
internal sealed class Backends
{
    public IAudioBackend Audio = new HeadlessAudio();
    public ICloudBackend? Cloud;
    public IAdNetwork? Ads;
    public IPictureDecoder? PictureDecoder;
    public long MaxPixels = Pictures.DefaultMaxPixels;
    /// <summary>Window pixels per canvas pixel that downloaded pictures are decoded for (<see cref="Pictures.DrawScale"/>).</summary>
    public float DrawScale = 1f;
    /// <summary>The backend that measures text outside drawing (the one the UI was last drawn with).</summary>
    public IGraphics? TextMetrics;
}
