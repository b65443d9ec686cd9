/*
 * Loads a house interstitial's picture in advance and reveals it later on demand. The base's
 * Request picks an ad and calls LoadMedia, whose routine sets IsLoaded only once the picture is in
 * place; Show then uses that load up.
 */
using System.Collections;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Ads;

/// <summary>The house interstitial: a full-screen house ad picture, loaded ahead and shown when the mediator asks.</summary>
public sealed class KAD_Interstitial : KAD_ADUnit
{
    public RawImage? img_ads;
    public RatioFitter? aspectRatio;

    public override void LoadMedia(InfoData? data)
    {
        if (data == null) return;
        StartRoutine(Load(data));
    }

    private IEnumerator Load(InfoData data)
    {
        if (Paths(data, key_interstitial, ".kai") is not { } paths) yield break;
        Log.Info(paths.Storage);
        var picture = new CachedPicture();
        yield return Fetch(picture, paths);
        if (picture.texture is not { } texture) yield break;
        if (img_ads != null) img_ads.texture = texture;
        // Fits the frame to the picture: 1280 by 720 gives about 1.78.
        if (aspectRatio != null) aspectRatio.aspectRatio = (float)texture.width / texture.height;
        IsLoaded = true;
    }

    public override bool Show()
    {
        // False makes the mediator fall back to the ad network.
        if (!IsLoaded) return false;
        IsLoaded = false;
        return base.Show();
    }

    public override void Close() => base.Close();
}
