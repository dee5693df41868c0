using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch;

/// <summary>
/// Shows the frames of the crowd in turn on the renderer's shared material. A picture the club put there instead
/// (not one of the frames) is left alone.
/// </summary>
internal sealed class CrowdMotion : Behaviour
{
    public Texture2D[] Frames = [];
    public float SecondsPerFrame = 0.35f;

    private Material? material;

    protected override void Start() => material = GetComponent<Renderer>()?.SharedMaterial;

    protected override void Update()
    {
        if (material == null || Frames.Length == 0 || Array.IndexOf(Frames, material.MainTexture) < 0) return;
        int frame = (int)(Time.Now / SecondsPerFrame) % Frames.Length;
        material.MainTexture = Frames[frame];
    }
}
