namespace RuneLane.Engine;

/// <summary>A mixer group; its volume is the exposed parameter of the same role, in decibels.</summary>
public sealed class AudioMixerGroup
{
    public string name { get; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }
    /// <summary>The exposed parameter that sets this group's volume, if any.</summary>
    public string? volumeParameter { get; }

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? parameter)
    {
        audioMixer = mixer; this.name = name; this.parent = parent; volumeParameter = parameter;
    }

    /// <summary>Linear gain of this group and its parents.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x != null; x = x.parent)
                if (x.volumeParameter != null && audioMixer.GetFloat(x.volumeParameter, out float db)) g *= AudioMixer.DecibelsToGain(db);
            return g;
        }
    }

    public override string ToString() => name;
}

/// <summary>Groups found by name and exposed parameters in decibels (−80 dB is silence).</summary>
public sealed class AudioMixer
{
    readonly List<AudioMixerGroup> groups = new();
    readonly Dictionary<string, float> parameters = new();

    public string name { get; }
    public AudioMixer(string name) { this.name = name; }

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null, string? volumeParameter = null)
    {
        var g = new AudioMixerGroup(this, groupName, parent, volumeParameter);
        groups.Add(g);
        if (volumeParameter != null && !parameters.ContainsKey(volumeParameter)) parameters[volumeParameter] = 0f;
        return g;
    }

    public void ExposeParameter(string parameter, float db = 0f) => parameters[parameter] = db;

    /// <summary>Groups whose name or path contains the text, in the order they were added.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        // Sounds look their group up each time they play: one array, no list on the way.
        int n = 0;
        foreach (var g in groups) if (g.name.Contains(subPath, StringComparison.Ordinal)) n++;
        if (n == 0) return Array.Empty<AudioMixerGroup>();
        var found = new AudioMixerGroup[n];
        n = 0;
        foreach (var g in groups) if (g.name.Contains(subPath, StringComparison.Ordinal)) found[n++] = g;
        return found;
    }

    /// <summary>False when no such parameter is exposed; the value is then left as it was.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!parameters.ContainsKey(parameter)) return false;
        parameters[parameter] = float.IsNaN(db) ? -80f : db;
        return true;
    }

    public bool GetFloat(string parameter, out float db) => parameters.TryGetValue(parameter, out db);

    public static float DecibelsToGain(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
}

/// <summary>Plays a clip on its object, through a mixer group.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnAwake;
    public AudioMixerGroup? outputAudioMixerGroup;
    internal Voice? voice;

    public bool isPlaying => voice != null && !voice.Finished;

    public void Play()
    {
        Stop();
        if (clip == null) return;
        voice = World.Audio.Start(this, clip, loop);
    }

    public void PlayOneShot(AudioClip c) => World.Audio.Start(this, c, false);

    public void Stop()
    {
        if (voice != null) { voice.Stopped = true; voice = null; }
    }

    public override void Awake() { if (playOnAwake) Play(); }
    public override void OnDisable() => World.Audio.StopAllOf(this);
    public override void OnDestroy() => World.Audio.StopAllOf(this);
}

/// <summary>
/// One clip playing; hosts turn voices into real sound. A voice that has ended, once neither its source nor
/// the host holds it any more, is used again for a later sound, so playing sounds makes no garbage.
/// </summary>
public sealed class Voice
{
    public AudioSource Source { get; private set; }
    public AudioClip Clip { get; private set; }
    public bool Loop { get; private set; }
    public double StartedAt { get; private set; }
    public bool Stopped { get; internal set; }
    internal double now;
    /// <summary>The life of the source's object when the voice started; a pooled copy's next life does not carry it on.</summary>
    internal int sourceLife;
    /// <summary>Host-side handle, owned by whoever plays the voice.</summary>
    public object? HostData;

    internal Voice(AudioSource s, AudioClip c, bool loop, double at)
    {
        Source = s; Clip = c;
        Begin(s, c, loop, at);
    }

    internal void Begin(AudioSource s, AudioClip c, bool loop, double at)
    {
        Source = s; Clip = c; Loop = loop; StartedAt = at; now = at; Stopped = false; HostData = null;
        sourceLife = s.gameObject.incarnation;
    }

    internal bool SourceGone => Source.IsDestroyed || Source.gameObject.incarnation != sourceLife;

    public bool Finished => Stopped || (!Loop && now - StartedAt >= Clip.length);
    /// <summary>The volume to play at: source volume times its groups' gains.</summary>
    public float Gain => Source.volume * (Source.outputAudioMixerGroup?.Gain ?? 1f);
}

/// <summary>The voices of the world. Audio runs on real time, so it goes on while the game is paused.</summary>
public sealed class AudioSystem
{
    readonly World world;
    readonly List<Voice> voices = new();
    readonly List<Voice> ended = new();
    // Ended voices: ready to use again, and those the host has not let go of yet.
    readonly Stack<Voice> free = new();
    readonly List<Voice> withHost = new();

    internal AudioSystem(World world) { this.world = world; }

    /// <summary>Every clip started, in order (tests read it).</summary>
    public List<AudioClip> History { get; } = new();
    public int HistoryLimit = 10000;
    public IReadOnlyList<Voice> Voices => voices;
    /// <summary>Voices that ended since the host last looked; the host stops their sound and clears the list.</summary>
    public List<Voice> Ended => ended;
    public event Action<Voice>? Started;

    internal Voice Start(AudioSource s, AudioClip clip, bool loop)
    {
        Voice v;
        if (free.Count > 0) { v = free.Pop(); v.Begin(s, clip, loop, world.Time.unscaledTime); }
        else v = new Voice(s, clip, loop, world.Time.unscaledTime);
        voices.Add(v);
        if (History.Count < HistoryLimit)
        {
            // Grown once to its limit rather than doubling now and then while sounds play.
            if (History.Count == History.Capacity) History.Capacity = HistoryLimit;
            History.Add(clip);
        }
        Started?.Invoke(v);
        return v;
    }

    internal void StopAllOf(AudioSource s)
    {
        foreach (var v in voices) if (v.Source == s) v.Stopped = true;
        s.voice = null;
    }

    internal void Tick()
    {
        // The host has stopped the sounds of the voices it was handed (it clears the list when done).
        for (int i = withHost.Count - 1; i >= 0; i--)
        {
            var v = withHost[i];
            if (v.HostData != null || ended.Contains(v)) continue;
            withHost.RemoveAt(i);
            Release(v);
        }
        double now = world.Time.unscaledTime;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.now = now;
            if (v.Finished || v.SourceGone)
            {
                v.Stopped = true;
                voices.RemoveAt(i);
                if (v.HostData != null) { ended.Add(v); withHost.Add(v); }
                else Release(v);
            }
        }
    }

    /// <summary>An ended voice goes back to the pool; its source, if it still points at it, now plays nothing.</summary>
    void Release(Voice v)
    {
        if (v.Source.voice == v) v.Source.voice = null;
        if (free.Count < 256) free.Push(v);
    }
}
