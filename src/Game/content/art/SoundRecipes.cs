/*
 * Synthesises the game's sound effects from tones, sweeps and filtered noise instead of loading
 * recordings. Each method renders its parts, combines them with Mix, Sequence or Concat, and
 * passes the result to Synth.Effect under a clip name; Victory goes through Synth.Phrase with a
 * note list instead. The methods share no state. Those that use noise take a seed, and the purely
 * tonal ones take none.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>How each sound effect is made.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Recipes give pitches as MIDI notes, where 69 is 440 Hz and 12 steps double the frequency, so
    /// intervals can be read as plain differences.
    /// </summary>
    static float Hz(float midi) => Synth.MidiToHz(midi);

    /// <summary>
    /// A sine falling one octave gives the body, and a much shorter noise burst gives the hard
    /// start.
    /// </summary>
    public static AudioClip Click(uint seed) => Synth.Effect("click", Synth.Mix(
        Synth.Sweep(Wave.Sine, 1800, 900, 0.05f, Envelope.Pluck(0.045f, 0.001f), 0.8f),
        Synth.Noise(0.02f, Envelope.Pluck(0.015f, 0.001f), 0.25f, 6000, seed)), 0.4f);

    /// <summary>
    /// A square wave at 980 Hz has overtones at 2940, 4900 and up. The 3200 Hz low-pass keeps the
    /// first of these and softens the rest.
    /// </summary>
    public static AudioClip TypeBlip() => Synth.Effect("typeblip",
        Synth.LowPass(Synth.Tone(Wave.Square, 980, 0.045f, Envelope.Pluck(0.04f, 0.002f), 0.5f), 3200), 0.28f);

    public static AudioClip Chime()
    {
        var bell = new Instrument { Wave = Wave.Sine, Octave = 0.35f, Envelope = Envelope.Pluck(0.5f, 0.002f), Volume = 0.6f };
        var notes = Synth.Sequence(0.09f, Synth.Render(bell, Hz(88), 0.45f), Synth.Render(bell, Hz(95), 0.45f));
        // The echo is applied after both notes are joined, so the whole two-note figure repeats.
        return Synth.Effect("chime", Synth.Echo(notes, 0.12f, 0.25f, 1), 0.5f);
    }

    public static AudioClip StartPress(uint seed)
    {
        var pluck = new Instrument { Wave = Wave.Triangle, Octave = 0.2f, Envelope = Envelope.Pluck(0.25f, 0.002f), Volume = 0.6f };
        // The notes climb a C major chord: C, E, G, then C and E an octave higher.
        var arp = Synth.Sequence(0.055f, [.. new[] { 72, 76, 79, 84, 88 }.Select(m => Synth.Render(pluck, Hz(m), 0.2f))]);
        // The high-pass at 4000 Hz keeps the hiss clear of the arpeggio, whose highest note, 88,
        // is about 1319 Hz.
        var sparkle = Synth.HighPass(Synth.Noise(0.45f, new Envelope(0.15f, 0.2f, 0, 0.1f), 0.12f, 0, seed), 4000);
        return Synth.Effect("start", Synth.Mix(arp, sparkle), 0.55f);
    }

    public static AudioClip Coin()
    {
        var ping = new Instrument { Wave = Wave.Square, Duty = 0.25f, LowPassHz = 5000, Envelope = new(0.002f, 0.2f, 0, 0.02f), Volume = 0.5f };
        // Concat plays the notes end to end: a short 83, then 88 five semitones up, held longer,
        // for about 0.26 seconds.
        return Synth.Effect("coin", Synth.Concat(Synth.Render(ping, Hz(83), 0.06f), Synth.Render(ping, Hz(88), 0.2f)), 0.42f);
    }

    public static AudioClip Tap(uint seed) => Synth.Effect("tap", Synth.Mix(
        Synth.Sweep(Wave.Sine, 240, 90, 0.09f, Envelope.Pluck(0.085f, 0.002f), 0.9f),
        Synth.Noise(0.03f, Envelope.Pluck(0.025f, 0.001f), 0.35f, 2500, seed)), 0.42f);

    public static AudioClip Hit1(uint seed) => Synth.Effect("hit1", Synth.Mix(
        Synth.Noise(0.16f, new Envelope(0.008f, 0.14f, 0, 0.01f), 0.7f, 3500, seed),
        Synth.Sweep(Wave.Triangle, 420, 120, 0.11f, Envelope.Pluck(0.1f, 0.002f), 0.8f)), 0.55f);

    /// <summary>
    /// Differs from Hit1 by a ringing 660 Hz layer and by seed + 1, which gives it other noise when
    /// both get the same seed.
    /// </summary>
    public static AudioClip Hit2(uint seed)
    {
        var ring = Synth.LowPass(Synth.Tone(Wave.Square, 660, 0.12f, Envelope.Pluck(0.11f, 0.001f), 0.3f), 3000);
        return Synth.Effect("hit2", Synth.Mix(
            Synth.Noise(0.1f, Envelope.Pluck(0.09f, 0.002f), 0.6f, 5200, seed + 1),
            ring,
            Synth.Sweep(Wave.Sine, 300, 110, 0.1f, Envelope.Pluck(0.09f, 0.002f), 0.8f)), 0.55f);
    }

    public static AudioClip Skill(uint seed)
    {
        // The sweep rises two octaves to 880 Hz, which is note 81, the first note of the shimmer,
        // so the two layers agree in pitch.
        var rise = Synth.LowPass(Synth.Sweep(Wave.Saw, 220, 880, 0.5f, new Envelope(0.03f, 0.3f, 0.5f, 0.12f), 0.45f), 2400);
        var bell = new Instrument { Wave = Wave.Sine, Octave = 0.3f, Envelope = Envelope.Pluck(0.3f, 0.002f), Volume = 0.35f };
        var shimmer = Synth.Sequence(0.07f, [.. new[] { 81, 85, 88, 93 }.Select(m => Synth.Render(bell, Hz(m), 0.25f))]);
        var swell = Synth.LowPass(Synth.Noise(0.5f, new Envelope(0.3f, 0.1f, 0.3f, 0.1f), 0.25f, 0, seed + 2), 6000);
        return Synth.Effect("skill", Synth.Mix(rise, shimmer, swell), 0.6f);
    }

    public static AudioClip Victory()
    {
        Instrument[] band =
        [
            new() { Wave = Wave.Square, Duty = 0.5f, LowPassHz = 3500, Envelope = new(0.005f, 0.12f, 0.6f, 0.15f), Volume = 0.45f, VibratoHz = 6, VibratoDepth = 0.12f },
            new() { Wave = Wave.Triangle, Envelope = new(0.005f, 0.2f, 0.6f, 0.2f), Volume = 0.4f },
        ];
        // The last argument picks the instrument by its index in band, so reordering band swaps
        // the parts. Three lead notes of 0.45 start 0.5 apart, leaving small gaps; at 1.5 the held
        // 84 lands together with 64, 67 and 55 as a full chord, just after the low 48 has ended.
        MusicNote[] notes =
        [
            MusicNote.Midi(72, 0, 0.45f, 0), MusicNote.Midi(76, 0.5f, 0.45f, 0), MusicNote.Midi(79, 1, 0.45f, 0), MusicNote.Midi(84, 1.5f, 1.4f, 0),
            MusicNote.Midi(64, 1.5f, 1.4f, 1), MusicNote.Midi(67, 1.5f, 1.4f, 1), MusicNote.Midi(48, 0, 1.4f, 1), MusicNote.Midi(55, 1.5f, 1.4f, 1),
        ];
        return Synth.Phrase("victory", notes, band, 190, 0.55f);
    }

    public static AudioClip Buy(uint seed)
    {
        var bell = new Instrument { Wave = Wave.Sine, Octave = 0.4f, Envelope = Envelope.Pluck(0.22f, 0.002f), Volume = 0.6f };
        var notes = Synth.Sequence(0.07f, Synth.Render(bell, Hz(91), 0.05f), Synth.Render(bell, Hz(96), 0.2f));
        // Only noise above 5000 Hz is kept, a thin rattle over the two bell notes.
        var jingle = Synth.HighPass(Synth.Noise(0.12f, Envelope.Pluck(0.1f, 0.002f), 0.2f, 0, seed + 3), 5000);
        return Synth.Effect("buy", Synth.Mix(notes, jingle), 0.5f);
    }

    public static AudioClip Error()
    {
        var buzz = new Instrument { Wave = Wave.Square, Duty = 0.4f, LowPassHz = 1400, Envelope = new(0.005f, 0.05f, 0.7f, 0.03f), Volume = 0.5f };
        // The pitch drops four semitones, the opposite direction to Coin's rise.
        return Synth.Effect("error", Synth.Concat(Synth.Render(buzz, Hz(64), 0.1f), Synth.Render(buzz, Hz(60), 0.14f)), 0.42f);
    }

    public static AudioClip ChestOpen(uint seed)
    {
        var knock = Synth.Mix(
            Synth.Sweep(Wave.Sine, 180, 110, 0.12f, Envelope.Pluck(0.1f, 0.002f), 0.8f),
            Synth.Noise(0.05f, Envelope.Pluck(0.04f, 0.001f), 0.4f, 1800, seed + 4));
        var bell = new Instrument { Wave = Wave.Sine, Octave = 0.4f, Envelope = Envelope.Pluck(0.3f, 0.002f), Volume = 0.5f };
        var pop = Synth.Sequence(0.05f, Synth.Render(bell, Hz(84), 0.1f), Synth.Render(bell, Hz(91), 0.2f));
        // The knock and the two-note pop are each finished first, then sequenced as two blocks so
        // that the knock leads.
        return Synth.Effect("chest-open", Synth.Sequence(0.1f, knock, pop), 0.55f);
    }

    public static AudioClip Reveal(uint seed)
    {
        var bell = new Instrument { Wave = Wave.Sine, Octave = 0.3f, Envelope = Envelope.Pluck(0.25f, 0.003f), Volume = 0.4f };
        // The same chord shape as StartPress, seven semitones higher: 72 becomes 79 and 88 becomes
        // 95.
        var run = Synth.Sequence(0.06f, [.. new[] { 79, 83, 86, 91, 95 }.Select(m => Synth.Render(bell, Hz(m), 0.15f))]);
        var air = Synth.HighPass(Synth.Noise(0.5f, new Envelope(0.25f, 0.15f, 0.2f, 0.1f), 0.15f, 0, seed + 5), 3000);
        return Synth.Effect("reveal", Synth.Mix(run, air), 0.5f);
    }

    public static AudioClip Buff(uint seed)
    {
        // The sweep ends at 660 Hz, practically note 76 (about 659 Hz), which opens the chord.
        var swell = Synth.LowPass(Synth.Sweep(Wave.Square, 330, 660, 0.4f, new Envelope(0.05f, 0.2f, 0.5f, 0.12f), 0.35f), 2000);
        var bell = new Instrument { Wave = Wave.Triangle, Octave = 0.25f, Envelope = Envelope.Pluck(0.2f, 0.002f), Volume = 0.5f };
        var chord = Synth.Sequence(0.08f, Synth.Render(bell, Hz(76), 0.15f), Synth.Render(bell, Hz(81), 0.15f), Synth.Render(bell, Hz(88), 0.2f));
        var air = Synth.LowPass(Synth.Noise(0.4f, new Envelope(0.2f, 0.1f, 0.2f, 0.1f), 0.12f, 0, seed + 6), 7000);
        return Synth.Effect("buff", Synth.Mix(swell, chord, air), 0.55f);
    }

    public static AudioClip Buff2()
    {
        var zap = Synth.LowPass(Synth.Sweep(Wave.Saw, 200, 1200, 0.25f, new Envelope(0.01f, 0.15f, 0.4f, 0.08f), 0.4f), 3000);
        var bell = new Instrument { Wave = Wave.Sine, Octave = 0.35f, Envelope = Envelope.Pluck(0.25f, 0.002f), Volume = 0.5f };
        // Mix starts its layers together, so the silence delays the bell by 0.12 seconds, to about
        // the middle of the 0.25 second zap.
        return Synth.Effect("buff2", Synth.Mix(zap, Synth.Concat(Synth.Silence(0.12f), Synth.Render(bell, Hz(93), 0.2f))), 0.55f);
    }

    public static AudioClip Talk()
    {
        // At 18 Hz a note of 0.05 seconds holds about 0.9 of a vibrato cycle, so it is heard as a
        // bend in pitch, not a wobble.
        var voice = new Instrument { Wave = Wave.Triangle, Envelope = new(0.005f, 0.04f, 0.5f, 0.03f), Volume = 0.5f, VibratoHz = 18, VibratoDepth = 0.4f, LowPassHz = 2500 };
        return Synth.Effect("talk", Synth.Concat(Synth.Render(voice, Hz(67), 0.05f), Synth.Render(voice, Hz(71), 0.06f)), 0.3f);
    }
}
