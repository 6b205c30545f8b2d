/*
 * Tests how a world reuses the copies of a template that is marked as pooled. The usual path is to
 * build a template, destroy a copy, run a frame so that the pool can take it, and compare the next
 * copy with the first by reference: the same object means reuse, another one means that the old
 * copy was passed over. Further tests check that changed values, listeners and actions aimed at
 * the earlier life do not carry over, and that steady spawning allocates nothing once the pools
 * are filled. A reused copy is the same object as before, so references kept from its first life
 * point at the second one too.
 */
using System.Collections;
using System.Numerics;

namespace RuneLane.Engine.Tests;

public class PoolTests
{
    /// <summary>Shared by a template and its copies (a plain object is not cloned), so it sees every life.</summary>
    sealed class Log
    {
        public readonly List<string> lines = new();
        public void Add(string s) => lines.Add(s);
        public int Count(string s) => lines.Count(x => x == s);
    }

    /// <summary>
    /// The fields differ in how a copy must get them: power by value, hits as a list of its own,
    /// glow turned from the template's child to the copy's child, and log as the very object the
    /// template holds.
    /// </summary>
    sealed class Spark : Component
    {
        public int power = 1;
        public List<int> hits = new();
        public Transform? glow;
        public Log? log;
        public override void Awake() => log?.Add("Awake");
        public override void OnEnable() => log?.Add("OnEnable");
        public override void Start() => log?.Add("Start");
        public override void OnDisable() => log?.Add("OnDisable");
        public override void OnDestroy() => log?.Add("OnDestroy");
        public override void OnPointerDown(PointerEventData e) => log?.Add("down");
        public override void OnPointerUp(PointerEventData e) => log?.Add("up");
    }

    /// <summary>
    /// Gives the two children opposite active states, so that a refill which only switched children
    /// on, or only off, would show. The values set here differ from those the tests write into a
    /// copy, which makes a left-over value visible.
    /// </summary>
    static GameObject Template(World w, Log log, bool pooled = true)
    {
        var t = w.CreateTemplate("Spark");
        t.layer = 8;
        t.transform.localScale = new Vector3(2, 2, 1);
        var s = t.AddComponent<Spark>();
        s.log = log;
        var glow = t.Child("Glow");
        glow.AddComponent<Marker>();
        glow.transform.localPosition = new Vector3(0, 1, 0);
        s.glow = glow.transform;
        t.Child("Tail").SetActive(false);
        t.AddComponent<AudioSource>().clip = new AudioClip("hum", new float[44100]);
        if (pooled) w.MarkPooled(t);
        return t;
    }

    /// <summary>
    /// Spoils the first life in name, layer, scale, field values and child states, then expects the
    /// second to match the template, with position and rotation taken from the Instantiate call.
    /// </summary>
    [Fact]
    public void A_destroyed_copy_comes_back_as_a_fresh_copy_of_its_template()
    {
        using var w = TestKit.EmptyWorld();
        var log = new Log();
        var t = Template(w, log);
        var a = w.Instantiate(t, new Vector3(1, 2, 0), new Vector3(0, 0, 30));
        w.Frames(2);
        var spark = a.GetComponent<Spark>()!;
        spark.power = 99; spark.hits.Add(5);
        a.name = "Renamed"; a.layer = 3;
        a.transform.localScale = new Vector3(5, 5, 5);
        var glow = a.transform.Find("Glow")!;
        glow.gameObject.SetActive(false);
        glow.localPosition = new Vector3(7, 7, 0);
        a.transform.Find("Tail")!.gameObject.SetActive(true);
        // Destroy only queues the copy; the frame after it carries out the destruction and leaves
        // one spare in the pool.
        w.Destroy(a);
        w.Frames(1);
        Assert.True(a.IsDestroyed);
        Assert.Equal(1, w.PooledCount(t));

        var b = w.Instantiate(t, new Vector3(3, 4, 0), Vector3.Zero);
        // From here a and b are one object, so a is alive again as well; Incarnation, 1 after one
        // reuse, tells the lives apart.
        Assert.Same(a, b);
        Assert.Equal(0, w.PooledCount(t));
        Assert.Equal(1, b.Incarnation);
        Assert.True(b.IsAlive);
        Assert.Same(b, w.Find("Spark"));
        var again = b.GetComponent<Spark>()!;
        Assert.Same(spark, again);
        Assert.Equal((1, 0), (again.power, again.hits.Count));
        // With a shared list, a hit on the copy would also land in the template and so in later
        // copies.
        Assert.NotSame(t.GetComponent<Spark>()!.hits, again.hits);
        Assert.Equal(("Spark", 8), (b.name, b.layer));
        Assert.Equal(new Vector3(3, 4, 0), b.transform.position);
        Assert.Equal(0, b.transform.eulerAngles.Z);
        Assert.Equal(new Vector3(2, 2, 1), b.transform.localScale);
        Assert.Equal(new[] { "Glow", "Tail" }, b.transform.Children.Select(c => c.gameObject.name));
        Assert.Same(b.transform.Find("Glow"), again.glow);
        Assert.True(again.glow!.gameObject.activeInHierarchy);
        Assert.Equal(new Vector3(0, 1, 0), again.glow.localPosition);
        Assert.False(b.transform.Find("Tail")!.gameObject.activeSelf);

        w.Frames(1);
        // Both lives start with Awake, OnEnable and Start, and the first is closed in full before
        // the second begins. The frame run just before gives the second Start its turn.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy", "Awake", "OnEnable", "Start" }, log.lines);
        w.Destroy(b);
        w.Frames(1);
        Assert.Equal(2, log.Count("OnDestroy"));
        Assert.Equal(1, w.PooledCount(t));
    }

