/*
 * Checks mixer levels and the life of voices by reading the world's audio state, with no sound
 * device involved. A source plays a clip through a voice, whose gain joins the source's volume
 * with the levels of its group and that group's parents. Running the world moves voices towards
 * their end, after which they can be used again. The clips hold only zeros, since just their
 * length matters.
 */
namespace RuneLane.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// The last argument of AddGroup is the parameter that sets the group's level. The master group
    /// answers to \"BG\", not to its own name, and the other two are its children.
    /// </summary>
    static AudioMixer Mixer(out AudioMixerGroup master, out AudioMixerGroup button, out AudioMixerGroup voices)
    {
        var m = new AudioMixer("Master");
        master = m.AddGroup("Master", null, "BG");
        button = m.AddGroup("Button", master, "Button");
        voices = m.AddGroup("C", master, "C");
        return m;
    }

    [Fact]
    public void Groups_are_found_by_name_in_the_order_they_were_added()
    {
        var m = Mixer(out _, out var button, out var c);
        Assert.Equal(new[] { button }, m.FindMatchingGroups("Button"));
        Assert.Same(c, m.FindMatchingGroups("C")[0]);
        Assert.Empty(m.FindMatchingGroups("Nope"));
    }

    [Fact]
    public void SetFloat_works_on_exposed_parameters_only()
    {
        var m = Mixer(out _, out _, out _);
        Assert.True(m.SetFloat("Button", -10));
        Assert.True(m.GetFloat("Button", out float db));
        Assert.Equal(-10, db);
        Assert.False(m.SetFloat("Nope", -10));
        Assert.False(m.GetFloat("Nope", out _));
        // Adds a parameter that belongs to no group and can be read back at once with its starting
        // value.
        m.ExposeParameter("Extra", -3);
        Assert.True(m.GetFloat("Extra", out db));
        Assert.Equal(-3, db);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_turn_into_gain_and_minus_80_is_silence(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 4);
    }

    [Fact]
    public void A_voice_plays_at_the_source_volume_times_its_groups_gains()
    {
        var m = Mixer(out _, out var button, out _);
        m.SetFloat("BG", -6.0206f);
        m.SetFloat("Button", -20f);
        AudioSource s = null!;
        using var w = TestKit.WorldWith(_ => s = new GameObject("sfx").AddComponent<AudioSource>());
        s.outputAudioMixerGroup = button;
        s.volume = 0.5f;
        s.clip = new AudioClip("click", new float[4410]);
        s.Play();
        // Volume 0.5 times the button group's 0.1 times the master's 0.5 makes 0.025.
        Assert.Equal(0.025f, w.Audio.Voices.Single().Gain, 4);
        // The voice is already playing, so its gain must follow the mixer and not be fixed when
        // Play is called.
        m.SetFloat("BG", -80);
        Assert.Equal(0f, w.Audio.Voices.Single().Gain);
        // Whatever the mixer does with NaN, the gain must come out as 0, because NaN would spread
        // through every product it enters.
        m.SetFloat("BG", float.NaN);
        Assert.Equal(0f, w.Audio.Voices.Single().Gain);
    }

    [Fact]
    public void Audio_runs_on_real_time_and_goes_on_while_the_game_is_paused()
    {
        AudioSource s = null!;
        using var w = TestKit.WorldWith(_ => s = new GameObject("sfx").AddComponent<AudioSource>());
        s.clip = new AudioClip("chime", new float[44100 / 2]);
        w.Time.timeScale = 0;
        s.Play();
        w.Run(0.3);
        Assert.True(s.isPlaying);
        // The clip lasts half a second: it still plays at 0.3 and is over by 0.55, although game
        // time stands still.
        w.Run(0.25);
        Assert.False(s.isPlaying);
        Assert.Empty(w.Audio.Voices);
        Assert.Equal(new[] { "chime" }, w.Audio.History.Select(c => c.name));
    }

    [Fact]
    public void A_looping_voice_plays_until_stopped_and_voices_end_with_their_object()
    {
        AudioSource bg = null!, sfx = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            bg = new GameObject("bg").AddComponent<AudioSource>();
            sfx = new GameObject("sfx").AddComponent<AudioSource>();
        });
        // A tenth of a second long, so it can only be playing after a full second by looping.
        bg.clip = new AudioClip("tune", new float[4410]);
        bg.loop = true;
        bg.Play();
        sfx.PlayOneShot(new AudioClip("hit", new float[44100]));
        w.Run(1);
        Assert.True(bg.isPlaying);
        bg.Stop();
        Assert.False(bg.isPlaying);
        sfx.gameObject.SetActive(false);
        w.Frames(1);
        Assert.Empty(w.Audio.Voices);
    }

    [Fact]
    public void Play_on_awake_and_a_clip_length()
    {
        var clip = new AudioClip("x", new float[22050], 22050);
        Assert.Equal(1f, clip.length);
        using var w = TestKit.EmptyWorld();
        var go = new GameObject("a");
        // Switched off before the source is added, so that waking waits until the clip and
        // playOnAwake are set.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = true;
        Assert.False(s.isPlaying);
        go.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[1], 0));
    }

    [Fact]
    public void Ended_voices_are_used_again_and_their_old_source_stays_silent()
    {
        AudioSource a = null!, b = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            a = new GameObject("a").AddComponent<AudioSource>();
            b = new GameObject("b").AddComponent<AudioSource>();
        });
        // A hundredth of a second long, so each run of 0.1 below is enough to end it.
        var blip = new AudioClip("blip", new float[441]);
        a.clip = blip; b.clip = blip;
        a.Play();
        var first = w.Audio.Voices.Single();
        w.Run(0.1);
        Assert.False(a.isPlaying);
        b.Play();
        // The same voice now plays b's sound; a, whose sound it was, does not count as playing again.
        Assert.Same(first, w.Audio.Voices.Single());
        Assert.Same(b, first.Source);
        Assert.True(b.isPlaying);
        Assert.False(a.isPlaying);

        // A voice a host still holds is not handed out until the host has let it go.
        w.Run(0.1);
        b.Play();
        var held = w.Audio.Voices.Single();
        // While HostData is not null the voice counts as held: once it ends it is listed in Ended
        // but not given to another source.
        held.HostData = "sound";
        w.Run(0.1);
        Assert.Equal(new[] { held }, w.Audio.Ended);
        a.Play();
        Assert.NotSame(held, w.Audio.Voices.Single());
        held.HostData = null;
        // The host empties Ended itself, then one more run makes the released voice free for the
        // two plays that follow.
        w.Audio.Ended.Clear();
        w.Run(0.1);
        a.Play();
        b.Play();
        Assert.Contains(held, w.Audio.Voices);
        Assert.Equal(2, w.Audio.Voices.Count);
    }
}
