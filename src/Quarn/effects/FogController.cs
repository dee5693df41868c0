/*
 * Copies the component's fog fields into the shared RenderSettings at Start; a field changed
 * afterwards takes effect only when SetFog is called again.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

/// <summary>Applies the scene's fog settings.</summary>
public class FogController : Behaviour
{
    public bool isFogActive;
    public Color fogColor = Color.Gray;
    public FogMode fogMode = FogMode.Linear;
    public float fogStartDistance;
    public float fogEndDistance = 300f;

    protected override void Start() => SetFog();

    /// <summary>
    /// Writes colour, mode and distances even when isFogActive is false.
    /// </summary>
    public void SetFog()
    {
        RenderSettings.Fog = isFogActive;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogMode = fogMode;
        RenderSettings.FogStartDistance = fogStartDistance;
        RenderSettings.FogEndDistance = fogEndDistance;
    }
}
