namespace Quarn.Engine.Rendering;

/// <summary>A rectangle of whole pixels: its bottom-left corner and size.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
