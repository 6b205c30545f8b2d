/*
 * Loads the play scene while a progress bar climbs, and decorates the wait. Start runs the Load
 * coroutine, which holds the scene back and calls Step once a frame until the operation is done;
 * Step moves the bar, writes the status and releases the scene. Independently, Update shows the
 * tip that TouchTip last chose and advances the tint through ColorStep.
 */
using System.Collections;
using System.Globalization;
using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>Loads the play scene in the background with a climbing bar, status texts, tips and a rainbow tint.</summary>
public sealed class LoadManager : Component
{
    public Slider? progressbahr;
    public Image? fade;
    public Image? dd;
    public Text? loadingtext;
    public Text? TipText;
    public string[] Tiplist = Array.Empty<string>();
    int a;
    int colorChangeInterval = 0;
    public byte index = 5;
    byte red, green, blue;
    byte alpha = 255;
    int frameCount;

    public int TipIndex => a;
    public (byte r, byte g, byte b) Tint => (red, green, blue);

    public override void Awake()
    {
        red = 255;
        if (fade != null) fade.color = Color.FromBytes(red, green, blue, alpha);
    }

    public override void Start() => StartCoroutine(Load());

    IEnumerator Load()
    {
        yield return null;
        var op = World.LoadSceneAsync("Play");
        // Set before the first wait on the operation, so the scene cannot take over until Step
        // allows it.
        op.allowSceneActivation = false;
        if (loadingtext != null) loadingtext.text = "접속 시도중...";
        yield return new WaitForSeconds(0.1f);
        while (!op.isDone)
        {
            Step(op);
            yield return null;
        }
    }

    void Step(AsyncOperation op)
    {
        {
            // Without a bar, the load's progress alone decides the release.
            if (progressbahr == null) { op.allowSceneActivation = op.progress >= 0.9f; return; }
            float dt = Time.deltaTime;
            float v = progressbahr.value;
            if (v < 0.5f)
            {
                SetStatus("접속 성공 !...", v);
                progressbahr.value = MoveTowards(v, 0.9f, dt);
            }
            // Read again because the move above may have crossed 0.5, in which case the next stage
            // also runs in this frame.
            v = progressbahr.value;
            if (v >= 0.5f && v < 0.9f)
            {
                SetStatus("불러오는 중...", v);
                progressbahr.value = MoveTowards(v, 0.9f, dt);
            }
            else if (op.progress >= 0.9f)
            {
                SetStatus("접속 중...", v);
                progressbahr.value = MoveTowards(v, 1f, dt);
            }
            // The release depends on the load's progress and not on the bar, which may still be
            // short of full.
            if (op.progress >= 0.9f)
            {
                op.allowSceneActivation = true;
                if (dd != null) dd.color = dd.color.WithAlpha(1f);
            }
        }
    }

    void SetStatus(string head, float v)
    {
        // The fraction becomes a percentage with two decimals: 0.456 is shown as 45.60%.
        if (loadingtext != null) loadingtext.text = head + (v * 100).ToString("N2", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Lands exactly on the target once it is within reach: from 0.88 towards 0.9 with a step of
    /// 0.05 gives 0.9, not 0.93. Passing the frame time as the step moves the bar one unit a
    /// second.
    /// </summary>
    static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public override void Update()
    {
        if (TipText != null && Tiplist.Length > 0) TipText.text = Tiplist[Math.Clamp(a, 0, Tiplist.Length - 1)];
        if (colorChangeInterval == 0) ColorStep();
        else if (++frameCount >= colorChangeInterval) { frameCount = 0; ColorStep(); }
    }

    public void TouchTip()
    {
        if (Tiplist.Length == 0) return;
        a = a + 1 >= Tiplist.Length ? 0 : a + 1;
    }

    /// <summary>One step around the colour wheel's six corners (8-bit channels wrap, as bytes do).</summary>
    public void ColorStep()
    {
        // The tests below need channels to hit 0 and 255 exactly, so the step should divide 255.
        // With 5, a channel crosses in 51 steps; with 10, blue would go from 250 to 4 by wrapping.
        byte k = index;
        if (red == 255 && green > 0 && blue == 0) green -= k;
        else if (red == 255 && green == 0 && blue < 255) blue += k;
        else if (red > 0 && green == 0 && blue == 255) red -= k;
        else if (red == 0 && green < 255 && blue == 255) green += k;
        else if (red == 0 && green == 255 && blue > 0) blue -= k;
        else if (red < 255 && green == 255 && blue == 0) red += k;
        else if (red == 0 && green == 0 && blue == 0) red = 255;
        if (fade != null) fade.color = Color.FromBytes(red, green, blue, alpha);
    }
}
