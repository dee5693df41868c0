/*
 * Pins down when StartupMarks writes its lines and which lines it reads back. Marks are buffered
 * until the first-frame mark, which releases them in order, and later ones are written at once.
 * The tests write to a StringWriter and read the names back through Parse, so both directions must
 * agree on the format.
 */
using Quarn.Desktop;

namespace Quarn.Desktop.Tests;

public sealed class StartupMarksTests
{
    /// <summary>
    /// Trim drops the '\r' left by Windows line ends; a line Parse rejects throws here.
    /// </summary>
    private static List<string> Names(StringWriter written) =>
        written.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => StartupMarks.Parse(line.Trim())!.Value.Name).ToList();

    [Fact]
    public void MarksAreHeldUntilTheFirstFrameAndWrittenAsTheyComeAfterIt()
    {
        var written = new StringWriter();
        var marks = new StartupMarks(true, System.Diagnostics.Stopwatch.GetTimestamp(), written);
        marks.Mark("options");
        marks.Mark("host");
        Assert.Equal("", written.ToString());

        marks.Mark(StartupMarks.FirstFrame);
        // The test never marks "main": StartupMarks puts it first by itself.
        Assert.Equal(["main", "options", "host", StartupMarks.FirstFrame], Names(written));

        marks.Mark("club");
        Assert.Equal(["main", "options", "host", StartupMarks.FirstFrame, "club"], Names(written));
    }

    [Fact]
    public void DisabledMarksWriteNothing()
    {
        var written = new StringWriter();
        var marks = new StartupMarks(false, 0, written);
        marks.Mark("options");
        marks.Mark(StartupMarks.FirstFrame);
        marks.Mark("club");
        Assert.Equal("", written.ToString());
    }

    /// <summary>
    /// Seconds are the first number divided by the second: 30 / 10 gives 3.0.
    /// </summary>
    [Theory]
    [InlineData("startup-mark host 2500000000 1000000000", "host", 2.5)]
    [InlineData("startup-mark first-frame 30 10", "first-frame", 3.0)]
    public void AWrittenLineReadsBackAsItsNameAndSeconds(string line, string name, double seconds)
    {
        var mark = StartupMarks.Parse(line);
        Assert.Equal(name, mark?.Name);
        Assert.Equal(seconds, mark!.Value.Seconds, 9);
    }

    /// <summary>
    /// Rejected are a foreign prefix, missing numbers, a count that is no number and a zero
    /// divisor.
    /// </summary>
    [Theory]
    [InlineData("info: Quarn.Club[0]")]
    [InlineData("startup-mark host")]
    [InlineData("startup-mark host soon 1000000000")]
    [InlineData("startup-mark host 25 0")]
    [InlineData("other-mark host 25 10")]
    public void OtherLinesAreNotMarks(string line) => Assert.Null(StartupMarks.Parse(line));
}
