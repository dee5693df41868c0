namespace Quarn.Engine.Platform;

/// <summary>What a change to a <see cref="SaveStore"/> came to: done, or why it was not made.</summary>
public readonly record struct SaveResult(string? Error)
{
    public static SaveResult Done => default;

    public bool Succeeded => Error is null;
}
