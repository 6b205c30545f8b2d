using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>Shows a refused action's message as a rising, fading pop-up with a sound.</summary>
public sealed class warningManager : Component
{
    public GameObject? hudDT;
    public GameObject? dd;
    public AudioClip? clip;

    /// <summary>Messages shown so far, newest last (the test harness and the log read them).</summary>
    public readonly List<string> History = new();

    /// <summary>The scene object that holds the pop-up.</summary>
    public const string ObjectName = SceneNames.WarningManager;

    /// <summary>Shows <paramref name="text"/> on the pop-up of <paramref name="from"/>'s scene; a scene without one stays silent.</summary>
    public static void Show(Component from, string text) => from.Find<warningManager>(ObjectName)?.warning(text);

    public void warning(string text)
    {
        SoundManager.instance?.SFXPlay(clip);
        if (History.Count >= 1000) History.RemoveAt(0);
        History.Add(text);
        if (hudDT == null || dd == null) return;
        var canvas = Find(SceneNames.Canvas);
        var pop = Instantiate(hudDT, dd.transform.position, default, canvas?.transform);
        var ui = pop.GetComponent<WarningUi>();
        if (ui != null) ui.text = text;
    }
}
