namespace Quarn.Engine.Animation;

/// <summary>
/// The curves of one bone in a clip. The path names the bone relative to the animator's object: a name, or names
/// separated by '/'; a single name is also found deeper down. The empty path is the animator's object itself.
/// </summary>
public sealed class BoneCurve
{
    internal BoneCurve(string path) => Path = path;

    public string Path { get; }

    /// <summary>The bone's local rotation over the clip's time, or null to leave it to other clips or the rest pose.</summary>
    public RotationCurve? Rotation { get; internal set; }

    /// <summary>The bone's local position over the clip's time, or null to leave it to other clips or the rest pose.</summary>
    public PositionCurve? Position { get; internal set; }
}
