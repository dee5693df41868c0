using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>
/// A shader with named properties: colours ("_Color", "_TintColor", …), textures ("_MainTex", …) with an offset
/// and scale each, floats, vectors and keywords. Unset colours read as white, unset floats as 0.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";
    public const string CutoffName = "_Cutoff";

    private readonly Dictionary<string, Color> colors;
    private readonly Dictionary<string, Texture2D?> textures;
    private readonly Dictionary<string, Vector2> offsets;
    private readonly Dictionary<string, Vector2> scales;
    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Vector4> vectors;
    private readonly HashSet<string> keywords;
    private Shader shader;
    private int renderQueue = -1;

    public Material(string shaderName) : this(Shader.Find(shaderName) ?? throw new ArgumentException("A material needs a shader name.", nameof(shaderName)))
    {
    }

    public Material(Shader shader)
    {
        this.shader = shader;
        colors = new();
        textures = new();
        offsets = new();
        scales = new();
        floats = new();
        vectors = new();
        keywords = new();
        // What the shaders start with, so that a fresh material of any shader draws in its own colours.
        colors[ColorName] = Color.White;
        colors["_TintColor"] = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        floats[CutoffName] = 0.5f;
        if (shader.IsHologramVideo) HologramVideoMaterial.SetDefaults(this);
    }

    /// <summary>A copy of <paramref name="source"/> with its own properties.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        Name = source.Name;
        renderQueue = source.renderQueue;
        colors = new(source.colors);
        textures = new(source.textures);
        offsets = new(source.offsets);
        scales = new(source.scales);
        floats = new(source.floats);
        vectors = new(source.vectors);
        keywords = new(source.keywords);
    }

    public string Name { get; set; } = "";

    /// <summary>Changing the shader keeps the properties.</summary>
    public Shader Shader
    {
        get => shader;
        set => shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsTransparent => shader.IsTransparent;
    public bool IsUnlit => !shader.IsLit;

    /// <summary>True when it writes depth and no colour (<see cref="Shader.DepthOnlyName"/>).</summary>
    public bool IsDepthOnly => shader.Blend == BlendMode.DepthOnly;

    /// <summary>The draw order: the shader's queue unless set; set -1 to go back to the shader's.</summary>
    public int RenderQueue
    {
        get => renderQueue >= 0 ? renderQueue : shader.RenderQueue;
        set => renderQueue = value < 0 ? -1 : value;
    }

    /// <summary>"_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    /// <summary>The colour the shader tints with (its <see cref="Shader.ColorProperty"/>, scaled as it draws it).</summary>
    public Color TintColor
    {
        get
        {
            var c = GetColor(shader.ColorProperty);
            float s = shader.ColorScale;
            return new Color(c.R * s, c.G * s, c.B * s, MathHelper.Clamp01(c.A * s));
        }
    }

    /// <summary>"_MainTex".</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureName);
        set => SetTextureOffset(MainTextureName, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureName);
        set => SetTextureScale(MainTextureName, value);
    }

    public bool HasProperty(string name) =>
        colors.ContainsKey(name) || textures.ContainsKey(name) || floats.ContainsKey(name) || vectors.ContainsKey(name);

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;
    public void SetColor(string name, Color color) => colors[name] = color;

    public Texture2D? GetTexture(string name) => textures.GetValueOrDefault(name);
    public void SetTexture(string name, Texture2D? texture) => textures[name] = texture;

    public Vector2 GetTextureOffset(string name) => offsets.GetValueOrDefault(name);
    public void SetTextureOffset(string name, Vector2 offset) => offsets[name] = offset;

    public Vector2 GetTextureScale(string name) => scales.TryGetValue(name, out var s) ? s : Vector2.One;
    public void SetTextureScale(string name, Vector2 scale) => scales[name] = scale;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => floats[name] = value;

    public int GetInt(string name) => (int)GetFloat(name);
    public void SetInt(string name, int value) => SetFloat(name, value);

    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);
    public IReadOnlyCollection<string> Keywords => keywords;

    /// <summary>Copies every property of <paramref name="other"/> over this material's, keeping this shader.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        Copy(other.colors, colors);
        Copy(other.textures, textures);
        Copy(other.offsets, offsets);
        Copy(other.scales, scales);
        Copy(other.floats, floats);
        Copy(other.vectors, vectors);
        keywords.Clear();
        keywords.UnionWith(other.keywords);
    }

    public override string ToString() => $"{Name} ({shader.Name})";

    private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (var (k, v) in from) to[k] = v;
    }
}
