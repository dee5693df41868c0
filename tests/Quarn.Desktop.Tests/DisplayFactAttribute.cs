using Quarn.Engine.Raylib;

namespace Quarn.Desktop.Tests;

/// <summary>A test that starts X servers of its own: skipped, saying why, where Xvfb cannot be started.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!VirtualDisplay.CanStart) Skip = "Xvfb is not installed (apt-get install -y xvfb xauth).";
    }
}

/// <summary>A theory that starts X servers of its own, skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!VirtualDisplay.CanStart) Skip = "Xvfb is not installed (apt-get install -y xvfb xauth).";
    }
}
