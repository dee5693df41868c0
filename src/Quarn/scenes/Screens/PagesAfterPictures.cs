using Penalty;
using Quarn.Engine.Core;

namespace Quarn.Scenes.Screens;

/// <summary>
/// Keeps every page of a paged screen shown until the club's pictures are all in, then shows the chooser's page
/// alone: a picture on a hidden page would miss its download.
/// </summary>
public sealed class PagesAfterPictures : Behaviour
{
    public ChooseLevelWindowsChange? Pages;
    private ImageDownloader? cache;

    protected override void Start()
    {
        cache = ImageDownloader.Instance is { IsDestroyed: false } c ? c : null;
        if (cache != null) cache.AllImagesDownloaded += ShowCurrentPage;
        else ShowCurrentPage();
    }

    protected override void OnDestroy()
    {
        if (cache != null) cache.AllImagesDownloaded -= ShowCurrentPage;
    }

    private void ShowCurrentPage()
    {
        if (Pages is not { IsDestroyed: false } pages) return;
        pages.ChangeActiveWindow();
        pages.ChangeActiveBullet();
    }
}