    sealed class RunsAfterDestroys : Component
    {
        public Action? act;
        bool added;
        // A component added during Update starts after this frame's destroys, the last chance to aim at an object before its pool takes it.
        public override void Update()
        {
            if (added) return;
            added = true;
            // act is set after AddComponent returns and before Starter.Start reads it; were it
            // still null there, the test's action would be skipped silently.
            gameObject.AddComponent<Starter>().act = act;
        }
    }

    sealed class Starter : Component
    {
        public Action? act;
        public override void Start() => act?.Invoke();
    }

    /// <summary>
    /// Nothing is logged before the yield, so the line can appear only if the routine is resumed on
    /// a later frame.
    /// </summary>
    static IEnumerator Stale(Log log)
    {
        yield return null;
        log.Add("stale routine");
    }

    public static TheoryData<string> Aims => new() { "delayed destroy", "queued destroy", "tween", "routine", "voice", "press" };

    /// <summary>
    /// Each case leaves something pending against v, then has v reused as b. Since both are the
    /// same object, the pending thing must be dropped or it would reach the new life.
    /// </summary>
    [Theory]
    [MemberData(nameof(Aims))]
    public void Whatever_was_aimed_at_the_old_life_leaves_the_new_one_alone(string aim)
    {
        using var w = TestKit.EmptyWorld();
        var log = new Log();
        var t = Template(w, log);
        var v = w.Instantiate(t, new Vector3(1, 1, 0), Vector3.Zero);
        w.Frames(1);
        var spark = v.GetComponent<Spark>()!;
        var source = v.GetComponent<AudioSource>()!;
        new GameObject("Aimer").AddComponent<RunsAfterDestroys>().act = () =>
        {
            // Four cases aim at v while it lives and then destroy it. The routine case starts on a
            // component whose object is already destroyed, and the voice case only destroys here,
            // since its Play comes after the frame.
            switch (aim)
            {
                // The 0.2 s end within the 0.5 s run below, so a request that still counted would
                // destroy the second life.
                case "delayed destroy": w.Destroy(v, 0.2f); w.DestroyNow(v); break;
                case "queued destroy": w.Destroy(v); w.DestroyNow(v); break;
                case "tween": Tweens.Move(v.transform, new Vector3(9, 9, 0), 0.2f); w.DestroyNow(v); break;
                case "routine": w.DestroyNow(v); spark.StartCoroutine(Stale(log)); break;
                case "voice": w.DestroyNow(v); break;
                case "press": w.Input.PressOn(v); w.DestroyNow(v); break;
            }
        };
        w.Frames(1);
        Assert.True(v.IsDestroyed);
        // Played through an old reference while the copy waits in its pool.
        if (aim == "voice") source.Play();

        var b = w.Instantiate(t, new Vector3(1, 1, 0), Vector3.Zero);
        Assert.Same(v, b);
        // Releases the press made on the first life; a copy that had inherited that press would
        // log "up".
        w.Input.QueuePointerUp(Vector2.Zero);
        w.Run(0.5);
        Assert.True(b.IsAlive);
        Assert.Equal(new Vector3(1, 1, 0), b.transform.position);
        Assert.DoesNotContain("stale routine", log.lines);
        Assert.DoesNotContain("up", log.lines);
        Assert.DoesNotContain(w.Audio.Voices, x => x.Source.gameObject == b);
        Assert.Equal(2, log.Count("Start"));
    }

