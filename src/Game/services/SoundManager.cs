using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>
/// The one audio service: effects through the mixer groups "Button" and "C", the background music, and the
/// three volume sliders of the settings panel. One instance lives for the whole run of its world.
/// </summary>
public sealed class SoundManager : Component, ISaved
{
    sealed class Live { public SoundManager? value; }

    static readonly WorldLocal<Live> live = new(() => new Live());

    /// <summary>The sound service of the world running on this thread; each world has its own.</summary>
    public static SoundManager? instance
    {
        get => live.Current?.value;
        set { if (live.Current is { } slot) slot.value = value; }
    }

    /// <summary>The service that has woken in that world and still runs; null before the first one wakes.</summary>
    public static SoundManager? Of(World world) => live.Of(world).value is { IsDestroyed: false } sm ? sm : null;

    public AudioMixer? audioMixer;
    public AudioSource? bgSound;
    public Slider[] audioSlider = Array.Empty<Slider>();
    public Text[] audiotext = Array.Empty<Text>();
    string dd = "";

    /// <summary>The mixer level each slider sets, by slider index, and its default.</summary>
    static readonly string[] Levels = { "BG", "Button", "C" };
    static readonly float[] DefaultLevels = { 2, 0, -8 };

    public override void Awake()
    {
        var slot = live.Of(World);
        if (slot.value is { IsDestroyed: false } first && first != this)
        {
            World.DestroyNow(gameObject);
            return;
        }
        slot.value = this;
        World.KeepAcrossScenes(gameObject);
    }

    public override void OnDestroy()
    {
        var slot = live.Of(World);
        if (slot.value == this) slot.value = null;
    }

    public void SFXPlay(AudioClip? Clip) => PlayThrough("Button", Clip);

    public void CharactherSFXPlay(AudioClip? Clip) => PlayThrough("C", Clip);

    GameObject? soundTemplate;
    AudioMixer? groupsOf;
    AudioMixerGroup? buttonGroup, characterGroup;

    void PlayThrough(string group, AudioClip? clip)
    {
        if (clip == null) return;
        // Every effect gets its own "Sound" object that lives as long as its clip. Hundreds play a minute,
        // so the objects come from a pooled template and the two groups are looked up once per mixer.
        if (soundTemplate == null)
        {
            soundTemplate = World.CreateTemplate("Sound");
            soundTemplate.AddComponent<AudioSource>();
            World.MarkPooled(soundTemplate);
        }
        if (groupsOf != audioMixer)
        {
            groupsOf = audioMixer;
            buttonGroup = First(audioMixer?.FindMatchingGroups("Button"));
            characterGroup = First(audioMixer?.FindMatchingGroups("C"));
        }
        var go = Instantiate(soundTemplate);
        var source = go.GetComponent<AudioSource>()!;
        source.outputAudioMixerGroup = group == "Button" ? buttonGroup : characterGroup;
        source.clip = clip;
        source.Play();
        Destroy(go, clip.length);
    }

    static AudioMixerGroup? First(AudioMixerGroup[]? groups) => groups is { Length: > 0 } ? groups[0] : null;

    public void BgSoundPlay(AudioClip? clip)
    {
        if (bgSound == null) return;
        bgSound.clip = clip;
        bgSound.loop = true;
        bgSound.volume = 0.1f;
        bgSound.Play();
    }

    /// <summary>
    /// Takes the settings panel of a newly built scene: the service outlives scenes, so a scene started again in the
    /// same run (an import) hands it its own sliders, which start at the levels playing now. The save, once read,
    /// moves them on.
    /// </summary>
    public void Bind(Slider[] sliders, Text[] texts)
    {
        audioSlider = sliders;
        audiotext = texts;
        for (int i = 0; i < sliders.Length && i < Levels.Length; i++)
        {
            if (audioMixer == null || !audioMixer.GetFloat(Levels[i], out float db)) continue;
            float v = db <= -80f ? -40f : db;
            sliders[i].SetValueWithoutNotify(v);
            if (i < texts.Length) texts[i].text = Shown(sliders[i].value);
        }
    }

    public void Control(int index)
    {
        if ((uint)index < (uint)Levels.Length) dd = Levels[index];
        if ((uint)index >= (uint)audioSlider.Length) return;
        float v = audioSlider[index].value;
        audioMixer?.SetFloat(dd, v == -40f ? -80f : v);
        if (index < audiotext.Length) audiotext[index].text = Shown(v);
    }

    public void StartSetting()
    {
        for (int i = 0; i < audioSlider.Length; i++)
        {
            if (i < Levels.Length)
            {
                audioSlider[i].value = DefaultLevels[i];
                // A slider already at its default raises no change, so the binding would leave dd naming the
                // previous slider's level; each default goes to its own level instead.
                dd = Levels[i];
            }
            float v = audioSlider[i].value;
            audioMixer?.SetFloat(dd, v);
            if (i < audiotext.Length) audiotext[i].text = Shown(v);
        }
    }

    /// <summary>The number beside a slider: its level truncated toward zero, plus 40.</summary>
    public static string Shown(float v) => ((int)v + 40).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The player's volume levels are settings: kept like the rest of their progress, and by every new run.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress("sound")
        .List("levels", SaveRule.Live(() => SaveRule.Each(audioSlider.Select(a => SaveRule.Number(a.minValue, a.maxValue)).ToArray())),
            LevelsNow, ReadLevels, SaveScope.Settings);

    float[] shownLevels = Array.Empty<float>();

    IReadOnlyList<float> LevelsNow()
    {
        if (shownLevels.Length != audioSlider.Length) shownLevels = new float[audioSlider.Length];
        for (int i = 0; i < shownLevels.Length; i++) shownLevels[i] = audioSlider[i].value;
        return shownLevels;
    }

    void ReadLevels(float[] saved)
    {
        for (int i = 0; i < saved.Length && i < audioSlider.Length; i++)
        {
            if (!float.IsFinite(saved[i])) continue;
            audioSlider[i].SetValueWithoutNotify(saved[i]);
            Control(i);
        }
    }
}
