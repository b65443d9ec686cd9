/*
 * Feeds random and damaged text to the CSV reader and to the loaders of two tables, and passes as
 * long as only their own fault types come out. Both tests build a text and hand it to Feed, which
 * swallows those faults, so another exception escapes and fails the test. Fixed seeds make the
 * inputs repeatable.
 */
using System.Text;
using Bumpi.Platform;
using Bumpi.Tests.Support;
using Cars = Bumpi.Foundation.Data.BumpiDrivingData_CarListTable;
using Texts = Bumpi.Foundation.Data.BumpiDrivingData_LocalizationTable;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Data;

public class DataTableFuzzTests
{
    private static readonly char[] Interesting = { ',', '"', '\n', '\r', ' ', 'a', '0', '.', 'e', '-', '한', '\0' };

    private static void Feed(string text)
    {
        // The reader runs alone first with its own fault type; the loads below may raise only
        // DataTableException.
        try { CsvReader.Parse(text); }
        catch (CsvFormatException) { }
        foreach (var load in new Action<string>[] { Cars.Load, Texts.Load })
        {
            try { load(text); }
            catch (DataTableException) { }
        }
    }

    [Fact]
    public void RandomBytesOnlyEverRaiseTheTableFault()
    {
        using var w = new TestWorld();
        var random = new Random(1234);
        for (var i = 0; i < 2000; i++)
        {
            // The length is 0 to 299, so empty input can occur. GetString turns invalid bytes into
            // replacement characters instead of throwing.
            var bytes = new byte[random.Next(0, 300)];
            random.NextBytes(bytes);
            Feed(Encoding.UTF8.GetString(bytes));
        }
    }

    [Fact]
    public void MutatedShippedFilesOnlyEverRaiseTheTableFault()
    {
        using var w = new TestWorld();
        var random = new Random(99);
        foreach (var path in new[] { Cars.ResourcePath, Texts.ResourcePath })
        {
            var original = Resources.Load<TextAsset>(path)!.text;
            for (var i = 0; i < 300; i++)
            {
                var text = new StringBuilder(original);
                // One to seven edits; the length check stops before an indexer would reach into
                // emptied text.
                for (var m = random.Next(1, 8); m > 0 && text.Length > 0; m--)
                {
                    var at = random.Next(text.Length);
                    switch (random.Next(3))
                    {
                        case 0: text.Remove(at, Math.Min(random.Next(1, 20), text.Length - at)); break;
                        case 1: text.Insert(at, Interesting[random.Next(Interesting.Length)]); break;
                        default: text[at] = Interesting[random.Next(Interesting.Length)]; break;
                    }
                }
                Feed(text.ToString());
            }
        }
    }
}