    [Fact]
    public void Changes_to_the_template_between_uses_are_carried_by_the_next_copy()
    {
        using var w = TestKit.EmptyWorld();
        var log = new Log();
        var t = Template(w, log);
        var a = w.Instantiate(t);
        w.DestroyNow(a);
        w.Frames(1);
        // The template changes while the copy waits in the pool, so its values must be read when
        // the copy is handed out, not when it was put away.
        t.GetComponent<Spark>()!.power = 5;
        t.transform.localScale = new Vector3(3, 3, 1);
        t.transform.Find("Tail")!.gameObject.SetActive(true);
        var b = w.Instantiate(t);
        Assert.Same(a, b);
        Assert.Equal(5, b.GetComponent<Spark>()!.power);
        Assert.Equal(new Vector3(3, 3, 1), b.transform.localScale);
        Assert.True(b.transform.Find("Tail")!.gameObject.activeInHierarchy);

        // A template that changed shape makes new copies; the kept one no longer fits.
        w.DestroyNow(b);
        w.Frames(1);
        t.Child("Spark2");
        var c = w.Instantiate(t);
        Assert.NotSame(b, c);
        Assert.Equal(new[] { "Glow", "Tail", "Spark2" }, c.transform.Children.Select(x => x.gameObject.name));
        Assert.True(b.IsDestroyed);
    }

    public static TheoryData<string> Alterations => new() { "added component", "removed component", "destroyed child", "child moved away" };

    /// <summary>
    /// A copy whose own parts no longer match the template's has to be passed over, whether the
    /// change is on its root or on a child, and the next copy must be a new object with the right
    /// parts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Alterations))]
    public void A_copy_that_gained_or_lost_parts_is_not_reused(string change)
    {
        GameObject elsewhere = null!;
        using var w = TestKit.WorldWith(_ => elsewhere = new GameObject("Elsewhere"));
        var t = Template(w, new Log());
        var a = w.Instantiate(t);
        var glow = a.transform.Find("Glow")!.gameObject;
        switch (change)
        {
            case "added component": a.AddComponent<Marker>(); break;
            case "removed component": w.DestroyComponent(glow.GetComponent<Marker>()!); break;
            case "destroyed child": w.DestroyNow(glow); break;
            case "child moved away": glow.transform.SetParent(elsewhere.transform); break;
        }
        w.DestroyNow(a);
        w.Frames(1);
        var b = w.Instantiate(t);
        Assert.NotSame(a, b);
        Assert.NotNull(b.transform.Find("Glow")!.gameObject.GetComponent<Marker>());
        // Exactly one Marker, the one on Glow: reusing the copy with the added component would
        // give two, and the one with the removed component none.
        Assert.Single(b.GetComponentsOf<Marker>());
    }

    /// <summary>
    /// Unlike a lost part, a foreign child does not spoil the copy: the guest is destroyed and
    /// detached, and the copy is reused without it.
    /// </summary>
    [Fact]
    public void Objects_put_under_a_copy_are_let_go_when_it_is_destroyed()
    {
        using var w = TestKit.EmptyWorld();
        var t = Template(w, new Log());
        var a = w.Instantiate(t);
        var guest = new GameObject("Guest", a.transform);
        w.DestroyNow(a);
        w.Frames(1);
        Assert.True(guest.IsDestroyed);
        Assert.Null(guest.transform.Parent);
        var b = w.Instantiate(t);
        Assert.Same(a, b);
        Assert.Null(b.transform.Find("Guest"));
    }

    [Fact]
    public void Without_the_mark_and_across_scene_loads_copies_are_never_reused()
    {
        using var w = TestKit.EmptyWorld();
        w.RegisterScene("Next", _ => null);
        var plain = Template(w, new Log(), pooled: false);
        var a = w.Instantiate(plain);
        w.DestroyNow(a);
        w.Frames(1);
        Assert.NotSame(a, w.Instantiate(plain));
        Assert.True(a.IsDestroyed);
        Assert.False(w.IsPooled(plain));

        var pooled = w.CreateTemplate("Pooled");
        w.MarkPooled(pooled);
        var p = w.Instantiate(pooled);
        w.LoadSceneNow("Next");
        w.Frames(1);
        Assert.True(p.IsDestroyed);
        // p was alive when the scene changed; the load destroys it but does not keep it as a
        // spare.
        Assert.Equal(0, w.PooledCount(pooled));
        Assert.Throws<ArgumentException>(() => w.MarkPooled(w.Instantiate(pooled)));
    }

