using Bumpi.Platform;
using Bumpi.Foundation;

namespace Bumpi.Ui;

/// <summary>
/// Every way out of the game: the address must be http or https (or the store's own address), and a grown-up must
/// pass the <see cref="ParentalGate"/> before it opens.
/// </summary>
public static class LinkOut
{
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        var store = GameSettings.Current.StoreUrl;
        if (store.Length > 0 && url.StartsWith(store, StringComparison.Ordinal)) return true;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }

    public static void Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning($"Link '{url}' refused: only http and https addresses open.");
            return;
        }
        ParentalGate.Request(() => Application.OpenURL(url), $"Link '{url}'");
    }
}
