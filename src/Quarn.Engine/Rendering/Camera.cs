using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>What a camera clears its viewport to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>There is no sky: drawn as <see cref="SolidColor"/>.</summary>
    Skybox,
    SolidColor,
    /// <summary>Only depth: draws over what earlier cameras drew.</summary>
    Depth,
    Nothing,
}

/// <summary>
/// Looks along its object's forward (+z) with +x on its right and +y up. Cameras draw in order of
/// <see cref="Depth"/> into the screen, or into <see cref="TargetTexture"/>. The screen conversions and
/// matrices (in <c>Camera.Projection.cs</c>) are the one definition of the world-to-screen conventions that the
/// renderer and ray casts share.
/// </summary>
public sealed partial class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view, in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.192f, 0.302f, 0.475f, 0f);

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public float Depth { get; set; }

    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The viewport as fractions of the target (origin bottom left).</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Layers drawn: bit n set draws objects on layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => GameRuntime.Current.Rendering().MainCamera;

    /// <summary>The enabled cameras in the order they draw.</summary>
    public static IReadOnlyList<Camera> AllCameras => GameRuntime.Current.Rendering().CamerasInDrawOrder();

    /// <summary>True when the camera draws objects of <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    protected override void OnEnable() => Runtime.Rendering().Add(this);
    protected override void OnDisable() => Runtime.Rendering().Remove(this);
}
