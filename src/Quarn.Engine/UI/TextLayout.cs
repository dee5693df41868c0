using System.Text;
using Quarn.Engine.Maths;

namespace Quarn.Engine.UI;

/// <summary>Breaks styled runs into lines that fit a width, greedily at spaces (and inside words too long for a line).</summary>
internal sealed class TextLayout
{
    private readonly IReadOnlyList<TextRun> runs;
    private readonly IFontMetrics metrics;
    private readonly string plain;
    private readonly int[] runOf;

    public TextLayout(IReadOnlyList<TextRun> runs, IFontMetrics metrics)
    {
        this.runs = runs;
        this.metrics = metrics;
        var text = new StringBuilder();
        var owner = new List<int>();
        for (int r = 0; r < runs.Count; r++)
        {
            text.Append(runs[r].Text);
            for (int i = 0; i < runs[r].Text.Length; i++) owner.Add(r);
        }
        plain = text.ToString();
        runOf = owner.ToArray();
    }

    /// <summary>The lines as ranges of the run texts joined; hard breaks end a line, spaces at a soft break are dropped.</summary>
    public List<(int Start, int End)> Lines(float fontSize, float maxWidth, bool wrap)
    {
        var lines = new List<(int, int)>();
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

    /// <summary>The first <paramref name="count"/> lines as runs, joined by "\n", neighbours of one colour and style merged.</summary>
    public List<TextRun> Emit(List<(int Start, int End)> lines, int count)
    {
        var result = new List<TextRun>();
        var pending = new StringBuilder();
        int current = -1;

        void Flush()
        {
            if (pending.Length > 0) result.Add(new TextRun(pending.ToString(), runs[current].Color) { Style = runs[current].Style });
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
                if (current < 0) current = start < runOf.Length ? runOf[start] : 0;
                pending.Append('\n');
            }
        }
        if (current >= 0) Flush();
        return result;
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
