namespace RuneLane.Engine;

/// <summary>A note in a tune: pitch in Hz, start and length in beats, which instrument, how loud.</summary>
public readonly record struct MusicNote(float Hz, float Beat, float Beats, int Instrument, float Velocity = 1f)
{
    /// <summary>A note by MIDI number (60 is middle C, 69 is A 440 Hz).</summary>
    public static MusicNote Midi(float midi, float beat, float beats, int instrument, float velocity = 1f)
        => new(Synth.MidiToHz(midi), beat, beats, instrument, velocity);
}

/// <summary>A tiny sequencer: renders notes at a tempo into one clip.</summary>
public static partial class Synth
{
    /// <summary>
    /// A looping tune exactly <paramref name="bars"/> bars long (to the nearest sample). Notes
    /// that ring past the end are carried round to the start, so the loop has no seam.
    /// </summary>
    public static AudioClip Loop(string name, IReadOnlyList<MusicNote> notes, IReadOnlyList<Instrument> instruments,
        float bpm, int bars, int beatsPerBar = 4, float peak = 0.6f)
    {
        if (bpm <= 0) throw new ArgumentOutOfRangeException(nameof(bpm), "tempo must be positive");
        if (bars <= 0 || beatsPerBar <= 0) throw new ArgumentOutOfRangeException(nameof(bars), "a loop needs at least one beat");
        ArgumentNullException.ThrowIfNull(notes);
        ArgumentNullException.ThrowIfNull(instruments);
        double beat = 60.0 / bpm;
        int count = LoopSamples(bpm, bars, beatsPerBar);
        MusicNote[] score = [.. notes];
        Instrument[] band = [.. instruments];
        // A broken score is refused here, where it is written, not when the tune is first played.
        foreach (var note in score) InstrumentOf(band, note);
        // A tune is long (megabytes of samples, the longest rendering there is): rendered when first played.
        return new AudioClip(name, count, () =>
        {
            var s = new float[count];
            RenderNotes(s, score, band, beat, wrap: true);
            return Normalize(s, Math.Clamp(peak, 0, 1));
        }, Rate);
    }

    /// <summary>Samples in a loop of the given bars at a tempo.</summary>
    public static int LoopSamples(float bpm, int bars, int beatsPerBar = 4) => SamplesFor(bars * beatsPerBar * 60.0 / bpm);

    /// <summary>A one-shot tune (a jingle): as long as its last note's release, edges faded.</summary>
    public static AudioClip Phrase(string name, IReadOnlyList<MusicNote> notes, IReadOnlyList<Instrument> instruments,
        float bpm, float peak = 0.6f)
    {
        if (bpm <= 0) throw new ArgumentOutOfRangeException(nameof(bpm), "tempo must be positive");
        double beat = 60.0 / bpm;
        int n = 1;
        foreach (var note in notes)
        {
            var ins = InstrumentOf(instruments, note);
            n = Math.Max(n, SamplesFor(Math.Max(0, note.Beat) * beat) + SamplesFor(note.Beats * beat + ins.Envelope.Release));
        }
        var s = new float[n];
        RenderNotes(s, notes, instruments, beat, wrap: false);
        return ToClip(name, FadeEdges(Normalize(s, Math.Clamp(peak, 0, 1))));
    }

    static void RenderNotes(float[] dst, IReadOnlyList<MusicNote> notes, IReadOnlyList<Instrument> instruments, double beat, bool wrap)
    {
        ArgumentNullException.ThrowIfNull(notes);
        ArgumentNullException.ThrowIfNull(instruments);
        // Tunes repeat the same notes a lot; render each distinct one once.
        var cache = new Dictionary<(int, float, int), float[]>();
        foreach (var note in notes)
        {
            var ins = InstrumentOf(instruments, note);
            int heldSamples = SamplesFor(Math.Max(0, note.Beats) * beat);
            var key = (note.Instrument, note.Hz, heldSamples);
            if (!cache.TryGetValue(key, out var samples))
                cache[key] = samples = Render(ins, note.Hz, heldSamples / (float)Rate, (uint)(note.Instrument * 7919 + 1));
            MixInto(dst, samples, (int)Math.Round(note.Beat * beat * Rate), note.Velocity, wrap);
        }
    }

    static Instrument InstrumentOf(IReadOnlyList<Instrument> instruments, MusicNote note)
    {
        if ((uint)note.Instrument >= (uint)instruments.Count)
            throw new ArgumentOutOfRangeException(nameof(note), $"note at beat {note.Beat} uses instrument {note.Instrument}; there are {instruments.Count}");
        return instruments[note.Instrument];
    }
}
