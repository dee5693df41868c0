using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>The promotion button: shows its active or inactive pictures and the mark, and switches at every tap.</summary>
public class ShopBtn : Behaviour
{
    public bool IsSaleOn;
    public GameObject? exclamationMark;
    public Sprite? activePromoIcon;
    public Sprite? inactivePromoIcon;
    public Sprite? activePromoWindow;
    public Sprite? inactivePromoWinow;
    public Image? promoIcon;
    public Image? promoWindow;

    protected override void Start() => OnClick();

    public void OnClick()
    {
        if (promoIcon != null) promoIcon.Sprite = IsSaleOn ? activePromoIcon : inactivePromoIcon;
        if (promoWindow != null) promoWindow.Sprite = IsSaleOn ? activePromoWindow : inactivePromoWinow;
        exclamationMark?.SetActive(IsSaleOn);
        IsSaleOn = !IsSaleOn;
    }
}
