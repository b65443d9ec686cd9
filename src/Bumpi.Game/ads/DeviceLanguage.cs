/*
 * Turns the device's numeric language code into the name that KADFeed's records use as a storage
 * folder key.
 */
namespace Bumpi.Ads;

/// <summary>The names of the device languages, as the house-ad feed keys its folders ("English", "Korean", "Unknown").</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// The position is the language code, so order matters: code 10 gives "English", 23 "Korean",
    /// 42 "Unknown".
    /// </summary>
    private static readonly string[] Names =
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
