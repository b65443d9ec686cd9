using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using static Bumpi.Tests.UiFrame.LobbyBoot;

namespace Bumpi.Tests.Lobby;

public class TopMenuLabelTests
{
    /// <summary>
    /// In every language the labels under the lobby's small buttons keep clear of each other and of the row's edge,
    /// each with its own share of the row, and none is shrunk below the game's smallest text.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    [InlineData("Indonesian")]
    public void The_top_menu_labels_keep_clear_of_each_other_and_the_rows_edge(string language)
    {
        using var w = new TestWorld();
        Application.DeviceLanguage = Lang.Code(language);
        Start(w);
        var row = RectTransform.Of(GameObject.Find(Buttons)!).canvasRect;
        var labels = new[] { "Map", "Cars", "Settings", "Language", "MoreApps" }
            .Select(b => GameObject.Find($"{Buttons}/{b}/Label")!.GetComponent<Text>()!).ToArray();
        var boxes = labels.Select(l => RectTransform.Of(l.gameObject).canvasRect).ToArray();
        for (var i = 0; i < boxes.Length; i++)
        {
            Assert.True(boxes[i].x >= row.x + 16 && boxes[i].xMax <= row.xMax - 16, $"{labels[i].text}: {boxes[i].x}..{boxes[i].xMax} in {row.x}..{row.xMax}");
            if (i > 0) Assert.True(boxes[i].x - boxes[i - 1].xMax >= 10, $"{labels[i - 1].text} and {labels[i].text} touch");
            Assert.True(labels[i].Layout().FontSize >= Bumpi.Foundation.UiFactory.MinFontSize);
            Assert.True(boxes[i].width >= 210, $"{labels[i].text}: {boxes[i].width} wide");
        }
    }
}
