using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>
/// Something drawn with materials while it is enabled and its object active. <see cref="Material"/> and
/// <see cref="Materials"/> give this renderer its own copies the first time they are read (so that changing
/// them changes this renderer only); <see cref="SharedMaterial"/> and <see cref="SharedMaterials"/> do not copy.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] materials = [];
    private bool[] owned = [];

    /// <summary>Draw order among transparent things of the same queue: higher is drawn later (on top).</summary>
    public int SortingOrder { get; set; }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => SharedMaterials = [value];
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set
        {
            materials = (Material?[])value.Clone();
            owned = new bool[materials.Length];
        }
    }

    /// <summary>This renderer's own first material (copied from the shared one on first read).</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? Own(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own materials (copied from the shared ones on first read).</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < materials.Length; i++) Own(i);
            return (Material?[])materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>The materials as drawn, without copying.</summary>
    public ReadOnlySpan<Material?> DrawMaterials => materials;

    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when the renderer draws this frame: enabled, active and not destroyed.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Moves time-driven renderers (trails, particles) on by one frame, just before rendering.</summary>
    internal virtual void Advance(float deltaTime, float time) { }

    protected override void OnEnable() => Runtime.Rendering().Add(this);
    protected override void OnDisable() => Runtime.Rendering().Remove(this);

    private Material? Own(int index)
    {
        if (!owned[index] && materials[index] is { } shared)
        {
            materials[index] = new Material(shared) { Name = shared.Name + " (Instance)" };
            owned[index] = true;
        }
        return materials[index];
    }
}
