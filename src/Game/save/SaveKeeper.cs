using System.Diagnostics;
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Save;

/// <summary>
/// What the host sets about saving: how often, where its one-line messages go, and whether the file work runs on a
/// thread of its own (the window's, so a slow disk never stalls a frame; tests write at once).
/// </summary>
public sealed record SaveSettings(float Interval = SaveKeeper.DefaultInterval, Action<string>? Log = null, bool InBackground = false);

/// <summary>
/// Restores the save before the play scene wakes up and writes it when the game quits, goes to the background and
/// every 30 seconds. What went wrong with a save is told once, in a pop-up and one log line; a save that cannot be
/// written is reported once and play goes on. While a newer version's save is on disk, nothing is written.
/// </summary>
public sealed class SaveKeeper : Component, IRunRestart
{
    public const float DefaultInterval = 30f;
    /// <summary>Kept for callers that read the usual interval.</summary>
    public const float Interval = DefaultInterval;
    /// <summary>The environment setting a host reads for seconds between saves (tests save often).</summary>
    public const string IntervalSetting = "RUNELANE_SAVE_INTERVAL";

    /// <summary>Seconds between saves from a setting: a number from 0 to a day, else the usual interval.</summary>
    public static float IntervalFrom(string? setting) =>
        float.TryParse(setting, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s)
            && float.IsFinite(s) && s >= 0 && s <= 86400 ? s : DefaultInterval;

    float sinceWrite;
    bool reportedFailure, inBackground, writeSoon, failing;
    /// <summary>The top bar's mark, shown while saves fail.</summary>
    GameObject? failMark;
    SaveWriter? writer;
    Action<string> log = Console.Error.WriteLine;
    LoadOutcome? outcome;

    /// <summary>Seconds of real time between writes.</summary>
    public float SaveInterval { get; private set; } = DefaultInterval;
    public int Writes { get; private set; }
    public string? LastError { get; private set; }
    /// <summary>The last save failed, and none has succeeded since: progress made now is not on disk.</summary>
    public bool Failing => failing;
    /// <summary>When the last save that reached the disk was made, for the quit's message.</summary>
    public DateTime? LastWrittenAt { get; private set; }
    /// <summary>Size and time of the last write, for the log and the benchmark.</summary>
    public int LastBytes { get; private set; }
    public double LastWriteMilliseconds { get; private set; }
    /// <summary>The bytes of the last save known to be on disk.</summary>
    public byte[]? LastWritten { get; private set; }
    /// <summary>What happened when the save was read: "loaded", "new game", "backup", "nothing good", "newer", "imported".</summary>
    public string LoadReport => outcome?.Report ?? "";
    public LoadOutcome? Outcome => outcome;
    /// <summary>Writing is held: a newer version's save must stay as it is, or an import is on its way in.</summary>
    public bool Holding { get; private set; }

    public static void Attach(Scene scene, SaveSettings? settings = null)
    {
        SaveGame.CheckInDebugBuilds(scene);
        var go = new GameObject(SceneNames.SaveSystem);
        var keeper = go.AddComponent<SaveKeeper>();
        settings ??= new SaveSettings();
        keeper.SaveInterval = settings.Interval > 0 ? settings.Interval : 0;
        keeper.log = settings.Log ?? Console.Error.WriteLine;
        keeper.inBackground = settings.InBackground;
        keeper.failMark = SceneSearch.FindIn(scene, "SaveFailMark");
        scene.BeforeActivate += s => keeper.Load(s);
    }

    void Load(Scene scene)
    {
        var store = scene.World.SaveStore;
        store.Inspect = SaveFile.Inspect;
        outcome = SaveLoader.Load(scene, store, SaveGame.Groups(scene));
        Holding = outcome.Newer;
        // Started from a backup (or anew) with no current save left: one is written as soon as every part has
        // started, so the next start finds it rather than the backup again.
        writeSoon = outcome.Report is "backup" or "nothing good";
        if (outcome.Log != null) log(outcome.Log);
    }

