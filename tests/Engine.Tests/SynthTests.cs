/*
 * Checks the synthesiser by rendering short sounds and measuring the samples: length, zero
 * crossings, RMS level, peak and, for small arrays, exact values. The basic tones, envelopes and
 * filters are covered first, then mixing, and finally whole tunes built from notes and the two
 * shared instruments. A note names its instrument by its index in the array passed beside the
 * notes. Loops render only when their samples are read, so the tests keep apart what is known
 * before that moment and after it.
 */
using RuneLane.Engine;

namespace RuneLane.Engine.Tests;

public class SynthTests
{
    /// <summary>
    /// Counts sign changes, with zero taken as positive. A tone crosses twice per cycle, so one
    /// second of 440 Hz gives about 880.
    /// </summary>
    static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    /// <summary>
    /// Root mean square, summed in double so that long clips lose little precision. The divisor is
    /// at least 1, which makes an empty span give 0 and not NaN.
    /// </summary>
    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Theory]
    [InlineData(Wave.Sine)]
    [InlineData(Wave.Square)]
    [InlineData(Wave.Triangle)]
    [InlineData(Wave.Saw)]
    [InlineData(Wave.Noise)]
    public void Tone_lasts_its_length_and_starts_and_ends_in_silence(Wave wave)
    {
        var s = Synth.Tone(wave, 330, 0.25f, new Envelope(0.01f, 0.05f, 0.6f, 0.05f), 0.8f);
        // The 0.05 s release lies inside the 0.25 s asked for; it does not lengthen the tone.
        Assert.Equal(Synth.SamplesFor(0.25), s.Length);
        Assert.Equal(0, s[0]);
        Assert.True(MathF.Abs(s[^1]) < 0.01f);
        Assert.True(Synth.Peak(s) is > 0.2f and <= 1f);
    }

    [Fact]
    public void Sine_sounds_at_its_pitch_and_sweep_glides()
    {
        var s = Synth.Tone(Wave.Sine, 440, 1f, new Envelope(0.001f, 0, 1, 0.001f));
        Assert.InRange(Crossings(s), 870, 890);
        Assert.InRange(Synth.MidiToHz(69), 439.99f, 440.01f);
        // Twelve semitones above note 69 is one octave, so 440 Hz doubles to 880.
        Assert.InRange(Synth.MidiToHz(81), 879.9f, 880.1f);

        var sweep = Synth.Sweep(Wave.Sine, 200, 800, 1f, new Envelope(0.001f, 0, 1, 0.001f));
        // At 44100 samples a second, 4410 samples are 0.1 s. A steady 200 Hz would cross about 40
        // times in that span and 800 Hz about 160, so the two windows pin both ends of the glide.
        int early = Crossings(sweep.AsSpan(0, 4410)), late = Crossings(sweep.AsSpan(sweep.Length - 4410));
        Assert.InRange(early, 38, 46);
        Assert.InRange(late, 150, 165);
    }

    [Fact]
    public void Envelope_rises_decays_holds_and_releases()
    {
        // Attack 0.1 s, decay 0.2 s, sustain level 0.5, release 0.4 s. The second argument of At
        // is how long the note is held, here 1 s, after which the release begins.
        var e = new Envelope(0.1f, 0.2f, 0.5f, 0.4f);
        Assert.Equal(0, e.At(0, 1));
        Assert.Equal(0.5f, e.At(0.05f, 1), 3);
        Assert.Equal(1, e.At(0.1f, 1), 3);
        Assert.Equal(0.5f, e.At(0.5f, 1), 3);
        // 0.2 s into the 0.4 s release, half of the sustain level is left: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, e.At(1.2f, 1), 3);
        Assert.Equal(0, e.At(1.4f, 1), 5);
        Assert.Equal(0, e.At(-1, 1));
        // A pluck dies away by itself: it is silent at 0.2 s although the note is held for 1 s.
        Assert.Equal(0, Envelope.Pluck(0.1f).At(0.2f, 1));
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        var env = new Envelope(0.001f, 0.1f, 0.3f, 0.05f);
        Assert.Equal(Synth.Noise(0.2f, env, seed: 9), Synth.Noise(0.2f, env, seed: 9));
        Assert.NotEqual(Synth.Noise(0.2f, env, seed: 9), Synth.Noise(0.2f, env, seed: 10));
    }

    [Fact]
    public void Low_pass_tames_high_notes_and_high_pass_removes_offset()
    {
        var env = new Envelope(0.001f, 0, 1, 0.001f);
        var bright = Synth.Tone(Wave.Square, 6000, 0.2f, env);
        // The filter gets a copy because the unfiltered samples are measured again on the next
        // line.
        var dull = Synth.LowPass((float[])bright.Clone(), 500);
        Assert.True(Rms(dull) < Rms(bright) * 0.2f);
        var low = Synth.LowPass(Synth.Tone(Wave.Sine, 100, 0.2f, env), 2000);
        Assert.True(Rms(low) > 0.3f);

        // A constant 0.5 is a pure offset with no pitch. HighPass works in place, as its return
        // value is dropped here and the same array is then checked.
        var dc = Enumerable.Repeat(0.5f, 44100).ToArray();
        Synth.HighPass(dc, 50);
        Assert.True(MathF.Abs(dc[^1]) < 0.001f);
    }

    [Fact]
    public void Mixing_joining_and_levels()
    {
        float[] a = [0.1f, 0.2f, 0.3f], b = [1f];
        Assert.Equal(new[] { 1.1f, 0.2f, 0.3f }, Synth.Mix(a, b));
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 1f }, Synth.Concat(a, b));
        Assert.Equal(Synth.SamplesFor(0.5), Synth.Silence(0.5f).Length);

        var wrapped = new float[3];
        // Doubled, the input is 0.2, 0.4, 0.6. The first lands on index 2 and the others wrap to 0
        // and 1.
        Synth.MixInto(wrapped, a, 2, 2f, wrap: true);
        Assert.Equal(new[] { 0.4f, 0.6f, 0.2f }, wrapped);
        var cut = new float[3];
        Synth.MixInto(cut, a, 2);
        Assert.Equal(new[] { 0f, 0f, 0.1f }, cut);
        var early = new float[3];
        // A negative offset drops the samples that fall before the start, so 0.2 comes first.
        Synth.MixInto(early, a, -1);
        Assert.Equal(new[] { 0.2f, 0.3f, 0f }, early);

        // The step is one sample long, so the second part begins on the last sample of the first
        // and adds to it: 1 + 1 = 2.
        var seq = Synth.Sequence(1f / Synth.Rate, [1f, 1f], [1f]);
        Assert.Equal(new[] { 1f, 2f }, seq);
        // Two repeats, two samples apart, each half as loud as the one before; the result grows
        // from 1 sample to 1 + 2 × 2 = 5.
        var echo = Synth.Echo([1f], 2f / Synth.Rate, 0.5f, 2);
        Assert.Equal(new[] { 1f, 0, 0.5f, 0, 0.25f }, echo);

        float[] loud = [2f, -3f, 0.5f];
        Assert.Equal(0.6f, Synth.Peak(Synth.Normalize((float[])loud.Clone(), 0.6f)), 5);
        Assert.Equal(new[] { 1f, -1f, 0.5f }, Synth.Limit((float[])loud.Clone()));
        Assert.All(Synth.SoftClip((float[])loud.Clone(), 2f), v => Assert.InRange(v, -1f, 1f));
        // Silence has a peak of 0, so scaling by 0.6 / 0 would fill the array with NaN; it must
        // come back unchanged.
        Assert.Equal(new float[4], Synth.Normalize(new float[4], 0.6f));
    }

    [Fact]
    public void Effect_is_levelled_and_faded_at_both_ends()
    {
        // This envelope has no attack or release, so the zeros at both ends have to come from
        // Effect's own fades.
        var clip = Synth.Effect("fx", Synth.Tone(Wave.Square, 500, 0.1f, new Envelope(0, 0, 1, 0)), 0.5f);
        Assert.Equal(Synth.Rate, clip.SampleRate);
        Assert.Equal(0, clip.Samples[0]);
        Assert.Equal(0, clip.Samples[^1]);
        Assert.True(Synth.Peak(clip.Samples) <= 0.5f + 1e-5f);
        Assert.Equal("fx", clip.name);
    }

    static readonly Instrument Lead = new() { Wave = Wave.Triangle, Envelope = new(0.01f, 0.1f, 0.5f, 0.3f), Volume = 0.6f };
    static readonly Instrument Kick = new() { Wave = Wave.Sine, Envelope = Envelope.Pluck(0.2f), SweepTo = 0.3f, Volume = 1f };

    [Theory]
    [InlineData(120f, 4, 4)]
    [InlineData(144f, 12, 4)]
    [InlineData(80f, 4, 4)]
    [InlineData(97f, 3, 3)]
    public void Loop_is_exactly_its_bars_long_and_stays_under_its_peak(float bpm, int bars, int beatsPerBar)
    {
        var notes = new List<MusicNote>();
        for (int b = 0; b < bars * beatsPerBar; b++)
        {
            notes.Add(MusicNote.Midi(60 + b % 7, b, 1, 0));
            notes.Add(MusicNote.Midi(36, b, 0.5f, 1, 1.5f));
        }
        var clip = Synth.Loop("loop", notes, [Lead, Kick], bpm, bars, beatsPerBar, peak: 0.6f);
        // The length is rounded once for the whole loop, not per beat: 9 beats at 97 bpm are
        // 245505.15 samples, giving 245505.
        Assert.Equal((int)Math.Round(bars * beatsPerBar * 60.0 / bpm * 44100), clip.Samples.Length);
        Assert.Equal(Synth.LoopSamples(bpm, bars, beatsPerBar), clip.Samples.Length);
        Assert.All(clip.Samples, v => Assert.True(MathF.Abs(v) <= 0.6f + 1e-5f));
        // A silent clip would also stay under the ceiling, so the peak must be reached as well.
        Assert.Equal(0.6f, Synth.Peak(clip.Samples), 3);
    }

    [Fact]
    public void A_loop_renders_once_when_first_read_and_its_length_is_known_before()
    {
        var notes = new List<MusicNote> { MusicNote.Midi(69, 0, 1, 0) };
        var clip = Synth.Loop("late", notes, [Lead], 120, 2);
        // Changing the list afterwards does not change the tune.
        notes.Add(MusicNote.Midi(40, 1, 1, 0));
        Assert.False(clip.IsRendered);
        Assert.Equal(Synth.LoopSamples(120, 2), clip.SampleCount);
        Assert.Equal(4f, clip.length, 3);
        // Asking for the count or the length must not set off the rendering.
        Assert.False(clip.IsRendered);

        // Readers on several threads at once share one rendering.
        var seen = new float[8][];
        Parallel.For(0, seen.Length, i => seen[i] = clip.Samples);
        Assert.True(clip.IsRendered);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        // A fresh loop with only the first note matches, which shows that the note added later was
        // not picked up.
        Assert.Equal(Synth.Loop("same", [MusicNote.Midi(69, 0, 1, 0)], [Lead], 120, 2).Samples, seen[0]);
    }

    [Fact]
    public void A_clip_whose_rendering_breaks_its_declared_length_says_so()
    {
        // The declared length is taken on trust at construction and compared with the result only
        // when Samples is read; a negative length is refused at once.
        var clip = new AudioClip("short", 100, () => new float[99]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("short", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("negative", -1, () => []));
    }

    [Fact]
    public void Loop_carries_a_ringing_last_note_round_to_its_start()
    {
        // One bar at 60 bpm is 4 s; a note on the last beat held 2 beats rings into the first second.
        var clip = Synth.Loop("wrap", [MusicNote.Midi(69, 3, 2, 0)], [Lead], 60, 1);
        Assert.True(Rms(clip.Samples.AsSpan(0, 22050)) > 0.05f);
        // The note ends at beat 5 and its 0.3 s release at 5.3 s, which wraps to 1.3 s. This
        // window runs from about 1.45 s to 2.36 s, after the tail and before the note starts at 3
        // s.
        Assert.True(Rms(clip.Samples.AsSpan(Synth.Rate + 20000, 40000)) < 1e-6f);
        // and the seam itself is continuous: the jump across it is no bigger than any other step
        float seam = MathF.Abs(clip.Samples[0] - clip.Samples[^1]);
        float maxStep = 0;
        for (int i = 1; i < clip.Samples.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        Assert.True(seam <= maxStep + 1e-6f);
    }

    [Fact]
    public void Tunes_are_deterministic_and_phrases_end_after_their_last_release()
    {
        MusicNote[] notes = [MusicNote.Midi(72, 0, 1, 0), new(220, 1, 1, 1), MusicNote.Midi(76, 2, 0.5f, 0)];
        Assert.Equal(Synth.Loop("a", notes, [Lead, Kick], 120, 1).Samples, Synth.Loop("b", notes, [Lead, Kick], 120, 1).Samples);
        var phrase = Synth.Phrase("p", notes, [Lead, Kick], 120);
        // The last note starts at beat 2 (1 s), is held for 0.25 s and releases for 0.3 s. Start
        // and duration are turned into samples separately, so the expected value adds two rounded
        // counts.
        Assert.Equal(Synth.SamplesFor(2 * 0.5) + Synth.SamplesFor(0.25 + 0.3), phrase.Samples.Length);
        Assert.Equal(0, phrase.Samples[0]);
        Assert.Equal(0, phrase.Samples[^1]);
    }

    [Fact]
    public void Bad_tunes_are_refused()
    {
        // Nothing reads Samples here, so the refusal must come from the Loop call itself and not
        // from the later rendering.
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Loop("x", [MusicNote.Midi(60, 0, 1, 3)], [Lead], 120, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Loop("x", [], [Lead], 0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Loop("x", [], [Lead], 120, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Phrase("x", [MusicNote.Midi(60, 0, 1, -1)], [Lead], 120));
    }
}
