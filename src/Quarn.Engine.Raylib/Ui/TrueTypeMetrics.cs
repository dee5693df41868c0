using System.Buffers.Binary;

namespace Quarn.Engine.Raylib.Ui;

/// <summary>The vertical metrics of a TrueType font, read from its "head" and "hhea" tables.</summary>
internal readonly record struct TrueTypeMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>Height of the line box (ascender to descender) per unit of font size (the em).</summary>
    public float LineBox => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Distance between baselines per unit of font size.</summary>
    public float LineAdvance => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    public static TrueTypeMetrics Read(ReadOnlySpan<byte> font)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            switch (System.Text.Encoding.ASCII.GetString(record[..4]))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
            }
        }
        if (head < 0 || hhea < 0) throw new InvalidDataException("The font has no head or hhea table.");
        return new TrueTypeMetrics(
            BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]),
            BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]),
            BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]),
            BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 8)..]));
    }
}
