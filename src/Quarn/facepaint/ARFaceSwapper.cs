using Quarn.Engine.Core;

namespace Facepaint;

/// <summary>
/// Puts the chosen picker icon on the user's face or on the 3D model. Until face tracking is in, it holds what the
/// bundle loader gives it: the icons in creation order and the model.
/// </summary>
public class ARFaceSwapper : Behaviour
{
    /// <summary>The first swapper that woke while none was live.</summary>
    public static ARFaceSwapper? Instance;

    /// <summary>Picker icons in creation order; the first is applied first.</summary>
    public List<MaskIconButton> faceButtons = [];

    /// <summary>The helmet and jersey model made from the bundle; null when the bundle has none.</summary>
    public GameObject? JerseyModel;

    protected override void Awake()
    {
        if (Instance is not { IsDestroyed: false }) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
