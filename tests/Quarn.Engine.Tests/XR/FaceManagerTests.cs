/*
 * Drives a FaceManager with painted pictures of one photographed face and checks its FacesChanged
 * reports and what happens to its face objects. Four tests turn UseCameraFeed off and hand frames
 * to ProcessFrame, so each result is there when the call returns; one leaves the feed on and steps
 * the host until results arrive. A face leaves by a shift of 5000 pixels, which puts the photo
 * outside the picture. Destruction is checked only after host.Step().
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;

namespace Quarn.Engine.Tests.XR;

public class FaceManagerTests
{
    /// <summary>
    /// Shared by the tests; Frame paints into a new CameraFrame on each call, so no test sees
    /// another's pixels.
    /// </summary>
    private static readonly FacePhotoScene Scene = FacePhotoScene.Astronaut();

    private static CameraFrame Frame(PhotoPlacement placement)
    {
        var frame = new CameraFrame();
        Scene.Paint(frame, placement);
        return frame;
    }

    [Fact]
    public void AFaceIsAddedThenUpdatedThenRemovedWhenItLeaves()
    {
        using var host = new HeadlessHost();
        var material = new Material("Unlit/Transparent");
        var manager = new GameObject("AR Session").AddComponent<FaceManager>();
        manager.UseCameraFeed = false;
        manager.FaceMaterial = material;
        var reports = new List<FacesChangedEventArgs>();
        manager.FacesChanged += reports.Add;

        var face = Frame(Scene.Centred());
        manager.ProcessFrame(face);
        var added = Assert.Single(Assert.Single(reports).Added);
        Assert.Same(added, Assert.Single(manager.Faces));
        Assert.Same(material, added.GetComponent<MeshRenderer>()!.SharedMaterial);
        var mesh = added.Mesh!;
        // 468 points and 898 triangles, with three indices to a triangle.
        Assert.Equal((468, 898 * 3), (mesh.VertexCount, mesh.Triangles.Length));
        Assert.Equal(468, mesh.UvData.Length);
        Assert.True(added.Transform.Position.Z > 0.2f, "the face is in front of the camera");
        // A Z below -0.9 means the forward axis points back at the camera to within about 26
        // degrees.
        Assert.True(added.Transform.Forward.Z < -0.9f, "and looks at it");
        // The mesh is the face itself: the nose tip (point 1) stands out along the face's forward.
        Assert.True(mesh.VertexData[1].Z > 0.04f, $"nose {mesh.VertexData[1]}");

        // Saved as a number because the next frame moves this same object.
        float x = added.Transform.Position.X;
        manager.ProcessFrame(Frame(Scene.Centred(shift: new Vector2(20, 0))));
        Assert.True(added.Transform.Position.X - x > 0.005f, "the face moved right with the picture");
        var second = reports[^1];
        Assert.Empty(second.Added);
        Assert.Same(added, Assert.Single(second.Updated));
        Assert.Empty(second.Removed);
        Assert.Equal(1, added.Id);

        manager.ProcessFrame(Frame(Scene.Centred(shift: new Vector2(5000, 0))));
        var last = reports[^1];
        Assert.Same(added, Assert.Single(last.Removed));
        Assert.Empty(last.Updated);
        Assert.Equal(0, manager.Count);
        // The face is out of the manager's list as soon as ProcessFrame returns, but its object is
        // checked as destroyed only after a step.
        host.Step();
        Assert.True(added.IsDestroyed);
        Assert.True(reports.Count == 3, string.Join(" | ", reports.Select(r => $"{r.Added.Count} {r.Updated.Count} {r.Removed.Count}")));
    }

    [Fact]
    public void ADisabledManagerLeavesItsFacesAlone()
    {
        using var host = new HeadlessHost();
        var manager = new GameObject("AR Session").AddComponent<FaceManager>();
        manager.UseCameraFeed = false;
        int reports = 0;
        manager.FacesChanged += _ => reports++;
        manager.ProcessFrame(Frame(Scene.Centred()));
        var face = Assert.Single(manager.Faces);
        var pose = face.Transform.Position;

        // An enabled manager would remove the face on the next frame, so an unchanged list,
        // position and report count show that the frame was ignored.
        manager.Enabled = false;
        manager.ProcessFrame(Frame(Scene.Centred(shift: new Vector2(5000, 0))));
        Assert.Same(face, Assert.Single(manager.Faces));
        Assert.Equal(pose, face.Transform.Position);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void FacesInTheCameraFeedArriveOnTheMainThreadAtTheStartOfAFrame()
    {
        using var host = new HeadlessHost();
        // The source paints the same centred face into each frame, so one face is added and then
        // only updated.
        host.Runtime.CameraFeed().DefaultSource = () => new GeneratedSource(640, 480, f => Scene.Paint(f, Scene.Centred()), 1.0 / 30);
        var manager = new GameObject("AR Session").AddComponent<FaceManager>();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        manager.FacesChanged += _ => threads.Add(Environment.CurrentManagedThreadId);

        Assert.True(host.StepUntil(() => manager.Count == 1, 10_000, TimeSpan.FromMilliseconds(2)));
        // Waiting for three reports puts updates under the thread check too, not just the first
        // add.
        Assert.True(host.StepUntil(() => threads.Count >= 3, 10_000, TimeSpan.FromMilliseconds(2)));
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        Assert.Equal(1, manager.Faces[0].Id);

        manager.Enabled = false;
        // Counted after disabling, so a report that came earlier does not matter; the five steps
        // must add none.
        int seen = threads.Count;
        host.Step(5);
        Assert.Equal(seen, threads.Count);
    }

    [Fact]
    public void AnOccluderDrawsEachFaceWhileTheFaceIsHiddenAndLeavesWithIt()
    {
        using var host = new HeadlessHost();
        var occluder = new Material(Shader.DepthOnlyName);
        var manager = new GameObject("AR Session").AddComponent<FaceManager>();
        manager.UseCameraFeed = false;
        manager.FaceMaterial = new Material("Unlit/Transparent");
        manager.ProcessFrame(Frame(Scene.Centred()));
        var face = Assert.Single(manager.Faces);
        Assert.Null(face.Occluder);

        manager.OccluderMaterial = occluder; // set after the face was found
        // The occluder is there as soon as the material is set, with no further frame or step.
        var head = face.Occluder!;
        var renderer = head.GetComponent<MeshRenderer>()!;
        Assert.Same(occluder, renderer.SharedMaterial);
        Assert.Same(face.Mesh, head.GetComponent<MeshFilter>()!.SharedMesh);
        face.GameObject.SetActive(false);
        Assert.True(renderer.IsVisible, "the occluder stays while the face's own object is hidden");

        // The face object is still inactive here, yet both it and the occluder must follow the new
        // frame to the same pose.
        manager.ProcessFrame(Frame(Scene.Centred(shift: new Vector2(40, 0))));
        Assert.Equal(face.Transform.Position, head.Transform.Position);
        Assert.Equal(face.Transform.Rotation, head.Transform.Rotation);

        manager.ProcessFrame(Frame(Scene.Centred(shift: new Vector2(5000, 0))));
        host.Step();
        Assert.True(head.IsDestroyed);

        // The material is still set, so a newly found face must get its occluder without the
        // property being set again.
        manager.ProcessFrame(Frame(Scene.Centred()));
        var again = Assert.Single(manager.Faces);
        Assert.Same(occluder, again.Occluder!.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Kept in a variable because again.Occluder is null once the material is cleared, and the
        // old object must still be checked.
        var second = again.Occluder;
        manager.OccluderMaterial = null;
        host.Step();
        Assert.Null(again.Occluder);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void EachReportListsOnlyThatFramesChanges()
    {
        using var host = new HeadlessHost();
        var manager = new GameObject("AR Session").AddComponent<FaceManager>();
        manager.UseCameraFeed = false;
        var seen = new List<(int Added, int Updated, int Removed)>();
        // The counts are taken inside the handler, so the check does not depend on what the lists
        // hold after later frames.
        manager.FacesChanged += e => seen.Add((e.Added.Count, e.Updated.Count, e.Removed.Count));
        manager.ProcessFrame(Frame(Scene.Centred()));
        manager.ProcessFrame(Frame(Scene.Centred(shift: new Vector2(10, 0))));
        manager.ProcessFrame(Frame(Scene.Centred(shift: new Vector2(5000, 0))));
        Assert.Equal([(1, 0, 0), (0, 1, 0), (0, 0, 1)], seen);
    }
}
