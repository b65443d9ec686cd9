using Bumpi.App;
using Bumpi.Data;
using Bumpi.Platform;
using Bumpi.Ui;

namespace Bumpi.Services;

/// <summary>Each time its scene starts: if a newer version is published, says so and offers the store page.</summary>
public sealed class VersionChecker : Behaviour
{
    public const int version = 209;
    public const string Key_VersionUpdate = "UIText_VersionUpdate";

    protected override void Start()
    {
        var published = RemoteConfig.Instance?.Get_Version() ?? version;
        if (published > version)
            MessageBox.Instance?.AddMessage(LocalizationManager.Get(Key_VersionUpdate), MessageBox.Type.OK, OnVersionUpdate);
    }

    /// <summary>Whatever the answer: the game's store page, after the grown-up check.</summary>
    public void OnVersionUpdate(bool result) => LinkOut.Open(GameSettings.Current.StorePage(Application.identifier));
}
