using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

/// <summary>
/// Draws the markers of the computer shooter's planned path (the empty objects it files in the
/// <see cref="MyMultiSelection"/> on the same object) as small unlit dots, so a practice scene shows where the shot goes.
/// </summary>
public class PathMarkerDots : Behaviour
{
    public float radius = 0.035f;
    public Color color = new(1f, 1f, 1f, 0.9f);

    private MyMultiSelection? markers;
    private Mesh? mesh;
    private Material? material;

    protected override void Start() => markers = GetComponent<MyMultiSelection>();

    protected override void LateUpdate()
    {
        if (markers == null) return;
        foreach (var marker in markers._gos)
        {
            if (marker.IsDestroyed || marker.GetComponent<MeshRenderer>() != null) continue;
            marker.AddComponent<MeshFilter>().SharedMesh = mesh ??= MeshFactory.Sphere(radius, 10, 6);
            marker.AddComponent<MeshRenderer>().SharedMaterial = material ??= new Material("Unlit/Transparent") { Color = color };
        }
    }
}
