/*
 * Checks how the CSV tables load, convert cells, find rows and report faults. The tables are used
 * through static members, so each test makes a TestWorld before it touches them. Some tests pass
 * their own text to Load; others call a lookup or NumRows, which loads the table from Resources
 * when it is not loaded yet. Tests that move Resources.Root also clear the resource cache, and put
 * both back in a finally block.
 */
using Bumpi.Platform;
using Bumpi.Tests.Support;
using Cars = Bumpi.Foundation.Data.BumpiDrivingData_CarListTable;
using Texts = Bumpi.Foundation.Data.BumpiDrivingData_LocalizationTable;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Data;

public class DataTableTests
{
    /// <summary>
    /// Cells are matched to these seven columns by position, and the closing line break lets a test
    /// append its rows directly.
    /// </summary>
    private const string Title = "id,name,faceimg,prefab,desc,gachaprob,initlock\n";

    [Fact]
    public void TitleOnlyFileIsAnEmptyLoadedTable()
    {
        using var w = new TestWorld();
        Cars.Load(Title);
        Assert.True(Cars.IsLoaded());
        Assert.Equal(0, Cars.NumRows());
        Assert.Null(Cars.GetAt(0));
    }

    [Fact]
    public void CellsConvertByTheColumnRules()
    {
        using var w = new TestWorld();
        // The first row leaves both typed cells empty, which gives 0 and false. The second has
        // spaces around the number and TRUE in capitals. The third writes -10 as -1e1 and has
        // three cells too many, which are ignored. The fourth repeats id 2, so Find_id gives the
        // earlier row and FindAll_id both, in file order.
        Cars.Load(Title + "1,CarName_01,face_01,Car_01,note,,\n2,CarName_02,face_02,Car_02,note, 0.5 ,TRUE\n3,n,f,p,x,-1e1, false ,civilian,extra,cells\n2,dup,f,p,x,0.25,false");
        Assert.Equal((0f, false), (Cars.GetAt(0)!.gachaprob, Cars.GetAt(0)!.initlock));
        Assert.Equal((0.5f, true), (Cars.Find_id("2")!.gachaprob, Cars.Find_id("2")!.initlock));
        Assert.Equal(-10f, Cars.GetAt(2)!.gachaprob);
        Assert.Equal("CarName_02", Cars.Find_id("2")!.name);
        Assert.Equal(new[] { "CarName_02", "dup" }, Cars.FindAll_id("2").Select(r => r.name));
        Assert.Equal(new[] { "2" }, Cars.FindAll_gachaprob(0.5f).Select(r => r.id));
        Assert.Equal(new[] { "2" }, Cars.FindAll_lock(true).Select(r => r.id));
        Assert.Null(Cars.Find_prefab("Car_99"));
        Assert.Empty(Cars.FindAll_name("nobody"));
    }

    /// <summary>
    /// In the third case a decimal comma splits "1,5" into two cells, so the 5 lands in initlock
    /// and that column is blamed. In the last case the blank line is itself a row without cells,
    /// hence bad row 2 and not 1.
    /// </summary>
    [Theory]
    [InlineData("1,n,f,p,x,abc,false", 1, "gachaprob")]
    [InlineData("1,n,f,p,x,NaN,false", 1, "gachaprob")]
    [InlineData("1,n,f,p,x,1,5,false", 1, "initlock")]
    [InlineData("1,n,f,p,x,1,yes", 1, "initlock")]
    [InlineData("1,n,f,p,x,1", 1, "cells")]
    [InlineData("1,n,f,p,x,1,true\n\n2,n,f,p,x,1,true", 2, "cells")]
    public void FaultyRowStopsTheLoadAndKeepsTheRowsBefore(string rows, int badRow, string reason)
    {
        using var w = new TestWorld();
        var text = Title + "0,ok,f,p,x,1,false\n" + rows;
        var error = Assert.Throws<DataTableException>(() => Cars.Load(text));
        // Row counts from zero with the title as row 0, while badRow leaves the title out. For
        // badRow 1 the file holds the title (0), the good row (1) and the faulty one (2).
        Assert.Equal(badRow + 1, error.Row);
        Assert.Contains(reason, error.Message);
        Assert.False(Cars.IsLoaded());
        // Rows read before the fault stay in rowList although the table does not count as loaded,
        // so the list alone does not tell whether a load succeeded.
        Assert.Equal(badRow, Cars.rowList.Count);
    }

    [Fact]
    public void LocalizationColumnsAreKeyKoreanEnglishIndonesian()
    {
        using var w = new TestWorld();
        // The last row ends in a comma, so its Indonesian cell exists but is empty. It reads as an
        // empty string, just as an unknown column name does below.
        Texts.Load("key,Korean,English,Indonesian\nUIText_Hi,안녕,Hello,Halo\nUIText_Empty,비어,Empty,");
        var row = Texts.Find_key("UIText_Hi")!;
        Assert.Equal(("안녕", "Hello", "Halo"), (row.Text("Korean"), row.Text("English"), row.Text("Indonesian")));
        Assert.Equal("", Texts.Find_key("UIText_Empty")!.Text("Indonesian"));
        Assert.Equal("", row.Text("Klingon"));
        Assert.Equal(["key", "Korean", "English", "Indonesian"], Texts.Columns);
    }

