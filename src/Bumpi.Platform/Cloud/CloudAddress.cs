using System.Text.RegularExpressions;

namespace Bumpi.Platform.Cloud;

/// <summary>Addresses of the hosted services as they may appear in the log: credentials in the query masked.</summary>
public static partial class CloudAddress
{
    /// <summary><paramref name="text"/> with the values of auth=, access_token= and token= replaced by "***".</summary>
    public static string Masked(string text) => Credential().Replace(text, "$1***");

    /// <summary><paramref name="address"/> with one more query parameter (skipped when the value is empty).</summary>
    public static string WithQuery(string address, string name, string value) =>
        value.Length == 0 ? address : $"{address}{(address.Contains('?') ? '&' : '?')}{name}={Uri.EscapeDataString(value)}";

    [GeneratedRegex(@"([?&](?:auth|access_token|token)=)[^&#\s'""]*")]
    private static partial Regex Credential();
}
