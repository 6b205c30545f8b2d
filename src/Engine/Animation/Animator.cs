namespace RuneLane.Engine;

/// <summary>A clip of sprite frames played at a fixed rate; events fire at set times.</summary>
public sealed class AnimClip
{
    internal readonly List<(float time, Action action)> events = new();

    public string name;
    public Sprite[] frames;
    public float length;
    public bool loop;

    public AnimClip(string name, Sprite[] frames, float length, bool loop)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), "a clip needs a positive length");
        this.name = name; this.frames = frames; this.length = length; this.loop = loop;
    }

    /// <summary>Calls the action each time playback passes this time (seconds into the clip).</summary>
    public AnimClip At(float time, Action action)
    {
        events.Add((Math.Clamp(time, 0, length), action));
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public IReadOnlyList<(float time, Action action)> Events => events;

    public Sprite? FrameAt(float t)
    {
        if (frames.Length == 0) return null;
        int i = (int)(t / length * frames.Length);
        return frames[Math.Clamp(i, 0, frames.Length - 1)];
    }

    internal AnimClip CloneFor(CloneContext ctx)
    {
        var c = new AnimClip(name, frames, length, loop);
        foreach (var (time, a) in events) c.events.Add((time, ctx.Rebind(a)));
        return c;
    }
}

/// <summary>A move between two states when its condition holds (or when the clip has ended).</summary>
public sealed class AnimTransition
{
    /// <summary>Null means from any state.</summary>
    public string? from;
    public string to = "";
    public Func<Animator, bool>? when;
    /// <summary>Wait for the current clip to finish before moving.</summary>
    public bool atEnd;
}

/// <summary>
/// Named bool flags, a speed and a small graph of states; shows the current clip's frame on the
/// object's sprite renderer.
/// </summary>
public sealed class Animator : Component
{
    Dictionary<string, bool> flags = new();
    Dictionary<string, AnimClip> states = new();
    List<AnimTransition> transitions = new();
    string current = "";
    // The clip of the current state, kept so a frame does not look it up by name.
    AnimClip? currentClip;
    float time;
    bool finished;
    // A looping clip came round to its end during this frame's advance.
    bool looped;

    public float speed = 1f;
    public SpriteRenderer? target;

    public string CurrentState => current;
    public float StateTime => time;

    public void AddState(string state, AnimClip clip)
    {
        states[state] = clip;
        if (current.Length == 0) current = state;
        if (current == state) currentClip = clip;
    }

    public void AddTransition(string? from, string to, Func<Animator, bool>? when, bool atEnd = false)
        => transitions.Add(new AnimTransition { from = from, to = to, when = when, atEnd = atEnd });

    public AnimClip? Clip(string state) => states.TryGetValue(state, out var c) ? c : null;

    public void SetBool(string name, bool value) => flags[name] = value;
    public bool GetBool(string name) => flags.TryGetValue(name, out var v) && v;

    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var clip)) return;
        current = state; currentClip = clip; time = 0; finished = false;
        ShowFrame();
    }

    public override void Awake()
    {
        target ??= GetComponent<SpriteRenderer>();
        ShowFrame();
    }

    public override void Update()
    {
        var clip = currentClip;
        if (clip == null) return;
        looped = false;
        Advance(clip, Time.deltaTime * speed);
        for (int i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            if (tr.to == current || (tr.from != null && tr.from != current)) continue;
            if (tr.atEnd && !finished && !looped) continue;
            if (tr.when != null && !tr.when(this)) continue;
            Play(tr.to);
            break;
        }
        ShowFrame();
    }

    void Advance(AnimClip clip, float dt)
    {
        if (dt <= 0 || finished) return;
        float before = time, after = time + dt;
        var ev = clip.events;
        while (true)
        {
            float end = Math.Min(after, clip.length);
            for (int i = 0; i < ev.Count; i++)
            {
                float at = ev[i].time;
                if (at > before && at <= end || (before == 0 && at == 0 && end > 0)) ev[i].action();
            }
            if (after < clip.length) { time = after; return; }
            if (!clip.loop) { time = clip.length; finished = true; return; }
            looped = true;
            after -= clip.length; before = 0;
            if (after <= 0) { time = 0; return; }
            // A new loop starts: events at time 0 belong to it.
            for (int i = 0; i < ev.Count; i++)
                if (ev[i].time == 0) ev[i].action();
            before = 0.0000001f;
        }
    }

    void ShowFrame()
    {
        if (target != null && currentClip is { } clip)
        {
            var s = clip.FrameAt(time);
            if (s != null) target.sprite = s;
        }
    }

    public override void OnCloned(CloneContext ctx)
    {
        var copied = new Dictionary<string, AnimClip>();
        foreach (var (k, v) in states) copied[k] = v.CloneFor(ctx);
        states = copied;
        currentClip = copied.GetValueOrDefault(current);
        flags = new Dictionary<string, bool>(flags);
        transitions = new List<AnimTransition>(transitions);
    }
}
