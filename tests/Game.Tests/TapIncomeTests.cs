/*
 * Drives taps through the running game and checks the gold paid, the floating texts, the sound and
 * the particle burst. Positions given in canvas units go through CanvasToWorld, then either
 * straight to a hit test or through the camera into queued pointer events. Two tests put a tap
 * income in killGoldDt[0] and run a frame before the tap; the texts are looked for a frame after
 * it.
 */
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class TapIncomeTests
{
    /// <summary>
    /// 1920 canvas units are 10 world units, with both origins at the same point: y 770 becomes
    /// about 4.01.
    /// </summary>
    static Vector3 CanvasToWorld(float x, float y) => new(x * 10f / 1920f, y * 10f / 1920f, 0);

    [Fact]
    public void A_tap_pays_tap_income_with_both_multipliers_and_shows_it_at_the_finger_and_at_the_wallet()
    {
        using var h = PlayHarness.Start();
        h.Step(0.2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        gold.killGoldDt[0] = 40;
        // 40 from killGoldDt[0] times 1.5 gives the 60 expected below.
        items.ItemGold = 1.5f;
        h.Frames(1);
        double before = gold.goldData, lifetime = gold.degold;
        int sounds = h.Sounds.Count(s => s == "tap");

        var area = h.Object(SceneNames.TouchArea);
        h.Click(area);
        Assert.Equal(before + 60, gold.goldData);
        Assert.Equal(lifetime + 60, gold.degold);
        Assert.Equal(sounds + 1, h.Sounds.Count(s => s == "tap"));
        h.Frames(1);

        var near = Assert.Single(h.World.FindObjectsOfType<TouchText>());
        Assert.Equal("60a+", near.text!.text);
        Assert.Equal("Canvas", near.transform.Parent!.gameObject.name);
        var cam = h.World.MainCamera!;
        var screen = cam.WorldToScreenPoint(area.transform.position);
        // The text starts 30 screen units right of and below the finger; the range on Y leaves it
        // up to 0.1 world units of rise in the frame already run.
        var p1 = cam.ScreenToWorldPoint(new Vector3(screen.X + 30, screen.Y - 30, 0));
        Assert.Equal(p1.X, near.transform.position.X, 3);
        Assert.InRange(near.transform.position.Y, p1.Y, p1.Y + 0.1f);
        Assert.Contains(h.World.FindObjectsOfType<SubGoldText>(), t => t.text!.text == "60a+");

        var burst = Assert.Single(h.World.FindObjectsOfType<ParticleBurst>());
        var p2 = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        Assert.Equal(new Vector3(p2.X, p2.Y, p2.Z + 10), burst.transform.position);
        h.Step(0.6);
        Assert.Empty(h.World.FindObjectsOfType<TouchText>());
    }

    [Fact]
    public void Without_tap_income_a_tap_pays_zero_and_still_shows_both_texts()
    {
        using var h = PlayHarness.Start();
        h.Step(0.2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        gold.killGoldDt[0] = 0;
        h.Frames(1);
        double before = gold.goldData;
        h.Click(SceneNames.TouchArea);
        Assert.Equal(before, gold.goldData);
        h.Frames(1);
        Assert.Equal("0a+", Assert.Single(h.World.FindObjectsOfType<TouchText>()).text!.text);
        Assert.Contains(h.World.FindObjectsOfType<SubGoldText>(), t => t.text!.text == "0a+");
    }

    [Theory]
    [InlineData(0, 455, true)]
    [InlineData(-500, 770, true)]
    [InlineData(500, 140, true)]
    [InlineData(0, 800, false)]
    [InlineData(200, 900, false)]
    [InlineData(0, 100, false)]
    [InlineData(0, -600, false)]
    public void The_tap_area_covers_the_lane_and_neither_the_top_bar_nor_the_bottom_panel(float x, float y, bool onTapArea)
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var hit = h.World.HitTest(CanvasToWorld(x, y));
        // A hit on nothing gives null, which counts as outside the tap area just like a hit on
        // another object.
        Assert.Equal(onTapArea, hit?.name == "TouchArea");
    }

    [Fact]
    public void Two_presses_in_one_frame_are_two_taps()
    {
        using var h = PlayHarness.Start();
        h.Step(0.2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        double before = gold.goldData;
        var cam = h.World.MainCamera!;
        // Both points lie between y 140 and 770, heights the theory above finds on the tap area.
        var a = cam.WorldToScreenPoint(CanvasToWorld(-200, 400));
        var b = cam.WorldToScreenPoint(CanvasToWorld(200, 600));
        // Down and up of both taps are queued before a frame runs, so a game that looked at just
        // the last pointer state would lose one.
        h.World.Input.QueuePointerDown(a);
        h.World.Input.QueuePointerUp(a);
        h.World.Input.QueuePointerDown(b);
        h.World.Input.QueuePointerUp(b);
        h.Frames(1);
        Assert.True(gold.goldData >= before + 2);
        h.Frames(1);
        Assert.Equal(2, h.World.FindObjectsOfType<TouchText>().Count);
    }
}
