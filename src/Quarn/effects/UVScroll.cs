using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

/// <summary>Scrolls the main texture of the renderer's shared material with the game clock (every user of the material scrolls).</summary>
public class UVScroll : Behaviour
{
    public float scrollSpeedX = 0.1f;
    public float scrollSpeedY = 0.1f;

    private Material? Shared => GetComponent<Renderer>()?.SharedMaterial;

    protected override void Start() => Shared?.SetTextureOffset(Material.MainTextureName, Vector2.Zero);

    protected override void Update()
    {
        var material = Shared;
        if (material == null) return;
        float t = Time.Now;
        material.SetTextureOffset(Material.MainTextureName, new Vector2(Wrap(t * scrollSpeedX), Wrap(t * scrollSpeedY)));
    }

    private static float Wrap(float v) => v - MathF.Floor(v);
}