    public override void Start()
    {
        // A save put together once now, and dropped: the save's buffer, the parser's pooled index and the code of
        // the first autosave are then made at the start, not half a minute into play.
        if (!Holding) Snapshot(out _);
        if (outcome?.Heading == null) return;
        var notice = Find<SaveNotice>(SceneNames.SaveNotice);
        if (notice == null) return;
        if (!outcome.Newer) notice.Show(outcome.Heading, outcome.Text!);
        else if (outcome.Offer != null) notice.Show(outcome.Heading, outcome.Text!, "백업으로 시작", StartWithoutNewer, "게임 닫기", World.Quit);
        else notice.Show(outcome.Heading, outcome.Text!, "새로 시작", StartWithoutNewer, "게임 닫기", World.Quit);
    }

    /// <summary>The player chose to leave the newer version's save: it is moved aside (kept), and the scene starts again from the backup.</summary>
    void StartWithoutNewer()
    {
        var (kept, left) = WithStore(store => (store.SetAside("newer"), store.Read()));
        if (kept == null && left != null)
        {
            log($"RuneLane: could not move the newer version's save at {World.SaveStore.Describe} aside; nothing is changed.");
            Find<SaveNotice>(SceneNames.SaveNotice)?.Show("새 버전의 저장", "새 버전의 저장 파일을 옮기지 못해 아무것도 바꾸지 않았습니다. 저장 폴더를 확인해 주세요.",
                "게임 닫기", World.Quit);
            return;
        }
        SaveSession.Of(World).NewerKeptAt = kept;
        World.LoadScene(gameObject.scene!.name);
    }

    /// <summary>
    /// Starts the run afresh: every value of the run goes back to what a new game has, while what is kept and the
    /// settings stay as they are. The progress before it is saved first and becomes the newest backup; the save
    /// after it is written whole before the scene starts again from it, so a stop at any moment leaves the one or
    /// the other and nothing between. <paramref name="change"/>, when given, runs between the two writes, and what it
    /// changes is only in the second. Null when it is under way, else why nothing was changed on disk (what
    /// <paramref name="change"/> did in the scene is then the caller's to put back).
    /// </summary>
    public string? StartRunAfresh(Action? change = null) => StartAgain(change, SaveGame.StartRunAfresh);

    /// <summary>
    /// Starts a new game: every value of the run and everything earned for good (runes, perks, items, skins, chests,
    /// quests, statistics, codes, the tutorial) go back to what a new game has; only the settings stay. Written the
    /// way a rebirth is: the progress before it reaches the disk first and becomes the newest backup, then the new
    /// game's save is written whole, so a stop at any moment leaves the old save or the new game. Null when it is
    /// under way, else why nothing was changed.
    /// </summary>
    public string? StartNewGame() => StartAgain(null, SaveGame.StartNewGame);

    string? StartAgain(Action? change, Action<JsonObject, IReadOnlyList<SavedGroup>> wipe)
    {
        var scene = gameObject.scene;
        if (scene == null || IsDestroyed) return "the game is not running";
        if (Holding) return "saving is held";
        WriteNow();
        Flush();
        if (failing || LastWritten == null) return LastError ?? "the progress so far could not be saved";
        var now = LastWritten;
        // What the new run keeps that the old one did not have (a rebirth's runes) goes only into the save after it.
        if (change != null)
        {
            change();
            now = Snapshot(out var problem);
            if (now == null) return problem;
        }
        var before = SaveFile.Open(now);
        if (!before.Usable) return before.Detail;
        var doc = before.Document!;
        wipe(doc, SaveGame.Groups(scene));
        var after = SaveFile.Seal((JsonObject)doc["components"]!.DeepClone(), (JsonObject)doc["progress"]!.DeepClone(),
            World.Clock.Now.ToUniversalTime());
        var (ok, error) = WithStore(store => (store.TryWrite(after, out var e), e));
        if (!ok) return error ?? "the fresh run could not be saved";
        Hold();
        World.LoadScene(scene.name);
        return null;
    }

    bool IRunRestart.StartRunAfresh(Action change, Action undo, out string? problem)
    {
        problem = StartRunAfresh(change);
        if (problem == null) return true;
        undo();
        return false;
    }

    /// <summary>Holds every write from now on (the scene is about to start again from another save).</summary>
    public void Hold() => Holding = true;

