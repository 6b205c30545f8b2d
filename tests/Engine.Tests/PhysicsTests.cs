/*
 * Checks ray casts against box colliders, the world bounds of those boxes, and the numbering of
 * layers. Each physics test builds a world, places boxes on named layers along the x axis, then
 * queries through the static Physics2D calls. Those calls take no world as argument, so `w` must
 * stay in scope until the last query. Expected distances come from box edges, not centres: a box
 * of width 1 at x = 3 is met at 2.5.
 */
using System.Numerics;

namespace RuneLane.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// The box is centred on `x` at y = 0 with height 1, so a ray along the x axis passes through
    /// its middle and meets it at x - width / 2.
    /// </summary>
    static BoxCollider2D Box(string name, float x, string layer, float width = 1)
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        go.transform.position = new Vector3(x, 0, 0);
        var c = go.AddComponent<BoxCollider2D>();
        c.size = new Vector2(width, 1);
        return c;
    }

    [Fact]
    public void Raycast_returns_the_nearest_collider_on_the_mask()
    {
        BoxCollider2D near = null!, far = null!, player = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            // The farther box is made first, so a cast that returned the first match instead of
            // the nearest would fail.
            far = Box("far", 6, "Enemy");
            player = Box("hero", 1, "Player");
            near = Box("near", 3, "Enemy");
        });
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10, LayerMask.GetMask("Enemy"));
        Assert.True(hit);
        Assert.Same(near, hit.collider);
        Assert.Equal(2.5f, hit.distance, 4);
        Assert.Equal(new Vector2(2.5f, 0), hit.point);
        // Without a mask the cast sees the hero too, whose near edge is at 0.5. With the Enemy
        // mask that box was skipped although it stands in the ray's way.
        Assert.Same(player, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10).collider);
        Assert.Same(player, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10, LayerMask.GetMask("Player", "Enemy")).collider);
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 10));
    }

    [Theory]
    [InlineData(2.4f, false)]
    [InlineData(2.5f, true)]
    [InlineData(100f, true)]
    public void The_ray_reaches_only_as_far_as_its_length(float length, bool hits)
    {
        using var w = TestKit.WorldWith(_ => Box("e", 3, "Enemy"));
        // The direction has length 5 on purpose of the case: were it not normalised, a length of
        // 2.4 would reach x = 12 and hit. The box edge is at 2.5, and a ray that just touches it
        // counts as a hit.
        Assert.Equal(hits, (bool)Physics2D.Raycast(Vector2.Zero, new Vector2(5, 0), length, LayerMask.GetMask("Enemy")));
    }

    [Theory]
    [InlineData("object off")]
    [InlineData("parent off")]
    [InlineData("collider off")]
    [InlineData("destroyed")]
    public void Colliders_that_are_not_active_are_ignored(string how)
    {
        BoxCollider2D near = null!, far = null!;
        GameObject holder = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            holder = new GameObject("lane");
            near = Box("near", 3, "Enemy");
            near.transform.SetParent(holder.transform);
            far = Box("far", 6, "Enemy");
        });
        // Each case takes "near" out of play by another route. Destroy needs the extra frame to
        // take effect; the others are expected to show in the very next cast, which must pass
        // through to "far".
        switch (how)
        {
            case "object off": near.gameObject.SetActive(false); break;
            case "parent off": holder.SetActive(false); break;
            case "collider off": near.enabled = false; break;
            case "destroyed": w.Destroy(near.gameObject); w.Frames(1); break;
        }
        Assert.Same(far, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10, LayerMask.GetMask("Enemy")).collider);
        if (how == "object off") { near.gameObject.SetActive(true); Assert.Same(near, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10).collider); }
    }

    [Fact]
    public void Bounds_follow_scale_offset_and_the_parent()
    {
        BoxCollider2D c = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            var parent = new GameObject("p");
            parent.transform.position = new Vector3(10, 0, 0);
            parent.transform.localScale = new Vector3(2, 2, 1);
            var go = parent.Child("box");
            c = go.AddComponent<BoxCollider2D>();
            c.offset = new Vector2(1, 0);
        });
        // The offset is scaled by the parent: the centre is 10 + 1 * 2 = 12, and a box of size 1
        // becomes 2 wide, so x runs from 11 to 13 and y from -1 to 1. The ray from x = 10 thus
        // travels 1.
        var (min, max) = c.WorldBounds;
        Assert.Equal(new Vector2(11, -1), min);
        Assert.Equal(new Vector2(13, 1), max);
        Assert.Equal(1f, Physics2D.Raycast(new Vector2(10, 0), Vector2.UnitX, 5).distance, 4);
    }

    [Fact]
    public void Layers_have_fixed_numbers_and_new_names_get_free_ones()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(8, LayerMask.NameToLayer("Enemy"));
        int box = LayerMask.NameToLayer("BoxLayerForTests");
        // Layers are bits of a 32-bit mask, so 31 is the highest usable number. Asking for the
        // same name again must give the same number, or masks built earlier would stop matching.
        Assert.InRange(box, 10, 31);
        Assert.Equal(box, LayerMask.NameToLayer("BoxLayerForTests"));
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Enemy", "Player"));
    }
}
