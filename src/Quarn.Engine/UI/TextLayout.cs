using System.Text;
using Quarn.Engine.Maths;

namespace Quarn.Engine.UI;

/// <summary>
/// Breaks styled runs into lines that fit a width, greedily at spaces (and inside words too long for a line).
/// One layout is reused for text after text, keeping its buffers; a run that comes out whole keeps its string.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int End)> lines = new();
    private readonly StringBuilder joined = new(), pending = new();
    private IReadOnlyList<TextRun> runs = [];
    private IFontMetrics metrics = null!;
    private string plain = "";
    private int[] runOf = [];

    /// <summary>Starts over with <paramref name="styled"/>, measured by <paramref name="measure"/>.</summary>
    public TextLayout Reset(IReadOnlyList<TextRun> styled, IFontMetrics measure)
    {
        runs = styled;
        metrics = measure;
        if (runs.Count == 1) plain = runs[0].Text;
        else
        {
            joined.Clear();
            for (int r = 0; r < runs.Count; r++) joined.Append(runs[r].Text);
            plain = joined.ToString();
        }
        if (runOf.Length < plain.Length) runOf = new int[Math.Max(plain.Length, runOf.Length * 2)];
        int at = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            runOf.AsSpan(at, runs[r].Text.Length).Fill(r);
            at += runs[r].Text.Length;
        }
        return this;
    }

    /// <summary>
    /// The lines as ranges of the run texts joined; hard breaks end a line, spaces at a soft break are dropped.
    /// The list is the layout's own, refilled by the next call.
    /// </summary>
    public List<(int Start, int End)> Lines(float fontSize, float maxWidth, bool wrap)
    {
        lines.Clear();
        int paragraph = 0;
        while (paragraph <= plain.Length)
        {
            int end = plain.IndexOf('\n', paragraph);
            if (end < 0) end = plain.Length;
            if (wrap) BreakParagraph(paragraph, end, fontSize, maxWidth, lines);
            else lines.Add((paragraph, end));
            paragraph = end + 1;
        }
        return lines;
    }

    /// <summary>Width of a range at a font size, each part measured in its run's style.</summary>
    public float Width(int start, int end, float fontSize)
    {
        float width = 0f;
        for (int i = start; i < end;)
        {
            int r = runOf[i], j = i;
            while (j < end && runOf[j] == r) j++;
            width += metrics.MeasureWidth(plain.AsSpan(i, j - i), fontSize, runs[r].Style);
            i = j;
        }
        return width;
    }

    /// <summary>
    /// Fills <paramref name="result"/> with the first <paramref name="count"/> lines as runs, joined by "\n",
    /// neighbours of one colour and style merged.
    /// </summary>
    public void Emit(List<(int Start, int End)> lines, int count, List<TextRun> result)
    {
        result.Clear();
        pending.Clear();
        int current = -1;

        void Flush()
        {
            if (pending.Length > 0)
            {
                var run = runs[current];
                string text = pending.Equals(run.Text.AsSpan()) ? run.Text : pending.ToString();
                result.Add(new TextRun(text, run.Color) { Style = run.Style });
            }
            pending.Clear();
        }

        for (int k = 0; k < count; k++)
        {
            var (start, end) = lines[k];
            for (int i = start; i < end; i++)
            {
                int r = runOf[i];
                if (current >= 0 && !SameLook(runs[r], runs[current])) Flush();
                current = r;
                pending.Append(plain[i]);
            }
            if (k < count - 1)
            {
                if (current < 0) current = start < plain.Length ? runOf[start] : 0;
                pending.Append('\n');
            }
        }
        if (current >= 0) Flush();
    }

    private void BreakParagraph(int start, int end, float fontSize, float maxWidth, List<(int, int)> lines)
    {
        const float Slack = 1e-3f;
        int lineStart = start, lineEnd = start, pos = start;
        while (pos < end)
        {
            int wordStart = pos;
            while (wordStart < end && plain[wordStart] == ' ') wordStart++;
            if (wordStart == end) break;
            int wordEnd = wordStart;
            while (wordEnd < end && plain[wordEnd] != ' ') wordEnd++;

            if (Width(lineStart, wordEnd, fontSize) <= maxWidth + Slack)
            {
                lineEnd = pos = wordEnd;
            }
            else if (lineEnd > lineStart)
            {
                lines.Add((lineStart, lineEnd));
                lineStart = lineEnd = pos = wordStart;
            }
            else
            {
                // A word wider than the line: break it where it overflows, keeping at least one character.
                int cut = wordStart + 1;
                while (cut < wordEnd && Width(lineStart, cut + 1, fontSize) <= maxWidth + Slack) cut++;
                lines.Add((lineStart, cut));
                lineStart = lineEnd = pos = cut;
            }
        }
        lines.Add((lineStart, lineEnd));
    }

    private static bool SameLook(in TextRun a, in TextRun b) => a.Color == b.Color && a.Style == b.Style;
}
