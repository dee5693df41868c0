namespace Quarn.Scenes.Pitch;

/// <summary>Choices for building the pitch.</summary>
public sealed record PitchOptions
{
    /// <summary>A light haze over the far stands.</summary>
    public bool Fog { get; init; } = true;

    /// <summary>Lays out the supporters on the terraces; each seed gives another crowd.</summary>
    public int CrowdSeed { get; init; } = 7;
}
