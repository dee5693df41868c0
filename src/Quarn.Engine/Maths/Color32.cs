namespace Quarn.Engine.Maths;

/// <summary>An RGBA colour with one byte per channel, as stored in 32-bit pixels.</summary>
public record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>Each channel divided by 255.</summary>
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
