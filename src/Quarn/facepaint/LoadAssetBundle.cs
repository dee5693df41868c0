using System.Collections;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace Facepaint;

/// <summary>
/// The camera scene's bundle loader: walks the asset names of the bundle the bootstrap manager downloaded once,
/// building a picker icon for every mask, helmet and jersey icon, skinning the interface with the club's pictures,
/// making the 3D model and reading the hashtags; then it frees the bundle's file data, hides the loading background,
/// raises <see cref="OnAssetsLoaded"/> and shows the interface.
/// </summary>
public partial class LoadAssetBundle : Behaviour
{
    public const string Prefix = "assets/facepaintassetbundles/";
    public const string HashtagsAsset = Prefix + "resources/file/hashtags.txt";
    public const string ModelTemplateAsset = Prefix + "3d/3dprefab.prefab";

    /// <summary>The icon templates among the module's resources.</summary>
    public const string MaskIconTemplate = "Prefab/MaskButtonIcon", HelmetIconTemplate = "Prefab/HelmetButtonIcon";

    public static LoadAssetBundle? Instance { get; private set; }

    public ARFaceSwapper? faceSwapper;
    public GameObject? UICanvas;
    public GameObject? BackGroundImage;
    public GameObject? IconScrollPanel;
    public GameObject? HeadLineLogoImageSponsor, HeadLineLogo, ShareHeadbar, BottomPanel1, BottomPanel2, TeamFrame, BackButton, ShareButton, SaveButton, DeleteButton, CloseButton;
    public GameObject? QuitButton;
    public GameObject[] BeerCans = [];
    public GameObject? HelmetButton;
    public Image? BorderFrame, TopLeftCornerLogo, BottomRightCornerLogo, BottomLeftCornerLogo, TopRightCornerLogo, TeamBottomImage, RecorderButton, RecorderButtonBorder, RecorderButtonCenter, MediaSaved, Protip;
    public AnalyticsHandler? analyticsHandler;

    /// <summary>The icons' normal frame; icons that are not chosen show it.</summary>
    public Sprite? defaultSprite { get; set; }

    /// <summary>Raised once the walk is done.</summary>
    public Action? OnAssetsLoaded = delegate { };

    public string lastMaskName = "No Mask Selected";

    /// <summary>Club colours as six hex digits each.</summary>
    public sealed class Colors
    {
        public string primary_color = "";
        public string secondary_color = "";
        public string ui_color = "";
    }

    public sealed class ColorDataItem
    {
        public List<Colors> ColorData = [];
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } live && live != this)
        {
            if (!live.OutlivedItsScene)
            {
                GameObject.Destroy(GameObject);
                return;
            }
            // A loader kept from an earlier visit whose camera scene is gone would leave this visit's scene unskinned.
            GameObject.Destroy(live.GameObject);
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        if (BackGroundImage?.GetComponentInChildren<Text>() is { } caption) caption.Value = "LOADING...";
        UICanvas?.SetActive(false);

        var manager = GameManager.instance is { IsDestroyed: false } m ? m : null;
        var problem = manager == null ? "no GameManager is live"
            : manager.asset_bundle == null ? "the GameManager holds no bundle"
            : manager.asset_bundle.IsUnloaded ? "the GameManager's bundle is unloaded"
            : null;
        if (problem == null)
        {
            StartRoutine(LoadAssetsFromBundle(manager!.asset_bundle!));
            return;
        }
        Log.Error("there is a problem: " + problem);
        SetBackground(shown: true);
        manager?.ReportError();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public IEnumerator LoadAssetsFromBundle(AssetBundle bundle)
    {
        yield return Wait.NextFrame;
        var names = bundle.GetAllAssetNames();
        Log.Info("Size is :" + names.Length);
        foreach (var name in names) Log.Info(name);

        bool modelMissing = false;
        foreach (var name in names)
        {
            if (name.Contains("images/mask_icons/")) CreateIcon(bundle, name, MaskIconTemplate, FaceType.Face, LastSegment(name));
            else if (name.Contains("images/ui/"))
            {
                ApplySkin(bundle);
                if (bundle.LoadAsset<TextAsset>(HashtagsAsset) is { } hashtags && GameManager.instance is { IsDestroyed: false } manager)
                    manager.HashTagText = hashtags.Text;
            }
            else if (name.Contains(Prefix + "3d/"))
            {
                if (faceSwapper is { JerseyModel: null } && !modelMissing) modelMissing = !MakeModel(bundle, faceSwapper);
                if (name.Contains(Prefix + "3d/helmet_icons/")) CreateIcon(bundle, name, HelmetIconTemplate, FaceType.Helmet, FifthSegment(name));
                if (name.Contains(Prefix + "3d/jersey_icons/")) CreateIcon(bundle, name, HelmetIconTemplate, FaceType.Jersey, FifthSegment(name));
            }
        }

        bundle.Unload(false);
        SetBackground(shown: false);
        if (GameManager.instance is { IsDestroyed: false } owner) owner.reloadedAssets = false;
        OnAssetsLoaded?.Invoke();
        UICanvas?.SetActive(true);
    }

    /// <summary>Sends the app to the background without ending it (Android only).</summary>
    public void Quit()
    {
        Log.Info("EDITOR CALLING QUIT");
        if (Application.Platform != PlatformKind.Android) return;
        var activity = new JavaClass(HostBridge.PlayerClass).GetStatic<HostObject>("currentActivity")
            ?? throw new HostBridgeException("The host has no current activity.");
        new JavaObject(activity).Call("moveTaskToBack", true);
    }

    /// <summary>True once the interface it filled went with its scene: it has nothing left to load into.</summary>
    private bool OutlivedItsScene => UICanvas is { IsDestroyed: true } || IconScrollPanel is { IsDestroyed: true };

    private bool MakeModel(AssetBundle bundle, ARFaceSwapper swapper)
    {
        var model = bundle.LoadAsset<Prefab>(ModelTemplateAsset)?.Instantiate();
        if (model == null)
        {
            Log.Warning($"The bundle has 3D content but no model \"{ModelTemplateAsset}\"; helmets and jerseys have no model.");
            return false;
        }
        model.SetActive(false);
        swapper.JerseyModel = model;
        return true;
    }

    /// <summary>The loading background: opaque and catching every touch, or transparent and letting them through.</summary>
    private void SetBackground(bool shown)
    {
        if (BackGroundImage?.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    private static string LastSegment(string name) => name[(name.LastIndexOf('/') + 1)..];

    // Counted from "assets": assets/facepaintassetbundles/3d/helmet_icons/<file>.
    private static string FifthSegment(string name) => name.Split('/') is { Length: > 4 } segments ? segments[4] : "";
}
