using System.Diagnostics;

namespace Bumpi.Platform;

/// <summary>System services: frame rate, keep-awake, device language, identity, opening addresses, quitting.</summary>
public static class Application
{
    /// <summary>The fixed device-language numbering's English (the default device language) and its "unknown".</summary>
    public const int LanguageEnglish = 10, LanguageUnknown = 42;

    private static AppState State => Engine.Require().App;

    public static int targetFrameRate { get => State.TargetFrameRate; set => State.TargetFrameRate = value; }
    public static bool KeepScreenOn { get => State.KeepScreenOn; set => State.KeepScreenOn = value; }

    /// <summary>The window has the player's attention: focused and not minimised. The host keeps it up to date; tests set it.</summary>
    public static bool IsFocused { get => State.IsFocused; set => State.IsFocused = value; }

    /// <summary>The device language code; the host sets it from the locale or --lang.</summary>
    public static int DeviceLanguage { get => State.DeviceLanguage; set => State.DeviceLanguage = value; }

    /// <summary>Package identifier and version; the game sets them from its settings at start-up.</summary>
    public static string identifier { get => State.Identifier; set => State.Identifier = value; }
    public static string version { get => State.Version; set => State.Version = value; }

    /// <summary>Where addresses are opened; the desktop host hands them to the system browser. Tests record them.</summary>
    public static Action<string>? UrlOpener { get => State.UrlOpener; set => State.UrlOpener = value; }
    public static IReadOnlyList<string> OpenedUrls => State.Opened;

    internal static bool QuitRequested { get => State.QuitRequested; set => State.QuitRequested = value; }
    internal static bool QuitHandled { get => State.QuitHandled; set => State.QuitHandled = value; }
    public static bool IsQuitting => QuitRequested;

    public static void Quit()
    {
        Log.Info("Application quit requested.");
        QuitRequested = true;
    }

    /// <summary>Opens an http or https address in the system browser or store; anything else is refused and logged.</summary>
    public static void OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open an address that is not http or https: '{url}'.");
            return;
        }
        var state = State;
        state.Opened.Add(uri.AbsoluteUri);
        (state.UrlOpener ?? OpenWithSystem)(uri.AbsoluteUri);
    }

    private static void OpenWithSystem(string url)
    {
        try
        {
            // One argument, never through a shell.
            if (!OperatingSystem.IsWindows())
            {
                ProgramLauncher.Start(OperatingSystem.IsMacOS() ? "open" : "xdg-open", url);
                return;
            }
            var psi = new ProcessStartInfo("explorer.exe");
            psi.ArgumentList.Add(url);
            psi.UseShellExecute = false;
            Process.Start(psi)?.Dispose();
        }
        catch (Exception ex)
        {
            Log.Warning($"Could not open '{url}': {ex.Message}");
        }
    }

    /// <summary>Maps a locale name such as "ko_KR.UTF-8" or "id-ID" to the device-language numbering.</summary>
    public static int LanguageFromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return LanguageUnknown;
        var l = locale.Split('.', '@')[0].Replace('-', '_');
        var lang = l.Split('_')[0].ToLowerInvariant();
        var region = l.Contains('_') ? l.Split('_')[1].ToUpperInvariant() : "";
        if (lang == "zh") return region is "TW" or "HK" or "MO" ? 41 : 40;
        return lang switch
        {
            "af" => 0, "ar" => 1, "eu" => 2, "be" => 3, "bg" => 4, "ca" => 5, "cs" => 7, "da" => 8, "nl" => 9,
            "en" => 10, "c" or "posix" => 10, "et" => 11, "fo" => 12, "fi" => 13, "fr" => 14, "de" => 15, "el" => 16,
            "he" or "iw" => 17, "hu" => 18, "is" => 19, "id" or "in" => 20, "it" => 21, "ja" => 22, "ko" => 23,
            "lv" => 24, "lt" => 25, "nb" or "nn" or "no" => 26, "pl" => 27, "pt" => 28, "ro" => 29, "ru" => 30,
            "sh" or "sr" or "hr" or "bs" => 31, "sk" => 32, "sl" => 33, "es" => 34, "sv" => 35, "th" => 36,
            "tr" => 37, "uk" => 38, "vi" => 39,
            _ => LanguageUnknown,
        };
    }
}

/// <summary>One engine's system settings and requests (see <see cref="Application"/>).</summary>
internal sealed class AppState
{
    public int TargetFrameRate = -1;
    public bool KeepScreenOn;
    public bool IsFocused = true;
    public int DeviceLanguage = Application.LanguageEnglish;
    public string Identifier = "";
    public string Version = "";
    public Action<string>? UrlOpener;
    public readonly List<string> Opened = new();
    public bool QuitRequested;
    public bool QuitHandled;
}
