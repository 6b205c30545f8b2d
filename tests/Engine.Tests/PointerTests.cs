/*
 * Checks how presses, releases, wheel turns and drags at canvas positions find their target and
 * what that target receives. Each test builds a world with widgets, attaches `Counts` to the
 * buttons, sends input, and compares totals that keep growing through the test. Positions are
 * canvas units from the centre, and a widget's rectangle is centred on its own position, so hits
 * can be worked out from position and size. Later tests cover masks, scroll lists, colliders in
 * the world, and input aimed at an object by reference.
 */
using System.Numerics;
using static RuneLane.Engine.Tests.UiKit;

namespace RuneLane.Engine.Tests;

public class PointerTests
{
    /// <summary>
    /// Adds up what one button reports. Watch must be called before the input is sent, since it
    /// counts through listeners and sees nothing that happened earlier.
    /// </summary>
    sealed class Counts
    {
        public int click, down, up;
        public void Watch(Button b) { b.onClick.AddListener(() => click++); b.onDown.AddListener(() => down++); b.onUp.AddListener(() => up++); }
        /// <summary>
        /// The order is down, up, click, which differs from the order of the fields; (1, 1, 0) is a
        /// press and release without a click.
        /// </summary>
        public (int, int, int) All => (down, up, click);
    }

