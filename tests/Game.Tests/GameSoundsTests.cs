/*
 * Checks the generated sound clips by reading their samples: length, loudness, silent ends, smooth
 * loops and repeatability. Most tests use the shared default set, and the last one builds further
 * sets to compare seeds. Loudness goes through Synth.Peak, and the expected tune lengths come from
 * Synth.LoopSamples.
 */
using RuneLane.Engine;
using RuneLane.Game.Art;

namespace RuneLane.Game.Tests;

public class GameSoundsTests
{
    static readonly GameSounds Sounds = GameSounds.Default;

    [Fact]
    public void Effects_are_short_gentle_and_start_and_end_in_silence()
    {
        var effects = new[] { Sounds.Click, Sounds.TypeBlip, Sounds.Chime, Sounds.StartPress, Sounds.Coin, Sounds.Tap, Sounds.Hit1,
            Sounds.Hit2, Sounds.Skill, Sounds.Buy, Sounds.Error, Sounds.ChestOpen, Sounds.Reveal, Sounds.Buff, Sounds.Buff2, Sounds.Talk };
        foreach (var clip in effects)
        {
            Assert.InRange(clip.length, 0.04f, 0.7f);
            Assert.Equal(Synth.Rate, clip.SampleRate);
            // The tiny allowance above 0.6 absorbs float rounding.
            Assert.InRange(Synth.Peak(clip.Samples), 0.2f, 0.6f + 1e-5f);
            // A clip that starts or stops away from zero would make an audible click.
            Assert.Equal(0, clip.Samples[0]);
            Assert.Equal(0, clip.Samples[^1]);
        }
        Assert.InRange(Sounds.Victory.length, 0.6f, 1.5f);
        Assert.True(Synth.Peak(Sounds.Victory.Samples) <= 0.6f + 1e-5f);
        Assert.NotEqual(Sounds.Hit1.Samples, Sounds.Hit2.Samples);
        Assert.Equal(Sounds.All.Count(), Sounds.All.Select(c => c.name).Distinct().Count());
    }

    [Fact]
    public void Tunes_loop_for_whole_bars_and_their_seams_do_not_click()
    {
        // Four bars of four beats at 80 beats a minute last 16 * 60 / 80 = 12 seconds; twelve bars
        // at 144 last 20.
        Assert.Equal(Synth.LoopSamples(80, 4), Sounds.TitleTune.Samples.Length);
        Assert.Equal(12f, Sounds.TitleTune.length, 3);
        Assert.Equal(Synth.LoopSamples(144, 12), Sounds.BattleTune.Samples.Length);
        Assert.Equal(20f, Sounds.BattleTune.length, 3);
        foreach (var tune in new[] { Sounds.TitleTune, Sounds.BattleTune })
        {
            var s = tune.Samples;
            Assert.True(Synth.Peak(s) <= 0.6f + 1e-5f);
            // The step from the last sample back to the first may be no larger than the largest
            // step between neighbours inside the tune, which is what typical holds.
            float seam = MathF.Abs(s[0] - s[^1]), typical = 0;
            for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= typical, $"{tune.name} jumps by {seam} at its seam");
        }
    }

    [Fact]
    public void Sounds_are_built_once_and_the_same_from_the_same_seed()
    {
        Assert.Same(GameSounds.Default, GameSounds.Default);
        // The default set has seed 1, so the clips must match pairwise, in the order All lists
        // them.
        var again = new GameSounds(1);
        foreach (var (a, b) in Sounds.All.Zip(again.All)) Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(Sounds.Hit1.Samples, new GameSounds(2).Hit1.Samples);
    }
}
