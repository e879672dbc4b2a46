/*
 * Drives the interface layer through a World: anchored layout, pointer clicks, immediate-mode
 * buttons and click events. The constructor begins a fresh 540 × 960 world for each test, and the
 * helpers build canvases, elements and counted buttons in it. Layout tests compare world corners,
 * in pixels from the bottom-left of the screen, with places worked out from anchor, pivot and
 * canvas scale. Input tests go through Press and Release, which change the pointer and then step
 * the world so that the change is handled. The ClickEvent tests at the end work on the event
 * alone.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class InterfaceTests
{
    private readonly World world = TestWorlds.Create(540, 960);

    public InterfaceTests() => world.Begin();

    private Canvas NewCanvas(int sortingOrder = 0)
    {
        Canvas canvas = world.CreateUIObject("Canvas").AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    private RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 anchored, Vector2 size)
    {
        var rect = (RectTransform)world.CreateUIObject(name, parent).Transform;
        // Anchored to a single point, so SizeDelta is the element's own size and not a difference
        // from its parent's.
        rect.SetAnchor(anchor);
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchored;
        return rect;
    }

    private static Vector3 TopRight(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[2];
    }

    /// <summary>
    /// The scale comes out as the smaller of width / 540 and height / 960. For 1080 × 960 that is
    /// min(2, 1) = 1, with the corner at (1080 - 20, 960 - 30); for 270 × 960 it is 0.5, with the
    /// corner at (270 - 10, 960 - 15).
    /// </summary>
    [Theory]
    [InlineData(540, 960, 520, 930)]
    [InlineData(1080, 1920, 1040, 1860)]
    [InlineData(1080, 960, 1060, 930)]
    [InlineData(270, 960, 260, 945)]
    public void Anchored_positions_survive_a_canvas_resize(int width, int height, float cornerX, float cornerY)
    {
        Canvas canvas = NewCanvas();
        RectTransform panel = Element(canvas.Transform, "Coins", Vector2.One, Vector2.One, new Vector2(-20, -30), new Vector2(100, 50));
        RectTransform icon = Element(panel, "Icon", Vector2.Zero, Vector2.Zero, new Vector2(5, 5), new Vector2(10, 10));
        world.Step(0.1f);

        world.Screen.Resize(width, height);
        world.Step(0.1f);

        Assert.Equal(new Vector2(-20, -30), panel.AnchoredPosition);
        Assert.Equal(new Vector2(5, 5), icon.AnchoredPosition);
        Near.Equal(new Vector3(cornerX, cornerY, 0), TopRight(panel), 1e-2f);
        float scale = canvas.ScaleFactor;
        // The icon's top-right is 5 + 10 = 15 units from the panel's bottom-left, so in a 100 × 50
        // panel it lies 85 left of and 35 below the panel's own corner, times the scale.
        Near.Equal(new Vector3(cornerX - 85 * scale, cornerY - 35 * scale, 0), TopRight(icon), 1e-2f);
    }

    [Fact]
    public void An_element_moved_to_another_parent_keeps_its_anchored_place_when_that_parent_is_resized()
    {
        Canvas canvas = NewCanvas();
        RectTransform small = Element(canvas.Transform, "Small", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(100, 100));
        RectTransform large = Element(canvas.Transform, "Large", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(300, 300));
        RectTransform badge = Element(small, "Badge", Vector2.One, Vector2.One, new Vector2(-5, -5), new Vector2(20, 20));

        badge.SetParent(large, worldPositionStays: false);
        badge.AnchoredPosition = new Vector2(-5, -5);
        // Resized after the move, so a badge still laid out against its old parent would miss the
        // new corner. The corners are read below without a step.
        large.SizeDelta = new Vector2(400, 400);

        Assert.Equal(new Vector2(-5, -5), badge.AnchoredPosition);
        Near.Equal(TopRight(large) - new Vector3(5, 5, 0) * canvas.ScaleFactor, TopRight(badge), 1e-2f);
    }

    [Fact]
    public void A_copied_interface_template_keeps_its_anchored_place_in_the_canvas()
    {
        world.Screen.Resize(1080, 1920);
        Canvas canvas = NewCanvas();
        GameObject template = world.Resources.CreateUITemplate("Banner");
        var rect = (RectTransform)template.Transform;
        rect.SetAnchor(new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(300, 60);
        rect.AnchoredPosition = new Vector2(0, -40);
        Element(rect, "Star", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-4, -4), new Vector2(20, 20));

        var copy = (RectTransform)world.Instantiate(template, canvas.Transform).Transform;
        world.Step(0.1f);

        Assert.Equal(new Vector2(0, -40), copy.AnchoredPosition);
        // At scale 2 half the width is 150 × 2 = 300 pixels right of the centre at 540, and the
        // offset of -40 puts the top edge 80 pixels down. The star's corner lies another 4 × 2 = 8
        // pixels in and down.
        Near.Equal(new Vector3(540 + 300, 1920 - 80, 0), TopRight(copy), 1e-2f);
        Near.Equal(new Vector3(540 + 300 - 8, 1920 - 88, 0), TopRight((RectTransform)copy.Find("Star")!), 1e-2f);
    }

    /// <summary>
    /// Hands back a reader and not a number, because the count is a captured local that goes on
    /// changing after the return.
    /// </summary>
    private (Button Button, Func<int> Clicks) NewButton(Transform parent, string name, Vector2 anchored)
    {
        RectTransform rect = Element(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), anchored, new Vector2(200, 80));
        rect.GameObject.AddComponent<Image>();
        Button button = rect.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    /// <summary>
    /// The step handles the press; without it, press and release would fall into the same step.
    /// </summary>
    private void Press(float x, float y)
    {
        world.Pointer().MovePointer(x, y);
        world.Pointer().PressPointer();
        world.Step(0.1f);
    }

    private void Release(float x, float y)
    {
        world.Pointer().MovePointer(x, y);
        world.Pointer().ReleasePointer();
        world.Step(0.1f);
    }

    // The button covers x 170 … 370, y 440 … 520 on the 540 × 960 screen.
    [Theory]
    [InlineData(270, 480, 270, 480, 1)]
    [InlineData(172, 442, 368, 518, 1)]
    [InlineData(270, 480, 270, 700, 0)]
    [InlineData(270, 700, 270, 480, 0)]
    [InlineData(100, 480, 100, 480, 0)]
    public void A_press_and_release_over_a_button_clicks_it(float downX, float downY, float upX, float upY, int expected)
    {
        (_, Func<int> clicks) = NewButton(NewCanvas().Transform, "Start", Vector2.Zero);
        world.Step(0.1f);
        Press(downX, downY);
        Assert.Equal(0, clicks());
        Release(upX, upY);
        Assert.Equal(expected, clicks());
    }

    [Fact]
    public void A_pressed_button_shrinks_and_comes_back()
    {
        (Button button, _) = NewButton(NewCanvas().Transform, "Start", Vector2.Zero);
        world.Step(0.1f);
        Press(270, 480);
        Near.Equal(new Vector3(0.94f, 0.94f, 0.94f), button.Transform.LocalScale);
        // Released away from the button: the scale must come back even when no click results.
        Release(0, 0);
        Near.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void The_element_on_top_takes_the_click()
    {
        Canvas low = NewCanvas(sortingOrder: 0);
        (_, Func<int> under) = NewButton(low.Transform, "Under", Vector2.Zero);
        (_, Func<int> over) = NewButton(low.Transform, "Over", new Vector2(50, 0));
        world.Step(0.1f);

        // x 300 lies in both Under (170 … 370) and Over (220 … 420); the later sibling wins.
        Press(300, 480);
        Release(300, 480);
        Assert.Equal((0, 1), (under(), over()));

        Canvas high = NewCanvas(sortingOrder: 5);
        (_, Func<int> popup) = NewButton(high.Transform, "Popup", new Vector2(-60, 0));
        Canvas later = NewCanvas(sortingOrder: 1);
        (_, Func<int> lower) = NewButton(later.Transform, "Lower", new Vector2(-60, 0));
        world.Step(0.1f);
        // x 240 lies in all four buttons, as Popup and Lower cover 110 … 310. Sorting order 5
        // beats 1 although Lower's canvas was made later. The counts run on from the first click.
        Press(240, 480);
        Release(240, 480);
        Assert.Equal((0, 1, 0, 1), (under(), over(), lower(), popup()));
    }

    [Fact]
    public void Elements_that_take_no_presses_do_not_block_the_button_below()
    {
        Canvas canvas = NewCanvas();
        (_, Func<int> clicks) = NewButton(canvas.Transform, "Start", Vector2.Zero);
        // Added after the button and covering it whole, but with only a Text on it, so the press
        // must reach the button.
        RectTransform label = Element(canvas.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        label.GameObject.AddComponent<Text>();
        world.Step(0.1f);
        Press(270, 480);
        Release(270, 480);
        Assert.Equal(1, clicks());
    }

    private sealed class GuiPanel : Behaviour
    {
        public int Clicks;
        protected internal override void OnGUI()
        {
            // A click is counted for every true result, so one reported twice would show as 2.
            if (World.Gui.Button(new Rect(10, 10, 100, 40), "Skip")) Clicks++;
        }
    }

    // The button is at the top-left: x 10 … 110 and 10 … 50 from the top, so y 910 … 950 from the bottom.
    [Theory]
    [InlineData(60, 930, 60, 930, 1)]
    [InlineData(60, 930, 300, 930, 0)]
    [InlineData(60, 30, 60, 30, 0)]
    public void The_immediate_mode_button_clicks_on_release_over_it(float downX, float downY, float upX, float upY, int expected)
    {
        GuiPanel panel = world.CreateObject("Panel").AddComponent<GuiPanel>();
        world.Step(0.1f);
        Press(downX, downY);
        world.Step(0.1f);
        Assert.Equal(0, panel.Clicks);
        Release(upX, upY);
        // Steps after the release must not repeat the click.
        world.Steps(2);
        Assert.Equal(expected, panel.Clicks);
    }

    [Fact]
    public void A_click_calls_the_listeners_there_were_when_it_began_and_later_clicks_see_changes()
    {
        var click = new ClickEvent();
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        // This listener changes the list while it is being called. The first run still calls
        // second, just removed, and not late, just added. The next run starts with first and late,
        // and the late added again during it is not called in that run.
        click.AddListener(() =>
        {
            calls.Add("first");
            click.AddListener(late);
            click.RemoveListener(second);
        });
        click.AddListener(second);

        click.Invoke();
        Assert.Equal(["first", "second"], calls);
        calls.Clear();
        click.Invoke();
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void Clicking_over_and_over_allocates_nothing()
    {
        var click = new ClickEvent();
        int clicks = 0;
        click.AddListener(() => clicks++);
        // Called once before measuring, so one-time costs such as compiling stay out of the
        // figure; this call also makes the total 1001.
        click.Invoke();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) click.Invoke();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1001, clicks);
        Assert.Equal(0L, allocated);
    }
}
