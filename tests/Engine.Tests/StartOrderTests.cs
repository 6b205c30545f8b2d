/*
 * Pins when a waiting component's Start runs, by comparing a log shared by the scene's Turns
 * components. Make builds each object active, so its component takes its place in the order, and
 * only then switches it off if asked. The tests toggle objects between frames and compare the
 * whole log, so a missing, extra or misplaced call fails them.
 */
namespace RuneLane.Engine.Tests;

/// <summary>Start runs in the order components were first enabled, also for those that waited inactive.</summary>
public class StartOrderTests
{
    sealed class Turns : Component
    {
        public List<string>? log;
        public GameObject? wakeOnStart, alsoWake;
        public override void Start()
        {
            log!.Add(name + ".Start");
            wakeOnStart?.SetActive(true);
            alsoWake?.SetActive(true);
        }
        /// <summary>
        /// The cap stops Update entries once the log holds 40 lines, while Start is logged
        /// regardless.
        /// </summary>
        public override void Update() { if (log!.Count < 40) log.Add(name + ".Update"); }
    }

    static Turns Make(string name, List<string> log, bool active = true)
    {
        var go = new GameObject(name);
        var t = go.AddComponent<Turns>();
        t.log = log;
        go.SetActive(active);
        return t;
    }

    [Fact]
    public void A_component_that_waited_inactive_keeps_its_place_in_the_start_order()
    {
        var log = new List<string>();
        Turns a = null!;
        using var w = TestKit.WorldWith(_ => { a = Make("A", log); Make("B", log); });
        // A is switched off before its first frame, so the next frames start only B, and A still
        // owes a Start.
        a.gameObject.SetActive(false);
        w.Frames(3);
        Make("C", log);
        a.gameObject.SetActive(true);
        Make("D", log);
        log.Clear();
        w.Frames(1);
        Assert.Equal(new[] { "A.Start", "C.Start", "D.Start", "A.Update", "B.Update", "C.Update", "D.Update" }, log);
    }

    [Fact]
    public void One_woken_by_a_Start_starts_in_that_pass_if_it_comes_later_and_after_Update_if_earlier()
    {
        var log = new List<string>();
        Turns early = null!, waker = null!, late = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            early = Make("Early", log);
            waker = Make("Waker", log);
            late = Make("Late", log);
        });
        foreach (var t in new[] { early, waker, late }) t.gameObject.SetActive(false);
        w.Frames(2);
        waker.wakeOnStart = early.gameObject;
        waker.alsoWake = late.gameObject;
        waker.gameObject.SetActive(true);
        w.Frames(1);
        // The pass has gone by Early when Waker wakes it, so Early starts after the updates and
        // gets no Update this frame; Late is still ahead and gets both.
        Assert.Equal(new[] { "Waker.Start", "Late.Start", "Waker.Update", "Late.Update", "Early.Start" }, log);
    }
}
