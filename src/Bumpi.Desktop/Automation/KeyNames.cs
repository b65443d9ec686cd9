using System.Collections.Frozen;
using Bumpi.Platform;

namespace Bumpi.Desktop.Automation;

/// <summary>Key names of scripts: the KeyCode names (any case) and the short names xdotool users type.</summary>
public static class KeyNames
{
    private static readonly FrozenDictionary<string, KeyCode> Aliases = new Dictionary<string, KeyCode>
    {
        ["Left"] = KeyCode.LeftArrow, ["Right"] = KeyCode.RightArrow, ["Up"] = KeyCode.UpArrow, ["Down"] = KeyCode.DownArrow,
        ["Enter"] = KeyCode.Return, ["Esc"] = KeyCode.Escape,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    public static bool TryParse(string name, out KeyCode key)
    {
        if (Aliases.TryGetValue(name, out key)) return true;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "Alpha" + name;
        // Enum.TryParse also takes numbers; a key name starts with a letter.
        if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != KeyCode.None;
    }
}
