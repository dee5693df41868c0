namespace Quarn.Engine.Maths;

/// <summary>How an <see cref="AnimationCurve"/> is evaluated before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>Hold the value of the nearest end key.</summary>
    Clamp,

    /// <summary>For a curve the same as <see cref="Clamp"/>: the end value is held.</summary>
    Once,

    /// <summary>Repeat the keyed range.</summary>
    Loop,

    /// <summary>Play the keyed range forwards, then backwards, and so on.</summary>
    PingPong,
}
