using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Facepaint;

/// <summary>One picker icon: its name, where its texture goes and the texture itself, mirrored for the selfie view.</summary>
public class MaskIconButton : Behaviour
{
    public FaceType Type;
    public string maskName = "";
    public Texture2D? maskTexture;
    public Sprite? defaultSprite;
    public LoadAssetBundle? loadassetBundle;
    public string URL = "";
    public GameObject? LoadAssetBundle;

    protected override void Awake() => LoadAssetBundle = GameObject.Find("LoadAssetBundle");

    /// <summary>Takes the icon's name and type, and a left-to-right mirrored copy of <paramref name="texture"/> (which is left as it is).</summary>
    public void SetMaskName(string name, Texture2D texture, FaceType type)
    {
        maskName = name;
        maskTexture = Mirrored(texture);
        Type = type;
    }

    /// <summary>The mask icon's action: puts the mask on the face.</summary>
    public void Button_Click()
    {
        if (ARFaceSwapper.Instance is { IsDestroyed: false } swapper) swapper.SwapARFace(maskTexture, GameObject);
    }

    /// <summary>The helmet and jersey icons' action: dresses the model.</summary>
    public void LoadHelmet()
    {
        if (ARFaceSwapper.Instance is { IsDestroyed: false } swapper) swapper.HelmetButtonModel(maskTexture, GameObject, Type);
    }

    private static Texture2D Mirrored(Texture2D source)
    {
        var pixels = source.GetPixels32();
        int width = source.Width;
        for (int row = 0; row < source.Height; row++)
            pixels.AsSpan(row * width, width).Reverse();
        var mirrored = new Texture2D(width, source.Height, pixels) { Name = source.Name };
        mirrored.Apply();
        return mirrored;
    }
}
