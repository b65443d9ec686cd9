using Bumpi.Foundation.Data;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Services;
using Bumpi.Tests.Ads;
using Bumpi.Tests.Support;
using static Bumpi.Tests.UiFrame.LobbyBoot;

namespace Bumpi.Tests.Lobby;

// The ad network's and the cloud's threads answer in real time.
[Collection(Bumpi.Tests.Support.RealTimeCollection.Name)]
public class MoreAppsLanguageTests
{
    private const string Catalogue = "MoreAppsCanvas/LumenoMoreApps";

    private static string[] DownloadLabels() =>
        GameObject.Find(Catalogue + "/Frame/List/View/Content")!.transform.children
            .Select(c => c.gameObject.GetComponent<LumenoMoreAppsItem>()!.txt_download!.text).ToArray();

    /// <summary>
    /// The catalogue speaks the game's language, whichever the device has: its button, title and download labels,
    /// also when the player has switched the game from the device's English to Korean or Indonesian.
    /// </summary>
    [Theory]
    [InlineData("Korean", "Korean")]
    [InlineData("Indonesian", "Indonesian")]
    [InlineData("English", "Korean")]
    [InlineData("English", "Indonesian")]
    public void The_more_games_button_and_catalogue_speak_the_games_language(string device, string game)
    {
        using var a = new AdsWorld();
        Application.DeviceLanguage = Lang.Code(device);
        a.Boot();
        if (game != device)
        {
            Click(a.W, Buttons + "/Language");
            Click(a.W, LanguagePanel + "/Frame/" + game);
        }
        Assert.Equal(Lang.Code(game), LocalizationManager.CurrentCode);
        a.Until(() => DownloadLabels().Length == 4, "the catalogue");
        Assert.Equal(LocalizationManager.Get("UIText_MoreApps"), TextAt(Buttons + "/MoreApps/Label").text);
        Click(a.W, Buttons + "/MoreApps");
        a.W.Run(0.5f);
        var english = new[] { "More Games", "Fun & New Applications", "FREE DOWNLOAD" };
        Assert.Equal(LocalizationManager.Get("UIText_MoreAppsTitle"), LumenoMoreApps.Instance!.txt_title!.text);
        Assert.All(DownloadLabels(), l => Assert.Equal(LocalizationManager.Get("UIText_FreeDownload"), l));
        Assert.DoesNotContain(LumenoMoreApps.Instance.txt_title.text, english);
        Assert.All(DownloadLabels(), l => Assert.DoesNotContain(l, english));
    }
}
