/*
 * Drags the mouse over one widget at a time and checks where it ends up or what it reports.
 * OnCanvas boots the host with a full-size area carrying the widget under test; the drag threshold
 * is a plain calculation and needs no host. The two screen-shape tests work on the real menu
 * canvases and loading view instead, and since the screen size is static they restore the defaults
 * in a finally block.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The paged scroller, the swipe detector and the drag threshold, dragged with the mouse on a bare canvas.</summary>
public sealed class MenuWidgetTests : IDisposable
{
    /// <summary>
    /// The middle of a 1920 by 1080 screen, which leaves room to drag either way.
    /// </summary>
    private static readonly Vector2 Start = new(960f, 540f);

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The widget is made inside the boot callback, and the setup runs there too, so a test's
    /// settings are in place before the two frames that follow.
    /// </summary>
    private T OnCanvas<T>(Action<RectTransform, T>? setup = null) where T : Behaviour, new()
    {
        T? widget = null;
        host.Boot(() =>
        {
            var canvas = UiFactory.Canvas("Canvas", 0);
            var area = UiFactory.Image("Area", canvas.Transform, Engine.Rendering.Color.Clear);
            area.RectTransform.StretchOverParent();
            widget = area.GameObject.AddComponent<T>();
            setup?.Invoke(area.RectTransform, widget);
        });
        host.Step(2);
        return widget!;
    }

    /// <summary>
    /// A page is 530 wide, so a tenth is 53: a drag of 50 springs back and one of 60 turns the
    /// page. From page 2, the last of three, a drag to the left stays put.
    /// </summary>
    [Theory]
    [InlineData(0, -50f, 0)]
    [InlineData(0, -60f, 1)]
    [InlineData(1, 60f, 0)]
    [InlineData(2, -200f, 2)]
    public void A_drag_past_a_tenth_of_a_page_snaps_to_the_next_page_and_the_buttons_follow(int from, float drag, int page)
    {
        GameObject next = null!;
        GameObject previous = null!;
        var scroll = OnCanvas<PageScroll>((_, s) =>
        {
            next = new GameObject("Next");
            previous = new GameObject("Previous");
            s.numberPage = 3;
            s.buttonNextGO = next;
            s.buttonPreviousGO = previous;
        });
        scroll.JumpToIndex(from);
        host.RunSeconds(0.5f);

        host.Drag(Start, Start + new Vector2(drag, 0f));
        host.RunSeconds(0.5f);

        Assert.Equal(page, scroll.CurrentIndexPage);
        // Pages lie to the right of each other, so the content moves left by 530 a page: page 1
        // rests at -530.
        Assert.Equal(page * -530f, scroll.rect!.AnchoredPosition.X, 1);
        Assert.Equal(page > 0, previous.ActiveSelf);
        Assert.Equal(page < 2, next.ActiveSelf);
    }

    [Theory]
    [InlineData(-80f, "")]
    [InlineData(-81f, "left")]
    [InlineData(120f, "right")]
    public void A_swipe_of_more_than_80_pixels_is_told_by_its_direction(float drag, string expected)
    {
        // The directions are joined into one text, so a swipe told twice would read "leftleft" and
        // fail.
        var heard = string.Empty;
        var swipe = OnCanvas<SwipeDetect>();
        swipe.OnLeftSwipe += () => heard += "left";
        swipe.OnRightSwipe += () => heard += "right";

        host.Drag(Start, Start + new Vector2(drag, 0f));
        host.Step(2);

        Assert.Equal(expected, heard);
    }

    /// <summary>
    /// The expected values fit the threshold times dpi / 160, cut to a whole number and never below
    /// the threshold: 250 dpi gives 15.6 and so 15, while 100 dpi gives 6.25 and stays at 10.
    /// </summary>
    [Theory]
    [InlineData(320f, 10f, 20f)]
    [InlineData(100f, 10f, 10f)]
    [InlineData(250f, 10f, 15f)]
    public void The_drag_threshold_grows_with_the_screen_density_and_never_shrinks(float dpi, float threshold, float expected) =>
        Assert.Equal(expected, DragThreshold.Scaled(threshold, dpi));

    /// <summary>
    /// 2400 by 1080 is 2.22 to 1 and fits by height; 1.33 and 1.78 to 1 fit by width.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1440, 1080, 0f)]
    [InlineData(1920, 1080, 0f)]
    public void The_menu_canvases_fit_by_height_on_screens_wider_than_their_reference_and_by_width_otherwise(int width, int height, float match)
    {
        // The shell rig brings its own host, so the field's host goes first. The class disposes it
        // again after the test, so disposing twice has to work.
        host.Dispose();
        var rig = new ShellRig();
        try
        {
            var views = GameObject.Find("ViewCanvas")!;
            Screen.Width = width;
            Screen.Height = height;
            views.GetComponent<CanvasScalerMatch>()!.ChangeScaler();

            Assert.Equal(match, views.GetComponent<Canvas>()!.MatchWidthOrHeight);
        }
        finally
        {
            Screen.Width = Screen.DefaultWidth;
            Screen.Height = Screen.DefaultHeight;
            rig.Host.Dispose();
        }
    }

    /// <summary>
    /// 2560 by 1080 is 4/3 as wide in proportion as 16:9, and 1100 * 4/3 = 1466.67. The narrower
    /// 1440 screen keeps the full 1100.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1100f)]
    [InlineData(1440, 1080, 1100f)]
    [InlineData(2560, 1080, 1466.67f)]
    public void The_loading_card_keeps_its_shape_and_widens_with_a_screen_wider_than_the_reference(int width, int height, float cardWidth)
    {
        try
        {
            host.Boot(() =>
            {
                // The size is set before the view is created, so the card is laid out for it from
                // its first frame.
                Screen.Width = width;
                Screen.Height = height;
                MenuShell.RegisterTemplates();
                var canvas = UiFactory.Canvas("Canvas", 0);
                Engine.Resources.ResourceStore.Instantiate("View/LoadingView", canvas.Transform);
            });
            host.Step(2);
            var card = (RectTransform)GameObject.Find("Hints")!.Transform;
            var control = card.GameObject.GetComponent<ControlSizeUIAspectRatio>()!;

            Assert.Equal(AspectMode.HeightControlsWidth, card.GameObject.GetComponent<AspectRatioFitter>()!.AspectMode);
            Assert.Equal(16f / 9f, control.originRatio, 4);
            Assert.Equal(cardWidth / 560f, card.GameObject.GetComponent<AspectRatioFitter>()!.AspectRatio, 2);
            Assert.Equal(560f, card.Rect.Height, 2);
            Assert.Equal(cardWidth, card.Rect.Width, 1);
        }
        finally
        {
            Screen.Width = Screen.DefaultWidth;
            Screen.Height = Screen.DefaultHeight;
        }
    }
}
