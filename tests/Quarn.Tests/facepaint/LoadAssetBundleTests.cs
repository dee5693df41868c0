/*
 * Checks how the camera scene turns a downloaded bundle into mask icons, interface pictures,
 * hashtags and the 3D model. A test builds a bundle with BundleWriter, and OpenCamera runs the
 * scene until the loader's walk over the asset names has ended. The results are then read from the
 * shared LoadAssetBundle, ARFaceSwapper and GameManager instances, so the helpers below work only
 * after the scene is open. Other tests cover a bundle with parts missing, a second bundle loaded
 * over the first, a missing manager and quitting.
 */
using Facepaint;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;
using Quarn.Scenes;
using static Quarn.Tests.facepaint.FacepaintBundles;

namespace Quarn.Tests.facepaint;

public class LoadAssetBundleTests
{
    private static LoadAssetBundle Loader => LoadAssetBundle.Instance!;
    private static List<MaskIconButton> Icons => ARFaceSwapper.Instance!.faceButtons;

    /// <summary>
    /// A missing object, a missing Image and an empty sprite all give null, so a null result alone
    /// does not tell which of them is absent.
    /// </summary>
    private static string? SpriteOf(GameObject? target) => target?.GetComponent<Image>()?.Sprite?.Name;

    [Fact]
    public void IconsAreMadeInTheBundlesOrderWithTheirNamesTypesAndMirroredTextures()
    {
        using var stage = new FacepaintStage();
        stage.OpenCamera(Full());

        Assert.Equal(["stripes", "crest", "viking", "home"], Icons.Select(i => i.maskName));
        Assert.Equal([FaceType.Face, FaceType.Face, FaceType.Helmet, FaceType.Jersey], Icons.Select(i => i.Type));
        // The common folder is cut off by its length, so "resources/stripes.png" under the prefix
        // is compared as "stripes.png". A texture name shorter than that folder would throw here.
        Assert.Equal(["stripes.png", "crest.png", "viking.png", "home.png"], Icons.Select(i => i.maskTexture!.Name[(Prefix + "resources/").Length..]));
        // The swapper's list and the children of the scroll panel must hold the same objects in
        // the same order.
        Assert.Equal(Icons.Select(i => i.GameObject), Loader.IconScrollPanel!.Transform.Children.Select(c => c.GameObject));

        var stripes = Icons[0].GameObject;
        // The search starts at the button itself, so the first image is its background and the
        // second is the mask's icon on top of it.
        var images = stripes.GetComponentsInChildren<Image>();
        Assert.Equal(Ui + "mask_button.png", images[0].Sprite!.Name);
        Assert.Equal(Prefix + "images/mask_icons/stripes_icon.png", images[1].Sprite!.Name);
        Assert.Same(images[0].Sprite, Loader.defaultSprite);
        var states = stripes.GetComponent<Button>()!.SpriteState;
        Assert.Equal(Ui + "mask_button_tap.png", states.HighlightedSprite!.Name);
        // One tap picture serves the highlighted, pressed and disabled states, while the selected
        // state is left without a picture.
        Assert.Same(states.HighlightedSprite, states.PressedSprite);
        Assert.Same(states.HighlightedSprite, states.DisabledSprite);
        Assert.Null(states.SelectedSprite);
        Assert.Equal(new System.Numerics.Vector3(1.3f), stripes.Transform.LocalScale);
        Assert.Equal(Prefix + "3d/helmet_icons/viking_icon.png", Icons[2].GetComponentsInChildren<Image>()[1].Sprite!.Name);
    }

