using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Engine.XR;

namespace Facepaint;

/// <summary>
/// Puts the chosen picker icon on the user's face: a mask goes on the face material that every tracked face's mesh
/// is drawn with; a helmet or a jersey hides the face meshes and shows the 3D model, which follows the face.
/// Tracking starts once the bundle loader has made the icons.
/// </summary>
public class ARFaceSwapper : Behaviour
{
    /// <summary>The first swapper that woke while none was live.</summary>
    public static ARFaceSwapper? Instance;

    /// <summary>The face tracking; disabled until the content is loaded.</summary>
    public FaceManager? aRFaceManager;

    /// <summary>Picker icons in creation order; the first is applied first.</summary>
    public List<MaskIconButton> faceButtons = [];

    /// <summary>The material of every tracked face's mesh; its main texture is the mask worn.</summary>
    public Material? ARMat;

    /// <summary>The helmet and jersey model made from the bundle; null when the bundle has none.</summary>
    public GameObject? JerseyModel;

    /// <summary>The icon applied last; null until the first is.</summary>
    public MaskIconButton? currentFaceButton;

    private LoadAssetBundle? loader;
    private FaceManager? tracking;

    protected override void Awake()
    {
        if (Instance is not { IsDestroyed: false }) Instance = this;
        if (aRFaceManager != null) aRFaceManager.Enabled = false;
    }

    protected override void Start()
    {
        if (LoadAssetBundle.Instance is { IsDestroyed: false } live)
        {
            loader = live;
            loader.OnAssetsLoaded += InitializeARFace;
        }
        if (aRFaceManager != null)
        {
            tracking = aRFaceManager;
            tracking.FacesChanged += OnFaceChanged;
        }
    }

    // Subscriptions are made only when the swapper starts: enabled again, it stays unsubscribed.
    protected override void OnDisable()
    {
        if (loader != null) loader.OnAssetsLoaded -= InitializeARFace;
        if (tracking != null) tracking.FacesChanged -= OnFaceChanged;
        loader = null;
        tracking = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void InitializeARFace() => StartRoutine(Initialization());

    private IEnumerator Initialization()
    {
        if (faceButtons.Count == 0 || aRFaceManager == null)
        {
            yield return Wait.NextFrame;
            yield break;
        }
        var manager = aRFaceManager;
        manager.Enabled = true;
        yield return Wait.Until(() => manager.Count > 0);

        var first = faceButtons[0];
        currentFaceButton = first;
        if (first.Type == FaceType.Face)
        {
            JerseyModel?.SetActive(false);
            ShowFaces(true);
            if (ARMat != null) ARMat.MainTexture = first.maskTexture;
            yield break;
        }
        if (JerseyModel != null)
        {
            JerseyModel.SetActive(true);
            JerseyModel.GetComponent<ARmodelController>()?.SetModelTexture(first.Type, first.maskTexture);
        }
        ShowFaces(false);
    }

    /// <summary>Puts a mask on every tracked face and takes the model away.</summary>
    public void SwapARFace(Texture2D? maskTexture, GameObject current)
    {
        Choose(current);
        if (ARMat != null) ARMat.MainTexture = maskTexture;
        JerseyModel?.SetActive(false);
        ShowFaces(true);
    }

    /// <summary>Dresses the model as a helmet or a jersey and shows it instead of the face meshes.</summary>
    public void HelmetButtonModel(Texture2D? maskTexture, GameObject current, FaceType type)
    {
        Choose(current);
        if (JerseyModel == null) return;
        JerseyModel.GetComponent<ARmodelController>()?.SetModelTexture(type, maskTexture);
        JerseyModel.SetActive(true);
        ShowFaces(false);
    }

    public void OnFaceChanged(FacesChangedEventArgs args)
    {
        if (currentFaceButton == null || currentFaceButton.Type == FaceType.Face) return;
        ShowFaces(false);
        if (args.Added.Count > 0) JerseyModel?.SetActive(true);
        if (args.Removed.Count > 0) JerseyModel?.SetActive(false);
    }

    /// <summary>The model sits on the tracked face, hidden or not; with several faces, on the last.</summary>
    protected override void Update()
    {
        if (JerseyModel == null || aRFaceManager == null) return;
        // Indexed: enumerating the read-only list would allocate every frame.
        var faces = aRFaceManager.Faces;
        for (int i = 0; i < faces.Count; i++)
        {
            JerseyModel.Transform.Position = faces[i].Transform.Position;
            JerseyModel.Transform.Rotation = faces[i].Transform.Rotation;
        }
    }

    /// <summary>Makes <paramref name="current"/>'s icon the chosen one: it shows the tap frame, every other icon the normal frame.</summary>
    private void Choose(GameObject current)
    {
        currentFaceButton = current.GetComponent<MaskIconButton>();
        if (LoadAssetBundle.Instance is { IsDestroyed: false } live && live.IconScrollPanel != null)
            foreach (var child in live.IconScrollPanel.Transform.Children)
                if (ButtonImage(child.GameObject) is { } image) image.Sprite = live.defaultSprite;
        if (current.GetComponent<Button>() is { } button && ButtonImage(current) is { } chosen) chosen.Sprite = button.SpriteState.DisabledSprite;
    }

    private static Image? ButtonImage(GameObject icon) => icon.GetComponent<Button>()?.Image;

    private void ShowFaces(bool shown)
    {
        if (aRFaceManager == null) return;
        foreach (var face in aRFaceManager.Faces) face.GameObject.SetActive(shown);
    }
}
