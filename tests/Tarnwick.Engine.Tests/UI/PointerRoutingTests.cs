/*
 * Checks that presses, drags and wheel turns reach the right interface object on a headless host.
 * Tests build a small screen through UiFactory on the canvas of a UiFixture, send input at screen
 * points or through UiSystem, then read click counts, event lists or scroll positions. Points are
 * in a 1920 by 1080 space whose y grows downwards, with (960, 540) at the centre. Layout is worked
 * out on a frame, so tests step the host after adding list rows and before reading positions.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    [Fact]
    public void TappingAButtonFoundByItsPathClicksIt()
    {
        var ui = new UiFixture();
        var home = UiFactory.Stretched("Home", ui.Canvas.Transform);
        var button = UiFactory.Button("ButtonPlay", home, "PLAY");
        var clicks = 0;
        button.OnClick.Add(() => clicks++);

        var found = GameObject.Find("Canvas/Home/ButtonPlay");
        Assert.NotNull(found);
        // The tap aims at the centre of the object the path search returned, so a wrong match
        // would leave the counter at 0.
        ui.Tap((RectTransform)found.Transform);

        Assert.Equal(1, clicks);
        // ClickPath goes by the path alone, with no screen point, and runs the same OnClick,
        // taking the count from 1 to 2.
        Assert.True(UiEvents.ClickPath("Canvas/Home/ButtonPlay"));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ABlockerAboveOrAHigherCanvasSwallowsTheTap()
    {
        var ui = new UiFixture();
        var button = UiFactory.Button("Button", ui.Canvas.Transform, "GO");
        var clicks = 0;
        button.OnClick.Add(() => clicks++);

        var overlay = UiFactory.Canvas("Overlay", 10);
        // The panel is fully clear yet still swallows the tap: being hit depends on the panel
        // being there, not on it being visible.
        var blocker = UiFactory.Panel("Blocker", overlay.Transform, Color.Clear);
        ui.Tap(button.RectTransform);
        Assert.Equal(0, clicks);

        // A group that lets hits through makes the blocker transparent to touches.
        blocker.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Tap(button.RectTransform);
        Assert.Equal(1, clicks);

        // With the blocker out of the way, only Interactable can stop this tap, so the count
        // staying at 1 is down to the button itself.
        blocker.GameObject.SetActive(false);
        button.Interactable = false;
        ui.Tap(button.RectTransform);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheCanvasWithTheHigherSortOrderGetsTheTapWhateverTheCreationOrder()
    {
        var ui = new UiFixture();
        // High is made before Low, so if the newest canvas won, the first tap would go to the
        // wrong button. Both buttons lie under the centre point that is tapped.
        var high = UiFactory.Canvas("High", 5);
        var low = UiFactory.Canvas("Low", 1);
        var hits = new List<string>();
        UiFactory.Button("A", high.Transform, "A").OnClick.Add(() => hits.Add("high"));
        UiFactory.Button("B", low.Transform, "B").OnClick.Add(() => hits.Add("low"));

        ui.Tap(new Vector2(960f, 540f));
        // Raising Low from 1 to 9 puts it over High's 5. The next tap follows with no rebuild
        // asked for here, so the pointer code has to notice the change itself.
        low.SortingOrder = 9;
        ui.Tap(new Vector2(960f, 540f));

        Assert.Equal(["high", "low"], hits);
    }

    [Fact]
    public void ADragDeliversBeginDragAndEndWithDeltasThatAddUpToTheMovement()
    {
        var ui = new UiFixture();
        var pad = UiFactory.Image("Pad", ui.Canvas.Transform, Color.White);
        // At 600 by 600 the pad is big enough for the whole path from (960, 540) to (1080, 500),
        // so the release lands on it too.
        pad.RectTransform.SizeDelta = new Vector2(600f, 600f);
        var recorder = pad.GameObject.AddComponent<DragRecorder>();

        ui.Drag(new Vector2(960f, 540f), new Vector2(120f, -40f), steps: 4);

        // Four steps give four drags of (30, -10), which add up to (120, -40). The begin comes
        // before the first drag, and the up is delivered before the end.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "up", "end"], recorder.Events);
        Assert.Equal(new Vector2(120f, -40f), recorder.Total);
        // The object took the drag itself, so the release over it still counts as its click.
        Assert.True(recorder.Clicked);
    }

    [Fact]
    public void ADragStartedOnAButtonInAScrollViewScrollsAndDoesNotClick()
    {
        var ui = new UiFixture();
        var scroll = UiFactory.ScrollView("List", ui.Canvas.Transform, new Vector2(600f, 400f));
        // Without inertia the content stops where the finger leaves it, which lets the test expect
        // exactly 200 below.
        scroll.Inertia = false;
        var clicks = 0;
        for (var i = 0; i < 10; i++)
        {
            var row = UiFactory.Button("Row" + i, scroll.Content!, "Row " + i);
            // Ten rows of 100 make at least 1000 of content in a view 400 high, so there are at
            // least 600 to scroll.
            row.RectTransform.SizeDelta = new Vector2(0f, 100f);
            row.OnClick.Add(() => clicks++);
        }
        ui.Step();
        // Vertical positions run from 1 at the top to 0 at the bottom, so a fresh list reads 1.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        ui.Drag(new Vector2(960f, 600f), new Vector2(0f, -200f));

        // The press began on a row's button, but the scroll view above it took over the drag, so
        // the release is no click.
        Assert.Equal(0, clicks);
        Assert.Equal(200f, scroll.Content!.AnchoredPosition.Y, 1);
        // With no gaps between rows the position would be 1 - 200 / 600, about 0.67. Spacing
        // lengthens the content and raises that figure, so a range is checked rather than one
        // value.
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.6f, 0.8f);

        // Dragging far past the end stops at the end.
        ui.Drag(new Vector2(960f, 600f), new Vector2(0f, -2000f));
        // The extra frames give any overshoot time to settle before the end position is read.
        ui.Step(60);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void AHorizontalListScrollsSidewaysAndItsScrollbarFollows()
    {
        var ui = new UiFixture();
        // Spacing is set to 0 so that the sums are exact: eight cells of 200 make 1600 in a view
        // of 800, which leaves 800 to scroll.
        var scroll = UiFactory.ScrollView("Shop", ui.Canvas.Transform, new Vector2(800f, 300f), spacing: 0f, vertical: false);
        scroll.Inertia = false;
        for (var i = 0; i < 8; i++)
        {
            UiFactory.Image("Cell" + i, scroll.Content!, Color.White).RectTransform.SizeDelta = new Vector2(200f, 0f);
        }
        ui.Step();
        // Horizontal positions start at 0 on the left, unlike vertical ones, which start at 1.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);

        ui.Drag(new Vector2(1200f, 540f), new Vector2(-400f, 0f));

        Assert.Equal(-400f, scroll.Content!.AnchoredPosition.X, 1);
        // Moving 400 of the 800 hidden units gives 0.5. The handle's size is also 0.5, because the
        // view shows 800 of 1600.
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 2);
        Assert.Equal(0.5f, scroll.HorizontalScrollbar!.Value, 2);
        Assert.Equal(0.5f, scroll.HorizontalScrollbar.Size, 2);
    }

    [Fact]
    public void AListThatFitsItsViewShowsNoScrollbarHandleUntilItGrowsPastIt()
    {
        var ui = new UiFixture();
        var scroll = UiFactory.ScrollView("Shop", ui.Canvas.Transform, new Vector2(800f, 300f), spacing: 0f, vertical: false);
        for (var i = 0; i < 3; i++)
        {
            UiFactory.Image("Cell" + i, scroll.Content!, Color.White).RectTransform.SizeDelta = new Vector2(200f, 0f);
        }
        ui.Step();
        var handle = scroll.HorizontalScrollbar!.HandleRect!.GameObject;
        // Three cells take 600 of the 800 in view, so there is nothing to scroll and the handle is
        // switched off.
        Assert.False(handle.ActiveSelf);

        for (var i = 3; i < 6; i++)
        {
            UiFactory.Image("Cell" + i, scroll.Content!, Color.White).RectTransform.SizeDelta = new Vector2(200f, 0f);
        }
        // Six cells need 1200, more than the view's 800. The handle returns only once a frame has
        // laid out the new cells.
        ui.Step();
        Assert.True(handle.ActiveSelf);
    }

    [Fact]
    public void TheMouseWheelScrollsTheListUnderThePointerWithinItsEnds()
    {
        var ui = new UiFixture();
        var scroll = UiFactory.ScrollView("List", ui.Canvas.Transform, new Vector2(600f, 400f));
        for (var i = 0; i < 10; i++)
        {
            UiFactory.Image("Row" + i, scroll.Content!, Color.White).RectTransform.SizeDelta = new Vector2(0f, 100f);
        }
        ui.Step();

        // Two notches down move the content by 120, or 60 a notch. The move happens inside the
        // call, so no frame is needed before reading it.
        Assert.True(UiSystem.Scroll(new Vector2(960f, 540f), -2f));
        Assert.Equal(120f, scroll.Content!.AnchoredPosition.Y, 1);
        // Ten notches up would be 600, far more than the 120 scrolled, so the list has to stop at
        // its top.
        UiSystem.Scroll(new Vector2(960f, 540f), 10f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // This point lies outside the list, and the result tells the caller that nothing took the
        // wheel.
        Assert.False(UiSystem.Scroll(new Vector2(50f, 50f), -1f));
    }

    [Fact]
    public void PointerOverUiIsAskedPerFinger()
    {
        var ui = new UiFixture();
        var button = UiFactory.Button("Fire", ui.Canvas.Transform, "FIRE");
        // Anchored to the lower right corner with a margin of 20, the button covers x 1700 to 1900
        // and screen y 860 to 1060, so (1800, 960) is its centre.
        button.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 200f));

        TouchInput.Enqueue(0, PointerEventKind.Down, new Vector2(1800f, 960f));
        TouchInput.Enqueue(1, PointerEventKind.Down, new Vector2(400f, 400f));
        // Queued touches are taken in on a frame, so the questions below need this step first.
        ui.Step();

        Assert.True(UiSystem.IsPointerOverUI(0));
        Assert.False(UiSystem.IsPointerOverUI(1));
        // Finger 2 was not pressed, and a finger that is not down counts as not over the
        // interface.
        Assert.False(UiSystem.IsPointerOverUI(2));
    }

    /// <summary>
    /// Logs the order of the callbacks and sums the drag deltas. The click is kept as a separate
    /// flag, so it does not show up in the expected order of events.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public Vector2 Total { get; private set; }

        public bool Clicked { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Clicked = true;

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        public void OnDrag(PointerEventData eventData)
        {
            Events.Add("drag");
            Total += eventData.Delta;
        }

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }
}
