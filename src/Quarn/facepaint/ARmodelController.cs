using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace Facepaint;

/// <summary>The component of the bundle's 3D model: its helmet part and its jersey part.</summary>
public class ARmodelController : Behaviour
{
    public GameObject? Head;
    public GameObject? Jersey;

    /// <summary>Shows the part <paramref name="type"/> names with <paramref name="maskTexture"/>; a face type changes nothing.</summary>
    public void SetModelTexture(FaceType type, Texture2D? maskTexture)
    {
        GameObject? target;
        switch (type)
        {
            case FaceType.Jersey:
                Head?.SetActive(false);
                Jersey?.SetActive(true);
                target = Jersey;
                break;
            case FaceType.Helmet:
                Head?.SetActive(true);
                Jersey?.SetActive(false);
                if (RendererIn(Head) is { } helmet) helmet.Material = new Material("Unlit/Transparent") { Name = "Helmet" };
                target = Head;
                break;
            default:
                return;
        }
        if (RendererIn(target)?.Material is { } material) material.MainTexture = maskTexture;
    }

    private static MeshRenderer? RendererIn(GameObject? part) => part?.GetComponentInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>
    /// Lets the bundle's model template name this component: it is added to the instantiated model with the model's
    /// "Head" and "Jersey" children as its parts.
    /// </summary>
    public static void RegisterWithTemplates() => PrefabComponents.Register(nameof(ARmodelController), model =>
    {
        var controller = model.AddComponent<ARmodelController>();
        controller.Head = model.Transform.Find("Head")?.GameObject;
        controller.Jersey = model.Transform.Find("Jersey")?.GameObject;
        return controller;
    });
}
