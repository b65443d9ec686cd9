using Bumpi.Platform;

namespace Bumpi.Data;

/// <summary>Every text the game can show from its own data: the localization table's texts in every column and the language names.</summary>
public static class GameTexts
{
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
        return texts;
    }
}
