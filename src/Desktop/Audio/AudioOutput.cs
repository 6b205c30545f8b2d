/*
 * Turns the engine's voice lists into raylib calls, once per Update. Start opens the device and
 * must come first; Update then starts voices that have no HostData, refreshes those that hold a
 * Playing, and releases the ones listed in Ended. HostData is the only link between a voice and
 * its raylib resources, so it is set when sound starts and cleared on release. Sounds are loaded
 * on a clip's first one-shot use and kept until Dispose, while aliases and Playing records are
 * recycled.
 */
using Raylib_cs;
using RuneLane.Engine;

namespace RuneLane.Desktop.Audio;

/// <summary>
/// Plays the world's voices through raylib: a one-shot clip as an alias of its clip's sound (so the same
/// clip can sound several times at once), a looping clip as a stream fed without a gap. Volumes follow
/// the voices' gains every frame. Without a sound device everything here is skipped.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    sealed class ClipSound
    {
        public Sound Sound;
        public readonly Stack<Sound> FreeAliases = new();
    }

    /// <summary>
    /// Holds either Clip with Alias or Loop, not both; End clears whichever was set, so a pooled
    /// record comes back blank.
    /// </summary>
    sealed class Playing
    {
        public ClipSound? Clip;
        public Sound Alias;
        public LoopStream? Loop;
    }

    const int MaxFreeAliases = 8;

    /// <summary>
    /// Keyed by instance: two clips with equal samples get a sound each.
    /// </summary>
    readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Stack<Playing> pool = new();

    public bool Ready { get; }
    public int Started { get; private set; }

    AudioOutput(bool ready) { Ready = ready; }

    public static AudioOutput Start(Action<string> say)
    {
        AlsaQuiet.Apply();
        // Must precede the creation of any stream, so that one LoopStream buffer fills exactly one
        // device buffer.
        Raylib.SetAudioStreamBufferSizeDefault(LoopStream.Frames);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new AudioOutput(true);
        say("RuneLane: no sound device; running silent.");
        return new AudioOutput(false);
    }

    public void Update(AudioSystem audio)
    {
        // Ended is emptied even when silent, or it would grow for the whole run.
        if (!Ready) { audio.Ended.Clear(); return; }
        var voices = audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Finished) continue;
            if (v.HostData is Playing p) Keep(v, p);
            else if (v.HostData == null) Begin(v);
        }
        var ended = audio.Ended;
        for (int i = 0; i < ended.Count; i++)
        {
            if (ended[i].HostData is Playing p) End(p);
            // The record is back in the pool and may soon serve another voice, so this one must
            // let go of it.
            ended[i].HostData = null;
        }
        ended.Clear();
    }

    void Begin(Voice v)
    {
        if (v.Clip.SampleCount == 0) return;
        var p = pool.Count > 0 ? pool.Pop() : new Playing();
        float gain = Gain(v);
        if (v.Loop)
        {
            p.Loop = new LoopStream(v.Clip);
            // Filled before playing, so the loop does not open with silence.
            p.Loop.Pump();
            Raylib.SetAudioStreamVolume(p.Loop.Stream, gain);
            Raylib.PlayAudioStream(p.Loop.Stream);
        }
        else
        {
            var cs = SoundOf(v.Clip);
            if (cs == null) { pool.Push(p); return; }
            p.Clip = cs;
            p.Alias = cs.FreeAliases.Count > 0 ? cs.FreeAliases.Pop() : Raylib.LoadSoundAlias(cs.Sound);
            Raylib.SetSoundVolume(p.Alias, gain);
            Raylib.PlaySound(p.Alias);
        }
        v.HostData = p;
        Started++;
    }

    static void Keep(Voice v, Playing p)
    {
        float gain = Gain(v);
        if (p.Loop != null)
        {
            p.Loop.Pump();
            Raylib.SetAudioStreamVolume(p.Loop.Stream, gain);
        }
        else Raylib.SetSoundVolume(p.Alias, gain);
    }

    static float Gain(Voice v)
    {
        float g = v.Gain;
        // Clamp passes NaN through, hence the finite test: 1.5 becomes 1, NaN becomes 0.
        return float.IsFinite(g) ? Math.Clamp(g, 0f, 1f) : 0f;
    }

    void End(Playing p)
    {
        if (p.Loop != null) { p.Loop.Dispose(); p.Loop = null; }
        else if (p.Clip != null)
        {
            Raylib.StopSound(p.Alias);
            // With ten copies of a clip ending together, eight aliases are kept and two unloaded.
            if (p.Clip.FreeAliases.Count < MaxFreeAliases) p.Clip.FreeAliases.Push(p.Alias);
            else Raylib.UnloadSoundAlias(p.Alias);
            p.Clip = null;
        }
        pool.Push(p);
    }

    ClipSound? SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var cs)) return cs;
        Sound s;
        fixed (float* data = clip.Samples)
        {
            // Mono, so the array's length is also the frame count. raylib copies the data, so
            // pinning it for this call is enough.
            var wave = new Raylib_cs.Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            s = Raylib.LoadSoundFromWave(wave);
        }
        // A failed load is not cached; the voice keeps a null HostData and Update tries again next
        // frame.
        if (s.FrameCount == 0) return null;
        cs = new ClipSound { Sound = s };
        clips[clip] = cs;
        return cs;
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Aliases share their sound's samples, so they are unloaded before it.
        foreach (var cs in clips.Values)
        {
            while (cs.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(cs.FreeAliases.Pop());
            Raylib.UnloadSound(cs.Sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