    /// <summary>A floating number: rises and removes itself after a few frames, as the game's do.</summary>
    sealed class Floater : Component
    {
        public Text? text;
        public float speed = 1;
        /// <summary>
        /// Each life needs its own Start for this: a reused number whose Start did not run again
        /// would never be removed.
        /// </summary>
        public override void Start() => Destroy(gameObject, 0.1f);
        public override void Update()
        {
            transform.Translate(new Vector3(0, speed * Time.deltaTime, 0));
            // Keeps nine tenths of the alpha each frame, about 0.73 of it after three, so a reused
            // number must get the template's colour back.
            if (text != null) text.color = text.color.WithAlpha(text.color.a * 0.9f);
        }
    }

    sealed class Spawner : Component
    {
        public GameObject? number, burst;
        public override void Update()
        {
            if (number != null) Instantiate(number, new Vector3(1, 2, 0), Vector3.Zero);
            if (burst != null && Time.frameCount % 3 == 0) Instantiate(burst, Vector3.Zero, Vector3.Zero);
        }
    }

    [Fact]
    public void Steady_spawning_from_pooled_templates_allocates_nothing()
    {
        GameObject numberTpl = null!, burstTpl = null!;
        using var w = TestKit.WorldWith(s =>
        {
            var spawner = new GameObject("Spawner").AddComponent<Spawner>();
            numberTpl = s.World.CreateTemplate("Number");
            var text = numberTpl.AddComponent<Text>();
            text.text = "12a";
            numberTpl.AddComponent<Floater>().text = text;
            burstTpl = s.World.CreateTemplate("Burst");
            burstTpl.AddComponent<ParticleBurst>().count = 8;
            spawner.number = numberTpl; spawner.burst = burstTpl;
            s.World.MarkPooled(numberTpl);
            s.World.MarkPooled(burstTpl);
        });
        // Numbers and bursts must have lived and died before there are spares to reuse, and the
        // first copies do allocate, so these frames are not measured.
        w.Frames(120);
        // The runtime may still do one-time work on this thread (type loads, code tiering) while other tests
        // load the machine; steady play means a stretch of frames that allocates nothing at all.
        long allocated = long.MaxValue;
        for (int attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            // Counts this thread alone, so tests on other threads do not add to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Frames(300);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        // By now at least 420 frames have asked for 420 numbers and 140 bursts; so few spares show
        // that copies go round instead of piling up.
        Assert.InRange(w.PooledCount(numberTpl), 1, 10);
        Assert.InRange(w.PooledCount(burstTpl), 1, 40);
    }
}

static class PoolTestKit
{
    public static List<T> GetComponentsOf<T>(this GameObject go) where T : class
    {
        var list = new List<T>();
        go.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}

public class PooledEventTests
{
    sealed class Gauge : Component
    {
        public GameEvent<float> changed = new();
        public float last;
        public void Note(float v) => last = v;
    }

    /// <summary>
    /// Follows two listeners through a reuse: the template's own, which each copy must have bound
    /// to itself, and one added to a living copy, which must end with that life.
    /// </summary>
    [Fact]
    public void A_refilled_copy_has_its_templates_listeners_aimed_at_itself_and_none_added_in_its_last_life()
    {
        using var w = TestKit.EmptyWorld();
        var t = w.CreateTemplate("Gauge");
        var tg = t.AddComponent<Gauge>();
        tg.changed.AddListener(tg.Note);
        w.MarkPooled(t);

        var a = w.Instantiate(t);
        var ga = a.GetComponent<Gauge>()!;
        var stray = new List<float>();
        ga.changed.AddListener(stray.Add);
        ga.changed.Invoke(1);
        Assert.Equal(1, ga.last);
        w.Destroy(a);
        w.Frames(1);

        var b = w.Instantiate(t);
        Assert.Same(a, b);
        var gb = b.GetComponent<Gauge>()!;
        // Another copy alive at the same time keeps its own event.
        var other = w.Instantiate(t).GetComponent<Gauge>()!;
        Assert.NotSame(gb.changed, other.changed);
        // Only gb may react: its last becomes 2, the other copy and the template stay at 0, and
        // stray still holds just the 1 from the first life.
        gb.changed.Invoke(2);
        Assert.Equal(1, gb.changed.ListenerCount);
        Assert.Equal(2, gb.last);
        Assert.Equal(0, other.last);
        Assert.Equal(0, tg.last);
        Assert.Equal(new[] { 1f }, stray);
        Assert.Equal(1, tg.changed.ListenerCount);
    }
}
