using System.Collections.Immutable;

namespace Bumpi.Ads;

/// <summary>
/// The names of the device languages, as the house-ad feed keys its folders ("English", "Korean", "Unknown"): the
/// device's numbering of every language it may report, not the languages the game speaks (those are the language
/// table's), so that a feed may hold a folder for a language the game has no texts for.
/// </summary>
public static class DeviceLanguage
{
    private static readonly ImmutableArray<string> Names =
    [
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch",
        "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian", "Icelandic",
        "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese",
        "Romanian", "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish",
        "Ukrainian", "Vietnamese", "ChineseSimplified", "ChineseTraditional", "Unknown",
    ];

    /// <summary>
    /// Codes outside the table, negative ones included, become "Unknown" instead of throwing.
    /// </summary>
    public static string Name(int code) => code >= 0 && code < Names.Length ? Names[code] : "Unknown";
}
