using RuneLane.Engine;

namespace RuneLane.Game.Scenes;

/// <summary>The sounds scene builders hand to components, made once per process.</summary>
public static class Sounds
{
    static AudioClip Blip(string name, Wave w, float hz, float secs, float vol = 0.5f)
        => Synth.Effect(name, Synth.Tone(w, hz, secs, Envelope.Pluck(secs), vol));

    static readonly Lazy<AudioClip> click = new(() => Blip("click", Wave.Square, 880, 0.06f));
    static readonly Lazy<AudioClip> blip = new(() => Blip("type", Wave.Square, 1320, 0.035f, 0.3f));
    static readonly Lazy<AudioClip> chime = new(() => Blip("chime", Wave.Sine, 660, 0.35f));
    static readonly Lazy<AudioClip> start = new(() => Blip("start", Wave.Triangle, 523, 0.5f));
    static readonly Lazy<AudioClip> tune = new(() => Blip("tune", Wave.Sine, 392, 2f, 0.3f));

    public static AudioClip Click => click.Value;
    public static AudioClip TypeBlip => blip.Value;
    public static AudioClip Chime => chime.Value;
    public static AudioClip StartPress => start.Value;
    public static AudioClip TitleTune => tune.Value;
    public static AudioClip BattleTune => tune.Value;
}
