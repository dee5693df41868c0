using System.Runtime.InteropServices;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.XR;

/// <summary>Pictures as camera frames, and the data files the XR facility ships next to the engine.</summary>
public static class CameraPictures
{
    /// <summary>The folder of the face models and the demo feed's photograph.</summary>
    public static string DataDirectory => Path.Combine(AppContext.BaseDirectory, "XR", "Data");

    /// <summary>Decodes a PNG or JPEG file into <paramref name="frame"/> (rows top first).</summary>
    /// <exception cref="CameraUnavailableException">The file is missing or is not a picture.</exception>
    public static void Load(string path, CameraFrame frame)
    {
        Texture2D picture;
        try
        {
            picture = ImageCodec.Load(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            throw new CameraUnavailableException($"Camera: the picture {path} could not be read ({e.Message}).", e);
        }
        FromTexture(picture, frame);
    }

    public static CameraFrame Load(string path)
    {
        var frame = new CameraFrame();
        Load(path, frame);
        return frame;
    }

    /// <summary>Copies a texture (rows bottom first) into a frame (rows top first).</summary>
    public static void FromTexture(Texture2D texture, CameraFrame frame)
    {
        frame.Resize(texture.Width, texture.Height);
        var pixels = texture.Pixels;
        for (int y = 0; y < texture.Height; y++)
            MemoryMarshal.AsBytes(pixels.Slice((texture.Height - 1 - y) * texture.Width, texture.Width)).CopyTo(frame.Row(y));
    }

    /// <summary>Copies a frame into a texture of its size (rows bottom first), resizing the texture only when the size changed.</summary>
    public static void ToTexture(CameraFrame frame, Texture2D texture)
    {
        if (texture.Width != frame.Width || texture.Height != frame.Height) texture.Resize(frame.Width, frame.Height);
        var pixels = MemoryMarshal.AsBytes(texture.Pixels);
        int stride = frame.Stride;
        for (int y = 0; y < frame.Height; y++)
            frame.Row(y).CopyTo(pixels.Slice((frame.Height - 1 - y) * stride, stride));
        texture.Apply();
    }
}
