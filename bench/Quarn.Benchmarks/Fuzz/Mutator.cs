/*
 * Turns a seed input into a damaged copy by applying a few random edits in a row, each working on
 * the result of the one before. Every choice is drawn from one random generator, so an input
 * depends on the seed and on all the draws made earlier. Adding a draw, reordering the cases or
 * resizing a table therefore changes the inputs that a known seed gives.
 */
using System.Text;

namespace Quarn.Benchmarks.Fuzz;

/// <summary>
/// Seeded mutations of byte strings: bit flips, boundary bytes, tokens that break JSON, text and addresses,
/// deleted, repeated and spliced ranges, truncation. The same seed gives the same inputs.
/// </summary>
internal sealed class Mutator(int seed)
{
    /// <summary>
    /// Bounds the result at 49152 bytes, whatever the seed and the insertions add up to.
    /// </summary>
    private const int MaxLength = 48 * 1024;

    private static readonly byte[] Boundaries = [0x00, 0x01, 0x7F, 0x80, 0xFE, 0xFF, (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'%', (byte)'/', (byte)'.'];

    private static readonly byte[][] Tokens =
    [
        .. new[]
        {
            "\\u0000", "\\ud800", "\\udc00", "\\udbff\\udfff", "\\ud800\\u0041", "\\", "\"", "\"\"", "{}", "[]", "null", "true", "-0", "1e309",
            "-2147483649", "99999999999999999999", "0.5", "\"1\"", ",", ":", "{\"a\":", "]]]]]]]]", "[[[[[[[[[[[[", "\r\n", " ", "\t",
            "%00", "%FF", "%ED%A0%80", "%C0%AF", "%2e%2e/", "/../", "..%2f", "%25", "+", "&", "=", "?", "#", "UPDATE", "valdoro_penalty",
        }.Select(Encoding.UTF8.GetBytes),
        [0xFF], [0xC3], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xEF, 0xBB, 0xBF], [0xE2, 0x80, 0xAE],
        [0x00, 0x00, 0x20, 0x00], [0x7F, 0xFF, 0xFF, 0xFF], [0xFF, 0xD8, 0xFF], [0x89, 0x50, 0x4E, 0x47],
        Encoding.ASCII.GetBytes(new string('A', 300)),
    ];

    private readonly Random random = new(seed);

    public T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];

    /// <summary>One to four mutations of <paramref name="input"/>; <paramref name="others"/> give ranges to splice in.</summary>
    public byte[] Mutate(byte[] input, IReadOnlyList<byte[]> others)
    {
        // Edits a copy, because the seeds are used again for later inputs.
        var data = new List<byte>(input);
        var count = 1 + random.Next(4);
        for (var i = 0; i < count; i++)
        {
            MutateOnce(data, others);
        }

        return data.Count > MaxLength ? [.. data.Take(MaxLength)] : [.. data];
    }

    /// <summary>
    /// Makes one edit at a random position. The cases that need a byte to work on are guarded, and
    /// on empty data they fall through to the default, which inserts noise; so data emptied by one
    /// edit can grow again in the next.
    /// </summary>
    private void MutateOnce(List<byte> data, IReadOnlyList<byte[]> others)
    {
        var at = data.Count == 0 ? 0 : random.Next(data.Count);
        switch (random.Next(9))
        {
            case 0 when data.Count > 0:
                // Flips exactly one bit, so the byte always changes.
                data[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = Boundaries[random.Next(Boundaries.Length)];
                break;
            // Two of the nine draws lead here, which makes tokens twice as likely as the other
            // guarded or single cases.
            case 2:
            case 3:
                data.InsertRange(at, Tokens[random.Next(Tokens.Length)]);
                break;
            case 4 when data.Count > 0:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(16)));
                break;
            case 5 when data.Count > 0:
                var length = Math.Min(data.Count - at, 1 + random.Next(64));
                // GetRange copies the bytes first, so the repeated range may land inside itself.
                data.InsertRange(random.Next(data.Count), data.GetRange(at, length));
                break;
            case 6:
                var other = others[random.Next(others.Count)];
                if (other.Length > 0)
                {
                    // The range is cut at the end of the other input: from 90 in 100 bytes, at
                    // most 10 are taken.
                    var from = random.Next(other.Length);
                    data.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + random.Next(64))).ToArray());
                }

                break;
            case 7 when data.Count > 0:
                // Cuts everything from the position on; position 0 leaves nothing.
                data.RemoveRange(at, data.Count - at);
                break;
            default:
                var noise = new byte[1 + random.Next(8)];
                random.NextBytes(noise);
                data.InsertRange(at, noise);
                break;
        }
    }
}
