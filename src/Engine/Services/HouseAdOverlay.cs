/*
 * Builds a modal countdown panel with a close button and reports once, through a callback, whether
 * the viewer watched to the end. Open sets the remaining time and the callback while the root is
 * inactive, then activates it; from there Update counts down. Running out, the close button and
 * destruction from outside all lead to End, where the first call decides the outcome and later
 * ones do nothing.
 */
using System.Numerics;

namespace RuneLane.Engine;

/// <summary>The full-screen countdown of a house ad, kept across scenes while it shows.</summary>
public sealed class HouseAdOverlay : Component
{
    public const string ObjectName = "HouseAd";
    public const string Message = "광고 시청 중입니다";
    public const string CloseLabel = "닫기";

    float remaining;
    /// <summary>
    /// Starts at -1, which no rounded-up time can equal since Open clamps the length to zero or
    /// more, so the first ShowSeconds call fills the empty label.
    /// </summary>
    int shownSeconds = -1;
    bool done;
    Action<bool>? finished;
    public Text? countdown;
    public Button? closeButton;

    public float Remaining => remaining;

    internal static HouseAdOverlay Open(World world, float seconds, Action<bool> finished)
    {
        world.MakeCurrent();
        var root = new GameObject(ObjectName);
        world.KeepAcrossScenes(root);
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = 10_000;
        // Nothing of the game takes a press or a key while the ad runs.
        root.AddComponent<Modal>();
        var overlay = root.AddComponent<HouseAdOverlay>();
        overlay.remaining = Math.Max(0, seconds);
        overlay.finished = finished;

        var panel = Node(root.transform, "HouseAdPanel", 0, 0, 1080, 1920).AddComponent<Image>();
        panel.color = new Color(0.02f, 0.02f, 0.05f, 0.94f);
        Label(root.transform, "HouseAdMessage", Message, 0, 160, 64);
        overlay.countdown = Label(root.transform, "HouseAdCountdown", "", 0, -20, 96);
        overlay.countdown.color = new Color(1f, 0.85f, 0.3f, 1f);

        var close = Node(root.transform, "HouseAdClose", 0, -700, 320, 120);
        close.AddComponent<Image>().color = new Color(0.25f, 0.25f, 0.3f, 1f);
        overlay.closeButton = close.AddComponent<Button>();
        overlay.closeButton.onClick.AddListener(overlay.CloseEarly);
        Label(close.transform, "HouseAdCloseLabel", CloseLabel, 0, 0, 52);

        overlay.ShowSeconds();
        root.SetActive(true);
        return overlay;
    }

    static GameObject Node(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0);
        go.transform.sizeDelta = new Vector2(w, h);
        return go;
    }

    static Text Label(Transform parent, string name, string text, float x, float y, float size)
    {
        var t = Node(parent, name, x, y, 1000, size * 1.6f).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.outlineColor = new Color(0, 0, 0, 0.8f);
        return t;
    }

    public override void Update()
    {
        if (done) return;
        // Unscaled time keeps the countdown running when the game's time scale is zero.
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0) { End(watched: true); return; }
        ShowSeconds();
    }

    void ShowSeconds()
    {
        // Rounds up, so 4.2 seconds left reads 5 and the last fraction of a second still reads 1;
        // the text is rewritten only when this number changes.
        int s = (int)MathF.Ceiling(remaining);
        if (s == shownSeconds || countdown == null) return;
        shownSeconds = s;
        countdown.text = s + "초";
    }

    /// <summary>Closing before the end pays nothing.</summary>
    public void CloseEarly() => End(watched: false, takeDown: true);

    void End(bool watched, bool takeDown = true)
    {
        if (done) return;
        // Set before the callback and Destroy, because OnDestroy calls End again and would
        // otherwise report a watched ad a second time as closed early.
        done = true;
        finished?.Invoke(watched);
        finished = null;
        if (takeDown) Destroy(gameObject);
    }

    // Taken down from outside before the end: that is an early close.
    public override void OnDestroy() => End(watched: false, takeDown: false);
}
