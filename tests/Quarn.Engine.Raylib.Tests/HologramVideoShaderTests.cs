using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using static Quarn.Engine.Raylib.Tests.WindowRun;

namespace Quarn.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class HologramVideoShaderTests
{
    /// <summary>A video frame as the club's videos are made: a red figure (the middle third each way) on pure green.</summary>
    private static RenderTexture Frame()
    {
        var texture = new RenderTexture(90, 90, 0);
        for (int y = 0; y < 90; y++)
            for (int x = 0; x < 90; x++)
                texture.SetPixel(x, y, x is >= 30 and < 60 && y is >= 30 and < 60 ? new Color32(230, 20, 20, 255) : new Color32(0, 255, 0, 255));
        texture.Apply();
        return texture;
    }

    [WindowFact]
    public void TheGreenBackgroundIsKeyedOutTheFadeScalesOpacityAndTheScanRevealsFromTheBottom()
    {
        Camera? camera = null;
        var shot = Capture("hologram-video", _ =>
        {
            camera = WindowRun.Camera(Vector3.Zero, Color.Black);
            Thing("wall", MeshFactory.Quad(), Unlit(Color.Blue), new Vector3(0, 0, 10), new Vector3(20, 20, 1));
            var frame = Frame();
            Thing("plain", MeshFactory.Quad(), HologramVideoMaterial.Create(frame), new Vector3(0, 1.4f, 5), new Vector3(1.2f, 1.2f, 1));
            var faded = HologramVideoMaterial.Create(frame);
            faded.SetFloat(HologramVideoMaterial.Fade, 0.5f);
            Thing("faded", MeshFactory.Quad(), faded, new Vector3(0, 0, 5), new Vector3(1.2f, 1.2f, 1));
            var scanning = HologramVideoMaterial.Create(frame);
            scanning.EnableKeyword(HologramVideoMaterial.ScanOutlineKeyword);
            scanning.SetVector(HologramVideoMaterial.Outline, new Vector4(0.02f, 0.02f, 0.5f, 0));
            Thing("scanning", MeshFactory.Quad(), scanning, new Vector3(0, -1.4f, 5), new Vector3(1.2f, 1.2f, 1));
        });
        Color32 At(float x, float y) { var p = camera!.WorldToScreenPoint(new Vector3(x, y, 5)); return shot.GetPixel((int)p.X, (int)p.Y); }

        // The figure stands free: where the video is green the wall shows through.
        Assert.True(PixelAssert.Reddish(At(0, 1.4f)), $"the figure, got {At(0, 1.4f)}");
        PixelAssert.Near(new Color32(0, 0, 255, 255), At(-0.45f, 1.4f), 2, "the keyed background");
        // Half faded: half the figure over half the wall.
        PixelAssert.Near(new Color32(115, 10, 137, 255), At(0, 0), 4, "the half faded figure");
        PixelAssert.Near(new Color32(0, 0, 255, 255), At(-0.45f, 0), 2, "the faded background");
        // Scanning up to half way: the figure shows below the line, not above it, and the line glows on the figure.
        Assert.True(PixelAssert.Reddish(At(0, -1.4f - 0.12f)), $"below the line, got {At(0, -1.52f)}");
        PixelAssert.Near(new Color32(0, 0, 255, 255), At(0, -1.4f + 0.12f), 2, "above the line");
        var line = At(0, -1.4f);
        Assert.True(line.G > 150 && line.B > 150, $"the scan line, got {line}");
        // The outline glows just outside the figure's edge below the line, not far from it.
        var edge = At(-0.212f, -1.4f - 0.1f);
        Assert.True(edge.G > 100, $"the outline, got {edge}");
        PixelAssert.Near(new Color32(0, 0, 255, 255), At(-0.4f, -1.5f), 2, "well outside the outline");
    }
}
