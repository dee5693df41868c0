using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

/// <summary>
/// Holds the marker objects of the computer shooter's planned path (filled by <see cref="ShootAI"/>, one empty
/// object per steering point) and draws each as a small unlit sphere, so a practice scene shows where the shot goes.
/// </summary>
public class PathMarkers : Behaviour
{
    public List<GameObject> _gos = new();
    public int count;
    public float radius = 0.07f;
    public Color color = new(1f, 0.85f, 0.1f, 0.9f);

    private Mesh? mesh;
    private Material? material;

    protected override void LateUpdate()
    {
        foreach (var marker in _gos)
        {
            if (marker.IsDestroyed || marker.GetComponent<MeshRenderer>() != null) continue;
            marker.AddComponent<MeshFilter>().SharedMesh = mesh ??= MeshFactory.Sphere(radius, 10, 6);
            marker.AddComponent<MeshRenderer>().SharedMaterial = material ??= new Material("Unlit/Transparent") { Color = color };
        }
    }
}
