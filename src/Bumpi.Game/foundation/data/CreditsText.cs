using Bumpi.Platform;

namespace Bumpi.Foundation.Data;

/// <summary>
/// The credits page's text: the game's licence and what it is made with, as the release command writes it
/// (one paragraph or list item a line, in English). Read from the resources each time it is asked for.
/// </summary>
public static class CreditsText
{
    public const string ResourcePath = "Datas/credits";

    /// <summary>The text with its line ends made plain, or null with the reason when it is missing, not UTF-8 or empty.</summary>
    public static string? Read(out string? problem)
    {
        var asset = Resources.LoadOptional<TextAsset>(ResourcePath);
        problem = asset == null ? "is missing"
            : asset.Problem != null ? "is " + asset.Problem
            : string.IsNullOrWhiteSpace(asset.text) ? "is empty"
            : null;
        return problem == null ? asset!.text.Replace("\r\n", "\n").Trim('\n', '\r', ' ', '\t') : null;
    }
}
