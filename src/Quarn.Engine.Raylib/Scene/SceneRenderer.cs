using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Raylib.Gpu;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;
using Rl = Raylib_cs;

namespace Quarn.Engine.Raylib.Scene;

/// <summary>
/// Draws every enabled camera of a runtime: those with a target texture first (so the screen can show what they
/// drew), each followed by the UI bound to it, then the screen's by depth. The projection and view are the camera's
/// own matrices, the single source of the world's conventions; they map the left-handed view straight into OpenGL's
/// clip volume without mirroring, so clockwise front faces stay clockwise on the screen and the culled side is
/// OpenGL's "front".
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuTextures textures;
    private readonly GpuMeshes meshes;
    private readonly SceneShaders shaders;
    private readonly HologramShader hologram = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DrawItem> items = new();
    private readonly GeometryBuffer geometry = new();
    private readonly Comparison<DrawItem> compare = DrawItem.Compare;

    private BlendMode? blend;
    private Material? material;

    public SceneRenderer(GpuTextures textures, GpuMeshes meshes)
    {
        this.textures = textures;
        this.meshes = meshes;
        shaders = new SceneShaders(Counters);
    }

    /// <summary>What the frame drew so far; the backend resets it when a frame begins.</summary>
    public FrameCounters Counters { get; } = new();

    /// <param name="paintUi">Paints the UI bound to a camera into its texture, while that texture is the target.</param>
    public void Render(GameRuntime runtime, int screenWidth, int screenHeight, Action<GameRuntime, Camera, RenderTexture> paintUi)
    {
        var world = runtime.Rendering();
        world.CamerasInDrawOrder(cameras);
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not { } target) continue;
            var gpu = textures.Target(target);
            Rl.Raylib.BeginTextureMode(gpu.Target!.Value);
            DrawCamera(world, camera);
            paintUi(runtime, camera, target);
            Rl.Raylib.EndTextureMode();
            target.DeviceDrew(gpu.ReadBack);
        }

        Rl.Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
        foreach (var camera in cameras)
            if (camera.TargetTexture == null) DrawCamera(world, camera);
        Rl.Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private void DrawCamera(RenderWorld world, Camera camera)
    {
        var r = camera.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
        if (w <= 0 || h <= 0) return;
        Rl.Rlgl.DrawRenderBatchActive();
        // The UI and raylib set blending between cameras: the first draw sets it again.
        blend = null;
        Rl.Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);
        if (camera.GetComponent<CameraBackground>()?.Describe(w, h) is { } background) DrawBackground(background);

        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var eye = camera.Transform.Position;
        Collect(world, camera, eye, view * projection, w, h);
        if (items.Count == 0) return;

        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.SetCullFace(Gl.CullFront);
        shaders.BeginCamera(world.Environment, world.MainLight);
        material = null;
        var facing = CameraFacing.Of(camera);
        bool overlays = false;
        foreach (var item in items)
        {
            // Items are sorted by queue, so once the overlays begin the depth test stays off.
            if (!overlays && item.Material.RenderQueue >= Shader.OverlayQueue)
            {
                Rl.Rlgl.DisableDepthTest();
                overlays = true;
            }
            SetBlend(item.Material.Shader.Blend);
            if (item.SubMesh == DrawItem.FacingGeometry) DrawFacing(item, facing, world.Environment, view, projection);
            else DrawMesh(item, world.Environment, view, projection);
        }
        Rl.Rlgl.DisableShader();
        shaders.Forget();
        SetBlend(BlendMode.Opaque);
        blend = null;
        Rl.Rlgl.SetCullFace(Gl.CullBack);
        Rl.Rlgl.DisableDepthTest();
    }

    private static void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        Rl.Rlgl.EnableScissorTest();
        Rl.Rlgl.Scissor(x, y, w, h);
        if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            Rl.Rlgl.ColorMask(false, false, false, false);
            Rl.Rlgl.ClearScreenBuffers();
            Rl.Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Color32 c = camera.BackgroundColor;
            Rl.Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rl.Rlgl.ClearScreenBuffers();
        }
        Rl.Rlgl.DisableScissorTest();
    }

    /// <summary>The camera picture over the whole viewport, straight in clip space, under everything drawn after it.</summary>
    private void DrawBackground(in BackgroundDraw background)
    {
        uint texture = textures.Id(background.Texture);
        Rl.Rlgl.SetMatrixModelView(Gl.ToRaylib(Matrix4x4.Identity));
        Rl.Rlgl.SetMatrixProjection(Gl.ToRaylib(Matrix4x4.Identity));
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.DisableBackfaceCulling();
        SetBlend(BlendMode.Opaque);
        Vector2 a = background.UvBottomLeft, b = background.UvTopRight;
        Rl.Rlgl.Begin(Rl.DrawMode.Triangles);
        Rl.Rlgl.SetTexture(texture);
        Rl.Rlgl.Color4ub(255, 255, 255, 255);
        Corner(-1, -1, a.X, a.Y);
        Corner(1, 1, b.X, b.Y);
        Corner(1, -1, b.X, a.Y);
        Corner(-1, -1, a.X, a.Y);
        Corner(-1, 1, a.X, b.Y);
        Corner(1, 1, b.X, b.Y);
        Rl.Rlgl.End();
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.EnableBackfaceCulling();

        static void Corner(float x, float y, float u, float v)
        {
            Rl.Rlgl.TexCoord2f(u, v);
            Rl.Rlgl.Vertex3f(x, y, 0);
        }
    }

    private void Collect(RenderWorld world, Camera camera, Vector3 eye, Matrix4x4 viewProjection, int width, int height)
    {
        items.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsVisible || !camera.Sees(renderer.GameObject.Layer)) continue;
            var materials = renderer.DrawMaterials;
            if (materials.Length == 0 || materials[0] == null) continue;
            var bounds = renderer.Bounds;
            long pixels = ScreenCover.Pixels(bounds, viewProjection, width, height);
            // Only a mesh's box holds all it draws: a particle's quad turned to the camera reaches past its box.
            if (pixels == 0 && renderer is MeshRenderer)
            {
                Counters.Skipped();
                continue;
            }
            float distance = Vector3.DistanceSquared(bounds.Center, eye);
            float nearest = Vector3.DistanceSquared(Vector3.Clamp(eye, bounds.Min, bounds.Max), eye);
            if (renderer is MeshRenderer { Mesh: { VertexCount: > 0 } mesh })
            {
                for (int s = 0; s < mesh.SubMeshCount; s++)
                {
                    var m = materials[Math.Min(s, materials.Length - 1)];
                    if (m != null) items.Add(new DrawItem(renderer, m, s, m.IsTransparent ? distance : nearest, pixels));
                }
            }
            else if (renderer is IFacingGeometry)
                items.Add(new DrawItem(renderer, materials[0]!, DrawItem.FacingGeometry, materials[0]!.IsTransparent ? distance : nearest, pixels));
        }
        items.Sort(compare);
    }

    private void DrawMesh(DrawItem item, RenderEnvironment environment, Matrix4x4 view, Matrix4x4 projection)
    {
        var renderer = (MeshRenderer)item.Renderer;
        var gpu = meshes.Get(renderer.Mesh!);
        if (item.SubMesh >= gpu.SubMeshCount) return;
        if (item.Material.Shader.IsHologramVideo)
        {
            hologram.Use();
            shaders.Forget();
            material = null;
            Counters.ProgramChanged();
            Counters.TextureChanged();
            hologram.SetMaterial(item.Material, textures.Id(item.Material.MainTexture));
            hologram.SetObject(renderer.Transform.LocalToWorldMatrix, view, projection);
            gpu.Draw(item.SubMesh);
            Counters.Drew(gpu.Triangles(item.SubMesh), item.Material.IsTransparent, item.Pixels);
            return;
        }
        var shader = Use(item.Material, environment);
        shader.SetObject(renderer.Transform.LocalToWorldMatrix, view, projection);
        gpu.Draw(item.SubMesh);
        Counters.Drew(gpu.Triangles(item.SubMesh), item.Material.IsTransparent, item.Pixels);
    }

    /// <summary>The build of the scene shader for <paramref name="next"/>, in use with its material set (again only when it changed).</summary>
    private SceneShader Use(Material next, RenderEnvironment environment)
    {
        var texture = next.MainTexture;
        var kind = SceneShaderKinds.For(next, environment, texture != null);
        int changes = Counters.ProgramChanges;
        var shader = shaders.Use(kind);
        if (ReferenceEquals(next, material) && changes == Counters.ProgramChanges) return shader;
        shader.SetMaterial(next, textures.Id(texture), environment, Color.White);
        Counters.TextureChanged();
        material = next;
        return shader;
    }

    /// <summary>Trails and particles go through raylib's batch with the scene shader, tinted per vertex, from both sides.</summary>
    private void DrawFacing(DrawItem item, in CameraFacing facing, RenderEnvironment environment, Matrix4x4 view, Matrix4x4 projection)
    {
        geometry.Clear();
        ((IFacingGeometry)item.Renderer).BuildGeometry(facing, geometry);
        if (geometry.Triangles.Count == 0) return;

        Rl.Rlgl.DrawRenderBatchActive();
        var material = item.Material;
        uint texture = textures.Id(material.MainTexture);
        // The batch always hands the shader a texture: the material's, or plain white.
        var shader = shaders.Use(SceneShaderKinds.For(material, environment, textured: true));
        shader.SetMaterial(material, texture, environment, Color.White);
        shader.SetObject(Matrix4x4.Identity, view, projection);
        Rl.Rlgl.SetMatrixModelView(Gl.ToRaylib(view));
        Rl.Rlgl.SetMatrixProjection(Gl.ToRaylib(projection));
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Raylib.BeginShaderMode(shader.Shader);

        Color tint = material.TintColor;
        var positions = geometry.Positions;
        var uvs = geometry.Uvs;
        var colors = geometry.Colors;
        var triangles = geometry.Triangles;
        // The batch samples "texture0" and multiplies by vertex colour; the material's tint is folded into the latter.
        // Begin first: a change of drawing mode resets the batch's texture to white.
        Rl.Rlgl.Begin(Rl.DrawMode.Triangles);
        Rl.Rlgl.SetTexture(texture);
        for (int i = 0; i < triangles.Count; i++)
        {
            if (i % 3 == 0) Rl.Rlgl.CheckRenderBatchLimit(3);
            int v = triangles[i];
            Color32 c = (Color)colors[v] * tint;
            Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rl.Rlgl.TexCoord2f(uvs[v].X, uvs[v].Y);
            Rl.Rlgl.Vertex3f(positions[v].X, positions[v].Y, positions[v].Z);
        }
        Rl.Rlgl.End();
        Rl.Rlgl.DrawRenderBatchActive();
        Counters.Drew(triangles.Count / 3, material.IsTransparent, item.Pixels);
        Rl.Raylib.EndShaderMode();
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.EnableBackfaceCulling();
        shaders.Forget();
        this.material = null;
    }

    private void SetBlend(BlendMode next)
    {
        if (next == blend) return;
        blend = next;
        Counters.BlendChanged();
        // A change of blend mode draws out raylib's batch, which leaves no program in use.
        shaders.Forget();
        bool colour = next != BlendMode.DepthOnly;
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.ColorMask(colour, colour, colour, colour);
        switch (next)
        {
            case BlendMode.AlphaBlend:
                Rl.Rlgl.DisableDepthMask();
                // Alpha accumulates as "over" too, so render textures read back with a meaningful alpha.
                Rl.Rlgl.SetBlendFactorsSeparate(Gl.SrcAlpha, Gl.OneMinusSrcAlpha, Gl.One, Gl.OneMinusSrcAlpha, Gl.FuncAdd, Gl.FuncAdd);
                Rl.Rlgl.SetBlendMode(Rl.BlendMode.CustomSeparate);
                break;
            case BlendMode.Additive:
                Rl.Rlgl.DisableDepthMask();
                Rl.Rlgl.SetBlendMode(Rl.BlendMode.Additive);
                break;
            default:
                Rl.Rlgl.EnableDepthMask();
                Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
                break;
        }
    }

    public void Dispose()
    {
        shaders.Dispose();
        hologram.Dispose();
    }
}
