/*
 * Follows the window's placement and the mute choice through a save and a restart. The first test
 * sets them in one harness, quits to get the save bytes, inspects the JSON and starts a second
 * harness from the same bytes. The second test removes the window entry from a save and checks
 * that the defaults stay and no request is made.
 */
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class WindowSettingTests
{
    [Fact]
    public void The_window_and_the_mute_choice_are_saved_with_the_settings_and_handed_back_to_the_host()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            // The test plays the host here, writing the placement straight into the world's
            // Window; only the mute choice goes through the settings button.
            var w = h.World.Window;
            (w.X, w.Y, w.Width, w.Height, w.FullScreen) = (120, 40, 720, 1280, true);
            h.Click("SettingButton");
            Assert.Same(GameArt.Default.ButtonGray, h.Get<Image>("MuteUnfocused").sprite);
            h.Click("MuteUnfocused");
            Assert.True(w.MuteWhenUnfocused);
            Assert.Same(GameArt.Default.ButtonGreen, h.Get<Image>("MuteUnfocused").sprite);
            // Quit yields the save's bytes, and the block then disposes this harness before the
            // next one starts.
            save = h.Quit();
        }
        // Read by key, so renaming "progress", "window" or a field under them breaks this test as
        // well as existing saves.
        var kept = JsonNode.Parse(save)!["progress"]!["window"]!;
        Assert.Equal(720, kept["width"]!.GetValue<int>());
        Assert.True(kept["muteWhenUnfocused"]!.GetValue<bool>());

        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        var back = again.World.Window;
        Assert.Equal((120, 40, 720, 1280, true, true), (back.X, back.Y, back.Width, back.Height, back.FullScreen, back.MuteWhenUnfocused));
        // Requested counts what was asked of the host: one request after a restore, none when the
        // save holds no window.
        Assert.Equal(1, back.Requested);
        // The sprite is checked before any click, so the button must take its look from the loaded
        // choice.
        Assert.Same(GameArt.Default.ButtonGreen, again.Get<Image>("MuteUnfocused").sprite);
        again.Click("SettingButton");
        again.Click("MuteUnfocused");
        Assert.False(back.MuteWhenUnfocused);
    }

    [Fact]
    public void A_save_from_before_the_window_was_kept_asks_the_host_for_nothing()
    {
        var doc = JsonNode.Parse(new PlayHarnessSave().Bytes)!;
        doc["progress"]!.AsObject().Remove("window");
        // The edited document has to be sealed into save bytes again before a harness can load it.
        using var h = PlayHarness.Start(new PlayOptions { Save = SaveKit.Seal(doc) });
        h.Frames(2);
        Assert.Equal(0, h.World.Window.Requested);
        Assert.Equal(0, h.World.Window.Width);
        Assert.False(h.World.Window.MuteWhenUnfocused);
    }

    sealed class PlayHarnessSave
    {
        public readonly byte[] Bytes;
        /// <summary>
        /// Plays a short game of its own to get a genuine save, so the test needs no stored sample.
        /// </summary>
        public PlayHarnessSave()
        {
            using var h = PlayHarness.Start();
            h.Frames(2);
            Bytes = h.Quit();
        }
    }
}
