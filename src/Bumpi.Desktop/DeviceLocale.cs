/*
 * Turns the --lang value, or without one the environment, into the game's language number; the
 * first source that is not blank decides alone, even when its locale is not one the game knows.
 */
using System.Globalization;
using Bumpi.Platform;

namespace Bumpi.Desktop;

/// <summary>Finds the device language: --lang (a language number or a locale name), else LC_ALL, LANG, the OS UI culture.</summary>
public static class DeviceLocale
{
    public static int Language(string? requested)
    {
        if (!string.IsNullOrWhiteSpace(requested))
        {
            // A number is tried before a locale name; one outside the range, such as -1, becomes
            // Unknown and does not fall through to the environment.
            if (int.TryParse(requested, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
            {
                if (code is >= 0 and <= Application.LanguageUnknown) return code;
                Log.Warning($"Language number {code} is outside 0..{Application.LanguageUnknown}; using Unknown.");
                return Application.LanguageUnknown;
            }
            return Application.LanguageFromLocale(requested);
        }
        foreach (var variable in new[] { "LC_ALL", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(value)) return Application.LanguageFromLocale(value);
        }
        return Application.LanguageFromLocale(CultureInfo.CurrentUICulture.Name);
    }
}
