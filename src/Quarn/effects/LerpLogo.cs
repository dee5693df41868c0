using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

/// <summary>Hides the logo model and its particles when enabled; the other fields are kept for the scenes that set them.</summary>
public class LerpLogo : Behaviour
{
    public float currentTime;
    public float lerpDuration = 1.5f;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public float valueToLerp;
    public GameObject? modelPosition;
    public ParticleSystem? particleSystem;
    public bool instantiated;

    protected override void OnEnable()
    {
        modelPosition?.SetActive(false);
        particleSystem?.GameObject.SetActive(false);
    }
}
