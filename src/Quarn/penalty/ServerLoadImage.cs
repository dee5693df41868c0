using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>A picture, or a 3D object's material slot, that shows the cached picture of one address once it arrives.</summary>
public class ServerLoadImage : Behaviour
{
    /// <summary>The texture goes into <see cref="textureName"/> of the object's material instead of a picture.</summary>
    public bool is3D;
    public string textureName = "";
    public string imageURL = "";

    /// <summary>For a 3D object whose texture coordinates run past the picture's edges: the wrap mode it needs.</summary>
    public TextureWrapMode? wrapMode;

    public string ImageURL => imageURL;

    protected override void Start()
    {
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.ImageDownloadingDone += OnImageDownloadingDone;
    }

    protected override void OnDisable()
    {
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.ImageDownloadingDone -= OnImageDownloadingDone;
    }

    public void SetAssetUrl(string url)
    {
        imageURL = url;
        ImageDownloader.Instance?.GetTexture2DFromURL(url);
    }

    public void SetAssetUrl3D(string url, string textureName)
    {
        this.textureName = textureName;
        is3D = true;
        SetAssetUrl(url);
    }

    public void OnImageDownloadingDone(string url)
    {
        if (url != imageURL || !ImageDownloader.SeverAssets.TryGetValue(url, out var texture)) return;
        if (is3D)
        {
            if (wrapMode is { } mode) texture.WrapMode = mode;
            GetComponent<MeshRenderer>()?.Material?.SetTexture(textureName, texture);
        }
        else if (GetComponent<RawImage>() is { } raw)
        {
            raw.Texture = texture;
        }
        else if (GetComponent<Image>() is { } image)
        {
            image.Sprite = Sprite.FromTexture(texture);
        }
    }
}
