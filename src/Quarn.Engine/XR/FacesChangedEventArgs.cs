namespace Quarn.Engine.XR;

/// <summary>The faces added, updated and removed since the face manager's last report.</summary>
/// <remarks>Removed faces' objects are destroyed at the end of the frame of the report.</remarks>
public sealed record FacesChangedEventArgs(IReadOnlyList<TrackedFace> Added, IReadOnlyList<TrackedFace> Updated, IReadOnlyList<TrackedFace> Removed);
