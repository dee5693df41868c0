using Quarn.Engine.Core;
using Quarn.Engine.Tweens;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Facepaint;

/// <summary>Keeps an image invisible until it has a picture, then fades it in: no blank rectangle while a picture is on its way.</summary>
public sealed class SpriteReveal : Behaviour
{
    private bool shown;

    public Image? Image { get; set; }
    public float FadeSeconds { get; set; } = 0.3f;

    protected override void Awake()
    {
        if (Image != null) Image.Color = Image.Color with { A = 0f };
    }

    protected override void LateUpdate()
    {
        if (shown || Image is not { Sprite: not null } image) return;
        shown = true;
        Tweening.To(() => image.Color.A, a => image.Color = image.Color with { A = a }, 1f, FadeSeconds).SetTarget(image);
    }
}
