namespace Facepaint;

/// <summary>Where an icon's texture goes: on the tracked face's mesh, or on the helmet or the jersey of the 3D model.</summary>
public enum FaceType
{
    Face = 0,
    Helmet = 1,
    Jersey = 2,
}
