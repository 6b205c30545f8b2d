using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Save;

/// <summary>
/// Restores the save before the play scene wakes up and writes it when the game quits, goes to the
/// background and every 30 seconds. A save that cannot be written is reported once; play goes on.
/// </summary>
public sealed class SaveKeeper : Component
{
    public const float Interval = 30f;
    float sinceWrite;
    bool reportedFailure;

    public int Writes { get; private set; }
    public string? LastError { get; private set; }
    /// <summary>What happened when the save was read, for the log and tests.</summary>
    public string LoadReport { get; internal set; } = "";

    public static void Attach(Scene scene)
    {
        SavedFields.CheckInDebugBuilds(scene);
        var go = new GameObject("SaveSystem");
        var keeper = go.AddComponent<SaveKeeper>();
        scene.BeforeActivate += s => keeper.LoadReport = Load(s);
    }

    static List<ISaveSection> Sections(Scene scene)
    {
        var list = new List<ISaveSection>();
        foreach (var r in scene.Roots) r.GetComponentsInChildren(list, includeInactive: true);
        // The sound service moves to the kept objects once it wakes; its levels are saved all the same.
        if (scene.World.Persistent != scene)
            foreach (var r in scene.World.Persistent.Roots) r.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    static string Load(Scene scene)
    {
        var store = scene.World.SaveStore;
        var doc = SaveGame.Parse(store.Read());
        string report = "loaded";
        if (doc == null && store.Read() != null)
        {
            // Keep the unreadable file; fall back to the one before it.
            var aside = store.SetAsideBroken();
            doc = SaveGame.Parse(store.ReadBackup());
            report = doc != null ? $"save unreadable (kept at {aside}); loaded the backup" : $"save unreadable (kept at {aside}); starting anew";
        }
        else if (doc == null)
        {
            doc = SaveGame.Parse(store.ReadBackup());
            report = doc != null ? "loaded the backup" : "new game";
        }
        if (doc != null)
        {
            var problems = SaveGame.Restore(scene, doc, Sections(scene));
            if (problems.Count > 0) report += "; fields kept at their first values: " + string.Join(", ", problems);
        }
        return report;
    }

    public override void Awake()
    {
        World.Quitting += WriteNow;
    }

    public override void OnDestroy() => World.Quitting -= WriteNow;

    public override void OnApplicationPause(bool paused)
    {
        if (paused) WriteNow();
    }

    public override void Update()
    {
        sinceWrite += Time.unscaledDeltaTime;
        if (sinceWrite >= Interval) WriteNow();
    }

    public void WriteNow()
    {
        sinceWrite = 0;
        if (IsDestroyed) return;
        var scene = gameObject.scene;
        if (scene == null) return;
        var data = SaveGame.Write(scene, Sections(scene));
        if (World.SaveStore.TryWrite(data, out var error)) { Writes++; LastError = null; return; }
        LastError = error;
        if (reportedFailure) return;
        reportedFailure = true;
        Console.Error.WriteLine($"RuneLane: could not save to {World.SaveStore.Describe}: {error}");
        Find<warningManager>("WarningManager")?.warning("저장하지 못했습니다. 저장 위치를 확인해 주세요.");
    }
}
