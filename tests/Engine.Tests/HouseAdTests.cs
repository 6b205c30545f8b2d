/*
 * Exercises the house rewarded ad from loading to its closing events, on a canvas world that holds
 * one game button. Setup builds the world and the service; Loaded takes an ad through Load until
 * it is ready, with an Events log attached beforehand. Tests then call Show and move time on with
 * Run or Frames, and the log tells whether a reward was paid and in which order the events came.
 */
using static RuneLane.Engine.Tests.UiKit;

namespace RuneLane.Engine.Tests;

public class HouseAdTests
{
    sealed class Events
    {
        public readonly List<string> log = new();
        public void Watch(IRewardedAd ad)
        {
            // The frame number depends on the run, so tests match this entry by its prefix.
            ad.UserEarnedReward += r => log.Add("reward " + Time.frameCount);
            ad.Closed += () => log.Add("closed");
        }
    }

    static (World w, HouseAdService ads, Button game) Setup()
    {
        Button game = null!;
        var w = CanvasWorld(c => { game = Widget<Button>(c, "GameButton", 0, -700, 300, 120); game.gameObject.AddComponent<Image>(); });
        var ads = new HouseAdService(w);
        return (w, ads, game);
    }

    static IRewardedAd Loaded(World w, HouseAdService ads, Events e)
    {
        var ad = ads.CreateRewardedAd("house");
        e.Watch(ad);
        ad.Load();
        // The extra 0.05 s carries the clock past the load time, whatever LoadSeconds holds.
        w.Run(ads.LoadSeconds + 0.05);
        Assert.True(ad.IsLoaded());
        return ad;
    }

    [Fact]
    public void An_ad_counts_as_loaded_a_moment_after_Load_even_while_paused()
    {
        var (w, ads, _) = Setup();
        // A variable from a deconstructed tuple cannot itself be declared with using, so this
        // second name disposes the world.
        using var _w = w;
        var ad = ads.CreateRewardedAd("house");
        Assert.Equal("house", ad.UnitId);
        Assert.False(ad.IsLoaded());
        w.Time.timeScale = 0;
        ad.Load();
        Assert.False(ad.IsLoaded());
        w.Run(0.6);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void Show_opens_a_countdown_over_everything_that_pays_when_it_ends_even_at_time_scale_zero()
    {
        var (w, ads, _) = Setup();
        using var _w = w;
        var e = new Events();
        var ad = Loaded(w, ads, e);
        w.Time.timeScale = 0;
        ad.Show();
        // Show uses up the load at once, before a frame has run.
        Assert.False(ad.IsLoaded());
        w.Frames(1);
        Assert.NotNull(w.Find(HouseAdOverlay.ObjectName));
        Assert.Equal("광고 시청 중입니다", w.Find<Text>("HouseAdMessage")!.text);
        Assert.Equal("5초", w.Find<Text>("HouseAdCountdown")!.text);
        Assert.Equal("닫기", w.Find<Text>("HouseAdCloseLabel")!.text);
        w.Run(4.0);
        // Four of the five seconds are gone and the label still reads 1, which fits a remainder
        // that is rounded up.
        Assert.Equal("1초", w.Find<Text>("HouseAdCountdown")!.text);
        Assert.Empty(e.log);
        // 4.0 + 1.1 = 5.1 s, just past the end of the countdown.
        w.Run(1.1);
        Assert.Equal(2, e.log.Count);
        Assert.StartsWith("reward", e.log[0]);
        Assert.Equal("closed", e.log[1]);
        Assert.Null(w.Find(HouseAdOverlay.ObjectName));
        Assert.False(ad.IsLoaded());
        w.Run(2);
        Assert.Equal(2, e.log.Count);
        ad.Load();
        w.Run(0.6);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void Closing_early_pays_nothing_and_reports_the_close()
    {
        var (w, ads, _) = Setup();
        using var _w = w;
        var e = new Events();
        var ad = Loaded(w, ads, e);
        ad.Show();
        w.Run(2);
        // The overlay's close control answers at this point, which is also where Setup puts the
        // game button.
        w.Click(At(0, -700));
        w.Frames(1);
        Assert.Equal(new[] { "closed" }, e.log);
        Assert.Null(w.Find(HouseAdOverlay.ObjectName));
        // Six more seconds pass the moment when the countdown would have ended, so a reward still
        // pending would show up in the log.
        w.Run(6);
        Assert.Equal(new[] { "closed" }, e.log);
    }

    [Fact]
    public void The_overlay_takes_the_presses_meant_for_the_game_beneath()
    {
        var (w, ads, game) = Setup();
        using var _w = w;
        int gameClicks = 0;
        game.onClick.AddListener(() => gameClicks++);
        var ad = Loaded(w, ads, new Events());
        ad.Show();
        w.Frames(1);
        w.Click(At(0, 300));
        Assert.Equal(0, gameClicks);
        Assert.NotNull(w.Find(HouseAdOverlay.ObjectName));
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_does_nothing()
    {
        var (w, ads, _) = Setup();
        using var _w = w;
        var e = new Events();
        var ad = ads.CreateRewardedAd("house");
        e.Watch(ad);
        ad.Show();
        w.Run(6);
        Assert.Null(w.Find(HouseAdOverlay.ObjectName));
        Assert.Empty(e.log);
    }

    [Fact]
    public void The_countdown_goes_on_across_a_scene_change()
    {
        var (w, ads, _) = Setup();
        using var _w = w;
        w.RegisterScene("Other", _ => null);
        var e = new Events();
        var ad = Loaded(w, ads, e);
        ad.Show();
        w.Run(1);
        w.LoadScene("Other");
        // 1 s before the change and 4.2 s after it make 5.2 s. A countdown that began again in the
        // new scene would still be short of its 5 s here, and no reward would be logged.
        w.Run(4.2);
        Assert.StartsWith("reward", e.log[0]);
        Assert.Equal("closed", e.log[1]);
    }

    [Fact]
    public void Test_devices_are_kept_and_the_service_can_find_its_world_later()
    {
        var ads = new HouseAdService();
        ads.SetRequestConfiguration(new[] { "device-1" });
        Assert.Equal(new[] { "device-1" }, ads.TestDeviceIds);
        // The service was made without a world; passing it in the options is what lets it load an
        // ad on this world's clock.
        using var w = TestKit.WorldWith(_ => TestKit.AddCamera(), options: new WorldOptions { Ads = ads });
        var ad = w.Ads.CreateRewardedAd("x");
        ad.Load();
        w.Run(0.6);
        Assert.True(ad.IsLoaded());
    }
}
