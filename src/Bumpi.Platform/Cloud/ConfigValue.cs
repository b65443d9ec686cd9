using System.Globalization;

namespace Bumpi.Platform.Cloud;

/// <summary>One remote configuration value as text, read as the type the caller wants (0 or false when it does not parse).</summary>
public readonly record struct ConfigValue(string? StringValue)
{
    public long LongValue =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v
        : double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d is >= long.MinValue and <= long.MaxValue ? (long)d
        : 0;

    public bool BooleanValue => StringValue?.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";

    public static string Text(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
