using Bumpi.Platform;
using Bumpi.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Services;

/// <summary>
/// Each time its scene starts: if a newer desktop version is published ("desktop_version" of the remote configuration,
/// major * 10000 + minor * 100 + patch), says so and offers the project's page of releases.
/// </summary>
public sealed class VersionChecker : Behaviour
{
    /// <summary>This build's own version, from the one version number every assembly of the build carries.</summary>
    public static readonly int version = Number(typeof(VersionChecker).Assembly.GetName().Version);
    public const string Key_VersionUpdate = "UIText_VersionUpdate";

    /// <summary>1.2.3 → 10203: major * 10000 + minor * 100 + patch.</summary>
    public static int Number(Version? v) => v == null ? 0 : v.Major * 10000 + v.Minor * 100 + Math.Max(0, v.Build);

    protected override void Start()
    {
        var published = RemoteConfig.Instance?.Get_DesktopVersion() ?? version;
        if (published > version)
            MessageBox.Instance?.AddMessage(LocalizationManager.Get(Key_VersionUpdate), MessageBox.Type.OK, OnVersionUpdate);
    }

    /// <summary>Whatever the answer: the page of releases, after the grown-up check.</summary>
    public void OnVersionUpdate(bool result) => LinkOut.Open(GameSettings.Current.ReleasePage);
}
