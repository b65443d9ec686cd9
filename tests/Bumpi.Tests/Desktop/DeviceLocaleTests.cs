using Bumpi.Desktop;

namespace Bumpi.Tests.Desktop;

/// <summary>Which language the game starts in, from the command line, the locale variables or the system's UI language.</summary>
public sealed class DeviceLocaleTests
{
    // 10 English, 20 Indonesian, 23 Korean, 14 French, 42 unknown.
    [Theory]
    [InlineData(null, "", "", "", "", "en-US", false, 10)]                       // nothing set: the UI culture
    [InlineData(null, "", "", "", "ko_KR.UTF-8", "en-US", false, 23)]            // LANG alone
    [InlineData(null, "", "", "id_ID.UTF-8", "ko_KR.UTF-8", "en-US", false, 20)] // LC_MESSAGES before LANG
    [InlineData(null, "", "en_GB.UTF-8", "id_ID", "ko_KR", "en-US", false, 10)]  // LC_ALL before both
    [InlineData(null, "ko:en", "id_ID", "id_ID", "id_ID", "en-US", false, 23)]   // LANGUAGE before all of them
    [InlineData(null, "ko_KR:en_US", "", "", "", "en-US", false, 23)]            // its first entry
    [InlineData(null, "fr_FR:id:en", "ko_KR", "", "", "en-US", false, 20)]       // its first entry the game speaks
    [InlineData(null, "fr_FR:de", "ko_KR", "", "", "en-US", false, 23)]          // none it speaks: on to LC_ALL
    [InlineData(null, ":", "", "", "fr_FR.UTF-8", "en-US", false, 14)]           // empty entries; LANG decides even for a language the game lacks
    [InlineData(null, "", "", "", "", "ko-KR", false, 23)]
    [InlineData(null, "id", "en_US", "en_US", "en_US", "ko-KR", true, 23)]       // Windows and macOS: the UI culture, whatever the variables
    [InlineData("20", "ko", "ko_KR", "ko_KR", "ko_KR", "ko-KR", false, 20)]      // --lang wins: a number
    [InlineData("ko_KR", "id", "", "", "", "en-US", true, 23)]                   // or a locale
    [InlineData("99", "", "", "", "", "en-US", false, 42)]
    public void The_language_comes_from_the_option_then_LANGUAGE_LC_ALL_LC_MESSAGES_LANG(
        string? option, string language, string lcAll, string lcMessages, string lang, string uiCulture, bool fromUiCulture, int expected)
    {
        var variables = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang,
        };
        using var w = new Bumpi.Tests.Support.TestWorld();
        // Which languages the game speaks, the language table says.
        static bool Speaks(int code) => Bumpi.Foundation.Data.BumpiDrivingData_LanguageTable.Find_code(code) != null;
        Assert.Equal(expected, DeviceLocale.Language(option, Speaks, v => variables.GetValueOrDefault(v), uiCulture, fromUiCulture));
    }
}
