using RuneLane.Desktop.Hosting;

namespace RuneLane.Desktop.Tests;

/// <summary>The loop's pace, on a clock the test moves: how often it draws and what time the world gets.</summary>
public class FramePacerTests
{
    sealed class Run
    {
        public double Now;
        public readonly FramePacer Pacer;
        public int Draws;
        public double Ticked, LastPass;

        public Run() { Pacer = new FramePacer(() => Now, uncapped: false); }

        /// <summary>Passes of the loop, <paramref name="step"/> seconds apart, for <paramref name="seconds"/>.</summary>
        public void Pass(double seconds, double step, bool paused = false, bool minimised = false, bool stopped = false, bool touched = false)
        {
            for (double end = Now + seconds - 1e-9; Now < end; Now += step)
            {
                LastPass = Now;
                Pacer.Update(paused, minimised, stopped, touched);
                Ticked += Pacer.TickSeconds();
                if (Pacer.DrawDue(forced: false)) Draws++;
            }
        }
    }

    [Fact]
    public void PlayingDrawsEveryPassAndTheBackgroundAFewTimesASecond()
    {
        var r = new Run();
        r.Pass(1, FramePacer.FrameSeconds);
        Assert.False(r.Pacer.Idle);
        Assert.InRange(r.Draws, 59, 61);

        r.Draws = 0;
        r.Pass(2, FramePacer.IdleTickSeconds, paused: true);
        Assert.True(r.Pacer.Idle);
        Assert.InRange(r.Draws, 7, 9);

        // Back in front: every pass draws again at once.
        r.Draws = 0;
        r.Pass(0.5, FramePacer.FrameSeconds);
        Assert.InRange(r.Draws, 29, 31);
    }

    [Fact]
    public void AMinimisedWindowDrawsNothingButAScreenshotStillGetsItsFrame()
    {
        var r = new Run();
        r.Pass(3, FramePacer.IdleTickSeconds, minimised: true);
        Assert.Equal(0, r.Draws);
        Assert.True(r.Pacer.DrawDue(forced: true));
    }

    [Fact]
    public void AStoppedGameSleepsOnlyOnceNobodyTouchesTheControlsAndWakesAtATouch()
    {
        var r = new Run();
        r.Pass(0.5, FramePacer.FrameSeconds, stopped: true, touched: true);
        r.Pass(0.5, FramePacer.FrameSeconds, stopped: true);
        Assert.False(r.Pacer.Idle);
        r.Pass(FramePacer.StillSeconds, FramePacer.FrameSeconds, stopped: true);
        Assert.True(r.Pacer.Idle);

        r.Draws = 0;
        r.Pass(FramePacer.FrameSeconds, FramePacer.FrameSeconds, stopped: true, touched: true);
        Assert.False(r.Pacer.Idle);
        Assert.Equal(1, r.Draws);
    }

    [Fact]
    public void TheWorldGetsTheRealTimeThatPassedInEveryMode()
    {
        var r = new Run();
        r.Pass(1, FramePacer.FrameSeconds);
        r.Pass(2, FramePacer.IdleTickSeconds, paused: true);
        r.Pass(1, FramePacer.IdleTickSeconds, minimised: true);
        // Play goes on in the background: the world's frames add up to the time the run took, and each is short
        // enough (well under the world's 0.1 s cap) that none of it is cut off.
        Assert.Equal(r.LastPass, r.Ticked, 6);
        Assert.True(FramePacer.IdleTickSeconds < 0.1);
    }
}
