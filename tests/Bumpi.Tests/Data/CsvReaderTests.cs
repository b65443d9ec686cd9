using Bumpi.Foundation.Data;


namespace Bumpi.Tests.Data;

public class CsvReaderTests
{
    // Rows are written as cells joined by '|', rows joined by '/'; "∅" stands for a row without cells.
    [Theory]
    [InlineData("a,b,c", "a|b|c")]
    [InlineData("a,b\nc,d", "a|b/c|d")]
    [InlineData("a\r\nb\rc\n", "a/b/c")]
    [InlineData(" a , b ", " a | b ")]
    [InlineData("\"x,y\",z", "x,y|z")]
    [InlineData("\"say \"\"hi\"\"\",2", "say \"hi\"|2")]
    [InlineData("\"two\nlines\",end", "two\r\nlines|end")]
    [InlineData("ab\"c,d", "ab\"c|d")]
    [InlineData("a,", "a|")]
    [InlineData(",", "|")]
    [InlineData("a\n\nb", "a/∅/b")]
    [InlineData("\"a\"\n\"b\"", "a/b")]
    [InlineData("\"\"", "")]
    [InlineData("", "")]
    [InlineData("\n", "∅")]
    public void ReadsRowsAndCells(string text, string expected)
    {
        var rows = CsvReader.Parse(text);
        var shown = string.Join("/", rows.Select(r => r.Count == 0 ? "∅" : string.Join("|", r)));
        Assert.Equal(expected, shown);
    }

    // Each of these would swallow the rows after it; the reader stops at the row where the quote went wrong.
    [Theory]
    [InlineData("key,ko\nK1,\"가\" ,Hi\nK2,b,c\nK3,d,e", 1, "text after a closing quote")]
    [InlineData("a\n\"ab\"c,d\ne", 1, "text after a closing quote")]
    [InlineData("a\nb\n\"two\nlines\"x", 2, "text after a closing quote")]
    [InlineData("a,b\nc,\"open\nd,e\nf,g", 1, "quote not closed")]
    [InlineData("\"open", 0, "quote not closed")]
    public void QuotesThatWouldSwallowRowsAreFaults(string text, int row, string reason)
    {
        var fault = Assert.Throws<CsvFormatException>(() => CsvReader.Parse(text));
        Assert.Equal((row, reason), (fault.Row, fault.Reason));
    }

    [Fact]
    public void KeepsAtMostAThousandCells()
    {
        var rows = CsvReader.Parse(string.Join(",", Enumerable.Range(0, 1500)));
        Assert.Equal(1000, rows[0].Count);
        Assert.Equal("999", rows[0][^1]);
    }
}
