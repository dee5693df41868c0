namespace Quarn.Engine.Raylib.Tests;

/// <summary>A test that needs a window: skipped, saying why, only when there is no display and no Xvfb to start one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowDisplay.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>A window theory, skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowDisplay.Unavailable is { } reason) Skip = reason;
    }
}