    public override void Awake()
    {
        World.Quitting += WriteAtQuit;
    }

    public override void OnDestroy()
    {
        World.Quitting -= WriteAtQuit;
        // The scene is going (a restart from another save): what is in hand reaches the disk before the next one loads.
        writer?.Dispose();
        writer = null;
    }

    void WriteAtQuit()
    {
        WriteNow();
        Flush();
        if (!failing) return;
        // Said again however often it was said before: this is the player's last chance to hear that the progress
        // since the last good save is not on disk.
        var since = LastWrittenAt is { } at ? $"since {SaveLoader.When(at)}" : "of this run";
        log($"RuneLane: the last save failed ({LastError}); the progress {since} is not on disk at {World.SaveStore.Describe}.");
        var texts = SaveTexts.Load();
        Find<SaveNotice>(SceneNames.SaveNotice)?.Show(texts.quitUnsavedHeading, texts.quitUnsaved);
    }

    /// <summary>Waits until every save handed to the writing thread is on disk, and takes in how it went.</summary>
    public void Flush()
    {
        writer?.Flush();
        TakeResults();
    }

    /// <summary>Does something else with the store, never while a save is being written.</summary>
    public T WithStore<T>(Func<ISaveStore, T> use)
    {
        if (writer == null) return use(World.SaveStore);
        var result = writer.Exclusive(use);
        TakeResults();
        return result;
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) WriteNow();
    }

    public override void Update()
    {
        TakeResults();
        if (writeSoon)
        {
            writeSoon = false;
            WriteNow();
        }
        sinceWrite += Time.unscaledDeltaTime;
        if (sinceWrite >= SaveInterval) WriteNow();
    }

    /// <summary>The save as the scene is now, checked; null with the reason when it may not be written.</summary>
    public byte[]? Snapshot(out string? problem)
    {
        var scene = gameObject.scene;
        if (scene == null) { problem = "no scene"; return null; }
        return SaveGame.Write(SaveGame.Groups(scene), World.Clock.Now.ToUniversalTime(), out problem);
    }

    /// <summary>Saves put together so far by any keeper of the process, for a host that tells the passes that saved from the others.</summary>
    public static int SavesComposed => savesComposed;
    static int savesComposed;

    public bool WriteNow()
    {
        sinceWrite = 0;
        if (IsDestroyed || Holding) return false;
        Interlocked.Increment(ref savesComposed);
        long t0 = Stopwatch.GetTimestamp();
        var data = Snapshot(out var problem);
        if (data == null)
        {
            Fail($"the game holds a value no save may hold ({problem}); the last good save is kept",
                "게임에 잘못된 값이 생겨 저장하지 않았습니다. 마지막 저장은 그대로 있습니다.", problem);
            return false;
        }
        if (inBackground)
        {
            (writer ??= new SaveWriter(World.SaveStore)).Submit(data);
            return true;
        }
        bool ok = World.SaveStore.TryWrite(data, out var error);
        Written(ok, error, data, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        return ok;
    }

    void TakeResults()
    {
        if (writer == null) return;
        foreach (var (ok, error, data, ms) in writer.TakeResults()) Written(ok, error, data, ms);
    }

    void Written(bool ok, string? error, byte[] data, double ms)
    {
        if (ok)
        {
            Writes++;
            LastError = null;
            LastBytes = data.Length;
            LastWritten = data;
            LastWriteMilliseconds = ms;
            LastWrittenAt = World.Clock.Now.ToUniversalTime();
            if (failing)
            {
                failing = false;
                // The next spell of failures is a new one, and is told like the first.
                reportedFailure = false;
                failMark?.SetActive(false);
                log($"RuneLane: saving to {World.SaveStore.Describe} works again; the save is up to date.");
            }
            return;
        }
        Fail($"could not save to {World.SaveStore.Describe}: {error}", SaveTexts.Load().failingToast, error);
    }

    void Fail(string line, string korean, string? error)
    {
        LastError = error;
        failing = true;
        // A toast is gone in a second; the mark stays until a save succeeds.
        failMark?.SetActive(true);
        if (reportedFailure) return;
        reportedFailure = true;
        log("RuneLane: " + line);
        warningManager.Show(this, korean);
    }
}
