/*
 * Tests loading assets from bundles built in memory: lookup by name, typed loads, prefab
 * templates, asynchronous requests and unloading. FacePaint supplies a writer with two images, a
 * text, a model and a prefab that refers to the model, and most tests build a bundle from it. Two
 * tests write their own small bundle to get a broken or incomplete model. Failures are expected as
 * a null result or a skipped part plus a log entry, so the sink attached in the constructor is
 * part of what is asserted.
 */
using System.Collections;
using System.Numerics;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tests.Core;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.Bundles;

public class AssetBundleTests : IDisposable
{
    /// <summary>
    /// Written in lower case, as the names are stored; tests vary the case in the lookups to show
    /// that it does not matter.
    /// </summary>
    private const string Prefix = "assets/facepaintassetbundles/";
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly MemoryLogSink log = new();

    public AssetBundleTests() => host.Runtime.Log.AddSink(log);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The order of the calls is the manifest order that the name test expects, and the number of
    /// entries is asserted in the unload test. The prefab finds its model by full asset name, so
    /// that string must match the model entry's name exactly as spelled here.
    /// </summary>
    private static BundleWriter FacePaint() => new BundleWriter()
        .AddImage(Prefix + "images/splash/mobile_splash.png", 6, 10)
        .AddImage(Prefix + "images/ui/mask_button.png", 3, 3, new Color32(1, 2, 3, 255))
        .AddText(Prefix + "resources/file/hashtags.txt", "#club #¡vamos!")
        .Add(Prefix + "3d/model.glb", "model", GlbWriter.Squares(("Head", new Vector3(0, 0.1f, 0), true), ("Jersey", new Vector3(0, -0.4f, 0), false)))
        .AddPrefab(Prefix + "3d/3dprefab.prefab",
            """{"format": 1, "name": "3DPrefab", "model": "assets/facepaintassetbundles/3d/model.glb", "parts": ["Head", "Jersey"], "components": ["ARmodelController"]}""");

    [Fact]
    public void NamesComeInManifestOrderAndLookupsIgnoreCase()
    {
        // The writer is kept in a variable because its Version is handed to the loader and
        // compared afterwards.
        var writer = FacePaint();
        var bundle = AssetBundle.LoadFromMemory(writer.Build(), writer.Version);

        Assert.Equal("facepaint", bundle.Name);
        Assert.Equal(writer.Version, bundle.Version);
        Assert.Equal(
            [Prefix + "images/splash/mobile_splash.png", Prefix + "images/ui/mask_button.png", Prefix + "resources/file/hashtags.txt", Prefix + "3d/model.glb", Prefix + "3d/3dprefab.prefab"],
            bundle.GetAllAssetNames());
        Assert.True(bundle.Contains("Assets/FacePaintAssetBundles/Images/ui/MASK_button.png"));
        Assert.False(bundle.Contains(Prefix + "images/ui/absent.png"));

        var sprite = bundle.LoadAsset<Sprite>("assets/facepaintassetbundles/Images/ui/mask_button.png");
        Assert.NotNull(sprite);
        Assert.Equal(new Rect(0, 0, 3, 3), sprite.Rect);
        // A sprite made from a plain image has its pivot in the centre, (0.5, 0.5), and covers the
        // whole 3 × 3 texture.
        Assert.Equal(new Vector2(0.5f), sprite.Pivot);
        Assert.Equal(1f, sprite.PixelsPerUnit);
        Assert.Equal(new Color32(1, 2, 3, 255), sprite.Texture.GetPixel(2, 2));
        // Loading the same name as a texture gives the instance the sprite already uses, so the
        // image is not turned into a second texture.
        Assert.Same(sprite.Texture, bundle.LoadAsset<Texture2D>(Prefix + "images/ui/mask_button.png"));
        Assert.Equal("#club #¡vamos!", bundle.LoadAsset<TextAsset>(Prefix + "RESOURCES/file/hashtags.txt")!.Text);
        // A text entry can be asked for as a TextAsset or directly as a string.
        Assert.Equal("#club #¡vamos!", bundle.LoadAsset<string>(Prefix + "resources/file/hashtags.txt"));
        Assert.Null(bundle.LoadAsset<Sprite>(Prefix + "images/ui/absent.png"));
    }

    [Fact]
    public void AnAssetOfAnotherKindGivesNullAndAnError()
    {
        // No version is passed here, so the argument is optional when loading from memory.
        var bundle = AssetBundle.LoadFromMemory(FacePaint().Build());

        Assert.Null(bundle.LoadAsset<Sprite>(Prefix + "resources/file/hashtags.txt"));
        Assert.Null(bundle.LoadAsset<Prefab>(Prefix + "images/ui/mask_button.png"));
        // One error for each wrong request: text as a sprite, and an image as a prefab. An
        // existing name with an unsuitable type is reported, not just returned as null.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("cannot be loaded as")));
    }