    [Fact]
    public void HelmetAndJerseyIconsAreNamedByTheFifthSegmentAndNamesWithoutAnUnderscoreStayWhole()
    {
        using var stage = new FacepaintStage();
        // Helmets and jerseys take their name from the fifth path segment, up to its first
        // underscore: gold_two_icon.png gives "gold", and away/kit_icon.png gives "away" from the
        // folder. Face masks use the file name instead, so sub/flag_icon.png gives "flag". The
        // name star.png has no underscore and stays whole, which makes its texture star.png.png.
        stage.OpenCamera(new BundleWriter().Skin().Model()
            .Picture(Prefix + "3d/helmet_icons/gold_two_icon.png").Picture(Prefix + "resources/gold.png")
            .Picture(Prefix + "3d/jersey_icons/away/kit_icon.png").Picture(Prefix + "resources/away.png")
            .Mask("star.png", "star.png.png")
            .Mask("sub/flag_icon.png", "flag.png"));

        Assert.Equal(["gold", "away", "star.png", "flag"], Icons.Select(i => i.maskName));
        Assert.Equal(Prefix + "resources/star.png.png", Icons[2].maskTexture!.Name);
    }

    [Fact]
    public void AnIconWithoutItsTextureIsLeftOutAndTheWalkGoesOn()
    {
        using var stage = new FacepaintStage();
        // The ghost mask has an icon but no texture. A good mask and the hashtags are added as
        // well, so that the test can see the walk continue past the gap.
        stage.OpenCamera(new BundleWriter().Skin().Mask("ghost_icon.png", null).Mask("crest_icon.png", "crest.png").Hashtags("#after"));

        Assert.Equal(["crest"], Icons.Select(i => i.maskName));
        Assert.Single(Loader.IconScrollPanel!.Transform.Children);
        // The warning names the texture that was looked for, which is the trace a bundle maker
        // gets of the skipped icon.
        Assert.Contains(stage.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("resources/ghost.png"));
        Assert.Equal("#after", GameManager.instance!.HashTagText);
    }

    [Fact]
    public void TheSkinPutsEveryPictureOnItsTargetFoundIgnoringCase()
    {
        using var stage = new FacepaintStage();
        stage.OpenCamera(Full());
        var l = Loader;

        // Each row pairs the sprite now on a target with its expected file. Some files serve two
        // targets: headline_bar.png also fills the share screen's bar, and back_button.png is used
        // for both back and close.
        var expected = new (string? Actual, string File)[]
        {
            (SpriteOf(l.HeadLineLogo), "headline_bar.png"), (SpriteOf(l.ShareHeadbar), "headline_bar.png"),
            (SpriteOf(l.HeadLineLogoImageSponsor), "headline_bar_sponsor.png"), (SpriteOf(l.TeamFrame), "photo_frame.png"),
            (l.BorderFrame!.Sprite?.Name, "photo_frame_capture.png"),
            (l.TopLeftCornerLogo!.Sprite?.Name, "photo_frame_sponsor_top_left.png"), (l.BottomLeftCornerLogo!.Sprite?.Name, "photo_frame_sponsor_bottom_left.png"),
            (l.BottomRightCornerLogo!.Sprite?.Name, "photo_frame_sponsor_bottom_right.png"), (l.TopRightCornerLogo!.Sprite?.Name, "photo_frame_sponsor_top_right.png"),
            (SpriteOf(l.BottomPanel1), "bottom_cam_seg.png"), (l.TeamBottomImage!.Sprite?.Name, "bottom_cam_seg_logo.png"),
            (SpriteOf(l.BottomPanel2), "bottom_cam_seg_share.png"), (SpriteOf(l.ShareButton), "share_button.png"),
            (SpriteOf(l.SaveButton), "save_button.png"), (SpriteOf(l.DeleteButton), "delete_button.png"),
            (SpriteOf(l.BackButton), "back_button.png"), (SpriteOf(l.CloseButton), "back_button.png"),
            (l.RecorderButton!.Sprite?.Name, "camera_button_border_transparent.png"), (l.RecorderButtonBorder!.Sprite?.Name, "camera_button_border_solid.png"),
            (l.RecorderButtonCenter!.Sprite?.Name, "camera_button_core.png"),
            (l.MediaSaved!.Sprite?.Name, "mediasaved_english.png"), (l.Protip!.Sprite?.Name, "protip_english.png"),
        };
        // The bundle's names are lower case; the skin asks for "Images/ui/".
        Assert.All(expected, e => Assert.Equal(Ui + e.File, e.Actual));
        Assert.True(l.HeadLineLogoImageSponsor!.GetComponent<Image>()!.PreserveAspect);
        Assert.True(l.TopLeftCornerLogo.PreserveAspect);
        Assert.Equal("#ValdoroCF #VamosValdoro", GameManager.instance!.HashTagText);
    }

