using Quarn.Engine.Bundles;
using Quarn.Engine.Core;

namespace Facepaint;

/// <summary>The component of the bundle's 3D model: its helmet part and its jersey part.</summary>
public class ARmodelController : Behaviour
{
    public GameObject? Head;
    public GameObject? Jersey;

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
