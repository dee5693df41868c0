/*
 * Drives the face swapper in the camera scene, with tracking frames fed by the test instead of a
 * camera. FaceIn and FaceGone each process one picture synchronously and step one host frame, so
 * results can be asserted right after the call. The order of icons in the bundle decides what is
 * worn first: Full starts with a mask, HelmetFirst with a helmet. Later choices are made by
 * invoking an icon's button. A mask is drawn on the tracked face's own mesh, while a helmet or
 * jersey is a part of a model that follows the face.
 */
using Facepaint;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using static Quarn.Tests.facepaint.FacepaintBundles;

namespace Quarn.Tests.facepaint;

public class ARFaceSwapperTests
{
    /// <summary>
    /// Inactive children are included because a part's material is also read while that part is
    /// switched off, as the helmet's is once a jersey is chosen.
    /// </summary>
    private static MeshRenderer Renderer(Quarn.Engine.Core.GameObject? part) => part!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;

    [Fact]
    public void AFirstMaskGoesOnTheFaceOnceAFaceIsTrackedAndTheModelStaysHidden()
    {
        using var stage = new FaceSwapStage(Full());
        Assert.True(stage.Faces.Enabled, "tracking starts once the content is in");
        // Loading the content enables tracking but chooses nothing; the first icon is put on when
        // a face is found.
        Assert.Null(stage.Swapper.currentFaceButton);

        stage.FaceIn();

        var first = stage.Swapper.faceButtons[0];
        Assert.Equal(FaceType.Face, first.Type);
        Assert.Same(first, stage.Swapper.currentFaceButton);
        Assert.Same(first.maskTexture, stage.Swapper.ARMat!.MainTexture);
        var face = Assert.Single(stage.Faces.Faces);
        Assert.True(face.GameObject.ActiveSelf);
        Assert.Same(stage.Swapper.ARMat, face.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.False(stage.Model.ActiveSelf);
    }

    /// <summary>
    /// The helmet is the first icon here, so finding a face is enough to put it on. The face object
    /// stays in the manager's list but is inactive.
    /// </summary>
    [Fact]
    public void AFirstHelmetShowsTheModelWithAnUnlitTransparentHelmetAndHidesTheFaceMesh()
    {
        using var stage = new FaceSwapStage(FaceSwapStage.HelmetFirst());
        stage.FaceIn();

        var helmet = stage.Icon(FaceType.Helmet);
        Assert.Same(helmet, stage.Swapper.currentFaceButton);
        Assert.True(stage.Model.ActiveSelf);
        Assert.True(stage.Kit.Head!.ActiveSelf);
        Assert.False(stage.Kit.Jersey!.ActiveSelf);
        var material = Renderer(stage.Kit.Head).SharedMaterial!;
        Assert.Equal("Unlit/Transparent", material.Shader.Name);
        Assert.Same(helmet.maskTexture, material.MainTexture);
        Assert.False(Assert.Single(stage.Faces.Faces).GameObject.ActiveSelf);
    }

    /// <summary>Whatever is worn, the tracked head is drawn depth-only first, so it hides the far side of a helmet or a jersey.</summary>
    [Theory]
    [InlineData(FaceType.Helmet)]
    [InlineData(FaceType.Jersey)]
    [InlineData(FaceType.Face)]
    public void TheHeadIsDrawnDepthOnlyBeforeWhatIsWorn(FaceType worn)
    {
        using var stage = new FaceSwapStage(FaceSwapStage.HelmetFirst());
        stage.FaceIn();
        stage.Icon(worn).GetComponent<Button>()!.OnClick.Invoke();
        // A second tracked frame lets the new choice take effect on the face and the head before
        // visibility and draw order are read.
        stage.FaceIn();

        var face = Assert.Single(stage.Faces.Faces);
        var head = face.Occluder!.GetComponent<MeshRenderer>()!;
        Assert.True(head.IsVisible, "the head is drawn while the face mesh is hidden");
        Assert.True(head.SharedMaterial!.IsDepthOnly);
        Assert.Same(face.Mesh, head.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(face.Transform.Position, head.Transform.Position);
        // A mask is worn on the face object's own renderer, the other two on parts of the model.
        var wearing = worn switch
        {
            FaceType.Helmet => Renderer(stage.Kit.Head),
            FaceType.Jersey => Renderer(stage.Kit.Jersey),
            _ => face.GetComponent<MeshRenderer>()!,
        };
        Assert.True(wearing.IsVisible);
        // The lower queue draws first. The head has to fill the depth buffer before the worn item,
        // or the item's far side would show through.
        Assert.True(head.SharedMaterial.RenderQueue < wearing.SharedMaterial!.RenderQueue,
            $"head at {head.SharedMaterial.RenderQueue}, {wearing.SharedMaterial} at {wearing.SharedMaterial.RenderQueue}");
    }

    [Fact]
    public void AJerseyAfterTheHelmetSwapsThePartsAndAMaskAfterThemPutsTheFaceBack()
    {
        using var stage = new FaceSwapStage(FaceSwapStage.HelmetFirst());
        stage.FaceIn();
        // Held so that the checks after the swap can tell whether choosing the jersey replaced or
        // changed the helmet's material.
        var helmetMaterial = Renderer(stage.Kit.Head).SharedMaterial!;
        var jersey = stage.Icon(FaceType.Jersey);

        jersey.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Same(jersey, stage.Swapper.currentFaceButton);
        Assert.False(stage.Kit.Head!.ActiveSelf);
        Assert.True(stage.Kit.Jersey!.ActiveSelf);
        Assert.Same(jersey.maskTexture, Renderer(stage.Kit.Jersey).SharedMaterial!.MainTexture);
        Assert.Same(helmetMaterial, Renderer(stage.Kit.Head).SharedMaterial);
        Assert.Equal("Unlit/Transparent", helmetMaterial.Shader.Name);
        // The chosen icon shows the tap frame, every other the normal frame.
        var loader = Facepaint.LoadAssetBundle.Instance!;
        var tap = jersey.GetComponent<Button>()!.SpriteState.DisabledSprite;
        // Without this check a missing tap sprite could match a missing button image, since
        // Assert.Same accepts two nulls.
        Assert.NotNull(tap);
        foreach (var icon in stage.Swapper.faceButtons)
            Assert.Same(icon == jersey ? tap : loader.defaultSprite, icon.GetComponent<Button>()!.Image!.Sprite);

        var mask = stage.Icon(FaceType.Face);
        mask.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(stage.Model.ActiveSelf);
        Assert.True(Assert.Single(stage.Faces.Faces).GameObject.ActiveSelf);
        Assert.Same(mask.maskTexture, stage.Swapper.ARMat!.MainTexture);
    }

    [Fact]
    public void InModelModeTheModelFollowsTheFaceHidesWhenItIsLostAndComesBackWithIt()
    {
        using var stage = new FaceSwapStage(FaceSwapStage.HelmetFirst());
        stage.FaceIn();
        // A shifted second frame makes the pose change, so the model has to follow the face and
        // not just keep its first pose.
        stage.FaceIn(new System.Numerics.Vector2(40, 0));
        var face = Assert.Single(stage.Faces.Faces);
        Assert.Equal(face.Transform.Position, stage.Model.Transform.Position);
        Assert.Equal(face.Transform.Rotation, stage.Model.Transform.Rotation);

        stage.FaceGone();
        Assert.False(stage.Model.ActiveSelf);

        stage.FaceIn();
        Assert.True(stage.Model.ActiveSelf);
        var back = Assert.Single(stage.Faces.Faces);
        // A face that returns after being lost is a new object, so hiding the old one does not
        // carry over and the swapper has to hide this one as well.
        Assert.NotSame(face, back);
        Assert.False(back.GameObject.ActiveSelf, "the face found again is hidden in model mode");
        Assert.Equal(back.Transform.Position, stage.Model.Transform.Position);
    }

    /// <summary>
    /// In the test above, losing the face hides the model. Here the model stays active after the
    /// same loss, which shows that enabling the swapper again does not renew its subscription.
    /// </summary>
    [Fact]
    public void ASwapperDisabledAndEnabledAgainNoLongerHearsFromTheFaces()
    {
        using var stage = new FaceSwapStage(FaceSwapStage.HelmetFirst());
        stage.FaceIn();
        stage.Swapper.Enabled = false;
        stage.Swapper.Enabled = true;

        stage.FaceGone();

        Assert.True(stage.Model.ActiveSelf, "no faces-changed report reached it");
    }

    [Fact]
    public void WithoutIconsTrackingIsNeverEnabled()
    {
        // Skin adds the icon frames and interface pictures but no mask, helmet or jersey icon, so
        // the picker stays empty.
        using var stage = new FaceSwapStage(new BundleWriter().Skin());
        stage.Stage.Host.Step(10);
        Assert.Empty(stage.Swapper.faceButtons);
        Assert.False(stage.Faces.Enabled);
    }
}
