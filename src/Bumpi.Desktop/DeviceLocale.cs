using System.Globalization;
using Bumpi.Platform;

namespace Bumpi.Desktop;

/// <summary>
/// Finds the device language: --lang (a language number or a locale name) first. Then, on Linux and other Unix
/// desktops, the locale variables: LANGUAGE, a list such as "ko:en", gives the first of its entries that the game
/// speaks; otherwise the first set of LC_ALL, LC_MESSAGES and LANG decides (their order of precedence). On Windows
/// and macOS, the user's language for programs (the UI culture).
/// </summary>
public static class DeviceLocale
{
    /// <param name="speaks">Whether the game speaks a language of the device numbering (its language table says).</param>
    public static int Language(string? requested, Func<int, bool> speaks) =>
        Language(requested, speaks, Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    /// <param name="speaks">Whether the game speaks a language of the device numbering.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="uiCulture">The name of the system's UI culture, such as "ko-KR".</param>
    /// <param name="fromUiCulture">Windows and macOS: the UI culture tells, not the variables.</param>
    public static int Language(string? requested, Func<int, bool> speaks, Func<string, string?> environment, string uiCulture, bool fromUiCulture)
    {
        if (!string.IsNullOrWhiteSpace(requested))
        {
            if (int.TryParse(requested, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
            {
                if (code is >= 0 and <= Application.LanguageUnknown) return code;
                Log.Warning($"Language number {code} is outside 0..{Application.LanguageUnknown}; using Unknown.");
                return Application.LanguageUnknown;
            }
            return Application.LanguageFromLocale(requested);
        }
        if (fromUiCulture) return Application.LanguageFromLocale(uiCulture);
        foreach (var entry in (environment("LANGUAGE") ?? "").Split(':', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (Application.LanguageFromLocale(entry) is var spoken && speaks(spoken))
                return spoken;
        foreach (var variable in LocaleVariables)
            if (environment(variable) is { } value && !string.IsNullOrWhiteSpace(value)) return Application.LanguageFromLocale(value);
        return Application.LanguageFromLocale(uiCulture);
    }

    /// <summary>The locale variables for messages, strongest first.</summary>
    private static ReadOnlySpan<string> LocaleVariables => new[] { "LC_ALL", "LC_MESSAGES", "LANG" };
}
