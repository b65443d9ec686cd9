using Bumpi.Platform;

namespace Bumpi.Data;

/// <summary>Every text the game can show from its own data: the localization table's cells and the language names.</summary>
public static class GameTexts
{
    public static IEnumerable<string> All()
    {
        var texts = new List<string>(LocalizationManager.languagenames.Values);
        try
        {
            foreach (var row in BumpiDrivingData_LocalizationTable.GetRowList())
            {
                texts.Add(row.English);
                texts.Add(row.Korean);
                texts.Add(row.Indonesian);
            }
        }
        catch (DataTableException)
        {
            // The table has told its fault; the fonts carry the language names and ASCII.
        }
        return texts;
    }
}
