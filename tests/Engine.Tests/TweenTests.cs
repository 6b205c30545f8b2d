/*
 * Checks tweens by ticking a small world a known number of frames and reading the animated value
 * back. Most tests take a fresh world and object from Setup, start a tween on the object and step
 * time through the TestKit helpers. The first frame after a tween starts adds no progress, so
 * exact timings run one frame before they count: a 1 s tween at 60 fps ends on frame 61. The later
 * tests cover delays, killing, errors and the reuse of ended tweens.
 */
using System.Numerics;

namespace RuneLane.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// The object is made inside the scene delegate, which runs before WorldWith returns, so the
    /// null placeholder is replaced by then. The caller owns the world and disposes it.
    /// </summary>
    static (World w, GameObject go) Setup()
    {
        GameObject go = null!;
        var w = TestKit.WorldWith(_ => go = new GameObject("t"));
        return (w, go);
    }

    /// <summary>
    /// Each name selects a case in Start. "float" has none and takes the default branch, as a
    /// misspelt name would, so a new kind needs its case there too.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "move", "moveX", "moveY", "localMove", "localMoveY", "jump", "scale", "rotate", "sprite colour", "image fade", "text fade", "float" };

    /// <summary>Starts a tween of the kind over 1 s and returns a reader of (value, end value).</summary>
    static (Tween tween, Func<float> value, float end) Start(string kind, GameObject go)
    {
        var tr = go.transform;
        // Starting away from zero makes an axis that is wrongly reset show up in the readers
        // below.
        go.transform.position = new Vector3(1, 1, 0);
        switch (kind)
        {
            case "move": return (Tweens.Move(tr, new Vector3(5, 3, 0), 1f), () => tr.position.X + tr.position.Y * 10, 35);
            // The reader adds ten times the other axis, so one number covers both: X reaches 4
            // while Y stays 1, giving 4 + 10 = 14.
            case "moveX": return (Tweens.MoveX(tr, 4, 1f), () => tr.position.X + tr.position.Y * 10, 14);
            case "moveY": return (Tweens.MoveY(tr, -2, 1f), () => tr.position.Y + tr.position.X * 10, 8);
            case "localMove": return (Tweens.LocalMove(tr, new Vector3(0, 7, 0), 1f), () => tr.localPosition.Y, 7);
            case "localMoveY": return (Tweens.LocalMoveY(tr, 3, 1f), () => tr.localPosition.Y + tr.localPosition.X * 10, 13);
            // The jump has to come back down to Y = 1 after its two hops: 6 + 10 = 16.
            case "jump": return (Tweens.Jump(tr, new Vector3(6, 1, 0), 2f, 2, 1f), () => tr.position.X + tr.position.Y * 10, 16);
            case "scale": return (Tweens.Scale(tr, new Vector3(3, 3, 1), 1f), () => tr.localScale.X, 3);
            case "rotate": tr.localEulerAngles = new Vector3(0, 0, 0.1f); return (Tweens.Rotate(tr, 0.7f, 1f), () => tr.localEulerAngles.Z, 0.7f);
            case "sprite colour":
                var sr = go.AddComponent<SpriteRenderer>();
                sr.color = new Color(0.1f, 0.1f, 0.1f, 1);
                return (Tweens.ColorTo(sr, new Color(0.7f, 0.7f, 0.7f, 0.7f), 1f), () => sr.color.b, 0.7f);
            case "image fade":
                var img = go.AddComponent<Image>();
                img.color = new Color(1, 1, 1, 0.1f);
                return (Tweens.Fade(img, 0.7f, 1f), () => img.color.a, 0.7f);
            case "text fade":
                var txt = go.AddComponent<Text>();
                return (Tweens.Fade(txt, 0f, 1f), () => txt.color.a, 0);
            default:
                // The getter, the setter and the returned reader all capture this one local, so it
                // outlives the method.
                float v = 0.1f;
                return (Tweens.To(go, () => v, x => v = x, 0.7f, 1f), () => v, 0.7f);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reaches_its_end_value_exactly_at_its_duration(string kind)
    {
        var (w, go) = Setup();
        using var _ = w;
        var (tween, value, end) = Start(kind, go);
        w.Frames(1);
        float start = value();
        w.Frames(59);
        // After 60 frames only 59/60 s has counted, so the value must still be short of its end.
        Assert.NotEqual(end, value());
        Assert.NotEqual(start, value());
        w.Frames(1);
        // Compared without tolerance: the last frame has to set the end value itself, not a
        // rounded interpolation such as 0.69999.
        Assert.Equal(end, value());
        Assert.True(tween.IsComplete);
        w.Frames(5);
        Assert.Equal(end, value());
    }

    [Theory]
    [InlineData(50)]
    [InlineData(144)]
    public void A_tween_ends_on_the_frame_its_duration_is_reached_at_any_frame_rate(int fps)
    {
        var (w, go) = Setup();
        using var _ = w;
        var t = Tweens.MoveX(go.transform, 3, 1f);
        // One second's worth of frames is not enough, because the first adds no progress; the next
        // frame completes the tween.
        w.Frames(fps, 1f / fps);
        Assert.False(t.IsComplete);
        w.Frames(1, 1f / fps);
        Assert.True(t.IsComplete);
        Assert.Equal(3, go.transform.position.X);
    }

    [Theory]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void The_default_ease_is_out_quad(Ease ease, float halfway)
    {
        var (w, go) = Setup();
        using var _ = w;
        var t = Tweens.MoveX(go.transform, 1, 1f);
        // The OutQuad row sets no ease, so it is the one that tests the default.
        if (ease != Ease.OutQuad) t.SetEase(ease);
        w.Frames(1);
        // Thirty counted frames are half of the duration: OutQuad gives 1 − 0.5² = 0.75 and InQuad
        // 0.5² = 0.25.
        w.Frames(30);
        Assert.Equal(halfway, go.transform.position.X, 3);
    }

    [Fact]
    public void Eases_start_at_zero_and_end_at_one()
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Tween.Evaluate(e, 0f), 4);
            Assert.Equal(1f, Tween.Evaluate(e, 1f), 4);
        }
    }

    [Fact]
    public void Tweens_halt_at_time_scale_zero_unless_set_to_real_time()
    {
        var (w, go) = Setup();
        using var _ = w;
        var other = new GameObject("other");
        var game = Tweens.MoveX(go.transform, 1, 0.5f);
        // SetUpdate(true) makes the tween follow real time, so it runs on while the time scale is
        // 0.
        var real = Tweens.MoveX(other.transform, 1, 0.5f).SetUpdate(true);
        w.Time.timeScale = 0;
        w.Run(1);
        Assert.Equal(0, go.transform.position.X);
        Assert.Equal(1, other.transform.position.X);
        Assert.True(real.IsComplete);
        Assert.True(game.IsActive);
        w.Time.timeScale = 1;
        // 33 frames where 30 are needed, which leaves room for a first frame without progress and
        // for rounding.
        w.Run(0.55);
        Assert.Equal(1, go.transform.position.X);
    }

    [Fact]
    public void A_tween_dies_with_its_target_and_does_not_complete()
    {
        var (w, go) = Setup();
        using var _ = w;
        bool completed = false;
        var t = Tweens.MoveX(go.transform, 1, 0.5f).OnComplete(() => completed = true);
        w.Frames(5);
        w.Destroy(go);
        w.Run(1);
        Assert.False(t.IsActive);
        Assert.False(completed);
        // The dead tween must also leave the world's list, not just stop moving.
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Delay_OnComplete_and_Kill()
    {
        var (w, go) = Setup();
        using var _ = w;
        int done = 0;
        Tweens.MoveX(go.transform, 2, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        w.Frames(1);
        // 0.45 s is still inside the 0.5 s delay, so nothing may have moved. The next 0.55 s
        // brings the total to 1 s, delay plus duration.
        w.Run(0.45);
        Assert.Equal(0, go.transform.position.X);
        w.Run(0.55);
        Assert.Equal(2, go.transform.position.X);
        Assert.Equal(1, done);

        var k = Tweens.MoveY(go.transform, 5, 1f);
        w.Run(0.5);
        float y = go.transform.position.Y;
        // Kill leaves the value where it stands; it does not jump to the end.
        k.Kill();
        w.Run(1);
        Assert.Equal(y, go.transform.position.Y);
        // The sum is 1 only if KillOn finds nothing to kill, so neither the completed nor the
        // killed tween is still attached.
        Assert.Equal(1, w.Tweens.KillOn(go) + 1);
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_first_runs()
    {
        var (w, go) = Setup();
        using var _ = w;
        Tweens.MoveX(go.transform, 10, 1f).SetEase(Ease.Linear).SetDelay(0.2f);
        // Moved after the tween was made but before its delay is over. Half-way from 5 to 10 is
        // 7.5; a start value read at creation would give 5.
        go.transform.position = new Vector3(5, 0, 0);
        w.Frames(1);
        w.Run(0.2);
        w.Run(0.5);
        Assert.Equal(7.5f, go.transform.position.X, 1);
    }

    [Fact]
    public void A_jump_rises_between_its_ends()
    {
        var (w, go) = Setup();
        using var _ = w;
        Tweens.Jump(go.transform, new Vector3(4, 0, 0), 2f, 1, 1f);
        w.Frames(31);
        Assert.Equal(2f, go.transform.position.Y, 1);
        // X is at half of its 4 units at half time, so the sideways motion is linear and does not
        // follow the OutQuad default, which would give 3.
        Assert.Equal(2f, go.transform.position.X, 1);
    }

    [Fact]
    public void A_failing_tween_is_reported_and_the_others_go_on()
    {
        GameObject go = null!;
        // With rethrowing off, the exception goes to ErrorReported and does not escape from Tick.
        // Setup takes no options, so the world is built here.
        using var w = TestKit.WorldWith(_ => go = new GameObject("t"), options: new WorldOptions { RethrowErrors = false });
        var errors = new List<Exception>();
        w.ErrorReported += errors.Add;
        Tweens.To(go, () => 0, _ => throw new InvalidOperationException("bad"), 1, 1);
        var good = Tweens.MoveX(go.transform, 1, 0.5f);
        w.Run(1);
        // The setter would throw on each of the many frames run, so a single error shows that the
        // tween is dropped after its first failure.
        Assert.Single(errors);
        Assert.True(good.IsComplete);
        Assert.Equal(1, go.transform.position.X);
    }

    [Fact]
    public void A_forgotten_tween_is_used_again_once_it_ends_and_starts_as_new_while_a_kept_one_never_is()
    {
        var (w, go) = Setup();
        using var _ = w;
        var tr = go.transform;
        int completions = 0;
        var kept = Tweens.MoveX(tr, 4, 0.1f);
        // Ease, delay, real time and callback are all set away from their defaults, so that a
        // leftover would show in the tween that reuses this object.
        var forgotten = Tweens.MoveY(tr, 2, 0.1f).SetEase(Ease.Linear).SetDelay(0.05f).SetUpdate(true);
        forgotten.OnComplete(() => completions++);
        // Forget gives up the handle, which allows reuse once the tween ends. The test keeps its
        // reference only to compare identity.
        forgotten.Forget();
        w.Run(0.3);
        Assert.Equal(1, completions);
        Assert.True(kept.IsComplete);

        // The next tween takes the forgotten one's place, with nothing of its last run: default ease, no delay.
        var next = Tweens.MoveY(tr, 12, 1f);
        Assert.Same(forgotten, next);
        Assert.NotSame(kept, next);
        Assert.True(next.IsActive);
        w.Frames(1);
        w.Frames(30);
        // Half-way from 2 to 12 with OutQuad is 2 + 10 × 0.75 = 9.5. A leftover linear ease would
        // give 7 and a leftover 0.05 s delay about 8.98, both outside the 0.2 tolerance.
        float expected = 2 + 10 * Tween.Evaluate(Ease.OutQuad, 0.5f);
        Assert.InRange(tr.position.Y, expected - 0.2f, expected + 0.2f);
        w.Run(1);
        Assert.Equal(12, tr.position.Y, 3);
        // Still 1 after the second run, so the old callback was cleared on reuse.
        Assert.Equal(1, completions);
        // The kept handle still reads as the ended tween it was.
        Assert.True(kept.IsComplete);
        Assert.Equal(4, tr.position.X, 3);
    }
}
