/*
 * Compiles one GLSL program and feeds it a material's values and an object's matrices. The
 * constructor builds the program and looks up its uniform locations, so the window's OpenGL
 * context must already exist. For a draw, Use comes first, because uniforms are written to the
 * enabled program; SetMaterial and SetObject then fill it in, and the mesh is drawn after them.
 * Values stay in the program until overwritten, so objects that share a material need only a new
 * SetObject. That method multiplies model, view and projection in row-vector order and transposes
 * the product once for the shader.
 */
using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Raylib.Gpu;
using Quarn.Engine.Rendering;
using Rl = Raylib_cs;
using static Quarn.Engine.Raylib.Scene.ShaderUniforms;

namespace Quarn.Engine.Raylib.Scene;

/// <summary>
/// The video hologram's program (<see cref="HologramVideoMaterial"/>): the key colour is taken out by its distance in
/// chroma (Cb, Cr), with the key's spill pulled out of the soft edge; "_fade" scales the opacity; with the scan on,
/// only what lies below the scan line shows, and the line and a band just outside the figure's silhouette glow.
/// </summary>
internal sealed class HologramShader : IDisposable
{
    /// <summary>
    /// The untransformed coordinate is passed on beside the tiled one, so the scan line keeps its
    /// place on the mesh whatever part of the texture is shown.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec4 texTransform;
        out vec2 fragTexCoord;
        out vec2 pictureUv;
        void main()
        {
            pictureUv = vertexTexCoord;
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Opacity rises from 0 at keyThreshold to 1 at keyThreshold + keySoftness: with 0.1 and 0.1, a
    /// chroma distance of 0.15 keeps 0.5. The softness must be above zero, since smoothstep is
    /// undefined for equal edges; the scan band is held to at least 1e-4 for that reason. Spill
    /// example: with a pure green key, (0.2, 0.8, 0.3) has its green capped at 0.3, and at keep 0.5
    /// ends at 0.55. The silhouette glow appears where a neighbouring sample is kept more than this
    /// one. The line's glow is not cut by "below", so it also reaches above the line.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 pictureUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float fade;
        uniform vec4 outline;
        uniform int scanOn;
        uniform vec3 keyColor;
        uniform float keyThreshold;
        uniform float keySoftness;
        uniform vec3 scanColor;
        out vec4 finalColor;

        vec2 chroma(vec3 c)
        {
            return vec2(-0.168736 * c.r - 0.331264 * c.g + 0.5 * c.b, 0.5 * c.r - 0.418688 * c.g - 0.081312 * c.b);
        }

        float kept(vec3 c)
        {
            return smoothstep(keyThreshold, keyThreshold + keySoftness, distance(chroma(c), chroma(keyColor)));
        }

        float keptAt(vec2 uv)
        {
            return kept(texture(texture0, uv).rgb);
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float keep = kept(texel.rgb);
            vec3 rgb = texel.rgb;
            // Key spill: in the soft edge, no channel the key is strong in may stand above the other two.
            vec3 others = vec3(max(rgb.g, rgb.b), max(rgb.r, rgb.b), max(rgb.r, rgb.g));
            vec3 despilled = mix(rgb, min(rgb, others), step(0.5, keyColor));
            rgb = mix(despilled, rgb, keep);
            float alpha = keep * texel.a;
            if (scanOn == 1)
            {
                float line = outline.z;
                float below = step(pictureUv.y, line);
                vec2 d = vec2(outline.x);
                float around = max(max(keptAt(fragTexCoord + vec2(d.x, 0.0)), keptAt(fragTexCoord - vec2(d.x, 0.0))),
                                   max(keptAt(fragTexCoord + vec2(0.0, d.y)), keptAt(fragTexCoord - vec2(0.0, d.y))));
                float edge = clamp(around - keep, 0.0, 1.0) * below;
                float band = max(outline.y, 1e-4);
                float scan = (1.0 - smoothstep(0.0, band, abs(pictureUv.y - line))) * max(keep, around);
                float glow = max(edge, scan);
                alpha = max(alpha * below, glow);
                rgb = mix(rgb, scanColor, glow);
            }
            finalColor = vec4(rgb * colDiffuse.rgb, clamp(alpha * fade * colDiffuse.a, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// Looked up once, as locations are fixed when the program is linked.
    /// </summary>
    private readonly int mvp, texTransform, texture0, tint, fade, outline, scanOn, keyColor, keyThreshold, keySoftness, scanColor;

    public HologramShader()
    {
        Shader = Rl.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Rl.Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The hologram shader did not compile; see raylib's log.");
        int L(string name) => Rl.Raylib.GetShaderLocation(Shader, name);
        mvp = L("mvp");
        texTransform = L("texTransform");
        texture0 = L("texture0");
        tint = L("colDiffuse");
        fade = L("fade");
        outline = L("outline");
        scanOn = L("scanOn");
        keyColor = L("keyColor");
        keyThreshold = L("keyThreshold");
        keySoftness = L("keySoftness");
        scanColor = L("scanColor");
    }

    public Rl.Shader Shader { get; }

    public void Use() => Rl.Rlgl.EnableShader(Shader.Id);

    public void SetMaterial(Material material, uint textureId)
    {
        Vec4(tint, (Vector4)material.Color);
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        // Scale goes in xy and offset in zw: scale (0.5, 1) with offset (0.5, 0) shows the
        // texture's right half.
        Vec4(texTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        Float(fade, material.GetFloat(HologramVideoMaterial.Fade));
        // The shader reads x as the distance to the neighbouring samples, y as the glow's reach
        // either side of the line, and z as the line's height in v.
        Vec4(outline, material.GetVector(HologramVideoMaterial.Outline));
        Int(scanOn, material.IsKeywordEnabled(HologramVideoMaterial.ScanOutlineKeyword) ? 1 : 0);
        Vec3(keyColor, Rgb(material.GetColor(HologramVideoMaterial.KeyColor)));
        Float(keyThreshold, material.GetFloat(HologramVideoMaterial.KeyThreshold));
        Float(keySoftness, material.GetFloat(HologramVideoMaterial.KeySoftness));
        Vec3(scanColor, Rgb(material.GetColor(HologramVideoMaterial.ScanColor)));
        // The slot is made active first because the texture is bound to the active slot; the
        // sampler is then given the slot's index, not the texture's id.
        Rl.Rlgl.ActiveTextureSlot(0);
        Rl.Rlgl.EnableTexture(textureId);
        Int(texture0, 0);
    }

    /// <summary>An object's matrices (engine row-vector convention).</summary>
    public void SetObject(Matrix4x4 model, Matrix4x4 view, Matrix4x4 projection) =>
        Rl.Rlgl.SetUniformMatrix(mvp, Gl.ToRaylib(model * view * projection));

    /// <summary>
    /// Needs the OpenGL context, so it has to run before the window closes.
    /// </summary>
    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}
