namespace Quarn.Engine.Bundles;

/// <summary>What an asset of a bundle holds, as its manifest names it.</summary>
internal enum AssetKind
{
    /// <summary>A PNG or JPEG picture: a sprite or a texture.</summary>
    Image,

    /// <summary>UTF-8 text.</summary>
    Text,

    /// <summary>A model template: a scene object made from a glb's parts and registered components.</summary>
    Prefab,

    /// <summary>A glTF 2.0 binary.</summary>
    Model,
}