    /// <summary>
    /// Only English and Spanish pictures are in play; French shows that a language without its own
    /// version gets the Spanish one.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "english")]
    [InlineData(SystemLanguage.Spanish, "spanish")]
    [InlineData(SystemLanguage.French, "spanish")]
    public void TheLanguagePicturesFollowTheDeviceLanguage(SystemLanguage language, string version)
    {
        using var stage = new FacepaintStage(language: language);
        stage.OpenCamera(Full());

        Assert.Equal(Ui + $"mediasaved_{version}.png", Loader.MediaSaved!.Sprite!.Name);
        Assert.Equal(Ui + $"protip_{version}.png", Loader.Protip!.Sprite!.Name);
    }

    /// <summary>
    /// Corner pictures are replaced only when the new bundle has them, while other targets are
    /// assigned whatever the lookup returns, even nothing. This difference matters when the walk
    /// runs twice on one scene.
    /// </summary>
    [Fact]
    public void ALaterBundleWithoutCornersKeepsTheirPicturesWhileOtherMissingFilesLeaveNone()
    {
        using var stage = new FacepaintStage();
        stage.OpenCamera(Full());
        var corner = Loader.TopLeftCornerLogo!.Sprite;
        var frame = Loader.TeamFrame!.GetComponent<Image>()!.Sprite;
        Assert.NotNull(corner);

        var later = Quarn.Engine.Bundles.AssetBundle.LoadFromMemory(new BundleWriter().Picture(Ui + "mask_button.png").Picture(Ui + "photo_frame.png").Build());
        // The walk is started directly on the living loader, so the pictures of the first bundle
        // are still in place when the second one is read.
        var walk = Loader.StartRoutine(Loader.LoadAssetsFromBundle(later));
        stage.WaitFor(() => walk.IsFinished);

        Assert.Same(corner, Loader.TopLeftCornerLogo.Sprite);
        Assert.Null(SpriteOf(Loader.HeadLineLogo));
        // Both bundles name this picture the same, so only comparing the objects proves that the
        // frame really was replaced.
        Assert.NotSame(frame, Loader.TeamFrame.GetComponent<Image>()!.Sprite);
        Assert.Equal(Ui + "photo_frame.png", SpriteOf(Loader.TeamFrame));
    }

    [Fact]
    public void ABundleWithoutInterfacePicturesOrModelLeavesThemOut()
    {
        using var stage = new FacepaintStage();
        // The hashtags are in the bundle, but without the skin they are not read; the mask is
        // still found, as icons do not depend on the skin.
        stage.OpenCamera(new BundleWriter().Splashes().Mask("crest_icon.png", "crest.png").Hashtags("#unread"));

        Assert.Null(SpriteOf(Loader.HeadLineLogo));
        Assert.Equal("", GameManager.instance!.HashTagText);
        Assert.Null(ARFaceSwapper.Instance!.JerseyModel);
        Assert.Equal([FaceType.Face], Icons.Select(i => i.Type));
    }

    [Fact]
    public void TheModelIsMadeOnceHiddenWithItsHeadAndJersey()
    {
        using var stage = new FacepaintStage();
        stage.OpenCamera(Full());

        var model = ARFaceSwapper.Instance!.JerseyModel!;
        Assert.False(model.ActiveSelf);
        var controller = model.GetComponent<ARmodelController>()!;
        Assert.Equal("Head", controller.Head!.Name);
        Assert.Equal("Jersey", controller.Jersey!.Name);
        // The full bundle holds both helmet and jersey content, and the two must share a single
        // model instead of creating one each.
        Assert.Single(stage.Host.Runtime.Registry.All, o => o.Name == "3DPrefab");
    }

