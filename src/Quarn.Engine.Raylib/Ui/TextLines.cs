using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Engine.Raylib.Ui;

/// <summary>Splits a text's runs at "\n" into lines of pieces, each of one colour and style.</summary>
internal static class TextLines
{
    public readonly record struct Piece(string Text, Color Color, FontStyle Style);

    public static List<List<Piece>> Split(IReadOnlyList<TextRun> runs)
    {
        var lines = new List<List<Piece>> { new() };
        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0) lines.Add(new List<Piece>());
                if (parts[i].Length > 0) lines[^1].Add(new Piece(parts[i], run.Color, run.Style));
            }
        }
        return lines;
    }
}
