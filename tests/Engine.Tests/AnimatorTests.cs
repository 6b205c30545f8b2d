/*
 * Drives an Animator in a simulated world and checks its state, the sprite it shows and how often
 * clip events fire. Setup builds a hero and lets each test add its states; most use the shared
 * Graph. A test then sets a flag or calls Play, moves the world on and compares counts worked out
 * from clip lengths. The attack loop lasts 0.5 seconds with its hit at 0.25, so at normal speed it
 * hits twice a second.
 */
namespace RuneLane.Engine.Tests;

public class AnimatorTests
{
    static Sprite Pic(string name) => new(name, new Pixels(1, 1));

    /// <summary>
    /// Counts the calls made by clip events, so a test can tell a missed event from a doubled one.
    /// </summary>
    sealed class Hero : Component
    {
        public int hits, skillEnds;
        public void EnemyHit() => hits++;
        public void SkillEnd() => skillEnds++;
    }

    /// <summary>
    /// The build step runs while the world is being set up, so the states exist before the first
    /// frame. Both locals are filled inside that callback and are null until it has run. The caller
    /// must dispose the returned world.
    /// </summary>
    static (World w, Animator a, Hero h) Setup(Action<Animator, Hero> build)
    {
        Animator a = null!; Hero h = null!;
        var w = TestKit.WorldWith(_ =>
        {
            var go = new GameObject("hero");
            go.AddComponent<SpriteRenderer>();
            h = go.AddComponent<Hero>();
            a = go.AddComponent<Animator>();
            build(a, h);
        });
        return (w, a, h);
    }

    static void Graph(Animator a, Hero h)
    {
        a.AddState("idle", new AnimClip("idle", new[] { Pic("idle0"), Pic("idle1") }, 1f, loop: true));
        a.AddState("attack", new AnimClip("attack", new[] { Pic("atk0"), Pic("atk1") }, 0.5f, loop: true).At(0.25f, h.EnemyHit));
        // The event sits at the very end of the clip, at 0.4 of 0.4, so it has to fire before the
        // state is left.
        a.AddState("skill", new AnimClip("skill", new[] { Pic("sk") }, 0.4f, loop: false).At(0.4f, h.SkillEnd));
        a.AddTransition("idle", "attack", x => x.GetBool("isAttack"));
        a.AddTransition("attack", "idle", x => !x.GetBool("isAttack"));
        // A null source lets this transition start from whichever state is current; the tests
        // enter it from idle.
        a.AddTransition(null, "skill", x => x.GetBool("skill"));
        // With no condition and atEnd set, only the end of the clip leads out of the skill.
        a.AddTransition("skill", "idle", null, atEnd: true);
    }

    [Fact]
    public void Bool_flags_drive_the_transitions_and_frames_show_on_the_sprite()
    {
        var (w, a, h) = Setup(Graph);
        using var _ = w;
        var sr = a.GetComponent<SpriteRenderer>()!;
        Assert.Equal("idle", a.CurrentState);
        Assert.Equal("idle0", sr.sprite!.name);
        // Two frames share a one-second clip, so the second shows from 0.5 on.
        w.Run(0.55);
        Assert.Equal("idle1", sr.sprite!.name);
        a.SetBool("isAttack", true);
        w.Frames(1);
        Assert.Equal("attack", a.CurrentState);
        Assert.Equal("atk0", sr.sprite!.name);
        a.SetBool("isAttack", false);
        w.Frames(1);
        Assert.Equal("idle", a.CurrentState);
    }

    [Fact]
    public void Clip_events_fire_once_per_pass_and_once_per_loop()
    {
        var (w, a, h) = Setup(Graph);
        using var _ = w;
        // Set before Play, because Graph leaves attack for idle as soon as the flag is false.
        a.SetBool("isAttack", true);
        a.Play("attack");
        w.Run(0.2);
        Assert.Equal(0, h.hits);
        w.Run(0.1);
        Assert.Equal(1, h.hits);
        w.Run(0.15);
        Assert.Equal(1, h.hits);
        w.Run(0.5);
        Assert.Equal(2, h.hits);
        // The clip has now run 5.95 seconds in all. Hits fall at 0.25, 0.75 and so on up to 5.75,
        // which makes 12.
        w.Run(5);
        Assert.Equal(12, h.hits);
    }

