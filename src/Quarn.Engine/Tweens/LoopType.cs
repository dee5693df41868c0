namespace Quarn.Engine.Tweens;

/// <summary>How a tween with several loops plays each further loop.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards (ping-pong); a backward loop retraces the forward one.</summary>
    Yoyo,

    /// <summary>Every loop starts where the previous one ended and moves by the same change again.</summary>
    Incremental,
}
