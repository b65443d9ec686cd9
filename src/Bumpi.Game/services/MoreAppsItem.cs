using Bumpi.Platform;
using Bumpi.Ui;

namespace Bumpi.Services;

/// <summary>A plain link entry to one app.</summary>
// Nothing places it: it belongs on the developer's own panel (KestiApps), which no scene shows yet.
public sealed class MoreAppsItem : Behaviour
{
    public string android_url = "";

    public void OnClick() => OpenUrl();
    public void OpenUrl() => LinkOut.Open(android_url);
}
