/*
 * Builds the title and battle loops from note data. Each builder lists a band of instruments, then
 * walks a chord progression one bar at a time, adding accompaniment to a shared note list. Melody
 * then lays the tune over the same bars from compact strings, and Synth.Loop turns the finished
 * list into a clip. A bar is four beats throughout, and an instrument number in a note is a
 * position in that tune's band array, so reordering a band reassigns its parts.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>The two looping tunes, written as notes for the synthesiser's sequencer.</summary>
internal static class Tunes
{
    /// <summary>Chord tones by name, low to high, around middle C.</summary>
    static readonly Dictionary<string, int[]> Chords = new()
    {
        ["Am"] = [57, 60, 64], ["F"] = [53, 57, 60], ["C"] = [55, 60, 64], ["G"] = [55, 59, 62],
        ["E"] = [56, 59, 64], ["Em"] = [52, 55, 59], ["Fmaj7"] = [53, 57, 60, 64],
    };

    /// <summary>
    /// Bass notes are listed separately because a chord's lowest tone need not be its root: C is
    /// voiced from 55 but its bass is 48. A progression name must be a key in both tables, or the
    /// lookup throws.
    /// </summary>
    static readonly Dictionary<string, int> Roots = new() { ["Am"] = 45, ["F"] = 41, ["C"] = 48, ["G"] = 43, ["E"] = 40, ["Em"] = 40, ["Fmaj7"] = 41 };

    /// <summary>Adds a melody written as "midi:beat:length" triples, bar-relative beats, one string per bar.</summary>
    static void Melody(List<MusicNote> notes, int instrument, int firstBar, float velocity, params string[] bars)
    {
        // The number of strings sets how many bars are covered, counted from firstBar.
        for (int b = 0; b < bars.Length; b++)
            foreach (var n in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var f = n.Split(':');
                // Beats become absolute here: with firstBar 4, "79:0.5:0.5" in the third string
                // starts at (4 + 2) * 4 + 0.5 = 24.5.
                notes.Add(MusicNote.Midi(Number(f[0]), (firstBar + b) * 4 + Number(f[1]), Number(f[2]), instrument, velocity));
            }
    }

    /// <summary>
    /// Reads "12" or "1.5". Hand-rolled on purpose: the runtime's number parsing would pull in the
    /// culture data at start-up just to read our own constant melodies.
    /// </summary>
    static float Number(string s)
    {
        // A scale of 0 means no point has been read yet. For "1.5", whole becomes 1, the point
        // sets scale to 1, and the 5 adds 5 * 0.1.
        float whole = 0, scale = 0;
        foreach (char ch in s)
        {
            if (ch == '.') { scale = 1; continue; }
            // Signs, exponents and commas are rejected too, so a mistyped tune fails while it is
            // being built.
            if (ch < '0' || ch > '9') throw new FormatException($"bad number '{s}' in a tune");
            if (scale == 0) whole = whole * 10 + (ch - '0');
            else { scale /= 10; whole += (ch - '0') * scale; }
        }
        return whole;
    }

    public static AudioClip Title()
    {
        Instrument[] band =
        [
            new() { Wave = Wave.Triangle, Envelope = new(0.35f, 0.6f, 0.6f, 0.5f), Volume = 0.22f },
            new() { Wave = Wave.Sine, VibratoHz = 5, VibratoDepth = 0.12f, Envelope = new(0.03f, 0.25f, 0.6f, 0.4f), Volume = 0.5f },
            new() { Wave = Wave.Triangle, Envelope = new(0.01f, 0.3f, 0.5f, 0.25f), Volume = 0.45f },
            new() { Wave = Wave.Square, Duty = 0.25f, LowPassHz = 2200, Envelope = Envelope.Pluck(0.3f), Volume = 0.16f },
        ];
        string[] progression = ["F", "G", "Em", "Am"];
        var notes = new List<MusicNote>();
        for (int bar = 0; bar < progression.Length; bar++)
        {
            var chord = Chords[progression[bar]];
            foreach (int m in chord) notes.Add(MusicNote.Midi(m, bar * 4, 3.4f, 0));
            int root = Roots[progression[bar]];
            notes.Add(MusicNote.Midi(root, bar * 4, 1.5f, 2));
            notes.Add(MusicNote.Midi(root + 7, bar * 4 + 2, 1.5f, 2, 0.8f));
            // The chord an octave up, topped by its lowest tone another octave higher: F gives 65,
            // 69, 72, 77.
            int[] up = [.. chord.Select(m => m + 12), chord[0] + 24];
            // Eight half-beat steps climb and come back, playing the top twice: 0 1 2 3 3 2 1 0.
            // Only the first four entries are reached, so a four-tone chord such as Fmaj7 would
            // lose its added top note.
            for (int k = 0; k < 8; k++) notes.Add(MusicNote.Midi(up[k < 4 ? k : 7 - k], bar * 4 + k * 0.5f, 0.4f, 3, k % 2 == 0 ? 1f : 0.7f));
        }
        Melody(notes, 1, 0, 1f,
            "69:0:1 72:1:1 77:2:2",
            "76:0:1 74:1:1 71:2:2",
            "67:0:1 71:1:1 76:2:1 74:3:1",
            "72:0:1 71:1:1 69:2:2");
        // The 4 equals the number of bars in the progression; change them together.
        return Synth.Loop("title-tune", notes, band, 80, 4, peak: 0.5f);
    }

    public static AudioClip Battle()
    {
        Instrument[] band =
        [
            new() { Wave = Wave.Square, Duty = 0.5f, LowPassHz = 3200, Envelope = new(0.005f, 0.1f, 0.55f, 0.08f), Volume = 0.32f, VibratoHz = 5.5f, VibratoDepth = 0.08f },
            new() { Wave = Wave.Saw, LowPassHz = 900, Envelope = new(0.004f, 0.12f, 0.6f, 0.04f), Volume = 0.5f },
            new() { Wave = Wave.Sine, SweepTo = 0.35f, Envelope = Envelope.Pluck(0.17f, 0.001f), Volume = 0.95f },
            new() { Wave = Wave.Noise, LowPassHz = 5000, Envelope = Envelope.Pluck(0.12f, 0.001f), Volume = 0.38f },
            new() { Wave = Wave.Noise, Envelope = Envelope.Pluck(0.03f, 0.001f), Volume = 0.1f },
            new() { Wave = Wave.Square, Duty = 0.25f, LowPassHz = 1500, Envelope = new(0.005f, 0.15f, 0.25f, 0.08f), Volume = 0.16f },
        ];
        // Three four-bar phrases, matching the Melody calls that start at bars 0, 4 and 8.
        string[] progression = ["Am", "F", "C", "G", "Am", "F", "C", "G", "F", "G", "E", "Am"];
        var notes = new List<MusicNote>();
        for (int bar = 0; bar < progression.Length; bar++)
        {
            int root = Roots[progression[bar]], at = bar * 4;
            // The bass alternates root and octave on half beats, for Am 45, 57, 45, 57, with the
            // octave played softer.
            for (int k = 0; k < 8; k++) notes.Add(MusicNote.Midi(root + (k % 2 == 1 ? 12 : 0), at + k * 0.5f, 0.42f, 1, k % 2 == 0 ? 1f : 0.8f));
            // Percussion uses the plain constructor, so its first argument is not a MIDI note
            // number.
            notes.Add(new MusicNote(150, at, 0.3f, 2));
            notes.Add(new MusicNote(150, at + 2, 0.3f, 2));
            // Every second bar gets an extra, softer hit half a beat after the one on beat 2.
            if (bar % 2 == 1) notes.Add(new MusicNote(150, at + 2.5f, 0.3f, 2, 0.7f));
            notes.Add(new MusicNote(Synth.Rate / 2f, at + 1, 0.1f, 3));
            notes.Add(new MusicNote(Synth.Rate / 2f, at + 3, 0.1f, 3));
            // Accents fall between the beats here, the reverse of the bass.
            for (int k = 0; k < 8; k++) notes.Add(new MusicNote(Synth.Rate / 2f, at + k * 0.5f, 0.02f, 4, k % 2 == 0 ? 0.7f : 1f));
            // Chords sound only on the off-beats, 0.5 to 3.5.
            foreach (int m in Chords[progression[bar]])
                for (int k = 0; k < 4; k++) notes.Add(MusicNote.Midi(m + 12, at + k + 0.5f, 0.3f, 5));
        }
        string[] a =
        [
            "69:0:0.5 72:0.5:0.5 76:1:0.5 81:1.5:1 79:2.5:0.5 76:3:1",
            "77:0:0.5 76:0.5:0.5 72:1:1 69:2:0.5 72:2.5:0.5 77:3:1",
            "76:0:0.5 79:0.5:0.5 84:1:1 83:2:0.5 79:2.5:0.5 76:3:1",
            "74:0:1 79:1:0.5 77:1.5:0.5 74:2:1 71:3:1",
        ];
        Melody(notes, 0, 0, 1f, a);
        // The second phrase repeats the first three bars and swaps in a different fourth.
        Melody(notes, 0, 4, 1f, a[0], a[1], a[2], "74:0:0.5 76:0.5:0.5 77:1:0.5 79:1.5:0.5 81:2:1 83:3:1");
        Melody(notes, 0, 8, 1f,
            "84:0:1.5 81:1.5:0.5 77:2:1 81:3:1",
            "83:0:1.5 79:1.5:0.5 74:2:1 79:3:1",
            "80:0:1 83:1:1 88:2:1 86:3:0.5 83:3.5:0.5",
            "84:0:1 83:1:0.5 81:1.5:0.5 76:2:2");
        return Synth.Loop("battle-tune", notes, band, 144, 12, peak: 0.55f);
    }
}
