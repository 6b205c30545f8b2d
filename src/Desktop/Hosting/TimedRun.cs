namespace RuneLane.Desktop.Hosting;

/// <summary>
/// When a timed run (<c>--after</c>, <c>--screenshot</c>) takes its picture or ends: the seconds are counted from
/// the first frame of the run, or of the named scene, and the moment waits until the window shows what was asked
/// (every size step taken and drawn, a few frames of the scene drawn). A busy machine only makes it later.
/// </summary>
public sealed class TimedRun
{
    /// <summary>Frames a scene or a window size is drawn before it counts as shown.</summary>
    public const int SettleFrames = 3;
    /// <summary>Each window size of a resize run is held at least this long and this many frames.</summary>
    public const double StepSeconds = 0.5;
    public const int StepFrames = 5;

    readonly double? after;
    readonly string? scene;
    readonly IReadOnlyList<(int w, int h)> steps;
    double? countFrom;
    string? lastScene;
    int framesInScene, step, framesSinceStep, framesAtSize;
    (int w, int h) size;
    double stepAt;

    public TimedRun(double? after, string? afterScene, IReadOnlyList<(int w, int h)>? resizeSteps = null)
    {
        this.after = after;
        scene = afterScene;
        steps = resizeSteps ?? Array.Empty<(int, int)>();
    }

    /// <summary>The window size to ask for now, if a resize step is due.</summary>
    public (int w, int h)? ResizeDue(double now)
    {
        if (step >= steps.Count) return null;
        if (step > 0 && (now - stepAt < StepSeconds || framesSinceStep < StepFrames)) return null;
        if (step == 0 && now - (countFrom ?? now) < StepSeconds) return null;
        stepAt = now;
        framesSinceStep = 0;
        return steps[step++];
    }

    /// <summary>Notes one drawn frame of a scene at a window size; true when the picture (or the end) is due.</summary>
    public bool Drawn(double now, string sceneName, int screenW, int screenH)
    {
        if (sceneName != lastScene) { lastScene = sceneName; framesInScene = 0; }
        framesInScene++;
        framesSinceStep++;
        if (size != (screenW, screenH)) { size = (screenW, screenH); framesAtSize = 0; }
        framesAtSize++;
        if (countFrom == null && (scene == null || scene == sceneName)) countFrom = now;
        if (after is not double wait || countFrom is not double from) return false;
        bool sized = step >= steps.Count && (steps.Count == 0 || (steps[^1] == size && framesAtSize > SettleFrames));
        return now - from >= wait && framesInScene > SettleFrames && sized;
    }
}
