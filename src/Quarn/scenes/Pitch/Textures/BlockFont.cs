using Quarn.Engine.Maths;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>
/// A 5 × 7 block font for the words painted into generated textures (advertising boards, badges): drawn as
/// square blocks or as round dots, like the LED boards around a pitch. Letters without a glyph are left blank.
/// </summary>
internal static class BlockFont
{
    public const int GlyphWidth = 5, GlyphHeight = 7;

    // Rows from the top, '#' lit.
    private static readonly Dictionary<char, string[]> Glyphs = new[]
    {
        ('A', ".###. #...# #...# ##### #...# #...# #...#"),
        ('B', "####. #...# #...# ####. #...# #...# ####."),
        ('C', ".###. #...# #.... #.... #.... #...# .###."),
        ('D', "####. #...# #...# #...# #...# #...# ####."),
        ('E', "##### #.... #.... ####. #.... #.... #####"),
        ('F', "##### #.... #.... ####. #.... #.... #...."),
        ('G', ".###. #...# #.... #.### #...# #...# .####"),
        ('H', "#...# #...# #...# ##### #...# #...# #...#"),
        ('I', ".###. ..#.. ..#.. ..#.. ..#.. ..#.. .###."),
        ('J', "..### ...#. ...#. ...#. ...#. #..#. .##.."),
        ('K', "#...# #..#. #.#.. ##... #.#.. #..#. #...#"),
        ('L', "#.... #.... #.... #.... #.... #.... #####"),
        ('M', "#...# ##.## #.#.# #.#.# #...# #...# #...#"),
        ('N', "#...# #...# ##..# #.#.# #..## #...# #...#"),
        ('O', ".###. #...# #...# #...# #...# #...# .###."),
        ('P', "####. #...# #...# ####. #.... #.... #...."),
        ('Q', ".###. #...# #...# #...# #.#.# #..#. .##.#"),
        ('R', "####. #...# #...# ####. #.#.. #..#. #...#"),
        ('S', ".#### #.... #.... .###. ....# ....# ####."),
        ('T', "##### ..#.. ..#.. ..#.. ..#.. ..#.. ..#.."),
        ('U', "#...# #...# #...# #...# #...# #...# .###."),
        ('V', "#...# #...# #...# #...# #...# .#.#. ..#.."),
        ('W', "#...# #...# #...# #.#.# #.#.# #.#.# .#.#."),
        ('X', "#...# #...# .#.#. ..#.. .#.#. #...# #...#"),
        ('Y', "#...# #...# .#.#. ..#.. ..#.. ..#.. ..#.."),
        ('Z', "##### ....# ...#. ..#.. .#... #.... #####"),
        ('0', ".###. #...# #..## #.#.# ##..# #...# .###."),
        ('1', "..#.. .##.. ..#.. ..#.. ..#.. ..#.. .###."),
        ('2', ".###. #...# ....# ...#. ..#.. .#... #####"),
        ('3', "####. ....# ....# .###. ....# ....# ####."),
        ('4', "...#. ..##. .#.#. #..#. ##### ...#. ...#."),
        ('5', "##### #.... ####. ....# ....# #...# .###."),
        ('6', "..##. .#... #.... ####. #...# #...# .###."),
        ('7', "##### ....# ...#. ..#.. .#... .#... .#..."),
        ('8', ".###. #...# #...# .###. #...# #...# .###."),
        ('9', ".###. #...# #...# .#### ....# ...#. .##.."),
        ('!', "..#.. ..#.. ..#.. ..#.. ..#.. ..... ..#.."),
        ('.', "..... ..... ..... ..... ..... ..... ..#.."),
        ('-', "..... ..... ..... .###. ..... ..... ....."),
        ('&', ".##.. #..#. #.#.. .#... #.#.# #..#. .##.#"),
    }.ToDictionary(g => g.Item1, g => g.Item2.Split(' '));

    /// <summary>The width in pixels of <paramref name="text"/> drawn with blocks of <paramref name="scale"/> pixels.</summary>
    public static float Measure(string text, float scale) => text.Length == 0 ? 0f : (text.Length * (GlyphWidth + 1) - 1) * scale;

    /// <summary>
    /// Draws <paramref name="text"/> centred on <paramref name="centerX"/> with its baseline at
    /// <paramref name="bottom"/>; each lit cell is a block of <paramref name="scale"/> pixels, or a round dot.
    /// </summary>
    public static void Draw(TextureCanvas canvas, string text, float centerX, float bottom, float scale, Color color, bool dots = false)
    {
        float x = centerX - Measure(text, scale) * 0.5f;
        foreach (char c in text.ToUpperInvariant())
        {
            if (Glyphs.TryGetValue(c, out var rows))
            {
                for (int row = 0; row < GlyphHeight; row++)
                for (int column = 0; column < GlyphWidth; column++)
                {
                    if (rows[row][column] != '#') continue;
                    float cx = x + column * scale, cy = bottom + (GlyphHeight - 1 - row) * scale;
                    if (dots) canvas.FillCircle(cx + scale * 0.5f, cy + scale * 0.5f, scale * 0.42f, color);
                    else canvas.FillRect(cx, cy, cx + scale, cy + scale, color);
                }
            }
            x += (GlyphWidth + 1) * scale;
        }
    }
}
