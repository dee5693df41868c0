/*
 * Pins the signature and the report format to fixed values, without starting a server. The first
 * two tests expect the same digest, once from ScoreSignature.Compute with the fields given
 * separately and once from ScoreRequest.Query, which has to derive the initial, the score text and
 * the time stamp itself. A change in field order, encoding or trimming on either path breaks one
 * of them.
 */
using Quarn.Club.Scores;

namespace Quarn.Club.Tests.Scores;

public class ScoreSignatureTests
{
    private const string Key = "KKKKKKKKKKKKKKKKKKKKkkkkkkkkkk0123456789";

    [Fact]
    public void DigestCoversTheFieldsInOrder_WithNonAsciiAsQuestionMarks()
    {
        // Computed independently: sha512("J Garc?a  ana@example.org sess-11valdoro_penalty" + key + "1700000000").
        const string expected = "069cbb8dce699f733e78028d16041ccc296c86b3f7206927c62944b0f361acf3bc8b7da18fe060b5c4943d7b17d6535893e0d237d0d173772c059a7d9381c83f";

        var sign = ScoreSignature.Compute("J", "García", "  ana@example.org ", "sess-1", "1", "valdoro_penalty", Key, "1700000000");

        Assert.Equal(expected, sign);
    }

    [Fact]
    public void ReportSignsTheUntrimmedEmail_ButItsBodyCarriesItTrimmed()
    {
        var report = new ScoreRequest("Juan", "García", "  ana@example.org ", "sess-1", 1, "valdoro_penalty");

        var query = report.Query(Key, DateTimeOffset.FromUnixTimeSeconds(1_700_000_000));

        // The digest equals the one in the test above, so Query must have signed the initial J and
        // the e-mail with its spaces, while the body below shows the e-mail without them.
        Assert.Equal("?ts=1700000000&sign=069cbb8dce699f733e78028d16041ccc296c86b3f7206927c62944b0f361acf3bc8b7da18fe060b5c4943d7b17d6535893e0d237d0d173772c059a7d9381c83f", query);
        Assert.Equal(
            """{"user": {"userName":"J García","userEmail":"ana@example.org","sessionId":"sess-1","score":{"score":"1","targetName":"valdoro_penalty","valid": 1}}}""",
            report.Body());
    }

    [Fact]
    public void TimeStampIsTruncatedTo32Bits()
    {
        var report = new ScoreRequest("A", "B", "c@d", "s", 1, "t");

        // 1L << 31 is 2147483648, one more than the largest 32-bit integer, so it wraps round to
        // -2147483648.
        var query = report.Query(Key, DateTimeOffset.FromUnixTimeSeconds(1L << 31));

        Assert.StartsWith("?ts=-2147483648&", query);
    }
}
