using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RuneLane.Desktop.Audio;
using RuneLane.Desktop.Cli;
using RuneLane.Desktop.Input;
using RuneLane.Desktop.Rendering;
using RuneLane.Desktop.Text;
using RuneLane.Engine;

namespace RuneLane.Desktop.Hosting;

/// <summary>
/// The window and its frame loop: events in, one world frame, sound, drawing. Closing the window sends the
/// quit notification (the game saves there); minimising or losing focus tells the game it went to the background
/// (it saves), and the loop then sleeps between a few redraws a second, none while minimised, while the world
/// plays on (<see cref="FramePacer"/>).
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Rune Lane - 룬 레인";
    const int FontBaseSize = 56;

    readonly HostOptions options;
    readonly Action<string> say;
    volatile bool quitRequested;

    public DesktopHost(HostOptions options, Action<string> say) { this.options = options; this.say = say; }

    /// <summary>Told whether a sound device was found, on a worker thread while the window opens; the window waits for it, so it only hands work on.</summary>
    public Action<bool>? SoundKnown { get; set; }

    /// <summary>Opens the window, runs until it closes (or the timed run ends) and returns the exit code.</summary>
    public int Run(Func<int, int, IHostedApp> startApp, IEnumerable<int> seedCodepoints)
    {
        using var sigInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        // A closed terminal hangs up on the game it started: that is a quit too, and saves like one.
        using var sigHup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);

        if (DisplayProbe.WhyNoWindow(out var probe) is { } why)
        {
            say($"RuneLane: {why}.");
            return 1;
        }
        // The font is found and its first glyphs rasterised while the window opens, and the sound device (which
        // needs no window) is looked for meanwhile too.
        var seeds = seedCodepoints.ToArray();
        // Every font is checked for whole glyphs of all the characters the game is known to draw before raylib reads it.
        var fontReady = GlyphFont.Prepare(options.FontPath, ContentCodepoints.Ascii(), ContentCodepoints.Basic().Concat(seeds), FontBaseSize, say);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var audioReady = Task.Run(() =>
        {
            var output = AudioOutput.Start(say);
            try { SoundKnown?.Invoke(output.Ready); }
            catch (Exception e) when (e is not OutOfMemoryException) { say($"RuneLane: {ErrorText(e)}"); }
            return output;
        });
        // The app builds its first scene meanwhile as well: nothing in that needs the window, and the loop gives
        // the world the window's real size before its first frame.
        var appReady = Task.Run(() => startApp(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight)));
        // Minimised, raylib would otherwise block in the window system's event wait until the window is restored,
        // and the world (its income, buffs, sound) would stop with it; the pacer keeps such a loop asleep instead.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        probe.Release();
        if (!Raylib.IsWindowReady())
        {
            say("RuneLane: cannot open a window (is there a display? try xvfb-run).");
            try { appReady.GetAwaiter().GetResult().Dispose(); }
            catch (Exception e) when (e is not OutOfMemoryException) { }
            audioReady.GetAwaiter().GetResult().Dispose();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(1, 1);
        // The loop paces itself (FramePacer), so it can sleep while nobody watches.
        Raylib.SetTargetFPS(0);

        var font = GlyphFont.Load(fontReady.GetAwaiter().GetResult(), say);
        font.Prefetch(ContentCodepoints.Basic().Concat(seeds));
        var audio = audioReady.GetAwaiter().GetResult();
        var renderer = new Renderer(font);
        renderer.Textures.PaintFailed += (s, e) => say($"RuneLane: picture '{s.name}' could not be painted: {e.Message}");
        try
        {
            IHostedApp app;
            try { app = appReady.GetAwaiter().GetResult(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                say($"RuneLane: the game could not start: {ErrorText(e)}");
                return 1;
            }
            using (app)
            {
                int code = Loop(app, font, audio, renderer);
                try { app.Quit(); }
                catch (Exception e) when (e is not OutOfMemoryException) { say($"RuneLane: error while quitting: {ErrorText(e)}"); }
                if (options.Verbose)
                {
                    // For tests and scripts: where the run ended and whether Korean glyphs really reached the screen.
                    Console.WriteLine($"scene: {app.World.ActiveScene.name}");
                    Console.WriteLine($"hangul-glyphs-drawn: {font.HangulDrawn}");
                    Console.WriteLine($"world-seconds: {WorldSeconds(app.World)}");
                }
                return code;
            }
        }
        finally
        {
            // GPU and sound resources go before the window and device that own them.
            renderer.Dispose();
            font.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
    }

    void OnSignal(PosixSignalContext ctx)
    {
        ctx.Cancel = true;
        quitRequested = true;
    }

    int Loop(IHostedApp app, GlyphFont font, AudioOutput audio, Renderer renderer)
    {
        var world = app.World;
        var input = new InputBridge(MouseButtonEvents.TryInstall());
        if (options.Verbose) Console.WriteLine($"clicks: {(input.EveryClick ? "every press" : "per frame")}");
        var clock = Stopwatch.StartNew();
        var reported = new HashSet<string>();
        var run = new TimedRun(options.StopAfter, options.AfterScene, options.ResizeSteps);
        Scene? seenScene = null, drawnScene = null;
        bool focusedOnce = false, paused = false, shotTaken = false, due = false, wasMinimised = false;
        int fpsInTitle = -1;
        double autoStartAt = 0;
        Scene? autoStartScene = null;
        int code = 0;
        var stats = options.ShowFps || options.BenchSeconds != null ? new FrameStats(font, clock, options.BenchSeconds) : null;
        long passes = 0;
        var pacer = new FramePacer(() => clock.Elapsed.TotalSeconds, options.Uncapped);
        var mouse = new System.Numerics.Vector2(float.NaN, float.NaN);
        var window = new WindowKeeper(options.WindowGiven || options.ResizeSteps.Count > 0 || options.BenchSeconds != null);

        while (!quitRequested && !Raylib.WindowShouldClose())
        {
            long passStart = Stopwatch.GetTimestamp();
            // A fixed-frame run counts its own time, so the same frame comes out the same every time.
            double now = options.FixedFrames ? passes++ / 60.0 : clock.Elapsed.TotalSeconds;
            if (run.ResizeDue(now) is var (w, h)) Raylib.SetWindowSize(w, h);
            world.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            bool minimised = Raylib.IsWindowMinimized(), focused = Raylib.IsWindowFocused();
            window.Frame(world.Window, focused);
            if (focused) focusedOnce = true;
            if (minimised != wasMinimised)
            {
                wasMinimised = minimised;
                if (options.Verbose) Console.WriteLine($"window: {(minimised ? "minimised" : "restored")}, world-seconds {WorldSeconds(world)}");
            }
            bool wantPause = minimised || (focusedOnce && !focused);
            if (wantPause != paused)
            {
                paused = wantPause;
                if (paused) input.Release(world);
                try { app.Pause(paused); }
                catch (Exception e) when (e is not OutOfMemoryException) { Report(reported, "the game", e); }
            }

            pacer.Update(paused, minimised, world.Time.timeScale == 0, FramePacer.HandsOnControls(ref mouse));
            stats?.Mode(pacer.Idle);
            input.Poll(world);
            try { app.Tick(options.FixedFrames ? 1f / 60 : pacer.TickSeconds()); }
            catch (Exception e) when (e is not OutOfMemoryException) { Report(reported, "the game", e); }
            if (world.HasQuit) break;
            audio.Update(world.Audio);

            if (!ReferenceEquals(seenScene, world.ActiveScene))
            {
                seenScene = world.ActiveScene;
                WantSceneTexts(world, font);
                font.RebuildIfDue(now, force: true);
            }
            else font.RebuildIfDue(now);

            if (options.AutoStart) AutoStart(world, now, ref autoStartAt, ref autoStartScene);

            // A timed run counts drawn frames, so while it waits for its moment every frame is drawn.
            bool draw = pacer.DrawDue(forced: options.StopAfter != null && !shotTaken);
            if (draw)
            {
                due = run.Drawn(now, world.ActiveScene.name, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                bool shotDue = options.ScreenshotPath != null && !shotTaken && due;
                if (shotDue && options.DumpQuadsTo != null) DrawCount.Recorder = new QuadRecorder();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                try { renderer.Draw(world, now); }
                catch (Exception e) when (e is not OutOfMemoryException) { Report(reported, "drawing", e); }
                if (options.ShowFps) ShowFps(renderer, ref fpsInTitle);
                if (shotDue)
                {
                    shotTaken = true;
                    if (!SaveScreenshot(options.ScreenshotPath!)) code = 1;
                    if (DrawCount.Recorder is { } rec) { DumpQuads(rec, renderer, options.DumpQuadsTo!); DrawCount.Recorder = null; }
                }
                Raylib.EndDrawing();
                Gfx.EndFrame();
                if (options.Verbose && !ReferenceEquals(drawnScene, world.ActiveScene))
                {
                    drawnScene = world.ActiveScene;
                    Console.WriteLine($"scene: {drawnScene.name}");
                }
            }
            else Raylib.PollInputEvents();
            if (stats != null && stats.Step(passStart, draw, world.ActiveScene.name, world.ScreenWidth, world.ScreenHeight)) break;
            if (shotTaken || (options.ScreenshotPath == null && due)) break;
            pacer.Wait();
        }
        if (quitRequested || Raylib.WindowShouldClose()) LastInput(app, input, reported);
        stats?.Print(Console.WriteLine);
        return code;
    }

    /// <summary>
    /// Presses and keys that reached the window just before it was asked to close are still handled, so the
    /// last click before quitting counts (and is in the save written at quit).
    /// </summary>
    void LastInput(IHostedApp app, InputBridge input, HashSet<string> reported)
    {
        Raylib.PollInputEvents();
        input.Poll(app.World);
        try { app.Tick(0); }
        catch (Exception e) when (e is not OutOfMemoryException) { Report(reported, "the game", e); }
    }

    /// <summary>The frame rate beside the frame when a letterbox bar has room for it, else in the window's title.</summary>
    static void ShowFps(Renderer renderer, ref int inTitle)
    {
        if (FpsSpot.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderer.Map.Viewport) is var (x, y))
        {
            Raylib.DrawFPS(x, y);
            if (inTitle >= 0) { Raylib.SetWindowTitle(Title); inTitle = -1; }
            return;
        }
        int fps = Raylib.GetFPS();
        if (fps == inTitle) return;
        inTitle = fps;
        SetTitleWithFps(fps);
    }

    /// <summary>The title's bytes, kept: the number is written into them, so a new figure makes no string (and no copy of one for the C side).</summary>
    static readonly byte[] fpsTitle = new byte[System.Text.Encoding.UTF8.GetByteCount(Title) + 32];
    static readonly int fpsAt = System.Text.Encoding.UTF8.GetBytes(Title + " - ", fpsTitle);

    static unsafe void SetTitleWithFps(int fps)
    {
        var rest = fpsTitle.AsSpan(fpsAt);
        fps.TryFormat(rest, out int n, provider: System.Globalization.CultureInfo.InvariantCulture);
        " FPS\0"u8.CopyTo(rest[n..]);
        fixed (byte* title = fpsTitle) Raylib.SetWindowTitle((sbyte*)title);
    }

    /// <summary>The world's own clock, game time that no pause or dialogue stops.</summary>
    static string WorldSeconds(World world) => world.Time.unscaledTime.ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Notes the characters of every text a new scene holds, shown or not, so they are in the atlas before they show.</summary>
    static void WantSceneTexts(World world, GlyphFont font)
    {
        var texts = new List<Engine.Text>();
        var fields = new List<InputField>();
        foreach (var scene in new[] { world.ActiveScene, world.Persistent, world.Templates })
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(texts, includeInactive: true);
                root.GetComponentsInChildren(fields, includeInactive: true);
            }
        foreach (var t in texts) font.Want(t.Chars);
        foreach (var f in fields) { font.Want(f.text); font.Want(f.placeholder); }
    }

    /// <summary>Taps the title's start button once it shows and takes presses; again a second later if the scene did not change.</summary>
    static void AutoStart(World world, double now, ref double lastTap, ref Scene? tappedIn)
    {
        if (tappedIn != null && !ReferenceEquals(tappedIn, world.ActiveScene)) return;
        if (tappedIn != null && now - lastTap < 1.0) return;
        var go = world.Find("StartButton");
        if (go == null) return;
        var button = go.GetComponent<Button>();
        if (button != null && (!button.interactable || !button.enabled)) return;
        world.Input.Tap(go);
        lastTap = now;
        tappedIn = world.ActiveScene;
    }

    /// <summary>The frame's quads and their textures, for the bench's bare program.</summary>
    void DumpQuads(QuadRecorder rec, Renderer renderer, string folder)
    {
        try
        {
            rec.Write(folder, renderer.Text.Font.Texture, renderer.Textures.TextureById);
            say($"RuneLane: {rec.Quads.Count} quads written to {Path.GetFullPath(folder)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { say($"RuneLane: could not write the quads to '{folder}': {e.Message}"); }
    }

    unsafe bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok;
        try
        {
            var full = Path.GetFullPath(path);
            ok = Raylib.ExportImage(img, full);
            if (ok) say($"RuneLane: screenshot saved to {full}");
            else say($"RuneLane: could not write the screenshot to '{full}'.");
        }
        finally { Raylib.UnloadImage(img); }
        return ok;
    }

    void Report(HashSet<string> reported, string where, Exception e)
    {
        if (reported.Count < 200 && reported.Add(e.GetType().Name + e.Message)) say($"RuneLane: error in {where}: {ErrorText(e)}");
    }

    /// <summary>The error and the place it came from, on one line.</summary>
    public static string ErrorText(Exception e)
    {
        var at = e.StackTrace?.Split('\n', 2)[0].Trim();
        return string.IsNullOrEmpty(at) ? $"{e.GetType().Name}: {e.Message}" : $"{e.GetType().Name}: {e.Message} ({at})";
    }
}
