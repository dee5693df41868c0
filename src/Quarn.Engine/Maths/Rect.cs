using System.Numerics;

namespace Quarn.Engine.Maths;

/// <summary>
/// An axis-aligned rectangle in 2-D (UI) space: position of its minimum corner and its size.
/// Width and height are expected to be non-negative.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>A rectangle with its minimum corner at <paramref name="position"/>.</summary>
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>The rectangle spanning the given edges.</summary>
    public static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The zero rectangle.</summary>
    public static Rect Zero => default;

    /// <summary>The minimum corner.</summary>
    public Vector2 Position => new(X, Y);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The minimum corner.</summary>
    public Vector2 Min => Position;

    /// <summary>The maximum corner.</summary>
    public Vector2 Max => new(XMax, YMax);

    /// <summary>The left edge.</summary>
    public float XMin => X;

    /// <summary>The bottom edge (the smaller y).</summary>
    public float YMin => Y;

    /// <summary>The right edge.</summary>
    public float XMax => X + Width;

    /// <summary>The top edge (the larger y).</summary>
    public float YMax => Y + Height;

    /// <summary>True when <paramref name="point"/> lies inside; the minimum edges are included, the maximum edges not.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>True when the two rectangles share an area (touching edges do not count).</summary>
    public bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;
}
