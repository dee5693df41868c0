namespace Quarn.Engine.Rendering;

/// <summary>A renderer that makes its triangles each frame for the camera that draws it.</summary>
public interface IFacingGeometry
{
    /// <summary>Appends this frame's triangles, turned towards <paramref name="facing"/>, to <paramref name="into"/>.</summary>
    void BuildGeometry(in CameraFacing facing, GeometryBuffer into);
}
