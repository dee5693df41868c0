/*
 * Checks how pointer input finds its way to UI objects: which graphic is hit, which object handles
 * the event, and what counts as a click, a hover or a drag. Most tests lay out overlapping boxes,
 * send taps or single device moves, and compare a list that the handlers fill in order. Where the
 * steps of a gesture matter, each device change is followed by its own host step, so the event
 * system sees them as separate frames. PointerProbe records hover and drag events; ThrowingClick
 * stands for a handler that fails.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Input;
using Quarn.Engine.Tests.Core;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void AClickReachesTheTopmostButtonAndNotTheOneUnderIt()
    {
        using var scene = new UiScene(scaled: false);
        var clicks = new List<string>();
        UiScene.ButtonBox("under", scene.Root, 100, 100, 200, 100, clicks);
        // Covers 150–350 by 120–220, so (200, 150) lies on both buttons and (120, 110) only on the
        // first.
        UiScene.ButtonBox("over", scene.Root, 150, 120, 200, 100, clicks);

        scene.Tap(new Vector2(200, 150)); // both cover it: the later sibling is drawn on top
        scene.Tap(new Vector2(120, 110)); // only the lower one
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void AGraphicThatIsNotARaycastTargetLetsThePointerThrough()
    {
        using var scene = new UiScene(scaled: false);
        var clicks = new List<string>();
        UiScene.ButtonBox("button", scene.Root, 100, 100, 200, 100, clicks);
        var cover = UiScene.ImageBox("cover", scene.Root, 0, 0, 540, 960);

        scene.Tap(new Vector2(150, 150));
        Assert.Empty(clicks); // a plain image on top catches the press and nothing handles it

        cover.RaycastTarget = false;
        scene.Tap(new Vector2(150, 150));
        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void APressOnALabelReachesTheButtonItBelongsTo()
    {
        using var scene = new UiScene(scaled: false);
        var clicks = new List<string>();
        var button = UiScene.ButtonBox("play", scene.Root, 100, 100, 200, 100, clicks);
        // The label fills the button and is its child, so it is the label that gets hit. It
        // handles no clicks itself, and the click goes up to the button.
        var label = UiScene.Box("label", button.Transform, 0, 0, 200, 100).GameObject.AddComponent<Text>();
        label.Value = "JUGAR";

        scene.Tap(new Vector2(150, 150));
        Assert.Equal(["play"], clicks);
    }

    /// <summary>
    /// The higher sort order is hit first. When both are 0, the root added later wins, just as
    /// later siblings do within one canvas.
    /// </summary>
    [Theory]
    [InlineData(10, 0, "front")]
    [InlineData(-10, 0, "back")]
    [InlineData(0, 10, "back")]
    [InlineData(0, 0, "front")]
    public void CanvasesAreHitBySortOrderThenRootOrder(int frontOrder, int backOrder, string expected)
    {
        using var scene = new UiScene(scaled: false);
        var clicks = new List<string>();
        var back = scene.Canvas;
        back.SortOrder = backOrder;
        var front = scene.AddCanvas("front", frontOrder, scaled: false);
        UiScene.ButtonBox("back", back.Transform, 0, 0, 300, 300, clicks);
        UiScene.ButtonBox("front", front.Transform, 0, 0, 300, 300, clicks);

        scene.Tap(new Vector2(100, 100));
        Assert.Equal([expected], clicks);
    }

    /// <summary>
    /// With raycasts blocked, the dead button still catches the tap and nobody gets a click. With
    /// the flag off, the tap passes through the whole panel to the button below.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "under")]
    public void ANonInteractableGroupBlocksOrPassesClicksByItsRaycastFlag(bool blocksRaycasts, string expected)
    {
        using var scene = new UiScene(scaled: false);
        var clicks = new List<string>();
        UiScene.ButtonBox("under", scene.Root, 100, 100, 200, 100, clicks);
        var panel = UiScene.Box("panel", scene.Root, 0, 0, 540, 960);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = blocksRaycasts;
        UiScene.ButtonBox("over", panel, 100, 100, 200, 100, clicks);

        scene.Tap(new Vector2(150, 150));
        // Joining the names lets an empty string stand for no click at all.
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void HidingAGroupStopsItsButtonsAtOnceAndShowingItRestoresThem()
    {
        using var scene = new UiScene(scaled: false);
        var clicks = new List<string>();
        var panel = UiScene.Box("panel", scene.Root, 0, 0, 540, 960);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        UiScene.ButtonBox("ok", panel, 100, 100, 200, 100, clicks);

        (group.Alpha, group.Interactable, group.BlocksRaycasts) = (1f, false, false); // hidden, though still opaque mid-fade
        scene.Tap(new Vector2(150, 150));
        (group.Alpha, group.Interactable, group.BlocksRaycasts) = (0f, true, true); // shown, though still transparent
        scene.Tap(new Vector2(150, 150));
        // Only the second tap counts: hits follow the two flags as they are at the tap, and alpha
        // plays no part, even at 0.
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void AClickNeedsTheDownAndTheUpOnTheSameControl()
    {
        using var scene = new UiScene(scaled: false);
        var clicks = new List<string>();
        UiScene.ButtonBox("a", scene.Root, 0, 0, 100, 100, clicks);
        UiScene.ButtonBox("b", scene.Root, 200, 0, 100, 100, clicks);
        var devices = scene.Host.Devices;

        devices.Press(new Vector2(50, 50));
        scene.Host.Step();
        devices.Release(new Vector2(250, 50));
        scene.Host.Step();
        // Down on "a" and up on "b" is a click for neither of them.
        Assert.Empty(clicks);

        devices.Press(new Vector2(50, 50));
        scene.Host.Step();
        devices.MoveTo(new Vector2(250, 50));
        scene.Host.Step();
        devices.Release(new Vector2(60, 60)); // back on the pressed button
        scene.Host.Step();
        // Passing over "b" while held does not spoil the press; only where it began and ended
        // matters.
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void InactiveAndDisabledControlsAreNotHit()
    {
        using var scene = new UiScene(scaled: false);
        var clicks = new List<string>();
        UiScene.ButtonBox("under", scene.Root, 0, 0, 100, 100, clicks);
        var hidden = UiScene.ButtonBox("hidden", scene.Root, 0, 0, 100, 100, clicks);
        var disabled = UiScene.ButtonBox("disabled", scene.Root, 0, 0, 100, 100, clicks);
        hidden.GameObject.SetActive(false);
        // Without its image the object has no graphic left to be hit, so it cannot shield the
        // button below.
        disabled.Image!.Enabled = false;
        disabled.Enabled = false;

        scene.Tap(new Vector2(50, 50));
        Assert.Equal(["under"], clicks);
    }

    [Fact]
    public void IsPointerOverGameObjectTellsPressesOnTheUiApartEvenBeforeTheEventSystemRuns()
    {
        using var scene = new UiScene(scaled: false);
        var seen = new List<bool>();
        // The game updates before the event system here, and still must not kick through a button.
        scene.Events.Enabled = false;
        var game = new GameObject("game").AddComponent<Probe>();
        // Enabled again only after the probe was added, which puts the event system behind it in
        // the update order.
        scene.Events.Enabled = true;
        // PointerDown holds for the frame of the press only, so each tap adds one entry. The
        // question is asked in that frame, before the event system has handled the press.
        game.OnUpdate = _ => { if (GameInput.PointerDown) seen.Add(scene.Events.IsPointerOverGameObject()); };
        UiScene.ButtonBox("button", scene.Root, 0, 0, 100, 100);
        var decoration = UiScene.ImageBox("decoration", scene.Root, 200, 0, 100, 100);
        decoration.RaycastTarget = false;
        var ghost = UiScene.ImageBox("ghost", scene.Root, 400, 0, 100, 100);
        // The second way out of hit testing: the image remains a raycast target, but its group
        // lets the pointer through.
        ghost.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        // The taps land on the button, the decoration, the ghost and the button again. Returning
        // to the button, and then tapping empty space at (50, 500), shows that no answer is
        // carried over from the tap before.
        foreach (var x in new[] { 50, 250, 450, 50 }) scene.Tap(new Vector2(x, 50));
        scene.Tap(new Vector2(50, 500));
        Assert.Equal([true, false, false, true, false], seen);
        Assert.Same(scene.Events, EventSystem.Current);
    }

    [Fact]
    public void EnterAndExitFollowThePointerThroughTheHierarchy()
    {
        using var scene = new UiScene(scaled: false);
        var journal = new List<string>();
        var panel = UiScene.ImageBox("panel", scene.Root, 0, 0, 300, 300);
        panel.GameObject.AddComponent<PointerProbe>().Journal = journal;
        var item = UiScene.ImageBox("item", panel.Transform, 0, 0, 100, 100);
        item.GameObject.AddComponent<PointerProbe>().Journal = journal;
        var devices = scene.Host.Devices;

        // The first point lies on both boxes, the second only on the panel, the third on neither.
        foreach (var at in new Vector2[] { new(50, 50), new(200, 200), new(500, 500) })
        {
            devices.MoveTo(at);
            scene.Host.Step();
        }
        // The outer object is entered first. Moving from the item to the panel exits only the
        // item, since the pointer never left the panel.
        Assert.Equal(["panel.enter", "item.enter", "item.exit", "panel.exit"], journal);
    }

    [Fact]
    public void ADragPastTheThresholdBeginsMovesAndEndsAndTakesThePressFromAButton()
    {
        using var scene = new UiScene(scaled: false);
        var journal = new List<string>();
        var clicks = new List<string>();
        // The list handles drags and the row on it handles clicks, so one press concerns two
        // objects.
        var list = UiScene.ImageBox("list", scene.Root, 0, 0, 540, 600);
        list.GameObject.AddComponent<PointerProbe>().Journal = journal;
        UiScene.ButtonBox("row", list.Transform, 0, 0, 540, 100, clicks);
        var devices = scene.Host.Devices;

        devices.Press(new Vector2(100, 50));
        scene.Host.Step();
        devices.MoveTo(new Vector2(100, 55)); // under the 10-pixel threshold
        scene.Host.Step();
        devices.MoveTo(new Vector2(100, 80));
        scene.Host.Step();
        devices.MoveTo(new Vector2(100, 90));
        scene.Host.Step();
        devices.Release();
        scene.Host.Step();

        // The 5-pixel move leaves no trace. The move to 80 passes the threshold and yields both
        // the begin and the first drag at that same position. The events go to the list, although
        // the press landed on the row.
        Assert.Equal(["list.enter", "list.begin@100,80", "list.drag@100,80", "list.drag@100,90", "list.end"], journal);
        // At (100, 90) the pointer is still over the row, which is 100 high, so it is the drag and
        // not leaving the row that costs it the click.
        Assert.Empty(clicks);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        using var scene = new UiScene(scaled: false);
        var log = new MemoryLogSink();
        scene.Host.Runtime.Log.AddSink(log);
        var clicks = new List<string>();
        var image = UiScene.ImageBox("button", scene.Root, 0, 0, 100, 100);
        // Added ahead of the button on the same object, so both are handlers of one click and the
        // exception must not keep the button from getting its share.
        image.GameObject.AddComponent<ThrowingClick>();
        image.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("button"));

        scene.Tap(new Vector2(50, 50));
        Assert.Equal(["button"], clicks);
        // The exception's message has to reach the log; swallowing it silently would fail here.
        Assert.Contains(log.Lines, line => line.Contains("click handler failed"));
    }

    /// <summary>
    /// Its message is the text the log is searched for, so the two must stay the same.
    /// </summary>
    private sealed class ThrowingClick : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("click handler failed");
    }
}

/// <summary>Writes the pointer events its object receives into a journal.</summary>
internal sealed class PointerProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Tests replace this with a list of their own, and may give several probes the same one, so
    /// that events of different objects stand in the order they happened.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Name}.enter");
    public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Name}.exit");
    /// <summary>
    /// The position is part of the entry, so tests must use whole coordinates to get text such as
    /// "100,80" in any culture.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{Name}.begin@{eventData.Position.X},{eventData.Position.Y}");
    public void OnDrag(PointerEventData eventData) => Journal.Add($"{Name}.drag@{eventData.Position.X},{eventData.Position.Y}");
    public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{Name}.end");
}
