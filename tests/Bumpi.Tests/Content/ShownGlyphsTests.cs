using Bumpi.Foundation.Data;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;
using static Bumpi.Tests.UiFrame.LobbyBoot;

namespace Bumpi.Tests.Content;

/// <summary>
/// The fonts are baked with the characters of the language being shown, not of every language: the texts the game
/// gives its fonts follow the language, and a change of language tells the fonts to bake again.
/// </summary>
public sealed class ShownGlyphsTests
{
    private const int Korean = 23;

    private static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7A3';

    [Fact]
    public void The_fonts_characters_follow_the_language_and_a_change_of_language_is_told_once()
    {
        using var w = new TestWorld();
        var device = Application.DeviceLanguage;
        try
        {
            Application.DeviceLanguage = Application.LanguageEnglish;
            Start(w);
            var english = string.Concat(GlyphSet.Texts());
            // Only the language choice's own name for Korean is in Hangul.
            Assert.Equal("한글", string.Concat(english.Where(IsHangul)));
            Assert.Contains("Start", GlyphSet.Texts());

            var before = GlyphSet.Generation.Value;
            LocalizationManager.Instance!.CurLanguage = Application.LanguageEnglish;
            Assert.Equal(before, GlyphSet.Generation.Value); // the same language again changes nothing
            LocalizationManager.Instance.CurLanguage = Korean;
            Assert.Equal(before + 1, GlyphSet.Generation.Value);

            // Now every character of every Korean text is there, and the other languages' names still are.
            var korean = string.Concat(GlyphSet.Texts()).ToHashSet();
            var column = BumpiDrivingData_LocalizationTable.GetRowList().Select(r => r.Text("Korean")).ToList();
            Assert.Contains(column, t => t.Any(IsHangul));
            Assert.All(column, t => Assert.True(t.All(korean.Contains), t));
            Assert.All(BumpiDrivingData_LanguageTable.Rows, l => Assert.True(l.name.All(korean.Contains), l.name));
        }
        finally
        {
            Application.DeviceLanguage = device;
        }
    }
}
