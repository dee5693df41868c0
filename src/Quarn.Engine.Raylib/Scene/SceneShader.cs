using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Raylib.Gpu;
using Quarn.Engine.Rendering;
using Rl = Raylib_cs;
using static Quarn.Engine.Raylib.Scene.ShaderUniforms;

namespace Quarn.Engine.Raylib.Scene;

/// <summary>
/// One build of the 3D scene's shader: texture (with offset and scale) × tint × vertex colour, lit by a directional
/// light and the ambient colour when <see cref="SceneShaderKind.Lit"/>, an alpha cut-off for cut-out shaders, and
/// fog computed as <see cref="RenderEnvironment.FogFactor"/> does from the distance along the view. Each kind of
/// material gets its own build with only the steps it needs: the software renderer pays for every instruction on
/// every pixel, and a shader that never discards lets it test depth before shading.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModelView;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef LIT
        out vec3 fragNormal;
        #endif
        #if FOG_MODE != 0
        out float fragDistance;
        #endif
        void main()
        {
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            #ifdef LIT
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            #endif
            #if FOG_MODE != 0
            fragDistance = (matModelView * vec4(vertexPosition, 1.0)).z;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #ifdef LIT
        in vec3 fragNormal;
        #endif
        #if FOG_MODE != 0
        in float fragDistance;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float alphaCutoff;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;

        float fogFactor(float d)
        {
            d = max(d, 0.0);
            #if FOG_MODE == 1
            return fogParams.y > fogParams.x ? clamp((fogParams.y - d) / (fogParams.y - fogParams.x), 0.0, 1.0) : (d < fogParams.y ? 1.0 : 0.0);
            #elif FOG_MODE == 2
            return clamp(exp(-fogParams.z * d), 0.0, 1.0);
            #else
            float k = fogParams.z * d;
            return clamp(exp(-k * k), 0.0, 1.0);
            #endif
        }

        void main()
        {
            #ifdef TEXTURED
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            #else
            vec4 c = colDiffuse * fragColor;
            #endif
            #ifdef CUTOUT
            if (c.a < alphaCutoff) discard;
            #endif
            #ifdef LIT
            float facing = max(dot(normalize(fragNormal), lightDirection), 0.0);
            c.rgb *= ambientColor + lightColor * facing;
            #endif
            #if FOG_MODE != 0
            c.rgb = mix(fogColor, c.rgb, fogFactor(fragDistance));
            #endif
            #ifdef OPAQUE
            c.a = 1.0;
            #endif
            finalColor = c;
        }
        """;

    private readonly int mvp, modelView, normalMatrix, texTransform, texture0, tint, cutoff;
    private readonly int lightDirection, lightColor, ambient, fogParams, fogColor;

    public SceneShader(SceneShaderKind kind)
    {
        Kind = kind;
        string header = Header(kind);
        Shader = Rl.Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!Rl.Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The scene shader ({kind}) did not compile; see raylib's log.");
        int L(string name) => Rl.Raylib.GetShaderLocation(Shader, name);
        mvp = L("mvp");
        modelView = L("matModelView");
        normalMatrix = L("matNormal");
        texTransform = L("texTransform");
        texture0 = L("texture0");
        tint = L("colDiffuse");
        cutoff = L("alphaCutoff");
        lightDirection = L("lightDirection");
        lightColor = L("lightColor");
        ambient = L("ambientColor");
        fogParams = L("fogParams");
        fogColor = L("fogColor");
    }

    public SceneShaderKind Kind { get; }

    /// <summary>The raylib shader, for drawing through raylib's batch (which sets "mvp" and "texture0" itself).</summary>
    public Rl.Shader Shader { get; }

    /// <summary>The frame whose environment this build holds; the set compares it to hand each build the environment once.</summary>
    public int EnvironmentStamp { get; set; } = -1;

    private static string Header(SceneShaderKind kind)
    {
        var lines = new System.Text.StringBuilder("#version 330\n");
        if (kind.HasFlag(SceneShaderKind.Lit)) lines.Append("#define LIT\n");
        if (kind.HasFlag(SceneShaderKind.Textured)) lines.Append("#define TEXTURED\n");
        if (kind.HasFlag(SceneShaderKind.Cutout)) lines.Append("#define CUTOUT\n");
        if (kind.HasFlag(SceneShaderKind.Opaque)) lines.Append("#define OPAQUE\n");
        lines.Append("#define FOG_MODE ").Append(SceneShaderKinds.FogMode(kind)).Append('\n');
        return lines.ToString();
    }

    public void Use() => Rl.Rlgl.EnableShader(Shader.Id);

    /// <summary>The light, ambient colour and fog of a camera's frame.</summary>
    public void SetEnvironment(RenderEnvironment environment, Light? light)
    {
        var direction = light != null ? -Vector3.Normalize(light.Direction) : Vector3.UnitY;
        var lightRgb = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        Vec3(lightDirection, direction);
        Vec3(lightColor, lightRgb);
        Vec3(ambient, Rgb(environment.AmbientLight));
        Vec3(fogParams, new Vector3(environment.FogStartDistance, environment.FogEndDistance, environment.FogDensity));
        Vec3(fogColor, Rgb(environment.FogColor));
    }

    /// <summary>A material's tint, texture transform and cut-off. Additive materials fade to black in fog rather than to its colour.</summary>
    public void SetMaterial(Material material, uint textureId, RenderEnvironment environment, Color extraTint)
    {
        var shader = material.Shader;
        Vec4(tint, (Vector4)(material.TintColor * extraTint));
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        Vec4(texTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        if (shader.Blend == BlendMode.Cutout) Float(cutoff, material.GetFloat(Material.CutoffName));
        if (environment.Fog) Vec3(fogColor, shader.Blend == BlendMode.Additive ? Vector3.Zero : Rgb(environment.FogColor));
        Rl.Rlgl.ActiveTextureSlot(0);
        Rl.Rlgl.EnableTexture(textureId);
        Int(texture0, 0);
    }

    /// <summary>An object's matrices (engine row-vector convention).</summary>
    public void SetObject(Matrix4x4 model, Matrix4x4 view, Matrix4x4 projection)
    {
        var modelViewMatrix = model * view;
        Rl.Rlgl.SetUniformMatrix(mvp, Gl.ToRaylib(modelViewMatrix * projection));
        if (modelView >= 0) Rl.Rlgl.SetUniformMatrix(modelView, Gl.ToRaylib(modelViewMatrix));
        if (normalMatrix < 0) return;
        // Normals go by the inverse transpose; handed over transposed, that is the plain inverse.
        Matrix4x4.Invert(model, out var inverse);
        Rl.Rlgl.SetUniformMatrix(normalMatrix, inverse);
    }

    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}
