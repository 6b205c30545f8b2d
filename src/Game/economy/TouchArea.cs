using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Economy;

/// <summary>The invisible area over the battle: every press on it pays the tap income.</summary>
public sealed class TouchArea : Component
{
    /// <summary>The small effect at the finger.</summary>
    public GameObject? ex;
    /// <summary>The floating amount beside the finger (carries a <see cref="TouchText"/>).</summary>
    public GameObject? touchText;
    public AudioClip? Clip;
    public Gold? gold;
    GameObject? canvas;

    public override void OnPointerDown(PointerEventData e) => Tap(e.position);

    /// <summary>A tap at its own centre, for the keyboard.</summary>
    public void TapCentre()
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        Tap(cam.WorldToScreenPoint(transform.position));
    }

    /// <summary>How young the last tap's amount must be for a tap where it stands to join it.</summary>
    public const float JoinSeconds = Gold.JoinSeconds;
    /// <summary>The amounts beside the finger, kept apart: a new one pushes up the older ones it would cover.</summary>
    public readonly TextStack shown = new();
    YoungText<TouchText> lastAmount;

    /// <summary>
    /// The amount beside the finger. Taps come seven a second on one spot: a tap joins the young amount it would
    /// cover, and otherwise its amount rises under the older ones; with no room left above them, it joins the newest.
    /// </summary>
    void ShowAmount(double amount, Vector3 at)
    {
        var label = touchText!.GetComponent<TouchText>();
        if (label != null) label.Gold = amount;
        if (canvas is not { IsDestroyed: false }) canvas = Find(SceneNames.Canvas);
        var copy = Instantiate(touchText, at, default, canvas?.transform);
        var text = copy.GetComponent<TouchText>();
        if (text == null) return;
        text.KeepClear();
        if (lastAmount.Within(Time.time, JoinSeconds) is { } young && young.Box().Overlaps(text.Box()))
        {
            Destroy(copy);
            young.Add(amount);
            return;
        }
        if (shown.Place(text))
        {
            lastAmount.Started(text, Time.time);
            return;
        }
        if (shown.Youngest is not TouchText newest) return;
        Destroy(copy);
        newest.Add(amount);
    }

    /// <summary>One tap at a screen point (pixels, origin lower left).</summary>
    public void Tap(Vector2 screen)
    {
        SoundManager.instance?.SFXPlay(Clip);
        // A late game taps many times a second: the scene is searched by name only while nothing is held.
        if (gold is not { IsDestroyed: false }) gold = Find<Gold>(SceneNames.GoldManager);
        if (gold == null) return;
        double amount = gold.TapPay;

        var cam = World.MainCamera;
        if (touchText != null && cam != null)
        {
            var p1 = cam.ScreenToWorldPoint(new Vector3(screen.X + 30, screen.Y - 30, 0));
            ShowAmount(amount, new Vector3(p1.X, p1.Y, 0));
        }
        if (ex != null && cam != null)
        {
            var p2 = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
            Instantiate(ex, new Vector3(p2.X, p2.Y, p2.Z + 10), default);
        }
        gold.GoldAdd2(amount);
        GameStats.Of(World)?.Tapped();
    }
}
