namespace Bumpi.Platform.Cloud;

/// <summary>Addresses of the hosted services as they may appear in the log: credentials in the query masked.</summary>
public static class CloudAddress
{
    /// <summary><paramref name="text"/> with the values of auth=, access_token= and token= after "?" or "&amp;" replaced by "***".</summary>
    public static string Masked(string text)
    {
        var masked = new System.Text.StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            masked.Append(text[i]);
            if (text[i] is '?' or '&' && CredentialAt(text, i + 1) is { } name)
            {
                masked.Append(name).Append("=***");
                i += 1 + name.Length + 1;
                while (i < text.Length && text[i] is not ('&' or '#' or '\'' or '"') && !char.IsWhiteSpace(text[i])) i++;
                continue;
            }
            i++;
        }
        return masked.ToString();
    }

    private static string? CredentialAt(string text, int at)
    {
        foreach (var name in (ReadOnlySpan<string>)["auth", "access_token", "token"])
            if (string.CompareOrdinal(text, at, name + "=", 0, name.Length + 1) == 0) return name;
        return null;
    }

    /// <summary><paramref name="address"/> with one more query parameter (skipped when the value is empty).</summary>
    public static string WithQuery(string address, string name, string value) =>
        value.Length == 0 ? address : $"{address}{(address.Contains('?') ? '&' : '?')}{name}={Uri.EscapeDataString(value)}";
}
