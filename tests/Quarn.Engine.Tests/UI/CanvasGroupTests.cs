/*
 * Checks how nested canvas groups combine and that a disabled group counts for nothing. Each test
 * reads the state twice: directly from CanvasGroup.Resolve, which starts at the image's transform,
 * and through the alpha of the drawn command, so the calculation and the drawing have to agree.
 */
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// Alphas multiply, 0.5 × 0.4 = 0.2, while a flag holds only if both groups allow it. In the
    /// last row the inner group ignores its parents, so its own 0.4 and true flags stand alone.
    /// </summary>
    [Theory]
    // outer alpha, interactable, blocks | inner alpha, interactable, blocks, ignores parents | expected alpha, interactable, blocks
    [InlineData(0.5f, true, true, 0.4f, true, true, false, 0.2f, true, true)]
    [InlineData(0.5f, false, true, 1f, true, true, false, 0.5f, false, true)]
    [InlineData(1f, true, false, 1f, true, true, false, 1f, true, false)]
    [InlineData(1f, true, true, 0.3f, false, false, false, 0.3f, false, false)]
    [InlineData(0.5f, false, false, 0.4f, true, true, true, 0.4f, true, true)]
    public void NestedGroupsMultiplyAlphaAndCombineFlags(float oa, bool oi, bool ob, float ia, bool ii, bool ib, bool ignore,
        float alpha, bool interactable, bool blocks)
    {
        using var scene = new UiScene(scaled: false);
        var outer = UiScene.Box("outer", scene.Root, 0, 0, 200, 200);
        var inner = UiScene.Box("inner", outer, 0, 0, 200, 200);
        var image = UiScene.ImageBox("image", inner, 10, 10, 50, 50);
        // The image's own half alpha is multiplied in last: a resolved 0.2 is drawn as 0.1.
        image.Color = new Color(1, 1, 1, 0.5f);
        var o = outer.GameObject.AddComponent<CanvasGroup>();
        (o.Alpha, o.Interactable, o.BlocksRaycasts) = (oa, oi, ob);
        var i = inner.GameObject.AddComponent<CanvasGroup>();
        (i.Alpha, i.Interactable, i.BlocksRaycasts, i.IgnoreParentGroups) = (ia, ii, ib, ignore);

        var state = CanvasGroup.Resolve(image.Transform);
        Assert.Equal(alpha, state.Alpha, 5);
        Assert.Equal(interactable, state.Interactable);
        Assert.Equal(blocks, state.BlocksRaycasts);

        var drawn = Assert.Single(scene.Draw());
        Assert.Equal(alpha * 0.5f, drawn.Color.A, 5);
    }

    [Fact]
    public void ADisabledGroupHasNoEffect()
    {
        using var scene = new UiScene(scaled: false);
        var image = UiScene.ImageBox("image", scene.Root, 0, 0, 50, 50);
        var group = image.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.25f;
        group.BlocksRaycasts = false;
        group.Enabled = false;
        // Alpha and the raycast flag were both moved off their open values first, so a disabled
        // group that still counted would fail this comparison.
        Assert.Equal(GroupState.Open, CanvasGroup.Resolve(image.Transform));
        Assert.Equal(1f, Assert.Single(scene.Draw()).Color.A);
    }
}