    [Fact]
    public void ThreeDContentWithoutTheTemplateMakesNoModelButItsIcons()
    {
        using var stage = new FacepaintStage();
        stage.OpenCamera(new BundleWriter().Skin()
            .Picture(Prefix + "3d/helmet_icons/viking_icon.png").Picture(Prefix + "resources/viking.png")
            .Picture(Prefix + "3d/jersey_icons/home_icon.png").Picture(Prefix + "resources/home.png"));

        Assert.Null(ARFaceSwapper.Instance!.JerseyModel);
        Assert.Equal(["viking", "home"], Icons.Select(i => i.maskName));
        // Two icons belong to the missing template, yet the warning may appear only once.
        Assert.Single(stage.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("3dprefab.prefab"));
    }

    [Fact]
    public void WhenTheWalkEndsTheFileDataIsFreedTheBackgroundLetsTouchesThroughAndTheInterfaceShows()
    {
        using var stage = new FacepaintStage();
        var bundle = stage.OpenCamera(Full());

        // Unloading drops the bundle's file data but keeps the objects already made from it, so
        // the icons' textures must survive.
        Assert.True(bundle.IsUnloaded);
        Assert.NotNull(Icons[0].maskTexture); // what was loaded stays usable
        var background = Loader.BackGroundImage!.GetComponent<CanvasGroup>()!;
        // Alpha alone would leave an invisible background that swallows touches, so both input
        // flags have to be off too.
        Assert.Equal((0f, false, false), (background.Alpha, background.Interactable, background.BlocksRaycasts));
        Assert.True(Loader.UICanvas!.ActiveSelf);
        Assert.False(GameManager.instance!.reloadedAssets);
        Assert.Equal("#ValdoroCF #VamosValdoro", GameObject.Find("Hashtag Text")!.GetComponent<Text>()!.Value);
        var lines = stage.Lines;
        int size = lines.ToList().IndexOf("Size is :" + bundle.GetAllAssetNames().Length);
        // The walk logs the number of names first and then each name on a line of its own, in
        // bundle order, so the lines after the size line must match the list exactly.
        Assert.Equal(bundle.GetAllAssetNames(), lines.Skip(size + 1).Take(bundle.GetAllAssetNames().Length));
    }

    /// <summary>
    /// The first case has no manager at all, the second has one that never received a bundle. Both
    /// must end in the same state with a single logged error.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAManagerOrItsBundleTheBackgroundStaysAndTheInterfaceHidden(bool manager)
    {
        using var stage = new FacepaintStage();
        stage.Host.Step();
        if (manager) new GameObject("GameManager").AddComponent<GameManager>();
        stage.Open(FacepaintCameraScene.Name);
        stage.Host.Step(5);

        var background = Loader.BackGroundImage!.GetComponent<CanvasGroup>()!;
        Assert.Equal((1f, true, true), (background.Alpha, background.Interactable, background.BlocksRaycasts));
        Assert.False(Loader.UICanvas!.ActiveSelf);
        Assert.Equal("LOADING...", Loader.BackGroundImage.GetComponentInChildren<Text>()!.Value);
        Assert.Single(stage.Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("there is a problem: ", StringComparison.Ordinal));
        Assert.Empty(Icons);
    }

    [Theory]
    [InlineData(PlatformKind.Android, true)]
    [InlineData(PlatformKind.Desktop, false)]
    public void QuitSendsTheAppToTheBackgroundThroughTheAndroidBridgeOnly(PlatformKind platform, bool called)
    {
        using var stage = new FacepaintStage(platform: platform);
        var moved = new List<object?[]>();
        stage.Host.Runtime.Host.TryGet(HostBridge.PlayerClass, out var player);
        // The fake activity records the arguments of each call. It is installed on both platforms,
        // so an empty list on the desktop means the bridge was left alone, not that it was
        // missing.
        player.StaticFields["currentActivity"] = new HostObject("Activity").WithMethod("moveTaskToBack", a => { moved.Add(a); return null; });
        stage.OpenCamera(Full());

        Loader.Quit();

        Assert.Contains("EDITOR CALLING QUIT", stage.Lines);
        // Android expects exactly one call with the single argument true. The app is moved to the
        // background and not ended, which is why no quit may be requested.
        Assert.Equal(called ? [[true]] : [], moved);
        Assert.False(stage.Host.Runtime.Application.QuitRequested);
    }
}
