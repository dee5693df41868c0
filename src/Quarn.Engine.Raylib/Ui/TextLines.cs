using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Engine.Raylib.Ui;

/// <summary>
/// Splits a text's runs at "\n" into lines of pieces, each of one colour and style. The pieces point into the runs'
/// strings and the lists are refilled by every split, so painting text every frame allocates nothing.
/// </summary>
internal sealed class TextLines
{
    public readonly record struct Piece(string Source, int Start, int Length, Color Color, FontStyle Style)
    {
        public ReadOnlySpan<char> Text => Source.AsSpan(Start, Length);
    }

    private readonly List<Piece> pieces = new();
    private readonly List<int> lineEnds = new();

    public int Count => lineEnds.Count;

    /// <summary>The pieces of line <paramref name="line"/>, valid until the next split.</summary>
    public ReadOnlySpan<Piece> Line(int line)
    {
        int start = line == 0 ? 0 : lineEnds[line - 1];
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pieces)[start..lineEnds[line]];
    }

    public void Split(IReadOnlyList<TextRun> runs)
    {
        pieces.Clear();
        lineEnds.Clear();
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            string text = run.Text;
            int start = 0;
            while (true)
            {
                int end = text.IndexOf('\n', start);
                int stop = end < 0 ? text.Length : end;
                if (stop > start) pieces.Add(new Piece(text, start, stop - start, run.Color, run.Style));
                if (end < 0) break;
                lineEnds.Add(pieces.Count);
                start = end + 1;
            }
        }
        lineEnds.Add(pieces.Count);
    }
}
