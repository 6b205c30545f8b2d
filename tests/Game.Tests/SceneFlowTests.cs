/*
 * Drives the whole game, or a play scene built by the harness, on simulated time and checks what
 * the screen holds between frames. The app tests start a GameApp on a fixed FakeClock, advance it
 * at 1/60 s a tick and look objects up by name in its world, while the last test goes through
 * PlayHarness, which also records warnings and sounds. Time moves only when a test ticks, so each
 * check depends on the sum of the steps before it.
 */
using RuneLane.Engine;
using RuneLane.Game;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class SceneFlowTests
{
    /// <summary>
    /// Ticks until the summed frame times reach the given seconds, so the count rounds up: 0.5 s
    /// takes about 30 ticks, and float rounding can add one. Checks after it need a frame or so of
    /// slack.
    /// </summary>
    static void Run(GameApp app, float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) app.Tick(1 / 60f);
    }

    [Fact]
    public void Title_types_the_maker_then_start_leads_through_loading_to_play()
    {
        using var app = GameApp.Start(new GameOptions { Clock = new FakeClock(new DateTime(2026, 1, 1)) });
        var w = app.World;
        var touch = w.FindObjectOfType<startTouch>()!;
        var rogo = w.Find<Text>("Rogo")!;
        Run(app, 0.5f);
        Assert.StartsWith("Varnel", rogo.text);
        // At 0.5 s at least the six letters of the first word are typed, but not yet all 13
        // characters.
        Assert.True(rogo.text.Length < "Varnel Studio".Length);
        // 13 letters at 0.07 s, each wait ending on the first frame past it: about 1.1 s at 60 fps.
        Run(app, 0.7f);
        Assert.Equal("Varnel Studio", rogo.text);
        Assert.Null(w.Find("StartButton"));
        Run(app, 4.6f);
        Assert.True(touch.IntroOver);
        Assert.NotNull(w.Find("StartButton"));

        w.Input.Tap(w.Find("StartButton")!);
        // Two taps in the same frame must still give one orderly start: Title stays active 1.9 s
        // later and Loading is there by 2.1 s.
        w.Input.Tap(w.Find("StartButton")!);
        Assert.Equal("- 불러오는중... -", w.Find<Text>("StartText")!.text);
        Run(app, 1.9f);
        Assert.Equal("Title", w.ActiveScene.name);
        Run(app, 0.2f);
        Assert.Equal("Loading", w.ActiveScene.name);
        Run(app, 1f);
        Assert.Equal("Play", w.ActiveScene.name);
        Assert.NotNull(w.Find(SceneNames.WarningManager));
        Assert.Same(SoundManager.instance, w.FindObjectOfType<SoundManager>());
    }

    [Fact]
    public void The_start_prompt_rises_with_its_plate_then_blinks_on_a_whole_plate_that_nothing_shows_through()
    {
        // The static instance outlives an app in the same test process, so it is cleared to keep
        // an earlier test's manager out of this one.
        SoundManager.instance = null;
        using var app = GameApp.Start(new GameOptions { Clock = new FakeClock(new DateTime(2026, 1, 1)) });
        var w = app.World;
        var text = w.Find<Text>("StartText")!;
        var plate = w.Find<Image>("StartPlate")!;
        float shown = 0, hidden = 1;
        bool risen = false;
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            app.Tick(1 / 60f);
            // Latches on the first full alpha, so later blinks down to 0 no longer move the
            // expected plate alpha away from 1.
            risen |= text.color.a >= 0.999f;
            // Before the words first show the plate comes with them; once they have, it stays whole under their blinking.
            Assert.Equal(risen ? 1f : text.color.a, plate.color.a, 3);
            // Samples only after frame 300, past 5 s; counting the rise would make hidden 0 even
            // if the prompt never blinked off.
            if (frame > 60 * 5) { shown = Math.Max(shown, text.color.a); hidden = Math.Min(hidden, text.color.a); }
        }
        // It still blinks on the title's own timing, fully on and fully off.
        Assert.Equal((1f, 0f), (shown, hidden));
        // Light words on a dark ground.
        Assert.True(Luma(text.color) - Luma(plate.color) > 0.7f);
        // The plate lies under the words and over the ground.
        Assert.True(plate.transform.GetSiblingIndex() < text.transform.GetSiblingIndex());
        Assert.True(w.Find("Ground")!.transform.GetSiblingIndex() < plate.transform.GetSiblingIndex());
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0. Alpha is ignored.
    /// </summary>
    static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    [Fact]
    public void A_real_press_on_the_start_button_reaches_it_through_the_faded_cover()
    {
        using var app = GameApp.Start(new GameOptions { Clock = new FakeClock(new DateTime(2026, 1, 1)) });
        var w = app.World;
        Run(app, 7f);
        var button = w.Find("StartButton")!;
        // The hit test must return the button itself; an object above it that caught the press
        // would be named here instead.
        Assert.Equal("StartButton", w.HitTest(button.transform.position)?.name);
        var screen = w.MainCamera!.WorldToScreenPoint(button.transform.position);
        // Queued pointer events are handled by later ticks, so the press shows its effect only
        // after the Run below.
        w.Input.QueuePointerDown(screen);
        w.Input.QueuePointerUp(screen);
        Run(app, 0.1f);
        Assert.True(w.FindObjectOfType<startTouch>()!.StartPressed);
        Assert.Equal("- 불러오는중... -", w.Find<Text>("StartText")!.text);
    }

    [Fact]
    public void Harness_builds_the_play_scene_and_warnings_show_and_vanish()
    {
        using var h = PlayHarness.Start();
        h.Step(0.5);
        var wm = h.Get<warningManager>(SceneNames.WarningManager);
        wm.warning("골드가 부족합니다.");
        wm.warning("골드가 부족합니다.");
        // Equal texts are not merged: two calls give two notices, two log entries and two chimes.
        Assert.Equal(2, h.World.FindObjectsOfType<WarningUi>().Count);
        h.Frames(1);
        Assert.Equal(new[] { "골드가 부족합니다.", "골드가 부족합니다." }, h.Warnings);
        Assert.Equal(2, h.Sounds.Count(s => s == GameSounds.Default.Chime.name));
        h.Step(0.6);
        Assert.Empty(h.World.FindObjectsOfType<WarningUi>());
    }
}
