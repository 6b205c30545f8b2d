/*
 * Checks how an open modal panel holds back pointer input from what lies beneath or outside it.
 * The tests build a canvas world, send clicks to canvas positions or taps straight to objects
 * through `w.Input`, and compare click counters. Panels are opened, closed and destroyed in the
 * middle of a test while the counters run on, so later asserts hold running totals. The last test
 * has no modal and checks which of two overlapping colliders a hit test picks.
 */
using System.Numerics;
using static RuneLane.Engine.Tests.UiKit;

namespace RuneLane.Engine.Tests;

public class ModalTests
{
    sealed class Tappable : Component
    {
        public int clicks;
        public override void OnPointerClick(PointerEventData e) => clicks++;
    }

    /// <summary>
    /// The Image gives the button a picture for the pointer to hit, so a click by position can find
    /// it.
    /// </summary>
    static Button ButtonAt(Transform parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var b = Widget<Button>(parent, name, x, y, w, h);
        b.gameObject.AddComponent<Image>();
        return b;
    }

    [Fact]
    public void An_open_modal_panel_takes_every_press_beneath_it_even_where_it_draws_nothing()
    {
        Button under = null!, inside = null!, above = null!;
        GameObject panel = null!;
        Tappable lane = null!;
        using var w = CanvasWorld(c =>
        {
            under = ButtonAt(c, "Under", 0, -600);
            // A small panel: its own picture covers none of the spots tested beneath it.
            panel = Widget<Marker>(c, "Panel", 0, 0, 300, 300).gameObject;
            panel.AddComponent<Modal>();
            inside = ButtonAt(panel.transform, "Inside", 0, 0);
            above = ButtonAt(c, "Above", 0, 600);
            var world = new GameObject("Lane");
            world.transform.localPosition = new Vector3(2, 0, 0);
            world.AddComponent<BoxCollider2D>().size = new Vector2(2, 1);
            lane = world.AddComponent<Tappable>();
        });
        int u = 0, i = 0, a = 0;
        under.onClick.AddListener(() => u++);
        inside.onClick.AddListener(() => i++);
        above.onClick.AddListener(() => a++);

        // The panel spans -150 to 150 on both axes, so the spots at y = -600 and x = 384 miss its
        // picture and still count 0. "Above" is a later sibling than the panel, which is why its
        // click gets through.
        foreach (var spot in new[] { At(0, -600), At(0, 0), At(0, 600), At(384, 0) }) w.Click(spot);
        Assert.Equal((0, 1, 1, 0), (u, i, a, lane.clicks));
        Assert.True(w.Input.ModalOpen);

        panel.SetActive(false);
        Assert.False(w.Input.ModalOpen);
        panel.SetActive(true);
        panel.GetComponent<Modal>()!.enabled = false;
        // The panel object is active again but its Modal is disabled, so "Under" and the lane get
        // their first click. The spot at y = 600 is left out of this round, so `a` stays at 1.
        foreach (var spot in new[] { At(0, -600), At(0, 0), At(384, 0) }) w.Click(spot);
        Assert.Equal((1, 2, 1, 1), (u, i, a, lane.clicks));
    }

    [Fact]
    public void A_press_that_misses_every_control_of_the_panel_does_not_climb_to_a_handler_above_it()
    {
        Tappable outer = null!;
        using var w = CanvasWorld(c =>
        {
            // The handler sits on the canvas, an ancestor of the panel. A press climbs from the
            // object it hits to a handler above it, so without the modal the click at (0, 0) could
            // end up here.
            outer = c.gameObject.AddComponent<Tappable>();
            Widget<Marker>(c, "Panel", 0, 0, 300, 300).gameObject.AddComponent<Modal>();
        });
        w.Click(At(0, 0));
        w.Click(At(400, 800));
        Assert.Equal(0, outer.clicks);
    }

    [Fact]
    public void Keys_and_taps_by_name_are_held_for_everything_outside_the_panel_opened_last()
    {
        GameObject first = null!, second = null!, listener = null!;
        Button under = null!, inFirst = null!;
        using var w = CanvasWorld(c =>
        {
            under = ButtonAt(c, "Under", 0, -600);
            first = Widget<Modal>(c, "First", 0, 0, 300, 300).gameObject;
            inFirst = ButtonAt(first.transform, "InFirst", 0, 0);
            second = Widget<Modal>(c, "Second", 0, 400, 300, 300).gameObject;
            listener = new GameObject("Keyboard");
        });
        int u = 0, f = 0;
        under.onClick.AddListener(() => u++);
        inFirst.onClick.AddListener(() => f++);

        // Both panels are open and "Second" was created last, so it is the top one. "First" is
        // then treated like the rest of the world: even its own button is blocked.
        Assert.Same(second, w.Input.TopModal!.gameObject);
        Assert.True(w.Input.Blocks(listener));
        Assert.True(w.Input.Blocks(inFirst.gameObject));
        // Tap aims at the object itself, not at a position, so these zeros show that the modal
        // rule holds for named taps as well as for hit tests.
        w.Input.Tap(under.gameObject);
        w.Input.Tap(inFirst.gameObject);
        Assert.Equal((0, 0), (u, f));

        second.SetActive(false);
        Assert.Same(first, w.Input.TopModal!.gameObject);
        Assert.False(w.Input.Blocks(inFirst.gameObject));
        w.Input.Tap(inFirst.gameObject);
        Assert.Equal(1, f);

        // Opening again puts a panel back on top.
        second.SetActive(true);
        Assert.Same(second, w.Input.TopModal!.gameObject);
        DestroyNow(w, second);
        // With "Second" destroyed and "First" switched off no panel is open, so the listener and
        // "Under" are free again.
        first.SetActive(false);
        Assert.Null(w.Input.TopModal);
        Assert.False(w.Input.Blocks(listener));
        w.Input.Tap(under.gameObject);
        Assert.Equal(1, u);
    }

    /// <summary>
    /// Destroy queues the removal, so a frame has to run before TopModal can be expected to have
    /// changed.
    /// </summary>
    static void DestroyNow(World w, GameObject go) { w.Destroy(go); w.Frames(1); }

    [Theory]
    [InlineData(5, 20, "Front")]
    [InlineData(20, 5, "Back")]
    [InlineData(7, 7, "Back")]
    public void Of_overlapping_world_targets_the_one_drawn_on_top_takes_the_press(int backOrder, int frontOrder, string expected)
    {
        var names = new List<string>();
        using var w = CanvasWorld(c =>
        {
            // "Front" joins the physics first; the later sibling "Back" wins ties, as it is drawn later.
            foreach (var (name, order) in new[] { ("Front", frontOrder), ("Back", backOrder) })
            {
                var go = new GameObject(name);
                go.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
                go.AddComponent<SpriteRenderer>().sortingOrder = order;
            }
        });
        // Both boxes are 2 by 2 at the origin, so the point lies in each of them and the sorting
        // order decides: 20 beats 5 whichever object holds it, and 7 against 7 goes to the later
        // sibling.
        Assert.Equal(expected, w.HitTest(Vector3.Zero)!.name);
    }
}
