/*
 * Checks that a mesh renderer's bounds follow the position, scale and rotation of its object, and
 * that the renderer leaves the render list when the object is deactivated.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Rendering;

public class RendererBoundsTests
{
    [Fact]
    public void AMeshRenderersBoundsFollowItsTransform()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("crate");
        go.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Box();
        var renderer = go.AddComponent<MeshRenderer>();
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        go.Transform.EulerAngles = new Vector3(0, 45, 0);

        // The box stays aligned to the world axes, so it grows around the turned mesh: about 2.12
        // on x and z, while y, the axis of the turn, keeps 1.
        var bounds = renderer.Bounds;
        MathAssert.Close(new Vector3(1, 2, 3), bounds.Center);
        // A 2 × 1 footprint turned 45°: each side spans (2 + 1) / √2.
        MathAssert.Close(new Vector3(3f / MathF.Sqrt(2f), 1f, 3f / MathF.Sqrt(2f)), bounds.Size, 1e-4f);
        Assert.Contains(renderer, host.Runtime.Rendering().Renderers);

        go.SetActive(false);
        Assert.DoesNotContain(renderer, host.Runtime.Rendering().Renderers);
    }
}
