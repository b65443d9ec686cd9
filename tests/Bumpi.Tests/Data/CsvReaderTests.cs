using Bumpi.Data;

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
    [InlineData("\"ab\"c,d", "abc,d\r\n")] // after a closing quote an ordinary character reopens the quote
    [InlineData("a,", "a|")]
    [InlineData(",", "|")]
    [InlineData("a\n\nb", "a/∅/b")]
    [InlineData("\"open", "open\r\n")]
    [InlineData("", "")]
    [InlineData("\n", "∅")]
    public void ReadsRowsAndCells(string text, string expected)
    {
        var rows = CsvReader.Parse(text);
        var shown = string.Join("/", rows.Select(r => r.Count == 0 ? "∅" : string.Join("|", r)));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void KeepsAtMostAThousandCells()
    {
        var rows = CsvReader.Parse(string.Join(",", Enumerable.Range(0, 1500)));
        Assert.Equal(1000, rows[0].Count);
        Assert.Equal("999", rows[0][^1]);
    }
}
