/*
 * Checks the position, rotation, scale and parenting rules of Transform. xUnit creates a new
 * instance of the class for each test, so each one gets its own HeadlessHost, made before its
 * GameObjects and disposed afterwards. Vectors are compared through Near, because composed
 * rotations leave small rounding errors.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesComposeThroughTheHierarchy()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        // Keeps the child's local values as they are, so the position set next is measured in the
        // parent's rotated and scaled space.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // parent's forward is world +x, and scale 2 doubles the offset
        Near(new Vector3(3, 2, 3), child.Position);
        // A yaw of 90 degrees turns local +z to world +x and local +x to world -z.
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, -1), child.Right);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        // Directions are rotated but not scaled: the result has length 1 although the parent's
        // scale is 2.
        Near(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));

        parent.Position = Vector3.Zero; // children follow a moved parent
        // The local offset (0, 0, 1) doubles to 2 and turns onto +x; with the parent at the origin
        // nothing else is added.
        Near(new Vector3(2, 0, 0), child.Position);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseUnlessToldOtherwise()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 45, 0);
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.SetParent(parent);
        Near(new Vector3(1, 1, 1), t.Position);
        t.SetParent(null);
        Near(new Vector3(1, 1, 1), t.Position);
        // Clearing the parent must also put the transform back among the registry's roots.
        Assert.Contains(t, host.Runtime.Registry.Roots);
    }

    [Fact]
    public void ASelfParentingCycleIsRefused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // b is already below a, so this would make a its own ancestor, and a walk up the parents
        // would never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// Each row gives the angles in degrees and the forward vector they should produce. Positive
    /// yaw turns forward towards +x, and positive pitch tips it down towards -y.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void EulerAnglesFollowTheLeftHandedConvention(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(90, 90, 90);
        // In a System.Numerics quaternion product the right-hand factor is applied first, so this
        // turns about Z, then X, then Y. Local +x goes to +y, then +z, then back to +x; local +y
        // goes to -x, stays there, and ends at +z. Another order would give other axes.
        var stepwise = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Near(Vector3.Transform(Vector3.UnitX, stepwise), t.Right);
        Near(Vector3.Transform(Vector3.UnitY, stepwise), t.Up);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 1, -10);
        t.LookAt(new Vector3(10, 1, 0));
        // The target lies 10 along x and 10 along z from the transform at the same height, so
        // forward is the level diagonal.
        Near(Vector3.Normalize(new Vector3(10, 0, 10)), t.Forward);
        Assert.True(t.Up.Y > 0.99f);
        t.LookAt(t.Position); // no direction: unchanged
        Near(Vector3.Normalize(new Vector3(10, 0, 10)), t.Forward);
    }

    [Fact]
    public void FindWalksAPathOfChildNames()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.SetParent(root);
        b.SetParent(a);
        // Names are matched level by level below root, whose own name is not part of the path.
        Assert.Same(b, root.Find("a/b"));
        Assert.Null(root.Find("a/c"));
        Assert.Same(root, b.Root);
        Assert.True(b.IsChildOf(root));
    }
}
