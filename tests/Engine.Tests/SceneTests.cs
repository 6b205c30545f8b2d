/*
 * Checks scene changes in World: queued loads, background loads, objects kept across scenes, and
 * the moment at which built objects wake. Tests register builders by name, load one at once with
 * LoadSceneNow, then step frames and read the callbacks that Probe or Wakes components have
 * logged. A builder returns null when it finishes in one go, or a sequence of progress values when
 * its work can be spread over frames. Built objects stay asleep until their scene is activated.
 */
namespace RuneLane.Engine.Tests;

public class SceneTests
{
    sealed class Loader : Component
    {
        public string target = "";
        public int framesBeforeLoad;
        public void Set(string scene, int frames) { target = scene; framesBeforeLoad = frames; }
        public override void Update()
        {
            // Counts down before comparing, so a value of 3 loads on the third Update; later calls
            // go below zero and never load again.
            if (--framesBeforeLoad == 0) World.LoadScene(target);
        }
    }

    [Fact]
    public void LoadScene_replaces_the_objects_at_the_end_of_the_frame()
    {
        using var w = new World();
        Probe old = null!, fresh = null!;
        w.RegisterScene("A", _ => { old = new GameObject("old").AddComponent<Probe>(); return null; });
        w.RegisterScene("B", _ => { fresh = new GameObject("fresh").AddComponent<Probe>(); return null; });
        w.LoadSceneNow("A");
        w.Frames(1);
        w.LoadScene("B");
        // LoadScene only queues the change: until the next frame has run, the old object is still
        // found and the new builder has not been called.
        Assert.NotNull(w.Find("old"));
        Assert.Null(fresh);
        w.Frames(1);
        Assert.Equal("B", w.ActiveScene.name);
        Assert.Null(w.Find("old"));
        Assert.NotNull(w.Find("fresh"));
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, old.log.TakeLast(2));
        Assert.True(old.gameObject.IsDestroyed);
        // The new scene wakes at the end of the frame that swaps it in, so Start and Update have
        // to wait for the following one.
        Assert.Equal(new[] { "Awake", "OnEnable" }, fresh!.log);
        w.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, fresh!.log.Where(x => x is not ("FixedUpdate" or "LateUpdate")));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_at_once()
    {
        using var w = TestKit.EmptyWorld();
        Assert.Throws<ArgumentException>(() => w.LoadScene("Nope"));
        Assert.Throws<ArgumentException>(() => w.LoadSceneAsync("Nope"));
    }

    [Fact]
    public void A_background_load_reports_progress_up_to_0_9_and_waits_for_permission()
    {
        using var w = new World();
        w.RegisterScene("Loading", _ => { new GameObject("loading"); return null; });
        w.RegisterScene("Play", SlowPlay);
        w.LoadSceneNow("Loading");
        var op = w.LoadSceneAsync("Play");
        // Without permission the load may build everything but must stop at 0.9, leaving the old
        // scene active.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // The builder has five steps, so 20 ticks are enough even if a tick advances it by only
        // one.
        for (int i = 0; i < 20; i++) { w.Tick(TestKit.Frame); seen.Add(op.progress); }
        Assert.Equal(0.9f, seen[^1], 5);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        // Comparing the list with its own sorted copy shows that progress never goes backwards.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.False(op.isDone);
        Assert.Equal("Loading", w.ActiveScene.name);
        Assert.Null(w.Find("hero 0"));
        var waiting = op.scene_Probe();
        // The object is already built, but an empty log shows that not even Awake has run while
        // activation is withheld.
        Assert.Empty(waiting.log);
        op.allowSceneActivation = true;
        // A single tick must now do the whole switch: wake the new objects, remove the old scene
        // and report progress 1.
        w.Tick(TestKit.Frame);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Play", w.ActiveScene.name);
        Assert.NotNull(w.Find("hero 4"));
        Assert.Null(w.Find("loading"));
        Assert.Equal(new[] { "Awake", "OnEnable" }, waiting.log);
    }

    static IEnumerable<float> SlowPlay(Scene s)
    {
        for (int i = 0; i < 5; i++)
        {
            new GameObject("hero " + i).AddComponent<Probe>();
            // The sleep makes each step slow enough that the whole build does not pass within one
            // tick.
            Thread.Sleep(10);
            yield return (i + 1) / 5f;
        }
    }

    [Fact]
    public void The_background_load_spreads_over_frames()
    {
        using var w = new World();
        w.RegisterScene("Loading", _ => null);
        w.RegisterScene("Play", SlowPlay);
        w.LoadSceneNow("Loading");
        var op = w.LoadSceneAsync("Play");
        op.allowSceneActivation = false;
        w.Tick(TestKit.Frame);
        // The lower bound shows that one tick has done some of the work, the upper bound that it
        // has not finished it.
        Assert.InRange(op.progress, 0.01f, 0.89f);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_load_and_go_on_running()
    {
        using var w = new World();
        Probe keeper = null!;
        w.RegisterScene("A", _ => { keeper = new GameObject("SoundManager").AddComponent<Probe>(); new GameObject("other"); return null; });
        w.RegisterScene("B", _ => null);
        w.LoadSceneNow("A");
        w.KeepAcrossScenes(keeper.gameObject);
        w.Frames(1);
        w.LoadScene("B");
        w.Frames(2);
        Assert.Same(keeper.gameObject, w.Find("SoundManager"));
        Assert.Null(w.Find("other"));
        Assert.Equal(0, keeper.Count("OnDestroy"));
        // One frame before LoadScene and two after give three Updates, so the kept object misses
        // none during the switch.
        Assert.Equal(3, keeper.Count("Update"));
    }

    sealed class Wakes : Component
    {
        /// <summary>
        /// The list is static and shared by all instances, so a test has to assign a new one before
        /// it builds a scene, or entries from an earlier test would remain.
        /// </summary>
        public static List<string> log = null!;
        public override void Awake() => log.Add("Awake " + name);
    }

    [Fact]
    public void A_scene_kept_object_made_by_the_builder_still_wakes()
    {
        var log = Wakes.log = new List<string>();
        using var w = new World();
        w.RegisterScene("A", s =>
        {
            var go = new GameObject("Keeper");
            go.AddComponent<Wakes>();
            s.World.KeepAcrossScenes(go);
            new GameObject("Plain").AddComponent<Wakes>();
            s.BeforeActivate += _ => log.Add("before");
            return null;
        });
        w.LoadSceneNow("A");
        // The kept object was made first yet wakes last: the objects that stay in the scene wake
        // before those moved to the persistent one.
        Assert.Equal(new[] { "before", "Awake Plain", "Awake Keeper" }, log);
        Assert.Same(w.Persistent, w.Find("Keeper")!.scene);
    }

    [Fact]
    public void BeforeActivate_runs_after_the_build_and_before_any_Awake()
    {
        var log = Wakes.log = new List<string>();
        using var w = new World();
        w.RegisterScene("A", s =>
        {
            new GameObject("first").AddComponent<Wakes>();
            // The handler is added when only one root exists but reports two, which proves that it
            // runs after the builder has finished.
            s.BeforeActivate += sc => log.Add("before " + sc.name + " " + sc.Roots.Count);
            new GameObject("second").AddComponent<Wakes>();
            return null;
        });
        w.LoadSceneNow("A");
        Assert.Equal(new[] { "before A 2", "Awake first", "Awake second" }, log);
    }

    [Fact]
    public void Copies_made_while_a_scene_is_built_wake_with_the_scene()
    {
        using var w = new World();
        var t = w.CreateTemplate("Slot");
        t.AddComponent<Probe>();
        Probe copy = null!;
        w.RegisterScene("A", s =>
        {
            var list = new GameObject("List");
            // Instantiate is called in the middle of the build, so the copy must stay asleep like
            // the objects around it and wake with them, once only.
            copy = w.Instantiate(t, list.transform).GetComponent<Probe>()!;
            Assert.Empty(copy.log);
            return null;
        });
        w.LoadSceneNow("A");
        Assert.Equal(new[] { "Awake", "OnEnable" }, copy.log);
        Assert.Same(w.ActiveScene, copy.gameObject.scene);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame_loop_at_the_next_frame()
    {
        using var w = TestKit.EmptyWorld();
        int loopThread = Environment.CurrentManagedThreadId, ranOn = -1;
        long frame = -1;
        var other = new Thread(() => w.Post(() => { ranOn = Environment.CurrentManagedThreadId; frame = Time.frameCount; }));
        other.Start();
        // Joining guarantees that the work has been posted before the check, so ranOn still being
        // -1 means it was queued and not run on the posting thread.
        other.Join();
        Assert.Equal(-1, ranOn);
        w.Frames(1);
        Assert.Equal(loopThread, ranOn);
        Assert.Equal(1, frame);
    }

    [Fact]
    public void A_component_can_load_the_next_scene_from_Update()
    {
        using var w = new World();
        w.RegisterScene("Title", _ => { new GameObject("t").AddComponent<Loader>().Set("Play", 3); return null; });
        w.RegisterScene("Play", _ => { new GameObject("p"); return null; });
        w.LoadSceneNow("Title");
        // Two of the three counted Updates pass here, so the title scene must still be active; the
        // third triggers the load, which completes within that same frame.
        w.Frames(2);
        Assert.Equal("Title", w.ActiveScene.name);
        w.Frames(1);
        Assert.Equal("Play", w.ActiveScene.name);
    }
}

/// <summary>
/// Extension methods need a static class that is not nested, so this one stands outside SceneTests.
/// It relies on the builder having run at least one step and on the first root carrying a Probe;
/// before that, op.scene or Roots[0] would fail.
/// </summary>
static class AsyncOperationProbe
{
    /// <summary>The first component the background load has built so far.</summary>
    public static Probe scene_Probe(this AsyncOperation op) => op.scene!.Roots[0].GetComponent<Probe>()!;
}
