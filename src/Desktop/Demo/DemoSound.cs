using RuneLane.Engine;

namespace RuneLane.Desktop.Demo;

/// <summary>A looping hum and a tick every half second through a mixer group, so the sound output has work.</summary>
public sealed class DemoSound : Component
{
    AudioSource? hum, tick;
    AudioClip? tickClip;
    float clock;

    public override void Start()
    {
        var mixer = new AudioMixer("Demo");
        var group = mixer.AddGroup("Master", null, "Master");
        mixer.SetFloat("Master", -12f);
        hum = gameObject.AddComponent<AudioSource>();
        hum.clip = Tone("hum", 110f, 1f, 0.2f); hum.loop = true; hum.outputAudioMixerGroup = group;
        hum.Play();
        tick = gameObject.AddComponent<AudioSource>();
        tick.outputAudioMixerGroup = group;
        tickClip = Tone("tick", 880f, 0.08f, 0.5f);
    }

    public override void Update()
    {
        clock += Time.unscaledDeltaTime;
        if (clock < 0.5f || tick == null || tickClip == null) return;
        clock = 0;
        tick.PlayOneShot(tickClip);
    }

    static AudioClip Tone(string name, float hz, float seconds, float level)
    {
        const int rate = 44100;
        var s = new float[(int)(rate * seconds)];
        // Whole cycles only, so the loop joins without a click.
        float f = MathF.Round(hz * seconds) / seconds;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float env = name == "tick" ? MathF.Exp(-t * 40f) : 1f;
            s[i] = level * env * MathF.Sin(2 * MathF.PI * f * t);
        }
        return new AudioClip(name, s, rate);
    }
}
