/*
 * Tests the sound settings and playback through SoundManager. The slider tests move a slider or
 * call StartSetting and then read both ends of the chain, the mixer parameter and the label beside
 * the slider. The others follow the objects that carry sound: short effects that vanish when
 * finished, one manager kept across scenes, and music that ignores the game's pause.
 */
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class SoundTests
{
    /// <summary>
    /// The label is the level plus 40 as a whole number, with a half going up: -39.5 gives 0.5 and
    /// shows 1. The lowest position, -40, is a special case that sends -80 to the mixer while the
    /// label reads 0.
    /// </summary>
    [Theory]
    [InlineData(0, "BG", -40f, -80f, "0")]
    [InlineData(1, "Button", -39.5f, -39.5f, "1")]
    [InlineData(2, "C", 5f, 5f, "45")]
    [InlineData(0, "BG", -0.5f, -0.5f, "40")]
    public void Slider_levels_reach_the_mixer_and_show_plus_40(int index, string param, float value, float expectDb, string expectText)
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var sm = h.Get<SoundManager>(SceneNames.SoundManager);
        sm.audioSlider[index].value = value;
        Assert.True(sm.audioMixer!.GetFloat(param, out float db));
        Assert.Equal(expectDb, db);
        Assert.Equal(expectText, sm.audiotext[index].text);
    }

    [Fact]
    public void StartSetting_restores_the_default_levels()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var sm = h.Get<SoundManager>(SceneNames.SoundManager);
        foreach (var s in sm.audioSlider) s.value = -30;
        sm.StartSetting();
        // The defaults are 2, 0 and -8, shown with 40 added.
        Assert.Equal(new[] { "42", "40", "32" }, sm.audiotext.Select(t => t.text));
        sm.audioMixer!.GetFloat("BG", out float bg);
        sm.audioMixer.GetFloat("C", out float c);
        Assert.Equal((2f, -8f), (bg, c));
    }

    [Fact]
    public void StartSetting_puts_every_default_on_its_own_level_even_when_a_slider_did_not_move()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var sm = h.Get<SoundManager>(SceneNames.SoundManager);
        // The middle slider is left alone on purpose, so StartSetting must set its level without
        // relying on that slider changing value.
        sm.audioSlider[0].value = -30;
        sm.audioSlider[2].value = -25;
        sm.StartSetting();
        // This query is lazy: the mixer is read when the assertion below walks it, which is after
        // StartSetting either way.
        var levels = new[] { "BG", "Button", "C" }.Select(p => { sm.audioMixer!.GetFloat(p, out float db); return db; });
        Assert.Equal(new[] { 2f, 0f, -8f }, levels);
        Assert.Equal(new[] { "42", "40", "32" }, sm.audiotext.Select(t => t.text));
    }

    [Fact]
    public void Effects_play_on_their_own_objects_through_their_groups_and_go_when_done()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var sm = SoundManager.instance!;
        var clip = new AudioClip("beep", new float[4410]);
        sm.SFXPlay(clip);
        sm.CharactherSFXPlay(clip);
        // Filtering by the name "Sound" leaves the background music out of the count.
        var sounds = h.World.FindObjectsOfType<AudioSource>().Where(a => a.gameObject.name == "Sound").ToList();
        Assert.Equal(2, sounds.Count);
        Assert.Equal(new[] { "Button", "C" }, sounds.Select(s => s.outputAudioMixerGroup!.name));
        Assert.All(sounds, s => Assert.True(s.isPlaying));
        // The step is longer than the clip, so both effects have ended and their objects must be
        // gone.
        h.Step(0.2);
        Assert.DoesNotContain(h.World.FindObjectsOfType<AudioSource>(), a => a.gameObject.name == "Sound");
        // A missing clip must be accepted without an exception; nothing else is checked here.
        sm.SFXPlay(null);
    }

    [Fact]
    public void A_second_sound_manager_removes_itself_and_the_first_survives_scene_changes()
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        var first = SoundManager.instance!;
        var extra = new GameObject("SoundManager2");
        extra.AddComponent<SoundManager>();
        // No frame runs before this check, so the second manager has to remove itself while it is
        // being added.
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, SoundManager.instance);
        h.World.LoadScene("Loading");
        h.Frames(2);
        Assert.Equal("Loading", h.World.ActiveScene.name);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, SoundManager.instance);
    }

    [Fact]
    public void Music_loops_quietly_and_keeps_playing_while_the_game_is_paused()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var music = SoundManager.instance!.bgSound!;
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal(0.1f, music.volume);
        // Game time stands still from here, yet the music must still be playing after thirty
        // seconds of steps.
        Time_scale(h, 0);
        h.Step(30);
        Assert.True(music.isPlaying);
    }

    /// <summary>
    /// Time.timeScale is static and acts on the current world, so this game's world has to be made
    /// current first.
    /// </summary>
    static void Time_scale(PlayHarness h, float v) { h.World.MakeCurrent(); Time.timeScale = v; }
}
