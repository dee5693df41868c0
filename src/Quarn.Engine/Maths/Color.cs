using System.Numerics;

namespace Quarn.Engine.Maths;

/// <summary>A linear RGBA colour with float channels, normally in [0, 1]. Fields are mutable, like System.Numerics vectors.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red.</summary>
    public float R;

    /// <summary>Green.</summary>
    public float G;

    /// <summary>Blue.</summary>
    public float B;

    /// <summary>Alpha: 0 transparent, 1 opaque.</summary>
    public float A;

    /// <summary>A colour from its channels; alpha defaults to opaque.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 1f, 0f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>This colour with alpha replaced by <paramref name="alpha"/>.</summary>
    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Interpolates every channel; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, MathHelper.Clamp01(t));

    /// <summary>Interpolates or extrapolates every channel.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>Channel-wise product (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color c, float s) => new(c.R * s, c.G * s, c.B * s, c.A * s);
    public static Color operator *(float s, Color c) => c * s;
    public static Color operator /(Color c, float s) => new(c.R / s, c.G / s, c.B / s, c.A / s);

    /// <summary>The channels as (R, G, B, A).</summary>
    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A colour from (R, G, B, A).</summary>
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Each channel clamped to [0, 1] and rounded to the nearest of 256 levels.</summary>
    public static implicit operator Color32(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <inheritdoc/>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <inheritdoc/>
    public override readonly string ToString() => $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})";

    private static byte ToByte(float channel) => (byte)MathF.Round(MathHelper.Clamp01(channel) * 255f);
}
