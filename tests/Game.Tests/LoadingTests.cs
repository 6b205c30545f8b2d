/*
 * Runs the loading scene in a started app with a fixed clock and checks its rainbow tint, its tips
 * and its handover to the play scene. The tests reach components through the app's world and
 * advance frames by hand with Tick, reading texts after a tick. The colour test calls ColorStep
 * directly and needs no frames.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class LoadingTests
{
    static GameApp StartIn(string scene)
    {
        return GameApp.Start(new GameOptions { StartScene = scene, Clock = new FakeClock(new DateTime(2026, 1, 1)) });
    }

    [Fact]
    public void The_rainbow_with_step_51_runs_a_full_cycle_in_30_frames()
    {
        using var app = StartIn("Loading");
        var lm = app.World.FindObjectOfType<LoadManager>()!;
        // A step of 51 splits a 0 to 255 ramp into 5 calls, so the six ramps of the colour wheel
        // take 30.
        lm.index = 51;
        var seen = new List<(int, int, int)>();
        for (int i = 0; i < 30; i++) { lm.ColorStep(); seen.Add((lm.Tint.r, lm.Tint.g, lm.Tint.b)); }
        Assert.Equal((255, 0, 0), seen[^1]);
        Assert.Contains((255, 255, 0), seen);
        Assert.Contains((0, 0, 255), seen);
        Assert.Contains((0, 255, 255), seen);
        // Thirty different colours also prove that no corner of the cycle is held for two calls.
        Assert.Equal(30, seen.Distinct().Count());
    }

    [Fact]
    public void Tapping_the_tip_area_walks_the_tips_and_wraps_to_the_first()
    {
        using var app = StartIn("Loading");
        var lm = app.World.FindObjectOfType<LoadManager>()!;
        int n = lm.Tiplist.Length;
        Assert.True(n >= 8);
        app.Tick(1 / 60f);
        var tip = app.World.Find<Text>("TipText")!;
        Assert.Equal(lm.Tiplist[0], tip.text);
        // From tip 0, n - 1 taps reach the last one; the tap after that must wrap.
        for (int i = 0; i < n - 1; i++) app.World.Input.Tap(app.World.Find("TipArea")!);
        app.Tick(1 / 60f);
        Assert.Equal(lm.Tiplist[n - 1], tip.text);
        app.World.Input.Tap(app.World.Find("TipArea")!);
        app.Tick(1 / 60f);
        Assert.Equal(lm.Tiplist[0], tip.text);
    }

    [Fact]
    public void The_play_scene_takes_over_as_soon_as_it_is_loaded_whatever_the_bar_shows()
    {
        using var app = StartIn("Loading");
        var bar = app.World.Find<Slider>("Progress")!;
        var text = app.World.Find<Text>("LoadingText")!;
        var texts = new List<string>();
        float lastBar = 0;
        for (int i = 0; i < 120 && app.World.ActiveScene.name == "Loading"; i++)
        {
            app.Tick(1 / 60f);
            // The bar goes away with its scene, so its last value has to be taken while it still
            // exists.
            if (!bar.IsDestroyed) { texts.Add(text.text); lastBar = bar.value; }
        }
        Assert.Equal("Play", app.World.ActiveScene.name);
        Assert.Contains("접속 시도중...", texts);
        // The scene is built within the first frames, so it takes over long before the bar is full.
        Assert.True(lastBar < 0.5f);
        Assert.True(bar.IsDestroyed);
    }
}
