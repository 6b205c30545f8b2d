/*
 * Animates a built demo scene through two components that the scene builder wires up. One derives
 * its poses and fill levels from the clock and spawns particle bursts on a countdown; the other
 * queues characters into an input field, a batch per update, until a set total is reached. Targets
 * left null are skipped.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Desktop.Demo;

/// <summary>Spins, fills and bursts, so every drawing path is busy in a screenshot.</summary>
public sealed class DemoMotion : Component
{
    public Transform? spinner;
    public Image? radial, bar;
    public Slider? slider;
    public Sprite? spark;
    float burstClock;

    public override void Update()
    {
        float t = Time.time;
        if (spinner != null) spinner.localEulerAngles = new Vector3(0, 0, t * 90f);
        // Sine is mapped to 0..1 and then to 0.15..1, so the dial never empties; the slider below
        // swings between 0.1 and 0.9.
        if (radial != null) radial.fillAmount = 0.15f + 0.85f * (0.5f + 0.5f * MathF.Sin(t));
        if (bar != null) bar.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.7f);
        if (slider != null) slider.value = 0.5f + 0.4f * MathF.Sin(t * 0.5f);
        burstClock -= Time.deltaTime;
        // The clock starts at zero, so the first update already bursts.
        if (burstClock <= 0)
        {
            burstClock = 0.6f;
            var go = new GameObject("Burst");
            go.transform.position = new Vector3(Rng.Range(-3f, 3f), Rng.Range(1f, 4f), 0);
            var b = go.AddComponent<ParticleBurst>();
            b.count = 24; b.sprite = Rng.Range(0, 2) == 0 ? spark : null;
            b.colorStart = new Color(1f, 0.8f, 0.3f, 1f); b.colorEnd = new Color(1f, 0.2f, 0.1f, 0f);
            b.lifetime = 0.9f; b.sizeStart = 0.35f; b.spinSpeed = 360f;
        }
    }
}

/// <summary>Types a very long text into the demo's field, the way a key held down for minutes would.</summary>
public sealed class DemoTyper : Component
{
    public InputField? field;
    public int total = 10000, perFrame = 2500;
    int typed;

    public override void Update()
    {
        if (field == null || typed >= total) return;
        if (!field.isFocused) field.ActivateInputField();
        const string letters = "룬레인전투 Rune 123 ";
        // typed is both progress and text index: with the defaults, 10000 characters take four
        // updates of 2500.
        for (int i = 0; i < perFrame && typed < total; i++, typed++) World.Input.QueueChar(letters[typed % letters.Length]);
    }

    public override void OnApplicationQuit() =>
        Console.WriteLine($"demo-input-length: {field?.text.Length ?? 0}");
}
