/*
 * Checks the geometry that puts world points and radial fills on the screen. The first two tests
 * derive a ScreenMap from a Camera, then compare it with the camera's own projection or feed it
 * sizes that cannot be drawn. The last two call RadialFill.Build, which writes points into a span
 * the caller owns and returns how many it wrote.
 */
using System.Numerics;
using RuneLane.Desktop.Rendering;
using RuneLane.Engine;

namespace RuneLane.Desktop.Tests;

public class GeometryTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 500)]
    [InlineData(300, 1200)]
    public void WorldPointsLandWhereTheCameraSaysPointersAre(int w, int h)
    {
        using var world = new World(new WorldOptions { ScreenWidth = w, ScreenHeight = h });
        var go = new GameObject("cam");
        go.transform.position = new Vector3(1, 2, -10);
        var cam = go.AddComponent<Camera>();
        // Fit works in pixels, while the camera's viewport is a fraction of the window. At 1000 by
        // 500 the frame is 281.25 wide, so viewportWidth becomes 0.28125.
        var (x, y, vw, vh) = ScreenMap.Fit(w, h, 9f / 16f);
        (cam.viewportX, cam.viewportY, cam.viewportWidth, cam.viewportHeight) = (x / w, y / h, vw / w, vh / h);
        var map = ScreenMap.For(cam, w, h);
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(2.5f, -4, 0), new Vector3(1, 7, 0) })
        {
            var camScreen = cam.WorldToScreenPoint(p);          // origin lower left
            var drawn = map.ToScreen(p);                         // origin upper left
            Assert.Equal(camScreen.X, drawn.X, 2);
            // The two origins are at opposite edges, so the camera's Y is taken from the window
            // height before comparing.
            Assert.Equal(h - camScreen.Y, drawn.Y, 2);
        }
        // The 9:16 frame fills one side of the window and leaves black bars on the other.
        var vp = map.Viewport;
        Assert.Equal(9f / 16f, vp.W / vp.H, 2);
        Assert.True(Math.Abs(vp.W - w) < 1 || Math.Abs(vp.H - h) < 1);
    }

    [Fact]
    public void DegenerateWindowsAndCamerasGiveNothingToDrawRatherThanNaN()
    {
        using var world = new World();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var tiny = ScreenMap.For(cam, 1, 1);
        Assert.True(float.IsFinite(tiny.ToScreen(new Vector3(3, 3, 0)).X));
        Assert.True(ScreenMap.For(cam, 0, -5).Viewport.W <= 1);
        cam.orthographicSize = 0;
        Assert.False(ScreenMap.For(cam, 540, 960).IsUsable);
        // The size goes back to a valid 5 first, so the NaN viewport alone must make the map
        // unusable.
        cam.orthographicSize = 5; cam.viewportWidth = float.NaN;
        Assert.False(ScreenMap.For(cam, 540, 960).IsUsable);
        Assert.True(ScreenMap.For(null, 540, 960).IsUsable);
    }

    /// <summary>
    /// Each array holds x, y pairs in a unit square with y up. A quarter from origin 0 clockwise
    /// runs from (0.5, 1) through the corner (1, 1) to (1, 0.5): three points.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0, true, new[] { 0.5f, 1f, 1f, 1f, 1f, 0.5f })]
    [InlineData(0.25f, 0, false, new[] { 0.5f, 1f, 0f, 1f, 0f, 0.5f })]
    [InlineData(0.5f, 3, true, new[] { 0f, 0.5f, 0f, 1f, 1f, 1f, 1f, 0.5f })]
    public void RadialFillSweepsClockwiseFromTheTopThroughTheCorners(float fill, int origin, bool clockwise, float[] xy)
    {
        Span<Vector2> rim = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Build(fill, origin, clockwise, rim);
        Assert.Equal(xy.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(xy[2 * i], rim[i].X, 3);
            Assert.Equal(xy[2 * i + 1], rim[i].Y, 3);
        }
    }

    [Fact]
    public void AFullRadialFillCoversEveryCornerAndAnEmptyOneNothing()
    {
        Span<Vector2> rim = stackalloc Vector2[RadialFill.MaxPoints];
        // Six points: the start, the four corners, and an end that meets the start again.
        Assert.Equal(6, RadialFill.Build(1f, 0, true, rim));
        Assert.Equal(0, RadialFill.Build(0f, 0, true, rim));
        Assert.Equal(0, RadialFill.Build(float.NaN, 0, true, rim));
    }
}
