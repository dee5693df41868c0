using Quarn.Engine.Maths;
using Quarn.Engine.Raylib.Ui;
using Quarn.Engine.UI;

namespace Quarn.Engine.Raylib.Tests;

public class TextLinesTests
{
    /// <summary>Runs are written "text|text", lines expected as "piece+piece/piece" (bold pieces start with "*").</summary>
    [Theory]
    [InlineData("one", "one")]
    [InlineData("one\ntwo", "one/two")]
    [InlineData("a|*b\nc|d", "a+*b/*c+d")]
    [InlineData("\nx\n", "/x/")]
    [InlineData("a\n\nb", "a//b")]
    [InlineData("", "")]
    [InlineData("ab|\n|*cd", "ab/*cd")]
    public void RunsSplitIntoLinesOfPieces(string runs, string expected)
    {
        var lines = new TextLines();
        // A longer text first: the lines of the split under test hold nothing of it.
        lines.Split([new TextRun("left\nover\nfrom before", Color.White)]);
        lines.Split(runs.Split('|').Select(Run).ToList());

        var read = string.Join("/", Enumerable.Range(0, lines.Count).Select(i =>
            string.Join("+", lines.Line(i).ToArray().Select(p => (p.Style == FontStyle.Bold ? "*" : "") + p.Text.ToString()))));
        Assert.Equal(expected, read);
    }

    private static TextRun Run(string text) => text.StartsWith('*')
        ? new TextRun(text[1..], Color.Red) { Style = FontStyle.Bold }
        : new TextRun(text, Color.White);
}
