/*
 * Dresses a button with two downloaded pictures. SetButtonAssetsURL stores the addresses and
 * requests them from ImageDownloader; each arrival comes back through ImageDownloadingDone, and
 * the handler looks the picture up in SeverAssets.
 */
using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>A button whose pictures at rest and touched are the cached pictures of two addresses.</summary>
public class ServerLoadButton : Behaviour
{
    public string buttonNormalURL = "";
    public string buttonTapURL = "";

    protected override void Start()
    {
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.ImageDownloadingDone += OnImageDownloadingDone;
    }

    protected override void OnDisable()
    {
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.ImageDownloadingDone -= OnImageDownloadingDone;
    }

    /// <summary>Takes the device language's version of <paramref name="button"/> and requests its pictures, at rest first.</summary>
    public void SetButtonAssetsURL(MultiLanguageButton button)
    {
        var version = DeviceLanguage.Of(button);
        // Both addresses are stored before the requests, because arrivals are matched against them
        // and a picture already cached can be announced without a wait.
        buttonNormalURL = version.normal;
        buttonTapURL = version.tap;
        ImageDownloader.Instance?.GetTexture2DFromURL(buttonNormalURL);
        ImageDownloader.Instance?.GetTexture2DFromURL(buttonTapURL);
    }

    public void OnImageDownloadingDone(string url)
    {
        // Arrivals for other users of the cache come here too, as does the empty address, which
        // has no picture.
        if (GetComponent<Button>() is not { } button || !ImageDownloader.SeverAssets.TryGetValue(url, out var texture)) return;
        if (url == buttonNormalURL)
        {
            var rest = Sprite.FromTexture(texture);
            if (button.Image is { } image) image.Sprite = rest;
            // The copy changes one sprite and keeps the rest, so the two pictures may arrive in
            // either order.
            button.SpriteState = button.SpriteState with { DisabledSprite = rest };
        }
        // Tested separately from the address at rest: if both are the same, one arrival fills both
        // looks.
        if (url == buttonTapURL)
        {
            var tap = Sprite.FromTexture(texture);
            button.SpriteState = button.SpriteState with { HighlightedSprite = tap, PressedSprite = tap, SelectedSprite = tap };
        }
    }
}
