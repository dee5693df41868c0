/*
 * Exercises three menu widgets, mostly as the built penalty scene holds them: the promotion
 * switch, the paged instructions and the sliding icon drawer. Each test finds its widget by object
 * name, triggers the same handler a tap would, and reads back sprites, active flags or positions.
 * Only the drawer needs frames to pass, since it moves over time.
 */
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Quarn.Tests.penalty;

/// <summary>The promotion button, the paged instructions and the icon drawer, as the penalty scene builds them.</summary>
public sealed class MenuWidgetsTests : IDisposable
{
    private readonly PenaltyGame pitch = new();

    public void Dispose() => pitch.Dispose();

    /// <summary>
    /// Looks the object up by its scene name; a renamed object or a missing component surfaces as a
    /// null failure in the test.
    /// </summary>
    private static T On<T>(string name) where T : Component => GameObject.Find(name)!.GetComponent<T>()!;

    [Fact]
    public void ThePromotionStartsActiveAndEachTapOnTheContestButtonSwitchesIt()
    {
        var shop = On<ShopBtn>("Contest");
        Assert.Same(shop.activePromoIcon, shop.promoIcon!.Sprite);
        Assert.Same(shop.activePromoWindow, shop.promoWindow!.Sprite);
        Assert.True(shop.exclamationMark!.ActiveSelf);
        // If both pictures were the same, the switching checks below would pass without any
        // switch.
        Assert.NotSame(shop.activePromoIcon, shop.inactivePromoIcon);

        var button = shop.GetComponent<Button>()!;
        button.OnClick.Invoke();
        Assert.Same(shop.inactivePromoIcon, shop.promoIcon.Sprite);
        Assert.Same(shop.inactivePromoWinow, shop.promoWindow.Sprite);
        Assert.False(shop.exclamationMark.ActiveSelf);
        button.OnClick.Invoke();
        Assert.Same(shop.activePromoIcon, shop.promoIcon.Sprite);
        Assert.True(shop.exclamationMark.ActiveSelf);
    }

    [Fact]
    public void TheInstructionPagesTurnRoundInBothDirections_OnceThePicturesAreIn()
    {
        var pages = On<ChooseLevelWindowsChange>("Instruction Pages");
        Assert.Equal(2, pages.missionWindows.Length);
        Assert.All(pages.missionWindows, w => Assert.True(w!.ActiveSelf)); // every picture can still arrive

        // Raised by hand in place of real downloads. Until then both pages stay active; afterwards
        // only the first does, and the bullets follow it.
        ImageDownloader.Instance!.AllImagesDownloaded!.Invoke();
        Assert.Equal([true, false], pages.missionWindows.Select(w => w!.ActiveSelf));
        Assert.Equal([pages.activeBullet, pages.inactiveBullet], pages.bulletsPosition.Select(b => b!.Sprite));

        pages.OnPrevButtonClick(); // from the first page to the last
        Assert.Equal(1, pages.currentWindow);
        Assert.Equal([false, true], pages.missionWindows.Select(w => w!.ActiveSelf));
        Assert.Equal([pages.inactiveBullet, pages.activeBullet], pages.bulletsPosition.Select(b => b!.Sprite));
        pages.OnNextButtonClick(); // from the last back to the first
        Assert.Equal(0, pages.currentWindow);
        Assert.True(pages.missionWindows[0]!.ActiveSelf);
    }

    /// <summary>
    /// With two pages, next and previous lead to the same index, so three are needed to tell the
    /// directions apart: 0 goes back to 2, then forward to 0 and to 1. The chooser has no bullets
    /// set and must turn without them.
    /// </summary>
    [Fact]
    public void AChooserOfThreeWrapsAtBothEnds()
    {
        var chooser = new GameObject("Chooser").AddComponent<ChooseLevelWindowsChange>();
        chooser.missionWindows = [new GameObject("a"), new GameObject("b"), new GameObject("c")];
        chooser.OnPrevButtonClick();
        Assert.Equal(2, chooser.currentWindow);
        chooser.OnNextButtonClick();
        Assert.Equal(0, chooser.currentWindow);
        chooser.OnNextButtonClick();
        Assert.Equal([false, true, false], chooser.missionWindows.Select(w => w!.ActiveSelf));
    }

    [Fact]
    public void TheDrawerHidesAtTheFirstTapShowsAtTheNext_AndIgnoresTapsWhileMoving()
    {
        var drawer = On<SliderUI>("Menu Icons");
        var icons = (RectTransform)drawer.Transform;
        var rest = icons.AnchoredPosition;
        drawer.OnSliderClick();
        Assert.True(drawer.hasBeenClicked);
        pitch.Host.Step();
        drawer.OnSliderClick(); // still sliding away
        // Had the second tap counted, the flag would have flipped back to false.
        Assert.True(drawer.hasBeenClicked);
        // Half a second is enough for the slide to finish, so the next tap is accepted.
        pitch.Host.StepSeconds(0.5f);
        Assert.True(icons.AnchoredPosition.Y < rest.Y - 250f, $"at {icons.AnchoredPosition}");

        drawer.OnSliderClick();
        Assert.False(drawer.hasBeenClicked);
        pitch.Host.StepSeconds(0.5f);
        // The drawer must return to its exact starting position, so repeated use does not make it
        // drift.
        Assert.Equal(rest, icons.AnchoredPosition);
    }
}
