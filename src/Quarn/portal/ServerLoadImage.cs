using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace ARPortalSubmodule;

/// <summary>
/// A picture that shows its built-in version for the screen's shape until the configured picture arrives from the
/// portal's picture cache; or, as a 3D picture, the texture of its own mesh's material.
/// </summary>
public class ServerLoadImage : Behaviour
{
    public RawImage? rawImage;
    public Texture2D? android, ipad, ipadretina, iphone4, iphone5, iphone6p7p, iphone67, iphonex;

    /// <summary>Raised after a downloaded picture was put on the 2D picture.</summary>
    public Action? onImageSet;

    public string imageURL = "";

    /// <summary>Show the built-in picture for the screen's shape when starting.</summary>
    public bool offlineMode = true;

    public string format = "";
    public bool is3D;
    public string textureName = "";

    /// <summary>Setting it asks the picture cache for the address.</summary>
    public string ImageURL
    {
        get => imageURL;
        set
        {
            imageURL = value;
            ImageDownloader.Instance?.DownloadTexture2DFromURL(value);
        }
    }

    /// <summary>Shows <paramref name="url"/>, asking the cache for it twice (the second is answered from its dictionary when the first has finished).</summary>
    public void SetAssetUrl(string url)
    {
        ImageURL = url;
        ImageDownloader.Instance?.DownloadTexture2DFromURL(url);
    }

    /// <summary>Shows the version of <paramref name="assets"/> made for the screen's shape: base address + device name + format.</summary>
    public void SetAssetUrl(MultipleScreenAssets assets)
    {
        float q = ScreenShapes.CurrentRatio();
        Log.Info(q.ToString());
        SetAssetUrl(assets.url + ScreenShapes.DeviceName(ScreenShapes.Of(q)) + assets.format);
    }

    public void SetAsserUrl3D(string url, string textureName)
    {
        is3D = true;
        this.textureName = textureName;
        ImageURL = url;
    }

    protected override void Start()
    {
        rawImage = GetComponent<RawImage>();
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.ImageDownloadingDone += OnImageDownloadingDone;
        if (offlineMode && rawImage != null && BuiltIn(ScreenShapes.Of(ScreenShapes.CurrentRatio())) is { } picture) rawImage.Texture = picture;
    }

    protected override void OnDestroy()
    {
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.ImageDownloadingDone -= OnImageDownloadingDone;
    }

    /// <summary>The built-in picture for a screen shape (<see cref="ipadretina"/> is never chosen).</summary>
    public Texture2D? BuiltIn(ScreenShape shape) => shape switch
    {
        ScreenShape.iphonex => iphonex,
        ScreenShape.iphone6p7p => iphone6p7p,
        ScreenShape.iphone67 => iphone67,
        ScreenShape.iphone5 => iphone5,
        ScreenShape.iphone4 => iphone4,
        ScreenShape.ipad => ipad,
        _ => android,
    };

    private void OnImageDownloadingDone(string url)
    {
        if (url != imageURL || !ImageDownloader.SeverAssets.TryGetValue(url, out var texture)) return;
        if (is3D)
        {
            GetComponent<MeshRenderer>()?.Material?.SetTexture(textureName, texture);
            return;
        }
        if (rawImage != null) rawImage.Texture = texture;
        onImageSet?.Invoke();
    }
}
