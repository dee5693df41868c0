namespace Quarn.Engine.Rendering;

/// <summary>How a shader's output meets what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Replaces what is behind; writes depth.</summary>
    Opaque,

    /// <summary>Opaque, but pixels with alpha below the material's "_Cutoff" are dropped.</summary>
    Cutout,

    /// <summary>Mixed with what is behind by alpha; does not write depth.</summary>
    AlphaBlend,

    /// <summary>Added to what is behind, scaled by alpha; does not write depth.</summary>
    Additive,

    /// <summary>Writes depth and no colour: it hides what is drawn behind it later and leaves the picture as it was.</summary>
    DepthOnly,
}

/// <summary>
/// A shader known by its name, as content names them ("Diffuse", "Transparent/Diffuse", "Unlit/Transparent",
/// "Unlit/Color", "Particles/Additive", …). What it does is read from the name: "Unlit/", "Particles/", "UI/" and
/// "Sprites/" shaders ignore lights; "Cutout" tests alpha, "Additive" adds, and other "Transparent", "Particles/",
/// "UI/" and "Sprites/" shaders blend by alpha; "Hologram/Video" is the video hologram's, unlit and blended
/// (<see cref="HologramVideoMaterial"/>); "DepthOnly" ones (<see cref="DepthOnlyName"/>) write depth alone, before
/// the opaque queue. Any other name draws as "Diffuse".
/// </summary>
public sealed class Shader
{
    /// <summary>The depth-only shader: an occluder, such as a tracked head that hides the far side of a helmet.</summary>
    public const string DepthOnlyName = "Hidden/DepthOnly";

    /// <summary>Depth-only materials draw before everything they hide.</summary>
    public const int DepthOnlyQueue = 1990;

    public const int OpaqueQueue = 2000;
    public const int AlphaTestQueue = 2450;
    public const int TransparentQueue = 3000;

    /// <summary>Materials at this queue or later draw over everything drawn before them, whatever its depth (badges, markers).</summary>
    public const int OverlayQueue = 4000;

    private Shader(string name)
    {
        Name = name;
        bool particles = Has("Particles/");
        IsHologramVideo = name.Equals(HologramVideoMaterial.ShaderName, StringComparison.OrdinalIgnoreCase);
        bool overlay = particles || IsHologramVideo || Has("UI/") || Has("Sprites/");
        bool depthOnly = Has("DepthOnly");
        IsLit = !(overlay || depthOnly || Has("Unlit/"));
        Blend = depthOnly ? BlendMode.DepthOnly
            : Has("Cutout") ? BlendMode.Cutout
            : Has("Additive") ? BlendMode.Additive
            : Has("Transparent") || overlay ? BlendMode.AlphaBlend
            : BlendMode.Opaque;
        // Particle shaders are tinted by "_TintColor", doubled, so that the default grey leaves textures unchanged.
        ColorProperty = particles ? "_TintColor" : "_Color";
        ColorScale = particles ? 2f : 1f;
        RenderQueue = Blend switch
        {
            BlendMode.DepthOnly => DepthOnlyQueue,
            BlendMode.Opaque => OpaqueQueue,
            BlendMode.Cutout => AlphaTestQueue,
            _ => TransparentQueue,
        };

        bool Has(string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);
    }

    public string Name { get; }

    /// <summary>False for shaders that ignore lights, ambient light included.</summary>
    public bool IsLit { get; }

    public BlendMode Blend { get; }

    /// <summary>The video hologram's shader (<see cref="HologramVideoMaterial"/>): unlit, blended, with its own program.</summary>
    public bool IsHologramVideo { get; }

    /// <summary>True when the shader does not write depth and is drawn after opaque things, back to front.</summary>
    public bool IsTransparent => Blend is BlendMode.AlphaBlend or BlendMode.Additive;

    /// <summary>The colour property that tints the shader: "_Color", or "_TintColor" for particle shaders.</summary>
    public string ColorProperty { get; }

    /// <summary>What the tint colour is multiplied by when drawn (2 for particle shaders).</summary>
    public float ColorScale { get; }

    /// <summary>The default draw order: depth-only 1990, opaque 2000, alpha-tested 2450, transparent 3000.</summary>
    public int RenderQueue { get; }

    /// <summary>The shader with this name; null for an empty name.</summary>
    public static Shader? Find(string name) => string.IsNullOrWhiteSpace(name) ? null : Known.GetOrAdd(name, static n => new Shader(n));

    // Shaders hold nothing but what their names say, so one of each name serves every material (and every runtime).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Shader> Known = new(StringComparer.Ordinal);

    public override string ToString() => Name;
}
