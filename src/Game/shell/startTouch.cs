/*
 * Runs the title screen from intro to scene change through coroutines that share three flags.
 * Intro types out a string, starts the music, fades in the title and prompt, sets d, and a second
 * later shows the button. From then on Update starts one Blink after another, with s marking a
 * cycle in progress. ButtonTouch sets m, which stops new blinks, and GoLoading then opens the
 * loading scene.
 */
using System.Collections;
using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>The title's intro, the blinking prompt and the start button.</summary>
public sealed class startTouch : Component
{
    public Text? rogo;
    public AudioClip? TextSound;
    public Image? Bg;
    public Text? Pv;
    public Image? Title;
    public Text? startText;
    public GameObject? startButton;
    public GameObject? dd;
    public Text? Pv2;
    public AudioClip? Bgm;
    public AudioClip? TT;
    public GameObject? audioSub;
    AudioSource? audioSource;
    string a = "Varnel Studio";
    bool d, m, s;

    public bool IntroOver => d;
    public bool StartPressed => m;

    public override void Start()
    {
        audioSource = gameObject.AddComponent<AudioSource>();
        audioSource.volume = 1f;
        StartCoroutine(Intro());
    }

    IEnumerator Intro()
    {
        if (rogo != null) rogo.text = "";
        if (audioSource != null) audioSource.clip = TextSound;
        // Thirteen characters at 0.07 seconds each take about 0.9 seconds to type.
        for (int i = 0; i < a.Length; i++)
        {
            if (rogo != null) rogo.text += a[i];
            // Each letter gets a soft key blip; the music replaces the clip afterwards.
            if (TextSound != null && !char.IsWhiteSpace(a[i])) audioSource?.PlayOneShot(TextSound);
            yield return new WaitForSeconds(0.07f);
        }
        yield return new WaitForSeconds(1.3f);
        if (Bg != null) Tweens.Fade(Bg, 0f, 2f);
        rogo?.gameObject.SetActive(false);
        Pv?.gameObject.SetActive(false);
        if (audioSource != null) { audioSource.clip = Bgm; audioSource.loop = true; audioSource.Play(); }
        yield return new WaitForSeconds(0.5f);
        if (Title != null && dd != null) Tweens.Move(Title.transform, dd.transform.position, 1.2f);
        if (Title != null) Tweens.Fade(Title, 1f, 1.4f);
        if (startText != null) Tweens.Fade(startText, 1f, 1.4f);
        if (Pv2 != null) Tweens.Fade(Pv2, 1f, 1.4f);
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(0.5f);
        // Comes 1.5 seconds after the 1.4-second fades began, so blinking does not compete with
        // the prompt's own fade-in.
        d = true;
        yield return new WaitForSeconds(1f);
        startButton?.SetActive(true);
    }

    public override void Update()
    {
        // Without s, each frame would start another Blink, and their fades would overlap.
        if (d && !s && !m) StartCoroutine(Blink());
    }

    IEnumerator Blink()
    {
        s = true;
        if (startText != null) Tweens.Fade(startText, 0f, 0.7f);
        yield return new WaitForSeconds(0.7f);
        if (startText != null) Tweens.Fade(startText, 1f, 0.7f);
        yield return new WaitForSeconds(0.7f);
        s = false;
    }

    public void ButtonTouch()
    {
        // Repeated presses are ignored, so the loading sequence starts once.
        if (m) return;
        m = true;
        StartCoroutine(GoLoading());
    }

    IEnumerator GoLoading()
    {
        if (Bg != null) Tweens.Fade(Bg, 0.5f, 1.5f);
        if (audioSub != null)
        {
            // A separate source lets this clip play without replacing the music looping on
            // audioSource.
            var src = audioSub.AddComponent<AudioSource>();
            src.clip = TT;
            src.Play();
        }
        if (startText != null) startText.text = "- 불러오는중... -";
        // Outlasts the 1.5-second fade, so the background finishes changing before the scene does.
        yield return new WaitForSeconds(2f);
        World.LoadScene("Loading");
    }
}
