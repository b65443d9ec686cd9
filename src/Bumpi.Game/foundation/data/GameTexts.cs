using Bumpi.Platform;

namespace Bumpi.Foundation.Data;

/// <summary>
/// Every text the game can show from its own data: the localization table's texts in every column, the language names
/// and the credits page's text.
/// </summary>
public static class GameTexts
{
    /// <summary>The fonts the language table names, the current language's first, each once.</summary>
    public static IEnumerable<string> FontFamilies()
    {
        var families = new List<string>();
        if (BumpiDrivingData_LanguageTable.Speaking(LocalizationManager.CurrentCode) is { } current) families.Add(current.font);
        foreach (var language in BumpiDrivingData_LanguageTable.Rows)
            if (!families.Contains(language.font)) families.Add(language.font);
        return families;
    }

    /// <summary>
    /// The texts the game can show now: the current language's column of the localization table, the language names
    /// (the language choice shows each in its own script) and the credits page's text. Fonts hold these characters
    /// only; a change of language changes them.
    /// </summary>
    public static IEnumerable<string> Shown()
    {
        var texts = new List<string>();
        foreach (var language in BumpiDrivingData_LanguageTable.Rows) texts.Add(language.name);
        try
        {
            if (BumpiDrivingData_LanguageTable.Speaking(LocalizationManager.CurrentCode) is { } current)
                foreach (var row in BumpiDrivingData_LocalizationTable.GetRowList())
                    texts.Add(row.Text(current.column));
        }
        catch (DataTableException)
        {
            // The table has told its fault; the fonts carry the language names and ASCII.
        }
        if (CreditsText.Read(out _) is { } credits) texts.Add(credits);
        return texts;
    }

    /// <summary>Every text of every language (<see cref="Shown"/> is the current language's).</summary>
    public static IEnumerable<string> All()
    {
        var texts = new List<string>();
        foreach (var language in BumpiDrivingData_LanguageTable.Rows) texts.Add(language.name);
        try
        {
            var columns = BumpiDrivingData_LocalizationTable.GetRowList().Count > 0 ? BumpiDrivingData_LocalizationTable.Columns.Count : 0;
            foreach (var row in BumpiDrivingData_LocalizationTable.GetRowList())
                for (var i = 1; i < columns; i++) texts.Add(row[i]);
        }
        catch (DataTableException)
        {
            // The table has told its fault; the fonts carry the language names and ASCII.
        }
        if (CreditsText.Read(out _) is { } credits) texts.Add(credits);
        return texts;
    }
}
