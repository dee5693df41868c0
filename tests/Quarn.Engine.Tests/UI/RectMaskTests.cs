/*
 * Checks that a RectMask limits both what is drawn and what can be hit below it. The drawing tests
 * read the clip rectangle carried by each draw command; the pointer test taps on either side of a
 * mask's edge. Boxes are placed relative to their parent, so the screen positions below are sums
 * along the hierarchy.
 */
using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class RectMaskTests
{
    [Fact]
    public void WhatIsDrawnBelowAMaskCarriesItsRectangle_NestedMasksIntersect()
    {
        using var scene = new UiScene(scaled: false);
        var outer = UiScene.ImageBox("outer", scene.Root, 100, 100, 200, 200);
        outer.GameObject.AddComponent<RectMask>();
        var inner = UiScene.ImageBox("inner", outer.Transform, 150, 150, 200, 200); // 250–450 on the screen
        inner.GameObject.AddComponent<RectMask>();
        UiScene.ImageBox("leaf", inner.Transform, 0, 0, 10, 10);
        var label = UiScene.Box("label", outer.Transform, 0, 0, 50, 20).GameObject.AddComponent<Text>();
        label.Value = "1. A Morgan";
        UiScene.ImageBox("beside", scene.Root, 400, 400, 10, 10);

        // Commands come in hierarchy order, parents before children, and the indexes below rely on
        // that.
        var clips = scene.Draw().Select(c => c.Clip).ToList();

        Assert.Equal(5, clips.Count); // outer, inner, leaf, label, beside
        Assert.Null(clips[0]); // a mask does not clip its own graphic
        RectAssert.Close(new Rect(100, 100, 200, 200), clips[1]!.Value);
        // The leaf would fit inside the inner mask, but the outer one ends at 300 and the inner
        // one starts at 250, which leaves 50 by 50.
        RectAssert.Close(new Rect(250, 250, 50, 50), clips[2]!.Value);
        // The label sits beside the inner mask, not below it, so only the outer rectangle applies.
        RectAssert.Close(new Rect(100, 100, 200, 200), clips[3]!.Value);
        Assert.Null(clips[4]);
    }

    [Fact]
    public void ADisabledMaskClipsNothing()
    {
        using var scene = new UiScene(scaled: false);
        var view = UiScene.ImageBox("view", scene.Root, 100, 100, 200, 200);
        var mask = view.GameObject.AddComponent<RectMask>();
        // Reaches from 250 to 350 on the screen while the view ends at 300, so a working mask
        // would cut it.
        UiScene.ImageBox("row", view.Transform, 0, 150, 200, 100);
        mask.Enabled = false;
        Assert.All(scene.Draw(), c => Assert.Null(c.Clip));
    }

    [Fact]
    public void TheClippedAwayPartOfAControlLetsThePointerReachWhatLiesUnderIt()
    {
        using var scene = new UiScene(scaled: false);
        var clicks = new List<string>();
        UiScene.ButtonBox("tab", scene.Root, 100, 300, 200, 60, clicks);
        var view = UiScene.ImageBox("view", scene.Root, 100, 100, 200, 200);
        view.GameObject.AddComponent<RectMask>();
        UiScene.ButtonBox("row", view.Transform, 0, 150, 200, 100, clicks); // 250–350: half of it over the tab

        scene.Tap(new Vector2(150, 320)); // on the row's hidden half, over the tab
        scene.Tap(new Vector2(150, 280)); // on the row's shown half
        Assert.Equal(["tab", "row"], clicks);
        // Asks the raycast directly, without a tap: 340 is inside the row's own rectangle but
        // beyond the mask's edge at 300, so the tab is found.
        Assert.Equal("tab", scene.Ui.Raycast(new Vector2(150, 340))?.Name);
    }
}
