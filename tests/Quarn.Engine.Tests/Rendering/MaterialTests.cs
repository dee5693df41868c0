/*
 * Checks how a material takes its drawing state from the name of its shader, how it stores named
 * properties, and when a renderer gets its own copy of a shared material. The first four tests
 * work on bare Material objects. The last needs GameObjects, so it creates a HeadlessHost before
 * them and keeps it alive to the end of the test.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Each row holds the shader name and then the expected transparency, unlit flag, blend mode
    /// and queue. The cutout row shows that the word "Transparent" alone does not decide: it counts
    /// as not transparent and queues at 2450, between the opaque 2000 and the blended 3000. A
    /// leading "Legacy Shaders/" or "Mobile/" gives the same result as the name without it.
    /// </summary>
    [Theory]
    [InlineData("Diffuse", false, false, BlendMode.Opaque, 2000)]
    [InlineData("Transparent/Diffuse", true, false, BlendMode.AlphaBlend, 3000)]
    [InlineData("Unlit/Transparent", true, true, BlendMode.AlphaBlend, 3000)]
    [InlineData("Unlit/Color", false, true, BlendMode.Opaque, 2000)]
    [InlineData("Unlit/Texture", false, true, BlendMode.Opaque, 2000)]
    [InlineData("Transparent/Cutout/Diffuse", false, false, BlendMode.Cutout, 2450)]
    [InlineData("Particles/Additive", true, true, BlendMode.Additive, 3000)]
    [InlineData("Particles/Alpha Blended", true, true, BlendMode.AlphaBlend, 3000)]
    [InlineData("Legacy Shaders/Transparent/Diffuse", true, false, BlendMode.AlphaBlend, 3000)]
    [InlineData("Mobile/Diffuse", false, false, BlendMode.Opaque, 2000)]
    [InlineData("Hidden/DepthOnly", false, true, BlendMode.DepthOnly, 1990)]
    public void TheShaderNameDecidesHowItDraws(string shader, bool transparent, bool unlit, BlendMode blend, int queue)
    {
        var m = new Material(shader);
        Assert.Equal(transparent, m.IsTransparent);
        Assert.Equal(unlit, m.IsUnlit);
        Assert.Equal(blend, m.Shader.Blend);
        Assert.Equal(queue, m.RenderQueue);
    }

    [Fact]
    public void AnExplicitRenderQueueWinsUntilReset()
    {
        var m = new Material("Transparent/Diffuse") { RenderQueue = 3100 };
        Assert.Equal(3100, m.RenderQueue);
        // Setting -1 removes the override, so the getter falls back to the queue that comes from
        // the shader, 3000 here.
        m.RenderQueue = -1;
        Assert.Equal(3000, m.RenderQueue);
    }

    [Fact]
    public void NamedPropertiesKeepTheirValuesAndHaveDefaults()
    {
        var texture = new Texture2D(2, 2);
        var m = new Material("Diffuse");
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(Vector2.One, m.GetTextureScale("_BumpMap"));
        Assert.Equal(0f, m.GetFloat("_Glossiness"));
        // The read just above must not create the property: GetFloat gave 0 for a name that still
        // counts as missing.
        Assert.False(m.HasProperty("_Glossiness"));

        m.Color = new Color(1, 0, 0, 0.4f);
        m.MainTexture = texture;
        m.MainTextureOffset = new Vector2(0.5f, 0);
        m.MainTextureScale = new Vector2(2, 1);
        m.SetFloat("_Glossiness", 0.3f);
        m.SetVector("_Wind", new Vector4(1, 2, 3, 4));
        m.EnableKeyword("FOG_ON");

        // The shorthand properties and the named ones reach the same values: Color is "_Color",
        // and MainTexture with its offset and scale is "_MainTex". What is written through one is
        // therefore read back through the other.
        Assert.Equal(0.4f, m.GetColor("_Color").A);
        Assert.Same(texture, m.GetTexture("_MainTex"));
        Assert.Equal(new Vector2(0.5f, 0), m.GetTextureOffset("_MainTex"));
        Assert.Equal(new Vector2(2, 1), m.GetTextureScale("_MainTex"));
        Assert.Equal(0.3f, m.GetFloat("_Glossiness"));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Wind"));
        Assert.True(m.IsKeywordEnabled("FOG_ON"));
        m.DisableKeyword("FOG_ON");
        Assert.False(m.IsKeywordEnabled("FOG_ON"));

        m.Shader = Shader.Find("Unlit/Transparent")!;
        Assert.Equal(0.4f, m.Color.A); // a new shader keeps the properties
    }

    [Fact]
    public void ParticleShadersTintWithTheDoubledTintColour()
    {
        var m = new Material("Particles/Additive");
        Assert.Equal(Color.White, m.TintColor); // the default grey, doubled
        m.SetColor("_TintColor", new Color(0.25f, 0.5f, 0.1f, 0.2f));
        Assert.Equal(new Color(0.5f, 1f, 0.2f, 0.4f), m.TintColor);
        m.Color = Color.Red; // "_Color" is not what particles use
        // Still 0.25 doubled, so the write to "_Color" left "_TintColor" alone.
        Assert.Equal(0.5f, m.TintColor.R);
    }

    [Fact]
    public void ARendererCopiesItsMaterialWhenItIsReadNotWhenItIsShared()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Diffuse") { Name = "kit" };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives this renderer its own copy in place of the shared one, so the red
        // lands on the copy. Reading SharedMaterial copies nothing, which is why b still holds the
        // same object.
        a.Material!.Color = Color.Red;
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial); // the copy is made once
        // Drawing has to use the copy as well, or the new colour would be stored but not drawn.
        Assert.Equal(Color.Red, a.DrawMaterials[0]!.Color);

        b.SharedMaterial!.Color = Color.Blue; // editing the shared one changes everyone still sharing it
        Assert.Equal(Color.Blue, shared.Color);
        Assert.Equal(Color.Red, a.Material.Color);
    }
}