    [Fact]
    public void Big_frames_still_fire_every_pass()
    {
        var (w, a, h) = Setup(Graph);
        using var _ = w;
        a.SetBool("isAttack", true);
        a.Play("attack");
        a.speed = 10;
        // One tick of 0.1 at speed 10 moves the clip a whole second, through two loops, and the
        // hit in each must count.
        w.Tick(0.1f);
        Assert.Equal(2, h.hits);
    }

    [Fact]
    public void Speed_doubles_the_rate()
    {
        var (w, a, h) = Setup(Graph);
        using var _ = w;
        a.SetBool("isAttack", true);
        a.Play("attack");
        a.speed = 2;
        w.Run(1);
        Assert.Equal(4, h.hits);
        a.speed = 0;
        w.Run(1);
        Assert.Equal(4, h.hits);
    }

    [Fact]
    public void A_one_shot_clip_fires_its_end_event_once_and_moves_on_at_its_end()
    {
        var (w, a, h) = Setup(Graph);
        using var _ = w;
        a.SetBool("skill", true);
        w.Frames(1);
        // Cleared while the skill runs; left on, it would start the skill again once idle is
        // reached.
        a.SetBool("skill", false);
        Assert.Equal("skill", a.CurrentState);
        w.Run(0.35);
        Assert.Equal(0, h.skillEnds);
        Assert.Equal("skill", a.CurrentState);
        w.Run(0.1);
        Assert.Equal(1, h.skillEnds);
        Assert.Equal("idle", a.CurrentState);
        w.Run(2);
        Assert.Equal(1, h.skillEnds);
    }

    [Fact]
    public void A_transition_at_the_end_of_a_looping_clip_waits_for_the_loop_to_finish()
    {
        var (w, a, h) = Setup((a, h) =>
        {
            a.AddState("idle", new AnimClip("idle", Array.Empty<Sprite>(), 1f, loop: true));
            a.AddState("attack", new AnimClip("attack", Array.Empty<Sprite>(), 0.5f, loop: true).At(0.25f, h.EnemyHit));
            a.AddTransition("idle", "attack", x => x.GetBool("isAttack"));
            a.AddTransition("attack", "idle", x => !x.GetBool("isAttack"), atEnd: true);
        });
        using var _ = w;
        a.SetBool("isAttack", true);
        w.Frames(1);
        Assert.Equal("attack", a.CurrentState);
        w.Run(0.3);
        a.SetBool("isAttack", false);
        // At about 0.4 the flag is already off, but the loop ends at 0.5, so attack must hold. The
        // next 0.15 passes the end, well before a second hit at 0.75.
        w.Run(0.1);
        Assert.Equal("attack", a.CurrentState);
        w.Run(0.15);
        Assert.Equal("idle", a.CurrentState);
        Assert.Equal(1, h.hits);
    }

    [Fact]
    public void An_event_at_time_zero_fires_at_the_start_of_each_loop()
    {
        int starts = 0;
        var (w, a, _) = Setup((a, h) => a.AddState("run", new AnimClip("run", Array.Empty<Sprite>(), 0.5f, true).At(0, () => starts++)));
        using var _w = w;
        w.Frames(1);
        Assert.Equal(1, starts);
        // One start came with the first frame; the loops beginning at 0.5 and 1.0 bring the count
        // to 3.
        w.Run(1.0);
        Assert.Equal(3, starts);
    }

    [Fact]
    public void Animation_halts_with_the_time_scale()
    {
        var (w, a, h) = Setup(Graph);
        using var _ = w;
        a.SetBool("isAttack", true);
        a.Play("attack");
        w.Time.timeScale = 0;
        w.Run(3);
        Assert.Equal(0, h.hits);
    }

    [Fact]
    public void A_clip_needs_a_positive_length()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimClip("x", Array.Empty<Sprite>(), 0, false));
    }
}
