/*
 * Checks the goal: its posts, bar and net, the reference points, the invisible area boxes used to
 * judge a shot, and the overlays and badge that give feedback. Positions are measured from the
 * middle of the goal line, with x across the mouth, y up and z growing into the net, so the kicker
 * is on the negative z side. Most tests compare world bounds; the rest check materials, draw order
 * and the starting visible state.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Pitch;

namespace Quarn.Tests.scenes.Pitch;

public class PitchGoalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so a test that fades a tint or activates the icon
    /// does so in a scene of its own.
    /// </summary>
    private readonly PitchScene scene = new();

    public void Dispose() => scene.Dispose();

    private PitchRig Rig => scene.Rig;

    [Fact]
    public void ReferencePointsMarkTheInnerEdgesOfTheMouthTheGoalLineAndTheBackOfTheNet()
    {
        // Half the mouth of 7.32 m lies on either side of the origin, hence 3.66.
        Assert.Equal(-3.66f, Rig.PointLeft.Position.X, 4);
        Assert.Equal(3.66f, Rig.PointRight.Position.X, 4);
        Assert.Equal(2.44f, Rig.PointUp.Position.Y, 4);
        Assert.Equal(0f, Rig.PointDown.Position.Z, 4);
        Assert.Equal(2f, Rig.PointBack.Position.Z, 4);
    }

    [Fact]
    public void PostsAndCrossbarLeaveAMouthOfSevenThirtyTwoByTwoFortyFour()
    {
        Bounds Of(Transform t) => t.GameObject.GetComponent<MeshRenderer>()!.Bounds;
        // The inner edge of the left post is its largest x and that of the right post its
        // smallest, so the mouth is measured between the posts and not between their centres.
        Assert.Equal(-3.66f, Of(Rig.PoleLeft).Max.X, 3);
        Assert.Equal(3.66f, Of(Rig.PoleRight).Min.X, 3);
        Assert.Equal(2.44f, Of(Rig.Crossbar).Min.Y, 3);
        Assert.Equal(0.12f, Of(Rig.PoleLeft).Size.X, 3);
        Assert.Equal(0f, Of(Rig.PoleLeft).Min.Y, 3);
        // The post is centred on the goal line, so it stands partly in front of it and partly
        // behind.
        Assert.Equal(0f, Of(Rig.PoleLeft).Center.Z, 3);
        // The bar spans both posts and sits on them.
        Assert.True(Of(Rig.Crossbar).Min.X <= Of(Rig.PoleLeft).Min.X + 1e-3f && Of(Rig.Crossbar).Max.X >= Of(Rig.PoleRight).Max.X - 1e-3f);
        // Post and bar tops are level, so the posts run up past the underside of the bar at 2.44.
        Assert.Equal(Of(Rig.PoleLeft).Max.Y, Of(Rig.Crossbar).Max.Y, 3);
    }

    [Fact]
    public void TheNetIsTaggedAndEnclosesTheGoalBehindTheLine()
    {
        Assert.Equal("Net", Rig.Net.Tag);
        Assert.Same(Rig.Net, GameObject.FindWithTag("Net"));
        var net = Rig.Net.GetComponent<MeshRenderer>()!;
        Assert.Same(Rig.NetMaterial, net.SharedMaterial);
        Assert.True(Rig.NetMaterial.IsTransparent);
        var bounds = net.Bounds;
        // The back of the net is at the same depth as PointBack.
        Assert.Equal(2f, bounds.Max.Z, 3);
        Assert.True(bounds.Min.Z >= 0f);
        Assert.True(bounds.Min.X <= -3.66f && bounds.Max.X >= 3.66f && bounds.Max.Y >= 2.44f);
        Assert.Equal(Vector3.Zero, Rig.Net.Transform.Position);
    }

    [Fact]
    public void TheEndPointLiesOnTheGoalPlaneWithItsUpAxisFacingTheKicker()
    {
        Assert.Equal(Vector3.Zero, Rig.EndPoint.Position);
        // The up axis points along -z, out of the goal towards the pitch.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, Rig.EndPoint.Up) < 1e-5f, $"up is {Rig.EndPoint.Up}");
    }

    /// <summary>
    /// Rows mostly come as a point inside and one just past a face. For AreaTop, 2.2 is high enough
    /// and 1.5 too low, x = 2.59 is in and 3 is out, and z = 2.05 is in while 2.2 is out, so the
    /// box reaches slightly beyond the net at z = 2.
    /// </summary>
    [Theory]
    [InlineData("AreaTop", 0f, 2.2f, 0f, true)]
    [InlineData("AreaTop", 0f, 1.5f, 0f, false)]
    [InlineData("AreaTop", 2.59f, 2.43f, 0.3f, true)]
    [InlineData("AreaTop", 3f, 2.2f, 0f, false)]
    [InlineData("AreaTop", 0f, 2.2f, 2.05f, true)]
    [InlineData("AreaTop", 0f, 2.2f, 2.2f, false)]
    [InlineData("AreaTop", 0f, 2.2f, -0.3f, false)]
    [InlineData("AreaCornerLeft", -3.3f, 2.2f, 0.4f, true)]
    [InlineData("AreaCornerLeft", -3.3f, 1.5f, 0.4f, false)]
    [InlineData("AreaCornerLeft", 3.3f, 2.2f, 0.4f, false)]
    [InlineData("AreaCornerRight", 3.3f, 2.2f, 0.4f, true)]
    [InlineData("AreaCornerRight", 2.0f, 2.2f, 0.4f, false)]
    [InlineData("AreaLeft", -3.3f, 0.5f, 0.2f, true)]
    [InlineData("AreaLeft", -2.9f, 0.5f, 0.2f, false)]
    [InlineData("AreaLeft", -3.3f, 2.0f, 0.2f, false)]
    [InlineData("AreaRight", 3.3f, 0.5f, 0.2f, true)]
    [InlineData("AreaRight", -3.3f, 0.5f, 0.2f, false)]
    public void AreaBoxesCoverTheirStripOfTheMouthThroughTheDepthOfTheGoal(string area, float x, float y, float z, bool inside)
    {
        var box = Area(area);
        Assert.Equal(inside, box.Bounds.Contains(new Vector3(x, y, z)));
    }

    /// <summary>
    /// Neighbouring boxes share faces, and a point on such a face lies in both. These rows pin down
    /// which one wins, with partners 0.01 away on the other side.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.2f, "Top")]
    [InlineData(-2.6f, 2.2f, "Top")] // the face the top strip shares with the left corner
    [InlineData(-2.61f, 2.2f, "CornerLeft")]
    [InlineData(3.5f, 2.4f, "CornerRight")]
    [InlineData(-3.3f, 1.7f, "Left")] // the face the post's strip shares with the corner
    [InlineData(-3.3f, 1.71f, "CornerLeft")]
    [InlineData(3.3f, 0.2f, "Right")]
    [InlineData(0f, 1.0f, "Normal")]
    [InlineData(-2.8f, 1.0f, "Normal")]
    [InlineData(2.0f, 1.8f, "Normal")]
    public void TheJudgesBoxOrderGivesEachPointOfTheMouthOneArea(float x, float y, string expected)
    {
        // The order decides ties: with the corners first, (-2.6, 2.2) would be CornerLeft instead
        // of Top, and (-3.3, 1.7) CornerLeft instead of Left.
        var order = new (string Area, MeshRenderer Box)[]
        {
            ("Top", Rig.AreaTop), ("Left", Rig.AreaLeft), ("Right", Rig.AreaRight), ("CornerLeft", Rig.AreaCornerLeft), ("CornerRight", Rig.AreaCornerRight),
        };
        // The answer must be the same on the goal line, inside the goal and just short of the back
        // net.
        foreach (float z in new[] { 0f, 0.5f, 1.9f })
        {
            var point = new Vector3(x, y, z);
            // When no box holds the point, FirstOrDefault gives a tuple with a null name, which
            // becomes Normal.
            string area = order.FirstOrDefault(a => a.Box.Bounds.Contains(point)).Area ?? "Normal";
            Assert.Equal(expected, area);
        }
    }

    [Fact]
    public void AreaBoxesArePresentButNotDrawn()
    {
        foreach (var box in new[] { Rig.AreaTop, Rig.AreaLeft, Rig.AreaRight, Rig.AreaCornerLeft, Rig.AreaCornerRight })
        {
            // The boxes stay active so they can be found by name and their bounds read, while the
            // renderer itself is not visible.
            Assert.True(box.GameObject.ActiveInHierarchy, box.Name);
            Assert.False(box.IsVisible, box.Name);
            Assert.Same(box.GameObject, GameObject.Find(box.Name));
        }
    }

    [Fact]
    public void OverlaysWaitUndrawnOnTheMouthSharingTwoTintedMaterials()
    {
        var plain = new[] { Rig.EffectTop, Rig.EffectLeft, Rig.EffectRight };
        var corners = new[] { Rig.EffectCornerLeft, Rig.EffectCornerRight };
        // Overlays that share a material also share its tint, so fading one of the three fades the
        // others; the corners have a separate material and fade apart from them.
        foreach (var overlay in plain) Assert.Same(Rig.EffectMaterial, overlay.SharedMaterial);
        foreach (var overlay in corners) Assert.Same(Rig.CornerEffectMaterial, overlay.SharedMaterial);
        Assert.NotSame(Rig.EffectMaterial, Rig.CornerEffectMaterial);
        foreach (var overlay in plain.Concat(corners))
        {
            Assert.True(overlay.GameObject.ActiveInHierarchy, overlay.Name);
            Assert.False(overlay.IsVisible, overlay.Name);
            // Within 0.1 m of the goal line, so the overlay appears in the mouth and not at the
            // back of the net.
            Assert.True(MathF.Abs(overlay.Bounds.Center.Z) < 0.1f, overlay.Name);
        }
        // The overlay lies over the area it highlights.
        Assert.Equal(Rig.AreaTop.Bounds.Center.X, Rig.EffectTop.Bounds.Center.X, 3);
        Assert.Equal(Rig.AreaTop.Bounds.Center.Y, Rig.EffectTop.Bounds.Center.Y, 3);
        Assert.Equal(Rig.AreaCornerLeft.Bounds.Size.X, Rig.EffectCornerLeft.Bounds.Size.X, 3);
    }

    [Fact]
    public void FadingTheTintColourAlphaChangesHowTheFeedbackIsDrawn()
    {
        // The goal judge fades "_TintColor"; the shader must draw with it.
        foreach (var material in new[] { Rig.EffectMaterial, Rig.CornerEffectMaterial, Rig.SuccessIcon.SharedMaterial! })
        {
            var tint = material.GetColor("_TintColor");
            material.SetColor("_TintColor", tint.WithAlpha(0f));
            Assert.Equal(0f, material.TintColor.A);
            // 50/255 is about 0.196, well clear of the 0.1 limit, so a tint stuck at the zero set
            // before would fail.
            material.SetColor("_TintColor", tint.WithAlpha(50f / 255f));
            Assert.True(material.TintColor.A > 0.1f);
        }
    }

    [Fact]
    public void TheSuccessIconWaitsInactiveWithItsCentrePictureAndBothBadges()
    {
        Assert.False(Rig.SuccessIcon.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0.006f, 0.006f, 1f), Rig.SuccessIcon.Transform.LocalScale);
        // The centre picture is a child of the icon, so it moves, scales and hides with it.
        Assert.Same(Rig.SuccessIcon.Transform, Rig.IconCenter.Transform.Parent);
        Assert.Same(Rig.IconCenterMaterial, Rig.IconCenter.SharedMaterial);
        Assert.Same(Rig.CenterNormal, Rig.IconCenterMaterial.MainTexture);
        Assert.NotSame(Rig.CenterNormal, Rig.CenterCritical);
        // About a metre and a half across at its starting scale.
        Rig.SuccessIcon.GameObject.SetActive(true);
        Assert.InRange(Rig.SuccessIcon.Bounds.Size.X, 1.4f, 1.7f);
    }

    [Fact]
    public void TheBadgeDrawsWholeOverThePitchWithItsCentreOverItsRing()
    {
        var ring = Rig.SuccessIcon.SharedMaterial!;
        Assert.True(ring.RenderQueue >= Shader.OverlayQueue, "the ring draws over the grass and the goal");
        Assert.True(Rig.IconCenterMaterial.RenderQueue >= Shader.OverlayQueue, "so does the centre picture");
        // With equal queues the sorting order decides which is drawn last, so the next check
        // depends on this one.
        Assert.Equal(ring.RenderQueue, Rig.IconCenterMaterial.RenderQueue);
        Assert.True(Rig.IconCenter.SortingOrder > Rig.SuccessIcon.SortingOrder, "the centre draws after the ring");
        // Ground, lines, post and net must all come in an earlier queue than the badge, or they
        // could be painted over it.
        foreach (var under in new[] { Rig.Ground, Rig.Lines, Rig.PoleLeft.GameObject.GetComponent<MeshRenderer>()!, Rig.Net.GetComponent<MeshRenderer>()! })
            Assert.True(under.SharedMaterial!.RenderQueue < ring.RenderQueue, under.GameObject.Name);
    }

    /// <summary>
    /// An unknown name throws, so a misspelt row fails instead of testing the wrong box.
    /// </summary>
    private MeshRenderer Area(string name) => name switch
    {
        "AreaTop" => Rig.AreaTop,
        "AreaLeft" => Rig.AreaLeft,
        "AreaRight" => Rig.AreaRight,
        "AreaCornerLeft" => Rig.AreaCornerLeft,
        "AreaCornerRight" => Rig.AreaCornerRight,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
