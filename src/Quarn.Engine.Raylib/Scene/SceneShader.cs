using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Raylib.Gpu;
using Quarn.Engine.Rendering;
using Rl = Raylib_cs;
using static Quarn.Engine.Raylib.Scene.ShaderUniforms;

namespace Quarn.Engine.Raylib.Scene;

/// <summary>
/// The one shader of the 3D scene: texture (with offset and scale) × tint × vertex colour, lit by a directional
/// light and the ambient colour unless the material is unlit, an alpha cut-off for cut-out shaders, and fog
/// computed as <see cref="RenderEnvironment.FogFactor"/> does from the distance along the view.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private const string VertexSource = """
        #version 330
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
        out vec3 fragNormal;
        out float fragDistance;
        void main()
        {
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragDistance = (matModelView * vec4(vertexPosition, 1.0)).z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform int opaque;
        uniform float alphaCutoff;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;

        float fogFactor(float d)
        {
            d = max(d, 0.0);
            if (fogMode == 1) return fogParams.y > fogParams.x ? clamp((fogParams.y - d) / (fogParams.y - fogParams.x), 0.0, 1.0) : (d < fogParams.y ? 1.0 : 0.0);
            if (fogMode == 2) return clamp(exp(-fogParams.z * d), 0.0, 1.0);
            if (fogMode == 3) { float k = fogParams.z * d; return clamp(exp(-k * k), 0.0, 1.0); }
            return 1.0;
        }

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a < alphaCutoff) discard;
            if (lit == 1)
            {
                float facing = max(dot(normalize(fragNormal), lightDirection), 0.0);
                c.rgb *= ambientColor + lightColor * facing;
            }
            c.rgb = mix(fogColor, c.rgb, fogFactor(fragDistance));
            if (opaque == 1) c.a = 1.0;
            finalColor = c;
        }
        """;

    private readonly int mvp, modelView, normalMatrix, texTransform, texture0, tint, lit, opaque, cutoff;
    private readonly int lightDirection, lightColor, ambient, fogMode, fogParams, fogColor;

    public SceneShader()
    {
        Shader = Rl.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Rl.Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader did not compile; see raylib's log.");
        int L(string name) => Rl.Raylib.GetShaderLocation(Shader, name);
        mvp = L("mvp");
        modelView = L("matModelView");
        normalMatrix = L("matNormal");
        texTransform = L("texTransform");
        texture0 = L("texture0");
        tint = L("colDiffuse");
        lit = L("lit");
        opaque = L("opaque");
        cutoff = L("alphaCutoff");
        lightDirection = L("lightDirection");
        lightColor = L("lightColor");
        ambient = L("ambientColor");
        fogMode = L("fogMode");
        fogParams = L("fogParams");
        fogColor = L("fogColor");
    }

    /// <summary>The raylib shader, for drawing through raylib's batch (which sets "mvp" and "texture0" itself).</summary>
    public Rl.Shader Shader { get; }

    public void Use() => Rl.Rlgl.EnableShader(Shader.Id);

    /// <summary>The light, ambient colour and fog of a camera's frame.</summary>
    public void SetEnvironment(RenderEnvironment environment, Light? light)
    {
        var direction = light != null ? -Vector3.Normalize(light.Direction) : Vector3.UnitY;
        var lightRgb = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        Vec3(lightDirection, direction);
        Vec3(lightColor, lightRgb);
        Vec3(ambient, Rgb(environment.AmbientLight));
        Int(fogMode, environment.Fog ? (int)environment.FogMode : 0);
        Vec3(fogParams, new Vector3(environment.FogStartDistance, environment.FogEndDistance, environment.FogDensity));
        Vec3(fogColor, Rgb(environment.FogColor));
    }

    /// <summary>A material's tint, texture transform and kind. Additive materials fade to black in fog rather than to its colour.</summary>
    public void SetMaterial(Material material, uint textureId, RenderEnvironment environment, Color extraTint)
    {
        var shader = material.Shader;
        Vec4(tint, (Vector4)(material.TintColor * extraTint));
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        Vec4(texTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        Int(lit, shader.IsLit ? 1 : 0);
        Int(opaque, shader.IsTransparent ? 0 : 1);
        Float(cutoff, shader.Blend == BlendMode.Cutout ? material.GetFloat(Material.CutoffName) : -1f);
        Vec3(fogColor, shader.Blend == BlendMode.Additive ? Vector3.Zero : Rgb(environment.FogColor));
        Rl.Rlgl.ActiveTextureSlot(0);
        Rl.Rlgl.EnableTexture(textureId);
        Int(texture0, 0);
    }

    /// <summary>An object's matrices (engine row-vector convention).</summary>
    public void SetObject(Matrix4x4 model, Matrix4x4 view, Matrix4x4 projection)
    {
        var modelViewMatrix = model * view;
        Rl.Rlgl.SetUniformMatrix(mvp, Gl.ToRaylib(modelViewMatrix * projection));
        Rl.Rlgl.SetUniformMatrix(modelView, Gl.ToRaylib(modelViewMatrix));
        // Normals go by the inverse transpose; handed over transposed, that is the plain inverse.
        Matrix4x4.Invert(model, out var inverse);
        Rl.Rlgl.SetUniformMatrix(normalMatrix, inverse);
    }

    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}
