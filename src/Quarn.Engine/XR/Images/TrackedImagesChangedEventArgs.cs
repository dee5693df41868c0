namespace Quarn.Engine.XR.Images;

/// <summary>The pictures added, updated and removed since the image-tracking manager's last report.</summary>
/// <remarks>Removed pictures' objects are destroyed at the end of the frame of the report.</remarks>
public sealed record TrackedImagesChangedEventArgs(IReadOnlyList<TrackedImage> Added, IReadOnlyList<TrackedImage> Updated, IReadOnlyList<TrackedImage> Removed);