    [Fact]
    public void MissingResourceFailsAndTheNextUseTriesAgain()
    {
        using var w = new TestWorld();
        var realRoot = Resources.Root;
        try
        {
            Resources.Root = w.DataDir;
            // Without this, a copy of the table file cached earlier could be served and the
            // missing file would go unnoticed.
            Resources.ClearCache();
            Assert.Throws<DataTableException>(() => Cars.NumRows());
            Assert.False(Cars.IsLoaded());
        }
        finally
        {
            Resources.Root = realRoot;
            Resources.ClearCache();
        }
        // The failed load left the table unloaded, so this call reads the file again from the
        // restored root.
        Assert.True(Cars.NumRows() > 0);
        Assert.True(Cars.IsLoaded());
    }

    [Fact]
    public void ShippedTablesLoadAndHoldWhatTheGameNeeds()
    {
        using var w = new TestWorld();
        Assert.NotNull(Cars.Find_id("1"));
        // A car's name is a key into the localization table and not the text a player reads.
        foreach (var car in Cars.GetRowList())
            Assert.False(string.IsNullOrEmpty(Texts.Find_key(car.name)?.Text("English")), $"car {car.id} has no name text");
        Assert.Contains(Cars.GetRowList(), c => c.initlock);
        Assert.All(Cars.GetRowList(), c => Assert.True(c.gachaprob > 0));
        var keys = new[] { "UIText_AppQuit", "UIText_VersionUpdate", "UIText_CountdownAD", "UIText_StepInfoTitle", "UIText_SettingLevel",
            "UIText_Level_Easy", "UIText_Level_Normal", "UIText_Level_Hard", "UIText_GachaResult" }
            .Concat(BumpiDrivingData_ThemeTable.GetRowList().Select(t => t.name));
        // The languages to check come from their own table, so a language added there needs a text
        // in its column for each key in the list.
        var languages = BumpiDrivingData_LanguageTable.GetRowList();
        Assert.NotEmpty(languages);
        foreach (var key in keys)
        {
            var row = Texts.Find_key(key);
            foreach (var language in languages)
                Assert.True(row != null && row.Text(language.column) != "", $"missing {language.column} text for {key}");
        }
    }

    [Fact]
    public void AHugeNumberCellIsRejectedInOnePass()
    {
        using var w = new TestWorld();
        // The letter put after the digits makes the cell fail only at its very last character,
        // which is the costly case for a pattern that backtracks.
        var digits = new string('7', 100_000);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var error = Assert.Throws<DataTableException>(() => Cars.Load(Title + $"1,n,f,p,x,{digits}a,false"));
        // A backtracking pattern needs minutes here; one pass takes well under a millisecond.
        Assert.True(clock.Elapsed.TotalSeconds < 5, $"took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(1, error.Row);
        Assert.True(error.Message.Length < 200, "the fault message shows the whole cell");
        // Without the letter it is a number, but beyond the float range.
        Assert.Throws<DataTableException>(() => Cars.Load(Title + $"1,n,f,p,x,{digits},false"));
    }

    /// <summary>
    /// Both faults are reported at row 2, where the quote opens (title 0, K0 1, K1 2), even when
    /// the missing end is only noticed at the end of the text.
    /// </summary>
    [Theory]
    [InlineData("key,Korean,English,Indonesian\nK0,a,b,c\nK1,\"가\" ,Hi,x\nK2,b,c,d\nK3,d,e,f", 2, "text after a closing quote")]
    [InlineData("key,Korean,English,Indonesian\nK0,a,b,c\nK1,\"가,Hi,x\nK2,b,c,d", 2, "quote not closed")]
    public void AQuoteThatWouldSwallowRowsIsATableFault(string text, int row, string reason)
    {
        using var w = new TestWorld();
        var error = Assert.Throws<DataTableException>(() => Texts.Load(text));
        Assert.Equal((row, reason), (error.Row, error.Reason));
        Assert.False(Texts.IsLoaded());
    }

    [Fact]
    public void InvalidUtf8InATableFileIsATableFault()
    {
        using var w = new TestWorld();
        var root = Resources.Root;
        var folder = Path.Combine(w.DataDir, "resources");
        Directory.CreateDirectory(Path.Combine(folder, "Datas"));
        // In UTF-8 the byte 0xEA announces a three-byte character, but a comma follows after two,
        // so the sequence is broken. It sits on the third line, and the message counts lines from
        // one, unlike Row.
        var bytes = System.Text.Encoding.UTF8.GetBytes("key,Korean,English,Indonesian\nK1,가,A,B\nK2,").Concat(new byte[] { 0xEA, 0xB0 })
            .Concat(System.Text.Encoding.UTF8.GetBytes(",C,D\n")).ToArray();
        // The folder and file name copy the table's resource path, so that Resources finds this
        // file once Root points at the folder.
        File.WriteAllBytes(Path.Combine(folder, "Datas", "BumpiDrivingData - Localization.csv"), bytes);
        try
        {
            Resources.Root = folder;
            Resources.ClearCache();
            var error = Assert.Throws<DataTableException>(() => Texts.NumRows());
            Assert.Contains("UTF-8", error.Reason);
            Assert.Contains("line 3", error.Reason);
            Assert.False(Texts.IsLoaded());
        }
        finally
        {
            Resources.Root = root;
            Resources.ClearCache();
        }
    }
}
