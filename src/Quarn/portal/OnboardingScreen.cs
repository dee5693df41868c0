using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tweens;
using Quarn.Engine.UI;

namespace ARPortalSubmodule;

/// <summary>
/// The onboarding: the splash for three seconds, then the instructions (when the document asks for them) until the
/// user's next control, then the screen fades away.
/// </summary>
public class OnboardingScreen : GameScreen
{
    public const float SplashTime = 3f;

    /// <summary>Raised when the onboarding ends.</summary>
    public Action? Next;

    public ServerLoadImage? splash;
    public ServerLoadImage? instructions;

    protected override void Start()
    {
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady += OnConfigReady;
    }

    protected override void OnDestroy()
    {
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady -= OnConfigReady;
    }

    // The addresses only: the hologram's mediator asks the cache for the pictures.
    private void OnConfigReady()
    {
        if (Config.Instance?.ConfigModel?.Hologram is not { } hologram) return;
        if (splash != null) splash.imageURL = hologram.splash.url;
        if (instructions != null) instructions.imageURL = hologram.instructions.url;
    }

    public void StartOnboarding() => HideSplash();

    public void HideSplash() => Invoke(HideSplashNow, SplashTime);

    private void HideSplashNow()
    {
        if (splash?.GetComponent<RawImage>() is { } picture)
        {
            Tweening.To(() => picture.Color.A, a => picture.Color = new Color(picture.Color.R, picture.Color.G, picture.Color.B, a), 0f, 0.25f).SetTarget(picture);
            picture.RaycastTarget = false;
        }
        if (Config.Instance?.ConfigModel?.Hologram.instructions.isActive != true) OnClickNext();
    }

    public void OnClickNext()
    {
        Log.Info("[OnboardingScreen] OnClickNext");
        HideScreen?.Invoke();
        Next?.Invoke();
    }
}
