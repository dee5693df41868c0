using Quarn.Engine.Core;

namespace Quarn.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Open this experience directly, as the host would, instead of showing the launcher.</summary>
    public int? SceneId { get; init; }
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];
    public SystemLanguage Language { get; init; } = SystemLanguage.English;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public bool Headless { get; init; }
    public float? FrameTime { get; init; }
    public int Frames { get; init; }
    public string? InputFile { get; init; }
    public string? LogFile { get; init; }
    public string? Screenshot { get; init; }
    public Uri? ClubUrl { get; init; }
    public PlatformKind Platform { get; init; } = PlatformKind.Desktop;

    /// <summary>Write when each step of the start ended (<see cref="Desktop.StartupMarks"/>), for the launch benchmark.</summary>
    public bool StartupMarks { get; init; }

    /// <summary>The camera source of the camera experiences, as <see cref="Quarn.Engine.XR.CameraSources.Named"/> reads it.</summary>
    public string Camera { get; init; } = Quarn.Engine.XR.DemoFeed.Name;
}
