using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RuneLane.Desktop.Input;

namespace RuneLane.Desktop.Hosting;

/// <summary>
/// Paces the frame loop. While someone plays: 60 frames a second (or as fast as it goes, uncapped). While
/// nobody can be watching closely (the window minimised or in the background, or the game stopped for a
/// dialogue with no hand on mouse or keys for a moment) the loop sleeps: the world still ticks often enough
/// that sound is fed and play goes on in real time, but the window is redrawn only a few times a second
/// (never while minimised). Any input wakes it to the full rate at once.
/// </summary>
public sealed class FramePacer
{
    public const double FrameSeconds = 1.0 / 60;
    /// <summary>How often the sleeping loop wakes: the music's stream buffers last about 0.19 s.</summary>
    public const double IdleTickSeconds = 0.05;
    public const double IdleDrawSeconds = 0.25;
    /// <summary>How long a game stopped by its time scale waits, untouched, before the loop sleeps.</summary>
    public const double StillSeconds = 1.0;
    /// <summary>The end of a frame's wait spent spinning rather than asleep.</summary>
    const double SpinSeconds = 0.0006;

    readonly bool uncapped;
    readonly Func<double> clock;
    double nextAt, lastDraw = double.NegativeInfinity, lastTouch, lastTick = double.NaN;

    /// <param name="clock">Seconds of real time.</param>
    public FramePacer(Func<double> clock, bool uncapped)
    {
        this.clock = clock;
        this.uncapped = uncapped;
    }

    /// <summary>True while the loop sleeps between a few redraws a second.</summary>
    public bool Idle { get; private set; }
    public bool Minimised { get; private set; }

    /// <summary>Decides the pass's mode from the window, the game and whether a hand is on the controls.</summary>
    public void Update(bool paused, bool minimised, bool gameStopped, bool touched)
    {
        double now = clock();
        if (touched) lastTouch = now;
        Minimised = minimised;
        Idle = paused || minimised || (gameStopped && now - lastTouch >= StillSeconds);
    }

    /// <summary>Real seconds since the last tick, the length of this pass's world frame.</summary>
    public float TickSeconds()
    {
        double now = clock();
        double dt = double.IsNaN(lastTick) ? 0 : now - lastTick;
        lastTick = now;
        return (float)dt;
    }

    /// <summary>Whether this pass draws: every pass while playing, a few a second in the background, none minimised.</summary>
    public bool DrawDue(bool forced)
    {
        double now = clock();
        if (!forced && Idle && (Minimised || now - lastDraw < IdleDrawSeconds)) return false;
        lastDraw = now;
        return true;
    }

    /// <summary>Sleeps until the next pass is due.</summary>
    public void Wait()
    {
        double now = clock();
        double step = Idle ? IdleTickSeconds : FrameSeconds;
        if (uncapped && !Idle) { nextAt = now; return; }
        nextAt += step;
        // Fell behind by more than a frame (a slow frame, a stall): start counting again from now.
        if (nextAt < now - step) nextAt = now;
        double wait = nextAt - now;
        if (wait <= 0) return;
        // Sleep to just short of the moment and spin for the rest: a sleep can end late by a fraction of a
        // millisecond when the machine is busy, and so can a yield, the renderer's own threads being ready to run.
        if (Idle) { Sleep(wait); return; }
        if (wait > SpinSeconds) Sleep(wait - SpinSeconds);
        while (clock() < nextAt) Thread.SpinWait(50);
    }

    /// <summary>
    /// Sleeps for the time, to a few microseconds where the C library's nanosleep is there; the runtime's own
    /// sleep counts whole milliseconds and overshoots by most of one, which would make frames uneven or, made up
    /// for by spinning, cost a processor.
    /// </summary>
    static void Sleep(double seconds)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                var t = new TimeSpec { Seconds = (long)seconds, Nanoseconds = (long)((seconds - Math.Floor(seconds)) * 1e9) };
                NanoSleep(ref t, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        int ms = (int)(seconds * 1000);
        if (ms > 0) Thread.Sleep(ms);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep")]
    static extern int NanoSleep(ref TimeSpec duration, IntPtr remaining);

    /// <summary>Looks (without taking anything) whether a hand is on the controls: a button or key held, the wheel turned or the mouse moved.</summary>
    public static bool HandsOnControls(ref Vector2 lastMouse)
    {
        var m = Raylib.GetMousePosition();
        bool moved = m != lastMouse && !float.IsNaN(lastMouse.X);
        lastMouse = m;
        if (moved || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.GetMouseWheelMove() != 0) return true;
        foreach (var (ray, _) in KeyMap.Pairs) if (Raylib.IsKeyDown(ray)) return true;
        return false;
    }
}
