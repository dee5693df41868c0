using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Platform;

/// <summary>What is handed to the platform's share sheet: a text, a picture, or both.</summary>
/// <remarks>The picture stays the caller's texture; a host that keeps it past <see cref="ShareSheet.Opened"/> copies it.</remarks>
public sealed record ShareRequest(string? Text, Texture2D? Image);

/// <summary>
/// The platform's share sheet, as the runtime sees it: requests go in and nothing comes back (the user may cancel or
/// pick any target app; neither is reported). Every request is raised as <see cref="Opened"/>, which the host
/// handles by showing its sheet; the latest few are kept so that tests can read what was shared.
/// </summary>
public sealed class ShareSheet
{
    /// <summary>How many requests are kept: each may hold a full-screen picture, so not all of them.</summary>
    public const int Kept = 4;

    private readonly List<ShareRequest> requests = [];

    /// <summary>Raised on the main thread for every request; the host shows its share sheet with it.</summary>
    public event Action<ShareRequest>? Opened;

    /// <summary>The latest <see cref="Kept"/> requests handed to the share sheet, oldest first.</summary>
    public IReadOnlyList<ShareRequest> Requests => requests;

    /// <exception cref="ArgumentException">The request has neither a text nor a picture.</exception>
    public void Open(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (string.IsNullOrEmpty(request.Text) && request.Image == null)
            throw new ArgumentException("A share request carries a text, a picture or both.", nameof(request));
        if (requests.Count == Kept) requests.RemoveAt(0);
        requests.Add(request);
        Opened?.Invoke(request);
    }
}

/// <summary>The current runtime's <see cref="ShareSheet"/>.</summary>
public static class Sharing
{
    /// <summary>Opens the share sheet with a text, a picture or both.</summary>
    public static void Open(string? text, Texture2D? image) => GameRuntime.Current.ShareSheet.Open(new ShareRequest(text, image));
}