    [Fact]
    public void A_button_clicks_when_pressed_and_released_on_it()
    {
        Button b = null!;
        using var w = CanvasWorld(c => { b = Widget<Button>(c, "Buy", 0, 0, 200, 100); b.gameObject.AddComponent<Image>(); });
        var n = new Counts(); n.Watch(b);
        w.Press(At(10, 10));
        Assert.Equal((1, 0, 0), n.All);
        Assert.True(b.IsPressed);
        // The button spans -100 to 100 by -50 to 50, so the release is still on it. Moving 60
        // units sideways in between does not cost the click here, unlike in a scroll list.
        w.Release(At(-50, 20));
        Assert.Equal((1, 1, 1), n.All);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click()
    {
        Button b = null!;
        Button other = null!;
        using var w = CanvasWorld(c =>
        {
            b = Widget<Button>(c, "A", 0, 0, 200, 100); b.gameObject.AddComponent<Image>();
            other = Widget<Button>(c, "B", 0, 400, 200, 100); other.gameObject.AddComponent<Image>();
        });
        var n = new Counts(); n.Watch(b);
        var o = new Counts(); o.Watch(other);
        w.Press(At(0, 0));
        // The release lands on B, yet the up event goes to A, which took the press. B sees
        // nothing, because it was never pressed.
        w.Release(At(0, 400));
        Assert.Equal((1, 1, 0), n.All);
        Assert.Equal((0, 0, 0), o.All);
        w.Press(At(0, 0));
        // Here the release lands on neither button, and A still gets its up event, so it is not
        // left in the pressed state.
        w.Release(At(500, -800));
        Assert.Equal((2, 2, 0), n.All);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_presses()
    {
        Button b = null!;
        using var w = CanvasWorld(c => { b = Widget<Button>(c, "Buy", 0, 0, 200, 100); b.gameObject.AddComponent<Image>(); });
        var n = new Counts(); n.Watch(b);
        b.interactable = false;
        w.Click(At(0, 0));
        Assert.Equal((0, 0, 0), n.All);
        b.interactable = true;
        w.Click(At(0, 0));
        Assert.Equal((1, 1, 1), n.All);
    }

    [Fact]
    public void Presses_go_to_the_topmost_target_the_later_sibling_being_on_top()
    {
        Button under = null!, over = null!;
        using var w = CanvasWorld(c =>
        {
            under = Widget<Button>(c, "under", 0, 0, 400, 400); under.gameObject.AddComponent<Image>();
            over = Widget<Button>(c, "over", 100, 0, 400, 400); over.gameObject.AddComponent<Image>();
        });
        var u = new Counts(); u.Watch(under);
        var o = new Counts(); o.Watch(over);
        // "under" spans x from -200 to 200 and "over" from -100 to 300. Both cover x = 50, where
        // sibling order decides, while x = -150 belongs to "under" alone.
        w.Click(At(50, 0));
        Assert.Equal((0, 1), (u.click, o.click));
        w.Click(At(-150, 0));
        Assert.Equal((1, 1), (u.click, o.click));
        // Sibling order is read anew for later presses, so moving "under" to the end turns the
        // result round at the same spot.
        under.transform.SetAsLastSibling();
        w.Click(At(50, 0));
        Assert.Equal((2, 1), (u.click, o.click));
    }

    [Fact]
    public void A_panel_image_on_top_blocks_what_is_under_it_but_a_text_does_not()
    {
        Button b = null!;
        Image panel = null!;
        using var w = CanvasWorld(c =>
        {
            b = Widget<Button>(c, "Buy", 0, 0, 200, 100); b.gameObject.AddComponent<Image>();
            Widget<Text>(c, "Label", 0, 0, 300, 300).text = "위에 쓴 글";
            panel = Widget<Image>(c, "Popup", 0, 500, 1080, 400);
        });
        var n = new Counts(); n.Watch(b);
        // The popup still covers only y from 300 to 700, so just the text lies over the button,
        // and the click passes through it.
        w.Click(At(0, 0));
        Assert.Equal(1, n.click);
        // Moved to the centre, the popup covers the button and swallows the click although it has
        // no handler itself. Turning off either `raycastTarget` or the object opens the way again.
        panel.transform.localPosition = Vector3.Zero;
        w.Click(At(0, 0));
        Assert.Equal(1, n.click);
        panel.raycastTarget = false;
        w.Click(At(0, 0));
        Assert.Equal(2, n.click);
        panel.raycastTarget = true;
        panel.gameObject.SetActive(false);
        w.Click(At(0, 0));
        Assert.Equal(3, n.click);
    }

    [Fact]
    public void A_press_on_a_child_picture_reaches_the_button_it_belongs_to()
    {
        Button b = null!;
        using var w = CanvasWorld(c =>
        {
            b = Widget<Button>(c, "Buy", 0, 0, 200, 100); b.gameObject.AddComponent<Image>();
            Widget<Image>(b.transform, "Icon", 0, 0, 50, 50);
        });
        var n = new Counts(); n.Watch(b);
        // The icon spans -25 to 25 and is what the pointer hits at (5, 5). It has no handler, so
        // the press climbs to its parent button.
        w.Click(At(5, 5));
        Assert.Equal(1, n.click);
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_on_top()
    {
        Button low = null!, high = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            TestKit.AddCamera();
            // The overlay is created first, so its win comes from the sorting order of 10 and not
            // from being the later canvas.
            var top = new GameObject("Overlay"); top.AddComponent<Canvas>().sortingOrder = 10;
            var bottom = new GameObject("Canvas"); bottom.AddComponent<Canvas>();
            high = Widget<Button>(top.transform, "high", 0, 0, 100, 100); high.gameObject.AddComponent<Image>();
            low = Widget<Button>(bottom.transform, "low", 0, 0, 100, 100); low.gameObject.AddComponent<Image>();
        });
        var l = new Counts(); l.Watch(low);
        var h = new Counts(); h.Watch(high);
        w.Click(At(0, 0));
        Assert.Equal((0, 1), (l.click, h.click));
    }

    [Fact]
    public void A_mask_clips_the_hits_of_its_children()
    {
        Button inside = null!, below = null!;
        using var w = CanvasWorld(c =>
        {
            below = Widget<Button>(c, "below", 0, 250, 400, 200); below.gameObject.AddComponent<Image>();
            var mask = Widget<RectMask>(c, "Viewport", 0, 0, 400, 400);
            inside = Widget<Button>(mask.transform, "row", 0, 150, 400, 200); inside.gameObject.AddComponent<Image>();
        });
        var i = new Counts(); i.Watch(inside);
        var b = new Counts(); b.Watch(below);
        // The mask ends at y = 200, the row spans 50 to 250 and "below" spans 150 to 350. At 180
        // the row is visible and on top; at 225 it is cut off, though its rectangle still contains
        // the point.
        w.Click(At(0, 180));
        Assert.Equal((1, 0), (i.click, b.click));
        // The row reaches past the mask's top edge; there the press goes to what is under it.
        w.Click(At(0, 225));
        Assert.Equal((1, 1), (i.click, b.click));
    }

    [Fact]
    public void A_scroll_list_clips_its_rows_scrolls_by_wheel_and_a_drag_over_it_is_no_click()
    {
        ScrollRect list = null!;
        Button row0 = null!, row5 = null!;
        using var w = CanvasWorld(c =>
        {
            list = Widget<ScrollRect>(c, "List", 0, 0, 600, 400);
            list.gameObject.AddComponent<Image>();
            var content = new GameObject("Content", list.transform);
            content.transform.sizeDelta = new Vector2(600, 1200);
            list.content = content.transform;
            for (int i = 0; i < 6; i++)
            {
                // Row i is centred 100 + i * 200 under the top of the content, so six rows of 200
                // fill the height of 1200 exactly.
                var r = Widget<Button>(content.transform, i.ToString(), 0, -100 - i * 200, 600, 200);
                r.gameObject.AddComponent<Image>();
                if (i == 0) row0 = r;
                if (i == 5) row5 = r;
            }
        });
        w.Frames(1);
        var n0 = new Counts(); n0.Watch(row0);
        var n5 = new Counts(); n5.Watch(row5);
        // With the content's top at the view's top (y = 200), row 0 is centred at y = 100.
        w.Click(At(0, 100));
        Assert.Equal(1, n0.click);
        // Row 5 hangs below the viewport: a press there is outside the list.
        w.Click(At(0, -1000 + 200));
        Assert.Equal(0, n5.click);
        w.Input.QueueWheel(At(0, 0), -10);
        w.Frames(1);
        // The wheel turn asks for more than there is, and the offset stops at content height minus
        // view height: 1200 - 400 = 800. Row 5 then sits at 200 - 1100 + 800 = -100, where the
        // next click finds it.
        Assert.Equal(list.MaxOffset, list.Offset);
        Assert.Equal(800, list.MaxOffset);
        w.Click(At(0, -100));
        Assert.Equal(1, n5.click);

        list.SetOffset(0);
        // The three events are queued together and handled in order within one frame. Row 0 gets
        // its second down and up, but the click count stays at 1 although y = 160 is still on the
        // row: the drag of 60 has become a scroll.
        w.Input.QueuePointerDown(At(0, 100));
        w.Input.QueuePointerMove(At(0, 160));
        w.Input.QueuePointerUp(At(0, 160));
        w.Frames(1);
        Assert.Equal((2, 2, 1), n0.All);
        Assert.True(list.Offset > 0);
    }

    /// <summary>
    /// Row i takes up i * 200 to (i + 1) * 200 of the content, and the view shows offset to offset
    /// + 400. For offset 150 and row 2, the row's 400 to 600 passes the view's end at 550 by 50, so
    /// the offset becomes 200.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, 800f)]     // far below: its bottom comes to the view's bottom
    [InlineData(800f, 0, 0f)]     // far above: its top comes to the view's top
    [InlineData(0f, 1, 0f)]       // already whole in view: nothing moves
    [InlineData(150f, 1, 150f)]
    [InlineData(150f, 2, 200f)]   // half out at the bottom
    [InlineData(250f, 1, 200f)]   // half out at the top
    public void Scrolling_a_row_into_view_moves_the_list_no_further_than_needed(float from, int row, float expected)
    {
        ScrollRect list = null!;
        var rows = new Transform[6];
        using var w = CanvasWorld(c =>
        {
            list = Widget<ScrollRect>(c, "List", 0, 0, 600, 400);
            var content = new GameObject("Content", list.transform);
            content.transform.sizeDelta = new Vector2(600, 1200);
            list.content = content.transform;
            // Each row a frame inside a holder, so the row is not a direct child of the content.
            for (int i = 0; i < 6; i++)
                rows[i] = Widget<Image>(new GameObject("Holder", content.transform).transform, i.ToString(), 0, -100 - i * 200, 600, 200).transform;
        });
        w.Frames(1);
        list.SetOffset(from);
        list.ScrollIntoView(rows[row]);
        Assert.Equal(expected, list.Offset, 3);
    }

    sealed class Tappable : Component
    {
        public int clicks;
        public override void OnPointerClick(PointerEventData e) => clicks++;
    }

    [Fact]
    public void World_objects_with_colliders_take_presses_where_no_interface_is()
    {
        Tappable t = null!;
        using var w = CanvasWorld(c =>
        {
            var lane = new GameObject("TouchArea");
            lane.AddComponent<BoxCollider2D>().size = new Vector2(4, 4);
            t = lane.AddComponent<Tappable>();
        });
        // The canvas is empty, so the press falls through to the collider, which spans -2 to 2
        // world units. The click at y = 900 lies outside it; the Tap needs no position at all.
        w.Click(At(0, 0));
        Assert.Equal(1, t.clicks);
        w.Click(At(0, 900));
        Assert.Equal(1, t.clicks);
        w.Input.Tap(t.gameObject);
        Assert.Equal(2, t.clicks);
    }

    [Fact]
    public void A_tap_by_name_reaches_the_handler_and_does_nothing_on_a_hidden_object()
    {
        Button b = null!;
        using var w = CanvasWorld(c => { b = Widget<Button>(c, "Buy", 0, 0, 200, 100); Widget<Image>(b.transform, "Icon", 0, 0, 50, 50); });
        var n = new Counts(); n.Watch(b);
        // The tap is aimed at the icon and climbs to the button, giving a full down, up and click.
        // The button has no Image of its own here, as a tap by reference runs no hit test.
        w.Input.Tap(b.transform.GetChild(0).gameObject);
        Assert.Equal((1, 1, 1), n.All);
        b.gameObject.SetActive(false);
        w.Input.Tap(b.gameObject);
        w.Input.PressOn(b.gameObject);
        w.Input.ReleaseOn(b.gameObject);
        Assert.Equal((1, 1, 1), n.All);
    }
}
