using Bumpi.Foundation.Data;


namespace Bumpi.Tests.Support;

/// <summary>The game's languages as the language table has them, for tests that switch languages.</summary>
internal static class Lang
{
    /// <summary>Japanese in the device numbering: a device language the game does not speak.</summary>
    public const int NotSpoken = 22;

    /// <summary>The device-language number of the language whose localization column is <paramref name="column"/>.</summary>
    public static int Code(string column) =>
        BumpiDrivingData_LanguageTable.Find_column(column)?.code ?? throw new InvalidOperationException($"no language '{column}' in the table");
}
