/*
 * Checks that PixelBudget decodes pictures against a shared total, charges their pixels, and gives
 * them back on Release. A picture can be refused by its own limit or by what is left of the total,
 * with a different exception for each, and a refusal must leave UsedPixels unchanged.
 */
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Tests.Platform;

public class PixelBudgetTests
{
    /// <summary>
    /// Costs 100 pixels, which is also the limit per picture in these tests.
    /// </summary>
    private static readonly byte[] TenByTen = PictureSamples.BlankPng(10, 10);

    [Fact]
    public void PicturesTakeTheirPixels_TheOnePastTheTotalIsRefusedAndTakesNone_AndAReleaseMakesRoom()
    {
        // Two pictures take 200 of the 250, so the third needs 100 and finds 50.
        var budget = new PixelBudget(totalPixels: 250, maxPixelsPerPicture: 100);
        var first = budget.Decode(TenByTen, "a.png");
        budget.Decode(TenByTen, "b.png");
        Assert.Equal(200, budget.UsedPixels);

        var e = Assert.Throws<PixelBudgetExceededException>(() => budget.Decode(TenByTen, "c.png"));
        Assert.Contains("'c.png' needs 100 pixels", e.Message);
        Assert.Contains("250 pixels has 50 left", e.Message);
        Assert.Equal(200, budget.UsedPixels);

        // Release takes the decoded texture and returns its 100 pixels, so the picture refused
        // before now fits.
        budget.Release(first);
        Assert.NotNull(budget.Decode(TenByTen, "c.png"));
        Assert.Equal(200, budget.UsedPixels);
    }

    /// <summary>
    /// 11 × 10 = 110 is over the limit for one picture although the total of 1000 has room.
    /// </summary>
    [Theory]
    [InlineData("too large for one picture", 11, 10)]
    [InlineData("not a picture", 0, 0)]
    public void APictureTheCodecRefusesTakesNothing(string why, int width, int height)
    {
        var budget = new PixelBudget(totalPixels: 1000, maxPixelsPerPicture: 100);
        var bytes = why == "not a picture" ? "<html></html>"u8.ToArray() : PictureSamples.BlankPng(width, height);

        var e = Assert.Throws<InvalidDataException>(() => budget.Decode(bytes, "x.png"));
        Assert.Contains("'x.png'", e.Message);
        Assert.Equal(0, budget.UsedPixels);
    }

    [Fact]
    public void PicturesDecodedAtOnceOnManyThreadsNeverTakeMoreThanTheTotal()
    {
        // There is room for exactly ten pictures and nothing is released, so of 64 attempts 54
        // must fail. Checking and taking the pixels has to be one step: if two threads could both
        // see the last 100 free, more than ten would succeed.
        var budget = new PixelBudget(totalPixels: 10 * 100, maxPixelsPerPicture: 100);
        int decoded = 0, refused = 0;
        Parallel.For(0, 64, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            try
            {
                budget.Decode(TenByTen, $"{i}.png");
                // Up to eight threads count at once, and a plain increment could lose some.
                Interlocked.Increment(ref decoded);
            }
            catch (PixelBudgetExceededException)
            {
                Interlocked.Increment(ref refused);
            }
        });

        Assert.Equal((10, 54), (decoded, refused));
        Assert.Equal(1000, budget.UsedPixels);
    }
}