    [Fact]
    public void TheModelTemplateGivesItsNamedPartsWithMeshRenderersAndTheRegisteredComponent()
    {
        // Ties the component name used in the prefab's JSON to a type. This has to come before
        // Instantiate, or the name is logged and skipped, as the next test shows.
        PrefabComponents.Register<Probe>("ARmodelController");
        var bundle = AssetBundle.LoadFromMemory(FacePaint().Build());

        var template = bundle.LoadAsset<Prefab>(Prefix + "3d/3dprefab.prefab");
        Assert.NotNull(template);
        var model = template.Instantiate()!;
        var holder = new GameObject("holder");
        // The holder is moved before the second copy is made, so the copy's world position shows
        // whether it follows its parent.
        holder.Transform.Position = new Vector3(5, 0, 0);
        var other = template.Instantiate(holder.Transform)!;

        Assert.Equal("3DPrefab", model.Name);
        Assert.NotSame(model, other);
        Assert.Same(holder.Transform, other.Transform.Parent);
        // The copy sits at its parent's origin, so its world position equals the holder's (5, 0,
        // 0).
        Assert.Equal(new Vector3(5, 0, 0), other.Transform.Position);
        // Both copies have a Head of their own; moving a part of one must not move the other.
        Assert.NotSame(model.Transform.Find("Head"), other.Transform.Find("Head"));
        Assert.NotNull(model.GetComponent<Probe>());
        var head = model.Transform.Find("Head")!.GameObject;
        var jersey = model.Transform.Find("Jersey")!.GameObject;
        // The parts keep the offsets that FacePaint gave their model nodes, as local positions
        // under the prefab's root.
        Assert.Equal(new Vector3(0, 0.1f, 0), head.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -0.4f, 0), jersey.Transform.LocalPosition);
        foreach (var part in new[] { head, jersey })
        {
            var mesh = part.GetComponent<MeshFilter>()!.SharedMesh!;
            Assert.Equal(4, mesh.VertexCount);
            // The square is two triangles that share the diagonal from vertex 0 to vertex 2, which
            // is why four vertices are enough.
            Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
            Assert.Equal(new Vector2(0, 0), mesh.Uv[0]);
            Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
            Assert.NotNull(part.GetComponent<MeshRenderer>()!.SharedMaterial);
        }
        var headTexture = head.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        // FacePaint passes true for Head and false for Jersey, so a texture is expected on the
        // first and none on the second, though both have a material.
        Assert.Equal(new Color32(10, 200, 30, 255), headTexture.GetPixel(0, 0));
        Assert.Null(jersey.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void AnUnregisteredComponentIsLoggedAndSkipped()
    {
        var bundle = AssetBundle.LoadFromMemory(FacePaint().Build());

        var model = bundle.LoadAsset<Prefab>(Prefix + "3d/3dprefab.prefab")!.Instantiate()!;

        // The missing component costs the model nothing else: both parts are still built.
        Assert.Equal(2, model.Transform.ChildCount);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"ARmodelController\""));
    }

    [Fact]
    public void APartTheModelLacksIsLoggedAndLeftOut()
    {
        // Cap is listed before Head but has no node in the model, so the test also shows that
        // building goes on to the next part after a miss.
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter()
            .Add(Prefix + "3d/model.glb", "model", GlbWriter.Squares(("Head", Vector3.Zero, false)))
            .AddPrefab(Prefix + "3d/3dprefab.prefab", """{"format": 1, "name": "3DPrefab", "model": "assets/facepaintassetbundles/3d/model.glb", "parts": ["Cap", "Head"]}""")
            .Build());

        var model = bundle.LoadAsset<Prefab>(Prefix + "3d/3dprefab.prefab")!.Instantiate()!;

        Assert.Equal("Head", Assert.Single(model.GetComponentsInChildren<MeshRenderer>()).Name);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no mesh node \"Cap\""));
    }

    [Fact]
    public void AModelThatNamesOutsideFilesIsRefusedWithAnError()
    {
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter()
            .Add(Prefix + "3d/model.glb", "model", GlbWriter.NamingOutsideFiles())
            .AddPrefab(Prefix + "3d/3dprefab.prefab", """{"format": 1, "name": "3DPrefab", "model": "assets/facepaintassetbundles/3d/model.glb", "parts": ["Head"]}""")
            .Build());

        // Here the whole prefab fails to load, where a single missing part would just be left out.
        // The failure already shows at LoadAsset, before Instantiate is reached.
        Assert.Null(bundle.LoadAsset<Prefab>(Prefix + "3d/3dprefab.prefab"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("is not a readable glTF binary"));
    }

    [Fact]
    public void AsynchronousLoadsCompleteOnTheMainThreadWithTheSameAssetsAsSynchronousOnes()
    {
        var bundle = AssetBundle.LoadFromMemory(FacePaint().Build());
        var owner = new GameObject("owner").AddComponent<Probe>();
        // -1 is not a valid managed thread id, so the comparison fails if the routine does not
        // reach its last line.
        int mainThread = Environment.CurrentManagedThreadId, resumedOn = -1;
        Sprite? sprite = null;
        Prefab? template = null;
        TextAsset? text = null;
        IEnumerator Load()
        {
            // The three requests are started before the first yield, so they are pending together
            // and the order of waiting does not decide when they begin. The upper-case folder
            // shows that asynchronous lookup ignores case too.
            var spriteRequest = bundle.LoadAssetAsync<Sprite>(Prefix + "IMAGES/ui/mask_button.png");
            var templateRequest = bundle.LoadAssetAsync<Prefab>(Prefix + "3d/3dprefab.prefab");
            var textRequest = bundle.LoadAssetAsync<TextAsset>(Prefix + "resources/file/hashtags.txt");
            yield return spriteRequest;
            yield return templateRequest;
            yield return textRequest;
            (sprite, template, text) = (spriteRequest.Asset, templateRequest.Asset, textRequest.Asset);
            resumedOn = Environment.CurrentManagedThreadId;
        }
        var routine = owner.StartRoutine(Load());

        // The routine resumes as the host is stepped, so the test steps until it has finished
        // instead of blocking this thread, which would keep it from completing.
        Assert.True(host.StepUntil(() => routine.IsFinished, 5_000, TimeSpan.FromMilliseconds(1)));
        Assert.Equal(mainThread, resumedOn);
        // Synchronous loads afterwards must return the very instances the requests produced, so
        // both ways share one set of loaded assets.
        Assert.Same(sprite!.Texture, bundle.LoadAsset<Texture2D>(Prefix + "images/ui/mask_button.png"));
        Assert.Same(template, bundle.LoadAsset<Prefab>(Prefix + "3d/3dprefab.prefab"));
        Assert.Equal("#club #¡vamos!", text!.Text);
    }

    [Fact]
    public void UnloadingTheFileDataKeepsLoadedAssetsAndRefusesNewLoads()
    {
        var bundle = AssetBundle.LoadFromMemory(FacePaint().Build());
        // Sprite and template are loaded before Unload; the splash image is deliberately left
        // unloaded so that asking for it later needs the file data.
        var sprite = bundle.LoadAsset<Sprite>(Prefix + "images/ui/mask_button.png")!;
        var template = bundle.LoadAsset<Prefab>(Prefix + "3d/3dprefab.prefab")!;

        bundle.Unload(false);

        Assert.True(bundle.IsUnloaded);
        Assert.Equal(3, sprite.Texture.Width);
        // Instantiating after the unload works because the loaded template no longer needs the
        // bundle's bytes.
        Assert.Equal(2, template.Instantiate()!.Transform.ChildCount);
        Assert.Null(bundle.LoadAsset<Sprite>(Prefix + "images/splash/mobile_splash.png"));
        var request = bundle.LoadAssetAsync<Sprite>(Prefix + "images/splash/mobile_splash.png");
        // A refused request is done at once with a null Asset, so a routine that yields on it is
        // not left waiting.
        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        // One error comes from the synchronous load and one from the asynchronous request.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("is unloaded")));
        // The list of names outlives the file data.
        Assert.Equal(5, bundle.GetAllAssetNames().Length);
    }

    [Fact]
    public void UnloadingWithItsObjectsDestroysInstancesAndFreesTextures()
    {
        var bundle = AssetBundle.LoadFromMemory(FacePaint().Build());
        var sprite = bundle.LoadAsset<Sprite>(Prefix + "images/ui/mask_button.png")!;
        var template = bundle.LoadAsset<Prefab>(Prefix + "3d/3dprefab.prefab")!;
        var model = template.Instantiate()!;
        var headTexture = model.Transform.Find("Head")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        // The data is released first, so the next call shows that Unload(true) still destroys the
        // objects of a bundle that is already unloaded.
        bundle.Unload(false);

        bundle.Unload(true);
        // The instance's destruction is checked after a step has run.
        host.Step();

        Assert.True(model.IsDestroyed);
        // A freed texture reports 1 × 1 instead of its former 3 × 3, so a sprite that still refers
        // to it can be read without an exception.
        Assert.Equal((1, 1), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal((1, 1), (headTexture.Width, headTexture.Height));
        // The template object still exists, but its assets are gone, so Instantiate returns null
        // and logs an error instead of building an empty model.
        Assert.Null(template.Instantiate());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("cannot be instantiated"));
    }
}
